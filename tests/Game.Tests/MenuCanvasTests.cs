using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Menu;

namespace Tetherblade.Game.Tests;

/// <summary>The canvas parts of the menu: the quick-play card's mode selector, its list filler, and widgets that follow their screen.</summary>
public sealed class MenuCanvasTests : IDisposable
{
    private readonly MenuWorld world = new();

    public void Dispose() => world.Dispose();

    private T Widget<T>(string name) where T : Widget => world.Find(name).GetComponent<T>()!;

    [Fact]
    public void TheQuickPlayCardPicksAModeAndGoStartsIt()
    {
        world.Initialised("6");
        world.Store.SetInt("gameModes", 2);
        world.Start();
        world.Tap("b_story");
        var selector = world.Find("QuickPlay").GetComponent<MainMenu>()!;
        world.Click(Widget<Button>("bb_go"));
        Assert.Equal((SceneTable.MainMenu.Name, 2), (world.Rt.Scenes.ActiveName, world.Store.GetInt("gameModes")));

        world.Click(Widget<Button>("bb_training"));
        Assert.Equal(SceneTable.TrainingRoom.Name, selector.sceneName);
        Assert.Equal(new Vector3(-31, MainMenu.ChosenY, 0), world.Find("bb_training").Transform.LocalPosition);
        Assert.Equal(MainMenu.SingleOn, Widget<Image>("bb_training").Color);

        world.Click(Widget<Button>("bb_endless"));
        Assert.Equal(SceneKind.Survival, SceneTable.Find(selector.sceneName)?.Mode.Kind);
        Assert.Equal(new Vector3(-31, MainMenu.RowY, 0), world.Find("bb_training").Transform.LocalPosition);
        Assert.Equal((MainMenu.SingleOff, MainMenu.SingleOn, MainMenu.SingleOn),
            (Widget<Image>("bb_training").Color, Widget<Image>("bb_endless").Color, Widget<Image>("bb_endless2").Color));

        // Story after another pick starts the story, not the mode picked before.
        world.Click(Widget<Button>("bb_story"));
        Assert.Equal((SceneTable.Story(6).Name, MainMenu.SingleOff), (selector.sceneName, Widget<Image>("bb_endless2").Color));
        world.Click(Widget<Button>("bb_go"));
        Assert.Equal((SceneTable.Story(6).Name, 1), (world.Rt.Scenes.ActiveName, world.Store.GetInt("gameModes")));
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
        foreach (var name in new[] { "b_shop", "b_story", "b_online", "b_items", "b_weapon", "b_character", "b_craft", "t_mode" })
            new GameObject(name, canvas.Transform).AddComponent<Image>();
        var list = new GameObject("ScrollViewWeapon", canvas.Transform);
        list.AddComponent<Image>();
        var panels = Enumerable.Range(0, 4).Select(i => { var p = new GameObject("panel" + i, canvas.Transform); p.AddComponent<Image>(); return p; }).ToArray();
        selector.GameModes = panels;
        world.Frames(1);
        Assert.Equal(new[] { false, true, false, false }, panels.Select(p => p.ActiveSelf));
        Assert.Same(list, selector.ScrollViewWeapon);

        Color Of(string name) => canvas.Transform.Find(name)!.GameObject.GetComponent<Image>()!.Color;
        foreach (var (tab, shown) in new[] { ("b_shop", 0), ("b_online", 2), ("b_items", 3), ("b_story", 1), ("other", 1) })
        {
            selector.ModeType(tab);
            Assert.Equal(Enumerable.Range(0, 4).Select(i => i == shown), panels.Select(p => p.ActiveSelf));
        }
        selector.ModeType("b_online");
        Assert.Equal((MainMenu.TabOn, MainMenu.TabOff), (Of("b_online"), Of("b_shop")));

        selector.CharacterMode("b_character");
        Assert.False(list.ActiveSelf);
        Assert.Equal((MainMenu.PageOn, MainMenu.PageOff), (Of("b_character"), Of("b_weapon")));
        selector.CharacterMode("b_weapon");
        Assert.True(list.ActiveSelf);
        // The world's tabs of the same names are not touched by the canvas selector.
        Assert.Equal(Color.White, world.Find("b_shop").GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void TheRibbonFillerMakesItsCopiesInRandomOpaqueColours()
    {
        world.Start();
        var ribbon = world.Find("ribbon");
        var filler = ribbon.GetComponent<weaponUifiller>()!;
        var tiles = ribbon.Transform.Children.Select(c => c.GameObject.GetComponent<Image>()!).ToArray();
        Assert.Equal(filler.numberToCreate, tiles.Length);
        Assert.All(tiles, t => Assert.Equal(1f, t.Color.A));
        Assert.True(tiles.Select(t => t.Color).Distinct().Count() > tiles.Length / 2, "the colours are drawn, not fixed");
        Assert.Equal(filler.Spacing.X, tiles[1].Transform.LocalPosition.X - tiles[0].Transform.LocalPosition.X, 4);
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
        bool OnScreen(Widget w) => ScreenRect.Full.Contains(w.Rect.Center);
        Assert.Equal((false, true), (OnScreen(name), OnScreen(card)));
        world.Tap("b_info");
        world.Frames(1);
        Assert.Equal((true, false), (OnScreen(name), OnScreen(card)));
        // The name field sits on its card's place on the info screen.
        var place = Camera.Main!.WorldToScreenPoint(world.Find("nameFieldPlace").Transform.Position);
        Assert.Equal(place, name.Rect.Center);
    }
}
