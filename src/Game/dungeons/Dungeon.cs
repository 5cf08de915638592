using System.Globalization;
using System.Numerics;

namespace SwordForge.Dungeons;

/// <summary>What the battlefield runs: the stage loop (common) or one of the six dungeon kinds.</summary>
public enum eDungeonType
{
    none = 0,
    common = 1,
    mine = 2,
    ruins = 3,
    underground = 4,
    boss = 5,
    raid = 6,
    battlefield_gods = 7,
}

/// <summary>The dungeons taken together: their names, the daily reset of all six and the bonus-key
/// progress the dungeon HUD shows.</summary>
public static partial class Dungeon
{
    public const int TEXT_NAME_MINE = 8101, TEXT_NAME_RUINS = 8201, TEXT_NAME_UNDERGROUND = 8301,
        TEXT_NAME_BOSS = 8401, TEXT_NAME_RAID = 8501, TEXT_NAME_ANCIENT = 8601;

    /// <summary>Plays counted toward one bonus key.</summary>
    public const int EXTRA_KEY_USES = 12;

    public static string GetName(eDungeonType _dungeon) => _dungeon switch
    {
        eDungeonType.mine => Localize.Get(TEXT_NAME_MINE),
        eDungeonType.ruins => Localize.Get(TEXT_NAME_RUINS),
        eDungeonType.underground => Localize.Get(TEXT_NAME_UNDERGROUND),
        eDungeonType.boss => Localize.Get(TEXT_NAME_BOSS),
        eDungeonType.raid => Localize.Get(TEXT_NAME_RAID),
        eDungeonType.battlefield_gods => Localize.Get(TEXT_NAME_ANCIENT),
        _ => "",
    };

    /// <summary>The kind's name and the level as a floor number.</summary>
    public static string GetName(eDungeonType _dungeon, int _id)
        => string.Format("{0} <color=#63d900FF>{1}F</color>", GetName(_dungeon), _id);

    /// <summary>The new day: every pool back to at least its maximum, the per-level counts and the
    /// underground's maps emptied; each record saved.</summary>
    public static void Reset()
    {
        DungeonMine.Reset();
        DungeonMine.Record.Save();
        DungeonRuins.Reset();
        DungeonRuins.Record.Save();
        DungeonUnderground.Reset();
        DungeonUnderground.Record.Save();
        DungeonBoss.Reset();
        DungeonBoss.Record.Save();
        DungeonRaid.Reset();
        DungeonRaid.Record.Save();
        DungeonAncient.Reset();
        DungeonAncient.Record.Save();
    }

    /// <summary>Plays counted toward the next bonus key (0 to 11); 0 for a kind without bonus keys.</summary>
    public static int GetProgressExtraKey(eDungeonType _dungeon) => _dungeon switch
    {
        eDungeonType.mine => DungeonMine.GetProgressExtraKey(),
        eDungeonType.ruins => DungeonRuins.GetProgressExtraKey(),
        eDungeonType.underground => DungeonUnderground.GetProgressExtraKey(),
        eDungeonType.boss => DungeonBoss.GetProgressExtraKey(),
        eDungeonType.raid => DungeonRaid.GetProgressExtraKey(),
        _ => 0,
    };

    /// <summary>The kind's key pool (the arena's shared pool); 0 for the battlefield and the stage loop.</summary>
    public static int GetRemainKey(eDungeonType _dungeon) => _dungeon switch
    {
        eDungeonType.mine => DungeonMine.GetRemainKey(),
        eDungeonType.ruins => DungeonRuins.GetRemainKey(),
        eDungeonType.underground => DungeonUnderground.GetRemainKey(),
        eDungeonType.boss => DungeonBoss.GetTotalRemainKey(),
        eDungeonType.raid => DungeonRaid.GetRemainKey(),
        _ => 0,
    };

    /// <summary>The kind's key maximum; 0 for the battlefield and the stage loop.</summary>
    public static int GetMaxKey(eDungeonType _dungeon) => _dungeon switch
    {
        eDungeonType.mine => DungeonMine.GetMaxKey(),
        eDungeonType.ruins => DungeonRuins.GetMaxKey(),
        eDungeonType.underground => DungeonUnderground.GetMaxKey(),
        eDungeonType.boss => DungeonBoss.GetMaxKey(),
        eDungeonType.raid => DungeonRaid.GetMaxKey(),
        _ => 0,
    };

    /// <summary>Regenerates the kind's keys; true when its pool grew.</summary>
    public static bool CheckKeyTime(eDungeonType _dungeon) => _dungeon switch
    {
        eDungeonType.mine => DungeonMine.CheckKeyTime(),
        eDungeonType.ruins => DungeonRuins.CheckKeyTime(),
        eDungeonType.underground => DungeonUnderground.CheckKeyTime(),
        eDungeonType.boss => DungeonBoss.CheckKeyTime(),
        eDungeonType.raid => DungeonRaid.CheckKeyTime(),
        _ => false,
    };

    // ---- table columns ----

    /// <summary>The integers of a list column ("1, 2, 3"); an empty or unreadable entry reads 0.</summary>
    public static int[] ParseList(string _text)
    {
        if (string.IsNullOrWhiteSpace(_text)) return Array.Empty<int>();
        string[] parts = _text.Split(',', StringSplitOptions.TrimEntries);
        var list = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            list[i] = int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : 0;
        return list;
    }

    /// <summary>Entry i of a parsed list column, 0 past its end.</summary>
    public static int At(int[] _list, int _idx) => _list != null && _idx >= 0 && _idx < _list.Length ? _list[_idx] : 0;

    /// <summary>A reward count from a range column: one number, or a uniform draw from min to max
    /// (both included), raised by <paramref name="_inc"/> percent and truncated.</summary>
    public static int GetRandomCount(int[] _range, int _inc)
    {
        long n = RollRange(_range);
        return (int)(n * (_inc + 100) / 100);
    }

    /// <summary>The reward label of a range column: "min~max" when it holds two different numbers, else the one.</summary>
    public static string GetRewardCount(int[] _range)
    {
        if (_range == null || _range.Length == 0) return "";
        string a = BigNum.ToString(_range[0], true, 99999);
        if (_range.Length < 2 || _range[1] == _range[0]) return a;
        return string.Format("{0}~{1}", a, BigNum.ToString(_range[1], true, 99999));
    }

    /// <summary>A uniform draw from a range column (one number, or min and max, both included).</summary>
    public static int RollRange(int[] _range)
    {
        if (_range == null || _range.Length == 0) return 0;
        int a = _range[0];
        if (_range.Length < 2) return a;
        int b = _range[1];
        return b > a ? Rolls.Range(a, b) : a;
    }

    // ---- monster picks ----

    /// <summary>n − 1 uniform draws from the group's monsters, with repeats, then one large monster of
    /// the group (or any of its monsters when it has none, or its first one when <paramref name="_firstWhenNoLarge"/>):
    /// at least one id, none for an empty group.</summary>
    internal static List<int> DrawEndingLarge(int _group, int _cnt, bool _firstWhenNoLarge)
    {
        var list = new List<int>();
        List<int> all = MonsterGroup.GetMonsters(_group);
        if (all.Count == 0) return list;
        for (int i = 0; i < _cnt - 1; i++)
            list.Add(all[Rolls.Range(0, all.Count - 1)]);
        int large = 0, pick = -1;
        foreach (int id in all)
            if (IsLarge(id)) large++;
        if (large > 0)
        {
            int k = Rolls.Range(0, large - 1);
            foreach (int id in all)
                if (IsLarge(id) && k-- == 0) { pick = id; break; }
        }
        else
        {
            pick = _firstWhenNoLarge ? all[0] : all[Rolls.Range(0, all.Count - 1)];
        }
        list.Add(pick);
        return list;
    }

    /// <summary>A large monster (size above 1) may close a wave as its boss.</summary>
    public static bool IsLarge(int _monsterId) => Monster.Books.GetBook(_monsterId).size > 1;
}

/// <summary>
/// The key pool the mine, ruins, underground, arena and raid share: keys up to a maximum that
/// regenerate one per <see cref="DungeonKeys.KEY_TIME"/> seconds while below it, a bonus key every
/// twelfth use, and purchases without a cap. Each record keeps the three fields first, under their
/// own names; this view reaches them without becoming part of the stored form.
/// </summary>
public interface IKeyPool
{
    ref int Key { get; }
    ref int ExtraKey { get; }
    ref long KeyTicks { get; }
}

public static class DungeonKeys
{
    public const int MAX_KEY = 5;
    public const int KEY_TIME = 1800;
    public const long KEY_TICKS = KEY_TIME * TimeSpan.TicksPerSecond;

    /// <summary>Makes up the keys of the time passed since the stamp, in one step and never beyond the
    /// maximum; the part of an interval already run carries over. True when the pool grew.</summary>
    public static bool Check(IKeyPool _d, int _max)
    {
        int k0 = _d.Key;
        if (_d.KeyTicks < 0) _d.KeyTicks = 0;
        long now = GameClock.NowTicks;
        // a stamp ahead of now (a clock set back) starts its interval now: the wait never shows
        // more than one interval, and no key comes early
        if (_d.KeyTicks > now) _d.KeyTicks = now;
        if (_d.Key >= _max || now - _d.KeyTicks < KEY_TICKS)
            return false;
        long n = (now - _d.KeyTicks) / KEY_TICKS;
        if (n < _max - _d.Key)
        {
            _d.Key += (int)n;
            _d.KeyTicks += n * KEY_TICKS;
        }
        else
        {
            _d.Key = _max;
            _d.KeyTicks = now;
        }
        return k0 < _d.Key;
    }

    /// <summary>Spends keys: the use that takes a full pool off its maximum starts the countdown;
    /// the pool never goes below 0; every twelfth use gives a bonus key back.</summary>
    public static void Use(IKeyPool _d, int _a, int _max)
    {
        if (_d.Key == _max) _d.KeyTicks = GameClock.NowTicks;
        _d.Key -= _a;
        if (_d.Key < 0) _d.Key = 0;
        CountExtra(_d);
    }

    /// <summary>One play toward the bonus key.</summary>
    public static void CountExtra(IKeyPool _d)
    {
        _d.ExtraKey++;
        if (_d.ExtraKey >= Dungeon.EXTRA_KEY_USES)
        {
            _d.ExtraKey = 0;
            _d.Key++;
        }
    }

    /// <summary>The new day: a pool below the maximum is filled; a larger one stays.</summary>
    public static void Reset(IKeyPool _d, int _max)
    {
        if (_d.Key < _max) _d.Key = _max;
    }

    /// <summary>Seconds until the next key (negative once the moment has passed).</summary>
    public static long GetRemainKeyTime(IKeyPool _d) => GameClock.RemainSeconds(_d.KeyTicks + KEY_TICKS);
}

/// <summary>Per-level record arrays read and written through the level number, guarded so a level
/// out of the record's range reads the default and writes nothing.</summary>
internal static class LevelArray
{
    public static T Get<T>(T[] _a, int _id) => _a != null && _id >= 1 && _id <= _a.Length ? _a[_id - 1] : default;

    public static void Set<T>(T[] _a, int _id, T _v)
    {
        if (_a != null && _id >= 1 && _id <= _a.Length) _a[_id - 1] = _v;
    }
}
