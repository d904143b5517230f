using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Menu;
using static Tetherblade.Game.Content.Art.Geo;
using static Tetherblade.Game.Content.Menu.MenuLayout;
using MenuHub = Tetherblade.Game.Menu.Menu;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// The play screen "0.Play": the mode card (story, survival, training: chosen by its tabs, which are canvas
/// widgets kept over "modeTabsPlace", or stepped through by its arrows), PLAY, the buttons to the wheel and
/// the achievements, and the first-start hint that points at PLAY.
/// </summary>
internal static class PlayScreen
{
    public static readonly MenuLabels Labels = new();

    /// <summary>The names of the single-player modes (the quick-play card names them too).</summary>
    public static readonly string Story = Labels.Add("Story"), Survival = Labels.Add("Survival"), Training = Labels.Add("Training");

    private static readonly string Chapter = Labels.Add("Chapter"), FirstChapter = Labels.Add("1"),
        StoryLine = Labels.Add("Beat every fighter of the level to go on."),
        SurvivalLine = Labels.Add("Opponents keep coming. How long can you last?"),
        TrainingLine = Labels.Add("Try your weapons on dummies that stand up again."),
        Play = Labels.Add("PLAY"), Wheel = Labels.Add("Fortune wheel"), Achievements = Labels.Add("Achievements"),
        Hint = Labels.Add("Click PLAY to start your first battle!");

    /// <summary>The mode card's centre, and the arrows' distance from it on either side.</summary>
    private const float CardX = -2.6f, CardY = 0.6f, ArrowOffset = 5.1f;

    /// <summary>The column right of the mode card, with the wheel and the achievements.</summary>
    private const float SideX = 5.95f;

    /// <summary>Where the mode tabs keep: at the top of the mode card, in its title's place.</summary>
    public const string ModeTabsPlace = "modeTabsPlace";

    public static void Build()
    {
        var screen = ScreenRoot("0.Play", MenuHub.PlayX);
        BuildModeCards(screen);

        var left = WorldUi.IconButton(screen, MenuObjects.ModeLeftButton, PanelArt.Button(ButtonSize.Square, ButtonStyle.Secondary), V(CardX - ArrowOffset, CardY), 1f, ContentOrder);
        WorldUi.Sprite(left, "arrow", IconArt.Play, V(0, 0.03f), ContentOrder + 2).FlipX = true;
        var right = WorldUi.IconButton(screen, MenuObjects.ModeRightButton, PanelArt.Button(ButtonSize.Square, ButtonStyle.Secondary), V(CardX + ArrowOffset, CardY), 1f, ContentOrder);
        WorldUi.Sprite(right, "arrow", IconArt.Play, V(0, 0.03f), ContentOrder + 2);

        WorldUi.Button(screen, MenuObjects.PlayButton, Play, V(CardX, -3.3f), ButtonSize.Large, ButtonStyle.Primary, ContentOrder, 0.56f);

        // One above the other beside the mode card.
        var wheel = WorldUi.Button(screen, MenuObjects.WheelButton, Wheel, V(SideX, 1.5f), ButtonSize.Medium, ButtonStyle.Accent, ContentOrder, 0.3f);
        WorldUi.Sprite(wheel, MenuObjects.SpinMarker, PanelArt.RedMarker, V(1.2f, 0.4f), ContentOrder + 4);
        var awards = WorldUi.Button(screen, MenuObjects.AchievementsButton, Achievements, V(SideX, 0.1f), ButtonSize.Medium, ButtonStyle.Accent, ContentOrder, 0.3f);
        WorldUi.Sprite(awards, MenuObjects.AchievementsMarker, PanelArt.RedMarker, V(1.2f, 0.4f), ContentOrder + 4).Transform.LocalPosition = new Vector3(-9999, 9999, 0);

        BuildFirstStartHint();
        WorldUi.Child(screen, ModeTabsPlace, V(CardX, CardY + 2.05f));
    }

    /// <summary>The three mode pages in "storyView", which the arrows move so the chosen page fills the card.</summary>
    private static void BuildModeCards(GameObject screen)
    {
        var storyView = WorldUi.Child(screen, MenuObjects.ModeCards, Vector2.Zero);

        var story = WorldUi.Child(storyView, "storyPage", Vector2.Zero);
        ModeCard(story, StoryLine);
        WorldUi.Text(story, "chapterLabel", Chapter, V(CardX, CardY + 1.15f), 0.36f, ContentOrder, Muted);
        WorldUi.Text(story, MenuObjects.ChapterNumber, FirstChapter, V(CardX, CardY - 0.05f), 1.4f, ContentOrder, P.Accent, bold: true);

        var survival = WorldUi.Child(storyView, "survivalPage", V(0, 200));
        ModeCard(survival, SurvivalLine);
        WorldUi.Sprite(survival, "survivalIcon", IconArt.Heart, V(CardX, CardY + 0.3f), ContentOrder).Transform.LocalScale = new Vector3(1.8f, 1.8f, 1);

        var training = WorldUi.Child(storyView, "trainingPage", V(0, 100));
        ModeCard(training, TrainingLine);
        WorldUi.Sprite(training, "trainingIcon", ItemIcon.Fit(WeaponArt.Picture(5), 2.2f)!, V(CardX, CardY + 0.3f), ContentOrder);
    }

    // The card's title is its lit tab: the mode tabs keep over the top of the card.
    private static void ModeCard(GameObject page, string line)
    {
        WorldUi.Sprite(page, "card", PanelArt.Panel(9f, 5.5f), V(CardX, CardY), PanelOrder);
        WorldUi.Text(page, "line", line, V(CardX, CardY - 2.05f), 0.3f, ContentOrder, Muted);
    }

    /// <summary>The first-start hint "tutorial_Hand" points at PLAY; the menu brings it to (0, 0, 0) on the very first start only.</summary>
    private static void BuildFirstStartHint()
    {
        var hand = new GameObject(MenuObjects.FirstStartHint);
        hand.Transform.Position = new Vector3(0, 9999, 0);
        var arrow = WorldUi.Sprite(hand, "pointer", IconArt.Play, V(0.35f, -3.3f), HintOrder + 2, P.Accent);
        arrow.FlipX = true;
        arrow.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        WorldUi.Sprite(hand, "bubble", PanelArt.Pill(5.2f, 0.9f, P.PanelLight), V(3.75f, -3.75f), HintOrder);
        WorldUi.Text(hand, "hint", Hint, V(3.75f, -3.75f), 0.3f, HintOrder + 1, P.NearBlack, bold: true, outline: false);
    }
}
