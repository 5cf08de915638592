using Engine;

namespace SwordForge.Dungeons;

/// <summary>One buff as a row: its framed icon, name in its grade's colour and description; a
/// second background and a mark show it picked.</summary>
public class ScrollItemBuff : UIScrollItem
{
    public const float ROW_W = 600, ROW_H = 132;
    const int BG_NORMAL = 0, BG_SELECTED = 1;

    public SpriteAtlas mSpriteAtlasFrame, mSpriteAtlasIcon;
    public Image mImageIcon, mImageFrame;
    public Text mTextName, mTextDesc;
    public GameObject[] mBgStatus = new GameObject[2];
    public GameObject mSelectObj;
    public RectTransform mRect;
    Action<int> mOnClick;

    public void Set(int _idx, int _buff, Action<int> _onClick)
    {
        IDX = _idx;
        mOnClick = _onClick;
        var b = DungeonBuff.Books.GetBook(_buff);
        if (mImageIcon != null)
        {
            mImageIcon.sprite = (mSpriteAtlasIcon ?? DungeonBuffArt.Atlas).GetSprite(DungeonBuffArt.IconName(b.icon_idx));
            mImageIcon.SetNativeSize();
        }
        if (mImageFrame != null)
        {
            mImageFrame.sprite = (mSpriteAtlasFrame ?? DungeonBuffArt.Atlas).GetSprite(DungeonBuffArt.FrameName(b.ebuffGrade));
            mImageFrame.SetNativeSize();
        }
        if (mTextName != null)
        {
            mTextName.text = DungeonBuff.GetName(_buff, out Color color);
            mTextName.color = color;
        }
        if (mTextDesc != null) mTextDesc.text = Localize.Get(b.desc_id);
        SetBg(BG_NORMAL);
        mSelectObj?.SetActive(false);
    }

    public void SetSelect()
    {
        SetBg(BG_SELECTED);
        mSelectObj?.SetActive(true);
    }

    void SetBg(int _which)
    {
        for (int i = 0; i < mBgStatus.Length; i++) mBgStatus[i]?.SetActive(i == _which);
    }

    /// <summary>Hands the row's index to its callback; a row shown without one does nothing.</summary>
    public void Click() => mOnClick?.Invoke(IDX);

    protected override void OnTeardown()
    {
        mOnClick = null;
        base.OnTeardown();
    }

    /// <summary>A row under the parent's top edge at the given depth, hidden until set.</summary>
    public static ScrollItemBuff Build(RectTransform _parent, int _idx, float _y)
    {
        var row = Tile<ScrollItemBuff>(_parent, new Vector2(ROW_W, ROW_H), UISkin.PANEL_DARK, UISkin.PanelDarkColor, out var rt, out var bg, out var button);
        rt.anchoredPosition = new Vector2(0, _y);
        row.mRect = rt;
        row.IDX = _idx;
        row.mBgStatus[BG_NORMAL] = bg.gameObject;
        // the picked look: a brighter panel in a gold rim, over the plain one
        var picked = UIBuild.Stretch("Selected", rt);
        UIBuild.Image(picked, UISkin.PANEL, UISkin.TabOnColor);
        UIBuild.Image(UIBuild.Stretch("Inner", picked, 5, 5, 5, 5), UISkin.PANEL, UISkin.PanelColor);
        row.mBgStatus[BG_SELECTED] = picked.gameObject;
        row.mSpriteAtlasFrame = row.mSpriteAtlasIcon = DungeonBuffArt.Atlas;

        var iconRt = UIBuild.Place("Icon", rt, new Vector2(0, 0.5f), new Vector2(DungeonBuffArt.ICON, DungeonBuffArt.ICON), new Vector2(70, 0));
        row.mImageIcon = iconRt.gameObject.AddComponent<Image>();
        row.mImageIcon.raycastTarget = false;
        var frameRt = UIBuild.Place("Frame", rt, new Vector2(0, 0.5f), new Vector2(DungeonBuffArt.FRAME, DungeonBuffArt.FRAME), new Vector2(70, 0));
        row.mImageFrame = frameRt.gameObject.AddComponent<Image>();
        row.mImageFrame.raycastTarget = false;
        row.mTextName = UIBuild.Label(UIBuild.Place("Name", rt, new Vector2(0, 1), new Vector2(440, 44), new Vector2(364, -30)), "", 30, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
        row.mTextDesc = UIBuild.Label(UIBuild.Place("Desc", rt, new Vector2(0, 0), new Vector2(440, 70), new Vector2(364, 44)), "", 24, UISkin.TextDim, TextAnchor.UpperLeft, 1);
        row.mTextDesc.resizeTextForBestFit = true;
        row.mTextDesc.resizeTextMinSize = 16;
        var mark = UIBuild.Place("Mark", rt, new Vector2(1, 0.5f), new Vector2(52, 52), new Vector2(-44, 0));
        UIBuild.Glyph(mark, UIGlyphs.CHECK, UISkin.Yellow);
        row.mSelectObj = mark.gameObject;
        row.mSelectObj.SetActive(false);
        row.mBgStatus[BG_SELECTED].SetActive(false);
        button.onClick.AddListener(row.Click);
        return row;
    }
}

/// <summary>
/// The buff pick after an ordinary room won: three offered buffs (legend ones only after a hard
/// room). A pick is kept at once; the popup closes a second of real time later. The back key does
/// nothing here: a buff has to be picked.
/// </summary>
public class PopupSelectBuff : Popup
{
    public const string NAME = "PopupSelectBuff";
    public const int OFFER_CNT = 3;
    public const int TEXT_TITLE = 8330;
    const float PICK_DELAY = 1f;

    public ScrollItemBuff[] mScrollItemBuffs = new ScrollItemBuff[OFFER_CNT];
    public int DungeonId;
    List<int> mOffer = new();
    bool mPicked;
    Action<int> mOnPick;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        float h = PopupRegistry.TITLE_HEIGHT + 40 + OFFER_CNT * (ScrollItemBuff.ROW_H + 14) + 20;
        PopupRegistry.Register<PopupSelectBuff>(NAME, new Vector2(ScrollItemBuff.ROW_W + 60, h), (p, f) =>
        {
            f.Title.text = Localize.Get(TEXT_TITLE);
            for (int i = 0; i < OFFER_CNT; i++)
                p.mScrollItemBuffs[i] = ScrollItemBuff.Build(f.Panel, i, -(PopupRegistry.TITLE_HEIGHT + 30 + i * (ScrollItemBuff.ROW_H + 14)));
        }, closeButton: false);
    }

    public static PopupSelectBuff Make()
    {
        RegisterTemplate();
        return Make<PopupSelectBuff>(NAME);
    }

    /// <summary>Offers three buffs for the room just won of the level.</summary>
    public void Show(int _dungeonId, int _room, Action _onClose)
    {
        Show(true, _onClose);
        DungeonId = _dungeonId;
        mPicked = false;
        mOffer = DungeonUnderground.GetRandomBuff(DungeonUnderground.GetRoomDifficulty(_dungeonId, _room), OFFER_CNT);
        mOnPick ??= Pick;
        for (int i = 0; i < mScrollItemBuffs.Length; i++)
        {
            var row = mScrollItemBuffs[i];
            if (row == null) continue;
            bool shown = i < mOffer.Count;
            row.gameObject.SetActive(shown);
            if (shown) row.Set(i, mOffer[i], mOnPick);
        }
    }

    /// <summary>The offered buffs, in row order.</summary>
    public IReadOnlyList<int> Offer => mOffer;

    void Pick(int _idx)
    {
        if (mPicked || _idx < 0 || _idx >= mOffer.Count) return;
        mPicked = true;
        mLockObj?.SetActive(true);
        mScrollItemBuffs[_idx]?.SetSelect();
        DungeonUnderground.PickBuff(DungeonId, mOffer[_idx]);
        StartRoutine(CloseSoon());
    }

    // real time, so a paused game does not hold the popup open
    IEnumerator<Wait> CloseSoon()
    {
        yield return Wait.Realtime(PICK_DELAY);
        Hide();
    }

    /// <summary>The back key is ignored until a buff is picked.</summary>
    public override void ClickBack() { }
}

/// <summary>The buffs held on a level's map, one row each, the panel fitted to the rows.</summary>
public class PopupBuffList : Popup
{
    public const string NAME = "PopupBuffList";
    public const int TEXT_TITLE = 8331;
    const float GAP = 12;

    public RectTransform mRoot;
    public ScrollItemBuff[] mScrollItemBuffs = new ScrollItemBuff[DungeonUnderground.MAX_BUFF_CNT];

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        int n = DungeonUnderground.MAX_BUFF_CNT;
        float h = PopupRegistry.TITLE_HEIGHT + 30 + n * (ScrollItemBuff.ROW_H + GAP) + 20;
        PopupRegistry.Register<PopupBuffList>(NAME, new Vector2(ScrollItemBuff.ROW_W + 60, h), (p, f) =>
        {
            f.Title.text = Localize.Get(TEXT_TITLE);
            p.mRoot = f.Panel;
            for (int i = 0; i < n; i++)
                p.mScrollItemBuffs[i] = ScrollItemBuff.Build(f.Panel, i, -(PopupRegistry.TITLE_HEIGHT + 24 + i * (ScrollItemBuff.ROW_H + GAP)));
        });
    }

    public static PopupBuffList Make()
    {
        RegisterTemplate();
        return Make<PopupBuffList>(NAME);
    }

    /// <summary>Shows one row per buff id (0 or less are skipped) and fits the panel to them.</summary>
    public void Show(IReadOnlyList<int> _buffs)
    {
        Show(true, null);
        foreach (var row in mScrollItemBuffs) row?.gameObject.SetActive(false);
        ScrollItemBuff last = null;
        int k = 0;
        for (int i = 0; i < _buffs.Count && k < mScrollItemBuffs.Length; i++)
        {
            if (_buffs[i] <= 0) continue;
            var row = mScrollItemBuffs[k];
            row.gameObject.SetActive(true);
            row.Set(k, _buffs[i], null);
            last = row;
            k++;
        }
        if (last != null && mRoot != null)
            mRoot.sizeDelta = new Vector2(mRoot.sizeDelta.X, Math.Abs(last.mRect.anchoredPosition.Y) + last.mRect.sizeDelta.Y);
    }
}
