/*
 * Checks what the menu writes and shows when it starts, then how its counters, tabs and buttons
 * react to input. An untouched store exercises the first start; world.Initialised skips that step
 * so a test can set its own values before world.Start reads them. Screens are told apart by the
 * position of the Menu object, which slides sideways to bring one into view. Restart opens a new
 * runtime on the same folder, so whatever is still true afterwards was saved in the store.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Tests;

/// <summary>The menu's first and later starts, its counters and its screens.</summary>
public sealed class MenuStartTests : IDisposable
{
    private readonly MenuWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheFirstStartWritesTheStartingValuesOnceAndShowsTheHint()
    {
        // Nothing is stored beforehand except today's rewards marked as paid, so the start takes
        // its first-time path.
        world.Start();
        var s = world.Store;
        Assert.Equal((2000, 15, 6, -99999, 1, -3, 1, 1, 99, 1), (s.GetInt("gold"), s.GetInt("gem"), s.GetInt("winCoef"), s.GetInt("RateTimer"),
            s.GetInt("noads"), s.GetInt("DoWeapRew"), s.GetInt("charLevel"), s.GetInt("s0"), s.GetInt("rank"), s.GetInt("firstStart")));
        Assert.Equal(("multiplayer1v1", "1", "1", "1", "1;0;0;0;0;0;0;0;0"),
            (s.GetString("MultiplayerMode"), s.GetString("StoryLevel"), s.GetString("items"), s.GetString("weapon"), s.GetString("1")));
        Assert.Equal(1, s.GetInt("lastItem"));
        var name = Regex.Match(s.GetString("Name"), @"^Player (\d{4})$");
        Assert.True(name.Success, s.GetString("Name"));
        // The number in the name is random, so the test checks its form and its range, 3111 to
        // 9877, instead of a fixed value.
        Assert.InRange(int.Parse(name.Groups[1].Value), 3111, 9877);
        Assert.Equal(Vector3.Zero, world.Find("tutorial_Hand").Transform.Position);
        Assert.False(world.Exists("WeekReward"));
        Assert.Equal(("2000", "15", "1"), (world.Text("t_gold"), world.Text("t_gem"), world.Text("t_numChapter")));
        Assert.Single(world.Cells());

        // Second start: the hint is gone and nothing is written again.
        s.SetInt("gold", 5);
        // Kept for comparison because a second draw would almost surely give another name.
        var stored = s.GetString("Name");
        world.Restart();
        Assert.False(world.Exists("tutorial_Hand"));
        Assert.Equal((5, stored, "1"), (world.Store.GetInt("gold"), world.Store.GetString("Name"), world.Store.GetString("items")));
        Assert.Equal("5", world.Text("t_gold"));
    }

    [Fact]
    public void StartShowsTheRecordsAndMendsANegativeRank()
    {
        world.Initialised();
        // These follow Initialised because it writes a valid MultiplayerMode, which this test
        // needs to blank again.
        world.Store.SetInt("rank", -5);
        world.Store.SetInt("wins", 7);
        world.Store.SetInt("lose", 3);
        world.Store.SetInt("SurvDeath", 12);
        world.Store.SetString("MultiplayerMode", "");
        world.Start();
        Assert.Equal(0, world.Store.GetInt("rank"));
        Assert.Equal("multiplayer1v1", world.Store.GetString("MultiplayerMode"));
        // The mended rank 0 is displayed as place #1000; the other three counters repeat the
        // stored numbers.
        Assert.Equal(("#1000", "7", "3", "12"), (world.Text("t_rankPlace"), world.Text("t_wins"), world.Text("t_lose"), world.Text("t_survDeath")));
    }

    [Fact]
    public void SetGoldGemAddsChargesAndRefreshesTheCounters()
    {
        var menu = world.Start();
        // Adding zero must leave both balances alone; it serves as a plain refresh further down.
        menu.SetGoldGem(0, 0);
        Assert.Equal((2000, 15), (world.Store.GetInt("gold"), world.Store.GetInt("gem")));
        menu.SetGoldGem(500, -20);
        // 2000 + 500 gives 2500 and 15 - 20 gives -5. The method does not stop at zero or refuse,
        // so checking whether a price can be paid is up to its callers.
        Assert.Equal((2500, -5), (world.Store.GetInt("gold"), world.Store.GetInt("gem")));
        Assert.Equal(("2500", "-5"), (world.Text("t_gold"), world.Text("t_gem")));
        // Another screen wrote the store directly: a refresh shows it.
        world.Store.SetInt("gold", 42);
        menu.SetGoldGem(0, 0);
        Assert.Equal("42", world.Text("t_gold"));
    }

    /// <summary>
    /// Each row pairs a tab with the X position the Menu object takes for its screen; the story
    /// screen is at 0.
    /// </summary>
    [Theory]
    [InlineData("b_shop", -100f)]
    [InlineData("b_online", 100f)]
    [InlineData("b_items", 200f)]
    [InlineData("b_info", 300f)]
    [InlineData("b_spinMenu", 400f)]
    [InlineData("b_achievements", 500f)]
    public void TappingATabShowsItsScreenAndMovesTheHighlight(string tab, float x)
    {
        // Story level 11 is the lowest that opens the online tab, so the b_online row would not
        // move the menu with less.
        world.Initialised("11");
        world.Start();
        var tabObject = world.Find(tab);
        world.Tap(tabObject);
        Assert.Equal(new Vector3(x, 0, 0), world.Find("Menu").Transform.Position);
        // Only these three rows belong to the main tab bar; the other screens have no tab for the
        // highlight to rest on.
        if (tab is "b_shop" or "b_online" or "b_items")
            Assert.Equal(tabObject.Transform.Position.XY(), world.Find("bg_buttonMain").Transform.Position.XY());
        // Back to the play screen through its tab, wherever the view is now.
        world.Tap("b_story");
        Assert.Equal(Vector3.Zero, world.Find("Menu").Transform.Position);
    }

    [Fact]
    public void TheInfoScreenHasNoTabSoNoTabLooksOpenUntilATabIsTapped()
    {
        world.Initialised("11");
        world.Start();
        var highlight = world.Find("bg_buttonMain");
        world.Tap("b_items");
        world.Tap("b_info");
        // More than 50 units from each tab means the highlight was moved away, not left on the
        // items tab that was open before.
        foreach (var tab in new[] { "b_shop", "b_story", "b_online", "b_items" })
            Assert.True(Vector2.Distance(world.Find(tab).Transform.Position.XY(), highlight.Transform.Position.XY()) > 50);
        world.Tap("b_online");
        Assert.True(Vector2.Distance(world.Find("b_online").Transform.Position.XY(), highlight.Transform.Position.XY()) < 0.001f);
    }

    [Fact]
    public void TheItemsTabClearsItsMarkerAndTheOnlineTabItsAnnouncement()
    {
        world.Initialised("11");
        // Both flags must be stored before the start, which is when the markers are placed or left
        // out.
        world.Store.SetInt("HaveNewWeap", 1);
        world.Store.SetInt("showOnline", 1);
        world.Start();
        Assert.Equal(MenuHubValues.ItemsMarkerShown, world.Find("redMarkerItems").Transform.LocalPosition);
        Assert.True(world.Exists("redMarkerOnline"));
        world.Tap("b_items");
        // The two markers differ: this one is moved to a hidden place, while the online one can no
        // longer be found at all.
        Assert.Equal(MenuHubValues.ItemsMarkerHidden, world.Find("redMarkerItems").Transform.LocalPosition);
        Assert.Equal(0, world.Store.GetInt("HaveNewWeap"));
        world.Tap("b_online");
        Assert.False(world.Exists("redMarkerOnline"));
        Assert.Equal(0, world.Store.GetInt("showOnline"));
        // The online announcement must stay gone in a new runtime, which holds only if the cleared
        // flag was saved.
        world.Restart();
        Assert.False(world.Exists("redMarkerOnline"));
    }

    [Fact]
    public void AButtonLightsUnderThePointerDarkensWhilePressedAndActsOnlyWhenLetGoOverIt()
    {
        // The play button loads the stored story level, so 5 here is what makes Story(5) the
        // expected scene at the end.
        world.Initialised("5");
        world.Start();
        var play = world.Find("b_play");
        var look = play.GetComponent<Services.ButtonLook>()!;
        // Worked out once, since the menu does not slide during this test and the button keeps its
        // screen point.
        var at = Camera.Main!.WorldToScreenPoint(play.Transform.Position);
        // One frame follows each pointer change, so the button sees hover, press and release as
        // separate steps; a change made without a frame between could be missed.
        void Pointer(Vector2 p, bool held) { world.Rt.Input.SetPointer(p, held); world.Frames(1); }

        Pointer(at, false);
        Assert.Equal(Services.ButtonState.Hovered, look.State);
        Pointer(at, true);
        Assert.Equal(Services.ButtonState.Pressed, look.State);
        // Being pressed alone must not start the level.
        Assert.Equal(SceneTable.MainMenu.Name, world.Rt.Scenes.ActiveName);
        // Slid off while held, it looks untouched, and letting go there does nothing.
        Pointer(new Vector2(640, 40), true);
        Assert.Equal(Services.ButtonState.Normal, look.State);
        Pointer(new Vector2(640, 40), false);
        // Two spare frames give an unwanted scene change time to happen before the test states
        // that there was none.
        world.Frames(2);
        Assert.Equal(SceneTable.MainMenu.Name, world.Rt.Scenes.ActiveName);

        // Press and release now both fall on the button, the one combination that acts; the frame
        // after them lets the scene change complete.
        Pointer(at, true);
        Pointer(at, false);
        world.Frames(1);
        Assert.Equal(SceneTable.Story(5).Name, world.Rt.Scenes.ActiveName);
    }

    [Theory]
    [InlineData("10", false)]
    [InlineData("11", true)]
    public void TheOnlineTabOpensFromStoryLevelEleven(string level, bool open)
    {
        world.Initialised(level);
        world.Start();
        var tab = world.Find("b_online");
        // The lock object is present exactly when the tab is closed, so the two flags are
        // opposites.
        Assert.Equal(!open, world.Exists("lockOnline"));
        world.Tap(tab);
        Assert.Equal(open ? 100f : 0f, world.Find("Menu").Transform.Position.X);
        // Locked, the tab says what opens it instead of doing nothing.
        Assert.Equal(open ? null : "Versus unlocks at story level 11", world.Rt.Platform.AdSdk.Toast);
    }

    [Fact]
    public void AfterAVersusBattleTheMenuOpensOnTheOnlineScreen()
    {
        world.Initialised("12");
        // A stored 2 makes the start open the online screen at X 100, and 1 leaves it on the play
        // screen at 0.
        world.Store.SetInt("gameModes", 2);
        world.Start();
        Assert.Equal(100f, world.Find("Menu").Transform.Position.X);
        world.Store.SetInt("gameModes", 1);
        world.Restart();
        Assert.Equal(0f, world.Find("Menu").Transform.Position.X);
    }
}

/// <summary>The menu's fixed places, read where tests compare positions.</summary>
internal static class MenuHubValues
{
    /// <summary>
    /// Both places are read from the menu class itself, so moving a marker there needs no change in
    /// the tests.
    /// </summary>
    public static Vector3 ItemsMarkerShown => Tetherblade.Game.Menu.Menu.ItemsMarkerShown;
    public static Vector3 ItemsMarkerHidden => Tetherblade.Game.Menu.Menu.ItemsMarkerHidden;
}
