/*
 * Ties the quest kinds to game actions and proves that each action moves its kind's progress. The
 * table sActs gives a kind the stage to start at and a function that performs the action and
 * reports whether it counted. One test looks for quest rows whose kind has no entry; the other
 * starts a game for a kind, notes the progress in sBefore and runs the entry. Counted compares
 * against that shared static, so it has to be set after the start and before the action.
 */
using System.Numerics;
using Engine;
using static SwordForge.Tests.GameDriver;

namespace SwordForge.Tests.Meta;

/// <summary>
/// Every kind the quest table counts is counted by something the player does: each kind has an
/// action here, played on the running game screen (the fight left to itself, or the command a
/// button calls), that moves a quest of that kind. A kind without one is a dead row.
/// </summary>
[Collection("Engine")]
public class QuestCounterTests : IDisposable
{
    static readonly DateTime T0 = new(2024, 5, 15, 10, 0, 0);
    /// <summary>
    /// A minute counted in frames at 60 a second, so the waits of 10 * MINUTE stop after 36000
    /// frames.
    /// </summary>
    const int MINUTE = 60 * 60;

    public void Dispose()
    {
        // These handler lists are static and would otherwise carry this test's listeners into the
        // next one.
        Quest.OnProgress.Clear();
        Quest.OnComplete.Clear();
        GameStatics.Reset();
    }

    /// <summary>
    /// Run returns true only if the kind's progress rose; Stage is written to both the best and the
    /// current stage before the scene starts.
    /// </summary>
    sealed record Act(long Stage, Func<HeadlessHost, bool> Run);

    static bool Until(HeadlessHost _host, Func<bool> _done, int _frames) => _host.RunUntil(_done, _frames);

    /// <summary>
    /// Takes the furthest progress among the quests of the kind, and 0 when there are none, so a
    /// kind without a quest row can never appear as counted.
    /// </summary>
    static long Progress(eQuestType _kind)
    {
        long p = 0;
        foreach (var b in Quest.Books.GetBooks())
            if (b.questType == _kind) p = Math.Max(p, Quest.GetProgress(b.id));
        return p;
    }

    /// <summary>
    /// Static because the entries of the static table read it through Counted; it holds the
    /// baseline of the one kind under test.
    /// </summary>
    static long sBefore;
    static bool Counted(eQuestType _kind) => Progress(_kind) > sBefore;

    /// <summary>
    /// The clock is moved while the game runs, and the real seconds and frames after it give the
    /// game time to notice the new day. Both attendance kinds must have risen above the same
    /// sBefore, so either test fails if one of the two is not counted.
    /// </summary>
    static bool NextDay(HeadlessHost _host)
    {
        GameClock.Set(T0.AddDays(1));
        _host.RunRealSeconds(1.5);
        _host.RunFrames(60);
        return Counted(eQuestType.get_attendance) && Counted(eQuestType.attendance_cnt);
    }


    /// <summary>
    /// Raises one item a level at a time, so that twelve calls take it as far as the level 12 quest
    /// needs.
    /// </summary>
    static void LevelUp(long _uid, int _times)
    {
        for (int i = 0; i < _times; i++) Equip.ResolveLvup(_uid, 1, 100);
    }

    /// <summary>What the player does that each kind counts, and the best stage it is done at.</summary>
    static readonly Dictionary<eQuestType, Act> sActs = new()
    {
        // the next day's first visit: the calendar pays the day and the streak grows
        [eQuestType.get_attendance] = new(10, NextDay),
        [eQuestType.attendance_cnt] = new(10, NextDay),
        [eQuestType.kill_mon] = new(1, h => Until(h, () => Counted(eQuestType.kill_mon), 10 * MINUTE)),
        [eQuestType.stage_clear_cnt] = new(1, h => Until(h, () => Counted(eQuestType.stage_clear_cnt), 10 * MINUTE)),
        [eQuestType.stage_clear] = new(1, h => Until(h, () => Counted(eQuestType.stage_clear), 10 * MINUTE)),
        // far past what a new hero can take: the first boss beats him
        [eQuestType.stage_fail_cnt] = new(5000, h => Until(h, () => Counted(eQuestType.stage_fail_cnt), 10 * MINUTE)),
        [eQuestType.sword_make] = new(10, h => { Sword.BuildStack = Math.Max(Sword.BuildStack, 1); CombineMgr.ClickMakeSword(); return Counted(eQuestType.sword_make); }),
        [eQuestType.sword_combine] = new(10, h => { MetaScreen.Merge(h, 1); return Counted(eQuestType.sword_combine); }),
        [eQuestType.sword_open_cnt] = new(10, h => { MetaScreen.Merge(h, Sword.GetLastOpenId()); return Counted(eQuestType.sword_open_cnt); }),
        [eQuestType.use_infinity] = new(10, h => { CombineMgr.StartInfinityForAd(); return Counted(eQuestType.use_infinity); }),
        [eQuestType.treasure_box] = new(10, h =>
        {
            var boxes = TreasureBoxObjPooler.Instance;
            boxes.SpawnTreasureBox(false);
            // The box gets 30 frames after spawning before it is clicked.
            h.RunFrames(30);
            boxes.ClickAll();
            return Counted(eQuestType.treasure_box);
        }),
        [eQuestType.use_skill] = new(20, h => { ActiveSkillHud.Instance.ClickSkill(1); return Counted(eQuestType.use_skill); }),
        [eQuestType.daily_all_clear] = new(10, h =>
        {
            // Completes the other daily quests by adding their full goal. The all-clear quest is
            // left out, as adding to it directly would make the check pass without the game having
            // counted anything.
            foreach (int id in Quest.GetList(Quest.GROUP_DAILY))
                if (Quest.Books.GetBook(id).questType != eQuestType.daily_all_clear) Quest.AddProgress(id, Quest.GetGoal(id));
            return Counted(eQuestType.daily_all_clear);
        }),
        [eQuestType.play_mine] = new(10, h => { Dungeon.QuickBattle(eDungeonType.mine, 1); return Counted(eQuestType.play_mine); }),
        [eQuestType.play_ruins] = new(10, h => { Dungeon.QuickBattle(eDungeonType.ruins, 1); return Counted(eQuestType.play_ruins); }),
        [eQuestType.play_underground] = new(10, h => { Dungeon.QuickBattle(eDungeonType.underground, 1); return Counted(eQuestType.play_underground); }),
        [eQuestType.play_boss] = new(10, h => { Dungeon.QuickBattle(eDungeonType.boss, 1); return Counted(eQuestType.play_boss); }),
        [eQuestType.play_raid] = new(10, h => { Dungeon.QuickBattle(eDungeonType.raid, 1); return Counted(eQuestType.play_raid); }),
        [eQuestType.rebirth] = new(400, h => { Rebirth.CountChoice(); return Counted(eQuestType.rebirth); }),
        [eQuestType.adventurer_lv] = new(400, h =>
        {
            // Twice the experience the next rank needs, so the payment is more than enough for a
            // rank; NoteRank comes after Pay because it has to see the new rank.
            User.currHonor = Adventurer.GetNeedExp() * 2;
            Rebirth.Pay(1);
            Rebirth.NoteRank();
            return Counted(eQuestType.adventurer_lv);
        }),
        [eQuestType.equip_lvup] = new(100, h => { LevelUp(MetaScreen.Uid(1001), 1); return Counted(eQuestType.equip_lvup); }),
        [eQuestType.equip_parts_lv12] = new(100, h => { LevelUp(MetaScreen.Uid(1009), 12); return Counted(eQuestType.equip_parts_lv12); }),
        [eQuestType.equip_destroy] = new(100, h => { Equip.Destroy(new[] { MetaScreen.Uid(1001) }, out _); return Counted(eQuestType.equip_destroy); }),
        [eQuestType.legend_equip_cnt] = new(100, h => { MetaScreen.Uid(1009); return Counted(eQuestType.legend_equip_cnt); }),
        [eQuestType.free_gacha_equip] = new(100, h => { ShopGacha.ClaimFree(eGachaType.equip); return Counted(eQuestType.free_gacha_equip); }),
        // these the game measures again at each start: a legend costume or book opened, a relic at its top
        [eQuestType.legend_costume_open_cnt] = new(100, h => { Costume.Grant(eItemType.costume, 11, 500, 0); Costume.Open(11); Quest.SyncProgress(); return Counted(eQuestType.legend_costume_open_cnt); }),
        [eQuestType.legend_spellbook_open_cnt] = new(100, h =>
        {
            // The pick is random, so the pieces granted are read from that book's own row, exactly
            // as many as opening it takes.
            int book = Spellbook.GetRandom(eSpellbookGrade.legend);
            Spellbook.Grant(eItemType.spellbook, book, Spellbook.Books.GetBook(book).need_open_piece, 0);
            Spellbook.OpenWithPages(book);
            // Opening the book is not enough for this kind: the sync measures the opened books
            // again, as a start of the game would.
            Quest.SyncProgress();
            return Counted(eQuestType.legend_spellbook_open_cnt);
        }),
        [eQuestType.relic_max_lv] = new(100, h => { Relic.AddLv(1, Relic.Books.GetBook(1).max_lv); Quest.SyncProgress(); return Counted(eQuestType.relic_max_lv); }),
    };

    [Fact]
    public void Every_kind_a_quest_row_counts_has_an_action()
    {
        // Gathers the missing kinds as messages instead of stopping at the first, so one failure
        // lists them all.
        var none = Quest.Books.GetBooks().Where(b => !sActs.ContainsKey(b.questType))
            .Select(b => "quest " + b.id + " (" + b.type + "): nothing the player does is known to count it");
        Assert.Empty(none);
    }

    /// <summary>
    /// Leaves out the markers none and max, and passes names instead of enum values; the test
    /// parses them back.
    /// </summary>
    public static IEnumerable<object[]> Kinds() => Enum.GetValues<eQuestType>().Where(k => k != eQuestType.none && k != eQuestType.max).Select(k => new object[] { k.ToString() });

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kind_is_counted_by_its_action(string _kind)
    {
        var kind = Enum.Parse<eQuestType>(_kind);
        if (!sActs.TryGetValue(kind, out var act)) return; // a kind no row uses needs no action
        var host = MetaScreen.StartGame(T0, () =>
        {
            // Quest rows are dropped before the record is loaded, so progress is read against
            // freshly parsed rows; the stages are saved as well, so a later load finds them.
            Quest.Books.ClearBook();
            Quest.Record.Load();
            User.Data.best_stage = User.Data.stage = act.Stage;
            User.Record.Save();
        });
        host.RunFrames(60);
        // Popups left by the start would cover the screen the actions are played on.
        CloseAll(host);
        // Taken only now because the start can itself move progress, for instance through
        // attendance, and that must not be credited to the action.
        sBefore = Progress(kind);
        Assert.True(act.Run(host), _kind + ": its action did not count it");
    }
}
