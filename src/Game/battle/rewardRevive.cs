using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>The revive offer on "reviveHero": brought into view with the battle frozen when the player falls.</summary>
public sealed class rewardRevive : Behaviour
#pragma warning restore IDE1006
{
    public void DoScript()
    {
        MainConfig.AttachToCamera(GameObject, Vector3.Zero);
        Time.TimeScale = 0;
        Destroy(GameObject.Find(BattleObjects.PauseButton));
        AdManager.Instance?.ShowAD("game3");
    }
}
