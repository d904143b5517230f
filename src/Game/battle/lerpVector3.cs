using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>A trailing bar: its scale catches up with <see cref="mainHpBar"/>'s by a share of 3 × frame time.</summary>
public sealed class lerpVector3 : Behaviour
{
    public GameObject? mainHpBar;
#pragma warning restore IDE1006

    protected override void Update()
    {
        if (!mainHpBar.Exists()) return;
        Transform.LocalScale = Mathx.Lerp(Transform.LocalScale, mainHpBar.Transform.LocalScale, 3f * Time.DeltaTime);
    }
}
