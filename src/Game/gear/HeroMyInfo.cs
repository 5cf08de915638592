/*
 * Keeps the hero's headline numbers, costume block and worn-item cards in step with User, Equip,
 * Costume and GameData. HeroPanel calls Refresh when the tab is chosen; after a smaller change,
 * popup callbacks and the auto-wear buttons call the narrower Refresh methods. While the tab is
 * active, a Timer listener repaints the attack figures and an Adventurer listener the badge and
 * the other stats. Slot i of the cards and callbacks stands for eEquipType i + 1 throughout. Build
 * creates the widgets and fills the fields under an inactive root, and HeroPanel then sets
 * mHeroPanel.
 */
using Engine;

namespace SwordForge.Gear;

/// <summary>
/// The info tab of the hero panel: the headline stats (attack and critical damage each second),
/// the worn costume with its stat block and star-up mark, the four worn items, and the one-touch
/// buttons that wear the best items and the best costume.
/// </summary>
public class HeroMyInfo : OBJ
{
    /// <summary>
    /// Serves both items and costumes: for a costume, unique_id holds the costume id, grade its
    /// stars, and gs stays 0.
    /// </summary>
    public struct Data { public long unique_id; public int grade; public int lv; public int gs; }

    public HeroPanel mHeroPanel;
    public AdventurerIcon mAdventurerIcon;
    /// <summary>
    /// Six values in the order of sStatNames: RefreshAtk writes 0 and 4, RefreshTopInfo the other
    /// four. With fewer than six, both leave the texts alone.
    /// </summary>
    public Text[] mTextValues = Array.Empty<Text>();
    public CostumeCard mCostumeCard;
    public GameObject mEnableCostumeStarup;
    public CostumeInfo mCostumeInfo;
    public EquipCard[] mEquipCards = Array.Empty<EquipCard>();

    Action mRefreshAtk, mRefreshTopInfo, mClickCostume, mAfterCostume;
    readonly Action[] mClickEquips = new Action[4], mAfterEquips = new Action[4];
    static readonly Comparison<Data> sSort = SortByGrade;

    protected override void OnCreate()
    {
        base.OnCreate();
        mRefreshAtk = RefreshAtk;
        mRefreshTopInfo = RefreshTopInfo;
        mClickCostume = ClickCostume;
        // The costume popup can change which costume is worn or its stars, so the card, the stats
        // and the panel's red dots are all redrawn.
        mAfterCostume = () => { RefreshCostume(true); RefreshTopInfo(); HeroPanel.Instance?.RefreshNew(); };
        for (int i = 0; i < 4; i++)
        {
            // A copy for the two delegates below; a captured i would be 4 after the loop, outside
            // the arrays.
            int k = i;
            mClickEquips[i] = () => ClickEquip(k);
            mAfterEquips[i] = () => { RefreshEquip(k); RefreshTopInfo(); };
        }
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        // a new rank changes the badge and the stats it raises
        Adventurer.AddRefreshListener(mRefreshTopInfo);
        // The attack figures pass through User.GetDmgBoostValue, so they are read again on the
        // timer and not only after a change of gear.
        Timer.Instance.AddListener(mRefreshAtk);
        ContentUnlocks.Instance?.CheckOpenContentsCostumeEquip(false);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        // Removes the same delegate instances that OnActivated added, so the hidden tab is no
        // longer repainted.
        Adventurer.RemoveRefreshListener(mRefreshTopInfo);
        Timer.RemoveListener(mRefreshAtk);
    }

    /// <summary>Higher grade first, then higher level, then higher gear score.</summary>
    public static int SortByGrade(Data a, Data b)
    {
        // Level counts before gear score here, unlike in HeroEquip: at equal grade, level 10 with
        // score 50 comes before level 9 with score 80. A full tie gives 0.
        if (a.grade != b.grade) return b.grade.CompareTo(a.grade);
        if (a.lv != b.lv) return b.lv.CompareTo(a.lv);
        return b.gs.CompareTo(a.gs);
    }

    public void Refresh()
    {
        mCostumeCard?.Set(User.Data.costume_id, mClickCostume);
        // The card was set on the line before, so only the costume's stat block and star-up mark
        // are redrawn.
        RefreshCostume(false);
        for (int i = 0; i < 4; i++) RefreshEquip(i);
        RefreshTopInfo();
        RefreshAtk();
    }

    public void RefreshCostume(bool _refreshCard)
    {
        int id = User.Data.costume_id;
        if (_refreshCard) mCostumeCard?.Set(id, mClickCostume);
        mCostumeInfo?.Set(id, false);
        var d = Costume.Get(id);
        // The mark needs an open costume, a star count still below the number of ranks, and enough
        // pieces: with 20 needed, 20 shows it and 19 does not. The star checks come first, so
        // GetNeedPiece is not asked about a closed or topmost costume.
        mEnableCostumeStarup?.SetActive(d.star > 0 && d.star < CostumeRank.Books.Count && d.piece >= Costume.GetNeedPiece(id));
    }

    public void RefreshEquip(int _idx)
    {
        if (_idx >= mEquipCards.Length || mEquipCards[_idx] == null) return;
        long uid = Equip.GetMountId((eEquipType)(_idx + 1));
        // A mounted id counts only while its item still exists. Otherwise the card is hidden,
        // which uncovers the slot's Empty button beneath it.
        bool worn = uid > 0 && Equip.IsExist(uid);
        mEquipCards[_idx].gameObject.SetActive(worn);
        if (worn) mEquipCards[_idx].Set(uid, mClickEquips[_idx]);
    }

    public void RefreshTopInfo()
    {
        mAdventurerIcon?.Set(Adventurer.Lv);
        // The rank badge is set before this check, so it is updated even when the texts are
        // missing.
        if (mTextValues.Length < 6) return;
        mTextValues[1].text = GoodsUI.AmountText(GameData.GetHp(eDungeonType.common));
        // The bonus is a percentage on top of 100: base gold 200 with a bonus of 50 gives 200 *
        // 150 / 100 = 300.
        mTextValues[2].text = GoodsUI.AmountText(GameData.GetBaseGold() * (100 + GameData.GetIncGold(StageLoop.DungeonType, false)) / 100);
        mTextValues[3].text = Stat.ToString(eStatType.inc_critical_chance, GameData.GetCriticalChance());
        mTextValues[5].text = Stat.ToString(eStatType.inc_dmg, GameData.GetIncDmg(false, eMonsterType.none), 1);
    }

    public void RefreshAtk()
    {
        if (mTextValues.Length < 6) return;
        // The critical figure starts from this unboosted value and is boosted once at the end;
        // starting from the boosted attack would apply the boost twice.
        var a = GameData.GetTotalSwordAtk();
        mTextValues[0].text = GoodsUI.AmountText(User.GetDmgBoostValue(a));
        mTextValues[4].text = GoodsUI.AmountText(User.GetDmgBoostValue(GameData.GetCriticalDmg(eDungeonType.common, a, 100)));
    }

    /// <summary>The stat sheet.</summary>
    public void ClickMoreInfo() => PopupMyInfo.Make()?.Show();

    public void ClickCostume() => PopupCostumeInfo.Make()?.Show(User.Data.costume_id, mAfterCostume, mAfterCostume);

    public void ClickEquip(int _idx)
    {
        long uid = Equip.GetMountId((eEquipType)(_idx + 1));
        // With nothing worn in the slot no popup opens; the empty slot's own button leads to the
        // equipment tab instead.
        if (uid <= 0 || !Equip.IsExist(uid)) return;
        PopupEquipInfo.Make()?.Show(uid, mAfterEquips[_idx], mAfterEquips[_idx], mAfterEquips[_idx]);
    }

    /// <summary>Wears the best item of every type that has one: grade, then level, then gear score.</summary>
    public void ClickAutoEquip()
    {
        // A copy, so the ids worn before the loop stay known whatever Wear does to the array.
        var before = (long[])Equip.GetMountId().Clone();
        var best = new Dictionary<eEquipType, Data>();
        foreach (var d in Equip.GetList())
        {
            var t = Equip.GetEquipType(d.id);
            // An item without a type has no slot to go to.
            if (t == eEquipType.none) continue;
            var e = new Data { unique_id = d.unique_id, grade = (int)Equip.Books.GetBook(d.id).equipGrade, lv = d.lv, gs = d.gs };
            // A negative result means e ranks before the current best; on a full tie the item met
            // first stays.
            if (!best.TryGetValue(t, out var cur) || sSort(e, cur) < 0) best[t] = e;
        }
        bool changed = false;
        foreach (var (t, e) in best)
        {
            // Wear is called for each best item, even one already worn, so the change is noted by
            // looking for the id among those worn before.
            if (Array.IndexOf(before, e.unique_id) < 0) changed = true;
            Equip.Wear(e.unique_id);
            // Types start at 1 and slots at 0, so type 3 redraws slot 2.
            RefreshEquip((int)t - 1);
        }
        RefreshTopInfo();
        // Guide progress counts the press even when nothing changed; only the wider refresh below
        // depends on a change.
        Guide.AddProgress(eGuideType.auto_equip_mounted);
        if (changed) GearUI.RefreshHero();
    }

    /// <summary>Wears the open costume of the most stars, then the highest level.</summary>
    public void ClickAutoCostume()
    {
        int id = BestCostume();
        // BestCostume gives 0 when no costume is open; wearing the best one already also ends
        // here, without guide progress.
        if (id <= 0 || id == User.Data.costume_id) return;
        Costume.Wear(id);
        mCostumeCard?.Set(id, mClickCostume);
        // Must follow Wear, because RefreshCostume reads the worn id from User.Data.
        RefreshCostume(false);
        RefreshTopInfo();
        PlayerMgr.Instance?.Change(id);
        Guide.AddProgress(eGuideType.change_costume);
    }

    /// <summary>
    /// Scans the open costumes once with the item comparison. As gs stays 0, stars decide, then
    /// level, and on a tie the costume listed first is kept.
    /// </summary>
    public static int BestCostume()
    {
        Data? best = null;
        foreach (int id in Costume.GetList())
        {
            if (!Costume.IsOpen(id)) continue;
            var d = Costume.Get(id);
            var e = new Data { unique_id = id, grade = d.star, lv = d.lv };
            if (best == null || sSort(e, best.Value) < 0) best = e;
        }
        return best.HasValue ? (int)best.Value.unique_id : 0;
    }

    // ---- building ----

    static readonly int[] sStatNames = { GearTexts.STAT_ATK, GearTexts.STAT_HP, GearTexts.STAT_GOLD, GearTexts.STAT_CRI_CHANCE, GearTexts.STAT_CRI_ATK, GearTexts.DMG_BONUS };

    public static HeroMyInfo Build(RectTransform _group)
    {
        var root = UIBuild.Stretch("HeroMyInfo", _group);
        root.gameObject.SetActive(false);
        var m = root.gameObject.AddComponent<HeroMyInfo>();

        // the rank badge, then the headline stats in two columns of three
        var stats = UIBuild.Place("Stats", root, new Vector2(0.5f, 1), new Vector2(684, 150), new Vector2(0, -4), new Vector2(0.5f, 1));
        UIBuild.Image(stats, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        m.mAdventurerIcon = AdventurerIcon.Build(stats, "AdventurerIcon", 126);
        m.mAdventurerIcon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(126, 126), new Vector2(72, 0), new Vector2(0.5f, 0.5f));
        // the rank's name keeps to the badge's column (the stats start at 142) and shrinks to fit it
        var rankName = m.mAdventurerIcon.mTextName.rectTransform;
        rankName.sizeDelta = new Vector2(136, rankName.sizeDelta.Y);
        m.mTextValues = new Text[6];
        for (int i = 0; i < 6; i++)
        {
            // Fills row by row: even indexes go left, odd ones right. Index 3 gives x 416 and y -8
            // - 1 * 46 = -54.
            float x = i % 2 == 0 ? 142 : 416, y = -8 - (i / 2) * 46;
            var row = UIBuild.Place("Stat" + i, stats, new Vector2(0, 1), new Vector2(256, 44), new Vector2(x, y), new Vector2(0, 1));
            var name = UIBuild.Label(UIBuild.Place("Name", row, new Vector2(0, 0.5f), new Vector2(132, 44), Vector2.Zero, new Vector2(0, 0.5f)), "", 22, UISkin.TextDim, TextAnchor.MiddleLeft);
            LocalizeText.Bind(name, sStatNames[i]).resizeTextForBestFit = true;
            m.mTextValues[i] = UIBuild.Label(UIBuild.Place("Value", row, new Vector2(1, 0.5f), new Vector2(120, 44), Vector2.Zero, new Vector2(1, 0.5f)), "", 24, UISkin.TextLight, TextAnchor.MiddleRight, 2);
            m.mTextValues[i].resizeTextForBestFit = true;
        }

        // the worn costume and its block
        var cos = UIBuild.Place("Costume", root, new Vector2(0.5f, 1), new Vector2(684, 250), new Vector2(0, -162), new Vector2(0.5f, 1));
        UIBuild.Image(cos, UISkin.PANEL, Color.FromBytes(54, 63, 90));
        m.mCostumeCard = CostumeCard.Build(cos, "Card", 150, true);
        m.mCostumeCard.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(150, 150), new Vector2(94, 10), new Vector2(0.5f, 0.5f));
        var mark = UIBuild.Place("Starup", m.mCostumeCard.rectTransform, new Vector2(1, 1), new Vector2(24, 24), new Vector2(-4, -4));
        UIBuild.Image(mark, UISkin.BADGE, UISkin.Red).color = UISkin.Red;
        m.mEnableCostumeStarup = mark.gameObject;
        mark.gameObject.SetActive(false);
        var infoRt = UIBuild.Place("Info", cos, new Vector2(0, 1), new Vector2(500, 240), new Vector2(180, -4), new Vector2(0, 1));
        var info = infoRt.gameObject.AddComponent<CostumeInfo>();
        info.mTextName = UIBuild.Label(UIBuild.Place("Name", infoRt, new Vector2(0.5f, 1), new Vector2(480, 40), new Vector2(0, -2), new Vector2(0.5f, 1)), "", 26, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        info.mTextName.supportRichText = true;
        var rows = GearUI.StatRows(infoRt, 4, 46, 470);
        info.mStatDisplayers = rows;
        m.mCostumeInfo = info;
        GearUI.Button(cos, "AutoCostume", new Vector2(0, 0), new Vector2(160, 52), new Vector2(14, 4), ButtonColor.Blue, GearTexts.AUTO_COSTUME, m.ClickAutoCostume);

        // the four worn items
        var slots = UIBuild.Place("Slots", root, new Vector2(0.5f, 1), new Vector2(684, 170), new Vector2(0, -422), new Vector2(0.5f, 1));
        UIBuild.Image(slots, UISkin.PANEL, Color.FromBytes(54, 63, 90));
        m.mEquipCards = new EquipCard[4];
        for (int i = 0; i < 4; i++)
        {
            // Slot centres lie at 70, 198, 326 and 454; the last holder ends at 510, just before
            // the AutoEquip button, which starts at 684 - 14 - 150 = 520.
            float x = 70 + i * 128;
            var holder = UIBuild.Place("Slot" + i, slots, new Vector2(0, 0.5f), new Vector2(112, 112), new Vector2(x, 0), new Vector2(0.5f, 0.5f));
            UIBuild.Image(holder, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            int k = i;
            // mHeroPanel is assigned only after Build returns, so it is read at the tap and not
            // captured here.
            var empty = UIBuild.Button(holder, "Empty", new Vector2(0.5f, 0.5f), new Vector2(104, 104), Vector2.Zero, ButtonColor.Blue, null, () => m.mHeroPanel?.ClickEquip(k));
            empty.targetGraphic.color = new Color(1, 1, 1, 0.15f);
            var type = LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Type", empty.rectTransform, 4, 4, 4, 4), "", 18, UISkin.TextDim), GearTexts.TypeName((eEquipType)(i + 1)));
            // one line that shrinks: a Thai name would otherwise break inside its word
            type.wrap = false;
            type.resizeTextForBestFit = true;
            // Built after the Empty button so that it lies over it; it stays hidden until
            // RefreshEquip finds a worn item.
            m.mEquipCards[i] = EquipCard.Build(holder, "Card", 104, true, true);
            m.mEquipCards[i].rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(104, 104), Vector2.Zero);
            m.mEquipCards[i].gameObject.SetActive(false);
        }
        GearUI.Button(slots, "AutoEquip", new Vector2(1, 0.5f), new Vector2(150, 100), new Vector2(-14, 0), ButtonColor.Green, GearTexts.AUTO_EQUIP, m.ClickAutoEquip);
        var more = GearUI.Button(root, "MoreInfo", new Vector2(0.5f, 1), new Vector2(320, 72), new Vector2(0, -642), ButtonColor.Blue, GearTexts.MORE_INFO, m.ClickMoreInfo);
        // With the pivot at the centre, y -642 is the button's middle: it spans 606 to 678, below
        // the slots, which end at 592.
        more.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        root.gameObject.SetActive(true);
        return m;
    }
}
