using System.Numerics;
using Engine;
using SwordForge.Tests.Battle;

namespace SwordForge.Tests.Dungeons;

/// <summary>The game scene with the stage loop running, from which runs are started as the panels start them.</summary>
internal static class DungeonRunFixture
{
    public static HeadlessHost Start(Action<User.UserData> _setup = null)
    {
        ArtSetup.Register(); // the places' backdrops, registered at start as the game does
        var host = BattleFixture.StartGame(_setup);
        Assert.True(BattleFixture.RunUntil(host, () => StageLoop.Instance.IsReadyToBattle, 120));
        for (int i = 0; i < 10 && Popup.IsShowing; i++)
        {
            GameDriver.CloseAll(host);
            host.RunFrames(10);
        }
        return host;
    }

    /// <summary>Starts a run and steps until its fight has begun.</summary>
    public static void Run(HeadlessHost _host, eDungeonType _kind, int _level, int _room = 0)
    {
        // a key spent as the panels spend it
        switch (_kind)
        {
            case eDungeonType.mine: DungeonMine.UseKey(1); break;
            case eDungeonType.ruins: DungeonRuins.UseKey(1); break;
            case eDungeonType.underground: DungeonUnderground.UseKey(1); break;
            case eDungeonType.raid: DungeonRaid.UseKey(1); break;
            case eDungeonType.boss: DungeonBoss.UseKey(_level, 1); break;
            case eDungeonType.battlefield_gods: if (!DungeonPanelAncient.IsPractice) DungeonAncient.UseKey(_level, 1); break;
        }
        StageLoop.Instance.StartBattle(_kind, _level, _room);
        Assert.True(StageLoop.Instance.IsBattle);
        Assert.True(BattleFixture.RunUntil(_host, () => StageLoop.Instance.IsReadyToBattle, 30));
    }

    /// <summary>Every live monster takes its full hit points, frame after frame, until the run ends or the wave is clear.</summary>
    public static bool KillUntil(HeadlessHost _host, Func<bool> _until, float _seconds)
        => BattleFixture.RunUntil(_host, () =>
        {
            var mm = MonsterMgr.Instance;
            foreach (var m in mm.mLiveObjs.ToList())
                if (m != null && m.IsLive() && m.IsVisible) mm.ApplyDmg(m, m.MaxHpAmount, false);
            return _until();
        }, _seconds);

    public static void KillHero()
    {
        var hero = PlayerMgr.Instance.GetPlayer();
        hero.HpEx = 0;
        hero.ApplyDmg(false, eMonsterType.none, new BigAmount(hero.MaxHp * 100 + 1), false);
        Assert.False(hero.IsLive());
    }

    /// <summary>Steps through the finish until its reward step has run (the fade is lifting or gone).</summary>
    public static bool RunFinish(HeadlessHost _host) => BattleFixture.RunUntil(_host, () => !DungeonRun.Instance.IsChanging, 10);
}
