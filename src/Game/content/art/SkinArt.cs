using System.Numerics;
using Tetherblade.Engine;
using static Tetherblade.Game.Content.Art.SkinDrawing;

namespace Tetherblade.Game.Content.Art;

/// <summary>
/// Fighter skins' pictures: the plain starter figure (skin 0) and the dressed ones, drawn once per process
/// from the rows of <see cref="SkinTable"/> (sprites are immutable and every runtime shares them). API:
/// <c>SkinArt.Count</c>; <c>SkinArt.Head(skin)</c>, <c>Body(skin)</c>, <c>Hand(skin)</c>, <c>Leg(skin)</c>
/// (one arm sprite serves every arm segment, one leg sprite every leg segment; the head doubles as
/// the skin's shop icon); <c>SkinArt.Name(skin)</c>. Sizes and pivots are those of
/// <see cref="FighterProportions"/>. Every part keeps the black silhouette with its light outline:
/// colour blocks sit inset inside it, and pieces that stick out (horns, crests, capes) are drawn
/// behind the part with the same light outline.
/// </summary>
public static class SkinArt
{
    public static int Count => SkinTable.Count;

    public static Sprite Head(int skin) => Built[skin].Head;
    public static Sprite Body(int skin) => Built[skin].Body;
    public static Sprite Hand(int skin) => Built[skin].Hand;
    public static Sprite Leg(int skin) => Built[skin].Leg;
    public static string Name(int skin) => SkinTable.Rows[skin].Name;

    private sealed record Parts(Sprite Head, Sprite Body, Sprite Hand, Sprite Leg);

    private static Parts[] Built => LazyBuilt.Value;
    private static readonly Lazy<Parts[]> LazyBuilt = new(() => SkinTable.Rows.Select((d, i) => Make(d, i)).ToArray());

    private static Parts Make(SkinDefinition d, int i) => new(
        Part($"skin{i}_head", d.HeadUnder, d.HeadOver, p => p.Circle(Vector2.Zero, FighterProportions.HeadRadius, Black, Light, Ol)),
        Part($"skin{i}_body", d.BodyUnder, d.BodyOver, p => p.Capsule(FighterProportions.TorsoA, FighterProportions.TorsoB, FighterProportions.TorsoWidth / 2, Black, Light, Ol)),
        Part($"skin{i}_hand", d.HandUnder, d.HandOver, Limb),
        Part($"skin{i}_leg", null, d.LegOver, Limb));

    private static void Limb(Pen p) => p.Capsule(FighterProportions.LimbA, FighterProportions.LimbB, FighterProportions.LimbWidth / 2, Black, Light, Ol);

    private static Sprite Part(string name, Action<Pen>? under, Action<Pen>? over, Action<Pen> silhouette)
    {
        var p = new Pen();
        under?.Invoke(p);
        silhouette(p);
        over?.Invoke(p);
        return p.Build(name, 96f);
    }
}
