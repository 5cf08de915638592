using System.Numerics;
using Engine;
using SwordForge.Tests.Battle;

namespace SwordForge.Tests.Dungeons;

/// <summary>Runs through the real loop: into a run, its fight, its end, the record and the reward.</summary>
[Collection("Engine")]
public class DungeonRunTests : IDisposable
{
    public void Dispose()
    {
        Time.timeScale = 1f;
        Popup.mListPopup.Clear();
        GameStatics.Reset();
    }

    static Game G => Game.Instance;
    static DungeonRun R => DungeonRun.Instance;

    static bool BannerShown(int _status) => G.mResultGroup.activeSelf && G.mResultStatus[_status].activeSelf;

    [Fact]
    public void AWonRuinsRunShowsVictoryMarksTheLevelAndPaysBeforeItsPopup()
    {
        var host = DungeonRunFixture.Start();
        Assert.False(DungeonRuins.IsCleared(1));
        BigInteger dust = Goods.Get(eGoodsType.sword_dust);
        DungeonRunFixture.Run(host, eDungeonType.ruins, 1);
        Assert.True(R.mTimeLimitGroup.activeSelf, $"{Game.DungeonType} {G.IsBattle} {R.mDungeonTime} {R.mTextLimitTime.text}");
        Assert.False(R.mKeyGroup.activeSelf);
        Assert.Equal("01:30", R.mTextLimitTime.text);
        bool ended = DungeonRunFixture.KillUntil(host, () => !G.IsBattle, 30);
        Assert.True(ended, $"{MonsterMgr.Instance.MonsterCount} {MonsterMgr.Instance.mLiveObjs.Count} {PlayerMgr.Instance.GetPlayer().IsLive()} {G.IsReadyToBattle} {string.Join(',', MonsterMgr.Instance.mLiveObjs.Select(m => m.IsLive() + "/" + m.IsVisible + "/" + m.transform.position.X))}");
        Assert.True(G.IsReadyToBattleReward);
        // the victory banner after a second, for two
        Assert.True(host.RunUntil(() => BannerShown(4), 70));
        // two seconds of banner, then half a second of fade to black
        Assert.False(host.RunUntil(() => !G.mResultGroup.activeSelf, 119));
        Assert.True(host.RunUntil(() => !G.mResultGroup.activeSelf, 40));
        Assert.True(host.RunUntil(() => GameDriver.Top<PopupReward>() != null, 60));
        Assert.True(DungeonRuins.IsCleared(1));
        Assert.True(Goods.Get(eGoodsType.sword_dust) > dust);
        Assert.True(G.IsReadyToBattleReward);
        // idle in the dungeon: the key group, no countdown
        Assert.True(R.mKeyGroup.activeSelf);
        Assert.False(R.mTimeLimitGroup.activeSelf);
        Assert.Equal("1/12", R.mGaugeDungeonKey.text);
        GameDriver.Settle(host);
        GameDriver.CloseAll(host);
        Assert.False(G.IsReadyToBattleReward);
        Assert.False(G.IsBattle);
        Assert.Equal(eDungeonType.ruins, Game.DungeonType);
    }
}
