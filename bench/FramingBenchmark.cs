using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Bench;

/// <summary>
/// Whether the fight stays in view: battles of story, survival and versus played headless with
/// autoplay, sampled every frame of the running fight (the fighters free to act, game time running,
/// no result yet). A frame is framed well when the player's torso and the torso of its nearest living
/// opponent both lie inside the view, clear of its edges, and under none of the on-screen controls
/// (release, pause, and the stick while it shows). Reports <c>framing_ok_pct_SCENE</c>, the share of
/// such frames, over several seeds per scene, and beside it the shares of frames with a fighter out of
/// view and with one under a control.
/// </summary>
public sealed class FramingBenchmark : Benchmark
{
    public override string Name => "framing";

    /// <summary>A torso closer than this to the view's edge (pixels) counts as out of view: half of the fighter would be.</summary>
    public const float EdgeInset = 24f;

    private static readonly SceneRow[] Scenes =
    [
        SceneTable.Story(3), SceneTable.Story(12),
        SceneTable.Survival(1), SceneTable.Survival(4),
        SceneTable.Versus(1, SceneKind.VersusOneOnOne), SceneTable.Versus(2, SceneKind.VersusFive), SceneTable.Versus(3, SceneKind.VersusFiveNoWeapons),
    ];

    public override void Run(BenchContext context)
    {
        var seeds = context.Quick ? 4 : 10;
        var maxSeconds = context.Quick ? 120 : 240;
        var worst = 100.0;
        foreach (var row in Scenes)
        {
            var counts = new long[3];
            var faults = false;
            for (var seed = 1; seed <= seeds; seed++) faults |= Play(row.Name, seed, maxSeconds, counts);
            var sampled = counts.Sum();
            double Pct(Frame f) => sampled > 0 ? 100.0 * counts[(int)f] / sampled : 0;
            worst = Math.Min(worst, Pct(Frame.Ok));
            context.Report($"framing_ok_pct_{row.Name}", Pct(Frame.Ok), "%");
            context.Report($"framing_out_of_view_pct_{row.Name}", Pct(Frame.OutOfView), "%");
            context.Report($"framing_under_control_pct_{row.Name}", Pct(Frame.UnderControl), "%");
            context.Report($"framing_frames_{row.Name}", sampled, "count");
            if (faults) context.Failed = true;
        }
        worst = Math.Min(worst, RunLocal(context, seeds, maxSeconds));
        context.Report("framing_ok_pct_min", worst, "%");
    }

    internal enum Frame { Ok, OutOfView, UnderControl }

    // Local versus: every living player in view (see LocalFraming).
    private static double RunLocal(BenchContext context, int seeds, int maxSeconds)
    {
        var counts = new long[3];
        var faults = false;
        for (var seed = 1; seed <= seeds; seed++) faults |= LocalFraming.Play(seed, maxSeconds, counts);
        var sampled = counts.Sum();
        var ok = sampled > 0 ? 100.0 * counts[(int)Frame.Ok] / sampled : 0;
        context.Report($"framing_ok_pct_{LocalFraming.Name}", ok, "%");
        context.Report($"framing_out_of_view_pct_{LocalFraming.Name}", sampled > 0 ? 100.0 * counts[(int)Frame.OutOfView] / sampled : 0, "%");
        context.Report($"framing_frames_{LocalFraming.Name}", sampled, "count");
        if (faults) context.Failed = true;
        return ok;
    }

    /// <summary>Plays one battle to its end (or the time limit), counting its frames by kind; true when the game logged errors or faults.</summary>
    private static bool Play(string scene, int seed, int maxSeconds, long[] counts)
    {
        using var run = GameRun.Boot(scene, seed);
        var errors = run.Errors;
        var faults = run.Faults;
        var frames = (int)(maxSeconds / GameRun.FrameSeconds);
        for (var i = 0; i < frames && !run.Runtime.Report.IsDecided; i++)
        {
            run.Frame();
            if (Sample(run.Runtime) is { } f) counts[(int)f]++;
        }
        return run.Errors > errors || run.Faults > faults;
    }

    /// <summary>How a frame of running fight is framed; null for a frame that is not one.</summary>
    internal static Frame? Sample(EngineRuntime rt)
    {
        var config = MainConfig.InScene();
        var cam = Camera.Main;
        if (config == null || cam == null || config.gameEnd || rt.Time.TimeScale <= 0) return null;
        var player = config.players.Length > 0 ? config.players[0] : null;
        if (!player.Exists() || !player.ActiveInHierarchy || player.GetComponent<Controll>() is not { startFight: true }) return null;
        var opponent = NearestOpponent(rt, player);
        if (opponent == null) return null;
        var controls = ControlRects(rt);
        var a = Framing(cam, player.Transform.Position, controls);
        var b = Framing(cam, opponent.Transform.Position, controls);
        return a == Frame.OutOfView || b == Frame.OutOfView ? Frame.OutOfView : a == Frame.UnderControl || b == Frame.UnderControl ? Frame.UnderControl : Frame.Ok;
    }

    private static GameObject? NearestOpponent(EngineRuntime rt, GameObject player)
    {
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        var at = player.Transform.Position.XY();
        foreach (var go in rt.Objects)
        {
            if (go.Name != FighterParts.Body || ReferenceEquals(go, player) || !go.ActiveInHierarchy || go.GetComponent<Controll>() == null) continue;
            var d = Vector2.DistanceSquared(at, go.Transform.Position.XY());
            if (d < bestDistance) { bestDistance = d; best = go; }
        }
        return best;
    }

    private static List<ScreenRect> ControlRects(EngineRuntime rt)
    {
        var rects = new List<ScreenRect>();
        foreach (var w in rt.Ui.Widgets)
        {
            if (!w.IsActiveAndEnabled) continue;
            if (w is Joystick stick)
            {
                if (stick.Visible) rects.Add(stick.StickRect);
            }
            else if (w.Name is BattleObjects.ReleaseControl or Game.Content.Prefabs.BattleCanvas.PauseButton) rects.Add(w.Rect);
        }
        return rects;
    }

    private static Frame Framing(Camera cam, Vector3 torso, List<ScreenRect> controls)
    {
        var p = cam.WorldToScreenPoint(torso);
        if (p.X < EdgeInset || p.Y < EdgeInset || p.X > Screen.Width - EdgeInset || p.Y > Screen.Height - EdgeInset) return Frame.OutOfView;
        foreach (var r in controls)
            if (r.Contains(p)) return Frame.UnderControl;
        return Frame.Ok;
    }
}
