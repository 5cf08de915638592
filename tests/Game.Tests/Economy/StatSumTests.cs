/*
 * Pins the totals GameData computes for attack, health, damage, gold and drops once many modules
 * hold levels. Progress writes a fixed save into the feature records, At puts the static StageLoop
 * state into a given dungeon, and Sum turns a case name into one GameData call whose result is
 * compared with a stored number. The expected values depend on the shipped tables as well as on
 * this save, so a change to either one can move them. Because records and StageLoop are shared,
 * the test sets both before it reads a sum.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Economy;

/// <summary>The stat sums of a player well into the game, every source holding some levels: the
/// numbers the fight and the economy read must stay what they are whoever adds them up.</summary>
[Collection("Engine")]
public class StatSumTests : IDisposable
{
    readonly EconomyFixture mFx = new();
    public void Dispose()
    {
        // Progress fills records through Cloud.Features, so the same list is cleared here before
        // the economy fixture goes.
        foreach (var f in Cloud.Features) f.Record.Clear();
        mFx.Dispose();
    }

    /// <summary>
    /// The dungeon level under which the first set of buffs is stored, and the level At selects for
    /// the underground.
    /// </summary>
    const int UNDERGROUND_LV = 2;

    /// <summary>
    /// Sets the place the sums read from StageLoop. Kinds other than underground use dungeon id 1.
    /// </summary>
    static void At(eDungeonType _kind, bool _killBoss = false, int _wave = 1)
    {
        StageLoop.DungeonType = _kind;
        StageLoop.DungeonId = _kind == eDungeonType.underground ? UNDERGROUND_LV : 1;
        StageLoop.RoomId = 1;
        StageLoop.IsKillBoss = _killBoss;
        StageLoop.Wave = _wave;
    }

    /// <summary>
    /// Builds the inside of a JSON array: Ones(3, 2) gives "2,2,2".
    /// </summary>
    static string Ones(int _n, int _v = 1) => string.Join(",", Enumerable.Repeat(_v, _n));

    /// <summary>
    /// Feeds a record through its own load path, encrypted under that record's key. The assertion
    /// makes a rejected save fail here instead of showing up later as a wrong sum.
    /// </summary>
    static void Store(IFeatureRecord _record, string _json)
        => Assert.True(_record.StringToSaveData(DataMgr.Encrypt(_record.SAVE_KEY, _json)));

    /// <summary>Levels in every module that adds to a sum, the gold booster switched on.</summary>
    static void Progress()
    {
        // Loading comes first so that the saves below replace loaded data and features not listed
        // below still have theirs.
        foreach (var f in Cloud.Features) f.Record.Load();
        Store(PlayerAbility.Record, "{\"lvs\":[30,20,10,5,40,3,12,9,7,2,6,1]}");
        Store(Relic.Record, "{\"lvs\":[" + Ones(32, 2) + "]}");
        Store(Mastery.Record, "{\"ver\":0,\"pt\":0,\"arr_offence_lv\":[" + Ones(16) + "],\"arr_support_lv\":[" + Ones(16) + "],\"arr_defence_lv\":[" + Ones(16) + "],\"granted_pt\":0}");
        Store(ShopLab.Record, "{\"lvs\":[" + Ones(18) + "]}");
        Store(Adventurer.Record, "{\"id\":6,\"exp\":0,\"reward_id\":1,\"return_cnt\":3,\"return_ticks\":0}");
        // Pet levels run from 3 for id 1 to 14 for id 12, so a mix-up between pets changes the
        // sums.
        Store(Pet.Record, "{\"items\":[" + string.Join(",", Enumerable.Range(1, 12).Select(i => "{\"id\":" + i + ",\"ads_cnt\":0,\"exp\":0,\"lv\":" + (i + 2) + ",\"star\":2}")) + "]}");
        // Levels are three times the id, from 3 to 42. Costume 13, the one worn below, has 5 stars
        // and the others 2.
        Store(Costume.Record, "{\"items\":[" + string.Join(",", Enumerable.Range(1, 14).Select(i => "{\"id\":" + i + ",\"lv\":" + (i * 3) + ",\"star\":" + (i == 13 ? 5 : 2) + ",\"piece\":0}")) + "]}");
        // Levels cycle through 2, 3, 4, 5, 1 as the id rises: id 4 has level 5 and id 5 has level
        // 1.
        Store(Spellbook.Record, "{\"items\":[" + string.Join(",", Enumerable.Range(1, 40).Select(i => "{\"id\":" + i + ",\"rank\":1,\"lv\":" + (i % 5 + 1) + ",\"piece\":0,\"step\":0}")) + "]}");
        // The tuples are unique id, table id and option id. The fourth item has option 0.
        Store(Equip.Record, "{\"items\":[" + string.Join(",", new[] { (1, 1009, 16), (2, 2009, 10), (3, 3009, 24), (4, 4007, 0) }
            .Select(e => "{\"unique_id\":" + e.Item1 + ",\"id\":" + e.Item2 + ",\"lv\":6,\"gs_id\":2,\"gs\":30,\"opt\":" + e.Item3 + ",\"lvup_chance\":0}")) + "]}");
        // The third skill is the one stored with a duration that is not zero.
        Store(ActiveSkill.Record, "{\"items\":[{\"lv\":1,\"cool\":0,\"duration\":0},{\"lv\":1,\"cool\":0,\"duration\":0},{\"lv\":4,\"cool\":0,\"duration\":12},{\"lv\":0,\"cool\":0,\"duration\":0},{\"lv\":0,\"cool\":0,\"duration\":0}]}");
        var u = User.Data;
        // These are the unique ids of the equipment stored above, not table ids, so both places
        // must change together.
        u.weapon_id = 1; u.armor_id = 2; u.shield_id = 3; u.accessories_id = 4;
        u.costume_id = 13;
        u.is_battle_gold_x2 = true;
        // Levels 2 and 3 get different buffs, so a sum that reads the wrong level gives another
        // number. The skill 1 attack bonus is 30 at level 3 but 10 in the common dungeon.
        foreach (int b in new[] { 8, 2, 3, 6 }) DungeonUnderground.AddBuff(UNDERGROUND_LV, b);
        foreach (int b in new[] { 9, 16 }) DungeonUnderground.AddBuff(UNDERGROUND_LV + 1, b);
    }

    /// <summary>
    /// Cases that pass StageLoop.DungeonType depend on At having run, while those naming a dungeon
    /// keep that argument wherever the player stands. An unknown name throws, so a misspelt case
    /// fails instead of comparing with a default.
    /// </summary>
    static BigInteger Sum(string _case) => _case switch
    {
        "base attack" => GameData.GetBaseAtk(),
        "hit points" => GameData.GetHp(StageLoop.DungeonType),
        "hit points in the ruins" => GameData.GetHp(eDungeonType.ruins),
        "critical of 1000" => GameData.GetCriticalDmg(StageLoop.DungeonType, 1000, 100),
        "critical of 1000 at half health in the raid" => GameData.GetCriticalDmg(eDungeonType.raid, 1000, 50),
        "critical of 1000 at 60%" => GameData.GetCriticalDmg(StageLoop.DungeonType, 1000, 60),
        "damage bonus" => GameData.GetIncDmg(false, eMonsterType.none),
        "damage bonus on a boss" => GameData.GetIncDmg(true, eMonsterType.none),
        "gold bonus" => GameData.GetIncGold(StageLoop.DungeonType, false),
        "gold bonus of a boss" => GameData.GetIncGold(StageLoop.DungeonType, true),
        "gold bonus in the mine" => GameData.GetIncGold(eDungeonType.mine, false),
        "throw of 1000" => GameData.GetDmg(1000, 0, 100),
        "throw of 1000 +20% at 30% health" => GameData.GetDmg(1000, 20, 30),
        "throw of 1000 at 5% health" => GameData.GetDmg(1000, 0, 5),
        "throw of 1000 at 80% health" => GameData.GetDmg(1000, 0, 80),
        "skill 1 attack bonus" => GameData.GetIncActiveSkillAtk(1),
        "skill 2 attack bonus" => GameData.GetIncActiveSkillAtk(2),
        "skill 1 duration bonus" => GameData.GetIncActiveSkillDuration(1),
        "skill 2 duration bonus" => GameData.GetIncActiveSkillDuration(2),
        "rebirth bonus of 1000 honor" => GameData.GetBonusHonor(1000),
        "iron stones of 1000" => GameData.GetDropIronStone(1000),
        "red stones of 1000" => GameData.GetDropRedStone(1000),
        "green stones of 1000" => GameData.GetDropGreenStone(1000),
        "blue stones of 1000" => GameData.GetDropBlueStone(1000),
        _ => throw new ArgumentException(_case),
    };

    /// <summary>
    /// Rows are chosen in pairs that differ in one condition. A throw of 1000 gives 31195 in the
    /// common dungeon and 31455 with the boss kill flag set, and iron stones rise from 1050 to 1080
    /// in the mine. A source that ignores its condition therefore breaks one row of a pair.
    /// </summary>
    [Theory]
    [InlineData(eDungeonType.common, false, 1, "base attack", 12847)]
    [InlineData(eDungeonType.common, false, 1, "hit points", 33784)]
    [InlineData(eDungeonType.common, false, 1, "hit points in the ruins", 34399)]
    [InlineData(eDungeonType.common, false, 1, "critical of 1000", 8920)]
    [InlineData(eDungeonType.common, false, 1, "critical of 1000 at half health in the raid", 8520)]
    [InlineData(eDungeonType.common, false, 1, "damage bonus", 154)]
    [InlineData(eDungeonType.common, false, 1, "damage bonus on a boss", 202)]
    [InlineData(eDungeonType.common, false, 1, "gold bonus", 798)]
    [InlineData(eDungeonType.common, false, 1, "gold bonus of a boss", 805)]
    [InlineData(eDungeonType.common, false, 1, "gold bonus in the mine", 798)]
    [InlineData(eDungeonType.common, false, 1, "throw of 1000", 31195)]
    [InlineData(eDungeonType.common, false, 1, "throw of 1000 +20% at 30% health", 31282)]
    [InlineData(eDungeonType.common, false, 1, "throw of 1000 at 5% health", 31802)]
    [InlineData(eDungeonType.common, true, 1, "throw of 1000", 31455)]
    [InlineData(eDungeonType.underground, false, 2, "base attack", 12847)]
    [InlineData(eDungeonType.underground, false, 2, "hit points", 34296)]
    [InlineData(eDungeonType.underground, false, 2, "critical of 1000 at 60%", 8720)]
    [InlineData(eDungeonType.underground, false, 2, "damage bonus on a boss", 192)]
    [InlineData(eDungeonType.underground, false, 2, "gold bonus of a boss", 805)]
    [InlineData(eDungeonType.underground, false, 2, "throw of 1000 at 80% health", 31715)]
    [InlineData(eDungeonType.underground, false, 2, "throw of 1000 +20% at 30% health", 31542)]
    [InlineData(eDungeonType.underground, false, 2, "damage bonus", 164)]
    [InlineData(eDungeonType.common, false, 1, "skill 1 attack bonus", 10)]
    [InlineData(eDungeonType.common, false, 1, "skill 1 duration bonus", 10)]
    [InlineData(eDungeonType.underground, false, 1, "skill 1 attack bonus", 30, UNDERGROUND_LV + 1)]
    [InlineData(eDungeonType.underground, false, 1, "skill 2 attack bonus", 0, UNDERGROUND_LV + 1)]
    [InlineData(eDungeonType.underground, false, 1, "skill 1 duration bonus", 10, UNDERGROUND_LV + 1)]
    [InlineData(eDungeonType.underground, false, 1, "skill 2 duration bonus", 20, UNDERGROUND_LV + 1)]
    [InlineData(eDungeonType.common, false, 1, "rebirth bonus of 1000 honor", 180)]
    [InlineData(eDungeonType.common, false, 1, "iron stones of 1000", 1050)]
    [InlineData(eDungeonType.mine, false, 1, "iron stones of 1000", 1080)]
    [InlineData(eDungeonType.ruins, false, 1, "red stones of 1000", 1080)]
    [InlineData(eDungeonType.underground, false, 1, "green stones of 1000", 1080)]
    [InlineData(eDungeonType.raid, false, 1, "blue stones of 1000", 1050)]
    public void A_sum_of_every_source_stays_the_same(eDungeonType _at, bool _killBoss, int _wave, string _case, long _expected, int _level = UNDERGROUND_LV)
    {
        Progress();
        At(_at, _killBoss, _wave);
        // Must follow At, which has just set the id to UNDERGROUND_LV. Rows that pass
        // UNDERGROUND_LV + 1 move to level 3 here to read its buffs; for other dungeons the level
        // is ignored.
        if (_at == eDungeonType.underground) StageLoop.DungeonId = _level;
        Assert.Equal(new BigInteger(_expected), Sum(_case));
    }
}
