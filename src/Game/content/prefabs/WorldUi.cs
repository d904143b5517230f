using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Prefabs;

/// <summary>
/// Building blocks of the world-space screens that hang in front of the camera: sprites, texts and
/// tappable buttons (a tap collider tagged "Button", found by the tap handlers by name).
/// </summary>
public static class WorldUi
{
    /// <summary>Screens draw above the whole battle: panels from here, their texts and buttons a little higher.</summary>
    public const int ScreenOrder = 200;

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

    public static TextMesh Text(GameObject parent, string name, string text, Vector2 local, float size, int order,
        Color? color = null, bool bold = false)
    {
        var go = Child(parent, name, local);
        var t = go.AddComponent<TextMesh>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color ?? P.White;
        t.Bold = bold;
        t.OutlineWidth = size * 0.08f;
        t.OutlineColor = P.Ink;
        t.SortingOrder = order;
        return t;
    }

    /// <summary>Buttons of the battle screens: the large face, a little bigger for a view 18 units high.</summary>
    public const float ButtonScale = 1.3f;

    /// <summary>
    /// A tappable button: its face, a tap collider of the face's size tagged "Button", and a label. Its
    /// scale is uniform, as the press animation expects.
    /// </summary>
    public static GameObject Button(GameObject parent, string name, string label, Vector2 local, ButtonStyle style, int order)
    {
        var go = Child(parent, name, local);
        go.Tag = "Button";
        go.Transform.LocalScale = new Vector3(ButtonScale, ButtonScale, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = PanelArt.Button(ButtonSize.Large, style);
        r.SortingOrder = order;
        var size = PanelArt.ButtonDimensions(ButtonSize.Large);
        var tap = go.AddComponent<BoxCollider2D>();
        tap.Size = size;
        tap.IsTap = true;
        var fit = MathF.Min(0.46f, 4.6f / MathF.Max(1, label.Length));
        Text(go, "label", label, new Vector2(0, 0.02f), fit, order + 2, P.White, bold: true);
        return go;
    }

    /// <summary>A full-view backdrop, tinted.</summary>
    public static SpriteRenderer Backdrop(GameObject parent, string name, Color tint, int order) =>
        Sprite(parent, name, BattleSprites.Backdrop, Vector2.Zero, order, tint);
}
