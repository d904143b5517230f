using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Menu;
using Tetherblade.Game.Services;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Prefabs;

/// <summary>
/// The widget kit's canvas half: texts, flat images and buttons placed in pixels on a screen canvas
/// (anchor, offset and size), and canvas widgets that keep over an object of the world. None of them
/// catches taps except buttons.
/// </summary>
public static class CanvasUi
{
    /// <summary>A widget of type <typeparamref name="T"/> on a new child of <paramref name="parent"/>: anchored at <paramref name="anchor"/> (a share of the parent's rectangle), offset by <paramref name="at"/> pixels.</summary>
    public static T Widget<T>(GameObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size) where T : Widget, new()
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var w = go.AddComponent<T>();
        w.Anchor = anchor;
        w.Size = size;
        return w;
    }

    public static Text Text(GameObject parent, string name, string value, Vector2 anchor, Vector2 at, Vector2 size, float fontSize,
        Color? colour = null, bool bold = false)
    {
        var t = Widget<Text>(parent, name, anchor, at, size);
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = colour ?? P.White;
        t.Bold = bold;
        t.RaycastTarget = false;
        LanguageTables.Translatable(t.GameObject, value);
        return t;
    }

    public static Image Image(GameObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Color colour)
    {
        var image = Widget<Image>(parent, name, anchor, at, size);
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded button of <paramref name="colour"/> with a bold label outlined like the world's texts.</summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size, Color colour,
        float fontSize = 22)
    {
        var image = Image(parent, name, anchor, at, size, colour);
        image.CornerRadius = 12;
        var button = image.GameObject.AddComponent<Button>();
        button.Anchor = anchor;
        button.Size = size;
        var text = Text(image.GameObject, "label", label, new Vector2(0.5f, 0.5f), Vector2.Zero, size, fontSize, bold: true);
        text.OutlineWidth = fontSize * WorldUi.OutlineRatio;
        text.OutlineColor = P.Ink;
        return button;
    }

    /// <summary>
    /// Keeps the top-level widget <paramref name="widget"/> over the world object <paramref name="placeName"/>
    /// (found among the scene's objects, so build the place first); until the first layout it waits out of view.
    /// </summary>
    public static void Follow(GameObject widget, string placeName)
    {
        var place = GameObject.Find(placeName) ?? throw new InvalidOperationException($"no place '{placeName}' for the canvas widget '{widget.Name}'");
        widget.AddComponent<WorldAnchoredWidget>().Target = place.Transform;
        widget.Transform.Position = new Vector3(-10000, -10000, 0);
    }
}
