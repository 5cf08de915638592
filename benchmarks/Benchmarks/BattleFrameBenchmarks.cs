using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using SwordForge;

namespace Benchmarks;

// A busy battle frame: 40 swords in flight, 15 monsters, 30 damage numbers and 20 coins on the
// field, topped up every frame so the load stays the same. Beside it, the cost of building the
// frame's draw list against a plain loop filling an equal array of sprite records (what a bare
// sprite batch would be handed), since no graphics device can be made without a window here.
[MemoryDiagnoser]
public class BattleFrameBenchmarks
{
    public const int SWORDS = 40, MONSTERS = 15, NUMBERS = 30, COINS = 20;

    HeadlessHost mHost;
    SpriteRecord[] mRecords;
    Texture[] mTextures;
    int mCount;

    public struct SpriteRecord
    {
        public Texture texture;
        public Engine.Rect source;
        public Matrix3x2 transform;
        public Color color;
    }

    [GlobalSetup]
    public void Setup()
    {
        mHost = BattleField.Start(500, MONSTERS);
        StageLoop.Instance.StopBattle();
        PlayerMgr.Instance.SetIdle();
        for (int i = 0; i < 240; i++) Frame();
        Renderer.Build();
        mCount = Renderer.List.Count;
        mRecords = new SpriteRecord[mCount];
        mTextures = new Texture[mCount];
        var items = Renderer.List.Items;
        for (int i = 0; i < mCount; i++) mTextures[i] = items[i].texture;
        Console.WriteLine($"// battle frame: {CountSwords()} swords, {MonsterMgr.Instance.mLiveObjs.Count} monsters, {CountActive<DmgText>()} numbers, {CountActive<DropGoodsObj>()} coins; "
            + $"{mCount} draw commands in {Renderer.List.CountBatches()} batches");
    }

    static int CountSwords()
    {
        var pool = SwordMgr.Instance.mSwordObjPooler;
        int n = 0;
        foreach (Transform t in pool.transform.children) if (t.gameObject.activeSelf && t.gameObject.GetComponent<SwordObj>() != null) n++;
        return n;
    }

    static int CountActive<T>() where T : OBJ
    {
        int n = 0;
        var l = sScratch<T>.list;
        l.Clear();
        GameObject.Find("GameRoot").GetComponentsInChildren(l, false);
        foreach (var o in l) if (o.IsActive) n++;
        return n;
    }

    static class sScratch<T> { public static readonly List<T> list = new(); }

    /// <summary>One frame with the load topped up: swords, numbers and coins replaced as they end.</summary>
    void Frame() => BattleField.BusyFrame(mHost);

    [Benchmark]
    public void BattleFrame() => Frame();

    /// <summary>Our draw-list build of the same frame.</summary>
    [Benchmark]
    public int DrawListBuild()
    {
        Renderer.Build();
        return Renderer.List.Count;
    }

    /// <summary>The baseline: an equal array of sprite records filled in a plain loop.</summary>
    [Benchmark(Baseline = true)]
    public int PlainSpriteArray()
    {
        var r = mRecords;
        for (int i = 0; i < r.Length; i++)
        {
            float a = i * 0.01f;
            r[i].texture = mTextures[i];
            r[i].source = new Engine.Rect(i & 63, i >> 6, 32, 32);
            r[i].transform = Matrix3x2.CreateScale(0.9f, -0.9f) * Matrix3x2.CreateRotation(a) * Matrix3x2.CreateTranslation(i * 1.5f, 300);
            r[i].color = new Color(1, 1, 1, 1);
        }
        return r.Length;
    }
}
