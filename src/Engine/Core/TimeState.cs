namespace Tetherblade.Engine;

/// <summary>The runtime's clocks: scaled game time, real time, and the fixed physics step.</summary>
public sealed class TimeState
{
    private float timeScale = 1f;

    /// <summary>Game seconds per fixed step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest real frame that is simulated; a longer stall is dropped, not caught up.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Global time scale: 0 freezes fixed steps, scaled timers and delayed destruction.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float FrameDeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; internal set; }

    /// <summary>Real seconds since start.</summary>
    public double UnscaledTime { get; internal set; }

    public double FixedTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public long FixedStepCount { get; internal set; }

    /// <summary>True while the fixed steps run; the frame delta then reads as the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Scaled time gathered towards the next fixed step, as a fraction of a step (for drawing between steps).</summary>
    public float InterpolationAlpha { get; internal set; }

    internal double accumulator;

    /// <summary>
    /// Slack for "has this moment come": clocks sum float frame times, so 5 × 0.02 s falls a hair short
    /// of 0.1 s; without the slack a 0.1 s wait would take six frames instead of five.
    /// </summary>
    internal const double Slack = 1e-5;

    internal bool ScaledReached(double due) => Time + Slack >= due;

    /// <summary>Starts a frame of <paramref name="realDelta"/> real seconds (at most <see cref="MaximumDeltaTime"/> of them simulated).</summary>
    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        FrameDeltaTime = Math.Min(realDelta, MaximumDeltaTime) * TimeScale;
        Time += FrameDeltaTime;
    }

    /// <summary>
    /// How many fixed steps this frame's scaled time makes up, with what is left over kept for the
    /// next frame; a frame takes no more steps than its longest simulated time needs, dropping the rest.
    /// </summary>
    internal int TakeFixedSteps()
    {
        var fixedDt = FixedDeltaTime;
        accumulator += FrameDeltaTime;
        var maxSteps = (int)MathF.Ceiling(MaximumDeltaTime / fixedDt) + 1;
        var steps = 0;
        while (accumulator >= fixedDt - 1e-7)
        {
            accumulator -= fixedDt;
            if (++steps >= maxSteps) { accumulator = 0; break; }
        }
        InterpolationAlpha = (float)Math.Clamp(accumulator / fixedDt, 0, 1);
        return steps;
    }
    /// <summary>
    /// Lets exactly one fixed step run in the next frame even while the time scale is 0 (a one-step advance
    /// while paused): the physics and every FixedUpdate move on by one step; scaled time does not.
    /// </summary>
    public void StepOnce() => accumulator += FixedDeltaTime;

    internal bool RealReached(double due) => UnscaledTime + Slack >= due;
}

/// <summary>Game-facing view of the current runtime's clocks.</summary>
public static class Time
{
    private static TimeState S => EngineRuntime.Current.Time;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.FrameDeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float FixedDeltaTime => S.FixedDeltaTime;
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
    public static float Now => (float)S.Time;
    public static float UnscaledNow => (float)S.UnscaledTime;
    public static int FrameCount => S.FrameCount;
}
