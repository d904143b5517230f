/*
 * Paints a frame's active UI widgets into the target, on top of whatever is already there. Draw
 * first sorts the widgets into canvases, then walks each canvas's transform tree, and DrawWidget
 * picks a painter by widget type. Layout stays in reference pixels with y up; ToTarget and
 * RefToTarget convert it to target pixels with y down only when quads are emitted. The runtime and
 * the scale are fields set at the start of Draw and read by the helpers, so the helpers depend on
 * Draw having run first. Text layouts and strokes come from the FrameRenderer, textures from
 * SpriteTextures.
 */
using System.Numerics;
using Raylib_cs;
using Tetherblade.Engine;
using EColor = Tetherblade.Engine.Color;
using EImage = Tetherblade.Engine.Image;
using Transform = Tetherblade.Engine.Transform;

namespace Tetherblade.Desktop.Window;

/// <summary>
/// Draws the screen canvas over the world: canvases by sorting order, each in hierarchy order
/// (parents under their children), widgets in reference pixels scaled to the target. Images, panels,
/// texts, text inputs with their caret, buttons with a pressed look, and the on-screen joystick.
/// </summary>
internal sealed class CanvasPainter(FrameRenderer frame, SpriteTextures textures, GameFont font)
{
    /// <summary>
    /// Face of an interactable button whose object carries no image; DrawWidget uses grey for one
    /// that is not interactable.
    /// </summary>
    private static readonly EColor DefaultButton = new(0.22f, 0.32f, 0.62f);
    private static readonly EColor FocusRing = new(0.55f, 0.75f, 1f, 0.9f);

    /// <summary>
    /// Kept in ascending SortingOrder by GatherCanvases. Both lists are emptied at the end of Draw,
    /// which keeps their capacity for the next frame but no references to widgets or canvases.
    /// </summary>
    private readonly List<Canvas> canvases = new();
    /// <summary>
    /// Widgets without a canvas. They are drawn before the canvases, so a canvas covers them where
    /// they overlap.
    /// </summary>
    private readonly List<Widget> loose = new();
    private EngineRuntime runtime = null!;
    /// <summary>
    /// Target pixels per reference pixel, copied from the frame at each Draw. At 1.5, a corner
    /// radius of 12 becomes 18 target pixels.
    /// </summary>
    private float s;

    public void Draw(EngineRuntime rt)
    {
        runtime = rt;
        s = frame.Scale;
        GatherCanvases(rt.Ui.Widgets);
        foreach (var w in loose) DrawWidget(w, 1f, Vector2.Zero);
        foreach (var c in canvases) DrawTree(c.Transform, c, 1f, Vector2.Zero);
        canvases.Clear();
        loose.Clear();
    }

    /// <summary>
    /// Canvases are found through their widgets, so one without an active widget never enters the
    /// list. The widgets themselves are not stored for it: DrawTree finds them again in hierarchy
    /// order.
    /// </summary>
    private void GatherCanvases(IReadOnlyList<Widget> widgets)
    {
        for (var i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            if (w.destroyed || !w.IsActiveAndEnabled) continue;
            var c = w.Canvas;
            if (c == null) { loose.Add(w); continue; }
            // A canvas turns up once per widget, hence the Contains test. Widgets of a disabled
            // canvas are dropped here and do not fall back to the loose list.
            if (!c.IsActiveAndEnabled || canvases.Contains(c)) continue;
            // Stable insertion by sorting order keeps equal canvases in creation order.
            var at = canvases.Count;
            while (at > 0 && canvases[at - 1].SortingOrder > c.SortingOrder) at--;
            // With orders 0 and 5 in the list, a new 0 steps past the 5, stops at the equal 0 and
            // goes in at index 1.
            canvases.Insert(at, c);
        }
    }

    /// <summary>Depth-first over one canvas; a pressed button darkens and sinks its whole subtree, a hovered one lightens.</summary>
    private void DrawTree(Transform t, Canvas root, float shade, Vector2 shift)
    {
        var go = t.GameObject;
        // Returning here skips the children too, so an inactive object hides its whole subtree in
        // this walk.
        if (!go.ActiveInHierarchy) return;
        var own = go.GetComponent<Canvas>();
        if (own != null && own != root) return; // a nested canvas draws in its own turn
        var button = go.GetComponent<Button>();
        if (button != null && button.IsActiveAndEnabled && button.Interactable)
        {
            // Only one button reacts at a time: while any is held, the hover branch fails for the
            // others. The held one under the pointer goes from shade 1 to 0.8 and moves down by 2
            // reference pixels, y being up. Shade and shift are passed by value, so siblings keep
            // their own look.
            if (runtime.Ui.Pressed == button)
            {
                // Held but slid off, it looks lifted again: letting go there does nothing.
                if (runtime.Ui.Hovered == button) { shade *= 0.8f; shift += new Vector2(0, -2); }
            }
            else if (runtime.Ui.Hovered == button && runtime.Ui.Pressed == null) shade *= 1.15f;
        }
        // Widgets on one object are painted in component order, before the children, so later
        // components and then children cover earlier ones.
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Widget w && w.IsActiveAndEnabled) DrawWidget(w, shade, shift);
        for (var i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i), root, shade, shift);
    }

    private void DrawWidget(Widget w, float shade, Vector2 shift)
    {
        var rect = w.Rect;
        // The shift goes into a copy of the rectangle for drawing only; the widget's own layout is
        // not changed.
        rect = new ScreenRect(rect.Min + shift, rect.Size);
        // Texts may spill out of their rectangle: they are culled once laid out.
        if (w is not Text && !InView(rect, ViewMargin)) return;
        switch (w)
        {
            case EImage img: DrawImage(img, rect, shade); break;
            case Text text: DrawText(text, text.Value, rect, text.Color, text.FontSize, text.Alignment, text.OutlineWidth, text.OutlineColor, text.Bold, shade); break;
            case InputField field: DrawInput(field, rect, shade); break;
            case ScrollText scroll: DrawScrollText(scroll, rect, shade); break;
            case Joystick stick: DrawJoystick(stick, shade); break;
            // With an image on the same object, that image is the button's face and is painted as
            // a widget of its own, so the button adds nothing. Widget types without a case draw
            // nothing.
            case Button b when b.GetComponent<EImage>() == null: Panel(rect, b.Interactable ? DefaultButton : EColor.Grey, 12, shade); break;
        }
    }

    // ------------------------------------------------------------------ coordinates

    // Reference pixels beyond a widget's rectangle that its drawing may reach (focus ring, outline).
    private const float ViewMargin = 4f;

    /// <summary>
    /// Whether a rectangle (reference pixels) reaches the screen. Screens, panels and markers are often
    /// hidden by parking them far out of view: they are not drawn at all.
    /// </summary>
    private static bool InView(ScreenRect r, float margin) =>
        r.Max.X + margin >= 0 && r.Min.X - margin <= Screen.Width && r.Max.Y + margin >= 0 && r.Min.Y - margin <= Screen.Height;

    /// <summary>Reference pixels (origin bottom-left, y up) to target pixels (origin top-left, y down).</summary>
    private Vector2 ToTarget(Vector2 p) => new(p.X * s, (Screen.Height - p.Y) * s);

    /// <summary>
    /// Matrix form of ToTarget, and the two must agree. Factors apply from left to right: with a
    /// scale of 1.5 and a screen height of 720, the point (100, 620) becomes (150, -930) and then
    /// (150, 150).
    /// </summary>
    private Matrix3x2 RefToTarget => Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0, Screen.Height * s);

    // ------------------------------------------------------------------ widgets

    private void DrawImage(EImage img, ScreenRect rect, float shade)
    {
        // An image without a sprite serves as a plain coloured panel, and only then does its
        // corner radius count.
        if (img.Sprite == null) { Panel(rect, img.Color, img.CornerRadius, shade); return; }
        var tint = Tint.From(img.Color).Shaded(shade);
        if (tint.Invisible) return;
        // A failed lookup runs Prepare at once and looks again, so a sprite that is ready by then
        // still appears in this frame. Only a second failure skips the image.
        if (!textures.TryGet(img.Sprite, out var tex))
        {
            // Rasterized before the next frame; nothing to show this one.
            textures.Prepare();
            if (!textures.TryGet(img.Sprite, out tex)) return;
        }
        DrawSpriteIn(img.Sprite, tex, rect, img.PreserveAspect, tint);
    }

    /// <summary>Maps the sprite's bounds onto the rectangle (fitted when keeping its aspect).</summary>
    internal void DrawSpriteIn(Sprite sprite, SpriteTexture tex, ScreenRect rect, bool preserveAspect, Tint tint)
    {
        var size = sprite.Size;
        // Guards the divisions below against an empty sprite.
        if (size.X <= 0 || size.Y <= 0) return;
        var sx = rect.Size.X / size.X; var sy = rect.Size.Y / size.Y;
        // The smaller scale wins on both axes and the result is centred. A 2 × 1 sprite in a 100 ×
        // 100 rectangle gets scale 50, is drawn 100 × 50 and leaves 25 free above and below.
        if (preserveAspect) sx = sy = MathF.Min(sx, sy);
        var drawn = new Vector2(size.X * sx, size.Y * sy);
        var origin = rect.Center - drawn / 2;
        // Moves the sprite's lower bound to zero, scales to reference pixels, moves into the
        // rectangle and then goes to the target. The texture's Min and Max are placed by this same
        // matrix, so they must be in sprite units.
        var m = Matrix3x2.CreateTranslation(-sprite.Min) * Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateTranslation(origin) * RefToTarget;
        Quads.Placed(tex.Id, tex.Min, tex.Max, m, tex.UvMin, tex.UvMax, tint);
    }

    /// <summary>A rounded rectangle as nine pieces of the anti-aliased disc texture.</summary>
    internal void Panel(ScreenRect rect, EColor colour, float cornerRadius, float shade)
    {
        var tint = Tint.From(colour).Shaded(shade);
        if (tint.Invisible) return;
        // The top left corner in the target is the rectangle's minimum x and maximum y, because y
        // flips.
        var tl = ToTarget(new Vector2(rect.Min.X, rect.Max.Y));
        var w = rect.Size.X * s; var h = rect.Size.Y * s;
        // Half the shorter side is the limit, so opposite corners cannot overlap: a radius of 18
        // pixels on a panel 20 pixels high becomes 10.
        var r = MathF.Min(cornerRadius * s, MathF.Min(w, h) / 2);
        // Below three quarters of a pixel a rounding would not show, so one plain quad does.
        if (r < 0.75f) { Quads.Rect(textures.White.Id, tl.X, tl.Y, w, h, textures.White.UvMin, textures.White.UvMax, tint); return; }
        var d = textures.Disc;
        var id = d.Id;
        float x0 = tl.X, x1 = tl.X + r, x2 = tl.X + w - r, y0 = tl.Y, y1 = tl.Y + r, y2 = tl.Y + h - r;
        var half = d.Uv(new Vector2(0.5f));
        // Each corner shows one quarter of the disc, split at its centre.
        Quads.Rect(id, x0, y0, r, r, d.UvMin, half, tint);
        Quads.Rect(id, x2, y0, r, r, d.Uv(new Vector2(0.5f, 0)), d.Uv(new Vector2(1, 0.5f)), tint);
        Quads.Rect(id, x0, y2, r, r, d.Uv(new Vector2(0, 0.5f)), d.Uv(new Vector2(0.5f, 1)), tint);
        Quads.Rect(id, x2, y2, r, r, half, d.UvMax, tint);
        // The top and bottom strips stretch the disc's middle column sideways: u stays at 0.5, so
        // their edge fades just as the corners do where they meet.
        Quads.Rect(id, x1, y0, x2 - x1, r, d.Uv(new Vector2(0.5f, 0)), half, tint);
        Quads.Rect(id, x1, y2, x2 - x1, r, half, d.Uv(new Vector2(0.5f, 1)), tint);
        // The middle row is a single full-width band that samples only the disc's centre, so seven
        // quads cover the nine cells.
        Quads.Rect(id, x0, y1, w, y2 - y1, half, half, tint);
    }

    private void DrawText(Component owner, string value, ScreenRect rect, EColor colour, float fontSize, TextAnchor alignment,
        float outline, EColor outlineColour, bool bold, float shade)
    {
        if (string.IsNullOrEmpty(value) || fontSize <= 0) return;
        var tint = Tint.From(colour).Shaded(shade);
        if (tint.Invisible) return;
        // Blocks are laid out at the font's base size, and k turns those units into reference
        // pixels. If the base size were 48, a font size of 24 would give 0.5, and a rectangle 300
        // wide would wrap at 600 units.
        var k = fontSize / font.BaseSize;
        var block = frame.Block(owner, value, rect.Size.X > 0 ? rect.Size.X / k : 0);
        var anchor = TextBlock.AnchorFraction(alignment);
        var blockSize = new Vector2(block.Width, block.Height(font)) * k;
        // The free space is shared out by the anchor and may be negative. A block 60 high in a
        // rectangle 40 high, with a vertical anchor of 0.5, starts 10 above the rectangle and ends
        // 10 below it.
        var left = rect.Min.X + (rect.Size.X - blockSize.X) * anchor.X;
        var top = rect.Max.Y - (rect.Size.Y - blockSize.Y) * anchor.Y;
        if (!InView(new ScreenRect(new Vector2(left, top - blockSize.Y), blockSize), ViewMargin + outline)) return;
        // Blocks run downwards from their top, so the scale flips y to fit the reference space,
        // and RefToTarget flips it back.
        var m = Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(left, top) * RefToTarget;
        // The outline is divided by k because the matrix multiplies by k again, which keeps its
        // width in reference pixels.
        block.Draw(font, m, anchor.X, tint, outline / k, Tint.From(outlineColour, colour.A), bold);
    }

    /// <summary>A long text clipped to its rectangle, moved up by its scroll; the measured height goes back to the widget.</summary>
    private void DrawScrollText(ScrollText st, ScreenRect rect, float shade)
    {
        if (string.IsNullOrEmpty(st.Value) || st.FontSize <= 0 || rect.Size.X <= 0 || rect.Size.Y <= 0) return;
        var tint = Tint.From(st.Color).Shaded(shade);
        if (tint.Invisible) return;
        var k = st.FontSize / font.BaseSize;
        var block = frame.Block(st, st.Value, rect.Size.X / k);
        st.ContentHeight = block.Height(font) * k;
        var tl = ToTarget(new Vector2(rect.Min.X, rect.Max.Y));
        // Quads are batched. Without this flush, those queued earlier would be drawn under the
        // scissor and clipped; without the one after the text, the text would escape it.
        Quads.Flush();
        Raylib.BeginScissorMode((int)tl.X, (int)tl.Y, (int)MathF.Ceiling(rect.Size.X * s), (int)MathF.Ceiling(rect.Size.Y * s));
        // Reference y points up, so a growing Scroll lifts the text and brings later lines into
        // view.
        var m = Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(rect.Min.X, rect.Max.Y + st.Scroll) * RefToTarget;
        block.Draw(font, m, 0, tint, 0, default, st.Bold);
        Quads.Flush();
        Raylib.EndScissorMode();
    }

    private void DrawInput(InputField field, ScreenRect rect, float shade)
    {
        var focused = runtime.Ui.Focused == field;
        // The ring is a panel 2 larger on each side, painted first, so the background covers all
        // but its rim. It must stay within ViewMargin or culling would cut it off.
        if (focused) Panel(new ScreenRect(rect.Min - new Vector2(2), rect.Size + new Vector2(4)), FocusRing, 10, shade);
        Panel(rect, field.BackgroundColor, 8, shade);
        var padding = 12f;
        var showing = field.Value.Length > 0 ? field.Value : field.Placeholder;
        var colour = field.Value.Length > 0 ? field.TextColor : field.TextColor.WithAlpha(field.TextColor.A * 0.45f);
        var k = field.FontSize / font.BaseSize;
        var width = 0f;
        var inner = new ScreenRect(rect.Min + new Vector2(padding, 0), rect.Size - new Vector2(padding * 2, 0));
        var scissor = false;
        if (showing.Length > 0)
        {
            var block = frame.Block(field, showing, 0);
            // Width also places the caret below. Text 260 wide in an inner width of 200 starts 60
            // to the left, which puts its end on the right inner edge.
            width = block.Width * k;
            var blockHeight = block.Height(font) * k;
            // Long text scrolls so its end (where the caret is) stays in view.
            var left = inner.Min.X + MathF.Min(0, inner.Size.X - width);
            var top = rect.Center.Y + blockHeight / 2;
            // The scissor is set only on overflow, since it costs two flushes that split the
            // batch.
            if (width > inner.Size.X)
            {
                var tl = ToTarget(new Vector2(inner.Min.X, inner.Max.Y));
                Quads.Flush();
                Raylib.BeginScissorMode((int)tl.X, (int)tl.Y, (int)MathF.Ceiling(inner.Size.X * s), (int)MathF.Ceiling(inner.Size.Y * s));
                scissor = true;
            }
            var m = Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(left, top) * RefToTarget;
            block.Draw(font, m, 0, Tint.From(colour).Shaded(shade), 0, default, false);
            if (scissor) { Quads.Flush(); Raylib.EndScissorMode(); }
        }
        // Blinks with half a second on and half off: at 3.2 seconds the value is 6 and the caret
        // shows, at 3.7 it is 7 and the caret is hidden.
        if (focused && (int)(Raylib.GetTime() * 2) % 2 == 0)
        {
            // The width of a placeholder is ignored, so the caret of an empty field stands at the
            // start. For overflowing text it is held at the inner right edge.
            var caretX = inner.Min.X + MathF.Min(field.Value.Length > 0 ? width : 0, inner.Size.X) + 1;
            var h = field.FontSize;
            var a = ToTarget(new Vector2(caretX, rect.Center.Y + h / 2));
            var b = ToTarget(new Vector2(caretX, rect.Center.Y - h / 2));
            frame.Stroke(a, b, 2 * s, 2 * s, Tint.From(field.TextColor), Tint.From(field.TextColor));
        }
    }

    private void DrawJoystick(Joystick stick, float shade)
    {
        if (!stick.Visible) return;
        // The stick is drawn from its own StickRect, not from the widget's rectangle that
        // DrawWidget used for culling.
        var baseRect = stick.StickRect;
        var centre = baseRect.Center;
        // A base 200 wide gives a knob of 90, centred on the base plus the handle's offset.
        var knob = baseRect.Size.X * 0.45f;
        var knobRect = new ScreenRect(centre + stick.HandleOffset - new Vector2(knob / 2), new Vector2(knob));
        // Without a sprite, or while its texture is not available, the base is two discs: a faint
        // tinted one and a dark one inset by 4, which leaves a rim.
        if (stick.BaseSprite != null && textures.TryGet(stick.BaseSprite, out var bt)) DrawSpriteIn(stick.BaseSprite, bt, baseRect, true, Tint.From(stick.Color).Shaded(shade));
        else
        {
            Disc(baseRect, stick.Color.WithAlpha(stick.Color.A * 0.35f), shade);
            Disc(new ScreenRect(baseRect.Min + new Vector2(4), baseRect.Size - new Vector2(8)), new EColor(0, 0, 0, 0.25f * stick.Color.A), shade);
        }
        // The fallback knob is more opaque while dragged, 0.95 against 0.75 of the colour's alpha.
        if (stick.HandleSprite != null && textures.TryGet(stick.HandleSprite, out var ht)) DrawSpriteIn(stick.HandleSprite, ht, knobRect, true, Tint.From(stick.Color).Shaded(shade));
        else Disc(knobRect, stick.Color.WithAlpha(stick.Color.A * (stick.Dragging ? 0.95f : 0.75f)), shade);
    }

    /// <summary>
    /// Stretches the disc texture over the rectangle, so one that is not square gives an ellipse.
    /// </summary>
    private void Disc(ScreenRect rect, EColor colour, float shade)
    {
        var tl = ToTarget(new Vector2(rect.Min.X, rect.Max.Y));
        var d = textures.Disc;
        Quads.Rect(d.Id, tl.X, tl.Y, rect.Size.X * s, rect.Size.Y * s, d.UvMin, d.UvMax, Tint.From(colour).Shaded(shade));
    }
}
