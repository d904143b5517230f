namespace Tetherblade.Engine;

/// <summary>
/// Root of a screen-space interface. Its widgets are placed in reference-screen pixels
/// (<see cref="Screen.Width"/> × <see cref="Screen.Height"/>, origin bottom-left) and drawn over the
/// world, canvases by <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortingOrder { get; set; }
}
