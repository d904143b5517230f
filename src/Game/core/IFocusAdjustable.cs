namespace Tetherblade.Game.Core;

/// <summary>
/// A focusable control that takes left and right itself (a slider, a choice): while it has the focus those
/// directions step its value instead of moving the focus.
/// </summary>
public interface IFocusAdjustable
{
    /// <summary>Whether left and right step its value now (else they move the focus as usual).</summary>
    bool Adjusts { get; }

    /// <summary>Steps the value one notch down (-1) or up (+1).</summary>
    void Adjust(int step);
}
