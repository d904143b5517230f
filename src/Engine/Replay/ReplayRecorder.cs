namespace Tetherblade.Engine;

/// <summary>
/// Records battles as the runtime plays them: <see cref="Begin"/> takes the start (call it once the old
/// scene is gone and before the battle's scene is built), then every frame's real frame time and host
/// input go into one reused buffer (nothing is allocated per frame once it has grown), until the run is
/// decided (or the host calls <see cref="FinishNow"/>: the battle is left or the game closes); then
/// <see cref="Finished"/> gets the whole replay.
/// </summary>
public sealed class ReplayRecorder : IFrameTap
{
    private readonly string build;
    private readonly ByteLog frames = new(64 * 1024);
    private readonly ByteLog startBuffer = new(8 * 1024);
    private InputState.RawFrame last;
    private string? scene;
    private ReplayStart? start;
    private IReadOnlyList<KeyValuePair<string, string>> launch = [];
    private int frameCount;
    private double gameSecondsAtStart;
    private double realSeconds;

    public ReplayRecorder(string build) => this.build = build;

    /// <summary>Tells how the battle went when it ends: result and kills.</summary>
    public Func<EngineRuntime, (string Result, long Kills)>? DescribeOutcome { get; set; }

    /// <summary>Raised with each finished recording (inside the frame that ended it).</summary>
    public event Action<ReplayFile>? Finished;

    public bool Recording => scene != null;
    public int FrameCount => frameCount;
    public int FrameBytes => frames.Length;

    /// <summary>The frames recorded so far (the benchmark packs them as a file would).</summary>
    internal byte[] FramesForBench() => frames.Written.ToArray();

    /// <summary>Starts recording a battle in <paramref name="sceneName"/>, with the game's launch settings.</summary>
    public void Begin(EngineRuntime runtime, string sceneName, IReadOnlyList<KeyValuePair<string, string>> launchSettings)
    {
        frames.Clear();
        frameCount = 0;
        realSeconds = 0;
        start = ReplayStart.Capture(runtime, startBuffer);
        last = start.Baseline();
        scene = sceneName;
        launch = launchSettings;
        gameSecondsAtStart = runtime.Time.Time;
    }

    /// <summary>Drops the battle being recorded.</summary>
    public void Abandon() => scene = null;

    public float OnFrameStart(EngineRuntime runtime, float realDelta)
    {
        if (scene == null) return realDelta;
        if (frameCount >= ReplayFile.MaxFrames) { Abandon(); return realDelta; }
        // What the clocks make of a frame time that is no time at all, written as such.
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        runtime.Input.WriteFrame(frames, realDelta, ref last);
        frameCount++;
        realSeconds += realDelta;
        return realDelta;
    }

    public void OnFrameEnd(EngineRuntime runtime)
    {
        if (runtime.Report.IsDecided) FinishNow(runtime);
    }

    /// <summary>Ends the recording as the battle stands now (between frames: as the last recorded frame left it).</summary>
    public void FinishNow(EngineRuntime runtime)
    {
        if (scene == null) return;
        if (frameCount == 0) { Abandon(); return; }
        var (result, kills) = DescribeOutcome?.Invoke(runtime) ?? ("none", 0);
        var file = new ReplayFile
        {
            Build = build,
            Scene = scene,
            Start = start!,
            Launch = launch,
            FrameCount = frameCount,
            Frames = frames.Written.ToArray(),
            RealSeconds = realSeconds,
            Outcome = new ReplayOutcome(result, kills, runtime.Physics.StateHash(), Math.Round(runtime.Time.Time - gameSecondsAtStart, 6)),
        };
        scene = null;
        Finished?.Invoke(file);
    }
}
