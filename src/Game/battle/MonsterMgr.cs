using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The scene's monster manager: spawns a wave's monsters one by one, keeps the live list and a
/// pool of monster objects per id, counts what is left of the wave, shows the wave's gauge and
/// tells flying swords where their next target is. Its position is the monsters' ground line.
/// </summary>
public partial class MonsterMgr : OBJ, ISceneService<MonsterMgr>
{
    public static MonsterMgr Instance => SceneService<MonsterMgr>.Current;

    public MonsterTemplateData mMonsterTemplateData = new();
    public Gauge mGaugeHp;
    readonly AmountTextCache mAmountTextCache = new(true, GAUGE_LIMIT);
    public Text mTextGaugeExtra;
    string mGaugeExtraText;
    int mGaugeExtraPercent;
    public SpriteRenderer mSpriteRendererBossText;
    public Transform mTransformScrollParent;

    // read by anyone; changed only here, each change after BeforeLiveChange (the walks under way)
    public readonly List<MonsterObj> mLiveObjs = new();
    public readonly Dictionary<int, List<MonsterObj>> mDeadObjs = new();
    public int MonsterCount;
    // the wave's hit points left and in all, taken down in place on every blow
    public readonly BigAmount CurrHpAmount = new(), TotalHpAmount = new();
    public BigInteger CurrHp { get => CurrHpAmount.ToBigInteger(); set => CurrHpAmount.Set(value); }
    public BigInteger TotalHp { get => TotalHpAmount.ToBigInteger(); set => TotalHpAmount.Set(value); }
    public bool isReadyToSummon;

    readonly List<BigInteger> mWaveHps = new();
    readonly List<int> mWaveIds = new();
    static readonly Wait sSpawnGap = Wait.Seconds(0.5f);
    const long GAUGE_LIMIT = 999_999_999_999_999L;

    protected override void OnCreate()
    {
        base.OnCreate();
        HideSpecials();
        if (mSpriteRendererBossText != null) mSpriteRendererBossText.gameObject.SetActive(false);
    }

    protected override void OnTeardown()
    {
        CancelInvoke();
        StopAllRoutines();
        foreach (var m in mLiveObjs) if (m != null) GameObject.Destroy(m.gameObject);
        BeforeLiveChange();
        mLiveObjs.Clear();
        DestroyPooled();
        base.OnTeardown();
    }

    public void Init()
    {
        ClearBossText();
        if (mGaugeHp != null)
        {
            mGaugeHp.text = "";
            mGaugeHp.SetFill(0f);
        }
        // the stage loop never writes the share label: a dungeon's last share must not stay on it
        if (mTextGaugeExtra != null) mTextGaugeExtra.text = "";
    }

    MonsterObj mBossTextOwner;
    /// <summary>The boss the tag follows, or null.</summary>
    public MonsterObj BossTextOwner => mBossTextOwner;

    public void FollowBossText(MonsterObj _boss)
    {
        mBossTextOwner = _boss;
        PlaceBossText();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (mBossTextOwner != null) PlaceBossText();
    }

    // on the boss's head, but never up under the HUD's gauges, where it could not be read
    void PlaceBossText()
    {
        var l = mSpriteRendererBossText;
        var b = mBossTextOwner;
        if (l == null || b == null || !b.gameObject.activeInHierarchy) return;
        var p = b.transform.position;
        float above = l.bounds.yMax - l.transform.position.Y; // the tag stands on its position
        float y = MathF.Min(p.Y + b.HeadOffset, GaugesBottomWorldY() - above - 0.05f);
        l.transform.position = new Vector3(p.X, y, l.transform.position.Z);
    }

    float GaugesBottomWorldY()
    {
        var cam = Camera.main;
        var g = PlayerMgr.Instance?.mGaugeHp;
        if (cam == null || g == null) return float.MaxValue;
        float canvasY = Util.GetScreenRect(g.rectTransform).yMin;
        float k = MathF.Min(Engine.Screen.width / 720f, Engine.Screen.height / 1280f);
        return cam.ScreenToWorldPoint(new Vector3(0, canvasY * k + Engine.Screen.height / 2f, 0)).Y;
    }

    public void ClearBossText()
    {
        mBossTextOwner = null;
        if (mSpriteRendererBossText == null) return;
        mSpriteRendererBossText.gameObject.SetActive(false);
        mSpriteRendererBossText.transform.SetParent(transform, false);
    }

    /// <summary>Starts a wave; the last monster of wave 3 is its boss.</summary>
    public void StartSpawn(bool _isKillBoss, long _stage, int _wave, List<int> _ids)
    {
        StopAllRoutines();
        ClearBossText();
        int n = _ids?.Count ?? 0;
        int percent = (int)System.Math.Round(GameData.GetDecMonsterHp(_isKillBoss, _wave) * 100f, MidpointRounding.ToEven);
        MonsterCount = n;
        mWaveIds.Clear();
        mWaveHps.Clear();
        TotalHpAmount.Set(0);
        for (int j = 0; j < n; j++)
        {
            bool boss = _wave > 2 && j == n - 1;
            var hp = Monster.GetHp(StageLoop.DungeonType, _ids[j], _stage, boss, percent);
            mWaveIds.Add(_ids[j]);
            mWaveHps.Add(hp);
            TotalHpAmount.Add(hp);
        }
        CurrHpAmount.Set(TotalHpAmount);
        RefreshGaugeHp();
        if (IsActive) StartRoutine(ProcessSpawn(_stage, _wave));
    }

    IEnumerator ProcessSpawn(long _stage, int _wave)
    {
        var player = PlayerMgr.Instance != null ? PlayerMgr.Instance.GetPlayer() : null;
        int n = mWaveIds.Count;
        for (int i = 0; ; i++)
        {
            if (i >= n || player == null || !player.IsLive()) yield break;
            bool boss = _wave > 2 && i == n - 1;
            var m = SpawnMonster(boss, mWaveIds[i], _stage, mWaveHps[i]);
            if (m != null)
            {
                m.Enter(boss, transform.position.Y, i);
                m.InitStartPos();
            }
            yield return sSpawnGap;
        }
    }

    /// <summary>A wave of one boss with the given attack and hit points (no gold).</summary>
    public void StartSpawn(int _id, BigInteger _atk, BigInteger _hp)
    {
        StopAllRoutines();
        ClearBossText();
        int percent = (int)System.Math.Round(GameData.GetDecMonsterHp(false, 1) * 100f, MidpointRounding.ToEven);
        MonsterCount = 1;
        var hp = _hp * percent / 100;
        if (hp < 1) hp = BigInteger.One;
        TotalHp = CurrHp = hp;
        RefreshGaugeHp();
        var m = SpawnMonster(true, _id, _atk, hp, BigInteger.Zero);
        if (m == null) return;
        m.Enter(true, transform.position.Y, 0);
        m.InitStartPos();
    }

    MonsterObj SpawnMonster(bool _isBoss, int _id, long _stage, BigInteger _hp)
    {
        var atk = Monster.GetAtk(_id, _stage, _isBoss);
        BigInteger gold = StageLoop.DungeonType == eDungeonType.common ? GameData.GetDropGold(_stage, _isBoss ? 3 : 1) : BigInteger.Zero;
        return SpawnMonster(_isBoss, _id, atk, _hp, gold);
    }

    MonsterObj SpawnMonster(bool _isBoss, int _id, BigInteger _atk, BigInteger _hp, BigInteger _gold)
    {
        var row = Monster.Books.GetBook(_id);
        var m = GetObj(_id);
        if (m == null) return null;
        m.monsterType = row.emonsterType;
        m.IsActive = true;
        m.IsBoss = _isBoss;
        m.Init(_id, _atk, _hp, _gold);
        m.Spd = GameData.GetDecMonsterMoveSpeed(row.move_spd) * 0.01f;
        m.AtkDelay = row.atk_spd;
        BeforeLiveChange();
        mLiveObjs.Add(m);
        if (mDeadObjs.TryGetValue(_id, out var pool)) pool.Remove(m);
        return m;
    }

    List<MonsterObj> PoolOf(int _id)
    {
        if (!mDeadObjs.TryGetValue(_id, out var pool))
        {
            pool = new List<MonsterObj>();
            mDeadObjs[_id] = pool;
        }
        return pool;
    }

    MonsterObj GetObj(int _id)
    {
        var pool = PoolOf(_id);
        for (int i = 0; i < pool.Count; i++)
        {
            var o = pool[i];
            if (o != null && !o.gameObject.isDestroyed && !o.gameObject.activeSelf) return o;
        }
        var tpl = mMonsterTemplateData.Get(Monster.Books.GetBook(_id).template_name);
        var go = tpl?.Instantiate(transform);
        return go?.GetComponent<MonsterObj>();
    }

    public bool IsWaveClear() => MonsterCount <= 0;

    public bool IsExistMonster()
    {
        for (int i = 0; i < mLiveObjs.Count; i++)
        {
            var m = mLiveObjs[i];
            if (m != null && m.IsVisible && m.IsLive()) return true;
        }
        return false;
    }

    /// <summary>
    /// The next target ahead of a flying sword: in the mine the rock and in the raid the dragon, alone
    /// and only while the sword is left of it; elsewhere the nearest left edge at or beyond its x.
    /// </summary>
    public Vector3 GetNextTargetPos(Vector3 _p)
    {
        float best = 1.5f * FieldBounds.ScreenWidth;
        var far = new Vector3(best, _p.Y, _p.Z);
        switch (StageLoop.DungeonType)
        {
            case eDungeonType.mine:
                return IsMineralHittable ? OnlyTarget(mMineralObj.GetBounds(), _p, far) : far;
            case eDungeonType.raid:
                return mDragonObj != null && mDragonObj.IsActive && mDragonObj.HpAmount.Sign > 0 ? OnlyTarget(mDragonObj.GetBounds(), _p, far) : far;
        }
        if (!float.IsNaN(_p.X) && FieldSeen())
        {
            // the first in left-edge order at or beyond the point (ties in list order)
            int at = FirstLeftAtOrAfter(_p.X);
            if (at >= mOrderCount || !(mOrderX[at] < best)) return far;
            var sc = mSeen[mOrder[at]].box.center;
            return new Vector3(sc.X, sc.Y, _p.Z);
        }
        MonsterObj pick = null;
        for (int i = 0; i < mLiveObjs.Count; i++)
        {
            var m = mLiveObjs[i];
            if (m == null || !m.IsLive()) continue;
            float x = m.GetBounds().xMin;
            if (_p.X <= x && x < best) { best = x; pick = m; }
        }
        if (pick == null) return far;
        var c = pick.GetBounds().center;
        return new Vector3(c.X, c.Y, _p.Z);
    }

    /// <summary>
    /// The live-list places, in list order, of the live monsters whose boxes meet the rectangle, from
    /// the boxes as last read; false when they may have changed since (nothing noted then).
    /// </summary>
    bool NoteBoxesMeeting(float _x0, float _y0, float _x1, float _y1, List<int> _into)
    {
        _into.Clear();
        if (!FieldSeen()) return false;
        // their left edges lie between the rectangle's left less the widest box and its right
        for (int k = FirstLeftAtOrAfter(_x0 - mOrderWidest - 1e-3f); k < mOrderCount && mOrderX[k] <= _x1; k++)
        {
            int i = mOrder[k];
            var box = mSeen[i].box;
            if (box.xMax >= _x0 && box.xMin <= _x1 && box.yMax >= _y0 && box.yMin <= _y1) _into.Add(i);
        }
        // a blade's span meets a few boxes: put in order in place, without a sort call
        var near = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_into);
        if (near.Length > 16) near.Sort();
        else
            for (int a = 1; a < near.Length; a++)
            {
                int v = near[a], b = a - 1;
                while (b >= 0 && near[b] > v) { near[b + 1] = near[b]; b--; }
                near[b + 1] = v;
            }
        return true;
    }

    readonly List<int> mNear = new();

    // The live monsters' liveness and boxes as last read, kept while nothing they hang on changed:
    // no watched figure moved or went active or inactive, no box was reshaped, nobody went down or
    // got up and the live list is the same. Hundreds of swords ask each frame, and monsters that
    // stand still keep their boxes over frames too; a field found not kept is read again next frame.
    struct Seen { public bool live; public Rect box; }
    readonly Transform.Watch mFieldWatch = new();
    Seen[] mSeen = Array.Empty<Seen>();
    int mSeenCount, mSeenFrame = -1, mSeenWatch, mSeenBoxes, mSeenDowns, mSeenList;
    bool mSeenKept;
    int mLiveVersion;

    int[] mOrder = Array.Empty<int>();
    float[] mOrderX = Array.Empty<float>();
    int mOrderCount;
    float mOrderWidest;

    long[] mOrderKey = Array.Empty<long>();
    const long INDEX_MASK = (1 << 20) - 1;

    // a sort key in the order of the left edge, then of the list place: the float's bits made to
    // sort as the number does (no zero below zero), above the place
    static long LeftEdgeKey(float _x, int _i)
    {
        if (_x == 0) _x = 0f;
        int b = BitConverter.SingleToInt32Bits(_x);
        uint u = b < 0 ? ~(uint)b : (uint)b | 0x80000000u;
        return ((long)u << 20) | (uint)_i;
    }

    // the first place in left-edge order whose edge is at or beyond x
    int FirstLeftAtOrAfter(float _x)
    {
        int lo = 0, hi = mOrderCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (mOrderX[mid] < _x) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    bool FieldSeen()
    {
        int f = Engine.Time.frameCount;
        if (mSeenFrame >= 0 && (mSeenKept || mSeenFrame == f) && mSeenWatch == mFieldWatch.changes && mSeenBoxes == BoxCollider2D.Changes
            && mSeenDowns == CharacterObj.DownChanges && mSeenList == mLiveVersion)
            return mSeenKept;
        int n = mLiveObjs.Count;
        if (mSeen.Length < n) mSeen = new Seen[Math.Max(n, 16) * 2];
        bool kept = true;
        for (int i = 0; i < n; i++)
        {
            var m = mLiveObjs[i];
            mSeen[i].live = false;
            if (m == null) continue;
            var col = m.mBoxCollider2D;
            if (col == null) { kept = false; continue; }
            m.transform.watch = mFieldWatch;
            col.transform.watch = mFieldWatch;
            if (!m.IsLive()) continue;
            mSeen[i].live = true;
            mSeen[i].box = col.bounds;
            // a matrix that is not kept tells of no further move: such a field is read every time
            if (!col.transform.worldKept) kept = false;
        }
        mSeenCount = n;
        mSeenKept = kept && n <= INDEX_MASK;
        // the live boxes in left-edge order (list order among equal edges) for the target search
        if (mOrder.Length < n) { mOrder = new int[mSeen.Length]; mOrderX = new float[mSeen.Length]; mOrderKey = new long[mSeen.Length]; }
        int c = 0;
        float widest = 0;
        for (int i = 0; i < n; i++)
        {
            float x = mSeen[i].box.xMin;
            if (!mSeen[i].live || float.IsNaN(x)) continue;
            mOrderKey[c++] = LeftEdgeKey(x, i);
            widest = MathF.Max(widest, mSeen[i].box.xMax - x);
        }
        Array.Sort(mOrderKey, 0, c);
        for (int k = 0; k < c; k++)
        {
            int i = (int)(mOrderKey[k] & INDEX_MASK);
            mOrder[k] = i;
            mOrderX[k] = mSeen[i].box.xMin;
        }
        mOrderCount = c;
        mOrderWidest = widest;
        mSeenFrame = f;
        mSeenWatch = mFieldWatch.changes;
        mSeenBoxes = BoxCollider2D.Changes;
        mSeenDowns = CharacterObj.DownChanges;
        mSeenList = mLiveVersion;
        return mSeenKept;
    }

    static Vector3 OnlyTarget(Rect _box, Vector3 _p, Vector3 _far)
    {
        if (_p.X > _box.xMin) return _far;
        var c = _box.center;
        return new Vector3(c.X, c.Y, _p.Z);
    }

    /// <summary>
    /// Redraws the gauge: the rock's, the summoner's or the dragon's hit points in their dungeons
    /// (their number shows at 0 too), the wave's elsewhere; the share left in whole percent.
    /// </summary>
    public void RefreshGaugeHp()
    {
        if (mGaugeHp == null) return;
        var dt = StageLoop.DungeonType;
        BigAmount cur = CurrHpAmount, max = TotalHpAmount;
        bool special = true;
        if (dt == eDungeonType.mine && mMineralObj != null) { cur = mMineralObj.HpAmount; max = mMineralObj.MaxHpAmount; }
        else if (dt == eDungeonType.boss && mMonsterCostumeObj != null) { cur = mMonsterCostumeObj.HpAmount; max = mMonsterCostumeObj.MaxHpAmount; }
        else if (dt == eDungeonType.raid && mDragonObj != null) { cur = mDragonObj.HpAmount; max = mDragonObj.MaxHpAmount; }
        else special = false;
        if (!special && cur.Sign <= 0) mGaugeHp.text = "";
        else mGaugeHp.SetText(mAmountTextCache.Chars(cur));
        // An empty wave has no total: show an empty bar rather than divide by zero.
        int p = max.Sign > 0 && cur.Sign > 0 ? mAmountTextCache.Percent(cur, max) : 0;
        mGaugeHp.SetFill(p * 0.01f);
        if (mTextGaugeExtra != null && ShowsGaugePercent(dt))
        {
            // a dungeon's share left, rewritten on every blow: formed again only when it changes
            if (p != mGaugeExtraPercent || mGaugeExtraText == null) { mGaugeExtraPercent = p; mGaugeExtraText = p + "%"; }
            mTextGaugeExtra.text = mGaugeExtraText;
        }
    }

    /// <summary>The share label shows in every dungeon but the stage loop and the battlefield; in the underground only in its boss rooms.</summary>
    static bool ShowsGaugePercent(eDungeonType _dt)
    {
        if (_dt == eDungeonType.none || _dt == eDungeonType.common || _dt == eDungeonType.battlefield_gods) return false;
        return _dt != eDungeonType.underground || IsUndergroundBossRoom();
    }

    public void SetIdle()
    {
        StopAllRoutines();
        for (int i = 0; i < mLiveObjs.Count; i++)
        {
            var m = mLiveObjs[i];
            if (m == null || !m.IsActive) continue;
            m.StopAllRoutines();
            m.SetDmgAlpha(0f);
            if (m.IsLive()) m.Idle();
        }
    }

    /// <summary>Destroys the pooled monster objects (the next wave makes fresh copies).</summary>
    public void Free()
    {
        ClearBossText();
        DestroyPooled();
    }

    /// <summary>Marks the kinds a live or pooled monster object shows: their frames must stay loaded.</summary>
    public void MarkKindsShown(bool[] _kinds)
    {
        for (int i = 0; i < mLiveObjs.Count; i++) MarkKind(mLiveObjs[i], _kinds);
        foreach (var l in mDeadObjs.Values)
            for (int i = 0; i < l.Count; i++) MarkKind(l[i], _kinds);
    }

    static void MarkKind(MonsterObj _m, bool[] _kinds)
    {
        if (_m == null || _m.gameObject.isDestroyed) return;
        int k = (int)_m.monsterType;
        if (k >= 0 && k < _kinds.Length) _kinds[k] = true;
    }

    void DestroyPooled()
    {
        foreach (var l in mDeadObjs.Values)
            foreach (var m in l)
                if (m != null) GameObject.Destroy(m.gameObject);
        mDeadObjs.Clear();
    }

    /// <summary>Clears the battlefield: every live monster deactivated and filed into its pool.</summary>
    public void Clear()
    {
        ClearBossText();
        isReadyToSummon = false;
        StopAllRoutines();
        for (int i = 0; i < mLiveObjs.Count; i++)
        {
            var m = mLiveObjs[i];
            if (m == null) continue;
            m.IsActive = false;
            m.transform.SetParent(transform, true);
            FileIntoPool(m);
        }
        BeforeLiveChange();
        mLiveObjs.Clear();
        HideSpecials();
        foreach (var l in mDeadObjs.Values)
            foreach (var m in l)
                if (m != null && !m.gameObject.isDestroyed)
                {
                    m.IsActive = false;
                    m.transform.SetParent(transform, true);
                }
    }

    void FileIntoPool(MonsterObj _m)
    {
        if (IsSpecial(_m)) return;
        var pool = PoolOf(_m.ID);
        if (!pool.Contains(_m)) pool.Add(_m);
    }

    /// <summary>Files a dead monster: out of the live list, into its pool, one less in the wave.</summary>
    public void AddDeadList(MonsterObj _m)
    {
        if (_m == null) return;
        BeforeLiveChange();
        if (!mLiveObjs.Remove(_m)) return;
        FileIntoPool(_m);
        MonsterCount--;
    }
}
