using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>The weapon lesson's marker: it stays on the weapon to take and, once a fighter holds it, moves the lesson on.</summary>
public sealed class weaponArrow : Behaviour
{
    public GameObject? weapon;
#pragma warning restore IDE1006

    [NoCopy] private DistanceJoint2D? joint;

    protected override void Update()
    {
        if (!weapon.Exists()) return;
        Transform.Position = weapon.Transform.Position;
        joint ??= weapon.GetComponent<DistanceJoint2D>();
        if (joint == null || !joint.Enabled) return;
        var lesson = TUTORIAL2.OnCamera();
        if (lesson != null) lesson.step = TUTORIAL2.PickedUp;
        Destroy(GameObject);
    }
}
