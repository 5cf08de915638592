using System.Numerics;
using Engine;

namespace SwordForge.Forge;

/// <summary>
/// A pooled board pop-up that rises and fades on plain 1/60 s frames, then deactivates so its pool
/// can hand it out again.
/// </summary>
public abstract class BoardFloat : OBJ
{
    public CanvasGroup mGroup;
    public RectTransform mRect;
    protected int mFrame;
    protected int mFrames = 48;
    protected float mRise = 46f;
    Vector2 mStart;

    protected void Begin(Transform _parent, Vector2 _pos)
    {
        transform.SetParent(_parent, false);
        transform.SetAsLastSibling();
        mRect.anchoredPosition = _pos;
        mStart = _pos;
        mFrame = 0;
        Apply(0);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        mFrame++;
        float u = mFrame / (float)mFrames;
        if (u >= 1f) { gameObject.SetActive(false); return; }
        Apply(u);
    }

    protected virtual void Apply(float _u)
    {
        // ease out upwards; full for the first half, then fading
        float k = 1f - (1f - _u) * (1f - _u);
        mRect.anchoredPosition = mStart + new Vector2(0, mRise * k);
        if (mGroup != null) mGroup.alpha = _u < 0.55f ? 1f : 1f - (_u - 0.55f) / 0.45f;
        float s = _u < 0.15f ? 0.6f + _u / 0.15f * 0.5f : 1.1f - Math.Min(0.1f, (_u - 0.15f));
        mRect.localScale = new Vector3(s, s, 1);
    }
}

/// <summary>The coloured text above a made or merged sword.</summary>
public class AnimSwordText : BoardFloat
{
    const float MIN_WIDTH = 200f;
    public Text mText;

    public void Play(string _text, Color _color)
    {
        mText.text = _text;
        mText.color = _color;
    }

    public void Play(Transform _parent, Vector2 _pos, string _text, Color _color)
    {
        Begin(_parent, _pos);
        Play(_text, _color);
    }

    /// <summary>Plays over the board, kept whole inside its tray: as wide as the text, never cut at an edge.</summary>
    public void Play(CombineMgr _board, Vector2 _pos, string _text, Color _color)
    {
        Play(_text, _color);
        mText.wrap = false;
        float w = Math.Max(MIN_WIDTH, mText.preferredWidth + 16);
        mRect.sizeDelta = new Vector2(w, mRect.sizeDelta.Y);
        // the peak scale is 1.1; the rise lifts the top by mRise
        var p = _board.FloatInside(_pos, w * 0.55f, mRise + mRect.sizeDelta.Y * 0.55f);
        Begin(_board.mActivateGroup, p);
    }
}

/// <summary>The "+n" of sword dust a merge pays.</summary>
public class AnimSwordDust : BoardFloat
{
    public Text mTextCount;

    // every merge shows one: written from characters
    static readonly char[] sCount = new char[16];

    public void Play(int _count)
    {
        sCount[0] = '+';
        _count.TryFormat(sCount.AsSpan(1), out int n);
        mTextCount.SetText(sCount.AsSpan(0, n + 1));
    }

    public void Play(Transform _parent, Vector2 _pos, int _count)
    {
        mFrames = 54;
        mRise = 34f;
        Begin(_parent, _pos);
        Play(_count);
    }
}

/// <summary>The flash and sparks of a merge.</summary>
public class MergeBurst : OBJ
{
    public RectTransform mRect;
    public Image mFlash;
    public Image mRing;
    public Image[] mSparks = Array.Empty<Image>();
    int mFrame;
    const int FRAMES = 30;
    static readonly Vector2[] sDirs = MakeDirs(10);

    static Vector2[] MakeDirs(int _n)
    {
        var d = new Vector2[_n];
        for (int i = 0; i < _n; i++)
        {
            float a = MathF.PI * 2 * i / _n + 0.3f;
            d[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return d;
    }

    public void Play(Transform _parent, Vector2 _pos, int _id)
    {
        transform.SetParent(_parent, false);
        transform.SetAsLastSibling();
        mRect.anchoredPosition = _pos;
        mFrame = 0;
        // finer swords burst in their own glow colour
        var tint = SwordArt.GlowColor(_id);
        foreach (var s in mSparks) s.color = tint;
        mRing.color = tint;
        Step();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        mFrame++;
        if (mFrame >= FRAMES) { gameObject.SetActive(false); return; }
        Step();
    }

    void Step()
    {
        float u = mFrame / (float)FRAMES;
        float fade = 1f - u;
        float f = Math.Max(0f, 1f - u * 3f);
        mFlash.color = new Color(1, 1, 1, f * 0.9f);
        float fs = 0.6f + u * 1.6f;
        mFlash.rectTransform.localScale = new Vector3(fs, fs, 1);
        float rs = 0.4f + u * 1.8f;
        mRing.rectTransform.localScale = new Vector3(rs, rs, 1);
        mRing.color = mRing.color.WithAlpha(fade);
        float dist = 70f * (1f - (1f - u) * (1f - u));
        for (int i = 0; i < mSparks.Length; i++)
        {
            var s = mSparks[i];
            s.rectTransform.anchoredPosition = sDirs[i % sDirs.Length] * dist;
            float ss = 1f - u * 0.7f;
            s.rectTransform.localScale = new Vector3(ss, ss, 1);
            s.color = s.color.WithAlpha(fade);
        }
    }
}

public class AnimSwordTextPooler : ObjPooler<AnimSwordText>
{
    public void Play(Transform _parent, Vector2 _pos, string _text, Color _color) => Get(0)?.Play(_parent, _pos, _text, _color);
    public void Play(CombineMgr _board, Vector2 _pos, string _text, Color _color) => Get(0)?.Play(_board, _pos, _text, _color);
}

public class AnimSwordDustPooler : ObjPooler<AnimSwordDust>
{
    public void Play(Transform _parent, Vector2 _pos, int _count) => Get(0)?.Play(_parent, _pos, _count);
}

public class MergeBurstPooler : ObjPooler<MergeBurst>
{
    public void Play(Transform _parent, Vector2 _pos, int _id) => Get(0)?.Play(_parent, _pos, _id);
}

/// <summary>
/// The popup that presents a sword the first time it is obtained. It opens at once only over a
/// free battle screen for a sword the player made by hand. News that arrives while a panel or
/// another popup is open, while the player is pressing, or from the automation is held (the
/// sword tab's dot shows it) and shown as one popup for all the swords held, the best of them
/// with the count of the others, when the player is back on the battle screen.
/// </summary>
public class PopupSwordOpen : Popup
{
    public SpriteAtlas mSpriteAtlas;
    public Image mImageIcon;
    public Text mTextName;
    public Text mTextAtk;
    public Text mTextMore;

    /// <summary>Real seconds a just-opened news popup lets taps through to what was under it.</summary>
    public const float INPUT_HOLD = 0.4f;

    public static bool isActivateShowing;
    // swords whose news is held, in arrival order
    static readonly List<int> sPending = new(64); // room for every sword: news held mid-fight adds nothing
    // whether held news waits for the screen to come free (made by hand), not only for a return to it
    static bool sHandHeld;
    // the screen was busy (a panel, a popup, a press) since the news was held
    static bool sWasBusy;

    public static int PendingCount => sPending.Count;
    public static bool HasHeldNews() => sPending.Count > 0;

    /// <summary>Whether news cannot open now: a popup or panel is up, or the player is pressing.</summary>
    static bool IsScreenBusy => isActivateShowing || Popup.IsShowing || MenuBottomButtons.IsPanelOpen || Input.GetMouseButton(0);

    /// <summary>Shows sword id now over a free battle screen, or holds its news for the return to it.</summary>
    public static PopupSwordOpen Open(int _id)
    {
        if (IsScreenBusy || sPending.Count > 0)
        {
            Queue(_id);
            sHandHeld = true;
            return null;
        }
        var p = Make<PopupSwordOpen>(nameof(PopupSwordOpen));
        p?.Show(_id);
        return p;
    }

    /// <summary>Holds the news of a sword the automation made: a dot, until the player comes back to the battle screen.</summary>
    public static void Hold(int _id) => Queue(_id);

    /// <summary>Called every frame by the board: the held news as one popup once the player is back on a free battle screen.</summary>
    public static void ShowPending()
    {
        if (sPending.Count == 0) return;
        if (IsScreenBusy) { sWasBusy = true; return; }
        if (!sWasBusy && !sHandHeld) return;
        ShowHeld();
    }

    public static void Queue(int _id) { if (!sPending.Contains(_id)) sPending.Add(_id); }

    /// <summary>The held news over whatever is open (a lesson that covers the screen waits for it).</summary>
    public static PopupSwordOpen ShowPendingOver()
    {
        if (sPending.Count == 0 || isActivateShowing) return null;
        return ShowHeld();
    }

    static PopupSwordOpen ShowHeld()
    {
        int best = 0;
        foreach (int id in sPending) best = System.Math.Max(best, id);
        int more = sPending.Count - 1;
        ClearPending();
        var p = Make<PopupSwordOpen>(nameof(PopupSwordOpen));
        p?.Show(best, more);
        return p;
    }

    public static void ClearPending()
    {
        sPending.Clear();
        sHandHeld = sWasBusy = false;
    }

    internal static void ResetStatics()
    {
        isActivateShowing = false;
        ClearPending();
    }

    public void Show(int _id) => Show(_id, 0);

    /// <summary>Presents sword id, and says how many more new swords came with it.</summary>
    public void Show(int _id, int _more)
    {
        Show(_id, true);
        if (mTextMore == null) return;
        mTextMore.gameObject.SetActive(_more > 0);
        if (_more > 0) mTextMore.text = string.Format(ForgeProgress.Text(TextIds.MORE_NEW_SWORDS, "+{0}"), _more);
    }

    void Show(int _id, bool _news)
    {
        Show(true, null);
        HoldInput(INPUT_HOLD);
        isActivateShowing = true;
        mSpriteAtlas ??= SwordArt.Atlas;
        if (mImageIcon != null)
        {
            mImageIcon.sprite = mSpriteAtlas?.GetSprite(SwordArt.IconName(_id));
            mImageIcon.preserveAspect = true;
        }
        if (mTextName != null)
            mTextName.text = string.Format("No.{0} <color=#FFFFFFFF>{1}</color>", _id, SwordArt.GetName(_id));
        if (mTextAtk != null)
            mTextAtk.text = string.Format("{0} : {1}", ForgeProgress.Text(601, "Attack"), BigNum.ToString(Sword.GetAtk(_id), true, 99999));
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        isActivateShowing = false;
    }
}

/// <summary>Infinite creation: the free first start of the day, the advertisement and the dia purchase.</summary>
public class PopupInfinity : Popup
{
    public Text mTextResetTime;
    public Text mTextMsg;
    public Text mTextPrice;
    public UIButton[] mUIButtons = new UIButton[3];
    public RewardAdsTicketObj mRewardAdsTicketObj;
    public Text mTextFreeCnt;
    public GameObject mFreeLockObj;
    Action mOnRefresh;
    Action mRefreshTime;

    public void Show(Action _onRefresh, Action _onClose)
    {
        Show(true, _onClose);
        mOnRefresh = _onRefresh;
        Refresh();
        mRewardAdsTicketObj?.Set(eRewardAdsSkipType.infinite_creation);
        mRefreshTime ??= RefreshTime;
        Timer.Instance.AddListener(mRefreshTime);
    }


    public void Refresh()
    {
        string msg = string.Format(ForgeProgress.Text(438, "Make and merge swords at top speed for {0} seconds!"), CombineMgr.GetInfinityDuration());
        bool first = User.Data.infinite_lv <= 0;
        if (first)
        {
            mTextMsg.text = string.Format("{0}\n({1})", msg, ForgeProgress.Text(460, "The first start of the day is free"));
            SetButton(0, true); SetButton(1, false); SetButton(2, false);
        }
        else
        {
            mTextMsg.text = msg;
            SetButton(0, false); SetButton(1, true); SetButton(2, true);
            mRewardAdsTicketObj?.Refresh();
            int left = INFINITE_LEFT;
            if (mTextFreeCnt != null)
                mTextFreeCnt.text = string.Format("{0} <color=#ffb600ff>{1}/{2}</color>", ForgeProgress.Text(900301, "Today"), left, CombineMgr.INFINITE_ADS_PER_DAY);
            mUIButtons[1]?.SetLock(left <= 0);
            mFreeLockObj?.SetActive(left <= 0);
        }
        if (mTextPrice != null) mTextPrice.text = BigNum.ToString(CombineMgr.GetInfinityDia(), true, 99999);
    }

    static int INFINITE_LEFT => CombineMgr.INFINITE_ADS_PER_DAY - User.Data.infinite_free_cnt;

    void SetButton(int _i, bool _b) { if (_i < mUIButtons.Length && mUIButtons[_i] != null) mUIButtons[_i].SetActive(_b); }

    void RefreshTime()
    {
        if (mTextResetTime == null) return;
        var now = GameClock.Now;
        long sec = (long)(now.Date.AddDays(1) - now).TotalSeconds;
        mTextResetTime.text = Util.SecToStr(sec);
    }

    /// <summary>The free start and the dia purchase.</summary>
    public override void ClickNext()
    {
        if (!CombineMgr.BuyInfinity())
        {
            Toast.Instance?.Show(Goods.GetShortageMsg(eGoodsType.dia), Util.GetScreenRect(mPanel).center.Y);
            return;
        }
        Started();
        AttributionMgr.SendEvent("InfiniteCreation");
    }

    /// <summary>The advertisement start.</summary>
    public void ClickAds()
    {
        if (User.Data.infinite_free_cnt > CombineMgr.INFINITE_ADS_PER_DAY - 1)
        {
            Toast.Instance?.Show(ForgeProgress.Text(904010, "No more uses today."), Util.GetScreenRect(mPanel).center.Y);
            return;
        }
        User.ShowRewardVideo(eRewardAdsSkipType.infinite_creation, () =>
        {
            AttributionMgr.SendEvent("InfiniteCreationAdClick");
            CombineMgr.StartInfinityForAd();
            Started();
        });
    }

    void Started()
    {
        Refresh();
        mOnRefresh?.Invoke();
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mOnRefresh = null;
        if (mRefreshTime != null) Timer.RemoveListener(mRefreshTime);
    }
}

/// <summary>The advertisement summon of a random opened sword, five a day.</summary>
public class PopupSwordOutputAds : Popup
{
    public RewardAdsTicketObj mRewardAdsTicketObj;
    public Text mTextFreeCnt;
    public UIButton mUIButtonFree;
    public GameObject mFreeLockObj;
    Action mOnYes;

    public void Show(Action _onYes, Action _onClose)
    {
        Show(true, _onClose);
        mOnYes = _onYes;
        if (mRewardAdsTicketObj != null) { mRewardAdsTicketObj.Set(eRewardAdsSkipType.summon_sword); mRewardAdsTicketObj.Refresh(); }
        int left = CombineMgr.SUMMON_ADS_PER_DAY - User.Data.summon_sword_free_cnt;
        if (mTextFreeCnt != null)
            mTextFreeCnt.text = string.Format("{0} <color=#ffb600ff>{1}/{2}</color>", ForgeProgress.Text(900301, "Today"), left, CombineMgr.SUMMON_ADS_PER_DAY);
        mUIButtonFree?.SetLock(left <= 0);
        mFreeLockObj?.SetActive(left <= 0);
    }

    public override void ClickNext()
    {
        float y = Util.GetScreenRect(mPanel).center.Y;
        if (User.Data.summon_sword_free_cnt > CombineMgr.SUMMON_ADS_PER_DAY - 1)
        {
            Toast.Instance?.Show(ForgeProgress.Text(904010, "No more uses today."), y);
            return;
        }
        if (!CombineMgr.IsEnableAdd())
        {
            Toast.Instance?.Show(CombineMgr.MakeFailText(413), y);
            return;
        }
        User.ShowRewardVideo(eRewardAdsSkipType.summon_sword, () =>
        {
            AttributionMgr.SendEvent("SummnSwordAdClick");
            CombineMgr.CountSummonAd();
            SetOnClose(mOnYes);
            IsEnableAnimating = false;
            Hide();
        });
    }

    protected override void OnTeardown()
    {
        mOnYes = null;
        base.OnTeardown();
    }
}
