/*
 * Start keeps this behaviour only on a weapon whose joint is present but off; any other is tagged
 * "Weapon" and loses it. On a loose weapon, a collision leads from the touched part to its parent,
 * then across the siblings to the body, where TakeInHand ties the weapon. That ends the behaviour,
 * so it serves one pick-up.
 */
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// Pick-up of a loose weapon: the first empty-handed fighter whose "Hero" part touches it, once nobody
/// owns it any more, takes it on its tether.
/// </summary>
public sealed class OnWeapon : Behaviour
{
    protected override void Start()
    {
        var joint = GetComponent<DistanceJoint2D>();
        if (joint != null && !joint.Enabled)
        {
            Tag = "WeaponFree";
            return;
        }
        Tag = "Weapon";
        Destroy(this);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // Destroy waits for the end of the frame, so a touch can still arrive after the pick-up.
        if (IsDestroyPending || collision.GameObject.Tag != "Hero") return;
        var main = GetComponent<WeaponMain>();
        if (main == null || main.lastPlayer != null) return;
        var root = collision.Transform.Parent;
        if (root == null) return;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var body = root.GetChild(i).GameObject;
            if (body.Name != FighterParts.Body) continue;
            var control = body.GetComponent<Controll>();
            if (control == null || control.weapon.Exists()) continue;
            TakeInHand(main, body);
            return;
        }
    }

    private void TakeInHand(WeaponMain main, GameObject body)
    {
        // Moved before the joint goes on, so the tether does not start stretched.
        Transform.Position = body.Transform.Position;
        body.SendMessage("SetWeapon", GameObject);
        var joint = GetComponent<DistanceJoint2D>();
        if (joint != null)
        {
            joint.ConnectedBody = body.GetComponent<Rigidbody2D>();
            joint.Enabled = true;
        }
        main.player = body;
        main.lastPlayer = body;
        Destroy(this);
    }
}
