using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using ARevoluteJoint = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tetherblade.Engine;

/// <summary>
/// A hinge: the two anchors stay together; rotation can be limited and slowed by friction. The
/// angle is this body's rotation relative to the connected body, 0 in the pose the two had when
/// the joint was first made (kept when the joint is disabled and enabled again).
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    public bool UseLimits { get => useLimits; set { if (useLimits == value) return; useLimits = value; Sync(); } }
    /// <summary>Limits of the connected-relative angle, degrees.</summary>
    public float LowerAngle { get => lowerAngle; set { if (lowerAngle == value) return; lowerAngle = value; Sync(); } }
    public float UpperAngle { get => upperAngle; set { if (upperAngle == value) return; upperAngle = value; Sync(); } }
    /// <summary>Torque of a zero-speed motor that acts as joint friction (0: none).</summary>
    public float FrictionTorque { get => frictionTorque; set { if (frictionTorque == value) return; frictionTorque = Math.Max(0, value); Sync(); } }

    private bool useLimits;
    private float lowerAngle;
    private float upperAngle;
    private float frictionTorque;

    [NoCopy] private float referenceAngle;
    [NoCopy] private bool hasReference;

    /// <summary>The current angle (degrees) of this body relative to the connected one; 0 when the joint does not act.</summary>
    public float JointAngle => joint is ARevoluteJoint r ? r.JointAngle * Mathx.Rad2Deg : 0f;

    private protected override AJoint Create(ABody connected, ABody own, AVector2 connectedAnchor, AVector2 ownAnchor)
    {
        var j = new ARevoluteJoint(connected, own, connectedAnchor, ownAnchor, false);
        if (hasReference) j.ReferenceAngle = referenceAngle;
        else
        {
            referenceAngle = j.ReferenceAngle;
            hasReference = true;
        }
        Configure(j);
        return j;
    }

    private protected override void OnTargetChanged() => hasReference = false;

    private void Configure(ARevoluteJoint j)
    {
        var lo = MathF.Min(lowerAngle, upperAngle) * Mathx.Deg2Rad;
        var hi = MathF.Max(lowerAngle, upperAngle) * Mathx.Deg2Rad;
        j.SetLimits(lo, hi);
        j.LimitEnabled = useLimits;
        // A motor held at zero speed with a small torque brakes the hinge: joint friction.
        j.MotorSpeed = 0;
        j.MaxMotorTorque = frictionTorque;
        j.MotorEnabled = frictionTorque > 0;
    }

    private void Sync()
    {
        if (joint is ARevoluteJoint j) Configure(j);
    }
}
