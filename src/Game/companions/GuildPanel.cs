/*
 * Builds the guild part of the bottom menu and keeps its rank display current; the rank data stays
 * in the static Adventurer class. GuildPanel.Build makes the frame, then GuildAdventurer.Build and
 * GuildShop.Build fill one panel group each, and RefreshContents updates the tab that is chosen.
 * While active, the panel and the adventurer tab listen to Adventurer, so a change there reaches
 * the badge and the rank display. A claim runs from ClickReward through Adventurer.ClaimReward to
 * the reward popup and then the badges.
 */
using System.Globalization;
using System.Text;
using Engine;

namespace SwordForge.Companions;

/// <summary>Texts of the guild and the adventurer rank.</summary>
public static class GuildTexts
{
    /// <summary>
    /// Text ids, not positions: TAB_ADVENTURER here is 97500, while the constant of the same name
    /// in GuildPanel is the tab index 0.
    /// </summary>
    public const int TAB_ADVENTURER = 97500, TAB_SHOP = 97501, NEED_HONOR = 97502, RANK_REWARD = 97503, CLAIM = 97504,
        RANK_LIST = 97505, ALL_CLAIMED = 97506, NEW_RANK = 97507, RESET_IN = 97508, RESET = 97509, SOLD_OUT = 97510;
    public const int CURRENT_BONUS = 6005, RETURN_COUNT = 6011;
}

/// <summary>
/// The guild panel of the bottom menu (tab 4): sub-tab 0 the adventurer rank, 1 the guild shop.
/// Its badge on the bottom bar shows while a rank reward waits.
/// </summary>
public class GuildPanel : SubPanel, ISceneService<GuildPanel>
{
    /// <summary>
    /// These index mTabGroups and mPanelGroups and fix the order of sTabTexts, so renumbering them
    /// means reordering all three.
    /// </summary>
    public const int TAB_ADVENTURER = 0, TAB_SHOP = 1;

    public RectTransform[] mTabGroups = Array.Empty<RectTransform>();
    public GameObject mNewAdventurer;
    public GuildAdventurer mGuildAdventurer;
    public GuildShop mGuildShop;

    public static GuildPanel Instance => SceneService<GuildPanel>.Current;

    /// <summary>
    /// Made on the first activation and then reused, so that OnDeactivated hands back the same
    /// delegates that OnActivated added.
    /// </summary>
    Action mRefreshBadge, mFinger;

    protected override void OnActivated()
    {
        base.OnActivated();
        RefreshBadge();
        Adventurer.AddRefreshListener(mRefreshBadge ??= RefreshBadge);
        MenuBottomLinks.AddGuideRewardedListener?.Invoke(mFinger ??= ShowFinger);
        ShowFinger();
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (mRefreshBadge != null) Adventurer.RemoveRefreshListener(mRefreshBadge);
        if (mFinger != null) MenuBottomLinks.RemoveGuideRewardedListener?.Invoke(mFinger);
    }

    public void RefreshBadge() => mNewAdventurer?.SetActive(Adventurer.IsRewardReady());

    /// <summary>
    /// Points the guide's finger at a tab button when the current guide step asks for that tab. The
    /// links are nullable delegates: with IsGuideComplete unset, the guide counts as finished and
    /// nothing is shown.
    /// </summary>
    void ShowFinger()
    {
        if (MenuBottomLinks.IsGuideComplete?.Invoke() ?? true) return;
        string type = MenuBottomLinks.GuideCurrType?.Invoke();
        // A step of another type gives −1 and shows no finger. "guild_shop_open" gives 1, which
        // passes the range test only once Build has set the tab groups; the empty starting array
        // fails it.
        int tab = type == "guild_adventurer_open" ? TAB_ADVENTURER : type == "guild_shop_open" ? TAB_SHOP : -1;
        if (tab >= 0 && tab < mTabGroups.Length) MenuBottomLinks.ShowFinger?.Invoke(0, mTabGroups[tab], true);
    }

    /// <summary>
    /// Any index other than 0 goes to the shop, so a third tab would need its own branch here.
    /// </summary>
    public override void RefreshContents(int idx)
    {
        base.RefreshContents(idx);
        if (idx == TAB_ADVENTURER) mGuildAdventurer?.Refresh();
        else mGuildShop?.InitScrollView();
    }

    // ---- building ----

    static readonly int[] sTabTexts = { GuildTexts.TAB_ADVENTURER, GuildTexts.TAB_SHOP };

    /// <summary>
    /// Registers the adventurer art before the rank icon is built, and switches the panel off
    /// before its tabs are filled, so it is returned inactive.
    /// </summary>
    public static SubPanel Build(Transform _parent)
    {
        AdventurerArt.Register();
        var p = UpgradePanelKit.Frame<GuildPanel>(_parent, "GuildPanel", sTabTexts, out var tabs);
        p.gameObject.SetActive(false);
        p.mTabGroups = tabs;
        var dot = UIBuild.Place("New", tabs[TAB_ADVENTURER], new Vector2(1, 1), new Vector2(26, 26), new Vector2(-8, -6));
        UIBuild.Image(dot, UISkin.BADGE, UISkin.Red);
        dot.gameObject.SetActive(false);
        p.mNewAdventurer = dot.gameObject;
        p.mGuildAdventurer = GuildAdventurer.Build(p.mPanelGroups[TAB_ADVENTURER].rectTransform, p);
        p.mGuildShop = GuildShop.Build(p.mPanelGroups[TAB_SHOP].rectTransform);
        return p;
    }
}

/// <summary>The adventurer tab: the rank, its gauge, the summed bonuses, the rebirth count and the next rank reward.</summary>
public class GuildAdventurer : OBJ
{
    public const long NEED_LIMIT = 99999;

    public GuildPanel mGuildPanel;
    public AdventurerIcon mAdventurerIcon;
    public Text mTextNeedPt;
    public Gauge mGauge;
    public Text mTextInfoName;
    public Text mTextInfoValue;
    public Text mTextDesc;
    public GameObject mRewardGroup;
    public Text mTextRewardName;
    public Text mTextDia;
    public UIButtonEx mUIButtonExGet;
    public GameObject mAllClaimed;

    Action mRefresh;
    readonly StringBuilder mSb = new();

    /// <summary>
    /// Sets the order of the name column. Refresh appends the values by hand in the same order, so
    /// a stat added or moved here needs the same change there, or names and numbers stop matching.
    /// </summary>
    static readonly eStatType[] sStats = { eStatType.inc_atk, eStatType.inc_hp, eStatType.inc_critical_atk, eStatType.inc_dmg, eStatType.inc_offline_reward };

    protected override void OnActivated()
    {
        base.OnActivated();
        Adventurer.AddRefreshListener(mRefresh ??= Refresh);
        Guide.AddProgress(eGuideType.guild_adventurer_open);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (mRefresh != null) Adventurer.RemoveRefreshListener(mRefresh);
    }

    public void Refresh()
    {
        long need = Adventurer.GetNeedExp();
        // Capping at the need keeps surplus honor from showing a negative remainder or an overfull
        // gauge. With a need of 500, 125 honor shows 375 left and a quarter gauge; 620 honor shows
        // 0 left and a full one.
        long e = Math.Min(Adventurer.Exp, need);
        mAdventurerIcon?.Set(Adventurer.Lv);
        if (mTextNeedPt != null) mTextNeedPt.text = BigNum.ToString(need - e, false, NEED_LIMIT);
        // A need of zero or less shows a full gauge and avoids the division; the cast to double
        // keeps the quotient from being cut to a whole number.
        mGauge?.SetFill(need <= 0 ? 1f : (float)((double)e / need));

        mSb.Clear();
        foreach (var s in sStats) mSb.Append(Stat.GetName(s)).Append('\n');
        mSb.Append(Localize.Get(GuildTexts.RETURN_COUNT));
        if (mTextInfoName != null) mTextInfoName.text = mSb.ToString();
        mSb.Clear();
        AppendValue(Adventurer.GetIncAtk());
        AppendValue(Adventurer.GetIncHp());
        AppendValue(Adventurer.GetIncCriticalAtk());
        AppendValue(Adventurer.GetIncDmg());
        AppendValue(Adventurer.GetIncOfflineReward());
        mSb.Append(Adventurer.ReturnCount.ToString(CultureInfo.InvariantCulture));
        if (mTextInfoValue != null) mTextInfoValue.text = mSb.ToString();

        if (mTextDesc != null)
        {
            string lines = Adventurer.JoinDescription(Adventurer.Lv, true);
            mTextDesc.text = lines.Length == 0 ? "" : string.Format("{0}\n<color=#63D900FF><size=16>{1}</size></color>", Localize.Get(GuildTexts.CURRENT_BONUS), lines);
        }
        RefreshReward();
    }

    /// <summary>
    /// Writes one value line with its sign, percent mark and line break. The rebirth count is a
    /// plain number and so does not go through here.
    /// </summary>
    void AppendValue(System.Numerics.BigInteger _v) => mSb.Append('+').Append(BigNum.ToString(_v, false, NEED_LIMIT)).Append("%\n");

    public void RefreshReward()
    {
        // The next reward is one above the last one taken. With RewardId 3 and 10 books, rank 4 is
        // offered; with RewardId 10, rank 11 is past the table and the all-claimed text takes the
        // block's place.
        int r = Adventurer.RewardId + 1;
        bool any = r <= Adventurer.Books.Count;
        mRewardGroup?.SetActive(any);
        mAllClaimed?.SetActive(!any);
        if (!any) return;
        if (mTextRewardName != null) mTextRewardName.text = Adventurer.GetName(r);
        if (mTextDia != null) mTextDia.text = Adventurer.Books.GetBook(r).dia.ToString(CultureInfo.InvariantCulture);
        // Locked until the offered rank is reached. The second test keeps the button locked at
        // rank 1 even if the offered reward is that of rank 1.
        mUIButtonExGet?.SetLock(Adventurer.Lv < r || Adventurer.Lv < 2);
    }

    /// <summary>
    /// A null line means nothing was claimed, so nothing is redrawn. After a claim the reward block
    /// moves on to the next rank, and both the tab's dot and the bottom bar's badges are brought up
    /// to date.
    /// </summary>
    public void ClickReward()
    {
        var line = Adventurer.ClaimReward();
        if (line == null) return;
        PopupReward.Make()?.Show(new List<Item.Data> { line }, null);
        RefreshReward();
        mGuildPanel?.RefreshBadge();
        MenuBottomButtons.Instance?.RefreshBadges();
    }

    public void ClickInfo() => PopupAdventurer.Make()?.Show();

    /// <summary>
    /// Adds the component to the tab's own group and stacks the blocks down from the top edge: the
    /// head is 220 high, the stats run from 232 to 462, and the description starts at 470. The
    /// reward block is anchored to the bottom edge instead.
    /// </summary>
    public static GuildAdventurer Build(RectTransform _group, GuildPanel _panel)
    {
        var top = new Vector2(0.5f, 1);
        var go = _group.gameObject;
        var t = go.AddComponent<GuildAdventurer>();
        t.mGuildPanel = _panel;

        // the rank: badge, gauge and the honor still needed
        var head = UIBuild.Place("Head", _group, top, new Vector2(684, 220), Vector2.Zero, top);
        UIBuild.Image(head, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        t.mAdventurerIcon = AdventurerIcon.Build(head, "AdventurerIcon", 140);
        t.mAdventurerIcon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(140, 140), new Vector2(110, 16), new Vector2(0.5f, 0.5f));
        LocalizeText.Bind(UIBuild.Label(UIBuild.Place("NeedCaption", head, new Vector2(0, 1), new Vector2(420, 40), new Vector2(220, -30), new Vector2(0, 0.5f)),
            "", 24, UISkin.TextDim, TextAnchor.MiddleLeft, 1.5f), GuildTexts.NEED_HONOR);
        var honor = UIBuild.Place("HonorIcon", head, new Vector2(0, 1), new Vector2(40, 40), new Vector2(240, -76), new Vector2(0.5f, 0.5f));
        var hi = honor.gameObject.AddComponent<Image>();
        hi.sprite = GoodsIcons.Get(eGoodsType.honor);
        hi.raycastTarget = false;
        t.mTextNeedPt = UIBuild.Label(UIBuild.Place("Need", head, new Vector2(0, 1), new Vector2(300, 44), new Vector2(270, -76), new Vector2(0, 0.5f)),
            "", 32, UISkin.Yellow, TextAnchor.MiddleLeft, 2);
        t.mGauge = BuildGauge(head, new Vector2(440, 30), new Vector2(220, -124));
        var info = UIBuild.Button(head, "Info", new Vector2(1, 0), new Vector2(200, 56), new Vector2(-20, 20), ButtonColor.Blue, Localize.Get(GuildTexts.RANK_LIST), t.ClickInfo);
        info.rectTransform.pivot = new Vector2(1, 0);
        var infoLabel = info.GetComponentInChildren<Text>();
        if (infoLabel != null) LocalizeText.Bind(infoLabel, GuildTexts.RANK_LIST);

        // the summed bonuses and the rebirth count
        var stats = UIBuild.Place("Stats", _group, top, new Vector2(684, 230), new Vector2(0, -232), top);
        UIBuild.Image(stats, UISkin.PANEL, UISkin.PanelColor);
        t.mTextInfoName = UIBuild.Label(UIBuild.Stretch("Names", stats, 30, 10, 300, 10), "", 25, UISkin.TextDim, TextAnchor.MiddleLeft, 1.5f);
        t.mTextInfoValue = UIBuild.Label(UIBuild.Stretch("Values", stats, 300, 10, 30, 10), "", 25, UISkin.TextLight, TextAnchor.MiddleRight, 1.5f);
        // Both columns need the same font size and line spacing, since that alone keeps each value
        // level with its name.
        t.mTextInfoName.lineSpacing = t.mTextInfoValue.lineSpacing = 1.1f;

        // what the current rank added
        t.mTextDesc = UIBuild.Label(UIBuild.Place("Desc", _group, top, new Vector2(660, 110), new Vector2(0, -470), top), "", 22, UISkin.TextLight, TextAnchor.MiddleCenter, 1.5f);
        t.mTextDesc.supportRichText = true;

        // the next rank reward
        var reward = UIBuild.Place("Reward", _group, new Vector2(0.5f, 0), new Vector2(684, 120), new Vector2(0, 4), new Vector2(0.5f, 0));
        UIBuild.Image(reward, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        t.mRewardGroup = reward.gameObject;
        LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Caption", reward, new Vector2(0, 1), new Vector2(330, 40), new Vector2(24, -10), new Vector2(0, 1)),
            "", 22, UISkin.TextDim, TextAnchor.MiddleLeft, 1.5f), GuildTexts.RANK_REWARD);
        t.mTextRewardName = UIBuild.Label(UIBuild.Place("Name", reward, new Vector2(0, 0), new Vector2(260, 50), new Vector2(24, 14), new Vector2(0, 0)),
            "", 28, UISkin.Yellow, TextAnchor.MiddleLeft, 2);
        var dia = UIBuild.Place("DiaIcon", reward, new Vector2(0, 0.5f), new Vector2(48, 48), new Vector2(320, -8), new Vector2(0.5f, 0.5f));
        var di = dia.gameObject.AddComponent<Image>();
        di.sprite = GoodsIcons.Get(eGoodsType.dia);
        di.raycastTarget = false;
        t.mTextDia = UIBuild.Label(UIBuild.Place("Dia", reward, new Vector2(0, 0.5f), new Vector2(120, 48), new Vector2(350, -8), new Vector2(0, 0.5f)),
            "", 30, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
        var get = UIBuild.Button(reward, "Get", new Vector2(1, 0.5f), new Vector2(190, 80), new Vector2(-20, 0), ButtonColor.Green, Localize.Get(GuildTexts.CLAIM), t.ClickReward);
        get.rectTransform.pivot = new Vector2(1, 0.5f);
        var getLabel = get.GetComponentInChildren<Text>();
        if (getLabel != null) LocalizeText.Bind(getLabel, GuildTexts.CLAIM);
        // RefreshReward locks the claim button through this component, which is given the grey
        // cover with the lock glyph as its lock object.
        var ex = get.gameObject.AddComponent<UIButtonEx>();
        ex.imageButton = get.targetGraphic;
        var lockRt = UIBuild.Stretch("Lock", get.rectTransform);
        UIBuild.Image(lockRt, UISkin.BTN_GREY, new Color(0.3f, 0.32f, 0.38f, 0.9f));
        UIBuild.Glyph(UIBuild.Place("Glyph", lockRt, new Vector2(0.5f, 0.5f), new Vector2(44, 44)), UIGlyphs.LOCK, UISkin.TextDim);
        ex.lockObj = lockRt.gameObject;
        t.mUIButtonExGet = ex;

        var done = UIBuild.Place("AllClaimed", _group, new Vector2(0.5f, 0), new Vector2(684, 120), new Vector2(0, 4), new Vector2(0.5f, 0));
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", done), "", 26, UISkin.TextDim, TextAnchor.MiddleCenter, 1.5f), GuildTexts.ALL_CLAIMED);
        done.gameObject.SetActive(false);
        t.mAllClaimed = done.gameObject;
        return t;
    }

    /// <summary>
    /// Places the gauge by the middle of its left edge, measured from the parent's top left corner.
    /// </summary>
    public static Gauge BuildGauge(RectTransform _parent, Vector2 _size, Vector2 _offset)
    {
        var gaugeRt = UIBuild.Place("Gauge", _parent, new Vector2(0, 1), _size, _offset, new Vector2(0, 0.5f));
        var frame = UIBuild.Image(UIBuild.Stretch("Frame", gaugeRt), UIArtName.GAUGE_BG, UISkin.BarColor);
        frame.type = ImageType.Sliced;
        var fill = UIBuild.Image(UIBuild.Stretch("Fill", gaugeRt, 3, 3, 3, 3), UIArtName.GAUGE_GREEN, UISkin.Green);
        fill.type = ImageType.Sliced;
        var gauge = gaugeRt.gameObject.AddComponent<Gauge>();
        gauge.mImages = new[] { frame, fill };
        // Equals the fill's inset of 3 on each side above; the two have to change together.
        gauge.mFillOffset = 3;
        return gauge;
    }
}
