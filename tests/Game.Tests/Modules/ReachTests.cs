/*
 * Proves that each relic and mastery skill has an effect by reading one number twice, at no level
 * and at full level, and comparing the two as text. The tables sRelics and sMastery map an id to a
 * Probe, which holds the place to stand in, an optional setup and the reader. ReadAt resets the
 * records, stands in the place, adds the levels, runs the setup and reads, in that order. Rows
 * without a probe or without a difference are collected and reported together, so one run shows
 * them all.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Modules;

/// <summary>
/// Every relic and mastery skill of the authored tables acts on something the game reads: a level
/// bought moves a number that a fight sum or a rule asks for, in a place the player can go to.
/// The probes name that reader; a row with no probe, or whose level moves nothing, is dead.
/// </summary>
[Collection("Engine")]
public class ReachTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor's body, so the fixture is in place before
    /// the records are loaded.
    /// </summary>
    readonly Economy.EconomyFixture mFx = new();

    public ReachTests()
    {
        foreach (var f in Cloud.Features) f.Record.Load();
        User.Data.best_stage = User.Data.stage = 1200;
        // every chance roll succeeds, so a chance skill shows its effect at once
        Rolls.Percent = () => 1f;
        // Fixed rolls also make the two reads of a probe repeatable, so a difference comes from
        // the level and not from chance.
        Rolls.Range = (_min, _max) => _min;
    }

    public void Dispose()
    {
        // The records and the dungeon id are static and would carry over into the next test. They
        // are cleared before the fixture goes.
        foreach (var f in Cloud.Features) f.Record.Clear();
        StageLoop.DungeonId = 0;
        mFx.Dispose();
    }

    /// <summary>Where the probe reads, what it needs first, and the reader the game asks.</summary>
    public sealed record Probe(eDungeonType Place, Func<string> Read, Action Setup = null);

    static string S(BigInteger _v) => _v.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>
    /// The round-trip format keeps the float's full precision, so a small gain is not rounded away
    /// before the texts are compared.
    /// </summary>
    static string S(float _v) => _v.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    // the fight's and the economy's sums, read where the probe stands
    static Probe Throw(eDungeonType _at, bool _killBoss = false) => new(_at, () => S(GameData.GetDmg(1000, 0, 100)), () => { StageLoop.IsKillBoss = _killBoss; });
    static Probe Hp(eDungeonType _at) => new(_at, () => S(GameData.GetHp(_at)));
    static Probe Critical(eDungeonType _at) => new(_at, () => S(GameData.GetCriticalDmg(_at, 1000, 100)));
    static Probe CriticalChance(Action _setup = null) => new(eDungeonType.common, () => S(GameData.GetCriticalChance()), _setup);
    static Probe Damage(eDungeonType _at, bool _boss = false, Action _setup = null) => new(_at, () => S(GameData.GetIncDmg(_boss, eMonsterType.none)), _setup);
    static Probe Gold(eDungeonType _at, bool _boss = false) => new(_at, () => S(GameData.GetIncGold(_at, _boss)));
    /// <summary>
    /// The four stone drops are joined into one text, so a gain in any one of them shows.
    /// </summary>
    static Probe Stones(eDungeonType _at) => new(_at, () => S(GameData.GetDropIronStone(1000)) + " " + S(GameData.GetDropRedStone(1000)) + " " + S(GameData.GetDropGreenStone(1000)) + " " + S(GameData.GetDropBlueStone(1000)));
    static Probe Reduce(eDungeonType _at, Action _setup = null) => new(_at, () => GameData.GetReduceDmg(false, eMonsterType.none, 100).ToString(), _setup);
    /// <summary>
    /// The setup puts the player back on the best stage, then the offline walk over 3600 is read;
    /// the caller picks which part of the reward to look at.
    /// </summary>
    static Probe Offline(Func<SwordForge.Meta.Offline.Reward, string> _part) => new(eDungeonType.common, () => _part(SwordForge.Meta.Offline.Walk(3600)), () => User.Data.stage = User.Data.best_stage);
    static string Goods(SwordForge.Meta.Offline.Reward _r) => string.Join(",", _r.Goods.Select(g => S(g.item_cnt)));

    // a timed skill starts when the fight tells it (a critical hit, the shield, every skill running)
    static Action AllSkillsRunning => () =>
    {
        // Gives each skill that has a duration some time left and only then has the mastery look,
        // because the check finds nothing running if it comes first. The property returns an
        // action, so none of this happens until ReadAt invokes it on the fresh records.
        for (int i = 1; i <= ActiveSkill.Books.Count; i++)
            if (ActiveSkill.Books.GetBook(i).duration > 0) ActiveSkill.SetRemainDuration(i, 5);
        Mastery.CheckAllSkillActivate();
    };

    // a legend weapon, armor and accessory worn; the mastery raises legend gear
    static Action WearLegends => () =>
    {
        // The record takes its text in the encrypted form it is saved in, so the JSON is encrypted
        // under the record's own key first. The assert stops a refused text from passing as a
        // player with no gear.
        Assert.True(Equip.Record.StringToSaveData(DataMgr.Encrypt(Equip.Record.SAVE_KEY,
            "{\"items\":[{\"unique_id\":1,\"id\":1009,\"lv\":1,\"gs_id\":1,\"gs\":10,\"opt\":0,\"lvup_chance\":0},"
            + "{\"unique_id\":2,\"id\":2009,\"lv\":1,\"gs_id\":1,\"gs\":10,\"opt\":0,\"lvup_chance\":0},"
            + "{\"unique_id\":4,\"id\":4009,\"lv\":1,\"gs_id\":1,\"gs\":10,\"opt\":0,\"lvup_chance\":0}]}")));
        // The worn slots hold the unique_id of an item, not its id from the book.
        User.Data.weapon_id = 1; User.Data.armor_id = 2; User.Data.accessories_id = 4;
        // The gear's stat sums are kept apart from the items, so they are reset after the change;
        // otherwise a read could still use the sums of the old gear.
        Equip.ResetStatValues();
    };

    // costumes owned, one of them at five stars, for the per-costume and per-star skills
    static Action OwnCostumes => () =>
    {
        foreach (int id in new[] { 1, 2, 11 }) Costume.Open(id);
    };

    static Action OpenBook => () =>
    {
        // Grants exactly the pieces the book asks for, so that opening it succeeds.
        Spellbook.Grant(eItemType.spellbook, 1, Spellbook.Books.GetBook(1).need_open_piece, 0);
        Assert.True(Spellbook.SetOpen(1));
    };

    // four grades in the four slots, for the relic that asks for them
    static Action WearFourGrades => () =>
    {
        Assert.True(Equip.Record.StringToSaveData(DataMgr.Encrypt(Equip.Record.SAVE_KEY,
            "{\"items\":[{\"unique_id\":1,\"id\":1001,\"lv\":1,\"gs_id\":1,\"gs\":10,\"opt\":0,\"lvup_chance\":0},"
            + "{\"unique_id\":2,\"id\":2003,\"lv\":1,\"gs_id\":1,\"gs\":10,\"opt\":0,\"lvup_chance\":0},"
            + "{\"unique_id\":3,\"id\":3005,\"lv\":1,\"gs_id\":1,\"gs\":10,\"opt\":0,\"lvup_chance\":0},"
            + "{\"unique_id\":4,\"id\":4007,\"lv\":1,\"gs_id\":1,\"gs\":10,\"opt\":0,\"lvup_chance\":0}]}")));
        // Fills the shield slot too, which WearLegends leaves empty, because the relic counts all
        // four slots.
        User.Data.weapon_id = 1; User.Data.armor_id = 2; User.Data.shield_id = 3; User.Data.accessories_id = 4;
        Equip.ResetStatValues();
    };

    /// <summary>
    /// Short names that keep the two probe tables readable.
    /// </summary>
    const eDungeonType COMMON = eDungeonType.common, MINE = eDungeonType.mine, RUINS = eDungeonType.ruins,
        UNDERGROUND = eDungeonType.underground, RAID = eDungeonType.raid, ANCIENT = eDungeonType.battlefield_gods;

    /// <summary>What each relic moves, by its id.</summary>
    static readonly Dictionary<int, Probe> sRelics = new()
    {
        [1] = Throw(MINE), [2] = Throw(UNDERGROUND), [3] = Throw(RUINS), [4] = Throw(RAID),
        [5] = Gold(COMMON, true),
        [6] = Critical(COMMON) with { Setup = WearFourGrades },
        [7] = Gold(COMMON), [8] = Gold(COMMON),
        [9] = Throw(COMMON),                                   // no timed skill running
        [10] = Critical(MINE), [11] = Hp(UNDERGROUND), [12] = Critical(RUINS),
        [13] = Throw(COMMON) with { Setup = OpenBook },
        // the revival's extra hit points, read by the hero's new life
        [Relic.EXTRA_HP_AFTER_DEATH] = new(COMMON, () => S(Relic.GetStatValue(Relic.EXTRA_HP_AFTER_DEATH))),
        [15] = new(COMMON, () => S(GameData.GetBonusHonor(1000))),
        [16] = Throw(COMMON, _killBoss: true),
        // a failed equipment level whose lucky draw makes the next attempt certain
        [Relic.LUCKY_EQUIP_LVUP] = new(COMMON, () =>
        {
            // This counter is a static outside the records, so ReadAt does not reset it. It is set
            // to 0 before the attempt and again after the read, or the first read's value would
            // leak into the second.
            GameData.addEquipUpgradeChanceExtra = 0;
            long uid = Equip.Add(1, 1001);
            Equip.ResolveLvup(uid, 101, 1);
            int certain = GameData.addEquipUpgradeChanceExtra;
            GameData.addEquipUpgradeChanceExtra = 0;
            return certain.ToString();
        }),
        [18] = Throw(COMMON), [19] = Hp(COMMON), [20] = Critical(COMMON), [21] = Gold(COMMON),
        [22] = new(COMMON, () => Equip.GetBaseMaxLv(1009).ToString()),
        [23] = Damage(COMMON, _boss: true),
        [24] = Stones(MINE), [25] = Stones(UNDERGROUND), [26] = Stones(RUINS),
        [Relic.DEC_MONSTER_HP] = new(COMMON, () => S(GameData.GetDecMonsterHp(true, 1))),
        [Relic.SPELLBOOK_STAT] = new(COMMON, () => S(Spellbook.GetStat(1, eStatType.inc_atk)), OpenBook),
        [29] = new(COMMON, () => S(SwordForge.Meta.Offline.GetOfflineGold(1000))),
        [30] = new(COMMON, () => GameData.GetShopGachaDia(1000).ToString()),
        // the attack per sword of the highest kind on the board, which the board counts
        [31] = new(COMMON, () => S(Relic.GetStatValue(31))),
        [32] = Throw(COMMON),
    };

    /// <summary>What each mastery skill moves, by its id.</summary>
    static readonly Dictionary<int, Probe> sMastery = new()
    {
        [1001] = Damage(COMMON),
        [1002] = CriticalChance(),
        [1003] = CriticalChance() with { Read = () => S(GameData.GetIncDmg(false, eMonsterType.none)), Setup = Mastery.CheckIncDmgByCritical },
        [1004] = Critical(COMMON),
        [1005] = Damage(COMMON, _setup: Mastery.CheckIncDmgBySkill2),
        [1006] = Damage(COMMON, _boss: true),
        [1007] = Damage(ANCIENT),
        [1008] = Damage(COMMON),
        [1009] = Throw(COMMON) with { Setup = WearLegends },
        [1010] = Throw(COMMON) with { Setup = WearLegends },
        [1011] = Damage(COMMON, _setup: OwnCostumes),
        [1012] = Critical(COMMON) with { Setup = OwnCostumes },
        [1013] = Damage(COMMON, _setup: AllSkillsRunning),
        [1014] = CriticalChance(AllSkillsRunning),
        [1015] = Damage(COMMON), [1016] = Damage(COMMON),
        // the bonus percent a dungeon's pay is raised by
        [2001] = new(MINE, () => Mastery.GetGoodsBonusInDungeon(MINE, eGoodsType.iron_stone).ToString()),
        [2002] = Offline(r => S(r.Honor)),
        [2003] = Offline(Goods),
        [2004] = new(COMMON, () => Mastery.GetSkipStage().ToString()),
        [2005] = new(COMMON, () => Mastery.GetSkipStage().ToString()),
        [2006] = new(MINE, () => S(GameData.GetPlayTime(MINE))),
        [2007] = new(MINE, () => Mastery.GetGoodsBonusInDungeon(MINE, eGoodsType.red_stone).ToString()),
        [2008] = Gold(COMMON),
        [2009] = new(COMMON, () => S(Mastery.GetDecTreasureBoxTime())),
        [2010] = new(COMMON, () => Mastery.GetAddTreasureBoxDia().ToString()),
        [2011] = new(COMMON, () => ShopGacha.GetMaxFreeCount(eGachaType.equip).ToString()),
        [2012] = new(COMMON, () => ShopGacha.GetMaxFreeCount(eGachaType.costume).ToString()),
        [2013] = new(COMMON, () => { ShopHotPanel.GetDailyPackReward(out int iron, out int dia); return iron + "," + dia; }),
        [2014] = new(COMMON, () => Mastery.GetFreeGoodsBonus().ToString()),
        [2015] = Gold(COMMON), [2016] = Gold(COMMON),
        [3001] = Hp(COMMON),
        [3002] = Reduce(ANCIENT),
        [3003] = new(ANCIENT, () => S(GameData.GetActiveSkillDuration(2))),
        [3004] = new(COMMON, () => S(Mastery.GetStatValueForTime(eStatType.hp_recovery)), AllSkillsRunning),
        [3005] = Reduce(COMMON, AllSkillsRunning),
        [3006] = Hp(COMMON) with { Setup = WearLegends },
        [3007] = Hp(COMMON) with { Setup = WearLegends },
        [3008] = Hp(COMMON),
        [3009] = new(RAID, () => GameData.IsNoDmgChance(false).ToString()),
        [3010] = Hp(RAID),
        [3011] = Hp(COMMON) with { Setup = OwnCostumes },
        [3012] = Reduce(COMMON, OwnCostumes),
        [3013] = new(ANCIENT, () => { bool revived = Mastery.IsRevive(); return revived + " " + S(Mastery.GetReviveShieldTime()); }),
        [3014] = new(ANCIENT, () => S(GameData.GetDecMonsterHp(false, 1))),
        [3015] = Hp(COMMON), [3016] = Hp(COMMON),
    };

    static void StandAt(eDungeonType _place)
    {
        // Sets the whole position each time, including the boss flag that an earlier probe's setup
        // may have raised.
        StageLoop.DungeonType = _place;
        StageLoop.DungeonId = 1;
        StageLoop.Wave = 1;
        StageLoop.IsKillBoss = false;
    }

    /// <summary>A place a probe stands in is the stage loop or a dungeon on the world map with levels to play.</summary>
    static void AssertReachable(string _row, eDungeonType _place)
    {
        // The common kind is the stage loop itself, which is not a place on the world map and
        // needs no check.
        if (_place == COMMON) return;
        var onMap = Enumerable.Range(0, WorldMap.PLACES).Select(WorldMap.KindOf);
        Assert.True(onMap.Contains(_place), _row + " acts in " + _place + ", which the world map does not show");
        Assert.True(Dungeon.GetLevelCount(_place) > 0, _row + " acts in " + _place + ", which has no levels");
        // Adventurer ranks count from 1, so the number of books is the highest rank; a first level
        // that opens above it could never be entered.
        Assert.True(Dungeon.GetOpenLv(_place, 1) <= Adventurer.Books.Count, _row + " acts in " + _place + ", whose first level opens past the last adventurer rank");
    }

    string ReadAt(Probe _p, Action _levels)
    {
        // All the records are cleared before any is loaded, so none is loaded next to values left
        // by the previous read.
        foreach (var f in Cloud.Features) f.Record.Clear();
        foreach (var f in Cloud.Features) f.Record.Load();
        // Clearing the records wiped the stage set in the constructor, so it is set again for each
        // read.
        User.Data.best_stage = User.Data.stage = 1200;
        StandAt(_p.Place);
        // Levels go in before the setup, because some setups start a timed effect that depends on
        // the skill already having its level. The setup in turn follows StandAt, which would
        // otherwise undo a boss flag it raises.
        _levels();
        _p.Setup?.Invoke();
        return _p.Read();
    }

    [Fact]
    public void Every_relic_moves_what_a_rule_reads()
    {
        var dead = new List<string>();
        // Relic ids run from 1 to the number of books without gaps, so counting reaches them all.
        for (int id = 1; id <= Relic.Books.Count; id++)
        {
            var b = Relic.Books.GetBook(id);
            string row = "relic " + id + " (" + Localize.Get(b.name_id) + ")";
            if (!sRelics.TryGetValue(id, out var p)) { dead.Add(row + ": no rule reads it"); continue; }
            AssertReachable(row, p.Place);
            Assert.True(b.open_lv <= Adventurer.Books.Count, row + " opens past the last adventurer rank");
            int id1 = id;
            string off = ReadAt(p, () => { });
            // Full level is used instead of one level, so an effect that shows only after several
            // levels still counts. If both reads give "100" the row is dead; "100" against "150"
            // passes.
            string on = ReadAt(p, () => Relic.AddLv(id1, b.max_lv));
            if (off == on) dead.Add(row + ": its level moves nothing (" + off + ")");
        }
        Assert.True(dead.Count == 0, string.Join("\n", dead));
        // The other direction: a probe whose id lies past the end of the table is left over from a
        // relic that does not exist.
        Assert.Empty(sRelics.Keys.Where(k => k > Relic.Books.Count));
    }

    [Fact]
    public void Every_mastery_skill_moves_what_a_rule_reads()
    {
        var dead = new List<string>();
        // Mastery ids come in blocks such as 1001, 2001 and 3001, so the loop goes over the books
        // themselves instead of counting up.
        foreach (var b in Mastery.Books.GetBooks().Values)
        {
            string row = "mastery skill " + b.id + " (" + b.stat_type + ")";
            if (!sMastery.TryGetValue(b.id, out var p)) { dead.Add(row + ": no rule reads it"); continue; }
            AssertReachable(row, p.Place);
            Assert.True(b.need_adventurer <= Adventurer.Books.Count, row + " opens past the last adventurer rank");
            // A null list means the skill needs no other. The needed skills are only looked up in
            // the table; the reads below add this skill's level without adding theirs.
            if (b.arr_need_id != null)
                foreach (int need in b.arr_need_id) Assert.True(Mastery.Books.TryGetBook(need, out _), row + " needs skill " + need + ", which is not in the table");
            var b1 = b;
            string off = ReadAt(p, () => { });
            string on = ReadAt(p, () => Mastery.AddLv(b1.id, b1.max_lv));
            if (off == on) dead.Add(row + ": its level moves nothing (" + off + ")");
        }
        Assert.True(dead.Count == 0, string.Join("\n", dead));
        // Looks each probe's id up in the table, since with gaps in the ids the number of books
        // says nothing about which ones exist.
        Assert.Empty(sMastery.Keys.Where(k => !Mastery.Books.TryGetBook(k, out _)));
    }
}
