using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Services;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Prefabs;

/// <summary>
/// The widget kit of the screens that hang in the world (the menu's screens, the battle's panels,
/// dialogs and hints): named objects placed by their local position, sprites, outlined texts, and tap
/// targets (a tap collider tagged "Button", which the tap handlers find by name). Every screen builds
/// with these, so a text or a button looks the same wherever it appears. <see cref="CanvasUi"/> is the
/// kit's half for canvas widgets.
/// </summary>
public static class WorldUi
{
    /// <summary>Battle screens draw above the whole battle: panels from here, their texts and buttons a little higher.</summary>
    public const int ScreenOrder = 200;

    /// <summary>
    /// A text's dark outline as a share of its size: thick enough that the menu's smallest labels still
    /// stand off a busy backdrop, thin enough that bold titles keep their counters open.
    /// </summary>
    public const float OutlineRatio = 0.08f;

    public static GameObject Child(GameObject parent, string name, Vector2 local)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(local, 0);
        return go;
    }

    public static SpriteRenderer Sprite(GameObject parent, string name, Sprite sprite, Vector2 local, int order, Color? tint = null)
    {
        var go = Child(parent, name, local);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        if (tint is { } c) r.Color = c;
        return r;
    }

    /// <summary>
    /// A text, white unless coloured, with a dark outline of <see cref="OutlineRatio"/> of its size unless <paramref name="outline"/>
    /// is off. A text with letters shows in the player's language (<see cref="translateLanguages"/>).
    /// </summary>
    public static TextMesh Text(GameObject parent, string name, string text, Vector2 local, float size, int order,
        Color? color = null, bool bold = false, bool outline = true)
    {
        var go = Child(parent, name, local);
        var t = go.AddComponent<TextMesh>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color ?? P.White;
        t.Bold = bold;
        if (outline)
        {
            t.OutlineWidth = size * OutlineRatio;
            t.OutlineColor = P.Ink;
        }
        t.SortingOrder = order;
        LanguageTables.Translatable(go, text);
        return t;
    }

    /// <summary>Makes <paramref name="text"/> start at its position and run to the right.</summary>
    public static TextMesh LeftAligned(this TextMesh text)
    {
        text.Anchor = TextAnchor.MiddleLeft;
        text.Alignment = TextAlignment.Left;
        return text;
    }

    /// <summary>Makes <paramref name="text"/> end at its position (numbers in a column).</summary>
    public static TextMesh RightAligned(this TextMesh text)
    {
        text.Anchor = TextAnchor.MiddleRight;
        text.Alignment = TextAlignment.Right;
        return text;
    }

    /// <summary>
    /// A tappable sprite tagged "Button". The tap box is <paramref name="tapSize"/> centred on the object
    /// (a button's face, a tab, a card), or without a size the sprite's whole picture (an icon). It lights
    /// up under the pointer and darkens while pressed (<see cref="AddLook"/>); the tap handlers act when
    /// the press is let go over it.
    /// </summary>
    public static GameObject TapTarget(GameObject parent, string name, Sprite sprite, Vector2 local, int order, Vector2? tapSize = null)
    {
        var go = Sprite(parent, name, sprite, local, order).GameObject;
        go.Tag = "Button";
        var tap = go.AddComponent<BoxCollider2D>();
        tap.IsTap = true;
        if (tapSize is { } size) tap.Size = size;
        else
        {
            tap.Size = sprite.Size;
            tap.Offset = (sprite.Min + sprite.Max) / 2;
        }
        AddLook(go, sprite, order);
        return go;
    }

    /// <summary>Gives a tap target drawn with <paramref name="face"/> at <paramref name="order"/> its hover and pressed looks.</summary>
    public static ButtonLook AddLook(GameObject target, Sprite face, int order)
    {
        var overlay = Sprite(target, "look", Silhouette.Of(face), Vector2.Zero, order + 1, Color.Clear);
        var look = target.AddComponent<ButtonLook>();
        look.Overlay = overlay;
        return look;
    }

    /// <summary>Where a button's label sits on its face: a little above the middle, over the face's darker lower edge.</summary>
    private static readonly Vector2 LabelAt = new(0, 0.03f);

    /// <summary>A button: its face of <paramref name="size"/> and <paramref name="style"/>, tappable over the face, and a bold white label.</summary>
    public static GameObject Button(GameObject parent, string name, string label, Vector2 local, ButtonSize size, ButtonStyle style,
        int order, float labelSize)
    {
        var go = TapTarget(parent, name, PanelArt.Button(size, style), local, order, PanelArt.ButtonDimensions(size));
        Text(go, "label", label, LabelAt, labelSize, order + 2, P.White, bold: true);
        if (style == ButtonStyle.Primary) go.AddComponent<Core.FocusDefault>();
        return go;
    }

    /// <summary>Buttons of the battle screens: the large face, a little bigger for a view 18 units high.</summary>
    public const float BattleButtonScale = 1.3f;

    /// <summary>
    /// A battle screen's button: the large face at <see cref="BattleButtonScale"/> with its label sized to
    /// fit. Its scale is uniform, as the press animation expects.
    /// </summary>
    public static GameObject Button(GameObject parent, string name, string label, Vector2 local, ButtonStyle style, int order)
    {
        var go = TapTarget(parent, name, PanelArt.Button(ButtonSize.Large, style), local, order, PanelArt.ButtonDimensions(ButtonSize.Large));
        go.Transform.LocalScale = new Vector3(BattleButtonScale, BattleButtonScale, 1);
        var fit = MathF.Min(0.46f, 4.6f / MathF.Max(1, Localized.Width(Localized.Text(label))));
        Text(go, "label", label, new Vector2(0, 0.02f), fit, order + 2, P.White, bold: true);
        if (style == ButtonStyle.Primary) go.AddComponent<Core.FocusDefault>();
        return go;
    }

    /// <summary>A button that is its picture (a gear, an arrow, a sound icon), tappable over the picture, at a uniform scale.</summary>
    public static GameObject IconButton(GameObject parent, string name, Sprite sprite, Vector2 local, float scale, int order)
    {
        var go = TapTarget(parent, name, sprite, local, order);
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        return go;
    }

    /// <summary>The size of a tab's tap box: its whole face.</summary>
    public static readonly Vector2 TabSize = new(2.2f, 0.8f);

    /// <summary>A tab: the inactive tab face with a bold label; the screen's highlight moves onto the tab in use.</summary>
    public static GameObject Tab(GameObject parent, string name, string label, Vector2 local, int order)
    {
        var go = TapTarget(parent, name, PanelArt.TabInactive, local, order, TabSize);
        Text(go, "label", label, new Vector2(0, 0.02f), 0.34f, order + 3, P.White, bold: true);
        go.AddComponent<Core.FocusTab>();
        return go;
    }

    /// <summary>A full-view backdrop, tinted.</summary>
    public static SpriteRenderer Backdrop(GameObject parent, string name, Color tint, int order) =>
        Sprite(parent, name, BattleSprites.Backdrop, Vector2.Zero, order, tint);

    // ---- modal pop-ups

    /// <summary>The name of a modal pop-up's tap blocker.</summary>
    public const string TapBlockerName = "tapBlocker";

    /// <summary>Depth of a modal pop-up's tap blocker and of its content, in front of the screens behind (at depth 0).</summary>
    public const float BlockerDepth = -0.5f, ModalContentDepth = -1f;

    /// <summary>The shade a modal pop-up lays over the screens behind it.</summary>
    public static readonly Color ModalShade = new(0, 0, 0.04f, 0.6f);

    /// <summary>
    /// Makes <paramref name="popup"/> modal: a shade over the whole view that takes every tap not meant for the
    /// pop-up (a tap on it reaches nothing: it is no tap target), and the layer in front of it that holds the
    /// pop-up's panel, buttons and texts, returned for the builder to fill. The shade is drawn at
    /// <paramref name="order"/>; draw the content above it. Register the open pop-up with the runtime's
    /// <see cref="Core.Popups"/> too, so that the back key closes it and only its buttons take taps.
    /// </summary>
    public static GameObject Modal(GameObject popup, int order, Color? shade = null)
    {
        var blocker = Sprite(popup, TapBlockerName, PanelArt.ScreenShade, Vector2.Zero, order, shade ?? ModalShade);
        blocker.Transform.LocalPosition = new Vector3(0, 0, BlockerDepth);
        var tap = blocker.GameObject.AddComponent<BoxCollider2D>();
        tap.IsTap = true;
        tap.Size = PanelArt.ScreenShade.Size;
        var content = Child(popup, "content", Vector2.Zero);
        content.Transform.LocalPosition = new Vector3(0, 0, ModalContentDepth);
        return content;
    }
}
