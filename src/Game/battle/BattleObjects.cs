using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

/// <summary>The objects of the battle scenes that the battle's components look up by name, and the buttons they tell apart by name.</summary>
[SceneObjects(SceneGroup.Battles)]
public static class BattleObjects
{
    // A copy of a template takes the template's name followed by this.
    private const string CopySuffix = "(Clone)";

    /// <summary>The battle controller (<see cref="MainConfig"/>).</summary>
    public const string Controller = "_MainConfig";

    /// <summary>
    /// The player's fighter. Not on the recording stage: its first fighter is one more bot, named
    /// "Champion", and nothing there looks the player up (no arrows, spawners or offers).
    /// </summary>
    [FoundIn(SceneGroup.Battles & ~SceneGroup.Recording)]
    public const string Hero = "HERO";

    // ---- the on-screen controls

    public const string Canvas = "Canvas";
    public const string Joystick = "Joystick";
    /// <summary>The release control, and its button that lets go of the weapon.</summary>
    public const string ReleaseControl = "ButtonReleaseWeap", ReleaseButton = "releaseButton";

    // ---- screens waiting in the scene

    public const string PauseMenu = "pauseMenu";
    public const string RatePanel = "RateItPanel";
    public const string WeaponOffer = "rewardWeapon";
    /// <summary>The marker copied over the offered weapon.</summary>
    public const string WeaponHere = "weaponHere";
    public const string OnlineUnlocked = "t_onlineUnlocked";

    [FoundIn(SceneGroup.Story)]
    public const string ReviveOffer = "reviveHero";

    /// <summary>Survival's kill counter.</summary>
    [FoundIn(SceneGroup.Survival)]
    public const string KillCounter = "t_death";

    /// <summary>Survival's spawn points, left and right.</summary>
    [FoundIn(SceneGroup.Survival)]
    public const string RespawnLeft = "resp1", RespawnRight = "resp2";

    // ---- effect templates the game copies by name

    public const string DamageNumber = "dmgText", HealNumber = "restoreHp", ReviveEffect = "effectRevive", Flames = "flameEffect";
    public const string FireAura = "fireWeapon", ElectricAura = "electicWeapon", SunAura = "sunWeapon";

    /// <summary>The burst behind a critical hit's number, inside the damage number's template.</summary>
    public const string CritBurst = "critBurst";

    // ---- the battle's end

    /// <summary>The names the controller gives the copies of the result screens it shows.</summary>
    public const string VictoryScreen = "victoryMainPrefab", DefeatScreen = "defeatMainPrefab";

    /// <summary>The name a payout panel gives itself when it starts (the result screen's, once it shows).</summary>
    public const string Payout = "DailyReward";

    /// <summary>The result panel's note that the tripled reward was paid, where its video button was.</summary>
    public const string PaidNote = "t_paidNote";

    /// <summary>The defeat screen's line with survival's kills and best.</summary>
    public const string SurvivalScore = "t_survivalScore";

    /// <summary>A story victory that opens a chest first: the controller tells it from a result screen by this name.</summary>
    [FoundIn(SceneGroup.Story, InSomeOnly = "only the levels that end with a chest or a scroll have a bonus dialog")]
    public const string BonusDialog = "Dialog";

    [FoundIn(SceneGroup.Story, InSomeOnly = "only the levels that end with a weapon chest have its screen")]
    public const string WeaponChest = "ChestOpenInGame";
    [FoundIn(SceneGroup.Story, InSomeOnly = "only the levels that end with a weapon chest have its screen")]
    public const string WeaponChestCopy = WeaponChest + CopySuffix;

    [FoundIn(SceneGroup.Story, InSomeOnly = "only the last levels of the story end with the scroll chest")]
    public const string ScrollChest = "ChestOpenScrollInGame";
    [FoundIn(SceneGroup.Story, InSomeOnly = "only the last levels of the story end with the scroll chest")]
    public const string ScrollChestCopy = ScrollChest + CopySuffix;

    // ---- buttons, told apart by name

    public const string ResumeButton = "b_play", RestartButton = "b_restart", ExitButton = "b_exit";
    /// <summary>The result screen's button that plays the battle just fought again, in the window.</summary>
    public const string WatchReplayButton = "b_watchReplay";

    // ---- the training room's tools panel
    [FoundIn(SceneGroup.Training)]
    public const string ToolsFoldButton = "b_toolsFold", DummyHealthButton = "b_dummyHealth", DummyStandUpButton = "b_dummyStandUp",
        DummyBehaviourButton = "b_dummyBehaviour", BotEasierButton = "b_botEasier", BotHarderButton = "b_botHarder",
        GameSpeedButton = "b_gameSpeed", GamePauseButton = "b_gamePause", GameStepButton = "b_gameStep", OverlayButton = "b_overlay";
    public const string RateButton = "b_rateIt", RateLaterButton = "b_ratebad";
    public const string TakeWeaponButton = "b_receiveWeapon", DeclineWeaponButton = "b_notNeedWeap";
    /// <summary>The result screen's video button, which pays the shown amounts twice more.</summary>
    public const string TripleButton = "b_receive2";

    [FoundIn(SceneGroup.Story)]
    public const string NextLevelButton = "b_nextLevel";
    [FoundIn(SceneGroup.Story)]
    public const string ReviveButton = "b_receiveRevive", DeclineReviveButton = "b_notNeedRevive";

    /// <summary>The weapon chest's buttons: keep the prize, or equip it.</summary>
    [FoundIn(SceneGroup.Story, InSomeOnly = "only the levels that end with a weapon chest have its screen")]
    public const string ChestOkButton = "b_destroyParent", ChestEquipButton = "b_equip";

    /// <summary>The scroll chest's buttons: take the scroll with a video, or leave it.</summary>
    [FoundIn(SceneGroup.Story, InSomeOnly = "only the last levels of the story end with the scroll chest")]
    public const string ScrollVideoButton = "b_receiveScroll", ScrollDeclineButton = "b_destroyParent2";

    /// <summary>A plain decline that closes its screen and lets time run again.</summary>
    [NotBuiltYet("no battle screen offers a plain decline yet")]
    public const string DeclineButton = "b_notNeed";
}
