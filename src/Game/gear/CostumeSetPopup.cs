/*
 * Lists the costume sets in a scrolling popup, where a complete set's one-time diamonds can be
 * claimed. Showing the popup hands the scroll the number of sets and a fill callback, which turns
 * a row's index into a set id. A row reads names, open members and claim state from CostumeSet and
 * Costume at the moment it is filled and keeps only the set's id. A press on the claim button goes
 * through CostumeSet.ClaimReward, and the row changes its button only when that returns a reward
 * line.
 */
using System.Globalization;
using Engine;

namespace SwordForge.Gear;

/// <summary>Every costume set: its members (grey until open), its bonus, how many are open and its one-time diamonds.</summary>
public class PopupCostumeSetBuff : Popup
{
    public const string NAME = "PopupCostumeSetBuff";
    public const int TEXT_TITLE = 98345;

    public UIVScroll mUIVScroll;
    /// <summary>
    /// Made once and reused, so repeated calls of Show pass the scroll the same delegate.
    /// </summary>
    Action<UIScrollItem> mFill;

    public static void RegisterTemplate()
    {
        // Make calls this before each popup, so a repeated registration has to end here.
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupCostumeSetBuff>(NAME, new Vector2(680, 1040), (p, f) =>
        {
            LocalizeText.Bind(f.Title, TEXT_TITLE);
            var area = UIBuild.Stretch("List", f.Body, 0, 6, 0, 4);
            p.mUIVScroll = UIScrollBuild.Vertical(area, ScrollItemCostumeSetBuff.Template(), ScrollItemCostumeSetBuff.HEIGHT);
            p.mUIVScroll.AddContentSize = 8;
        });
    }

    public static PopupCostumeSetBuff Make() { RegisterTemplate(); return Make<PopupCostumeSetBuff>(NAME); }

    public override void Show(Action _onClose)
    {
        Show(true, _onClose);
        mFill ??= FillRow;
        // The row count is taken from the table on each Show, and a popup built without a scroll
        // skips the list.
        mUIVScroll?.Set(CostumeSet.Books.Count, mFill, null);
    }

    static void FillRow(UIScrollItem _v)
    {
        // Row indexes start at 0 and set ids at 1: row 0 shows set 1 and row 5 shows set 6.
        if (_v is ScrollItemCostumeSetBuff row) row.Set(_v.IDX + 1);
    }
}

/// <summary>One set: name, description, member pictures, the open count and the reward button.</summary>
public class ScrollItemCostumeSetBuff : UIScrollItem
{
    /// <summary>
    /// The height handed to the scroll for one row. The panel itself is 10 shorter, 272, which
    /// leaves a gap between neighbouring rows.
    /// </summary>
    public const float HEIGHT = 282;
    public const int TEXT_COLLECTED = 450, TEXT_CLAIM = 98346, TEXT_CLAIMED = 98347;
    /// <summary>
    /// Distance between the centres of neighbouring member pictures. The holders are 124 wide, so
    /// 20 stays free between them.
    /// </summary>
    public const float ICON_PITCH = 144;
    public static readonly Color DisableColor = Color.FromBytes(64, 64, 64);

    public Text mTextName;
    public Text mTextDescription;
    public Text mTextRewardCondition;
    public Text mTextRewardDia;
    public GameObject mButtonLock;
    public GameObject mChecker;
    /// <summary>
    /// Runs parallel to mIconHolders: the same index means the same member in both, so the two
    /// arrays must keep equal length.
    /// </summary>
    public CostumeIcon[] mCostumeIcons = Array.Empty<CostumeIcon>();
    public RectTransform[] mIconHolders = Array.Empty<RectTransform>();
    /// <summary>
    /// The set last filled in; ClickReward claims for this id, so it must change together with what
    /// the row shows.
    /// </summary>
    public int ID;

    public void Set(int _id)
    {
        ID = _id;
        // Hides the holders of an earlier fill first, or a set with two members would keep the
        // third picture of the set shown before.
        foreach (var h in mIconHolders) h.gameObject.SetActive(false);
        // A shallow copy: its arrays are the table's own, so they may be read here but not written
        // to.
        var b = CostumeSet.GetBook(_id);
        if (mTextName != null) mTextName.text = CostumeSet.GetName(_id);
        if (mTextDescription != null) mTextDescription.text = CostumeSet.GetDescription(_id);
        // Limits the loop to the slots the row has, so the index stays inside both the member list
        // and the icon array.
        int n = Math.Min(b.arr_costume.Length, mCostumeIcons.Length), open = 0;
        for (int j = 0; j < n; j++)
        {
            int cid = b.arr_costume[j];
            bool isOpen = Costume.IsOpen(cid);
            if (isOpen) open++;
            var holder = mIconHolders[j];
            holder.gameObject.SetActive(true);
            // Centres the n pictures in the row: three sit at -144, 0 and 144, four at -216, -72,
            // 72 and 216. The height set by the template is kept.
            holder.anchoredPosition = new Vector2(-(n - 1) * ICON_PITCH / 2 + ICON_PITCH * j, holder.anchoredPosition.Y);
            mCostumeIcons[j].Set(cid);
            // Has to follow Set, which turns the picture white again.
            mCostumeIcons[j].SetColor(isOpen ? Color.white : DisableColor);
        }
        if (mTextRewardCondition != null)
            mTextRewardCondition.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}", Localize.Get(TEXT_COLLECTED), open, b.arr_costume.Length);
        if (mTextRewardDia != null) mTextRewardDia.text = b.reward_dia.ToString(CultureInfo.InvariantCulture);
        // Completion is tested first, so an incomplete set shows as locked whatever its claimed
        // flag says.
        SetButtonStatus(!CostumeSet.IsOpen(_id) ? 0 : CostumeSet.IsRewarded(_id) ? 2 : 1);
    }

    /// <summary>0 locked, 1 claimable, 2 claimed.</summary>
    public void SetButtonStatus(int _status)
    {
        // The grey cover is on for locked and for claimed alike. The checker is a child of that
        // cover, so status 2 needs both active to be seen.
        mButtonLock?.SetActive(_status != 1);
        mChecker?.SetActive(_status == 2);
    }

    public void ClickReward()
    {
        // The claim tests completion and the claimed flag again and saves before it returns, so a
        // second press gets null and changes nothing here.
        var line = CostumeSet.ClaimReward(ID);
        if (line == null) return;
        SetButtonStatus(2);
        PopupReward.Make()?.Show(new List<Item.Data> { line }, null);
    }

    /// <summary>
    /// Builds the row inactive, fills in its component's fields and switches it on last. Texts
    /// start empty and the holders all lie at x 0, because Set writes the contents and spreads the
    /// pictures for each set.
    /// </summary>
    public static Prefab Template() => new("ScrollItemCostumeSetBuff", parent =>
    {
        var go = GameObject.CreateUI("ScrollItemCostumeSetBuff", parent);
        go.SetActive(false);
        var rt = go.rectTransform;
        var top = new Vector2(0.5f, 1);
        rt.anchorMin = rt.anchorMax = top;
        rt.pivot = top;
        rt.sizeDelta = new Vector2(640, HEIGHT - 10);
        UIBuild.Image(rt, UISkin.PANEL, Color.FromBytes(54, 63, 90));
        var row = go.AddComponent<ScrollItemCostumeSetBuff>();
        row.mTextName = UIBuild.Label(UIBuild.Place("Name", rt, top, new Vector2(600, 40), new Vector2(0, -10), top), "", 28, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
        row.mTextName.resizeTextForBestFit = true;
        row.mTextDescription = UIBuild.Label(UIBuild.Place("Desc", rt, top, new Vector2(600, 32), new Vector2(0, -50), top), "", 22, UISkin.TextLight, TextAnchor.MiddleCenter, 1.5f);
        row.mTextDescription.resizeTextForBestFit = true;
        row.mTextDescription.resizeTextMinSize = 14;

        // Four pictures at the pitch above take 3 * 144 + 124 = 556 of the panel's 640 width; a
        // fifth would not fit.
        const int SLOTS = 4;
        row.mCostumeIcons = new CostumeIcon[SLOTS];
        row.mIconHolders = new RectTransform[SLOTS];
        for (int j = 0; j < SLOTS; j++)
        {
            var holder = UIBuild.Place("Member" + j, rt, top, new Vector2(124, 124), new Vector2(0, -150), new Vector2(0.5f, 0.5f));
            UIBuild.Image(holder, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            var pic = UIBuild.Stretch("Icon", holder, 8, 8, 8, 8);
            row.mCostumeIcons[j] = pic.gameObject.AddComponent<CostumeIcon>();
            row.mIconHolders[j] = holder;
        }

        var bottom = UIBuild.Place("Reward", rt, new Vector2(0.5f, 0), new Vector2(620, 58), new Vector2(0, 12), new Vector2(0.5f, 0));
        row.mTextRewardCondition = UIBuild.Label(UIBuild.Place("Condition", bottom, new Vector2(0, 0.5f), new Vector2(250, 50), new Vector2(10, 0), new Vector2(0, 0.5f)), "", 24, UISkin.TextLight, TextAnchor.MiddleLeft, 1.5f);
        row.mTextRewardCondition.resizeTextForBestFit = true;
        var dia = UIBuild.Place("DiaIcon", bottom, new Vector2(0.5f, 0.5f), new Vector2(40, 40), new Vector2(-50, 0));
        var di = dia.gameObject.AddComponent<Image>();
        di.sprite = GoodsIcons.Get(eGoodsType.dia);
        di.preserveAspect = true;
        di.raycastTarget = false;
        row.mTextRewardDia = UIBuild.Label(UIBuild.Place("Dia", bottom, new Vector2(0.5f, 0.5f), new Vector2(110, 50), new Vector2(-24, 0), new Vector2(0, 0.5f)), "", 26, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
        // Bound to the row and not to a set, so the press claims whichever id the row holds at
        // that moment.
        var btn = GearUI.Button(bottom, "Claim", new Vector2(1, 0.5f), new Vector2(170, 56), new Vector2(-92, 0), ButtonColor.Green, TEXT_CLAIM, row.ClickReward);
        var lockRt = UIBuild.Stretch("Lock", btn.rectTransform);
        UIBuild.Image(lockRt, UISkin.BTN_GREY, UISkin.Grey, true);
        UIBuild.Glyph(UIBuild.Place("Glyph", lockRt, new Vector2(0.5f, 0.5f), new Vector2(36, 36)), UIGlyphs.LOCK, UISkin.TextDim);
        row.mButtonLock = lockRt.gameObject;
        // Placed inside the lock cover, so hiding the cover hides the claimed mark too.
        var check = UIBuild.Stretch("Checker", lockRt);
        UIBuild.Image(check, UISkin.BTN_GREY, UISkin.Grey);
        UIBuild.Glyph(UIBuild.Place("Check", check, new Vector2(0, 0.5f), new Vector2(34, 34), new Vector2(26, 0)), UIGlyphs.CHECK, UISkin.Green);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", check, 44, 0, 6, 0), "", 22, UISkin.TextLight, TextAnchor.MiddleCenter, 1.5f), TEXT_CLAIMED).resizeTextForBestFit = true;
        row.mChecker = check.gameObject;
        go.SetActive(true);
        return go;
    });
}
