/*
 * Builds and fills the rows of a dungeon's level list. Template assembles the shared layout,
 * attaches the row class that fits the dungeon kind and ends with BuildKind, where that class adds
 * or rearranges its own parts. Set then binds the row to one level: the base version writes the
 * name, rewards, lock state and buttons, and the overrides call it first because they read ID or
 * adjust what it wrote. Clicks on enter leave through mOnClick with the row's ID, while the quick
 * battle goes through its own checks and a confirmation popup.
 */
using Engine;

namespace SwordForge.Dungeons;

/// <summary>
/// One level of a dungeon's list: its name, what it pays, its lock with the two conditions that
/// open it (the level before cleared, the adventurer rank), the enter button and, on a cleared
/// level, the quick battle.
/// </summary>
public class ScrollItemDungeon : UIScrollItem
{
    public const int TEXT_PREV_CLEARED = 8043, TEXT_ENTER = 8103, TEXT_QUICK = 8044;
    const float MARK = 28, GAP = 5;
    /// <summary>The enter and quick-battle buttons' right edge from the row's: the rewards and labels keep left of them.</summary>
    public const float BUTTON_X = -20;

    /// <summary>
    /// Index 0 is the group shown while locked, index 1 the group shown once open; Template fills
    /// them in that order and Set relies on it.
    /// </summary>
    public GameObject[] mGroupStatus = new GameObject[2];
    public Text mTextName;
    /// <summary>
    /// Index 0 is the condition on the previous level, index 1 the one on the adventurer rank; the
    /// check marks below use the same indices.
    /// </summary>
    public Text[] mTextUnlockConditions = new Text[2];
    public RectTransform[] mUnlockConditionCheckers = new RectTransform[2];
    public Text[] mTextItemCounts = new Text[3];
    public UIButton mButtonDefeat;
    public UIButton mButtonEnter;
    public eDungeonType mDungeonType;
    public int ID;
    public Action<int> mOnClick;
    public RectTransform mRootPanel;

    /// <summary>
    /// Read back from the displayed group rather than from the dungeon data, so it is meaningful
    /// only after Set has run.
    /// </summary>
    public bool IsLocked => mGroupStatus[0] != null && mGroupStatus[0].activeSelf;
    public bool IsQuickBattleOpen => mButtonDefeat != null && mButtonDefeat.interactable;
    public bool IsEnterOpen => mButtonEnter != null && mButtonEnter.interactable;

    public virtual void Set(eDungeonType _dungeon, int _id, RectTransform _root, Action<int> _onClick)
    {
        mDungeonType = _dungeon;
        ID = _id;
        mOnClick = _onClick;
        mRootPanel = _root;
        if (mTextName != null) mTextName.text = Dungeon.GetName(_dungeon, _id);
        int rank = Adventurer.Lv, open = Dungeon.GetOpenLv(_dungeon, _id);
        // Level 1 has no level before it, so that condition counts as met.
        bool prevCleared = _id <= 1 || Dungeon.IsCleared(_dungeon, _id - 1);
        bool locked = Dungeon.IsLevelLocked(_dungeon, _id);
        // The battlefield is kept out of the cleared test, so it never counts as cleared here.
        bool cleared = _dungeon != eDungeonType.battlefield_gods && Dungeon.IsCleared(_dungeon, _id);
        SetRewards(_dungeon, _id);
        mGroupStatus[0]?.SetActive(locked);
        mGroupStatus[1]?.SetActive(!locked);
        if (mButtonDefeat != null) mButtonDefeat.interactable = cleared && !locked;
        if (mButtonEnter != null) mButtonEnter.interactable = !locked;
        // An open row keeps whatever its condition texts last held; they sit inside the lock
        // group, which was just hidden.
        if (!locked) return;
        // The first level blanks its first condition: the last argument keeps the check mark
        // hidden although no level has to be cleared. For level 4 the other branch names level 3.
        if (_id <= 1) SetCondition(0, "", false, true);
        else SetCondition(0, string.Format(Localize.Get(TEXT_PREV_CLEARED), _id - 1), prevCleared, false);
        SetCondition(1, Adventurer.GetName(open), rank >= open, false);
    }

    /// <summary>Whether condition i reads as met (yellow with its mark).</summary>
    public bool IsConditionMet(int _i) => mUnlockConditionCheckers[_i] != null && mUnlockConditionCheckers[_i].gameObject.activeSelf;

    /// <summary>
    /// Writes one condition line. _met picks the colour and shows the mark, and _empty suppresses
    /// the mark for a line without text.
    /// </summary>
    void SetCondition(int _i, string _text, bool _met, bool _empty)
    {
        var t = mTextUnlockConditions[_i];
        var mark = mUnlockConditionCheckers[_i];
        if (t == null) return;
        t.text = _text;
        t.color = _met ? Global.COLOR_YELLOW : UISkin.Grey;
        mark?.gameObject.SetActive(_met && !_empty);
        // The mark follows the end of the text, so the text has to be assigned before its width is
        // read. With the label at x 56, a text 200 wide puts the mark at 56 + 200 + 5 = 261.
        if (mark != null && _met)
            mark.anchoredPosition = new Vector2(t.rectTransform.anchoredPosition.X + t.preferredWidth + GAP, mark.anchoredPosition.Y);
    }

    /// <summary>
    /// Picks the level's reward ranges from the kind's own book and turns them into texts for the
    /// three slots. A slot the kind does not fill stays an empty string, which SetCount takes as
    /// the sign to hide it; a kind outside the switch hides all three.
    /// </summary>
    void SetRewards(eDungeonType _dungeon, int _id)
    {
        string s0 = "", s1 = "", s2 = "";
        switch (_dungeon)
        {
            case eDungeonType.mine: { var b = DungeonMine.Books.GetBook(_id); s0 = Dungeon.GetRewardCount(b.redRange); s1 = Dungeon.GetRewardCount(b.ironRange); break; }
            case eDungeonType.ruins: { var b = DungeonRuins.Books.GetBook(_id); s0 = Dungeon.GetRewardCount(b.swordDustRange); s2 = Dungeon.GetRewardCount(b.spellbookCntRange); break; }
            case eDungeonType.underground: { var b = DungeonUnderground.Books.GetBook(_id); s0 = Dungeon.GetRewardCount(b.greenStoneRange); break; }
            case eDungeonType.boss: { var b = DungeonBoss.Books.GetBook(_id); s1 = Dungeon.GetRewardCount(b.ironRange); s2 = Dungeon.GetRewardCount(b.costumeCntRange); break; }
            case eDungeonType.raid: { var b = DungeonRaid.Books.GetBook(_id); s0 = Dungeon.GetRewardCount(b.blueStoneRange); s1 = Dungeon.GetRewardCount(b.ironRange); break; }
        }
        SetCount(0, s0);
        SetCount(1, s1);
        SetCount(2, s2);
    }

    void SetCount(int _i, string _s)
    {
        var t = mTextItemCounts[_i];
        if (t == null) return;
        t.text = _s;
        // The parent is switched, not just the label, so that the slot's panel and icon disappear
        // together with an empty count.
        t.transform.parent.gameObject.SetActive(_s.Length > 0);
    }

    public void ClickEnter() => mOnClick?.Invoke(ID);

    /// <summary>The quick battle: the key check, then the confirmation that pays 100 dia.</summary>
    public void ClickDefeat()
    {
        // Asked again at the click, since the data may have changed after Set enabled the button.
        if (!Dungeon.IsQuickBattleOpen(mDungeonType, ID)) return;
        // The vertical middle of the list's panel on screen is handed to the key check; without a
        // panel it is 0.
        float y = mRootPanel != null ? Util.GetScreenRect(mRootPanel).center.Y : 0f;
        if (!Dungeon.CheckRemainKey(mDungeonType, ID, y)) return;
        // Copied to locals so that the confirmation acts on the level that was clicked, even if
        // Set binds this row to another level while the popup is open.
        var kind = mDungeonType;
        int id = ID;
        PopupQuickBattle.Make()?.Show(kind, id, () => Dungeon.QuickBattle(kind, id));
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mOnClick = null;
        mRootPanel = null;
    }

    // ---- templates ----

    public const float W = 690, H = 140;

    /// <summary>
    /// The prefab's name carries the kind, so the kinds have distinct templates. The builder runs
    /// with a parent and returns the finished row, with texts left blank for Set to fill.
    /// </summary>
    public static Prefab Template(eDungeonType _dungeon) => new("ScrollItemDungeon" + _dungeon, parent =>
    {
        var rt = UIBuild.Place("Row", parent, new Vector2(0.5f, 1), new Vector2(W, H), Vector2.Zero, new Vector2(0.5f, 1));
        UIBuild.Image(rt, UISkin.PANEL, UISkin.PanelColor);
        // Kinds without a row class of their own, such as the mine, use the base class.
        ScrollItemDungeon item = _dungeon switch
        {
            eDungeonType.ruins => rt.gameObject.AddComponent<ScrollItemDungeonRuins>(),
            eDungeonType.underground => rt.gameObject.AddComponent<ScrollItemDungeonUnderground>(),
            eDungeonType.boss => rt.gameObject.AddComponent<ScrollItemDungeonBoss>(),
            eDungeonType.raid => rt.gameObject.AddComponent<ScrollItemDungeonRaid>(),
            eDungeonType.battlefield_gods => rt.gameObject.AddComponent<ScrollItemDungeonAncient>(),
            _ => rt.gameObject.AddComponent<ScrollItemDungeon>(),
        };
        item.mTextName = UIBuild.Label(UIBuild.Place("Name", rt, new Vector2(0, 1), new Vector2(470, 44), new Vector2(20, -8), new Vector2(0, 1)), "", 28, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
        item.mTextName.wrap = false;

        var locked = UIBuild.Place("Lock", rt, new Vector2(0, 0), new Vector2(440, 84), new Vector2(16, 6), new Vector2(0, 0));
        UIBuild.Glyph(UIBuild.Place("Padlock", locked, new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(24, 0)), UIGlyphs.LOCK, UISkin.TextDim);
        // The two lines are 40 apart: the labels start at y -4 and -44, the marks at -8 and -48.
        // The marks start at x 0 and are moved by SetCondition.
        for (int i = 0; i < 2; i++)
        {
            var t = UIBuild.Label(UIBuild.Place("Condition" + i, locked, new Vector2(0, 1), new Vector2(340, 36), new Vector2(56, -4 - i * 40), new Vector2(0, 1)), "", 22, UISkin.Grey, TextAnchor.MiddleLeft, 1);
            t.wrap = false;
            item.mTextUnlockConditions[i] = t;
            var mark = UIBuild.Place("Check" + i, locked, new Vector2(0, 1), new Vector2(MARK, MARK), new Vector2(0, -8 - i * 40), new Vector2(0, 1));
            UIBuild.Glyph(mark, UIGlyphs.CHECK, UISkin.Green);
            mark.gameObject.SetActive(false);
            item.mUnlockConditionCheckers[i] = mark;
        }
        var open = UIBuild.Place("Open", rt, new Vector2(0, 0), new Vector2(440, 84), new Vector2(16, 6), new Vector2(0, 0));
        var slots = new (eGoodsType Type, string Sprite)[3];
        // The default also covers the arena and the battlefield, but their first slot is never
        // seen with this icon: SetRewards gives it no count, so it is hidden.
        slots[0] = _dungeon switch { eDungeonType.mine => (eGoodsType.red_stone, null), eDungeonType.ruins => (eGoodsType.sword_dust, null), eDungeonType.underground => (eGoodsType.green_stone, null), _ => (eGoodsType.blue_stone, null) };
        slots[1] = (eGoodsType.iron_stone, null);
        slots[2] = (eGoodsType.none, null);
        for (int i = 0; i < 3; i++)
        {
            // Slots are 140 wide with a step of 146, which puts them at x 6, 152 and 298. The
            // names "Reward0" to "Reward2" are looked up by BuildKind overrides, so they must stay
            // in step.
            var slot = UIBuild.Place("Reward" + i, open, new Vector2(0, 0.5f), new Vector2(140, 50), new Vector2(6 + i * 146, 0), new Vector2(0, 0.5f));
            UIBuild.Image(slot, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            var icon = GoodsIcon.Build(slot);
            var irt = icon.rectTransform;
            irt.anchorMin = irt.anchorMax = new Vector2(0, 0.5f);
            irt.sizeDelta = new Vector2(38, 38);
            irt.anchoredPosition = new Vector2(24, 0);
            if (slots[i].Type != eGoodsType.none) icon.Set(slots[i].Type);
            else
            {
                // the count of books or costume pieces
                icon.gameObject.SetActive(false);
                UIBuild.Glyph(UIBuild.Place("Glyph", slot, new Vector2(0, 0.5f), new Vector2(34, 34), new Vector2(24, 0)), UIGlyphs.RING, UISkin.Yellow);
            }
            var t = UIBuild.Label(UIBuild.Stretch("Count", slot, 44, 0, 4, 0), "", 20, UISkin.TextLight, TextAnchor.MiddleCenter, 1);
            t.wrap = false;
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = 12;
            item.mTextItemCounts[i] = t;
        }
        item.mGroupStatus = new[] { locked.gameObject, open.gameObject };

        item.mButtonEnter = UIBuild.Button(rt, "Enter", new Vector2(1, 0.5f), new Vector2(170, 64), new Vector2(BUTTON_X, 30), ButtonColor.Blue, Localize.Get(TEXT_ENTER), item.ClickEnter);
        // the battlefield's enter text changes once the level is played today
        if (_dungeon != eDungeonType.battlefield_gods) LocalizeText.Bind(item.mButtonEnter.GetComponentInChildren<Text>(true), TEXT_ENTER);
        // The battlefield gets no quick battle, so mButtonDefeat stays null there and its users
        // have to check for that.
        if (_dungeon != eDungeonType.battlefield_gods)
        {
            item.mButtonDefeat = UIBuild.Button(rt, "Quick", new Vector2(1, 0.5f), new Vector2(170, 56), new Vector2(BUTTON_X, -34), ButtonColor.Yellow, Localize.Get(TEXT_QUICK), item.ClickDefeat);
            LocalizeText.Bind(item.mButtonDefeat.GetComponentInChildren<Text>(true), TEXT_QUICK);
        }
        // Comes last because the overrides look up the reward slots and use mButtonEnter, which
        // must exist by then.
        item.BuildKind(rt, open);
        return rt.gameObject;
    });

    /// <summary>What a kind's row adds to the common row.</summary>
    protected virtual void BuildKind(RectTransform _row, RectTransform _open) { }
}

/// <summary>A ruins level: the spellbook grades it can pay as page icons.</summary>
public class ScrollItemDungeonRuins : ScrollItemDungeon
{
    public const float PAGE_ICON_OFFSET_X = 55;
    public RectTransform[] mPageIcons = new RectTransform[5];
    public RectTransform mPageCountGroup;

    public override void Set(eDungeonType _dungeon, int _id, RectTransform _root, Action<int> _onClick)
    {
        base.Set(_dungeon, _id, _root, _onClick);
        var grades = DungeonRuins.GetRewardSpellbookGrade(_id);
        // The first and last entries are taken as the lowest and highest grade, and every grade
        // between them is shown. An empty list gives 0 and 0, which matches none of the grades 1
        // to 5.
        int g1 = grades.Count > 0 ? grades[0] : 0, g2 = grades.Count > 0 ? grades[^1] : 0;
        float x = 0;
        for (int k = 1; k <= 5; k++)
        {
            var icon = mPageIcons[k - 1];
            if (icon == null) continue;
            bool on = g1 <= k && k <= g2;
            icon.gameObject.SetActive(on);
            if (!on) continue;
            // Visible icons are packed from the left without gaps. For grades 2 to 4 they stand at
            // x 0, 55 and 110, and the count group follows at 165.
            icon.anchoredPosition = new Vector2(x, icon.anchoredPosition.Y);
            x += PAGE_ICON_OFFSET_X;
        }
        if (mPageCountGroup != null) mPageCountGroup.anchoredPosition = new Vector2(x, mPageCountGroup.anchoredPosition.Y);
    }

    protected override void BuildKind(RectTransform _row, RectTransform _open)
    {
        // the slot of the book count becomes the row of grade pages followed by the count
        var books = _open.Find("Reward2") as RectTransform;
        // At x 152 the strip starts in the second slot's place, which is free because the ruins
        // give that slot no count.
        var pages = UIBuild.Place("Pages", _open, new Vector2(0, 0.5f), new Vector2(300, 50), new Vector2(152, 0), new Vector2(0, 0.5f));
        for (int k = 1; k <= 5; k++)
        {
            var p = UIBuild.Place("Page" + k, pages, new Vector2(0, 0.5f), new Vector2(46, 46), Vector2.Zero, new Vector2(0, 0.5f));
            UIBuild.Image(p, UISkin.BADGE, Global.GetGradeColor(k)).color = Global.GetGradeColor(k);
            UIBuild.Glyph(UIBuild.Stretch("Book", p, 8, 8, 8, 8), UIGlyphs.RING, UISkin.TextLight);
            mPageIcons[k - 1] = p;
        }
        if (books != null)
        {
            // Moving the whole slot keeps its label under it, so SetCount can still fill and hide
            // it. Its x is set by Set, after the last visible page.
            books.SetParent(pages, false);
            books.anchoredPosition = Vector2.Zero;
            mPageCountGroup = books;
        }
    }
}

/// <summary>An arena level: the costume whose pieces it pays and the level's allowance today.</summary>
public class ScrollItemDungeonBoss : ScrollItemDungeon
{
    public const int TEXT_ALLOWANCE = 8406;
    public ItemCard mCostumeIcon;
    public Text mTextKey;

    public override void Set(eDungeonType _dungeon, int _id, RectTransform _root, Action<int> _onClick)
    {
        base.Set(_dungeon, _id, _root, _onClick);
        // The costume comes from the level's book entry, so it changes when the row is bound to
        // another level.
        mCostumeIcon?.Set(eItemType.costume, DungeonBoss.Books.GetBook(_id).costume_id, 0);
        Refresh();
    }

    /// <summary>
    /// Rewrites the allowance alone, without a full Set. It reads ID, so the row must have been
    /// bound first.
    /// </summary>
    public void Refresh()
    {
        // the colour outside the size: the text layer does not take a colour closed inside a size
        if (mTextKey != null)
            mTextKey.text = string.Format("<color=#979796FF><size=20>{0}</size></color> {1}/{2}", Localize.Get(TEXT_ALLOWANCE), DungeonBoss.GetRemainKey(ID), DungeonBoss.GetMaxKey());
    }

    protected override void BuildKind(RectTransform _row, RectTransform _open)
    {
        mCostumeIcon = ItemCard.Build(_open, "Costume", 56, false);
        var crt = (RectTransform)mCostumeIcon.transform;
        // in the first slot's place, which the arena leaves empty
        crt.anchorMin = crt.anchorMax = new Vector2(0, 0.5f);
        crt.anchoredPosition = new Vector2(40, 0);
        mTextKey = UIBuild.Label(UIBuild.Place("Allowance", _row, new Vector2(1, 1), new Vector2(200, 36), new Vector2(-290, -10), new Vector2(1, 1)), "", 24, UISkin.TextLight, TextAnchor.MiddleRight, 1);
        mTextKey.wrap = false;
    }
}

/// <summary>A raid level: the dragon's hit points left from earlier runs.</summary>
public class ScrollItemDungeonRaid : ScrollItemDungeon
{
    public Gauge mGauge;

    public override void Set(eDungeonType _dungeon, int _id, RectTransform _root, Action<int> _onClick)
    {
        base.Set(_dungeon, _id, _root, _onClick);
        var full = DungeonRaid.GetMaxHp(_id);
        var hp = DungeonRaid.GetPrevHp(_id);
        // No stored hit points, or none left, means the dragon starts the next run at full
        // strength.
        if (hp <= 0) hp = full;
        // The cast drops the fraction: 1999 of 3000 gives 66, a fill of 0.66. A maximum of 0 would
        // divide by zero, so it shows a full gauge instead.
        int pct = full > 0 ? (int)(hp * 100 / full) : 100;
        mGauge?.SetFill(pct / 100f);
        if (mGauge != null) mGauge.text = hp.ToString("#,#0");
    }

    protected override void BuildKind(RectTransform _row, RectTransform _open)
    {
        mGauge = GearUI.Gauge(_row, "DragonHp", new Vector2(220, 30), new Vector2(40, -12), UISkin.Red);
        var g = (RectTransform)mGauge.transform;
        // Anchored to the middle of the row's top edge, from which the offset given above is then
        // measured.
        g.anchorMin = g.anchorMax = new Vector2(0.5f, 1);
    }
}

/// <summary>A battlefield level: its best wave, the dia per wave, one counted play a day and practice.</summary>
public class ScrollItemDungeonAncient : ScrollItemDungeon
{
    public const int TEXT_PLAYED = 8622, TEXT_PRACTICE_BUTTON = 8045;
    public Text mTextRecord, mTextDesc, mImageCounter, mTextEnter;

    public override void Set(eDungeonType _dungeon, int _id, RectTransform _root, Action<int> _onClick)
    {
        base.Set(_dungeon, _id, _root, _onClick);
        if (mTextRecord != null) mTextRecord.text = string.Format(Localize.Get(DungeonPanelAncient.TEXT_RECORD), DungeonAncient.GetBest(_id));
        // The descriptions are consecutive text numbers, so the level's number is added to the
        // base one.
        if (mTextDesc != null) mTextDesc.text = Localize.Get(DungeonPanelAncient.TEXT_DESC + _id);
        if (mImageCounter != null) mImageCounter.text = string.Format("x{0}", DungeonAncient.Books.GetBook(_id).dia);
        // Once today's counted play is used up, the enter button is disabled and its label says
        // so. This follows base.Set so that its value for the button is the one replaced.
        bool played = DungeonAncient.GetRemainKey(_id) <= 0;
        if (mButtonEnter != null) mButtonEnter.interactable = !played;
        if (mTextEnter != null) mTextEnter.text = Localize.Get(played ? TEXT_PLAYED : TEXT_ENTER);
    }

    public void ClickPlay(bool _practice)
    {
        // The flag is static and must be set before the click is reported, so that the callback
        // can read it. Both buttons write it, so an earlier practice does not carry over into a
        // counted play.
        DungeonPanelAncient.IsPractice = _practice;
        ClickEnter();
    }

    protected override void BuildKind(RectTransform _row, RectTransform _open)
    {
        mTextEnter = mButtonEnter.GetComponentInChildren<Text>(true);
        // Template wired the button to ClickEnter. Left in place, that listener would report the
        // click a second time and before the practice flag is written.
        mButtonEnter.onClick.RemoveAllListeners();
        mButtonEnter.onClick.AddListener(() => ClickPlay(false));
        // Takes the size and place the quick battle has in other kinds. Set does not touch this
        // button, so practice stays available after the counted play.
        var practice = UIBuild.Button(_row, "Practice", new Vector2(1, 0.5f), new Vector2(170, 56), new Vector2(BUTTON_X, -34), ButtonColor.Green, Localize.Get(TEXT_PRACTICE_BUTTON), () => ClickPlay(true));
        LocalizeText.Bind(practice.GetComponentInChildren<Text>(true), TEXT_PRACTICE_BUTTON);
        // the battlefield pays dia by the wave; its slots give way to its own texts
        for (int i = 0; i < 3; i++) _open.Find("Reward" + i)?.gameObject.SetActive(false);
        mTextDesc = UIBuild.Label(UIBuild.Place("Desc", _open, new Vector2(0, 1), new Vector2(300, 36), new Vector2(6, -4), new Vector2(0, 1)), "", 20, UISkin.TextDim, TextAnchor.MiddleLeft, 1);
        mTextDesc.resizeTextForBestFit = true; // a level's line in the longer languages
        mTextDesc.resizeTextMinSize = 12;
        mTextRecord = UIBuild.Label(UIBuild.Place("Record", _open, new Vector2(0, 0), new Vector2(260, 36), new Vector2(6, 4), new Vector2(0, 0)), "", 22, UISkin.Yellow, TextAnchor.MiddleLeft, 1);
        var dia = UIBuild.Place("DiaPerWave", _open, new Vector2(1, 0.5f), new Vector2(130, 50), new Vector2(-10, 0), new Vector2(1, 0.5f));
        UIBuild.Image(dia, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        var icon = GoodsIcon.Build(dia);
        var irt = icon.rectTransform;
        irt.anchorMin = irt.anchorMax = new Vector2(0, 0.5f);
        irt.sizeDelta = new Vector2(38, 38);
        irt.anchoredPosition = new Vector2(24, 0);
        icon.Set(eGoodsType.dia);
        mImageCounter = UIBuild.Label(UIBuild.Stretch("Count", dia, 44, 0, 4, 0), "", 24, UISkin.TextLight, TextAnchor.MiddleCenter, 1);
    }
}
