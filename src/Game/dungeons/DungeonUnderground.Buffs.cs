/*
 * Turns the buffs held on the current underground map into bonuses for the battle. Each getter
 * asks HeldBuffs for the map's slots, returns zero or leaves the caller's collection untouched
 * when that is null, and otherwise passes every filled slot to DungeonBuff along with the run
 * state the effect depends on. Some getters add the results into one number; others append one
 * entry per buff and leave the combining to the caller. StatBonus is the way in for the stat sums
 * and routes a stat to its getter. The map is only read here; the one thing written is the cache
 * of regeneration keys.
 */
using System.Numerics;

namespace SwordForge.Dungeons;

// The held buffs as the stat sums read them. Every getter counts only inside the underground, for
// the map of the level being played, and allocates nothing: the battle reads them every hit.
public static partial class DungeonUnderground
{
    // the buffs of the level being played, or null outside the underground
    static int[] HeldBuffs()
    {
        if (StageLoop.DungeonType != eDungeonType.underground || StageLoop.DungeonId <= 0) return null;
        var m = M(StageLoop.DungeonId);
        // M answers an unknown level with the shared sNoMap, so comparing the reference is enough
        // to detect it. The array returned is the map's own, not a copy: writing to it would
        // change the saved record's data.
        return m == sNoMap ? null : m.buffs;
    }

    /// <summary>Its share of the stat sums (its line in the module list).</summary>
    public static BigInteger StatBonus(eStatType _stat, in StatAt _at) => _stat switch
    {
        eStatType.inc_atk => _at.Thrown ? GetIncAtk(_at.HpPer) : BigInteger.Zero,
        eStatType.inc_hp => GetIncHp(),
        eStatType.inc_critical_atk => GetCriticalAtk(_at.Dungeon),
        eStatType.inc_dmg => GetIncDmg(_at.Boss),
        eStatType.inc_skill_dmg => GetIncActiveSkillAtk(_at.Skill),
        eStatType.inc_skill_duration => GetIncActiveSkillDuration(_at.Skill),
        _ => BigInteger.Zero,
    };

    /// <summary>
    /// StatBonus asks for this only for thrown attacks; a direct call has no such condition.
    /// </summary>
    public static BigInteger GetIncAtk(int _hpPer)
    {
        var buffs = HeldBuffs();
        if (buffs == null) return BigInteger.Zero;
        int id = StageLoop.DungeonId;
        // The same for every buff, so gathered once before the loop. The difficulty comes back
        // without the cleared mark: a stored 102 gives 2, and a room number out of range gives 0.
        int clear = GetClearRoomCount(id), difficulty = GetRoomDifficulty(id, StageLoop.RoomId), rare = GetBuffCount(id, eBuffGrade.rare);
        BigInteger s = BigInteger.Zero;
        foreach (int b in buffs)
            if (b > 0) s += DungeonBuff.GetIncAtk(b, _hpPer, clear, difficulty, rare);
        return s;
    }

    /// <summary>
    /// Slots are summed one by one, so a buff held in two slots counts twice; offers are drawn with
    /// repeats, so that can happen.
    /// </summary>
    public static int GetIncActiveSkillAtk(int _skill)
    {
        var buffs = HeldBuffs();
        if (buffs == null) return 0;
        int s = 0;
        foreach (int b in buffs)
            if (b > 0) s += DungeonBuff.GetIncActiveSkillAtk(b, _skill);
        return s;
    }

    public static int GetIncActiveSkillDuration(int _skill)
    {
        var buffs = HeldBuffs();
        if (buffs == null) return 0;
        int s = 0;
        foreach (int b in buffs)
            if (b > 0) s += DungeonBuff.GetIncActiveSkillDuration(b, _skill);
        return s;
    }

    /// <summary>
    /// Appends without clearing the list, one entry per filled slot even when the buff's value is
    /// zero, so the length tells how many buffs are held, not how many have this effect.
    /// </summary>
    public static void GetDestructionChance(List<float> _chances)
    {
        var buffs = HeldBuffs();
        if (buffs == null) return;
        foreach (int b in buffs)
            if (b > 0) _chances.Add(DungeonBuff.GetDestructionChance(b));
    }

    public static void GetDecMonsterMoveSpeed(List<int> _list)
    {
        var buffs = HeldBuffs();
        if (buffs == null) return;
        // The wave is read at the moment of the call, so a value kept from an earlier wave can be
        // out of date.
        foreach (int b in buffs)
            if (b > 0) _list.Add(DungeonBuff.GetDecMonsterMoveSpeed(b, StageLoop.Wave));
    }

    /// <summary>The critical damage percent; the kind passed in is not read.</summary>
    public static BigInteger GetCriticalAtk(eDungeonType _dungeon)
    {
        var buffs = HeldBuffs();
        if (buffs == null) return BigInteger.Zero;
        BigInteger s = BigInteger.Zero;
        foreach (int b in buffs)
            if (b > 0) s += DungeonBuff.GetCriticalAtk(b, StageLoop.Wave);
        return s;
    }

    public static BigInteger GetIncHp()
    {
        var buffs = HeldBuffs();
        if (buffs == null) return BigInteger.Zero;
        // Counts every legend buff held, including the one being evaluated: with two in the slots,
        // each of them is given 2.
        int legend = GetBuffCount(StageLoop.DungeonId, eBuffGrade.legend);
        BigInteger s = BigInteger.Zero;
        foreach (int b in buffs)
            if (b > 0) s += DungeonBuff.GetIncHp(b, legend);
        return s;
    }

    public static void GetDecMonsterHp(List<int> _list)
    {
        var buffs = HeldBuffs();
        if (buffs == null) return;
        foreach (int b in buffs)
            if (b > 0) _list.Add(DungeonBuff.GetDecMonsterHp(b));
    }

    public static int GetIncDmg(bool _boss)
    {
        var buffs = HeldBuffs();
        if (buffs == null) return 0;
        int s = 0;
        foreach (int b in buffs)
            if (b > 0) s += DungeonBuff.GetIncDmg(b, _boss);
        return s;
    }

    /// <summary>One timed regeneration per held regeneration buff.</summary>
    public static void GetHpRecoveryPerSec(List<CharacterObj.HpRecovery> _list)
    {
        var buffs = HeldBuffs();
        if (buffs == null) return;
        // Indexed rather than foreach because the slot number goes into the key: the same buff in
        // two slots yields two separate regenerations.
        for (int i = 0; i < buffs.Length; i++)
        {
            int b = buffs[i];
            if (b <= 0) continue;
            int duration = 0, sec = 0, per = 0;
            // The three numbers are filled through ref, and count only when the call returns true;
            // other buffs add nothing.
            if (DungeonBuff.GetHpRecoveryPerSec(b, ref duration, ref sec, ref per))
                _list.Add(new CharacterObj.HpRecovery(RecoveryKey(i, b), duration, sec, per));
        }
    }

    /// <summary>The low-hit-point regenerations that apply at this percent, each added once by its key.</summary>
    public static void GetHpRecoveryPerSecFromHp(int _hpPer, Dictionary<string, CharacterObj.HpRecovery> _map)
    {
        var buffs = HeldBuffs();
        if (buffs == null) return;
        for (int i = 0; i < buffs.Length; i++)
        {
            int b = buffs[i];
            if (b <= 0) continue;
            int duration = 0, sec = 0, per = 0;
            if (!DungeonBuff.GetHpRecoveryPerSecFromHp(b, _hpPer, ref duration, ref sec, ref per)) continue;
            string key = RecoveryKey(i, b);
            // An entry already under the key is kept as it is, so repeated calls with the same map
            // do not replace it. Nothing here removes an entry when the percent no longer
            // qualifies.
            if (!_map.ContainsKey(key)) _map[key] = new CharacterObj.HpRecovery(key, duration, sec, per);
        }
    }

    public static float GetIncAtkSpd()
    {
        var buffs = HeldBuffs();
        if (buffs == null) return 0f;
        // Kills are counted on the level's map, so the number returns to zero when that map is
        // emptied.
        int kills = GetMonsterKillCount(StageLoop.DungeonId);
        float s = 0f;
        foreach (int b in buffs)
            if (b > 0) s += DungeonBuff.GetIncAtkSpd(b, kills);
        return s;
    }

    public static void GetDmgReduce(List<int> _list)
    {
        var buffs = HeldBuffs();
        if (buffs == null) return;
        foreach (int b in buffs)
            if (b > 0) _list.Add(DungeonBuff.GetDmgReduce(b));
    }

    public static int GetDmgReturn()
    {
        var buffs = HeldBuffs();
        if (buffs == null) return 0;
        int s = 0;
        foreach (int b in buffs)
            if (b > 0) s += DungeonBuff.GetDmgReturn(b);
        return s;
    }

    /// <summary>
    /// The skill is passed on to each buff; a buff's answer is appended whatever it is, as in the
    /// other list getters.
    /// </summary>
    public static void GetDecActiveSkillCoolTime(int _skill, List<int> _list)
    {
        var buffs = HeldBuffs();
        if (buffs == null) return;
        foreach (int b in buffs)
            if (b > 0) _list.Add(DungeonBuff.GetDecActiveSkillCoolTime(b, _skill));
    }

    public static int GetIncHpRecoveryKill()
    {
        var buffs = HeldBuffs();
        if (buffs == null) return 0;
        int s = 0;
        foreach (int b in buffs)
            if (b > 0) s += DungeonBuff.GetIncHpRecoveryKill(b);
        return s;
    }

    // "buff_{slot}_{id}", made once per pair
    static readonly Dictionary<int, string> sRecoveryKeys = new();

    /// <summary>
    /// Both regeneration getters take their keys from here, so one buff in one slot has the same
    /// key in either.
    /// </summary>
    static string RecoveryKey(int _slot, int _buff)
    {
        // Unique as long as the slot stays below MAX_BUFF_CNT (4): buff 7 in slot 2 gives 30, in
        // slot 3 gives 31, and buff 8 in slot 0 gives 32.
        int k = _buff * MAX_BUFF_CNT + _slot;
        if (!sRecoveryKeys.TryGetValue(k, out string key)) sRecoveryKeys[k] = key = string.Format("buff_{0}_{1}", _slot, _buff);
        return key;
    }
}
