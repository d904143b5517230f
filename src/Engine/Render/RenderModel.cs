namespace Tetherblade.Engine;

/// <summary>
/// What a host draws: every renderer and camera of the scene. Hosts filter by visibility and sort by
/// sorting order, then depth. Headless runs keep the model and draw nothing.
/// </summary>
public sealed class RenderModel
{
    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<ParticleSystem> particles = new();

    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The first active camera whose object is tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (!c.destroyed && c.IsActiveAndEnabled && c.GameObject.Tag == "MainCamera") return c;
            return null;
        }
    }

    internal void Add(Renderer r)
    {
        renderers.Add(r);
        if (r is ParticleSystem p) particles.Add(p);
    }

    internal void Add(Camera c) => cameras.Add(c);

    /// <summary>Room for that many renderers (of which particle systems) more than there are, ahead of their coming.</summary>
    internal void Reserve(int moreRenderers, int moreParticles)
    {
        renderers.EnsureCapacity(renderers.Count + moreRenderers);
        particles.EnsureCapacity(particles.Count + moreParticles);
    }

    internal void StepParticles(float dt)
    {
        foreach (var p in particles) if (!p.destroyed) p.Step(dt);
    }

    internal void Compact()
    {
        renderers.RemoveAll(static r => r.destroyed);
        cameras.RemoveAll(static c => c.destroyed);
        particles.RemoveAll(static p => p.destroyed);
    }
}
