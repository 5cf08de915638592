using System.Numerics;
using Engine;

namespace SwordForge.Battle;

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
/// One wandering treasure box. It flies to and fro along a lane of the battlefield, on a layer
/// drawn above the battle's gauges and labels and under the board, menus and popups, at one
/// battlefield unit (100 design pixels) per real second, until the player taps it or, after 30 s,
/// it leaves at a lane end. The lane lies under the gauges, over the guide button and between the
/// side columns of HUD buttons, so a tap on the box never lands on another control.
/// </summary>
public class TreasureBoxObj : OBJ, IPointerDownHandler, IPointerClickHandler
{
    public const float LIMIT_SHOW_TIME = 30f;
    /// <summary>At most this many icons fly from one box; together they carry its whole amount.</summary>
    public const int MAX_FLY_ICONS = 10;
    /// <summary>The lane in the battlefield's design pixels (origin its top left, y down): its ends and the box's centre height.</summary>
    public const float LANE_LEFT = 110, LANE_RIGHT = 445, LANE_Y = 377;
    public static readonly Vector2 SIZE = new(92, 80);
    /// <summary>Design pixels per real second.</summary>
    public const float SPEED = 100f;

    public AlphaHitImage mImage;
    public bool isShowGuideFinger;
    public int mDir = -1;
    public float mShowTime;

    RectTransform Rect => (RectTransform)transform;

    /// <summary>The box's centre in the battlefield's design pixels (y down).</summary>
    public Vector2 LanePosition => new(Rect.anchoredPosition.X, -Rect.anchoredPosition.Y);

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (isShowGuideFinger) GuideFingers.HideTreasureBoxFinger();
    }

    public void StartShow()
    {
        mShowTime = 0;
        var rt = Rect;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = SIZE;
        bool fromRight = MathEx.GetRand(1, 100) > 50;
        float x = fromRight ? LANE_RIGHT - SIZE.X / 2 : LANE_LEFT + SIZE.X / 2;
        rt.anchoredPosition = new Vector2(x, -LANE_Y);
        rt.SetAsLastSibling();
        SetDir(fromRight ? -1 : 1);
        if (isShowGuideFinger) GuideFingers.ShowTreasureBoxFinger(rt);
    }

    public void SetDir(int _dir) => mDir = _dir;

    protected override void OnFrame()
    {
        base.OnFrame();
        var rt = Rect;
        float dt = FRAME_DELTA_TIME;
        var p = rt.anchoredPosition;
        float x = p.X + mDir * SPEED * dt;
        bool turn = mDir < 0 ? x - SIZE.X / 2 <= LANE_LEFT : x + SIZE.X / 2 >= LANE_RIGHT;
        rt.anchoredPosition = new Vector2(x, p.Y);
        if (turn)
        {
            if (mShowTime >= LIMIT_SHOW_TIME)
            {
                if (isShowGuideFinger) GuideFingers.HideTreasureBoxFinger();
                isShowGuideFinger = false;
                IsActive = false;
                return;
            }
            SetDir(-mDir);
        }
        mShowTime += dt;
    }

    // the press is the box's own, so the click comes back to it
    public void OnPointerDown(PointerEventData e) { }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsActive) Click();
    }

    /// <summary>Opens the box: its reward flies to the currency bar and the counters advance.</summary>
    public void Click()
    {
        SndMgr.Instance.PlayEffOneShot("Sound/fx/Rise03", 1f);
        if (isShowGuideFinger) GuideFingers.HideTreasureBoxFinger();
        isShowGuideFinger = false;
        var from = GoodsUI.CanvasCenter(Rect);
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
        var to = ScreenPoints.GoodsIconScreenPos(_type);
        for (int i = 0; i < k; i++)
        {
            var icon = EffectMgr.GetGoodsObj();
            if (icon != null) icon.DisplayAndMoveTo(_type, shares[i], 1f, _from, to);
            else Goods.Add(_type, shares[i], true);
        }
    }

    /// <summary>The box template: the chest picture, which takes the taps.</summary>
    public static Prefab Template() => new("TreasureBoxObj", parent =>
    {
        var go = GameObject.CreateUI("TreasureBoxObj", parent);
        go.SetActive(false);
        // a tap hits where the chest is drawn, not the clear corners of its picture
        var img = go.AddComponent<AlphaHitImage>();
        img.sprite = EffectsArt.Get("box_0");
        img.alphaHitTestMinimumThreshold = 0.1f;
        img.raycastTarget = true;
        var o = go.AddComponent<TreasureBoxObj>();
        o.mImage = img;
        ((RectTransform)go.transform).sizeDelta = SIZE;
        return go;
    });
}

/// <summary>The scene's pool of treasure boxes: spawns, hides and opens them.</summary>
public class TreasureBoxObjPooler : ObjPooler<TreasureBoxObj>, ISceneService<TreasureBoxObjPooler>
{
    public static TreasureBoxObjPooler Instance => SceneService<TreasureBoxObjPooler>.Current;

    /// <summary>The boxes' layer over the battlefield: its own canvas, drawn above the HUD (order 0) and under the board (2).</summary>
    public const int LAYER_ORDER = 1;

    public static TreasureBoxObjPooler Build(RectTransform _field)
    {
        var rt = UIBuild.Stretch("TreasureBoxes", _field);
        var canvas = rt.gameObject.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = LAYER_ORDER;
        return rt.gameObject.AddComponent<TreasureBoxObjPooler>();
    }

    protected override void OnCreate()
    {
        if (mTemplates.Length == 0) SetTemplates(TreasureBoxObj.Template());
        base.OnCreate();
    }

    /// <summary>Releases a box onto the field (stage loop only); the guide finger shows while the guide asks for a box.</summary>
    public TreasureBoxObj SpawnTreasureBox(bool _isFinger)
    {
        if (StageLoop.DungeonType != eDungeonType.common) return null;
        var box = Get(0);
        if (box == null) return null;
        box.isShowGuideFinger = _isFinger && Guide.GetCurrType() == eGuideType.open_treasure_box && !Guide.IsComplete();
        box.StartShow();
        return box;
    }

    /// <summary>Opens every box on the field, in pool order.</summary>
    public void HideTreasureBox() => Clear();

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
