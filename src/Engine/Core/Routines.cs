using System.Collections;

namespace Tetherblade.Engine;

/// <summary>Wait inside a routine for that many seconds of scaled game time (stands still while time is frozen).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait inside a routine for that many seconds of real time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    internal readonly Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal double resumeScaled = double.NegativeInfinity;
    internal double resumeReal = double.NegativeInfinity;
    internal Routine? waitingFor;
    internal bool stopped;
    internal int startFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public bool IsDone { get; internal set; }
}

/// <summary>
/// Timed method calls (Invoke) and routines, advanced once a frame after the frame steps. A fault in
/// one of them is reported like a fault in a step: that routine ends, the others go on.
/// </summary>
internal sealed class RoutineScheduler(EngineRuntime runtime)
{
    private readonly TimeState time = runtime.Time;

    private sealed class TimedCall
    {
        public required Behaviour Owner;
        public required string Method;
        public double Due;
        public bool Cancelled;
    }

    private readonly List<Routine> routines = new();
    private readonly List<TimedCall> calls = new();

    // Counts frames so that a routine started during a frame's steps first resumes on the next frame,
    // while one started after the routine pass (late step, end of frame, scene load) resumes on the
    // next frame's pass, as a wait of one frame should.
    private int frame;

    public void BeginFrame() => frame++;

    public int Count => routines.Count + calls.Count;

    public void Invoke(Behaviour owner, string method, float seconds)
    {
        calls.Add(new TimedCall { Owner = owner, Method = method, Due = time.Time + Math.Max(0f, seconds) });
    }

    public void CancelInvokes(Behaviour owner, string? method)
    {
        foreach (var c in calls)
            if (c.Owner == owner && (method == null || c.Method == method)) c.Cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string method)
    {
        foreach (var c in calls)
            if (!c.Cancelled && c.Owner == owner && c.Method == method) return true;
        return false;
    }

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body) { startFrame = frame };
        // Like a direct call, a routine runs up to its first wait at once (a fault there reaches the caller).
        Advance(r);
        if (!r.IsDone) routines.Add(r);
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in routines) if (r.owner == owner) r.stopped = true;
    }

    public void Step()
    {
        var n = calls.Count;
        for (var i = 0; i < n; i++)
        {
            var c = calls[i];
            if (c.Cancelled || !time.ScaledReached(c.Due)) continue;
            c.Cancelled = true;
            if (!c.Owner.Exists()) continue;
            try { MessageDispatcher.Deliver(c.Owner, c.Method, null); }
            catch (Exception e) when (!runtime.Options.RethrowExceptions) { runtime.ReportFault(c.Owner, "Invoke " + c.Method, e); }
        }
        calls.RemoveAll(static c => c.Cancelled);

        n = routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.startFrame == frame || r.IsDone) continue;
            if (r.stopped || !r.owner.Exists() || !r.owner.GameObject.ActiveInHierarchy) { Finish(r); continue; }
            if (r.waitingFor is { IsDone: false }) continue;
            if (!time.ScaledReached(r.resumeScaled) || !time.RealReached(r.resumeReal)) continue;
            try { Advance(r); }
            catch (Exception e) when (!runtime.Options.RethrowExceptions)
            {
                Finish(r);
                runtime.ReportFault(r.owner, "routine", e);
            }
        }
        routines.RemoveAll(static r => r.IsDone);
    }

    private void Advance(Routine r)
    {
        r.waitingFor = null;
        r.resumeScaled = r.resumeReal = double.NegativeInfinity;
        while (r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            if (!top.MoveNext()) { r.stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return;
                case WaitForSeconds w: r.resumeScaled = time.Time + w.Seconds; return;
                case WaitForSecondsRealtime w: r.resumeReal = time.UnscaledTime + w.Seconds; return;
                case Routine other: r.waitingFor = other; return;
                case IEnumerator nested: r.stack.Push(nested); continue;
                default: return;
            }
        }
        Finish(r);
    }

    private static void Finish(Routine r)
    {
        r.IsDone = true;
        r.stack.Clear();
    }

    public void Clear()
    {
        routines.Clear();
        calls.Clear();
    }
}
