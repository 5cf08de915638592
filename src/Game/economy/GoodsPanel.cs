using System.Numerics;
using Engine;

namespace SwordForge.Economy;

/// <summary>
/// The currency bar at the top of the game screen and the target of the flying coins: gold, dia,
/// iron and red stone, and a last place shared by the blue-stone, green-stone and honor groups.
/// Every currency has its own icon rectangle, also the two dusts (kept in a hidden group at the
/// last place), so a coin of any currency has somewhere to fly.
/// </summary>
public class GoodsPanel : OBJ, ISceneService<GoodsPanel>
{
    /// <summary>Slots 0 gold, 1 dia, 2 iron_stone, 3 red_stone, 4 blue_stone, 5 green_stone, 6 honor, 7 equip_dust, 8 sword_dust.</summary>
    public RectTransform[] mGoodsRectTransforms = Array.Empty<RectTransform>();
    /// <summary>0 the blue-stone group, 1 the green-stone group, 2 the honor group.</summary>
    public GameObject[] mLastGroups = Array.Empty<GameObject>();
    /// <summary>The sword-dust group at the last place, shown while the lab that spends it is open.</summary>
    public GameObject mSwordDustGroup;
    public GoodsDisplayer[] mDisplayers = Array.Empty<GoodsDisplayer>();
    /// <summary>A tap on the bar; the game controller opens the currency list here.</summary>
    public Action onClick;

    public const float HEIGHT = 76;
    public const int SLOT_COUNT = 9;

    public static GoodsPanel Instance => SceneService<GoodsPanel>.Current;

    /// <summary>The slot of a currency's icon; -1 for one the wallet does not hold.</summary>
    public static int GetSlot(eGoodsType _goodsType) => _goodsType switch
    {
        eGoodsType.honor => 6,
        eGoodsType.equip_dust => 7,
        eGoodsType.sword_dust => 8,
        >= eGoodsType.gold and <= eGoodsType.green_stone => (int)_goodsType - 1,
        _ => -1,
    };

    public RectTransform GetIconRect(eGoodsType _goodsType)
    {
        int slot = GetSlot(_goodsType);
        return slot >= 0 && slot < mGoodsRectTransforms.Length ? mGoodsRectTransforms[slot] : null;
    }

    /// <summary>The centre of the currency's icon in root-canvas space (where its coins fly to).</summary>
    public Vector2 GetIconScreenPos(eGoodsType _goodsType)
    {
        var rt = GetIconRect(_goodsType) ?? mGoodsRectTransforms.FirstOrDefault();
        return GoodsUI.CanvasCenter(rt);
    }

    public void ShowBlueStone(bool _b) => ShowLast(_b, 0);
    public void ShowGreenStone(bool _b) => ShowLast(_b, 1);
    public void ShowHonor(bool _b) => ShowLast(_b, 2);

    public void ShowSwordDust(bool _b)
    {
        if (!_b || mSwordDustGroup == null)
            return;
        for (int i = 0; i < mLastGroups.Length; i++)
            mLastGroups[i]?.SetActive(false);
        mSwordDustGroup.SetActive(true);
    }

    void ShowLast(bool _b, int _idx)
    {
        if (!_b)
            return;
        mSwordDustGroup?.SetActive(false);
        for (int i = 0; i < mLastGroups.Length; i++)
            mLastGroups[i]?.SetActive(i == _idx);
    }

    public void Click() => onClick?.Invoke();

    /// <summary>Opens the list of all currencies (the bar's default tap).</summary>
    public static void OpenGoodsInfo() => PopupGoodsInfo.Make()?.Show();

    /// <summary>Builds the bar as a strip along the top edge of <paramref name="_parent"/>.</summary>
    public static GoodsPanel Build(Transform _parent, float _top = 0)
    {
        var rt = UIBuild.Rect("GoodsPanel", _parent);
        var go = rt.gameObject;
        go.SetActive(false);
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, HEIGHT);
        rt.anchoredPosition = new Vector2(0, -_top);
        var bg = go.AddComponent<Image>();
        UISkin.Apply(bg, UISkin.PANEL_DARK, UISkin.BarColor);
        bg.color = new Color(1, 1, 1, 0.92f);
        bg.raycastTarget = true;
        var tap = go.AddComponent<UIButton>();
        tap.targetGraphic = bg;

        var panel = go.AddComponent<GoodsPanel>();
        tap.onClick.AddListener(panel.Click);
        panel.onClick = OpenGoodsInfo;

        var rects = new RectTransform[SLOT_COUNT];
        var displayers = new List<GoodsDisplayer>();
        var lastGroups = new GameObject[3];
        const int places = 5;
        for (int place = 0; place < places; place++)
        {
            var slotArea = UIBuild.Rect("Place" + place, rt);
            slotArea.anchorMin = new Vector2(place / (float)places, 0);
            slotArea.anchorMax = new Vector2((place + 1) / (float)places, 1);
            slotArea.offsetMin = new Vector2(5, 10);
            slotArea.offsetMax = new Vector2(-5, -10);
            if (place < 4)
            {
                var t = (eGoodsType)(place + 1);
                rects[GetSlot(t)] = Slot(slotArea, t, displayers);
            }
            else
            {
                foreach (var (t, gi) in new[] { (eGoodsType.blue_stone, 0), (eGoodsType.green_stone, 1), (eGoodsType.honor, 2) })
                {
                    var group = UIBuild.Stretch(t.ToString(), slotArea);
                    rects[GetSlot(t)] = Slot(group, t, displayers);
                    lastGroups[gi] = group.gameObject;
                    group.gameObject.SetActive(gi == 0);
                }
                // the equipment dust is not shown on the bar and the sword dust only with the lab; their icons sit at the last place for flights
                var dust = UIBuild.Stretch("Dust", slotArea);
                rects[GetSlot(eGoodsType.equip_dust)] = Slot(dust, eGoodsType.equip_dust, displayers);
                var dust2 = UIBuild.Stretch("Dust2", slotArea);
                rects[GetSlot(eGoodsType.sword_dust)] = Slot(dust2, eGoodsType.sword_dust, displayers);
                dust.gameObject.SetActive(false);
                dust2.gameObject.SetActive(false);
            }
        }
        panel.mGoodsRectTransforms = rects;
        panel.mLastGroups = lastGroups;
        panel.mSwordDustGroup = rects[GetSlot(eGoodsType.sword_dust)].parent.parent.gameObject;
        panel.mDisplayers = displayers.ToArray();
        go.SetActive(true);
        return panel;
    }

    static RectTransform Slot(RectTransform _area, eGoodsType _t, List<GoodsDisplayer> _displayers)
    {
        var pill = UIBuild.Stretch("Pill", _area);
        UIBuild.Image(pill, UISkin.PANEL, UISkin.PanelColor);
        var icon = GoodsIcon.Build(pill, "Icon");
        icon.Set(_t);
        var irt = icon.rectTransform;
        irt.anchorMin = irt.anchorMax = new Vector2(0, 0.5f);
        irt.pivot = new Vector2(0.5f, 0.5f);
        irt.anchoredPosition = new Vector2(22, 0);
        irt.localScale = new Vector3(0.78f, 0.78f, 1);

        var trt = UIBuild.Stretch("Cnt", pill, 44, 0, 8, 0);
        var text = UIBuild.Label(trt, "", 25, UISkin.TextLight, TextAnchor.MiddleRight, 2);
        text.wrap = false;
        text.resizeTextForBestFit = true;

        var dgo = trt.gameObject;
        dgo.SetActive(false);
        var d = dgo.AddComponent<GoodsDisplayer>();
        d.mGoodsType = _t;
        d.mTextCnt = text;
        dgo.SetActive(true);
        _displayers.Add(d);
        return irt;
    }
}

/// <summary>A price button: shows one or more prices and locks itself while the player cannot pay.</summary>
public class ButtonGoods : UIButtonEx
{
    /// <summary>0 the ordinary face, 1 the face of a dia price.</summary>
    public Sprite[] mSpriteButtons = Array.Empty<Sprite>();
    public Image[] mImageButtons = Array.Empty<Image>();
    public SpriteAtlas mSpriteAtlasIcon;
    public Image[] mImageIcons = Array.Empty<Image>();
    public Text[] mTextPrices = Array.Empty<Text>();
    public bool IsLockEnable = true;
    public bool IsMax;
    public List<eGoodsType> mGoodsTypes = new();
    public List<BigInteger> mPrices = new();
    public UIButton mButton;

    Action mRefresh;
    Action Refresher => mRefresh ??= Refresh;

    /// <summary>Whether the button is locked now (for screens and tests).</summary>
    public bool IsLocked { get; private set; }

    public void Set(eGoodsType _goodsType, BigInteger _a)
    {
        RemoveRefreshCallback();
        IsMax = false;
        mGoodsTypes ??= new();
        mPrices ??= new();
        mGoodsTypes.Clear();
        mPrices.Clear();
        mGoodsTypes.Add(_goodsType);
        mPrices.Add(_a);
        Goods.AddRefreshCallback(_goodsType, Refresher);
        if (mSpriteAtlasIcon != null && mImageIcons.Length > 0)
            GoodsUI.SetIcon(mImageIcons[0], GoodsUI.GetSprite(mSpriteAtlasIcon, _goodsType));
        if (mTextPrices.Length > 0 && mTextPrices[0] != null)
            mTextPrices[0].text = GoodsUI.AmountText(_a);
        Refresh();
        RefreshButtonSprite();
        OnSetPrices();
    }

    /// <summary>Runs after either Set form has taken its prices.</summary>
    protected virtual void OnSetPrices() { }

    public virtual void Set(eGoodsType[] _goodsTypes, BigInteger[] _a)
    {
        RemoveRefreshCallback();
        IsMax = false;
        mGoodsTypes ??= new();
        mPrices ??= new();
        mGoodsTypes.Clear();
        mPrices.Clear();
        int n = Math.Min(_goodsTypes?.Length ?? 0, _a?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            mGoodsTypes.Add(_goodsTypes[i]);
            mPrices.Add(_a[i]);
            if (mSpriteAtlasIcon != null && i < mImageIcons.Length)
                GoodsUI.SetIcon(mImageIcons[i], GoodsUI.GetSprite(mSpriteAtlasIcon, _goodsTypes[i]));
            if (i < mTextPrices.Length && mTextPrices[i] != null)
                mTextPrices[i].text = GoodsUI.AmountText(_a[i]);
            Goods.AddRefreshCallback(_goodsTypes[i], Refresher);
        }
        Refresh();
        RefreshButtonSprite();
        OnSetPrices();
    }

    public override void SetLock(bool b)
    {
        base.SetLock(b);
        IsLocked = b;
        mButton?.SetLock(b);
    }

    public override void SetMax()
    {
        base.SetMax();
        IsMax = true;
        Refresh();
    }

    public void Refresh()
    {
        if (IsMax)
            return;
        for (int i = 0; i < mGoodsTypes.Count && i < mPrices.Count; i++)
        {
            var t = mGoodsTypes[i];
            if (t != eGoodsType.none && Goods.Get(t) < mPrices[i])
            {
                SetLock(IsLockEnable);
                return;
            }
        }
        SetLock(false);
    }

    public void RefreshButtonSprite()
    {
        if (mImageButtons.Length == 0 || mSpriteButtons.Length == 0)
            return;
        Sprite s = mGoodsTypes.Contains(eGoodsType.dia) && mSpriteButtons.Length > 1 ? mSpriteButtons[1] : mSpriteButtons[0];
        foreach (var img in mImageButtons)
            if (img != null && s != null)
                img.sprite = s;
    }

    public void RemoveRefreshCallback()
    {
        if (mGoodsTypes == null)
            return;
        foreach (var t in mGoodsTypes)
            Goods.RemoveRefreshCallback(t, Refresher);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        RemoveRefreshCallback();
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        RemoveRefreshCallback();
        mGoodsTypes = null;
        mPrices = null;
    }

    /// <summary>A price button with one icon and one price text; the click goes to <paramref name="_onClick"/>.</summary>
    public static T Build<T>(Transform _parent, string _name, Vector2 _anchor, Vector2 _size, Vector2 _offset, Action _onClick, string _label = null)
        where T : ButtonGoods, new()
    {
        return Build<T, UIButton>(_parent, _name, _anchor, _size, _offset, _onClick, _label);
    }

    /// <summary>A centred price button whose taps go through while the wallet is short (so the
    /// click can name the shortage), with a grey "MAX" face shown once the row is at its top level.</summary>
    public static ButtonGoods BuildWithMax(RectTransform _parent, string _name, Vector2 _size, Action _onClick, string _label)
    {
        var btn = Build<ButtonGoods>(_parent, _name, new Vector2(0.5f, 0.5f), _size, Vector2.Zero, _onClick, _label);
        btn.IsLockEnable = false;
        var maxRt = UIBuild.Stretch("Max", btn.rectTransform);
        UIBuild.Image(maxRt, UISkin.BTN_GREY, UISkin.Grey);
        UIBuild.Label(UIBuild.Stretch("Text", maxRt), Localize.Get(23), 30, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        maxRt.gameObject.SetActive(false);
        btn.maxObj = maxRt.gameObject;
        btn.gameObject.SetActive(true);
        return btn;
    }

    protected static T Build<T, TButton>(Transform _parent, string _name, Vector2 _anchor, Vector2 _size, Vector2 _offset, Action _onClick, string _label)
        where T : ButtonGoods, new() where TButton : UIButton, new()
    {
        var btn = UIBuild.Button<TButton>(_parent, _name, _anchor, _size, _offset, ButtonColor.Green, null, _onClick);
        var go = btn.gameObject;
        go.SetActive(false);
        var img = (Image)btn.targetGraphic;
        var bg = go.AddComponent<T>();
        bg.mButton = btn;
        bg.imageButton = img;
        bg.mImageButtons = new[] { img };
        bg.mSpriteButtons = new[] { UISkin.Sprite(UISkin.ButtonSprite(ButtonColor.Green)), UISkin.Sprite(UISkin.ButtonSprite(ButtonColor.Blue)) };
        if (bg.mSpriteButtons[0] == null) bg.mSpriteButtons = Array.Empty<Sprite>();
        bg.mSpriteAtlasIcon = GoodsIcons.Atlas;
        float top = string.IsNullOrEmpty(_label) ? 0 : _size.Y * 0.42f;
        if (top > 0)
        {
            var lrt = UIBuild.Stretch("Label", go.transform, 6, _size.Y - top - 2, 6, 2);
            var lt = UIBuild.Label(lrt, _label, Math.Min(28, top * 0.8f), UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            lt.wrap = false;
            lt.resizeTextForBestFit = true;
            lt.resizeTextMinSize = 12;
        }
        var row = UIBuild.Stretch("Price", go.transform, 8, 4, 8, top);
        var irt = UIBuild.Place("Icon", row, new Vector2(0, 0.5f), new Vector2(GoodsIcons.SIZE, GoodsIcons.SIZE), new Vector2(26, 0), new Vector2(0.5f, 0.5f));
        irt.localScale = new Vector3(0.62f, 0.62f, 1);
        var icon = irt.gameObject.AddComponent<Image>();
        icon.raycastTarget = false;
        bg.mImageIcons = new[] { icon };
        var trt = UIBuild.Stretch("Text", row, 48, 0, 4, 0);
        var txt = UIBuild.Label(trt, "", Math.Min(30, (_size.Y - top) * 0.5f), UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        txt.wrap = false;
        bg.mTextPrices = new[] { txt };
        var lockRt = UIBuild.Stretch("Lock", go.transform);
        var lockImg = lockRt.gameObject.AddComponent<Image>();
        lockImg.color = new Color(0.1f, 0.1f, 0.14f, 0.55f);
        lockImg.raycastTarget = false;
        bg.lockObj = lockRt.gameObject;
        lockRt.gameObject.SetActive(false);
        go.SetActive(true);
        return bg;
    }
}

/// <summary>A price button that keeps buying while held, for a single gold price only.</summary>
public class ButtonRepeatGoods : ButtonGoods
{
    public UIButtonRepeat mUIButtonRepeat;

    public override void Set(eGoodsType[] _goodsTypes, BigInteger[] _a) => base.Set(_goodsTypes, _a);

    /// <summary>Holding repeats exactly when there is one price and it is gold.</summary>
    protected override void OnSetPrices()
    {
        if (mUIButtonRepeat != null)
            mUIButtonRepeat.isEnableRepeat = mGoodsTypes.Count == 1 && mGoodsTypes[0] == eGoodsType.gold;
    }

    public static ButtonRepeatGoods BuildRepeat(Transform _parent, string _name, Vector2 _anchor, Vector2 _size, Vector2 _offset, Action _onClick, string _label = null)
    {
        var b = Build<ButtonRepeatGoods, UIButtonRepeat>(_parent, _name, _anchor, _size, _offset, _onClick, _label);
        b.mUIButtonRepeat = (UIButtonRepeat)b.mButton;
        return b;
    }
}
