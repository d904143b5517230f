using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Tetherblade.Desktop.Window;

/// <summary>A premultiplied colour as the GPU takes it.</summary>
internal readonly record struct Tint(byte R, byte G, byte B, byte A)
{
    public static readonly Tint White = new(255, 255, 255, 255);

    /// <summary>Premultiplies a straight colour (and an extra alpha factor) into bytes.</summary>
    public static Tint From(Engine.Color c, float alpha = 1f)
    {
        var a = Math.Clamp(c.A * alpha, 0f, 1f);
        return new Tint(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    public Tint Scaled(float f) => new(ToByte(R * f / 255f), ToByte(G * f / 255f), ToByte(B * f / 255f), ToByte(A * f / 255f));

    /// <summary>Darkens the colour without changing its alpha.</summary>
    public Tint Shaded(float f) => new(ToByte(R * f / 255f), ToByte(G * f / 255f), ToByte(B * f / 255f), A);

    public bool Invisible => A == 0;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}

/// <summary>
/// Textured quads straight into raylib's batch (rlgl). Everything the host draws is a quad with four
/// arbitrary corners, so rotation, non-uniform scale, flips and camera turns cost nothing extra and
/// no per-call marshalling or allocation happens. Colours are premultiplied.
/// </summary>
internal static class Quads
{
    private static uint current;
    private static bool open;

    /// <summary>Ends the run of quads; call before any other raylib drawing (scissor, blits, end of target).</summary>
    public static void Flush()
    {
        if (open) Rlgl.End();
        open = false;
        current = 0;
    }

    /// <summary>Consecutive quads of one texture share one begin/end and one texture switch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Start(uint texture)
    {
        Rlgl.CheckRenderBatchLimit(4);
        if (open && texture == current) return;
        if (open) Rlgl.End();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        current = texture;
        open = true;
    }

    /// <summary>Corners in order top-left, bottom-left, bottom-right, top-right of the texture.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Draw(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector2 uvMin, Vector2 uvMax, Tint tint)
    {
        Start(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(uvMin.X, uvMin.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uvMin.X, uvMax.Y); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uvMax.X, uvMax.Y); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uvMax.X, uvMin.Y); Rlgl.Vertex2f(tr.X, tr.Y);
    }

    /// <summary>A quad with a colour per corner (gradients along lines).</summary>
    public static void Draw(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector2 uvMin, Vector2 uvMax,
        Tint ctl, Tint cbl, Tint cbr, Tint ctr)
    {
        Start(texture);
        Rlgl.Color4ub(ctl.R, ctl.G, ctl.B, ctl.A); Rlgl.TexCoord2f(uvMin.X, uvMin.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.Color4ub(cbl.R, cbl.G, cbl.B, cbl.A); Rlgl.TexCoord2f(uvMin.X, uvMax.Y); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.Color4ub(cbr.R, cbr.G, cbr.B, cbr.A); Rlgl.TexCoord2f(uvMax.X, uvMax.Y); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.Color4ub(ctr.R, ctr.G, ctr.B, ctr.A); Rlgl.TexCoord2f(uvMax.X, uvMin.Y); Rlgl.Vertex2f(tr.X, tr.Y);
    }

    /// <summary>An axis-aligned rectangle in target pixels (y down).</summary>
    public static void Rect(uint texture, float x, float y, float w, float h, Vector2 uvMin, Vector2 uvMax, Tint tint) =>
        Draw(texture, new Vector2(x, y), new Vector2(x, y + h), new Vector2(x + w, y + h), new Vector2(x + w, y), uvMin, uvMax, tint);

    /// <summary>A local rectangle (x to the right, y up, texture top at maxY) placed by a matrix.</summary>
    public static void Placed(uint texture, Vector2 min, Vector2 max, in Matrix3x2 m, Vector2 uvMin, Vector2 uvMax, Tint tint) =>
        Draw(texture,
            Vector2.Transform(new Vector2(min.X, max.Y), m),
            Vector2.Transform(min, m),
            Vector2.Transform(new Vector2(max.X, min.Y), m),
            Vector2.Transform(max, m),
            uvMin, uvMax, tint);
}
