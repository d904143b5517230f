/*
 * Steps a runtime through simulated seconds and checks what outlives, or ignores, a frozen or
 * changed scene: the stored play time, the boot hand-over, a delayed button and the pause menu.
 * Each test makes its own BattleTestKit, builds a small scene through Load or opens the boot scene
 * by name, advances frames and then reads the store or the objects. Values that a scene picks up
 * at its start have to be in the store before Load.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Tests;

public sealed class SceneFlowTests
{
    [Fact]
    public void ThePlayTimeCounterStoresEveryTenSecondsPausedTimeIncluded()
    {
        using var kit = new BattleTestKit();
        kit.Load(() => new GameObject(BootObjects.GameManager).AddComponent<GameManager>());
        kit.Seconds(12);
        // Freezes scaled time only. The counter must still reach 12 + 13 = 25 seconds, of which
        // the store holds the last full ten, 20.
        Time.TimeScale = 0;
        kit.Seconds(13);
        Assert.Equal(20, kit.Rt.Store.GetInt("bigTimer"));
        Assert.InRange(GameManager.InScene()!.bigGameTimer, 24.9f, 25.1f);
    }

    [Fact]
    public void TheCounterGoesOnFromTheStoredValue()
    {
        using var kit = new BattleTestKit();
        // Set before the GameManager exists, because it takes up the stored value when it starts:
        // 500 + 11 = 511, stored as 510.
        kit.Rt.Store.SetInt("bigTimer", 500);
        kit.Load(() => new GameObject(BootObjects.GameManager).AddComponent<GameManager>());
        kit.Seconds(11);
        Assert.Equal(510, kit.Rt.Store.GetInt("bigTimer"));
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(144f)]
    public void TheCounterKeepsCountingAfterManyHoursOfPlay(float framesPerSecond)
    {
        // 150 hours: a float total no longer changes when a short frame's time is added to it.
        using var kit = new BattleTestKit();
        // Near 540,000 neighbouring floats lie 0.0625 apart, so adding 1/60 or 1/144 of a second,
        // both under half that gap, would round back to the same total.
        kit.Rt.Store.SetInt("bigTimer", 540_000);
        kit.Load(() => new GameObject(BootObjects.GameManager).AddComponent<GameManager>());
        kit.Seconds(21, 1f / framesPerSecond);
        Assert.Equal(540_020, kit.Rt.Store.GetInt("bigTimer"));
    }

    [Fact]
    public void TheBootSceneHandsOverToTheMenuAfterTwoSecondsAndTheCounterLivesOn()
    {
        using var kit = new BattleTestKit();
        kit.Rt.LoadScene(SceneTable.Boot.Name);
        // The two steps sit either side of the two-second mark, at 1.9 and about 2.1 seconds.
        kit.Seconds(1.9f);
        Assert.Equal(SceneTable.Boot.Name, kit.Rt.Scenes.ActiveName);
        kit.Seconds(0.2f);
        Assert.Equal(SceneTable.MainMenu.Name, kit.Rt.Scenes.ActiveName);
        Assert.NotNull(GameManager.InScene());
        Assert.NotNull(GameObject.Find("Menu"));
    }

    [Fact]
    public void ADelayedButtonComesIntoViewAfterItsRealSecondsEvenWhenFrozen()
    {
        using var kit = new BattleTestKit();
        ExitButtonShow show = null!;
        kit.Load(() =>
        {
            var button = new GameObject("b_exit");
            button.Transform.Position = new Vector3(2, 3, 0);
            button.Transform.Rotation = 90;
            show = button.AddComponent<ExitButtonShow>();
            show.timer = 3;
        });
        Time.TimeScale = 0;
        kit.Frames(1);
        var button = GameObject.Find("b_exit")!;
        // Out of view along its own right axis, which the turn points up.
        Assert.Equal(2f, button.Transform.Position.X, 2);
        // Turned by 90 degrees, the right axis is (0, 1), so the whole shift lands on Y and X
        // stays 2.
        Assert.Equal(3 + ExitButtonShow.Away, button.Transform.Position.Y, 2);
        kit.Seconds(2.9f);
        Assert.NotEqual(new Vector2(2, 3), button.Transform.Position.XY());
        kit.Seconds(0.2f);
        Assert.Equal(2f, button.Transform.Position.X, 3);
        Assert.Equal(3f, button.Transform.Position.Y, 3);
        // The component is gone once the button is back, so nothing moves it again.
        Assert.False(show.Exists());
    }

    [Fact]
    public void ThePauseMenuBringsItsButtonsToTheFrontEachTimeItIsShown()
    {
        using var kit = new BattleTestKit();
        kit.Load(() =>
        {
            var menu = new GameObject("pauseMenu");
            var a = new GameObject("b_play", menu.Transform);
            a.Transform.Position = new Vector3(1, 2, 5);
            menu.AddComponent<pause>().btn = [a];
        });
        var b = kit.Find("b_play");
        Assert.Equal(new Vector3(1, 2, -3), b.Transform.Position);
        b.Transform.Position = new Vector3(1, 2, 7);
        kit.Find("pauseMenu").SetActive(false);
        // The menu is inactive here, so it is taken from FindAllNamed. No frame runs before the
        // check: activating the menu must itself move the button from 7 to -3.
        kit.Rt.FindAllNamed("pauseMenu")[0].SetActive(true);
        Assert.Equal(new Vector3(1, 2, -3), b.Transform.Position);
    }
}
