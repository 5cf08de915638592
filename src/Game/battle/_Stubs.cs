namespace SwordForge;

// stand-in until the thrown swords land: a sword flies straight ahead and hits the first live
// monster it reaches for its attack, so that a stage can be fought.
public sealed class SwordMgr : OBJ
{
    public static SwordMgr Instance;
    public Engine.Sprite mSprite;
    public Engine.Transform mOrigin;
    readonly List<Engine.SpriteRenderer> mPool = new();
    readonly List<int> mIds = new();
    const float SPEED = 9f;

    protected override void OnCreate() { base.OnCreate(); Instance = this; }
    protected override void OnTeardown() { if (ReferenceEquals(Instance, this)) Instance = null; base.OnTeardown(); }

    public static bool IsFlyingObj
    {
        get
        {
            var s = Instance;
            if (s == null) return false;
            foreach (var r in s.mPool) if (r.gameObject.activeSelf) return true;
            return false;
        }
    }

    public static void Spawn(bool _isLast, bool _isDual, bool _isDualDisp, Engine.Color _color, float _circleSpd, int _id, float _minY, float _maxY)
        => Instance?.SpawnOne(_id, _minY, _maxY);

    public static void Clear()
    {
        var s = Instance;
        if (s == null) return;
        foreach (var r in s.mPool) r.gameObject.SetActive(false);
    }

    /// <summary>The stand-in sword's attack: doubling with each sword level.</summary>
    public static System.Numerics.BigInteger GetAtk(int _id) => System.Numerics.BigInteger.Pow(2, System.Math.Max(_id, 1) - 1) * 10;

    void SpawnOne(int _id, float _minY, float _maxY)
    {
        Engine.SpriteRenderer r = null;
        for (int i = 0; i < mPool.Count; i++) if (!mPool[i].gameObject.activeSelf) { r = mPool[i]; mIds[i] = _id; break; }
        if (r == null)
        {
            var go = Engine.GameObject.Create("sword", SELF);
            r = go.AddComponent<Engine.SpriteRenderer>();
            r.sortingLayer = SortingLayers.EFFECT;
            mPool.Add(r);
            mIds.Add(_id);
        }
        r.sprite = mSprite;
        var hero = PlayerMgr.Instance?.GetPlayer();
        var start = hero != null ? hero.GetHitCenterPos() : (mOrigin != null ? mOrigin.position : SELF.position);
        start.Y = _minY + (_maxY - _minY) * MathEx.GetRand(0.35f, 0.75f);
        r.transform.position = start;
        r.transform.localAngle = -90f;
        r.gameObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        var mgr = MonsterMgr.Instance;
        float dx = SPEED * Game.FRAME_DELTA_TIME_FOR_SCALE_SCREEN_WIDTH;
        for (int i = 0; i < mPool.Count; i++)
        {
            var r = mPool[i];
            if (!r.gameObject.activeSelf) continue;
            var p = r.transform.position;
            p.X += dx;
            r.transform.position = p;
            if (p.X > Game.ScreenHalfWidth + 1f) { r.gameObject.SetActive(false); continue; }
            if (mgr == null) continue;
            var live = mgr.mLiveObjs;
            for (int j = 0; j < live.Count; j++)
            {
                var m = live[j];
                if (!m.IsVisible || !m.IsLive()) continue;
                var b = m.GetBounds();
                if (p.X < b.xMin || p.X > b.xMax) continue;
                int hpPer = PlayerMgr.Instance != null ? PlayerMgr.Instance.GetHpPer() : 100;
                mgr.ApplyDmg(m, GameData.GetDmg(GetAtk(mIds[i]), 0, hpPer), false);
                r.gameObject.SetActive(false);
                break;
            }
        }
    }
}

// stand-in until the battle effects land: words, hits and numbers are not shown.
public static class EffectMgr
{
    public static void PlayAnimText(int _type, Vector2 _pos) { }
    public static void PlayHit(Vector3 _pos, float _scale) { }
    public static void PlayDmgText(int _type, System.Numerics.BigInteger _value, Vector2 _pos) { }
    public static AnimState GetAnimStun(out Engine.Transform _parent) { _parent = null; return null; }
    public static AnimState GetAnimKnockback(out Engine.Transform _parent) { _parent = null; return null; }
    public static void Clear() { }
    public static GoodsObjPooler Pooler;
    public static GoodsObj GetGoodsObj() => Pooler != null ? Pooler.Get() : null;
}

// stand-in until the background scroll lands: the stage's backdrop, scrolled while the hero walks.
public sealed class BgMgr : OBJ
{
    public static BgMgr Instance;
    public Engine.SpriteRenderer[] mTiles = Array.Empty<Engine.SpriteRenderer>();
    public Engine.Transform mScrollLayer;
    public int BgId { get; private set; }
    float mSpeed;
    bool mScrolling;

    protected override void OnCreate() { base.OnCreate(); Instance = this; }
    protected override void OnTeardown() { if (ReferenceEquals(Instance, this)) Instance = null; base.OnTeardown(); }

    public static void Init(eDungeonType _type, int _bgId) => Instance?.SetBg(_bgId);
    public static void Change(int _bgId) => Instance?.SetBg(_bgId);
    public static void StartScroll(float _speed) { if (Instance != null) { Instance.mSpeed = _speed; Instance.mScrolling = true; } }
    public static void StopScroll() { if (Instance != null) Instance.mScrolling = false; }
    public static int GetBgId() => Instance?.BgId ?? 0;
    public static bool IsScrolling => Instance != null && Instance.mScrolling;

    void SetBg(int _bgId)
    {
        BgId = _bgId;
        var spr = BattleArt.Background(_bgId);
        foreach (var t in mTiles) t.sprite = spr;
        Layout();
    }

    void Layout()
    {
        if (mTiles.Length == 0 || mTiles[0].sprite == null) return;
        float w = mTiles[0].sprite.worldSize.X * mTiles[0].transform.localScale.X;
        for (int i = 0; i < mTiles.Length; i++)
        {
            var p = mTiles[i].transform.localPosition;
            mTiles[i].transform.localPosition = new Vector3(w * i, p.Y, p.Z);
        }
    }

    protected override void OnFrame()
    {
        if (!mScrolling || mTiles.Length == 0 || mTiles[0].sprite == null) return;
        // The speed is in tenths of a screen width per second at the design width.
        float dx = mSpeed * 0.1f * Game.FRAME_DELTA_TIME_FOR_SCALE_SCREEN_WIDTH * 2f;
        float w = mTiles[0].sprite.worldSize.X * mTiles[0].transform.localScale.X;
        for (int i = 0; i < mTiles.Length; i++)
        {
            var t = mTiles[i].transform;
            var p = t.localPosition;
            p.X -= dx;
            if (p.X <= -w) p.X += w * mTiles.Length;
            t.localPosition = p;
        }
        if (mScrollLayer != null)
        {
            var p = mScrollLayer.localPosition;
            mScrollLayer.localPosition = new Vector3(p.X - dx, p.Y, p.Z);
        }
    }
}



