using System.Numerics;

namespace SwordForge.Battle;

/// <summary>
/// The hero's five active skills: the table "activeskill.csv" and the record "activeskill.dat",
/// which keeps per skill its bought level and its two running timers (remaining cool time and
/// remaining running time), so a skill that was cooling or running resumes after a restart.
/// The module decides levels, prices and values; it never spends and draws nothing.
/// </summary>
public static class ActiveSkill
{
    public const string FILE_NAME = "activeskill.csv";

    public class Book
    {
        public int id;
        public int name_id;
        public int desc_id;
        public int open_stage;
        public string goods_type;
        public int price;
        public int max_lv;
        public int value;
        public int duration;
        public float duration_threshold;
        public int cool_time;
        public eGoodsType goodsType;
    }

    public class Data
    {
        public int lv;
        public float cool;
        public float duration;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME,
        onRow: b => b.goodsType = CSVReader.ParseEnum<eGoodsType>(b.goods_type));

    // Entries the table gained since the record was written start zeroed.
    public static readonly SaveList<Data> Record = new("activeskill.dat",
        create: NewList,
        normalise: Pad);

    static ActiveSkill() => Record.Load();

    public static List<Data> mDatas => Record.Data;

    /// <summary>Row max(id, 1) - 1.</summary>

    static List<Data> NewList()
    {
        var l = new List<Data>();
        for (int i = 0; i < Books.Count; i++) l.Add(new Data());
        return l;
    }

    static void Pad(List<Data> _l)
    {
        for (int i = 0; i < _l.Count; i++)
        {
            _l[i] ??= new Data();
            if (_l[i].lv < 0) _l[i].lv = 0;   // a level the game never writes
        }
        while (_l.Count < Books.Count) _l.Add(new Data());
    }

    /// <summary>The entry of skill id; a fresh zeroed entry when the id lies outside the record.</summary>
    static Data Entry(int _id)
    {
        var l = mDatas;
        int i = Math.Max(_id, 1) - 1;
        if (i < l.Count) return l[i];
        while (l.Count <= i) l.Add(new Data());
        return l[i];
    }

    public static int GetOpenStage(int _id) => Books.GetBook(_id).open_stage;

    /// <summary>The skill bar's automatic firing, switched and saved in the player's record.</summary>
    public static void SetAuto(bool _on)
    {
        User.Data.is_auto_skill = _on;
        User.Record.Save();
    }

    /// <summary>The stored level, clamped to the row's cap (the clamp is kept).</summary>
    public static int GetLv(int _id)
    {
        var d = Entry(_id);
        int max = Books.GetBook(_id).max_lv;
        if (d.lv > max) d.lv = max;
        return d.lv;
    }

    public static void AddLv(int _id, int _n)
    {
        var d = Entry(_id);
        d.lv = Math.Min(d.lv + _n, Books.GetBook(_id).max_lv);
    }

    /// <summary>One level for its price, wallet and record saved; false at the cap or short of the price.</summary>
    public static bool BuyLevel(int _id)
    {
        var b = Books.GetBook(_id);
        if (GetLv(_id) >= b.max_lv) return false;
        if (!Goods.Check(b.goodsType, GetLvupPrice(_id), true)) return false;
        AddLv(_id, 1);
        Record.Save();
        return true;
    }

    /// <summary>Skill 1's number of swords grows with its level; every other skill's value is flat.</summary>
    public static int GetValue(int _id, int _lv) => _id == 1 ? Books.GetBook(_id).value + _lv : Books.GetBook(_id).value;

    public static BigInteger GetDmgSkill5(BigInteger _atk, int _lv) => _atk * (_lv + 1);

    public static float GetDuration(int _id, int _lv)
    {
        var b = Books.GetBook(_id);
        return b.duration + b.duration_threshold * _lv;
    }

    public static float GetDuration(int _id) => GetDuration(_id, GetLv(_id));

    /// <summary>price + (price + 1) + ... + (price + lv) at the stored level.</summary>
    public static BigInteger GetLvupPrice(int _id)
    {
        int lv = GetLv(_id);
        return MathEx.ArithmeticSequenceSum(Books.GetBook(_id).price, 1, lv + 1);
    }

    public static string GetStatString(int _id, int _lv)
    {
        if (_id == 5) return BigNum.ToString(GetDmgSkill5(GameData.GetBaseAtk(), _lv), true, 99999);
        if (_id == 1) return string.Format("{0}", GetValue(1, _lv));
        return Util.SecText(GetDuration(_id, _lv).ToString("0.##"));
    }

    public static float GetRemainCoolTime(int _id) => Entry(_id).cool;
    public static void SetRemainCoolTime(int _id, float _t) => Entry(_id).cool = _t;
    public static void ReduceRemainCoolTime(int _id, float _t) { var d = Entry(_id); d.cool = Math.Max(0f, d.cool - _t); }

    public static float GetRemainDuration(int _id) => Entry(_id).duration;
    public static void SetRemainDuration(int _id, float _t) => Entry(_id).duration = _t;
    public static void ReduceRemainDuration(int _id, float _t) { var d = Entry(_id); d.duration = Math.Max(0f, d.duration - _t); }
    public static void AddRemainDuration(int _id, float _t) => Entry(_id).duration += _t;

    /// <summary>While the shield runs every hit on the hero is nullified.</summary>
    public static bool IsNoDmgChance() => Books.Count >= 2 && GetRemainDuration(2) > 0;

    /// <summary>Its share of the stat sums (its line in the module list).</summary>
    public static BigInteger StatBonus(eStatType _stat, in StatAt _at)
        => _stat == eStatType.inc_atk && _at.Thrown ? GetIncAtk() : BigInteger.Zero;

    /// <summary>The power-up's percent while it runs (attack and attack speed alike).</summary>
    public static int GetIncAtk() => Books.Count >= 3 && GetRemainDuration(3) > 0 ? GetValue(3, GetLv(3)) : 0;
    public static int GetIncAtkSpd() => GetIncAtk();

    /// <summary>Every timed skill is running (true also when no row has a duration).</summary>
    public static bool IsActivateAll()
    {
        var books = Books.GetBooks();
        for (int i = 0; i < books.Count; i++)
            if (books[i].duration > 0 && GetRemainDuration(i + 1) <= 0) return false;
        return true;
    }

    /// <summary>No timed skill is running.</summary>
    public static bool IsCoolTimeAll()
    {
        var books = Books.GetBooks();
        for (int i = 0; i < books.Count; i++)
            if (books[i].duration > 0 && GetRemainDuration(i + 1) > 0) return false;
        return true;
    }
}
