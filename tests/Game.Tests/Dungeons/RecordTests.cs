/*
 * Checks that progress in the six dungeon kinds comes back after being cleared from memory, either
 * from the local save or from the cloud string. Play writes fixed values and saves the records, a
 * test then empties and restores them, and AssertPlayed compares the outcome with the same
 * constants, so those two methods must change together. Further tests feed hand-written JSON to
 * StringToSaveData to pin down short arrays, blank amounts and malformed ones. The records are
 * reached through static classes, so each test gets a DungeonWorld of its own, disposed when it
 * ends.
 */
using Engine;
using System.Numerics;

namespace SwordForge.Tests.Dungeons;

/// <summary>The six dungeon records through a reload, the cloud copy and a table that grew.</summary>
[Collection("Engine")]
public class DungeonRecordTests : IDisposable
{
    readonly DungeonWorld mWorld = new();
    public void Dispose() => mWorld.Dispose();

    static void Play()
    {
        DungeonMine.UseKey(1);
        // This amount and the raid's below are too large for 64 bits, so a record that narrowed
        // them on the way out or in would fail the comparison.
        DungeonMine.SetPrevGoods(4, BigInteger.Parse("123456789012345678901234567890"), 77);
        DungeonRuins.SetCleared(2, true);
        DungeonBoss.UseKey(3, 1);
        DungeonBoss.SetCleared(3, true);
        DungeonRaid.SetPrevHp(5, BigInteger.Parse("98765432109876543210"));
        DungeonAncient.UseKey(6, 1);
        DungeonAncient.SetCleared(6, true);
        DungeonAncient.SetBest(6, 7);
        DungeonUnderground.CheckMap(2);
        DungeonUnderground.SetPlayRoom(2, 1);
        DungeonUnderground.SetClearRoom(2, 1, true);
        DungeonUnderground.AddMonsterKillCount(2, 13);
        DungeonUnderground.AddBuff(2, 9);
        // The reload test clears memory before it loads, so without this save none of the changes
        // above would come back.
        foreach (var f in Cloud.Features) f.Record.Save();
    }

    static void AssertPlayed()
    {
        Assert.Equal(4, DungeonMine.GetRemainKey());
        Assert.Equal(1, DungeonMine.GetProgressExtraKey());
        Assert.Equal(BigInteger.Parse("123456789012345678901234567890"), DungeonMine.GetPrevRedStone(4));
        Assert.Equal(new BigInteger(77), DungeonMine.GetPrevIronStone(4));
        // Play never marks the mine as cleared: floor 4 counts because goods were stored for it,
        // and floor 3, which has none, does not.
        Assert.True(DungeonMine.IsCleared(4));
        Assert.False(DungeonMine.IsCleared(3));
        Assert.True(DungeonRuins.IsCleared(2));
        Assert.Equal(4, DungeonBoss.GetRemainKey(3));
        Assert.True(DungeonBoss.IsCleared(3));
        Assert.Equal(BigInteger.Parse("98765432109876543210"), DungeonRaid.GetPrevHp(5));
        Assert.Equal(BigInteger.Parse("98765432109876543210"), DungeonRaid.GetHp(5));
        // The ancient dungeon counts keys per floor: one use leaves floor 6 with none, while one
        // use takes the mine from 5 to 4.
        Assert.Equal(0, DungeonAncient.GetRemainKey(6));
        Assert.Equal(7, DungeonAncient.GetBest(6));
        Assert.True(DungeonAncient.IsCleared(6));
        Assert.Equal(20, DungeonUnderground.GetClearRoomProgress(2));
        Assert.Equal(13, DungeonUnderground.GetMonsterKillCount(2));
        Assert.Equal(new[] { 9, 0, 0, 0 }, DungeonUnderground.GetBuffList(2));
    }

    [Fact]
    public void The_records_survive_a_reload()
    {
        Play();
        foreach (var f in Cloud.Features) f.Record.Clear();
        // Shows that memory really was emptied; otherwise AssertPlayed could pass on values that
        // had never left it.
        Assert.Equal(BigInteger.Zero, DungeonMine.GetPrevRedStone(4));
        foreach (var f in Cloud.Features) f.Record.Load();
        AssertPlayed();
    }

    [Fact]
    public void The_records_survive_a_cloud_round_trip()
    {
        Play();
        string cloud = Cloud.SaveDataToString();
        foreach (var f in Cloud.Features) f.Record.Clear();
        Assert.True(Cloud.Apply(cloud));
        AssertPlayed();
    }

    [Fact]
    public void The_raid_stores_the_dragon_as_decimal_text_and_a_win_makes_it_whole()
    {
        DungeonRaid.SetPrevHp(1, 160000);
        Assert.Equal("160000", DungeonRaid.mData.hps[0]);
        Assert.Equal(new BigInteger(160000), DungeonRaid.GetHp(1));
        // A stored 0 makes GetHp fall back to the maximum of 400000, while the 160000 stored
        // before it came back unchanged.
        DungeonRaid.SetPrevHp(1, 0);
        Assert.Equal(new BigInteger(400000), DungeonRaid.GetHp(1));
        Assert.Equal(new BigInteger(400000), DungeonRaid.GetMaxHp(1));
        Assert.Equal(new BigInteger(800), DungeonRaid.GetAtk(1));
        Assert.Equal(new[] { 3f, 5f }, DungeonRaid.GetAtkDelay(1));
    }

    [Fact]
    public void A_record_written_for_fewer_floors_loads_padded()
    {
        // a record of a two-floor table, as an earlier build wrote it
        string two = "{\"key\":2,\"extra_key\":3,\"key_ticks\":5,\"is_cleareds\":[true,false],\"hps\":[\"\",\"42\"]}";
        // StringToSaveData takes encrypted text, so the JSON is first encrypted under the record's
        // own key.
        Assert.True(DungeonRaid.Record.StringToSaveData(DataMgr.Encrypt(DungeonRaid.Record.SAVE_KEY, two)));
        Assert.Equal(30, DungeonRaid.mData.is_cleareds.Length);
        Assert.Equal(30, DungeonRaid.mData.hps.Length);
        Assert.True(DungeonRaid.IsCleared(1));
        Assert.False(DungeonRaid.IsCleared(30));
        Assert.Equal(new BigInteger(42), DungeonRaid.GetPrevHp(2));
        // Floor 30 exists only through padding, and its missing amount reads as a dragon at full
        // health, not a dead one.
        Assert.Equal(DungeonRaid.GetMaxHp(30), DungeonRaid.GetHp(30));

        // The first room holds 101 and is the one that counts as cleared, which gives the 20
        // checked below. The 29 levels added by padding read as maps not rolled yet, with
        // difficulty 0.
        string mapsOfOne = "{\"key\":1,\"is_cleareds\":[true],\"maps\":[{\"play_room\":2,\"monster_kill\":4,\"rooms\":[101,2,1,1,1,1,1,1,3],\"buffs\":[3,0,0,0]}]}";
        Assert.True(DungeonUnderground.Record.StringToSaveData(DataMgr.Encrypt(DungeonUnderground.Record.SAVE_KEY, mapsOfOne)));
        Assert.Equal(30, DungeonUnderground.mData.maps.Length);
        Assert.Equal(20, DungeonUnderground.GetClearRoomProgress(1));
        Assert.Equal(0, DungeonUnderground.GetRoomDifficulty(30, 1));
        Assert.False(DungeonUnderground.IsCleared(30));

        string mine = "{\"key\":5,\"prev_reds\":[\"10\"],\"prev_irons\":[\"\"]}";
        Assert.True(DungeonMine.Record.StringToSaveData(DataMgr.Encrypt(DungeonMine.Record.SAVE_KEY, mine)));
        Assert.Equal(new BigInteger(10), DungeonMine.GetPrevRedStone(1));
        Assert.Equal(BigInteger.Zero, DungeonMine.GetPrevIronStone(30));
        // The blank iron amount was read as zero and is written back as "0", so the blank does not
        // survive a save.
        Assert.Contains("\"prev_irons\":[\"0\"", DataMgr.Decrypt(DungeonMine.Record.SAVE_KEY, DungeonMine.Record.SaveDataToString()));

        string ancient = "{\"key\":0,\"used_keys\":[1],\"best_records\":[4]}";
        Assert.True(DungeonAncient.Record.StringToSaveData(DataMgr.Encrypt(DungeonAncient.Record.SAVE_KEY, ancient)));
        Assert.Equal(8, DungeonAncient.mData.best_records.Length);
        Assert.Equal(4, DungeonAncient.GetBest(1));
        Assert.Equal(0, DungeonAncient.GetBest(8));
        // The record's key is 0, yet floor 8 still has 1 left, because the remainder follows
        // used_keys, where floors beyond the stored entry count as unused.
        Assert.Equal(1, DungeonAncient.GetRemainKey(8));
    }

    [Fact]
    public void A_malformed_amount_reads_the_record_as_absent()
    {
        // The 5 on floor 3 is a marker: the bad record has a single amount, so loading even part
        // of it would lose the marker.
        DungeonRaid.SetPrevHp(3, 5);
        string bad = "{\"key\":1,\"hps\":[\"12x\"]}";
        Assert.False(DungeonRaid.Record.StringToSaveData(DataMgr.Encrypt(DungeonRaid.Record.SAVE_KEY, bad)));
        Assert.Equal(new BigInteger(5), DungeonRaid.GetPrevHp(3));
    }

    [Fact]
    public void The_names_of_the_kinds_and_of_a_floor()
    {
        User.Data.lang = (int)SystemLanguage.English;
        Localize.ClearBook();
        Assert.Equal("Red Mine", Dungeon.GetName(eDungeonType.mine));
        Assert.Equal("Battlefield of Gods", Dungeon.GetName(eDungeonType.battlefield_gods));
        Assert.Equal("", Dungeon.GetName(eDungeonType.common));
        Assert.Equal("Underground Dungeon <color=#63d900FF>7F</color>", Dungeon.GetName(eDungeonType.underground, 7));
    }
}
