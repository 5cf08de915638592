using System.Numerics;

namespace SwordForge.Dungeons;

// What a run or a quick battle pays: drawn from the level's row, scaled by the bonus percent and
// the mastery's goods bonus, granted and saved, and only then shown.
public static partial class Dungeon
{
    public const string EVENT_MINE_DOUBLE = "minesKeyAd2Click";
    public const string EVENT_RAID_DOUBLE = "dragonLairKeyAd2Click";

    static int MasteryBonus(eDungeonType _dungeon, eGoodsType _goods) => Mastery.GetGoodsBonusInDungeon(_dungeon, _goods);

    /// <summary>
    /// Pays a level of a kind at <paramref name="_addPer"/> percent (100 a run, 150 a quick battle)
    /// and opens the popup that shows it, whose close runs <paramref name="_onClose"/>. The room is the
    /// underground room won or the battlefield's wave at the finish. False when nothing was paid and no
    /// popup opened (a mine level without a haul, a battlefield practice).
    /// </summary>
    public static bool PopupReward(eDungeonType _dungeon, int _id, int _room, int _addPer, Action _onClose)
    {
        if (_dungeon == eDungeonType.underground)
        {
            // a quick battle before the day's map was drawn rolls it now, so room 1 has its difficulty
            // (the map is random either way); a level without a map still pays as a normal room
            int d = DungeonUnderground.GetRoomDifficulty(_id, _room);
            if (d <= 0)
            {
                DungeonUnderground.CheckMap(_id);
                d = DungeonUnderground.GetRoomDifficulty(_id, _room);
            }
            return PopupRewardUnderground(_id, d > 0 ? d : DungeonUnderground.DIFFICULTY_NORMAL, _addPer, _onClose);
        }
        return _dungeon switch
        {
            eDungeonType.mine => PopupRewardMine(_id, _addPer, _onClose),
            eDungeonType.ruins => PopupRewardRuins(_id, _addPer, _onClose),
            eDungeonType.boss => PopupRewardBoss(_id, _addPer, _onClose),
            eDungeonType.raid => PopupRewardRaid(_id, _addPer, _onClose),
            eDungeonType.battlefield_gods => PopupRewardAncient(_id, _room, _onClose),
            _ => false,
        };
    }

    /// <summary>The level's recorded haul; nothing when it holds neither red nor iron.</summary>
    static bool PopupRewardMine(int _id, int _addPer, Action _onClose)
    {
        BigInteger red = DungeonMine.GetPrevRedStone(_id) * (_addPer + MasteryBonus(eDungeonType.mine, eGoodsType.red_stone)) / 100;
        BigInteger iron = DungeonMine.GetPrevIronStone(_id) * (_addPer + MasteryBonus(eDungeonType.mine, eGoodsType.iron_stone)) / 100;
        if (red.Sign <= 0 && iron.Sign <= 0) return false;
        Goods.Add(eGoodsType.red_stone, red, true);
        Goods.Add(eGoodsType.iron_stone, iron, true);
        Goods.Record.Save();
        if (iron.Sign > 0) Guide.CheckProgress(eGuideType.once_get_iron_in_mine, (int)BigInteger.Min(iron, int.MaxValue));
        var p = PopupRewardEx.Make();
        p?.Show(EVENT_MINE_DOUBLE, new List<Item.Data>
        {
            new(eItemType.red_stone, (int)eGoodsType.red_stone, red),
            new(eItemType.iron_stone, (int)eGoodsType.iron_stone, iron),
        }, _onClose);
        return p != null;
    }

    static bool PopupRewardRuins(int _id, int _addPer, Action _onClose)
    {
        var b = DungeonRuins.Books.GetBook(_id);
        var books = DungeonRuins.GetRewardSpellbook(_id, _addPer);
        foreach (var kv in books) Spellbook.Add(kv.Key, kv.Value);
        Spellbook.Record.Save();
        BigInteger dust = (BigInteger)GetRandomCount(b.swordDustRange, 0) * (_addPer + MasteryBonus(eDungeonType.ruins, eGoodsType.sword_dust)) / 100;
        Goods.Add(eGoodsType.sword_dust, dust, true);
        Goods.Record.Save();
        var p = Economy.PopupReward.Make();
        p?.Show(books, dust, _onClose);
        return p != null;
    }

    /// <summary>A room of the given difficulty: equipment by grade chance and green stone raised by the difficulty's threshold.</summary>
    internal static bool PopupRewardUnderground(int _id, int _difficulty, int _addPer, Action _onClose)
    {
        var b = DungeonUnderground.Books.GetBook(_id);
        var items = DungeonUnderground.GetRewardEquip(_id, _addPer);
        long now = GameClock.NowTicks;
        for (int i = 0; i < items.Count; i++)
        {
            Equip.Add(now + i, items[i]);
            CollectionReward.SetExistEquip(items[i]);
        }
        Equip.Record.Save();
        CollectionReward.Record.Save();
        int g = GetRandomCount(b.greenStoneRange, At(b.goodsThresholds, _difficulty - 1));
        BigInteger green = GameData.GetDropGreenStone((BigInteger)g * (_addPer + MasteryBonus(eDungeonType.underground, eGoodsType.green_stone)) / 100);
        Goods.Add(eGoodsType.green_stone, green, true);
        Goods.Record.Save();
        var p = Economy.PopupReward.Make();
        p?.Show(items, green, _onClose);
        return p != null;
    }

    static bool PopupRewardBoss(int _id, int _addPer, Action _onClose)
    {
        var b = DungeonBoss.Books.GetBook(_id);
        int pieces = _addPer * GetRandomCount(b.costumeCntRange, 0) / 100;
        BigInteger iron = GameData.GetDropIronStone(GetRandomCount(b.ironRange, 0)) * (_addPer + MasteryBonus(eDungeonType.boss, eGoodsType.iron_stone)) / 100;
        // a row naming no costume pays its iron alone
        if (b.costume_id > 0 && pieces > 0)
        {
            Costume.AddPiece(b.costume_id, pieces);
            Costume.Record.Save();
        }
        Goods.Add(eGoodsType.iron_stone, iron, true);
        Goods.Record.Save();
        var p = Economy.PopupReward.Make();
        p?.Show(b.costume_id, b.costume_id > 0 ? pieces : 0, iron, _onClose);
        return p != null;
    }

    static bool PopupRewardRaid(int _id, int _addPer, Action _onClose)
    {
        var b = DungeonRaid.Books.GetBook(_id);
        BigInteger blue = GameData.GetDropBlueStone(GetRandomCount(b.blueStoneRange, 0)) * (_addPer + MasteryBonus(eDungeonType.raid, eGoodsType.blue_stone)) / 100;
        BigInteger iron = GameData.GetDropIronStone(GetRandomCount(b.ironRange, 0)) * (_addPer + MasteryBonus(eDungeonType.raid, eGoodsType.iron_stone)) / 100;
        Goods.Add(eGoodsType.blue_stone, blue, true);
        Goods.Add(eGoodsType.iron_stone, iron, true);
        Goods.Record.Save();
        var p = PopupRewardEx.Make();
        p?.Show(EVENT_RAID_DOUBLE, new List<Item.Data>
        {
            new(eItemType.blue_stone, (int)eGoodsType.blue_stone, blue),
            new(eItemType.iron_stone, (int)eGoodsType.iron_stone, iron),
        }, _onClose);
        return p != null;
    }

    /// <summary>The wave at the finish times the row's dia; a practice run pays nothing.</summary>
    static bool PopupRewardAncient(int _id, int _wave, Action _onClose)
    {
        if (DungeonPanelAncient.IsPractice) return false;
        BigInteger dia = (BigInteger)_wave * DungeonAncient.Books.GetBook(_id).dia;
        Goods.Add(eGoodsType.dia, dia, true);
        Goods.Record.Save();
        var p = SwordForge.Dungeons.PopupRewardAncient.Make();
        p?.Show(_wave - 1, dia, _onClose);
        return p != null;
    }
}
