/*
 * Maps a tether's length and mode onto one of two Aether joint classes. A new length is written
 * straight into the live joint, but a change of mode needs the other class, so it goes through
 * Rebuild and Create runs again.
 */
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ADistanceJoint = nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using ARopeJoint = nkast.Aether.Physics2D.Dynamics.Joints.RopeJoint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tetherblade.Engine;

/// <summary>A tether: the anchors stay at most <see cref="Distance"/> apart (a rope) or exactly that far.</summary>
public sealed class DistanceJoint2D : Joint2D
{
    /// <summary>
    /// Negative values become 0 before the comparison, so setting -2 on a joint already at 0
    /// changes nothing.
    /// </summary>
    public float Distance { get => distance; set { var d = Math.Max(0, value); if (distance == d) return; distance = d; SyncDistance(); } }
    /// <summary>True (the default): only the maximum is kept, like a rope.</summary>
    public bool MaxDistanceOnly { get => maxDistanceOnly; set { if (maxDistanceOnly == value) return; maxDistanceOnly = value; Rebuild(); } }

    private float distance = 1f;
    private bool maxDistanceOnly = true;

    private protected override AJoint Create(ABody connected, ABody own, AVector2 connectedAnchor, AVector2 ownAnchor)
    {
        // The last argument, false, marks the anchors as body-space points, not world ones.
        if (maxDistanceOnly) return new ARopeJoint(connected, own, connectedAnchor, ownAnchor, false) { MaxLength = distance };
        return new ADistanceJoint(connected, own, connectedAnchor, ownAnchor, false) { Length = distance };
    }

    /// <summary>
    /// With no live joint neither case matches; Create picks up the stored length later.
    /// </summary>
    private void SyncDistance()
    {
        switch (joint)
        {
            case ARopeJoint rope: rope.MaxLength = distance; break;
            case ADistanceJoint fixedLength: fixedLength.Length = distance; break;
        }
    }
}
