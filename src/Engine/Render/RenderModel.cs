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

    // Renderers (of which particle systems) that copies made ahead may bring in at once, over every
    // template of the scene.
    private int aheadRenderers, aheadParticles;

    /// <summary>Room for that many renderers (of which particle systems) more, on top of those reserved before in this scene.</summary>
    internal void ReserveAhead(int moreRenderers, int moreParticles)
    {
        aheadRenderers += moreRenderers;
        aheadParticles += moreParticles;
        renderers.EnsureCapacity(renderers.Count + aheadRenderers);
        particles.EnsureCapacity(particles.Count + aheadParticles);
    }

    /// <summary>A new scene reserves its own room.</summary>
    internal void OnSceneUnloaded() => aheadRenderers = aheadParticles = 0;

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
