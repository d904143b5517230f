namespace Tetherblade.Engine;

/// <summary>
/// Plays a recorded battle back: when the runtime builds the recorded scene it puts the runtime where the
/// recording started, then every frame runs with the recorded real frame time and input in place of the
/// host's. After the last recorded frame it says how the battle ended this time and whether that matches
/// the recording (result, kills and the physics state hash).
/// </summary>
public sealed class ReplayPlayer : IFrameTap
{
    private readonly ReplayFile file;
    private InputState.RawFrame last;
    private int position;

    public ReplayPlayer(ReplayFile file) => this.file = file;

    public ReplayFile File => file;

    /// <summary>Tells how the battle went when it ends: result and kills.</summary>
    public Func<EngineRuntime, (string Result, long Kills)>? DescribeOutcome { get; set; }

    /// <summary>True once the recorded scene is built and playing.</summary>
    public bool Started { get; private set; }
    public int FramesPlayed { get; private set; }
    public bool Ended => Started && FramesPlayed >= file.FrameCount;
    /// <summary>The game seconds of the frames played so far.</summary>
    public double GameSeconds { get; private set; }

    /// <summary>The real seconds the frames played so far took when they were recorded.</summary>
    public double RealSeconds { get; private set; }
    private double timeAtStart;

    /// <summary>How this playback ended, once <see cref="Ended"/>.</summary>
    public ReplayOutcome? Outcome { get; private set; }

    public bool Matches => Outcome is { } o && o.Result == file.Outcome.Result && o.Kills == file.Outcome.Kills && o.StateHash == file.Outcome.StateHash;

    /// <summary>Starts the recorded battle on the runtime (at once when called between frames).</summary>
    public void Start(EngineRuntime runtime)
    {
        runtime.FrameTap = this;
        runtime.Scenes.Building += OnBuilding;
        runtime.LoadScene(file.Scene);
        void OnBuilding(string name)
        {
            if (name != file.Scene || Started) return;
            runtime.Scenes.Building -= OnBuilding;
            last = file.Start.ApplyTo(runtime);
            timeAtStart = runtime.Time.Time;
            Started = true;
        }
    }

    public float OnFrameStart(EngineRuntime runtime, float realDelta)
    {
        if (!Started) return realDelta;
        if (Ended) { runtime.Input.ClearForReplay(); return 0; }
        var r = new ByteReader(file.Frames.AsSpan(position), "the frames");
        InputState.ReadFrame(ref r, ref last, runtime.Input);
        position += r.Position;
        FramesPlayed++;
        RealSeconds += last.Delta;
        return last.Delta;
    }

    public void OnFrameEnd(EngineRuntime runtime)
    {
        if (!Started || Outcome != null) return;
        GameSeconds = runtime.Time.Time - timeAtStart;
        if (FramesPlayed < file.FrameCount) return;
        var (result, kills) = DescribeOutcome?.Invoke(runtime) ?? ("none", 0);
        Outcome = new ReplayOutcome(result, kills, runtime.Physics.StateHash(), Math.Round(GameSeconds, 6));
    }
}
