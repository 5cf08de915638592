using SwordForge.Testing;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using SwordForge;

namespace Benchmarks;

// One headless battle frame at stage 500 with 15 monsters on the field: the hero's volleys, the
// monsters' walk and attacks, the swords in flight, the animators and the draw list.
[MemoryDiagnoser]
public class BattleBenchmarks
{
    HeadlessHost mHost;

    [GlobalSetup]
    public void Setup()
    {
        mHost = BattleField.Start(500, 15);
    }

    [Benchmark]
    public void BattleFrame()
    {
        BattleLoad.KeepAlive();
        mHost.Step();
    }
}

/// <summary>Sets up the scene "Game" with a full field that neither side can clear.</summary>
public static class BattleField
{

    public static HeadlessHost Start(long _stage, int _monsters)
    {
        var host = new HeadlessHost();
        Prefs.UseMemory();
        // every static back to its first value and first-run records, so that a second field in
        // one run starts as the first did; the lessons are done (a player an hour into a fight)
        GameStatics.Reset();
        Cloud.Clear();
        for (var t = eTutorialType.sword_output; t < eTutorialType.max; t++) Tutorial.SetComplete(t, true);
        host.Step();
        User.Record.Load();
        User.Data.stage = User.Data.best_stage = _stage;
        User.Data.low_power_idx = 2; // power saving off: an idle hour would stop the drawing
        SceneManager.Register("Game", GameScene.Build);
        SceneManager.LoadScene("Game");
        host.RunUntil(() => StageLoop.Instance != null && StageLoop.Instance.IsReadyToBattle, 6000);
        CloseStartPopups(host);
        StageLoop.Instance.StopBattle();
        MonsterMgr.Instance.Clear();
        var ids = new List<int>();
        for (int i = 0; i < _monsters; i++) ids.Add(i % Monster.Books.Count + 1);
        MonsterMgr.Instance.StartSpawn(false, _stage, 3, ids);
        for (int i = 0; i < _monsters * 30 + 240; i++) { BattleLoad.KeepAlive(); host.Step(); }
        PlayerMgr.Instance.Attack();
        for (int i = 0; i < 600; i++) { BattleLoad.KeepAlive(); host.Step(); }
        return host;
    }

    /// <summary>
    /// The day's first visit opens the attendance calendar and then its reward: a player an hour
    /// into a fight has long closed them, and the measured field is the battle without them.
    /// </summary>
    static void CloseStartPopups(HeadlessHost _host)
    {
        for (int round = 0; round < 20; round++)
        {
            bool any = false;
            for (int i = 0; i < Popup.mListPopup.Count; i++)
            {
                var p = Popup.mListPopup[i];
                if (p == null || !p.gameObject.activeInHierarchy) continue;
                p.Hide();
                any = true;
            }
            if (!any && round > 0) return;
            for (int i = 0; i < 120; i++) _host.Step();
        }
    }

    static int sFrame;

    /// <summary>
    /// One busy frame: 40 swords in flight, 30 damage numbers and 20 coins (times the load), each
    /// replaced as it ends, over the field that <see cref="Start"/> set up.
    /// </summary>
    public static void BusyFrame(HeadlessHost _host, int _load = 1)
    {
        BattleLoad.KeepAlive();
        sFrame++;
        var b = PlayerMgr.Instance.GetPlayer().GetBounds();
        int swords = CountActive(SwordMgr.Instance.mSwordObjPooler.transform, "SwordObj");
        for (int i = swords; i < BattleFrameBenchmarks.SWORDS * _load; i++) SwordMgr.Spawn(false, false, false, Color.white, 1f, 1 + i % 8, b.yMin, b.yMax);
        int numbers = CountActive(EffectMgr.Instance.mDmgTextPooler.transform, null);
        for (int i = numbers; i < BattleFrameBenchmarks.NUMBERS * _load; i++) EffectMgr.PlayDmgText(i % 3, 1000 + i * 7919 + sFrame, new Vector2(-2f + (i % 10) * 0.45f, 2.5f + (i / 10) * 0.3f));
        int coins = CountActive(MonsterMgr.Instance.mTransformScrollParent, "drop_");
        for (int i = coins; i < BattleFrameBenchmarks.COINS * _load; i++) MonsterMgr.Instance.PlayDropGoods(eGoodsType.gold, 7, new Vector2(-1.5f + (i % 10) * 0.35f, 1.9f));
        _host.Step();
    }

    /// <summary>The active children of a parent, those whose name starts with the prefix if one is given.</summary>
    internal static int CountActive(Transform _parent, string _prefix)
    {
        var ch = _parent.children;
        int n = 0;
        for (int i = 0; i < ch.Count; i++)
            if (ch[i].gameObject.activeSelf && (_prefix == null || ch[i].gameObject.name.StartsWith(_prefix, StringComparison.Ordinal))) n++;
        return n;
    }
}
