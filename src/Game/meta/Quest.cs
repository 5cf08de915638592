using System.Numerics;

namespace SwordForge.Meta;

/// <summary>What a quest counts. "Add" kinds count events, "set" kinds carry a re-measured value.</summary>
public enum eQuestType : byte
{
    none = 0,
    play_ruins = 1,
    play_mine = 2,
    play_raid = 3,
    play_underground = 4,
    play_boss = 5,
    sword_combine = 6,
    sword_make = 7,
    equip_destroy = 8,
    stage_clear_cnt = 9,
    treasure_box = 10,
    free_gacha_costume = 11,
    free_gacha_equip = 12,
    free_gacha_spellbook = 13,
    use_skill = 14,
    use_infinity = 15,
    rebirth = 16,
    equip_lvup = 17,
    daily_all_clear = 18,
    get_attendance = 19,
    stage_clear = 20,
    kill_mon = 21,
    stage_fail_cnt = 22,
    equip_lvup_fail = 23,
    legend_equip_cnt = 24,
    legend_spellbook_open_cnt = 25,
    legend_costume_open_cnt = 26,
    sword_open_cnt = 27,
    equip_parts_lv12 = 28,
    relic_max_lv = 29,
    adventurer_lv = 30,
    attendance_cnt = 31,
    max = 32,
}

/// <summary>
/// Quests ("quest.csv", "quest.dat"): daily (group 1), weekly (2), achievements of several steps (3)
/// and challenges (4). The game reports what the player does by kind; a quest at its goal is claimed
/// in the quest window for currency and quest-pass points.
/// </summary>
public static class Quest
{
    public const string FILE_NAME = "quest.csv";
    public const string SAVE_NAME = "quest.dat";
    public const int GROUP_DAILY = 1, GROUP_WEEKLY = 2, GROUP_ACHIEVEMENT = 3, GROUP_CHALLENGE = 4, GROUP_CNT = 4;
    /// <summary>The toast of earned pass points, and the one of a claim-all with nothing to pay.</summary>
    public const int TEXT_GAIN_PT = 908017, TEXT_NOTHING = 707;

    public class Book
    {
        public int id;
        public int desc_id;
        public int group;
        public string type = "";
        public string goal = "";
        public string reward_type = "";
        public string reward_amount = "";
        public string achievement_id = "";

        public long[] arrGoal = Array.Empty<long>();
        public eItemType rewardType;
        public int[] arrRewardAmount = Array.Empty<int>();
        public eQuestType questType;
    }

    public class Entry
    {
        public int id;
        public int step;
        public long progress;
        public bool is_reward;
    }

    /// <summary>The stored record: every quest read so far, and when the weekly quests last started afresh.</summary>
    public class Data
    {
        public List<Entry> items = new();
        public long weekly_reset_ticks;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: ParseRow, onBuilt: BuildIndex, onClear: ClearIndex);
    static readonly Dictionary<int, Entry> mDatas = new();
    static readonly Dictionary<int, List<int>> mDicGroupId = new();
    static int[][] sIdsByType = Array.Empty<int[]>();

    public static readonly SaveRecord<Data> Record = new(SAVE_NAME,
        create: () => new Data(),
        normalise: d => d.items ??= new List<Entry>(),
        beforeSave: d => { d.items.Clear(); d.items.AddRange(mDatas.Values); },
        onClear: OnClear,
        onLoaded: CopyFromRecord);

    /// <summary>Told (group, id) on any progress.</summary>
    public static readonly ListenerList<int, int> OnProgress = new();
    /// <summary>Told (group) when a goal is crossed.</summary>
    public static readonly ListenerList<int> OnComplete = new();

    static Quest() => Record.Load();

    // ---- rows ----


    static void ParseRow(Book _b)
    {
        _b.questType = CSVReader.ParseEnum<eQuestType>((_b.type ?? "").Trim());
        _b.rewardType = CSVReader.ParseEnum<eItemType>((_b.reward_type ?? "").Trim());
        _b.arrGoal = ParseList(_b.goal, s => long.Parse(s));
        _b.arrRewardAmount = ParseList(_b.reward_amount, s => int.Parse(s));
    }

    static T[] ParseList<T>(string _src, Func<string, T> _parse)
    {
        if (string.IsNullOrWhiteSpace(_src)) return Array.Empty<T>();
        string[] parts = _src.Split(',');
        var r = new T[parts.Length];
        for (int i = 0; i < parts.Length; i++) r[i] = _parse(parts[i].Trim());
        return r;
    }

    // Ids by kind, so a report reaches every quest of its kind without walking the table.
    static void BuildIndex(List<Book> _books)
    {
        var lists = new List<int>[(int)eQuestType.max + 1];
        foreach (Book b in _books)
        {
            int t = (int)b.questType;
            if (t <= 0 || t >= lists.Length) continue;
            (lists[t] ??= new List<int>()).Add(b.id);
        }
        sIdsByType = new int[lists.Length][];
        for (int i = 0; i < lists.Length; i++) sIdsByType[i] = lists[i]?.ToArray() ?? Array.Empty<int>();
    }

    static void ClearIndex()
    {
        sIdsByType = Array.Empty<int[]>();
        mDicGroupId.Clear();
    }

    static int[] IdsOf(eQuestType _type)
    {
        Books.GetBooks();
        int t = (int)_type;
        return t > 0 && t < sIdsByType.Length ? sIdsByType[t] : Array.Empty<int>();
    }

    /// <summary>The ids of a group in id order at first; a shared list the quest window reorders in place.</summary>
    public static List<int> GetList(int _group)
    {
        if (mDicGroupId.TryGetValue(_group, out var list)) return list;
        list = new List<int>();
        foreach (Book b in Books.GetBooks())
            if (b.group == _group) list.Add(b.id);
        mDicGroupId[_group] = list;
        return list;
    }

    public static int GetGainPtByGroup(int _group) => _group switch { 1 => 5, 2 => 12, 3 => 20, 4 => 50, _ => 0 };
    public static int GetGainPt(int _id) => GetGainPtByGroup(Books.GetBook(_id).group);

    // ---- record ----

    // A reset also drops the listeners.
    static void OnClear()
    {
        mDatas.Clear();
        OnProgress.Clear();
        OnComplete.Clear();
    }

    static void CopyFromRecord()
    {
        mDatas.Clear();
        foreach (Entry d in Record.Data.items)
            if (d != null) mDatas[d.id] = d;
    }

    /// <summary>When the weekly quests last started afresh (ticks of local time; 0 = never).</summary>
    public static long WeeklyResetTicks => Record.Data.weekly_reset_ticks;

    public static bool HasRecord(int _id) => mDatas.ContainsKey(_id);

    public static Entry Get(int _id)
    {
        if (!mDatas.TryGetValue(_id, out Entry d))
        {
            d = new Entry { id = _id };
            mDatas[_id] = d;
        }
        return d;
    }

    public static int StepCount(int _id) => Books.GetBook(_id).arrGoal.Length;

    public static long GetGoal(int _id)
    {
        long[] goals = Books.GetBook(_id).arrGoal;
        if (goals.Length == 0) return 0;
        return goals[Math.Min(Get(_id).step, goals.Length - 1)];
    }

    public static long GetProgress(int _id) => Get(_id).progress;

    public static bool IsComplete(int _id)
    {
        Entry d = Get(_id);
        return d.step >= StepCount(_id) || (d.progress >= GetGoal(_id) && d.is_reward);
    }

    public static bool IsRewardReady(int _id)
    {
        Entry d = Get(_id);
        return d.progress >= GetGoal(_id) && !d.is_reward && d.step < StepCount(_id);
    }

    /// <summary>Whether a quest of the group waits to be claimed; stops at the first one.</summary>
    public static bool IsNew(int _group)
    {
        List<int> list = GetList(_group);
        for (int i = 0; i < list.Count; i++)
            if (IsRewardReady(list[i])) return true;
        return false;
    }

    public static void GetRewardItem(int _id, out eItemType _type, out int _amount)
    {
        Book b = Books.GetBook(_id);
        _type = b.rewardType;
        int[] a = b.arrRewardAmount;
        _amount = a.Length == 0 ? 0 : a[Math.Min(Get(_id).step, a.Length - 1)];
    }

    /// <summary>A claim moves to the next step; past the last one the quest is done for good.</summary>
    public static void SetRewardStatus(int _id, bool _b)
    {
        Entry d = Get(_id);
        if (_b)
        {
            d.step++;
            if (d.step >= StepCount(_id))
            {
                d.is_reward = true;
                Book b = Books.GetBook(_id);
                if (b.group == GROUP_ACHIEVEMENT) UnlockAchievement(b);
            }
            else
            {
                d.is_reward = false;
            }
        }
        else
        {
            d.is_reward = false;
        }
    }

    public static void Reset(int _id)
    {
        Entry d = Get(_id);
        d.step = 0;
        d.progress = 0;
        d.is_reward = false;
    }

    // ---- progress ----

    public static void SetProgress(int _id, long _p)
    {
        if (IsComplete(_id)) return;
        Book b = Books.GetBook(_id);
        Entry d = Get(_id);
        long goal = GetGoal(_id);
        long old = d.progress;
        if (_p >= goal && d.step >= b.arrGoal.Length - 1) _p = goal;
        d.progress = _p;
        // a quest already at its goal takes the report silently: no counter, no callback
        if (old >= goal) return;
        if (_p >= goal)
        {
            var u = User.Data;
            switch (b.group)
            {
                case GROUP_DAILY:
                    CheckDailyAllClear();
                    User.AddCount(ref u.total_daily_quest);
                    break;
                case GROUP_WEEKLY:
                    User.AddCount(ref u.total_weekly_quest);
                    break;
                case GROUP_ACHIEVEMENT:
                    User.AddCount(ref u.total_achievement);
                    if (d.step >= b.arrGoal.Length - 1) UnlockAchievement(b);
                    break;
                case GROUP_CHALLENGE:
                    User.AddCount(ref u.total_challenge);
                    break;
            }
            OnComplete.Invoke(b.group);
        }
        OnProgress.Invoke(b.group, _id);
    }

    public static void AddProgress(int _id, long _n) => SetProgress(_id, GetProgress(_id) + _n);

    /// <summary>Counts an event toward every quest of its kind, creating a record that was not read yet.</summary>
    public static void AddProgress(eQuestType _type, long _n)
    {
        int[] ids = IdsOf(_type);
        for (int i = 0; i < ids.Length; i++) AddProgress(ids[i], _n);
    }

    /// <summary>Counts an event toward every quest of its kind and saves the counts.</summary>
    public static void Count(eQuestType _type, long _n)
    {
        AddProgress(_type, _n);
        Record.Save();
    }

    /// <summary>A re-measured value for every quest of its kind; 0 or less says nothing.</summary>
    public static void SetProgress(eQuestType _type, long _value)
    {
        if (_value <= 0) return;
        int[] ids = IdsOf(_type);
        for (int i = 0; i < ids.Length; i++) SetProgress(ids[i], _value);
    }

    /// <summary>Every daily quest at its goal counts one all-clear.</summary>
    public static void CheckDailyAllClear()
    {
        List<int> list = GetList(GROUP_DAILY);
        for (int i = 0; i < list.Count; i++)
            if (GetProgress(list[i]) < GetGoal(list[i])) return;
        AddProgress(eQuestType.daily_all_clear, 1);
        Record.Save();
    }

    static void UnlockAchievement(Book _b)
    {
        string ach = (_b.achievement_id ?? "").Trim();
        if (ach.Length > 0) GameCenter.Instance.UnlockAchievement(ach, null);
    }

    /// <summary>At start: every finished achievement is reported to the game services again.</summary>
    public static void ReportCompleteAchievements()
    {
        foreach (int id in GetList(GROUP_ACHIEVEMENT))
            if (IsComplete(id)) UnlockAchievement(Books.GetBook(id));
    }

    /// <summary>At start: the kinds that measure a state are measured again.</summary>
    public static void SyncProgress()
    {
        SetProgress(eQuestType.stage_clear, User.GetBestStage() - 1);
        SetProgress(eQuestType.legend_spellbook_open_cnt, Spellbook.GetOpenCount(eSpellbookGrade.legend));
        SetProgress(eQuestType.legend_costume_open_cnt, Costume.GetTotalCount(5));
        SetProgress(eQuestType.sword_open_cnt, Sword.GetOpenCount());
        int parts = 0;
        for (int part = 1; part <= 4; part++)
            if (Equip.GetTotalCountOverLv(part, 12) > 0) parts++;
        SetProgress(eQuestType.equip_parts_lv12, parts);
        SetProgress(eQuestType.adventurer_lv, Adventurer.Lv);
        SetProgress(eQuestType.relic_max_lv, Relic.GetMaxLvCount());
    }

    // ---- resets ----

    /// <summary>The start of the week a moment falls in: the Sunday at 00:00 on or before it.</summary>
    public static DateTime WeekStart(DateTime _t) => _t.Date.AddDays(-(int)_t.DayOfWeek);

    /// <summary>Whether the weekly quests start afresh at a reset now: a Sunday 00:00 passed since they last did.</summary>
    public static bool IsWeeklyResetDue(DateTime _now) => Record.Data.weekly_reset_ticks < WeekStart(_now).Ticks;

    /// <summary>The daily reset: dailies start afresh, and the weeklies once a new week began since their last reset.</summary>
    public static void Reset()
    {
        DateTime now = GameClock.Now;
        // A weekly stamp more than a day ahead means the clock went back: this week counts as reset.
        if (Record.Data.weekly_reset_ticks - now.Ticks > TimeSpan.TicksPerDay) Record.Data.weekly_reset_ticks = now.Ticks;
        bool weekly = IsWeeklyResetDue(now);
        foreach (Entry d in mDatas.Values)
        {
            int g = Books.GetBook(d.id).group;
            if (g == GROUP_DAILY || (weekly && g == GROUP_WEEKLY))
            {
                d.step = 0;
                d.progress = 0;
                d.is_reward = false;
            }
        }
        if (weekly) Record.Data.weekly_reset_ticks = now.Ticks;
        Record.Save();
    }

    // ---- claims ----

    /// <summary>
    /// Claims one ready quest: the step advances, pass points are added (profile saved), and the
    /// currency × multiplier is credited and saved. Answers the pass points (0 when nothing was
    /// ready) and the line paid (none for a reward that is not a currency).
    /// </summary>
    public static int Claim(int _id, int _multi, out Item.Data _line)
    {
        _line = null;
        if (!IsRewardReady(_id)) return 0;
        GetRewardItem(_id, out eItemType type, out int amount);
        SetRewardStatus(_id, true);
        Record.Save();
        Book b = Books.GetBook(_id);
        int pt = GetGainPtByGroup(b.group);
        User.AddBattlePassPt(eBattlePassType.quest, pt);
        User.Record.Save();
        if (!Item.IsGoods(type)) return pt;
        BigInteger paid = (BigInteger)amount * _multi;
        Goods.Add((eGoodsType)type, paid, true);
        Goods.Record.Save();
        _line = new Item.Data(type, (int)type, paid);
        ReportGuide(b.group);
        Guide.Record.Save();
        return pt;
    }

    /// <summary>Claims every ready quest of a group once each: one line per quest, never doubled. Answers the pass points.</summary>
    public static int ClaimAll(int _group, List<Item.Data> _lines)
    {
        int sum = 0;
        List<int> list = GetList(_group);
        for (int i = 0; i < list.Count; i++)
        {
            int id = list[i];
            if (!IsRewardReady(id)) continue;
            GetRewardItem(id, out eItemType type, out int amount);
            SetRewardStatus(id, true);
            int pt = GetGainPtByGroup(Books.GetBook(id).group);
            User.AddBattlePassPt(eBattlePassType.quest, pt);
            sum += pt;
            if (!Item.IsGoods(type)) continue;
            Goods.Add((eGoodsType)type, amount, true);
            _lines?.Add(new Item.Data(type, (int)type, amount));
            ReportGuide(_group);
        }
        Record.Save();
        User.Record.Save();
        Goods.Record.Save();
        Guide.Record.Save();
        return sum;
    }

    static void ReportGuide(int _group)
    {
        if (_group == GROUP_WEEKLY) Guide.AddProgress(eGuideType.weekly_quest_rewarded);
        else if (_group == GROUP_DAILY) Guide.AddProgress(eGuideType.daily_quest_rewarded);
    }

    /// <summary>The dungeon a quest's kind plays, none for other kinds.</summary>
    public static eDungeonType GetDungeon(eQuestType _type) => _type switch
    {
        eQuestType.play_ruins => eDungeonType.ruins,
        eQuestType.play_mine => eDungeonType.mine,
        eQuestType.play_raid => eDungeonType.raid,
        eQuestType.play_underground => eDungeonType.underground,
        eQuestType.play_boss => eDungeonType.boss,
        _ => eDungeonType.none,
    };
}
