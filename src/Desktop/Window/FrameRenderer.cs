/*
 * Renders a whole frame, world first and user interface on top, through the shared Quads batch.
 * Draw fixes the scale and camera matrix, collects the visible renderers into a sorted array,
 * draws each by its type and then hands over to the CanvasPainter. The painter calls back for
 * strokes and for laid-out texts, which are cached here per component. Scale, view and the frame
 * counter are shared state that Draw sets before anything reads them for that frame.
 */
using System.Numerics;
using Raylib_cs;
using Tetherblade.Engine;
using EColor = Tetherblade.Engine.Color;

namespace Tetherblade.Desktop.Window;

/// <summary>
/// Draws one frame of the engine's model into the current render target, whose pixels show the
/// authored 1280 × 720 view at <see cref="Scale"/> target pixels per reference pixel: the world through
/// the main camera (sprites, text meshes, lines and particles, by sorting order, then depth, farther
/// first), then the screen canvas. Buffers are reused and texts laid out only when they change, so a
/// steady frame allocates nothing.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly SpriteTextures textures;
    private readonly GameFont font;
    private readonly CanvasPainter canvas;
    /// <summary>
    /// One layout per component, compared by reference. A component that asked for two different
    /// texts in a frame would lay both out again each time.
    /// </summary>
    private readonly Dictionary<Component, TextBlock> blocks = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> staleBlocks = new();
    /// <summary>
    /// Doubles when full and does not shrink; only the first itemCount entries are in use.
    /// </summary>
    private DrawItem[] items = new DrawItem[256];
    private int itemCount;
    // A cached delegate: sorting with an IComparer would wrap it in a new delegate every frame.
    private static readonly Comparison<DrawItem> ByDrawOrder = DrawItemComparer.Compare;
    /// <summary>
    /// Counts calls to Draw. It stamps the blocks on use and times their clean-up.
    /// </summary>
    private int frame;

    public FrameRenderer(SpriteTextures textures, GameFont font)
    {
        this.textures = textures;
        this.font = font;
        canvas = new CanvasPainter(this, textures, font);
    }

    /// <summary>Target pixels per reference pixel.</summary>
    public float Scale { get; private set; } = 1;
    public float TargetWidth => Screen.Width * Scale;
    public float TargetHeight => Screen.Height * Scale;
    public int SpritesDrawn { get; private set; }
    public int TextsDrawn { get; private set; }

    /// <summary>World-to-target matrix of this frame's camera.</summary>
    private Matrix3x2 view;
    /// <summary>
    /// Target pixels per world unit. Line widths need it because Stroke takes its widths in target
    /// pixels.
    /// </summary>
    private float viewScale;

    public void Draw(EngineRuntime runtime, float scale)
    {
        Scale = scale;
        frame++;
        Interpolation.Begin(runtime);
        // Sends out quads still queued from before, which would otherwise land on top of the
        // cleared background.
        Quads.Flush();
        SpritesDrawn = 0;
        TextsDrawn = 0;
        var camera = runtime.Render.MainCamera;
        // Without a main camera the background is black and the world is skipped, but the canvas
        // is still drawn.
        Raylib.ClearBackground(camera != null ? ToRaylib(camera.BackgroundColor) : new Raylib_cs.Color(0, 0, 0, 255));
        if (camera != null)
        {
            SetView(camera);
            Collect(runtime.Render.Renderers);
            // New sprites are rasterized together before anything is drawn.
            textures.Prepare();
            for (var i = 0; i < itemCount; i++) DrawWorldItem(items[i].Renderer);
        }
        canvas.Draw(runtime);
        Quads.Flush();
        // Drops the references to renderers, so the array does not keep destroyed ones alive
        // between frames.
        Array.Clear(items, 0, itemCount);
        if (frame % 120 == 0) DropStaleBlocks();
    }

    /// <summary>
    /// Adding 0.5 before the cut rounds to nearest: 0.5 gives 128, and 1.2 is clamped to 255. The
    /// result is always opaque; the colour's own alpha is ignored.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(EColor c) => new(
        (byte)Math.Clamp((int)(c.R * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255 + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255 + 0.5f), 0, 255), (byte)255);

    private void SetView(Camera camera)
    {
        var t = camera.Transform;
        var m = Interpolation.WorldMatrix(t);
        var pos = m.Translation;
        // OrthographicSize is half the visible height in world units: at scale 1 with a height of
        // 720, a size of 5 gives 72 pixels per unit. The lower limit prevents a division by zero.
        var k = Scale * Screen.Height / (2f * MathF.Max(camera.OrthographicSize, 1e-4f));
        viewScale = k;
        // The order matters: bring the camera to the origin, undo its rotation, scale with y
        // flipped, then move the origin to the middle of the target.
        view = Matrix3x2.CreateTranslation(-pos)
            * Matrix3x2.CreateRotation(-t.Rotation * Mathx.Deg2Rad)
            * Matrix3x2.CreateScale(k, -k)
            * Matrix3x2.CreateTranslation(TargetWidth / 2, TargetHeight / 2);
    }

    // ------------------------------------------------------------------ ordering

    private readonly struct DrawItem(int order, float depth, int rank, int serial, Renderer renderer)
    {
        /// <summary>
        /// The sort keys are copied once per frame, so comparisons do not go back to the renderer
        /// or its transform.
        /// </summary>
        public readonly int Order = order;
        public readonly float Depth = depth;
        public readonly int Rank = rank;
        public readonly int Serial = serial;
        public readonly Renderer Renderer = renderer;
    }

    private static class DrawItemComparer
    {
        public static int Compare(DrawItem a, DrawItem b)
        {
            if (a.Order != b.Order) return a.Order < b.Order ? -1 : 1;
            // Farther (larger z) first.
            if (a.Depth != b.Depth) return a.Depth > b.Depth ? -1 : 1;
            // At equal order and depth, text goes over the art around it.
            if (a.Rank != b.Rank) return a.Rank < b.Rank ? -1 : 1;
            // The span sort is not stable. The serial gives equal items of different objects a
            // fixed order, without which they could swap between frames and flicker.
            return a.Serial.CompareTo(b.Serial);
        }
    }

    private void Collect(IReadOnlyList<Renderer> renderers)
    {
        itemCount = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.destroyed || !r.IsVisible) continue;
            var rank = r switch { SpriteRenderer => 0, LineRenderer => 1, ParticleSystem => 2, _ => 3 };
            // Dropping empty sprite renderers here is what lets DrawSprite rely on a sprite being
            // present.
            if (r is SpriteRenderer sr && sr.Sprite == null) continue;
            if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
            items[itemCount++] = new DrawItem(r.SortingOrder, Interpolation.Depth(r.Transform), rank, r.GameObject.serial, r);
        }
        // Sorts only the filled part; the entries beyond it hold no renderer.
        items.AsSpan(0, itemCount).Sort(ByDrawOrder);
    }

    private void DrawWorldItem(Renderer r)
    {
        switch (r)
        {
            case SpriteRenderer s: DrawSprite(s); break;
            case TextMesh t: DrawTextMesh(t); break;
            case LineRenderer l: DrawLine(l); break;
            case ParticleSystem p: DrawParticles(p); break;
        }
    }

    // ------------------------------------------------------------------ world

    private void DrawSprite(SpriteRenderer r)
    {
        var tint = Tint.From(r.Color);
        if (tint.Invisible || !textures.TryGet(r.Sprite!, out var tex)) return;
        var m = Interpolation.WorldMatrix(r.Transform);
        // The flip is multiplied in from the left, so it acts in the sprite's own space, around
        // its local origin, before the object's transform.
        if (r.FlipX || r.FlipY) m = Matrix3x2.CreateScale(r.FlipX ? -1 : 1, r.FlipY ? -1 : 1) * m;
        m *= view;
        if (!OnTarget(tex.Min, tex.Max, m)) return;
        Quads.Placed(tex.Id, tex.Min, tex.Max, m, tex.UvMin, tex.UvMax, tint);
        SpritesDrawn++;
    }

    /// <summary>Whether a local rectangle placed by <paramref name="m"/> touches the target.</summary>
    private bool OnTarget(Vector2 min, Vector2 max, in Matrix3x2 m)
    {
        // After a rotation any corner can be the outermost, so all four are transformed. The test
        // uses their bounding box: it may keep a tilted rectangle that just misses the target, but
        // does not drop one that touches it.
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(max, m);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return hi.X >= 0 && hi.Y >= 0 && lo.X <= TargetWidth && lo.Y <= TargetHeight;
    }

    private void DrawTextMesh(TextMesh t)
    {
        if (string.IsNullOrEmpty(t.Text) || t.FontSize <= 0) return;
        var tint = Tint.From(t.Color);
        if (tint.Invisible) return;
        var block = Block(t, t.Text, 0);
        var k = t.FontSize / font.BaseSize;
        var anchor = TextBlock.AnchorFraction(t.Anchor);
        var size = new Vector2(block.Width, block.Height(font));
        // Puts the anchor point at the origin in font units, scales to world size with y flipped,
        // then applies the object and the camera.
        var toTarget = Matrix3x2.CreateTranslation(-anchor * size) * Matrix3x2.CreateScale(k, -k) * Interpolation.WorldMatrix(t.Transform) * view;
        // Widens the culling box by the outline, converted to font units, plus a small share of
        // the base size, so text whose rim still reaches the target is kept.
        var rim = new Vector2(t.OutlineWidth / k + font.BaseSize / 28f);
        if (!OnTarget(-rim, size + rim, toTarget)) return;
        var align = t.Alignment switch { TextAlignment.Left => 0f, TextAlignment.Right => 1f, _ => 0.5f };
        block.Draw(font, toTarget, align, tint, t.OutlineWidth / k, Tint.From(t.OutlineColor, t.Color.A), t.Bold);
        TextsDrawn++;
    }

    private void DrawLine(LineRenderer l)
    {
        var n = l.PositionCount;
        if (n < 2) return;
        var local = l.UseWorldSpace ? Matrix3x2.Identity : Interpolation.WorldMatrix(l.Transform);
        // Width and colour follow the distance along the line, not the point index: with segments
        // 1 and 3 long, the joint lies at 0.25.
        var total = 0f;
        for (var i = 1; i < n; i++) total += Vector2.Distance(l.GetPosition(i - 1).XY(), l.GetPosition(i).XY());
        var run = 0f;
        var m = local * view;
        for (var i = 1; i < n; i++)
        {
            var a = l.GetPosition(i - 1).XY(); var b = l.GetPosition(i).XY();
            var t0 = total > 0 ? run / total : 0; run += Vector2.Distance(a, b);
            var t1 = total > 0 ? run / total : 1;
            // The object's own scale moves the points but does not change the width, which depends
            // only on the camera.
            var wa = Mathx.Lerp(l.StartWidth, l.EndWidth, t0) * viewScale;
            var wb = Mathx.Lerp(l.StartWidth, l.EndWidth, t1) * viewScale;
            var ca = Tint.From(EColor.Lerp(l.StartColor, l.EndColor, t0));
            var cb = Tint.From(EColor.Lerp(l.StartColor, l.EndColor, t1));
            var pa = Vector2.Transform(a, m); var pb = Vector2.Transform(b, m);
            Stroke(pa, pb, wa, wb, ca, cb);
            // Round joints close the gaps where segments bend.
            if (i < n - 1 && wb > 1.5f) Dot(pb, wb, cb);
        }
    }

    /// <summary>A straight anti-aliased stroke between two target points, widths in target pixels.</summary>
    internal void Stroke(Vector2 a, Vector2 b, float wa, float wb, Tint ca, Tint cb)
    {
        var d = b - a;
        var len = d.Length();
        // Points this close give no usable direction, and equal ones would divide by zero below.
        if (len < 1e-3f) return;
        var nrm = new Vector2(-d.Y, d.X) / len;
        // Hairlines fade instead of vanishing between pixels.
        if (wa < 1) { ca = ca.Scaled(MathF.Max(wa, 0.05f)); wa = 1; }
        // A width of 0.3 is drawn 1 pixel wide at 0.3 of its tint; the factor does not go below
        // 0.05.
        if (wb < 1) { cb = cb.Scaled(MathF.Max(wb, 0.05f)); wb = 1; }
        float ha = wa / 2, hb = wb / 2;
        // Three strips: the solid middle and a one-pixel ramp on each side, each side's ramp centred on the edge.
        var innerA = MathF.Max(ha - 0.5f, 0); var innerB = MathF.Max(hb - 0.5f, 0);
        // A stroke 4 wide is solid to 1.5 from its centre line and fades out at 2.5, so the ramp's
        // middle lies on the true edge at 2.
        var outerA = ha + 0.5f; var outerB = hb + 0.5f;
        var p = textures.LineProfile;
        // The profile texture is read across the stroke: its middle for the solid strip, its outer
        // quarters for the two ramps.
        Quads.Draw(p.Id, a + nrm * innerA, a - nrm * innerA, b - nrm * innerB, b + nrm * innerB,
            p.Uv(new Vector2(0.5f, 0.3f)), p.Uv(new Vector2(0.5f, 0.7f)), ca, ca, cb, cb);
        Quads.Draw(p.Id, a + nrm * outerA, a + nrm * innerA, b + nrm * innerB, b + nrm * outerB,
            p.Uv(new Vector2(0.5f, 0f)), p.Uv(new Vector2(0.5f, 0.25f)), ca, ca, cb, cb);
        Quads.Draw(p.Id, a - nrm * innerA, a - nrm * outerA, b - nrm * outerB, b - nrm * innerB,
            p.Uv(new Vector2(0.5f, 0.75f)), p.Uv(new Vector2(0.5f, 1f)), ca, ca, cb, cb);
    }

    internal void Dot(Vector2 centre, float diameter, Tint tint)
    {
        var r = diameter / 2;
        var disc = textures.Disc;
        Quads.Rect(disc.Id, centre.X - r, centre.Y - r, diameter, diameter, disc.UvMin, disc.UvMax, tint);
    }

    private void DrawParticles(ParticleSystem p)
    {
        var count = p.ParticleCount;
        if (count == 0) return;
        SpriteTexture tex = default;
        var hasSprite = p.Sprite != null && textures.TryGet(p.Sprite, out tex);
        // A sprite whose texture is not available hides the particles for this frame; the soft dot
        // is only for systems without a sprite.
        if (p.Sprite != null && !hasSprite) return;
        // Size sets the longer side: a 4 × 2 sprite at size 1 is scaled by 0.25 and drawn 1 × 0.5
        // world units.
        var spriteExtent = hasSprite ? MathF.Max(p.Sprite!.Size.X, p.Sprite.Size.Y) : 2f;
        for (var i = 0; i < count; i++)
        {
            p.GetParticle(i, out var pos, out var size, out var colour, out var rotation);
            var tint = Tint.From(colour);
            if (tint.Invisible || size <= 0) continue;
            // Positions go straight to the camera matrix, so they must be in world space; the
            // system's own transform is not applied.
            var m = Matrix3x2.CreateScale(size / spriteExtent)
                * Matrix3x2.CreateRotation(rotation * Mathx.Deg2Rad)
                * Matrix3x2.CreateTranslation(pos) * view;
            var t = hasSprite ? tex : textures.SoftDot;
            Quads.Placed(t.Id, t.Min, t.Max, m, t.UvMin, t.UvMax, tint);
        }
    }

    // ------------------------------------------------------------------ texts

    /// <summary>The laid-out block of a text component, rebuilt only when its text, wrap width or the atlas changed.</summary>
    internal TextBlock Block(Component owner, string text, float wrapWidth)
    {
        if (!blocks.TryGetValue(owner, out var block)) blocks[owner] = block = new TextBlock();
        // The font's rebuild count is part of the check, so a rebuilt atlas forces a new layout
        // even for unchanged text.
        if (!block.IsCurrent(text, wrapWidth, font.Rebuilds)) block.Layout(font, text, wrapWidth, font.Rebuilds);
        block.LastUsedFrame = frame;
        return block;
    }

    private void DropStaleBlocks()
    {
        staleBlocks.Clear();
        // As the check runs every 120 frames, an unused block goes 241 to 360 frames after its
        // last use, and one with a destroyed owner at the next check. Owners are gathered first so
        // the dictionary is not changed while it is enumerated.
        foreach (var (owner, block) in blocks)
            if (owner.destroyed || frame - block.LastUsedFrame > 240) staleBlocks.Add(owner);
        foreach (var owner in staleBlocks) blocks.Remove(owner);
        staleBlocks.Clear();
    }

    /// <summary>
    /// Releases only the cached layouts; the textures and the font were passed in and are not
    /// disposed here.
    /// </summary>
    public void Dispose() => blocks.Clear();
}
