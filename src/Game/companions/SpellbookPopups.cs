/*
 * Shows one spellbook, looked up by its id, in three popups: its details, a rank reached, and a
 * book just opened. Each popup's Make registers its layout once under a name, and the caller then
 * has to call Show, which fills the widgets from the Spellbook data. In the details popup, Click
 * spends through Spellbook.TryLvup, redraws, tells the caller through a callback and, if the rank
 * rose, hands over to the rank popup. That popup runs a routine which works out the old and new
 * values and lets RowEnter slide the rows in one after another. SpellbookUi holds the row and lamp
 * builders the popups share, so the row limit and the column places are set in one place.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace SwordForge.Companions;

/// <summary>Shared building blocks of the spellbook popups.</summary>
static class SpellbookUi
{
    /// <summary>
    /// Books with more options than this show only the first five. In the details popup the fifth
    /// row has offset 196 + 4 * 46 = 380 and the special option's title sits at 432, so a sixth row
    /// at 426 would run into it.
    /// </summary>
    public const int MAX_STAT_ROWS = 5;
    /// <summary>
    /// Offsets from a row's right edge. The value now sits at CURR_X while a next column is shown
    /// and moves to NEXT_X when there is none.
    /// </summary>
    public const float CURR_X = -170, NEXT_X = -12;

    /// <summary>Stat rows with name, value now and, after an arrow, the value next.</summary>
    public static StatDisplayer[] StatRows(RectTransform _parent, float _top, float _pitch = 46)
    {
        var rows = new StatDisplayer[MAX_STAT_ROWS];
        for (int i = 0; i < rows.Length; i++)
        {
            // The rows hang from the parent's top edge, so offsets run negative: with _top 196 and
            // pitch 46, row 2 lands at -288.
            var rt = UIBuild.Place("Stat" + i, _parent, new Vector2(0.5f, 1), new Vector2(540, 40), new Vector2(0, -_top - i * _pitch));
            UIBuild.Image(rt, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            var sd = rt.gameObject.AddComponent<StatDisplayer>();
            sd.mTextName = UIBuild.Label(UIBuild.Stretch("Name", rt, 16, 0, 300, 0), "", 23, UISkin.TextDim, TextAnchor.MiddleLeft, 1.5f);
            sd.mTextName.wrap = false;
            // Localized stat names differ in length; with wrapping off, best fit shrinks a long
            // one, down to size 12, to keep it on its single line.
            sd.mTextName.resizeTextForBestFit = true;
            sd.mTextName.resizeTextMinSize = 12;
            sd.mTextCurr = UIBuild.Label(UIBuild.Place("Curr", rt, new Vector2(1, 0.5f), new Vector2(110, 36), new Vector2(CURR_X, 0), new Vector2(1, 0.5f)), "", 23, UISkin.TextLight, TextAnchor.MiddleRight, 1.5f);
            sd.mArrow = UIBuild.Label(UIBuild.Place("Arrow", rt, new Vector2(1, 0.5f), new Vector2(40, 36), new Vector2(-128, 0), new Vector2(1, 0.5f)), "▶", 20, UISkin.Yellow, TextAnchor.MiddleCenter, 1.5f).gameObject;
            sd.mTextNext = UIBuild.Label(UIBuild.Place("Next", rt, new Vector2(1, 0.5f), new Vector2(116, 36), new Vector2(NEXT_X, 0), new Vector2(1, 0.5f)), "", 23, Global.COLOR_GREEN, TextAnchor.MiddleRight, 1.5f);
            rows[i] = sd;
        }
        return rows;
    }

    /// <summary>
    /// Rank, level and relic bonus are arguments and not read from the player's book, so the same
    /// call gives the values before, now and after a level-up.
    /// </summary>
    public static string Value(int _id, int _rank, int _lv, eStatType _t, BigInteger _relic)
        => Stat.ToString(_t, Spellbook.GetStat(_id, _rank, _lv, _t, _relic), 100);

    /// <summary>The grade lamps behind a card: a glow in each grade's frame colour.</summary>
    public static GradeLight GradeLights(RectTransform _parent, float _size, Vector2 _offset)
    {
        var lights = UIBuild.Place("GradeLight", _parent, new Vector2(0.5f, 1), new Vector2(_size, _size), _offset);
        var gl = lights.gameObject.AddComponent<GradeLight>();
        gl.mRectTransform = lights;
        for (int i = 0; i < 5; i++)
        {
            var l = UIBuild.Stretch("Light" + i, lights);
            var img = UIBuild.Image(l, null, Color.white);
            img.sprite = SpellbookArt.Get(SpellbookArt.GLOW);
            // Grades count from 1 while the lamps count from 0: lamp 0 takes the colour of grade 1
            // and lamp 4 that of grade 5.
            img.color = Global.GetGradeColor(i + 1).WithAlpha(0.8f);
            // The lamps start dark; the popups call GradeLight.Set with the book's grade in their
            // Show.
            l.gameObject.SetActive(false);
            gl.mLights[i] = l.gameObject;
        }
        return gl;
    }

    /// <summary>
    /// The toast appears at the height of the panel's centre on screen, or at 0 without a panel.
    /// Without a Toast instance the message is dropped.
    /// </summary>
    public static void ToastOn(RectTransform _panel, string _msg)
        => Toast.Instance?.Show(_msg, _panel != null ? Util.GetScreenRect(_panel).center.Y : 0f);
}

/// <summary>
/// A book in detail: its stats now and after the next level, its special option, the pages held
/// and the steps to the next rank, and the level-up for a page and honor. Opened from the
/// collection book it is read-only: no price, no level-up, the values of the book as it stands.
/// </summary>
public class PopupSpellbookInfo : Popup
{
    public const string NAME = "PopupSpellbookInfo";
    /// <summary>
    /// The layout is registered at the maximum height. The read-only form cuts the panel to the
    /// minimum, as it hides the honor counter and the level-up button at the bottom.
    /// </summary>
    public const float PANEL_HEIGHT_MIN = 760, PANEL_HEIGHT_MAX = 960, PANEL_W = 620;
    /// <summary>
    /// The number of step markers built. RefreshStep shows as many of them as the book's rank
    /// needs, up to this limit.
    /// </summary>
    public const int MAX_STEPS = 8;

    public GameObject mGoodsPanel;
    public GoodsCounter mGoodsCounterHonor;
    public RectTransform mRectTransformBg;
    public GameObject mGroupBottom;
    public SpriteAtlas mSpriteAtlas;
    public SpellbookCard mSpellbookCard;
    public UpgradeFlash mAnimParticleLvup;
    public Text mTextName;
    public Text mTextGrade;
    /// <summary>
    /// The arrays start empty, not null, so the loops over them simply do nothing until the layout
    /// is built.
    /// </summary>
    public StatDisplayer[] mStatDisplayers = Array.Empty<StatDisplayer>();
    public Text mTextOpt;
    public Text mTextDesc;
    public Image mImagePageFrame;
    public Image mImagePageIcon;
    public Text mTextPage;
    public Image[] mImageSteps = Array.Empty<Image>();
    public ButtonGoods mButtonGoodsNeedHonor;
    public Text mTextButton;
    public int ID;
    /// <summary>
    /// Set by whichever Show overload ran last; Click does nothing while it is true.
    /// </summary>
    public bool IsReadOnly { get; private set; }
    /// <summary>
    /// Given by the full form only and invoked after each level-up that succeeds, so that the
    /// caller can redraw its own view.
    /// </summary>
    Action mOnRefresh;

    public static PopupSpellbookInfo Make()
    {
        // Registering happens once per name; later calls skip straight to making the popup. The
        // builder only lays out widgets and stores them in the popup's fields, and nothing in it
        // depends on a book.
        if (!PopupRegistry.IsRegistered(NAME))
            PopupRegistry.Register<PopupSpellbookInfo>(NAME, new Vector2(PANEL_W, PANEL_HEIGHT_MAX), (p, f) =>
            {
                var body = f.Body;
                p.mRectTransformBg = f.Panel;
                p.mSpriteAtlas = SpellbookArt.Atlas;
                p.mTextName = f.Title;
                // The title carries the book's name, which varies in length, so it shrinks to fit
                // and stays on one line.
                f.Title.wrap = false;
                f.Title.resizeTextForBestFit = true;
                f.Title.resizeTextMinSize = 16;

                p.mSpellbookCard = SpellbookCard.Build(body, "Card", 170, new Vector2(0.5f, 1), new Vector2(-190, -4));
                var flash = p.mSpellbookCard.gameObject.AddComponent<UpgradeFlash>();
                flash.mTarget = p.mSpellbookCard.rectTransform;
                p.mAnimParticleLvup = flash;
                p.mTextGrade = UIBuild.Label(UIBuild.Place("Grade", body, new Vector2(0.5f, 1), new Vector2(350, 36), new Vector2(95, -6)), "", 26, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
                p.mTextDesc = UIBuild.Label(UIBuild.Place("Desc", body, new Vector2(0.5f, 1), new Vector2(350, 124), new Vector2(95, -48)), "", 21, UISkin.TextDim, TextAnchor.UpperLeft, 1.5f);
                p.mTextDesc.wrap = true;
                p.mTextDesc.resizeTextForBestFit = true;
                p.mTextDesc.resizeTextMinSize = 13;

                p.mStatDisplayers = SpellbookUi.StatRows(body, 196);

                // RefreshOpt finds this label by the name "OptTitle" under the parent it shares
                // with mTextOpt. Renaming or moving it would leave the heading visible above an
                // empty option.
                LocalizeText.Bind(UIBuild.Label(UIBuild.Place("OptTitle", body, new Vector2(0.5f, 1), new Vector2(540, 30), new Vector2(0, -432)), "", 20, UISkin.Yellow, TextAnchor.MiddleLeft, 1.5f), SpellbookTexts.SPECIAL_OPT);
                p.mTextOpt = UIBuild.Label(UIBuild.Place("Opt", body, new Vector2(0.5f, 1), new Vector2(540, 64), new Vector2(0, -464)), "", 21, Global.COLOR_GREEN, TextAnchor.UpperLeft, 1.5f);
                p.mTextOpt.wrap = true;
                p.mTextOpt.resizeTextForBestFit = true;
                p.mTextOpt.resizeTextMinSize = 12;

                // the pages held and the steps to the next rank
                var pageRow = UIBuild.Place("Pages", body, new Vector2(0.5f, 1), new Vector2(540, 60), new Vector2(0, -540));
                UIBuild.Image(pageRow, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
                p.mImagePageFrame = UIBuild.Image(UIBuild.Place("PageFrame", pageRow, new Vector2(0, 0.5f), new Vector2(52, 52), new Vector2(10, 0)), null, Color.white);
                p.mImagePageIcon = UIBuild.Image(UIBuild.Place("PageIcon", pageRow, new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(16, 0)), null, Color.white);
                p.mImagePageIcon.preserveAspect = true;
                p.mTextPage = UIBuild.Label(UIBuild.Place("Page", pageRow, new Vector2(0, 0.5f), new Vector2(170, 50), new Vector2(70, 0)), "", 26, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
                p.mTextPage.wrap = false;
                p.mImageSteps = new Image[MAX_STEPS];
                for (int i = 0; i < MAX_STEPS; i++)
                {
                    // The last marker sits at the right end and the others run left at 32 a step:
                    // marker 7 at -16, marker 6 at -48, marker 0 at -240. RefreshStep relies on
                    // this order when it hides markers from the left.
                    var st = UIBuild.Place("Step" + i, pageRow, new Vector2(1, 0.5f), new Vector2(28, 28), new Vector2(-16 - (MAX_STEPS - 1 - i) * 32, 0));
                    p.mImageSteps[i] = UIBuild.Image(st, null, Color.white);
                }

                // the honor held, then the level-up price
                var gp = UIBuild.Place("GoodsPanel", body, new Vector2(0.5f, 0), new Vector2(300, 50), new Vector2(0, 140));
                UIBuild.Image(gp, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
                p.mGoodsPanel = gp.gameObject;
                p.mGoodsCounterHonor = GoodsCounter.Build(gp, "Honor", new Vector2(280, 46), 40, 26);
                var hrt = p.mGoodsCounterHonor.rectTransform;
                // Both anchors on one point keep the counter at its own size in the middle of the
                // panel.
                hrt.anchorMin = hrt.anchorMax = new Vector2(0.5f, 0.5f);

                var bottom = UIBuild.Place("Bottom", body, new Vector2(0.5f, 0), new Vector2(540, 120), new Vector2(0, 8));
                p.mGroupBottom = bottom.gameObject;
                p.mButtonGoodsNeedHonor = ButtonGoods.BuildWithMax(bottom, "Lvup", new Vector2(300, 104), p.Click, " ");
                // The label is looked up by its child name; if it isn't found, mTextButton stays
                // null and the text updates are skipped.
                p.mTextButton = p.mButtonGoodsNeedHonor.transform.Find("Label")?.GetComponent<Text>();
            });
        return Make<PopupSpellbookInfo>(NAME);
    }

    protected override void OnTeardown()
    {
        // Lets go of the caller's callback, so the popup no longer keeps the caller's objects
        // alive.
        mOnRefresh = null;
        base.OnTeardown();
    }

    /// <summary>The full form: stats now and next, pages, steps and the level-up.</summary>
    public void Show(int _id, Action _onRefresh)
    {
        Show(true, null);
        IsReadOnly = false;
        mOnRefresh = _onRefresh;
        // The full form fills a next column, so the value now has to leave room for it at the
        // right end.
        PlaceCurr(SpellbookUi.CURR_X);
        ShowCommon(_id);
        Refresh(_id);
        // Ends a level-up flash that may still be running on the card, so the popup opens at rest.
        mAnimParticleLvup?.Stop();
    }

    /// <summary>The read-only form of the collection book: the book as it stands, nothing to buy.</summary>
    public void Show(int _id)
    {
        Show(true, null);
        IsReadOnly = true;
        mGoodsPanel?.SetActive(false);
        mGroupBottom?.SetActive(false);
        if (mRectTransformBg != null) mRectTransformBg.sizeDelta = new Vector2(PANEL_W, PANEL_HEIGHT_MIN);
        ShowCommon(_id);
        var d = Spellbook.Get(_id);
        bool open = d.lv > 0;
        mSpellbookCard?.Set(_id);
        // Only the count held is shown here, even for a closed book; the full form adds the number
        // needed to open it.
        if (mTextPage != null) mTextPage.text = BigNum.ToString(d.piece, true, 99999);
        var b = Spellbook.Books.GetBook(_id);
        // The relic bonus counts only for an open book, so a closed one shows its plain starting
        // values.
        BigInteger relic = open ? Relic.GetIncSpellbookStat() : BigInteger.Zero;
        int n = 0;
        for (; n < b.opts.Count && n < mStatDisplayers.Length; n++)
        {
            var t = b.opts[n].type;
            mStatDisplayers[n].gameObject.SetActive(true);
            // A closed book is at level 0, so its row previews rank 0, level 1 without relics. The
            // next value stays empty because nothing can be bought here.
            mStatDisplayers[n].Set(Stat.GetName(t), open ? SpellbookUi.Value(_id, d.rank, d.lv, t, relic) : SpellbookUi.Value(_id, 0, 1, t, 0), "");
        }
        // Rows past the book's last option are switched off: with 3 options, rows 3 and 4
        // disappear.
        for (; n < mStatDisplayers.Length; n++) mStatDisplayers[n].gameObject.SetActive(false);
        PlaceCurr(SpellbookUi.NEXT_X);
        RefreshStep(open ? d.step : 0, b.need_lvup_piece);
        RefreshOpt(_id, open);
        mAnimParticleLvup?.Stop();
    }

    // without a next column the value takes its place at the right end of the row
    void PlaceCurr(float _x)
    {
        foreach (var r in mStatDisplayers)
            if (r?.mTextCurr != null) r.mTextCurr.rectTransform.anchoredPosition = new Vector2(_x, 0);
    }

    /// <summary>
    /// Sets what a level-up doesn't change, such as name, description and page art, so Refresh can
    /// skip these. It also sets ID, which Click works on.
    /// </summary>
    void ShowCommon(int _id)
    {
        ID = _id;
        var b = Spellbook.Books.GetBook(_id);
        if (mTextName != null)
        {
            mTextName.text = Localize.Get(b.name_id);
            mTextName.color = Global.GetGradeColor(b.egrade);
        }
        if (mTextDesc != null) mTextDesc.text = Localize.Get(b.desc_id);
        SpellbookCard.SetSprite(mSpriteAtlas, mImagePageFrame, SpellbookArt.FrameName(b.egrade));
        // The page picture is chosen by grade alone, so books of one grade share it.
        SpellbookCard.SetSprite(mSpriteAtlas, mImagePageIcon, SpellbookArt.PageName(b.egrade));
        RefreshGrade(_id);
    }

    /// <summary>
    /// The whole text is tinted in the grade's colour, so the level carries its own white colour
    /// tag. A closed book has no level to show and gets the grade name only.
    /// </summary>
    void RefreshGrade(int _id)
    {
        if (mTextGrade == null) return;
        var b = Spellbook.Books.GetBook(_id);
        var d = Spellbook.Get(_id);
        string grade = Localize.Get(SpellbookTexts.GRADE_BASE + b.egrade);
        mTextGrade.text = d.lv > 0 ? string.Format("{0}  <color=#FFFFFFFF>Lv {1}</color>", grade, d.lv) : grade;
        mTextGrade.color = Global.GetGradeColor(b.egrade);
    }

    /// <summary>
    /// Reads book and goods afresh on each call, so it serves both the first display and the redraw
    /// after a level-up.
    /// </summary>
    public void Refresh(int _id)
    {
        ID = _id;
        var b = Spellbook.Books.GetBook(_id);
        var d = Spellbook.Get(_id);
        bool open = d.lv > 0;
        mSpellbookCard?.Set(_id);
        RefreshGrade(_id);
        // the next level-up raises the rank once the steps are full
        int nextRank = d.step >= b.need_lvup_piece ? d.rank + 1 : d.rank;
        var relic = Relic.GetIncSpellbookStat();
        int n = 0;
        for (; n < b.opts.Count && n < mStatDisplayers.Length; n++)
        {
            var t = b.opts[n].type;
            mStatDisplayers[n].gameObject.SetActive(true);
            // The next column is one level up, with the rank raised only if the steps are full.
            // With 5 steps needed, a book at rank 2, level 10 and step 5 previews rank 3, level
            // 11; at step 4 it previews rank 2, level 11.
            mStatDisplayers[n].Set(Stat.GetName(t), SpellbookUi.Value(_id, d.rank, d.lv, t, relic), SpellbookUi.Value(_id, nextRank, d.lv + 1, t, relic));
        }
        for (; n < mStatDisplayers.Length; n++) mStatDisplayers[n].gameObject.SetActive(false);
        if (open)
        {
            if (mTextPage != null) mTextPage.text = BigNum.ToString(d.piece, true, 99999);
            RefreshStep(d.step, b.need_lvup_piece);
            if (mTextButton != null) mTextButton.text = Localize.Get(SpellbookTexts.LVUP);
        }
        else
        {
            // A closed book shows pages held against pages needed to open it, so 3 of 10 reads
            // 3/10.
            if (mTextPage != null) mTextPage.text = string.Format("{0}/{1}", BigNum.ToString(d.piece, true, 99999), b.need_open_piece);
            RefreshStep(0, b.need_lvup_piece);
            if (mTextButton != null) mTextButton.text = Localize.Get(SpellbookTexts.OPEN);
        }
        RefreshOpt(_id, open);
        // The price comes from the book's record and not from its level, so it stays the same from
        // one level to the next.
        mButtonGoodsNeedHonor?.Set(eGoodsType.honor, b.need_lvup_honor);
        mGoodsCounterHonor?.Set(true, eGoodsType.honor, Goods.Get(eGoodsType.honor));
    }

    void RefreshOpt(int _id, bool _open)
    {
        if (mTextOpt == null) return;
        string s = Spellbook.GetSpecialOptText(_id);
        mTextOpt.text = s;
        mTextOpt.color = _open ? Global.COLOR_GREEN : Global.DisableColor;
        // A book without a special option gives an empty text; the label and its heading are then
        // both hidden so that no bare title is left.
        mTextOpt.gameObject.SetActive(s.Length > 0);
        mTextOpt.transform.parent.Find("OptTitle")?.gameObject.SetActive(s.Length > 0);
    }

    /// <summary>Markers of the steps to the next rank: lit for each step done.</summary>
    public void RefreshStep(int _step) => RefreshStep(_step, Spellbook.Books.GetBook(ID).need_lvup_piece);

    void RefreshStep(int _step, int _count)
    {
        // With 8 markers and 5 steps needed, markers 0 to 2 are hidden and k runs from 0 to 4 over
        // markers 3 to 7. At step 2, markers 3 and 4 are lit and the other three are not. A count
        // of 0 hides them all.
        for (int i = 0; i < mImageSteps.Length; i++)
        {
            var img = mImageSteps[i];
            if (img == null) continue;
            // the markers sit right-aligned, one per step of the rank
            bool shown = i >= mImageSteps.Length - _count;
            img.gameObject.SetActive(shown);
            if (!shown) continue;
            int k = i - (mImageSteps.Length - _count);
            SpellbookCard.SetSprite(mSpriteAtlas, img, k < _step ? SpellbookArt.STEP_DONE : SpellbookArt.STEP_TODO);
        }
    }

    /// <summary>The level-up button: a page and the honor price for one level.</summary>
    public void Click()
    {
        if (IsReadOnly || !Spellbook.IsOpen(ID)) return;
        // Pages are checked before honor, so a player short of both is told about the pages.
        if (Spellbook.Get(ID).piece < 1)
        {
            SpellbookUi.ToastOn(mPanel, Localize.Get(SpellbookTexts.NO_PIECE));
            return;
        }
        // The level-up itself happens in this call, which also reports whether the rank rose.
        // Everything after it only reacts to the result.
        var r = Spellbook.TryLvup(ID, out bool rankUp);
        if (r == Spellbook.eLvupResult.no_honor)
        {
            SpellbookUi.ToastOn(mPanel, Goods.GetShortageMsg(eGoodsType.honor));
            return;
        }
        // Any other refusal ends here without a message and leaves the popup as it was.
        if (r != Spellbook.eLvupResult.done) return;
        // The popup redraws from the new level before the caller is told and before the rank popup
        // opens on top.
        Refresh(ID);
        mOnRefresh?.Invoke();
        if (rankUp) PopupSpellbookUpgrade.Make()?.Show(ID);
        else
        {
            mAnimParticleLvup?.Play();
            SndMgr.Instance?.PlayEffOneShot("Sound/fx/Rise03", 1);
        }
        // Reached only after a successful level-up, whether or not the rank rose.
        Guide.AddProgress(eGuideType.lvup_spellbook);
        PlayerMgr.Instance?.ResetHp();
    }
}

/// <summary>
/// A rank reached: the card in its grade light, then each stat's value before and after sliding
/// in one by one. Until the last row is in, the back key and the OK button wait.
/// </summary>
public class PopupSpellbookUpgrade : Popup
{
    public const string NAME = "PopupSpellbookUpgrade";
    /// <summary>
    /// STATS_SPACE is the height in which the filled rows are centred. Three rows take 138 of 210,
    /// so the group moves down by half of the remaining 72, from -214 to -250. Five rows take 230,
    /// more than the space, and the group stays at -214.
    /// </summary>
    const float ROW_DELAY = 0.2f, STATS_TOP = 214, STATS_SPACE = 210, ROW_PITCH = 46;

    public GradeLight mGradeLight;
    public SpellbookCard mSpellbookCard;
    public RectTransform mRectTransformStatGroup;
    public RowEnter[] mAnimStateStats = Array.Empty<RowEnter>();
    public StatDisplayer[] mStatDisplayers = Array.Empty<StatDisplayer>();
    public UIButton mButtonOK;
    /// <summary>
    /// True from Show until the last row has come to rest; ClickBack ignores calls in that time.
    /// </summary>
    public bool IsProcessing;
    public int ID;
    static readonly Wait sRowWait = Wait.Realtime(ROW_DELAY);

    public static PopupSpellbookUpgrade Make()
    {
        if (!PopupRegistry.IsRegistered(NAME))
            PopupRegistry.Register<PopupSpellbookUpgrade>(NAME, new Vector2(PopupSpellbookInfo.PANEL_W, 640), (p, f) =>
            {
                LocalizeText.Bind(f.Title, SpellbookTexts.RANK_UP);
                p.mGradeLight = SpellbookUi.GradeLights(f.Body, 250, new Vector2(0, 12));
                p.mSpellbookCard = SpellbookCard.Build(f.Body, "Card", 180, new Vector2(0.5f, 1), new Vector2(0, -24));
                var group = UIBuild.Place("Stats", f.Body, new Vector2(0.5f, 1), new Vector2(560, 240), new Vector2(0, -STATS_TOP));
                p.mRectTransformStatGroup = group;
                // The rows start at 0 because they are placed within the group, which Reveal then
                // moves as a whole.
                p.mStatDisplayers = SpellbookUi.StatRows(group, 0);
                p.mAnimStateStats = new RowEnter[p.mStatDisplayers.Length];
                // The slide sits on the same object as the stat row, so index i means the same row
                // in both arrays; Reveal depends on that.
                for (int i = 0; i < p.mStatDisplayers.Length; i++)
                    p.mAnimStateStats[i] = p.mStatDisplayers[i].gameObject.AddComponent<RowEnter>();
                // There is no close button, and OK goes through ClickBack, so the wait for the
                // reveal applies to it too.
                p.mButtonOK = UIBuild.Button(f.Body, "OK", new Vector2(0.5f, 0), new Vector2(240, 80), new Vector2(0, 20), ButtonColor.Green, "OK", p.ClickBack);
                LocalizeText.Bind(p.mButtonOK.GetComponentInChildren<Text>(true), TextIds.OK);
            }, closeButton: false);
        return Make<PopupSpellbookUpgrade>(NAME);
    }

    /// <summary>
    /// Call this after the level-up has been applied: the book's current rank and level are taken
    /// as the new state.
    /// </summary>
    public void Show(int _id)
    {
        Show(false, null);
        ID = _id;
        IsProcessing = true;
        mSpellbookCard?.Set(_id);
        mGradeLight?.Set(Spellbook.Books.GetBook(_id).egrade);
        StartRoutine(Reveal());
    }

    IEnumerator Reveal()
    {
        SndMgr.Instance?.PlayEffOneShot("Sound/fx/sfx_movement_portal2", 1);
        IsProcessing = true;
        mButtonOK?.gameObject.SetActive(false);
        // Hides all rows, also those this book doesn't fill. Only the filled ones are played
        // later, so the rest stay hidden.
        foreach (var a in mAnimStateStats) a?.Hide();
        var b = Spellbook.Books.GetBook(ID);
        var d = Spellbook.Get(ID);
        var relic = Relic.GetIncSpellbookStat();
        int n = 0;
        for (; n < b.opts.Count && n < mStatDisplayers.Length; n++)
        {
            var t = b.opts[n].type;
            // The rank-up raised rank and level by one each, so the old values come from
            // subtracting one from both: a book now at rank 3, level 11 is compared with rank 2,
            // level 10. The relic bonus is the same on both sides.
            mStatDisplayers[n].Set(Stat.GetName(t), SpellbookUi.Value(ID, d.rank - 1, d.lv - 1, t, relic), SpellbookUi.Value(ID, d.rank, d.lv, t, relic));
        }
        // the filled rows sit centred between the card and the OK button
        if (mRectTransformStatGroup != null)
            mRectTransformStatGroup.anchoredPosition = new Vector2(0, -STATS_TOP - Math.Max(0, STATS_SPACE - n * ROW_PITCH) / 2f);
        for (int i = 0; i < n; i++)
        {
            yield return sRowWait;
            // Rows start 0.2 seconds apart and slide for 0.25, so each begins just before the one
            // above it has settled. The last one to start is also the last to finish, which is why
            // the wait below checks only that row.
            mAnimStateStats[i]?.Play();
        }
        while (n > 0 && mAnimStateStats[n - 1] != null && mAnimStateStats[n - 1].IsPlaying) yield return null;
        // A book without options skips both waits and gets here at once, so the popup can still be
        // closed.
        IsProcessing = false;
        mButtonOK?.gameObject.SetActive(true);
    }

    public override void ClickBack()
    {
        if (IsProcessing) return;
        base.ClickBack();
    }
}

/// <summary>A stat row sliding in from the left while it fades in, on interface frames.</summary>
public class RowEnter : OBJ
{
    const float TIME = 0.25f, FROM = -120f;
    /// <summary>
    /// Seconds since the slide began, or -1 when no slide is running.
    /// </summary>
    float mT = -1;
    /// <summary>
    /// The row's resting x, where the slide ends.
    /// </summary>
    float mX;
    CanvasGroup mGroup;

    public bool IsPlaying => mT >= 0;

    /// <summary>
    /// Found or added on first use, so the row needs no CanvasGroup prepared in the layout.
    /// </summary>
    CanvasGroup Group => mGroup ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    public void Hide()
    {
        mT = -1;
        gameObject.SetActive(false);
    }

    public void Play()
    {
        gameObject.SetActive(true);
        // The current x is taken as the resting place, so the row must be standing there when Play
        // is called.
        mX = rectTransform.anchoredPosition.X;
        mT = 0;
        // Puts the row at its start, shifted left and transparent, at once; otherwise it could
        // flash at its resting place before the first frame.
        Apply(0);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (mT < 0) return;
        mT += OBJ.FRAME_DELTA_TIME;
        // Capped at 1 so that a long last frame can't carry the row past its resting place.
        float k = Math.Min(1f, mT / TIME);
        Apply(k);
        if (k >= 1f) mT = -1;
    }

    void Apply(float _k)
    {
        // Fast at first, then slowing: halfway through the time, e is 1 - 0.5 * 0.5 = 0.75, so the
        // row is 30 left of its place at 0.75 opacity. At 1 it stands exactly on mX, fully opaque.
        float e = 1f - (1f - _k) * (1f - _k);
        var p = rectTransform.anchoredPosition;
        // Only x is animated; y is read back each time, so the row keeps its height in the list.
        rectTransform.anchoredPosition = new Vector2(mX + FROM * (1f - e), p.Y);
        Group.alpha = e;
    }
}

/// <summary>A book just opened: its card in the grade light, its grade and its name.</summary>
public class PopupSpellbookOpen : Popup
{
    public const string NAME = "PopupSpellbookOpen";

    public GradeLight mGradeLight;
    public SpellbookCard mSpellbookCard;
    public Text mTextGrade;
    public Text mTextName;

    public static PopupSpellbookOpen Make()
    {
        if (!PopupRegistry.IsRegistered(NAME))
            PopupRegistry.Register<PopupSpellbookOpen>(NAME, new Vector2(PopupSpellbookInfo.PANEL_W, 640), (p, f) =>
            {
                LocalizeText.Bind(f.Title, SpellbookTexts.OPENED);
                p.mGradeLight = SpellbookUi.GradeLights(f.Body, 250, new Vector2(0, 12));
                p.mSpellbookCard = SpellbookCard.Build(f.Body, "Card", 180, new Vector2(0.5f, 1), new Vector2(0, -24));
                p.mTextGrade = UIBuild.Label(UIBuild.Place("Grade", f.Body, new Vector2(0.5f, 1), new Vector2(500, 40), new Vector2(0, -262)), "", 26, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
                p.mTextName = UIBuild.Label(UIBuild.Place("Name", f.Body, new Vector2(0.5f, 1), new Vector2(520, 50), new Vector2(0, -306)), "", 32, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
                p.mTextName.wrap = false;
                p.mTextName.resizeTextForBestFit = true;
                p.mTextName.resizeTextMinSize = 16;
                // OK closes through the popup's own ClickBack, which has no waiting time here,
                // unlike in the rank popup.
                LocalizeText.Bind(UIBuild.Button(f.Body, "OK", new Vector2(0.5f, 0), new Vector2(240, 80), new Vector2(0, 20), ButtonColor.Green, "OK", p.ClickBack).GetComponentInChildren<Text>(true), TextIds.OK);
            });
        return Make<PopupSpellbookOpen>(NAME);
    }

    public void Show(int _id, Action _onClose)
    {
        // The callback goes to the base Show and isn't kept here, whereas the details popup stores
        // its own callback for level-ups.
        Show(false, _onClose);
        var b = Spellbook.Books.GetBook(_id);
        mSpellbookCard?.Set(_id);
        if (mTextName != null) mTextName.text = Localize.Get(b.name_id);
        if (mTextGrade != null)
        {
            mTextGrade.text = Localize.Get(SpellbookTexts.GRADE_BASE + b.egrade);
            mTextGrade.color = Global.GetGradeColor(b.egrade);
        }
        mGradeLight?.Set(b.egrade);
        SndMgr.Instance?.PlayEffOneShot("Sound/fx/save", 1);
    }
}
