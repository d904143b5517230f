using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// The revive offer on "reviveHero": brought into view with the battle frozen when the player falls, as the
/// topmost pop-up. While it is up only its buttons act: the battle's controls hide (the pause button with
/// them) and come back when it goes; the back key declines it.
/// </summary>
public sealed class rewardRevive : Behaviour
#pragma warning restore IDE1006
{
    public void DoScript()
    {
        MainConfig.AttachToCamera(GameObject, Vector3.Zero);
        Time.TimeScale = 0;
        Popups.Of(Runtime).Open(GameObject, Decline);
        AdManager.Instance?.ShowAD("game3");
    }

    /// <summary>What "b_notNeedRevive" does: the battle runs on and the player's fighter falls.</summary>
    public void Decline()
    {
        var button = Transform.FindDeep(BattleObjects.DeclineReviveButton)?.GameObject;
        if (button != null) MainConfig.InScene()?.HandleButton(button);
    }
}
