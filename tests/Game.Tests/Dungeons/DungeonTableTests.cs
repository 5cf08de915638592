/*
 * Checks the shipped dungeon tables for rows that a run or a draw could not use. No table is
 * swapped here, so the Books read the shipped data after DungeonWorld has cleared them. The Assert
 * helpers hold the rules that several tables share, and the tests walk the rows by id, starting at
 * 1. One test compares two tables with each other: the floors named by each adventurer rank must
 * match the open ranks in the level tables. Failure messages mostly carry the table and row, since
 * one test covers many rows.
 */
namespace SwordForge.Tests.Dungeons;

/// <summary>Every row of the six level tables and the buff table against what the runs and the
/// draws need: existing groups with a large monster, costumes and grades that exist, open ranks
/// within the adventurer ranks.</summary>
[Collection("Engine")]
public class DungeonTableTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test gets its own world and disposes
    /// it.
    /// </summary>
    readonly DungeonWorld mWorld = new();
    public void Dispose() => mWorld.Dispose();

    static void AssertGroup(int _group, string _what)
    {
        // Group ids start at 1 and both ends are allowed. The id is checked before it is used for
        // the lookup.
        Assert.InRange(_group, 1, MonsterGroup.Books.Count);
        var ids = MonsterGroup.GetMonsters(_group);
        Assert.True(ids.Count > 0, _what + ": empty group");
        // Waves are closed by a large monster, so a group without one could not end as intended.
        Assert.True(ids.Exists(Dungeon.IsLarge), _what + ": no large monster");
    }

    static void AssertOpen(int _openLv, int _id, string _what)
    {
        Assert.InRange(_openLv, 1, Adventurer.Books.Count);
        // Level 1 has to be open from the first rank, or a new player would have no floor to
        // enter. Later levels may open at any existing rank.
        if (_id == 1) Assert.True(_openLv == 1, _what + " opens at rank 1");
    }

    static void AssertChances(int[] _grades, int[] _chances, int _lowest, int _highest, string _what)
    {
        Assert.True(_grades.Length > 0, _what);
        // More chances than grades are accepted, and the sum takes in every entry: grades 1,2 with
        // chances 70,30,0 pass, while 70,20 fail at 90.
        Assert.True(_chances.Length >= _grades.Length, _what + ": a chance per grade");
        foreach (int g in _grades) Assert.InRange(g, _lowest, _highest);
        int sum = 0;
        foreach (int c in _chances) sum += c;
        Assert.True(sum == 100, _what + ": chances sum to 100");
    }

    static void AssertRange(int[] _range, string _what)
    {
        // One value or a pair is allowed. A pair must not run downwards, though equal ends such as
        // 5,5 pass.
        Assert.InRange(_range.Length, 1, 2);
        if (_range.Length == 2) Assert.True(_range[0] <= _range[1], _what);
    }

    [Fact]
    public void The_five_level_tables_hold_thirty_floors_and_the_battlefield_eight()
    {
        // The row tests loop to a fixed 30 and 8, so a table that grows needs these counts, those
        // loops and Opened changed together.
        Assert.Equal(30, DungeonMine.Books.Count);
        Assert.Equal(30, DungeonRuins.Books.Count);
        Assert.Equal(30, DungeonUnderground.Books.Count);
        Assert.Equal(30, DungeonBoss.Books.Count);
        Assert.Equal(30, DungeonRaid.Books.Count);
        Assert.Equal(8, DungeonAncient.Books.Count);
    }

    [Fact]
    public void Every_level_row_has_ids_in_order_open_ranks_and_existing_references()
    {
        for (int id = 1; id <= 30; id++)
        {
            var m = DungeonMine.Books.GetBook(id);
            Assert.Equal(id, m.id);
            AssertOpen(m.open_lv, id, "mine " + id);
            AssertRange(m.redRange, "mine red");
            AssertRange(m.ironRange, "mine iron");
            Assert.True(m.hp > 0 && m.hpThresholds.Length > 0 && m.delay >= 0, "mine " + id);

            var r = DungeonRuins.Books.GetBook(id);
            Assert.Equal(id, r.id);
            AssertOpen(r.open_lv, id, "ruins " + id);
            AssertChances(r.grades, r.gradeChances, 1, 5, "ruins " + id);
            // At least one spellbook must exist for each grade, or a draw of that grade would have
            // nothing to give.
            foreach (int g in r.grades) Assert.NotEmpty(Spellbook.Books.GetBooks().FindAll(b => b.egrade == g));
            AssertRange(r.spellbookCntRange, "ruins books");
            AssertRange(r.swordDustRange, "ruins dust");
            Assert.True(r.monster_lv > 0 && r.monster_cnt >= 1, "ruins " + id);
            AssertGroup(r.monster_group, "ruins " + id);

            var u = DungeonUnderground.Books.GetBook(id);
            Assert.Equal(id, u.id);
            AssertOpen(u.open_lv, id, "underground " + id);
            AssertChances(u.equipGrades, u.gradeChances, 1, 5, "underground " + id);
            foreach (int g in u.equipGrades) Assert.True(Equip.GetRandom((eEquipGrade)g) > 0, "equipment of grade " + g);
            // Both ends are required here, unlike in AssertRange, which also takes a single value.
            Assert.Equal(2, u.equipCntRange.Length);
            Assert.Equal(2, u.greenStoneRange.Length);
            Assert.Equal(3, u.monsterLvs.Length);
            Assert.Equal(3, u.goodsThresholds.Length);
            // Index d stands for difficulty d + 1, so each list must hold a level, a count and a
            // group for all three.
            for (int d = 0; d < 3; d++)
            {
                Assert.True(u.monsterLvs[d] > 0 && u.monsterCnts[d] >= 1, "underground " + id);
                AssertGroup(u.monsterGroups[d], "underground " + id + " difficulty " + (d + 1));
            }

            var a = DungeonBoss.Books.GetBook(id);
            Assert.Equal(id, a.id);
            AssertOpen(a.open_lv, id, "arena " + id);
            Assert.InRange(a.costume_id, 1, Costume.Books.Count);
            Assert.True(a.monster_cnt >= 1 && a.monster_lv > 0, "arena " + id);
            AssertGroup(a.monster_group, "arena " + id);
            // The delay is stored as text. Parsing with the invariant culture reads "0.5" the same
            // on a machine that writes decimals with a comma.
            Assert.True(float.TryParse(a.spawn_delay, System.Globalization.CultureInfo.InvariantCulture, out float delay) && delay > 0, "arena delay");

            var d2 = DungeonRaid.Books.GetBook(id);
            Assert.Equal(id, d2.id);
            AssertOpen(d2.open_lv, id, "raid " + id);
            Assert.True(d2.atk > 0 && d2.hp > 0 && d2.atkDelayRange.Length == 2, "raid " + id);
        }
        for (int id = 1; id <= 8; id++)
        {
            var b = DungeonAncient.Books.GetBook(id);
            Assert.Equal(id, b.id);
            // AssertOpen is not used, so the first battlefield may open later than rank 1.
            Assert.InRange(b.open_lv, 1, Adventurer.Books.Count);
            Assert.True(b.max_wave >= 1 && b.dia > 0 && b.base_atk > 0 && b.base_hp > 0, "battlefield " + id);
            AssertGroup(b.monster_group, "battlefield " + id);
            var types = MonsterGroup.GetMonsterTypes(b.monster_group);
            // One type unlike the first proves at least two: bat,orc passes, bat,bat fails. Waves
            // in a row need a second type to alternate with.
            Assert.True(Array.Exists(types, t => t != types[0]), "battlefield " + id + ": two types or more");
        }
    }

    [Fact]
    public void The_buffs_cover_three_grades_every_kind_and_every_condition()
    {
        var grades = new HashSet<eBuffGrade>();
        var kinds = new HashSet<eStatType>();
        var conditions = new HashSet<eBuffCondition>();
        var books = DungeonBuff.Books.GetBooks();
        for (int i = 0; i < books.Count; i++)
        {
            var b = books[i];
            // Ids must follow the row order without gaps, so the row at index 0 has id 1.
            Assert.Equal(i + 1, b.id);
            Assert.NotEqual(eBuffGrade.none, b.ebuffGrade);
            Assert.NotEqual(eStatType.none, b.estatType);
            // An empty condition is valid and means none. A written one must resolve to a real
            // condition, which catches a misspelt name.
            Assert.True(string.IsNullOrEmpty(b.condition_type) || b.ebuffCondition != eBuffCondition.none, "condition of buff " + b.id);
            // A name that comes back as its own id number is treated as missing from the texts.
            Assert.NotEqual(b.name_id.ToString(), Localize.Get(b.name_id));
            Assert.NotEqual("", Localize.Get(b.desc_id));
            grades.Add(b.ebuffGrade);
            kinds.Add(b.estatType);
            conditions.Add(b.ebuffCondition);
        }
        // The value none was refused for each row above, so these are three real grades.
        Assert.Equal(3, grades.Count);
        // Each listed kind must appear in at least one buff; further kinds in the table do no
        // harm.
        foreach (var k in new[]
        {
            eStatType.inc_critical_atk, eStatType.inc_atk_spd, eStatType.inc_atk, eStatType.inc_hp, eStatType.dmg_reduce,
            eStatType.dec_skill_cool, eStatType.inc_skill_duration, eStatType.destruction, eStatType.inc_dmg, eStatType.hp_recovery,
            eStatType.inc_skill_dmg, eStatType.dec_mon_hp, eStatType.dec_mon_move_spd, eStatType.dmg_return,
        })
            Assert.Contains(k, kinds);
        // The loop includes none and stops before max, so at least one buff without a condition
        // must exist too.
        for (var c = eBuffCondition.none; c < eBuffCondition.max; c++) Assert.Contains(c, conditions);
    }

    [Fact]
    public void A_rank_names_the_floor_of_each_dungeon_it_opens()
    {
        for (int rank = 1; rank <= Adventurer.Books.Count; rank++)
        {
            var a = Adventurer.Books.GetBook(rank);
            // The rank table repeats what the level tables say, so a changed open_lv needs the
            // rank's column changed as well. If floors 4 and 5 both open at rank 3, that rank must
            // name 5.
            Assert.Equal(Opened(rank, id => DungeonMine.Books.GetBook(id).open_lv), a.mine_open);
            Assert.Equal(Opened(rank, id => DungeonRuins.Books.GetBook(id).open_lv), a.ruins_open);
            Assert.Equal(Opened(rank, id => DungeonUnderground.Books.GetBook(id).open_lv), a.underground_open);
            Assert.Equal(Opened(rank, id => DungeonBoss.Books.GetBook(id).open_lv), a.boss_open);
            Assert.Equal(Opened(rank, id => DungeonRaid.Books.GetBook(id).open_lv), a.raid_open);
        }
        Assert.NotEqual("", Localize.Get(Adventurer.TEXT_DUNGEON_OPEN_FIRST + 4));
    }

    // the highest floor that opens at exactly this rank, 0 for none
    static int Opened(int _rank, Func<int, int> _openLv)
    {
        int floor = 0;
        // Ids rise, so a later match overwrites an earlier one and the highest floor remains.
        for (int id = 1; id <= 30; id++)
            if (_openLv(id) == _rank) floor = id;
        return floor;
    }
}
