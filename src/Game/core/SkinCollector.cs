using Tetherblade.Engine;

namespace Tetherblade.Game.Core;

/// <summary>
/// The skin catalogue of a scene, on "_SkinCollector": parallel arrays indexed by skin number with the
/// sprites that dress a fighter, the skin's name, its gold price and the health it adds.
/// </summary>
public sealed class SkinCollector : Behaviour
{
    public Sprite[] head = Array.Empty<Sprite>();
    public Sprite[] body = Array.Empty<Sprite>();
    public Sprite[] hand = Array.Empty<Sprite>();
    public Sprite[] leg = Array.Empty<Sprite>();
    public int[] hpBonus = Array.Empty<int>();
    public string[] skinName = Array.Empty<string>();
    public int[] price = Array.Empty<int>();

    public int Count => body.Length;

    public bool Has(int skin) =>
        skin >= 0 && skin < head.Length && skin < body.Length && skin < hand.Length && skin < leg.Length && skin < hpBonus.Length;

    public static SkinCollector? InScene() => GameObject.Find("_SkinCollector")?.GetComponent<SkinCollector>();
}
