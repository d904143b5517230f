using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Core;

/// <summary>
/// Draws the keyboard and gamepad focus: a bright rounded frame with a dark edge around the focused button,
/// cell or tile, kept on it every frame after the screens moved. Made by <see cref="FocusNavigator"/> in
/// each scene that has something to focus.
/// </summary>
public sealed class FocusRing : Behaviour
{
    /// <summary>The ring around a world target.</summary>
    [NoCopy] public SpriteRenderer? World;
    /// <summary>The ring around a canvas widget.</summary>
    [NoCopy] public Image? Canvas;

    protected override void Update() => FocusNavigator.Of(Runtime).Step();

    protected override void LateUpdate() => FocusNavigator.Of(Runtime).PlaceRing(this);

    // The canvas ring lives on its widget's canvas, which may outlast the scene (the "Quit?" overlay's):
    // it goes with the ring, or it would stay lit over every later screen.
    protected override void OnDestroy()
    {
        if (Canvas.Exists()) Destroy(Canvas.GameObject);
    }
}
