using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Content.Prefabs;

/// <summary>
/// The skin catalogue, read from the rows of <see cref="SkinTable"/>: skin 0 the plain starter (free, no
/// bonus); each further skin costs more gold and adds more health.
/// </summary>
public static class SkinCatalog
{
    public static int Count => SkinTable.Count;

    /// <summary>Gold price of skin <paramref name="skin"/>.</summary>
    public static int Price(int skin) => SkinTable.Rows[skin].Price;

    /// <summary>Health a fighter wearing skin <paramref name="skin"/> gets.</summary>
    public static int HpBonus(int skin) => SkinTable.Rows[skin].HpBonus;

    /// <summary>Adds "_SkinCollector" with every skin to the scene being built.</summary>
    public static SkinCollector AddCollector()
    {
        var c = new GameObject(CatalogueObjects.SkinCollector).AddComponent<SkinCollector>();
        var n = Count;
        c.skinPrice = new int[n];
        c.head = new Sprite[n];
        c.body = new Sprite[n];
        c.hand = new Sprite[n];
        c.leg = new Sprite[n];
        c.skinName = new string[n];
        c.hpBonus = new int[n];
        for (var i = 0; i < n; i++)
        {
            c.skinPrice[i] = Price(i);
            c.head[i] = SkinArt.Head(i);
            c.body[i] = SkinArt.Body(i);
            c.hand[i] = SkinArt.Hand(i);
            c.leg[i] = SkinArt.Leg(i);
            c.skinName[i] = SkinTable.Rows[i].Name;
            c.hpBonus[i] = HpBonus(i);
        }
        return c;
    }
}
