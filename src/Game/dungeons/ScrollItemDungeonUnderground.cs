/*
 * Shows an underground level and switches its controls by the progress on the current map. Set
 * fills the shared row, lays out the grade icons and the gear-score range, then calls Refresh,
 * which picks one of three buttons sharing the same place: enter, continue or reset. The reset
 * button opens the advertisement popup with OnReset as its callback; that empties the map and
 * refreshes the row. Refresh depends on the ID and lock state written by the base Set, so it must
 * not run before it.
 */
using Engine;

namespace SwordForge.Dungeons;

/// <summary>
/// An underground level: the equipment grades it pays as icons with their gear-score range, the
/// progress on today's map, and by that progress the enter button, the challenge in progress or,
/// once the boss is won, the cleared mark with the map's reset.
/// </summary>
public class ScrollItemDungeonUnderground : ScrollItemDungeon
{
    public const float EQUIP_ICON_OFFSET_X = 55;
    public const int TEXT_CLEARED = 17;
    public const string RESET_EVENT = "UndergroundDungeonResetAdClick";

    public RectTransform[] mEquipIcons = new RectTransform[5];
    public RectTransform mGearScoreGroup;
    public Text mTextGearScore;
    public UIButton mButtonStatus;
    public Text mTextProgress;
    public Text mTextStatus;
    public UIButton mButtonReset;
    Action mOnReset;

    public override void Set(eDungeonType _dungeon, int _id, RectTransform _root, Action<int> _onClick)
    {
        base.Set(_dungeon, _id, _root, _onClick);
        var grades = DungeonUnderground.GetRewardEquipGrade(_id);
        // The ends of the list bound the grades shown; an empty list gives 0 and 0, so no icon is
        // turned on.
        int g1 = grades.Count > 0 ? grades[0] : 0, g2 = grades.Count > 0 ? grades[^1] : 0;
        float x = 0;
        for (int k = 1; k <= 5; k++)
        {
            var icon = mEquipIcons[k - 1];
            if (icon == null) continue;
            bool on = g1 <= k && k <= g2;
            icon.gameObject.SetActive(on);
            if (!on) continue;
            icon.anchoredPosition = new Vector2(x, icon.anchoredPosition.Y);
            // Only shown icons advance x, so grades 3 and 4 stand at 0 and 55 and the gear-score
            // box at 110.
            x += EQUIP_ICON_OFFSET_X;
        }
        if (mGearScoreGroup != null) mGearScoreGroup.anchoredPosition = new Vector2(x, mGearScoreGroup.anchoredPosition.Y);
        // Each grade spans a hundred points: grades 2 to 3 give 2 * 100 - 99 = 101 up to 300,
        // shown as "101~300".
        if (mTextGearScore != null) mTextGearScore.text = string.Format("{0}~{1}", g1 * 100 - 99, g2 * 100);
        Refresh();
    }

    /// <summary>
    /// Can be called on its own when just the map's progress changed.
    /// </summary>
    public void Refresh()
    {
        int q = DungeonUnderground.GetClearRoomProgress(ID);
        bool locked = IsLocked;
        if (mTextProgress != null) mTextProgress.text = q == 0 ? "" : string.Format("{0} : {1}%", Localize.Get(UndergroundMap.TEXT_PROGRESS), q);
        // The three conditions exclude one another. Progress 0 shows enter, 40 shows continue and
        // 100 shows reset; a locked level shows enter whatever its progress, already disabled by
        // the base Set.
        mButtonEnter?.gameObject.SetActive(q == 0 || locked);
        mButtonStatus?.gameObject.SetActive(q > 0 && q < 100 && !locked);
        mButtonReset?.gameObject.SetActive(q >= 100 && !locked);
        if (mTextStatus != null) mTextStatus.text = q == 0 ? "" : q >= 100 ? Localize.Get(TEXT_CLEARED) : Localize.Get(UndergroundRoom.TEXT_ENTER);
    }

    /// <summary>The reset offer; once its advertisement paid, the level's map is emptied and saved.</summary>
    public void ClickReset() => PopupResetDungeon.Make()?.Show(mOnReset ??= OnReset, null);

    void OnReset()
    {
        // The map is reset whether or not the row still exists; just the redraw needs it, because
        // the list may have been closed while the advertisement ran.
        DungeonUnderground.ResetMapAndSave(ID);
        if (!gameObject.isDestroyed) Refresh();
        AttributionMgr.SendEvent(RESET_EVENT);
    }

    protected override void BuildKind(RectTransform _row, RectTransform _open)
    {
        // Starts at the second reward slot's x. The underground fills the first slot alone, so the
        // other two are hidden and leave their space to this strip.
        var equips = UIBuild.Place("Equips", _open, new Vector2(0, 0.5f), new Vector2(300, 50), new Vector2(152, 0), new Vector2(0, 0.5f));
        for (int k = 1; k <= 5; k++)
        {
            var e = UIBuild.Place("Grade" + k, equips, new Vector2(0, 0.5f), new Vector2(46, 46), Vector2.Zero, new Vector2(0, 0.5f));
            UIBuild.Image(e, UISkin.BADGE, Global.GetGradeColor(k)).color = Global.GetGradeColor(k);
            UIBuild.Glyph(UIBuild.Stretch("Sword", e, 7, 7, 7, 7), UIGlyphs.MENU_SWORD, UISkin.TextLight);
            mEquipIcons[k - 1] = e;
        }
        mGearScoreGroup = UIBuild.Place("GearScore", equips, new Vector2(0, 0.5f), new Vector2(130, 46), Vector2.Zero, new Vector2(0, 0.5f));
        UIBuild.Image(mGearScoreGroup, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        mTextGearScore = UIBuild.Label(UIBuild.Stretch("Text", mGearScoreGroup, 6, 0, 6, 0), "", 20, UISkin.TextLight, TextAnchor.MiddleCenter, 1);
        mTextGearScore.wrap = false;

        mTextProgress = UIBuild.Label(UIBuild.Place("Progress", _row, new Vector2(1, 1), new Vector2(220, 40), new Vector2(-190, -8), new Vector2(1, 1)), "", 22, UISkin.Yellow, TextAnchor.MiddleRight, 1);
        // the status and the reset take the enter button's place
        var enter = mButtonEnter.rectTransform;
        // Continuing a started map reports the same click as entering it. Anchor, size, position
        // and pivot are copied from the enter button so that swapping them does not shift the row.
        mButtonStatus = UIBuild.Button(_row, "Status", enter.anchorMin, enter.sizeDelta, enter.anchoredPosition, ButtonColor.Blue, Localize.Get(UndergroundRoom.TEXT_ENTER), ClickEnter);
        mButtonStatus.rectTransform.pivot = enter.pivot;
        mTextStatus = UIBuild.Label(UIBuild.Place("StatusText", _row, new Vector2(1, 1), new Vector2(170, 40), new Vector2(-15, -8), new Vector2(1, 1)), "", 22, Global.COLOR_YELLOW, TextAnchor.MiddleCenter, 1);
        mButtonReset = UIBuild.Button(_row, "Reset", enter.anchorMin, enter.sizeDelta, enter.anchoredPosition, ButtonColor.Green, Localize.Get(PopupResetDungeon.TEXT_TITLE), ClickReset);
        mButtonReset.rectTransform.pivot = enter.pivot;
        var resetLabel = mButtonReset.GetComponentInChildren<Text>(true);
        if (resetLabel != null) LocalizeText.Bind(resetLabel, PopupResetDungeon.TEXT_TITLE);
        // Both stay hidden until Refresh knows the level's progress.
        mButtonStatus.gameObject.SetActive(false);
        mButtonReset.gameObject.SetActive(false);
    }
}
