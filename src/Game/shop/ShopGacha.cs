using System.Globalization;

namespace SwordForge.Shop;

/// <summary>The gacha kinds; a row of "shopgacha.csv" names one by its member name.</summary>
public enum eGachaType : byte
{
    none = 0,
    costume = 1,
    equip = 2,
    spellbook = 3,
    max = 4,
}

/// <summary>
/// The shop's random boxes ("shopgacha.csv", "shopgacha.dat"): nine rows in fixed roles, three per
/// kind (costume 1-3, equipment 4-6, spellbook 7-9), the first of each kind its free draw and the
/// other two its dia boxes. The record keeps, per kind, the free draws taken today and the time of
/// the last one. Every draw is independent: no history, no guarantee.
/// </summary>
public static class ShopGacha
{
    public const string FILE_NAME = "shopgacha.csv";
    public const int ROWS_PER_KIND = 3;
    const long TICKS_PER_SECOND = TimeSpan.TicksPerSecond;

    public class Book
    {
        public int id;
        public string type = "";
        public int free_count;
        public int cool_time;
        public int dia;
        public int amount;
        public string percent = "";
        public string gain_count = "";

        public eGachaType gacha_type;
        public int[] arr_chance = Array.Empty<int>();
        public int[] arr_gain = { 1, 1 };

        /// <summary>A row with no cool time is a dia box (its popup offers to buy again).</summary>
        public bool IsPaid => cool_time <= 0;
    }

    public class Data
    {
        public int free_cnt;
        public long show_free_tick;
    }

    /// <summary>One drawn item: its id (costume, equipment or spellbook row), its count, and for
    /// equipment the unique id of the new item.</summary>
    public struct Result
    {
        public int id;
        public int count;
        public long uniqueId;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: ParseRow);

    public static readonly SaveList<Data> Record = new("shopgacha.dat",
        create: NewEntries,
        // one entry per kind, none 0 included; a stored list of another length is fitted to four
        normalise: l => RecordUtil.FitList(l, (int)eGachaType.max, _ => new Data()));

    static ShopGacha() => Record.Load();

    static List<Data> NewEntries()
    {
        var l = new List<Data>((int)eGachaType.max);
        for (int i = 0; i < (int)eGachaType.max; i++) l.Add(new Data());
        return l;
    }

    public static void ParseRow(Book _b)
    {
        _b.gacha_type = CSVReader.ParseEnum<eGachaType>(_b.type?.Trim());
        _b.arr_chance = Ints(_b.percent);
        var gain = Ints(_b.gain_count);
        int min = gain.Length > 0 ? gain[0] : 1;
        int max = gain.Length > 1 ? gain[1] : min;
        if (max < min) (min, max) = (max, min);
        _b.arr_gain = new[] { min, max };
    }

    static int[] Ints(string _text)
    {
        if (string.IsNullOrWhiteSpace(_text)) return Array.Empty<int>();
        var parts = _text.Trim('"', ' ').Split(',', StringSplitOptions.TrimEntries);
        var list = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            list[i] = int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
        return list;
    }

    // ---- rows ----

    public static Book GetBook(int _id) => Books.GetBook(_id);

    /// <summary>The free-draw row of a kind (1, 4 or 7); any other kind reads the spellbook's.</summary>
    public static int FreeRow(eGachaType _type) => _type switch
    {
        eGachaType.costume => 1,
        eGachaType.equip => 4,
        _ => 7,
    };

    /// <summary>The kind of a row by its position: 1-3 costume, 4-6 equipment, 7 and on spellbook.</summary>
    public static eGachaType KindOfRow(int _id) => Math.Max(_id, 1) switch
    {
        <= 3 => eGachaType.costume,
        <= 6 => eGachaType.equip,
        _ => eGachaType.spellbook,
    };

    /// <summary>The dia a box of the row costs, after the relic's and the costume sets' discounts.</summary>
    public static int GetPrice(int _id) => GameData.GetShopGachaDia(GetBook(_id).dia);

    // ---- free draws ----

    public static Data Get(eGachaType _type)
    {
        var l = Record.Data;
        int i = (int)_type;
        return i >= 0 && i < l.Count ? l[i] : new Data();
    }

    public static int GetMaxFreeCount(eGachaType _type) => _type switch
    {
        eGachaType.costume => GetBook(1).free_count + Mastery.GetAddFreeGachaCount(eGachaType.costume),
        eGachaType.equip => GetBook(4).free_count + Mastery.GetAddFreeGachaCount(eGachaType.equip),
        _ => GetBook(7).free_count,
    };

    /// <summary>Free draws left today; negative when the mastery bonus fell below the draws taken.</summary>
    public static int GetRemainFreeCount(eGachaType _type) => GetMaxFreeCount(_type) - Get(_type).free_cnt;

    public static long GetShowFreeTick(eGachaType _type) => Get(_type).show_free_tick;

    public static int GetCoolTime(eGachaType _type) => GetBook(FreeRow(_type)).cool_time;

    /// <summary>The moment the next free draw is ready, counting the cool time only (ticks).</summary>
    public static long GetReadyTick(eGachaType _type) => GetShowFreeTick(_type) + GetCoolTime(_type) * TICKS_PER_SECOND;

    /// <summary>A free draw is left today and the cool time since the last one has passed, in whole seconds.</summary>
    public static bool IsFreeReady(eGachaType _type)
    {
        if (GetRemainFreeCount(_type) <= 0) return false;
        long passed = (GameClock.NowTicks - GetShowFreeTick(_type)) / TICKS_PER_SECOND;
        return passed >= GetCoolTime(_type);
    }

    /// <summary>Any kind's free draw is ready (the shop's dots).</summary>
    public static bool IsAnyFreeReady()
        => IsFreeReady(eGachaType.costume) || IsFreeReady(eGachaType.equip) || IsFreeReady(eGachaType.spellbook);

    /// <summary>Counts one free draw and stamps its time; the caller saves.</summary>
    public static void ShowRewardVideoFinish(eGachaType _type)
    {
        var d = Get(_type);
        d.free_cnt++;
        d.show_free_tick = GameClock.NowTicks;
    }

    /// <summary>
    /// The grant of a free draw once its advertisement (or ticket) has paid: counted, stamped and
    /// saved, and reported once to the quests (saved) and the guide. False, changing nothing, when
    /// no free draw is ready (none left, or the cool time still running).
    /// </summary>
    public static bool ClaimFree(eGachaType _type)
    {
        if (_type <= eGachaType.none || _type >= eGachaType.max || !IsFreeReady(_type)) return false;
        ShowRewardVideoFinish(_type);
        Record.Save();
        Quest.AddProgress(QuestOf(_type), 1);
        Quest.Record.Save();
        Guide.AddProgress(GuideOf(_type));
        return true;
    }

    static eQuestType QuestOf(eGachaType _type) => _type switch
    {
        eGachaType.costume => eQuestType.free_gacha_costume,
        eGachaType.equip => eQuestType.free_gacha_equip,
        _ => eQuestType.free_gacha_spellbook,
    };

    static eGuideType GuideOf(eGachaType _type) => _type switch
    {
        eGachaType.costume => eGuideType.free_gacha_costume,
        eGachaType.equip => eGuideType.free_gacha_equip,
        _ => eGuideType.free_gacha_spellbook,
    };

    /// <summary>Pays a dia box of the row (saving the wallet); false, spending nothing, for a free row or short of dia.</summary>
    public static bool BuyBox(int _id)
    {
        var b = GetBook(_id);
        if (!b.IsPaid) return false;
        return Goods.Check(eGoodsType.dia, GetPrice(_id), true);
    }

    /// <summary>The daily reset: every kind's count and time back to 0, saved.</summary>
    public static void Reset()
    {
        Record.Clear();
        Record.Save();
    }

    // ---- the box ----

    static readonly List<int> sIds = new(), sVals = new();

    /// <summary>The contents of one box of row id (ids and counts, same length); nothing is granted.</summary>
    public static void GetRandom(int _id, List<int> _listId, List<int> _listVal) => GetRandom(GetBook(_id), _listId, _listVal);

    /// <summary>
    /// A box of the row: amount draws, each a grade rolled within the row's chance total (so every
    /// draw yields an item, whatever the total), its item drawn from that grade, or from the nearest
    /// lower grade that has items (then the nearest higher), and a count in the row's range.
    /// </summary>
    public static void GetRandom(Book _b, List<int> _listId, List<int> _listVal)
    {
        _listId.Clear();
        _listVal.Clear();
        if (_b == null || _b.amount <= 0) return;
        int total = 0;
        foreach (int c in _b.arr_chance) if (c > 0) total += c;
        if (total <= 0) return;
        for (int n = 0; n < _b.amount; n++)
        {
            int r = Rolls.Range(1, total);
            int grade = 0, s = 0;
            for (int g = 0; g < _b.arr_chance.Length; g++)
            {
                if (_b.arr_chance[g] <= 0) continue;
                s += _b.arr_chance[g];
                if (r <= s) { grade = g + 1; break; }
            }
            int id = ItemOf(_b.gacha_type, grade);
            // a kind with no items at all grants nothing
            if (id <= 0) continue;
            _listId.Add(id);
            _listVal.Add(Rolls.Range(_b.arr_gain[0], _b.arr_gain[1]));
        }
    }

    const int TOP_GRADE = 5;

    static int ItemOf(eGachaType _type, int _grade)
    {
        for (int g = _grade; g >= 1; g--)
        {
            int id = ItemOfGrade(_type, g);
            if (id > 0) return id;
        }
        for (int g = _grade + 1; g <= TOP_GRADE; g++)
        {
            int id = ItemOfGrade(_type, g);
            if (id > 0) return id;
        }
        return 0;
    }

    static int ItemOfGrade(eGachaType _type, int _grade) => _type switch
    {
        eGachaType.equip => Equip.GetList((eEquipGrade)_grade).Count > 0 ? Equip.GetRandom((eEquipGrade)_grade) : 0,
        eGachaType.costume => HasCostume(_grade) ? Costume.GetRandom(_grade) : 0,
        _ => Spellbook.GetList((eSpellbookGrade)_grade).Count > 0 ? Spellbook.GetRandom((eSpellbookGrade)_grade) : 0,
    };

    // a costume of that base star exactly (the fall to lower stars is walked here)
    static bool HasCostume(int _star)
    {
        foreach (var b in Costume.Books.GetBooks())
            if (b.base_star == _star) return true;
        return false;
    }

    /// <summary>
    /// Rolls a box of row id and grants it, saved before anything is shown: costume pieces,
    /// spellbook pages, or one new item per equipment result (unique ids from now on, one apart,
    /// marked in the collection). The results fill <paramref name="_results"/>.
    /// </summary>
    public static void Draw(int _id, List<Result> _results)
    {
        _results.Clear();
        var b = GetBook(_id);
        GetRandom(b, sIds, sVals);
        switch (b.gacha_type)
        {
            case eGachaType.costume:
                for (int i = 0; i < sIds.Count; i++)
                {
                    Costume.AddPiece(sIds[i], sVals[i]);
                    _results.Add(new Result { id = sIds[i], count = sVals[i] });
                }
                Costume.Record.Save();
                break;
            case eGachaType.equip:
                long tick = GameClock.NowTicks;
                for (int i = 0; i < sIds.Count; i++)
                {
                    // every result is one item, whatever its count
                    long uid = Equip.Add(tick + i, sIds[i]);
                    CollectionReward.SetExistEquip(sIds[i]);
                    _results.Add(new Result { id = sIds[i], count = 1, uniqueId = uid });
                }
                Equip.Record.Save();
                CollectionReward.Record.Save();
                break;
            default:
                for (int i = 0; i < sIds.Count; i++)
                {
                    Spellbook.Add(sIds[i], sVals[i]);
                    _results.Add(new Result { id = sIds[i], count = sVals[i] });
                }
                Spellbook.Record.Save();
                break;
        }
    }
}
