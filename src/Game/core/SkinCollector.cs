using Tetherblade.Engine;

namespace Tetherblade.Game.Core;

/// <summary>
/// The skin catalogue of a scene, on "_SkinCollector": parallel arrays indexed by skin number with the
/// gold price, the sprites that dress a fighter, the display name and the health the skin adds.
/// </summary>
public sealed class SkinCollector : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public int[] skinPrice = Array.Empty<int>();
    public Sprite[] head = Array.Empty<Sprite>();
    public Sprite[] body = Array.Empty<Sprite>();
    public Sprite[] hand = Array.Empty<Sprite>();
    public Sprite[] leg = Array.Empty<Sprite>();
    public string[] skinName = Array.Empty<string>();
    public int[] hpBonus = Array.Empty<int>();
    #pragma warning restore IDE1006

    /// <summary>The number of skins (the length of <see cref="head"/>).</summary>
    public int Count => head.Length;

    public bool Has(int skin) =>
        skin >= 0 && skin < head.Length && skin < body.Length && skin < hand.Length && skin < leg.Length && skin < hpBonus.Length;

    public static SkinCollector? InScene() => GameObject.Find(CatalogueObjects.SkinCollector)?.GetComponent<SkinCollector>();
}
