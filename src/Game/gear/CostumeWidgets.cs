/*
 * Draws a costume in four forms: a bare picture, a card, a stat block and a row of the costume
 * list. The row owns a card and takes its costume id from it, so the card must be set before the
 * row refreshes. Refreshing reads level, star and pieces afresh from Costume, while the preview
 * overloads draw the star or level they are given. A tap on the row or on its card ends in the
 * same handler, which shows the details, shows a preview or opens the costume with pieces.
 */
using System.Globalization;
using System.Text;
using Engine;

namespace SwordForge.Gear;

/// <summary>A costume's bare picture: its standing portrait.</summary>
public class CostumeIcon : OBJ
{
    public Image[] mImageParts = Array.Empty<Image>();

    public void Set(int _id)
    {
        // a plain icon slot (the reward card's) gets its picture on first use
        if (mImageParts.Length == 0)
        {
            var img = gameObject.GetComponent<Image>() ?? gameObject.AddComponent<Image>();
            img.raycastTarget = false;
            img.preserveAspect = true;
            mImageParts = new[] { img };
        }
        var s = CostumeArt.Icon(_id);
        foreach (var p in mImageParts)
        {
            p.sprite = s;
            // A costume without a picture switches the image off, and a later one with a picture
            // switches it on again.
            p.enabled = s != null;
        }
        // Clears the tint an earlier costume may have left on a reused icon.
        SetColor(Color.white);
    }

    public void SetColor(Color _color)
    {
        foreach (var p in mImageParts) p.color = _color;
    }
}

/// <summary>A costume's card: grade frame, portrait, stars, level and pieces; tappable when given a click.</summary>
public class CostumeCard : OBJ
{
    public Image mImageBoard;
    public Image mImageBaseStarFrame;
    public Image mImagePortrait;
    public Text mTextLv;
    public Text mTextSoul;
    public RectTransform mStarPanel;
    /// <summary>
    /// Five images from left to right. Stars 6 to 10 use the same five with another sprite.
    /// </summary>
    public Image[] mStarObjs = Array.Empty<Image>();
    public GameObject mGamma;
    public GameObject mEffFrameLight;
    public UIButton mButton;
    /// <summary>
    /// The costume on the card; 0 or less means none yet, and Refresh then does nothing.
    /// </summary>
    public int ID;
    Action mOnClick;
    /// <summary>
    /// Remembers the grey state for SetBgFramme, which would otherwise paint the board of a closed
    /// costume in its normal colour.
    /// </summary>
    bool mGray;

    static readonly Color Grey = new(0.42f, 0.42f, 0.45f, 1f);

    protected override void OnCreate()
    {
        base.OnCreate();
        SetGrayscale(false);
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        // Lets go of the caller's delegate, so a late click finds null and does nothing.
        mOnClick = null;
    }

    /// <summary>
    /// Shows the player's own state of the costume. The id is stored before Refresh, which reads
    /// the record by it, and a null click also stops the board from taking taps.
    /// </summary>
    public void Set(int _id, Action _onClick)
    {
        ID = _id;
        mOnClick = _onClick;
        SetPortrait(_id);
        if (mImageBoard != null) mImageBoard.raycastTarget = _onClick != null;
        SetBaseStarFrame(Costume.GetBook(_id).base_star);
        Refresh();
    }

    /// <summary>Picture and stars only (a preview or a reward).</summary>
    public void Set(int _id, int _star)
    {
        // Must come before SetBgFramme: it clears the grey state that decides the board's colour.
        SetIcon(_id);
        SetStar(_star);
        SetBgFramme(_star);
        // The negative count leaves the piece text empty, as a preview has no holdings to show.
        SetSoul(-1, 0);
        if (mTextLv != null) mTextLv.text = "";
    }

    public void SetIcon(int _id)
    {
        // The id is kept for previews too, so a later Refresh on such a card replaces the given
        // star with the recorded one.
        ID = _id;
        mOnClick = null;
        if (mImageBoard != null) mImageBoard.raycastTarget = false;
        SetPortrait(_id);
        SetGrayscale(false);
        // This frame follows the star the costume starts with, not the star it has reached.
        SetBaseStarFrame(Costume.GetBook(_id).base_star);
    }

    void SetPortrait(int _id)
    {
        if (mImagePortrait == null) return;
        mImagePortrait.sprite = CostumeArt.Icon(_id);
        mImagePortrait.enabled = mImagePortrait.sprite != null;
    }

    public void Refresh()
    {
        if (ID <= 0) return;
        var d = Costume.Get(ID);
        if (mTextLv != null) mTextLv.text = string.Format(CultureInfo.InvariantCulture, "Lv <color=#FFFFFFFF>{0}</color>", d.lv);
        bool open = d.star > 0;
        // A closed costume has star 0 in its record and is drawn greyed at its base star, so the
        // player sees what opening gives.
        int star = open ? d.star : Costume.GetBook(ID).base_star;
        // Set before SetBgFramme below, which picks the board's colour by the grey state.
        SetGrayscale(!open);
        // At the last rank no further pieces are needed, and the 0 makes SetSoul print the held
        // count alone. With 10 ranks, star 9 still shows held/needed and star 10 only held.
        int need = star < CostumeRank.Books.Count ? Costume.GetNeedPiece(ID) : 0;
        SetSoul(d.piece, need);
        SetStar(star);
        SetBgFramme(star);
    }

    public void Click() => mOnClick?.Invoke();

    /// <summary>The pieces alone when nothing more is needed, else held/needed; a negative count hides them.</summary>
    public void SetSoul(int _piece, int _need)
    {
        if (mTextSoul == null) return;
        mTextSoul.text = _piece < 0 ? "" : _need <= 0
            ? _piece.ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _piece, _need);
    }

    /// <summary>Stars 1 to 5 yellow, 6 to 10 red with the frame glow; star 0 none.</summary>
    public void SetStar(int _star)
    {
        mEffFrameLight?.SetActive(_star > 5);
        string name = _star <= 0 ? CostumeArt.STAR_GREY : _star > 5 ? CostumeArt.STAR_RED : CostumeArt.STAR_YELLOW;
        var sprite = CostumeArt.IconAtlas?.GetSprite(name);
        // Index of the last lit star: star 3 gives 2 and lights three, star 7 gives 1 and lights
        // two red ones, star 5 gives 4 and lights all. Star 0 gives -1, so none is lit.
        int k = _star <= 0 ? -1 : (_star - 1) % 5;
        for (int i = 0; i < mStarObjs.Length; i++)
        {
            mStarObjs[i].sprite = sprite;
            mStarObjs[i].enabled = k >= i && sprite != null;
        }
        // The stars start at the panel's centre and stand 30 apart, so moving left by 15 for each
        // star after the first centres the lit ones. For three stars the shift is 30, times the
        // panel's scale because the position is in the parent's units.
        if (mStarPanel != null)
            mStarPanel.anchoredPosition = new Vector2(-Math.Max(k, 0) * 15 * mStarPanel.localScale.X, mStarPanel.anchoredPosition.Y);
    }

    public void SetBgFramme(int _star)
    {
        if (mImageBoard == null) return;
        // Stars 1 to 5 take frame00 to frame04, and star 0 falls back to frame00. Higher stars
        // reuse frame04, told apart by the red tint set below.
        int idx = _star > 5 ? 4 : Math.Clamp(_star - 1, 0, 4);
        mImageBoard.sprite = GearArt.Atlas?.GetSprite(string.Format("frame{0:D2}", idx));
        // Grey wins over red, so a closed costume stays grey at any star.
        mImageBoard.color = mGray ? Grey : _star > 5 ? Global.COLOR_RED : Color.white;
    }

    public void SetBaseStarFrame(int _star)
    {
        if (mImageBaseStarFrame == null) return;
        // Only base stars up to 3 have a frame of this kind; from 4 on the object is hidden and
        // its sprite left alone.
        bool show = _star < 4;
        mImageBaseStarFrame.gameObject.SetActive(show);
        if (!show) return;
        string name = _star <= 1 ? CostumeArt.FRAME_BRONZE : _star == 2 ? CostumeArt.FRAME_SILVER : CostumeArt.FRAME_GOLD;
        mImageBaseStarFrame.sprite = CostumeArt.IconAtlas?.GetSprite(name);
    }

    public void SetGrayscale(bool _b)
    {
        mGray = _b;
        if (mImagePortrait != null) mImagePortrait.color = _b ? Grey : Color.white;
        // Turning grey off does not repaint the board, since its normal colour depends on the
        // star; the next SetBgFramme does that.
        if (mImageBoard != null && _b) mImageBoard.color = Grey;
        SetGamma(_b);
    }

    public void SetGamma(bool _b) => mGamma?.SetActive(_b);

    /// <summary>A card of the given side length; tappable when <paramref name="_button"/>.</summary>
    public static CostumeCard Build(Transform _parent, string _name, float _size, bool _button)
    {
        var rt = UIBuild.Rect(_name, _parent);
        // Kept inactive until the parts are made and stored in the card's fields, and switched on
        // at the end.
        rt.gameObject.SetActive(false);
        rt.sizeDelta = new Vector2(_size, _size);
        var board = rt.gameObject.AddComponent<Image>();
        board.raycastTarget = _button;
        var card = rt.gameObject.AddComponent<CostumeCard>();
        card.mImageBoard = board;
        if (_button)
        {
            card.mButton = rt.gameObject.AddComponent<UIButton>();
            card.mButton.targetGraphic = board;
            // The listener is the card's own Click, which looks up the current delegate, so Set
            // can change the action without touching the button.
            card.mButton.onClick.AddListener(card.Click);
        }
        // Negative margins let the glow stand out 6 beyond the card on each side.
        var glow = UIBuild.Stretch("Glow", rt, -6, -6, -6, -6);
        var gi = glow.gameObject.AddComponent<Image>();
        gi.sprite = GearArt.Atlas?.GetSprite("frame04");
        gi.color = new Color(1f, 0.35f, 0.3f, 0.45f);
        gi.raycastTarget = false;
        card.mEffFrameLight = glow.gameObject;
        glow.gameObject.SetActive(false);
        var bf = UIBuild.Stretch("BaseFrame", rt);
        card.mImageBaseStarFrame = bf.gameObject.AddComponent<Image>();
        card.mImageBaseStarFrame.raycastTarget = false;
        var pic = UIBuild.Rect("Portrait", rt);
        pic.anchorMin = new Vector2(0.1f, 0.14f); pic.anchorMax = new Vector2(0.9f, 0.94f);
        pic.offsetMin = pic.offsetMax = Vector2.Zero;
        card.mImagePortrait = pic.gameObject.AddComponent<Image>();
        card.mImagePortrait.raycastTarget = false;
        card.mImagePortrait.preserveAspect = true;
        var gamma = UIBuild.Stretch("Gamma", rt, 6, 6, 6, 6);
        UIBuild.Image(gamma, UISkin.PANEL_DARK, new Color(0, 0, 0, 0.45f)).color = new Color(0, 0, 0, 0.45f);
        card.mGamma = gamma.gameObject;
        // stars along the top edge
        float st = Math.Max(14, _size * 0.2f);
        var stars = UIBuild.Place("Stars", rt, new Vector2(0.5f, 1), new Vector2(st * 5, st), new Vector2(0, -st * 0.1f), new Vector2(0.5f, 1));
        card.mStarPanel = stars;
        // The panel is laid out in fixed units, 150 by 30, and scaled to the card. At size 112 a
        // star is 22.4 high, the scale about 0.75, and the five stars span the card's 112.
        stars.localScale = new Vector3(st / 30f, st / 30f, 1);
        stars.sizeDelta = new Vector2(150, 30);
        card.mStarObjs = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            // The offsets come to 0, 30, 60, 90 and 120 from the panel's centre; SetStar relies on
            // this spacing when it centres the lit stars.
            var s = UIBuild.Place("Star" + i, stars, new Vector2(0.5f, 0.5f), new Vector2(28, 28), new Vector2(i * 30 - 60 + 60, 0));
            var img = s.gameObject.AddComponent<Image>();
            img.raycastTarget = false;
            card.mStarObjs[i] = img;
        }
        // level bottom left, pieces bottom right
        float fs = Math.Max(13, _size * 0.14f);
        card.mTextLv = UIBuild.Label(UIBuild.Place("Lv", rt, new Vector2(0, 0), new Vector2(_size * 0.55f, fs * 1.5f), new Vector2(6, 4), new Vector2(0, 0)), "", fs, UISkin.Yellow, TextAnchor.MiddleLeft, 2);
        // Needed because Refresh writes the level inside a colour tag.
        card.mTextLv.supportRichText = true;
        card.mTextSoul = UIBuild.Label(UIBuild.Place("Soul", rt, new Vector2(1, 0), new Vector2(_size * 0.5f, fs * 1.5f), new Vector2(-6, 4), new Vector2(1, 0)), "", fs, UISkin.TextLight, TextAnchor.MiddleRight, 2);
        rt.gameObject.SetActive(true);
        return card;
    }
}

/// <summary>A costume's stat block: name with level cap, level, attack, hit points, gold, the option steps and the description.</summary>
public class CostumeInfo : OBJ
{
    public Text mTextName;
    /// <summary>
    /// Slot 0 is the level; slots 1 to 3 are attack, hit points and gold. A shorter array is
    /// allowed, and the rows without a slot are skipped.
    /// </summary>
    public StatDisplayer[] mStatDisplayers = Array.Empty<StatDisplayer>();
    public Text mTextOpt;
    public Text mTextDesc;
    readonly StringBuilder mText = new();

    const string MAX_FORMAT = "{0} <color=#BCBCBCFF><size=18>{1}</size></color>";
    static readonly int[] sNames = { GearTexts.STAT_ATK, GearTexts.STAT_HP, GearTexts.STAT_GOLD };
    /// <summary>
    /// Shares its index with sNames and with the cases of StatAt: 0 attack, 1 hit points, 2 gold. A
    /// new stat needs an entry in all three and a higher loop limit in the methods that fill the
    /// rows.
    /// </summary>
    static readonly eStatType[] sKeys = { eStatType.inc_atk, eStatType.inc_hp, eStatType.inc_gold };

    static float StatAt(int _id, int _k, int _star, int _lv) => _k switch
    {
        0 => Costume.GetIncAtk(_id, _star, _lv),
        1 => Costume.GetIncHp(_id, _star, _lv),
        _ => Costume.GetIncGold(_id, _star, _lv),
    };

    /// <summary>The worn or owned costume: its level and the next level's values.</summary>
    public void Set(int _id, bool _next)
    {
        var d = Costume.Get(_id);
        // A closed costume has star 0, so its name and values are worked out at the base star.
        int star = d.star > 0 ? d.star : Costume.GetBook(_id).base_star;
        // Decides whether the next level's values and the arrows appear beside the current ones.
        bool more = Costume.IsEnableLvup(_id);
        SetName(_id, star, Costume.GetMaxLevel(_id));
        SetRows(_id, star, d.lv, more);
        // Gets the recorded star and not the base star: a closed costume passes 0, so steps that
        // open at star 1 or later are listed as locked.
        RefreshOptDescription(_id, d.star);
        SetDesc(_id);
    }

    /// <summary>A preview at a star and level.</summary>
    public void Set(int _id, int _star, int _currLv)
    {
        // The level cap comes from the given star, not from the player's record, so the preview
        // does not depend on what is owned.
        SetName(_id, _star, Costume.GetMaxLevelByStar(_star));
        SetRows(_id, _star, _currLv, false);
        RefreshOptDescription(_id, _star);
        SetDesc(_id);
    }

    /// <summary>The shop and reward preview: plain name, base values, options as at the top star.</summary>
    public void Set(int _id, Color _nameColor)
    {
        var b = Costume.GetBook(_id);
        if (mTextName != null) { mTextName.text = Localize.Get(b.name_id); mTextName.color = _nameColor; }
        // This preview has no level, so the level row is hidden; SetRows switches it on again when
        // the same block is reused.
        if (mStatDisplayers.Length > 0) mStatDisplayers[0].gameObject.SetActive(false);
        // Taken straight from the table without star or level, in the index order of sNames and
        // sKeys.
        float[] baseValues = { b.atk, b.hp, b.gold };
        for (int k = 0; k < 3; k++)
        {
            if (k + 1 >= mStatDisplayers.Length) break;
            mStatDisplayers[k + 1].Set(Localize.Get(sNames[k]), Stat.ToString(sKeys[k], baseValues[k]), "");
            mStatDisplayers[k + 1].ShowArrow(false);
        }
        // The number of ranks stands for the top star, so the last step that star reaches is shown
        // in green.
        RefreshOptDescription(_id, CostumeRank.Books.Count);
        SetDesc(_id);
    }

    void SetName(int _id, int _star, int _maxLv)
    {
        if (mTextName == null) return;
        // The name and its colour both depend on the star and come from the same call.
        string name = Costume.GetName(_id, _star, out Color color);
        mTextName.supportRichText = true;
        // Puts the level cap behind the name in a smaller grey type, which is why rich text is
        // switched on first.
        mTextName.text = string.Format(CultureInfo.InvariantCulture, MAX_FORMAT, name, Util.MaxLevelText(_maxLv));
        mTextName.color = color;
    }

    /// <summary>
    /// Fills the level row and the three stat rows. With _next each also gets its value at _lv + 1,
    /// worked out at the same star; without it the second column is empty.
    /// </summary>
    void SetRows(int _id, int _star, int _lv, bool _next)
    {
        if (mStatDisplayers.Length > 0)
        {
            var r = mStatDisplayers[0];
            r.gameObject.SetActive(true);
            r.Set(Localize.Get(GearTexts.LEVEL), string.Format(CultureInfo.InvariantCulture, "Lv {0}", _lv),
                _next ? string.Format(CultureInfo.InvariantCulture, "Lv {0}", _lv + 1) : "");
            r.ShowArrow(false);
        }
        for (int k = 0; k < 3 && k + 1 < mStatDisplayers.Length; k++)
        {
            var r = mStatDisplayers[k + 1];
            r.gameObject.SetActive(true);
            r.Set(Localize.Get(sNames[k]), Stat.ToString(sKeys[k], StatAt(_id, k, _star, _lv)),
                _next ? Stat.ToString(sKeys[k], StatAt(_id, k, _star, _lv + 1)) : "");
            // Only the stat rows get an arrow; the level row above keeps it off even when a next
            // level is shown.
            r.ShowArrow(_next);
        }
    }

    void SetDesc(int _id)
    {
        if (mTextDesc != null) mTextDesc.text = Costume.GetDescription(_id);
    }

    /// <summary>The step in force in green, the steps still locked in grey with the star that opens them.</summary>
    public void RefreshOptDescription(int _id, int _star)
    {
        if (mTextOpt == null) return;
        var b = Costume.GetBook(_id);
        mText.Clear();
        // A costume without option steps gives an empty list, and only the title is printed.
        var stars = b.arr_open_opt_star ?? Array.Empty<int>();
        int cur = -1;
        // Searches from the end for the last step whose star is reached, which relies on the stars
        // rising along the array. With steps at 1, 3 and 5 and star 4 it stops at index 1; with
        // star 0 cur stays -1.
        for (int i = stars.Length - 1; i >= 0; i--) if (_star >= stars[i]) { cur = i; break; }
        if (cur >= 0) mText.AppendFormat("<color=#63D900FF>{0}</color>\n", Costume.GetOptDescription(_id, cur));
        // Starts behind the step in force, so steps it has passed are not listed. In the example
        // above only the step at star 5 follows, in grey with its star in red.
        for (int j = cur + 1; j < stars.Length; j++)
            mText.AppendFormat("<color=#606060FF>{0}</color><color=#FF0000FF> ({1})</color>\n", Costume.GetOptDescription(_id, j),
                string.Format(Localize.Get(GearTexts.OPT_LOCKED_STAR), stars[j]));
        mTextOpt.supportRichText = true;
        // Each step ends in a line break, and the last one is trimmed so that the text has no
        // empty line at its end.
        mTextOpt.text = string.Format("<color=#9E9E9EFF><size=22>{0}</size></color>\n{1}", Localize.Get(GearTexts.OPT_TITLE), mText.ToString().TrimEnd('\n'));
    }
}

/// <summary>A row of the costume list: the card, the name, the worn mark and what the costume is ready for.</summary>
public class ScrollItemCostume : UIScrollItem
{
    public const float HEIGHT = 136;

    /// <summary>
    /// Also holds the row's costume id: Refresh and Click read it from here, and without a card
    /// both do nothing.
    /// </summary>
    public CostumeCard mCostumeCard;
    public Text mTextName;
    public GameObject mNewObj;
    public GameObject mUsedObj;
    public Text mTextStatus;
    Action mOnChange;
    Action mClick, mOnRefresh;

    public void Set(int _id, Action _onChange)
    {
        mOnChange = _onChange;
        mClick ??= Click;
        // Built once per row, but it reads mOnChange when it runs, so a row given a new callback
        // calls the new one. The card is redrawn first, then the row, and the list is told last.
        mOnRefresh ??= () => { mCostumeCard?.Refresh(); Refresh(); mOnChange?.Invoke(); };
        // The card takes the new id here, before the row's own Refresh asks for it.
        mCostumeCard?.Set(_id, mClick);
        Refresh();
    }

    public void Refresh()
    {
        int id = mCostumeCard != null ? mCostumeCard.ID : 0;
        if (id <= 0) return;
        mNewObj?.SetActive(false);
        mUsedObj?.SetActive(User.Data.costume_id == id);
        var d = Costume.Get(id);
        if (mTextName != null)
        {
            // A closed costume has no star yet, so its name and colour are those of the base star.
            mTextName.text = Costume.GetName(id, d.star > 0 ? d.star : Costume.GetBook(id).base_star, out Color c);
            mTextName.color = c;
        }
        if (mTextStatus == null) return;
        // A closed costume is ready once its pieces reach the opening price for its base star.
        // Readiness for a star-up is asked only when that does not hold, so one line of status is
        // shown at most.
        if (d.star <= 0 && d.piece >= Costume.GetNeedOpenPiece(Costume.GetBook(id).base_star)) mTextStatus.text = Localize.Get(GearTexts.READY_TO_OPEN);
        else if (Costume.IsReadyToStarup(id)) mTextStatus.text = Localize.Get(GearTexts.READY_TO_STARUP);
        else mTextStatus.text = "";
    }

    public void Click()
    {
        int id = mCostumeCard != null ? mCostumeCard.ID : 0;
        if (id <= 0) return;
        var b = Costume.GetBook(id);
        // An open costume shows its details. It gets both callbacks, so changes made there can
        // redraw this row and reach the list.
        if (Costume.IsOpen(id))
        {
            PopupCostumeInfo.Make()?.Show(id, mOnRefresh, mOnChange);
            return;
        }
        // With too few pieces nothing is spent; the popup only previews the costume at its base
        // star and level 0.
        if (Costume.Get(id).piece < Costume.GetNeedOpenPiece(b.base_star))
        {
            PopupCostumeInfo.Make()?.Show(id, b.base_star, 0);
            return;
        }
        // Opened before the popup is shown, so the popup appears for a costume that is already the
        // player's.
        Costume.OpenWithPieces(id);
        PopupCostumeOpen.Make()?.Show(id, b.base_star, mOnChange);
        GearUI.CostumeProgress(b.base_star);
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        // The cached refresh delegate may outlive this, and it then finds null and skips the call
        // to the list.
        mOnChange = null;
    }

    public static Prefab Template() => new("ScrollItemCostume", parent =>
    {
        // The tile is 8 shorter than the height given for a row, which leaves a gap between rows.
        var row = Tile<ScrollItemCostume>(parent, new Vector2(652, HEIGHT - 8), UISkin.PANEL, Color.FromBytes(54, 63, 90), out var rt, out _, out var rowButton);
        var go = row.gameObject;
        row.mCostumeCard = CostumeCard.Build(rt, "Card", 112, true);
        // The card has a button of its own, so both need the handler: the tile gets it here, the
        // card receives it through Set.
        rowButton.onClick.AddListener(row.Click);
        row.mCostumeCard.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(112, 112), new Vector2(66, 0), new Vector2(0.5f, 0.5f));
        row.mTextName = UIBuild.Label(UIBuild.Place("Name", rt, new Vector2(0, 0.5f), new Vector2(330, 44), new Vector2(136, 18), new Vector2(0, 0.5f)), "", 28, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
        row.mTextName.resizeTextForBestFit = true;
        row.mTextName.resizeTextMinSize = 18;
        row.mTextStatus = UIBuild.Label(UIBuild.Place("Status", rt, new Vector2(0, 0.5f), new Vector2(330, 34), new Vector2(136, -22), new Vector2(0, 0.5f)), "", 22, UISkin.Yellow, TextAnchor.MiddleLeft, 2);
        var used = UIBuild.Place("Used", rt, new Vector2(1, 0.5f), new Vector2(130, 48), new Vector2(-18, 0), new Vector2(1, 0.5f));
        UIBuild.Image(used, UISkin.BADGE, UISkin.Green).color = UISkin.Green;
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", used), "", 24, UISkin.TextLight, TextAnchor.MiddleCenter, 2), GearTexts.WORN);
        row.mUsedObj = used.gameObject;
        var newObj = UIBuild.Place("New", rt, new Vector2(0, 1), new Vector2(20, 20), new Vector2(18, -10));
        UIBuild.Image(newObj, UISkin.BADGE, UISkin.Red).color = UISkin.Red;
        row.mNewObj = newObj.gameObject;
        // Starts hidden, and Refresh hides it again on each pass.
        newObj.gameObject.SetActive(false);
        go.SetActive(true);
        return go;
    });
}
