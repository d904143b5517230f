using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Local;

namespace Tetherblade.Bench;

/// <summary>
/// The framing figure of local versus: matches of two keyboard halves and two bots in the arena of each seed,
/// the halves steered by a script that chases the nearest other fighter with a swinging weave. A frame of the
/// running fight is framed well when every living fighter's torso lies inside the view, clear of its edges
/// (there are no on-screen controls to stay clear of).
/// </summary>
internal static class LocalFraming
{
    public const string Name = "LocalVersus";

    private static readonly (InputDevice Device, Key Up, Key Down, Key Left, Key Right)[] Halves =
    [
        (InputDevice.KeyboardLeft, Key.W, Key.S, Key.A, Key.D),
        (InputDevice.KeyboardRight, Key.Up, Key.Down, Key.Left, Key.Right),
    ];

    /// <summary>Plays one match (or to the time limit), counting its frames by kind; true when the game logged errors or faults.</summary>
    public static bool Play(int seed, int maxSeconds, long[] counts)
    {
        using var run = GameRun.Boot(null, seed);
        var rt = run.Runtime;
        var (errors, faults) = (run.Errors, run.Faults);
        var rack = TrainingRoomScene.RackWeapons;
        LocalMatchState.Of(rt).Begin(
        [
            new LocalSeat(1, InputDevice.KeyboardLeft, 0, rack[seed % rack.Length]),
            new LocalSeat(2, InputDevice.KeyboardRight, 1, rack[(seed + 3) % rack.Length]),
            new LocalSeat(3, null, 2, rack[(seed + 6) % rack.Length], 5),
            new LocalSeat(4, null, 3, rack[(seed + 9) % rack.Length], 5),
        ], 2, seed % VersusScene.Arenas + 1);
        rt.LoadScene(SceneTable.LocalVersus.Name);
        var frames = (int)(maxSeconds / GameRun.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            var match = Match(rt);
            if (match == null || match.Now == LocalMatch.Phase.Result) break;
            Steer(rt, match, i);
            run.Frame();
            if (Sample(rt, Match(rt)) is { } f) counts[(int)f]++;
        }
        return run.Errors > errors || run.Faults > faults;
    }

    private static LocalMatch? Match(EngineRuntime rt)
    {
        foreach (var go in rt.Objects)
            if (go.GetComponent<LocalMatch>() is { } m) return m;
        return null;
    }

    private static void Steer(EngineRuntime rt, LocalMatch match, int frame)
    {
        for (var h = 0; h < Halves.Length; h++)
        {
            var (_, up, down, left, right) = Halves[h];
            rt.Input.SetKey(up, false);
            rt.Input.SetKey(down, false);
            rt.Input.SetKey(left, false);
            rt.Input.SetKey(right, false);
            if (h >= match.Bodies.Length || !match.Bodies[h].Exists()) continue;
            var at = match.Bodies[h].Transform.Position.XY();
            Vector2? nearest = null;
            for (var j = 0; j < match.Bodies.Length; j++)
            {
                var b = match.Bodies[j];
                if (j == h || !b.Exists() || b.IsDestroyPending) continue;
                var p = b.Transform.Position.XY();
                if (nearest == null || Vector2.DistanceSquared(p, at) < Vector2.DistanceSquared(nearest.Value, at)) nearest = p;
            }
            if (nearest is not { } n) continue;
            rt.Input.SetKey(n.X > at.X ? right : left, true);
            rt.Input.SetKey((frame + h * 7) / 20 % 2 == 0 ? up : down, true);
        }
    }

    private static FramingBenchmark.Frame? Sample(EngineRuntime rt, LocalMatch? match)
    {
        var cam = Camera.Main;
        if (match == null || cam == null || match.Now != LocalMatch.Phase.Fight || rt.Time.TimeScale <= 0) return null;
        var any = false;
        foreach (var body in match.Bodies)
        {
            if (!body.Exists() || body.IsDestroyPending) continue;
            any = true;
            var p = cam.WorldToScreenPoint(body.Transform.Position);
            var inset = FramingBenchmark.EdgeInset;
            if (p.X < inset || p.Y < inset || p.X > Screen.Width - inset || p.Y > Screen.Height - inset) return FramingBenchmark.Frame.OutOfView;
        }
        return any ? FramingBenchmark.Frame.Ok : null;
    }
}
