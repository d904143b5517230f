/*
 * Builds the art and widget review scene in code and keeps no state of its own between calls.
 * Build makes the camera, one GalleryPager, the world samples and last the canvas, which takes the
 * pager because it hands over the title, icon, joystick, readout and audio source that the pager
 * drives at run time. From then on the pager's Start fills the grid, and the canvas buttons call
 * back into it. BuildCrowded runs the same Build and lays extra sprites and texts over it. Texts
 * lists strings the scene shows, so a new sample string belongs there too.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Audio;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>
/// The review scene ("Gallery"): every sprite of the art catalogue on pages of a grid with its name,
/// sample lines in English, Russian and Chinese, and every kind of widget (panel, image, texts, buttons
/// with a disabled one, a text input, the on-screen joystick) plus a tether line, sparks and an
/// outlined damage number, so art and widgets are seen in one place.
/// </summary>
public static class GalleryScene
{
    public const string English = "Hello, fighter! Level 5";
    public const string Russian = "Привет, боец! Уровень 5";
    /// <summary>
    /// BuildCanvas draws one panel line per entry at size 26, and each moves the widgets below it
    /// down by 26 * 1.6 = 41.6 pixels. Only 6 pixels separate the input field from the joystick, so
    /// a fifth entry would make them overlap.
    /// </summary>
    public static readonly string[] Chinese = { "关卡 12", "钻石不足", "金币不足", "广告加载失败" };

    public static readonly Color Background = new(0.11f, 0.1f, 0.25f);
    private static readonly Color PanelColour = new(0.07f, 0.07f, 0.16f, 0.92f);

    /// <summary>Texts of the scene, registered so the font loads their letters up front.</summary>
    public static IEnumerable<string> Texts()
    {
        yield return English;
        yield return Russian;
        foreach (var c in Chinese) yield return c;
        // Nothing links these to the literals in the builders below, so a label changed there has
        // to be changed here by hand.
        foreach (var t in new[] { "Gallery", "Prev", "Next", "Disabled", "Type here…", "Joystick", "Sound", "Sparks", "Tether", "!125", "Bold", "Outlined" })
            yield return t;
        // Goes through the pages rather than the raw groups, because a split group's titles carry
        // a counter such as "1/2" whose characters are needed too. Repeated names are not filtered
        // out.
        foreach (var g in GalleryPager.Pages()) { yield return g.Title; foreach (var s in g.Sprites) yield return s.Name; }
    }

    public static void Build() => Build(0);

    /// <summary>The gallery opened at page <paramref name="startPage"/> (review tools shoot every page).</summary>
    public static void Build(int startPage)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 5;
        cam.BackgroundColor = Background;

        var pages = new GameObject("_Gallery");
        var pager = pages.AddComponent<GalleryPager>();
        // The pager's Start passes this to Show, which wraps it into the page range, so -1 opens
        // the last page.
        pager.PageIndex = startPage;
        BuildWorldSamples();
        BuildCanvas(pager);
    }

    /// <summary>A stress version for the benchmark: <paramref name="sprites"/> sprites and <paramref name="texts"/> texts on top of the gallery.</summary>
    public static void BuildCrowded(int sprites, int texts)
    {
        Build();
        var all = GalleryPager.AllSprites();
        var root = new GameObject("_Crowd");
        const int columns = 24;
        for (var i = 0; i < sprites; i++)
        {
            // Starts over when more sprites are asked for than the catalogue holds. The list must
            // not be empty here, since a remainder by zero throws.
            var sprite = all[i % all.Count];
            var go = new GameObject($"crowd {i}", root.Transform);
            // Column from the remainder, row from the integer division: i = 25 is column 1 of row
            // 1, at x = -7.67 and y = 3.78.
            var x = -8.4f + (i % columns) * 0.73f;
            var y = 4.4f - (i / columns) * 0.62f;
            // Seven depths from 1 to 1.06 in turn, so neighbours in a row do not share one.
            go.Transform.LocalPosition = new Vector3(x, y, 1 + (i % 7) * 0.01f);
            // Multiplies first, then wraps to a full turn: i = 22 gives 374 % 360 = 14 degrees.
            go.Transform.LocalRotation = i * 17 % 360;
            // Fits the longer side to 0.5 units, so a 2 by 1 sprite gets 0.25. The floor of 0.01
            // keeps a sprite without size from dividing by zero.
            var scale = 0.5f / MathF.Max(0.01f, MathF.Max(sprite.Size.X, sprite.Size.Y));
            // Every fifth sprite is mirrored by a negative x scale.
            go.Transform.LocalScale = new Vector3(scale * (i % 5 == 0 ? -1 : 1), scale, 1);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = -1;
            r.Color = new Color(1, 1, 1, 0.85f);
        }
        for (var i = 0; i < texts; i++)
        {
            var go = new GameObject($"crowd text {i}", root.Transform);
            // Ten texts to a row, with rows stacked upwards: i = 10 starts the second row at y =
            // -3.75.
            go.Transform.LocalPosition = new Vector3(-8.2f + (i % 10) * 1.6f, -4.7f + (i / 10) * 0.95f, 0);
            var t = go.AddComponent<TextMesh>();
            // Every third text is Chinese, and since 3 and 4 share no factor all four samples get
            // their turn: i = 2, 5, 8, 11 pick entries 2, 1, 0, 3.
            t.Text = (i % 3) switch { 0 => English, 1 => Russian, _ => Chinese[i % Chinese.Length] };
            t.FontSize = 0.24f;
            t.SortingOrder = 5;
            t.Color = new Color(1, 1, 1, 0.7f);
        }
    }

    private static void BuildWorldSamples()
    {
        // A tether: a sagging line between two anchor points, thinning towards the weapon.
        var tether = new GameObject("Tether");
        var line = tether.AddComponent<LineRenderer>();
        line.PositionCount = 16;
        for (var i = 0; i < 16; i++)
        {
            // Divides by 15, one less than the point count, so the last point reaches t = 1
            // exactly. The float literal matters: integer division would leave t at 0 until the
            // last point.
            var t = i / 15f;
            // Half a sine wave makes the sag: both ends sit at y = -3.7 and the middle hangs
            // almost 0.6 lower, while x runs from -8 to -4.6.
            line.SetPosition(i, new Vector3(-8 + t * 3.4f, -3.7f - MathF.Sin(t * MathF.PI) * 0.6f, 0));
        }
        line.StartWidth = 0.09f;
        line.EndWidth = 0.03f;
        line.StartColor = new Color(0.95f, 0.9f, 0.75f);
        line.EndColor = new Color(0.6f, 0.8f, 1f, 0.8f);
        line.SortingOrder = 3;
        Label("Tether", new Vector2(-6.3f, -4.65f));

        var sparks = new GameObject("Sparks");
        sparks.Transform.Position = new Vector3(-2.8f, -4.1f, 0);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.MaxParticles = 80;
        ps.EmissionRate = 40;
        ps.LifetimeMin = 0.4f; ps.LifetimeMax = 0.9f;
        ps.SpeedMin = 1f; ps.SpeedMax = 2.5f;
        ps.Direction = 90; ps.Spread = 120;
        ps.Gravity = new Vector2(0, -4);
        ps.StartSize = 0.16f; ps.EndSize = 0.04f;
        ps.StartColor = new Color(1f, 0.85f, 0.3f);
        // Alpha 0 at the end of life makes a spark fade out rather than vanish at once.
        ps.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        ps.SortingOrder = 4;
        Label("Sparks", new Vector2(-2.8f, -4.65f));

        var number = new GameObject("t_damage");
        number.Transform.Position = new Vector3(-0.6f, -3.9f, 0);
        var dmg = number.AddComponent<TextMesh>();
        dmg.Text = "!125";
        dmg.FontSize = 0.7f;
        dmg.Color = new Color(1f, 0.2f, 0.15f);
        dmg.OutlineWidth = 0.04f;
        dmg.OutlineColor = new Color(0.1f, 0.02f, 0.02f);
        dmg.Bold = true;
        dmg.SortingOrder = 10;
    }

    private static void Label(string text, Vector2 at)
    {
        var go = new GameObject("t_" + text);
        go.Transform.Position = new Vector3(at, 0);
        var t = go.AddComponent<TextMesh>();
        t.Text = text;
        t.FontSize = 0.26f;
        t.Color = new Color(0.8f, 0.82f, 0.95f);
        t.SortingOrder = 10;
    }

    /// <summary>
    /// Fills the canvas and wires it to the pager both ways: the pager receives the widgets it
    /// writes to or reads, and the buttons receive the pager's methods.
    /// </summary>
    private static void BuildCanvas(GalleryPager pager)
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>().SortingOrder = 0;
        var c = canvasGo.Transform;

        var title = Widget<Text>(c, "t_title", new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -8), new Vector2(760, 44));
        title.FontSize = 30; title.Bold = true; title.Alignment = TextAnchor.MiddleLeft;
        // Stands only until the pager's Show writes the page title over it.
        title.Value = "Gallery";
        pager.Title = title;

        var panel = Widget<Image>(c, "Panel", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(440, 696));
        panel.Color = PanelColour;
        panel.CornerRadius = 18;
        var p = panel.Transform;

        // A cursor measured down from the panel's top. Line moves it by itself through the ref
        // parameter, while the button and input rows below subtract their own height by hand.
        // After the seven text lines it stands at -308.
        var y = -20f;
        Line(p, "t_en", English, ref y, 24, Color.White);
        Line(p, "t_ru", Russian, ref y, 24, new Color(0.85f, 0.95f, 1f));
        foreach (var zh in Chinese) Line(p, "t_zh", zh, ref y, 26, new Color(1f, 0.92f, 0.6f));
        var outlined = Line(p, "t_outlined", "Outlined", ref y, 28, new Color(0.3f, 1f, 0.45f));
        outlined.OutlineWidth = 2; outlined.OutlineColor = new Color(0, 0.15f, 0.05f); outlined.Bold = true;

        y -= 10;
        // The three buttons span 20 to 140, 155 to 275 and 290 to 420, which leaves 20 pixels at
        // either side of the 440 wide panel. Listeners are bound by method name, so nameof keeps a
        // rename from breaking them.
        var prev = ButtonWidget(p, "bb_prev", "Prev", new Vector2(20, y), new Vector2(120, 50), true);
        prev.AddListener(pager, nameof(GalleryPager.PrevPage));
        var next = ButtonWidget(p, "bb_next", "Next", new Vector2(155, y), new Vector2(120, 50), true);
        next.AddListener(pager, nameof(GalleryPager.NextPage));
        var sound = ButtonWidget(p, "bb_sound", "Sound", new Vector2(290, y), new Vector2(130, 50), true);
        sound.AddListener(pager, nameof(GalleryPager.PlayNextSound));
        y -= 62;
        ButtonWidget(p, "bb_disabled", "Disabled", new Vector2(20, y), new Vector2(180, 50), false);
        var icon = Widget<Image>(p, "i_icon", new Vector2(0, 1), new Vector2(0, 1), new Vector2(220, y), new Vector2(50, 50));
        // A first picture until Show replaces it with the first sprite of the current page. Needs
        // at least one sprite in the catalogue.
        icon.Sprite = GalleryPager.AllSprites()[0];
        pager.Icon = icon;
        y -= 66;

        var input = Widget<InputField>(p, "if_name", new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, y), new Vector2(400, 50));
        input.Placeholder = "Type here…";
        input.CharacterLimit = 24;
        input.FontSize = 24;
        y -= 70;

        // Hangs from the panel's bottom, not from the cursor. Its top edge is 24 + 170 = 194 above
        // the bottom, or 502 below the top of the 696 high panel, and the input field ends at 496.
        var stick = Widget<Joystick>(p, "Joystick", new Vector2(0, 0), new Vector2(0, 0), new Vector2(30, 24), new Vector2(170, 170));
        stick.Radius = 70;
        pager.Joystick = stick;
        var readout = Widget<Text>(p, "t_axes", new Vector2(0, 0), new Vector2(0, 0), new Vector2(220, 80), new Vector2(200, 60));
        readout.FontSize = 20; readout.Alignment = TextAnchor.MiddleLeft;
        // Replaced on the pager's first Update: its last shown value starts as NaN, so the check
        // for an unmoved stick fails once and the axes are written.
        readout.Value = "Joystick";
        pager.Axes = readout;

        var audio = canvasGo.AddComponent<AudioSource>();
        pager.Source = audio;
    }

    /// <summary>
    /// Adds a text at the cursor and moves the cursor down by 1.6 times the font size. The box is
    /// 1.45 times the size, so a line of size 24 is 34.8 high, steps 38.4 and leaves a gap of 3.6.
    /// </summary>
    private static Text Line(Transform parent, string name, string value, ref float y, float size, Color colour)
    {
        var t = Widget<Text>(parent, name, new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, y), new Vector2(400, size * 1.45f));
        t.Value = value; t.FontSize = size; t.Color = colour; t.Alignment = TextAnchor.MiddleLeft;
        y -= size * 1.6f;
        return t;
    }

    private static Button ButtonWidget(Transform parent, string name, string label, Vector2 at, Vector2 size, bool interactable)
    {
        var b = Widget<Button>(parent, name, new Vector2(0, 1), new Vector2(0, 1), at, size);
        b.Interactable = interactable;
        // The face is a second widget on the button's own object, with its own anchor, pivot and
        // size. They are copied from the button so that the two cover the same rectangle.
        var face = b.GameObject.AddComponent<Image>();
        face.Color = interactable ? new Color(0.25f, 0.42f, 0.85f) : Color.Grey;
        face.CornerRadius = 12;
        face.Anchor = b.Anchor; face.Pivot = b.Pivot; face.Size = b.Size;
        var text = Widget<Text>(b.Transform, "t_" + name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        text.Value = label; text.FontSize = 22; text.Bold = true;
        return b;
    }

    /// <summary>A widget on its own object, placed by anchor and pivot with an offset in pixels from its parent's anchor point.</summary>
    private static T Widget<T>(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size) where T : Widget, new()
    {
        // The parent has to be in its place already, because its position is read once here to
        // work out the child's.
        var go = new GameObject(name, parent);
        var w = go.AddComponent<T>();
        w.Anchor = anchor; w.Pivot = pivot; w.Size = size;
        // Offsets are relative to the parent's position, which widgets measure from.
        go.Transform.Position = parent.Position + new Vector3(offset, 0);
        return w;
    }

    /// <summary>A sound to try in the gallery, in catalogue order.</summary>
    internal static AudioClip SoundAt(int index) => SoundCatalog.All[index % SoundCatalog.All.Count];
}
