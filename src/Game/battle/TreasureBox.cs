using System.Numerics;
using Engine;

namespace SwordForge;

/// <summary>The treasure-box rewards ("treasurebox.csv"): one weighted row per reward.</summary>
public static class TreasureBox
{
    public const string FILE_NAME = "treasurebox.csv";

    public class Book
    {
        public int id;
        public string goods_type;
        public int amount;
        public int chance;
        public eGoodsType egoodsType;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, b => b.egoodsType = CSVReader.ParseEnum<eGoodsType>((b.goods_type ?? "").Trim()));

    public static Book GetBook(int _id) => Books.GetBook(_id < 1 ? 1 : _id);

    /// <summary>Rolls 1..100 and walks the rows adding their chances; the first row the sum reaches pays.</summary>
    public static void GetReward(out eGoodsType _type, out int _amount)
    {
        int r = Rolls.Range(1, 100);
        int sum = 0;
        var books = Books.GetBooks();
        for (int i = 0; i < books.Count; i++)
        {
            sum += books[i].chance;
            if (sum >= r)
            {
                _type = books[i].egoodsType;
                _amount = books[i].amount;
                return;
            }
        }
        _type = eGoodsType.none;
        _amount = 0;
    }
}

/// <summary>
/// One wandering treasure box: it walks across the battlefield at one unit per real second,
/// turning at the edges, until the player taps it or it leaves at an edge after 30 s.
/// </summary>
public class TreasureBoxObj : OBJ
{
    public const float LIMIT_SHOW_TIME = 30f;
    /// <summary>At most this many icons fly from one box; together they carry its whole amount.</summary>
    public const int MAX_FLY_ICONS = 10;

    public SpriteRenderer mSpriteRenderer;
    public bool isShowGuideFinger;
    public int mDir = -1;
    public float mShowTime;

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (isShowGuideFinger) Game.HideTreasureBoxFinger();
    }

    public void StartShow()
    {
        mShowTime = 0;
        transform.localScale = new Vector3(4, 4, 1);
        float r = MathEx.GetRand(3f, 4f);
        transform.localPosition = new Vector3(0, -r, 0);
        var p = transform.position;
        if (MathEx.GetRand(1, 100) > 50)
        {
            transform.position = new Vector3(p.X + Game.ScreenHalfWidth, p.Y, p.Z);
            SetDir(-1);
        }
        else
        {
            transform.position = new Vector3(p.X - Game.ScreenHalfWidth, p.Y, p.Z);
            SetDir(1);
        }
    }

    public void SetDir(int _dir)
    {
        mDir = _dir;
        var s = transform.localScale;
        transform.localScale = new Vector3(MathF.Abs(s.X) * _dir, s.Y, s.Z);
    }

    Rect Bounds => mSpriteRenderer != null ? mSpriteRenderer.bounds : new Rect(transform.position.X, transform.position.Y, 0, 0);

    public bool IsShowInScreen()
    {
        var b = Bounds;
        return b.xMax >= -Game.ScreenHalfWidth && b.xMin <= Game.ScreenHalfWidth;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var b = Bounds;
        float dt = FRAME_DELTA_TIME;
        var p = transform.position;
        transform.position = new Vector3(p.X + mDir * dt, p.Y, p.Z);
        bool turn = mDir < 0 ? b.xMin <= -Game.ScreenHalfWidth : b.xMax >= Game.ScreenHalfWidth;
        if (turn)
        {
            if (mShowTime >= LIMIT_SHOW_TIME)
            {
                if (isShowGuideFinger) Game.HideTreasureBoxFinger();
                isShowGuideFinger = false;
                IsActive = false;
                return;
            }
            SetDir(-mDir);
        }
        bool inScreen = b.xMax >= -Game.ScreenHalfWidth && b.xMin <= Game.ScreenHalfWidth;
        if (inScreen)
        {
            // Read from the raw pointer: a tap counts even where the interface covers the box.
            if (Input.GetMouseButtonDown(0))
            {
                var w = Game.ScreenToWorldPoint(Input.pointer);
                if (MathEx.IsInRect(w.X, w.Y, b.xMin, b.yMin, b.width, b.height))
                {
                    Click();
                    return;
                }
            }
            if (isShowGuideFinger) Game.ShowTreasureBoxFinger(transform.position);
        }
        else if (isShowGuideFinger) Game.HideTreasureBoxFinger();
        mShowTime += dt;
    }

    /// <summary>Opens the box: its reward flies to the currency bar and the counters advance.</summary>
    public void Click()
    {
        SndMgr.Instance.PlayEffOneShot("Sound/fx/Rise03", 1f);
        if (isShowGuideFinger) Game.HideTreasureBoxFinger();
        isShowGuideFinger = false;
        var from = Game.WorldToCanvasPoint(new Vector2(transform.position.X, transform.position.Y));
        IsActive = false;
        TreasureBox.GetReward(out var type, out int n);
        if (type == eGoodsType.dia) n += Mastery.GetAddTreasureBoxDia();
        FlyReward(type, n, from);
        Quest.AddProgress(eQuestType.treasure_box, 1);
        Quest.Record.Save();
        Guide.AddProgress(eGuideType.open_treasure_box, 1);
        Guide.AddProgress(eGuideType.treasure_box_dia, n); // every good it gave counts
        User.AddCount(ref User.Data.total_treasure_box);
        User.Record.Save();
    }

    /// <summary>How a box's amount is split over its icons: at most <see cref="MAX_FLY_ICONS"/>, together the whole amount.</summary>
    public static int GetIconShares(int _amount, Span<int> _shares)
    {
        if (_amount <= 0) return 0;
        int k = System.Math.Min(System.Math.Min(_amount, MAX_FLY_ICONS), _shares.Length);
        int each = _amount / k, rest = _amount % k;
        for (int i = 0; i < k; i++) _shares[i] = each + (i < rest ? 1 : 0);
        return k;
    }

    static void FlyReward(eGoodsType _type, int _n, Vector2 _from)
    {
        if (_type == eGoodsType.none || _n <= 0) return;
        Span<int> shares = stackalloc int[MAX_FLY_ICONS];
        int k = GetIconShares(_n, shares);
        var to = Game.GoodsIconScreenPos(_type);
        for (int i = 0; i < k; i++)
        {
            var icon = EffectMgr.GetGoodsObj();
            if (icon != null) icon.DisplayAndMoveTo(_type, shares[i], 1f, _from, to);
            else Goods.Add(_type, shares[i], true);
        }
    }

    /// <summary>The box template: the chest sprite.</summary>
    public static Prefab Template() => new("TreasureBoxObj", parent =>
    {
        var go = GameObject.Create("TreasureBoxObj", parent);
        go.SetActive(false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = EffectsArt.Get("box_0");
        r.sortingLayer = SortingLayers.CHARACTER;
        r.sortingOrder = 950;
        var o = go.AddComponent<TreasureBoxObj>();
        o.mSpriteRenderer = r;
        return go;
    });
}

/// <summary>The scene's pool of treasure boxes: spawns, hides and opens them.</summary>
public class TreasureBoxObjPooler : ObjPooler<TreasureBoxObj>
{
    public static TreasureBoxObjPooler Instance => SceneService<TreasureBoxObjPooler>.Current;

    protected override void OnCreate()
    {
        if (mTemplates.Length == 0) SetTemplates(TreasureBoxObj.Template());
        base.OnCreate();
        SceneService<TreasureBoxObjPooler>.Register(this);
    }

    protected override void OnTeardown()
    {
        SceneService<TreasureBoxObjPooler>.Release(this);
        base.OnTeardown();
    }

    /// <summary>Releases a box onto the field (stage loop only); the guide finger shows while the guide asks for a box.</summary>
    public TreasureBoxObj SpawnTreasureBox(bool _isFinger)
    {
        if (Game.DungeonType != eDungeonType.common) return null;
        var box = Get(0);
        if (box == null) return null;
        box.isShowGuideFinger = _isFinger && Guide.GetCurrType() == eGuideType.open_treasure_box && !Guide.IsComplete();
        box.StartShow();
        return box;
    }

    public void HideTreasureBox() => Clear();

    /// <summary>Opens every box on the field, in pool order.</summary>
    public void ClickAll()
    {
        if (mObjs == null) return;
        foreach (var l in mObjs)
            for (int i = 0; i < l.Count; i++)
            {
                var o = l[i];
                if (o != null && !o.gameObject.isDestroyed && o.gameObject.activeInHierarchy) o.Click();
            }
    }

    /// <summary>Boxes on the field now.</summary>
    public int CountActive()
    {
        int n = 0;
        if (mObjs == null) return 0;
        foreach (var l in mObjs)
            for (int i = 0; i < l.Count; i++)
                if (l[i] != null && !l[i].gameObject.isDestroyed && l[i].gameObject.activeInHierarchy) n++;
        return n;
    }
}
