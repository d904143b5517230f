/*
 * Compares the menu's canvas widgets with the world objects they belong to, using a MenuWorld that
 * fills the store, starts the main menu and steps its frames. Canvas buttons are pressed with
 * Click and world buttons with Tap, and both ways must end in the same menu state. Two tests add
 * parts of their own to the running menu, a second canvas and a filled list, and these must be
 * complete before the next frame, when they start working. Each test gets a new world and Dispose
 * ends it.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Menu;

namespace Tetherblade.Game.Tests;

/// <summary>The canvas parts of the menu: the mode tabs' selector, the list filler, and widgets that follow their screen.</summary>
public sealed class MenuCanvasTests : IDisposable
{
    private readonly MenuWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The null-forgiving mark checks nothing: an object without a T gives null, and the test fails
    /// where the widget is first used.
    /// </summary>
    private T Widget<T>(string name) where T : Widget => world.Find(name).GetComponent<T>()!;

    /// <summary>
    /// Mode 0 is story, 1 endless and 2 training. The tabs and the arrows must keep storeModeNum,
    /// the card's position, the lit tab and sceneNameLoad in step, whichever of them was used.
    /// </summary>
    [Fact]
    public void TheModeTabsAndTheCardsArrowsChooseOneModeThatPlayStarts()
    {
        world.Initialised("6");
        world.Start();
        var menu = world.Find("Menu").GetComponent<Menu.Menu>()!;
        var cards = world.Find("storyView").Transform;
        Color Lit(string name) => Widget<Image>(name).Color;
        // Kept from before the first click, to show later that choosing a tab recolours it without
        // moving it.
        var row = MainMenu.SingleButtons.Select(b => world.Find(b.Name).Transform.LocalPosition).ToArray();
        Assert.Equal((MainMenu.SingleOn, MainMenu.SingleOff), (Lit("bb_story"), Lit("bb_training")));

        // A tab shows its mode on the card, stays in the row, and PLAY would start it.
        world.Click(Widget<Button>("bb_training"));
        Assert.Equal((2, new Vector3(0, -100, 0), SceneTable.TrainingRoom.Name), (menu.storeModeNum, cards.LocalPosition, menu.sceneNameLoad));
        // Training lights two images, so both are checked along with the story tab going dark.
        Assert.Equal((MainMenu.SingleOn, MainMenu.SingleOn, MainMenu.SingleOff), (Lit("bb_training"), Lit("bb_training2"), Lit("bb_story")));
        Assert.Equal(row, MainMenu.SingleButtons.Select(b => world.Find(b.Name).Transform.LocalPosition));

        // The card's arrows step the same choice and light its tab.
        world.Tap("b_arrowRight");
        // The arrows wrap around: right from 2, the last mode, comes to 0. Further down, left from
        // 1 also comes to 0.
        Assert.Equal((0, Vector3.Zero), (menu.storeModeNum, cards.LocalPosition));
        Assert.Equal((MainMenu.SingleOn, MainMenu.SingleOff), (Lit("bb_story"), Lit("bb_training")));
        world.Click(Widget<Button>("bb_endless"));
        Assert.Equal((1, SceneKind.Survival), (menu.storeModeNum, SceneTable.Find(menu.sceneNameLoad)?.Mode.Kind));
        world.Tap("b_arrowLeft");
        Assert.Equal((0, MainMenu.SingleOn, MainMenu.SingleOff), (menu.storeModeNum, Lit("bb_story"), Lit("bb_endless")));

        world.Tap("b_play");
        world.Frames(1);
        // The story level loaded is the 6 the world was initialised with, so PLAY uses the saved
        // progress and not just the mode.
        Assert.Equal((SceneTable.Story(6).Name, 1), (world.Rt.Scenes.ActiveName, world.Store.GetInt("gameModes")));
    }

    /// <summary>
    /// Loads the same menu twice and compares names and colours, so a colour drawn at random would
    /// show as a difference. The sort is stable, so images sharing a name keep their order in the
    /// list.
    /// </summary>
    [Fact]
    public void NothingOnThePlayScreenChangesAtRandom()
    {
        world.Initialised("6");
        world.Start();
        Assert.Null(GameObject.Find("ribbon"));
        // By name: what lives across loads (the save banner) keeps its place in the list while the scene's own come after it.
        List<(string, Color)> Images() => world.Rt.Ui.Widgets.OfType<Image>()
            .Select(i => (i.GameObject.Name, i.Color)).OrderBy(i => i.Name, StringComparer.Ordinal).ToList();
        var images = Images();
        world.Rt.LoadScene(SceneTable.MainMenu.Name);
        world.Frames(2);
        Assert.Equal(images, Images());
    }

    [Fact]
    public void TheSelectorsTabsAndPagesColourTheirWidgetsAndShowTheirPanels()
    {
        world.Initialised();
        world.Start();
        // A canvas of its own, built like the editor would: four tab images, four panels, three page images.
        var canvas = new GameObject("Canvas2");
        canvas.AddComponent<Canvas>();
        var selector = canvas.AddComponent<MainMenu>();
        // The selector looks its parts up by name, so they have to be there before its first
        // frame. ScrollViewWeapon is never assigned here, yet the selector must hold it
        // afterwards.
        foreach (var name in new[] { "b_shop", "b_story", "b_online", "b_items", "b_weapon", "b_character", "b_craft", "t_mode" })
            new GameObject(name, canvas.Transform).AddComponent<Image>();
        var list = new GameObject("ScrollViewWeapon", canvas.Transform);
        list.AddComponent<Image>();
        var panels = Enumerable.Range(0, 4).Select(i => { var p = new GameObject("panel" + i, canvas.Transform); p.AddComponent<Image>(); return p; }).ToArray();
        selector.GameModes = panels;
        world.Frames(1);
        // Panel 1, the story one, is showing before any tab has been chosen.
        Assert.Equal(new[] { false, true, false, false }, panels.Select(p => p.ActiveSelf));
        Assert.Same(list, selector.ScrollViewWeapon);

        // Looks only below this canvas, because the menu already running has objects of the same
        // names.
        Color Of(string name) => canvas.Transform.Find(name)!.GameObject.GetComponent<Image>()!.Color;
        // Shop, story, online and items map to panels 0 to 3, listed out of order so that each
        // step changes the panel. The unknown name at the end leaves panel 1 showing.
        foreach (var (tab, shown) in new[] { ("b_shop", 0), ("b_online", 2), ("b_items", 3), ("b_story", 1), ("other", 1) })
        {
            selector.ModeType(tab);
            Assert.Equal(Enumerable.Range(0, 4).Select(i => i == shown), panels.Select(p => p.ActiveSelf));
        }
        selector.ModeType("b_online");
        Assert.Equal((MainMenu.TabOn, MainMenu.TabOff), (Of("b_online"), Of("b_shop")));

        // The weapon list belongs to the weapon page alone: the character page hides it, and going
        // back shows it again.
        selector.CharacterMode("b_character");
        Assert.False(list.ActiveSelf);
        Assert.Equal((MainMenu.PageOn, MainMenu.PageOff), (Of("b_character"), Of("b_weapon")));
        selector.CharacterMode("b_weapon");
        Assert.True(list.ActiveSelf);
        // The world's tabs of the same names are not touched by the canvas selector.
        Assert.Equal(Color.White, world.Find("b_shop").GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void TheListFillerMakesItsCopiesInRandomOpaqueColours()
    {
        world.Start();
        var ribbon = new GameObject("list", world.Find("MenuCanvas").Transform);
        ribbon.AddComponent<Image>();
        var tile = GameObject.CreateTemplate("tile");
        tile.AddComponent<Image>();
        var filler = ribbon.AddComponent<weaponUifiller>();
        (filler.Template, filler.numberToCreate, filler.Spacing) = (tile, 12, new Vector2(26, 0));
        world.Frames(1);
        var tiles = ribbon.Transform.Children.Select(c => c.GameObject.GetComponent<Image>()!).ToArray();
        Assert.Equal(filler.numberToCreate, tiles.Length);
        Assert.All(tiles, t => Assert.Equal(1f, t.Color.A));
        // Random colours may repeat, so the test asks for more than half to differ: at least 7 of
        // the 12.
        Assert.True(tiles.Select(t => t.Color).Distinct().Count() > tiles.Length / 2, "the colours are drawn, not fixed");
        Assert.Equal(filler.Spacing.X, tiles[1].Transform.LocalPosition.X - tiles[0].Transform.LocalPosition.X, 4);
        // Hue runs from 0 to 1, so 0 is red and 0.5, half way round, is cyan. With saturation 0
        // the hue has no effect, and a value of 0.5 gives middle grey.
        Assert.Equal((new Color(1, 0, 0), new Color(0, 1, 1), new Color(0.5f, 0.5f, 0.5f)),
            (weaponUifiller.FromHsv(0, 1, 1), weaponUifiller.FromHsv(0.5f, 1, 1), weaponUifiller.FromHsv(0.7f, 0, 0.5f)));
    }

    [Fact]
    public void CanvasWidgetsTravelWithTheirScreen()
    {
        world.Initialised();
        world.Start();
        var name = Widget<InputField>("InputField");
        var card = Widget<Image>("QuickPlay");
        // Judged by the centre alone, so a widget partly over the edge still counts as on screen.
        bool OnScreen(Widget w) => ScreenRect.Full.Contains(w.Rect.Center);
        Assert.Equal((false, true), (OnScreen(name), OnScreen(card)));
        world.Tap("b_info");
        world.Frames(1);
        Assert.Equal((true, false), (OnScreen(name), OnScreen(card)));
        // The name field sits on its card's place on the info screen.
        var place = Camera.Main!.WorldToScreenPoint(world.Find("nameFieldPlace").Transform.Position);
        // The place is a world object and the field a canvas widget; projecting the first through
        // the camera puts both in screen units.
        Assert.Equal(place, name.Rect.Center);
    }
}
