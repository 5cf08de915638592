/*
 * Builds and drives one row of the relic list, where a relic is bought and levelled up. Template
 * creates the row's objects and wires both price buttons to ClickLvup. Set then binds the row to a
 * relic id, writes the texts that come from the table alone and ends in Refresh, which redraws
 * what depends on level and rank. ClickLvup has Relic make the purchase and calls Refresh again on
 * success. The row remembers just the ID, so a level or rank changed elsewhere shows after another
 * Refresh.
 */
using Engine;

namespace SwordForge.Companions;

/// <summary>
/// One relic row: the medallion, name with its maximum, description, level and the effect now
/// and next, and on the right the buy or level-up price in honor; while the adventurer rank is
/// below the relic's, a lock with the rank it needs takes the buttons' place.
/// </summary>
public class ScrollItemRelic : UIScrollItem
{
    public const float ROW_W = 640, ROW_H = 160;
    /// <summary>
    /// Positions in mStatusGroups; Template must fill that array in this order or the lock and the
    /// buttons swap places.
    /// </summary>
    public const int STATUS_LOCKED = 0, STATUS_UNLOCKED = 1;
    /// <summary>
    /// Positions in mButtonGroups, matched against the loop index in SetButtonStatus.
    /// </summary>
    public const int BUTTON_BUY = 0, BUTTON_LVUP = 1;

    /// <summary>
    /// May stay null: Set then takes the icon from RelicArt.Atlas.
    /// </summary>
    public SpriteAtlas mSpriteAtlas;
    public Image mImageIcon;
    public Text mTextName, mTextDesc, mTextLv, mTextStat;
    public GameObject[] mButtonGroups = new GameObject[2];
    public ButtonGoods mButtonGoodsBuy, mButtonGoodsLvup;
    public UpgradeFlash mAnimParticle;
    public GameObject[] mStatusGroups = new GameObject[2];
    public Text mTextCondition;
    /// <summary>
    /// 0 until Set runs; Refresh and ClickLvup return at once for 0 or less, so an unbound row does
    /// nothing.
    /// </summary>
    public int ID;

    /// <summary>
    /// Can be called again to reuse the row for another relic, since Refresh rewrites colours,
    /// level, prices and lock for the new id. Widgets that are null are skipped.
    /// </summary>
    public void Set(int _id)
    {
        ID = _id;
        var b = Relic.Books.GetBook(_id);
        if (mImageIcon != null)
        {
            mImageIcon.sprite = (mSpriteAtlas ?? RelicArt.Atlas).GetSprite(RelicArt.IconName(_id));
        }
        if (mTextName != null)
            mTextName.text = string.Format("{0} <color=#BCBCBCFF><size=18>{1}</size></color>", Localize.Get(b.name_id), Util.MaxLevelText(b.max_lv));
        if (mTextDesc != null) mTextDesc.text = Localize.Get(b.desc_id);
        if (mTextCondition != null) mTextCondition.text = string.Format(Localize.Get(TEXT_OPEN_RANK), b.open_lv);
        Refresh();
    }

    /// <summary>
    /// Id of the localized format string that receives the relic's open_lv as {0}.
    /// </summary>
    public const int TEXT_OPEN_RANK = 5103;

    /// <summary>
    /// Shows the group at the given position and hides the other; null entries are skipped.
    /// </summary>
    public void SetButtonStatus(int _status)
    {
        for (int i = 0; i < mButtonGroups.Length; i++) mButtonGroups[i]?.SetActive(i == _status);
    }

    /// <summary>
    /// A level of 0 or less means the relic is not bought yet: dimmed icon, empty level and stat,
    /// buy button. Above 0 the level-up button shows, with a price below max_lv and its maximum
    /// state from there on.
    /// </summary>
    public void Refresh()
    {
        if (ID <= 0) return;
        var b = Relic.Books.GetBook(ID);
        int lv = Relic.GetLv(ID);
        if (lv <= 0)
        {
            if (mImageIcon != null) mImageIcon.color = Global.DisableColor;
            if (mTextDesc != null) mTextDesc.color = UISkin.TextDim;
            if (mTextLv != null) mTextLv.text = "";
            if (mTextStat != null) mTextStat.text = "";
            SetButtonStatus(BUTTON_BUY);
            // Buying is the step from level 0 to 1, so it is priced by the same GetLvupPrice as a
            // level-up.
            mButtonGoodsBuy?.Set(eGoodsType.honor, Relic.GetLvupPrice(ID));
        }
        else
        {
            if (mImageIcon != null) mImageIcon.color = Color.white;
            if (mTextDesc != null) mTextDesc.color = Global.COLOR_GREEN;
            if (mTextLv != null) mTextLv.text = string.Format("Lv {0}", lv);
            SetButtonStatus(BUTTON_LVUP);
            if (lv < b.max_lv)
            {
                // The next level is read inside this branch alone, so GetStatString is not asked
                // for a level above max_lv. The padding brings both values to at least 8
                // characters: a 5-character value gets 3 spaces on its outer side.
                mButtonGoodsLvup?.Set(eGoodsType.honor, Relic.GetLvupPrice(ID));
                if (mTextStat != null)
                    mTextStat.text = string.Format("{0} ▶ {1}", Relic.GetStatString(ID, lv).PadLeft(8), Relic.GetStatString(ID, lv + 1).PadRight(8));
            }
            else
            {
                mButtonGoodsLvup?.SetMax();
                if (mTextStat != null) mTextStat.text = Relic.GetStatString(ID, lv).PadLeft(8);
            }
        }
        // The lock depends on IsOpen and not on the level. The buttons beneath were already set
        // above, so they are right as soon as a later Refresh lifts the lock.
        bool locked = !Relic.IsOpen(ID);
        for (int i = 0; i < mStatusGroups.Length; i++) mStatusGroups[i]?.SetActive(i == (locked ? STATUS_LOCKED : STATUS_UNLOCKED));
    }

    /// <summary>
    /// Serves both the buy and the level-up button.
    /// </summary>
    public void ClickLvup()
    {
        if (ID <= 0 || Relic.IsMaxLv(ID)) return;
        // the rank is checked here as well as by the lock that covers the buttons
        if (!Relic.IsOpen(ID)) return;
        if (!Relic.TryLvup(ID, out bool shortOfHonor))
        {
            // Only a lack of honor is explained to the player; any other refusal leaves the row as
            // it was without a message.
            if (shortOfHonor)
                Toast.Instance?.Show(Goods.GetShortageMsg(eGoodsType.honor), CombineMgr.GetRect().center.Y);
            return;
        }
        // For these two ids the hero's hit points are reset too, after the new level is in place.
        if (ID == 19 || ID == 32) PlayerMgr.Instance?.ResetHp();
        // Must follow the purchase, since it reads the new level and the next price from Relic.
        Refresh();
        mAnimParticle?.Play();
        // The quest is given the current total, while the guide below is advanced once per
        // successful purchase.
        Quest.SetProgress(eQuestType.relic_max_lv, Relic.GetMaxLvCount());
        Guide.AddProgress(eGuideType.lvup_relic);
    }

    // ---- the template ----

    static ButtonGoods PriceButton(RectTransform _parent, string _name, string _label, Action _onClick)
        => ButtonGoods.BuildWithMax(_parent, _name, new Vector2(170, 84), _onClick, _label);

    /// <summary>
    /// The texts filled by Set start empty, so a new row shows its relic only once Set has been
    /// called.
    /// </summary>
    public static readonly Prefab Template = new("ScrollItemRelic", parent =>
    {
        var rt = UIBuild.Place("Row", parent, new Vector2(0.5f, 1), new Vector2(ROW_W, ROW_H), Vector2.Zero, new Vector2(0.5f, 1));
        UIBuild.Image(rt, UISkin.PANEL, UISkin.PanelColor);
        // Added before the buttons are built, because their callbacks bind to this instance's
        // ClickLvup.
        var row = rt.gameObject.AddComponent<ScrollItemRelic>();
        row.mSpriteAtlas = RelicArt.Atlas;

        var iconRt = UIBuild.Place("Icon", rt, new Vector2(0, 0.5f), new Vector2(90, 90), new Vector2(66, 16));
        row.mImageIcon = iconRt.gameObject.AddComponent<Image>();
        row.mImageIcon.raycastTarget = false;
        var flash = rt.gameObject.AddComponent<UpgradeFlash>();
        flash.mTarget = iconRt;
        row.mAnimParticle = flash;
        row.mTextLv = UIBuild.Label(UIBuild.Place("Lv", rt, new Vector2(0, 0), new Vector2(100, 28), new Vector2(66, 18)), "", 20, UISkin.Yellow, TextAnchor.MiddleCenter, 2);

        row.mTextName = UIBuild.Label(UIBuild.Place("Name", rt, new Vector2(0, 1), new Vector2(320, 36), new Vector2(130, -8), new Vector2(0, 1)),
            "", 24, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
        row.mTextName.wrap = false;
        row.mTextName.resizeTextForBestFit = true;
        row.mTextName.resizeTextMinSize = 14;
        row.mTextDesc = UIBuild.Label(UIBuild.Place("Desc", rt, new Vector2(0, 1), new Vector2(320, 70), new Vector2(130, -46), new Vector2(0, 1)),
            "", 18, UISkin.TextDim, TextAnchor.UpperLeft, 2);
        row.mTextDesc.wrap = true;
        row.mTextDesc.resizeTextForBestFit = true;
        row.mTextDesc.resizeTextMinSize = 12;
        row.mTextStat = UIBuild.Label(UIBuild.Place("Stat", rt, new Vector2(0, 0), new Vector2(300, 32), new Vector2(150, 10), new Vector2(0, 0)),
            "", 22, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
        row.mTextStat.wrap = false;

        var side = UIBuild.Place("Side", rt, new Vector2(1, 0.5f), new Vector2(180, ROW_H - 16), new Vector2(-10, 0), new Vector2(1, 0.5f));

        // 1 unlocked: buy or level up
        var unlocked = UIBuild.Stretch("Unlocked", side);
        var buyRt = UIBuild.Stretch("Buy", unlocked);
        // The label is looked up here, when the row is built, and not in Set.
        row.mButtonGoodsBuy = PriceButton(buyRt, "Price", Localize.Get(90019), row.ClickLvup);
        var lvRt = UIBuild.Stretch("Lvup", unlocked);
        row.mButtonGoodsLvup = PriceButton(lvRt, "Price", Localize.Get(97045), row.ClickLvup);
        // Order fixed by BUTTON_BUY = 0 and BUTTON_LVUP = 1.
        row.mButtonGroups = new[] { buyRt.gameObject, lvRt.gameObject };

        // 0 locked: the rank it needs, and nothing to tap
        var locked = UIBuild.Stretch("Locked", side);
        UIBuild.Image(locked, UISkin.PANEL_DARK, UISkin.PanelDarkColor, true);
        UIBuild.Glyph(UIBuild.Place("Lock", locked, new Vector2(0.5f, 1), new Vector2(54, 54), new Vector2(0, -34)), UIGlyphs.LOCK, UISkin.TextDim);
        row.mTextCondition = UIBuild.Label(UIBuild.Stretch("Text", locked, 6, 6, 6, 64), "", 19, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
        row.mTextCondition.wrap = true;
        row.mTextCondition.resizeTextForBestFit = true;
        row.mTextCondition.resizeTextMinSize = 12;
        // Order fixed by STATUS_LOCKED = 0 and STATUS_UNLOCKED = 1.
        row.mStatusGroups = new[] { locked.gameObject, unlocked.gameObject };
        return rt.gameObject;
    });
}
