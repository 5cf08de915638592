using System.Numerics;
using Engine;

namespace SwordForge.Forge;

/// <summary>
/// The swords: the table "sword.csv" (row position + 1 is the sword id, 1 .. Books.Count) and the
/// record "sword.dat" with the build stack, the opened and locked swords, the reinforce levels and
/// the icons on the merge board. It answers questions and spends nothing.
/// </summary>
public static class Sword
{
    public const string FILE_NAME = "sword.csv";
    /// <summary>The dia price of a reinforce reset.</summary>
    public const int RESET_DIA = 1000;

    public class Book
    {
        public int id;
        public int name_id;
        public long atk;
        public int lv_threshold;
        public int max_lv;
        public int red_stone;
        public int iron_stone;
        public int ads_make_chance;
    }

    public class ObjInfo
    {
        public int id;
        // said on the field too, so the build-time record writer stores it as {"x":..,"y":..} as well
        [System.Text.Json.Serialization.JsonConverter(typeof(JsonHelper.Vector2Converter))]
        public Vector2 pos;
    }

    public class Data
    {
        public int build_stack;
        public bool[] is_opens;
        public bool[] is_locks;
        public int[] lvs;
        public ObjInfo[] objs;
        // Swords granted while the board had no room; placed as soon as it has.
        public int[] reserve;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, onBuilt: rows => sOpenEvents = OpenEvents(rows.Count));

    // the event each sword's first making sends, named once with the table: a first-made sword
    // comes mid-fight from the board's automation
    static string[] sOpenEvents;

    static string[] OpenEvents(int _count)
    {
        var a = new string[_count + 1];
        for (int id = 1; id <= _count; id++) a[id] = string.Format("SwordNo{0}", id);
        return a;
    }

    static string OpenEvent(int _id)
        => sOpenEvents != null && _id > 0 && _id < sOpenEvents.Length ? sOpenEvents[_id] : string.Format("SwordNo{0}", _id);
    public static readonly SaveRecord<Data> Record = new("sword.dat",
        create: NewData,
        normalise: Normalise,
        onClear: () => { mStatValues.Clear(); openCallback = null; CollectionReward.ResetStatValues(); },
        onLoaded: () => { mStatValues.Clear(); CollectionReward.ResetStatValues(); });

    static readonly Dictionary<int, BigInteger> mStatValues = new();
    static Action openCallback;

    static Sword() => Record.Load();

    public static Data mData => Record.Data;

    /// <summary>Row max(id, 1) - 1.</summary>
    /// <summary>The highest sword id.</summary>

    static Data NewData()
    {
        int n = Books.Count;
        var d = new Data
        {
            build_stack = 3,
            is_opens = new bool[n],
            is_locks = new bool[n],
            lvs = new int[n],
            objs = new[] { new ObjInfo { id = 1, pos = Vector2.Zero } },
            reserve = Array.Empty<int>(),
        };
        if (n > 0) d.is_opens[0] = true;
        return d;
    }

    // A record saved before the table grew reads the new swords as closed, unlocked, level 0.
    static void Normalise(Data d)
    {
        int n = Books.Count;
        RecordUtil.Pad(ref d.is_opens, n);
        RecordUtil.Pad(ref d.is_locks, n);
        RecordUtil.Pad(ref d.lvs, n);
        d.objs ??= Array.Empty<ObjInfo>();
        d.objs = Array.FindAll(d.objs, o => o != null);
        d.reserve ??= Array.Empty<int>();
    }

    // ---- openings and locks ----

    public static bool IsOpen(int _id)
    {
        var a = mData.is_opens;
        return _id >= 1 && _id <= a.Length && a[_id - 1];
    }

    /// <summary>Sets the opened flag; a first opening sends its events and drops caches. Does not save.</summary>
    public static void SetOpen(int _id, bool _b)
    {
        var a = mData.is_opens;
        if (_id < 1 || _id > a.Length) return;
        bool was = a[_id - 1];
        a[_id - 1] = _b;
        if (!_b) return;
        openCallback?.Invoke();
        if (was) return;
        switch (_id)
        {
            case 5: AttributionMgr.SendEvent("the first time get lv5 sword"); break;
            case 10: AttributionMgr.SendEvent("the first time get lv10 sword"); break;
            case 15: AttributionMgr.SendEvent("the first time get lv15 sword"); break;
            case 20: AttributionMgr.SendEvent("the first time get lv20 sword"); break;
        }
        AttributionMgr.SendEvent(OpenEvent(_id));
        ResetStatValue(_id);
        CollectionReward.ResetStatValues();
    }

    public static int GetOpenCount()
    {
        int n = Math.Min(Books.Count, mData.is_opens.Length), c = 0;
        for (int i = 0; i < n; i++) if (mData.is_opens[i]) c++;
        return c;
    }

    /// <summary>The highest opened id; 1 when none is open.</summary>
    public static int GetLastOpenId()
    {
        int n = Math.Min(Books.Count, mData.is_opens.Length);
        for (int i = n - 1; i >= 0; i--) if (mData.is_opens[i]) return i + 1;
        return 1;
    }

    public static bool IsLockCombine(int _id)
    {
        var a = mData.is_locks;
        return _id >= 1 && _id <= a.Length && a[_id - 1];
    }

    /// <summary>Keeps a sword off the merges (or lets it merge again), saved.</summary>
    public static void SetLockCombine(int _id, bool _b)
    {
        var a = mData.is_locks;
        if (_id < 1 || _id > a.Length) return;
        a[_id - 1] = _b;
        Record.Save();
    }

    public static int BuildStack
    {
        get => mData.build_stack;
        set => mData.build_stack = value;
    }

    public static ObjInfo[] GetObjInfoList() => mData.objs;

    public static void SetObjInfo(List<ObjInfo> _list) => mData.objs = _list?.ToArray() ?? Array.Empty<ObjInfo>();

    // The board is mirrored into the record every second it changed: the entries and an array of
    // each count are kept and refilled, so a mirror makes nothing once the board held that many.
    // A save writes the record out at once, so nothing holds an array from one mirror to the next.
    static readonly List<ObjInfo> sObjEntries = new();
    static ObjInfo[][] sObjArrays = Array.Empty<ObjInfo[]>();

    /// <summary>Makes the mirror's entries and arrays for boards of up to that many icons now (at the board's start).</summary>
    public static void ReserveObjInfo(int _most)
    {
        if (sObjArrays.Length <= _most) Array.Resize(ref sObjArrays, _most + 8);
        for (int n = 0; n <= _most; n++) sObjArrays[n] ??= new ObjInfo[n];
        while (sObjEntries.Count < _most) sObjEntries.Add(new ObjInfo());
    }

    /// <summary>The board's icons (id and place, in the order given) as the record's icons.</summary>
    public static void SetObjInfo(ReadOnlySpan<int> _ids, ReadOnlySpan<Vector2> _places)
    {
        int n = _ids.Length;
        if (sObjArrays.Length <= n) Array.Resize(ref sObjArrays, n + 8);
        var a = sObjArrays[n] ??= new ObjInfo[n];
        while (sObjEntries.Count < n) sObjEntries.Add(new ObjInfo());
        for (int i = 0; i < n; i++)
        {
            var o = a[i] = sObjEntries[i];
            o.id = _ids[i];
            o.pos = _places[i];
        }
        mData.objs = a;
    }

    // ---- swords waiting for room on the board ----

    public static int[] GetReserveList() => mData.reserve;

    public static void SetReserveList(List<int> _ids) => mData.reserve = _ids?.ToArray() ?? Array.Empty<int>();

    // ---- reinforce levels and attack ----

    /// <summary>The reinforce level, clamped to the row's cap (the clamped value is kept).</summary>
    public static int GetLv(int _id) => RecordUtil.CappedLv(mData.lvs, _id, Books.GetBook(_id).max_lv);

    public static void SetLv(int _id, int _lv)
    {
        if (RecordUtil.SetCappedLv(mData.lvs, _id, _lv, Books.GetBook(_id).max_lv))
            ResetStatValue(_id);
    }

    public static void AddLv(int _id, int _n) => SetLv(_id, GetLv(_id) + _n);

    /// <summary>Attack at the current reinforce and awakening levels (cached).</summary>
    public static BigInteger GetAtk(int _id)
    {
        if (mStatValues.TryGetValue(_id, out var v)) return v;
        v = GetAtk(_id, GetLv(_id));
        mStatValues[_id] = v;
        return v;
    }

    /// <summary>Attack at reinforce level lv and the current awakening level.</summary>
    public static BigInteger GetAtk(int _id, int _lv)
    {
        var b = Books.GetBook(_id);
        int reinforce = _lv * b.lv_threshold + 100;
        int awaken = SwordAwakening.GetPowerShotIncAtk(_id, SwordAwakening.GetLv(_id));
        return new BigInteger(b.atk) * reinforce * (100 + awaken) / 10000;
    }

    public static int GetPiercingChance(int _id)
    {
        int per = Balance.Get(eBalanceType.sword_active_penetrate_lv);
        int c = per == 0 ? 0 : GetLv(_id) / per;
        return Fever.IsActive ? c + 30 : c;
    }

    public static void ResetStatValue(int _id) => mStatValues.Remove(_id);

    /// <summary>Price of the reinforce level after lv, in red and iron stone.</summary>
    public static void GetLvupPrice(int _id, int _lv, out BigInteger _red, out BigInteger _iron)
    {
        var b = Books.GetBook(_id);
        _red = MathEx.ArithmeticSequenceSum(b.red_stone, 1, _lv + 1);
        _iron = MathEx.ArithmeticSequenceSum(b.iron_stone, 1, _lv + 1);
    }

    /// <summary>The stones a reinforce level is paid in, in the order they are tested.</summary>
    public static readonly eGoodsType[] LVUP_STONES = { eGoodsType.red_stone, eGoodsType.iron_stone };

    /// <summary>Pays the next reinforce level in red and iron stone and raises it, all or nothing; saves both.</summary>
    public static bool PayLvup(int _id, out eGoodsType _shortage)
    {
        _shortage = eGoodsType.none;
        int lv = GetLv(_id);
        if (lv >= Books.GetBook(_id).max_lv) return false;
        GetLvupPrice(_id, lv, out var red, out var iron);
        if (!Goods.TrySpend(LVUP_STONES, [red, iron], out _shortage)) return false;
        Goods.Record.Save();
        AddLv(_id, 1);
        Record.Save();
        return true;
    }

    /// <summary>The red and iron stones spent on every reinforce level, summed over the swords.</summary>
    public static void GetReinforceRefund(out BigInteger _red, out BigInteger _iron)
    {
        _red = _iron = BigInteger.Zero;
        for (int id = 1; id <= Books.Count; id++)
        {
            int lv = GetLv(id);
            if (lv <= 0) continue;
            GetLvupPriceTotal(id, lv, out var r, out var i);
            _red += r;
            _iron += i;
        }
    }

    /// <summary>
    /// Every reinforce level back to 0 for the reset's diamonds, the stones they cost refunded; the
    /// levels and the wallet saved. False (nothing changed) with nothing to refund or short of diamonds.
    /// </summary>
    public static bool BuyReinforceReset(out BigInteger _red, out BigInteger _iron)
    {
        GetReinforceRefund(out _red, out _iron);
        if (_red <= 0 && _iron <= 0) return false;
        if (!Goods.Check(eGoodsType.dia, RESET_DIA, true)) return false;
        for (int id = 1; id <= Books.Count; id++) SetLv(id, 0);
        Record.Save();
        Goods.Add(eGoodsType.red_stone, _red, false);
        Goods.Add(eGoodsType.iron_stone, _iron, false);
        Goods.Record.Save();
        return true;
    }

    /// <summary>The sum of the prices of levels 0 .. lv - 1 (the refund of a reset).</summary>
    public static void GetLvupPriceTotal(int _id, int _lv, out BigInteger _red, out BigInteger _iron)
    {
        var b = Books.GetBook(_id);
        _red = Sum(b.red_stone, _lv);
        _iron = Sum(b.iron_stone, _lv);
    }

    public static BigInteger Sum(int _s, int _lv)
    {
        BigInteger lv = _lv;
        return (lv * (lv + 1) * (2 * lv + 1) / 6 + (2 * (BigInteger)_s - 1) * lv * (lv + 1) / 2) / 2;
    }

    /// <summary>The sword of an advertisement summon: an opened sword by its weight; 1 without weights.</summary>
    public static int GetRandom()
    {
        int n = Books.Count;
        long sum = 0;
        for (int id = 1; id <= n; id++)
            if (IsOpen(id)) sum += Math.Max(0, Books.GetBook(id).ads_make_chance);
        long roll = sum <= 0 ? 1 : MathEx.GetRand(1, (int)Math.Min(sum, int.MaxValue));
        long acc = 0;
        for (int id = 1; id <= n; id++)
        {
            if (!IsOpen(id)) continue;
            acc += Math.Max(0, Books.GetBook(id).ads_make_chance);
            if (acc >= roll && sum > 0) return id;
        }
        return 1;
    }

    public static void SetOpenCallback(Action _callback) => openCallback = _callback;

    // ---- record ----
}

/// <summary>A sword's picture on an item card.</summary>
public class SwordIcon : OBJ
{
    public SpriteAtlas mSpriteAtlasIcon;
    public Image mImageIcon;

    public void Set(int _id)
    {
        if (mImageIcon == null) return;
        mSpriteAtlasIcon ??= SwordArt.Atlas;
        mImageIcon.sprite = mSpriteAtlasIcon?.GetSprite(SwordArt.IconName(_id));
        mImageIcon.preserveAspect = true;
    }
}
