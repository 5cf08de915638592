using System.Numerics;

namespace SwordForge.Economy;

/// <summary>
/// Coupon codes ("coupon.csv", "coupon.dat"). Codes exist here only as their MD5 digest
/// (<see cref="Util.Md5Sum"/>): the table ships digests, a typed code is digested before the
/// lookup, and the used lists hold digests. A code counts as used when this record or the
/// profile's list holds it.
/// </summary>
public static class Coupon
{
    public const string FILE_NAME = "coupon.csv";
    public const string SAVE_NAME = "coupon.dat";
    public const int MSG_EMPTY = 802, MSG_UNKNOWN = 806, MSG_USED = 807;

    public enum eRedeem { ok, empty, unknown, used }

    public class Book
    {
        /// <summary>Digest of the code as the player types it.</summary>
        public string code;
        public int dia;
        public int iron_stone;
        public int red_stone;
        public int green_stone;
        public int blue_stone;
    }

    public class Data
    {
        public List<string> used_codes = new();
    }

    public static readonly BookMap<string, Book> Books = new(FILE_NAME, b => NormaliseDigest(b.code));
    static readonly List<string> usedCode = new();
    public static readonly SaveRecord<Data> Record = new(SAVE_NAME,
        create: () => new Data(),
        beforeSave: d => { (d.used_codes ??= new()).Clear(); d.used_codes.AddRange(usedCode); },
        onClear: () => usedCode.Clear(),
        onLoaded: CopyFromRecord);

    static Coupon() => Record.Load();

    public static Book GetBook(string _enc) => Books.GetBook(NormaliseDigest(_enc));
    public static bool IsExist(string _enc) => Books.TryGetBook(NormaliseDigest(_enc), out _);

    /// <summary>The digests this player has used, in order.</summary>
    public static IReadOnlyList<string> UsedCodes => usedCode;

    /// <summary>The coupon's currencies above 0, in the order dia, iron, red, green, blue; empty for an unknown digest.</summary>
    public static Dictionary<eGoodsType, BigInteger> GetReward(string _enc)
    {
        var r = new Dictionary<eGoodsType, BigInteger>();
        if (!Books.TryGetBook(NormaliseDigest(_enc), out Book b))
            return r;
        if (b.dia > 0) r.Add(eGoodsType.dia, b.dia);
        if (b.iron_stone > 0) r.Add(eGoodsType.iron_stone, b.iron_stone);
        if (b.red_stone > 0) r.Add(eGoodsType.red_stone, b.red_stone);
        if (b.green_stone > 0) r.Add(eGoodsType.green_stone, b.green_stone);
        if (b.blue_stone > 0) r.Add(eGoodsType.blue_stone, b.blue_stone);
        return r;
    }

    public static bool IsUsed(string _enc) => usedCode.Contains(_enc) || User.IsUsedCoupon(_enc);

    /// <summary>Marks the digest used in both lists; saves nothing.</summary>
    public static void SetUsed(string _enc)
    {
        if (!usedCode.Contains(_enc))
            usedCode.Add(_enc);
        User.SetUsedCoupon(_enc);
    }

    /// <summary>
    /// Redeems a code exactly as typed (no trimming, no change of case). On success it is marked
    /// used and saved in both lists, its currencies are credited and the wallet saved, and
    /// <paramref name="_reward"/> holds what was credited; on any failure nothing changes.
    /// </summary>
    public static eRedeem Redeem(string _typed, out Dictionary<eGoodsType, BigInteger> _reward)
    {
        _reward = null;
        if (string.IsNullOrEmpty(_typed))
            return eRedeem.empty;
        string e = Util.Md5Sum(_typed);
        if (!IsExist(e))
            return eRedeem.unknown;
        if (IsUsed(e))
            return eRedeem.used;
        SetUsed(e);
        Record.Save();
        User.Record.Save();
        _reward = GetReward(e);
        foreach (var kv in _reward)
            Goods.Add(kv.Key, kv.Value, true);
        Goods.Record.Save();
        return eRedeem.ok;
    }

    /// <summary>The message of a failed redeem (0 for success).</summary>
    public static int GetMessageId(eRedeem _result) => _result switch
    {
        eRedeem.empty => MSG_EMPTY,
        eRedeem.unknown => MSG_UNKNOWN,
        eRedeem.used => MSG_USED,
        _ => 0,
    };

    static void CopyFromRecord()
    {
        usedCode.Clear();
        List<string> stored = Record.Data.used_codes;
        if (stored == null)
            return;
        foreach (string c in stored)
            if (!string.IsNullOrEmpty(c) && !usedCode.Contains(c))
                usedCode.Add(c);
    }

    // Digests are compared in the upper-case hex that Md5Sum writes.
    static string NormaliseDigest(string _enc) => string.IsNullOrEmpty(_enc) ? null : _enc.Trim().ToUpperInvariant();
}
