using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Tests;

/// <summary>Choosing the single-player and versus modes, loading their scenes, and the paid wheel spin.</summary>
public sealed class MenuModeTests : IDisposable
{
    private readonly MenuWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Registers stand-ins for battle scenes that are not part of this build yet.</summary>
    private void WithBattleScenes(params string[] names)
    {
        world.ExtraScenes = rt =>
        {
            var index = 500;
            foreach (var name in names)
                if (!rt.Scenes.Has(name)) rt.Scenes.Register(name, index++, () => new GameObject("battle " + name));
        };
    }

    [Fact]
    public void StoryLevelSeventeenPlaysItsOwnSceneAndLaterLevelsReplayTheLastOnes()
    {
        world.Initialised("17");
        Assert.Equal("17", world.Start().sceneNameLoad);

        // At menu start a level above 17 replays a scene from 18 to 24; the mode arrows pick from 18 to 22.
        var atStart = new HashSet<string>();
        for (var i = 0; i < 300; i++) atStart.Add(Tetherblade.Game.Core.StoryProgress.Scene("18", 25));
        Assert.Equal(Enumerable.Range(18, 7).Select(n => n.ToString()).ToHashSet(), atStart);

        world.Store.SetString("StoryLevel", "30");
        var menu = world.Restart();
        Assert.InRange(int.Parse(menu.sceneNameLoad), 18, 24);
        var fromArrows = new HashSet<string>();
        for (var i = 0; i < 300; i++)
        {
            menu.StoryModeType(3 - menu.storeModeNum);
            Assert.Equal(0, menu.storeModeNum);
            fromArrows.Add(menu.sceneNameLoad);
        }
        Assert.Equal(Enumerable.Range(18, 5).Select(n => n.ToString()).ToHashSet(), fromArrows);
    }

    [Fact]
    public void TheModeArrowsWrapAndChooseTheScene()
    {
        world.Initialised("5");
        world.Start();
        var storyView = world.Find("storyView").Transform;
        world.Tap("b_arrowRight");
        Assert.Equal((1, new Vector3(0, -200, 0)), (world.Menu.storeModeNum, storyView.LocalPosition));
        Assert.Matches("^[1-5]Survival$", world.Menu.sceneNameLoad);
        world.Tap("b_arrowRight");
        Assert.Equal(("TrainingRoom", new Vector3(0, -100, 0)), (world.Menu.sceneNameLoad, storyView.LocalPosition));
        world.Tap("b_arrowRight");
        Assert.Equal((0, "5", Vector3.Zero), (world.Menu.storeModeNum, world.Menu.sceneNameLoad, storyView.LocalPosition));
        // Left from story is training.
        world.Tap("b_arrowLeft");
        Assert.Equal((2, "TrainingRoom"), (world.Menu.storeModeNum, world.Menu.sceneNameLoad));
    }

    [Fact]
    public void PlayLoadsTheChosenSceneAsASinglePlayerBattle()
    {
        WithBattleScenes("3");
        world.Initialised("3");
        world.Start();
        world.Tap("b_play");
        Assert.Equal(("3", 1), (world.Rt.Scenes.ActiveName, world.Store.GetInt("gameModes")));
    }

    [Fact]
    public void ABattleStartedFromTheMenuReturnsToIt()
    {
        world.Initialised("3");
        world.Start();
        world.Tap("b_arrowLeft");
        world.Tap("b_play");
        Assert.Equal("TrainingRoom", world.Rt.Scenes.ActiveName);
        world.Frames(50);
        GameObject.Find("_MainConfig")!.GetComponent<Battle.MainConfig>()!.HandleButton(new GameObject("b_exit"));
        world.Frames(2);
        Assert.Equal(("MainMenu", 0f), (world.Rt.Scenes.ActiveName, world.Find("Menu").Transform.Position.X));
        Assert.DoesNotContain(world.Rt.Log.Captured, line => line.Contains("[error]"));
    }

    [Fact]
    public void AMissingBattleSceneIsReportedAndTheMenuStaysUsable()
    {
        // Every story level has its scene now: a level text that names none stands for a missing one.
        world.Initialised("0");
        world.Start();
        world.Tap("b_play");
        Assert.Equal("MainMenu", world.Rt.Scenes.ActiveName);
        Assert.Contains(world.Rt.Log.Captured, line => line.Contains("'0' is not in this build"));
        world.Tap("b_items");
        Assert.Equal(200f, world.Find("Menu").Transform.Position.X);
    }

    [Theory]
    [InlineData("b_1v1", "multiplayer1v1")]
    [InlineData("b_5players", "multiplayer5")]
    [InlineData("b_5noweapon", "multiplayer5nw")]
    public void AVersusModeIsStoredMarkedAndLoadedByFight(string button, string mode)
    {
        WithBattleScenes(Enumerable.Range(1, 5).Select(n => n + mode).ToArray());
        world.Initialised("11");
        world.Start();
        world.Tap("b_online");
        var target = world.Find(button);
        world.Tap(target);
        Assert.Equal(mode, world.Store.GetString("MultiplayerMode"));
        Assert.Equal(target.Transform.Position, world.Find("multiplayerSelect").Transform.Position);

        // The next start shows the stored mode's frame; FIGHT loads one of its five arenas.
        world.Restart();
        var frame = world.Find("multiplayerSelect").Transform.Position;
        Assert.Equal(world.Find(button).Transform.Position, frame);
        world.Tap("b_online");
        world.Tap("b_playMultiplayer");
        Assert.Matches($"^[1-5]{mode}$", world.Rt.Scenes.ActiveName);
        Assert.Equal(2, world.Store.GetInt("gameModes"));
    }

    [Theory]
    [InlineData(12, 0, 1)]
    [InlineData(11, 11, 0)]
    public void TheGemSpinChargesTwelveAndSpinsOnlyWhenCovered(int gems, int left, int spins)
    {
        world.Initialised();
        world.Store.SetInt("gem", gems);
        world.Start();
        var probe = world.Find("400.Ruletka").AddComponent<MessageProbe>();
        world.Menu.HitButton(new GameObject("b_spin"));
        Assert.Equal((left, spins, left.ToString()), (world.Store.GetInt("gem"), probe.spins, world.Text("t_gem")));
    }

    [Fact]
    public void OverTheBootObjectsTheMenuClosesTheBannerAndSaysWhenGemsAreShort()
    {
        world.Initialised();
        world.Store.SetInt("gem", 3);
        world.Rt.LoadScene("Boot");
        world.Frames(5);
        world.Start();
        var ads = Ads.AdManager.Instance!;
        Assert.False(ads.ShowBannerAble);
        world.Menu.HitButton(new GameObject("b_spin"));
        world.Frames(5);
        Assert.Equal(Menu.Menu.NotEnoughGems, world.Rt.Platform.AdSdk.Toast);
        Assert.Equal(3, world.Store.GetInt("gem"));
    }

    [Fact]
    public void SoundSwitchesTheMasterVolumeAndDimsItsButton()
    {
        world.Initialised();
        world.Start();
        world.Tap("b_info");
        var sprite = world.Find("b_sound").GetComponent<SpriteRenderer>()!;
        world.Tap("b_sound");
        Assert.Equal((0f, 0.6f), (Audio.MasterVolume, sprite.Color.a));
        world.Tap("b_sound");
        Assert.Equal((1f, 1f), (Audio.MasterVolume, sprite.Color.a));
    }

    [Fact]
    public void TheSocialRewardIsPaidOnceAboutTwoSecondsAfterThePress()
    {
        world.Initialised();
        world.Store.SetInt("gold", 100);
        world.Start();
        world.Tap("b_info");
        world.Tap("b_insta");
        Assert.Equal(1, world.Store.GetInt("instag"));
        Assert.Equal("https://tetherblade.example/community", Assert.Single(world.Links).ToString());
        world.Frames(90);
        Assert.Equal(100, world.Store.GetInt("gold"));
        world.Frames(20);
        Assert.Equal((3100, 40), (world.Store.GetInt("gold"), world.Store.GetInt("gem")));
        world.Frames(200);
        Assert.Equal(3100, world.Store.GetInt("gold"));
        world.Restart();
        Assert.False(world.Exists("b_insta"));
    }

    [Fact]
    public void RateButtonsRememberTheChoiceAndCloseThePrompt()
    {
        world.Initialised();
        world.Store.SetInt("bigTimer", 321);
        world.Start();
        world.Menu.HitButton(new GameObject("b_notNow"));
        world.Frames(1);
        Assert.Equal(321, world.Store.GetInt("RateTimer"));
        Assert.False(world.Exists("RateItPanel"));
        world.Tap("b_info");
        world.Tap("b_rateIt");
        Assert.Equal(100, world.Store.GetInt("RateIts"));
        Assert.Equal("https://tetherblade.example/rate", Assert.Single(world.Links).ToString());
    }
}
