/*
 * Simulates banner and rewarded-video advertisements inside the game window. Load results, the
 * opened event and a failure to show are posted to a StandInAdsRunner, which raises them on one of
 * its later frames. A rewarded video is a StandInVideoOverlay that runs its own countdown and
 * reports back once through VideoEnded, which raises the paid and closed events directly. The
 * provider holds the runner, banner and overlay by reference and checks whether their objects were
 * destroyed before relying on them. A banner has to be loaded before DisplayBanner has anything to
 * show.
 */
using Engine;

namespace SwordForge.Platform;

/// <summary>
/// Desktop advertisement service. The rewarded video is a full-window overlay that counts down a
/// few seconds of real time: watched to the end it pays and then closes; its close button (or the
/// back key) closes it early without pay. The banner is a strip across the top of the window.
/// <see cref="AppConfig.AdsStandIn"/> makes it report no fill or a failure to show. Answers arrive
/// on a later frame, as a real service's would. Nothing is sent anywhere.
/// </summary>
public sealed class StandInAdsProvider : IAdsProvider
{
    public const int VIDEO_SORTING_ORDER = 1100; // above the busy indicator (1000)
    /// <summary>
    /// Lower than the video's order, so a playing video covers the banner.
    /// </summary>
    public const int BANNER_SORTING_ORDER = 900;
    public const float BANNER_HEIGHT = 100f;

    /// <summary>
    /// Names of the requests in the order they came; the availability query is not recorded.
    /// </summary>
    public readonly List<string> Calls = new();
    public int InitCount { get; private set; }
    /// <summary>Whether an application key was handed over (the key itself is not kept).</summary>
    public bool HasAppKey { get; private set; }
    /// <summary>
    /// Only stored for readers; the countdown of a running video does not look at it.
    /// </summary>
    public bool IsPaused { get; private set; }
    /// <summary>
    /// Counts overlays built, so a simulated failure to show leaves it unchanged.
    /// </summary>
    public int VideosShown { get; private set; }

    StandInAdsRunner mRunner;
    GameObject mBanner;
    StandInVideoOverlay mVideo;

    public event Action BannerLoaded;
    public event Action BannerLoadFailed;
    public event Action RewardedVideoOpened;
    public event Action RewardedVideoClosed;
    public event Action RewardedVideoPaid;
    public event Action RewardedVideoShowFailed;

    public bool IsBannerVisible => mBanner != null && !mBanner.isDestroyed && mBanner.activeSelf;
    /// <summary>
    /// The reference can outlive its object, so null alone does not tell whether a banner exists.
    /// </summary>
    public bool HasBanner => mBanner != null && !mBanner.isDestroyed;
    public StandInVideoOverlay Video => mVideo != null && !mVideo.gameObject.isDestroyed ? mVideo : null;
    public bool IsVideoShowing => Video != null;

    public void Init(string _appKey)
    {
        InitCount++;
        HasAppKey = !string.IsNullOrEmpty(_appKey);
        Calls.Add("Init");
    }

    public void SetPaused(bool _paused) { IsPaused = _paused; Calls.Add(_paused ? "Pause" : "Resume"); }

    public void LoadBanner()
    {
        Calls.Add("LoadBanner");
        // No fill and an unreachable network end the same way, in BannerLoadFailed; the FailToShow
        // mode affects videos only.
        if (AppConfig.AdsStandIn == AdsStandInMode.NoFill || !NativeUtil.Device.IsNetworkReachable())
        {
            Later(() => BannerLoadFailed?.Invoke());
            return;
        }
        Later(() =>
        {
            // Checked when the answer runs, not when it is posted: two loads in one frame build
            // one banner but raise BannerLoaded twice. The banner starts hidden and waits for
            // DisplayBanner.
            if (!HasBanner) mBanner = BuildBanner();
            BannerLoaded?.Invoke();
        });
    }

    public void DisplayBanner() { Calls.Add("DisplayBanner"); if (HasBanner) mBanner.SetActive(true); }
    public void HideBanner() { Calls.Add("HideBanner"); if (HasBanner) mBanner.SetActive(false); }

    public void DestroyBanner()
    {
        Calls.Add("DestroyBanner");
        if (HasBanner) GameObject.Destroy(mBanner);
        // With the reference dropped, the next successful load builds a new banner.
        mBanner = null;
    }

    public bool IsRewardedVideoAvailable() => AppConfig.AdsStandIn != AdsStandInMode.NoFill && !IsVideoShowing;

    public void ShowRewardedVideo()
    {
        Calls.Add("ShowRewardedVideo");
        if (AppConfig.AdsStandIn == AdsStandInMode.FailToShow)
        {
            Later(() => RewardedVideoShowFailed?.Invoke());
            return;
        }
        VideosShown++;
        mVideo = StandInVideoOverlay.Build(this, AppConfig.AdsStandInVideoSeconds);
        // The overlay is already built by the time listeners hear that the video opened.
        Later(() => RewardedVideoOpened?.Invoke());
    }

    /// <summary>
    /// Called by the overlay when it ends. Paid is raised before closed, so a listener to the
    /// closing already knows whether the reward was granted.
    /// </summary>
    internal void VideoEnded(bool _paid)
    {
        if (_paid) RewardedVideoPaid?.Invoke();
        RewardedVideoClosed?.Invoke();
    }

    /// <summary>
    /// Queues an answer. The runner is created on first need, survives scene changes, and is
    /// replaced if its object was destroyed.
    /// </summary>
    void Later(Action _a)
    {
        if (mRunner == null || mRunner.gameObject.isDestroyed)
        {
            var go = new GameObject("AdsStandIn");
            GameObject.DontDestroyOnLoad(go);
            mRunner = go.AddComponent<StandInAdsRunner>();
        }
        mRunner.Post(_a);
    }

    static GameObject BuildBanner()
    {
        var go = GameObject.CreateUI("AdsBanner", null);
        GameObject.DontDestroyOnLoad(go);
        go.SetActive(false);
        go.AddComponent<Canvas>().sortingOrder = BANNER_SORTING_ORDER;

        var strip = GameObject.CreateUI("Strip", go.transform).rectTransform;
        // Anchored to both top corners, so a width delta of 0 means the full window width, and the
        // top pivot makes the strip hang down from the edge.
        strip.anchorMin = new Vector2(0, 1); strip.anchorMax = new Vector2(1, 1); strip.pivot = new Vector2(0.5f, 1);
        strip.sizeDelta = new Vector2(0, BANNER_HEIGHT); strip.anchoredPosition = Vector2.Zero;
        var bg = strip.gameObject.AddComponent<Image>();
        bg.color = Color.FromBytes(24, 28, 42);

        var line = GameObject.CreateUI("Accent", strip).rectTransform;
        line.anchorMin = Vector2.Zero; line.anchorMax = new Vector2(1, 0); line.pivot = new Vector2(0.5f, 0);
        line.sizeDelta = new Vector2(0, 4); line.anchoredPosition = Vector2.Zero;
        var li = line.gameObject.AddComponent<Image>();
        li.color = Color.FromBytes(232, 176, 48); li.raycastTarget = false;

        var badge = GameObject.CreateUI("Badge", strip).rectTransform;
        // The pivot is on the left edge, so the badge covers 24 to 88 units from the left, and the
        // text inset of 100 begins after it.
        badge.Place(new Vector2(0, 0.5f), new Vector2(64, 40), new Vector2(24, 2), new Vector2(0, 0.5f));
        var bi = badge.gameObject.AddComponent<Image>();
        bi.color = Color.FromBytes(232, 176, 48); bi.raycastTarget = false;
        UIBuild.Label(badge, "AD", 24, Color.FromBytes(40, 30, 20));

        var txt = GameObject.CreateUI("Text", strip).rectTransform;
        txt.Stretch(100, 4, 24, 0);
        LocalizeText.Bind(UIBuild.Label(txt, "Your advertisement here", 30, Color.FromBytes(196, 202, 218)), 96315);
        return go;
    }
}

/// <summary>Runs the stand-in service's answers on the next frame.</summary>
public sealed class StandInAdsRunner : Behaviour
{
    readonly List<Action> mPending = new();
    /// <summary>
    /// The batch being run, kept apart from mPending so that an action may call Post while the
    /// batch is enumerated.
    /// </summary>
    readonly List<Action> mNow = new();

    public void Post(Action _a) => mPending.Add(_a);

    protected override void OnFrame()
    {
        if (mPending.Count == 0) return;
        mNow.AddRange(mPending);
        // Emptied before the actions run: whatever they post stays here for the next frame instead
        // of being wiped or run in this one.
        mPending.Clear();
        foreach (var a in mNow) a();
        mNow.Clear();
    }
}

/// <summary>The stand-in video: a countdown over a dark window, a progress bar and a close button.</summary>
public sealed class StandInVideoOverlay : Behaviour
{
    /// <summary>
    /// Texts for 0 to 99 made in advance, so the countdown creates no string for these values.
    /// </summary>
    static readonly string[] sDigits = Enumerable.Range(0, 100).Select(i => i.ToString()).ToArray();

    StandInAdsProvider mOwner;
    float mDuration;
    double mStart;
    /// <summary>
    /// Below any possible count, so the first Refresh writes the number.
    /// </summary>
    int mShown = -1;
    bool mEnded;
    Text mCountdown;
    Image mFill;
    Action mBack;

    /// <summary>
    /// Worked out from the start time instead of summed per frame, so slow frames do not lengthen
    /// the video. It stops at 0.
    /// </summary>
    public float Remaining => (float)System.Math.Max(0, mDuration - (Engine.Time.realtimeSinceStartupAsDouble - mStart));
    /// <summary>Centre of the close button in the design frame (origin top left).</summary>
    public static readonly Vector2 CloseButtonDesignPoint = new(720 - 70, 70);

    internal static StandInVideoOverlay Build(StandInAdsProvider _owner, float _seconds)
    {
        var go = GameObject.CreateUI("AdsRewardedVideo", null);
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<Canvas>().sortingOrder = StandInAdsProvider.VIDEO_SORTING_ORDER;
        var root = go.rectTransform;
        root.Stretch();
        var bg = go.AddComponent<Image>();
        bg.color = Color.FromBytes(10, 12, 20);
        bg.raycastTarget = true; // the game underneath takes no taps

        var title = GameObject.CreateUI("Title", root).rectTransform;
        title.Place(new Vector2(0.5f, 1), new Vector2(640, 60), new Vector2(0, -190));
        LocalizeText.Bind(UIBuild.Label(title, "Rewarded video", 40, Color.FromBytes(244, 241, 232)), 96316);

        var screen = GameObject.CreateUI("Screen", root).rectTransform;
        screen.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 360), new Vector2(0, 60));
        var si = screen.gameObject.AddComponent<Image>();
        si.color = Color.FromBytes(34, 42, 64); si.raycastTarget = false;
        var frame = GameObject.CreateUI("Inner", screen).rectTransform;
        frame.Stretch(8, 8, 8, 8);
        var fi = frame.gameObject.AddComponent<Image>();
        fi.color = Color.FromBytes(22, 27, 42); fi.raycastTarget = false;
        var count = GameObject.CreateUI("Countdown", frame).rectTransform;
        count.Stretch();

        var hint = GameObject.CreateUI("Hint", root).rectTransform;
        hint.Place(new Vector2(0.5f, 0.5f), new Vector2(640, 50), new Vector2(0, -180));
        LocalizeText.Bind(UIBuild.Label(hint, "Watch to the end to get the reward", 28, Color.FromBytes(168, 176, 196)), 96317);

        var bar = GameObject.CreateUI("Progress", root).rectTransform;
        bar.Place(new Vector2(0.5f, 0), new Vector2(600, 16), new Vector2(0, 180));
        var bi = bar.gameObject.AddComponent<Image>();
        bi.color = Color.FromBytes(44, 52, 74); bi.raycastTarget = false;
        var fill = GameObject.CreateUI("Fill", bar).rectTransform;
        fill.Stretch();
        var fl = fill.gameObject.AddComponent<Image>();
        fl.color = Color.FromBytes(232, 176, 48); fl.raycastTarget = false;
        fl.type = ImageType.Filled; fl.fillMethod = FillMethod.Horizontal; fl.fillAmount = 0;

        var close = GameObject.CreateUI("Close", root).rectTransform;
        // The centre lies 70 units in from the top right corner. CloseButtonDesignPoint repeats
        // this as 720 - 70 = 650 across and 70 down, so the two must change together.
        close.Place(new Vector2(1, 1), new Vector2(84, 84), new Vector2(-70, -70), new Vector2(0.5f, 0.5f));
        var ci = close.gameObject.AddComponent<Image>();
        ci.color = Color.FromBytes(60, 66, 84); ci.raycastTarget = true;
        var cl = GameObject.CreateUI("X", close).rectTransform;
        cl.Stretch();
        UIBuild.Label(cl, "\u00D7", 56, Color.FromBytes(244, 241, 232));

        var v = go.AddComponent<StandInVideoOverlay>();
        v.mOwner = _owner;
        // The minimum keeps the duration above zero, because Refresh divides by it; a setting of 0
        // gives a video of 0.1 seconds.
        v.mDuration = System.Math.Max(0.1f, _seconds);
        v.mStart = Engine.Time.realtimeSinceStartupAsDouble;
        v.mCountdown = UIBuild.Label(count, "", 132, Color.FromBytes(244, 241, 232));
        v.mFill = fl;
        close.gameObject.AddComponent<StandInVideoCloseButton>().overlay = v;
        // Draws the starting number at once; it needs the duration, start time, text and fill set
        // above.
        v.Refresh();
        return v;
    }

    // A real video owns the back key while it plays: the key closes it like its close button.
    protected override void OnActivated() { mBack ??= CloseEarly; MobileUtil.Instance.PushBackKeyEvent(mBack); }
    /// <summary>
    /// Takes out the same delegate that activation pushed. End deactivates the object, so the back
    /// key is released before the owner hears of the ending.
    /// </summary>
    protected override void OnDeactivated() => MobileUtil.PopBackKeyEvent(mBack);

    protected override void OnFrame()
    {
        if (mEnded) return;
        // Drawn before the end test, so the last update shows 0 and a full bar.
        Refresh();
        if (Remaining <= 0) End(true);
    }

    void Refresh()
    {
        float r = Remaining;
        // Rounds up, so 0 appears only when the time is over. With 5 seconds and 1.5 elapsed, 3.5
        // remain: the text reads 4 and the bar is filled to 1 - 3.5 / 5 = 0.3.
        int secs = (int)System.Math.Ceiling(r);
        if (secs != mShown && mCountdown != null) { mShown = secs; mCountdown.text = secs < sDigits.Length ? sDigits[secs] : secs.ToString(); }
        if (mFill != null) mFill.fillAmount = 1 - r / mDuration;
    }

    /// <summary>The close button: ends the video, unpaid unless it had run to the end.</summary>
    public void CloseEarly() => End(Remaining <= 0);

    /// <summary>
    /// The single way out for the countdown, the close button and the back key. The flag is set
    /// first, so a second call returns early and the owner is told only once.
    /// </summary>
    void End(bool _paid)
    {
        if (mEnded) return;
        mEnded = true;
        gameObject.SetActive(false);
        GameObject.Destroy(gameObject);
        mOwner?.VideoEnded(_paid);
    }
}

/// <summary>
/// Sits on the close button's own object and passes its click on; the overlay decides from the time
/// left whether the video pays.
/// </summary>
public sealed class StandInVideoCloseButton : Behaviour, IPointerClickHandler
{
    public StandInVideoOverlay overlay;
    public void OnPointerClick(PointerEventData e) => overlay?.CloseEarly();
}
