using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// Keeps a marker upright a little above its parent whatever the parent's turn, bobbing gently, so a
/// loose weapon's "free" arrow always points down at it.
/// </summary>
public sealed class BobbingMarker : Behaviour
{
    /// <summary>The point of the parent, in its own frame, that the marker floats above.</summary>
    public Vector2 Anchor;
    public float Height = 1.2f;
    public float Amplitude = 0.15f;
    public float Period = 1.2f;

    [NoCopy] private float phase;

    protected override void Update()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        phase += Time.DeltaTime * MathF.Tau / Period;
        if (phase > MathF.Tau) phase -= MathF.Tau;
        var at = parent.TransformPoint(new Vector3(Anchor, 0));
        Transform.Position = new Vector3(at.X, at.Y + Height + MathF.Sin(phase) * Amplitude, at.Z);
        Transform.Rotation = 0;
    }
}
