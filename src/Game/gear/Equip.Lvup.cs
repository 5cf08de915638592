using System.Numerics;

namespace SwordForge.Gear;

// Level-up and destruction rules: maximum level, prices, chance, paying an attempt, its outcome, dust.
public static partial class Equip
{
    /// <summary>The relic whose effect value is the chance, after a failure, that the next attempt is certain.</summary>
    public const int RELIC_LUCKY_LVUP = 17;

    public static int GetMaxLv(long _uniqueId)
    {
        var d = Find(_uniqueId);
        int lv = GearScore.GetBook(GetGsId(_uniqueId)).max_lv;
        if (d != null && Books.GetBook(d.id).equipGrade == eEquipGrade.legend) lv += Relic.GetEquipAddMaxLv();
        return lv;
    }

    public static int GetBaseMaxLv(int _id)
    {
        var b = Books.GetBook(_id);
        int lv = GearScore.GetBook(b.gs_id_max).max_lv;
        if (b.equipGrade == eEquipGrade.legend) lv += Relic.GetEquipAddMaxLv();
        return lv;
    }

    public static bool IsEnableLvup(long _uniqueId) => LvOf(_uniqueId) < GetMaxLv(_uniqueId);

    /// <summary>The prices of the next attempt: the grade's base grown by its threshold per level, less the band's reduction.</summary>
    public static void GetLvupPrice(long _uniqueId, out BigInteger _green, out BigInteger _iron)
    {
        var d = Find(_uniqueId);
        int lv = d?.lv ?? 0;
        var r = EquipRank.GetBook(d != null ? Books.GetBook(d.id).equipGrade : eEquipGrade.none);
        var g = GearScore.GetBook(GetGsId(_uniqueId));
        _green = Price(r.base_lvup_green, r.lvup_green_threshold, lv, g.dec_green);
        _iron = Price(r.base_lvup_iron, r.lvup_iron_threshold, lv, g.dec_iron);
    }

    internal static BigInteger Price(int _base, int _threshold, int _lv, int _dec)
    {
        BigInteger p = _base * MathEx.BigIntegerPow(_threshold + 100, _lv) / MathEx.BigIntegerPow(100, _lv);
        return p - p * _dec / 100;
    }

    /// <summary>The accumulated failure bonus, the target level's chance and the band's bonus.</summary>
    public static int GetLvupChance(long _uniqueId)
    {
        var d = Find(_uniqueId);
        if (d == null) return 0;
        return d.lvup_chance + EquipLvup.GetBook(d.lv + 1).chance + GearScore.GetBook(GsIdOf(d)).lvup_chance_bouns;
    }

    /// <summary>The stones a level-up is paid in, in the order they are tested.</summary>
    public static readonly eGoodsType[] LVUP_STONES = { eGoodsType.green_stone, eGoodsType.iron_stone };

    /// <summary>
    /// Pays one attempt from the wallet and saves it. Refuses silently at the maximum level; a
    /// shortage (green stone tested first) shows its toast at the panel's height and pays nothing.
    /// </summary>
    public static bool CheckLvupGoods(long _uniqueId, Engine.RectTransform _panel)
    {
        if (!IsExist(_uniqueId) || !IsEnableLvup(_uniqueId)) return false;
        GetLvupPrice(_uniqueId, out var green, out var iron);
        if (!Goods.TrySpend(LVUP_STONES, [green, iron], out var shortage))
        {
            float y = _panel != null ? Util.GetScreenRect(_panel).center.Y : 0f;
            Toast.Instance?.Show(Goods.GetShortageMsg(shortage), y);
            return false;
        }
        Goods.Record.Save();
        return true;
    }

    /// <summary>
    /// The outcome of one paid attempt against a draw of 1 to 100: success when the draw is at most
    /// the chance plus the one-time extra. A success raises the level and clears the failure bonus
    /// and the extra; a failure adds the target level's chance to the bonus and may, by the lucky
    /// relic's second draw, make the next attempt certain. Saves the store and the quests.
    /// </summary>
    public static bool ResolveLvup(long _uniqueId, int _draw, int _luckyDraw)
    {
        var d = Find(_uniqueId);
        if (d == null) return false;
        int lv = d.lv;
        bool ok = _draw <= GetLvupChance(_uniqueId) + GameData.addEquipUpgradeChanceExtra;
        if (ok)
        {
            GameData.addEquipUpgradeChanceExtra = 0;
            AddLv(_uniqueId, 1);
            ResetLvupChance(_uniqueId);
            Record.Save();
            Quest.SetProgress(eQuestType.equip_parts_lv12, GetPartsCountOverLv(MAX_LV_QUEST));
            Guide.CheckProgress(eGuideType.equip_lv, lv + 1);
        }
        else
        {
            AddLvupChance(_uniqueId, EquipLvup.GetBook(lv + 1).chance);
            Record.Save();
            if (_luckyDraw <= Item.ToInt(Relic.GetStatValue(RELIC_LUCKY_LVUP)))
                GameData.addEquipUpgradeChanceExtra = 100;
            Quest.AddProgress(eQuestType.equip_lvup_fail, 1);
        }
        Quest.AddProgress(eQuestType.equip_lvup, 1);
        Quest.Record.Save();
        return ok;
    }

    /// <summary>Dust of destroying the item: its row's dust raised by the band's and the lab's bonus.</summary>
    public static long GetDustCount(long _uniqueId)
    {
        var d = Find(_uniqueId);
        if (d == null) return 0;
        int bonus = GearScore.GetBook(GsIdOf(d)).dust_bonus + ShopLab.GetStatValue(eShopLabType.inc_equip_dust) + 100;
        return Books.GetBook(d.id).dust_cnt * bonus / 100;
    }

    /// <summary>
    /// Destroys owned items into equipment dust: removes them, saves the store and the wallet, and
    /// frees the slot of a worn one (saving the profile). Answers the dust credited.
    /// </summary>
    public static long Destroy(IReadOnlyList<long> _uniqueIds, out bool _wasMounted)
    {
        _wasMounted = false;
        long total = 0;
        int n = 0;
        foreach (long id in _uniqueIds)
        {
            if (!IsExist(id)) continue;
            if (IsMounted(id)) { _wasMounted = true; SetUnmountSlots(id); }
            total += GetDustCount(id);
            Remove(id);
            n++;
        }
        if (n == 0) return 0;
        Record.Save();
        Goods.Add(eGoodsType.equip_dust, total, true);
        Goods.Record.Save();
        if (_wasMounted)
        {
            User.Record.Save();
            ResetStatValues();
        }
        Quest.AddProgress(eQuestType.equip_destroy, n);
        Quest.Record.Save();
        Guide.AddProgress(eGuideType.destroy_equip);
        return total;
    }

    static void SetUnmountSlots(long _uniqueId)
    {
        var u = User.Data;
        if (u.weapon_id == _uniqueId) u.weapon_id = 0;
        if (u.armor_id == _uniqueId) u.armor_id = 0;
        if (u.shield_id == _uniqueId) u.shield_id = 0;
        if (u.accessories_id == _uniqueId) u.accessories_id = 0;
    }
}
