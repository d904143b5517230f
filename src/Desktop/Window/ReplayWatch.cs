using System.Numerics;
using Raylib_cs;
using Tetherblade.Engine;
using Tetherblade.Game.Drivers;
using Tetherblade.Game.Services;

namespace Tetherblade.Desktop.Window;

/// <summary>
/// A replay being watched in the window: steps the replay's runtime at the chosen speed (0.5×, 1×, 2×,
/// 4×; the recorded frame times paced against the window's), pauses, steps one recorded frame while
/// paused, and draws its controls along the top of the view. Space or P pauses, Up and Down change the
/// speed, Right steps while paused, the back key leaves. The replay's own input is the recorded one:
/// the keys here only steer the playback.
/// </summary>
internal sealed class ReplayWatch : IDisposable
{
    public static readonly float[] Speeds = [0.5f, 1f, 2f, 4f];

    // At 4× a slow machine would run ever more frames a tick to catch up; past this it falls behind instead.
    private const int MaxFramesPerTick = 16;

    private readonly bool ownsRuntime;
    private int speedIndex = 1;
    private double owed;
    // The controls line is made anew only when what it says changes.
    private string line = "";
    private (string State, int Speed, int Tenths) shown = ("", -1, -1);

    public ReplayWatch(EngineRuntime runtime, ReplayPlayer player, bool ownsRuntime)
    {
        Runtime = runtime;
        Player = player;
        this.ownsRuntime = ownsRuntime;
    }

    public EngineRuntime Runtime { get; }
    public ReplayPlayer Player { get; }
    public bool Paused { get; set; }
    public float Speed => Speeds[speedIndex];

    /// <summary>The back key was pressed: the watcher wants to leave.</summary>
    public bool LeaveRequested { get; private set; }

    /// <summary>Sets the speed to the nearest of <see cref="Speeds"/>.</summary>
    public void SetSpeed(float speed)
    {
        var best = 0;
        for (var i = 1; i < Speeds.Length; i++) if (MathF.Abs(Speeds[i] - speed) < MathF.Abs(Speeds[best] - speed)) best = i;
        speedIndex = best;
    }

    /// <summary>
    /// One window frame: reads the playback keys from the input the window just polled, runs the recorded
    /// frames this much real time at this speed covers (none while paused, one for a step), then draws.
    /// </summary>
    public void Tick(float realDelta, Action draw)
    {
        var keys = Runtime.Input;
        if (keys.BackDown) LeaveRequested = true;
        if (keys.GetKeyDown(Key.Space) || keys.GetKeyDown(Key.P)) Paused = !Paused;
        if (keys.GetKeyDown(Key.Up)) speedIndex = Math.Min(speedIndex + 1, Speeds.Length - 1);
        if (keys.GetKeyDown(Key.Down)) speedIndex = Math.Max(speedIndex - 1, 0);
        var step = Paused && keys.GetKeyDown(Key.Right);
        // The keys steer the playback only: read, they end here (a paused replay runs no frame that would end them).
        keys.ClearFrameEdges();
        if (!Player.Ended)
        {
            if (step) RunFrame();
            else if (!Paused) RunFor(realDelta * Speed);
        }
        draw();
    }

    private void RunFor(double seconds)
    {
        owed = Math.Min(owed + seconds, 0.25 * Speed);
        for (var n = 0; n < MaxFramesPerTick && owed > 0 && !Player.Ended; n++)
        {
            RunFrame();
            owed -= Math.Max(Runtime.Time.UnscaledDeltaTime, 1e-3);
        }
    }

    private void RunFrame() => Runtime.Frame(0);

    /// <summary>The controls line along the top of the view (a <paramref name="width"/> × <paramref name="height"/> pixel texture).</summary>
    public void DrawControls(GameFont font, float width, float height)
    {
        var size = MathF.Max(12, height * 0.032f);
        var state = Player.Ended ? ReplayStripTexts.Ended : Paused ? ReplayStripTexts.Paused : ReplayStripTexts.Playing;
        var seconds = Player.RealSeconds;
        var total = Player.File.RealSeconds;
        var now = (state, speedIndex, (int)(seconds * 10));
        if (now != shown)
        {
            shown = now;
            var speed = Speed == 0.5f ? "0.5x" : $"{Speed:0}x";
            line = string.Format(System.Globalization.CultureInfo.InvariantCulture, Localized.Text(Runtime, ReplayStripTexts.Line),
                Localized.Text(Runtime, state), speed, seconds, total);
        }
        var bar = new Rectangle(0, 0, width, size * 1.6f);
        Raylib.DrawRectangleRec(bar, new Raylib_cs.Color(12, 14, 22, 210));
        var progress = total > 0 ? (float)Math.Clamp(seconds / total, 0, 1) : 1;
        Raylib.DrawRectangleRec(new Rectangle(0, size * 1.6f - 3, width * progress, 3), new Raylib_cs.Color(255, 196, 60, 255));
        Raylib.DrawTextEx(font.Loaded, line, new Vector2(size * 0.6f, size * 0.3f), size, 1, new Raylib_cs.Color(240, 240, 240, 255));
    }

    public void Dispose()
    {
        if (ownsRuntime) Runtime.Dispose();
    }
}
