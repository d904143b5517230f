using System.Numerics;
using Tetherblade.Engine;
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

    /// <summary>A tappable button: its sprite, a tap collider of its size tagged "Button", and a label.</summary>
    public static GameObject Button(GameObject parent, string name, string label, Vector2 local, Vector2 size, Color color, int order)
    {
        var go = Child(parent, name, local);
        go.Tag = "Button";
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = BattleSprites.Button(size, color);
        r.SortingOrder = order;
        var tap = go.AddComponent<BoxCollider2D>();
        tap.Size = size;
        tap.IsTap = true;
        Text(go, "label", label, new Vector2(0, 0.02f), MathF.Min(0.62f, size.Y * 0.42f), order + 2, P.White, bold: true);
        return go;
    }

    /// <summary>A full-view backdrop, tinted.</summary>
    public static SpriteRenderer Backdrop(GameObject parent, string name, Color tint, int order) =>
        Sprite(parent, name, BattleSprites.Backdrop, Vector2.Zero, order, tint);
}
