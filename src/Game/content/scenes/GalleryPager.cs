using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Audio;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>
/// Lays out one page of the gallery's sprite grid at a time (the catalogue's groups, split into pages
/// of <see cref="PerPage"/>), each sprite fitted to its cell with its name under it; Prev and Next turn
/// pages, the Sound button plays the catalogue's sounds in turn, and a readout shows the joystick.
/// </summary>
public sealed class GalleryPager : Behaviour
{
    public const int Columns = 6;
    public const int Rows = 4;
    public const int PerPage = Columns * Rows;
    private const float Cell = 1.55f;

    public Text? Title;
    public Text? Axes;
    public Image? Icon;
    public Joystick? Joystick;
    public AudioSource? Source;
    public int PageIndex;

    private GameObject? pageRoot;
    private Vector2 shownAxes = new(float.NaN);
    private int sound;

    public readonly record struct Page(string Title, IReadOnlyList<Sprite> Sprites);

    /// <summary>The catalogue's groups split into pages, then the host's own shape card.</summary>
    public static IReadOnlyList<Page> Pages()
    {
        var pages = new List<Page>();
        foreach (var (group, sprites) in ArtCatalog.Groups)
        {
            var count = (sprites.Count + PerPage - 1) / PerPage;
            for (var i = 0; i < count; i++)
            {
                var part = sprites.Skip(i * PerPage).Take(PerPage).ToArray();
                pages.Add(new Page(count > 1 ? $"{group} {i + 1}/{count}" : group, part));
            }
        }
        pages.Add(new Page("Shapes", ShapeCard.Sprites));
        return pages;
    }

    public static IReadOnlyList<Sprite> AllSprites()
    {
        var all = new List<Sprite>();
        foreach (var (_, sprites) in ArtCatalog.Groups) all.AddRange(sprites);
        all.AddRange(ShapeCard.Sprites);
        return all;
    }

    protected override void Start() => Show(PageIndex);

    public void NextPage() => Show(PageIndex + 1);
    public void PrevPage() => Show(PageIndex - 1);

    /// <summary>Plays the next sound of the catalogue; the two music loops play looped until the next press.</summary>
    public void PlayNextSound()
    {
        if (Source == null) return;
        if (Source.Loop) { Source.Stop(); Source.Loop = false; }
        var clip = GalleryScene.SoundAt(sound++);
        if (clip == SoundCatalog.Ambient || clip == SoundCatalog.Aggressive)
        {
            Source.Clip = clip;
            Source.Loop = true;
            Source.Play();
        }
        else Source.PlayOneShot(clip);
    }

    protected override void Update()
    {
        if (Joystick == null || Axes == null) return;
        var a = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        if (Vector2.DistanceSquared(a, shownAxes) < 1e-4f) return;
        shownAxes = a;
        // Only when the stick moved: the frame stays free of new strings while it rests.
        Axes.Value = $"H {a.X:+0.00;-0.00; 0.00}\nV {a.Y:+0.00;-0.00; 0.00}";
    }

    public void Show(int index)
    {
        var pages = Pages();
        PageIndex = ((index % pages.Count) + pages.Count) % pages.Count;
        if (pageRoot.Exists()) Destroy(pageRoot);
        pageRoot = new GameObject("Page");
        var current = pages[PageIndex];
        if (Title != null) Title.Value = $"Gallery — {current.Title}  ({PageIndex + 1}/{pages.Count})";
        for (var i = 0; i < current.Sprites.Count; i++) PlaceCell(current.Sprites[i], i);
        if (Icon != null && current.Sprites.Count > 0) Icon.Sprite = current.Sprites[0];
    }

    private void PlaceCell(Sprite sprite, int i)
    {
        var centre = new Vector2(-8.9f + 0.85f + Cell * (i % Columns), 3.45f - Cell * (i / Columns) * 1.02f);
        var go = new GameObject(sprite.Name, pageRoot!.Transform);
        var size = sprite.Size;
        var scale = MathF.Min(Cell * 0.8f / MathF.Max(size.X, 1e-3f), Cell * 0.66f / MathF.Max(size.Y, 1e-3f));
        var boundsCentre = (sprite.Min + sprite.Max) / 2;
        go.Transform.Position = new Vector3(centre + new Vector2(0, 0.1f) - boundsCentre * scale, 0);
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;

        var label = new GameObject("t_" + sprite.Name, pageRoot.Transform);
        label.Transform.Position = new Vector3(centre.X, centre.Y - Cell * 0.42f, 0);
        var t = label.AddComponent<TextMesh>();
        t.Text = sprite.Name;
        t.FontSize = 0.22f;
        t.Color = new Color(0.78f, 0.8f, 0.92f);
        t.SortingOrder = 1;
    }
}
