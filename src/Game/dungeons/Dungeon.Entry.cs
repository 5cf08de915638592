using Engine;

namespace SwordForge.Dungeons;

// What the panels ask of the six kinds alike: their level counts and names, the pools they spend
// and refill, the checks before a run or a quick battle, and the quick battle itself.
public static partial class Dungeon
{
    public const int QUICK_BATTLE_DIA = 100, QUICK_BATTLE_PERCENT = 150;
    public const int TEXT_QUICK_TITLE = 420, TEXT_QUICK_NOTE = 900505, TEXT_QUICK_MINE = 421;

    public static int NameId(eDungeonType _dungeon) => _dungeon switch
    {
        eDungeonType.mine => TEXT_NAME_MINE,
        eDungeonType.ruins => TEXT_NAME_RUINS,
        eDungeonType.underground => TEXT_NAME_UNDERGROUND,
        eDungeonType.boss => TEXT_NAME_BOSS,
        eDungeonType.raid => TEXT_NAME_RAID,
        eDungeonType.battlefield_gods => TEXT_NAME_ANCIENT,
        _ => 0,
    };

    /// <summary>The kind's levels (its table's rows).</summary>
    public static int GetLevelCount(eDungeonType _dungeon) => _dungeon switch
    {
        eDungeonType.mine => DungeonMine.Books.Count,
        eDungeonType.ruins => DungeonRuins.Books.Count,
        eDungeonType.underground => DungeonUnderground.Books.Count,
        eDungeonType.boss => DungeonBoss.Books.Count,
        eDungeonType.raid => DungeonRaid.Books.Count,
        eDungeonType.battlefield_gods => DungeonAncient.Books.Count,
        _ => 0,
    };

    /// <summary>The adventurer rank that opens a level.</summary>
    public static int GetOpenLv(eDungeonType _dungeon, int _id) => _dungeon switch
    {
        eDungeonType.mine => DungeonMine.Books.GetBook(_id).open_lv,
        eDungeonType.ruins => DungeonRuins.Books.GetBook(_id).open_lv,
        eDungeonType.underground => DungeonUnderground.Books.GetBook(_id).open_lv,
        eDungeonType.boss => DungeonBoss.Books.GetBook(_id).open_lv,
        eDungeonType.raid => DungeonRaid.Books.GetBook(_id).open_lv,
        eDungeonType.battlefield_gods => DungeonAncient.Books.GetBook(_id).open_lv,
        _ => 0,
    };

    public static bool IsCleared(eDungeonType _dungeon, int _id) => _dungeon switch
    {
        eDungeonType.mine => DungeonMine.IsCleared(_id),
        eDungeonType.ruins => DungeonRuins.IsCleared(_id),
        eDungeonType.underground => DungeonUnderground.IsCleared(_id),
        eDungeonType.boss => DungeonBoss.IsCleared(_id),
        eDungeonType.raid => DungeonRaid.IsCleared(_id),
        eDungeonType.battlefield_gods => DungeonAncient.IsCleared(_id),
        _ => false,
    };

    /// <summary>Whether a level row is locked: the rank below its opening rank, or the level before it
    /// not cleared. The battlefield's rows never lock (the world map keeps the battlefield shut instead).</summary>
    public static bool IsLevelLocked(eDungeonType _dungeon, int _id)
    {
        if (_dungeon == eDungeonType.battlefield_gods) return false;
        if (Adventurer.Lv < GetOpenLv(_dungeon, _id)) return true;
        return _id > 1 && !IsCleared(_dungeon, _id - 1);
    }

    /// <summary>Whether a row offers its quick battle: an unlocked, cleared level of a kind that has one.</summary>
    public static bool IsQuickBattleOpen(eDungeonType _dungeon, int _id)
        => _dungeon >= eDungeonType.mine && _dungeon <= eDungeonType.raid && !IsLevelLocked(_dungeon, _id) && IsCleared(_dungeon, _id);

    public static long GetRemainKeyTime(eDungeonType _dungeon) => _dungeon switch
    {
        eDungeonType.mine => DungeonMine.GetRemainKeyTime(),
        eDungeonType.ruins => DungeonRuins.GetRemainKeyTime(),
        eDungeonType.underground => DungeonUnderground.GetRemainKeyTime(),
        eDungeonType.boss => DungeonBoss.GetRemainKeyTime(),
        eDungeonType.raid => DungeonRaid.GetRemainKeyTime(),
        _ => 0,
    };

    /// <summary>Bought keys into the kind's pool, saved.</summary>
    public static void AddRemainKey(eDungeonType _dungeon, int _a)
    {
        switch (_dungeon)
        {
            case eDungeonType.mine: DungeonMine.AddRemainKey(_a); DungeonMine.Record.Save(); break;
            case eDungeonType.ruins: DungeonRuins.AddRemainKey(_a); DungeonRuins.Record.Save(); break;
            case eDungeonType.underground: DungeonUnderground.AddRemainKey(_a); DungeonUnderground.Record.Save(); break;
            case eDungeonType.boss: DungeonBoss.AddTotalRemainKey(_a); DungeonBoss.Record.Save(); break;
            case eDungeonType.raid: DungeonRaid.AddRemainKey(_a); DungeonRaid.Record.Save(); break;
        }
    }

    /// <summary>One key of a run or a quick battle of level id, saved (the arena counts it on the level).</summary>
    public static void UseKey(eDungeonType _dungeon, int _id)
    {
        switch (_dungeon)
        {
            case eDungeonType.mine: DungeonMine.UseKey(1); DungeonMine.Record.Save(); break;
            case eDungeonType.ruins: DungeonRuins.UseKey(1); DungeonRuins.Record.Save(); break;
            case eDungeonType.underground: DungeonUnderground.UseKey(1); DungeonUnderground.Record.Save(); break;
            case eDungeonType.boss: DungeonBoss.UseKey(_id, 1); DungeonBoss.Record.Save(); break;
            case eDungeonType.raid: DungeonRaid.UseKey(1); DungeonRaid.Record.Save(); break;
        }
    }

    /// <summary>The key check before a quick battle: no key opens the kind's key purchase; an arena
    /// level without allowance tells so at height y. True when a key can be spent.</summary>
    public static bool CheckRemainKey(eDungeonType _dungeon, int _id, float _y)
    {
        switch (_dungeon)
        {
            case eDungeonType.mine:
            case eDungeonType.ruins:
            case eDungeonType.underground:
            case eDungeonType.raid:
                if (GetRemainKey(_dungeon) > 0) return true;
                WorldMap.Panel(_dungeon)?.ClickPlus();
                return false;
            case eDungeonType.boss:
                if (DungeonBoss.GetTotalRemainKey() <= 0)
                {
                    WorldMap.Panel(_dungeon)?.ClickPlus();
                    return false;
                }
                if (DungeonBoss.GetRemainKey(_id) > 0) return true;
                Toast.Instance?.Show(Localize.Get(DungeonPanel.TEXT_NO_ALLOWANCE), _y);
                return false;
            default:
                return true;
        }
    }

    /// <summary>The quick battle's payout once its dia is paid: a key as for a run, the play counted
    /// for the quests, the level's reward at 150 %, everything flushed and the bonus-key gauge
    /// brought up to date. It records no clear, haul or dragon hit points.</summary>
    public static void QuickBattle(eDungeonType _dungeon, int _id)
    {
        var panel = WorldMap.Panel(_dungeon);
        if (panel != null) panel.UseKey(_id);
        else UseKey(_dungeon, _id);
        var quest = _dungeon switch
        {
            eDungeonType.mine => eQuestType.play_mine,
            eDungeonType.ruins => eQuestType.play_ruins,
            eDungeonType.underground => eQuestType.play_underground,
            eDungeonType.boss => eQuestType.play_boss,
            _ => eQuestType.play_raid,
        };
        Quest.AddProgress(quest, 1);
        Quest.Record.Save();
        Dungeon.PopupReward(_dungeon, _id, 1, QUICK_BATTLE_PERCENT, null);
        Engine.Prefs.Flush();
        DungeonRun.Instance?.RefreshDungeonExtraKey(_dungeon);
    }
}
