/*
 * Lists the currencies in a scroll view and keeps their counts current while the popup is open.
 * Show asks the scroll for Goods.MAX_BOOK_CNT rows, and OnRow turns each row's index into a
 * currency and fills it. Show also subscribes Refresh to Goods, so a changed currency rewrites its
 * own row, and teardown ends that subscription.
 */
using Engine;

namespace SwordForge.Economy;

/// <summary>The list of every currency with its name, description and count; opened from the currency bar.</summary>
public class PopupGoodsInfo : Popup
{
    public const string NAME = "PopupGoodsInfo";

    public SpriteAtlas mSpriteAtlasIcon;
    public UIVScroll mUIVScroll;

    /// <summary>
    /// Kept in a field so that teardown removes the same delegate that Show added.
    /// </summary>
    Action<eGoodsType> mRefresh;
    Action<UIScrollItem> mOnRow;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME))
            return;
        PopupRegistry.Register<PopupGoodsInfo>(NAME, new Vector2(640, 980), (p, f) =>
        {
            f.TitleBar.SetActive(false);
            // With the title bar hidden, the body's top inset is set to 78; the right inset keeps
            // its value.
            f.Body.offsetMax = new Vector2(f.Body.offsetMax.X, -78);
            p.mSpriteAtlasIcon = GoodsIcons.Atlas;
            var area = UIBuild.Stretch("List", f.Body, 0, 0, 0, 0);
            // The last argument is the row pitch: 112 of row plus a gap of 8 makes 120.
            p.mUIVScroll = UIScrollBuild.Vertical(area, ScrollItemGoodsInfo.Template(), ScrollItemGoodsInfo.HEIGHT + 8);
        });
    }

    public static PopupGoodsInfo Make()
    {
        RegisterTemplate();
        return Make<PopupGoodsInfo>(NAME);
    }

    public override void Show()
    {
        Show(true, null);
        mOnRow ??= OnRow;
        mUIVScroll?.Set(Goods.MAX_BOOK_CNT, mOnRow, null);
        mRefresh ??= Refresh;
        Goods.AddRefreshCallback(mRefresh);
    }

    void OnRow(UIScrollItem _item)
    {
        var row = _item as ScrollItemGoodsInfo;
        if (row == null)
            return;
        // Row indexes start at 0 but currency 0 is none, so row 0 shows currency 1.
        var t = (eGoodsType)(_item.IDX + 1);
        row.Set(t, GoodsUI.GetSprite(mSpriteAtlasIcon, t));
    }

    /// <summary>Rewrites the count of the shown row of that currency only.</summary>
    public void Refresh(eGoodsType _goodsType)
    {
        if (mUIVScroll == null)
            return;
        // A currency without a row at the moment changes nothing here; its count is read afresh
        // when OnRow fills a row for it.
        foreach (var item in mUIVScroll.GetItems())
        {
            if (item is ScrollItemGoodsInfo row && row.goodsType == _goodsType)
            {
                row.Refresh();
                return;
            }
        }
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        // Goods would otherwise go on calling a closed popup. The delegate is null when the popup
        // was never shown.
        if (mRefresh != null)
            Goods.RemoveRefreshCallback(mRefresh);
    }
}

/// <summary>One row of the currency list.</summary>
public class ScrollItemGoodsInfo : UIScrollItem
{
    public const float HEIGHT = 112;

    public Image mImageIcon;
    public Text mTextInfo;
    public Text mTextNum;
    /// <summary>
    /// Written by Set; the popup finds the row by it, and Refresh reads the count for it.
    /// </summary>
    public eGoodsType goodsType;

    public void Set(eGoodsType _goodsType, Sprite _icon)
    {
        goodsType = _goodsType;
        GoodsUI.SetIcon(mImageIcon, _icon);
        var book = Goods.GetBook(_goodsType);
        // Name and description are written once per binding, as only the count changes later. The
        // description sits on a second line in smaller grey type, which needs the rich text
        // support switched on in Template.
        if (mTextInfo != null)
            mTextInfo.text = string.Format("{0}\n<color=#BCBCBCFF><size=15>{1}</size></color>", Localize.Get(book.name_id), Localize.Get(book.desc_id));
        Refresh();
    }

    public void Refresh()
    {
        if (mTextNum != null)
            mTextNum.text = GoodsUI.AmountText(Goods.Get(goodsType));
    }

    /// <summary>
    /// Wraps the building of one row under a given parent, so that the scroll can make its rows
    /// from it.
    /// </summary>
    public static Prefab Template() => new("ScrollItemGoodsInfo", parent =>
    {
        var rt = UIBuild.Rect("ScrollItemGoodsInfo", parent);
        var go = rt.gameObject;
        go.SetActive(false);
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-16, HEIGHT);
        UIBuild.Image(rt, UISkin.PANEL, UISkin.PanelColor);
        var row = go.AddComponent<ScrollItemGoodsInfo>();
        var irt = UIBuild.Place("Icon", rt, new Vector2(0, 0.5f), new Vector2(GoodsIcons.SIZE, GoodsIcons.SIZE), new Vector2(56, 0), new Vector2(0.5f, 0.5f));
        row.mImageIcon = irt.gameObject.AddComponent<Image>();
        row.mImageIcon.raycastTarget = false;
        // The right inset of 188 is the box's width of 160, its margin of 16 and a gap of 12.
        var info = UIBuild.Stretch("Info", rt, 104, 8, 188, 8); // clear of the amount box at the right
        row.mTextInfo = UIBuild.Label(info, "", 27, UISkin.TextLight, TextAnchor.MiddleLeft, 1.5f);
        row.mTextInfo.supportRichText = true;
        var num = UIBuild.Place("Num", rt, new Vector2(1, 0.5f), new Vector2(160, 56), new Vector2(-16, 0), new Vector2(1, 0.5f));
        UIBuild.Image(num, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        row.mTextNum = UIBuild.Label(UIBuild.Stretch("Text", num, 8, 0, 12, 0), "", 28, UISkin.Yellow, TextAnchor.MiddleRight, 2);
        // The amount stays on one line in its fixed box.
        row.mTextNum.wrap = false;
        go.SetActive(true);
        return go;
    });
}
