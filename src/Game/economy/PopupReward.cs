/*
 * Presents received rewards as cards, in a plain popup or in one that can grant them again for an
 * advertisement. Each Show overload opens the popup and gives the scroll list a row count and a
 * callback that fills a ScrollItemReward by its index. OnBegin starts Arrange, which keeps the
 * canvas off until the list is initialized, then centres up to three cards or grows the panel for
 * more. PopupRewardEx borrows the frame and layout helpers of PopupReward, and its Pay closes it
 * and opens a plain PopupReward that inherits the close callback.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Economy;

/// <summary>
/// The one popup that shows what was just received. Callers grant and save first; the popup grants
/// nothing. Up to three rows sit side by side in the middle, more become a scrolling list.
/// </summary>
public class PopupReward : Popup
{
    public const string NAME = "PopupReward";
    public const string SOUND = "Sound/fx/Rise02";
    /// <summary>Top of the one row of one to three cards: the row sits in the middle of the list's height.</summary>
    public const float ROW_Y = -46;

    public RectTransform mPanelBg;
    public UIVScroll mUIVScroll;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        // The registry's own close button is turned off because BuildFrame adds one at the bottom.
        PopupRegistry.Register<PopupReward>(NAME, new Vector2(600, 470), (p, f) => BuildFrame(p, f, out p.mPanelBg, out p.mUIVScroll), closeButton: false);
    }

    public static PopupReward Make() { RegisterTemplate(); return Make<PopupReward>(NAME); }

    /// <summary>Shared layout of both reward popups: a ribbon, the list and the close control.</summary>
    internal static void BuildFrame(Popup _p, PopupFrame _f, out RectTransform _panelBg, out UIVScroll _scroll, float _bottom = 130)
    {
        _panelBg = _f.Panel;
        _f.Title.text = Localize.Get(90018);
        // _bottom is the space kept free under the list: 130 fits the close control, and
        // PopupRewardEx asks for 220 to fit a second button. The area stretches with the panel,
        // which is what lets FitRows enlarge the list by growing the panel.
        var area = UIBuild.Stretch("List", _f.Panel, 30, _bottom, 30, PopupRegistry.TITLE_HEIGHT + 26);
        // The row height handed over is 150 for the card plus a gap of 14, so 164.
        _scroll = UIScrollBuild.Vertical(area, ScrollItemReward.Template(), ScrollItemReward.HEIGHT + 14, 3);
        var bg = area.gameObject.GetComponent<Image>();
        if (bg != null) bg.color = new Color(1, 1, 1, 0.35f);
        // FitRows looks this button up by the name "Close"; under another name the overlap with
        // the list would count as 0.
        UIBuild.Button(_f.Panel, "Close", new Vector2(0.5f, 0), new Vector2(240, 88), new Vector2(0, 66), ButtonColor.Green, null, _p.ClickBack, UIGlyphs.CHECK);
    }

    /// <summary>
    /// Holds the data behind the list's callback. The list keeps the Row delegate, and that keeps
    /// this object and its data alive for as long as rows may be filled.
    /// </summary>
    sealed class ListRows
    {
        public List<Item.Data> list;
        public void Row(UIScrollItem _v) { if (_v is ScrollItemReward r && _v.IDX < list.Count) r.Set(list[_v.IDX]); }
    }

    /// <summary>
    /// A dictionary has no index, so the keys are copied into a list that fixes which row shows
    /// which currency. The amount is still looked up when the row is filled.
    /// </summary>
    sealed class GoodsRows
    {
        public Dictionary<eGoodsType, BigInteger> goods;
        public List<eGoodsType> keys;
        public void Row(UIScrollItem _v)
        {
            if (_v is ScrollItemReward r && _v.IDX < keys.Count && goods.TryGetValue(keys[_v.IDX], out var a))
                r.SetGoods(keys[_v.IDX], a);
        }
    }

    /// <summary>
    /// The books come first and the dust takes the index after them: with two books, rows 0 and 1
    /// are books and row 2 is the dust.
    /// </summary>
    sealed class SpellbookRows
    {
        public Dictionary<int, int> books;
        public List<int> keys;
        public BigInteger dust;
        public void Row(UIScrollItem _v)
        {
            if (_v is not ScrollItemReward r) return;
            if (_v.IDX < keys.Count) r.SetSpellbook(keys[_v.IDX], books.TryGetValue(keys[_v.IDX], out int n) ? n : 0);
            else r.SetGoods(eGoodsType.sword_dust, dust);
        }
    }

    /// <summary>
    /// Each entry gets a card of its own, so an id that occurs twice shows twice; the green stones
    /// follow in the last row.
    /// </summary>
    sealed class EquipRows
    {
        public List<int> equips;
        public BigInteger green;
        public void Row(UIScrollItem _v)
        {
            if (_v is not ScrollItemReward r) return;
            if (_v.IDX < equips.Count) r.SetEquip(equips[_v.IDX]);
            else r.SetGoods(eGoodsType.green_stone, green);
        }
    }

    sealed class CostumeRows
    {
        public int id, cnt;
        public BigInteger iron;
        public void Row(UIScrollItem _v)
        {
            if (_v is not ScrollItemReward r) return;
            if (_v.IDX == 0) r.SetCostume(id, cnt);
            else r.SetGoods(eGoodsType.iron_stone, iron);
        }
    }

    /// <summary>
    /// A null list shows as an empty one. The list is kept by reference and read as rows are
    /// filled, so the caller should not change it while the popup is open.
    /// </summary>
    public void Show(List<Item.Data> _list, Action _onClose)
    {
        Show(true, _onClose);
        var rows = new ListRows { list = _list ?? new List<Item.Data>() };
        mUIVScroll?.Set(rows.list.Count, rows.Row, null);
    }

    public void Show(Dictionary<eGoodsType, BigInteger> _goods, Action _onClose)
    {
        Show(true, _onClose);
        var rows = new GoodsRows { goods = _goods ?? new(), keys = _goods != null ? new List<eGoodsType>(_goods.Keys) : new() };
        mUIVScroll?.Set(rows.keys.Count, rows.Row, null);
    }

    public void Show(Dictionary<int, int> _spellbooks, BigInteger _swordDust, Action _onClose)
    {
        Show(true, _onClose);
        var rows = new SpellbookRows { books = _spellbooks ?? new(), keys = _spellbooks != null ? new List<int>(_spellbooks.Keys) : new(), dust = _swordDust };
        // The extra row is the dust, and it is counted even when its amount is 0.
        mUIVScroll?.Set(rows.keys.Count + 1, rows.Row, null);
    }

    public void Show(List<int> _equips, BigInteger _green, Action _onClose)
    {
        Show(true, _onClose);
        var rows = new EquipRows { equips = _equips ?? new(), green = _green };
        mUIVScroll?.Set(rows.equips.Count + 1, rows.Row, null);
    }

    public void Show(int _costumeId, int _costumeCnt, BigInteger _iron, Action _onClose)
    {
        Show(true, _onClose);
        var rows = new CostumeRows { id = _costumeId, cnt = _costumeCnt, iron = _iron };
        // The costume and the iron stones, so the count is fixed and Arrange uses its layout for
        // two cards.
        mUIVScroll?.Set(2, rows.Row, null);
    }

    public void SetPosY(float _y) => SetPanelY(mPanelBg, _y);

    /// <summary>
    /// Moves the panel vertically and keeps its x; shared by both reward popups.
    /// </summary>
    internal static void SetPanelY(RectTransform _panel, float _y)
    {
        if (_panel != null)
            _panel.anchoredPosition = new Vector2(_panel.anchoredPosition.X, _y);
    }

    public override void ClickBack()
    {
        IsEnableAnimating = false;
        base.ClickBack();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        // Runs as a routine because the list may need several frames before its rows exist.
        StartRoutine(Arrange(this, mUIVScroll));
    }

    /// <summary>Hides the popup until the list has laid out its rows, then centres one to three of them.</summary>
    internal static IEnumerator Arrange(Popup _p, UIVScroll _scroll)
    {
        // Only the canvas is switched off, so the player does not see unplaced cards while the
        // list goes on with its layout.
        if (_p.mCanvas != null) _p.mCanvas.enabled = false;
        // Also ends when there is no list; the canvas is then switched on again before the routine
        // stops, so the popup never stays invisible for want of one.
        while (_scroll != null && !_scroll.IsInitialized)
            yield return null;
        if (_p.mCanvas != null) _p.mCanvas.enabled = true;
        if (_scroll == null)
            yield break;
        List<UIScrollItem> items = _scroll.GetItems();
        int n = items.Count;
        // Offsets from the middle for cards 132 wide: three at a step of 140 leave gaps of 8, two
        // at 95 to each side leave a gap of 58. More than three stay where the list put them.
        switch (n)
        {
            case 1:
                Put(items[0], 0);
                break;
            case 2:
                Put(items[0], -95); Put(items[1], 95);
                break;
            case 3:
                Put(items[0], -140); Put(items[1], 0); Put(items[2], 140);
                break;
        }
        if (n > 3) FitRows(_p.mPanel, _scroll, items);
        // An empty reward makes no sound.
        if (n > 0)
            SndMgr.Instance.PlayEffOneShot(SOUND, 1f);
    }

    /// <summary>Most that the panel grows so a reward of several rows shows them all (a longer one scrolls).</summary>
    public const float MAX_GROW = 380;

    // The panel grows to the rows' depth, so a second row (the stones of an offline reward) is never cut off.
    static void FitRows(RectTransform _panel, UIVScroll _scroll, List<UIScrollItem> _items)
    {
        if (_panel == null) return;
        float need = 0;
        foreach (var it in _items)
        {
            if (it == null || !it.gameObject.activeSelf) continue;
            var r = it.rectTransform;
            // Depth of the row's lower edge below its anchor, and the deepest one wins. A card 150
            // high with its pivot at the top and y = -164 gives -(-164 - 150) = 314.
            need = MathF.Max(need, -(r.anchoredPosition.Y - r.rect.height * r.pivot.Y));
        }
        // the close control stands a little into the list's lower edge: rows end above it
        float covered = 0;
        if (_panel.Find("Close") is RectTransform close)
            covered = MathF.Max(0, Util.GetScreenRect(close).yMax - Util.GetScreenRect(_scroll.rectTransform).yMin);
        // Rows plus a margin of 12 and the covered strip, less the height the list has now. With
        // need 314, nothing covered and a list 250 high, the panel grows by 76; past MAX_GROW the
        // list scrolls instead.
        float grow = MathF.Min(need + 12 + covered - _scroll.rectTransform.rect.height, MAX_GROW);
        // Zero or less means the rows already fit, and the panel is never made smaller.
        if (grow > 0) _panel.sizeDelta = new Vector2(_panel.sizeDelta.X, _panel.sizeDelta.Y + grow);
    }

    static void Put(UIScrollItem _row, float _x)
    {
        var rt = _row.rectTransform;
        // Anchoring to the top centre makes _x count from the middle of the list's content,
        // whatever column the list had chosen.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(_x, ROW_Y);
    }
}

/// <summary>The reward popup with an advertisement button that grants every shown line once more.</summary>
public class PopupRewardEx : Popup
{
    public const string NAME = "PopupRewardEx";

    public RectTransform mPanelBg;
    public UIVScroll mUIVScroll;
    public string mEventName = "";
    /// <summary>
    /// The popup's own copy of the lines, and also the mark that the bonus is still open: null
    /// means that Pay has run or the popup is torn down.
    /// </summary>
    public List<Item.Data> mListReward = new();

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupRewardEx>(NAME, new Vector2(600, 560), (p, f) =>
        {
            // 220 is 90 more than the default, and this popup's panel is also 90 taller (560
            // against 470), so the list keeps the same height.
            PopupReward.BuildFrame(p, f, out p.mPanelBg, out p.mUIVScroll, 220);
            // the advertisement button sits above the close control
            UIBuild.Button(f.Panel, "Ads", new Vector2(0.5f, 0), new Vector2(300, 88), new Vector2(0, 160), ButtonColor.Yellow, "x2", p.ClickAds, UIGlyphs.CHECK);
        }, closeButton: false);
    }

    public static PopupRewardEx Make() { RegisterTemplate(); return Make<PopupRewardEx>(NAME); }

    public void Show(string _evt, List<Item.Data> _list, Action _onClose)
    {
        Show(true, _onClose);
        mEventName = _evt ?? "";
        var list = _list ?? new List<Item.Data>();
        // Copied so that later changes to the caller's list cannot alter what Pay grants, and so
        // that OnTeardown can clear it without emptying the caller's list.
        mListReward = new List<Item.Data>(list);
        mUIVScroll?.Set(list.Count, v => { if (v is ScrollItemReward r && v.IDX < list.Count) r.Set(list[v.IDX]); }, null);
    }

    public void SetPosY(float _y) => PopupReward.SetPanelY(mPanelBg, _y);

    /// <summary>
    /// The press itself grants nothing; Pay is handed over as the callback of the video.
    /// </summary>
    public void ClickAds() => User.ShowRewardVideo(eRewardAdsSkipType.none, Pay);

    /// <summary>The paid advertisement: grant every line again (saved), then show them doubled in a plain reward popup.</summary>
    internal void Pay()
    {
        // Stops a second callback, or one that arrives after teardown, from granting again.
        if (mListReward == null)
            return;
        AttributionMgr.SendEvent(mEventName);
        // One time for the whole batch; adding the index gives each line its own value: t, t + 1,
        // t + 2.
        long t = GameClock.NowTicks;
        var shown = new List<Item.Data>(mListReward.Count);
        for (int i = 0; i < mListReward.Count; i++)
        {
            var d = mListReward[i];
            if (d == null)
                continue;
            // a line that could not be granted again is shown once, as it was before
            bool again = Item.Add(t + i, d.item_type, d.item_id, d.item_cnt, true);
            // A new object, so the original line keeps its count. A line of 5 shows as 10 when
            // granted again and as 5 when not.
            shown.Add(new Item.Data(d.item_type, d.item_id, again ? d.item_cnt * 2 : d.item_cnt));
        }
        mListReward = null;
        // The callback is taken off this popup before Hide, which would otherwise run it now. It
        // passes to the plain popup, so the caller hears of the close only after the doubled
        // rewards were seen.
        Action onClose = mOnClose;
        mOnClose = null;
        IsEnableAnimating = false;
        Hide();
        PopupReward.Make()?.Show(shown, onClose);
    }

    public override void ClickBack()
    {
        IsEnableAnimating = false;
        base.ClickBack();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        StartRoutine(PopupReward.Arrange(this, mUIVScroll));
    }

    protected override void OnTeardown()
    {
        // A video that ends after this point finds null in Pay and grants nothing.
        mListReward?.Clear();
        mListReward = null;
        base.OnTeardown();
    }
}

/// <summary>A row of the reward popups: the card with the icon, then the amount and the reward's name below it.</summary>
public class ScrollItemReward : UIScrollItem
{
    public const float WIDTH = 132, HEIGHT = 150, CARD = 92;

    public Text mTextName;
    public ItemCard mItemCard;

    /// <summary>The row of one reward line, by its kind.</summary>
    public void Set(Item.Data _d)
    {
        // Kinds without a case of their own are treated as currencies, whose item type and goods
        // type share a number. Equipment and pets do not pass their count on, and their cards are
        // set with 1.
        switch (_d.item_type)
        {
            case eItemType.costume: SetCostume(_d.item_id, _d.item_cnt); break;
            case eItemType.equip: SetEquip(_d.item_id); break;
            case eItemType.spellbook: SetSpellbook(_d.item_id, _d.item_cnt); break;
            case eItemType.sword: SetSword(_d.item_id, _d.item_cnt); break;
            case eItemType.pet: SetPet(_d.item_id); break;
            case eItemType.mastery_pt: SetMasteryPt(Item.ToInt(_d.item_cnt)); break;
            default: SetGoods((eGoodsType)_d.item_type, _d.item_cnt); break;
        }
    }

    /// <summary>
    /// Text and colour are set together, so a row that is filled again does not keep the grade
    /// colour of its former item.
    /// </summary>
    void Name(string _text, Color _color)
    {
        if (mTextName == null) return;
        mTextName.text = _text;
        mTextName.color = _color;
    }

    public void SetGoods(eGoodsType _goodsType, BigInteger _cnt)
    {
        Name(Goods.GetName(_goodsType), Color.white);
        mItemCard?.Set((eItemType)_goodsType, (int)_goodsType, _cnt);
    }

    public void SetCostume(int _id, BigInteger _cnt)
    {
        Name(Localize.Get(Costume.GetBook(_id).name_id), Color.white);
        mItemCard?.Set(eItemType.costume, _id, _cnt);
    }

    public void SetEquip(int _id)
    {
        var b = Equip.Books.GetBook(_id);
        Name(Localize.Get(b.name_id), Global.GetGradeColor((int)b.equipGrade));
        mItemCard?.Set(eItemType.equip, _id, 1);
    }

    public void SetSpellbook(int _id, BigInteger _cnt)
    {
        var b = Spellbook.Books.GetBook(_id);
        Name(Localize.Get(b.name_id), Global.GetGradeColor(b.egrade));
        mItemCard?.Set(eItemType.spellbook, _id, _cnt);
    }

    public void SetSword(int _id, BigInteger _cnt)
    {
        Name(Localize.Get(Sword.Books.GetBook(_id).name_id), Color.white);
        mItemCard?.Set(eItemType.sword, _id, _cnt);
    }

    public void SetPet(int _id)
    {
        string name = Pet.GetName(_id, out Color c);
        Name(name, c);
        mItemCard?.Set(eItemType.pet, _id, 1);
    }

    public void SetMasteryPt(int _pt)
    {
        Name(Localize.Get(909013), Color.white);
        // Mastery points have no item id, so the type's own number stands in for it.
        mItemCard?.Set(eItemType.mastery_pt, (int)eItemType.mastery_pt, _pt);
    }

    public void SetKey(eDungeonType _dungeon, int _cnt)
    {
        // The names lie in a row in the text table, in the order of the enum: dungeon value 2
        // reads text 465, value 3 reads 466.
        if (mTextName != null) mTextName.text = Localize.Get(465 + ((int)_dungeon - 2));
        mItemCard?.SetKey(_dungeon, _cnt);
    }

    public static Prefab Template() => new("ScrollItemReward", parent =>
    {
        var rt = UIBuild.Rect("ScrollItemReward", parent);
        var go = rt.gameObject;
        // Stays inactive until the card and the name are attached, so the row is complete when it
        // is first activated.
        go.SetActive(false);
        // hung from its top edge, so the list's rows start inside the view instead of straddling its top
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(WIDTH, HEIGHT);
        var row = go.AddComponent<ScrollItemReward>();
        row.mItemCard = ItemCard.Build(rt, "ItemCard", CARD);
        var crt = row.mItemCard.rectTransform;
        crt.Place(new Vector2(0.5f, 1), new Vector2(CARD, CARD), new Vector2(0, -4), new Vector2(0.5f, 1));
        // the amount reads on its own line under the card rather than over the icon
        var count = row.mItemCard.mTextGainCount;
        var cnt = count.rectTransform;
        // Anchored to the card's bottom edge, with offsets that hang the amount from 2 to 28 units
        // below it. The side offsets add (132 - 92) / 2 = 20 each, making the line as wide as the
        // row.
        cnt.anchorMin = new Vector2(0, 0); cnt.anchorMax = new Vector2(1, 0);
        cnt.pivot = new Vector2(0.5f, 1);
        cnt.offsetMin = new Vector2(-(WIDTH - CARD) / 2, -28);
        cnt.offsetMax = new Vector2((WIDTH - CARD) / 2, -2);
        count.alignment = TextAnchor.MiddleCenter;
        count.fontSize = 22;
        count.color = UISkin.TabOnColor;
        count.resizeTextForBestFit = true;
        // The top inset is the card, its margin of 4 and the amount line of 28, so 124 of 150,
        // which leaves 26 for the name.
        var nrt = UIBuild.Stretch("Name", rt, 0, 0, 0, CARD + 4 + 28);
        row.mTextName = UIBuild.Label(nrt, "", 20, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        row.mTextName.wrap = false;
        row.mTextName.resizeTextForBestFit = true;
        go.SetActive(true);
        return go;
    });
}

/// <summary>Registers the economy's interface resources: the currency icons and every popup template.</summary>
public static class EconomyUI
{
    /// <summary>
    /// Registers ahead of first use. The buy and reward templates skip a name already registered,
    /// so a popup made earlier through Make() does no harm here.
    /// </summary>
    public static void Register()
    {
        GoodsIcons.Register();
        PopupGoodsInfo.RegisterTemplate();
        PopupItemGoodsBuy.RegisterTemplate();
        PopupItemCostumeBuy.RegisterTemplate();
        PopupItemEquipBuy.RegisterTemplate();
        PopupItemSpellbookBuy.RegisterTemplate();
        PopupReward.RegisterTemplate();
        PopupRewardEx.RegisterTemplate();
    }
}
