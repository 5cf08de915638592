/*
 * Checks what overlaps or covers what on the battlefield by starting a game, running it to the
 * wanted moment and comparing screen rectangles, world positions and sorting orders. The banner,
 * boss tag and damage number tests start from BattleFixture, while the locked control test starts
 * the full game, as it needs a real click and the toast that answers it. Screen rectangles count
 * from the middle of the screen, so they are converted before they meet the camera or the click.
 */
using System.Numerics;
using Engine;
using SwordForge.Tests.Shell;

namespace SwordForge.Tests.Battle;

/// <summary>What the battlefield shows over what: the result banner, the boss tag, damage numbers, and locks that answer a tap.</summary>
[Collection("Engine")]
public class FieldLayeringTests
{
    [Fact]
    public void TheResultBannerLeavesTheStageLabelInView()
    {
        var host = BattleFixture.StartGame();
        host.RunFrames(5);
        var g = StageHud.Instance;
        g.ShowResult(1);
        host.RunFrames(1);
        var banner = Util.GetScreenRect((RectTransform)g.mResultGroup.transform);
        var title = Util.GetScreenRect((RectTransform)g.mTextStage.transform.parent);
        Assert.False(banner.Overlaps(title), $"{banner} over {title}");
        Assert.False(banner.Overlaps(Util.GetScreenRect(PlayerMgr.Instance.mGaugeHp.rectTransform)));
    }

    [Fact]
    public void TheBossTagIsDrawnOverTheNumbersAndUnderTheGauges()
    {
        var host = BattleFixture.StartGame(d => { d.stage = 3; d.best_stage = 3; });
        var mm = MonsterMgr.Instance;
        Assert.True(BattleFixture.RunUntil(host, () => mm.BossTextOwner != null, 600), "no boss came");
        host.RunFrames(30);
        var tag = mm.mSpriteRendererBossText;
        Assert.True(tag.gameObject.activeInHierarchy);
        Assert.Equal(SortingLayers.EFFECT, tag.sortingLayer);
        // Sorting orders compare only within one layer, which is why the layer is checked first.
        Assert.True(tag.sortingOrder > 62);
        Assert.Null(tag.GetComponentInParent<SortingGroup>()); // not sorted with the boss's body
        var boss = mm.BossTextOwner;
        Assert.True(MathF.Abs(boss.transform.position.X - tag.transform.position.X) < 0.2f); // follows the boss (a frame behind at most)
        // its top stays under the hero gauge, the lowest of the HUD's gauges
        var cam = Camera.main;
        var gauge = Util.GetScreenRect(PlayerMgr.Instance.mGaugeHp.rectTransform);
        // ScreenToWorldPoint counts pixels from the bottom of the screen, so half the height is
        // added: a yMin of 0 becomes the middle.
        float gaugeBottom = cam.ScreenToWorldPoint(new Vector3(0, gauge.yMin + Engine.Screen.height / 2f, 0)).Y;
        Assert.True(tag.bounds.yMax <= gaugeBottom + 0.01f, $"tag top {tag.bounds.yMax} (centre {tag.transform.position.Y}, h {tag.bounds.height}) over the gauge bottom {gaugeBottom}; boss {boss.transform.position.Y} head {boss.HeadOffset} cam {cam.transform.position.Y} ppu {cam.pixelsPerUnit}");
    }

    [Fact]
    public void DamageNumbersStayClearOfTheSideColumns()
    {
        var host = BattleFixture.StartGame();
        var go = DmgText.Build("probe", FieldBounds.Instance.mBattleRoot, DigitStyle.White, 60);
        var t = go.GetComponent<DmgText>();
        go.SetActive(true);
        t.Play(123456789, new Vector2(FieldBounds.ScreenHalfWidth - 0.1f, 0));
        // Asked for 0.1 inside the right edge, the number must be moved left, clear of the side
        // column.
        Assert.True(t.transform.position.X < FieldBounds.ScreenHalfWidth - DmgText.SIDE_COLUMN, $"number at {t.transform.position.X}");
        t.Play(5, new Vector2(0.3f, 0));
        Assert.Equal(0.3f, t.transform.position.X, 3); // the middle of the field is left alone
    }

    [Fact]
    public void ATapOnALockedControlTellsItsOpeningStage()
    {
        var host = FullGame.Start(10, () => { User.Data.stage = 1; User.Data.best_stage = 1; });
        // Popups are closed one by one with the back button, since an open one could take the
        // click. Ten tries at most keep a popup that stays open from looping forever.
        for (int i = 0; i < 10 && Popup.IsShowing; i++) { host.PressBack(); host.RunFrames(10); } // the first day's calendar
        var locker = BoosterHud.Instance.mContentsLockerSpdX2;
        Assert.True(locker.IsLock());
        var c = Util.GetScreenRect((RectTransform)locker.mLockObj.transform).center;
        // The click counts from the top left with y downwards, so a centre of (0, 0) becomes (360,
        // 640).
        host.Click(c.X + 360, 640 - c.Y);
        host.RunFrames(3);
        Assert.True(Toast.Instance.IsVisible);
        Assert.Contains(locker.OpenStage.ToString(), Toast.Instance.mText.text);
        Assert.True(locker.OpenStage > 1);
    }
}
