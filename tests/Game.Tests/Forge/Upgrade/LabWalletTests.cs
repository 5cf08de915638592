using System.Numerics;
using Engine;
using SwordForge.Tests.Shell;

namespace SwordForge.Tests.Forge.Upgrade;

/// <summary>The lab spends sword dust, so the wallet shows it while the lab is open and a purchase moves that number.</summary>
[Collection("Engine")]
public class LabWalletTests
{
    static GoodsDisplayer Shown(eGoodsType _t) => GoodsPanel.Instance.mDisplayers.Single(d => d.mGoodsType == _t);

    [Fact]
    public void TheLabShowsSwordDustInTheWalletAndABuyChangesIt()
    {
        var host = FullGame.Start();
        Goods.Add(eGoodsType.sword_dust, 500 - Goods.Get(eGoodsType.sword_dust), false);
        var bar = GoodsPanel.Instance;
        Assert.True(bar.mLastGroups[0].activeSelf); // blue stone at start
        Assert.False(bar.mSwordDustGroup.activeSelf);
        MenuBottomButtons.Instance.Click(MenuBottomButtons.TAB_SWORD_UPGRADE, SwordUpgradePanel.TAB_LAB);
        host.RunFrames(20);
        var dust = Shown(eGoodsType.sword_dust);
        Assert.True(dust.gameObject.activeInHierarchy);
        Assert.False(bar.mLastGroups[0].activeSelf);
        string before = dust.mTextCnt.text;
        Assert.Contains("500", before);

        var row = SwordUpgradePanel.Instance.mUIVScrolls[0].GetItems().OfType<UpgradeItem>().First(r => r.ID == 1);
        row.ClickLvup();
        host.RunFrames(5);
        Assert.True(Goods.Get(eGoodsType.sword_dust) < 500);
        Assert.NotEqual(before, dust.mTextCnt.text);

        // another sword tab and a closed menu give the place back to the blue stone
        MenuBottomButtons.Instance.Click(MenuBottomButtons.TAB_SWORD_UPGRADE, SwordUpgradePanel.TAB_AWAKENING);
        host.RunFrames(5);
        Assert.False(dust.gameObject.activeInHierarchy);
        Assert.True(bar.mLastGroups[0].activeSelf);
        MenuBottomButtons.Instance.Click(MenuBottomButtons.TAB_SWORD_UPGRADE, SwordUpgradePanel.TAB_LAB);
        host.RunFrames(5);
        MenuBottomButtons.Instance.Click(-1, 0);
        host.RunFrames(5);
        Assert.False(dust.gameObject.activeInHierarchy);
        Assert.True(bar.mLastGroups[0].activeSelf);
    }
}
