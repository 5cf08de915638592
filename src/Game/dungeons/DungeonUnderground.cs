using System.Numerics;

namespace SwordForge.Dungeons;

/// <summary>
/// The underground: each level is a map of nine rooms in five steps, rolled once a day (eight
/// ordinary rooms, normal or hard, and the boss room at the end). A path walks five of them, one
/// key a room; every ordinary room won offers three buffs, of which the pick fills one of the map's
/// four slots for the rest of the day.
/// </summary>
public static partial class DungeonUnderground
{
    public const string FILE_NAME = "dungeonunderground.csv";
    public const int MAX_ROOM_CNT = 9, MAX_BUFF_CNT = 4;
    public const int DIFFICULTY_NORMAL = 1, DIFFICULTY_HARD = 2, DIFFICULTY_BOSS = 3;
    /// <summary>Added to a room's difficulty once it is cleared.</summary>
    public const int CLEARED = 100;
    const int BOSS_ROOM_IDX = MAX_ROOM_CNT - 1;

    public class Book
    {
        public int id;
        public int open_lv;
        public string equip_grade;
        public string grade_chance;
        public string equip_cnt;
        public string green_stone;
        public string monster_lv;
        public string monster_cnt;
        public string monster_group;
        public string goods_threshold;
        // parsed
        public int[] equipGrades = Array.Empty<int>();
        public int[] gradeChances = Array.Empty<int>();
        public int[] equipCntRange = Array.Empty<int>();
        public int[] greenStoneRange = Array.Empty<int>();
        public int[] monsterLvs = Array.Empty<int>();
        public int[] monsterCnts = Array.Empty<int>();
        public int[] monsterGroups = Array.Empty<int>();
        public int[] goodsThresholds = Array.Empty<int>();
    }

    /// <summary>One level's map of the day.</summary>
    public class Map
    {
        public int play_room = 1;
        public int monster_kill;
        public int[] rooms = new int[MAX_ROOM_CNT];
        public int[] buffs = new int[MAX_BUFF_CNT];

        public Map Copy() => new() { play_room = play_room, monster_kill = monster_kill, rooms = (int[])rooms.Clone(), buffs = (int[])buffs.Clone() };
    }

    public class Data : IKeyPool
    {
        public int key;
        public int extra_key;
        public long key_ticks;
        public bool[] is_cleareds;
        public Map[] maps;
        ref int IKeyPool.Key => ref key;
        ref int IKeyPool.ExtraKey => ref extra_key;
        ref long IKeyPool.KeyTicks => ref key_ticks;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: b =>
    {
        b.equipGrades = ParseGrades(b.equip_grade);
        b.gradeChances = Dungeon.ParseList(b.grade_chance);
        b.equipCntRange = Dungeon.ParseList(b.equip_cnt);
        b.greenStoneRange = Dungeon.ParseList(b.green_stone);
        b.monsterLvs = Dungeon.ParseList(b.monster_lv);
        b.monsterCnts = Dungeon.ParseList(b.monster_cnt);
        b.monsterGroups = Dungeon.ParseList(b.monster_group);
        b.goodsThresholds = Dungeon.ParseList(b.goods_threshold);
    });

    public static readonly SaveRecord<Data> Record = new("dungeonunderground.dat",
        create: Create,
        normalise: Normalise);

    static DungeonUnderground() => Record.Load();

    public static Data mData => Record.Data;
    public static int PLAY_TIME => Balance.Get(eBalanceType.underground_play_time);

    static Data Create()
    {
        var d = new Data { key = GetMaxKey(), is_cleareds = new bool[Books.Count] };
        ResetMaps(d);
        return d;
    }

    static void Normalise(Data _d)
    {
        int n = Books.Count;
        RecordUtil.Pad(ref _d.is_cleareds, n);
        RecordUtil.Pad(ref _d.maps, n, _ => new Map());
        foreach (var m in _d.maps)
        {
            RecordUtil.Pad(ref m.rooms, MAX_ROOM_CNT);
            RecordUtil.Pad(ref m.buffs, MAX_BUFF_CNT);
        }
    }

    static void ResetMaps(Data _d)
    {
        _d.maps = new Map[Books.Count];
        for (int i = 0; i < _d.maps.Length; i++) _d.maps[i] = new Map();
    }

    // grades are written by number or by the equipment grade's name
    static int[] ParseGrades(string _text)
    {
        if (string.IsNullOrWhiteSpace(_text)) return Array.Empty<int>();
        string[] parts = _text.Split(',', StringSplitOptions.TrimEntries);
        var list = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            list[i] = int.TryParse(parts[i], out int v) ? v : (int)CSVReader.ParseEnum<eEquipGrade>(parts[i]);
        return list;
    }

    // ---- keys ----

    public static int GetMaxKey() => DungeonKeys.MAX_KEY + ShopLab.GetStatValue(eShopLabType.add_key_underground);
    public static int GetRemainKey() => mData.key;
    public static long GetRemainKeyTime() => DungeonKeys.GetRemainKeyTime(mData);
    public static int GetProgressExtraKey() => mData.extra_key;
    public static void UseKey(int _a) => DungeonKeys.Use(mData, _a, GetMaxKey());
    public static void AddRemainKey(int _a) => mData.key += _a;

    public static bool CheckKeyTime()
    {
        if (!DungeonKeys.Check(mData, GetMaxKey())) return false;
        Record.Save();
        return true;
    }

    /// <summary>The new day: keys as every kind, and every level's map emptied (clears stay).</summary>
    public static void Reset()
    {
        DungeonKeys.Reset(mData, GetMaxKey());
        ResetMaps(mData);
    }

    // ---- maps ----

    // the level's map in the record; an empty stand-in out of range, so no read throws
    static Map M(int _id)
    {
        var maps = mData.maps;
        return maps != null && _id >= 1 && _id <= maps.Length && maps[_id - 1] != null ? maps[_id - 1] : sNoMap;
    }

    static readonly Map sNoMap = new();

    /// <summary>Rolls the level's map when it is not rolled yet (every ordinary room normal or hard
    /// at even odds, the last the boss room) and saves.</summary>
    public static void CheckMap(int _id)
    {
        var m = M(_id);
        if (m == sNoMap || m.rooms[0] > 0) return;
        for (int i = 0; i < BOSS_ROOM_IDX; i++) m.rooms[i] = Rolls.Range(DIFFICULTY_NORMAL, DIFFICULTY_HARD);
        m.rooms[BOSS_ROOM_IDX] = DIFFICULTY_BOSS;
        Record.Save();
    }

    /// <summary>The level's map emptied (no save).</summary>
    public static void ResetMap(int _id)
    {
        if (M(_id) != sNoMap) mData.maps[_id - 1] = new Map();
    }

    /// <summary>The level's map emptied and saved: its next drawing rolls a fresh one, without buffs.</summary>
    public static void ResetMapAndSave(int _id)
    {
        ResetMap(_id);
        Record.Save();
    }

    public static Map GetMap(int _id) => M(_id).Copy();

    /// <summary>1 normal, 2 hard, 3 boss, 0 not rolled; room numbers 1 to 9.</summary>
    public static int GetRoomDifficulty(int _map, int _room)
    {
        var rooms = M(_map).rooms;
        return _room >= 1 && _room <= rooms.Length ? rooms[_room - 1] % CLEARED : 0;
    }

    static bool IsRoomCleared(Map _m, int _idx) => _m.rooms[_idx] >= CLEARED;

    public static int GetPlayRoom(int _map) => Math.Max(M(_map).play_room, 1);

    public static void SetPlayRoom(int _map, int _room)
    {
        if (M(_map) != sNoMap) M(_map).play_room = _room;
    }

    /// <summary>Marks a room won (or not); the boss room also marks the level cleared (no save).</summary>
    public static void SetClearRoom(int _map, int _room, bool _b)
    {
        var m = M(_map);
        if (m == sNoMap || _room < 1 || _room > MAX_ROOM_CNT) return;
        int d = m.rooms[_room - 1] % CLEARED;
        m.rooms[_room - 1] = _b ? d + CLEARED : d;
        if (_b && _room == MAX_ROOM_CNT) SetCleared(_map, true);
    }

    /// <summary>The level's boss room has been won at least once, or is won on today's map.</summary>
    public static bool IsCleared(int _id) => LevelArray.Get(mData.is_cleareds, _id) || IsRoomCleared(M(_id), BOSS_ROOM_IDX);

    public static void SetCleared(int _id, bool _b) => LevelArray.Set(mData.is_cleareds, _id, _b);

    /// <summary>Indexes of the cleared rooms, ascending.</summary>
    public static List<int> GetClearRooms(int _map)
    {
        var list = new List<int>();
        var m = M(_map);
        for (int i = 0; i < MAX_ROOM_CNT; i++)
            if (IsRoomCleared(m, i)) list.Add(i);
        return list;
    }

    public static int GetClearRoomCount(int _map)
    {
        int n = 0;
        var m = M(_map);
        for (int i = 0; i < MAX_ROOM_CNT; i++)
            if (IsRoomCleared(m, i)) n++;
        return n;
    }

    /// <summary>20 a cleared room: a path of five rooms is 100.</summary>
    public static int GetClearRoomProgress(int _map) => 20 * GetClearRoomCount(_map);

    // the rooms one step on from each room
    static readonly int[][] sNext =
    {
        new[] { 1, 2 }, new[] { 3, 4 }, new[] { 4, 5 }, new[] { 6 }, new[] { 6, 7 }, new[] { 7 }, new[] { 8 }, new[] { 8 }, Array.Empty<int>(),
    };

    // the step of each room: {0}, {1, 2}, {3, 4, 5}, {6, 7}, {8}
    static readonly int[] sStep = { 0, 1, 1, 2, 2, 2, 3, 3, 4 };

    public static void GetNextRoomIndex(int _idx, ref List<int> _rooms)
    {
        _rooms ??= new List<int>();
        _rooms.Clear();
        if (_idx < 0 || _idx >= MAX_ROOM_CNT) return;
        _rooms.AddRange(sNext[_idx]);
    }

    /// <summary>The rooms that may be entered now: none once the boss is won; the entrance until it is
    /// won; a room entered and lost until it is won; else the rooms after the last room won.</summary>
    public static void GetPlayableRooms(int _map, ref List<int> _rooms)
    {
        _rooms ??= new List<int>();
        _rooms.Clear();
        var m = M(_map);
        if (IsRoomCleared(m, BOSS_ROOM_IDX)) return;
        if (!IsRoomCleared(m, 0))
        {
            _rooms.Add(0);
            return;
        }
        int p = Math.Clamp(m.play_room - 1, 0, BOSS_ROOM_IDX);
        if (!IsRoomCleared(m, p))
        {
            _rooms.Add(p);
            return;
        }
        int last = 0;
        for (int i = 0; i < MAX_ROOM_CNT; i++)
            if (IsRoomCleared(m, i)) last = i;
        _rooms.AddRange(sNext[last]);
    }

    public static bool IsSameStep(int _idx, int _tidx)
        => _idx >= 0 && _idx < MAX_ROOM_CNT && _tidx >= 0 && _tidx < MAX_ROOM_CNT && sStep[_idx] == sStep[_tidx];

    /// <summary>Whether the path arrow from one room to another points up on the map screen.</summary>
    public static bool IsUpArrow(int _sidx, int _tidx) => _sidx switch
    {
        0 => _tidx == 1 || _tidx == 3 || _tidx == 6,
        1 => _tidx == 3,
        2 => _tidx == 3 || _tidx == 4 || _tidx == 6 || _tidx == 8,
        4 => _tidx == 6,
        5 => _tidx > 5,
        7 => _tidx == 8,
        _ => false,
    };

    public static void AddMonsterKillCount(int _map, int _kill)
    {
        if (M(_map) != sNoMap) M(_map).monster_kill += _kill;
    }

    public static int GetMonsterKillCount(int _map) => M(_map).monster_kill;

    // ---- buffs ----

    /// <summary>
    /// An offer of buffs: uniform draws with repeats from the rare and epic buffs, and the legend
    /// ones too unless the room won was a normal one.
    /// </summary>
    public static List<int> GetRandomBuff(int _difficulty, int _cnt)
    {
        var pool = new List<int>();
        pool.AddRange(DungeonBuff.GetList(eBuffGrade.rare));
        pool.AddRange(DungeonBuff.GetList(eBuffGrade.epic));
        if (_difficulty != DIFFICULTY_NORMAL) pool.AddRange(DungeonBuff.GetList(eBuffGrade.legend));
        var list = new List<int>();
        if (pool.Count == 0) return list;
        for (int i = 0; i < _cnt; i++) list.Add(pool[Rolls.Range(0, pool.Count - 1)]);
        return list;
    }

    /// <summary>The buff into the first empty slot; with four held nothing changes (no save).</summary>
    public static void AddBuff(int _map, int _buff)
    {
        var m = M(_map);
        if (m == sNoMap) return;
        for (int i = 0; i < m.buffs.Length; i++)
        {
            if (m.buffs[i] > 0) continue;
            m.buffs[i] = _buff;
            return;
        }
    }

    /// <summary>The buff the player picked, into its slot and saved.</summary>
    public static void PickBuff(int _map, int _buff)
    {
        AddBuff(_map, _buff);
        Record.Save();
    }

    /// <summary>The map's four slots themselves (0 = empty); four empty ones for a level out of range.</summary>
    public static int[] GetBuffList(int _map)
    {
        var m = M(_map);
        return m == sNoMap ? new int[MAX_BUFF_CNT] : m.buffs;
    }

    public static int GetBuffCount(int _map, eBuffGrade _grade)
    {
        int n = 0;
        foreach (int id in M(_map).buffs)
            if (id > 0 && DungeonBuff.GetGrade(id) == _grade) n++;
        return n;
    }

    // ---- monsters and rewards ----

    /// <summary>One wave of a room: n − 1 draws from the difficulty's group with repeats, closed by
    /// one of its large monsters (its first monster when it has none); empty for an empty group.</summary>
    public static List<int> GetMonsters(int _id, int _difficulty)
    {
        var b = Books.GetBook(_id);
        return Dungeon.DrawEndingLarge(Dungeon.At(b.monsterGroups, _difficulty - 1), Dungeon.At(b.monsterCnts, _difficulty - 1), true);
    }

    /// <summary>The stage whose strength the room's monsters have.</summary>
    public static int GetMonsterLv(int _id, int _difficulty) => Dungeon.At(Books.GetBook(_id).monsterLvs, _difficulty - 1);

    public static List<int> GetRewardEquipGrade(int _id) => new(Books.GetBook(_id).equipGrades);

    /// <summary>The equipment of a room reward: the count scaled by the bonus percent, each grade
    /// drawn by its chance (the lowest grade when none is reached).</summary>
    public static List<int> GetRewardEquip(int _id, int _addPer)
    {
        var b = Books.GetBook(_id);
        var list = new List<int>();
        int c = Dungeon.RollRange(b.equipCntRange);
        if (c * _addPer < 100 || b.equipGrades.Length == 0) return list;
        int draws = c * _addPer / 100;
        for (int i = 0; i < draws; i++)
        {
            int r = Rolls.Range(1, 100), sum = 0, grade = (int)eEquipGrade.poor;
            for (int g = 0; g < b.equipGrades.Length; g++)
            {
                sum += Dungeon.At(b.gradeChances, g);
                if (r <= sum) { grade = b.equipGrades[g]; break; }
            }
            int id = Equip.GetRandom((eEquipGrade)grade);
            if (id > 0) list.Add(id);
        }
        return list;
    }
}
