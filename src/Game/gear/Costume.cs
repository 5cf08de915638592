/*
 * Keeps the player's costumes: their pieces, stars and levels, what each step costs and the
 * bonuses they give. The static constructor loads the table and then the records; after that each
 * record lives in the saved list and, as the same object, in an index by id. Reading methods hand
 * out copies or plain values, while changing methods work on the live record and then drop the
 * cached stats that depend on it. Bonuses come from two sides: sums over all records, which are
 * cached, and the option of the worn costume, which is worked out on each call. Many changing
 * methods leave saving to their caller.
 */
using System.Numerics;

namespace SwordForge.Gear;

/// <summary>
/// The hero's costumes: the table "costume.csv", the records "costume.dat" (one per costume the
/// player holds anything of; star 0 means pieces only), the stat caches and the option of the worn
/// costume. Only open costumes add attack, hit points and gold.
/// </summary>
public static class Costume
{
    public const string FILE_NAME = "costume.csv";

    public enum eOptType : byte { none = 0, inc_dmg = 1, shield = 2, inc_circle_spd = 3, dec_skill_cool = 4, inc_skill_duration = 5, inc_atk = 6, add_dia = 7, raise_inc_atk = 8, dmg_reduce = 9, inc_hp = 10, inc_gold = 11, inc_critical_atk = 12, max = 13 }
    public enum eOptConditionType : byte { none = 0, atk = 1, sec = 2, skill = 3, equip_mounted = 4, kill_boss = 5, kill_monster = 6, hit = 7, costume = 8, spellbook = 9, relic = 10, treasure_box = 11, max = 12 }

    public class Book
    {
        public int id;
        public int name_id;
        public int desc_id;
        public int base_star;
        public float atk, hp, gold;
        public float atk_lvup_threshold, hp_lvup_threshold, gold_lvup_threshold;
        public int starup_threshold;
        public int opt_desc_id;
        /// <summary>
        /// Raw table text; ParseRow turns it into the arrays and enum values below, which the rest
        /// of the class reads.
        /// </summary>
        public string open_opt_star, opt_type, opt_value, opt_max_value, condition_type, monster;
        /// <summary>
        /// Its meaning depends on the option: boss rule for damage options, delay for the shield,
        /// skill id for skill options, star to count for costumes, grade for mounted equipment,
        /// kills for kill conditions.
        /// </summary>
        public int condition_value;
        /// <summary>
        /// The three arrays run in parallel: entry i opens at star arr_open_opt_star[i] and gives
        /// value i with maximum i. An array is null when its text is blank.
        /// </summary>
        public int[] arr_open_opt_star, arr_opt_value, arr_opt_max_value;
        public eOptType eoptType;
        public eOptConditionType eoptConditionType;
        public eMonsterType emonsterType;

        /// <summary>
        /// A shallow copy: the numbers are separate, but the arrays are still those of the table's
        /// row, so their elements must not be written to.
        /// </summary>
        public Book Copy() => (Book)MemberwiseClone();
    }

    public class Data
    {
        public int id;
        public int lv;
        public int star;
        public int piece;

        public Data Copy() => (Data)MemberwiseClone();
    }

    /// <summary>
    /// Costume ids by base star, filled by ParseRow and cleared with the table. It is sorted
    /// because GetRandom walks it upwards and stops at the first star above the wanted one.
    /// </summary>
    static readonly SortedDictionary<int, List<int>> mGradeList = new();
    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: ParseRow, onClear: () => mGradeList.Clear());

    /// <summary>
    /// Holds the same objects as Record.Data, so a change through one shows in the other; a new
    /// record has to go into both.
    /// </summary>
    static readonly Dictionary<int, Data> mDatas = new();
    public static readonly SaveList<Data> Record = new("costume.dat",
        create: Fresh,
        normalise: Normalise,
        onClear: RebuildIndex,
        onLoaded: RebuildIndex);

    /// <summary>
    /// Per costume values by id; the dictionary below holds the totals by stat. Both go stale when
    /// a star or level changes.
    /// </summary>
    static readonly Dictionary<int, float> mIncAtks = new(), mIncHps = new(), mIncGolds = new();
    static readonly Dictionary<eStatType, BigInteger> mStatValues = new();

    /// <summary>
    /// The load's hooks read Record itself, so loading waits for this body, which runs after all
    /// static field initialisers.
    /// </summary>
    static Costume()
    {
        Books.GetBooks();
        Record.Load();
    }

    /// <summary>
    /// A new player owns costume 3 at star 1, the id whose look is the plain knight.
    /// </summary>
    static List<Data> Fresh() => new() { new Data { id = 3, lv = 0, star = 1, piece = 0 } };

    // one record per id (the first kept), pieces never below 0
    static void Normalise(List<Data> _items)
    {
        // Ids 3, 0, 3, 5 become 3, 5: the id test runs first, and Add answers false for an id
        // already seen. Levels are only kept from going negative here; Find applies the upper cap.
        var seen = new HashSet<int>();
        _items.RemoveAll(d => d.id < 1 || !seen.Add(d.id));
        foreach (var d in _items) { if (d.piece < 0) d.piece = 0; if (d.star < 0) d.star = 0; if (d.lv < 0) d.lv = 0; }
    }

    // the sets and the book count open costumes: new records make their maps stale too
    static void RebuildIndex()
    {
        mDatas.Clear();
        foreach (var d in Record.Data) mDatas[d.id] = d;
        ClearCaches();
        CostumeSet.ResetStatValues();
        CollectionReward.ResetStatValues();
    }

    static void ClearCaches()
    {
        mIncAtks.Clear(); mIncHps.Clear(); mIncGolds.Clear();
        mStatValues.Clear();
    }

    static void ParseRow(Book _b)
    {
        _b.arr_open_opt_star = ParseInts(_b.open_opt_star);
        _b.arr_opt_value = ParseInts(_b.opt_value);
        _b.arr_opt_max_value = ParseInts(_b.opt_max_value);
        _b.eoptType = CSVReader.ParseEnum<eOptType>(_b.opt_type);
        _b.eoptConditionType = CSVReader.ParseEnum<eOptConditionType>(_b.condition_type);
        _b.emonsterType = CSVReader.ParseEnum<eMonsterType>(_b.monster);
        // The first costume of a base star creates that star's list.
        if (!mGradeList.TryGetValue(_b.base_star, out var list)) mGradeList[_b.base_star] = list = new List<int>();
        list.Add(_b.id);
    }

    /// <summary>
    /// Blank text gives null, and a part that isn't a number becomes 0 but keeps its place: "1, x,
    /// 5" gives 1, 0, 5. Empty parts are dropped, so the entries after them move forward.
    /// </summary>
    static int[] ParseInts(string _s)
    {
        if (string.IsNullOrWhiteSpace(_s)) return null;
        var parts = _s.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var r = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            int.TryParse(parts[i], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out r[i]);
        return r;
    }

    // ---------------------------------------------------------------- table

    public static Book GetBook(int _id) => Books.GetBook(_id).Copy();
    /// <summary>
    /// The table's own row without a copy, for reading only.
    /// </summary>
    static Book Row(int _id) => Books.GetBook(_id);

    public static int GetNeedStarupPiece(int _star) => CostumeRank.Books.GetBook(_star).need_piece;
    /// <summary>
    /// Opening at base star 3 costs the pieces of stars 1, 2 and 3 together: with 10, 20 and 30
    /// that is 60. Star 0 costs nothing, and stars past the last rank row add nothing.
    /// </summary>
    public static int GetNeedOpenPiece(int _star)
    {
        int sum = 0;
        for (int s = 1; s <= _star && s <= CostumeRank.Books.Count; s++) sum += CostumeRank.Books.GetBook(s).need_piece;
        return sum;
    }
    public static int GetMaxLevelByStar(int _star) => CostumeRank.Books.GetBook(_star).max_lv;

    public static string GetName(int _id, int _star, out Engine.Color _color)
    {
        _color = Global.GetGradeColor(_star);
        string name = Localize.Get(Row(_id).name_id);
        // The suffix starts at star 2, so a costume at star 1 or only in pieces shows its bare
        // name.
        return _star <= 1 ? name : string.Format("{0} +{1}", name, _star);
    }

    public static string GetName(int _id, int _star) => GetName(_id, _star, out _);
    public static string GetDescription(int _id) => Localize.Get(Row(_id).desc_id);

    public static string GetOptDescription(int _id, int _optIdx)
    {
        var b = Row(_id);
        string t = Localize.Get(b.opt_desc_id);
        // The placeholders in the text decide how many numbers are filled in. An index outside the
        // arrays shows 0 instead of failing.
        if (!t.Contains("{0}")) return t;
        int v = b.arr_opt_value != null && _optIdx >= 0 && _optIdx < b.arr_opt_value.Length ? b.arr_opt_value[_optIdx] : 0;
        if (!t.Contains("{1}")) return string.Format(t, v);
        int m = b.arr_opt_max_value != null && _optIdx >= 0 && _optIdx < b.arr_opt_max_value.Length ? b.arr_opt_max_value[_optIdx] : 0;
        return string.Format(t, v, m);
    }

    /// <summary>
    /// Picks an id directly, which relies on the table's ids running from 1 to its count without
    /// gaps.
    /// </summary>
    public static int GetRandom() => Books.Count == 0 ? 0 : Rolls.Range(1, Books.Count);

    /// <summary>A costume of that base star, else of the nearest lower one; below every base star the
    /// lowest base star's costumes; 0 for an empty table.</summary>
    public static int GetRandom(int _star)
    {
        // An empty list can mean that the table isn't loaded, so it is asked for once more before
        // giving up.
        if (mGradeList.Count == 0) Books.GetBooks();
        if (mGradeList.Count == 0) return 0;
        List<int> list = null;
        // With base stars 1, 2 and 4, a wish for 3 stops at 4 and keeps the list of 2; a wish for
        // 0 stops at once and falls back to the first list.
        foreach (var kv in mGradeList)
        {
            if (kv.Key > _star) break;
            list = kv.Value;
        }
        list ??= mGradeList.First().Value;
        return list[Rolls.Range(0, list.Count - 1)];
    }

    // ---------------------------------------------------------------- records


    public static List<int> GetList()
    {
        var l = new List<int>(mDatas.Count);
        foreach (var d in Record.Data) l.Add(d.id);
        return l;
    }

    /// <summary>
    /// Answers the live record, or null without one. A level above the cap of its star is lowered
    /// here, in memory only, so readers that come through here see a level within the cap.
    /// </summary>
    static Data Find(int _id)
    {
        if (!mDatas.TryGetValue(_id, out var d)) return null;
        int cap = GetMaxLevelByStar(d.star);
        if (d.lv > cap) d.lv = cap;
        return d;
    }

    /// <summary>
    /// A new record starts at star 0, which means pieces only. It enters both the list and the
    /// index.
    /// </summary>
    static Data GetOrAdd(int _id)
    {
        if (mDatas.TryGetValue(_id, out var d)) return d;
        d = new Data { id = _id };
        Record.Data.Add(d);
        mDatas[_id] = d;
        return d;
    }

    /// <summary>
    /// A copy, so changes to it are lost. For an unknown id it answers an empty record without
    /// adding one, which lets callers use it while they walk Record.Data.
    /// </summary>
    public static Data Get(int _id) => Find(_id)?.Copy() ?? new Data { id = _id };
    public static int GetLv(int _id) => Get(_id).lv;
    public static bool IsOpen(int _id) => Find(_id) is { star: > 0 };

    public static void AddPiece(int _id, int _piece)
    {
        var d = GetOrAdd(_id);
        // A negative number takes pieces away, and the result stops at 0. A caller that spends
        // pieces must therefore check the amount first, as a shortage raises no error.
        d.piece = Math.Max(0, d.piece + _piece);
    }

    /// <summary>A reward line of costume pieces. No save.</summary>
    public static bool Grant(eItemType _kind, int _id, BigInteger _amount, long _ticks)
    {
        AddPiece(_id, Item.ToInt(_amount));
        return true;
    }

    /// <summary>
    /// Starts the costume at its base star, but at least 1, and takes the opening pieces. It
    /// doesn't test whether there are enough, so that check belongs to the caller. For a costume
    /// already open only the caches are reset.
    /// </summary>
    public static void Open(int _id)
    {
        var d = GetOrAdd(_id);
        if (d.star <= 0)
        {
            int bs = Row(_id).base_star;
            d.star = Math.Max(1, bs);
            AddPiece(_id, -GetNeedOpenPiece(bs));
        }
        CostumeSet.ResetStatValues();
        CollectionReward.ResetStatValues();
        ResetStatValue(_id);
    }

    /// <summary>One star for the pieces it needs, saved; false (nothing changed) at the top star or short of pieces.</summary>
    public static bool StarUp(int _id)
    {
        // Must come before the piece test: at the top star the need is 0, which any number of
        // pieces would meet.
        if (IsMaxStar(_id)) return false;
        int need = GetNeedPiece(_id);
        if (Get(_id).piece < need) return false;
        AddPiece(_id, -need);
        AddStar(_id, 1);
        Record.Save();
        return true;
    }

    /// <summary>Saves what a run of <see cref="PayLvup"/> paid and raised (a tap, or the release of a hold).</summary>
    public static void FinishBuying() { Goods.Record.Save(); Record.Save(); }

    /// <summary>The hero wears the costume from now on, saved with the profile.</summary>
    public static void Wear(int _id)
    {
        // The worn id belongs to the profile, not to the costume records. The option methods read
        // it on each call, so no cache of this class has to be reset.
        User.Data.costume_id = _id;
        User.Record.Save();
    }

    /// <summary>Opens a costume for its pieces, saved.</summary>
    public static void OpenWithPieces(int _id)
    {
        Open(_id);
        Record.Save();
    }

    /// <summary>
    /// Sets no upper limit; StarUp tests for the top star beforehand. The collection book is reset
    /// because its costume bonus counts stars.
    /// </summary>
    public static void AddStar(int _id, int _n)
    {
        var d = GetOrAdd(_id);
        d.star += _n;
        CollectionReward.ResetStatValues();
        ResetStatValue(_id);
    }

    public static void AddLv(int _id, int _n)
    {
        var d = GetOrAdd(_id);
        // Levels beyond the cap of the current star are dropped without notice.
        d.lv = Math.Min(d.lv + _n, GetMaxLevelByStar(d.star));
        ResetStatValue(_id);
    }

    /// <summary>
    /// To be called after a change of star or level. The totals go as a whole, because each of them
    /// contains a share of this costume.
    /// </summary>
    public static void ResetStatValue(int _id)
    {
        mIncAtks.Remove(_id); mIncHps.Remove(_id); mIncGolds.Remove(_id);
        mStatValues.Clear();
    }

    public static int GetNeedPiece(int _id)
    {
        // read in place, not through a copy: the hero button's dot asks every second
        int star = Find(_id)?.star ?? 0;
        // The top star needs nothing more, so callers have to tell this 0 apart from a free step.
        if (star >= CostumeRank.Books.Count) return 0;
        // At star 2 the price is row 3's pieces; without a star it is the whole opening sum up to
        // the base star.
        return star > 0 ? GetNeedStarupPiece(star + 1) : GetNeedOpenPiece(Row(_id).base_star);
    }

    public static int GetMaxLevel(int _id)
    {
        var d = Get(_id);
        // A costume not yet open shows the cap of its base star.
        return GetMaxLevelByStar(d.star > 0 ? d.star : Row(_id).base_star);
    }

    public static bool IsEnableLvup(int _id) => Get(_id).lv < GetMaxLevel(_id);
    public static bool IsMaxStar(int _id) => Get(_id).star >= CostumeRank.Books.Count;

    /// <summary>The next level's price: gold grows by the star row's percent per level, iron follows the level tier.</summary>
    public static void GetLvupPrice(int _id, ref BigInteger _gold, ref BigInteger _iron)
    {
        var d = Get(_id);
        // A pieces-only record is priced like star 1.
        var r = CostumeRank.Books.GetBook(Math.Max(d.star, 1));
        int lv = d.lv;
        // Whole-number compound growth: base 1000 at 10 percent and level 2 gives 1000 * 110² /
        // 100² = 1210. Multiplying before the single division keeps rounding to one step.
        _gold = r.base_lvup_need_gold * BigInteger.Pow(r.lvup_need_gold_threshold + 100, lv) / BigInteger.Pow(100, lv);
        // Takes the first star row whose cap lies above the level: with caps 10 and 20, level 9
        // pays row 1's iron and level 10 row 2's. If no row qualifies, the caller's value stays as
        // it was.
        foreach (var row in CostumeRank.Books.GetBooks())
            if (row.max_lv > lv) { _iron = row.base_lvup_need_iron; break; }
    }

    /// <summary>The currencies a level-up is paid in, in the order they are tested.</summary>
    public static readonly eGoodsType[] LVUP_GOODS = { eGoodsType.gold, eGoodsType.iron_stone };

    /// <summary>
    /// Pays the next level in gold and iron and raises it, all or nothing; answers false with the
    /// first currency short (none at the top level). Saves nothing: the held button saves once on release.
    /// </summary>
    public static bool PayLvup(int _id, out eGoodsType _shortage)
    {
        _shortage = eGoodsType.none;
        if (!IsEnableLvup(_id)) return false;
        // Both start at 0 because the iron price may be left unset.
        BigInteger gold = 0, iron = 0;
        GetLvupPrice(_id, ref gold, ref iron);
        // The prices must stand in the same order as LVUP_GOODS. The level is raised only after
        // the payment has gone through.
        if (!Goods.TrySpend(LVUP_GOODS, [gold, iron], out _shortage)) return false;
        AddLv(_id, 1);
        return true;
    }

    // ---------------------------------------------------------------- stats

    // A pieces-only record (star 0) counts at (100 - starup) percent; a star-up percent above 100
    // would make that share negative, so the factor never goes below 0.
    static float Value(float _base, float _step, int _star, int _lv, int _starup)
        => (_base + _step * _lv) * Math.Max(_starup * (_star - 1) + 100, 0) / 100f;

    /// <summary>
    /// Works for any star and level, not just the owned ones. Base 10, step 2, level 5, star 3 and
    /// 50 percent per star give (10 + 2 * 5) * (50 * 2 + 100) / 100 = 40.
    /// </summary>
    public static float GetIncAtk(int _id, int _star, int _lv) { var b = Row(_id); return Value(b.atk, b.atk_lvup_threshold, _star, _lv, b.starup_threshold); }
    public static float GetIncHp(int _id, int _star, int _lv) { var b = Row(_id); return Value(b.hp, b.hp_lvup_threshold, _star, _lv, b.starup_threshold); }
    public static float GetIncGold(int _id, int _star, int _lv) { var b = Row(_id); return Value(b.gold, b.gold_lvup_threshold, _star, _lv, b.starup_threshold); }
    public static float GetIncAtk(int _id, int _lv) => GetIncAtk(_id, Get(_id).star, _lv);
    public static float GetIncHp(int _id, int _lv) => GetIncHp(_id, Get(_id).star, _lv);
    public static float GetIncGold(int _id, int _lv) => GetIncGold(_id, Get(_id).star, _lv);

    /// <summary>
    /// Computes a value on first use and keeps it until ResetStatValue or ClearCaches removes it,
    /// so a change of star or level must reach one of those.
    /// </summary>
    static float Cached(Dictionary<int, float> _cache, int _id, Func<int, int, int, float> _f)
    {
        if (_cache.TryGetValue(_id, out float v)) return v;
        var d = Get(_id);
        return _cache[_id] = _f(_id, d.star, d.lv);
    }

    /// <summary>
    /// The delegate type of Cached selects the overload with id, star and level, so this doesn't
    /// call itself.
    /// </summary>
    public static float GetIncAtk(int _id) => Cached(mIncAtks, _id, GetIncAtk);
    public static float GetIncHp(int _id) => Cached(mIncHps, _id, GetIncHp);
    public static float GetIncGold(int _id) => Cached(mIncGolds, _id, GetIncGold);

    // every record counts, pieces-only ones at their star-0 share
    static BigInteger Total(eStatType _type, Func<int, float> _each)
    {
        if (mStatValues.TryGetValue(_type, out var v)) return v;
        // Summed in thousandths so that fractions add up across costumes: two values of 0.5 make
        // 500 + 500 = 1000, which gives 1, where cutting each one first would give 0.
        BigInteger sum = 0;
        foreach (var d in Record.Data)
            sum += new BigInteger(MathF.Truncate(_each(d.id) * 1000f));
        return mStatValues[_type] = sum / 1000;
    }

    /// <summary>Its share of the stat sums (its line in the module list).</summary>
    public static BigInteger StatBonus(eStatType _stat, in StatAt _at) => _stat switch
    {
        eStatType.inc_atk => GetIncAtk() + GetIncAtkOpt(GameData.killMonsterCount),
        eStatType.inc_hp => GetIncHp() + GetIncHpOpt(),
        eStatType.inc_critical_atk => GetIncCriticalAtkOpt(),
        eStatType.inc_dmg => GetIncDmgOpt(_at.Boss, _at.MonType),
        eStatType.inc_gold => GetIncGold() + GetIncGoldOpt(),
        eStatType.inc_skill_duration => GetIncActiveSkillDurationOpt(_at.Skill),
        _ => BigInteger.Zero,
    };

    /// <summary>
    /// The overload passed here takes only an id, so the total is built from the cached values per
    /// costume.
    /// </summary>
    public static BigInteger GetIncAtk() => Total(eStatType.inc_atk, GetIncAtk);
    public static BigInteger GetIncHp() => Total(eStatType.inc_hp, GetIncHp);
    public static BigInteger GetIncGold() => Total(eStatType.inc_gold, GetIncGold);

    // ---------------------------------------------------------------- worn option

    public static bool IsEnableOpt(int _id, out int _value, out int _maxValue)
    {
        // A true answer means that an entry is open; its value can still be 0 when the value array
        // is missing or shorter than the star array.
        _value = _maxValue = 0;
        int i = GetEnableOpt(_id);
        if (i < 0) return false;
        var b = Row(_id);
        if (b.arr_opt_value != null && i < b.arr_opt_value.Length) _value = b.arr_opt_value[i];
        if (b.arr_opt_max_value != null && i < b.arr_opt_max_value.Length) _maxValue = b.arr_opt_max_value[i];
        return true;
    }

    public static int GetEnableOpt(int _id)
    {
        var stars = Row(_id).arr_open_opt_star;
        if (stars == null) return -1;
        int s = Find(_id)?.star ?? 0;
        // Searches from the end for the highest entry reached: with stars 1, 3, 5 a costume at
        // star 4 gets index 1. This relies on the stars rising along the list. A costume without a
        // record counts as star 0.
        for (int i = stars.Length - 1; i >= 0; i--)
            if (s >= stars[i]) return i;
        return -1;
    }

    /// <summary>
    /// True only if the worn costume has this type of option and its star has opened an entry. Both
    /// numbers are set to 0 first because a type mismatch skips the lookup.
    /// </summary>
    static bool WornOpt(eOptType _type, out Book _b, out int _v, out int _m)
    {
        int id = User.Data.costume_id;
        _b = Row(id);
        _v = _m = 0;
        return _b.eoptType == _type && IsEnableOpt(id, out _v, out _m);
    }

    /// <summary>
    /// The monster type must match exactly. Condition 1 leaves bosses out, 2 accepts only bosses,
    /// and any other number accepts both.
    /// </summary>
    static bool Suits(Book _b, bool _boss, eMonsterType _monType)
        => _monType == _b.emonsterType && (_b.condition_value == 1 ? !_boss : _b.condition_value != 2 || _boss);

    public static BigInteger GetIncDmgOpt(bool _boss, eMonsterType _monType)
        => WornOpt(eOptType.inc_dmg, out var b, out int v, out _) && Suits(b, _boss, _monType) ? v : 0;

    public static int GetDmgReduce(bool _boss, eMonsterType _monType)
        => WornOpt(eOptType.dmg_reduce, out var b, out int v, out _) && Suits(b, _boss, _monType) ? v : 0;

    public static bool IsEnableShieldOpt(out float _delay, out float _duration)
    {
        _delay = _duration = 0;
        if (!WornOpt(eOptType.shield, out var b, out int v, out _)) return false;
        // For the shield the table's condition is the delay and the option's value the duration.
        _delay = b.condition_value;
        _duration = v;
        return true;
    }

    public static int GetIncCircleSpdOpt() => WornOpt(eOptType.inc_circle_spd, out _, out int v, out _) ? v : 0;
    /// <summary>
    /// The condition holds the one skill that the option affects; other skills get 0.
    /// </summary>
    public static int GetDecActiveSkillCoolTimeOpt(int _skill) => WornOpt(eOptType.dec_skill_cool, out var b, out int v, out _) && b.condition_value == _skill ? v : 0;
    public static int GetIncActiveSkillDurationOpt(int _skill) => WornOpt(eOptType.inc_skill_duration, out var b, out int v, out _) && b.condition_value == _skill ? v : 0;

    // v per costume, open spellbook or open relic, by the row's condition
    static int CountTimes(Book _b, int _v) => _b.eoptConditionType switch
    {
        eOptConditionType.costume => _v * GetTotalCount(_b.condition_value),
        eOptConditionType.spellbook => _v * Spellbook.GetOpenCount(),
        eOptConditionType.relic => _v * Relic.GetOpenCount(),
        _ => 0,
    };

    public static BigInteger GetIncAtkOpt(BigInteger _killCount)
    {
        // Two option types feed this bonus, one growing with kills and one counting things, so the
        // worn row is read directly instead of through WornOpt.
        int id = User.Data.costume_id;
        var b = Row(id);
        if (!IsEnableOpt(id, out int v, out int m)) return 0;
        if (b.eoptType == eOptType.raise_inc_atk)
        {
            int cv = b.condition_value;
            // a condition of 0 or less would divide by zero: no bonus
            if (cv <= 0 || b.eoptConditionType != eOptConditionType.kill_monster || StageLoop.DungeonType != eDungeonType.common || _killCount <= cv) return 0;
            // The division drops the remainder: with 2 per 100 kills, 350 kills give 2 * 3 = 6.
            // Exactly 100 kills still give 0, as the test above asks for more than one full step.
            BigInteger r = v * (_killCount / cv);
            // A maximum of 0 means no limit.
            return m > 0 && r > m ? m : r;
        }
        if (b.eoptType != eOptType.inc_atk) return 0;
        if (b.eoptConditionType == eOptConditionType.equip_mounted)
        {
            int n = 0;
            // Counts the four equipment slots whose grade equals the condition exactly; a higher
            // grade doesn't count.
            for (int t = 1; t <= 4; t++) if ((int)Equip.GetGrade((eEquipType)t) == b.condition_value) n++;
            return v * n;
        }
        return CountTimes(b, v);
    }

    /// <summary>
    /// CountTimes answers 0 for conditions it doesn't list, so this option and the two below only
    /// grow with costumes, spellbooks or relics.
    /// </summary>
    public static BigInteger GetIncHpOpt() => WornOpt(eOptType.inc_hp, out var b, out int v, out _) ? CountTimes(b, v) : 0;
    public static BigInteger GetIncGoldOpt() => WornOpt(eOptType.inc_gold, out var b, out int v, out _) ? CountTimes(b, v) : 0;
    public static BigInteger GetIncCriticalAtkOpt() => WornOpt(eOptType.inc_critical_atk, out var b, out int v, out _) ? CountTimes(b, v) : 0;

    /// <summary>
    /// Paid only in the common dungeon and once the kill count has reached the condition.
    /// </summary>
    public static BigInteger GetAddDiaOptAtKillBoss(int _killCount)
        => WornOpt(eOptType.add_dia, out var b, out int v, out _) && b.eoptConditionType == eOptConditionType.kill_boss
           && StageLoop.DungeonType == eDungeonType.common && _killCount >= b.condition_value ? v : 0;

    public static BigInteger GetAddDiaOptAtOpenTreasureBox()
        => WornOpt(eOptType.add_dia, out var b, out int v, out _) && b.eoptConditionType == eOptConditionType.treasure_box
           && StageLoop.DungeonType == eDungeonType.common ? v : 0;

    // ---------------------------------------------------------------- counts

    public static int GetTotalCount() => Record.Data.Count;
    /// <summary>
    /// Counts exactly this star, unlike GetCountByOverStar; with star 0 it counts the pieces-only
    /// records.
    /// </summary>
    public static int GetTotalCount(int _star) { int n = 0; foreach (var d in Record.Data) if (d.star == _star) n++; return n; }
    public static int GetTotalActiveCount() { int n = 0; foreach (var d in Record.Data) if (d.star > 0) n++; return n; }
    public static int GetOpenCount() => GetTotalActiveCount();
    public static int GetOpenCount(IEnumerable<int> _ids) { int n = 0; foreach (int id in _ids) if (IsOpen(id)) n++; return n; }
    public static int GetTotalStar() { int n = 0; foreach (var d in Record.Data) if (d.star > 0) n += d.star; return n; }
    /// <summary>
    /// The extra test for star &gt; 0 keeps pieces-only records out even when the limit is 0 or
    /// lower.
    /// </summary>
    public static int GetCountByOverStar(int _star) { int n = 0; foreach (var d in Record.Data) if (d.star > 0 && d.star >= _star) n++; return n; }

    public static bool IsReadyToOpen()
    {
        foreach (var d in Record.Data)
            if (d.star <= 0 && d.piece >= GetNeedOpenPiece(Row(d.id).base_star)) return true;
        return false;
    }

    public static bool IsReadyToStarup()
    {
        foreach (var d in Record.Data)
            if (IsReadyToStarup(d.id)) return true;
        return false;
    }

    public static bool IsReadyToStarup(int _id)
    {
        var d = Find(_id);
        // Closed costumes are ruled out because GetNeedPiece would answer their opening price, and
        // the top star because its need is 0.
        return d != null && d.star > 0 && d.star < CostumeRank.Books.Count && d.piece >= GetNeedPiece(_id);
    }

    public static bool IsAllMaxLv()
    {
        // The goal is the level cap of the last star. The loop covers each id of the table, so a
        // costume without a record counts as level 0 and normally makes this false; an empty table
        // gives true.
        int top = GetMaxLevelByStar(CostumeRank.Books.Count);
        for (int id = 1; id <= Books.Count; id++)
            if (GetLv(id) < top) return false;
        return true;
    }
}

/// <summary>The star table "costumerank.csv": row k is star k.</summary>
public static class CostumeRank
{
    public class Book
    {
        public int star;
        /// <summary>
        /// The pieces for the step to this star from the one below.
        /// </summary>
        public int need_piece;
        public int max_lv;
        public int base_lvup_need_gold;
        /// <summary>
        /// Percent by which the gold price grows with each level, compounded.
        /// </summary>
        public int lvup_need_gold_threshold;
        public int base_lvup_need_iron;
    }

    /// <summary>
    /// The number of rows is also the top star, so another row raises the limit for star-ups. Caps
    /// should rise from row to row, since the iron price takes the first one above the level.
    /// </summary>
    public static readonly BookList<Book> Books = new("costumerank.csv");
}
