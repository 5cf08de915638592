/*
 * Plays a whole rebirth on a headless host. Start loads a profile and closes the opening popups,
 * Open clicks the HUD button, and the popup's buttons launch a routine that ends in the result
 * popup. The tests wait for that result before they read goods, rank experience and stage, because
 * the routine runs over several frames.
 */
using System.Numerics;
using Engine;
using SwordForge.Tests.Battle;
using static SwordForge.Tests.GameDriver;
using static SwordForge.Tests.Meta.MetaScreen;

namespace SwordForge.Tests.Meta;

/// <summary>Rebirth from the HUD button: the offer, the routine, the result and the countdown.</summary>
[Collection("Engine")]
public class ReturnTests : IDisposable
{
    HeadlessHost mHost;

    public void Dispose() => GameStatics.Reset();

    // the honor relic (id 15) gives 2 % at level 1 and 1 % a level more: level 19 is 20 %
    static void HonorBonus20()
    {
        // Levels are stored at id minus one, so relic 15 sits at index 14; 2 + 18 x 1 gives the
        // 20.
        Relic.Record.Data.lvs[14] = 19;
        Relic.Record.Save();
        Relic.Record.Load();
        Assert.Equal(20, (int)Relic.GetIncHonor());
    }

    void Start(long _stage, long _best, BigInteger _honor)
    {
        mHost = BattleFixture.StartGame(d => { d.stage = _stage; d.best_stage = _best; });
        mHost.RunFrames(30);
        // Closes the popups that open at the start. The limit of 8 keeps one that ignores the back
        // key from hanging the test.
        for (int i = 0; i < 8 && Popup.IsShowing; i++) { mHost.PressBack(); mHost.RunFrames(20); }
        // Set after the frames above, so nothing played in them can change the expected sums.
        User.currHonor = _honor;
        User.AdsProfile = new MemoryAdsProfile { IsRewardAdsSkipEnabled = true }; // the x2 takes a skip ticket at once
    }

    /// <summary>All rank experience gathered: the needs of the ranks reached and the bar of the current one.</summary>
    static BigInteger RankExp()
    {
        // Adding back the needs of ranks 2 to Lv makes the difference before and after a payout
        // equal the experience gained, even when the rank rises. At Lv 3 with Exp 50 the sum is
        // need(2) + need(3) + 50.
        BigInteger s = Adventurer.Exp;
        for (int r = 2; r <= Adventurer.Lv; r++) s += Adventurer.Books.GetBook(r).need_honor;
        return s;
    }

    /// <summary>
    /// The rect is measured from the screen centre with y upwards, the host's click from the top
    /// left with y downwards. A centre of (0, 0) becomes half the width and half the height.
    /// </summary>
    void Click(RectTransform _rt)
    {
        var r = Util.GetScreenRect(_rt);
        mHost.Click(r.center.X + CameraResolution.RESOLUTION_WIDTH / 2f, CameraResolution.RESOLUTION_HEIGHT / 2f - r.center.Y);
        mHost.RunFrames(3);
    }

    /// <summary>
    /// Needs an unlocked button. The long failure message tells whether a running rebirth, the lock
    /// or another popup was in the way.
    /// </summary>
    PopupReturn Open()
    {
        var g = ReturnHud.Instance;
        Assert.False(g.mContentsLockerReturn.IsLock());
        Click(g.mButtonReturn.rectTransform);
        mHost.RunFrames(20);
        var p = Top<PopupReturn>();
        Assert.True(p != null, $"{g.isProcessingReturn} {g.mContentsLockerReturn.IsLock()} {string.Join(",", Popup.mListPopup.Select(x => x?.GetType().Name + x?.gameObject.activeInHierarchy))}");
        return p;
    }

    /// <summary>
    /// 1,000 gathered honor and the 20 % relic bonus make 1,200. The x2 doubles base and bonus
    /// alike, 2,000 + 400, while the offer shown before the choice keeps the plain sums. Rank
    /// experience grows by the same total as honor.
    /// </summary>
    [Theory]
    [InlineData(1, 1200, "1,000", "200", "1,200")]
    [InlineData(2, 2400, "2,000", "400", "2,400")]
    public void ARebirthPaysHonorAndRankExperienceAndStartsAtStageOne(int _multi, int _gain, string _base, string _bonus, string _sum)
    {
        Start(420, 450, 1000);
        HonorBonus20();
        var p = Open();
        Assert.Equal(new[] { "1,000", "200", "1,200" }, p.mTextGains.Select(t => t.text));
        var honor = Goods.Get(eGoodsType.honor);
        var exp = RankExp();
        if (_multi == 1) p.ClickNext(); else p.ClickX2();
        mHost.RunUntil(() => Top<PopupReturnResult>() != null, 600);
        var r = Top<PopupReturnResult>();
        Assert.True(r != null, $"{ReturnHud.Instance.isProcessingReturn} {User.Data.stage} {StageLoop.Instance.mFadeBattle.gameObject.activeInHierarchy} {string.Join(",", Popup.mListPopup.Select(x => x?.GetType().Name))}");
        Assert.Equal(new[] { _base, _bonus, _sum }, r.mTextGains.Select(t => t.text));
        Goods.Record.Load();
        Assert.Equal(honor + _gain, Goods.Get(eGoodsType.honor));
        Assert.Equal(exp + _gain, RankExp());
        Assert.Equal(1, User.Data.stage);
        // Only the current stage starts over; the best stage keeps its 450, also after a reload.
        Assert.Equal(450, User.Data.best_stage);
        User.Record.Load();
        Assert.Equal(1, User.Data.stage);
        Assert.Equal(450, User.Data.best_stage);
        Assert.Equal(BigInteger.One, User.currHonor);
        Assert.False(StageLoop.Instance.mFadeBattle.gameObject.activeSelf);
    }

    /// <summary>
    /// The countdown lasts 60 s, so 10 s after the first rebirth 50 s remain.
    /// </summary>
    [Fact]
    public void ASecondRebirthWithinTheCountdownIsRefused()
    {
        Start(420, 450, 1000);
        var p = Open();
        p.ClickNext();
        mHost.RunUntil(() => Top<PopupReturnResult>() != null, 600);
        for (int i = 0; i < 8 && Popup.IsShowing; i++) { mHost.RunFrames(20); mHost.PressBack(); }
        mHost.RunFrames(10);
        var honor = Goods.Get(eGoodsType.honor);
        int rebirths = Adventurer.ReturnCount;
        GameClock.Set(GameClock.Now.AddSeconds(10));
        var q = Open();
        Assert.True(q.mTimerGroup.activeSelf);
        Assert.Equal("You can be reborn again in 50s", q.mTextRemainTime.text);
        q.ClickNext();
        // Calls the step behind the button directly, so the refusal has to hold there too.
        q.ApplyReturn(1);
        mHost.RunFrames(60);
        Assert.Same(q, Top<PopupReturn>());
        Assert.Equal(rebirths, Adventurer.ReturnCount);
        Assert.Equal(honor, Goods.Get(eGoodsType.honor));
        // 10 + 51 = 61 s is past the countdown; the short run that follows lets the popup's timer
        // catch up.
        GameClock.Set(GameClock.Now.AddSeconds(51));
        mHost.RunRealSeconds(1.2);
        Assert.False(q.mTimerGroup.activeSelf);
        q.ClickNext();
        mHost.RunUntil(() => Top<PopupReturnResult>() != null, 600);
        Assert.Equal(rebirths + 1, Adventurer.ReturnCount);
    }

    /// <summary>
    /// Stage 10 lies below the opening stage, while the best stage of 450 in the other tests is
    /// enough to unlock the button.
    /// </summary>
    [Fact]
    public void BelowItsOpeningStageTheButtonIsLocked()
    {
        Start(10, 10, 5);
        Assert.True(ReturnHud.Instance.mContentsLockerReturn.IsLock());
    }
}
