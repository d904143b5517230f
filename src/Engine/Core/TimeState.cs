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
