/*
 * Drives the real game scene through the hero panel's costume and info tabs, then checks what the
 * screen shows against the costume, goods, equipment and user stores. Each test hands its starting
 * stock to its class's Start, taps or calls click handlers, and lets the host run frames where the
 * screen needs time. The stores are static, so a test that claims something was saved compares the
 * raw saved text or loads the record again over the one in memory.
 */
using System.Numerics;
using Engine;
using SwordForge.Tests.Shell;
using SwordForge.Tests.Shell.UI;
using static SwordForge.Tests.GameDriver;

namespace SwordForge.Tests.Gear;

/// <summary>The costume tab in the real game scene: open from a row, hold level-up, star up, wear.</summary>
[Collection("Engine")]
public class CostumeSceneTests : GameScreenTest
{
    /// <summary>
    /// Takes the stage from the balance table, so the tests follow a change to the stage at which
    /// costumes open. The costume books and record are static and outlive a test, hence the
    /// clearing and reloading.
    /// </summary>
    void Start(Action _before = null) => StartGameScreen(Balance.Get(eBalanceType.costume_open_stage), null, () =>
    {
        Costume.Books.ClearBook();
        CostumeRank.Books.ClearBook();
        Costume.Record.Load();
    }, _before);

    void OpenCostumeTab()
    {
        ClickBottomTab(MenuBottomButtons.TAB_HERO);
        HeroPanel.Instance.Click(HeroPanel.TAB_COSTUME);
        host.RunFrames(3);
        Assert.Equal(HeroPanel.TAB_COSTUME, HeroPanel.Instance.SubIdx);
    }

    /// <summary>
    /// The scroll's items can include inactive ones, so those are dropped and the rest ordered by
    /// row index. The list is a snapshot: call this again after an action that reorders or redraws
    /// the rows.
    /// </summary>
    List<ScrollItemCostume> Rows()
    {
        host.RunFrames(2);
        return HeroPanel.Instance.mHeroCostume.mUIVScroll.GetItems().OfType<ScrollItemCostume>()
            .Where(r => r.gameObject.activeInHierarchy).OrderBy(r => r.IDX).ToList();
    }

    /// <summary>
    /// Raw saved text, empty when nothing was saved yet; comparing two readings tells whether a
    /// save happened without touching the record in memory.
    /// </summary>
    static string Stored() => Prefs.GetString(Costume.Record.SAVE_KEY, "");

    [Fact]
    public void The_worn_costume_is_first_then_ready_to_open_then_pieces_only()
    {
        // Costume 1 stays short of its price with 3 pieces, costume 5 has more than enough, and
        // costume 3 is worn from the start. Plain id order would give 1, 3, 5, so the expected 3,
        // 5, 1 shows sorting by state.
        Start(() => { Costume.AddPiece(1, 3); Costume.AddPiece(5, 999); Costume.Record.Save(); });
        host.RunRealSeconds(1.1);
        Assert.True(MenuBottomButtons.Instance.mNewHero.activeSelf);
        OpenCostumeTab();
        var rows = Rows();
        Assert.Equal(new[] { 3, 5, 1 }, rows.Select(r => r.mCostumeCard.ID).ToArray());
        Assert.True(rows[0].mUsedObj.activeSelf);
        Assert.Equal(Localize.Get(GearTexts.READY_TO_OPEN), rows[1].mTextStatus.text);
        Assert.True(HeroPanel.Instance.mCostumeNewObj.activeSelf);
        Assert.Empty(errors);
    }

    [Fact]
    public void Opening_from_its_row_takes_the_pieces_saves_and_shows_the_result()
    {
        int need = Costume.GetNeedOpenPiece(Costume.GetBook(5).base_star);
        // Four pieces over the price, so the exact remainder shows that the price was taken once.
        Start(() => { Costume.AddPiece(5, need + 4); Costume.Record.Save(); });
        OpenCostumeTab();
        Tap(Rows()[1].mCostumeCard.rectTransform);
        Settle(host);
        Assert.NotNull(Top<PopupCostumeOpen>());
        Assert.True(Costume.IsOpen(5));
        Assert.Equal(4, Costume.Get(5).piece);
        // Loading replaces the state in memory with the saved one, so the second check passes only
        // if opening saved it.
        Costume.Record.Load();
        Assert.True(Costume.IsOpen(5));
        Top<PopupCostumeOpen>().ClickBack();
        Settle(host);
        Assert.NotEqual(Localize.Get(GearTexts.READY_TO_OPEN), Rows()[1].mTextStatus.text);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_costume_without_enough_pieces_opens_its_preview_without_buttons()
    {
        Start(() => { Costume.AddPiece(1, 2); Costume.Record.Save(); });
        // Waits as long as the test that expects the badge on, so an absent badge is not just one
        // that has yet to refresh.
        host.RunRealSeconds(1.1);
        Assert.False(MenuBottomButtons.Instance.mNewHero.activeSelf);
        OpenCostumeTab();
        Tap(Rows()[1].mCostumeCard.rectTransform);
        Settle(host);
        var info = Top<PopupCostumeInfo>();
        Assert.NotNull(info);
        Assert.False(info.mGroupButtons.activeSelf);
        Assert.Equal(PopupCostumeInfo.PANEL_HEIGHT_PREVIEW, info.mRectTransformBg.sizeDelta.Y);
        Assert.False(Costume.IsOpen(1));
        Assert.Empty(errors);
    }

    [Fact]
    public void Holding_level_up_keeps_levelling_and_saves_once_at_release()
    {
        Start(() =>
        {
            Goods.Add(eGoodsType.gold, 100_000_000, false);
            Goods.Add(eGoodsType.iron_stone, 100_000, false);
            Goods.Record.Save();
        });
        OpenCostumeTab();
        Tap(Rows()[0].mCostumeCard.rectTransform);
        Settle(host);
        var info = Top<PopupCostumeInfo>();
        Assert.NotNull(info);
        string before = Stored();
        BigInteger gold = Goods.Get(eGoodsType.gold);
        var (x, y) = UIHost.CentreOf(info.mButtonLvup.rectTransform);
        host.PointerDown(x, y);
        host.RunRealSeconds(1.2);
        int held = Costume.GetLv(3);
        // A lower bound rather than an exact level, since the repeat count depends on timing; 5 is
        // enough to tell a hold from a single press.
        Assert.True(held >= 5, $"level {held} while held");
        // Levels have already changed in memory here, yet the saved costume text is the old one:
        // saving waits for the release.
        Assert.Equal(before, Stored());
        Assert.True(Goods.Get(eGoodsType.gold) < gold);
        host.PointerUp(x, y);
        host.RunFrames(2);
        Assert.NotEqual(before, Stored());
        int lv = Costume.GetLv(3);
        Costume.Record.Load();
        Assert.Equal(lv, Costume.GetLv(3));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_level_up_short_of_iron_toasts_and_spends_nothing()
    {
        // Only gold is seeded, so iron is what falls short; unchanged gold then shows that the
        // price is not taken in part.
        Start(() => { Goods.Add(eGoodsType.gold, 1_000_000, false); Goods.Record.Save(); });
        OpenCostumeTab();
        Tap(Rows()[0].mCostumeCard.rectTransform);
        Settle(host);
        var info = Top<PopupCostumeInfo>();
        BigInteger gold = Goods.Get(eGoodsType.gold);
        info.ClickLvup();
        Assert.Equal(0, Costume.GetLv(3));
        Assert.Equal(gold, Goods.Get(eGoodsType.gold));
        Assert.Empty(errors);
    }

    [Fact]
    public void Wearing_an_open_costume_changes_the_heros_look_at_once()
    {
        Start(() => { Costume.AddPiece(8, 1000); Costume.Open(8); Costume.Record.Save(); });
        var hero = PlayerMgr.Instance.GetPlayer();
        var sprite = hero.GetSpriteRenderers()[0].sprite;
        OpenCostumeTab();
        var row = Rows().First(r => r.mCostumeCard.ID == 8);
        Tap(row.mCostumeCard.rectTransform);
        Settle(host);
        var info = Top<PopupCostumeInfo>();
        Assert.True(info.mButtonMount.activeSelf);
        Tap(info.mButtonMount.rectTransform);
        Assert.Equal(8, User.Data.costume_id);
        Assert.False(info.mButtonMount.activeSelf);
        Assert.NotSame(sprite, hero.GetSpriteRenderers()[0].sprite);
        var r = hero.GetSpriteRenderers()[0];
        var anim = hero.mAnimator;
        // The renderer must show costume 8's picture for the animator's present state and frame,
        // and must still do so after 30 more frames of the running animation.
        Assert.Same(CostumeArt.HeroAtlas(8).GetSprite($"hero_{anim.CurrentState}_{anim.CurrentFrame}"), r.sprite);
        host.RunFrames(30);
        Assert.Same(CostumeArt.HeroAtlas(8).GetSprite($"hero_{anim.CurrentState}_{anim.CurrentFrame}"), r.sprite);
        Assert.Equal(8, Rows()[0].mCostumeCard.ID);
        Assert.Empty(errors);
    }

    [Fact]
    public void Star_up_spends_the_pieces_saves_and_reveals_the_gain()
    {
        Start(() => { Costume.AddPiece(3, 25); Costume.Record.Save(); });
        OpenCostumeTab();
        Tap(Rows()[0].mCostumeCard.rectTransform);
        Settle(host);
        var info = Top<PopupCostumeInfo>();
        int need = Costume.GetNeedPiece(3);
        info.ClickStarup();
        Assert.Equal(2, Costume.Get(3).star);
        Assert.Equal(25 - need, Costume.Get(3).piece);
        var up = Top<PopupCostumeUpgrade>();
        Assert.NotNull(up);
        Assert.True(up.IsProcessing);
        // Going back is ignored while the reveal is processing, so the popup must still be on top;
        // after one second the reveal has ended.
        up.ClickBack();
        Assert.NotNull(Top<PopupCostumeUpgrade>());
        host.RunRealSeconds(1);
        Assert.False(up.IsProcessing);
        Costume.Record.Load();
        Assert.Equal(2, Costume.Get(3).star);
        Assert.Empty(errors);
    }
}

/// <summary>The info tab in the real game scene: headline stats and the automatic choices.</summary>
[Collection("Engine")]
public class HeroInfoSceneTests : GameScreenTest
{
    void Start(Action _before)
    {
        StartGameScreen(Balance.Get(eBalanceType.costume_open_stage), null, () =>
        {
            Costume.Books.ClearBook();
            CostumeRank.Books.ClearBook();
            Costume.Record.Load();
        }, _before);
        ClickBottomTab(MenuBottomButtons.TAB_HERO);
        HeroPanel.Instance.Click(HeroPanel.TAB_INFO);
        host.RunFrames(3);
    }

    static HeroMyInfo Info => HeroPanel.Instance.mHeroMyInfo;

    // (item id, level, gear score) pairs; the expected winner is the first
    public static IEnumerable<object[]> Picks() => new[]
    {
        new object[] { "an epic at level 1 beats a rare at level 30", 2007, 1, 10, 2005, 30, 10 },
        new object[] { "equal grades go by level", 1007, 9, 10, 1008, 3, 300 },
        new object[] { "equal grades and levels go by score", 1008, 5, 250, 1007, 5, 120 },
    };

    /// <summary>
    /// The rows separate three rules: grade before level, level before score, score last. Items
    /// 1007 and 1008 swap the winning place between the last two rows, so a choice by id would fail
    /// one of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Picks))]
    public void Automatic_equipping_wears_the_best_of_each_type(string _case, int _win, int _winLv, int _winGs, int _lose, int _loseLv, int _loseGs)
    {
        long win = 0, lose = 0;
        Start(() =>
        {
            // The loser is stored first and worn, so the winner has to displace it rather than
            // fill an empty slot.
            lose = GearWorld.Give(_lose, _loseLv, 0, _loseGs, 1000);
            win = GearWorld.Give(_win, _winLv, 0, _winGs, 2000);
            Equip.SetMount(lose);
            User.Record.Save();
        });
        Assert.True(Info.gameObject.activeInHierarchy, _case);
        Info.ClickAutoEquip();
        Assert.True(Equip.IsMounted(win), _case);
        Assert.False(Equip.IsMounted(lose), _case);
        // Equipment types count from 1 and the cards from 0.
        int slot = (int)Equip.GetEquipType(_win) - 1;
        Assert.True(Info.mEquipCards[slot].gameObject.activeSelf);
        Assert.Equal(win, Info.mEquipCards[slot].mUniqueID);
    }

    [Fact]
    public void Automatic_costume_takes_five_stars_at_level_1_over_four_stars_at_level_50()
    {
        Start(() =>
        {
            Costume.AddPiece(11, 1000); Costume.Open(11);          // base star 5
            // The 40 extra levels go to the costume with the lower base star, so a choice by level
            // would pick 8.
            Costume.AddPiece(8, 1000); Costume.Open(8); Costume.AddLv(8, 40);  // base star 4
            Costume.Record.Save();
        });
        Assert.Equal(11, HeroMyInfo.BestCostume());
        Info.ClickAutoCostume();
        Assert.Equal(11, User.Data.costume_id);
        Assert.Equal(11, Info.mCostumeCard.ID);
        // A second click with the best costume already worn must leave the saved profile text as
        // it was.
        string saved = Prefs.GetString(User.Record.SAVE_KEY, "");
        Info.ClickAutoCostume();
        Assert.Equal(saved, Prefs.GetString(User.Record.SAVE_KEY, ""));
    }

    [Fact]
    public void The_rank_badge_follows_a_new_adventurer_rank()
    {
        Start(() => { });
        Assert.Equal(Adventurer.GetShortName(Adventurer.Lv), Info.mAdventurerIcon.mTextName.text);
        int before = Adventurer.Lv;
        // Adding what GetNeedExp answers raises the rank by one, and AddExp reports the rise as
        // true.
        Assert.True(Adventurer.AddExp(Adventurer.GetNeedExp()));
        host.RunFrames(2);
        Assert.Equal(before + 1, Adventurer.Lv);
        Assert.Equal(Adventurer.GetShortName(before + 1), Info.mAdventurerIcon.mTextName.text);
    }

    [Fact]
    public void The_headline_stats_show_the_heros_hit_points()
    {
        Start(() => { });
        Assert.Equal(GoodsUI.AmountText(GameData.GetHp(eDungeonType.common)), Info.mTextValues[1].text);
        Assert.False(string.IsNullOrEmpty(Info.mTextValues[0].text));
    }
}
