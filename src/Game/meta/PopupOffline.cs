/*
 * Presents the pay for the time away and lets the player take it once, at one of three
 * multipliers. Show displays an Offline.Reward, and the three buttons, the back key and the app's
 * pause and quit events all end in ApplyReward, where isClaimed keeps a second claim out. After a
 * claim the popup hides, a reward popup follows, then a new-rank popup if one is due, and only
 * then does the caller's close callback run. That callback is moved from mOnClose to mKeptClose so
 * that hiding this popup does not fire it early.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Meta;

/// <summary>
/// The pay for the time away: the hero walks the stages toward the best one, one step per slice of
/// the time away, and the gold, the four stones and the honor of every step are shown; the player
/// takes them once, at ×1 (close), ×2 (advertisement or ticket) or ×5 (100 dia).
/// </summary>
public class PopupOffline : Popup
{
    public const string NAME = "PopupOffline";
    public const string EVENT_X2 = "OfflineRewardAdClick";
    public const int TEXT_TITLE = 97320, TEXT_TIME = 444, TEXT_ADVENTURER = 97321, TEXT_CLAIM = 97322;
    public const int PRICE_X5 = 100;
    public const long LIMIT = 99999;

    public Text mTextTime;
    public Text mTextStage;
    public Text mTextAdventurerBonus;
    public ImageCounter mImageCounterHonor, mImageCounterGold;
    /// <summary>
    /// Filled in the order of STONES, so a label and its stone share an index.
    /// </summary>
    public Text[] mTextStones = new Text[4];
    public RewardAdsTicketObj mRewardAdsTicketObj;
    /// <summary>The walk's pay on show.</summary>
    public Offline.Reward mReward = new();
    /// <summary>True once a choice has granted the reward (it is granted once).</summary>
    public bool isClaimed => mReward.IsClaimed;
    public Popup popupReward;

    /// <summary>
    /// mPaidX2 is made once and reused, while mRewardClosed is made anew per claim because it
    /// carries that claim's new-rank result.
    /// </summary>
    Action mPaidX2, mRewardClosed;
    /// <summary>
    /// The caller's close callback, held from the claim until the last popup of the chain has
    /// closed.
    /// </summary>
    Action mKeptClose;

    /// <summary>
    /// The entries are goods types for the counters and are cast to eItemType when Show reads the
    /// amounts, so these stones need the same numeric values in both enums.
    /// </summary>
    static readonly eGoodsType[] STONES = { eGoodsType.iron_stone, eGoodsType.red_stone, eGoodsType.green_stone, eGoodsType.blue_stone };
    static readonly Vector2 TOP = new(0.5f, 1), BOTTOM = new(0.5f, 0), CENTER = new(0.5f, 0.5f);

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupOffline>(NAME, new Vector2(640, 820), (p, f) =>
        {
            LocalizeText.Bind(f.Title, TEXT_TITLE);
            var body = f.Body;
            p.mTextTime = UIBuild.Label(UIBuild.Place("Time", body, TOP, new Vector2(580, 40), new Vector2(0, -6), TOP), "", 28, UISkin.TextDim, TextAnchor.MiddleCenter, 2);
            p.mTextStage = UIBuild.Label(UIBuild.Place("Stage", body, TOP, new Vector2(580, 48), new Vector2(0, -52), TOP), "", 34, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
            var bonus = UIBuild.Place("AdventurerBonus", body, TOP, new Vector2(580, 34), new Vector2(0, -104), TOP);
            LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Caption", bonus, new Vector2(0, 0.5f), new Vector2(400, 34), new Vector2(20, 0), new Vector2(0, 0.5f)), "", 24, UISkin.TextLight, TextAnchor.MiddleLeft, 2), TEXT_ADVENTURER);
            p.mTextAdventurerBonus = UIBuild.Label(UIBuild.Place("Value", bonus, new Vector2(1, 0.5f), new Vector2(160, 34), new Vector2(-20, 0), new Vector2(1, 0.5f)), "", 26, UISkin.Green, TextAnchor.MiddleRight, 2);

            var big = UIBuild.Place("Main", body, TOP, new Vector2(580, 110), new Vector2(0, -150), TOP);
            UIBuild.Image(big, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            p.mImageCounterHonor = Counter(big, "Honor", -145, eGoodsType.honor, 260);
            p.mImageCounterGold = Counter(big, "Gold", 145, eGoodsType.gold, 260);

            var stones = UIBuild.Place("Stones", body, TOP, new Vector2(580, 96), new Vector2(0, -272), TOP);
            UIBuild.Image(stones, UISkin.PANEL_DARK, UISkin.PanelDarkColor);
            // Subtracting 1.5 centres four counters: x = -213, -71, 71 and 213. They are 136 wide,
            // which leaves 6 between neighbours.
            for (int i = 0; i < STONES.Length; i++)
                p.mTextStones[i] = Counter(stones, "Stone" + i, (i - 1.5f) * 142, STONES[i], 136, 30).mText;

            // the three choices: ×1, ×2 by advertisement or ticket, ×5 for dia
            var x1 = UIBuild.Button(body, "ButtonX1", BOTTOM, new Vector2(176, 96), new Vector2(-196, 64), ButtonColor.Blue, "x1", p.ClickBack);
            var x2 = UIBuild.Button(body, "ButtonX2", BOTTOM, new Vector2(176, 96), new Vector2(0, 64), ButtonColor.Green, "x2", p.ClickX2);
            var badge = RewardAdsTicketObj.Create(x2.transform, new Vector2(56, 36));
            badge.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(56, 36), new Vector2(0, 8), new Vector2(0.5f, 0));
            p.mRewardAdsTicketObj = badge;
            var x5 = UIBuild.Button(body, "ButtonX5", BOTTOM, new Vector2(176, 96), new Vector2(196, 64), ButtonColor.Yellow, "x5", p.ClickX5);
            var price = GoodsCounter.Build(x5.rectTransform, "Price", new Vector2(150, 36), 30, 24, ImageCounter.eALIGN.center);
            price.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(150, 36), new Vector2(0, 6), new Vector2(0.5f, 0));
            price.Set(true, eGoodsType.dia, PRICE_X5);
            var claim = UIBuild.Label(UIBuild.Place("Hint", body, BOTTOM, new Vector2(176, 30), new Vector2(-196, 20), BOTTOM), "", 20, UISkin.TextDim, TextAnchor.MiddleCenter, 2);
            LocalizeText.Bind(claim, TEXT_CLAIM);
        });
    }

    /// <summary>
    /// Builds a centred counter that starts at 0. The size passed before the font is 1.5 times the
    /// font: 54 for the default 36, and 45 for the stones' 30.
    /// </summary>
    static GoodsCounter Counter(RectTransform _parent, string _name, float _x, eGoodsType _type, float _w, float _font = 36)
    {
        var c = GoodsCounter.Build(_parent, _name, new Vector2(_w, 70), _font * 1.5f, _font, ImageCounter.eALIGN.center);
        c.rectTransform.Place(CENTER, new Vector2(_w, 70), new Vector2(_x, 0));
        c.Set(true, _type, 0);
        return c;
    }

    public static PopupOffline Make()
    {
        RegisterTemplate();
        return Make<PopupOffline>(NAME);
    }

    /// <summary>Shows a walk's reward.</summary>
    public void Show(Offline.Reward _reward, Action _onClose)
    {
        Show(true, _onClose);
        // isClaimed reads this object, so a new reward makes the choices available again, provided
        // it has not been claimed yet.
        mReward = _reward;
        if (mTextTime != null) mTextTime.text = string.Format("<color=#FFFFFFFF>{0}</color> {1}", Localize.Get(TEXT_TIME), Util.SecToStr(_reward.Sec));
        if (mTextStage != null) mTextStage.text = string.Format("{0} ▶ {1}", _reward.StartStage, _reward.EndStage);
        if (mTextAdventurerBonus != null) mTextAdventurerBonus.text = string.Format("{0}%", _reward.AdventurerBonus);

        mImageCounterHonor?.SetText(BigNum.ToString(_reward.Amount(eItemType.honor), true, LIMIT));
        mImageCounterGold?.SetText(BigNum.ToString(_reward.Amount(eItemType.gold), true, LIMIT));
        for (int i = 0; i < STONES.Length; i++)
            if (mTextStones[i] != null) mTextStones[i].text = BigNum.ToString(_reward.Amount((eItemType)STONES[i]), true, LIMIT);
        mRewardAdsTicketObj?.Set(eRewardAdsSkipType.offline_x2);
    }

    /// <summary>The back key and the close control take the plain reward.</summary>
    public override void ClickBack()
    {
        // While the lock object is active the request is ignored. Otherwise the base ClickBack is
        // not called: ApplyReward does the hiding, after the claim.
        if (mLockObj != null && mLockObj.activeSelf) return;
        ApplyReward(1);
    }

    public void ClickX2()
    {
        if (isClaimed) return;
        // Nothing is granted here. The double reward is paid in OnPaidX2, when ShowRewardVideo
        // calls back.
        User.ShowRewardVideo(eRewardAdsSkipType.offline_x2, mPaidX2 ??= OnPaidX2);
    }

    void OnPaidX2()
    {
        // Checked again because the reward may have been taken between the tap and this callback,
        // for instance by the plain claim when the app was paused.
        if (isClaimed) return;
        AttributionMgr.SendEvent(EVENT_X2);
        ApplyReward(2);
        mRewardAdsTicketObj?.Refresh();
    }

    public void ClickX5()
    {
        if (isClaimed) return;
        // The claim goes ahead only if Goods.Check accepts the 100 dia. Otherwise a shortage
        // message appears at the height of the panel's centre, or at 640 when there is no panel.
        if (Goods.Check(eGoodsType.dia, PRICE_X5, true)) ApplyReward(5);
        else Toast.Instance?.Show(Goods.GetShortageMsg(eGoodsType.dia), mPanel != null ? Util.GetScreenRect(mPanel).center.Y : 640f);
    }

    /// <summary>Claims the reward times the multiplier once; the reward popup follows, and a new rank waits for its close.</summary>
    public void ApplyReward(int _multi, bool _showReward = true)
    {
        // The single gate for all ways of claiming. After the first claim, further calls return
        // here and change nothing.
        if (isClaimed) return;
        mKeptClose = mOnClose;
        bool newRank = Offline.Claim(mReward, _multi);
        // Cleared before Hide, so that hiding this popup does not run the caller's callback while
        // the reward popup is still to come. EndChain runs it from mKeptClose.
        mOnClose = null;
        // The silent form used on quitting: it claims but neither hides this popup nor opens
        // another, and the caller must run the close callback itself.
        if (!_showReward)
        {
            mKeptClose = null;
            return;
        }
        Hide();

        var reward = PopupReward.Make();
        // With no reward popup to wait for, the chain goes straight on to the new rank or the
        // close callback.
        if (reward == null) { EndChain(newRank); return; }
        mRewardClosed = () => EndChain(newRank);
        reward.Show(mReward.Goods, mRewardClosed);
        popupReward = reward;
    }

    void EndChain(bool _newRank)
    {
        popupReward = null;
        // The callback is taken out of the field before use, so it can't be run twice by way of
        // mKeptClose.
        var close = mKeptClose;
        mKeptClose = null;
        if (_newRank)
        {
            var p = PopupNewAdventurer.Make();
            // The new-rank popup takes the callback over and runs the chain's last step on
            // closing. If it can't be made, the callback runs below instead.
            if (p != null) { p.Show(Adventurer.Lv, close); return; }
        }
        close?.Invoke();
    }

    // Leaving the game with the popup open takes the plain reward first: the walked stage and the
    // cleared stamp are stored already, so an open popup would otherwise lose it.
    protected override void OnAppPause(bool _paused)
    {
        base.OnAppPause(_paused);
        // A popup that is claimed or not active in the hierarchy is skipped. Otherwise this is a
        // normal x1 claim, so the reward popup is there when the player comes back.
        if (_paused && !isClaimed && gameObject.activeInHierarchy) ApplyReward(1);
    }

    protected override void OnAppQuit()
    {
        if (!isClaimed && gameObject.activeInHierarchy)
        {
            // The callback has to be copied first, because ApplyReward clears both mOnClose and
            // mKeptClose in its silent form. It is then called directly, as no popup will follow
            // to do so.
            var close = mOnClose;
            ApplyReward(1, false);
            close?.Invoke();
        }
        base.OnAppQuit();
    }
}
