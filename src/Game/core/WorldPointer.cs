using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Core;

/// <summary>
/// The pointer over the screens that hang in the world (the menu's screens, the battle's panels): which tap
/// target it is over, which one it went down on, and which one it was let go over again, the click. A press
/// can be taken back: sliding off before letting go clicks nothing. While a pop-up is open only the targets
/// inside the topmost one count (<see cref="Popups.Accepts"/>); a press that a canvas widget took is not a
/// press in the world. Worked out once a frame, on the first question.
/// </summary>
public sealed class WorldPointer
{
    /// <summary>The tags of tap targets: buttons, inventory cells, rune tiles, recipe tiles, skin cells.</summary>
    public static readonly string[] TargetTags = ["Button", "Item", "Rune", "CraftItem", "Skin"];

    private readonly EngineRuntime runtime;
    private int frame = -1;
    private int sceneLoads = -1;
    private GameObject? hovered, pressed, clicked;

    private WorldPointer(EngineRuntime runtime) => this.runtime = runtime;

    public static WorldPointer Of(EngineRuntime runtime) => runtime.Services.GetOrAdd(rt => new WorldPointer(rt));

    /// <summary>The tap target under the pointer, unless a press held on another one.</summary>
    public GameObject? Hovered { get { Refresh(); return hovered; } }

    /// <summary>The tap target the pointer went down on and still holds.</summary>
    public GameObject? Pressed { get { Refresh(); return pressed; } }

    /// <summary>True on the frame the pointer is let go over the tap target it went down on; <paramref name="target"/> is that target.</summary>
    public bool Clicked(out GameObject target)
    {
        Refresh();
        target = clicked!;
        return clicked != null;
    }

    private void Refresh()
    {
        var now = runtime.Time.FrameCount;
        if (now == frame && runtime.Scenes.LoadCount == sceneLoads) return;
        if (runtime.Scenes.LoadCount != sceneLoads) pressed = null;
        frame = now;
        sceneLoads = runtime.Scenes.LoadCount;
        clicked = null;
        var over = TargetAt(Input.MousePosition);
        if (Input.GetMouseButtonDown(0)) pressed = runtime.Input.PointerOverUi ? null : over;
        if (pressed != null && !pressed.Exists()) pressed = null;
        if (Input.GetMouseButtonUp(0))
        {
            if (pressed != null && ReferenceEquals(pressed, over)) clicked = pressed;
            pressed = null;
        }
        else if (!Input.GetMouseButton(0)) pressed = null;
        hovered = pressed == null || ReferenceEquals(pressed, over) ? over : null;
        // The confirm key on a focused target is a click of it, for every tap handler alike.
        if (clicked == null && FocusNavigator.Of(runtime).TakeConfirmed() is { } confirmed) clicked = confirmed;
    }

    /// <summary>The tap target at a point of the screen (reference pixels) that may take a tap now, or null.</summary>
    public GameObject? TargetAt(Vector2 screenPoint)
    {
        var cam = Camera.Main;
        if (cam == null) return null;
        var hit = Physics2D.OverlapPoint(cam.ScreenToWorldPoint(screenPoint).XY());
        if (hit == null) return null;
        var go = hit.GameObject;
        if (Array.IndexOf(TargetTags, go.Tag) < 0 || !Popups.Of(runtime).Accepts(go)) return null;
        return go;
    }
}
