using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

/// <summary>
/// One control of the settings screen (a slider, a switch, a choice, a binding): what a tap or the confirm key
/// does to it, what left and right do while it has the focus, and, for a slider, where along it a tap set the value.
/// </summary>
public sealed class SettingsRow : Behaviour, IFocusAdjustable
{
    /// <summary>A tap or the confirm key.</summary>
    [NoCopy] public Action? OnActivate;
    /// <summary>Left (-1) or right (+1) while focused; null lets those keys move the focus.</summary>
    [NoCopy] public Action<int>? OnAdjust;
    /// <summary>A slider's tap: the share (0 to 1) along the track where it landed.</summary>
    [NoCopy] public Action<float>? OnPoint;
    /// <summary>A slider's track length in its own units (taps are measured along it).</summary>
    public float TrackLength;
    /// <summary>The step a drag last set, so a held pointer sets (and sounds) only when it moves to another step.</summary>
    [NoCopy] public float LastPointStep = -1;
    /// <summary>The screen it belongs to, told after left or right changed the value.</summary>
    [NoCopy] public SettingsScreen? Screen;

    public bool Adjusts => OnAdjust != null;

    public void Adjust(int step)
    {
        if (OnAdjust == null) return;
        OnAdjust(step);
        Screen?.Refresh();
    }
}
