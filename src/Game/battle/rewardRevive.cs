using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;

namespace Tetherblade.Game.Battle;

/// <summary>The revive offer on "reviveHero": brought into view with the battle frozen when the player falls.</summary>
public sealed class rewardRevive : Behaviour
{
    public void DoScript()
    {
        MainConfig.AttachToCamera(GameObject, Vector3.Zero);
        Time.TimeScale = 0;
        Destroy(GameObject.Find("ButtonPause"));
        AdManager.Instance?.ShowAD("game3");
    }
}
