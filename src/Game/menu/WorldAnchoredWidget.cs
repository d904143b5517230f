using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Menu;

/// <summary>
/// Keeps a top-level canvas widget over a point of the world, so canvas parts of a world-space screen (its
/// text inputs, a canvas card) travel with that screen and leave the window when the view moves to another
/// or a pop-up comes up over it.
/// </summary>
public sealed class WorldAnchoredWidget : Behaviour
{
    /// <summary>The world point the widget's anchor point sits on.</summary>
    public Transform? Target;

    [NoCopy] private Widget? widget;

    /// <summary>How far a widget moves aside while a pop-up is open.</summary>
    public const float OutOfWindow = 100_000;

    protected override void Start() => widget = GetComponent<Widget>();

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null || Target == null || widget == null) return;
        var screen = camera.WorldToScreenPoint(Target.Position);
        var origin = widget.Canvas?.Transform.Position ?? Vector3.Zero;
        var anchorPoint = widget.Anchor * new Vector2(Screen.Width, Screen.Height);
        var at = screen - anchorPoint;
        // Canvas widgets draw over the world: while a pop-up is up they step out of the window, so nothing shows through it.
        if (Core.Popups.Of(Runtime).AnyOpen) at.X += OutOfWindow;
        Transform.Position = new Vector3(origin.X + at.X, origin.Y + at.Y, Transform.Position.Z);
    }
}
