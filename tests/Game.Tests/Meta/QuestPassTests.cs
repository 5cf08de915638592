/*
 * Drives the pass tab of the quest window and the model behind it, from points to paid rewards.
 * The tab's tests build a PassFixture with their points, open tab 1, tap its buttons, then check
 * goods, popups and the taken flags. Free and bought rewards of a tier are tracked apart, so one
 * can be paid while the other waits. In the fixture tier 1 needs 20 points, tier 2 is reached by
 * 55 and tier 3 by 80.
 */
using Engine;

namespace SwordForge.Tests.Meta;

/// <summary>The quest-pass tab: tiers reached by quest-pass points, free and bought rewards, pets, the purchase.</summary>
[Collection("Engine")]
public class QuestPassTests : IDisposable
{
    /// <summary>
    /// Not built inline because each test chooses its own points. It stays null where the
    /// pet-screen test starts the whole game instead, hence the null check in Dispose.
    /// </summary>
    PassFixture mFx;
    public void Dispose() => mFx?.Dispose();

    /// <summary>
    /// Walks the tier ids upward and writes F for a taken free reward and P for a bought one, free
    /// first within a tier. Tier 1 taken both ways and tier 2 free only reads "F1 P1 F2"; nothing
    /// taken gives an empty string.
    /// </summary>
    static string Taken()
    {
        var parts = new List<string>();
        for (int id = 1; id <= QuestMasterPass.MAX_BOOK_CNT; id++)
        {
            if (QuestMasterPass.IsRewarded(id)) parts.Add("F" + id);
            if (QuestMasterPass.IsPassRewarded(id)) parts.Add("P" + id);
        }
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Tier 1 gives 10 dia for free and tier 2 gives pet 17, so the popup holds two items. Tier 3
    /// is not reached, and the bought rewards stay untaken because the pass is not owned.
    /// </summary>
    [Fact]
    public void At55PointsTakeAllOfAnUnboughtPassPaysTiers1And2_AndTheFreePet17Opens()
    {
        var fx = mFx = new PassFixture(35, 55);
        var dia = Goods.Get(eGoodsType.dia);
        Assert.False(Pet.IsOpen(17));
        var p = fx.Open(1);
        Assert.True(p.mGroups[1].activeSelf);
        Assert.True(p.mNewObjs[1].activeSelf);
        fx.Tap(p.mQuestPassPanel.transform.Find("Head/TakeAll"));

        Assert.Equal("F1 F2", Taken());
        Assert.Equal(dia + 10, Goods.Get(eGoodsType.dia));
        Assert.True(Pet.IsOpen(17));
        var reward = fx.Top<PopupReward>();
        Assert.NotNull(reward);
        Assert.Equal(2, reward.mUIVScroll.GetItems().Count);
        Assert.False(p.mNewObjs[1].activeSelf);
        // Reads the pets back from the store, so an unlock that was not saved would fail below.
        Pet.Record.Load();
        Assert.True(Pet.IsOpen(17));
    }

    /// <summary>
    /// The row's button takes both sides of tier 1: 10 free dia plus 100 bought make 110, with 5
    /// iron stones as the third item. Tier 2 is reached too but stays untaken, since only this row
    /// was tapped.
    /// </summary>
    [Fact]
    public void ABoughtPassPaysARowsFreeAndBoughtRewardsInOnePopup()
    {
        var fx = mFx = new PassFixture(35, 55);
        User.SetBattlePassPurchased(eBattlePassType.quest, true);
        var dia = Goods.Get(eGoodsType.dia);
        var iron = Goods.Get(eGoodsType.iron_stone);
        var p = fx.Open(1);
        fx.Tap(PassFixture.Row<ScrollItemQuestPass>(p.mQuestPassPanel.mUIVScroll, 1).mButtonStatus[0].transform);

        Assert.Equal("F1 P1", Taken());
        Assert.Equal(dia + 110, Goods.Get(eGoodsType.dia));
        Assert.Equal(iron + 5, Goods.Get(eGoodsType.iron_stone));
        Assert.Single(Popup.mListPopup.OfType<PopupReward>());
        Assert.Equal(3, fx.Top<PopupReward>().mUIVScroll.GetItems().Count);
        var row = PassFixture.Row<ScrollItemQuestPass>(p.mQuestPassPanel.mUIVScroll, 1);
        Assert.True(row.mCheckers[0].activeSelf);
        Assert.True(row.mCheckers[1].activeSelf);
        Assert.False(row.mButtonStatus[0].activeSelf);
        Assert.False(row.mButtonStatus[1].activeSelf);
    }

    /// <summary>
    /// The bought side of tier 3 has three pairs, 300 dia, 6 iron stones and 7 red stones, but the
    /// row shows two of them. Payment has to follow the full reward list and not the cards: the red
    /// stones and the popup's four items, one free and three bought, depend on it.
    /// </summary>
    [Fact]
    public void ATierOfThreeBoughtPairsShowsTwoCardsAndPaysThree()
    {
        var fx = mFx = new PassFixture(35, 80);
        User.SetBattlePassPurchased(eBattlePassType.quest, true);
        var red = Goods.Get(eGoodsType.red_stone);
        var p = fx.Open(1);
        var row = PassFixture.Row<ScrollItemQuestPass>(p.mQuestPassPanel.mUIVScroll, 3);
        Assert.True(row.mItemCards[1].gameObject.activeSelf);
        Assert.True(row.mItemCards[2].gameObject.activeSelf);
        Assert.False(row.mRewardGammas[1].activeSelf);
        Assert.True(row.mEffectLights[2].activeSelf);
        Assert.Equal(3, QuestMasterPass.GetPassReward(3).Count);

        fx.Tap(row.mButtonStatus[0].transform);
        Assert.Equal(red + 7, Goods.Get(eGoodsType.red_stone));
        Assert.Equal(4, fx.Top<PopupReward>().mUIVScroll.GetItems().Count);
    }

    /// <summary>
    /// At 55 points the purchase pays tiers 1 and 2 at once, 100 + 200 dia and 5 iron stones, and
    /// lists tier 3 for later. The free rewards still have to be taken separately, hence P1 P2
    /// without F1 or F2. At 0 points nothing is paid and no reward popup opens.
    /// </summary>
    [Theory]
    [InlineData(55, "dia:2x100 iron_stone:3x5 dia:2x200", "dia:2x300 iron_stone:3x6 red_stone:4x7", 300, "P1 P2")]
    [InlineData(0, "", "dia:2x100 iron_stone:3x5 dia:2x200 dia:2x300 iron_stone:3x6 red_stone:4x7", 0, "")]
    public void BuyingAtSomePointsPaysTheReachedTiersAndListsTheRest(long _points, string _now, string _later, long _dia, string _after)
    {
        var fx = mFx = new PassFixture(35, _points);
        var dia = Goods.Get(eGoodsType.dia);
        var p = fx.Open(1);
        Assert.True(p.mQuestPassPanel.mBuyPass.activeSelf);
        // an unreached row offers its take, not the pass
        var row = PassFixture.Row<ScrollItemQuestPass>(p.mQuestPassPanel.mUIVScroll, 3);
        Assert.True(row.mRewardGammas[1].activeSelf);
        fx.Tap(p.mQuestPassPanel.mBuyPass.transform);
        var buy = fx.Top<PopupBattlePassBuy>();
        Assert.Equal(Localize.Get(QuestPassPanel.TEXT_BUY_TITLE), buy.mTextTitle.text);
        Assert.Equal(_now, PassFixture.Lines(buy.mUIVScrolls[0]));
        Assert.Equal(_later, PassFixture.Lines(buy.mUIVScrolls[1]));

        fx.Tap(buy.transform.Find("Panel/Buy"));
        Assert.True(User.IsBattlePassPurchased(eBattlePassType.quest));
        Assert.False(p.mQuestPassPanel.mBuyPass.activeSelf);
        Assert.Equal(dia + _dia, Goods.Get(eGoodsType.dia));
        Assert.Equal(_after, Taken());
        Assert.Equal(_dia > 0, fx.Top<PopupReward>() != null);
        // The row was fetched before the purchase, so the buy has to refresh the view already on
        // screen.
        Assert.False(row.mRewardGammas[1].activeSelf);
        QuestMasterPass.Record.Clear();
        QuestMasterPass.Record.Load();
        Assert.Equal(_after, Taken());
    }

    /// <summary>
    /// 15 points fall short of tier 1; the 5 of one daily claim bring them to 20.
    /// </summary>
    [Fact]
    public void ClaimedQuestsFillThePassAndLightItsBadge()
    {
        var fx = mFx = new PassFixture(35, 15);
        Assert.False(QuestMasterPass.IsReadyToReward());
        User.AddBattlePassPt(eBattlePassType.quest, Quest.GetGainPtByGroup(Quest.GROUP_DAILY));
        Assert.True(QuestMasterPass.IsReadyToReward());
        var p = fx.Open(1);
        Assert.True(p.mNewObjs[1].activeSelf);
        Assert.Contains("(20/20)", PassFixture.Row<ScrollItemQuestPass>(p.mQuestPassPanel.mUIVScroll, 1).mTextDesc.text);
    }

    /// <summary>
    /// Pet 17 is a free reward of tier 2, so asking for that tier's bought side, or for another
    /// tier, answers false.
    /// </summary>
    [Theory]
    [InlineData(2, false, 17, true)]
    [InlineData(2, true, 17, false)]
    [InlineData(1, false, 17, false)]
    [InlineData(9, false, 17, false)]
    public void IsContainsPetReadsTheTiersFreeOrBoughtRewards(int _tier, bool _isPass, int _pet, bool _expected)
    {
        mFx = new PassFixture();
        Assert.Equal(_expected, QuestMasterPass.IsContainsPet(_tier, _isPass, _pet));
    }

    // the shipped pass sells pet 11 at tier 10: the pet screen opens it once those bought rewards are taken
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    public void ThePetScreenOpensAPassPetOnlyOnceItsTierWasTaken(bool _free, bool _paid, bool _open)
    {
        // Drops the loaded book, as the fixture's pass differs from the shipped one.
        QuestMasterPass.Books.ClearBook();
        Battle.BattleFixture.StartGame(_ =>
        {
            QuestMasterPass.Record.Load();
            QuestMasterPass.SetRewarded(10, _free);
            QuestMasterPass.SetPassRewarded(10, _paid);
        });
        try
        {
            // The taken flags alone leave the pet closed; opening the pet screen is what turns a
            // taken bought reward into an open pet.
            Assert.False(Pet.IsOpen(11));
            LeftMenu.Instance.ClickPet();
            Assert.NotNull(PopupPet.Instance);
            Assert.Equal(_open, Pet.IsOpen(11));
            Assert.False(Pet.IsOpen(14));
        }
        finally
        {
            GameStatics.Reset();
        }
    }
}
