namespace Tetherblade.Engine;

/// <summary>Base of everything drawn in the world: drawn by sorting order, then depth (farther first).</summary>
public abstract class Renderer : Behaviour
{
    public int SortingOrder { get; set; }

    /// <summary>Whether a host should draw it this frame.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    internal override void EngineAwake() => Runtime.Render.Add(this);

    internal override void ReserveRoomForCopies(EngineRuntime runtime, int copies) => runtime.Render.ReserveAhead(copies, 0);
}
