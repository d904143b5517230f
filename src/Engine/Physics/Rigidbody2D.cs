using System.Numerics;

namespace Tetherblade.Engine;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>
/// A 2D rigid body. It drives its object's transform after every physics step, and a transform moved
/// by game code moves the body. Mass is set directly (applied after the shapes, inertia scaled to
/// match). Disabled, the body leaves the simulation.
/// </summary>
public sealed partial class Rigidbody2D : Behaviour
{
    public RigidbodyType2D BodyType { get => bodyType; set { bodyType = value; SyncBodyType(); } }
    public float Mass { get => mass; set { mass = Math.Max(0.0001f, value); SyncMass(); } }
    /// <summary>Linear drag (air resistance): velocity falls by this fraction per second.</summary>
    public float LinearDrag { get => linearDrag; set { linearDrag = Math.Max(0, value); SyncDamping(); } }
    public float AngularDrag { get => angularDrag; set { angularDrag = Math.Max(0, value); SyncDamping(); } }
    public float GravityScale { get => gravityScale; set { gravityScale = value; SyncGravityScale(); } }
    /// <summary>Continuous collision for fast bodies (weapons), so they do not pass through thin ones.</summary>
    public bool IsBullet { get => isBullet; set { isBullet = value; SyncBullet(); } }
    public bool FreezeRotation { get => freezeRotation; set { freezeRotation = value; SyncFixedRotation(); } }

    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private float mass = 1f;
    private float linearDrag;
    private float angularDrag = 0.05f;
    private float gravityScale = 1f;
    private bool isBullet;
    private bool freezeRotation;
}
