/*
 * Checks the module list through what depends on it: which records a grant saves, the order of the
 * new day's steps, and the cloud copy's list of records. The saving test compares the stored text
 * of each record before and after a grant, so it sees what was written and not merely what changed
 * in memory.
 */
using Engine;

namespace SwordForge.Tests.Modules;

[Collection("Engine")]
public class GameModulesTests : IDisposable
{
    readonly Economy.EconomyFixture mFx = new();
    public void Dispose() => mFx.Dispose();

    static Dictionary<string, string> Stored()
        => Cloud.Features.ToDictionary(f => f.Name, f => Prefs.GetString(f.SaveKey, ""));

    [Theory]
    [InlineData(eItemType.gold, 1, "Goods")]
    [InlineData(eItemType.honor, 9, "Goods")]
    [InlineData(eItemType.costume, 4, "Costume")]
    [InlineData(eItemType.equip, 12, "BookReward,Equip")]
    [InlineData(eItemType.spellbook, 6, "Spellbook")]
    [InlineData(eItemType.pet, 2, "Pet")]
    [InlineData(eItemType.mastery_pt, 15, "Mastery")]
    public void AGrantSavesTheRecordsOfTheModuleThatOwnsTheKind(eItemType _kind, int _id, string _saved)
    {
        // Everything is saved first, so a difference afterwards comes from the grant and not from
        // a record that had not been written yet.
        foreach (var f in Cloud.Features) f.Record.Save();
        var before = Stored();

        Assert.Single(Item.Add(new List<Item.Data> { new(_kind, _id, 3) }));

        var after = Stored();
        var changed = Cloud.Features.Select(f => f.Name).Where(n => before[n] != after[n]);
        Assert.Equal(_saved, string.Join(",", changed));
    }

    [Fact]
    public void TheNewDayRunsTheModulesStepsInTheirFixedOrder()
    {
        var steps = GameModules.All.Where(m => m.DailyReset != null).OrderBy(m => m.DailyReset.Value.Order).Select(m => m.Name);
        Assert.Equal(new[] { "Dungeon", "AdventurerShop", "ShopGacha", "ShopSword", "Quest", "Goods", "ShopPackage", "ShopGoods" }, steps);
    }

    [Fact]
    public void EveryRecordOfTheModuleListIsInTheCloudCopyOnceInItsOrder()
    {
        var withRecords = GameModules.All.Where(m => m.Record != null).Select(m => m.Name);
        Assert.Equal(withRecords, Cloud.Features.Select(f => f.Name));
        // The user's record comes last in the cloud copy.
        Assert.Equal("User", Cloud.Features[^1].Name);
    }
}
