using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Core;
using Tetherblade.Game.Menu;

namespace Tetherblade.Game.Services;

/// <summary>
/// The rate prompt on "RateItPanel": at its first late update it decides, once per scene, whether the panel
/// comes up, then removes itself. A player who rated never sees it again; one who dismissed it sees it again
/// only after another <see cref="GameManager.rateItDelay"/> seconds of play; otherwise it comes up once five
/// battles were entered and the last one was won. Coming up it waits its turn behind any pop-up on screen
/// (<see cref="Popups.WhenClear"/>), hangs in front of the camera, hides the screen's canvas, removes the
/// in-battle weapon offer and freezes game time; <see cref="RatePromptHold"/> gives all of that back however
/// the panel goes.
/// </summary>
#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
public sealed class rateIt : Behaviour
#pragma warning restore IDE1006
{
    /// <summary>"RateIts" holds this once the player went to rate the game.</summary>
    public const int Rated = 100;

    /// <summary>Battles entered before the prompt may come up.</summary>
    public const int BattlesBeforeAsking = 5;

    /// <summary>What the prompt decides from the store.</summary>
    public enum Decision { Remove, BringUp, Leave }

    /// <summary>The decision from the save keys and the delay, in the order the prompt tests them.</summary>
    public static Decision Decide(int rateIts, int bigTimer, int rateTimer, int rateItDelay, int numLvlPlayer, int lastWin)
    {
        if (rateIts == Rated) return Decision.Remove;
        // In longs: a dismissal time near the integer's end must not wrap into "long ago".
        if (bigTimer < (long)rateTimer + rateItDelay) return Decision.Remove;
        return numLvlPlayer >= BattlesBeforeAsking && lastWin == 1 ? Decision.BringUp : Decision.Leave;
    }

    [NoCopy] private bool decided;

    protected override void LateUpdate()
    {
        if (decided) return;
        decided = true;
        var delay = GameManager.InScene()?.rateItDelay ?? 0;
        var decision = Decide(Store.GetInt("RateIts"), Store.GetInt("bigTimer"), Store.GetInt("RateTimer"), delay,
            Store.GetInt("numLvlPlayer"), Store.GetInt("lastWin"));
        Destroy(this);
        switch (decision)
        {
            case Decision.Remove: Destroy(GameObject); break;
            case Decision.BringUp:
                var panel = GameObject;
                Popups.Of(Runtime).WhenClear(() => BringUp(panel));
                break;
        }
    }

    /// <summary>Brings the panel up in front of the camera as the topmost pop-up, with the screen's canvas hidden and time frozen.</summary>
    public static void BringUp(GameObject panel)
    {
        if (!panel.Exists() || panel.IsDestroyPending) return;
        panel.SetActive(true);
        MainConfig.AttachToCamera(panel, new Vector3(0, 0, 10));
        var canvas = GameObject.Find(BattleObjects.Canvas) ?? GameObject.Find(MenuObjects.Canvas);
        var hold = panel.GetComponent<RatePromptHold>() ?? panel.AddComponent<RatePromptHold>();
        hold.Hide(canvas);
        var offer = GameObject.Find(BattleObjects.WeaponOffer);
        if (offer != null) Destroy(offer);
        Time.TimeScale = 0;
        Popups.Of(panel.Runtime).Open(panel, hold.Dismiss);
    }
}
