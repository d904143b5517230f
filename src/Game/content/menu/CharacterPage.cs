using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Audio;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Menu;
using static Tetherblade.Game.Content.Art.Geo;
using static Tetherblade.Game.Content.Menu.MenuLayout;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// The items screen's character page "100.Character" (<see cref="characterUpgrade"/>): on the left the
/// character level, the gem price and the upgrade button; on the right the eight skill rows, each named
/// like its save key, with its level and what a level does in battle.
/// </summary>
internal static class CharacterPage
{
    public static readonly MenuLabels Labels = new();

    /// <summary>The page's title, which is also its tab's label.</summary>
    public static readonly string Title = Labels.Add("Character");

    private static readonly string LevelLabel = Labels.Add("Character level"), UpgradeLabel = Labels.Add("Upgrade"),
        Zero = Labels.Add("0"), LevelShort = Labels.Add("Lv"),
        HowItWorks = Labels.Add("Each upgrade raises the character\nlevel and one skill, drawn at random.\nThe price grows by 2 gems a level.");

    /// <summary>Each skill's name and what one level of it does in battle, in the order of <see cref="characterUpgrade.Skills"/>.</summary>
    private static readonly (string Name, string Effect)[] Rows =
    [
        (Labels.Add("Health"), Labels.Add("+10 health per level")),
        (Labels.Add("Stun resistance"), Labels.Add("Stuns last 3% shorter per level")),
        (Labels.Add("Life steal"), Labels.Add("Heal 1% of the damage you deal per level")),
        (Labels.Add("Speed"), Labels.Add("+2 movement strength per level")),
        (Labels.Add("Thorns"), Labels.Add("Returns 2% of every blow you take\nto the attacker per level")),
        (Labels.Add("Second wind"), Labels.Add("1% chance per level to rise again\nwhen you fall")),
        (Labels.Add("Regeneration"), Labels.Add("+1 health every 5 seconds per level")),
        (Labels.Add("Critical power"), Labels.Add("+0.15 critical multiplier per level")),
    ];

    public static void Build(GameObject pages)
    {
        var page = WorldUi.Child(pages, MenuObjects.CharacterPage, V(0, -100));
        page.AddComponent<characterUpgrade>().upgradeEffect = CraftingPage.SparkTemplate("skillEffect", P.GemCyan);
        BuildLevelPanel(page);
        WorldUi.Sprite(page, "skillsPanel", PanelArt.Panel(12.0f, 6.5f), V(2.4f, -0.3f), PanelOrder);
        for (var i = 0; i < Rows.Length; i++) BuildRow(page, i);
        WorldUi.Child(page, MenuObjects.SkillUpgradeSound, Vector2.Zero).AddComponent<AudioSource>().Clip = SoundCatalog.Upgrade;
    }

    private static void BuildLevelPanel(GameObject page)
    {
        WorldUi.Sprite(page, "levelPanel", PanelArt.Panel(4.6f, 6.5f), V(-6.3f, -0.3f), PanelOrder);
        WorldUi.Text(page, "levelLabel", LevelLabel, V(-6.3f, 2.3f), 0.3f, ContentOrder, Muted);
        WorldUi.Text(page, MenuObjects.CharacterLevel, "", V(-6.3f, 1.35f), 0.9f, ContentOrder, P.Accent, bold: true);
        WorldUi.Text(page, "howItWorks", HowItWorks, V(-6.3f, -0.2f), 0.2f, ContentOrder, Muted);
        WorldUi.Sprite(page, "gemIcon", IconArt.Gem, V(-6.85f, -1.65f), ContentOrder).Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        WorldUi.Text(page, MenuObjects.SkillPrice, "", V(-6.45f, -1.65f), 0.38f, ContentOrder, bold: true).LeftAligned();
        WorldUi.Button(page, MenuObjects.SkillUpgradeButton, UpgradeLabel, V(-6.3f, -2.7f), ButtonSize.Medium, ButtonStyle.Tintable, ContentOrder, 0.34f);
    }

    // Two columns of four rows; the row's object carries its key's name (the upgrade effect bursts there).
    private static void BuildRow(GameObject page, int i)
    {
        var (key, levelText) = characterUpgrade.Skills[i];
        var x = i < 4 ? -0.55f : 5.35f;
        var y = 1.95f - (i % 4) * 1.45f;
        var row = WorldUi.Sprite(page, key, MenuCards.Card(new Vector2(5.7f, 1.3f)), V(x, y), InnerOrder).GameObject;
        WorldUi.Text(row, "name", Rows[i].Name, V(-2.6f, 0.3f), 0.28f, ContentOrder, bold: true).LeftAligned();
        WorldUi.Text(row, "lv", LevelShort, V(1.7f, 0.3f), 0.24f, ContentOrder, Muted).RightAligned();
        WorldUi.Text(row, levelText, Zero, V(2.6f, 0.3f), 0.34f, ContentOrder, P.Accent, bold: true).RightAligned();
        WorldUi.Text(row, "effect", Rows[i].Effect, V(-2.6f, -0.28f), 0.19f, ContentOrder, Muted).LeftAligned();
    }
}
