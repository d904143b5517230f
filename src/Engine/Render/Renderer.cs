namespace Tetherblade.Engine;

/// <summary>Base of everything drawn in the world: drawn by sorting order, then depth (farther first).</summary>
public abstract class Renderer : Behaviour
{
    public int SortingOrder { get; set; }

    /// <summary>Whether a host should draw it this frame.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    internal override void EngineAwake() => EngineRuntime.Current.Render.Add(this);
}
