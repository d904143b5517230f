/*
 * Presses battle buttons through the config's HandleButton and checks what each leaves in the
 * store and on screen. Most tests use Battle, which registers a scene built from a Setup, loads it
 * inside an AdWorld and returns the built BattleScene; the last two use BattleTestKit and press
 * nothing. Kill then ends a fighter at once, and a few frames are stepped so that the result
 * screen, chest or offer exists before Button looks for it. Store values must be set before the
 * battle is built, since they decide what the result pays or offers.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Drivers;

namespace Tetherblade.Game.Tests;

/// <summary>
/// The battle's side flows pressed as a player presses them: the video-paid triple reward, the bonus chests'
/// buttons, the revive offer, the ads at entry and pause, and the records a result leaves behind.
/// </summary>
public sealed class BattleSideFlowTests
{
    /// <summary>
    /// Store keys of the payout, in one list so that the tripling test can compare every resource
    /// before and after.
    /// </summary>
    private static readonly string[] Resources =
        ["gold", "gem", "wood", "iron", "rock", "powder", "lava", "diamond", "fireRune", "starRune", "sunRune", "lightningRune", "waterRune"];

    /// <summary>
    /// The player gets no weapon, since these tests decide battles with Kill. The opponent's health
    /// matters in story mode, where a weak one brings the revive offer.
    /// </summary>
    private static BattleSetup Setup(BattleMode mode, float opponentHp = FighterPrefab.BaseHp) => new()
    {
        Mode = mode,
        PlayerWeapon = false,
        Opponents = [new OpponentKit("Bot", new Vector2(6, 0), new FighterKit { Hp = opponentHp })],
    };

    /// <summary>
    /// A battle in a runtime that holds the long-lived ad objects, on the channel without ads: every
    /// rewarded video pays at once, and every request is written to the log.
    /// </summary>
    private static BattleScene Battle(AdWorld w, BattleSetup setup, Action<BattleScene>? extra = null)
    {
        w.Frames(1); // the ad objects settle in as survivors of scene loads
        BattleScene? scene = null;
        // The builder runs as part of the scene load, and the extra step runs right after it, so
        // dialogs are in place before the first battle frame. The scene is captured here, which is
        // why it can be returned only after the load and a frame.
        w.Rt.Scenes.Register("Side", 60, () =>
        {
            scene = BattleSceneBuilder.Build(setup);
            extra?.Invoke(scene);
        });
        w.Rt.LoadScene("Side");
        w.Frames(1);
        return scene!;
    }

    /// <summary>
    /// The damage is far above any health used here, so one call is enough.
    /// </summary>
    private static void Kill(Fighter f) => f.Stats.DoDamage(100000, 1);

    /// <summary>
    /// Searches the named screen at any depth and fails with the missing name, which says more than
    /// a null reference would.
    /// </summary>
    private static GameObject Button(string screen, string name) =>
        (GameObject.Find(screen) ?? throw new Xunit.Sdk.XunitException($"no '{screen}'")).Transform.FindDeep(name)?.GameObject
        ?? throw new Xunit.Sdk.XunitException($"no '{name}' on '{screen}'");

    [Fact]
    public void TheBattleAsksForAnAdWhenItIsEnteredAndWhenItIsPaused()
    {
        using var w = new AdWorld(Channel.NONE);
        var scene = Battle(w, Setup(BattleMode.Versus));
        // Comparing whole lists also checks the order and that no further request was logged.
        Assert.Equal(new[] { "广告调用 : → show" }, w.TarnLog);
        scene.Config.PauseStart();
        Assert.Equal(new[] { "广告调用 : → show", "广告调用 : → game" }, w.TarnLog);
    }

    [Fact]
    public void TheVideoTriplesTheWholePayoutOnceAndTakesItsButtonAway()
    {
        using var w = new AdWorld(Channel.NONE);
        var scene = Battle(w, Setup(BattleMode.Versus));
        Kill(scene.Opponents[0]);
        w.Frames(2);
        // The store starts with none of these resources, so what it holds now is exactly the
        // payout. The snapshot must be taken before the button adds to it.
        var paid = Resources.ToDictionary(k => k, Store.GetInt);
        Assert.True(paid["gold"] > 0);

        scene.Config.HandleButton(Button(BattleObjects.VictoryScreen, BattleObjects.TripleButton));
        w.Frames(1);
        // A payout of 100 must end at 300, not 400: the video adds twice the amount already paid.
        // A resource that paid nothing stays at 0.
        Assert.All(Resources, k => Assert.Equal(3 * paid[k], Store.GetInt(k)));
        Assert.Contains("广告调用 : → video", w.TarnLog);
        Assert.Null(GameObject.Find(BattleObjects.TripleButton));
    }

    public static TheoryData<string, int, string, int> ChestButtons => new()
    {
        // chest, StoryLevel, button, scrolls paid
        { BattleObjects.ScrollChestCopy, 28, BattleObjects.ScrollVideoButton, 1 },
        { BattleObjects.ScrollChestCopy, 28, BattleObjects.ScrollDeclineButton, 0 },
        { BattleObjects.WeaponChestCopy, 4, BattleObjects.ChestOkButton, 0 },
    };

    [Theory]
    [MemberData(nameof(ChestButtons))]
    public void EveryChestButtonClosesTheChestAndUncoversTheVictoryScreen(string chestName, int level, string button, int scrolls)
    {
        using var w = new AdWorld(Channel.NONE);
        Store.SetString("StoryLevel", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Gives the last check a known equipped item to compare with.
        Store.SetString("weapon", "1");
        var scene = Battle(w, Setup(BattleMode.Story), s =>
        {
            if (chestName == BattleObjects.WeaponChestCopy) s.UseVictoryDialog(BattlePanels.WeaponBonusDialog(s.Camera, s.VictoryScreen, -20, "A chest!"));
            else BattlePanels.ScrollBonusDialog(s.Camera, s.VictoryScreen, "A scroll!");
        });
        Kill(scene.Opponents[0]);
        w.Frames(2);
        var win = scene.Config.tempWin!;
        // The victory screen exists already but stays hidden until the chest is closed.
        Assert.False(win.ActiveSelf);
        // One pop-up at a time: the victory line stays alone until it is closed, then its chest comes up.
        w.Frames(150);
        Assert.Null(GameObject.Find(chestName));
        // Space closes the victory line; the chest would not come up without it.
        w.Rt.Input.PressKey(Key.Space);
        w.Frames(170); // the chest opens and pays its item or waits for its scroll
        var chest = GameObject.Find(chestName)!;
        Assert.NotNull(chest);

        scene.Config.HandleButton(Button(chestName, button));
        w.Frames(1);
        // The chest must be destroyed, not just hidden, so the kept reference is tested with
        // Exists.
        Assert.False(chest.Exists());
        Assert.True(win.ActiveSelf);
        Assert.Equal(scrolls, Store.GetInt("scrollUpgrade"));
        Assert.Equal("1", Store.GetString("weapon")); // only "equip" equips the new weapon
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheReviveOfferAcceptedRevivesThePlayerAndDeclinedEndsTheBattle(bool accept)
    {
        using var w = new AdWorld(Channel.NONE);
        Store.SetString("StoryLevel", "10");
        // A health of 5 leaves the opponent nearly beaten, which brings the revive offer when the
        // player falls.
        var scene = Battle(w, Setup(BattleMode.Story, opponentHp: 5));
        Kill(scene.Player);
        w.Frames(1);
        Assert.Equal(0, Time.TimeScale);

        var name = accept ? BattleObjects.ReviveButton : BattleObjects.DeclineReviveButton;
        scene.Config.HandleButton(Button(BattleObjects.ReviveOffer, name));
        w.Frames(2);
        Assert.Equal(1, Time.TimeScale);
        Assert.Null(GameObject.Find(BattleObjects.ReviveOffer));
        // Each check below mirrors the choice: accepting keeps the player alive at full health and
        // counts one continue, while declining removes the player, ends the battle and shows the
        // defeat screen.
        Assert.Equal(accept, scene.Player.Stats.Exists());
        Assert.Equal(accept ? 1 : 0, Store.GetInt("continue"));
        Assert.Equal(!accept, scene.Config.gameEnd);
        Assert.Equal(!accept, GameObject.Find(BattleObjects.DefeatScreen) != null);
        if (accept) Assert.Equal(scene.Player.Stats.maxHp, scene.Player.Stats.hp);
    }

    [Fact]
    public void AStoryDefeatStillPays()
    {
        using var kit = new BattleTestKit(seed: 3);
        Store.SetString("StoryLevel", "5");
        // With 500 health the opponent is far from beaten, so no revive is offered and the defeat
        // screen comes without a button press.
        var scene = kit.Battle(Setup(BattleMode.Story, opponentHp: 500));
        kit.Frames(1);
        Kill(scene.Player);
        kit.Frames(2);
        Assert.NotNull(GameObject.Find(BattleObjects.DefeatScreen));
        Assert.Equal("5", Store.GetString("StoryLevel"));
        Assert.InRange(Store.GetInt("gold"), 375, 750);
        Assert.All(new[] { "wood", "iron", "rock", "powder", "lava", "diamond" }, k => Assert.InRange(Store.GetInt(k), 3, 6));
    }

    /// <summary>
    /// Each row changes one counter by one and sets lastWin. The rows also pin both ends of
    /// winCoef: 14 rises to 15 but 15 stays, and 1 falls to 0 but 0 stays.
    /// </summary>
    public static TheoryData<bool, (int Wins, int Lose, int LastWin, int WinCoef), (int Wins, int Lose, int LastWin, int WinCoef)> Records => new()
    {
        // victory, records before, records after
        { true, (4, 7, 0, 14), (5, 7, 1, 15) },
        { true, (0, 3, 0, 15), (1, 3, 1, 15) },
        { false, (4, 7, 1, 1), (4, 8, 0, 0) },
        { false, (2, 0, 1, 0), (2, 1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void AVersusResultMovesItsCountersOnFromWhereTheyWereAndTheHeadlessResultFollowsTheLastWin(
        bool victory, (int Wins, int Lose, int LastWin, int WinCoef) before, (int Wins, int Lose, int LastWin, int WinCoef) after)
    {
        using var kit = new BattleTestKit();
        // Installed before the battle is built, so that it is there to report the result when the
        // fighter falls.
        BattleOutcome.Install(kit.Rt);
        Store.SetInt("wins", before.Wins);
        Store.SetInt("lose", before.Lose);
        Store.SetInt("lastWin", before.LastWin);
        Store.SetInt("winCoef", before.WinCoef);
        var scene = kit.Battle(Setup(BattleMode.Versus));
        kit.Frames(1);
        Kill(victory ? scene.Opponents[0] : scene.Player);
        kit.Frames(2);
        Assert.Equal(after, (Store.GetInt("wins"), Store.GetInt("lose"), Store.GetInt("lastWin"), Store.GetInt("winCoef")));
        Assert.Equal(victory ? BattleOutcome.Victory : BattleOutcome.Defeat, BattleOutcome.InScene()!.Result);
    }
}
