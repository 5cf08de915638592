/*
 * Builds and runs four dungeon popups: a wave result, a plain title and message, a key purchase
 * and a quick battle confirmation. In each class, Make registers a build callback under NAME if
 * none is registered yet, then creates the popup, and the caller follows with Show. The build
 * callback stores the widgets in the instance's fields, and Show fills them for the case at hand.
 * The first two popups pass the caller's callback straight on as the close action. The key popup
 * instead calls back once per purchase, and the quick battle popup attaches its callback only
 * after its key and dia checks pass.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Dungeons;

/// <summary>The battlefield of the gods' reward: the waves cleared and the dia paid.</summary>
public class PopupRewardAncient : Popup
{
    public const string NAME = "PopupRewardAncient";
    public const int TEXT_NO_WAVE = 8615, TEXT_WAVES = 8616;

    public Text mTextMsg;
    public Text mTextDia;

    public static void RegisterTemplate()
    {
        // Make calls this every time, so a second registration under the same name has to be
        // skipped here.
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupRewardAncient>(NAME, new Vector2(560, 440), (p, f) =>
        {
            // The title is set while building; Show leaves it alone and changes only the message
            // and the amount.
            f.Title.text = Localize.Get(90018);
            // Anchor and pivot are both at the top centre, so the label's upper edge lies 24 units
            // below the title's height.
            p.mTextMsg = UIBuild.Label(UIBuild.Place("Msg", f.Panel, new Vector2(0.5f, 1), new Vector2(500, 70), new Vector2(0, -PopupRegistry.TITLE_HEIGHT - 24), new Vector2(0.5f, 1)), "", 28, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            var row = UIBuild.Place("Dia", f.Panel, new Vector2(0.5f, 0.5f), new Vector2(300, 72), new Vector2(0, -10));
            var icon = GoodsIcon.Build(row, "Icon");
            var irt = icon.rectTransform;
            irt.anchorMin = irt.anchorMax = new Vector2(0, 0.5f);
            irt.pivot = new Vector2(0, 0.5f);
            irt.anchoredPosition = new Vector2(20, 0);
            icon.Set(eGoodsType.dia);
            p.mTextDia = UIBuild.Label(UIBuild.Stretch("Amount", row, 100, 0, 0, 0), "", 40, UISkin.Yellow, TextAnchor.MiddleLeft, 3);
            UIBuild.Button(f.Panel, "Close", new Vector2(0.5f, 0), new Vector2(240, 88), new Vector2(0, 66), ButtonColor.Green, null, p.ClickBack, UIGlyphs.CHECK);
        }, closeButton: false);
    }

    public static PopupRewardAncient Make() { RegisterTemplate(); return Make<PopupRewardAncient>(NAME); }

    /// <summary>Shows the waves cleared (none: its own line) and the dia amount.</summary>
    public void Show(int _wave, BigInteger _dia, Action _onClose)
    {
        // This resolves to the inherited overload taking a bool and an action, which receives the
        // close callback. The method only displays the amount; it does not add the dia to the
        // player's goods.
        Show(true, _onClose);
        // Zero or fewer waves use a text with no number in it; with 7 waves, the 7 is formatted
        // into TEXT_WAVES.
        if (mTextMsg != null)
            mTextMsg.text = _wave <= 0 ? Localize.Get(TEXT_NO_WAVE) : string.Format(Localize.Get(TEXT_WAVES), _wave);
        if (mTextDia != null) mTextDia.text = BigNum.ToString(_dia, true, 99999);
        SndMgr.Instance.PlayEffOneShot(PopupReward.SOUND, 1f);
    }
}

/// <summary>A title and a message: an underground level's boss beaten.</summary>
public class PopupDungeonClear : Popup
{
    public const string NAME = "PopupDungeonClear";

    public Text mTextTitle;
    public Text mTextMsg;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupDungeonClear>(NAME, new Vector2(560, 400), (p, f) =>
        {
            // Keeps the frame's own title label, because here the title comes from the caller on
            // each Show.
            p.mTextTitle = f.Title;
            p.mTextMsg = UIBuild.Label(UIBuild.Stretch("Msg", f.Panel, 30, 130, 30, PopupRegistry.TITLE_HEIGHT + 20), "", 28, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            UIBuild.Button(f.Panel, "Close", new Vector2(0.5f, 0), new Vector2(240, 88), new Vector2(0, 66), ButtonColor.Green, null, p.ClickBack, UIGlyphs.CHECK);
        }, closeButton: false);
    }

    public static PopupDungeonClear Make() { RegisterTemplate(); return Make<PopupDungeonClear>(NAME); }

    public void Show(string _title, string _msg, Action _onClose)
    {
        Show(true, _onClose);
        // Null arguments become empty text, so nothing from the build or an earlier Show stays
        // visible.
        if (mTextTitle != null) mTextTitle.text = _title ?? "";
        if (mTextMsg != null) mTextMsg.text = _msg ?? "";
    }
}

/// <summary>
/// Buys keys of one dungeon kind: five for the listed dia, or one for an advertisement (or a daily
/// skip ticket). It stays open after a purchase, so several can follow.
/// </summary>
public class PopupDungeonKeyBuy : Popup
{
    public const string NAME = "PopupDungeonKeyBuy";
    /// <summary>
    /// The two key counts serve both as the button labels, "x5" and "x1", and as the amounts handed
    /// out, so label and purchase cannot drift apart. TEXT_TITLE is the first of a run of text ids,
    /// one per dungeon kind.
    /// </summary>
    public const int DIA_KEYS = 5, AD_KEYS = 1, TEXT_TITLE = 465;

    public Text mTextTitle;
    /// <summary>
    /// Index 0 shows the big key picture, the other two the small one.
    /// </summary>
    public Image[] mImageKeys = new Image[3];
    public Text mTextPrice;
    public RewardAdsTicketObj mRewardAdsTicketObj;
    public eDungeonType mDungeonType;
    /// <summary>
    /// Receives the number of keys just bought, not a total, and may run several times while the
    /// popup is open.
    /// </summary>
    Action<int> mOnRefresh;
    Action mOnAd;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupDungeonKeyBuy>(NAME, new Vector2(620, 560), (p, f) =>
        {
            p.mTextTitle = f.Title;
            var keys = UIBuild.Place("Keys", f.Body, new Vector2(0.5f, 1), new Vector2(560, 200), new Vector2(0, -10), new Vector2(0.5f, 1));
            UIBuild.Image(keys, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            // Offsets from the centre of the key box, in the order of mImageKeys: the first key in
            // the middle and higher, the others 110 to either side and lower.
            Vector2[] at = { new(0, 10), new(-110, -30), new(110, -30) };
            for (int i = 0; i < 3; i++)
            {
                var k = UIBuild.Place("Key" + i, keys, new Vector2(0.5f, 0.5f), new Vector2(72, 72), at[i]);
                var img = k.gameObject.AddComponent<Image>();
                img.raycastTarget = false;
                p.mImageKeys[i] = img;
            }
            var dia = UIBuild.Button(f.Body, "Dia", new Vector2(0.5f, 0), new Vector2(250, 110), new Vector2(-135, 70), ButtonColor.Blue, "x" + DIA_KEYS, p.ClickDia);
            // With a centred pivot the offset places the button's middle. This one spans -260 to
            // -10 across and the ad button 10 to 260, leaving a gap of 20.
            dia.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            var diaLabel = dia.GetComponentInChildren<Text>(true);
            var diaLabelRt = diaLabel?.rectTransform;
            // Lifts the "x5" label off the lower part of the button, where the price row goes.
            if (diaLabelRt != null) diaLabelRt.Stretch(0, 50, 0, 6);
            var price = UIBuild.Place("Price", dia.rectTransform, new Vector2(0.5f, 0), new Vector2(200, 44), new Vector2(0, 10), new Vector2(0.5f, 0));
            var icon = GoodsIcon.Build(price);
            var irt = icon.rectTransform;
            irt.anchorMin = irt.anchorMax = new Vector2(0, 0.5f);
            irt.sizeDelta = new Vector2(36, 36);
            irt.anchoredPosition = new Vector2(40, 0);
            icon.Set(eGoodsType.dia);
            p.mTextPrice = UIBuild.Label(UIBuild.Stretch("Text", price, 62, 0, 0, 0), "", 28, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
            var ad = UIBuild.Button(f.Body, "Ad", new Vector2(0.5f, 0), new Vector2(250, 110), new Vector2(135, 70), ButtonColor.Green, "x" + AD_KEYS, p.ClickAds);
            ad.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            p.mRewardAdsTicketObj = RewardAdsTicketObj.Create(ad.transform, new Vector2(56, 36));
            var badge = p.mRewardAdsTicketObj.rectTransform;
            badge.anchorMin = badge.anchorMax = new Vector2(0, 0.5f);
            badge.anchoredPosition = new Vector2(44, 0);
        });
    }

    public static PopupDungeonKeyBuy Make()
    {
        RegisterTemplate();
        return Make<PopupDungeonKeyBuy>(NAME);
    }

    /// <summary>
    /// Maps by a fixed offset, so a dungeon value of 2 gives skip type 6. Both enums must keep
    /// matching order; inserting a value in one alone would pair a dungeon with another kind's
    /// advertisement.
    /// </summary>
    public static eRewardAdsSkipType AdKind(eDungeonType _dungeon) => (eRewardAdsSkipType)((int)_dungeon + 4);

    public void Show(eDungeonType _dungeon, Action<int> _onRefresh)
    {
        // No close callback is given, since purchases are reported through mOnRefresh as they
        // happen.
        Show(true, null);
        mDungeonType = _dungeon;
        mOnRefresh = _onRefresh;
        // A dungeon value of 2 gives text 465, a value of 3 gives 466, so the title texts must
        // follow the enum's order.
        if (mTextTitle != null) mTextTitle.text = Localize.Get(TEXT_TITLE + ((int)_dungeon - 2));
        for (int i = 0; i < mImageKeys.Length; i++)
        {
            var img = mImageKeys[i];
            if (img == null) continue;
            img.sprite = i == 0 ? DungeonKeyArt.Atlas.GetSprite(DungeonKeyArt.BigName(_dungeon)) : DungeonKeyArt.Atlas.GetSprite(DungeonKeyArt.SmallName(_dungeon));
            // An image without a sprite would draw as a plain white block, so a missing picture is
            // made transparent.
            img.color = img.sprite != null ? Color.white : Color.clear;
            // Replaces the 72 by 72 size from the build with the sprite's own size.
            img.SetNativeSize();
        }
        if (mTextPrice != null) mTextPrice.text = Balance.Get(eBalanceType.charge_key_dia).ToString();
        mRewardAdsTicketObj?.Set(AdKind(_dungeon));
    }

    public void ClickDia()
    {
        // The price is read from the balance again rather than from the label. Keys are added only
        // when the check succeeds; otherwise a shortage message appears at the panel's height.
        long price = Balance.Get(eBalanceType.charge_key_dia);
        if (Goods.Check(eGoodsType.dia, price, true)) AddKey(DIA_KEYS);
        else Toast.Instance?.Show(Goods.GetShortageMsg(eGoodsType.dia), mPanel != null ? Util.GetScreenRect(mPanel).center.Y : 0f);
    }

    /// <summary>
    /// Uses the same kind as the badge set in Show. The key is granted in OnAdWatched, not here.
    /// </summary>
    public void ClickAds() => User.ShowRewardVideo(AdKind(mDungeonType), mOnAd ??= OnAdWatched);

    void OnAdWatched()
    {
        AttributionMgr.SendEvent(mDungeonType switch
        {
            eDungeonType.mine => "minesKeyAdClick",
            eDungeonType.ruins => "forgottenRuinsKeyAdClick",
            eDungeonType.underground => "UndergroundDungeonKeyAdClick",
            eDungeonType.boss => "arenaOfBloodKeyAdClick",
            _ => "dragonLairKeyAdClick",
        });
        AddKey(AD_KEYS);
        // The advertisement ends at a later moment, when the popup's object may already be
        // destroyed, so the badge is touched only while it exists.
        if (!gameObject.isDestroyed) mRewardAdsTicketObj?.Refresh();
    }

    /// <summary>Shows what was bought and hands the keys to the pool.</summary>
    public void AddKey(int _cnt)
    {
        // This class holds no key count; the number goes out through mOnRefresh, so the callback
        // given to Show must do the crediting.
        PopupPurchaseResult.Make()?.Show(mDungeonType, _cnt);
        mOnRefresh?.Invoke(_cnt);
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mOnRefresh = null;
    }
}

/// <summary>Confirms a quick battle of a cleared level and takes its 100 dia.</summary>
public class PopupQuickBattle : Popup
{
    public const string NAME = "PopupQuickBattle";

    public Text mTextTitle;
    public Text mTextMsg;
    public ButtonGoods mButtonGoods;
    public eDungeonType DungeonType;
    public int ID;
    /// <summary>
    /// Held back until ClickNext succeeds, so it does not run when the player merely closes the
    /// popup.
    /// </summary>
    Action mOnOK;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupQuickBattle>(NAME, new Vector2(620, 520), (p, f) =>
        {
            p.mTextTitle = f.Title;
            p.mTextMsg = UIBuild.Label(UIBuild.Stretch("Msg", f.Body, 30, 140, 30, 20), "", 28, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            p.mButtonGoods = ButtonGoods.Build<ButtonGoods>(f.Body, "Price", new Vector2(0.5f, 0), new Vector2(260, 96), new Vector2(0, 70), p.ClickNext);
            p.mButtonGoods.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        });
    }

    public static PopupQuickBattle Make()
    {
        RegisterTemplate();
        return Make<PopupQuickBattle>(NAME);
    }

    public void Show(eDungeonType _dungeon, int _id, Action _onOK)
    {
        // Starts with no close callback; ClickNext sets one after payment.
        Show(true, null);
        DungeonType = _dungeon;
        ID = _id;
        mOnOK = _onOK;
        if (mTextTitle != null) mTextTitle.text = Dungeon.GetName(_dungeon, _id);
        // The mine gets a third, smaller red text below some blank lines; the other kinds get only
        // the question and its note.
        if (mTextMsg != null)
        {
            // the colour outside the size: the text layer does not take a colour closed inside a size
            mTextMsg.text = _dungeon == eDungeonType.mine
                ? string.Format("{0}\n<color=#63d900FF>({1})</color>\n\n\n<color=#ed3729FF><size=20>{2}</size></color>", Localize.Get(Dungeon.TEXT_QUICK_TITLE), Localize.Get(Dungeon.TEXT_QUICK_NOTE), Localize.Get(Dungeon.TEXT_QUICK_MINE))
                : string.Format("{0}\n<color=#63d900FF>({1})</color>", Localize.Get(Dungeon.TEXT_QUICK_TITLE), Localize.Get(Dungeon.TEXT_QUICK_NOTE));
        }
        // ClickNext charges this same constant, so the price shown is the price asked.
        mButtonGoods?.Set(eGoodsType.dia, Dungeon.QUICK_BATTLE_DIA);
    }

    /// <summary>
    /// Screen height for the toast messages, or 0 without a panel.
    /// </summary>
    public float CenterY => mPanel != null ? Util.GetScreenRect(mPanel).center.Y : 0f;

    /// <summary>The price button: the key again, then the dia; paid, the popup closes into the payout.</summary>
    public override void ClickNext()
    {
        // The key check comes first, so a player without a key is turned away before any dia is
        // asked for.
        if (!Dungeon.CheckRemainKey(DungeonType, ID, CenterY)) return;
        if (!Goods.Check(eGoodsType.dia, Dungeon.QUICK_BATTLE_DIA, true))
        {
            Toast.Instance?.Show(Goods.GetShortageMsg(eGoodsType.dia), CenterY);
            return;
        }
        // Must come before Hide, so that closing runs the caller's action. The popup then has its
        // own reference, which clearing mOnOK in OnTeardown does not affect.
        SetOnClose(mOnOK);
        Hide();
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mOnOK = null;
    }
}
