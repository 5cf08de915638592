/*
 * Checks buff values at two levels. The formulas of DungeonBuff are called with one buff id and
 * explicit battle facts, such as hit-point percent, kills or wave. The getters of
 * DungeonUnderground are called with buffs held by level LV and take the place of the fight from
 * StageLoop's statics, which Enter sets. Tests that rely on the ids in BUFFS must swap that table
 * in through mWorld first; the offer test looks up its legend ids itself and needs no swap.
 */
using System.Numerics;

namespace SwordForge.Tests.Dungeons;

/// <summary>The buff formulas, the sixteen stat getters that count only inside the underground,
/// and the offers after a room.</summary>
[Collection("Engine")]
public class BuffTests : IDisposable
{
    readonly DungeonWorld mWorld = new();
    public void Dispose() => mWorld.Dispose();

    /// <summary>
    /// The expected numbers in this class come from these rows. Row 1 is worth 5 for each cleared
    /// room, so three rooms give 15. Row 4 is worth 2 for each full 10 kills, so 25 kills give 4.
    /// Row 6 is worth its condition value 10, not its buff value 50. The target column narrows a
    /// buff: 2 in row 13 means bosses only, 3 in row 14 means skill 3, and 0 in row 28 means no
    /// limit. Changing a row changes the cases that use its id.
    /// </summary>
    const string BUFFS = "Buffs\nid,grade,name_id,desc_id,icon_idx,buff_type,duration,target,buff_value,condition_type,condition_value\n"
        + "1,rare,1,1,0,inc_atk,0,0,5,stage_clear,0\n"
        + "2,rare,1,1,0,inc_atk,0,0,10,hp_lower,30\n"
        + "3,rare,1,1,0,inc_atk,0,0,10,hp_upper,30\n"
        + "4,epic,1,1,0,inc_atk_spd,0,0,2,kill_mon,10\n"
        + "5,legend,1,1,0,inc_atk,0,0,10,legend_spellbook,0\n"
        + "6,epic,1,1,0,destruction,0,0,50,,10\n"
        + "7,rare,1,1,0,inc_atk,0,0,3,costume,0\n"
        + "8,rare,1,1,0,inc_atk,0,0,20,boss_battle,3\n"
        + "9,rare,1,1,0,inc_atk,0,0,7,rare_buff,2\n"
        + "10,rare,1,1,0,inc_hp,0,0,4,legend_buff,0\n"
        + "11,rare,1,1,0,inc_critical_atk,0,0,6,wave_clear,0\n"
        + "12,rare,1,1,0,dec_mon_move_spd,0,0,25,wave,2\n"
        + "13,rare,1,1,0,inc_dmg,0,2,8,,0\n"
        + "14,rare,1,1,0,inc_skill_dmg,0,3,9,,0\n"
        + "15,rare,1,1,0,hp_recovery,20,0,3,sec,5\n"
        + "16,rare,1,1,0,hp_recovery,0,0,4,hp_lower,30\n"
        + "17,rare,1,1,0,hp_recovery,0,0,2,kill_mon,0\n"
        + "18,rare,1,1,0,dmg_reduce,0,0,11,,0\n"
        + "19,rare,1,1,0,dmg_return,0,0,12,,0\n"
        + "20,rare,1,1,0,dec_mon_hp,0,0,13,,0\n"
        + "21,rare,1,1,0,inc_atk,0,0,1,,0\n"
        + "22,legend,1,1,0,inc_atk,0,0,100,,0\n"
        + "23,epic,1,1,0,inc_skill_duration,0,1,14,,0\n"
        + "24,epic,1,1,0,dec_skill_cool,0,1,15,,0\n"
        + "25,epic,1,1,0,inc_hp,0,0,16,,0\n"
        + "26,epic,1,1,0,inc_critical_atk,0,0,17,,0\n"
        + "27,epic,1,1,0,inc_atk_spd,0,0,18,,0\n"
        + "28,epic,1,1,0,inc_dmg,0,0,19,,0\n";

    /// <summary>
    /// Each value is a delegate, so it is worked out in the test body after the table has been
    /// swapped in, not while the cases are listed. GetIncAtk takes the buff id, hit-point percent,
    /// cleared rooms, room difficulty and a count such as rare buffs held. The limits at 30 % are
    /// deliberate: hp_lower is strict and hp_upper inclusive, so at 29 only row 2 pays its 10 and
    /// at 30 only row 3 does.
    /// </summary>
    public static IEnumerable<object[]> FormulaCases() => new[]
    {
        // what is asked, the answer
        new object[] { "stage_clear with three rooms cleared", (Func<object>)(() => DungeonBuff.GetIncAtk(1, 50, 3, 1, 0)), "15" },
        new object[] { "stage_clear in the first room", (Func<object>)(() => DungeonBuff.GetIncAtk(1, 50, 0, 1, 0)), "0" },
        new object[] { "hp_lower at 29 %", (Func<object>)(() => DungeonBuff.GetIncAtk(2, 29, 0, 1, 0)), "10" },
        new object[] { "hp_lower at 30 %", (Func<object>)(() => DungeonBuff.GetIncAtk(2, 30, 0, 1, 0)), "0" },
        new object[] { "hp_upper at 30 %", (Func<object>)(() => DungeonBuff.GetIncAtk(3, 30, 0, 1, 0)), "10" },
        new object[] { "hp_upper at 29 %", (Func<object>)(() => DungeonBuff.GetIncAtk(3, 29, 0, 1, 0)), "0" },
        new object[] { "legend_spellbook with c 0", (Func<object>)(() => DungeonBuff.GetIncAtk(5, 50, 0, 1, 0)), "0" },
        new object[] { "boss_battle in the boss room", (Func<object>)(() => DungeonBuff.GetIncAtk(8, 50, 0, 3, 0)), "20" },
        new object[] { "boss_battle in a hard room", (Func<object>)(() => DungeonBuff.GetIncAtk(8, 50, 0, 2, 0)), "0" },
        new object[] { "rare_buff with two held", (Func<object>)(() => DungeonBuff.GetIncAtk(9, 50, 0, 1, 2)), "7" },
        new object[] { "rare_buff with one held", (Func<object>)(() => DungeonBuff.GetIncAtk(9, 50, 0, 1, 1)), "0" },
        new object[] { "no condition", (Func<object>)(() => DungeonBuff.GetIncAtk(21, 1, 0, 0, 0)), "1" },
        new object[] { "attack of another kind", (Func<object>)(() => DungeonBuff.GetIncAtk(18, 50, 3, 1, 4)), "0" },
        new object[] { "kill_mon speed with 25 kills", (Func<object>)(() => DungeonBuff.GetIncAtkSpd(4, 25)), "4" },
        new object[] { "speed without condition", (Func<object>)(() => DungeonBuff.GetIncAtkSpd(27, 99)), "18" },
        new object[] { "destruction reads the condition value", (Func<object>)(() => DungeonBuff.GetDestructionChance(6)), "10" },
        new object[] { "legend_buff hit points with two", (Func<object>)(() => DungeonBuff.GetIncHp(10, 2)), "8" },
        new object[] { "hit points without condition", (Func<object>)(() => DungeonBuff.GetIncHp(25, 0)), "16" },
        new object[] { "wave_clear critical in wave 3", (Func<object>)(() => DungeonBuff.GetCriticalAtk(11, 3)), "18" },
        new object[] { "critical without condition", (Func<object>)(() => DungeonBuff.GetCriticalAtk(26, 1)), "17" },
        new object[] { "slow in its wave", (Func<object>)(() => DungeonBuff.GetDecMonsterMoveSpeed(12, 2)), "25" },
        new object[] { "slow in another wave", (Func<object>)(() => DungeonBuff.GetDecMonsterMoveSpeed(12, 1)), "0" },
        new object[] { "boss damage against a boss", (Func<object>)(() => DungeonBuff.GetIncDmg(13, true)), "8" },
        new object[] { "boss damage against another", (Func<object>)(() => DungeonBuff.GetIncDmg(13, false)), "0" },
        new object[] { "damage against all", (Func<object>)(() => DungeonBuff.GetIncDmg(28, false)), "19" },
        new object[] { "skill damage of its skill", (Func<object>)(() => DungeonBuff.GetIncActiveSkillAtk(14, 3)), "9" },
        new object[] { "skill damage of another", (Func<object>)(() => DungeonBuff.GetIncActiveSkillAtk(14, 2)), "0" },
        new object[] { "skill duration of its skill", (Func<object>)(() => DungeonBuff.GetIncActiveSkillDuration(23, 1)), "14" },
        new object[] { "skill cooldown of its skill", (Func<object>)(() => DungeonBuff.GetDecActiveSkillCoolTime(24, 1)), "15" },
        new object[] { "kill regeneration", (Func<object>)(() => DungeonBuff.GetIncHpRecoveryKill(17)), "2" },
        new object[] { "damage reduce", (Func<object>)(() => DungeonBuff.GetDmgReduce(18)), "11" },
        new object[] { "damage return", (Func<object>)(() => DungeonBuff.GetDmgReturn(19)), "12" },
        new object[] { "monster hit points", (Func<object>)(() => DungeonBuff.GetDecMonsterHp(20)), "13" },
        new object[] { "timed regeneration", (Func<object>)(() => Recovery(15, 0)), "20/5/3" },
        new object[] { "low hit point regeneration at 30 %", (Func<object>)(() => Recovery(16, 30)), "0/30/4" },
        new object[] { "low hit point regeneration at 31 %", (Func<object>)(() => Recovery(16, 31)), "-" },
        new object[] { "a timed regeneration is no low-hit-point one", (Func<object>)(() => Recovery(15, 10)), "-" },
    };

    // the timed form with _hpPer 0, the low-hit-point form otherwise; "-" when the buff does not match
    static string Recovery(int _id, int _hpPer)
    {
        // The three numbers are duration, condition value and percent: row 15 reads 20/5/3 and row
        // 16 reads 0/30/4. Zero selects the timed form, so the low-hit-point form can't be asked
        // about 0 %. Unlike hp_lower on attack, that form includes its limit: row 16 matches at 30
        // and not at 31.
        int d = -1, s = -1, p = -1;
        bool ok = _hpPer == 0 ? DungeonBuff.GetHpRecoveryPerSec(_id, ref d, ref s, ref p) : DungeonBuff.GetHpRecoveryPerSecFromHp(_id, _hpPer, ref d, ref s, ref p);
        return ok ? $"{d}/{s}/{p}" : "-";
    }

    [Theory, MemberData(nameof(FormulaCases))]
    public void A_buff_is_worth_its_formula(string _case, Func<object> _value, string _expected)
    {
        mWorld.SwapTable(DungeonBuff.FILE_NAME, BUFFS);
        // The formulas return different number types, so results are compared as culture-neutral
        // text. The case name is the failure message.
        Assert.True(_expected == Convert.ToString(_value(), System.Globalization.CultureInfo.InvariantCulture), _case);
    }

    [Fact]
    public void A_costume_buff_counts_every_costume_record()
    {
        mWorld.SwapTable(DungeonBuff.FILE_NAME, BUFFS);
        // Starts from no records, so the two added below are the only ones: row 7 is worth 3 for
        // each, which gives 6.
        Costume.Record.Data.Clear();
        Costume.AddPiece(1, 1);
        Costume.AddPiece(2, 1);
        Assert.Equal(new BigInteger(6), DungeonBuff.GetIncAtk(7, 50, 0, 1, 0));
    }

    const int LV = 2;

    /// <summary>
    /// The level goes into DungeonId. Room and wave are fixed, so results differ only by dungeon
    /// kind and level.
    /// </summary>
    static void Enter(eDungeonType _kind, int _id)
    {
        StageLoop.DungeonType = _kind;
        StageLoop.DungeonId = _id;
        StageLoop.RoomId = 1;
        StageLoop.Wave = 2;
    }

    /// <summary>
    /// Packs the answers of the getters into one line, so a single comparison covers them. The
    /// parts are floats, ints, regeneration count and keys, low-hit-point keys, the BigInteger sum,
    /// the int sum and the speed. The list getters append to what they are given, which is why four
    /// of them can share ints.
    /// </summary>
    static string Getters()
    {
        var ints = new List<int>();
        var floats = new List<float>();
        var regen = new List<CharacterObj.HpRecovery>();
        var byHp = new Dictionary<string, CharacterObj.HpRecovery>();
        DungeonUnderground.GetDestructionChance(floats);
        DungeonUnderground.GetDecMonsterMoveSpeed(ints);
        DungeonUnderground.GetDecMonsterHp(ints);
        DungeonUnderground.GetDmgReduce(ints);
        DungeonUnderground.GetDecActiveSkillCoolTime(1, ints);
        DungeonUnderground.GetHpRecoveryPerSec(regen);
        // 20 % is below the limit of 30 in row 16, so that buff answers when it is held.
        DungeonUnderground.GetHpRecoveryPerSecFromHp(20, byHp);
        BigInteger sum = DungeonUnderground.GetIncAtk(20) + DungeonUnderground.GetIncHp() + DungeonUnderground.GetCriticalAtk(eDungeonType.underground);
        int isum = DungeonUnderground.GetIncDmg(true) + DungeonUnderground.GetIncActiveSkillAtk(3) + DungeonUnderground.GetIncActiveSkillDuration(1)
            + DungeonUnderground.GetIncHpRecoveryKill() + DungeonUnderground.GetDmgReturn();
        float speed = DungeonUnderground.GetIncAtkSpd();
        return $"{string.Join(",", floats)}|{string.Join(",", ints)}|{regen.Count}:{string.Join(",", regen.Select(r => r.key))}|{string.Join(",", byHp.Keys)}|{sum}|{isum}|{speed}";
    }

    [Fact]
    public void Held_buffs_count_in_their_underground_level_and_nowhere_else()
    {
        mWorld.SwapTable(DungeonBuff.FILE_NAME, BUFFS);
        // Four buffs fill the four slots in this order, and the expected keys below depend on it.
        foreach (int b in new[] { 6, 15, 16, 13 }) DungeonUnderground.AddBuff(LV, b);

        Enter(eDungeonType.underground, LV);
        // The 10 is the destruction chance of buff 6 in the first slot, followed by a zero for
        // each other slot. The sixteen zeros are four int getters times four slots. The keys hold
        // the slot counted from zero and the buff id, so buff 15 in the second slot is buff_1_15.
        // The 8 is the boss damage of buff 13.
        Assert.Equal("10,0,0,0|0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0|1:buff_1_15|buff_2_16|0|8|0", Getters());

        // Where the buffs don't count, the list getters add no entries at all, not even zeros, so
        // the lists stay empty.
        const string NOTHING = "||0:||0|0|0";
        // The common stage and the mine use the same id as the level holding the buffs, so only
        // the dungeon kind can keep them out.
        Enter(eDungeonType.common, LV);
        Assert.Equal(NOTHING, Getters());
        Enter(eDungeonType.mine, LV);
        Assert.Equal(NOTHING, Getters());
        Enter(eDungeonType.underground, 0);
        Assert.Equal(NOTHING, Getters());
        // Level 3 was given no buffs, so it also yields empty lists rather than zeros.
        Enter(eDungeonType.underground, LV + 1);
        Assert.Equal(NOTHING, Getters());
    }

    [Fact]
    public void The_stat_sums_take_the_held_buffs_inside_the_underground()
    {
        mWorld.SwapTable(DungeonBuff.FILE_NAME, BUFFS);
        DungeonUnderground.AddBuff(LV, 18);
        DungeonUnderground.AddBuff(LV, 19);
        Enter(eDungeonType.common, LV);
        // Taken with the buffs already held but outside the underground, so reduction from other
        // sources is in both readings and the difference is the 11 of buff 18.
        int outside = GameData.GetReduceDmg(false, eMonsterType.bat, 100);
        Enter(eDungeonType.underground, LV);
        Assert.Equal(outside + 11, GameData.GetReduceDmg(false, eMonsterType.bat, 100));
        Assert.Equal(new BigInteger(12), GameData.GetDmgReturn(100));
    }

    [Fact]
    public void The_getters_allocate_nothing()
    {
        mWorld.SwapTable(DungeonBuff.FILE_NAME, BUFFS);
        // Buffs 15 and 16 put an entry into each regeneration container, so the passes cover
        // building those as well as the plain sums.
        foreach (int b in new[] { 1, 15, 16, 4 }) DungeonUnderground.AddBuff(LV, b);
        Enter(eDungeonType.underground, LV);
        // The capacity exceeds what one pass adds, 16 ints for four getters and four slots, so a
        // growing list can't be mistaken for an allocation by a getter.
        var ints = new List<int>(64);
        var floats = new List<float>(64);
        var regen = new List<CharacterObj.HpRecovery>(64);
        var byHp = new Dictionary<string, CharacterObj.HpRecovery>(8);
        void Once()
        {
            // Clear keeps the capacity. Without it the entries of 100 passes would outgrow the
            // lists.
            ints.Clear(); floats.Clear(); regen.Clear(); byHp.Clear();
            DungeonUnderground.GetDestructionChance(floats);
            DungeonUnderground.GetDecMonsterMoveSpeed(ints);
            DungeonUnderground.GetDecMonsterHp(ints);
            DungeonUnderground.GetDmgReduce(ints);
            DungeonUnderground.GetDecActiveSkillCoolTime(1, ints);
            DungeonUnderground.GetHpRecoveryPerSec(regen);
            DungeonUnderground.GetHpRecoveryPerSecFromHp(20, byHp);
            _ = DungeonUnderground.GetIncAtk(20) + DungeonUnderground.GetIncHp() + DungeonUnderground.GetCriticalAtk(eDungeonType.underground);
            _ = DungeonUnderground.GetIncDmg(true) + DungeonUnderground.GetIncActiveSkillAtk(3) + DungeonUnderground.GetIncActiveSkillDuration(1)
                + DungeonUnderground.GetIncHpRecoveryKill() + DungeonUnderground.GetDmgReturn() + DungeonUnderground.GetIncAtkSpd();
        }
        // An uncounted first pass takes the one-time costs, such as anything set up on first use.
        Once();
        // The counter covers this thread only, so work on other threads doesn't disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Once();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_normal_room_never_offers_a_legend_buff_and_a_hard_one_may()
    {
        var legend = DungeonBuff.GetList(eBuffGrade.legend);
        // With no legend buff in the table, the loop below would pass without proving anything and
        // legend[^1] would throw.
        Assert.NotEmpty(legend);
        // 200 offers of three make 600 random draws for a normal room. The loop has to run before
        // the rolls are pinned, or it would repeat a single draw.
        for (int i = 0; i < 200; i++)
            foreach (int id in DungeonUnderground.GetRandomBuff(1, 3))
                Assert.NotEqual(eBuffGrade.legend, DungeonBuff.GetGrade(id));
        // the last draw of the pool is the last legend buff
        DungeonWorld.PinRolls(int.MaxValue);
        // Each roll is pinned to its highest value, so each draw takes the end of the hard room's
        // pool. The same id three times shows that one offer may repeat a buff.
        Assert.Equal(new[] { legend[^1], legend[^1], legend[^1] }, DungeonUnderground.GetRandomBuff(2, 3));
        // Asking for no buffs gives an empty list rather than null, which Assert.Empty would
        // reject.
        Assert.Empty(DungeonUnderground.GetRandomBuff(2, 0));
    }
}
