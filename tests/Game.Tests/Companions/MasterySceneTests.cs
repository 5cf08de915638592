/*
 * Drives the mastery tab, its popups and the timed-skill banners through the running game screen.
 * A test first calls Start, which writes the rank and mastery records before the screen runs, then
 * taps controls or calls Mastery directly and steps frames with the host before reading texts and
 * objects. Mastery, Adventurer, Goods and ActiveSkill are reached through static members, so the
 * order of setup, action and frame stepping decides what a test sees. Frame counts are read at 60
 * per second, so 30 frames are half a second.
 */
using System.Numerics;
using Engine;
using SwordForge.Tests.Shell;
using static SwordForge.Tests.GameDriver;

namespace SwordForge.Tests.Companions;

/// <summary>The mastery tab, its popups and the timed skills' banners in the running game screen.</summary>
[Collection("Engine")]
public class MasterySceneTests : GameScreenTest
{
    static void SetLv(int _id, int _lv)
    {
        Mastery.AddLv(_id, -Mastery.GetLv(_id));
        Mastery.AddLv(_id, _lv);
    }

    /// <summary>
    /// The game screen at a best stage and rank; the mastery record has had its first-start
    /// rebuild (the points of that stage and rank) before the given changes.
    /// </summary>
    void Start(long _bestStage, int _rank, Action _records = null)
        => StartGameScreen(_bestStage, null, () =>
        {
            // The rank must be stored before Mastery.Reset, which counts the points it has earned.
            // The given changes run after Reset so that it can't wipe them, and before the last
            // Save so that the screen starts from a record that holds them. Rank 1 adds no point
            // and rank 2 adds one; best stage 1001 adds one and 2001 brings that to two.
            Adventurer.Record.Load();
            Adventurer.Record.Data.id = _rank;
            Adventurer.Record.Save();
            Mastery.Record.Load();
            Mastery.Reset();
            _records?.Invoke();
            Mastery.Record.Save();
        });

    /// <summary>
    /// Reaches the tab by the same taps a player makes and returns the component the panel holds.
    /// It clicks the bottom tab even when the relic panel is already open, as in the first test, so
    /// that click must leave the panel active.
    /// </summary>
    RelicMastery OpenMasteryTab()
    {
        ClickBottomTab(MenuBottomButtons.TAB_RELIC);
        var panel = RelicPanel.Instance;
        Assert.True(panel.IsActive);
        Tap(panel.mTabGroups[RelicPanel.TAB_MASTERY]);
        Assert.Equal(RelicPanel.TAB_MASTERY, panel.SubIdx);
        Assert.True(panel.mRelicMastery.gameObject.activeInHierarchy);
        return panel.mRelicMastery;
    }


    /// <summary>
    /// Banner objects are searched with the inactive ones included, then narrowed to those that are
    /// both visible and still animating. The result follows the hierarchy and not the firing order,
    /// so a test that compares several ids sorts them first.
    /// </summary>
    List<AnimMasteryText> Banners()
    {
        var all = new List<AnimMasteryText>();
        AnimMasteryTextMgr.Instance.gameObject.GetComponentsInChildren(all, true);
        return all.Where(b => b.gameObject.activeInHierarchy && b.IsAnimOn).ToList();
    }

    /// <summary>
    /// The manager's list also holds timers that are hidden, so only those active in the hierarchy
    /// count as running countdowns.
    /// </summary>
    List<MasteryCoolTimer> Countdowns()
        => AnimMasteryTextMgr.Instance.mMasteryCoolTimers.Where(t => t.gameObject.activeInHierarchy).ToList();

    [Fact]
    public void The_trees_are_made_when_the_tab_first_opens_and_kept_after()
    {
        Start(2001, 2);
        ClickBottomTab(MenuBottomButtons.TAB_RELIC);
        var panel = RelicPanel.Instance;
        // The field is null until the tab is first tapped, so code that reads mRelicMastery must
        // allow for a relic panel whose mastery group was never built.
        Assert.Null(panel.mRelicMastery);
        Assert.False(panel.IsGroupBuilt(RelicPanel.TAB_MASTERY));
        var trees = OpenMasteryTab();
        Assert.True(panel.IsGroupBuilt(RelicPanel.TAB_MASTERY));
        Tap(panel.mTabGroups[RelicPanel.TAB_SPELLBOOK]);
        Assert.False(trees.gameObject.activeInHierarchy);
        // Assert.Same compares references: coming back from another tab must show the same object,
        // not an equal new one.
        Assert.Same(trees, OpenMasteryTab());
        Assert.Empty(errors);
    }

    [Fact]
    public void The_mastery_tab_shows_the_three_trees_and_a_skill_bought_there_raises_the_hit_points_keeping_their_share()
    {
        Start(2001, 2);
        // rank 2 and best stages 1001 and 2001: 1 + 2 points
        Assert.Equal(3, Mastery.Pt);
        var tab = OpenMasteryTab();
        Assert.Equal(string.Format("{0}: {1}", Localize.Get(5210), 3), tab.mTextMasteryPt.text);
        Assert.Equal(new[] { 1001, 2001, 3001 }, new[] { tab.mListOffence[0].ID, tab.mListSupport[0].ID, tab.mListDefence[0].ID });
        Assert.Equal(16, tab.mListDefence.Length);
        Assert.Equal("0/5", tab.mListDefence[0].mMasterySkillIcon.mTextPt.text);
        // a rank-locked skill is greyed with no level
        Assert.Equal("", tab.mListDefence[4].mMasterySkillIcon.mTextPt.text);
        Assert.Equal(Global.DisableColor, tab.mListDefence[4].mMasterySkillIcon.mImageIcon.color);
        Assert.True(RelicPanel.Instance.mNewMastery.activeSelf);

        var hero = PlayerMgr.Instance.GetPlayer();
        // Half health makes the kept share visible; at full health, a refill and a kept share
        // would give the same number.
        hero.Hp = hero.MaxHp / 2;
        BigInteger maxBefore = hero.MaxHp, hpBefore = hero.Hp;
        Tap((RectTransform)tab.mListDefence[0].transform);
        var popup = Top<PopupMasterySkill>();
        Assert.NotNull(popup);
        Assert.Equal(3001, popup.ID);
        Assert.Equal(PopupMasterySkill.BUTTON_LVUP, popup.ButtonState);
        host.RunFrames(12); // the popup takes taps once it has opened
        Tap(popup.mButtonLvup.rectTransform);

        Assert.Equal(1, Mastery.GetLv(3001));
        Assert.Equal(2, Mastery.Pt);
        Assert.Equal(GameData.GetHp(eDungeonType.common), hero.MaxHp);
        Assert.True(hero.MaxHp > maxBefore);
        // The multiplication comes before the division because BigInteger division drops the
        // remainder. With a maximum of 100, 50 points left and a new maximum of 110, the result is
        // 110 * 50 / 100 = 55; dividing 50 by 100 first would give 0.
        Assert.Equal(hero.MaxHp * hpBefore / maxBefore, hero.Hp);
        Assert.Equal("Lv 1 <color=#979797FF>(Max 5)</color>", popup.mTextLv.text);
        Assert.Equal(string.Format(Localize.Get(98527), "10"), popup.mTextDescriptions[0].text);
        Assert.Equal(string.Format(Localize.Get(98527), "20"), popup.mTextDescriptions[1].text);
        // the level is in the record that was written
        Mastery.Record.Load();
        Assert.Equal(1, Mastery.GetLv(3001));
        // The popup is closed and three frames run before the tab's own texts are read, so its
        // refresh has had time to happen.
        popup.ClickBack();
        host.RunFrames(3);
        Assert.Equal("1/5", tab.mListDefence[0].mMasterySkillIcon.mTextPt.text);
        Assert.Equal(string.Format("{0}: {1}", Localize.Get(5210), 2), tab.mTextMasteryPt.text);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_locked_skill_says_why_and_its_level_up_takes_nothing()
    {
        // Best stage 2001 gives two points at rank 1 and the three added here make five. The
        // refusal below therefore can't come from a lack of points.
        Start(2001, 1, () => Mastery.AddPt(3));
        var tab = OpenMasteryTab();
        tab.ClickSkill(1002);
        host.RunFrames(3);
        var popup = Top<PopupMasterySkill>();
        Assert.Equal(PopupMasterySkill.BUTTON_LOCKED, popup.ButtonState);
        Assert.Equal(string.Format(Localize.Get(5216), Adventurer.GetName(2)), popup.mTextUnlockCondition.text);
        // ClickNext is called directly, so the refusal has to come from the handler itself and not
        // from a button that is hidden or disabled.
        popup.ClickNext();
        Assert.Equal(0, Mastery.GetLv(1002));
        Assert.Equal(5, Mastery.Pt);
        popup.ClickBack();
        host.RunFrames(3);

        // Writing the rank straight into the record removes the rank condition without paying out
        // the point a real promotion brings. The popup must then give its other reason, text 5214.
        Adventurer.Record.Data.id = 2;
        tab.ClickSkill(1002);
        host.RunFrames(3);
        popup = Top<PopupMasterySkill>();
        Assert.Equal(Localize.Get(5214), popup.mTextUnlockCondition.text);
        // a rank gained while the tab is shown: its points show at once
        Adventurer.Record.Data.id = 1;
        popup.ClickBack();
        host.RunFrames(3);
        // Adding the whole needed experience takes the rank from 1 to 2 through the game's own
        // path, which pays one point: 5 becomes 6. No frame is run before the check, so the label
        // has to be updated within this call.
        Adventurer.AddExp(Adventurer.GetNeedExp());
        Assert.Equal(string.Format("{0}: {1}", Localize.Get(5210), 6), tab.mTextMasteryPt.text);
        Assert.True(RelicPanel.Instance.mNewMastery.activeSelf);
    }

    /// <summary>
    /// The last value selects the expected outcome: a positive number is the text id of the toast,
    /// -1 stands for the dia shortage message and 0 means the reset succeeds. The reset costs 1000,
    /// so 999 is one short. The row with 999 and no level expects the shortage message, which fixes
    /// the order of the checks: dia first, then levels.
    /// </summary>
    public static IEnumerable<object[]> ResetPopupCases()
    {
        // dia held, a level learnt, expected toast (null: the reset goes through)
        yield return new object[] { 2000, false, 5215 };
        yield return new object[] { 999, false, -1 };
        yield return new object[] { 999, true, -1 };
        yield return new object[] { 2000, true, 0 };
    }

    [Theory]
    [MemberData(nameof(ResetPopupCases))]
    public void The_paid_reset_is_refused_without_dia_or_without_a_level_and_otherwise_gives_every_point_back(int _dia, bool _learnt, int _toast)
    {
        // Spending the point by hand mirrors a purchase: stage 1001 gave one point, which becomes
        // one level of skill 1001. A full refund must therefore end at exactly one point.
        Start(1001, 1, () => { if (_learnt) { Mastery.MinusPt(1); Mastery.AddLv(1001, 1); } });
        var tab = OpenMasteryTab();
        // Adding the difference sets the balance to exactly _dia whatever was held before. With
        // 300 held and 2000 wanted, 1700 is added; the difference is negative when too much is
        // held.
        Goods.Add(eGoodsType.dia, _dia - Goods.Get(eGoodsType.dia), true);
        Tap(tab.mButtonReset.rectTransform);
        var popup = Top<PopupMasteryReset>();
        Assert.NotNull(popup);
        host.RunFrames(12);
        popup.ClickNext();
        host.RunFrames(3);
        string toast = Toast.Instance.mText.text;
        // In the refused cases the balance and the level must be untouched and the popup must stay
        // open. The return keeps these cases away from the success checks below.
        if (_toast != 0)
        {
            Assert.Equal(_toast > 0 ? Localize.Get(_toast) : Goods.GetShortageMsg(eGoodsType.dia), toast);
            Assert.Equal(new BigInteger(_dia), Goods.Get(eGoodsType.dia));
            Assert.Equal(_learnt ? 1 : 0, Mastery.GetLv(1001));
            Assert.True(popup.gameObject.activeInHierarchy);
            return;
        }
        // Only the row with 2000 dia and a learnt level gets here, so 1000 must remain.
        Assert.Equal(new BigInteger(_dia - 1000), Goods.Get(eGoodsType.dia));
        Assert.Equal(0, Mastery.GetTotalLv());
        Assert.Equal(1, Mastery.Pt);
        var point = Top<PopupMasteryPoint>();
        Assert.NotNull(point);
        Assert.Equal(string.Format(Localize.Get(5211), 1), point.mTextMsg.text);
        Assert.Equal("0/5", tab.mListOffence[0].mMasterySkillIcon.mTextPt.text);
        Assert.Equal(string.Format("{0}: {1}", Localize.Get(5210), 1), tab.mTextMasteryPt.text);
    }

    [Fact]
    public void A_first_best_stage_of_1001_gives_a_point_and_says_so_and_1001_again_gives_nothing()
    {
        Start(1000, 1, () =>
        {
            // The current stage is saved along with the best stage, so that the fight begins at
            // 1000 and a single clear sets the new best of 1001.
            User.Data.stage = 1000;
            User.Record.Save();
        });
        Assert.Equal(0, Mastery.Pt);
        // a hero who clears any wave at once
        GameData.IncDmgExtra = int.MaxValue / 4;
        Assert.True(host.RunUntil(() => User.Data.best_stage >= 1001, 60 * 240), "stage 1000 was never cleared");
        host.RunFrames(2);
        Assert.Equal(1, Mastery.Pt);
        var popup = Top<PopupMasteryPoint>();
        Assert.NotNull(popup);
        // The message names the cleared stage, 1000, while the best stage has already moved on to
        // 1001.
        Assert.Equal(string.Format(Localize.Get(5212), 1000, 1), popup.mTextMsg.text);
        // saved with the point
        Mastery.Record.Load();
        Assert.Equal(1, Mastery.Pt);
        // The check runs on the record just loaded from storage and must leave the one point as it
        // is.
        Mastery.CheckShowReward(1002);
        Assert.Equal(1, Mastery.Pt);
    }

    [Fact]
    public void A_critical_hit_again_restarts_the_effect_at_5_seconds_and_counts_it_once()
    {
        Start(100, 1, () => Mastery.AddLv(1003, 2));
        // A roll of 1 makes the skill's chance succeed. Further down the roll returns its upper
        // bound, which makes it fail.
        Rolls.Range = (_, _) => 1;
        // The timed part is taken off, so the baseline holds even if the effect is already running
        // at this moment.
        int before = Mastery.GetIncDmg(false) - (int)Mastery.GetStatValueForTime(eStatType.inc_dmg);
        Mastery.CheckIncDmgByCritical();
        Assert.Equal(5f, Mastery.GetActiveRemainTime(1003));
        Assert.Equal(before + 60, Mastery.GetIncDmg(false));
        // Four of the five seconds pass, leaving about one. The range of 0.9 to 1.1 allows for a
        // few frames of drift.
        host.RunFrames(4 * 60);
        Assert.InRange(Mastery.GetActiveRemainTime(1003), 0.9f, 1.1f);
        Mastery.CheckIncDmgByCritical();
        Assert.Equal(5f, Mastery.GetActiveRemainTime(1003));
        // Still 60 above the baseline and not 120: a second trigger renews the time but doesn't
        // add the bonus again.
        Assert.Equal(before + 60, Mastery.GetIncDmg(false));
        // stop further criticals from firing it, then let it run out
        Rolls.Range = (_, b) => b;
        // 302 frames are just over the five seconds of the renewed effect.
        host.RunFrames(5 * 60 + 2);
        Assert.Equal(0f, Mastery.GetActiveRemainTime(1003));
        Assert.Equal(before, Mastery.GetIncDmg(false));
        // The icon gets 31 more frames, a little over half a second, to disappear after the effect
        // itself has ended.
        host.RunFrames(31);
        Assert.Empty(Countdowns());
        Assert.False(AnimMasteryTextMgr.Instance.IsCountdownRunning);
    }

    [Fact]
    public void Every_timed_skill_running_fires_four_banners_half_a_second_apart_and_time_scale_0_holds_them()
    {
        Start(100, 1, () => { foreach (int id in new[] { 1013, 1014, 3004, 3005 }) Mastery.AddLv(id, 1); });
        // Skill ids start at 1 while the list starts at 0, hence i + 1. Skills without a duration
        // are passed over, and IsActivateAll below confirms that they don't stand in the way.
        var books = ActiveSkill.Books.GetBooks();
        for (int i = 0; i < books.Count; i++)
            if (books[i].duration > 0) ActiveSkill.AddRemainDuration(i + 1, 30);
        Assert.True(ActiveSkill.IsActivateAll());

        Mastery.CheckAllSkillActivate();
        Assert.Equal(new[] { 1013 }, Banners().Select(b => b.mMasterySkillIcon.ID));
        var shown = new List<int>[4];
        shown[0] = Banners().Select(b => b.mMasterySkillIcon.ID).ToList();
        for (int k = 1; k < 4; k++)
        {
            // Each step is split into 29 frames and 1 to pin the gap at exactly 30 frames: after
            // 29 there are still k banners, and the next frame brings one more.
            host.RunFrames(29);
            Assert.Equal(k, Banners().Count);
            host.RunFrames(1);
            shown[k] = Banners().Select(b => b.mMasterySkillIcon.ID).OrderBy(i => i).ToList();
        }
        Assert.Equal(new[] { 1013, 1014, 3004, 3005 }, shown[3]);
        Assert.Equal(new[] { 1013, 1014, 3004 }, shown[2]);

        // four countdowns in a row: the 10 s regeneration at x = 0, the three 5 s effects to its left
        var row = Countdowns();
        Assert.Equal(4, row.Count);
        var at0 = row.Single(t => ((RectTransform)t.transform).anchoredPosition.X == 0);
        Assert.Equal(3004, at0.ID);
        Assert.Equal(new[] { -135f, -90f, -45f, 0f }, row.Select(t => ((RectTransform)t.transform).anchoredPosition.X).OrderBy(x => x));
        // Three steps of 30 frames have used 1.5 of the 10 seconds, and the 8.5 that remain are
        // shown as 9.
        Assert.Equal("9", at0.mTextTimer.text);
        Assert.Equal(Mastery.GetStatValue(3005), Mastery.GetReduceDmg());

        // nothing moves while the game stands still
        float left = Mastery.GetActiveRemainTime(3004);
        // ToList takes the texts now. Without it the query would run only when compared, after the
        // pause, and would be checked against itself.
        var texts = row.Select(t => t.mTextTimer.text).ToList();
        Time.timeScale = 0f;
        host.RunFrames(180);
        Assert.Equal(left, Mastery.GetActiveRemainTime(3004));
        Assert.Equal(4, Banners().Count);
        Assert.Equal(texts, row.Select(t => t.mTextTimer.text));
        Time.timeScale = 1f;

        // the 5 s effects end and hide; the regeneration keeps its icon until its own end
        host.RunFrames(4 * 60);
        // By now 5.5 seconds of game time have passed since the activation, 1.5 before the pause
        // and 4 after it. The 5 s effects are over and the 10 s one has about 4.5 left, so their
        // time runs from the activation and not from the banner.
        Assert.Equal(new[] { 3004 }, Countdowns().Select(t => t.ID));
        Assert.Empty(Banners());
        Assert.Equal(0, Mastery.GetReduceDmg());
        host.RunFrames(5 * 60 + 40);
        Assert.Empty(Countdowns());
        Assert.False(AnimMasteryTextMgr.Instance.IsCountdownRunning);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_skill_at_level_0_shows_neither_banner_nor_countdown()
    {
        // No mastery level is given, so the condition over the active skills is met below while
        // the mastery skills have nothing to apply.
        Start(100, 1);
        var books = ActiveSkill.Books.GetBooks();
        for (int i = 0; i < books.Count; i++)
            if (books[i].duration > 0) ActiveSkill.AddRemainDuration(i + 1, 30);
        Mastery.CheckAllSkillActivate();
        // Two seconds are longer than the 1.5 that four banners need to appear in turn, so a late
        // one would be seen too.
        host.RunFrames(120);
        Assert.Empty(Banners());
        Assert.Empty(Countdowns());
        Assert.Equal(0, AnimMasteryTextMgr.Instance.QueueCount);
    }
}
