/*
 * Runs the pet screen: slot cards at the top, a list of pets below, and the actions that place
 * pets or take them out. User and Pet hold the slot contents, and the widgets are redrawn from
 * them after a change. A change takes one path: RememberSlots copies the old contents, a Pet
 * method alters them, ShowSlot redraws the slot and its rows, and the callback given to Show
 * receives the slot index. Equipping from a row takes two steps, ClickEquip and then ClickSlot,
 * with the waiting pet kept in mSelectPetId. SlotItemPet draws one slot and passes its taps back
 * to the popup.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Companions;

/// <summary>
/// The pet screen: the three pet slots at the top and a list of every pet, where pets are
/// unlocked, levelled, evolved, placed in slots and taken out (one by one, all at once or
/// automatically by level). Opened from the battle HUD's pet button.
/// </summary>
public class PopupPet : Popup, ISceneService<PopupPet>
{
    public const string NAME = "PopupPet";
    public const float ROW_PITCH = 186f;

    public SlotItemPet[] mSlotItemPets = new SlotItemPet[PlayerMgr.MAX_PET_CNT];
    public UIVScroll mUIVScroll;
    public GameObject mGroupSlotSelecting;
    /// <summary>
    /// Receives the index of a slot, not a pet id, after the slot contents have been changed; it
    /// may be null.
    /// </summary>
    Action<int> mOnSlotChange;
    /// <summary>
    /// Zero means that no pet is waiting. ClickSlot passes the value on as it is, which is how a
    /// plain tap empties a slot.
    /// </summary>
    int mSelectPetId;
    /// <summary>
    /// Maps a row index to a pet id. It is a snapshot: the order changes when ResetPetList runs,
    /// not when a slot does.
    /// </summary>
    public readonly List<int> mListPetId = new();

    Action<UIScrollItem> mRefreshRow;
    Action<int> mRefreshSlot, mClickEquip, mClickRelease;
    Action mRefreshGaugeExp;

    public static PopupPet Instance => SceneService<PopupPet>.Current;
    /// <summary>
    /// Read from the cover itself, so there is no separate flag that could disagree with what is on
    /// screen.
    /// </summary>
    public bool IsSlotSelecting => mGroupSlotSelecting != null && mGroupSlotSelecting.activeSelf;
    public int SelectPetId => mSelectPetId;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupPet>(NAME, new Vector2(690, 1060), (p, f) =>
        {
            f.Title.text = Localize.Get(97040);
            var help = UIBuild.Button(f.Panel, "Help", new Vector2(0, 1), new Vector2(60, 60), new Vector2(44, -44), ButtonColor.Blue, "?", p.ClickMoreInfo);
            help.rectTransform.pivot = new Vector2(0.5f, 0.5f);

            var slots = UIBuild.Place("Slots", f.Body, new Vector2(0.5f, 1), new Vector2(640, 250), Vector2.Zero, new Vector2(0.5f, 1));
            // The slots land at x -212, 0 and 212; at a width of 200 that leaves 12 between them.
            for (int i = 0; i < PlayerMgr.MAX_PET_CNT; i++)
                p.mSlotItemPets[i] = SlotItemPet.Build(slots, i, new Vector2((i - 1) * 212, 0), p);

            var bar = UIBuild.Place("Bar", f.Body, new Vector2(0.5f, 1), new Vector2(640, 66), new Vector2(0, -258), new Vector2(0.5f, 1));
            UIBuild.Button(bar, "AutoEquip", new Vector2(0.5f, 0.5f), new Vector2(230, 60), new Vector2(-124, 0), ButtonColor.Green, Localize.Get(97041), p.ClickAutoEquip);
            UIBuild.Button(bar, "ReleaseAll", new Vector2(0.5f, 0.5f), new Vector2(230, 60), new Vector2(124, 0), ButtonColor.Red, Localize.Get(97042), p.ClickAllRelease);

            // The bar ends at 258 + 66 = 324, so an inset of 334 starts the list 10 below it.
            var area = UIBuild.Stretch("List", f.Body, 0, 0, 0, 334);
            p.mUIVScroll = UIScrollBuild.Vertical(area, ScrollItemPet.Template, ROW_PITCH);

            // while a pet waits to be placed: the list is covered and the slots above take the tap
            var sel = UIBuild.Stretch("SlotSelecting", f.Body, 0, 0, 0, 258);
            // The cover's top inset of 258 matches the bar's offset, so it hides the bar as well
            // as the list and leaves the slots, which end at 250, free. It is built after both so
            // that it lies above them.
            UIBuild.Image(sel, null, new Color(0.05f, 0.06f, 0.12f, 0.78f), true);
            var msg = UIBuild.Label(UIBuild.Place("Msg", sel, new Vector2(0.5f, 1), new Vector2(600, 60), new Vector2(0, -120), new Vector2(0.5f, 1)),
                Localize.Get(97049), 30, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
            msg.raycastTarget = false;
            var back = UIBuild.Button(sel, "Cancel", new Vector2(0.5f, 1), new Vector2(200, 60), new Vector2(0, -220), ButtonColor.Grey, "X", p.FinishSlotSelecting);
            back.rectTransform.pivot = new Vector2(0.5f, 1);
            sel.gameObject.SetActive(false);
            p.mGroupSlotSelecting = sel.gameObject;
        });
    }

    public static PopupPet Make()
    {
        RegisterTemplate();
        return Make<PopupPet>(NAME);
    }

    /// <summary>
    /// Makes the delegates once, before Show hands them to the rows and to StageLoop, so refreshing
    /// a row allocates no new ones.
    /// </summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        mRefreshRow = RefreshRow;
        mRefreshSlot = RefreshSlot;
        mClickEquip = ClickEquip;
        mClickRelease = ClickRelease;
        mRefreshGaugeExp = RefreshGaugeExp;
    }

    protected override void OnTeardown()
    {
        // StageLoop reaches this popup through the delegate added in Show; taking it out stops a
        // stage clear from refreshing widgets that are being torn down.
        StageLoop.RemoveStageClearCallback(mRefreshGaugeExp);
        mListPetId.Clear();
        base.OnTeardown();
    }

    public void Show(Action<int> _onChange)
    {
        Show(true, null);
        // Must come before ResetPetList, whose order depends on Pet.IsOpen, so that a pet unlocked
        // here is already listed among the unlocked ones.
        OpenOwned();
        mOnSlotChange = _onChange;
        for (int i = 0; i < mSlotItemPets.Length; i++)
        {
            mSlotItemPets[i]?.Set(i, mPanel);
            mSlotItemPets[i]?.ShowGamme(false);
        }
        ResetPetList();
        mGroupSlotSelecting?.SetActive(false);
        StageLoop.AddStageClearCallback(mRefreshGaugeExp);
    }

    /// <summary>Pets the player already owns through the quest pass or a package are unlocked here.</summary>
    static void OpenOwned()
    {
        for (int id = 1; id <= Pet.Books.Count; id++)
        {
            // Pets that are already open are skipped, so running this at each Show only touches
            // the ones still locked.
            if (Pet.IsOpen(id)) continue;
            var b = Pet.Books.GetBook(id);
            switch (b.openType)
            {
                case ePetOpenType.quest_pass:
                    // The two halves check the plain rewards (false) and the pass rewards (true)
                    // separately. Each needs both the claimed reward and this pet in that same
                    // track, so a claimed plain reward does not unlock a pet found only in the
                    // pass track.
                    if ((QuestMasterPass.IsRewarded(b.target_id) && QuestMasterPass.IsContainsPet(b.target_id, false, id))
                        || (QuestMasterPass.IsPassRewarded(b.target_id) && QuestMasterPass.IsContainsPet(b.target_id, true, id)))
                        Pet.SetOpen(id);
                    break;
                case ePetOpenType.cash:
                    if (ShopPackage.IsPurchased(b.target_id)) Pet.SetOpen(id);
                    break;
            }
        }
    }

    public override void ClickBack()
    {
        // While a pet waits for a slot, back only cancels the choice; the next back closes the
        // popup.
        if (IsSlotSelecting)
        {
            FinishSlotSelecting();
            return;
        }
        base.ClickBack();
    }

    public void FinishSlotSelecting()
    {
        // Cleared so that the next slot tap does not place a pet whose selection was cancelled or
        // already carried out.
        mSelectPetId = 0;
        mGroupSlotSelecting?.SetActive(false);
        foreach (var s in mSlotItemPets) s?.ShowGamme(false);
    }

    /// <summary>Slotted pets first (in slot order), then unlocked pets, then locked ones, each in id order.</summary>
    public static void BuildPetList(List<int> _into)
    {
        // Three passes share the Contains check, so an id taken by an earlier pass is not added
        // again. With five pets, slots holding 4, 0 and 2, and pets 1, 2 and 4 unlocked, the
        // passes give 4, 2, then 1, then 3, 5.
        _into.Clear();
        for (int i = 0; i < PlayerMgr.MAX_PET_CNT; i++)
        {
            int id = User.GetUsedPet(i);
            if (id > 0 && !_into.Contains(id)) _into.Add(id);
        }
        for (int id = 1; id <= Pet.Books.Count; id++)
            if (Pet.IsOpen(id) && !_into.Contains(id)) _into.Add(id);
        for (int id = 1; id <= Pet.Books.Count; id++)
            if (!_into.Contains(id)) _into.Add(id);
    }

    public void ResetPetList()
    {
        BuildPetList(mListPetId);
        mUIVScroll?.Set(mListPetId.Count, mRefreshRow, null);
    }

    void RefreshRow(UIScrollItem _v)
    {
        // The range check ignores a row whose index no longer fits the list, for example after
        // OnTeardown has cleared it.
        if (_v is ScrollItemPet row && _v.IDX >= 0 && _v.IDX < mListPetId.Count)
            row.Set(mListPetId[_v.IDX], mRefreshSlot, mRefreshSlot, mClickEquip, mClickRelease, mPanel);
    }

    IEnumerable<ScrollItemPet> Rows()
    {
        // Yields nothing without a scroll. Inactive rows are left out below because they may still
        // carry the ID they last showed.
        if (mUIVScroll == null) yield break;
        foreach (var v in mUIVScroll.GetItems())
            if (v is ScrollItemPet r && r.gameObject.activeSelf) yield return r;
    }

    /// <summary>
    /// Gives null when no active row shows the pet, so callers use ?. and simply skip the redraw.
    /// </summary>
    ScrollItemPet FindRow(int _id)
    {
        foreach (var r in Rows()) if (r.ID == _id) return r;
        return null;
    }

    /// <summary>
    /// Passed to the rows as a callback: it finds the slot by the pet it holds, and does nothing
    /// for a pet that is in no slot.
    /// </summary>
    public void RefreshSlot(int _id)
    {
        foreach (var s in mSlotItemPets)
            if (s != null && User.GetUsedPet(s.IDX) == _id) s.Refresh();
    }

    /// <summary>
    /// Runs on each stage clear. Slots get a full Refresh because a closed slot also shows the best
    /// stage as progress, while rows of slotted pets need only their gauge.
    /// </summary>
    public void RefreshGaugeExp()
    {
        foreach (var s in mSlotItemPets) s?.Refresh();
        foreach (var r in Rows()) if (User.IsUsedPet(r.ID)) r.RefreshGaugeExp();
    }

    /// <summary>
    /// Holds the contents from before the current change; it is meaningful only between
    /// RememberSlots and the ShowSlot calls that follow.
    /// </summary>
    readonly int[] mSlotsBefore = new int[PlayerMgr.MAX_PET_CNT];

    /// <summary>
    /// Has to run before the Pet call that changes the slots. Run afterwards, old and new ids would
    /// be equal and the row of the pet that left would keep its old button.
    /// </summary>
    void RememberSlots()
    {
        for (int i = 0; i < mSlotsBefore.Length; i++) mSlotsBefore[i] = User.GetUsedPet(i);
    }

    /// <summary>Redraws the slot and the rows of the pets that left or took it.</summary>
    void ShowSlot(int _slot)
    {
        // If the slot went from pet 4 to pet 7, both rows get a new button; if nothing changed,
        // the one row is redrawn once. An empty slot's id of 0 matches no listed pet, so no row is
        // touched for it.
        int old = mSlotsBefore[_slot], now = User.GetUsedPet(_slot);
        mSlotItemPets[_slot]?.Refresh();
        FindRow(now)?.RefreshButton();
        if (old != now) FindRow(old)?.RefreshButton();
    }

    /// <summary>A row's equip button: the pet waits for a slot to be tapped.</summary>
    public void ClickEquip(int _id)
    {
        // Nothing is placed yet: the id only waits here until ClickSlot. The loop below veils the
        // slots that are not open, as those cannot take the pet.
        mSelectPetId = _id;
        mGroupSlotSelecting?.SetActive(true);
        foreach (var s in mSlotItemPets) s?.ShowGamme(!User.IsOpenSlotPet(s.IDX));
    }

    /// <summary>A slot tapped: it takes the waiting pet, or empties when none waits.</summary>
    public void ClickSlot(int _slot)
    {
        // A tap on a closed slot returns before any state changes, so a waiting pet goes on
        // waiting.
        if (_slot < 0 || _slot >= PlayerMgr.MAX_PET_CNT || !User.IsOpenSlotPet(_slot)) return;
        RememberSlots();
        Pet.PutInSlot(_slot, mSelectPetId);
        // Placing a pet may alter a slot other than the tapped one, for instance when the pet
        // already sat in slot 0 and goes to slot 2. Comparing with the snapshot finds such slots,
        // and they are redrawn and reported before the tapped one.
        for (int i = 0; i < PlayerMgr.MAX_PET_CNT; i++)
            if (i != _slot && User.GetUsedPet(i) != mSlotsBefore[i])
            {
                ShowSlot(i);
                mOnSlotChange?.Invoke(i);
            }
        ShowSlot(_slot);
        // Ends the selection before the tapped slot is reported, so that callback already sees no
        // waiting pet and no cover.
        FinishSlotSelecting();
        mOnSlotChange?.Invoke(_slot);
        // Comes last because slotted pets head the list, so the placement can change the row
        // order.
        ResetPetList();
    }

    public void ClickRelease(int _id)
    {
        RememberSlots();
        int slot = Pet.TakeOutOfSlot(_id);
        // A negative result means no slot was emptied, so there is nothing to redraw or report.
        // After a release the list is not rebuilt, and the pet's row keeps its place.
        if (slot < 0) return;
        ShowSlot(slot);
        mOnSlotChange?.Invoke(slot);
    }

    public void ClickAllRelease()
    {
        RememberSlots();
        Pet.EmptySlots();
        // Two loops, so that all slots are redrawn before the first callback runs. Slots that were
        // empty beforehand are reported too.
        for (int i = 0; i < PlayerMgr.MAX_PET_CNT; i++) ShowSlot(i);
        for (int i = 0; i < PlayerMgr.MAX_PET_CNT; i++) mOnSlotChange?.Invoke(i);
    }

    /// <summary>The open slots take the unlocked pets of the highest levels; every slot is reported.</summary>
    public void ClickAutoEquip()
    {
        RememberSlots();
        // When FillSlots returns false, the method stops with nothing redrawn, reported or
        // reordered.
        if (!Pet.FillSlots()) return;
        for (int slot = 0; slot < PlayerMgr.MAX_PET_CNT; slot++)
        {
            ShowSlot(slot);
            mOnSlotChange?.Invoke(slot);
        }
        ResetPetList();
    }

    public void ClickMoreInfo() => PopupPetHelp.Make()?.Show();

    /// <summary>The row showing a pet, if it is on screen (for tests).</summary>
    public ScrollItemPet GetRow(int _id) => FindRow(_id);
}

/// <summary>One pet slot at the top of the pet screen: closed (opening stage or purchase), open and empty, or holding a pet.</summary>
public class SlotItemPet : OBJ
{
    /// <summary>
    /// The index is the view number chosen in Refresh: 0 closed, 1 open and empty, 2 holding a pet.
    /// Build must fill the array in that order.
    /// </summary>
    public GameObject[] mGroupStatus = new GameObject[3];
    public Text mTextUnlockProgress;
    public PetCard mPetCard;
    public Gauge mGaugeExp;
    public Text mTextPetName;
    public GameObject mGammaObj;
    public int IDX;
    public RectTransform mRectTransformRoot;
    PopupPet mOwner;
    Action mRefresh;

    protected override void OnTeardown()
    {
        mOwner = null;
        mRectTransformRoot = null;
        base.OnTeardown();
    }

    /// <summary>
    /// The index is stored first because Refresh uses it to look up the slot.
    /// </summary>
    public void Set(int _slot, RectTransform _panel)
    {
        IDX = _slot;
        mRectTransformRoot = _panel;
        Refresh();
    }

    public void ShowGamme(bool _b) => mGammaObj?.SetActive(_b);

    /// <summary>
    /// Reads the slot's state afresh from User and keeps no copy, so it can be called after any
    /// change, in any order.
    /// </summary>
    public void Refresh()
    {
        int view;
        if (!User.IsOpenSlotPet(IDX))
        {
            User.GetBestStage(out long best, out _);
            // Shows the best stage against the stage that opens the slot: 37 reached of 100 reads
            // "37/100".
            if (mTextUnlockProgress != null)
                mTextUnlockProgress.text = string.Format("{0}/{1}", best, User.GetStageOpenSlotPet(IDX));
            view = 0;
        }
        else
        {
            int id = User.GetUsedPet(IDX);
            if (id > 0)
            {
                mPetCard?.Set(id);
                if (mTextPetName != null)
                {
                    mTextPetName.text = Pet.GetName(id, out Color c);
                    mTextPetName.color = c;
                }
                // Uses the same fill method as the list rows, so a pet's gauge is worked out alike
                // in both places.
                ScrollItemPet.FillGauge(mGaugeExp, id);
                view = 2;
            }
            else view = 1;
        }
        // Turns on the chosen group and turns the others off, so nothing of the former state stays
        // visible.
        for (int i = 0; i < mGroupStatus.Length; i++) mGroupStatus[i]?.SetActive(i == view);
    }

    public void ClickSlot() => mOwner?.ClickSlot(IDX);

    public void ClickBuy()
    {
        // A slot that is already open never reaches the purchase popup. Otherwise that popup gets
        // this slot's Refresh, so the slot can be redrawn without the popup knowing about it.
        if (User.IsOpenSlotPet(IDX)) return;
        mRefresh ??= Refresh;
        PopupPetSlotBuy.Make()?.Show(IDX, mRefresh);
    }

    public static SlotItemPet Build(RectTransform _parent, int _slot, Vector2 _offset, PopupPet _owner)
    {
        var rt = UIBuild.Place("Slot" + _slot, _parent, new Vector2(0.5f, 0.5f), new Vector2(200, 244), _offset);
        UIBuild.Image(rt, UISkin.PANEL_DARK, UISkin.PanelDarkColor, true);
        var s = rt.gameObject.AddComponent<SlotItemPet>();
        s.IDX = _slot;
        s.mOwner = _owner;
        // Built before the groups, so the Buy button lies above it and takes its own taps, while
        // the labels switch raycasts off to let taps through to this area.
        var tap = UIBuild.Stretch("Tap", rt);
        var tapImg = UIBuild.Image(tap, null, Color.clear, true);
        var tapBtn = tap.gameObject.AddComponent<UIButton>();
        tapBtn.targetGraphic = tapImg;
        tapBtn.onClick.AddListener(s.ClickSlot);

        // 0 closed
        var closed = UIBuild.Stretch("Closed", rt);
        UIBuild.Glyph(UIBuild.Place("Lock", closed, new Vector2(0.5f, 1), new Vector2(56, 56), new Vector2(0, -52)), UIGlyphs.LOCK, UISkin.TextDim);
        // This text is set once at build time, unlike the progress below it, which Refresh
        // rewrites.
        var open = UIBuild.Label(UIBuild.Place("Opens", closed, new Vector2(0.5f, 1), new Vector2(190, 28), new Vector2(0, -100)),
            string.Format(Localize.Get(97057), User.GetStageOpenSlotPet(_slot)), 18, UISkin.TextDim, TextAnchor.MiddleCenter, 2);
        open.raycastTarget = false;
        s.mTextUnlockProgress = UIBuild.Label(UIBuild.Place("Progress", closed, new Vector2(0.5f, 1), new Vector2(190, 28), new Vector2(0, -128)), "", 20, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        s.mTextUnlockProgress.raycastTarget = false;
        var buy = UIBuild.Button(closed, "Buy", new Vector2(0.5f, 0), new Vector2(176, 62), new Vector2(0, 14), ButtonColor.Blue, null, s.ClickBuy);
        var price = UIBuild.Stretch("Price", buy.rectTransform, 8, 4, 8, 4);
        var icon = UIBuild.Place("Icon", price, new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(24, 0));
        var ii = icon.gameObject.AddComponent<Image>();
        ii.sprite = GoodsIcons.Get(eGoodsType.dia);
        ii.preserveAspect = true;
        ii.raycastTarget = false;
        UIBuild.Label(UIBuild.Stretch("Text", price, 44, 0, 0, 0), Pet.SLOT_PRICE_DIA.ToString(), 26, UISkin.TextLight, TextAnchor.MiddleCenter, 2).raycastTarget = false;
        s.mGroupStatus[0] = closed.gameObject;

        // 1 open and empty
        var empty = UIBuild.Stretch("Empty", rt);
        UIBuild.Glyph(UIBuild.Place("Plus", empty, new Vector2(0.5f, 0.5f), new Vector2(64, 64), new Vector2(0, 16)), UIGlyphs.RING, UISkin.TextDim);
        UIBuild.Label(UIBuild.Place("Text", empty, new Vector2(0.5f, 0), new Vector2(190, 30), new Vector2(0, 40)), Localize.Get(97050), 20, UISkin.TextDim, TextAnchor.MiddleCenter, 2).raycastTarget = false;
        s.mGroupStatus[1] = empty.gameObject;

        // 2 holding a pet
        var held = UIBuild.Stretch("Pet", rt);
        s.mPetCard = PetCard.Build(held, "Card", 132, new Vector2(0.5f, 1), new Vector2(0, -8));
        s.mTextPetName = UIBuild.Label(UIBuild.Place("Name", held, new Vector2(0.5f, 0), new Vector2(194, 30), new Vector2(0, 58)), "", 20, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        // With wrapping off, a long name stays on one line and shrinks instead, down to size 14.
        s.mTextPetName.wrap = false;
        s.mTextPetName.resizeTextForBestFit = true;
        s.mTextPetName.resizeTextMinSize = 14;
        s.mTextPetName.raycastTarget = false;
        s.mGaugeExp = ScrollItemPet.BuildGauge(held, new Vector2(0, 22), new Vector2(176, 24));
        s.mGroupStatus[2] = held.gameObject;
        // All groups start hidden until Set calls Refresh. The loop has no null check, so the
        // three entries must be filled before it.
        foreach (var g in s.mGroupStatus) g.SetActive(false);

        // Built last so that it darkens whichever group is showing; it stays off until ClickEquip
        // veils the slots that cannot be chosen.
        var veil = UIBuild.Stretch("Veil", rt);
        UIBuild.Image(veil, null, new Color(0, 0, 0, 0.6f));
        veil.gameObject.SetActive(false);
        s.mGammaObj = veil.gameObject;
        return s;
    }
}
