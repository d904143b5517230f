/*
 * Gives the physics types members that compile but simulate nothing: stepping moves no body, the
 * sync and rebuild hooks are empty, and point queries find no collider. Velocities and gravity are
 * only stored values.
 */
using System.Numerics;

namespace Tetherblade.Engine;

// Placeholder bodies so the engine compiles while the Aether adapter is written; the adapter replaces this file.
public sealed partial class Rigidbody2D
{
    private void SyncBodyType() { }
    private void SyncMass() { }
    private void SyncDamping() { }
    private void SyncGravityScale() { }
    private void SyncBullet() { }
    private void SyncFixedRotation() { }
    public Vector2 Velocity { get; set; }
    public float AngularVelocity { get; set; }
    /// <summary>
    /// Velocity changes by impulse over mass: (6, 0) on a mass of 2 adds (3, 0).
    /// </summary>
    public void AddImpulse(Vector2 impulse) => Velocity += impulse / Mass;
}

public abstract partial class Collider2D
{
    private protected void Rebuild() { }
    /// <summary>
    /// Searched for on each read, not cached, so the answer follows changes in the hierarchy.
    /// </summary>
    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody2D>();
}

public abstract partial class Joint2D
{
    private protected void Rebuild() { }
}

public sealed class PhysicsWorld : IDisposable
{
    private readonly EngineRuntime runtime;
    internal PhysicsWorld(EngineRuntime runtime) { this.runtime = runtime; }
    public Vector2 Gravity { get; set; } = new(0, -9.81f);
    /// <summary>
    /// The discards only count as uses of the field and parameter.
    /// </summary>
    internal void Step(float dt) { _ = runtime; _ = dt; }
    internal void DispatchContacts() { }
    internal void OnSceneUnloaded() { }
    internal Collider2D? OverlapPoint(Vector2 point) { _ = point; return null; }
    public void Dispose() { }
}
