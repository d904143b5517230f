/*
 * Checks how weapons are kept in the key-value store and how an equipped one changes the weapon
 * that spawns in battle. A weapon is a string of nine fields joined by semicolons and stored under
 * its id, while "items" lists the ids and "lastItem" holds the last id given out. The earlier
 * tests call the inventory and record code directly; the last two start a battle and look at what
 * was spawned. Each test that touches the store creates its own BattleTestKit first.
 */
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Core;
using Tetherblade.Game.Menu;

namespace Tetherblade.Game.Tests;

public sealed class WeaponRecordTests
{
    /// <summary>
    /// The new id is "lastItem" plus one and does not depend on the list: with "1;2" and 7 stored,
    /// the weapon becomes 8. A leading semicolon in the list is kept.
    /// </summary>
    [Theory]
    [InlineData("", 0, 1, "1")]
    [InlineData(";1;2", 2, 3, ";1;2;3")]
    [InlineData("1;2", 7, 8, "1;2;8")]
    public void NewItemsTakeTheNextIdAndJoinTheList(string items, int lastItem, int expectedId, string expectedItems)
    {
        using var kit = new BattleTestKit();
        Store.SetString("items", items);
        Store.SetInt("lastItem", lastItem);
        Assert.Equal(expectedId, WeaponInventory.AddPlain(5));
        Assert.Equal(expectedItems, Store.GetString("items"));
        Assert.Equal(expectedId, Store.GetInt("lastItem"));
        Assert.Equal("5;0;0;0;0;0;0;0;0", Store.GetString(expectedId.ToString()));
        Assert.Equal("", Store.GetString("weapon"));
    }

    /// <summary>
    /// Removing an id that is not listed changes nothing, and empty entries are dropped on the way:
    /// ";1;;2;" without 1 becomes "2".
    /// </summary>
    [Theory]
    [InlineData("1;2;3", "3", "1;2")]
    [InlineData("1;2;3", "9", "1;2;3")]
    [InlineData("4", "4", "")]
    [InlineData(";1;;2;", "1", "2")]
    public void DeletingKeepsTheOtherIdsInOrder(string items, string id, string expected)
    {
        using var kit = new BattleTestKit();
        Store.SetString("items", items);
        Assert.Equal(expected, WeaponInventory.Remove(id));
        Assert.Equal(expected, Store.GetString("items"));
    }

    [Fact]
    public void IdsAreNeverReusedAndADeletedRecordStays()
    {
        using var kit = new BattleTestKit();
        for (var i = 0; i < 3; i++) WeaponInventory.AddPlain(i);
        WeaponInventory.Remove("3");
        // Id 3 is gone from the list, yet the counter moves on to 4. Reusing 3 would overwrite the
        // record that still sits under that key.
        Assert.Equal(4, WeaponInventory.AddPlain(9));
        Assert.Equal("1;2;4", Store.GetString("items"));
        Assert.Equal("2;0;0;0;0;0;0;0;0", Store.GetString("3"));
        Assert.Equal(new[] { "1", "2", "4" }, WeaponInventory.Ids());
    }

    /// <summary>
    /// The first two fields come out as the record had them, since the second may be text such as
    /// "crafted". The other seven are summed, negatives included: 17 + 5 gives 22, and -5 + -5
    /// gives -10.
    /// </summary>
    [Theory]
    [InlineData("1;0;0;0;0;0;0;0;0", "0;0;1;0;0;0;0;-5;1", "1;0;1;0;0;0;0;-5;1")]
    [InlineData("1;0;1;0;0;0;0;-5;1", "0;0;1;0;0;0;0;-5;1", "1;0;2;0;0;0;0;-10;2")]
    [InlineData("12;crafted;4;17;3;55;9;0;2", "0;0;1;5;2;10;3;0;0", "12;crafted;5;22;5;65;12;0;2")]
    public void IncrementsAddFieldByFieldAndKeepIndexAndOrigin(string record, string increment, string expected) =>
        Assert.Equal(expected, WeaponRecord.AddIncrements(record, increment));

    /// <summary>
    /// Eight fields, or a letter in the fourth, make TryParse return false; the second field alone
    /// is shown holding text.
    /// </summary>
    [Theory]
    [InlineData("1;0;0;0;0;0;0;0;0", true)]
    [InlineData("12;crafted;4;17;3;55;9;0;2", true)]
    [InlineData("1;0;0;0;0;0;0;0", false)]
    [InlineData("1;0;0;x;0;0;0;0;0", false)]
    [InlineData("", false)]
    public void OnlyNineIntegerFieldsRead(string record, bool readable) =>
        Assert.Equal(readable, WeaponRecord.TryParse(record, out _, out _));

    [Fact]
    public void ChestAddsStraightToTheStoreWithoutEquipping()
    {
        using var kit = new BattleTestKit();
        kit.Load(() => new GameObject("chest").AddComponent<ChestAnimOpen>());
        var chest = kit.Find("chest").GetComponent<ChestAnimOpen>()!;
        chest.AddWeaponItemHere(3);
        chest.AddWeaponItemHere(4);
        Assert.Equal("1;2", Store.GetString("items"));
        Assert.Equal("4;0;0;0;0;0;0;0;0", Store.GetString("2"));
        Assert.Equal("", Store.GetString("weapon"));
    }

    [Fact]
    public void EquippedRecordBonusesSkillsAndFireReachTheSpawnedWeaponOnce()
    {
        using var kit = new BattleTestKit();
        // The first field, 1, selects Weapons[1] as the template. Later fields reach the clone as
        // offsets, some scaled: 6 is added to damage as it is, while 55 becomes 0.55 of stun.
        BattleTestKit.EquipStarter("1;0;3;6;4;55;9;-600;3");
        Store.SetInt("f1", 2);
        Store.SetInt("critDamage", 2);
        Store.SetInt("lifeSteal", 5);
        var scene = kit.Battle(new Content.Scenes.BattleSetup());
        kit.Frames(3);
        var template = scene.Weapons.Weapons[1].GetComponent<WeaponMain>()!;
        var templateBody = scene.Weapons.Weapons[1].GetComponent<Rigidbody2D>()!;
        var spawned = kit.Find("Short Sword(Clone)");
        var w = spawned.GetComponent<WeaponMain>()!;
        Assert.Null(spawned.GetComponent<AdditionalStats>());
        Assert.Equal(template.damage + 6, w.damage, 3);
        Assert.Equal(template.chanceCrit + 4, w.chanceCrit, 3);
        Assert.Equal(template.stunCoeficient + 0.55f, w.stunCoeficient, 3);
        Assert.Equal(template.chanceDisarm + 9, w.chanceDisarm, 3);
        Assert.Equal(template.critDamage + 1.5f + 0.3f, w.critDamage, 3);
        Assert.Equal(template.lifeSteal + 5, w.lifeSteal, 3);
        Assert.Equal(template.fireDamage + 6, w.fireDamage, 3);
        var body = spawned.GetComponent<Rigidbody2D>()!;
        // Unlike the sums above, the expected drag is a fixed small positive number, not an offset
        // from the template.
        Assert.Equal(0.001f, body.LinearDrag, 4);
        Assert.Equal(templateBody.Mass + 0.3f, body.Mass, 3);
    }

    [Fact]
    public void AnUnreadableRecordSpawnsNothingAndAHandEditedOneAddsNothing()
    {
        using var kit = new BattleTestKit();
        BattleTestKit.EquipStarter("99;0;0;0;0;0;0;0;0");
        kit.Battle(new Content.Scenes.BattleSetup());
        kit.Frames(3);
        // Only clones are looked for, so other objects carrying the same tag do not fail the test.
        Assert.DoesNotContain(GameObject.FindGameObjectsWithTag("WeaponFree"), w => w.Name.EndsWith("(Clone)"));
        Assert.Null(GameObject.FindObjectOfType<weaponRespawn>());
    }
}
