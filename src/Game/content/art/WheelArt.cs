using System.Numerics;
using Tetherblade.Engine;
using static Tetherblade.Game.Content.Art.Geo;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Art;

/// <summary>
/// The fortune wheel ("spinCircle"). API: <c>WheelArt.Wheel</c> (centred, radius <c>Radius</c>),
/// <c>WheelArt.Pointer</c> (the same sprite as <see cref="IconArt.WheelPointer"/>: place it at
/// <c>PointerOffset</c> from the wheel's centre, unrotated), <c>WheelArt.SectorSpanDeg(prize)</c>, <c>SectorCentreDeg(prize)</c>.
/// Prize r's sector spans <c>SectorSpanDeg(r)</c> of the wheel's own angles (counter-clockwise from +x;
/// eighths of the wheel, the lava–diamond border moved to fit the diamond range), so a wheel turned to any final angle of that prize's range (5–39 for the scroll, 50–84 wood,
/// 95–129 iron, 138–174 lava, 185–219 rock, 225–264 diamond, 275–309 powder, 320–354 gold) shows the
/// paid prize under the pointer at the top.
/// </summary>
public static class WheelArt
{
    public const float Radius = 2.2f;

    public static readonly Vector2 PointerOffset = new(0, Radius - 0.25f);

    public static Sprite Wheel => LazyWheel.Value;

    public static Sprite Pointer => IconArt.WheelPointer;

    /// <summary>Prize r's sector in the wheel's own frame, degrees counter-clockwise from +x (From &lt; To).</summary>
    public static (float From, float To) SectorSpanDeg(int prize) => (90f - TurnBounds[prize + 1], 90f - TurnBounds[prize]);

    /// <summary>Centre of prize r's sector in the wheel's own frame, degrees counter-clockwise from +x.</summary>
    public static float SectorCentreDeg(int prize)
    {
        var (from, to) = SectorSpanDeg(prize);
        return (from + to) / 2;
    }

    // Wheel turns at which the pointer crosses from one sector to the next. Eighths of a turn, except
    // that the lava–diamond border sits at 222 degrees: the diamond range starts at 225.
    private static readonly float[] TurnBounds = [0, 45, 90, 135, 180, 222, 270, 315, 360];

    private static readonly Lazy<Sprite> LazyWheel = new(Make);

    private static Sprite[] PrizeIcons() =>
    [
        IconArt.Scroll, IconArt.Resource(ResourceKind.Wood), IconArt.Resource(ResourceKind.Iron), IconArt.Resource(ResourceKind.Lava),
        IconArt.Resource(ResourceKind.Rock), IconArt.Resource(ResourceKind.Diamond), IconArt.Resource(ResourceKind.Powder), IconArt.Gold,
    ];

    private static Sprite Make()
    {
        var p = new Pen();
        var icons = PrizeIcons();
        p.Circle(0.06f, -0.14f, Radius + 0.12f, P.Shadow);
        p.Circle(0, 0, Radius + 0.12f, P.GoldDark, P.Ink, 0.06f);
        for (int r = 0; r < 8; r++)
        {
            var (from, to) = SectorSpanDeg(r);
            var fill = r == 0 ? new Color(0.95f, 0.4f, 0.5f) : (r & 1) == 0 ? new Color(0.36f, 0.25f, 0.7f) : new Color(0.5f, 0.38f, 0.85f);
            p.Poly(Sector(Vector2.Zero, Radius - 0.08f, from, to, 12), fill);
            p.Poly(Sector(Vector2.Zero, Radius - 0.3f, from + 2.5f, to - 2.5f, 12), fill.Lighter(0.08f));
        }
        for (int r = 0; r < 8; r++)
        {
            var edge = SectorSpanDeg(r).To;
            p.Line(Polar(0.3f, edge), Polar(Radius - 0.08f, edge), 0.06f, P.GoldLight);
            p.Circle(Polar(Radius + 0.02f, edge), 0.07f, P.GoldLight, P.Ink, 0.03f);
        }
        for (int r = 0; r < 8; r++)
        {
            var c = SectorCentreDeg(r);
            p.Stamp(icons[r], Polar(Radius * 0.64f, c), 0.72f, c - 90);
        }
        p.Circle(0, 0, 0.38f, P.Gold, P.Ink, 0.05f).Circle(0, 0, 0.22f, P.GoldDark).Circle(-0.08f, 0.08f, 0.08f, P.GoldLight);
        return p.Build("wheel", 48f);
    }
}
