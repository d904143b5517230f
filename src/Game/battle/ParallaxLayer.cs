using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>A background layer that follows the camera by <see cref="Follow"/> of its travel: far layers drift slower than the arena.</summary>
public sealed class ParallaxLayer : Behaviour
{
    public float Follow = 0.5f;

    [NoCopy] private Vector3 home;
    [NoCopy] private Vector2 cameraHome;
    [NoCopy] private Transform? cam;

    protected override void Start()
    {
        home = Transform.Position;
        cam = Camera.Main?.Transform;
        if (cam != null) cameraHome = cam.Position.XY();
    }

    protected override void LateUpdate()
    {
        if (cam == null || cam.IsDestroyPending) return;
        var d = (cam.Position.XY() - cameraHome) * Follow;
        Transform.Position = new Vector3(home.X + d.X, home.Y + d.Y, home.Z);
    }
}
