namespace Tetherblade.Engine;

/// <summary>
/// Where a recorded battle started, taken once its scene's predecessor is gone and before it is built: the
/// random generator's state, the clocks (scaled, real, fixed, the step's leftover), the input the frames
/// carry over, the local date and time, and every store value. Applied at the same point of a playback,
/// the battle starts exactly as it did.
/// </summary>
public sealed class ReplayStart
{
    internal byte[] Bytes { get; }

    /// <summary>The seed the recording runtime was started with (the headless summary's "seed").</summary>
    public int Seed { get; }

    /// <summary>The local date and time the battle started at.</summary>
    public DateTimeOffset LocalStart { get; }

    private ReplayStart(byte[] bytes, int seed, DateTimeOffset localStart)
    {
        Bytes = bytes;
        Seed = seed;
        LocalStart = localStart;
    }

    /// <summary>The runtime's state now; <paramref name="log"/> is a buffer to reuse.</summary>
    public static ReplayStart Capture(EngineRuntime runtime, ByteLog log)
    {
        log.Clear();
        var rng = runtime.Random.State;
        log.Int32(rng.Seed); log.UInt32(rng.S0); log.UInt32(rng.S1); log.UInt32(rng.S2); log.UInt32(rng.S3);
        var t = runtime.Time;
        log.Double(t.Time); log.Double(t.UnscaledTime); log.Double(t.FixedTime); log.Double(t.accumulator);
        log.Int32(t.FrameCount); log.Int64(t.FixedStepCount);
        log.Single(t.TimeScale); log.Single(t.FixedDeltaTime); log.Single(t.MaximumDeltaTime);
        log.Single(t.FrameDeltaTime); log.Single(t.UnscaledDeltaTime); log.Single(t.InterpolationAlpha);
        var now = runtime.Clock.GetLocalNow();
        log.Int64(now.DateTime.Ticks); log.Int32((int)now.Offset.TotalMinutes);
        runtime.Input.WriteCarryOver(log, t.UnscaledDeltaTime);
        runtime.Store.WriteValues(log);
        return new ReplayStart(log.Written.ToArray(), rng.Seed, now);
    }

    internal static ReplayStart Parse(ReadOnlySpan<byte> bytes)
    {
        var r = new ByteReader(bytes, "the battle's start");
        var (seed, local) = Read(ref r, null);
        return new ReplayStart(bytes.ToArray(), seed, local);
    }

    /// <summary>Puts the runtime where the recorded battle started (its input's carried-over state too); returns the input baseline of the first frame.</summary>
    internal InputState.RawFrame ApplyTo(EngineRuntime runtime)
    {
        var r = new ByteReader(Bytes, "the battle's start");
        Read(ref r, runtime);
        r = new ByteReader(Bytes, "the battle's start");
        return Baseline(ref r);
    }

    internal InputState.RawFrame Baseline()
    {
        var r = new ByteReader(Bytes, "the battle's start");
        return Baseline(ref r);
    }

    private static InputState.RawFrame Baseline(ref ByteReader r)
    {
        r.Bytes(StartFieldsLength);
        return InputState.ReadCarryOver(ref r, null);
    }

    // The random state, the clocks and the date: everything before the input.
    private const int StartFieldsLength = 4 * 5 + 8 * 4 + 4 + 8 + 4 * 6 + 8 + 4;

    private static (int Seed, DateTimeOffset Local) Read(ref ByteReader r, EngineRuntime? into)
    {
        var rng = (r.Int32(), r.UInt32(), r.UInt32(), r.UInt32(), r.UInt32());
        if (rng.Item2 == 0 && rng.Item3 == 0 && rng.Item4 == 0 && rng.Item5 == 0) throw new ReplayFormatException("the replay's random state is impossible");
        var time = r.FiniteDouble("game time");
        var unscaled = r.FiniteDouble("real time");
        var fixedTime = r.FiniteDouble("fixed time");
        var accumulator = r.FiniteDouble("step time");
        var frameCount = r.Int32();
        var fixedSteps = r.Int64();
        var scale = r.FiniteSingle("time scale");
        var fixedDelta = r.FiniteSingle("fixed step");
        var maxDelta = r.FiniteSingle("longest frame");
        var frameDelta = r.FiniteSingle("frame time");
        var unscaledDelta = r.FiniteSingle("frame time");
        var alpha = r.FiniteSingle("interpolation");
        if (scale < 0 || scale > 100 || fixedDelta < 1e-4f || fixedDelta > 1 || maxDelta < fixedDelta || maxDelta > 10 || frameCount < 0 || fixedSteps < 0)
            throw new ReplayFormatException("the replay's clocks are impossible");
        var ticks = r.Int64();
        var offset = r.Int32();
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks || offset < -14 * 60 || offset > 14 * 60)
            throw new ReplayFormatException("the replay's date is impossible");
        DateTimeOffset local;
        try { local = new DateTimeOffset(new DateTime(ticks), TimeSpan.FromMinutes(offset)); }
        catch (ArgumentOutOfRangeException) { throw new ReplayFormatException("the replay's date is impossible"); }
        InputState.ReadCarryOver(ref r, into?.Input);
        PersistedStore.ReadValues(ref r, into?.Store);
        if (!r.AtEnd) throw new ReplayFormatException("the replay's start has bytes after its end");
        if (into == null) return (rng.Item1, local);

        into.Random.State = rng;
        var t = into.Time;
        t.Time = time; t.UnscaledTime = unscaled; t.FixedTime = fixedTime; t.accumulator = accumulator;
        t.FrameCount = frameCount; t.FixedStepCount = fixedSteps;
        t.TimeScale = scale; t.FixedDeltaTime = fixedDelta; t.MaximumDeltaTime = maxDelta;
        t.FrameDeltaTime = frameDelta; t.UnscaledDeltaTime = unscaledDelta; t.InterpolationAlpha = alpha;
        return (rng.Item1, local);
    }
}
