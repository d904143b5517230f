/*
 * Follows the player from the menu into a battle scene and back, and covers the menu's paid and
 * one-time buttons. Tests set the story level and store values first, call Start, then tap real
 * buttons or pass HitButton a bare object that has the button's name. The outcome is read from the
 * menu's chosen scene, the active scene after loading, the store, the log and the captured links.
 * Some effects arrive later than the press, so those tests run frames before they assert.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Tests;

/// <summary>Choosing the single-player and versus modes, loading their scenes, and the paid wheel spin.</summary>
public sealed class MenuModeTests : IDisposable
{
    private readonly MenuWorld world = new();

    public void Dispose() => world.Dispose();

    private static string Story(int level) => SceneTable.Story(level).Name;

    /// <summary>
    /// Level 17 has a fixed scene, while later levels draw one at random, from two different
    /// ranges. The upper argument 25 is exclusive, so the set is 18 to 24. Comparing whole sets
    /// over 300 draws proves both that nothing outside appears and that each scene can come up.
    /// </summary>
    [Fact]
    public void StoryLevelSeventeenPlaysItsOwnSceneAndLaterLevelsReplayTheLastOnes()
    {
        world.Initialised("17");
        Assert.Equal(Story(17), world.Start().sceneNameLoad);

        // At menu start a level above 17 replays a scene from 18 to 24; the mode arrows pick from 18 to 22.
        var atStart = new HashSet<string>();
        for (var i = 0; i < 300; i++) atStart.Add(Tetherblade.Game.Core.StoryProgress.Scene("18", 25));
        Assert.Equal(Enumerable.Range(18, 7).Select(Story).ToHashSet(), atStart);

        world.Store.SetString("StoryLevel", "30");
        var menu = world.Restart();
        Assert.InRange(SceneTable.Find(menu.sceneNameLoad)!.Mode.Number, 18, 24);
        var fromArrows = new HashSet<string>();
        for (var i = 0; i < 300; i++)
        {
            // Moves by whatever is left to 3, the number of modes, so the choice wraps round to
            // story (0) and draws a new scene. From 0 the step is 3, a full turn.
            menu.StoryModeType(3 - menu.storeModeNum);
            Assert.Equal(0, menu.storeModeNum);
            fromArrows.Add(menu.sceneNameLoad);
        }
        Assert.Equal(Enumerable.Range(18, 5).Select(Story).ToHashSet(), fromArrows);
    }

    /// <summary>
    /// The modes run story 0, survival 1, training 2, but their views do not lie in that order:
    /// survival is at -200 and training at -100. A full turn to the right must restore the story
    /// scene and the view, and one step left from 0 must reach 2.
    /// </summary>
    [Fact]
    public void TheModeArrowsWrapAndChooseTheScene()
    {
        world.Initialised("5");
        world.Start();
        var storyView = world.Find("storyView").Transform;
        world.Tap("b_arrowRight");
        Assert.Equal((1, new Vector3(0, -200, 0)), (world.Menu.storeModeNum, storyView.LocalPosition));
        Assert.Equal(SceneKind.Survival, SceneTable.Find(world.Menu.sceneNameLoad)?.Mode.Kind);
        world.Tap("b_arrowRight");
        Assert.Equal((SceneTable.TrainingRoom.Name, new Vector3(0, -100, 0)), (world.Menu.sceneNameLoad, storyView.LocalPosition));
        world.Tap("b_arrowRight");
        Assert.Equal((0, Story(5), Vector3.Zero), (world.Menu.storeModeNum, world.Menu.sceneNameLoad, storyView.LocalPosition));
        // Left from story is training.
        world.Tap("b_arrowLeft");
        Assert.Equal((2, SceneTable.TrainingRoom.Name), (world.Menu.storeModeNum, world.Menu.sceneNameLoad));
    }

    [Fact]
    public void PlayLoadsTheChosenSceneAsASinglePlayerBattle()
    {
        world.Initialised("3");
        world.Start();
        world.Tap("b_play");
        Assert.Equal((Story(3), 1), (world.Rt.Scenes.ActiveName, world.Store.GetInt("gameModes")));
    }

    /// <summary>
    /// The fifty frames let the battle run before it is left. The exit button is a bare object
    /// because its name alone selects the action, and two more frames let the menu scene load. The
    /// log check catches errors raised while either scene is torn down.
    /// </summary>
    [Fact]
    public void ABattleStartedFromTheMenuReturnsToIt()
    {
        world.Initialised("3");
        world.Start();
        world.Tap("b_arrowLeft");
        world.Tap("b_play");
        Assert.Equal(SceneTable.TrainingRoom.Name, world.Rt.Scenes.ActiveName);
        world.Frames(50);
        GameObject.Find("_MainConfig")!.GetComponent<Battle.MainConfig>()!.HandleButton(new GameObject("b_exit"));
        world.Frames(2);
        Assert.Equal((SceneTable.MainMenu.Name, 0f), (world.Rt.Scenes.ActiveName, world.Find("Menu").Transform.Position.X));
        Assert.DoesNotContain(world.Rt.Log.Captured, line => line.Contains("[error]"));
    }

    /// <summary>
    /// A failed load must not leave the menu stuck: the items button still has to slide the page to
    /// x = 200 afterwards.
    /// </summary>
    [Fact]
    public void AMissingBattleSceneIsReportedAndTheMenuStaysUsable()
    {
        // Every story level has its scene now: a level text that names none stands for a missing one.
        world.Initialised("0");
        world.Start();
        world.Tap("b_play");
        Assert.Equal(SceneTable.MainMenu.Name, world.Rt.Scenes.ActiveName);
        Assert.Contains(world.Rt.Log.Captured, line => line.Contains("'0' is not in this build"));
        world.Tap("b_items");
        Assert.Equal(200f, world.Find("Menu").Transform.Position.X);
    }

    /// <summary>
    /// The frame is checked twice: right after the tap, and after a restart, when its place can
    /// come just from the stored mode. The arena differs from run to run, so the scene's kind is
    /// compared and not its name. Versus battles store 2 in "gameModes" where single-player ones
    /// store 1.
    /// </summary>
    [Theory]
    // The stored values are those of saves made before: they stay as they are.
    [InlineData("b_1v1", "multiplayer1v1", SceneKind.VersusOneOnOne)]
    [InlineData("b_5players", "multiplayer5", SceneKind.VersusFive)]
    [InlineData("b_5noweapon", "multiplayer5nw", SceneKind.VersusFiveNoWeapons)]
    public void AVersusModeIsStoredMarkedAndLoadedByFight(string button, string mode, SceneKind kind)
    {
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
        Assert.Equal(kind, SceneTable.Find(world.Rt.Scenes.ActiveName)?.Mode.Kind);
        Assert.Equal(2, world.Store.GetInt("gameModes"));
    }

    /// <summary>
    /// Covers both sides of the price: exactly 12 gems pay for a spin and leave 0, while 11 leave
    /// the gems and the wheel alone. A timer below zero is how the test recognises that the wheel
    /// was started.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 1)]
    [InlineData(11, 11, 0)]
    public void TheGemSpinChargesTwelveAndSpinsOnlyWhenCovered(int gems, int left, int spins)
    {
        world.Initialised();
        world.Store.SetInt("gem", gems);
        world.Start();
        var wheel = world.Find("400.Ruletka").GetComponent<Menu.Spin>()!;
        world.Menu.HitButton(new GameObject("b_spin"));
        Assert.Equal((left, spins, left.ToString()), (world.Store.GetInt("gem"), wheel.timer < 0 ? 1 : 0, world.Text("t_gem")));
    }

    /// <summary>
    /// The boot scene is loaded first because the ad manager read below comes from it. Three gems
    /// are fewer than the twelve a spin costs, so the press must give the message and take nothing.
    /// </summary>
    [Fact]
    public void OverTheBootObjectsTheMenuClosesTheBannerAndSaysWhenGemsAreShort()
    {
        world.Initialised();
        world.Store.SetInt("gem", 3);
        world.Rt.LoadScene(SceneTable.Boot.Name);
        world.Frames(5);
        world.Start();
        var ads = Ads.AdManager.Instance!;
        Assert.False(ads.ShowBannerAble);
        world.Menu.HitButton(new GameObject("b_spin"));
        world.Frames(5);
        Assert.Equal(Menu.Menu.NotEnoughGems, world.Rt.Platform.AdSdk.Toast);
        Assert.Equal(3, world.Store.GetInt("gem"));
    }

    /// <summary>
    /// Pressed twice, so that both the volume and the button's alpha are seen to come back to 1.
    /// </summary>
    [Fact]
    public void SoundSwitchesTheMasterVolumeAndDimsItsButton()
    {
        world.Initialised();
        world.Start();
        world.Tap("b_info");
        var sprite = world.Find("b_sound").GetComponent<SpriteRenderer>()!;
        world.Tap("b_sound");
        Assert.Equal((0f, 0.6f), (Audio.MasterVolume, sprite.Color.A));
        world.Tap("b_sound");
        Assert.Equal((1f, 1f), (Audio.MasterVolume, sprite.Color.A));
    }

    /// <summary>
    /// The flag "instag" is written at the press, ahead of the payment. Nothing is paid at 90
    /// frames, 3000 gold and 40 gems have arrived by 110, and 200 more frames add nothing. After a
    /// restart the button is gone, so the reward cannot be asked for again.
    /// </summary>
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

    /// <summary>
    /// "Not now" copies the running "bigTimer" value into "RateTimer", here 321, and the prompt is
    /// gone a frame later. Rating stores 100 in "RateIts" and opens one link.
    /// </summary>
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

    /// <summary>
    /// The settings are swapped after Start, so the press itself must read the current link. The
    /// choice is still stored as 100 though no link opens, and the refusal shows as a warning line,
    /// not as a runtime fault.
    /// </summary>
    [Fact]
    public void ARateLinkThatIsNoLinkIsRefusedWithALineAndTheButtonStillWorks()
    {
        world.Initialised();
        world.Start();
        world.Rt.Services.Set(new GameSettings { MenuRateLink = "\\/\u202e" });
        world.Tap("b_info");
        world.Tap("b_rateIt");
        Assert.Equal(100, world.Store.GetInt("RateIts"));
        Assert.Empty(world.Links);
        Assert.Contains(world.Rt.Log.Captured, l => l.StartsWith("[warn] refused to open", StringComparison.Ordinal));
        Assert.Equal(0, world.Rt.FaultCount);
    }
}
