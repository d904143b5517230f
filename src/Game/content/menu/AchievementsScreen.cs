/*
 * Builds the achievements screen's object tree from buttonAchivements.Table, one tile for each
 * row. The static fields come first: they register the texts with Labels and keep the returned
 * strings in arrays that run parallel to the table. Build then makes the panel and the title and
 * calls BuildButton for each index, which reads the row and its texts by that same index, so table
 * and arrays have to keep one order. Reacting to a click is left to the buttonAchivements
 * component each tile receives.
 */
using System.Globalization;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Audio;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Menu;
using static Tetherblade.Game.Content.Art.Geo;
using static Tetherblade.Game.Content.Menu.MenuLayout;
using MenuHub = Tetherblade.Game.Menu.Menu;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// The achievements screen "500.Achievements", opened from the play screen: twelve achievement buttons
/// (<see cref="buttonAchivements"/>) in two rows, each with its star, its lock, its condition in words and
/// its reward of gold and gems; a reached one is green and collects on a click.
/// </summary>
internal static class AchievementsScreen
{
    /// <summary>
    /// Has to stay above the text fields: static initializers run in textual order, so further down
    /// it would still be null when Title calls Add.
    /// </summary>
    public static readonly MenuLabels Labels = new();

    private static readonly string Title = Labels.Add("Achievements"),
        Hint = Labels.Add("Reached achievements turn green: click one to collect its reward.");

    /// <summary>Each achievement's condition in words, in the order of <see cref="buttonAchivements.Table"/>.</summary>
    private static readonly string[] Conditions = buttonAchivements.Table
        .Select(a => Labels.Add(a.Story
            ? "Reach story\nlevel " + a.Threshold.ToString(CultureInfo.InvariantCulture)
            : "Kill " + a.Threshold.ToString(CultureInfo.InvariantCulture) + "\nin survival"))
        .ToArray();

    // The reward amounts, declared for the font.
    private static readonly string[] Amounts = buttonAchivements.Table
        .SelectMany(a => new[] { Labels.Add(a.Gold.ToString(CultureInfo.InvariantCulture)), Labels.Add(a.Gem.ToString(CultureInfo.InvariantCulture)) })
        .ToArray();

    private static readonly Vector2 TileSize = new(2.6f, 2.9f);
    private static readonly Color LockedTint = new(0.32f, 0.28f, 0.6f);
    /// <summary>
    /// Neighbouring tiles stand 0.18 apart across (2.78 - 2.6) and 0.25 down (3.15 - 2.9); a larger
    /// TileSize needs larger steps, or the tap areas overlap.
    /// </summary>
    private const float TileStep = 2.78f, TopRowY = 1.0f, RowStep = 3.15f;

    public static void Build()
    {
        var root = ScreenRoot("500.Achievements", MenuHub.AchievementsX);
        WorldUi.Sprite(root, "panel", PanelArt.Panel(17.2f, 8.0f), V(0, -0.55f), PanelOrder);
        WorldUi.Text(root, "title", Title, V(0, 3.05f), 0.46f, ContentOrder, bold: true);
        for (var i = 0; i < buttonAchivements.Table.Length; i++) BuildButton(root, i);
        WorldUi.Text(root, "hint", Hint, V(0, -4.25f), 0.22f, ContentOrder, Muted);
    }

    private static void BuildButton(GameObject root, int i)
    {
        var a = buttonAchivements.Table[i];
        // Six columns centred on x = 0, filled row by row: i = 7 is column 1 of the second row, at
        // x = -6.95 + 2.78 = -4.17 and y = 1.0 - 3.15 = -2.15. A thirteenth entry would land at y
        // = -5.3, below the panel's lower edge at -4.55.
        var at = V(-TileStep * 2.5f + (i % 6) * TileStep, TopRowY - (i / 6) * RowStep);
        var tile = WorldUi.Child(root, MenuObjects.ClaimAchievementButton, at);
        tile.Tag = "Untagged";
        var tap = tile.AddComponent<BoxCollider2D>();
        tap.IsTap = true;
        tap.Size = TileSize;
        tile.AddComponent<AudioSource>().Clip = SoundCatalog.Prize;
        var button = tile.AddComponent<buttonAchivements>();
        button.pref = a.Pref;
        button.buttn = WorldUi.Sprite(tile, "buttn", MenuCards.Card(TileSize, P.White), Vector2.Zero, InnerOrder, LockedTint).GameObject;
        WorldUi.Sprite(tile, "star", IconArt.AchievementStar, V(0, 0.85f), InnerOrder + 2).Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        // The lock shares the star's position and is drawn one order higher, so it covers the star
        // while it is shown.
        button.locks = WorldUi.Sprite(tile, "lock", IconArt.Lock, V(0, 0.85f), InnerOrder + 3).GameObject;
        button.locks.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        WorldUi.Text(tile, "condition", Conditions[i], V(0, -0.05f), 0.24f, ContentOrder, bold: true);

        var reward = WorldUi.Child(tile, "reward", V(0, -0.95f));
        button.img_reward = reward;
        WorldUi.Sprite(reward, "goldIcon", IconArt.Gold, V(-0.95f, 0), ContentOrder).Transform.LocalScale = new Vector3(0.35f, 0.35f, 1);
        // Amounts holds two strings for each achievement, gold then gem: i = 3 reads entries 6 and
        // 7.
        WorldUi.Text(reward, "goldAmount", Amounts[2 * i], V(-0.7f, 0), 0.22f, ContentOrder, P.Gold, bold: true).LeftAligned();
        WorldUi.Sprite(reward, "gemIcon", IconArt.Gem, V(0.45f, 0), ContentOrder).Transform.LocalScale = new Vector3(0.35f, 0.35f, 1);
        WorldUi.Text(reward, "gemAmount", Amounts[2 * i + 1], V(0.7f, 0), 0.22f, ContentOrder, P.GemCyan, bold: true).LeftAligned();
    }
}
