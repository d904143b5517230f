/*
 * Compares the weapon and skin collectors that the catalogues put into a scene with the static
 * tables and the art classes, row by row. Each collector test first checks that the lengths agree,
 * then walks the index that the table, the collector's arrays and the pictures share. A row
 * inserted in one place only would therefore shift the rest and fail here. The last test checks
 * the skin price and health formulas without loading a scene.
 */
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Tests;

/// <summary>The weapon and skin tables: what a scene's catalogues hold is each row's name, values and picture, index for index.</summary>
public sealed class CatalogueTableTests
{
    [Fact]
    public void EveryWeaponOfTheCollectorIsItsRowsNameStatsPriceAndPicture()
    {
        using var kit = new BattleTestKit();
        kit.Load(() => WeaponCatalog.AddCollector());
        var collector = GameObject.Find("_WeaponCollector")!.GetComponent<WeaponCollector>()!;
        // Equal counts come first: they keep the index valid in each source and catch a surplus
        // row that the loop would never visit.
        Assert.Equal((WeaponTable.Count, WeaponTable.Count, WeaponTable.Count), (collector.Weapons.Length, collector.weaponPrice.Length, WeaponArt.Count));
        for (var i = 0; i < WeaponTable.Count; i++)
        {
            var (row, template) = (WeaponTable.Rows[i], collector.Weapons[i]);
            var main = template.GetComponent<WeaponMain>()!;
            var body = template.GetComponent<Rigidbody2D>()!;
            // A weapon's values are spread over three places: WeaponMain, the mass and drag of its
            // body, and the collector's price array. Gathering them in one WeaponStats lets a
            // single comparison cover the row.
            var carried = new WeaponStats(main.damage, main.chanceCrit, main.critDamage, main.chanceDisarm, main.stunCoeficient,
                main.lifeSteal, main.fireDamage, body.Mass, body.LinearDrag, collector.weaponPrice[i]);
            Assert.Equal(row.Stats, carried);
            Assert.Equal((row.Name, row.Name, row.Name, row.Accent), (template.Name, main.weaponName, WeaponArt.Name(i), WeaponArt.Accent(i)));
            // Asks for the same picture object, not merely an equal one.
            Assert.Same(WeaponArt.Picture(i), collector.Picture(i));
        }
    }

    [Fact]
    public void EverySkinOfTheCollectorIsItsRowsNamePriceBonusAndPictures()
    {
        using var kit = new BattleTestKit();
        kit.Load(() => SkinCatalog.AddCollector());
        var c = SkinCollector.InScene()!;
        Assert.Equal((SkinTable.Count, SkinTable.Count), (c.Count, SkinArt.Count));
        for (var i = 0; i < SkinTable.Count; i++)
        {
            var row = SkinTable.Rows[i];
            Assert.Equal((row.Name, row.Name, row.Price, row.HpBonus), (c.skinName[i], SkinArt.Name(i), c.skinPrice[i], c.hpBonus[i]));
            Assert.Equal([SkinArt.Head(i), SkinArt.Body(i), SkinArt.Hand(i), SkinArt.Leg(i)], new[] { c.head[i], c.body[i], c.hand[i], c.leg[i] });
        }
    }

    [Fact]
    public void TheStarterSkinIsFreeAndEachFurtherOneCosts1000GoldMoreAndAdds5Health()
    {
        // Row 0 gives 0 gold and 0 health; row 3 gives 3000 gold and 15 health.
        Assert.All(Enumerable.Range(0, SkinTable.Count), i => Assert.Equal((1000 * i, 5 * i), (SkinCatalog.Price(i), SkinCatalog.HpBonus(i))));
    }
}
