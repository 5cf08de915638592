/*
 * Builds and runs the popups for looking at one item, levelling it up and destroying items by
 * grade, on top of widgets and stat rows shared through GearUI. Make registers a popup's template
 * on first use, Fill creates the widgets and keeps them in public fields, and Show puts data into
 * them. A level-up goes from PopupEquipInfo, after the stone check, to PopupEquipUpgrade, which
 * settles the result first, plays the animation and calls back on success. Destruction goes
 * through a question, Equip.Destroy and the reward popup, and the caller's callback runs when the
 * destroying popup closes.
 */
using System.Collections;
using System.Numerics;
using System.Text;
using Engine;

namespace SwordForge.Gear;

/// <summary>The shared parts of the equipment popups: stat rows, gauges, price buttons.</summary>
static class GearUI
{
    public static readonly Color OptionColor = Color.FromBytes(140, 230, 120);

    /// <summary>Stat rows (name, value, arrow and next value) from <paramref name="_top"/> down.</summary>
    public static StatDisplayer[] StatRows(RectTransform _parent, int _count, float _top, float _width = 500)
    {
        // Rows are 40 high and 44 apart, measured down from the parent's top edge: with _top 262
        // the third row sits at -262 - 88 = -350.
        var rows = new StatDisplayer[_count];
        for (int i = 0; i < _count; i++)
        {
            var rt = UIBuild.Place("Stat" + i, _parent, new Vector2(0.5f, 1), new Vector2(_width, 40), new Vector2(0, -_top - i * 44), new Vector2(0.5f, 1));
            // Kept inactive until the StatDisplayer has its texts and its arrow, so the component
            // is not live while half filled.
            rt.gameObject.SetActive(false);
            UIBuild.Image(rt, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            var sd = rt.gameObject.AddComponent<StatDisplayer>();
            sd.mTextName = UIBuild.Label(UIBuild.Place("Name", rt, new Vector2(0, 0.5f), new Vector2(_width * 0.42f, 40), new Vector2(14, 0), new Vector2(0, 0.5f)), "", 23, UISkin.TextDim, TextAnchor.MiddleLeft);
            sd.mTextName.resizeTextForBestFit = true;
            sd.mTextName.resizeTextMinSize = 14;
            // Columns are shares of _width, so a row keeps its proportions at other widths. At 500
            // the current value runs from 220 to 340 and the arrow starts at 350.
            sd.mTextCurr = UIBuild.Label(UIBuild.Place("Curr", rt, new Vector2(0, 0.5f), new Vector2(_width * 0.24f, 40), new Vector2(_width * 0.44f, 0), new Vector2(0, 0.5f)), "", 24, UISkin.TextLight, TextAnchor.MiddleRight);
            var arrow = UIBuild.Place("Arrow", rt, new Vector2(0, 0.5f), new Vector2(_width * 0.08f, 40), new Vector2(_width * 0.70f, 0), new Vector2(0, 0.5f));
            UIBuild.Label(arrow, "▶", 20, UISkin.TextDim);
            sd.mArrow = arrow.gameObject;
            sd.mTextNext = UIBuild.Label(UIBuild.Place("Next", rt, new Vector2(1, 0.5f), new Vector2(_width * 0.22f, 40), new Vector2(-12, 0), new Vector2(1, 0.5f)), "", 24, Global.COLOR_YELLOW, TextAnchor.MiddleRight);
            rt.gameObject.SetActive(true);
            rows[i] = sd;
        }
        return rows;
    }

    /// <summary>
    /// Builds the gauge inactive, as StatRows does, and switches it on once its images and text are
    /// assigned. It hangs from the top centre of the parent, so a negative _offset.Y moves it down.
    /// </summary>
    public static Gauge Gauge(RectTransform _parent, string _name, Vector2 _size, Vector2 _offset, Color _fill)
    {
        var rt = UIBuild.Place(_name, _parent, new Vector2(0.5f, 1), _size, _offset, new Vector2(0.5f, 1));
        rt.gameObject.SetActive(false);
        var frame = UIBuild.Image(rt, UISkin.GAUGE_BG, UISkin.BarColor);
        var fill = UIBuild.Image(UIBuild.Stretch("Fill", rt, 8, 6, 8, 6), UISkin.GAUGE_FILL, _fill);
        fill.color = _fill;
        var g = rt.gameObject.AddComponent<Gauge>();
        g.mImages = new[] { frame, fill };
        // Repeats the inset of 8 given to the Fill image above; the two have to change together.
        g.mFillOffset = 8;
        g.mTextProgress = UIBuild.Label(UIBuild.Stretch("Text", rt), "", 22, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        rt.gameObject.SetActive(true);
        return g;
    }

    /// <summary>A price button of green stone and iron stone side by side, with a caption and a maximum face.
    /// It stays tappable when the wallet is short, so the tap can say which stone is missing.</summary>
    public static ButtonGoods PriceButton(Transform _parent, string _name, Vector2 _anchor, Vector2 _size, Vector2 _offset, Action _onClick, int _captionId)
        => DressPrice(ButtonGoods.Build<ButtonGoods>(_parent, _name, _anchor, _size, _offset, _onClick, " "), _size, _captionId);

    /// <summary>The same with two prices that keeps buying while held.</summary>
    public static ButtonRepeatGoods PriceButtonRepeat(Transform _parent, string _name, Vector2 _anchor, Vector2 _size, Vector2 _offset, Action _onClick, int _captionId)
        => DressPrice(ButtonRepeatGoods.BuildRepeat(_parent, _name, _anchor, _size, _offset, _onClick, " "), _size, _captionId);

    /// <summary>
    /// Makes a two-price button out of a built one-price button. The existing icon and text become
    /// entry 0, a new pair becomes entry 1, and entries with the same index belong to the same
    /// price, in the order SetPrices passes them. It serves both the plain and the repeating
    /// button, and returns the same instance.
    /// </summary>
    static T DressPrice<T>(T btn, Vector2 _size, int _captionId) where T : ButtonGoods
    {
        btn.IsLockEnable = false;
        var label = btn.transform.Find("Label")?.GetComponent<Text>();
        if (label != null) LocalizeText.Bind(label, _captionId);
        var row = btn.transform.Find("Price") as RectTransform;
        var icon0 = btn.mImageIcons[0];
        var text0 = btn.mTextPrices[0];
        // the first price takes the left half, a second one the right half
        text0.rectTransform.Stretch(44, 0, _size.X / 2, 0);
        var irt = UIBuild.Place("Icon2", row, new Vector2(0.5f, 0.5f), new Vector2(GoodsIcons.SIZE, GoodsIcons.SIZE), new Vector2(20, 0));
        irt.localScale = new Vector3(0.62f, 0.62f, 1);
        var icon1 = irt.gameObject.AddComponent<Image>();
        // Takes no raycasts, so a tap on the icon is left to the button behind it.
        icon1.raycastTarget = false;
        // Starts 36 past the middle to leave room for the second icon, which is centred 20 past
        // it. On a button 420 wide that makes a left inset of 246.
        var text1 = UIBuild.Label(UIBuild.Stretch("Text2", row, _size.X / 2 + 36, 0, 4, 0), "", text0.fontSize, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        text1.wrap = false;
        btn.mImageIcons = new[] { icon0, icon1 };
        btn.mTextPrices = new[] { text0, text1 };
        // Added last and stretched over the whole button, so it covers caption and prices when
        // shown. It starts hidden and is handed to the button as maxObj.
        var maxRt = UIBuild.Stretch("Max", btn.rectTransform);
        UIBuild.Image(maxRt, UISkin.BTN_GREY, UISkin.Grey);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", maxRt), "", 36, UISkin.TextLight, TextAnchor.MiddleCenter, 2), TextIds.MAX);
        maxRt.gameObject.SetActive(false);
        btn.maxObj = maxRt.gameObject;
        return btn;
    }

    /// <summary>
    /// The prices go green first and iron second, side by side with the kinds in Equip.LVUP_STONES;
    /// the two arrays are matched by position.
    /// </summary>
    public static void SetPrices(ButtonGoods _btn, long _uniqueId)
    {
        Equip.GetLvupPrice(_uniqueId, out var green, out var iron);
        _btn.Set(Equip.LVUP_STONES, new[] { green, iron });
    }

    public static UIButton Button(Transform _parent, string _name, Vector2 _anchor, Vector2 _size, Vector2 _offset, ButtonColor _color, int _captionId, Action _onClick)
    {
        var b = UIBuild.Button(_parent, _name, _anchor, _size, _offset, _color, " ", _onClick);
        // Without a Label child the button is still returned, only with no bound caption.
        var label = b.transform.Find("Label")?.GetComponent<Text>();
        if (label != null) { LocalizeText.Bind(label, _captionId); label.resizeTextForBestFit = true; label.resizeTextMinSize = 16; }
        return b;
    }

    /// <summary>
    /// _y counts from the parent's top edge, so it is negative going down. Rich text is switched on
    /// because texts such as NAME_FORMAT carry colour and size tags.
    /// </summary>
    public static Text Label(RectTransform _parent, string _name, Vector2 _size, float _y, float _fontSize, Color _color)
    {
        var t = UIBuild.Label(UIBuild.Place(_name, _parent, new Vector2(0.5f, 1), _size, new Vector2(0, _y), new Vector2(0.5f, 1)), "", _fontSize, _color, TextAnchor.MiddleCenter, 1.5f);
        t.supportRichText = true;
        return t;
    }

    /// <summary>The stat rows of an item in order (attack, hit points, critical chance, critical damage, gold); answers how many.</summary>
    public static int FillStats(StatDisplayer[] _rows, int _first, Func<int, float> _value, Func<int, string> _next)
    {
        // Packs the rows: a stat of 0 or less takes none and the next one moves up. Starting at
        // _first 1, an item with attack 50, no hit points and critical chance 5 fills rows 1 and 2
        // and gives back 3. The result therefore includes the rows before _first.
        int n = _first;
        for (int k = 0; k < 5 && n < _rows.Length; k++)
        {
            float v = _value(k);
            if (v <= 0) continue;
            // Without a _next function the last column is blank, as in the preview of a table
            // item.
            _rows[n].Set(Localize.Get(sNames[k]), Stat.ToString(sKeys[k], v), _next?.Invoke(k) ?? "");
            _rows[n].gameObject.SetActive(true);
            n++;
        }
        // Rows left over from an earlier fill with more stats are hidden, since the same rows are
        // used again on refresh.
        for (int i = n; i < _rows.Length; i++) _rows[i].gameObject.SetActive(false);
        return n;
    }

    /// <summary>
    /// Runs parallel to sKeys, and the same index k is used by ItemStat, BookStat and
    /// PopupEquipUpgrade.StatName. A new stat needs the same position in all of them, and the loops
    /// that stop at 5 need a higher limit.
    /// </summary>
    static readonly int[] sNames = { GearTexts.STAT_ATK, GearTexts.STAT_HP, GearTexts.STAT_CRI_CHANCE, GearTexts.STAT_CRI_ATK, GearTexts.STAT_GOLD };
    static readonly eStatType[] sKeys = { eStatType.inc_atk, eStatType.inc_hp, eStatType.inc_critical_chance, eStatType.inc_critical_atk, eStatType.inc_gold };

    public static eStatType Key(int _k) => sKeys[_k];

    /// <summary>
    /// Takes the level as an argument instead of reading the item's own, which lets callers show
    /// the next level before an upgrade and the previous one after it. Any index outside 0 to 3
    /// gives gold.
    /// </summary>
    public static float ItemStat(long _uniqueId, int _lv, int _k) => _k switch
    {
        0 => Equip.GetIncAtk(_uniqueId, _lv),
        1 => Equip.GetIncHp(_uniqueId, _lv),
        2 => Equip.GetCriticalChance(_uniqueId, _lv),
        3 => Equip.GetCriticalAtk(_uniqueId, _lv),
        _ => Equip.GetIncGold(_uniqueId, _lv),
    };

    /// <summary>
    /// Reads the stats off the table row, in the index order of ItemStat, so the preview needs no
    /// owned item.
    /// </summary>
    public static float BookStat(Equip.Book _b, int _k) => _k switch
    {
        0 => _b.atk,
        1 => _b.hp,
        2 => _b.cri_chance,
        3 => _b.cri_atk,
        _ => _b.gold,
    };

    /// <summary>After any change to what the hero wears: the maximum hit points and the regeneration entries at once.</summary>
    public static void RefreshHero()
    {
        var pm = PlayerMgr.Instance;
        // With no player manager there is no hero to bring up to date, and the change of gear
        // stands by itself.
        if (pm == null) return;
        pm.ResetHp();
        pm.RefreshHpRecoveryPerSec();
    }

    /// <summary>Five grade lamps, one lit by <see cref="GradeLight.Set"/>.</summary>
    public static GradeLight GradeLights(RectTransform _parent, float _y)
    {
        var lights = UIBuild.Place("GradeLight", _parent, new Vector2(0.5f, 1), new Vector2(200, 24), new Vector2(0, _y), new Vector2(0.5f, 1));
        var g = lights.gameObject.AddComponent<GradeLight>();
        g.mRectTransform = lights;
        // Each place holds a dim lamp and a slightly larger lit one on the same centre; only the
        // lit ones go into mLights, where index i stands for grade i + 1. The centres lie at 20,
        // 60, 100, 140 and 180 across the 200 wide strip.
        for (int i = 0; i < 5; i++)
        {
            var dim = UIBuild.Place("Dim" + i, lights, new Vector2(0, 0.5f), new Vector2(22, 22), new Vector2(20 + i * 40, 0), new Vector2(0.5f, 0.5f));
            UIBuild.Image(dim, UISkin.BADGE, UISkin.PanelDarkColor).color = new Color(0.25f, 0.27f, 0.33f, 1);
            var lit = UIBuild.Place("Lit" + i, lights, new Vector2(0, 0.5f), new Vector2(26, 26), new Vector2(20 + i * 40, 0), new Vector2(0.5f, 0.5f));
            UIBuild.Image(lit, UISkin.BADGE, Global.GetGradeColor(i + 1)).color = Global.GetGradeColor(i + 1);
            g.mLights[i] = lit.gameObject;
        }
        return g;
    }

    /// <summary>After a costume opens or gains a star: the star-5 count quest and the guide's star count.</summary>
    public static void CostumeProgress(int _star)
    {
        // The quest gets the star-5 total whichever star was just reached, while the guide's count
        // is taken for _star itself.
        Quest.SetProgress(eQuestType.legend_costume_open_cnt, Costume.GetTotalCount(5));
        Guide.SetProgress(eGuideType.costume_star, _star, Costume.GetCountByOverStar(_star));
    }

    public static void ShowToast(RectTransform _panel, string _msg)
    {
        // The message appears level with the middle of the panel, or at 0 without one. If there is
        // no Toast instance, nothing is shown.
        float y = _panel != null ? Util.GetScreenRect(_panel).center.Y : 0f;
        Toast.Instance?.Show(_msg, y);
    }
}

/// <summary>
/// One item in detail. The owned view shows its card, name with maximum level, gear score, the
/// stats now and after the next level, its options, the failure bonus and the dust, with level-up,
/// wear or take off, and destroy. The preview shows an item of the table by id.
/// </summary>
public class PopupEquipInfo : Popup
{
    public const string NAME = "PopupEquipInfo";
    /// <summary>
    /// The template uses the full height; the preview shrinks to the minimum because it hides the
    /// price, the buttons and the bottom block.
    /// </summary>
    public const float PANEL_HEIGHT_MIN = 730, PANEL_HEIGHT_MAX = 1060;
    /// <summary>
    /// {0} is the item's name, drawn in the label's own colour, and {1} the maximum level, small
    /// and grey.
    /// </summary>
    const string NAME_FORMAT = "{0} <color=#BCBCBCFF><size=18>{1}</size></color>";

    public GameObject mGoodsPanel, mGroupButtons, mGroupBottom;
    public RectTransform mRectTransformBg;
    public ImageCounter mImageCounterGetDust, mImageCounterHaveDust;
    public EquipCard mEquipCard;
    public Text mTextName;
    public StatDisplayer[] mStatDisplayers = Array.Empty<StatDisplayer>();
    public Text mTextGS;
    public Text mTextOption;
    public ButtonGoods mButtonGoods;
    public GroupDisplayer mGroupDisplayerMount;
    public Gauge mGaugeFailed;
    public eGoodsType mGoodsTypeDust;

    /// <summary>
    /// Id of the owned item on show, or 0 while an item of the table is previewed.
    /// </summary>
    long mUniqueId;
    Action mOnRefresh, mOnChange, mOnDestroy;
    /// <summary>
    /// Made once in OnCreate and kept, so the delegate given to Goods.AddRefreshCallback is the
    /// same one that OnTeardown removes.
    /// </summary>
    Action mRefreshHaveDust, mRefreshGauge, mAfterUpgrade;
    readonly StringBuilder mText = new();

    public long UniqueId => mUniqueId;

    public static void RegisterTemplate()
    {
        // Makes a second call harmless, so Make can call this each time.
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupEquipInfo>(NAME, new Vector2(620, PANEL_HEIGHT_MAX), Fill);
    }

    public static PopupEquipInfo Make() { RegisterTemplate(); return Make<PopupEquipInfo>(NAME); }

    /// <summary>
    /// Lays out the owned view at full height; the preview has no layout of its own and only hides
    /// parts of this one. Content down to the dust row hangs from the panel's top edge, while the
    /// price and the buttons stand on its bottom edge.
    /// </summary>
    static void Fill(PopupEquipInfo p, PopupFrame f)
    {
        f.TitleBar.SetActive(false);
        var panel = f.Panel;
        p.mRectTransformBg = panel;
        var top = UIBuild.Stretch("Top", panel, 20, 0, 20, 20);
        p.mEquipCard = EquipCard.Build(top, "Card", 140, true, false);
        p.mEquipCard.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(140, 140), new Vector2(0, -20), new Vector2(0.5f, 1));
        p.mTextName = GearUI.Label(top, "Name", new Vector2(560, 50), -168, 30, UISkin.TextLight);
        p.mTextGS = GearUI.Label(top, "Gs", new Vector2(560, 34), -218, 24, Global.COLOR_YELLOW);
        // Row 0 is for the level and the other five for the stats. The last row ends at 262 + 5 *
        // 44 + 40 = 522, just above the option text at 530.
        p.mStatDisplayers = GearUI.StatRows(top, 6, 262);
        p.mTextOption = GearUI.Label(top, "Option", new Vector2(540, 130), -530, 22, GearUI.OptionColor);
        p.mTextOption.wrap = true;

        // the bottom block: failure bonus and dust
        var bottom = UIBuild.Place("Bottom", panel, new Vector2(0.5f, 1), new Vector2(580, 150), new Vector2(0, -690), new Vector2(0.5f, 1));
        // Kept as one group so that the preview can hide the failure bonus and the dust with a
        // single call.
        p.mGroupBottom = bottom.gameObject;
        var failLabel = UIBuild.Label(UIBuild.Place("FailLabel", bottom, new Vector2(0, 1), new Vector2(200, 40), new Vector2(10, -4), new Vector2(0, 1)), "", 22, UISkin.TextDim, TextAnchor.MiddleLeft);
        LocalizeText.Bind(failLabel, GearTexts.FAIL_BONUS).resizeTextForBestFit = true;
        p.mGaugeFailed = GearUI.Gauge(bottom, "FailGauge", new Vector2(350, 40), new Vector2(105, -4), UISkin.Red);
        var dustRow = UIBuild.Place("Dust", bottom, new Vector2(0.5f, 1), new Vector2(580, 60), new Vector2(0, -64), new Vector2(0.5f, 1));
        UIBuild.Image(dustRow, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        p.mImageCounterGetDust = ImageCounter.Build<ImageCounter>(dustRow, "Get", new Vector2(260, 56), 44, 26);
        p.mImageCounterGetDust.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(250, 56), new Vector2(20, 0));
        var owned = UIBuild.Label(UIBuild.Place("OwnedLabel", dustRow, new Vector2(0, 0.5f), new Vector2(100, 50), new Vector2(284, 0)), "", 20, UISkin.TextDim, TextAnchor.MiddleRight);
        LocalizeText.Bind(owned, GearTexts.OWNED).resizeTextForBestFit = true;
        p.mImageCounterHaveDust = ImageCounter.Build<ImageCounter>(dustRow, "Have", new Vector2(190, 56), 44, 26);
        p.mImageCounterHaveDust.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(180, 56), new Vector2(390, 0));

        // price and buttons
        var price = UIBuild.Place("GoodsPanel", panel, new Vector2(0.5f, 0), new Vector2(580, 104), new Vector2(0, 124), new Vector2(0.5f, 0));
        // Stands on the bottom edge, from 124 up, above the buttons, which take 22 to 118.
        p.mGoodsPanel = price.gameObject;
        p.mButtonGoods = GearUI.PriceButton(price, "Lvup", new Vector2(0.5f, 0.5f), new Vector2(420, 100), Vector2.Zero, p.ClickLvup, GearTexts.LEVEL_UP);
        var buttons = UIBuild.Place("Buttons", panel, new Vector2(0.5f, 0), new Vector2(580, 96), new Vector2(0, 22), new Vector2(0.5f, 0));
        p.mGroupButtons = buttons.gameObject;
        GearUI.Button(buttons, "Destroy", new Vector2(0, 0.5f), new Vector2(180, 88), Vector2.Zero, ButtonColor.Red, GearTexts.DESTROY, p.ClickDisassemble);
        var mount = UIBuild.Place("Mount", buttons, new Vector2(1, 0.5f), new Vector2(360, 88));
        var wear = GearUI.Button(mount, "Wear", new Vector2(0.5f, 0.5f), new Vector2(360, 88), Vector2.Zero, ButtonColor.Green, GearTexts.WEAR, p.ClickChange);
        var off = GearUI.Button(mount, "TakeOff", new Vector2(0.5f, 0.5f), new Vector2(360, 88), Vector2.Zero, ButtonColor.Blue, GearTexts.TAKE_OFF, p.ClickUnmount);
        p.mGroupDisplayerMount = mount.gameObject.AddComponent<GroupDisplayer>();
        // Entry 0 is the wear button and entry 1 the take off button; Show and ClickUnmount choose
        // by these numbers.
        p.mGroupDisplayerMount.mGroups = new[] { wear.gameObject, off.gameObject };
        p.mGroupDisplayerMount.Set(0);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        mRefreshHaveDust = RefreshHaveDust;
        mRefreshGauge = RefreshGaugeFailed;
        mAfterUpgrade = AfterUpgrade;
    }

    /// <summary>The owned view of an item.</summary>
    public void Show(long _uniqueId, Action _onRefresh, Action _onChange, Action _onDestroy)
    {
        Show(true, null);
        mUniqueId = _uniqueId;
        mOnRefresh = _onRefresh;
        mOnChange = _onChange;
        mOnDestroy = _onDestroy;
        // The id has to belong to an owned item, since the level, score and table row are read
        // straight from its record.
        var d = Equip.Get(_uniqueId);
        var b = Equip.Books.GetBook(d.id);
        mEquipCard?.Set(_uniqueId, null);
        if (mTextName != null)
        {
            mTextName.text = string.Format(NAME_FORMAT, Equip.GetName(d.id, out Color color), Util.MaxLevelText(Equip.GetMaxLv(_uniqueId)));
            mTextName.color = color;
        }
        if (mTextGS != null) mTextGS.text = string.Format(Localize.Get(GearTexts.GEAR_SCORE_FORMAT), d.gs);
        if (mTextOption != null)
        {
            mText.Clear();
            var opts = Equip.GetOpts(_uniqueId);
            // Options are set apart by an empty line, with none after the last.
            for (int i = 0; i < opts.Count; i++)
                mText.AppendFormat(i < opts.Count - 1 ? "{0}\n\n" : "{0}", EquipOption.GetDescription(opts[i]));
            mTextOption.text = mText.ToString();
            mTextOption.color = GearUI.OptionColor;
        }
        // A row that names no dust kind falls back to equip_dust. This has to be settled before
        // RefreshHaveDust and the callback below, which both use the field.
        mGoodsTypeDust = b.eGoodsTypeDust == eGoodsType.none ? eGoodsType.equip_dust : b.eGoodsTypeDust;
        var dustSprite = GoodsUI.GetSprite(GoodsIcons.Atlas, mGoodsTypeDust);
        mImageCounterGetDust?.Set(dustSprite, string.Format("+{0}", Equip.GetDustCount(_uniqueId)));
        // 1 shows take off for a worn item, 0 shows wear.
        mGroupDisplayerMount?.Set(Equip.IsMounted(_uniqueId) ? 1 : 0);
        Refresh();
        RefreshHaveDust();
        // Keeps the owned amount current while the popup is open. It is registered under
        // mGoodsTypeDust, the key OnTeardown uses to remove it.
        Goods.AddRefreshCallback(mGoodsTypeDust, mRefreshHaveDust);
        RefreshGaugeFailed();
    }

    /// <summary>The preview of an item of the table (the collection book).</summary>
    public void Show(int _id)
    {
        Show(true, null);
        // No owned item stands behind a preview. The groups with level-up, wear, take off and
        // destroy, which work on this id, are hidden below.
        mUniqueId = 0;
        bool owned = CollectionReward.IsExistEquip(_id);
        mGoodsPanel?.SetActive(false);
        mGroupButtons?.SetActive(false);
        mGroupBottom?.SetActive(false);
        // Only the height changes; the width is carried over.
        if (mRectTransformBg != null) mRectTransformBg.sizeDelta = new Vector2(mRectTransformBg.sizeDelta.X, PANEL_HEIGHT_MIN);
        mEquipCard?.Set(_id);
        if (!owned) mEquipCard?.SetGray();
        var b = Equip.Books.GetBook(_id);
        if (mTextName != null)
        {
            mTextName.text = string.Format(NAME_FORMAT, Equip.GetName(_id, out Color color), Util.MaxLevelText(Equip.GetBaseMaxLv(_id)));
            mTextName.color = color;
        }
        // A table item has no score yet, so a range is shown, from the start of its lowest score
        // row to the end of its highest.
        if (mTextGS != null)
            mTextGS.text = string.Format(Localize.Get(GearTexts.GEAR_SCORE_FORMAT),
                string.Format("{0}~{1}", GearScore.GetBook(b.gs_id_min).gs_start, GearScore.GetBook(b.gs_id_max).gs_end));
        if (mStatDisplayers.Length > 0)
        {
            // The level row shows its caption without a number, and the stats follow from row 1.
            mStatDisplayers[0].Set(Localize.Get(GearTexts.LEVEL), "", "");
            mStatDisplayers[0].ShowArrow(false);
            GearUI.FillStats(mStatDisplayers, 1, k => GearUI.BookStat(b, k), null);
        }
        if (mTextOption != null)
        {
            // The + binds tighter than the conditional, so the closing note belongs to the branch
            // with an option; an item without a fixed option gets an empty text.
            mTextOption.text = b.opt_id <= 0 ? "" : string.Format("{0}\n\n", EquipOption.GetDescription(b.opt_id)) + Localize.Get(GearTexts.OPTION_WHEN_OWNED);
            mTextOption.color = owned ? Global.COLOR_GREEN : Global.DisableColor;
        }
    }

    /// <summary>
    /// Reads the item again and redraws what a level-up changes: the card, the price and the stats.
    /// At the maximum level the price gives way to the button's maximum face and the next column
    /// stays empty.
    /// </summary>
    public void Refresh()
    {
        var d = Equip.Get(mUniqueId);
        mEquipCard?.Refresh();
        bool more = Equip.IsEnableLvup(mUniqueId);
        if (mButtonGoods != null)
        {
            if (more) GearUI.SetPrices(mButtonGoods, mUniqueId);
            else mButtonGoods.SetMax();
        }
        SetStatText(mUniqueId, d.lv, more);
    }

    /// <summary>
    /// Shows the stats for any given level, not just the item's own. With _lv 7 and _next set, the
    /// level row reads Lv 7 and Lv 8 and each stat gets its value at level 8 in the last column.
    /// </summary>
    public void SetStatText(long _uniqueId, int _lv, bool _next)
    {
        if (mStatDisplayers.Length == 0) return;
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        mStatDisplayers[0].Set(Localize.Get(GearTexts.LEVEL), string.Format(ci, "Lv {0}", _lv), _next ? string.Format(ci, "Lv {0}", _lv + 1) : "");
        mStatDisplayers[0].ShowArrow(false);
        // Whether a stat has a row depends on its value at _lv; the next-level function is asked
        // only for stats that passed that test.
        GearUI.FillStats(mStatDisplayers, 1, k => GearUI.ItemStat(_uniqueId, _lv, k),
            _next ? k => Stat.ToString(GearUI.Key(k), GearUI.ItemStat(_uniqueId, _lv + 1, k)) : null);
    }

    /// <summary>
    /// Called by Show and afterwards by Goods whenever it runs the registered callback, so it takes
    /// the kind and amount afresh each time.
    /// </summary>
    public void RefreshHaveDust()
    {
        if (mImageCounterHaveDust == null) return;
        mImageCounterHaveDust.Set(GoodsUI.GetSprite(GoodsIcons.Atlas, mGoodsTypeDust), BigNum.ToString(Goods.Get(mGoodsTypeDust), true, 99999));
    }

    public void RefreshGaugeFailed()
    {
        if (mGaugeFailed == null) return;
        // Capped for display: a stored bonus of 130 shows a full gauge and 100%, one of 35 fills
        // it to 0.35.
        int p = Math.Min(Equip.Get(mUniqueId).lvup_chance, 100);
        mGaugeFailed.SetFill(p / 100f);
        mGaugeFailed.text = string.Format("{0}%", p);
    }

    public void ClickLvup()
    {
        // The check has to come first, because PopupEquipUpgrade starts its attempt as soon as it
        // is shown and checks the stones itself only for a retry.
        if (!Equip.CheckLvupGoods(mUniqueId, mPanel)) return;
        // The two callbacks run at different moments: mAfterUpgrade after a successful attempt,
        // mRefreshGauge when the upgrade popup closes, which brings in the bonus gained by
        // failures.
        PopupEquipUpgrade.Make()?.Show(mUniqueId, mAfterUpgrade, mRefreshGauge);
        Guide.AddProgress(eGuideType.lvup_equip);
    }

    /// <summary>
    /// Reached only after a success. The opener's view is refreshed first, then this popup, then
    /// the hero's maximum hit points, which a worn item's new level can change.
    /// </summary>
    void AfterUpgrade()
    {
        mOnRefresh?.Invoke();
        Refresh();
        PlayerMgr.Instance?.ResetHp();
    }

    public void ClickChange()
    {
        // The slot has to change before RefreshHero, which works from what is worn, and before
        // mOnChange, so that the opener redraws the new state.
        Equip.Wear(mUniqueId);
        GearUI.RefreshHero();
        mOnChange?.Invoke();
        IsEnableAnimating = false;
        Hide();
        SndMgr.Instance.PlayEffOneShot("Sound/fx/Rise03", 1f);
    }

    /// <summary>
    /// Unlike wearing, this leaves the popup open and turns the button pair back to wear, so the
    /// item can be put on again at once.
    /// </summary>
    public void ClickUnmount()
    {
        Equip.SetUnmount(mUniqueId);
        GearUI.RefreshHero();
        mOnChange?.Invoke();
        mGroupDisplayerMount?.Set(0);
        SndMgr.Instance.PlayEffOneShot("Sound/fx/Rise01", 1f);
    }

    /// <summary>The single destruction: asked first, then the dust is credited and shown, and this popup closes.</summary>
    public void ClickDisassemble()
    {
        // Nothing is destroyed here: DestroyNow is handed over as the answer to yes, and without a
        // question popup the tap has no effect.
        var q = Make<PopupYesNo>(nameof(PopupYesNo));
        q?.Show(true, Localize.Get(GearTexts.DESTROY_TITLE), Localize.Get(GearTexts.DESTROY_MSG), DestroyNow, null);
    }

    void DestroyNow()
    {
        long dust = Equip.Destroy(new[] { mUniqueId }, out bool worn);
        // The hero is refreshed only if the destroyed item was worn, which Equip.Destroy reports
        // through its out value.
        if (worn) GearUI.RefreshHero();
        var reward = PopupReward.Make();
        // Without a reward popup the closing step runs directly, so the opener still learns of the
        // destruction. Otherwise it waits until the reward is closed.
        if (reward == null) { Closed(); return; }
        reward.Show(new List<Item.Data> { new(eItemType.equip_dust, (int)eGoodsType.equip_dust, dust) }, Closed);
    }

    void Closed()
    {
        // The callback moves to a local and the field is emptied, so it cannot be handed over
        // twice. SetOnClose receives it because it should run once this popup closes, and
        // OnTeardown clears the field itself.
        var cb = mOnDestroy;
        mOnDestroy = null;
        IsEnableAnimating = false;
        SetOnClose(cb);
        Hide();
    }

    protected override void OnTeardown()
    {
        // Without this, Goods would keep a reference to a closed popup and call into it at the
        // next change of dust.
        if (mRefreshHaveDust != null) Goods.RemoveRefreshCallback(mGoodsTypeDust, mRefreshHaveDust);
        mOnRefresh = mOnChange = mOnDestroy = null;
        mText.Clear();
        base.OnTeardown();
    }
}

/// <summary>
/// One paid level-up attempt: the card shakes while the gauge fills over 3 s, then the attempt
/// fails (the failure bonus grows, a retry is offered at the same price) or succeeds (the stats
/// before and after come in row by row).
/// </summary>
public class PopupEquipUpgrade : Popup
{
    public const string NAME = "PopupEquipUpgrade";
    /// <summary>
    /// Length of the animation in seconds, counted by Attempt in steps of 1/60 per frame.
    /// </summary>
    public const float DURATION = 3f;
    /// <summary>
    /// These are positions in the groups array built by Fill, so the order there and here must
    /// agree.
    /// </summary>
    const int STATUS_PROGRESS = 0, STATUS_FAILED = 1, STATUS_SUCCESS = 2;

    public EquipCard mEquipCard;
    public GroupDisplayer mGroupStatus;
    public RectTransform mFailedStamp;
    public Gauge mGauge, mGaugeFailed;
    public GradeLight mGradeLight;
    public ButtonGoods mButtonGoodsRetry;
    public RectTransform mRectTransformStatGroup;
    public StatDisplayer[] mStatDisplayers = Array.Empty<StatDisplayer>();
    public GameObject mButtonOK;
    /// <summary>
    /// True from the start of an attempt until its outcome can be acted on. ClickBack and
    /// ClickRetry do nothing meanwhile, so a running attempt can be neither left nor doubled.
    /// </summary>
    public bool IsProcessing;
    /// <summary>The last attempt's outcome (for screens and tests).</summary>
    public bool LastSucceeded { get; private set; }

    /// <summary>
    /// Handles of the running routines, kept so that a retry can stop the old attempt and StopShake
    /// can end the otherwise endless shaking.
    /// </summary>
    Routine mShaking, mAttempt;
    Action mOnRefresh;
    long mUniqueId;
    /// <summary>
    /// The card's resting place, taken in Fill. Shake moves about it and StopShake returns to it.
    /// </summary>
    Vector2 mCardOrigin;
    static readonly Wait sRowDelay = Wait.Realtime(0.2f);

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        // Built without a close button; the way out is the OK button, which stays hidden while an
        // attempt runs.
        PopupRegistry.Register<PopupEquipUpgrade>(NAME, new Vector2(580, 780), Fill, closeButton: false);
    }

    public static PopupEquipUpgrade Make() { RegisterTemplate(); return Make<PopupEquipUpgrade>(NAME); }

    static void Fill(PopupEquipUpgrade p, PopupFrame f)
    {
        LocalizeText.Bind(f.Title, GearTexts.UPGRADE_TITLE);
        var body = f.Body;
        p.mEquipCard = EquipCard.Build(body, "Card", 150, true, false);
        p.mEquipCard.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(150, 150), new Vector2(0, -6), new Vector2(0.5f, 1));
        // Has to be read after Place, which sets the position it records.
        p.mCardOrigin = p.mEquipCard.rectTransform.anchoredPosition;

        // five grade lamps under the card, the item's grade lit
        p.mGradeLight = GearUI.GradeLights(body, -164);

        var status = UIBuild.Stretch("Status", body, 0, 100, 0, 200);
        // The three groups cover the same area, and the GroupDisplayer shows one of them by index.
        var groups = new GameObject[3];
        // in progress
        var g0 = UIBuild.Stretch("Progress", status);
        LocalizeText.Bind(GearUI.Label(g0, "Text", new Vector2(500, 50), -20, 30, UISkin.TextLight), GearTexts.UPGRADING);
        p.mGauge = GearUI.Gauge(g0, "Gauge", new Vector2(480, 44), new Vector2(0, -90), UISkin.Yellow);
        groups[0] = g0.gameObject;
        // failed
        var g1 = UIBuild.Stretch("Failed", status);
        var stamp = GearUI.Label(g1, "Stamp", new Vector2(500, 60), -10, 40, UISkin.Red);
        LocalizeText.Bind(stamp, GearTexts.UPGRADE_FAILED);
        p.mFailedStamp = stamp.rectTransform;
        var failLabel = GearUI.Label(g1, "FailLabel", new Vector2(480, 34), -84, 22, UISkin.TextDim);
        LocalizeText.Bind(failLabel, GearTexts.FAIL_BONUS);
        p.mGaugeFailed = GearUI.Gauge(g1, "FailGauge", new Vector2(480, 40), new Vector2(0, -120), UISkin.Red);
        p.mButtonGoodsRetry = GearUI.PriceButton(g1, "Retry", new Vector2(0.5f, 1), new Vector2(420, 100), new Vector2(0, -230), p.ClickRetry, GearTexts.RETRY);
        groups[1] = g1.gameObject;
        // succeeded
        var g2 = UIBuild.Stretch("Success", status);
        LocalizeText.Bind(GearUI.Label(g2, "Text", new Vector2(500, 50), -10, 36, Global.COLOR_YELLOW), GearTexts.UPGRADE_DONE);
        // At -70 when all five rows are filled. Success lowers it by 20 for each row that is
        // missing, so three rows put it at -110.
        p.mRectTransformStatGroup = UIBuild.Place("Stats", g2, new Vector2(0.5f, 1), new Vector2(500, 240), new Vector2(0, -70), new Vector2(0.5f, 1));
        // Five rows without a level row, ending at 4 * 44 + 40 = 216 within the group's 240.
        p.mStatDisplayers = GearUI.StatRows(p.mRectTransformStatGroup, 5, 0);
        groups[2] = g2.gameObject;
        p.mGroupStatus = status.gameObject.AddComponent<GroupDisplayer>();
        p.mGroupStatus.mGroups = groups;
        p.mGroupStatus.Set(0);

        // Sits on the panel and not in one of the groups, so the same button serves failure and
        // success.
        p.mButtonOK = GearUI.Button(f.Panel, "OK", new Vector2(0.5f, 0), new Vector2(240, 88), new Vector2(0, 60), ButtonColor.Green, TextIds.OK, p.ClickBack).gameObject;
    }

    /// <summary>Opens on an attempt the caller has already paid, and runs it at once.</summary>
    public void Show(long _uniqueId, Action _onRefresh, Action _onClose)
    {
        Show(false, _onClose);
        IsProcessing = true;
        mUniqueId = _uniqueId;
        mOnRefresh = _onRefresh;
        mEquipCard?.Set(_uniqueId, null);
        mGradeLight?.Set((int)Equip.Books.GetBook(Equip.Get(_uniqueId).id).equipGrade);
        // Set before the first attempt so that the retry button has its price if that attempt
        // fails; Attempt sets it again after a failure.
        if (mButtonGoodsRetry != null) GearUI.SetPrices(mButtonGoodsRetry, _uniqueId);
        StartAttempt();
    }

    public void ClickRetry()
    {
        if (IsProcessing) return;
        // A retry has to pass the stone check again; if it does not, the failed view stays as it
        // is.
        if (!Equip.CheckLvupGoods(mUniqueId, mPanel)) return;
        StartAttempt();
    }

    public override void ClickBack()
    {
        if (IsProcessing) return;
        base.ClickBack();
    }

    void StartAttempt()
    {
        // A retry can arrive while the stamp of the last failure is still settling, because
        // IsProcessing is released before it. Stopping the old routine keeps two attempts from
        // driving the same widgets.
        if (mAttempt != null) StopRoutine(mAttempt);
        mAttempt = StartRoutine(Attempt());
    }

    /// <summary>
    /// Runs one attempt from start to finish: settles the result, fills the gauge while the card
    /// shakes, then shows success or failure. The store already holds the outcome when the gauge
    /// starts to move, so the animation has no influence on it.
    /// </summary>
    IEnumerator Attempt()
    {
        // A retry may have cut the last stamp short at a larger scale, so it is put back to full
        // size first.
        if (mFailedStamp != null) mFailedStamp.localScale = Vector3.One;
        SndMgr.Instance.PlayEffOneShot("Sound/fx/workshop - more metal hammering", 1f);
        IsProcessing = true;
        mButtonOK?.SetActive(false);
        mGroupStatus?.Set(STATUS_PROGRESS);
        // Read before ResolveLvup can raise it. An item at 7 that succeeds passes 8 to Success,
        // which compares levels 7 and 8.
        int lv = Equip.Get(mUniqueId).lv;
        // Two separate rolls from 1 to 100 go in, and the answer says whether the level was
        // gained.
        bool ok = Equip.ResolveLvup(mUniqueId, Rolls.Range(1, 100), Rolls.Range(1, 100));
        LastSucceeded = ok;

        mShaking = StartRoutine(Shake());
        float t = 0;
        mGauge?.SetFill(0);
        while (t < DURATION)
        {
            yield return null;
            // Advances by a fixed step per frame, not by measured time, so the gauge takes about
            // 180 frames.
            t += 1f / 60f;
            mGauge?.SetFill(t / DURATION);
        }
        mGauge?.SetFill(1);
        StopShake();
        if (ok)
        {
            // Called only on success and before the stats come in, so the popup behind is already
            // up to date when this one closes.
            mOnRefresh?.Invoke();
            SndMgr.Instance.PlayEffOneShot("Sound/fx/save", 1f);
            // Waits for all rows to arrive. IsProcessing stays true meanwhile and is released by
            // Success itself.
            yield return Success(lv + 1);
        }
        else
        {
            // Released before the stamp plays, so retry and OK answer while it is still settling.
            IsProcessing = false;
            mGroupStatus?.Set(STATUS_FAILED);
            mButtonOK?.SetActive(true);
            SndMgr.Instance.PlayEffOneShot("Sound/fx/fail", 1f);
            // Read again after the attempt, since a failure raises the stored bonus; the display
            // stops at 100.
            int p = Math.Min(Equip.Get(mUniqueId).lvup_chance, 100);
            mGaugeFailed?.SetFill(p / 100f);
            if (mGaugeFailed != null) mGaugeFailed.text = string.Format("{0}%", p);
            if (mButtonGoodsRetry != null) GearUI.SetPrices(mButtonGoodsRetry, mUniqueId);
            yield return Stamp();
        }
        // Marks the attempt as finished, so StartAttempt has no old routine to stop.
        mAttempt = null;
    }

    // the card jitters about its place every frame until the gauge is full
    IEnumerator Shake()
    {
        // Each offset, up to 5 either way on both axes, is added to mCardOrigin and not to the
        // last position, so the card cannot wander off. The loop ends through StopShake, or by
        // itself if the card is gone.
        var rt = mEquipCard != null ? mEquipCard.rectTransform : null;
        while (rt != null)
        {
            rt.anchoredPosition = mCardOrigin + new Vector2(MathEx.GetRand(-5f, 5f), MathEx.GetRand(-5f, 5f));
            yield return null;
        }
    }

    /// <summary>
    /// Can be called with no shaking in progress, as OnTeardown may do; it then just puts the card
    /// back in place.
    /// </summary>
    void StopShake()
    {
        if (mShaking != null) StopRoutine(mShaking);
        mShaking = null;
        if (mEquipCard != null) mEquipCard.rectTransform.anchoredPosition = mCardOrigin;
    }

    // the failure stamp lands big and settles
    IEnumerator Stamp()
    {
        if (mFailedStamp == null) yield break;
        for (int i = 0; i <= 12; i++)
        {
            // Shrinks over 13 frames: 1.6 at step 0, 1.3 at step 6 and 1.0 at step 12.
            float s = 1.6f - 0.6f * i / 12f;
            mFailedStamp.localScale = new Vector3(s, s, 1);
            yield return null;
        }
    }

    /// <summary>
    /// _lv is the level just reached. The rows are filled while hidden, the block is centred for
    /// their number, and then they slide in one at a time. Both the retry path and OK stay closed
    /// until the last one is in place.
    /// </summary>
    IEnumerator Success(int _lv)
    {
        mEquipCard?.Refresh();
        IsProcessing = true;
        mGroupStatus?.Set(STATUS_SUCCESS);
        mButtonOK?.SetActive(false);
        // Clears the rows of an earlier success, which might have filled more of them.
        foreach (var r in mStatDisplayers) r.gameObject.SetActive(false);
        int n = 0;
        for (int k = 0; k < 5 && n < mStatDisplayers.Length; k++)
        {
            // The value at the new level decides whether a stat gets a row; the old value at _lv -
            // 1 goes into the current column and the new one into the next.
            float now = GearUI.ItemStat(mUniqueId, _lv, k);
            if (now <= 0) continue;
            mStatDisplayers[n++].Set(Localize.Get(StatName(k)), Stat.ToString(GearUI.Key(k), GearUI.ItemStat(mUniqueId, _lv - 1, k)), Stat.ToString(GearUI.Key(k), now));
        }
        // fewer rows sit lower, so the block stays in the middle of the group
        if (mRectTransformStatGroup != null)
            mRectTransformStatGroup.anchoredPosition = new Vector2(0, -70 - 20 * (mStatDisplayers.Length - n));
        for (int i = 0; i < n; i++)
        {
            // Each row waits 0.2 s and then for its own slide to end, so they come strictly one
            // after another.
            yield return sRowDelay;
            yield return EnterLeft(mStatDisplayers[i]);
        }
        IsProcessing = false;
        mButtonOK?.SetActive(true);
    }

    /// <summary>
    /// Same order as the names in GearUI, which are private there; a change to the stat order has
    /// to be made in both places.
    /// </summary>
    static int StatName(int _k) => _k switch { 0 => GearTexts.STAT_ATK, 1 => GearTexts.STAT_HP, 2 => GearTexts.STAT_CRI_CHANCE, 3 => GearTexts.STAT_CRI_ATK, _ => GearTexts.STAT_GOLD };

    // a row slides in from the left
    static IEnumerator EnterLeft(StatDisplayer _row)
    {
        var rt = _row.rectTransform;
        var to = rt.anchoredPosition;
        // The target is x 0 whatever the row's position is now, so a slide that was cut off
        // halfway does not become the new resting place.
        to = new Vector2(0, to.Y);
        _row.gameObject.SetActive(true);
        for (int i = 0; i <= 8; i++)
        {
            // Nine frames from left to right: -120 at step 0, -60 at step 4 and 0 at step 8.
            rt.anchoredPosition = new Vector2(-120 * (1 - i / 8f), to.Y);
            yield return null;
        }
        rt.anchoredPosition = to;
    }

    protected override void OnTeardown()
    {
        // Ends the shaking before the base class takes the popup down, and the callback is dropped
        // so that the opener is not held on to.
        StopShake();
        mOnRefresh = null;
        base.OnTeardown();
    }
}

/// <summary>
/// Destroys every item of the chosen grades (poor to epic) that is not worn, after one question,
/// for the total dust shown beforehand. Legend items are never destroyed here.
/// </summary>
public class PopupEquipDestroy : Popup
{
    public const string NAME = "PopupEquipDestroy";

    /// <summary>
    /// Switch i stands for grade i + 1, a rule that Fill sets up and GetEquips relies on.
    /// </summary>
    public UIButtonToggle[] mUIButtonToggles = Array.Empty<UIButtonToggle>();
    public ImageCounter mTextGainCnt;
    public int mType;
    Action mOnDestroy;
    Action<bool> mOnToggle;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupEquipDestroy>(NAME, new Vector2(580, 720), Fill);
    }

    public static PopupEquipDestroy Make() { RegisterTemplate(); return Make<PopupEquipDestroy>(NAME); }

    static void Fill(PopupEquipDestroy p, PopupFrame f)
    {
        LocalizeText.Bind(f.Title, GearTexts.DESTROY_BY_GRADE);
        var body = f.Body;
        var toggles = new UIButtonToggle[4];
        // Makes switches for grades 1 to 4 only, and that alone keeps higher grades out of
        // GetEquips.
        for (int i = 0; i < 4; i++)
        {
            var grade = (eEquipGrade)(i + 1);
            var rt = UIBuild.Place("Grade" + i, body, new Vector2(0.5f, 1), new Vector2(480, 70), new Vector2(0, -10 - i * 80), new Vector2(0.5f, 1));
            UIBuild.Image(rt, UISkin.PANEL_DARK, UISkin.PanelDarkColor, true);
            var btn = rt.gameObject.AddComponent<UIButton>();
            btn.targetGraphic = rt.gameObject.GetComponent<Image>();
            var name = UIBuild.Label(UIBuild.Stretch("Name", rt, 24, 0, 120, 0), "", 30, Global.GetGradeColor((int)grade), TextAnchor.MiddleLeft, 2);
            LocalizeText.Bind(name, GearTexts.GradeName(grade));
            var box = UIBuild.Place("Box", rt, new Vector2(1, 0.5f), new Vector2(56, 56), new Vector2(-46, 0));
            var offRt = UIBuild.Stretch("Off", box);
            UIBuild.Image(offRt, UISkin.TOGGLE_OFF, UISkin.Grey);
            var onRt = UIBuild.Stretch("On", box);
            UIBuild.Image(onRt, UISkin.TOGGLE_ON, UISkin.Green);
            UIBuild.Glyph(UIBuild.Stretch("Check", onRt, 8, 8, 8, 8), UIGlyphs.CHECK, UISkin.TextLight);
            var t = rt.gameObject.AddComponent<UIButtonToggle>();
            t.onObj = onRt.gameObject;
            t.offObj = offRt.gameObject;
            // The whole row is the button and passes its tap on to the switch, so the small box
            // need not be hit exactly.
            btn.onClick.AddListener(t.Click);
            toggles[i] = t;
        }
        p.mUIButtonToggles = toggles;
        var note = UIBuild.Label(UIBuild.Place("Note", body, new Vector2(0.5f, 1), new Vector2(500, 60), new Vector2(0, -338), new Vector2(0.5f, 1)), "", 20, UISkin.TextDim);
        LocalizeText.Bind(note, GearTexts.BULK_NOTE).wrap = true;
        var gain = UIBuild.Place("Gain", body, new Vector2(0.5f, 1), new Vector2(480, 64), new Vector2(0, -410), new Vector2(0.5f, 1));
        UIBuild.Image(gain, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Label", gain, 20, 0, 250, 0), "", 24, UISkin.TextDim, TextAnchor.MiddleLeft), GearTexts.TOTAL_DUST).resizeTextForBestFit = true;
        p.mTextGainCnt = ImageCounter.Build<ImageCounter>(gain, "Cnt", new Vector2(230, 60), 46, 28);
        p.mTextGainCnt.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(220, 60), new Vector2(-10, 0));
        GearUI.Button(f.Panel, "Destroy", new Vector2(0.5f, 0), new Vector2(260, 90), new Vector2(0, 64), ButtonColor.Red, GearTexts.DESTROY, p.ClickNext);
    }

    public void Show(int _type, Action _onDestroy)
    {
        Show(true, null);
        mType = _type;
        mOnDestroy = _onDestroy;
        // Created once and reused on later openings. It ignores the new state, because the total
        // is counted afresh from all switches.
        mOnToggle ??= _ => RefreshGainCnt();
        foreach (var t in mUIButtonToggles)
        {
            // Set without a callback before the handler is attached, so resetting the switches
            // causes no recount; one follows after the loop. The popup thus opens with no grade
            // chosen and a total of zero.
            t.Set(false, null);
            t.SetOnClick(mOnToggle);
        }
        RefreshGainCnt();
    }

    /// <summary>The owned items, in store order, that are not worn and whose grade's switch is on.</summary>
    public List<long> GetEquips()
    {
        var list = new List<long>();
        foreach (var d in Equip.GetList())
        {
            int g = (int)Equip.Books.GetBook(d.id).equipGrade;
            // Grades without a switch are passed over: with four switches a grade of 5 is skipped,
            // and so is 0. The range test has to come before the array access.
            if (g < 1 || g > mUIButtonToggles.Length || !mUIButtonToggles[g - 1].isOn) continue;
            if (Equip.IsMounted(d.unique_id)) continue;
            list.Add(d.unique_id);
        }
        return list;
    }

    /// <summary>
    /// Adds the dust of exactly the items GetEquips returns, the same selection ClickNext destroys,
    /// so the figure shown matches what is asked about.
    /// </summary>
    public BigInteger GainCount()
    {
        BigInteger s = 0;
        foreach (long id in GetEquips()) s += Equip.GetDustCount(id);
        return s;
    }

    public void RefreshGainCnt()
        => mTextGainCnt?.Set(GoodsUI.GetSprite(GoodsIcons.Atlas, eGoodsType.equip_dust), BigNum.ToString(GainCount(), true, 99999));

    public override void ClickNext()
    {
        // The selection is taken once, before the question, and the same list is passed on to
        // DestroyNow, so the answer applies to the items chosen at the tap.
        var list = GetEquips();
        // With nothing selected a message explains it, and no question is asked.
        if (list.Count == 0)
        {
            GearUI.ShowToast(mPanel, Localize.Get(GearTexts.NOTHING_TO_DESTROY));
            return;
        }
        var q = Make<PopupYesNo>(nameof(PopupYesNo));
        q?.Show(true, Localize.Get(GearTexts.DESTROY_TITLE), Localize.Get(GearTexts.DESTROY_MSG), () => DestroyNow(list), null);
    }

    void DestroyNow(List<long> _list)
    {
        // The worn flag is discarded, as GetEquips leaves worn items out, so the hero needs no
        // refresh here.
        long total = Equip.Destroy(_list, out _);
        var reward = PopupReward.Make();
        // Without a reward popup the closing step runs at once, so the opener is still told.
        if (reward == null) { Closed(); return; }
        reward.Show(new List<Item.Data> { new(eItemType.equip_dust, (int)eGoodsType.equip_dust, total) }, Closed);
    }

    void Closed()
    {
        // Emptied before closing so that it is handed over once; SetOnClose then runs it when this
        // popup closes, which lets the opener rebuild its list without the destroyed items.
        var cb = mOnDestroy;
        mOnDestroy = null;
        IsEnableAnimating = false;
        SetOnClose(cb);
        Hide();
    }

    protected override void OnTeardown()
    {
        mOnDestroy = null;
        base.OnTeardown();
    }
}
