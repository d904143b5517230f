using System.Collections;

namespace Tetherblade.Engine;

/// <summary>
/// A component that can be enabled and disabled and that the engine steps. The game's components
/// derive from it and override the steps they need; only overridden steps are called.
/// </summary>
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
            if (value) EngineRuntime.Current.CallEnable(this);
            else EngineRuntime.Current.CallDisable(this);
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
    public void Invoke(string methodName, float seconds) => EngineRuntime.Current.Routines.Invoke(this, methodName, seconds);
    public void CancelInvoke() => EngineRuntime.Current.Routines.CancelInvokes(this, null);
    public void CancelInvoke(string methodName) => EngineRuntime.Current.Routines.CancelInvokes(this, methodName);
    public bool IsInvoking(string methodName) => EngineRuntime.Current.Routines.IsInvoking(this, methodName);

    /// <summary>Runs a routine: yield null for the next frame, or a <see cref="WaitForSeconds"/> / <see cref="WaitForSecondsRealtime"/>.</summary>
    public Routine StartCoroutine(IEnumerator routine) => EngineRuntime.Current.Routines.Start(this, routine);
    public void StopCoroutine(Routine? routine) { if (routine != null) routine.stopped = true; }
    public void StopAllCoroutines() => EngineRuntime.Current.Routines.StopAll(this);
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
