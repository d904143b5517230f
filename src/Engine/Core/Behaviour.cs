using System.Collections;

namespace Tetherblade.Engine;

/// <summary>
/// A component that can be enabled and disabled and that the engine steps. The game's components
/// derive from it and override the steps they need; only overridden steps are called.
/// </summary>
/// <remarks>
/// <para>The order of the steps:</para>
/// <list type="number">
/// <item><see cref="Awake"/>, then <see cref="OnEnable"/> (when enabled), once the object is first
/// active in a scene. For a loaded scene every active object gets both only once the builder made the
/// whole scene, so each Awake sees every object configured; an object made during a frame gets them
/// at once; an inactive object's components wait until it is first activated.</item>
/// <item><see cref="Start"/>, once, before the component's first step. Made during a frame's steps, it
/// starts at the next frame (or the next fixed step, whichever comes first); made during Awake,
/// OnEnable or Start, it starts in the same pass, before any step.</item>
/// <item>Each frame: the pending Starts, then every fixed step (the pending Starts again,
/// <see cref="FixedUpdate"/>, one physics step, then that step's <see cref="OnCollisionEnter2D"/> and
/// <see cref="OnTriggerEnter2D"/>), then <see cref="Update"/>, then timed calls and routines, then
/// <see cref="LateUpdate"/>, then drawing.</item>
/// <item><see cref="OnDisable"/> when the behaviour is disabled, its object deactivated, or before it
/// is destroyed; OnEnable again when it comes back.</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which Destroy was called (or in which its
/// delay ran out), after OnDisable; the destroyed object no longer exists from then on. A requested
/// scene load happens after the frame's destructions.</item>
/// </list>
/// <para>Collision and trigger callbacks reach disabled behaviours too, as long as the object is active.</para>
/// </remarks>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    [NoCopy] internal bool started;
    [NoCopy] internal bool enableCalled;
    [NoCopy] internal StepFlags steps;

    /// <summary>A disabled behaviour receives no steps; collision callbacks, messages and timed calls still reach it.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!awakened || destroyed || !go.ActiveInHierarchy || go.IsTemplate) return;
            if (value) go.runtime!.Lifecycle.CallEnable(this);
            else go.runtime!.Lifecycle.CallDisable(this);
        }
    }

    /// <summary>Enabled, created, not destroyed, on an active object of a running scene (a template's components never run).</summary>
    public bool IsActiveAndEnabled => enabled && awakened && !destroyed && go.inScene && go.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>Calls the named method of this component after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(string methodName, float seconds) => Runtime.Routines.Invoke(this, methodName, seconds);

    // A component out of every scene has no runtime to ask: these do nothing there.
    public void CancelInvoke() => go.runtime?.Routines.CancelInvokes(this, null);
    public void CancelInvoke(string methodName) => go.runtime?.Routines.CancelInvokes(this, methodName);
    public bool IsInvoking(string methodName) => go.runtime?.Routines.IsInvoking(this, methodName) ?? false;

    /// <summary>Runs a routine: yield null for the next frame, or a <see cref="WaitForSeconds"/> / <see cref="WaitForSecondsRealtime"/>.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);
    public void StopCoroutine(Routine? routine) { if (routine != null) routine.stopped = true; }
}

[Flags]
internal enum StepFlags
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Collision = 8,
    Trigger = 16,
}
