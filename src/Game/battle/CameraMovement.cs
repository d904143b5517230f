using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// The battle camera's follow: it closes a share of the gap to the followed body that grows with the gap,
/// and stays inside the scene's rectangle. When the body is gone the camera stays where it is.
/// </summary>
public sealed class CameraMovement : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public float speed;
    public Vector3 posCorrection;
    public GameObject? hero;
    public float minY, maxY, minX, maxX;
    #pragma warning restore IDE1006

    protected override void Start()
    {
        if (hero.Exists()) posCorrection = Transform.Position - hero.Transform.Position;
    }

    protected override void LateUpdate()
    {
        if (!hero.Exists()) return;
        var target = hero.Transform.Position + posCorrection;
        var p = Transform.Position;
        speed = Vector3.Distance(p, target) / 1.5f;
        p = Mathx.Lerp(p, target, Mathx.Clamp01(Time.DeltaTime * speed));
        p.X = ClampAxis(p.X, minX, maxX);
        p.Y = ClampAxis(p.Y, minY, maxY);
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
    }

    // Above the maximum becomes the maximum; otherwise below the minimum becomes the minimum.
    private static float ClampAxis(float v, float min, float max) => v > max ? max : v < min ? min : v;
}
