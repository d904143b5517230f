namespace Tetherblade.Engine;

/// <summary>
/// The authored view: a 16:9 landscape screen of 1280 × 720 reference pixels. Hosts letterbox it into
/// whatever window they have, so game code only ever sees these sizes.
/// </summary>
public static class Screen
{
    public const int Width = 1280;
    public const int Height = 720;
}
