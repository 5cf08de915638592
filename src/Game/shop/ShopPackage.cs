using System.Globalization;

namespace SwordForge.Shop;

/// <summary>
/// The shop's packages: the table "shoppackage.csv", the purchase records "shoppackage.dat" (one
/// per package id) and the grant of a package's contents. Every package sells at its listed price
/// for nothing: choosing it grants it at once.
/// </summary>
public static partial class ShopPackage
{
    public const string FILE_NAME = "shoppackage.csv";
    public const int START_PACKAGE_ID = 1, SPECIAL_PACKAGE_ID = 2, FIRST_LIST_ID = 3, LAST_LIST_ID = 13;
    public const int SEVEN_DAY_PACKAGE_ID = 14, REWARD_ADS_SKIP_SUBSCRIPTION_ID = 15, PET_PACKAGE_ID = 16, SUBSCRIPTION_2_ID = 17;
    /// <summary>The pet-package rows of the list, in their order (17 is a subscription).</summary>
    public static readonly int[] PET_PACKAGE_IDS = { 16, 18, 19, 20 };
    /// <summary>Below this listed price an offer brings the special offer (once a day).</summary>
    public const decimal SPECIAL_PACK_PRICE_BELOW = 5m;

    public class Book
    {
        public int id;
        public int name_id;
        public string equip_grade;
        public string spellbook_grade;
        public int spellbook_cnt;
        public int pet;
        public int dia;
        public int iron_stone;
        public int green_stone;
        public int red_stone;
        public int blue_stone;
        public int mastery_pt;
        public int bonus_dia;
        public int payment_pt;
        public int limit_cnt;
        public string price_type;
        public string price;
        public eEquipGrade equipGrade;
        public eSpellbookGrade spellbookGrade;
    }

    public class Data
    {
        public int id;
        public long ticks;
        public long expire_ticks;
        public int buy_cnt;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, onRow: b =>
    {
        b.equipGrade = CSVReader.ParseEnum<eEquipGrade>(b.equip_grade?.Trim());
        b.spellbookGrade = CSVReader.ParseEnum<eSpellbookGrade>(b.spellbook_grade?.Trim());
    });

    public static readonly SaveList<Data> Record = new("shoppackage.dat",
        create: () => new List<Data>(),
        // one record per id: a doubled id from a damaged copy keeps its first entry
        normalise: l =>
        {
            var seen = new HashSet<int>();
            l.RemoveAll(d => d.id < 1 || !seen.Add(d.id));
        });

    static ShopPackage() => Record.Load();


    public static int MAX_BOOK_CNT => Books.Count;
    public static Book GetBook(int _id) => Books.GetBook(_id);
    public static Book GetBook7Day() => Books.GetBook(SEVEN_DAY_PACKAGE_ID);
    public static Book GetBookRewardAdSkipSubscription() => Books.GetBook(REWARD_ADS_SKIP_SUBSCRIPTION_ID);
    public static Book GetBookSubscription2() => Books.GetBook(SUBSCRIPTION_2_ID);
    public static eEquipGrade GetEquipGrade(int _id) => Books.GetBook(_id).equipGrade;
    public static eSpellbookGrade GetSpellbookGrade(int _id) => Books.GetBook(_id).spellbookGrade;
    public static int GetMasteryPt(int _id) => Books.GetBook(_id).mastery_pt;

    /// <summary>The listed price read as a number; 0 when it is not one.</summary>
    public static decimal GetPrice(int _id)
        => decimal.TryParse(Books.GetBook(_id).price?.Trim(), NumberStyles.Number, CultureInfo.InvariantCulture, out var v) ? v : 0m;

    /// <summary>"$9.99": the listed price's label.</summary>
    public static string GetPriceLabel(int _id) => string.Format("${0}", Books.GetBook(_id).price?.Trim());

    static Data Find(int _id)
    {
        foreach (var d in Record.Data) if (d.id == _id) return d;
        return null;
    }

    public static bool IsPurchased(int _id) => Find(_id) != null;

    public static int GetBuyCnt(int _id) => Find(_id)?.buy_cnt ?? 0;

    /// <summary>The starter and special packages sell once, inside their windows; a pet package
    /// once for good; every other package up to its daily limit.</summary>
    public static bool IsPurchaseable(int _id)
    {
        var d = Find(_id);
        if (_id == START_PACKAGE_ID) return d == null && User.GetRemainTimeStartPack() > 0;
        if (_id == SPECIAL_PACKAGE_ID) return d == null && User.GetRemainTimeSpecialPack() > 0;
        if (d == null) return true;
        if (IsPetPackage(_id)) return false;
        return d.buy_cnt < Books.GetBook(_id).limit_cnt;
    }

    public static bool IsPetPackage(int _id) => Array.IndexOf(PET_PACKAGE_IDS, _id) >= 0;

    // A content opens at its stage, or earlier with a package that holds it.

    public static bool IsOpenCostumeContents()
        => IsPurchased(14) || User.Data.best_stage >= Balance.Get(eBalanceType.costume_open_stage);

    public static bool IsOpenEquipContents()
    {
        if (IsPurchased(14)) return true;
        for (int id = 1; id <= 7; id++)
            if (IsPurchased(id)) return true;
        return User.Data.best_stage >= Balance.Get(eBalanceType.equip_open_stage);
    }

    public static bool IsOpenRelicContents()
    {
        for (int id = 1; id <= 10; id++)
            if ((id <= 4 || id >= 8) && IsPurchased(id)) return true;
        return User.Data.best_stage >= Balance.Get(eBalanceType.relic_open_stage);
    }

    /// <summary>Whole seconds to the next local midnight: when a sold-out package sells again.</summary>
    public static long GetRemainTime()
    {
        var now = GameClock.Now;
        return (long)(now.Date.AddDays(1) - now).TotalSeconds;
    }

    /// <summary>Writes the purchase record (a first one, or one more purchase); no save.</summary>
    public static void SetPurchase(int _id, long _ticks, long _expiredTicks)
    {
        var d = Find(_id);
        if (d == null)
        {
            Record.Data.Add(new Data { id = _id, ticks = _ticks, expire_ticks = _expiredTicks, buy_cnt = 1 });
            return;
        }
        d.ticks = _ticks;
        d.expire_ticks = _expiredTicks;
        d.buy_cnt++;
    }

    static readonly string[] sEvents =
    {
        "", "starterPackagePurchase", "specialPackagePurchase", "royalPackagePurchase", "PerfectPackagePurchase",
        "rareEquipmentSetPurchase", "epicEquipmentSetPurchase", "legendaryEquipmentSetPurchase",
        "rareMagicBookSetPurchase", "epicMagicBookSetPurchase", "legendaryMagicBookSetPurchase",
        "resourcePackage1Purchase", "resourcePackage2Purchase", "resourcePackage3Purchase", "7dayPackagePurchase",
    };

    /// <summary>
    /// Grants package id (recorded and saved first) and answers what it granted; with popup the
    /// payment points are added and the result popup shows the lines. Nothing, and null, when the
    /// package may not be bought now (a window that ran out under an open popup, a limit reached).
    /// </summary>
    public static List<Item.Data> ApplyPurchase(int _id, int _paymentPt, bool _popup)
    {
        if (!IsPurchaseable(_id)) return null;
        long now = GameClock.NowTicks;
        SetPurchase(_id, now, now);
        Record.Save();

        var b = Books.GetBook(_id);
        var list = new List<Item.Data>();
        if (b.equipGrade != eEquipGrade.none)
        {
            long uid = now;
            bool any = false;
            for (var t = eEquipType.weapon; t <= eEquipType.accessories; t++)
            {
                int eq = Equip.GetRandom(t, b.equipGrade);
                if (eq <= 0) continue;
                Equip.Add(uid++, eq);
                CollectionReward.SetExistEquip(eq);
                list.Add(new Item.Data(eItemType.equip, eq, 1));
                any = true;
            }
            if (any)
            {
                Equip.Record.Save();
                CollectionReward.Record.Save();
            }
        }
        if (b.spellbookGrade != eSpellbookGrade.none && b.spellbook_cnt > 0)
        {
            int book = Spellbook.GetRandom(b.spellbookGrade);
            if (book > 0)
            {
                Spellbook.Add(book, b.spellbook_cnt);
                Spellbook.Record.Save();
                list.Add(new Item.Data(eItemType.spellbook, book, b.spellbook_cnt));
            }
        }
        if (b.pet > 0)
        {
            Pet.SetOpen(b.pet);
            Pet.Record.Save();
            list.Add(new Item.Data(eItemType.pet, b.pet, 1));
        }
        AddGoods(list, eGoodsType.dia, b.dia);
        AddGoods(list, eGoodsType.iron_stone, b.iron_stone);
        AddGoods(list, eGoodsType.green_stone, b.green_stone);
        AddGoods(list, eGoodsType.red_stone, b.red_stone);
        AddGoods(list, eGoodsType.blue_stone, b.blue_stone);
        if (b.mastery_pt > 0)
        {
            // the mastery reset looks these packages up itself; any other package's points are counted for it
            if (Array.IndexOf(Mastery.RESET_PACKAGES, _id) >= 0) Mastery.AddPt(b.mastery_pt);
            else Mastery.AddGrantedPt(b.mastery_pt);
            Mastery.Record.Save();
            list.Add(new Item.Data(eItemType.mastery_pt, (int)eItemType.mastery_pt, b.mastery_pt));
        }
        AddGoods(list, eGoodsType.dia, b.bonus_dia);
        Goods.Record.Save();

        if (_popup)
        {
            PaymentReward.AddPt(_paymentPt);
            PopupPurchaseResult.Make()?.Show(list, null);
        }
        if (_id > 0 && _id < sEvents.Length) AttributionMgr.SendEvent(sEvents[_id]);
        return list;
    }

    static void AddGoods(List<Item.Data> _list, eGoodsType _type, int _amount)
    {
        if (_amount <= 0) return;
        Goods.Add(_type, _amount, true);
        _list.Add(new Item.Data((eItemType)_type, (int)_type, _amount));
    }

    /// <summary>
    /// The daily reset: the list packages sell again. The starter, special, seven-day and pet
    /// packages and the two subscriptions (whose records hold their start and end) are left alone.
    /// </summary>
    public static void ClearDay()
    {
        foreach (var d in Record.Data)
        {
            if (d.id <= SPECIAL_PACKAGE_ID || d.id == SEVEN_DAY_PACKAGE_ID || d.id == REWARD_ADS_SKIP_SUBSCRIPTION_ID
                || d.id == SUBSCRIPTION_2_ID || IsPetPackage(d.id)) continue;
            d.ticks = 0;
            d.buy_cnt = 0;
        }
        Record.Save();
    }
}
