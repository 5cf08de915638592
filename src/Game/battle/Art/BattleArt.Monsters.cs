namespace SwordForge.Battle;

// A stage block shows the few kinds of its monster group, so each kind's frames are an atlas of
// their own: painted on a worker before the kind's block begins, and let go once no stage in reach
// uses the kind and no monster object of it is left.
public static partial class BattleArt
{
    const int KIND_SLOTS = (int)eMonsterType.max;

    static readonly string[] sMonsterAtlasNames = BuildMonsterAtlasNames();

    static string[] BuildMonsterAtlasNames()
    {
        var names = new string[KIND_SLOTS];
        for (int k = 1; k < KIND_SLOTS; k++) names[k] = MONSTER_ATLAS + "_" + (eMonsterType)k;
        return names;
    }

    /// <summary>The atlas of one monster kind (null for none and max).</summary>
    public static string MonsterAtlasOf(eMonsterType _kind)
    {
        int k = (int)_kind;
        return k >= 1 && k < KIND_SLOTS ? sMonsterAtlasNames[k] : null;
    }

    // touched on the game's thread only: kinds handed to a worker (or painted) since their last release
    static readonly bool[] sMonsterReadied = new bool[KIND_SLOTS];
    static readonly bool[] sMonsterKeep = new bool[KIND_SLOTS];
    // the worker's task that has a kind in hand, so a release never waits on a painting
    static readonly Task[] sMonsterTask = new Task[KIND_SLOTS];
    static readonly List<string> sMonsterBatch = new();
    static readonly List<int> sMonsterBatchKinds = new();
    static Task sMonsterWork;

    /// <summary>
    /// Readies on a worker the kinds of the stage's monster group, and on a block's last stage those
    /// of the next block's group, so no wave waits for painting; kinds already readied cost nothing.
    /// Earlier the next block's frames would only wait in memory, unshown, for the whole block.
    /// Called on the game's thread when a stage is entered and at each walk to a wave.
    /// </summary>
    public static void PrepareMonsters(long _stage)
    {
        Register();
        var row = Stage.GetBook(_stage);
        sMonsterBatch.Clear();
        sMonsterBatchKinds.Clear();
        AddUnreadied(row.monster_group);
        if (_stage >= (long)row.end) AddUnreadied(Stage.GetBook((long)row.end + 1).monster_group);
        if (sMonsterBatch.Count == 0) return;
        var work = Art.Prepare(sMonsterBatch.ToArray());
        foreach (var k in sMonsterBatchKinds) sMonsterTask[k] = work;
        sMonsterWork = sMonsterWork == null || sMonsterWork.IsCompleted ? work : Task.WhenAll(sMonsterWork, work);
    }

    static void AddUnreadied(int _group)
    {
        var kinds = MonsterGroup.GetMonsterTypes(_group);
        for (int i = 0; i < kinds.Length; i++)
        {
            int k = (int)kinds[i];
            if (k < 1 || k >= KIND_SLOTS || sMonsterReadied[k]) continue;
            sMonsterReadied[k] = true;
            sMonsterBatch.Add(sMonsterAtlasNames[k]);
            sMonsterBatchKinds.Add(k);
        }
    }

    /// <summary>
    /// Lets go the atlas of every painted kind that neither the stage's block nor the next one uses
    /// and that no live or pooled monster shows (their frames would draw nothing). Called on the
    /// game's thread at a stage's first wave, after the pools were emptied. A kind a worker still
    /// has in hand stays until a later stage, so the frame never waits on its painting.
    /// </summary>
    public static void ReleaseMonsters(long _stage, MonsterMgr _mgr)
    {
        Array.Clear(sMonsterKeep);
        var row = Stage.GetBook(_stage);
        Keep(row.monster_group);
        Keep(Stage.GetBook((long)row.end + 1).monster_group);
        _mgr?.MarkKindsShown(sMonsterKeep);
        for (int k = 1; k < KIND_SLOTS; k++)
            if (!sMonsterKeep[k] && (sMonsterTask[k] == null || sMonsterTask[k].IsCompleted)) Release(k);
    }

    static void Release(int _kind)
    {
        sMonsterReadied[_kind] = false;
        sMonsterTask[_kind] = null;
        if (Art.PaintMilliseconds(sMonsterAtlasNames[_kind]) > 0) Art.Unload(sMonsterAtlasNames[_kind]);
    }

    /// <summary>Every kind let go, once the workers are done (tests start from no monster art).</summary>
    internal static void ForgetMonsters()
    {
        WaitForMonsterWork();
        for (int k = 1; k < KIND_SLOTS; k++) Release(k);
    }

    static void Keep(int _group)
    {
        var kinds = MonsterGroup.GetMonsterTypes(_group);
        for (int i = 0; i < kinds.Length; i++)
        {
            int k = (int)kinds[i];
            if (k >= 1 && k < KIND_SLOTS) sMonsterKeep[k] = true;
        }
    }

    /// <summary>Waits for the kinds handed to workers so far (tests, and a caller that must not race them).</summary>
    internal static void WaitForMonsterWork() => sMonsterWork?.Wait();
}
