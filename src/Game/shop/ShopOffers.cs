using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Shop;

/// <summary>
/// The rules every offer shares: the common end of a listed-price offer (the special offer once a
/// day after a cheap one, the contents a purchase opens) and the free daily pack.
/// </summary>
public static class ShopOffers
{
    /// <summary>
    /// After any listed-price offer's own grant: below the threshold price the special offer is
    /// brought (once a day), then the contents a purchase can open are looked at again.
    /// </summary>
    public static void EndListedPriceOffer(decimal _price)
    {
        if (_price < ShopPackage.SPECIAL_PACK_PRICE_BELOW) CheckShowSpecialPack();
        ContentUnlocks.Instance?.CheckOpenContentsBuyIap();
        ShopHud.Instance?.Refresh();
        MenuBottomButtons.Instance?.RefreshBadges();
    }

    /// <summary>The special offer, once per day, when it can be bought and its button is not showing.</summary>
    public static void CheckShowSpecialPack()
    {
        var hud = ShopHud.Instance;
        if (!User.Data.is_show_special_package || !ShopPackage.IsPurchaseable(ShopPackage.SPECIAL_PACKAGE_ID)) return;
        if (hud == null || hud.IsSpecialButtonShown) return;
        hud.WaitForShowSpecialPack();
    }

    /// <summary>Today's free pack: marked taken and saved first, then the iron stone and dia; null once taken.</summary>
    public static Dictionary<eGoodsType, BigInteger> ClaimDailyPack()
    {
        if (User.Data.is_daily_pack_rewarded) return null;
        User.Data.is_daily_pack_rewarded = true;
        User.Record.Save();
        ShopHotPanel.GetDailyPackReward(out int iron, out int dia);
        Goods.Add(eGoodsType.iron_stone, iron, true);
        Goods.Add(eGoodsType.dia, dia, true);
        Goods.Record.Save();
        return new Dictionary<eGoodsType, BigInteger> { [eGoodsType.iron_stone] = iron, [eGoodsType.dia] = dia };
    }

    /// <summary>Opens the shop on a tab of it.</summary>
    public static void OpenShop(int _tab)
    {
        var menu = MenuBottomButtons.Instance;
        if (menu == null) return;
        menu.Click(MenuBottomButtons.TAB_SHOP, 0);
        ShopPanel.Instance?.ClickTab(_tab);
    }
}

/// <summary>
/// The battle screen's three offer buttons (starter, special, seven days) with their countdowns,
/// placed by which of them show, and the start-up chain of offer popups.
/// </summary>
public class ShopHud : OBJ, ISceneService<ShopHud>
{
    // Three places, filled in order starter, special, seven days: the first, below it, and beside
    // that one. The place beside the first would lie on the treasure box's lane.
    public static readonly Vector2 FIRST = Vector2.Zero, SECOND = new(0, -75), THIRD = new(75, -75);
    public const float CLOUD_SAVE_SECONDS = 5f;
    // under the left menu, clear of the stage title and the boosters
    public static readonly Vector2 HUD_POS = new(25, -341);

    public static ShopHud Instance => SceneService<ShopHud>.Current;

    public GameObject mButtonStartPack, mButtonSpecialPack, mButton7DayPack;
    public Text mTextStartPackTimer, mTextSpecialPackTimer, mText7DayPackTimer;
    public GameObject m7DayPackLight, m7DayPackNew;
    public GameObject mWarningCloudSave;

    Action mRefresh, mOnStartBuy, mOnSpecialBuy, mOnSpecialClose;
    Routine mRoutinePopup, mRoutineSpecial;
    Action mOnStartClose;
    Popup mOpenPopup;
    Wait mWaitNoPopup, mWaitPopupClosed;

    public bool IsSpecialButtonShown => mButtonSpecialPack != null && mButtonSpecialPack.activeSelf;

    protected override void OnActivated()
    {
        base.OnActivated();
        Timer.Instance.AddListener(mRefresh ??= Refresh);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (mRefresh != null) Timer.RemoveListener(mRefresh);
    }

    public static bool IsStartPackShown() => ShopPackage.IsPurchaseable(ShopPackage.START_PACKAGE_ID) && User.GetRemainTimeStartPack() > 0;

    public static bool IsSpecialPackShown()
        => User.Data.special_package_ticks > 0 && ShopPackage.IsPurchaseable(ShopPackage.SPECIAL_PACKAGE_ID) && User.GetRemainTimeSpecialPack() > 0;

    /// <summary>Every second: the buttons that show, their countdowns and their places.</summary>
    public void Refresh()
    {
        bool start = IsStartPackShown() && !IsOpen<PopupStartPackage>();
        Show(mButtonStartPack, start);
        if (start) ShowCountdown(mTextStartPackTimer, User.GetRemainTimeStartPack());
        bool special = IsSpecialPackShown() && !IsOpen<PopupSpecialPackage>();
        Show(mButtonSpecialPack, special);
        if (special) ShowCountdown(mTextSpecialPackTimer, User.GetRemainTimeSpecialPack());

        var d = User.Data;
        mText7DayPackTimer.text = "";
        Show(m7DayPackLight, false);
        Show(m7DayPackNew, false);
        bool seven = SevenDayPackage.IsHudShown();
        Show(mButton7DayPack, seven);
        if (seven && d.purchase_7day_pack_ticks > 0)
        {
            long t = User.GetRemainTime7DayPackReward();
            if (t <= 0)
            {
                Show(m7DayPackLight, true);
                Show(m7DayPackNew, true);
            }
            else ShowCountdown(mText7DayPackTimer, t);
        }

        Place(mButtonStartPack, FIRST);
        Place(mButtonSpecialPack, start ? SECOND : FIRST);
        Place(mButton7DayPack, !start && !special ? FIRST : start && special ? THIRD : SECOND);
    }

    // a countdown rewritten every second: written from characters, no string made
    static readonly char[] sCountdown = new char[64];

    static void ShowCountdown(Text _text, long _sec) => _text.SetText(sCountdown.AsSpan(0, Util.SecToChars(_sec, sCountdown)));

    bool IsOpen<T>() where T : Popup
    {
        foreach (var p in Popup.mListPopup)
            if (p is T && p.GetType() == typeof(T) && p.gameObject.activeInHierarchy) return true;
        return false;
    }

    static void Show(GameObject _go, bool _on)
    {
        if (_go != null && _go.activeSelf != _on) _go.SetActive(_on);
    }

    static void Place(GameObject _go, Vector2 _pos)
    {
        if (_go != null) _go.rectTransform.anchoredPosition = _pos;
    }

    // ---- the offer popups ----

    public void ClickStartPack() => ShowStartPackage(null);

    /// <summary>The starter offer; its close runs onClose (the start-up chain goes on).</summary>
    public Popup ShowStartPackage(Action _onClose)
    {
        var p = PopupStartPackage.Make();
        if (p == null) return null;
        mOnStartBuy ??= Refresh;
        mOnStartClose = _onClose;
        p.Show(mOnStartBuy, () => { Refresh(); var cb = mOnStartClose; mOnStartClose = null; cb?.Invoke(); });
        Refresh();
        return p;
    }

    public void ClickSpecialPack()
    {
        var p = PopupSpecialPackage.Make();
        if (p == null) return;
        mOnSpecialBuy ??= Refresh;
        mOnSpecialClose ??= Refresh;
        p.Show(mOnSpecialBuy, mOnSpecialClose);
        Refresh();
    }

    /// <summary>The seven-day button: the days once bought, otherwise the offer in the shop's hot tab.</summary>
    public void Click7DayPack()
    {
        if (User.Data.purchase_7day_pack_ticks > 0)
        {
            Popup7DayPackageReward.Make()?.Show(null, Refresh);
            return;
        }
        ShopHotPanel.isFocus7day = true;
        ShopOffers.OpenShop(ShopPanel.TAB_HOT);
    }

    /// <summary>The special offer opens once no popup shows; it is then the day's one special offer.</summary>
    public void WaitForShowSpecialPack()
    {
        if (mRoutineSpecial != null) return;
        mRoutineSpecial = StartRoutine(ProcessWaitForShowSpecialPack());
    }

    IEnumerator ProcessWaitForShowSpecialPack()
    {
        yield return mWaitNoPopup ??= Wait.While(() => Popup.IsShowing);
        mRoutineSpecial = null;
        User.Data.is_show_special_package = false;
        User.Data.special_package_ticks = GameClock.NowTicks;
        User.Record.Save();
        ClickSpecialPack();
    }

    // ---- the start-up popups ----

    /// <summary>(Re)starts the start-up offers: the starter, the ad-skip offer, then the cloud-save reminder.</summary>
    public void ShowPopup()
    {
        if (mRoutinePopup != null) StopRoutine(mRoutinePopup);
        mRoutinePopup = StartRoutine(ProcessShowPopup());
    }

    IEnumerator ProcessShowPopup()
    {
        bool allDone = Tutorial.IsCompleteAll();
        var game = Game.Instance;
        yield return Wait.While(() => (game != null && game.mIsPopOffline) || Popup.IsShowing);
        yield return Wait.Until(Tutorial.IsCompleteAll);
        mWaitPopupClosed ??= Wait.While(() => mOpenPopup != null && !mOpenPopup.gameObject.isDestroyed && mOpenPopup.gameObject.activeInHierarchy);

        var d = User.Data;
        if (d.is_show_start_package)
        {
            d.is_show_start_package = false;
            User.Record.Save();
            if (IsStartPackShown())
            {
                mOpenPopup = ShowStartPackage(null);
                yield return mWaitPopupClosed;
            }
        }
        mOpenPopup = null;
        if (d.is_show_reward_ads_skip_subscription)
        {
            d.is_show_reward_ads_skip_subscription = false;
            User.Record.Save();
            if (!ShopPackage.isEnableRewardAdsSkip)
            {
                var p = PopupRewardAdSkipTicket.Make();
                p?.Show(true, null);
                mOpenPopup = p;
            }
        }
        if (allDone)
        {
            yield return mWaitPopupClosed;
            mWarningCloudSave?.SetActive(true);
            yield return Wait.Realtime(CLOUD_SAVE_SECONDS);
            mWarningCloudSave?.SetActive(false);
        }
        mOpenPopup = null;
        mRoutinePopup = null;
    }

    // ---- building ----

    public static ShopHud Build(RectTransform _field, Vector2 _anchorPos)
    {
        ShopArt.Register();
        var group = UIBuild.Place("ShopOffers", _field, new Vector2(0, 1), new Vector2(150, 180), _anchorPos, new Vector2(0, 1));
        var hud = group.gameObject.AddComponent<ShopHud>();
        hud.mButtonStartPack = OfferButton(group, "ButtonStartPack", ShopArt.BTN_STARTER, hud.ClickStartPack, out hud.mTextStartPackTimer);
        hud.mButtonSpecialPack = OfferButton(group, "ButtonSpecialPack", ShopArt.BTN_SPECIAL, hud.ClickSpecialPack, out hud.mTextSpecialPackTimer);
        hud.mButton7DayPack = OfferButton(group, "Button7DayPack", ShopArt.BTN_7DAY, hud.Click7DayPack, out hud.mText7DayPackTimer);
        var light = UIBuild.Stretch("Light", hud.mButton7DayPack.rectTransform, -8, -8, -8, -8);
        UIBuild.Image(light, UISkin.BADGE, new Color(1f, 0.92f, 0.5f, 0.45f));
        light.SetAsFirstSibling();
        hud.m7DayPackLight = light.gameObject;
        hud.m7DayPackNew = ShopHotPanel.DotOn(hud.mButton7DayPack.rectTransform);
        foreach (var b in new[] { hud.mButtonStartPack, hud.mButtonSpecialPack, hud.mButton7DayPack }) b.SetActive(false);

        // the cloud-save reminder, across the field
        var warn = UIBuild.Place("WarningCloudSave", _field, new Vector2(0.5f, 0.5f), new Vector2(620, 70), new Vector2(0, 120));
        UIBuild.Image(warn, UISkin.PANEL_DARK, UISkin.PanelDarkColor).color = new Color(1, 1, 1, 0.9f);
        LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", warn, 14, 0, 14, 0), "", 24, UISkin.Yellow, TextAnchor.MiddleCenter, 2), ShopTexts.CLOUD_SAVE);
        warn.gameObject.SetActive(false);
        hud.mWarningCloudSave = warn.gameObject;
        return hud;
    }

    static GameObject OfferButton(RectTransform _group, string _name, string _sprite, Action _onClick, out Text _timer)
    {
        var rt = UIBuild.Place(_name, _group, new Vector2(0, 1), new Vector2(56, 56), Vector2.Zero, new Vector2(0, 1));
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = ShopArt.Get(_sprite);
        img.raycastTarget = true;
        var btn = rt.gameObject.AddComponent<UIButton>();
        btn.targetGraphic = img;
        btn.onClick.AddListener(_onClick);
        _timer = UIBuild.Label(UIBuild.Place("Timer", rt, new Vector2(0.5f, 0), new Vector2(90, 20), new Vector2(0, 2), new Vector2(0.5f, 0.5f)), "", 15, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
        return rt.gameObject;
    }
}
