using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Menu;

/// <summary>
/// Keeps a top-level canvas widget over a point of the world, so canvas parts of a world-space screen (its
/// text inputs, a canvas card) travel with that screen and leave the window when the view moves to another.
/// </summary>
public sealed class WorldAnchoredWidget : Behaviour
{
    /// <summary>The world point the widget's anchor point sits on.</summary>
    public Transform? Target;

    [NoCopy] private Widget? widget;

    protected override void Start() => widget = GetComponent<Widget>();

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null || Target == null || widget == null) return;
        var screen = camera.WorldToScreenPoint(Target.Position);
        var origin = widget.Canvas?.Transform.Position ?? Vector3.Zero;
        var anchorPoint = widget.Anchor * new Vector2(Screen.Width, Screen.Height);
        var at = screen - anchorPoint;
        Transform.Position = new Vector3(origin.X + at.X, origin.Y + at.Y, Transform.Position.Z);
    }
}
