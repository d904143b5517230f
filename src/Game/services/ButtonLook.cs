using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Services;

/// <summary>
/// The hover and pressed looks of a tap target that hangs in the world: a copy of its face over it, lit
/// while the pointer is over it, darkened while a press holds it. A press that slid off shows no pressed
/// look, since letting go there does nothing. It changes neither the face's colour nor the button's scale,
/// which the game's own rules (a locked tab, the press animation) set.
/// </summary>
public sealed class ButtonLook : Behaviour
{
    /// <summary>The face's copy drawn over it.</summary>
    public SpriteRenderer? Overlay;

    public static readonly Color Hover = Color.White.WithAlpha(0.16f);
    public static readonly Color Pressed = Color.Black.WithAlpha(0.28f);

    /// <summary>What it shows now.</summary>
    public ButtonState State { get; private set; }

    protected override void LateUpdate()
    {
        var pointer = WorldPointer.Of(Runtime);
        var over = ReferenceEquals(pointer.Hovered, GameObject);
        var state = !over ? ButtonState.Normal : ReferenceEquals(pointer.Pressed, GameObject) ? ButtonState.Pressed : ButtonState.Hovered;
        if (state == State || Overlay == null) return;
        State = state;
        Overlay.Color = state switch { ButtonState.Pressed => Pressed, ButtonState.Hovered => Hover, _ => Color.Clear };
    }

    protected override void OnDisable()
    {
        State = ButtonState.Normal;
        if (Overlay.Exists()) Overlay.Color = Color.Clear;
    }
}

/// <summary>How a button looks under the pointer.</summary>
public enum ButtonState { Normal, Hovered, Pressed }
