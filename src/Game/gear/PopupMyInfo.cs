/*
 * Lays out the hero's stat sheet as a scrolling column of titled blocks. RegisterTemplate must run
 * before the popup is created, which Make sees to; it builds the scroll view and the first block.
 * Show then builds the other blocks and, for each index, empties two shared text buffers, lets
 * FillBlock write rows into them through Line, and hands both texts to the block's Set with its
 * place and title. A block holds just two multi-line labels, so names and values pair up by line
 * number alone.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

namespace SwordForge.Gear;

/// <summary>
/// The stat sheet: nine blocks that break the hero's stats down by source (headline, costumes,
/// equipment, spellbooks, relics, the book, costume sets), then the lifetime records and the
/// lifetime currency totals. Built once when it opens; it does not refresh while open.
/// </summary>
public class PopupMyInfo : Popup
{
    public const string NAME = "PopupMyInfo";
    public const int TEXT_TITLE = 98348;
    /// <summary>
    /// The last block starts at 1824 and is 321 high, so it ends at 2145, which leaves 10 spare.
    /// Raise this when a block grows or is added, or the end of the list can't be scrolled to.
    /// </summary>
    public const float CONTENT_HEIGHT = 2155;
    /// <summary>
    /// Must equal the number of entries in sBlocks and of cases in FillBlock. Show indexes sBlocks
    /// up to this, and an index without a case gives a titled block with no rows.
    /// </summary>
    const int BLOCKS = 9;
    const long FULL = long.MaxValue;

    public RectTransform mContent;
    public ScrollItemMyInfo mTemplate;
    public readonly List<ScrollItemMyInfo> mScrollItemMyInfos = new();

    // y, height and title of each block
    static readonly (float y, float h, int title)[] sBlocks =
    {
        (0, 228, 4102), (-228, 135, 4103), (-363, 197, 4104), (-560, 166, 4105), (-726, 166, 4106),
        (-892, 166, 4107), (-1058, 135, 4112), (-1193, 631, 4113), (-1824, 321, 4133),
    };
    static readonly eStatType[] sPct3 = { eStatType.inc_atk, eStatType.inc_hp, eStatType.inc_gold };
    /// <summary>
    /// Shared by the spellbook and book blocks. The book block also derives its label ids from the
    /// order here, so reordering changes which label goes with which value.
    /// </summary>
    static readonly eStatType[] sPct4 = { eStatType.inc_atk, eStatType.inc_hp, eStatType.inc_gold, eStatType.inc_critical_atk };
    static readonly eStatType[] sSet = { eStatType.inc_atk, eStatType.inc_hp, eStatType.inc_critical_atk };
    static readonly eGoodsType[] sGoods = { eGoodsType.gold, eGoodsType.dia, eGoodsType.iron_stone, eGoodsType.red_stone, eGoodsType.blue_stone, eGoodsType.green_stone, eGoodsType.equip_dust, eGoodsType.sword_dust, eGoodsType.honor };

    /// <summary>
    /// Reused for every block, so they must be cleared before each FillBlock call.
    /// </summary>
    readonly StringBuilder mNames = new(), mValues = new();

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupMyInfo>(NAME, new Vector2(680, 1120), (p, f) =>
        {
            LocalizeText.Bind(f.Title, TEXT_TITLE);
            var area = UIBuild.Stretch("Scroll", f.Body, 10, 10, 10, 6);
            var sv = UIScrollBuild.View(area, true);
            var content = sv.content;
            content.sizeDelta = new Vector2(0, CONTENT_HEIGHT);
            p.mContent = content;
            p.mTemplate = ScrollItemMyInfo.Build(content, "Block0");
        });
    }

    public static PopupMyInfo Make() { RegisterTemplate(); return Make<PopupMyInfo>(NAME); }

    public override void Show()
    {
        Show(true, null);
        if (mTemplate == null || mContent == null) return;
        // Clear only drops the references; destroying the block objects is left to OnTeardown. The
        // template goes in first as block 0, so list index and block index agree.
        mScrollItemMyInfos.Clear();
        mScrollItemMyInfos.Add(mTemplate);
        for (int i = 1; i < BLOCKS; i++) mScrollItemMyInfos.Add(ScrollItemMyInfo.Build(mContent, "Block" + i));
        for (int i = 0; i < BLOCKS; i++)
        {
            mNames.Clear(); mValues.Clear();
            FillBlock(i);
            var (y, h, title) = sBlocks[i];
            mScrollItemMyInfos[i].Set(y, h, Localize.Get(title), mNames.ToString(), mValues.ToString());
        }
        mContent.sizeDelta = new Vector2(mContent.sizeDelta.X, CONTENT_HEIGHT);
    }

    protected override void OnTeardown()
    {
        // Block 0 is the template itself, so it is destroyed here as well. The checks skip blocks
        // that are already gone.
        foreach (var b in mScrollItemMyInfos) if (b != null && !b.gameObject.isDestroyed) GameObject.Destroy(b.gameObject);
        mScrollItemMyInfos.Clear();
        base.OnTeardown();
    }

    /// <summary>
    /// Adds one row to both buffers. The break goes into both together, and only when names already
    /// hold text, so there is no leading or trailing empty line. A name or value with its own line
    /// break would shift every later pair in the block.
    /// </summary>
    void Line(string _name, string _value)
    {
        if (mNames.Length > 0) { mNames.Append('\n'); mValues.Append('\n'); }
        mNames.Append(_name);
        mValues.Append(_value);
    }

    static string Amount(BigInteger _a) => BigNum.ToString(_a, true, FULL);
    /// <summary>
    /// The plus sign is fixed text, so a zero shows as "+0%". Which overload runs depends on the
    /// type the stat source returns.
    /// </summary>
    static string Pct(BigInteger _a) => string.Format(CultureInfo.InvariantCulture, "+{0}%", _a);
    /// <summary>
    /// The invariant culture keeps a point as the decimal mark on every device: 12.5 gives
    /// "+12.5%".
    /// </summary>
    static string Pct(float _a) => string.Format(CultureInfo.InvariantCulture, "+{0}%", _a);

    void FillBlock(int _i)
    {
        switch (_i)
        {
            case 0:
            {
                // Fetched once for two rows: the attack row boosts it directly, while the critical
                // row passes it unboosted to GetCriticalDmg and boosts the result.
                var atk = GameData.GetTotalSwordAtk();
                Line(Localize.Get(6001), Adventurer.GetName(Adventurer.Lv));
                Line(Stat.GetName(eStatType.add_atk), Amount(User.GetDmgBoostValue(atk)));
                Line(Stat.GetName(eStatType.add_hp), Amount(GameData.GetHp(eDungeonType.common)));
                // Multiplies before dividing, so the fraction is cut only at the end: a base of
                // 150 with 25 per cent gives 150 * 125 / 100 = 187.
                Line(Stat.GetName(eStatType.add_gold), Amount(GameData.GetBaseGold() * (100 + GameData.GetIncGold(eDungeonType.common, false)) / 100));
                Line(Stat.GetName(eStatType.inc_critical_chance), Stat.ToString(eStatType.inc_critical_chance, GameData.GetCriticalChance()));
                Line(Stat.GetName(eStatType.inc_critical_atk), Amount(User.GetDmgBoostValue(GameData.GetCriticalDmg(eDungeonType.common, atk, 100))));
                break;
            }
            case 1:
                Line(Stat.GetName(eStatType.inc_atk), Pct(Costume.GetIncAtk()));
                Line(Stat.GetName(eStatType.inc_hp), Pct(Costume.GetIncHp()));
                Line(Stat.GetName(eStatType.inc_gold), Pct(Costume.GetIncGold()));
                break;
            case 2:
                Line(Stat.GetName(eStatType.inc_atk), Pct(Equip.GetIncAtk()));
                Line(Stat.GetName(eStatType.inc_hp), Pct(Equip.GetIncHp()));
                Line(Stat.GetName(eStatType.inc_gold), Pct(Equip.GetIncGold()));
                // the stat text carries its own per cent sign
                Line(Stat.GetName(eStatType.inc_critical_chance), "+" + Stat.ToString(eStatType.inc_critical_chance, Equip.GetCriticalChance()));
                Line(Stat.GetName(eStatType.inc_critical_atk), Pct(Equip.GetCriticalAtk()));
                break;
            case 3:
                foreach (var k in sPct4) Line(Stat.GetName(k), Pct(Spellbook.GetStat(k)));
                break;
            case 4:
                Line(Stat.GetName(eStatType.inc_atk), Pct(Relic.GetIncAtk(eDungeonType.common, false, 1)));
                Line(Stat.GetName(eStatType.inc_hp), Pct(Relic.GetIncHp(eDungeonType.common)));
                Line(Stat.GetName(eStatType.inc_gold), Pct(Relic.GetIncGold(eDungeonType.common, false)));
                Line(Stat.GetName(eStatType.inc_critical_atk), Pct(Relic.GetCriticalAtk(eDungeonType.common)));
                break;
            case 5:
                // Labels are 4108 to 4111, in sPct4 order. 4112 is already the next block's title,
                // so a fifth stat can't simply be appended.
                for (int k = 0; k < sPct4.Length; k++) Line(Localize.Get(4108 + k), Pct(CollectionReward.GetStatValue(sPct4[k])));
                break;
            case 6:
                foreach (var k in sSet) Line(Stat.GetName(k), Pct(CostumeSet.GetStatValue(k)));
                break;
            case 7:
            {
                var d = User.Data;
                User.GetBestStage(out long stage, out int wave);
                Line(Localize.Get(4114), Util.SecToStrEx(d.total_play_time));
                Line(Localize.Get(4115), Amount(d.login_cnt));
                Line(Localize.Get(4116), Amount(Adventurer.ReturnCount));
                Line(Localize.Get(4117), Sword.GetLastOpenId().ToString(CultureInfo.InvariantCulture));
                Line(Localize.Get(4118), Amount(d.total_sword_output));
                Line(Localize.Get(4119), Amount(d.total_sword_combine));
                Line(Localize.Get(4120), string.Format(CultureInfo.InvariantCulture, "{0}-{1}", stage, wave));
                // Order matters: entry k is labelled with text 4121 + k, so the twelve counts use
                // 4121 to 4132, and 4133 is the title of the next block. With the seven rows above
                // they make the nineteen that the block's height allows for.
                long[] counts = { d.total_daily_quest, d.total_weekly_quest, d.total_achievement, d.total_challenge, d.total_treasure_box, d.total_kill_monster,
                    d.total_kill_boss_monster, d.total_play_mine, d.total_play_underground, d.total_play_boss, d.total_play_raid, d.total_play_ruins };
                for (int k = 0; k < counts.Length; k++) Line(Localize.Get(4121 + k), Amount(counts[k]));
                break;
            }
            case 8:
                foreach (var g in sGoods) Line(Goods.GetName(g), Amount(Goods.GetTotal(g)));
                break;
        }
    }
}

/// <summary>One block of the stat sheet: its title over a names column and a values column.</summary>
public class ScrollItemMyInfo : UIScrollItem
{
    public Text mTextTitle;
    public Text mTextName;
    public Text mTextValue;

    /// <summary>
    /// The y is zero or negative, because the block hangs from the top edge of the content. The
    /// width delta is kept, so the block still spans the full content width.
    /// </summary>
    public void Set(float _y, float _h, string _title, string _name, string _value)
    {
        var rt = rectTransform;
        rt.anchoredPosition = new Vector2(0, _y);
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, _h);
        if (mTextTitle != null) mTextTitle.text = _title;
        if (mTextName != null) mTextName.text = _name;
        if (mTextValue != null) mTextValue.text = _value;
    }

    public static ScrollItemMyInfo Build(RectTransform _content, string _name)
    {
        var rt = UIBuild.Rect(_name, _content);
        // Kept inactive until the labels exist and the fields are set; the last step before
        // returning switches it on.
        rt.gameObject.SetActive(false);
        rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        // The height of 100 holds only until Set gives the block its real one.
        rt.sizeDelta = new Vector2(0, 100);
        var block = rt.gameObject.AddComponent<ScrollItemMyInfo>();
        var bg = UIBuild.Stretch("Bg", rt, 0, 6, 0, 0);
        UIBuild.Image(bg, UISkin.PANEL, Color.FromBytes(54, 63, 90));
        var head = UIBuild.Rect("Title", rt);
        head.anchorMin = new Vector2(0, 1); head.anchorMax = new Vector2(1, 1);
        head.pivot = new Vector2(0.5f, 1);
        // Makes a strip 40 high, from 4 to 44 below the block's top, inset 6 at each side.
        head.offsetMin = new Vector2(6, -44); head.offsetMax = new Vector2(-6, -4);
        UIBuild.Image(head, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
        block.mTextTitle = UIBuild.Label(UIBuild.Stretch("Text", head, 14, 0, 14, 0), "", 26, UISkin.Yellow, TextAnchor.MiddleLeft, 2);
        // Names and values share the font size and the 10 and 48 insets, which keeps their rows
        // level; change both labels together. The 48 clears the title strip, which ends at 44.
        block.mTextName = UIBuild.Label(UIBuild.Stretch("Names", rt, 22, 10, 300, 48), "", 20, UISkin.TextDim, TextAnchor.UpperLeft);
        block.mTextValue = UIBuild.Label(UIBuild.Stretch("Values", rt, 300, 10, 22, 48), "", 20, UISkin.TextLight, TextAnchor.UpperRight);
        rt.gameObject.SetActive(true);
        return block;
    }
}
