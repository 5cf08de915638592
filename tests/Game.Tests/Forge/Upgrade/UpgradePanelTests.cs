/*
 * Tests the upgrade panels, the reset popups and the sword popups on a small UI host, without the
 * game scene. The constructor loads the goods, ability, sword and awakening records, static state
 * that the panels read and change. Tests build a panel or popup, run a few frames and then act
 * through a method such as ClickLvup or through a held pointer. Results are checked in memory and,
 * for held purchases, also in the store by way of StoredGold and StoredLv, since such a purchase
 * changes memory at once and is written only at release.
 */
using System.Numerics;
using Engine;
using SwordForge.Tests.Shell.UI;

namespace SwordForge.Tests.Forge.Upgrade;

[Collection("Engine")]
public class UpgradePanelTests : IDisposable
{
    readonly UIHost ui;

    public UpgradePanelTests()
    {
        ui = new UIHost();
        // The memory store must be in place before the Load calls below, which read from it.
        Prefs.UseMemory();
        Goods.ClearBook();
        Goods.Record.Load();
        PlayerAbility.Record.Load();
        Sword.Record.Load();
        SwordAwakening.Record.Load();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Goods.Add takes a difference, so the present amount is subtracted: to go from 100 to 35 it
    /// adds -65.
    /// </summary>
    static void SetGoods(eGoodsType _t, BigInteger _a) => Goods.Add(_t, _a - Goods.Get(_t), false);

    /// <summary>
    /// Decrypts the saved record and does not ask Goods, so it shows what a restart would find.
    /// Rows lie in the order of the goods types, with type value 1 at index 0, and the amounts are
    /// stored as text.
    /// </summary>
    static BigInteger StoredGold()
    {
        string json = DataMgr.Decrypt(Goods.Record.SAVE_KEY, Prefs.GetString(Goods.Record.SAVE_KEY, ""));
        var rows = JsonHelper.FromJson<Goods.Data>(json);
        return BigInteger.Parse(rows[(int)eGoodsType.gold - 1].cnt);
    }

    /// <summary>
    /// The saved level, which may lag behind PlayerAbility.GetLv while a button is held. Id 1 is at
    /// index 0.
    /// </summary>
    static int StoredLv(int _id)
    {
        string json = DataMgr.Decrypt(PlayerAbility.Record.SAVE_KEY, Prefs.GetString(PlayerAbility.Record.SAVE_KEY, ""));
        return JsonHelper.Read<PlayerAbility.Data>(json).lvs[_id - 1];
    }

    PlayerUpgradePanel OpenPlayerPanel()
    {
        var p = PlayerUpgradePanel.Build(ui.Screen.transform);
        p.Show(null);
        // The list gets a few frames to fill before a test looks up its rows.
        ui.Step(3);
        return p;
    }

    /// <summary>
    /// Finds the row by ability or sword id and not by its place in the list; null when no item
    /// carries the id.
    /// </summary>
    static UpgradeItem Row(UIVScroll _list, int _id)
    {
        foreach (var v in _list.GetItems()) if (v is UpgradeItem r && r.ID == _id) return r;
        return null;
    }

    [Fact]
    public void The_ability_list_shows_every_row_with_its_price()
    {
        var p = OpenPlayerPanel();
        var row = Row(p.mUIVScrolls[0], 1);
        Assert.NotNull(row);
        Assert.Equal("Lv 0", row.mTexts[0].text);
        // The value at level 0 and the one at level 1, by the attack formula.
        Assert.Equal(UpgradeItem.ValueLine("1", "10"), row.mTexts[3].text);
        Assert.Equal(new BigInteger(1), row.mButtonGoods.mPrices[0]);
        Assert.False(row.mButtonGoods.IsLocked);
        Assert.Empty(ui.Errors);
    }

    [Fact]
    public void A_held_buy_over_two_seconds_buys_the_repeats_and_saves_once_at_release()
    {
        var p = OpenPlayerPanel();
        var row = Row(p.mUIVScrolls[0], 1);
        var (x, y) = UIHost.CentreOf(row.GetButton());
        // Live and stored gold are noted separately, because they drift apart while the button is
        // held.
        BigInteger gold0 = Goods.Get(eGoodsType.gold);
        BigInteger stored0 = StoredGold();

        ui.Host.PointerDown(x, y);
        // Repeats start at 0.5 s and come every 0.1 s, so 1.5 s of holding yields about ten
        // purchases, the lower bound checked next.
        ui.Host.RunRealSeconds(1.5);
        // levels bought while held, nothing written yet
        Assert.True(PlayerAbility.GetLv(1) >= 10);
        Assert.Equal(0, StoredLv(1));
        Assert.Equal(stored0, StoredGold());
        // Stops one frame short of two seconds. Repeats from 0.5 s to 1.9 s make fifteen, and the
        // one due at 2.0 s must not slip in.
        ui.Host.RunRealSeconds(0.5 - 1.0 / 60);
        ui.Host.PointerUp(x, y);
        ui.Step();

        // a repeat every 0.1 s from 0.5 s on: fourteen or fifteen levels by the frame steps
        int lv = PlayerAbility.GetLv(1);
        Assert.InRange(lv, 14, 15);
        BigInteger spent = 0;
        // Each level is paid at the price of the level held at that moment, so the total is the
        // sum over levels 0 to lv - 1.
        for (int l = 0; l < lv; l++) spent += PlayerAbility.CalcLvupPrice(1, l);
        Assert.Equal(gold0 - spent, Goods.Get(eGoodsType.gold));
        Assert.Equal(lv, StoredLv(1));
        Assert.Equal(gold0 - spent, StoredGold());
        Assert.Equal("Lv " + lv, row.mTexts[0].text);
        Assert.Empty(ui.Errors);
    }

    [Fact]
    public void A_hold_stops_when_the_wallet_runs_short_and_shows_nothing()
    {
        var p = OpenPlayerPanel();
        SetGoods(eGoodsType.gold, 35);   // 1 + 4 + 10 + 20 = 35: four levels
        var row = Row(p.mUIVScrolls[0], 1);
        var (x, y) = UIHost.CentreOf(row.GetButton());
        ui.Host.PointerDown(x, y);
        ui.Host.RunRealSeconds(2);
        ui.Host.PointerUp(x, y);
        ui.Step();
        // The fifth level would cost 5 x 6 x 7 / 6 = 35 with nothing left in the wallet, so the
        // hold ends at four.
        Assert.Equal(4, PlayerAbility.GetLv(1));
        Assert.Equal(0, Goods.Get(eGoodsType.gold));
        Assert.True(row.mButtonGoods.IsLocked);
        // Running out during a hold is silent; no notice appears.
        Assert.False(Toast.Instance.IsVisible);
    }

    [Fact]
    public void A_row_at_its_cap_shows_the_value_alone_and_the_maximum_button()
    {
        // The cap is reached before the panel is built, so the row is drawn at its maximum from
        // the start.
        PlayerAbility.AddLv(6, PlayerAbility.GetBook(6).max_lv);
        var p = OpenPlayerPanel();
        var row = Row(p.mUIVScrolls[0], 6);
        Assert.True(row.mButtonGoods.IsMax);
        Assert.DoesNotContain("▶", row.mTexts[3].text);
        // With plenty of gold only the cap can be what refuses the purchase.
        SetGoods(eGoodsType.gold, 1_000_000_000);
        int lv = PlayerAbility.GetLv(6);
        row.ClickLvup();
        Assert.Equal(lv, PlayerAbility.GetLv(6));
        Assert.Equal(1_000_000_000, Goods.Get(eGoodsType.gold));
    }

    /// <summary>
    /// The left value is padded in front and the right one behind, so the arrow keeps its place:
    /// "10" gets six spaces before it, "21" six after it. Longer values are not cut, and two empty
    /// or null values give an empty line without an arrow.
    /// </summary>
    [Theory]
    [InlineData("10", "21", "      10 ▶ 21      ")]
    [InlineData("12345678", "123456789", "12345678 ▶ 123456789")]
    [InlineData("", "", "")] // produce and synthesis rows carry their values in the description
    [InlineData(null, null, "")]
    public void The_value_line_pads_both_sides_to_eight(string _a, string _b, string _line)
        => Assert.Equal(_line, UpgradeItem.ValueLine(_a, _b));

    [Theory]
    [InlineData(0, "Attack")]
    [InlineData(40, "Attack <color=#979797FF><size=18>(Max 40)</size></color>")]
    public void The_cap_suffix_shows_only_for_a_positive_cap(int _cap, string _text)
        => Assert.Equal(_text, UpgradeItem.NameWithCap("Attack", _cap));

    // ---- sword resets ----

    SwordUpgradePanel OpenSwordPanel(int _tab)
    {
        var p = SwordUpgradePanel.Build(ui.Screen.transform);
        p.Show(null);
        p.Click(_tab);
        ui.Step(3);
        return p;
    }

    /// <summary>
    /// Searches from the newest popup down and counts only an active one, so null also tells a test
    /// that the popup has closed.
    /// </summary>
    static PopupResetSword ResetPopup()
    {
        for (int i = Popup.mListPopup.Count - 1; i >= 0; i--)
            if (Popup.mListPopup[i] is PopupResetSword r && r.gameObject.activeSelf) return r;
        return null;
    }

    [Fact]
    public void A_reinforce_reset_refunds_exactly_the_summed_prices_for_1000_dia()
    {
        var p = OpenSwordPanel(SwordUpgradePanel.TAB_REINFORCE);
        BigInteger red = 0, iron = 0;
        foreach (int id in new[] { 1, 2, 5 })
        {
            for (int l = 0; l < 3; l++)
            {
                // Asks for the prices at levels 0, 1 and 2, which together are the cost of
                // reaching level 3. SetLv then sets that level without paying, so the later gain
                // in stones is the refund alone.
                Sword.GetLvupPrice(id, l, out var r, out var i);
                red += r; iron += i;
            }
            Sword.SetLv(id, 3);
        }
        SetGoods(eGoodsType.dia, 1500);
        BigInteger red0 = Goods.Get(eGoodsType.red_stone), iron0 = Goods.Get(eGoodsType.iron_stone);

        p.ClickResetReinforce();
        ui.Step(10);
        var popup = ResetPopup();
        Assert.NotNull(popup);
        Assert.Equal("1000", popup.mTextPrice.text);
        // Confirms the reset: the dia are taken, both kinds of stone paid back and the levels set
        // to 0.
        popup.ClickNext();
        ui.Step(2);

        Assert.Equal(500, Goods.Get(eGoodsType.dia));
        Assert.Equal(red0 + red, Goods.Get(eGoodsType.red_stone));
        Assert.Equal(iron0 + iron, Goods.Get(eGoodsType.iron_stone));
        for (int id = 1; id <= Sword.Books.Count; id++) Assert.Equal(0, Sword.GetLv(id));
        Assert.Null(ResetPopup());
        // refunds are not counted as obtained
        Assert.Equal(BigInteger.Zero, Goods.GetObtainPerDay(eGoodsType.red_stone));
        Assert.Empty(ui.Errors);
    }

    [Fact]
    public void A_reset_with_nothing_to_refund_or_without_the_dia_takes_nothing()
    {
        var p = OpenSwordPanel(SwordUpgradePanel.TAB_REINFORCE);
        SetGoods(eGoodsType.dia, 5000);
        p.ClickResetReinforce();
        ui.Step(10);
        // No sword has a level yet, so there is nothing to pay back. The reset is refused with a
        // notice before any dia are taken, and the popup stays open for the second half of the
        // test.
        ResetPopup().ClickNext();
        Assert.Equal(5000, Goods.Get(eGoodsType.dia));
        Assert.True(Toast.Instance.IsVisible);
        Assert.NotNull(ResetPopup());

        Sword.SetLv(1, 2);
        // One dia below the price of 1000; the same popup refuses, and the sword keeps its level.
        SetGoods(eGoodsType.dia, 999);
        ResetPopup().ClickNext();
        Assert.Equal(999, Goods.Get(eGoodsType.dia));
        Assert.Equal(2, Sword.GetLv(1));
    }

    [Fact]
    public void An_awakening_reset_refunds_the_summed_awakening_prices()
    {
        var p = OpenSwordPanel(SwordUpgradePanel.TAB_AWAKENING);
        BigInteger total = 0;
        // Prices at levels 0 to 3, the cost of reaching awakening level 4.
        for (int l = 0; l < 4; l++) total += SwordAwakening.GetLvupPrice(3, l, out _);
        SwordAwakening.SetLv(3, 4);
        // Exactly the price, so the reset must also work when it empties the wallet.
        SetGoods(eGoodsType.dia, 1000);
        BigInteger blue0 = Goods.Get(eGoodsType.blue_stone);
        p.ClickResetAwakening();
        ui.Step(10);
        ResetPopup().ClickNext();
        Assert.Equal(0, Goods.Get(eGoodsType.dia));
        Assert.Equal(blue0 + total, Goods.Get(eGoodsType.blue_stone));
        Assert.Equal(0, SwordAwakening.GetLv(3));
    }

    [Fact]
    public void A_reinforce_buy_with_too_little_iron_takes_neither_stone()
    {
        Sword.SetOpen(1, true);
        var p = OpenSwordPanel(SwordUpgradePanel.TAB_REINFORCE);
        Sword.GetLvupPrice(1, 0, out var red, out var iron);
        SetGoods(eGoodsType.red_stone, red);
        // Red stones are exact and iron is one short, so a purchase that took the red stones
        // before checking the iron would show in the balance.
        SetGoods(eGoodsType.iron_stone, iron - 1);
        var row = Row(p.mUIVScrolls[1], 1);
        row.ClickLvup();
        Assert.Equal(0, Sword.GetLv(1));
        Assert.Equal(red, Goods.Get(eGoodsType.red_stone));
        // Only the missing iron is added; that the same click now works shows that nothing else
        // held it back.
        SetGoods(eGoodsType.iron_stone, iron);
        row.ClickLvup();
        Assert.Equal(1, Sword.GetLv(1));
        Assert.Equal(BigInteger.Zero, Goods.Get(eGoodsType.red_stone));
    }

    [Fact]
    public void The_refund_popup_holds_its_close_for_the_countdown()
    {
        bool closed = false;
        var popup = PopupSwordProduceMergeRollback.Make();
        popup.Show(30, 12, () => closed = true);
        ui.Step(10);
        // The two amounts are shown as one sum, 30 + 12 = 42.
        Assert.Equal("42", popup.mTextDia.text);
        ui.Host.RunRealSeconds(2);
        // About two seconds in, the back key must neither close the popup nor run the callback.
        // After five more the lock is gone and the same key does both.
        ui.Host.PressBack();
        ui.Step();
        Assert.True(popup.gameObject.activeSelf);
        Assert.False(closed);
        ui.Host.RunRealSeconds(5);
        Assert.False(popup.IsLocked);
        ui.Host.PressBack();
        ui.Step(2);
        Assert.True(closed);
    }

    [Fact]
    public void Sword_info_shows_the_lock_without_writing_and_saves_a_switch()
    {
        Sword.SetOpen(2, true);
        Sword.SetLockCombine(2, true);
        Sword.Record.Save();
        // The whole stored text is kept, so any write that changes the record while the popup
        // opens would be noticed.
        string stored = Prefs.GetString(Sword.Record.SAVE_KEY, "");
        // Three states: null means that the callback has not run, otherwise it holds the value
        // passed.
        bool? heard = null;
        var popup = PopupSwordInfo.Make();
        popup.Show(2, SwordArt.Icon(2), b => heard = b);
        ui.Step(10);
        Assert.True(popup.mUIButtonToggle.isOn);
        Assert.Equal(stored, Prefs.GetString(Sword.Record.SAVE_KEY, ""));
        Assert.Null(heard);
        Assert.Contains("No.2", popup.mTextName.text);

        popup.mUIButtonToggle.Click();
        Assert.False(Sword.IsLockCombine(2));
        // Fails on null as well, so this proves that the callback ran and passed false.
        Assert.False(heard);
        Assert.NotEqual(stored, Prefs.GetString(Sword.Record.SAVE_KEY, ""));
    }

    [Fact]
    public void The_ladders_list_their_steps()
    {
        var pierce = PopupSwordPiercingInfo.Make();
        pierce.Show();
        ui.Step(5);
        Assert.Equal(PopupSwordPiercingInfo.STEP_COUNT, pierce.mUIVScroll.mMaxCnt);

        // The row is put together by hand, so the two icons and three texts that Set fills must be
        // assigned before the call.
        var row = new GameObject("r").AddComponent<ScrollItemSwordAwakeningInfo>();
        row.mIcons = new[] { new GameObject("pow"), new GameObject("double") };
        row.mTextName = new GameObject("n").AddComponent<Text>();
        row.mTextValue = new GameObject("v").AddComponent<Text>();
        row.mTextCondition = new GameObject("c").AddComponent<Text>();
        row.Set(4);   // double shot, step 2
        Assert.False(row.mIcons[0].activeSelf);
        Assert.True(row.mIcons[1].activeSelf);
        Assert.Contains("Lv 2", row.mTextName.text);
        Assert.Contains(SwordAwakening.Books.GetBook(2).double_chance + "%", row.mTextValue.text);
    }

    [Fact]
    public void A_fever_row_before_the_fever_is_bought_shows_the_notice_and_changes_nothing()
    {
        var p = OpenPlayerPanel();
        p.Click(PlayerUpgradePanel.TAB_FEVER);
        ui.Step(2);
        BigInteger gold = Goods.Get(eGoodsType.gold);
        // Calls the row's purchase directly; the fever has not been bought, so the click may only
        // bring up the notice, with the gold and the lock object left as they were.
        p.mFeverItems[0].ClickLvup();
        Assert.True(Toast.Instance.IsVisible);
        Assert.Equal(gold, Goods.Get(eGoodsType.gold));
        Assert.True(p.mFeverLockObj.activeSelf);
    }
}
