namespace SwordForge.Meta;

/// <summary>What a guide row asks of the player; the table names a member by its name.</summary>
public enum eGuideType : byte
{
    none = 0,
    lvup_sword_build_cnt = 1,
    lvup_atk = 2,
    worldmap_open = 3,
    popup_rebirth = 4,
    guild_adventurer_open = 5,
    guild_shop_open = 6,
    lvup_hp = 7,
    lvup_gold = 8,
    lvup_critical_chance = 9,
    lvup_critical_atk = 10,
    lvup_atk_spd = 11,
    use_skill_1 = 12,
    use_auto_combine = 13,
    use_auto_output = 14,
    use_infinite = 15,
    open_treasure_box = 16,
    use_auto_sort = 17,
    lvup_skill_1 = 18,
    lvup_passive_1 = 19,
    auto_skill_on = 20,
    game_spd_x2_on = 21,
    gold_x2_on = 22,
    auto_treasure_on = 23,
    popup_book = 24,
    any_book_rewarded = 25,
    popup_quest = 26,
    popup_attendance = 27,
    lvup_make_sword_time = 28,
    lvup_sword_1 = 29,
    awakening_sword_1 = 30,
    produce_sword_1 = 31,
    ruins_open = 32,
    mine_open = 33,
    underground_open = 34,
    raid_open = 35,
    boss_open = 36,
    weapon_mounted = 37,
    armor_mounted = 38,
    shield_mounted = 39,
    accessories_mounted = 40,
    auto_equip_mounted = 41,
    lvup_equip = 42,
    destroy_equip = 43,
    lvup_costume = 44,
    smithy_buy_equip = 45,
    open_spellbook = 46,
    lvup_relic = 47,
    lvup_spellbook = 48,
    free_gacha_costume = 49,
    free_gacha_equip = 50,
    free_gacha_spellbook = 51,
    smithy_buy_sword = 52,
    rebirth_complete = 53,
    use_skill_2 = 54,
    use_skill_3 = 55,
    use_skill_4 = 56,
    daily_quest_rewarded = 57,
    weekly_quest_rewarded = 58,
    change_costume = 59,
    sword_produce_1_lv5 = 60,
    sword_merge_1_lv5 = 61,
    lvup_auto_merge_sword_time = 62,
    use_fever = 63,
    mastery_skill = 64,
    cloud_save = 65,
    login_to_continuous = 66,
    stage_clear = 67,
    adventurer_lv = 68,
    treasure_box_dia = 69,
    sword_open_lv = 70,
    once_get_iron_in_mine = 71,
    obtained_equipment = 72,
    guild_shop_buy_all = 73,
    equip_lv = 74,
    costume_star = 75,
    max = 76,
}

/// <summary>
/// The guide chain ("guildguide.csv", "guildguide.dat"): one current row at a time, each asking
/// for one thing and paying one reward line once claimed in the guide popup. Reports count only
/// for the current row's type; <see cref="CheckProgress()"/> re-measures the current row from the
/// game state, so what the player did before a row became current still counts where it shows.
/// </summary>
public static class Guide
{
    public const string FILE_NAME = "guildguide.csv";
    public const string SAVE_NAME = "guildguide.dat";
    public const int VERSION = 3;
    // the last ids of the chains older records were written against
    const int OLD_LAST_V1 = 59, OLD_LAST_V2 = 63;

    public class Book
    {
        public int id;
        public int id_v1;
        public int id_v2;
        public string type = "";
        public int name_id;
        public int desc_id;
        public int goal;
        public int condition;
        public string reward_type = "";
        public int item_id;
        public int reward_amount;

        public eItemType itemType;
    }

    public class Data
    {
        public int ver;
        public int id = 1;
        public long progress;
        public int[] completes;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME,
        onRow: b => b.itemType = CSVReader.ParseEnum<eItemType>((b.reward_type ?? "").Trim()));

    public static readonly SaveRecord<Data> Record = new(SAVE_NAME,
        create: () => new Data { ver = 0, id = 1 },
        normalise: Migrate,
        beforeSave: d => { d.ver = VERSION; d.completes = mCompleteIds.ToArray(); },
        onClear: OnClear,
        onLoaded: OnLoaded);

    static readonly List<int> mCompleteIds = new();
    static bool sRewriteLoaded;

    /// <summary>Told after each progress change (the guide button listens while it is active).</summary>
    public static readonly ListenerList OnRefresh = new();

    static Guide() => Record.Load();

    public static Data mData => Record.Data;
    public static Book GetBook(int _id) => Books.GetBook(Math.Max(_id, 1));
    public static IReadOnlyList<int> CompleteIds => mCompleteIds;


    static void OnClear()
    {
        mCompleteIds.Clear();
        OnRefresh.Clear();
        sRewriteLoaded = false;
    }

    // ---- loading and older chains ----

    // An opened record: the claims of an older chain are mapped onto this one by the rows' old ids.
    static void Migrate(Data _d)
    {
        if (_d.id < 1) _d.id = 1;
        var claimed = new List<int>();
        // a record newer than this build keeps its claims; replaying the chain's rewards would pay twice
        if (_d.ver >= VERSION)
        {
            if (_d.completes != null) claimed.AddRange(_d.completes);
        }
        else
        {
            bool v1 = _d.ver <= 0;
            int s = _d.id, t = v1 ? OLD_LAST_V1 : OLD_LAST_V2;
            List<Book> books = Books.GetBooks();
            for (int d = 1; d <= books.Count; d++)
            {
                int o = v1 ? books[d - 1].id_v1 : books[d - 1].id_v2;
                if (s <= t && o < 1) continue;
                if (o < s) claimed.Add(d);
                else if (o == s) _d.id = d;
            }
        }
        _d.completes = claimed.ToArray();
        sRewriteLoaded = _d.ver != VERSION;
    }

    static void OnLoaded()
    {
        mCompleteIds.Clear();
        if (mData.completes != null) mCompleteIds.AddRange(mData.completes);
        if (mCompleteIds.Count >= Books.Count) mData.id = Books.Count + 1;
        if (sRewriteLoaded)
        {
            sRewriteLoaded = false;
            Record.Save();
        }
    }

    // ---- the current row ----

    static bool HasCurrent() => mData.id >= 1 && mData.id <= Books.Count;
    public static bool HasCurrentRow => HasCurrent();

    static bool TryCurrent(eGuideType _type, out Book _b)
    {
        _b = null;
        if (!HasCurrent()) return false;
        _b = GetBook(mData.id);
        return _b.type == TypeName(_type);
    }

    static eGuideType ParseType(Book _b)
        => Enum.TryParse((_b.type ?? "").Trim(), out eGuideType t) ? t : eGuideType.none;

    /// <summary>none until the guide tutorial is done or when the chain is finished.</summary>
    public static eGuideType GetCurrType()
        => !Tutorial.IsCompleteAll() || !HasCurrent() ? eGuideType.none : ParseType(GetBook(mData.id));

    /// <summary>True when there is no current row or it has reached its goal.</summary>
    public static bool IsComplete() => !HasCurrent() || mData.progress >= GetBook(mData.id).goal;

    // the names of the types, made once with the class: asked every second on the game screen and
    // on every step's progress (a type's ToString boxes it), which comes mid-fight
    static readonly Dictionary<eGuideType, string> sTypeNames = TypeNames();

    static Dictionary<eGuideType, string> TypeNames()
    {
        var d = new Dictionary<eGuideType, string>();
        foreach (eGuideType t in Enum.GetValues<eGuideType>()) d[t] = t.ToString();
        return d;
    }

    static string TypeName(eGuideType _type)
    {
        if (!sTypeNames.TryGetValue(_type, out var n)) sTypeNames[_type] = n = _type.ToString();
        return n;
    }

    /// <summary>True when a row of the type lies behind the current one, or is the current one at its goal.</summary>
    public static bool IsComplete(eGuideType _type)
    {
        if (mData.id < 1) return false;
        string name = TypeName(_type);
        List<Book> books = Books.GetBooks();
        int last = Math.Min(mData.id, books.Count + 1);
        for (int i = 0; i < books.Count; i++)
        {
            if (books[i].type != name) continue;
            if (books[i].id < last) return true;
            if (books[i].id == mData.id && mData.progress >= books[i].goal) return true;
        }
        return false;
    }

    // ---- progress reports ----

    public static void AddProgress(eGuideType _type) => AddProgress(_type, 1);

    public static void AddProgress(eGuideType _type, int _amount)
    {
        if (!TryCurrent(_type, out Book b)) return;
        Apply(b, Math.Min(mData.progress + _amount, b.goal));
    }

    /// <summary>One step when the reported value reaches the row's condition.</summary>
    public static void CheckProgress(eGuideType _type, int _condition)
    {
        if (!TryCurrent(_type, out Book b) || _condition < b.condition) return;
        Apply(b, Math.Min(mData.progress + 1, b.goal));
    }

    /// <summary>Sets the progress; it may go down while the goal is unmet.</summary>
    public static void SetProgress(eGuideType _type, long _value)
    {
        if (!TryCurrent(_type, out Book b)) return;
        Apply(b, Math.Min(_value, b.goal));
    }

    /// <summary>As <see cref="SetProgress(eGuideType, long)"/> when the condition reaches the row's.</summary>
    public static void SetProgress(eGuideType _type, int _condition, long _value)
    {
        if (!TryCurrent(_type, out Book b) || _condition < b.condition) return;
        Apply(b, Math.Min(_value, b.goal));
    }

    static void Apply(Book _b, long _next)
    {
        if (mData.progress < _b.goal)
        {
            mData.progress = _next;
            Record.Save();
            OnRefresh.Invoke();
        }
        if (mData.progress >= _b.goal) GuideFingers.HideFinger();
    }

    /// <summary>Re-measures the current row from the game state (at start and after every claim).</summary>
    public static void CheckProgress()
    {
        if (!HasCurrent()) return;
        Book b = GetBook(mData.id);
        switch (ParseType(b))
        {
            case eGuideType.lvup_sword_build_cnt: ByLevel(b, SwordLab.Books.GetBook(3).max_lv, SwordLab.GetLv(3)); break;
            case eGuideType.lvup_make_sword_time: ByLevel(b, SwordLab.Books.GetBook(2).max_lv, SwordLab.GetLv(2)); break;
            case eGuideType.lvup_auto_merge_sword_time: ByLevel(b, SwordLab.Books.GetBook(5).max_lv, SwordLab.GetLv(5)); break;
            case eGuideType.lvup_atk: Ability(b, 1); break;
            case eGuideType.lvup_hp: Ability(b, 2); break;
            case eGuideType.lvup_gold: Ability(b, 3); break;
            case eGuideType.lvup_critical_chance: Ability(b, 4); break;
            case eGuideType.lvup_critical_atk: Ability(b, 5); break;
            case eGuideType.lvup_atk_spd: Ability(b, 6); break;
            case eGuideType.lvup_skill_1: ByLevel(b, ActiveSkill.Books.GetBook(1).max_lv, ActiveSkill.GetLv(1)); break;
            case eGuideType.lvup_passive_1: ByLevel(b, PassiveSkill.Books.GetBook(1).max_lv, PassiveSkill.GetLv(1)); break;
            case eGuideType.lvup_sword_1: ByLevel(b, Sword.Books.GetBook(1).max_lv, Sword.GetLv(1)); break;
            case eGuideType.produce_sword_1: ByLevel(b, SwordProduce.Books.GetBook(1).max_lv, SwordProduce.GetLv(1)); break;
            case eGuideType.weapon_mounted: Worn(b, eEquipType.weapon); break;
            case eGuideType.armor_mounted: Worn(b, eEquipType.armor); break;
            case eGuideType.shield_mounted: Worn(b, eEquipType.shield); break;
            case eGuideType.accessories_mounted: Worn(b, eEquipType.accessories); break;
            case eGuideType.sword_produce_1_lv5: mData.progress = SwordProduce.GetLv(1); break;
            case eGuideType.sword_merge_1_lv5: mData.progress = SwordSynthesis.GetLv(1); break;
            case eGuideType.any_book_rewarded: if (CollectionReward.IsAllRewarded()) mData.progress = b.goal; break;
            case eGuideType.lvup_costume: if (Costume.IsAllMaxLv()) mData.progress = b.goal; break;
            case eGuideType.lvup_relic: if (Relic.IsAllMaxLv()) mData.progress = b.goal; break;
            case eGuideType.open_spellbook: if (Spellbook.Books.Count > 0 && Spellbook.GetOpenCount() >= Spellbook.Books.Count) mData.progress = b.goal; break;
            case eGuideType.adventurer_lv: SetProgress(eGuideType.adventurer_lv, Adventurer.Lv); break;
            case eGuideType.costume_star: SetProgress(eGuideType.costume_star, b.condition, Costume.GetCountByOverStar(b.condition)); break;
            case eGuideType.stage_clear: SetProgress(eGuideType.stage_clear, User.Data.best_stage - 1); break;
            case eGuideType.sword_open_lv: SetProgress(eGuideType.sword_open_lv, Sword.GetLastOpenId(), 1); break;
            // a switch the row asks for that is on already counts as done
            case eGuideType.use_auto_combine: Done(b, User.Data.is_auto_synthesis); break;
            case eGuideType.use_auto_output: Done(b, User.Data.is_auto_output); break;
            case eGuideType.auto_skill_on: Done(b, User.Data.is_auto_skill); break;
            case eGuideType.game_spd_x2_on: Done(b, User.Data.is_battle_spd_x2 && Boosters.GetRemain(eBooster.spd) > 0); break;
            case eGuideType.gold_x2_on: Done(b, User.Data.is_battle_gold_x2 && Boosters.GetRemain(eBooster.gold) > 0); break;
            case eGuideType.auto_treasure_on: Done(b, User.Data.is_auto_treasure && Boosters.GetRemain(eBooster.treasure) > 0); break;
        }
    }

    static void Done(Book _b, bool _done)
    {
        if (_done) mData.progress = Math.Max(mData.progress, _b.goal);
    }

    static void Ability(Book _b, int _id) => ByLevel(_b, PlayerAbility.Books.GetBook(_id).max_lv, PlayerAbility.GetLv(_id));

    // What is left to the cap counts as what the row still asks for: a row of 5 with 3 levels left starts at 2.
    static void ByLevel(Book _b, int _maxLv, int _lv)
    {
        int r = _maxLv - _lv;
        if (r <= 0) mData.progress = _b.goal;
        else if (r < _b.goal && mData.progress <= 0) mData.progress = _b.goal - r;
    }

    static void Worn(Book _b, eEquipType _slot)
    {
        if (Equip.GetMountId(_slot) > 0) mData.progress = _b.goal;
    }

    // ---- claims ----

    /// <summary>
    /// The ready current row claimed: its reward granted through the one item grant, the claim
    /// recorded, the chain moved on and saved. Answers the row claimed, or null when none was ready.
    /// </summary>
    public static Book Claim()
    {
        if (!HasCurrentRow || !IsComplete()) return null;
        Book b = GetBook(mData.id);
        Item.Add(GameClock.NowTicks, b.itemType, b.item_id, b.reward_amount, true);
        ApplyReward();
        Record.Save();
        return b;
    }

    /// <summary>Records the claim of the current row (its reward already granted) and moves on.</summary>
    public static void ApplyReward()
    {
        if (!HasCurrent()) return;
        mCompleteIds.Add(mData.id);
        int next = 0;
        for (int i = 1; i <= Books.Count; i++)
            if (!mCompleteIds.Contains(i)) { next = i; break; }
        mData.id = next > 0 ? next : mData.id + 1;
        mData.progress = 0;
        if (mData.id <= Books.Count) CheckProgress();
        else AttributionMgr.SendEvent("finish tutorial");
    }
}
