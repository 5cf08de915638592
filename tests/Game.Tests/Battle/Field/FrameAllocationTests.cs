using SwordForge.Testing;
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Battle.Field;

/// <summary>
/// A steady battle frame must not feed the garbage collector: a stall mid-fight is a visible hitch.
/// Both loads of the benchmarks are run here: the plain fight, and the busy field (swords, numbers
/// and coins topped up every frame), with hit points held far past a long (10^40) so that every
/// blow works on big amounts, the wave gauge's exact total and the coin counter changing all the
/// time, and the one-second refresh of the HUD in every window.
/// </summary>
[Collection("Engine")]
[Trait("Category", "Soak")]
public class FrameAllocationTests : FieldTest
{
    const int FRAMES = FrameBytes.FRAMES;
    // long enough for every pool to have grown to the load: new copies are a one-off, not per frame
    const int WARM = 3000;

    internal static HeadlessHost StartFight(long _stage, int _monsters, string _blow)
    {
        // the numbers' values count busy frames from the fight's start, not from whatever ran before it in the process
        mFrame = 0;
        var host = BattleFixture.StartGame(d => d.stage = d.best_stage = _stage);
        BattleLoad.SetBlows(BigInteger.Parse(_blow));
        Assert.True(BattleFixture.RunUntil(host, () => StageLoop.Instance.IsReadyToBattle, 120));
        // sound on and its effects present, whatever earlier tests left: every throw and blow plays one
        SoundSetup.Register();
        SndMgr.Instance.isEnable = true;
        SndMgr.Instance.SetEffVolume(1f);
        StageLoop.Instance.StopBattle();
        MonsterMgr.Instance.Clear();
        var ids = new List<int>();
        for (int i = 0; i < _monsters; i++) ids.Add(i % Monster.Books.Count + 1);
        MonsterMgr.Instance.StartSpawn(false, _stage, 3, ids);
        FrameBytes.Run(host, _monsters * 30 + 240);
        PlayerMgr.Instance.Attack();
        FrameBytes.Run(host, 600);
        return host;
    }

    static int mFrame;

    internal static void BusyFrame(HeadlessHost _host)
    {
        BattleLoad.KeepAlive();
        mFrame++;
        var b = PlayerMgr.Instance.GetPlayer().GetBounds();
        int swords = Active(SwordMgr.Instance.mSwordObjPooler.transform, "SwordObj");
        for (int i = swords; i < 40; i++) SwordMgr.Spawn(false, false, false, Color.white, 1f, 1 + i % 8, b.yMin, b.yMax);
        int numbers = Active(EffectMgr.Instance.mDmgTextPooler.transform, null);
        for (int i = numbers; i < 30; i++) EffectMgr.PlayDmgText(i % 3, 1000 + i * 7919 + mFrame, new Vector2(-2f + (i % 10) * 0.45f, 2.5f + (i / 10) * 0.3f));
        int coins = Active(MonsterMgr.Instance.mTransformScrollParent, "drop_");
        for (int i = coins; i < 20; i++) MonsterMgr.Instance.PlayDropGoods(eGoodsType.gold, 7, new Vector2(-1.5f + (i % 10) * 0.35f, 1.9f));
        _host.Step();
    }

    static int Active(Transform _parent, string _prefix)
    {
        var ch = _parent.children;
        int n = 0;
        for (int i = 0; i < ch.Count; i++)
            if (ch[i].gameObject.activeSelf && (_prefix == null || ch[i].gameObject.name.StartsWith(_prefix, StringComparison.Ordinal))) n++;
        return n;
    }

    /// <summary>
    /// The least of eight windows of frames: the periodic whole save or a pool's rare new copy is a
    /// one-off, not the steady frame. Every window's bytes go into the message.
    /// </summary>
    static long Measure(HeadlessHost _host, Action _frame, out string _windows)
    {
        var all = new long[8];
        long least = FrameBytes.Least(_host, all.Length, null, _frame, all);
        _windows = string.Join(", ", all);
        if (least > 0) _windows += "; " + FrameBytes.Blame(_host, FRAMES * 2, _frame);
        return least;
    }

    /// <summary>Blow sizes: as the stage makes them, and late-game blows far past a long.</summary>
    public static readonly TheoryData<string> Blows = new() { "0", "1000000000000000", "1000000000000000000000000000000" };

    public override void Dispose()
    {
        BattleLoad.SetBlows(0);
        base.Dispose();
    }

    [Theory]
    [MemberData(nameof(Blows))]
    public void A_fight_frame_allocates_next_to_nothing(string _blow)
    {
        var host = StartFight(500, 15, _blow);
        FrameBytes.Run(host, WARM);
        long bytes = Measure(host, null, out var windows);
        Assert.True(bytes == 0, $"{bytes} B over {FRAMES} frames (windows: {windows})");
    }

    [Theory]
    [MemberData(nameof(Blows))]
    public void A_busy_field_frame_allocates_next_to_nothing(string _blow)
    {
        var host = StartFight(500, 15, _blow);
        StageLoop.Instance.StopBattle();
        PlayerMgr.Instance.SetIdle();
        for (int i = 0; i < WARM; i++) BusyFrame(host);
        long bytes = Measure(host, () => BusyFrame(host), out var windows);
        Assert.True(bytes == 0, $"{bytes} B over {FRAMES} frames (windows: {windows})");
    }
    /// <summary>
    /// Not the best window but every frame of a long stretch: the busy field with the board playing
    /// itself (automatic merge and output with their gauges, the one-second tick), coins dropping
    /// and flying home, at each size of blow. Every sword above the first is taken as never made,
    /// so the board's merges make swords for the first time within the stretch (their news, counts,
    /// labels and the sword record's save), and the five-minute whole save comes due in it. The
    /// rolls are seeded, so the hit effects' bursts are the same on every run. Any byte fails it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blows))]
    public void Busy_frames_with_the_board_playing_itself_allocate_nothing_over_a_long_stretch(string _blow)
    {
        MathEx.RandSeed(7);
        var host = StartFight(500, 15, _blow);
        User.Data.low_power_idx = 2; // power saving off: the board shows its labels and bursts
        StageLoop.Instance.StopBattle();
        PlayerMgr.Instance.SetIdle();
        User.Data.is_gift_rewarded = true;
        CombineMgr.ClickAutoMerge(true, false);
        CombineMgr.ClickAutoOutput(true, false);
        // long enough for the hit effects' pools to have met their largest bursts (pools grow by
        // half their copies at a new high, so the highs thin out as the fight goes on)
        for (int i = 0; i < WARM * 4; i++) BusyFrame(host);
        for (int id = 2; id <= Sword.Books.Count; id++) Sword.SetOpen(id, false);
        // a record's first save makes its kept buffers, as the busy hour's field had before it
        // counts; the next five-minute whole save comes due about a minute into the stretch
        Game.Instance.Save();
        Game.Instance.SaveTime = Engine.Time.realtimeSinceStartup - (Game.AUTOSAVE_INTERVAL - 60f);
        const int MANY = 10_000;
        long merged = User.Data.total_sword_combine, made = User.Data.total_sword_output, ticks = User.Data.total_play_time;
        int opened = Sword.GetOpenCount();
        var gold = Goods.Get(eGoodsType.gold);
        float saved = Game.Instance.SaveTime;
        // the first frames that allocated, for the message
        var frames = new (int frame, long bytes)[8];
        int found = 0;
        long bytes = 0;
        for (int i = 0; i < MANY; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            BusyFrame(host);
            long n = GC.GetAllocatedBytesForCurrentThread() - before;
            if (n == 0) continue;
            bytes += n;
            if (found < frames.Length) frames[found++] = (i, n);
        }
        Assert.True(User.Data.total_sword_combine - merged >= 20, $"{User.Data.total_sword_combine - merged} merges in the measured frames");
        Assert.True(User.Data.total_sword_output - made >= 20, $"{User.Data.total_sword_output - made} swords made in the measured frames");
        Assert.True(Sword.GetOpenCount() - opened >= 2, $"{Sword.GetOpenCount() - opened} swords made for the first time in the measured frames");
        Assert.True(User.Data.total_play_time - ticks >= 150, $"{User.Data.total_play_time - ticks} one-second ticks in the measured frames");
        Assert.True(Game.Instance.SaveTime > saved, "no whole save in the measured frames");
        Assert.True(Goods.Get(eGoodsType.gold) > gold, "no coin came home in the measured frames");
        if (bytes > 0)
            Assert.Fail($"{bytes} B over {MANY} frames, first in frames {string.Join(", ", frames.Take(found).Select(f => $"{f.frame} ({f.bytes} B)"))}; the next {MANY}: {FrameBytes.Blame(host, MANY, () => BusyFrame(host))}");
    }

    [Fact]
    public void A_raid_frame_with_fireballs_allocates_nothing()
    {
        var host = StartFight(500, 1, "0");
        StageLoop.Instance.StopBattle();
        SwordMgr.Clear();
        MonsterMgr.Instance.Clear();
        StageLoop.DungeonType = eDungeonType.raid;
        StageLoop.DungeonId = 1;
        var mm = MonsterMgr.Instance;
        mm.InitDragon(5f, 10, BigInteger.Pow(10, 40), BigInteger.Pow(10, 40), new[] { 0.3f, 0.6f });
        Assert.True(host.RunUntil(() => mm.mDragonObj.IsVisible, 240));
        PlayerMgr.Instance.Attack();
        FrameBytes.Run(host, WARM);
        var balls = FieldFixture.All<FireballObj>().ToArray();
        var wasFlying = new bool[balls.Length];
        int thrown = 0;
        long bytes = Measure(host, () =>
        {
            BattleLoad.KeepAlive();
            host.Step();
            for (int i = 0; i < balls.Length; i++)
            {
                bool flying = balls[i].IsFlying;
                if (flying && !wasFlying[i]) thrown++;
                wasFlying[i] = flying;
            }
        }, out var windows);
        Assert.True(thrown >= 8, $"{thrown} fireballs in the measured frames");
        Assert.True(mm.mDragonObj.IsLive());
        Assert.True(bytes == 0, $"{bytes} B over {FRAMES} frames (windows: {windows})");
    }
    [Fact]
    public void A_mine_frame_of_swords_on_the_rock_allocates_nothing()
    {
        var host = StartFight(500, 1, "0");
        StageLoop.Instance.StopBattle();
        SwordMgr.Clear();
        MonsterMgr.Instance.Clear();
        StageLoop.DungeonType = eDungeonType.mine;
        StageLoop.DungeonId = 1;
        var mm = MonsterMgr.Instance;
        mm.SpawnMineral(5f, BigInteger.Pow(10, 40), true);
        Assert.True(host.RunUntil(() => !mm.IsEnteringMineral(), 240));
        PlayerMgr.Instance.Attack();
        FrameBytes.Run(host, WARM);
        var before = mm.mMineralObj.Hp;
        long bytes = Measure(host, null, out var windows);
        Assert.True(mm.mMineralObj.Hp < before, "no sword reached the rock");
        Assert.True(bytes == 0, $"{bytes} B over {FRAMES} frames (windows: {windows})");
    }
}
