/*
 * Builds the sprites that SimulatedAdSdk draws from at random whenever it puts an ad in the window
 * itself. The first read of Pictures runs Build, and later reads get the same array. Each picture
 * starts with the shared card and lays its shapes over it, so the order of the arguments matters.
 * Coordinates run from -1 to 1 with y pointing up.
 */
using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>The simulated SDK's own test-ad pictures: four square vector drawings with a bold colour each.</summary>
public static class SimulatedAdArt
{
    // Drawn once per process: the pictures are fixed descriptions that no runtime changes.
    private static readonly Lazy<Sprite[]> LazyPictures = new(Build);

    /// <summary>The four pictures, in a fixed order.</summary>
    public static IReadOnlyList<Sprite> Pictures => LazyPictures.Value;

    /// <summary>
    /// Initialised after LazyPictures, which works because Build waits for the first read of
    /// Pictures; an eager call there would see this colour unset.
    /// </summary>
    private static readonly Color Ink = Color.Hex("1B1B2A");

    /// <summary>
    /// PickPicture takes its range from the array's length, so a picture added here joins the draw.
    /// </summary>
    private static Sprite[] Build() => new[] { Hills(), Bubbles(), Rocket(), Gift() };

    /// <summary>
    /// Centred on zero and 2 wide, so it reaches 1 each way; shapes must stay within that.
    /// </summary>
    private static RoundedRectShape Card(string hex) => new(Vector2.Zero, new Vector2(2f, 2f), 0.25f, Color.Hex(hex), Ink, 0.05f);

    /// <summary>
    /// The darker front hill comes last and stays below the back ridge: at x = 0.2 they are
    /// closest, about -0.39 against -0.35.
    /// </summary>
    private static Sprite Hills() => new("testAd.hills", 128f,
        Card("F28C38"),
        new CircleShape(new Vector2(0.35f, 0.35f), 0.38f, Color.Hex("FFE066")),
        new PolygonShape(new[] { new Vector2(-0.95f, -0.9f), new Vector2(-0.95f, -0.2f), new Vector2(-0.4f, 0.15f), new Vector2(0.2f, -0.35f), new Vector2(0.95f, -0.05f), new Vector2(0.95f, -0.9f) }, Color.Hex("3A9D5D")),
        new PolygonShape(new[] { new Vector2(-0.95f, -0.9f), new Vector2(-0.95f, -0.55f), new Vector2(-0.1f, -0.3f), new Vector2(0.95f, -0.6f), new Vector2(0.95f, -0.9f) }, Color.Hex("2B7046")));

    private static Sprite Bubbles() => new("testAd.bubbles", 128f,
        Card("1F9AA8"),
        new CircleShape(new Vector2(-0.45f, -0.3f), 0.42f, Color.Hex("E8FBFF"), Ink, 0.03f),
        new CircleShape(new Vector2(0.35f, 0.3f), 0.3f, Color.Hex("B8F1F7"), Ink, 0.03f),
        new CircleShape(new Vector2(0.45f, -0.5f), 0.18f, Color.Hex("FFFFFF"), Ink, 0.03f),
        new CircleShape(new Vector2(-0.35f, 0.55f), 0.14f, Color.Hex("FFFFFF"), Ink, 0.03f));

    /// <summary>
    /// Fins precede the body, which hides their inner corners; the flame starts at -0.78, just
    /// under the body's end at -0.73.
    /// </summary>
    private static Sprite Rocket() => new("testAd.rocket", 128f,
        Card("5B3FA8"),
        new CircleShape(new Vector2(-0.6f, 0.6f), 0.05f, Color.White),
        new CircleShape(new Vector2(0.55f, 0.4f), 0.04f, Color.White),
        new CircleShape(new Vector2(-0.3f, -0.65f), 0.04f, Color.White),
        new PolygonShape(new[] { new Vector2(-0.35f, -0.45f), new Vector2(-0.55f, -0.75f), new Vector2(-0.1f, -0.6f) }, Color.Hex("E84545")),
        new PolygonShape(new[] { new Vector2(0.35f, -0.45f), new Vector2(0.55f, -0.75f), new Vector2(0.1f, -0.6f) }, Color.Hex("E84545")),
        new CapsuleShape(new Vector2(0f, -0.45f), new Vector2(0f, 0.45f), 0.28f, Color.Hex("F2F2F7"), Ink, 0.04f),
        new CircleShape(new Vector2(0f, 0.15f), 0.12f, Color.Hex("4CC9F0"), Ink, 0.03f),
        new PolygonShape(new[] { new Vector2(-0.14f, -0.78f), new Vector2(0.14f, -0.78f), new Vector2(0f, -0.98f) }, Color.Hex("FFB627")));

    /// <summary>
    /// The lid spans 0.2 to 0.5, covering the box's top edge at 0.25; the ribbon must follow both.
    /// </summary>
    private static Sprite Gift() => new("testAd.gift", 128f,
        Card("D64550"),
        new RoundedRectShape(new Vector2(0f, -0.2f), new Vector2(1.2f, 0.9f), 0.06f, Color.Hex("FFD166"), Ink, 0.04f),
        new RoundedRectShape(new Vector2(0f, 0.35f), new Vector2(1.35f, 0.3f), 0.06f, Color.Hex("FFC233"), Ink, 0.04f),
        new LineShape(new Vector2(0f, -0.6f), new Vector2(0f, 0.5f), 0.18f, Color.Hex("3A86FF")),
        new CircleShape(new Vector2(-0.18f, 0.62f), 0.14f, Color.Hex("3A86FF"), Ink, 0.03f),
        new CircleShape(new Vector2(0.18f, 0.62f), 0.14f, Color.Hex("3A86FF"), Ink, 0.03f));
}
