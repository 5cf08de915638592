using Engine;

namespace SwordForge.Forge;

/// <summary>Builds the rows, lists and tab frames of the two upgrade panels.</summary>
public static class UpgradePanelKit
{
    public const float ROW_W = 680, ROW_H = 150, ROW_PITCH = 160;
    // the texts stop short of the unlock box on the right (ROW_W - 10 - UNLOCK_W)
    const float TEXT_X = 124, TEXT_W = 318, UNLOCK_W = 222;
    public static readonly Color DisableColor = Global.DisableColor;
    static readonly Color RowColor = Color.FromBytes(54, 63, 90);
    static readonly Color ValueColor = Color.FromBytes(255, 219, 0);
    static readonly Color GlowColor = new(1f, 0.92f, 0.5f, 0.6f);

    /// <summary>The row template of a list: a T with icon, five texts, price button and unlock group.</summary>
    /// <param name="repeat">a hold-to-repeat price button (gold-priced rows that save at the end of a press)</param>
    /// <param name="awakening">the awakening layout: the two chances side by side and the bonus line below</param>
    /// <param name="pairIcons">two small icons of the merging pair (synthesis)</param>
    /// <param name="longDesc">the description carries the values itself (produce, synthesis): three lines, no value line</param>
    public static Prefab Row<T>(string _name, SpriteAtlas _atlas, Func<int, Sprite> _iconOf, bool _repeat,
                                bool _awakening = false, bool _pairIcons = false, bool _longDesc = false) where T : UpgradeItem, new()
        => new(_name, parent => BuildRow<T>(parent, _name, _atlas, _iconOf, _repeat, _awakening, _pairIcons, _longDesc).gameObject);

    public static T BuildRow<T>(Transform _parent, string _name, SpriteAtlas _atlas, Func<int, Sprite> _iconOf, bool _repeat,
                                bool _awakening = false, bool _pairIcons = false, bool _longDesc = false) where T : UpgradeItem, new()
    {
        var go = GameObject.CreateUI(_name, _parent);
        go.SetActive(false);
        var rt = go.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(ROW_W, ROW_H);
        UIBuild.Image(rt, UISkin.PANEL, RowColor);
        var row = go.AddComponent<T>();
        row.mSpriteAtlasIcon = _atlas;
        row.mIconOf = _iconOf;

        var iconRt = UIBuild.Place("Icon", rt, new Vector2(0, 0.5f), new Vector2(96, 96), new Vector2(62, 12), new Vector2(0.5f, 0.5f));
        var glowRt = UIBuild.Stretch("Glow", iconRt, -10, -10, -10, -10);
        var glow = UIBuild.Image(glowRt, UISkin.BADGE, GlowColor);
        glowRt.gameObject.SetActive(false);
        row.mImageIcon = Plain(UIBuild.Stretch("Image", iconRt));
        var flash = go.AddComponent<UpgradeFlash>();
        flash.mTarget = iconRt;
        flash.mGlow = glow;
        row.mAnimParticleUpgrade = flash;

        var texts = new Text[5];
        texts[0] = UIBuild.Label(UIBuild.Place("Lv", rt, new Vector2(0, 0.5f), new Vector2(116, 30), new Vector2(62, -54), new Vector2(0.5f, 0.5f)), "", 22, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        texts[1] = UIBuild.Label(UIBuild.Place("Name", rt, new Vector2(0, 1), new Vector2(TEXT_W, 38), new Vector2(TEXT_X, -12), new Vector2(0, 1)), "", 26, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
        FitDown(texts[1], 18);
        if (_awakening)
        {
            texts[2] = Chance(rt, "Pow", 124, UIGlyphs.RING);
            texts[3] = Chance(rt, "Double", 290, UIGlyphs.CHECK);
            texts[4] = UIBuild.Label(UIBuild.Place("Bonus", rt, new Vector2(0, 0), new Vector2(TEXT_W, 38), new Vector2(TEXT_X, 12), new Vector2(0, 0)), "", 24, ValueColor, TextAnchor.MiddleLeft, 2);
        }
        else if (_longDesc)
        {
            // no value line: an empty one would show a lone arrow
            texts[2] = UIBuild.Label(UIBuild.Place("Desc", rt, new Vector2(0, 1), new Vector2(TEXT_W, 92), new Vector2(TEXT_X, -50), new Vector2(0, 1)), "", 19, UISkin.TextDim, TextAnchor.UpperLeft);
            FitDown(texts[2], 14);
        }
        else
        {
            texts[2] = UIBuild.Label(UIBuild.Place("Desc", rt, new Vector2(0, 1), new Vector2(TEXT_W, 50), new Vector2(TEXT_X, -50), new Vector2(0, 1)), "", 19, UISkin.TextDim, TextAnchor.UpperLeft);
            FitDown(texts[2], 14);
            texts[3] = UIBuild.Label(UIBuild.Place("Value", rt, new Vector2(0, 0), new Vector2(TEXT_W, 38), new Vector2(TEXT_X, 10), new Vector2(0, 0)), "", 24, ValueColor, TextAnchor.MiddleLeft, 2);
        }
        foreach (var t in texts) if (t != null) t.wrap = t == texts[2] && !_awakening;
        row.mTexts = texts;

        if (_pairIcons && row is ScrollItemSwordSynthesis syn)
        {
            var a = Plain(UIBuild.Place("PairA", iconRt, new Vector2(0, 1), new Vector2(44, 44), new Vector2(-6, 10), new Vector2(0, 1)));
            var b = Plain(UIBuild.Place("PairB", iconRt, new Vector2(1, 1), new Vector2(44, 44), new Vector2(6, 10), new Vector2(1, 1)));
            syn.mImageIcons = new[] { a, b };
        }

        // purchase group: the price button
        var buy = UIBuild.Place("Buy", rt, new Vector2(1, 0.5f), new Vector2(196, 92), new Vector2(-14, 0), new Vector2(1, 0.5f));
        ButtonGoods btn = _repeat
            ? ButtonRepeatGoods.BuildRepeat(buy, "Price", new Vector2(0.5f, 0.5f), new Vector2(196, 92), Vector2.Zero, row.ClickLvup, "UP")
            : ButtonGoods.Build<ButtonGoods>(buy, "Price", new Vector2(0.5f, 0.5f), new Vector2(196, 92), Vector2.Zero, row.ClickLvup, "UP");
        LocalizeText.Bind(btn.rectTransform.Find("Label")?.GetComponent<Text>(), TextIds.LEVEL_UP);
        if (btn is ButtonRepeatGoods rep && rep.mUIButtonRepeat != null)
            rep.mUIButtonRepeat.onRepeatFinishCallback.AddListener(row.RepeatFinish);
        var maxRt = UIBuild.Stretch("Max", btn.rectTransform);
        UIBuild.Image(maxRt, UISkin.BTN_GREY, UISkin.Grey);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", maxRt), "MAX", 34, UISkin.TextLight, TextAnchor.MiddleCenter, 2), TextIds.MAX);
        maxRt.gameObject.SetActive(false);
        btn.maxObj = maxRt.gameObject;
        RoundLockShade(btn);
        row.mButtonGoods = btn;

        // unlock group: the condition over the purchase area
        var unlock = UIBuild.Place("Unlock", rt, new Vector2(1, 0.5f), new Vector2(UNLOCK_W, 110), new Vector2(-10, 0), new Vector2(1, 0.5f));
        UIBuild.Image(unlock, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        UIBuild.Glyph(UIBuild.Place("Lock", unlock, new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(30, 0), new Vector2(0.5f, 0.5f)), UIGlyphs.LOCK, UISkin.TextDim);
        row.mTextUnlockCondition = UIBuild.Label(UIBuild.Stretch("Text", unlock, 54, 6, 8, 6), "", 19, UISkin.TextDim);
        row.mTextUnlockCondition.wrap = true;
        unlock.gameObject.SetActive(false);
        row.mGroupStatus = new[] { unlock.gameObject, buy.gameObject };

        if (row is ScrollItemBaseAbility ab)
            ab.mGoodsStatus = new[] { buy.gameObject, unlock.gameObject };

        go.SetActive(true);
        return row;
    }

    // long texts of other languages shrink instead of running out of their box
    static void FitDown(Text _t, float _min)
    {
        _t.resizeTextForBestFit = true;
        _t.resizeTextMinSize = _min;
    }

    /// <summary>The shade over a price button the player cannot pay takes the button's rounded shape.</summary>
    static void RoundLockShade(ButtonGoods _btn)
    {
        var shade = _btn.lockObj != null ? _btn.lockObj.GetComponent<Image>() : null;
        var face = _btn.imageButton as Image;
        if (shade == null || face?.sprite == null) return;
        shade.sprite = face.sprite;
        shade.type = face.type;
        shade.pixelsPerUnitMultiplier = face.pixelsPerUnitMultiplier;
    }

    /// <summary>An image without a sprite yet, not a tap target.</summary>
    public static Image Plain(RectTransform _rt)
    {
        var img = _rt.gameObject.AddComponent<Image>();
        img.raycastTarget = false;
        return img;
    }

    static Text Chance(RectTransform _rt, string _name, float _x, string _glyph)
    {
        var area = UIBuild.Place(_name, _rt, new Vector2(0, 1), new Vector2(160, 40), new Vector2(_x, -52), new Vector2(0, 1));
        UIBuild.Glyph(UIBuild.Place("Icon", area, new Vector2(0, 0.5f), new Vector2(30, 30), new Vector2(15, 0), new Vector2(0.5f, 0.5f)), _glyph, ValueColor);
        return UIBuild.Label(UIBuild.Stretch("Text", area, 36, 0, 0, 0), "", 22, UISkin.TextLight, TextAnchor.MiddleLeft);
    }

    /// <summary>A recycled list filling the area.</summary>
    public static UIVScroll List(RectTransform _area, Prefab _row)
    {
        var list = UIScrollBuild.Vertical(_area, _row, ROW_PITCH);
        list.AddContentSize = 10;
        return list;
    }

    /// <summary>The panel frame with named tabs; the tab buttons' rectangles in tab order.</summary>
    public static T Frame<T>(Transform _parent, string _name, int[] _tabNames, out RectTransform[] _tabRects) where T : SubPanel, new()
    {
        var panel = SubPanel.BuildFrame<T>(_parent, _name, _tabNames.Length);
        _tabRects = new RectTransform[_tabNames.Length];
        var tabs = panel.mUIButtonTab.rectTransform;
        for (int i = 0; i < _tabNames.Length; i++)
        {
            var tab = tabs.Find("Tab" + i) as RectTransform;
            _tabRects[i] = tab;
            foreach (var part in new[] { "Off/Num", "On/Num" })
            {
                var t = tab?.Find(part)?.GetComponent<Text>();
                if (t == null) continue;
                t.fontSize = _tabNames.Length > 4 ? 20 : 24;
                // clear of the tab's rounded edges, however long the word
                t.rectTransform.offsetMin = new Vector2(10, 2);
                t.rectTransform.offsetMax = new Vector2(-10, -2);
                // one line that shrinks (a Thai name would break inside its word); the shop's six
                // narrow tabs may go smaller
                t.wrap = false;
                t.resizeTextForBestFit = true;
                t.resizeTextMinSize = _tabNames.Length > 5 ? 10 : 12;
                LocalizeText.Bind(t, _tabNames[i]);
            }
        }
        return panel;
    }

    /// <summary>A small bar button above a list (reset, information).</summary>
    public static UIButton BarButton(RectTransform _bar, string _name, float _x, float _w, ButtonColor _color, string _label, Action _onClick, string _glyph = null)
    {
        var b = UIBuild.Button(_bar, _name, new Vector2(1, 0.5f), new Vector2(_w, 56), new Vector2(_x, 0), _color, _label, _onClick, _glyph);
        b.rectTransform.pivot = new Vector2(1, 0.5f);
        return b;
    }
}
