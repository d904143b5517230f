/*
 * Feeds edge-case strings to the parsers of the semicolon-separated inventory list and weapon
 * records, and checks that they skip empty entries, answer -1 or return null instead of throwing.
 */
using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Tests;

/// <summary>The inventory list and the weapon records at their edges: empty lists, records without a separator, short records.</summary>
public sealed class RecordTests
{
    [Theory]
    [InlineData("", new string[0])]
    [InlineData(";", new string[0])]
    [InlineData("7", new[] { "7" })]
    [InlineData(";1;;2;", new[] { "1", "2" })]
    public void TheOwnedIdsAreTheListsNonEmptyEntries(string items, string[] ids)
    {
        using var kit = new BattleTestKit();
        Store.SetString("items", items);
        Assert.Equal(ids, WeaponInventory.Ids());
    }

    /// <summary>
    /// Only the text before the first separator counts, and negative numbers pass through. An
    /// empty, null or non-numeric first field gives -1.
    /// </summary>
    [Theory]
    [InlineData("7", 7)]
    [InlineData("12;crafted;4;17;3;55;9;0;2", 12)]
    [InlineData("-3;0", -3)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    [InlineData(";0;0", -1)]
    [InlineData("x", -1)]
    public void TheCatalogueIndexIsTheFirstFieldOrMinusOne(string? record, int index) =>
        Assert.Equal(index, WeaponRecord.CatalogueIndex(record));

    /// <summary>
    /// Each row spoils one side or both: too few fields (eight where the other has nine, one, or
    /// none) or a field that isn't a number. Null means refused.
    /// </summary>
    [Theory]
    [InlineData("1;0;0", "0;0;1;0;0;0;0;0;0")]
    [InlineData("1;0;0;0;0;0;0;0;0", "0;0;1")]
    [InlineData("1;0;0;0;0;0;0;0", "0;0;1;0;0;0;0;0;0")]
    [InlineData("1", "0")]
    [InlineData("", "")]
    [InlineData("1;0;x;0;0;0;0;0;0", "0;0;1;0;0;0;0;0;0")]
    [InlineData("1;0;0;0;0;0;0;0;0", "0;0;1;0;0;y;0;0;0")]
    public void AShortOrUnreadableRecordIsRefusedByTheIncrementCode(string record, string increment) =>
        Assert.Null(WeaponRecord.AddIncrements(record, increment));
}
