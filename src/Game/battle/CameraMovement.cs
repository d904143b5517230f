using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// The battle camera's follow. It aims between the followed body and its nearest opponent, as far as both
/// fit inside the view's safe area (clear of the caption at the top, the controls at the corners, the
/// view's edges), widening its view up to <see cref="MaxZoom"/> when they are far apart, and otherwise
/// keeps the followed body in that area on the opponent's side. It closes a share of the gap to its aim
/// that grows with the gap, so it races when far and creeps when near; a body faster than that is still
/// held inside the view's edges. The scene's rectangle (for the unwidened view) bounds it: the arena's
/// floor and walls never leave the view's edges; above the arena's open top it may rise by the top margin,
/// so a fighter at the ceiling stays below the caption. The camera's own scale follows the widening, so the
/// screens it carries keep their size on screen. When the body is gone the camera stays where it is.
/// </summary>
public sealed class CameraMovement : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public float speed;
    public Vector3 posCorrection;
    public GameObject? hero;
    public float minY, maxY, minX, maxX;
    #pragma warning restore IDE1006

    /// <summary>Whether the nearest opponent is framed beside the followed body.</summary>
    public bool FrameOpponent = true;

    /// <summary>The safe area's margins inside the view, in world units, that the camera aims to keep both fighters in.</summary>
    public Margins Safe = new(Left: 3f, Right: 4f, Bottom: 2.5f, Top: 3f);

    /// <summary>The margins the followed body never crosses, however fast it moves.</summary>
    public Margins Hard = new(Left: 1.5f, Right: 2f, Bottom: 2f, Top: 3f);

    /// <summary>Space between the view and an object's inside edges, in world units at the unwidened view.</summary>
    public readonly record struct Margins(float Left, float Right, float Bottom, float Top)
    {
        public Margins Times(float k) => new(Left * k, Right * k, Bottom * k, Top * k);
    }

    /// <summary>How much wider than the scene's view the camera may look to hold two fighters far apart.</summary>
    public float MaxZoom = 1.8f;

    /// <summary>
    /// How far below the floor the scene's view reaches at its lowest (world units): a widened view reaches that
    /// much further in proportion, so the floor keeps its share of the view and a fighter on it stays clear of
    /// the controls in the lower corners.
    /// </summary>
    public float FloorShown;

    /// <summary>Seconds the widening takes to close most of its gap: out faster than back in.</summary>
    public const float ZoomOutEase = 0.25f, ZoomInEase = 1.4f;

    /// <summary>Room the widening leaves beyond the fit, so a fighter on the way out is held before it reaches the edge.</summary>
    public const float ZoomHeadroom = 1.1f;

    [NoCopy] private Camera? cam;
    [NoCopy] private float baseSize;

    /// <summary>How much wider than the scene's view the camera looks now (1: not widened).</summary>
    [NoCopy] public float Zoom = 1f;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        baseSize = cam?.OrthographicSize ?? 5f;
        if (hero.Exists()) posCorrection = Transform.Position - hero.Transform.Position;
    }

    protected override void LateUpdate()
    {
        if (!hero.Exists()) return;
        var body = hero.Transform.Position.XY();
        var opponent = FrameOpponent ? Opponent(body) : null;
        var baseHalf = new Vector2(baseSize * Screen.Width / Screen.Height, baseSize);
        Widen(opponent is { } o ? ZoomFor(o - body, baseHalf) : 1f);
        var half = baseHalf * Zoom;
        var safe = Safe.Times(Zoom);
        var aim = Aim(body, opponent, half, safe);
        var p = Transform.Position;
        var target = new Vector3(aim, hero.Transform.Position.Z + posCorrection.Z);
        speed = Vector3.Distance(p, target) / 1.5f;
        p = Mathx.Lerp(p, target, Mathx.Clamp01(Time.DeltaTime * speed));
        var xy = Hold(p.XY(), body, half, Hard.Times(Zoom));
        var grow = baseHalf * (Zoom - 1);
        xy.X = ClampAxis(xy.X, minX + grow.X, maxX - grow.X);
        xy.Y = ClampAxis(xy.Y, minY + grow.Y - FloorShown * (Zoom - 1), maxY + safe.Top - grow.Y);
        Transform.Position = new Vector3(xy, Transform.Position.Z);
    }

    private Vector2? Opponent(Vector2 body)
    {
        var other = FighterRoster.Of(Runtime).NearestOther(hero!, body);
        return other?.Transform.Position.XY();
    }

    /// <summary>The widening that fits two fighters <paramref name="apart"/> into the safe area, within [1, <see cref="MaxZoom"/>].</summary>
    public float ZoomFor(Vector2 apart, Vector2 baseHalf)
    {
        var x = MathF.Abs(apart.X) / MathF.Max(0.01f, 2 * baseHalf.X - Safe.Left - Safe.Right);
        var y = MathF.Abs(apart.Y) / MathF.Max(0.01f, 2 * baseHalf.Y - Safe.Top - Safe.Bottom);
        return Math.Clamp(MathF.Max(x, y) * ZoomHeadroom, 1f, MathF.Max(1f, MaxZoom));
    }

    // Eases the widening towards its goal in game time (a frozen battle keeps its view) and applies it.
    private void Widen(float goal)
    {
        var ease = goal > Zoom ? ZoomOutEase : ZoomInEase;
        Zoom += (goal - Zoom) * (1 - MathF.Exp(-Time.DeltaTime / ease));
        if (MathF.Abs(goal - Zoom) < 1e-4f) Zoom = goal;
        if (cam != null) cam.OrthographicSize = baseSize * Zoom;
        var s = Transform.LocalScale;
        if (s.X != Zoom || s.Y != Zoom) Transform.LocalScale = new Vector3(Zoom, Zoom, s.Z);
    }

    /// <summary>
    /// Where the camera aims: the followed body lifted by the start offset; with an opponent, the middle of the
    /// two (lifted alike) moved as little as needed to hold both in the safe area, or, when they cannot both be
    /// held, the place that holds the body and comes nearest to holding the opponent.
    /// </summary>
    public Vector2 Aim(Vector2 body, Vector2? opponent, Vector2 half, Margins safe)
    {
        var lift = posCorrection.XY();
        if (opponent is not { } o) return body + lift;
        var mid = (body + o) / 2 + lift;
        var (bodyMin, bodyMax) = Window(body, half, safe);
        var (otherMin, otherMax) = Window(o, half, safe);
        return new Vector2(
            Between(mid.X, bodyMin.X, bodyMax.X, otherMin.X, otherMax.X),
            Between(mid.Y, bodyMin.Y, bodyMax.Y, otherMin.Y, otherMax.Y));
    }

    /// <summary>The camera positions (lowest, highest) that keep <paramref name="point"/> inside the view less <paramref name="m"/>.</summary>
    public static (Vector2 Min, Vector2 Max) Window(Vector2 point, Vector2 half, Margins m) =>
        (new Vector2(point.X - half.X + m.Right, point.Y - half.Y + m.Top), new Vector2(point.X + half.X - m.Left, point.Y + half.Y - m.Bottom));

    // On one axis: the wanted value within both ranges when they meet, else the end of the first range nearest the second.
    private static float Between(float want, float aMin, float aMax, float bMin, float bMax)
    {
        var lo = MathF.Max(aMin, bMin);
        var hi = MathF.Min(aMax, bMax);
        if (lo <= hi) return Math.Clamp(want, lo, hi);
        return bMin > aMax ? aMax : aMin;
    }

    /// <summary>The camera position <paramref name="at"/> moved as little as needed to keep <paramref name="point"/> inside the view less <paramref name="m"/>.</summary>
    public static Vector2 Hold(Vector2 at, Vector2 point, Vector2 half, Margins m)
    {
        var (min, max) = Window(point, half, m);
        return new Vector2(Math.Clamp(at.X, min.X, MathF.Max(min.X, max.X)), Math.Clamp(at.Y, min.Y, MathF.Max(min.Y, max.Y)));
    }

    // Above the maximum becomes the maximum; otherwise below the minimum becomes the minimum.
    private static float ClampAxis(float v, float min, float max) => v > max ? max : v < min ? min : v;
}
