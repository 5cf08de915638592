using System.Collections;
using System.Runtime.InteropServices;
using Engine;

namespace SwordForge.Forge;

/// <summary>
/// The merge board beneath the battle: makes swords from the build stack, merges two equal icons
/// into the next sword, lists the swords the hero throws and mirrors itself into the sword record.
/// One per scene "Game"; the static operations act on the running board and answer the neutral
/// value when there is none.
/// </summary>
public partial class CombineMgr : OBJ, IPointerDownHandler, IDragHandler, IEndDragHandler, IPointerClickHandler, ISceneService<CombineMgr>
{
    public Canvas mCanvas;
    public Text mTextProgress;
    public RectTransform mPanel;
    public RectTransform mActivateGroup;
    public RectTransform mDeactivateGroup;
    public CombineObj mCombineObjTemplate;
    public Prefab mCombineObjPrefab;
    public ContentsLocker mContentsLockerAutoSort, mContentsLockerAutoCombine, mContentsLockerAutoOutput;
    public UIButtonToggle mUIButtonToggleCombine;
    public ButtonCoolTime mButtonCoolTimeCombine;
    public UIButtonToggle mUIButtonToggleOutput;
    public ButtonCoolTime mButtonCoolTimeOutput;
    public Text mTextCoolTimeInfinite;
    public Gauge mGauge;
    public GameObject mMagnetTemplate;
    public RectTransform mSwordMakePos;
    public MergeBurstPooler mAnimParticlePoolerEx;
    public AnimSwordDustPooler mAnimSwordDustPooler;
    public GameObject mAnimatorSwordMakeCircle;
    public AnimSwordTextPooler mAnimSwordTextPooler;
    public GameObject[] mAdsIcons = Array.Empty<GameObject>();
    public Text[] mTextAdsCooltime = Array.Empty<Text>();

    public static CombineMgr Instance => SceneService<CombineMgr>.Current;

    /// <summary>While set, the automatic output and infinite creation make nothing (a rewarded video plays).</summary>
    public static bool isOutputLock
    {
        get => AdsHooks.OutputLocked;
        set => AdsHooks.OutputLocked = value;
    }

    public const float CATCH_TIME = 0.3f;
    public const float MAKE_MOVE_TIME = 0.3f;
    public const float MAGNET_TIME = 1f;
    const string SND_MAKE = "Sound/fx/sword-unsheathe2";
    const string SND_MERGE = "Sound/fx/merge";

    readonly Dictionary<int, List<CombineObj>> mCombineObjs = new();
    // the map's keys in first-insertion order (the automatic merge walks them in this order)
    readonly List<int> mKeys = new();
    readonly List<CombineObj> mDeactiveteCombineObjs = new();
    readonly List<GameObject> mMagnets = new();
    Routine mRoutineCombine, mRoutineOutput, mRoutineInfinite, mRoutineBuild;
    bool isDirty;
    int swordMaxId;
    public CombineObj DragCombineObj;
    float lastClickTime = -999f;
    // where a dragged icon was picked up, for the snap back of a drop off the board
    Vector2 mDragStart;
    bool mDragging;
    readonly List<CombineObj> mScratch = new();
    readonly List<Vector2> mFreeSpots = new();
    /// <summary>A spot's side: an icon and a small gap, so icons on free spots never cover each other's numbers.</summary>
    public const float SPOT = SwordArt.ICON_SIZE + 6;
    // floating texts may reach this far beyond the icon centres: the tray's margin around the panel
    const float FLOAT_MARGIN = 30f;

    // ---- life cycle ----

    protected override void OnCreate()
    {
        base.OnCreate();
        isOutputLock = false;
        if (mCombineObjTemplate != null)
        {
            mCombineObjTemplate.gameObject.SetActive(false);
            mCombineObjTemplate.transform.SetParent(mDeactivateGroup, false);
            mDeactiveteCombineObjs.Add(mCombineObjTemplate);
        }
        foreach (var g in mAdsIcons) g?.SetActive(false);
        foreach (var t in mTextAdsCooltime) if (t != null) t.text = "";
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        swordMaxId = Sword.Books.Count;
        isOutputLock = false;
        WarmUp();
        var saved = new List<Sword.ObjInfo>(Sword.GetObjInfoList());
        saved.Sort((a, b) => b.id.CompareTo(a.id));
        int n = Math.Min(SwordLab.GetLimitHoldCount(), saved.Count);
        for (int i = 0; i < n; i++)
        {
            int id = saved[i].id;
            if (id <= 0) continue;
            Sword.SetOpen(id, true);
            PlaceObj(id, saved[i].pos, false);
        }
        RefreshHoldCount();
        StartAutomation();
        if (mMagnetTemplate != null)
        {
            mMagnetTemplate.SetActive(false);
            if (!mMagnets.Contains(mMagnetTemplate)) mMagnets.Insert(0, mMagnetTemplate);
        }
        PlaceReserved();
        StartRoutine(ProcessResetBoundNextFrame());
    }

    // the most icons the board can ever hold at once (the lab's top level), set at the start
    int mMost;

    /// <summary>
    /// Makes, at the start, everything the board holds for its most icons at once: the icons, a
    /// list for every sword, the mirror. The board only grows to a new high now and then (a make
    /// that comes while merges are still in flight), and each new high would build mid-fight.
    /// </summary>
    void WarmUp()
    {
        mMost = Math.Max(SwordLab.mMaxHoldCount, SwordLab.GetLimitHoldCount());
        for (int i = mDeactiveteCombineObjs.Count; i < mMost && mCombineObjPrefab != null; i++)
        {
            var go = mCombineObjPrefab.Instantiate(mDeactivateGroup);
            var o = go?.GetComponent<CombineObj>();
            if (o == null) break;
            go.SetActive(false);
            mDeactiveteCombineObjs.Add(o);
        }
        mCombineObjs.EnsureCapacity(swordMaxId + 1);
        if (mKeys.Capacity < swordMaxId + 1) mKeys.Capacity = swordMaxId + 1;
        for (int n = mSpareLists.Count + mCombineObjs.Count; n < swordMaxId; n++) mSpareLists.Push(new List<CombineObj>(mMost));
        if (mMirrorIds.Capacity < mMost) mMirrorIds.Capacity = mMost;
        if (mMirrorPlaces.Capacity < mMost) mMirrorPlaces.Capacity = mMost;
        Sword.ReserveObjInfo(mMost);
        mMadeLabels.Warm(swordMaxId);
        mMergedLabels.Warm(swordMaxId);
    }

    // a list for each sword that is not on the board yet
    readonly Stack<List<CombineObj>> mSpareLists = new();

    IEnumerator ProcessResetBoundNextFrame()
    {
        yield return null;
        ResetBound();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // the power-saving cover hides popups, so first openings wait for the player's return
        if (!IsPowerSaving) PopupSwordOpen.ShowPending();
    }

    protected override void OnTeardown()
    {
        PopupSwordOpen.ClearPending();
        StopAutomation();
        base.OnTeardown();
        foreach (int k in mKeys)
            foreach (var o in mCombineObjs[k])
                if (o != null) GameObject.Destroy(o.gameObject);
        foreach (var o in mDeactiveteCombineObjs)
            if (o != null && o.gameObject != null && !o.gameObject.isDestroyed) GameObject.Destroy(o.gameObject);
        mCombineObjs.Clear();
        mKeys.Clear();
        mDeactiveteCombineObjs.Clear();
        foreach (var m in mMagnets) if (m != null) GameObject.Destroy(m);
        mMagnets.Clear();
    }

    bool IsQuiet => !IsShowInternal || (PowerSaving.Instance != null && PowerSaving.Instance.isPowerSaveMode);
    bool IsPowerSaving => PowerSaving.Instance != null && PowerSaving.Instance.isPowerSaveMode;
    bool IsShowInternal => mCanvas == null || mCanvas.enabled;

    /// <summary>The panel's local rectangle: it bounds every icon position.</summary>
    public Rect PanelRect => mPanel.rect;

    // ---- the static face the rest of the game calls ----

    /// <summary>Makes one sword from the build stack.</summary>
    public static bool AddObj() => Instance != null && Instance.MakeSword(SwordProduce.GetSwordId(), true);

    /// <summary>Places one made sword of that id at a random point of the board.</summary>
    public static bool AddObj(int _id, bool _checkBuildStack) => Instance != null && Instance.MakeSword(_id, _checkBuildStack);

    /// <summary>Places one icon at a panel point, flown in from the make point or put straight down.</summary>
    public static void AddObj(int _id, Vector2 _pos, bool _move) => Instance?.PlaceObj(_id, _pos, _move);

    /// <summary>
    /// Keeps a granted sword that found no room (or no board): it is placed as soon as the board has
    /// room, at this board or the next start of one. Answers whether the id is a sword.
    /// </summary>
    public static bool AddReserveObj(int _id)
    {
        if (_id < 1 || _id > Sword.Books.Count) return false;
        var list = new List<int>(Sword.GetReserveList()) { _id };
        Sword.SetReserveList(list);
        Sword.Record.Save();
        return true;
    }

    /// <summary>A reward line of one sword onto the board; when the board has no free cell the forge
    /// keeps it and places it as soon as one frees, so a granted sword is never dropped. The board
    /// is mirrored into its record by the next tick.</summary>
    public static bool Grant(eItemType _kind, int _id, System.Numerics.BigInteger _amount, long _ticks)
        => AddObj(_id, false) || AddReserveObj(_id);

    public static bool IsEnableAdd() => Instance != null && Instance.GetCurrCountInternal() < SwordLab.GetLimitHoldCount();

    public static int GetCurrCount() => Instance?.GetCurrCountInternal() ?? 0;

    public static void RefreshHoldCount()
    {
        var b = Instance;
        if (b?.mTextProgress != null) b.mTextProgress.SetText(CountOf(b.GetCurrCountInternal(), SwordLab.GetLimitHoldCount()));
    }

    public static void RefreshBuildCount()
    {
        var b = Instance;
        if (b?.mGauge != null) b.mGauge.SetText(CountOf(Sword.BuildStack, SwordLab.GetLimitBuildCount()));
    }

    // "3/20" under the board, rewritten on every make and merge: written from characters
    static readonly char[] sCount = new char[48];

    static ReadOnlySpan<char> CountOf(long _n, long _of)
    {
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        _n.TryFormat(sCount, out int a, default, ci);
        sCount[a++] = '/';
        _of.TryFormat(sCount.AsSpan(a), out int b, default, ci);
        return sCount.AsSpan(0, a + b);
    }

    // "No.12" over a made or merged icon: every sword's formed at once, at the board's start and
    // again for another language (a sword made for the first time comes mid-fight)
    sealed class NumberLabels
    {
        readonly int mTextId;
        readonly string mFallback;
        string mFormat;
        string[] mTexts = Array.Empty<string>();
        int mCount;

        public NumberLabels(int _textId, string _fallback) { mTextId = _textId; mFallback = _fallback; }

        /// <summary>Forms the labels of swords 1 to count now.</summary>
        public void Warm(int _count)
        {
            mCount = _count;
            Form(ForgeProgress.Text(mTextId, mFallback));
        }

        void Form(string _f)
        {
            mFormat = _f;
            if (mTexts.Length <= mCount) mTexts = new string[mCount + 16];
            else Array.Clear(mTexts);
            for (int id = 1; id <= mCount; id++) mTexts[id] = string.Format(_f, id);
        }

        public string Of(int _id)
        {
            string f = ForgeProgress.Text(mTextId, mFallback);
            if (!ReferenceEquals(f, mFormat)) Form(f);
            if (_id < 0) return string.Format(f, _id);
            if (_id >= mTexts.Length) Array.Resize(ref mTexts, _id + 16);
            return mTexts[_id] ??= string.Format(f, _id);
        }
    }

    readonly NumberLabels mMadeLabels = new(1022, "No.{0}"), mMergedLabels = new(1023, "No.{0}");

    /// <summary>The make button.</summary>
    public static void ClickMakeSword()
    {
        isOutputLock = false;
        var b = Instance;
        if (b == null || AddObj()) return;
        int id = GetMakeFailMessage();
        if (id != 0) b.ShowToast(id);
    }

    /// <summary>Why a make failed: 411 an empty stack, 413 a board at its absolute maximum, 412 at the lab's limit; 0 none.</summary>
    internal static int GetMakeFailMessage()
    {
        int count = GetCurrCount();
        if (Sword.BuildStack <= 0) return 411;
        if (count >= SwordLab.mMaxHoldCount) return 413;
        if (count >= SwordLab.GetLimitHoldCount()) return 412;
        return 0;
    }

    /// <summary>Mirrors the board into the sword record when it changed (not while a cloud transfer runs).</summary>
    public static void SetObjInfo(bool _isSave)
    {
        var b = Instance;
        if (b == null || !b.isDirty || Cloud.isProcessing) return;
        b.isDirty = false;
        var ids = b.mMirrorIds;
        var places = b.mMirrorPlaces;
        ids.Clear();
        places.Clear();
        foreach (int k in b.mKeys)
        {
            if (k < 1 || k > b.swordMaxId) continue;
            foreach (var o in b.mCombineObjs[k])
                if (o.gameObject.activeSelf && o.ID >= 1 && o.ID <= b.swordMaxId)
                {
                    ids.Add(o.ID);
                    places.Add(o.LocalPos);
                }
        }
        Sword.SetObjInfo(CollectionsMarshal.AsSpan(ids), CollectionsMarshal.AsSpan(places));
        if (_isSave) Sword.Record.Save();
    }

    // the board as last mirrored, kept for the next mirror
    readonly List<int> mMirrorIds = new();
    readonly List<Vector2> mMirrorPlaces = new();

    /// <summary>The volley: one id per live icon that is not merging, highest first.</summary>
    public static List<int> GetListId() => GetListId(new List<int>());

    /// <summary>The same ids written into a list of the caller's (cleared first).</summary>
    public static List<int> GetListId(List<int> ids)
    {
        ids.Clear();
        var b = Instance;
        if (b == null) return ids;
        // room for the fullest board at a list's first use, not at the board's next new high
        if (ids.Capacity < b.mMost) ids.Capacity = b.mMost;
        foreach (int k in b.mKeys)
        {
            if (k < 1 || k > b.swordMaxId) continue;
            foreach (var o in b.mCombineObjs[k])
                if (o.gameObject.activeSelf && !o.IsCombine && o.ID >= 1 && o.ID <= b.swordMaxId)
                    ids.Add(o.ID);
        }
        ids.Sort((x, y) => y.CompareTo(x));
        return ids;
    }

    public static int GetSwordCount(int _swordId)
        => Instance != null && Instance.mCombineObjs.TryGetValue(_swordId, out var l) ? l.Count : 0;

    public static void RefreshLockStatus(int _id)
    {
        var b = Instance;
        if (b == null || !b.mCombineObjs.TryGetValue(_id, out var l)) return;
        bool locked = Sword.IsLockCombine(_id);
        foreach (var o in l) if (o.gameObject.activeSelf) o.ShowLockObj(locked);
    }

    public static void Show(bool _b)
    {
        var b = Instance;
        if (b?.mCanvas != null) b.mCanvas.enabled = _b;
    }

    public static bool IsShow() => Instance != null && Instance.IsShowInternal;

    /// <summary>The board panel's rectangle in canvas space; notices are centred on it.</summary>
    public static Rect GetRect() => Instance?.mPanel != null ? Util.GetScreenRect(Instance.mPanel) : new Rect(-360, -640, 720, 1280);

    public static void ResetBound()
    {
        var b = Instance;
        if (b == null) return;
        var r = b.PanelRect;
        foreach (int k in b.mKeys) foreach (var o in b.mCombineObjs[k]) o.CheckBound(r);
        foreach (var o in b.mDeactiveteCombineObjs) if (o != null) o.CheckBound(r);
    }

    public static bool IsEnableSwordCombineTutorial()
    {
        var b = Instance;
        if (b == null || !b.mCombineObjs.TryGetValue(1, out var l)) return false;
        int n = 0;
        foreach (var o in l) if (!o.IsCombine) n++;
        return n >= 2;
    }

    public static void GetTutorialCombineObjPos(out Vector3 _p1, out Vector3 _p2)
    {
        _p1 = _p2 = default;
        var b = Instance;
        if (b == null || !b.mCombineObjs.TryGetValue(1, out var l) || l.Count < 2) return;
        _p1 = new Vector3(CanvasCentre(l[0].mRectTransformThis), 0);
        _p2 = new Vector3(CanvasCentre(l[1].mRectTransformThis), 0);
    }

    static Vector2 CanvasCentre(RectTransform _rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        _rt.GetCanvasCorners(c);
        return (c[0] + c[2]) / 2;
    }

    public static RectTransform GetTutorialPanel() => Instance?.mPanel;

    // ---- making and placing ----

    int GetCurrCountInternal()
    {
        int n = 0;
        foreach (int k in mKeys)
        {
            if (k < 1 || k > swordMaxId) continue;
            foreach (var o in mCombineObjs[k]) if (o.gameObject.activeSelf && o.ID > 0) n++;
        }
        return n;
    }

    bool MakeSword(int _id, bool _checkBuildStack)
    {
        if (_id <= 0 || _id > swordMaxId) return false;
        if (GetCurrCountInternal() >= SwordLab.GetLimitHoldCount()) return false;
        if (_checkBuildStack && Sword.BuildStack <= 0) return false;
        // a free spot at random; only a board with none left stacks at a random point
        var r = PanelRect;
        FindFreeSpots(null);
        var p = mFreeSpots.Count > 0 ? mFreeSpots[MathEx.GetRand(0, mFreeSpots.Count - 1)]
            : new Vector2(MathEx.GetRand(r.xMin, r.xMax), MathEx.GetRand(r.yMin, r.yMax));
        PlaceObj(_id, p, true);
        RefreshHoldCount();
        // A sword given without the stack (summon, reward, smithy) leaves the stack as it is.
        if (_checkBuildStack)
        {
            Sword.BuildStack -= 1;
            RefreshBuildCount();
        }
        if (!IsQuiet) SndMgr.Instance.PlayEffOneShot(SND_MAKE, 1f);
        CheckOpen(_id, false);
        isDirty = true;
        ForgeProgress.SwordMade();
        User.AddCount(ref User.Data.total_sword_output);
        return true;
    }

    // the icon pooled last comes back first: the ones made ahead are taken only at a new high
    CombineObj TakeObj()
    {
        for (int i = mDeactiveteCombineObjs.Count - 1; i >= 0; i--)
        {
            var o = mDeactiveteCombineObjs[i];
            if (o == null || o.gameObject.isDestroyed) { mDeactiveteCombineObjs.RemoveAt(i); continue; }
            if (!o.gameObject.activeSelf)
            {
                mDeactiveteCombineObjs.RemoveAt(i);
                return o;
            }
        }
        GameObject go = mCombineObjPrefab != null ? mCombineObjPrefab.Instantiate(mActivateGroup) : null;
        return go?.GetComponent<CombineObj>();
    }

    List<CombineObj> ListOf(int _id)
    {
        if (!mCombineObjs.TryGetValue(_id, out var l))
        {
            l = mSpareLists.Count > 0 ? mSpareLists.Pop() : new List<CombineObj>();
            mCombineObjs[_id] = l;
            mKeys.Add(_id);
        }
        return l;
    }

    void PlaceObj(int _id, Vector2 _pos, bool _move)
    {
        if (_id <= 0 || _id > swordMaxId) return;
        var o = TakeObj();
        if (o == null) return;
        ListOf(_id).Add(o);
        o.transform.SetParent(mActivateGroup, false);
        o.gameObject.SetActive(true);
        o.Set(_id);
        o.transform.SetAsLastSibling();
        if (!_move)
        {
            o.SetPos(_pos, PanelRect);
            return;
        }
        var target = _pos;
        o.LocalPos = MakePoint();
        StartMove(o, target, MAKE_MOVE_TIME)?.EndsWithLabel(this, _id);
    }

    /// <summary>A made sword's number over the spot it moved to.</summary>
    internal void ShowMadeLabel(CombineObj _o, Vector2 _target, int _id)
    {
        if (IsQuiet || !_o.gameObject.activeSelf) return;
        mAnimSwordTextPooler?.Play(this, _target + new Vector2(0, 50), mMadeLabels.Of(_id), Global.COLOR_YELLOW);
    }

    Vector2 MakePoint()
    {
        if (mSwordMakePos == null || mSwordMakePos == mPanel) return Vector2.Zero;
        // the make point in the panel's space
        System.Numerics.Matrix3x2.Invert(mPanel.CanvasMatrix(), out var inv);
        return Vector2.Transform(CanvasCentre(mSwordMakePos), inv);
    }

    // ---- free spots ----

    /// <summary>
    /// The spots of a grid over the panel that no icon holds (a moving icon holds where it lands) and
    /// that the make button does not cover; <paramref name="_except"/> holds none.
    /// </summary>
    internal List<Vector2> FindFreeSpots(CombineObj _except)
    {
        mFreeSpots.Clear();
        var r = PanelRect;
        int cols = Math.Max(1, (int)(r.width / SPOT) + 1), rows = Math.Max(1, (int)(r.height / SPOT) + 1);
        float dx = cols > 1 ? r.width / (cols - 1) : 0, dy = rows > 1 ? r.height / (rows - 1) : 0;
        bool hasMake = TryMakeButtonArea(out var make);
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < cols; i++)
            {
                var p = new Vector2(cols > 1 ? r.xMin + i * dx : r.center.X, rows > 1 ? r.yMax - j * dy : r.center.Y);
                if (hasMake && make.Overlaps(new Rect(p.X - SPOT / 2, p.Y - SPOT / 2, SPOT, SPOT))) continue;
                if (IsHeld(p, _except)) continue;
                mFreeSpots.Add(p);
            }
        return mFreeSpots;
    }

    bool IsHeld(Vector2 _p, CombineObj _except)
    {
        foreach (int k in mKeys)
            foreach (var o in mCombineObjs[k])
            {
                if (o == _except || !o.gameObject.activeSelf || o.ID <= 0) continue;
                var q = o.mMove != null ? o.mMoveTarget : o.LocalPos;
                if (MathF.Abs(q.X - _p.X) < SPOT && MathF.Abs(q.Y - _p.Y) < SPOT) return true;
            }
        return false;
    }

    // the bottom bar's make button in the panel's space (it stands over the board's lower right corner)
    bool TryMakeButtonArea(out Rect _area)
    {
        _area = default;
        var btn = MenuBottomButtons.Instance?.rectTransformMakeButton;
        if (btn == null || !btn.gameObject.activeInHierarchy) return false;
        Span<Vector2> c = stackalloc Vector2[4];
        btn.GetCanvasCorners(c);
        System.Numerics.Matrix3x2.Invert(mPanel.CanvasMatrix(), out var inv);
        var a = Vector2.Transform(c[0], inv);
        var b = Vector2.Transform(c[2], inv);
        _area = new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        return true;
    }

    /// <summary>The free spot nearest a point, or false on a full board.</summary>
    bool NearestFreeSpot(Vector2 _p, CombineObj _except, out Vector2 _spot)
    {
        FindFreeSpots(_except);
        _spot = _p;
        float best = float.MaxValue;
        foreach (var s in mFreeSpots)
        {
            float d = Vector2.DistanceSquared(s, _p);
            if (d < best) { best = d; _spot = s; }
        }
        return best < float.MaxValue;
    }

    /// <summary>A floating text's start: inside the board's visible tray with its width and its rise.</summary>
    internal Vector2 FloatInside(Vector2 _p, float _halfW, float _top)
    {
        var r = PanelRect;
        float x0 = r.xMin - FLOAT_MARGIN + _halfW, x1 = r.xMax + FLOAT_MARGIN - _halfW;
        float x = x0 <= x1 ? Math.Clamp(_p.X, x0, x1) : r.center.X;
        float y = MathF.Min(_p.Y, r.yMax + FLOAT_MARGIN - _top);
        return new Vector2(x, y);
    }

    // the icon's move replaces the one it had; null when the board is inactive and nothing moves
    IconMove StartMove(CombineObj _o, Vector2 _target, float _duration)
    {
        _o.mMoveTarget = _target;
        _o.mMove?.Stop();
        var m = IconMove.Take(_o, _target, _duration);
        _o.mMove = StartPooledRoutine(m) ? m : null;
        return _o.mMove;
    }

    void StopMove(CombineObj _o)
    {
        _o.mMove?.Stop();
        _o.mMove = null;
    }

    /// <summary>Whether the sword being made now comes from the automation (automatic output or merge, infinite creation).</summary>
    bool mAutomating;

    void CheckOpen(int _id, bool _byAutomation)
    {
        bool was = Sword.IsOpen(_id);
        Sword.SetOpen(_id, true);
        if (was) return;
        Sword.Record.Save();
        ForgeProgress.SwordOpened();
        // news the player did not make by hand waits: it never interrupts
        if (IsPowerSaving || _byAutomation || mAutomating) PopupSwordOpen.Hold(_id);
        else PopupSwordOpen.Open(_id);
    }

    void ReturnToPool(CombineObj _o)
    {
        StopMove(_o);
        _o.gameObject.SetActive(false);
        _o.transform.SetParent(mDeactivateGroup, false);
        if (!mDeactiveteCombineObjs.Contains(_o)) mDeactiveteCombineObjs.Add(_o);
    }

    /// <summary>Every icon back to the pool (an empty board).</summary>
    internal void RemoveAll()
    {
        foreach (int k in mKeys)
        {
            foreach (var o in mCombineObjs[k]) ReturnToPool(o);
            mCombineObjs[k].Clear();
        }
        isDirty = true;
        RefreshHoldCount();
    }

    /// <summary>Places the kept swords while the board has room.</summary>
    void PlaceReserved()
    {
        var kept = Sword.GetReserveList();
        if (kept.Length == 0 || swordMaxId <= 0) return;
        var left = new List<int>();
        foreach (int id in kept)
            if (!MakeSword(id, false) && id >= 1 && id <= swordMaxId) left.Add(id);
        if (left.Count == kept.Length) return;
        Sword.SetReserveList(left);
        Sword.Record.Save();
    }

    internal static string MakeFailText(int _id) => ForgeProgress.Text(_id, _id switch
    {
        411 => "No swords left to make. Wait for the forge to refill.",
        412 => "The board is full. Upgrade the lab to hold more swords.",
        413 => "The board is full.",
        _ => "",
    });

    void ShowToast(int _id) => Toast.Instance?.Show(MakeFailText(_id), GetRect().center.Y);

    /// <summary>Whether two icons overlap on the board (touching is not overlapping).</summary>
    static bool IsOverlaps(CombineObj _a, CombineObj _b)
    {
        Vector2 sa = _a.mRectTransformThis.sizeDelta * _a.mRectTransformThis.localScale.X;
        Vector2 sb = _b.mRectTransformThis.sizeDelta * _b.mRectTransformThis.localScale.X;
        Vector2 d = Vector2.Abs(_a.LocalPos - _b.LocalPos);
        return d.X < (sa.X + sb.X) / 2 && d.Y < (sa.Y + sb.Y) / 2;
    }

    // ---- pointer ----

    /// <summary>The icon under the pointer: the hit one when live, else the first live icon containing the point.</summary>
    public CombineObj CheckInput(PointerEventData _e)
    {
        var hit = EventSystem.RaycastAt(_e.position);
        var o = hit != null ? hit.GetComponentInParent<CombineObj>() : null;
        if (o != null && o.gameObject.activeInHierarchy && o.ID > 0 && !o.IsCombine && o.IsCollision(_e.position))
            return o;
        // the topmost (last drawn) live icon whose picture contains the point
        for (int i = mActivateGroup.childCount - 1; i >= 0; i--)
        {
            var c = mActivateGroup.GetChild(i).gameObject.GetComponent<CombineObj>();
            if (c != null && c.gameObject.activeSelf && c.ID > 0 && !c.IsCombine && c.IsCollision(_e.position)) return c;
        }
        return o != null && o.gameObject.activeInHierarchy && o.ID > 0 && !o.IsCombine ? o : null;
    }

    Vector2 PointerToPanel(PointerEventData _e)
    {
        mPanel.ScreenToLocal(_e.position, out var local);
        return local;
    }

    public void OnPointerDown(PointerEventData _e)
    {
        DragCombineObj = CheckInput(_e);
        mDragging = false;
    }

    public void OnDrag(PointerEventData _e)
    {
        var o = DragCombineObj;
        if (o == null || !o.gameObject.activeSelf || o.IsCombine) { DragCombineObj = null; return; }
        if (!mDragging)
        {
            // a finger on a flying icon takes it over from where it is
            mDragging = true;
            StopMove(o);
            o.CheckBound(PanelRect);
            mDragStart = o.LocalPos;
            o.SetLifted(true);
        }
        o.SetPos(PointerToPanel(_e), PanelRect);
        o.transform.SetAsLastSibling();
    }

    public void OnEndDrag(PointerEventData _e)
    {
        var o = DragCombineObj;
        DragCombineObj = null;
        mDragging = false;
        if (o == null || !o.gameObject.activeSelf || o.IsCombine) return;
        o.SetLifted(false);
        var p = PointerToPanel(_e);
        o.SetPos(p, PanelRect);
        if (!PanelRect.Contains(p) && !IsOnBoard(_e))
        {
            // dropped off the board: back to where it was picked up
            StartMove(o, mDragStart, 0.15f);
            return;
        }
        CheckCombine(true, o);
        MoveOffOthers(o);
    }

    bool IsOnBoard(PointerEventData _e)
    {
        // the visible frame around the panel still counts as the board
        var frame = mPanel.parent as RectTransform;
        return frame != null && frame.ScreenToLocal(_e.position, out var l) && frame.rect.Contains(l);
    }

    public void OnPointerClick(PointerEventData _e)
    {
        var o = CheckInput(_e);
        float now = Engine.Time.realtimeSinceStartup;
        if (o != null && !o.IsCombine)
        {
            if (now - lastClickTime < CATCH_TIME)
            {
                if (o == DragCombineObj) CheckCombine(false, o);
                DragCombineObj = null;
            }
            else
            {
                DragCombineObj = o;
            }
        }
        lastClickTime = now;
    }

    // ---- merging ----

    /// <summary>Finds the partner of a dropped or double-tapped icon (the nearest; on a tie the later) and merges.</summary>
    public void CheckCombine(bool _isDrag, CombineObj _obj)
    {
        if (_obj == null || !_obj.IsEnableCombine(swordMaxId)) return;
        CombineObj best = null;
        float bestD = float.MaxValue;
        mScratch.Clear();
        mScratch.AddRange(ListOf(_obj.ID));
        foreach (var c in mScratch)
        {
            if (c == _obj || !c.IsEnableCombine(swordMaxId)) continue;
            if (_isDrag && !IsOverlaps(c, _obj)) continue;
            float d = Vector2.DistanceSquared(c.LocalPos, _obj.LocalPos);
            if (d <= bestD) { bestD = d; best = c; }
        }
        mScratch.Clear();
        if (best != null && best.ID == _obj.ID)
        {
            if (_isDrag) StartPooledRoutine(ProcessCombine(false, false, best, _obj));
            else StartPooledRoutine(ProcessCombine(false, false, _obj, best));
            return;
        }
        _obj.transform.SetParent(mActivateGroup, false);
        isDirty = true;
    }

    // dropped on another sword it does not merge with: it moves to the nearest free spot rather than
    // hiding that sword, or back to where it was picked up on a full board
    void MoveOffOthers(CombineObj _obj)
    {
        if (_obj.IsCombine || !OverlapsAnother(_obj)) return;
        StartMove(_obj, NearestFreeSpot(_obj.LocalPos, _obj, out var spot) ? spot : mDragStart, 0.15f);
        isDirty = true;
    }

    bool OverlapsAnother(CombineObj _obj)
    {
        foreach (int k in mKeys)
            foreach (var o in mCombineObjs[k])
                if (o != _obj && o.gameObject.activeSelf && o.ID > 0 && IsOverlaps(o, _obj)) return true;
        return false;
    }

    /// <summary>The merge: both icons meet where obj1 stands; obj2 becomes the result there.</summary>
    public IEnumerator ProcessCombine(bool _infinite, bool _magnet, CombineObj _obj1, CombineObj _obj2)
        => MergeRun.Take(this, _infinite, _magnet, _obj1, _obj2);

    /// <summary>
    /// One merge as a routine body: the start, the wait until the icons met (or the second one was
    /// pooled or stopped), the result. Automatic merges come every few seconds: a merge is reused
    /// once it has ended, and counts its uses so a late word from an old move is not taken.
    /// </summary>
    internal sealed class MergeRun : IEnumerator
    {
        static readonly Stack<MergeRun> sSpare = new();

        public CombineMgr board;
        public bool infinite, magnet, done;
        public CombineObj obj1, obj2;
        public int key;
        public Vector2 meet;
        public GameObject magnetObj;
        bool mBegun;
        public int Serial { get; private set; }

        public static MergeRun Take(CombineMgr _board, bool _infinite, bool _magnet, CombineObj _obj1, CombineObj _obj2)
        {
            var m = sSpare.Count > 0 ? sSpare.Pop() : new MergeRun();
            m.Serial++;
            m.board = _board;
            m.infinite = _infinite;
            m.magnet = _magnet;
            m.obj1 = _obj1;
            m.obj2 = _obj2;
            m.done = m.mBegun = false;
            m.magnetObj = null;
            return m;
        }

        public void IconsMet() => done = true;

        public object Current => null;
        public void Reset() => throw new NotSupportedException();

        public bool MoveNext()
        {
            if (!mBegun)
            {
                mBegun = true;
                if (!board.BeginMerge(this)) { Release(); return false; }
            }
            // a pooled or torn-away icon ends the merge as it stands
            if (!done && obj2.gameObject.activeSelf && obj2.mMove != null) return true;
            board.EndMerge(this);
            Release();
            return false;
        }

        void Release()
        {
            board = null;
            obj1 = obj2 = null;
            magnetObj = null;
            sSpare.Push(this);
        }
    }

    bool BeginMerge(MergeRun _m)
    {
        var _obj1 = _m.obj1;
        var _obj2 = _m.obj2;
        if (_obj1 == null || _obj2 == null || _obj1 == _obj2 || _obj1.ID != _obj2.ID
            || !_obj1.IsEnableCombine(swordMaxId) || !_obj2.IsEnableCombine(swordMaxId))
            return false;
        _m.key = _obj1.ID;
        _obj1.SetAsCombine(true);
        _obj2.SetAsCombine(true);
        _obj1.SetLifted(false);
        _obj2.SetLifted(false);
        _obj1.transform.SetAsLastSibling();
        _obj2.transform.SetAsLastSibling();
        Vector2 meet = _m.meet = _obj1.LocalPos;
        if (_m.magnet)
        {
            var magnet = _m.magnetObj = GetMagnet();
            if (magnet != null)
            {
                magnet.SetActive(true);
                var mrt = magnet.GetComponent<RectTransform>();
                if (mrt != null) { mrt.anchoredPosition = meet; }
                magnet.transform.SetAsLastSibling();
            }
        }
        float duration = MergeDuration(_m.infinite, _m.magnet, Vector2.Distance(_obj1.LocalPos, _obj2.LocalPos));
        StartMove(_obj1, meet, duration);
        StartMove(_obj2, meet, duration)?.EndsMerge(_m);
        return true;
    }

    void EndMerge(MergeRun _m)
    {
        var _obj1 = _m.obj1;
        var _obj2 = _m.obj2;
        int key = _m.key;
        var meet = _m.meet;
        bool _magnet = _m.magnet;
        _m.magnetObj?.SetActive(false);
        if (mCombineObjs.TryGetValue(key, out var list))
        {
            list.Remove(_obj1);
            list.Remove(_obj2);
        }
        ReturnToPool(_obj1);

        int result = SwordSynthesis.GetSwordId(key);
        // A bonus sword outside the table is never put on the board: the merge gives the next sword.
        if (result < 1 || result > swordMaxId) result = key + 1;
        if (!_obj2.gameObject.activeSelf) _obj2.gameObject.SetActive(true);
        _obj2.Set(result);
        _obj2.transform.SetParent(mActivateGroup, false);
        _obj2.LocalPos = meet;
        ListOf(result).Add(_obj2);
        RefreshHoldCount();

        if (!IsQuiet)
        {
            _obj2.Punch();
            SndMgr.Instance.PlayEffOneShot(SND_MERGE, 1f);
            mAnimParticlePoolerEx?.Play(mActivateGroup, meet, result);
            mAnimSwordDustPooler?.Play(mActivateGroup, FloatInside(meet + new Vector2(0, 20), 45f, 60f), result);
            mAnimSwordTextPooler?.Play(this, meet + new Vector2(0, 50),
                mMergedLabels.Of(result), Global.COLOR_GREEN);
        }
        CheckOpen(result, _magnet);
        isDirty = true;
        Goods.Add(eGoodsType.sword_dust, result, true);
        ForgeProgress.SwordCombined();
        User.AddCount(ref User.Data.total_sword_combine);
        // a slot is free again: a kept sword can come in
        PlaceReserved();
    }

    /// <summary>How long the two icons of a merge travel: 1 s for an automatic merge, else by distance (1/60 s to 0.2 s).</summary>
    public static float MergeDuration(bool _infinite, bool _magnet, float _distance)
        => _magnet && !_infinite ? MAGNET_TIME : Math.Clamp(_distance / 300f, FRAME_DELTA_TIME, 0.2f);

    /// <summary>A pooled merge marker.</summary>
    public GameObject GetMagnet()
    {
        foreach (var m in mMagnets)
            if (m != null && !m.activeSelf)
            {
                m.transform.SetParent(mActivateGroup, false);
                return m;
            }
        if (mMagnetTemplate == null) return null;
        var go = BoardBuilder.BuildMagnet(mActivateGroup);
        mMagnets.Add(go);
        return go;
    }
}
