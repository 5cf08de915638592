/*
 * Checks what the game pays for time spent away: the stage walk, the minimum time, the fivefold
 * claim, and the claims made by back key, pause and quit. Start writes the time stamp and stages
 * into the user data before the scene runs, then hands back the popup that opened, or null when
 * none did. The tests read the popup's amounts, drive it, and compare goods and rank experience
 * with values taken beforehand. Reloading a record before an assert proves the value was stored,
 * not only held in memory. Dispose resets the static game state the tests share.
 */
using System.Numerics;
using Engine;
using SwordForge.Tests.Battle;
using static SwordForge.Tests.GameDriver;
using static SwordForge.Tests.Meta.MetaScreen;

namespace SwordForge.Tests.Meta;

/// <summary>The pay for the time away, opened by the game scene's start under a held clock.</summary>
[Collection("Engine")]
public class OfflineTests : IDisposable
{
    /// <summary>
    /// Has to match the clock the started game runs under, because the cases expect the paid
    /// seconds to come out exact, such as 901.
    /// </summary>
    static readonly DateTime T0 = new(2024, 5, 6, 10, 0, 0);
    HeadlessHost mHost;

    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// The user data is set inside the callback, so the scene's start already finds the stamp;
    /// _more runs last and can override what was set. Returns null when no offline popup is open
    /// after 20 frames.
    /// </summary>
    PopupOffline Start(long _awaySec, long _stage, long _best, Action _more = null)
    {
        mHost = BattleFixture.StartGame(d =>
        {
            d.offline_ticks = T0.Ticks - _awaySec * TimeSpan.TicksPerSecond;
            d.stage = _stage;
            d.best_stage = _best;
            _more?.Invoke();
        });
        mHost.RunFrames(20);
        return Top<PopupOffline>();
    }

    /// <summary>All rank experience gathered: the needs of the ranks reached and the bar of the current one.</summary>
    static BigInteger RankExp()
    {
        // Lets experience be compared across rank changes, since Exp alone holds only the current
        // bar. At rank 3 the sum is Exp plus the needs of books 2 and 3; at rank 1 the loop adds
        // nothing.
        BigInteger s = Adventurer.Exp;
        for (int r = 2; r <= Adventurer.Lv; r++) s += Adventurer.Books.GetBook(r).need_honor;
        return s;
    }

    static BigInteger Amount(PopupOffline _p, eItemType _t) => _p.mReward.Amount(_t);

    /// <summary>
    /// One step is taken per whole 60 seconds: 901 s gives 15 steps, so stage 10 ends at 25, and
    /// 43200 s gives 720 steps, so 10 ends at 730. Exactly 900 s still opens no popup.
    /// </summary>
    public static IEnumerable<object[]> Cases => new[]
    {
        // away s, stage, best, popup?, paid s, end stage, iron, red, green, blue
        new object[] { 900L, 10L, 1000L, false, 0L, 10L, 0, 0, 0, 0 },
        new object[] { 901L, 10L, 1000L, true, 901L, 25L, 16, 16, 15, 15 },
        new object[] { 3600L, 10L, 1000L, true, 3600L, 70L, 65, 64, 61, 63 },       // 60 steps below stage 500
        new object[] { 72000L, 10L, 2000L, true, 43200L, 730L, 787, 772, 743, 758 }, // 20 h pays 12 h
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheStageWalkPaysTheStonesOfEveryStep(long _away, long _stage, long _best, bool _popup, long _paid, long _end, int _iron, int _red, int _green, int _blue)
    {
        var p = Start(_away, _stage, _best);
        // The stamp is used up by the start even when nothing is paid, so the same absence cannot
        // be paid a second time.
        Assert.Equal(0, User.Data.offline_ticks);
        Assert.Equal(_popup, p != null);
        Assert.Equal(_popup, Game.Instance.mIsPopOffline);
        Assert.Equal(_end, User.Data.stage);
        // Loading replaces the values in memory with the stored ones, so the next two asserts
        // would fail if the start had changed the data without saving it.
        User.Record.Load();
        Assert.Equal(0, User.Data.offline_ticks);   // the cleared stamp and the walked stage are stored
        Assert.Equal(_end, User.Data.stage);
        if (!_popup) return;
        Assert.Equal(_paid, p.mReward.Sec);
        Assert.Equal(_iron, (int)Amount(p, eItemType.iron_stone));
        Assert.Equal(_red, (int)Amount(p, eItemType.red_stone));
        Assert.Equal(_green, (int)Amount(p, eItemType.green_stone));
        Assert.Equal(_blue, (int)Amount(p, eItemType.blue_stone));
        Assert.Equal($"{_stage} ▶ {_end}", p.mTextStage.text);
    }

    [Theory]
    [InlineData(59L, "")]
    [InlineData(60L, "Away for 01:00: time away pays from 15 min")]
    [InlineData(900L, "Away for 15:00: time away pays from 15 min")]
    public void A_return_too_short_to_pay_says_so(long _away, string _toast)
    {
        // Blanked first because the 59 s case expects no toast, and text left by an earlier test
        // would otherwise be read as one.
        Toast.Instance.mText.text = "";
        // The language is switched in the callback, before the start composes the toast, so that
        // the English text can be compared literally.
        var p = Start(_away, 10, 1000, () => LanguageSwitch.Apply((int)SystemLanguage.English, false));
        Assert.Null(p);
        Assert.Equal(_toast, Toast.Instance.mText.text);
    }

    [Fact]
    public void AStageAtTheBestPaysTheBestsHonorStepEveryTime()
    {
        var p = Start(3600, 200, 200);
        // With the stage already at the best the walk cannot climb, so 3600 s pays the same step
        // 60 times: the honor of stage 200 less that of stage 199.
        BigInteger step = GameData.GetHonor(200) - GameData.GetHonor(199);
        Assert.Equal(step * 60, Amount(p, eItemType.honor));
        Assert.Equal(200, User.Data.stage);
    }

    [Fact]
    public void NoWholeSliceAwayPaysZerosAndKeepsTheStage()
    {
        var p = Start(901, 50, 100);
        p.ClickBack();
        mHost.RunFrames(20);
        // The first popup's 901 s moved the stage 15 steps up, to 65; it is put back so that the
        // second walk starts from a known stage.
        User.Data.stage = 50;
        var q = PopupOffline.Make();
        // 59 s is one second short of a whole slice, so the walk has no step to pay and the goods
        // come out as zeros.
        q.Show(Offline.Walk(59), null);
        mHost.RunFrames(20);
        Assert.All(q.mReward.Goods, r => Assert.Equal(BigInteger.Zero, r.item_cnt));
        Assert.Equal("50 ▶ 50", q.mTextStage.text);
        Assert.Equal(50, User.Data.stage);
        // Taken after the first popup was closed, so its honor is already included and only the
        // empty reward could still change the sum.
        var exp = RankExp();
        q.ClickBack();
        mHost.RunFrames(20);
        Assert.NotNull(Top<PopupReward>());
        Assert.Equal(exp, RankExp());
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void FiveTimesCostsAHundredDiaAndAddsRankExperienceOnce(int _dia, bool _paid)
    {
        var p = Start(3600, 10, 1000);
        mHost.RunFrames(20);
        // Adds the difference, which may be negative, to bring the balance to exactly _dia
        // whatever the new game starts with.
        Goods.Add(eGoodsType.dia, _dia - Goods.Get(eGoodsType.dia), false);
        // These amounts are read before the click because the claim changes the balances they are
        // compared with.
        var honor = Amount(p, eItemType.honor);
        var gold = Goods.Get(eGoodsType.gold);
        var iron = Goods.Get(eGoodsType.iron_stone);
        var goldPaid = Amount(p, eItemType.gold);
        p.ClickX5();
        mHost.RunFrames(20);
        if (!_paid)
        {
            // At 99 dia the claim is refused as a whole: the same popup stays open, the dia is
            // kept and no experience is added.
            Assert.Equal(Goods.GetShortageMsg(eGoodsType.dia), Toast.Instance.mText.text);
            Assert.Same(p, Top<PopupOffline>());
            Assert.Equal(99, (int)Goods.Get(eGoodsType.dia));
            Assert.Equal(BigInteger.Zero, RankExp());
            return;
        }
        Assert.Null(Top<PopupOffline>());
        Goods.Record.Load(); // saved
        Assert.Equal(0, (int)Goods.Get(eGoodsType.dia));
        // Goods are multiplied by five while honor enters the rank experience once; 65 is the iron
        // of the 3600 s case, so iron grows by 325.
        Assert.Equal(gold + goldPaid * 5, Goods.Get(eGoodsType.gold));
        Assert.Equal(iron + 65 * 5, Goods.Get(eGoodsType.iron_stone));
        Assert.Equal(honor, RankExp());    // added with the grant, before the reward popup closes
        Assert.NotNull(Top<PopupReward>());
        // The flag outlives the offline popup and drops only after the reward popup that followed
        // it is closed.
        Assert.True(Game.Instance.mIsPopOffline);
        mHost.PressBack();
        mHost.RunFrames(20);
        Assert.False(Game.Instance.mIsPopOffline);
    }

    [Fact]
    public void TheBackKeyTakesThePlainReward()
    {
        var p = Start(3600, 10, 1000);
        var iron = Goods.Get(eGoodsType.iron_stone);
        // Back claims at the single rate, so the iron grows by 65 and not by 325.
        mHost.PressBack();
        mHost.RunFrames(20);
        Assert.Equal(iron + 65, Goods.Get(eGoodsType.iron_stone));
        Assert.NotNull(Top<PopupReward>());
    }

    [Fact]
    public void GoingToTheBackgroundWithThePopupOpenGrantsThePlainRewardOnce()
    {
        var p = Start(3600, 10, 1000);
        var iron = Goods.Get(eGoodsType.iron_stone);
        Application.ReportPause(true);
        mHost.Step();
        Assert.True(p.isClaimed);
        Goods.Record.Load();
        Assert.Equal(iron + 65, Goods.Get(eGoodsType.iron_stone));
        // back a second later: nothing more is due, and the claimed popup pays nothing again
        Application.ReportPause(false);
        mHost.Step();
        mHost.RunRealSeconds(1.5);
        // Both ways of claiming are tried on the popup object still held here; isClaimed is
        // already set, so neither may add goods.
        p.ClickX5();
        p.ApplyReward(1);
        Assert.Equal(iron + 65, Goods.Get(eGoodsType.iron_stone));
        Assert.Null(Top<PopupOffline>());
    }

    [Fact]
    public void QuittingWithThePopupOpenGrantsThePlainRewardAndSavesIt()
    {
        var p = Start(3600, 10, 1000);
        var iron = Goods.Get(eGoodsType.iron_stone);
        // No frame is run after this call, so the grant and the save have to be finished before it
        // returns.
        Application.NotifyQuit();
        Assert.True(p.isClaimed);
        Goods.Record.Load();
        Assert.Equal(iron + 65, Goods.Get(eGoodsType.iron_stone));
        Assert.Equal(Amount(p, eItemType.honor), RankExp());
    }
}
