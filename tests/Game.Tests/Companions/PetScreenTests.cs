/*
 * Opens the pet popup in a running game scene and checks slots, list order, level-up, evolution
 * and unlocking. Open starts the game with a given setup, clicks the pet button and wraps the
 * popup's slot callback, so a test sees both the reported slots and their effect on the pets in
 * the scene. Rows and slots are mostly driven by calling their click handlers directly, which
 * tests the handlers' own refusals whatever the buttons show. Pet, User and Goods are static, so
 * Dispose clears the pet record and the game data after each test.
 */
using System.Numerics;
using Engine;
using SwordForge.Tests.Battle;

namespace SwordForge.Tests.Companions;

/// <summary>The pet screen opened from the HUD's pet button, driven in the running game scene.</summary>
[Collection("Engine")]
public class PetScreenTests : IDisposable
{
    public void Dispose()
    {
        Pet.Record.Clear();
        GameData.Clear();
    }

    /// <summary>
    /// Returns the running host, the open popup and a list that grows with each reported slot. A
    /// null _setup starts the game without changes.
    /// </summary>
    static (HeadlessHost host, PopupPet popup, List<int> reported) Open(Action<User.UserData> _setup)
    {
        var host = BattleFixture.StartGame(_setup);
        host.Step();
        LeftMenu.Instance.ClickPet();
        var popup = PopupPet.Instance;
        Assert.NotNull(popup);
        var reported = new List<int>();
        // the game's own callback places the pet; the test also records which slots were reported
        var field = typeof(PopupPet).GetField("mOnSlotChange", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance);
        var game = (Action<int>)field.GetValue(popup);
        // The wrapper notes the slot and then passes it on; without the second call the scene's
        // pets would never change. The field is found by its name, so renaming mOnSlotChange
        // breaks this helper at run time and not at compile time.
        field.SetValue(popup, (Action<int>)(s => { reported.Add(s); game(s); }));
        BattleFixture.RunUntil(host, () => popup.IsReady, 2);
        return (host, popup, reported);
    }

    static void OpenAt(int _id, int _lv)
    {
        Pet.SetOpen(_id);
        if (_lv > 1) Pet.AddLv(_id, _lv - 1);
    }

    [Fact]
    public void The_left_menu_pet_button_opens_the_pet_screen()
    {
        var host = BattleFixture.StartGame();
        var game = Game.Instance;
        // the first day's calendar comes first
        host.RunUntil(() => Popup.mListPopup.Exists(p => p is PopupAttendance && p.gameObject.activeInHierarchy), 120);
        // Closes whatever popups are open with the back key, since they would cover the menu
        // button. The limit of six keeps a popup that refuses to close from looping forever.
        for (int i = 0; i < 6 && Popup.IsShowing; i++) { host.PressBack(); host.RunFrames(3); }
        ClickOn(host, (RectTransform)LeftMenu.Instance.mUIButtonToggleLeftHideMenu.transform);
        Assert.True(LeftMenu.Instance.mLeftHideMenu.activeSelf);
        ClickOn(host, (RectTransform)LeftMenu.Instance.mLeftHideMenu.transform.Find(PetHud.NAME));
        host.RunFrames(5);
        Assert.NotNull(PopupPet.Instance);
    }

    /// <summary>
    /// The click position counts from the top left corner with y pointing down, so half the
    /// resolution is added to x and y is flipped. A button 100 above the centre is clicked at half
    /// the height minus 100.
    /// </summary>
    static void ClickOn(HeadlessHost _host, RectTransform _rt)
    {
        // canvas space has its origin at the frame's centre, y up
        var r = Util.GetScreenRect(_rt);
        _host.Click(r.center.X + CameraResolution.RESOLUTION_WIDTH / 2f, CameraResolution.RESOLUTION_HEIGHT / 2f - r.center.Y);
    }

    [Fact]
    public void Automatic_equip_with_slot_1_closed_fills_slots_0_and_2_by_level_and_reports_all_three()
    {
        var (host, popup, reported) = Open(d =>
        {
            OpenAt(3, 10);
            OpenAt(5, 30);
            OpenAt(7, 20);
            // Slot 0 needs no opening here; only slot 2 is added, which leaves slot 1 closed
            // between two open ones.
            d.is_open_pet_slots[2] = true;
        });
        popup.ClickAutoEquip();
        Assert.Equal(5, User.GetUsedPet(0));
        Assert.Equal(0, User.GetUsedPet(1));
        Assert.Equal(7, User.GetUsedPet(2));
        // The closed slot is reported too, although it stays empty.
        Assert.Equal(new[] { 0, 1, 2 }, reported);
        Assert.Equal(5, PlayerMgr.Instance.GetPetObj(0).ID);
        Assert.False(PlayerMgr.Instance.GetPetObj(1).IsActive);
        Assert.Equal(7, PlayerMgr.Instance.GetPetObj(2).ID);
        // Levels 30 and 20 take the two slots, and the pet of level 10 follows as the first one
        // without a slot.
        Assert.Equal(new[] { 5, 7, 3 }, popup.mListPetId.GetRange(0, 3));
    }

    [Fact]
    public void Equip_then_tap_places_the_pet_and_a_tap_with_nothing_waiting_empties_the_slot()
    {
        var (host, popup, reported) = Open(d => OpenAt(4, 1));
        // ClickEquip only marks the pet as waiting; the next tap on an open slot places it and
        // ends the waiting.
        popup.ClickEquip(4);
        Assert.True(popup.IsSlotSelecting);
        popup.ClickSlot(0);
        Assert.False(popup.IsSlotSelecting);
        Assert.Equal(4, User.GetUsedPet(0));
        Assert.True(PlayerMgr.Instance.GetPetObj(0).IsActive);
        popup.ClickSlot(0);
        Assert.Equal(0, User.GetUsedPet(0));
        // Slot 0 is reported twice, once for placing the pet and once for emptying the slot.
        Assert.Equal(new[] { 0, 0 }, reported);
        Assert.False(PlayerMgr.Instance.GetPetObj(0).IsActive);
    }

    [Fact]
    public void A_closed_slot_takes_no_pet_and_the_back_key_first_ends_the_waiting()
    {
        var (host, popup, reported) = Open(d => OpenAt(4, 1));
        popup.ClickEquip(4);
        popup.ClickSlot(1);
        Assert.Equal(0, User.GetUsedPet(1));
        Assert.Empty(reported);
        // The tap on the closed slot leaves the pet waiting, so the first back press ends that
        // state and the popup stays open.
        popup.ClickBack();
        Assert.False(popup.IsSlotSelecting);
        Assert.True(popup.gameObject.activeSelf);
    }

    [Fact]
    public void The_list_shows_slotted_pets_then_unlocked_then_locked_in_id_order()
    {
        var (host, popup, _) = Open(d =>
        {
            foreach (int id in new[] { 1, 2, 3, 5, 7 }) OpenAt(id, 1);
            d.is_open_pet_slots[1] = true;
            d.used_pet_ids[0] = 5;
            d.used_pet_ids[1] = 2;
        });
        // Slotted pets come in slot order, which is why 5 stands before 2; the remaining unlocked
        // ones follow by id.
        var expect = new List<int> { 5, 2, 1, 3, 7 };
        for (int id = 1; id <= Pet.Books.Count; id++) if (!expect.Contains(id)) expect.Add(id);
        Assert.Equal(expect, popup.mListPetId);
    }

    [Fact]
    public void Level_up_is_refused_at_the_cap_in_the_click_and_paid_below_it()
    {
        var (host, popup, _) = Open(d => OpenAt(1, 10));
        Goods.Add(eGoodsType.gold, 1_000_000, false);
        // Experience for level 12 and plenty of gold leave the cap of level 10 at one star as the
        // only reason to refuse.
        Pet.SetExp(1, Pet.GetBaseExp(12));
        var row = popup.GetRow(1);
        Assert.NotNull(row);
        Assert.True(row.mButtonLvupStatus[1].activeSelf, "the evolve button shows at the cap");
        var gold = Goods.Get(eGoodsType.gold);
        row.ClickLvup();
        Assert.Equal(10, Pet.Get(1).lv);
        Assert.Equal(gold, Goods.Get(eGoodsType.gold));

        Pet.AddStar(1, 1);
        // The star was added directly to the record, so the row has to be told to choose its
        // button again.
        row.RefreshButton();
        Assert.True(row.mButtonLvupStatus[0].activeSelf);
        row.ClickLvup();
        Assert.Equal(11, Pet.Get(1).lv);
        // The price is the one for level 10, the level before the step.
        Assert.Equal(gold - Pet.GetLvupGold(10), Goods.Get(eGoodsType.gold));
    }

    [Fact]
    public void Level_up_without_the_experience_changes_nothing()
    {
        var (host, popup, _) = Open(d => OpenAt(1, 1));
        // With gold at hand, the missing experience is the only thing that can stop the level-up.
        Goods.Add(eGoodsType.gold, 1_000_000, false);
        var gold = Goods.Get(eGoodsType.gold);
        popup.GetRow(1).ClickLvup();
        Assert.Equal(1, Pet.Get(1).lv);
        Assert.Equal(gold, Goods.Get(eGoodsType.gold));
    }

    [Fact]
    public void Evolution_pays_four_stones_raises_the_cap_and_is_refused_at_level_100()
    {
        var (host, popup, _) = Open(d => OpenAt(1, 20));
        // Two stars cap the level at 20, so the pet stands exactly where evolution is offered.
        Pet.AddStar(1, 1);
        foreach (var s in Pet.EVOLUTION_STONES) Goods.Add(s, 100_000, false);
        var had = Pet.EVOLUTION_STONES.Select(Goods.Get).ToArray();
        var row = popup.GetRow(1);
        row.RefreshButton();
        row.ClickEvolution();
        // The popup list can also hold closed popups, so the search asks for an active one.
        var confirm = (PopupPetUpgradeConfirm)Popup.mListPopup.Find(p => p is PopupPetUpgradeConfirm && p.gameObject.activeSelf);
        Assert.NotNull(confirm);
        confirm.ClickNext();
        Assert.Equal(3, Pet.Get(1).star);
        // Each of the four stones pays the full price for two stars, 10,000, and not a quarter of
        // it.
        for (int i = 0; i < had.Length; i++) Assert.Equal(had[i] - 10_000, Goods.Get(Pet.EVOLUTION_STONES[i]));
        host.Step();
        Assert.Contains(Popup.mListPopup, p => p is PopupPetUpgrade && p.gameObject.activeSelf);
        Assert.True(row.mButtonLvupStatus[0].activeSelf, "below the new cap the level-up button returns");

        // at level 100 the click refuses, whatever shows
        Pet.AddLv(1, 80);
        // 20 + 80 levels make 100, and 3 + 7 stars make 10.
        Pet.AddStar(1, 7);
        int before = Pet.Get(1).star;
        row.ClickEvolution();
        Assert.DoesNotContain(Popup.mListPopup, p => p is PopupPetUpgradeConfirm && p.gameObject.activeSelf);
        Assert.Equal(before, Pet.Get(1).star);
    }

    [Fact]
    public void An_ads_pet_unlocks_with_its_last_advertisement_and_a_dia_pet_for_its_price()
    {
        int ads = Pet.Books.GetBooks().Find(b => b.openType == ePetOpenType.ads).id;
        int dia = Pet.Books.GetBooks().Find(b => b.openType == ePetOpenType.dia).id;
        var (host, popup, _) = Open(null);
        int need = Pet.Books.GetBook(ads).open_condition;
        // One advertisement short of the condition, so the call to OnAdsWatched below supplies the
        // last one.
        for (int i = 0; i < need - 1; i++) Pet.AddAdsCnt(ads);
        var row = popup.GetRow(ads);
        Assert.NotNull(row);
        row.OnAdsWatched();
        Assert.True(Pet.IsOpen(ads), "the last advertisement did not unlock the pet");
        Assert.True(BattleFixture.RunUntil(host, () => Popup.mListPopup.Exists(p => p is PopupPetOpen && p.gameObject.activeSelf), 5));

        int price = Pet.Books.GetBook(dia).open_condition;
        Goods.Add(eGoodsType.dia, price, false);
        // Noted after the price was added, so the final check sees only what the purchase took.
        var wallet = Goods.Get(eGoodsType.dia);
        popup.ResetPetList();
        // GetRow can return null for a pet without a row. The click is then skipped, and the check
        // that the pet is open fails.
        popup.GetRow(dia)?.ClickBuy();
        Assert.True(Pet.IsOpen(dia));
        Assert.Equal(wallet - price, Goods.Get(eGoodsType.dia));
    }

    /// <summary>
    /// Up to five stars the card shows that many small stars; from six on it shows red ones,
    /// counted from one again, so 10 gives 5. The frame number is the star minus one and stops at
    /// frame04.
    /// </summary>
    [Theory]
    [InlineData(1, "frame00", "star_small01", 1)]
    [InlineData(4, "frame03", "star_small01", 4)]
    [InlineData(5, "frame04", "star_small01", 5)]
    [InlineData(6, "frame04", "redstar00", 1)]
    [InlineData(10, "frame04", "redstar00", 5)]
    public void Card_frames_and_stars_by_star(int _star, string _frame, string _sprite, int _shown)
    {
        Assert.Equal(_frame, PetCard.GetFrameName(_star));
        Assert.Equal(_sprite, PetCard.GetStarSprite(_star, out int shown));
        Assert.Equal(_shown, shown);
    }
}
