/*
 * Shows which mastery skills have fired and how long their effects last. ShowAnimMasteryText feeds
 * two separate paths: a queue that OnFrame empties into pooled banners, and a list of running
 * effects from which AddCoolTimer lays out the countdown row. Once started, each banner and
 * countdown animates and hides itself; the manager only spaces the banners and prunes its list.
 * Remaining times are read from Mastery whenever needed, so no second clock has to be kept in
 * step.
 */
using Engine;

namespace SwordForge.Companions;

/// <summary>
/// The battle screen's mastery banners and countdown icons. A skill that fires queues its banner;
/// banners follow each other half a second apart, and every lasting effect gets a countdown icon
/// in one row, the most time left at the right. Everything runs in game time, so it stands still
/// at time scale 0 like the effects themselves; nothing here allocates once the icons exist.
/// </summary>
public class AnimMasteryTextMgr : OBJ, ISceneService<AnimMasteryTextMgr>
{
    public const float COOLTIMER_ICON_OFFSET_X = 45;
    public const float BANNER_GAP_SEC = 0.5f, PRUNE_SEC = 0.5f;

    public struct CoolTimer { public int id; public float sec; }

    public AnimMasteryTextPooler mAnimMasteryTextPooler;
    public MasteryCoolTimer mMasteryCoolTimer;
    public readonly List<MasteryCoolTimer> mMasteryCoolTimers = new();

    public static AnimMasteryTextMgr Instance => SceneService<AnimMasteryTextMgr>.Current;

    readonly Queue<int> mQueue = new(Mastery.SKILLS_PER_TREE * 3);
    public readonly List<int> mActiveList = new(Mastery.SKILLS_PER_TREE * 3);
    /// <summary>
    /// Scratch space for AddCoolTimer, with one slot per skill of three trees. It is large enough
    /// because mActiveList holds no id twice.
    /// </summary>
    readonly CoolTimer[] mSort = new CoolTimer[Mastery.SKILLS_PER_TREE * 3];
    bool mBannerRunning, mCountdownRunning;
    float mBannerWait, mCountdownWait;

    public bool IsBannerRunning => mBannerRunning;
    public bool IsCountdownRunning => mCountdownRunning;
    public int QueueCount => mQueue.Count;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (mMasteryCoolTimer != null)
        {
            mMasteryCoolTimer.gameObject.SetActive(false);
            // Build also adds this icon to the list. The Contains check keeps it from being
            // entered twice, which would give one icon two places in the row.
            if (!mMasteryCoolTimers.Contains(mMasteryCoolTimer)) mMasteryCoolTimers.Insert(0, mMasteryCoolTimer);
        }
    }

    protected override void OnTeardown()
    {
        mQueue.Clear();
        mBannerRunning = mCountdownRunning = false;
        mActiveList.Clear();
        mMasteryCoolTimers.Clear();
        base.OnTeardown();
    }

    /// <summary>The one entry of the mastery triggers: a banner for a learnt skill, and its countdown.</summary>
    public void ShowAnimMasteryText(int _id)
    {
        if (Mastery.GetLv(_id) <= 0) return;
        // A skill that fires again while its banner still waits gets no second one; once that
        // banner has left the queue, it can be queued again.
        if (!mQueue.Contains(_id)) mQueue.Enqueue(_id);
        if (!mBannerRunning)
        {
            mBannerRunning = true;
            mBannerWait = 0;
            // the first banner shows at once unless one is still playing
            if (mAnimMasteryTextPooler != null && !mAnimMasteryTextPooler.IsActiveObj()) ShowNext();
            // A banner shown at once leaves nothing to wait for, so the gap clock stops and the
            // next trigger takes this path again.
            if (mQueue.Count == 0) mBannerRunning = false;
        }
        AddCoolTimer(_id);
    }

    void ShowNext()
    {
        if (mQueue.Count == 0) return;
        int id = mQueue.Dequeue();
        // The id has already left the queue, so a banner the pool cannot supply is dropped and
        // does not block those behind it.
        mAnimMasteryTextPooler?.Get(0)?.Show(id);
    }

    /// <summary>Lays the countdown row out again: one icon per lasting effect, sorted by time left.</summary>
    public void AddCoolTimer(int _id)
    {
        // A skill without a lasting effect gets a banner but no countdown.
        if (Mastery.GetActiveRemainTime(_id) <= 0) return;
        if (!mActiveList.Contains(_id)) mActiveList.Add(_id);
        int n = mActiveList.Count;
        // An effect that ended since the last pruning may still be listed. Its time of 0 or less
        // sorts to the front, which puts it at the left end, where its own Tick hides it without
        // leaving a gap.
        for (int i = 0; i < n; i++) mSort[i] = new CoolTimer { id = mActiveList[i], sec = Mastery.GetActiveRemainTime(mActiveList[i]) };
        // insertion sort, ascending by seconds left (stable)
        for (int i = 1; i < n; i++)
        {
            var c = mSort[i];
            int j = i - 1;
            while (j >= 0 && mSort[j].sec > c.sec) { mSort[j + 1] = mSort[j]; j--; }
            mSort[j + 1] = c;
        }
        // Icons are created only when more effects run together than ever before, then kept for
        // reuse. If a copy fails, the layout below stops at the icons there are and leaves out the
        // effects with the least time.
        while (mMasteryCoolTimers.Count < n && mMasteryCoolTimer != null)
        {
            var copy = MasteryCoolTimer.Template.Instantiate(mMasteryCoolTimer.transform.parent)?.GetComponent<MasteryCoolTimer>();
            if (copy == null) break;
            mMasteryCoolTimers.Add(copy);
        }
        // All icons are stopped first because the row is dealt out anew, and an icon may get
        // another skill or none.
        foreach (var t in mMasteryCoolTimers) t.Hide();
        float x = 0;
        // Walks the ascending array backwards so the longest effect takes the first icon at x = 0.
        // Times of 12, 5 and 8 s give 12 at 0, 8 at -45 and 5 at -90.
        for (int k = 0, i = n - 1; i >= 0 && k < mMasteryCoolTimers.Count; i--, k++)
        {
            var t = mMasteryCoolTimers[k];
            // Activation comes before StartTimer, whose first Tick may hide the icon again; the
            // other way round, an expired effect would be shown. Set must also come first, as Tick
            // reads the id.
            t.gameObject.SetActive(true);
            t.Set(mSort[i].id);
            t.SetPosX(x);
            t.StartTimer();
            x -= COOLTIMER_ICON_OFFSET_X;
        }
        if (!mCountdownRunning)
        {
            mCountdownRunning = true;
            mCountdownWait = 0;
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        float dt = FRAME_DELTA_TIME_FOR_SCALE;
        if (mBannerRunning)
        {
            mBannerWait += dt;
            // The small tolerance absorbs float rounding, so frame times that should add up to
            // exactly 0.5 s do not need one more frame. Resetting to 0 drops any overshoot, so a
            // long frame shows one banner and not several.
            if (mBannerWait >= BANNER_GAP_SEC - 1e-6f)
            {
                mBannerWait = 0;
                if (mQueue.Count > 0) ShowNext();
                if (mQueue.Count == 0) mBannerRunning = false;
            }
        }
        if (mCountdownRunning)
        {
            mCountdownWait += dt;
            if (mCountdownWait >= PRUNE_SEC - 1e-6f)
            {
                mCountdownWait = 0;
                // Runs backwards so that removing an entry does not shift those still to be
                // checked. Only the list is pruned here; the icons hide themselves in
                // MasteryCoolTimer.Tick.
                for (int i = mActiveList.Count - 1; i >= 0; i--)
                    if (Mastery.GetActiveRemainTime(mActiveList[i]) <= 0) mActiveList.RemoveAt(i);
                if (mActiveList.Count == 0) mCountdownRunning = false;
            }
        }
    }

    // ---- building ----

    /// <summary>The manager on the battlefield: banners under the stage title, countdowns at the right.</summary>
    public static AnimMasteryTextMgr Build(RectTransform _field)
    {
        MasteryArt.Register();
        var rt = UIBuild.Stretch("AnimMasteryTextMgr", _field);
        var mgr = rt.gameObject.AddComponent<AnimMasteryTextMgr>();
        var banners = UIBuild.Place("Banners", rt, new Vector2(0.5f, 1), new Vector2(10, 10), new Vector2(0, -BANNER_TOP));
        var pool = banners.gameObject.AddComponent<AnimMasteryTextPooler>();
        pool.SetTemplates(AnimMasteryText.Template);
        mgr.mAnimMasteryTextPooler = pool;
        var row = UIBuild.Place("CoolTimers", rt, new Vector2(1, 1), new Vector2(10, 10), new Vector2(-COOL_RIGHT, -COOL_TOP));
        var first = MasteryCoolTimer.Template.Instantiate(row);
        mgr.mMasteryCoolTimer = first.GetComponent<MasteryCoolTimer>();
        first.SetActive(false);
        mgr.mMasteryCoolTimers.Add(mgr.mMasteryCoolTimer);
        return mgr;
    }

    public const float BANNER_TOP = 470, COOL_RIGHT = 170, COOL_TOP = 312;
}

public class AnimMasteryTextPooler : ObjPooler<AnimMasteryText> { }

/// <summary>
/// One banner: the skill's icon and its title on a dark ribbon. It swells in, rises while it
/// shows and fades out, then hides itself (which hands it back to the pool).
/// </summary>
public class AnimMasteryText : AnimState
{
    // banners half a second apart rise a little more than their height in that time, so they stack
    public const float IN_SEC = 0.15f, LIFE_SEC = 1.6f, OUT_SEC = 0.35f, RISE_PER_SEC = 124f, MIN_PANEL_W = 586, PANEL_EXTRA_W = 400;

    public RectTransform mPanel;
    public RectTransform mRectTransformIcon;
    public MasterySkillIcon mMasterySkillIcon;
    public Text mTextMsg;
    public CanvasGroup mGroup;

    /// <summary>
    /// Game seconds since Show; scale, height and opacity are all computed from it in Step.
    /// </summary>
    float mTime;
    bool mAnimOn;

    public bool IsAnimOn => mAnimOn;

    // the formatted title per skill, kept while the level and the language's text stay the same
    static readonly string[] sTexts = new string[Mastery.SKILLS_PER_TREE * 3];
    /// <summary>
    /// The string object last formatted from, compared by reference in Show. A new object with
    /// equal text costs only one more formatting.
    /// </summary>
    static readonly string[] sSources = new string[Mastery.SKILLS_PER_TREE * 3];
    static readonly int[] sLvs = new int[Mastery.SKILLS_PER_TREE * 3];
    static readonly float[] sWidths = new float[Mastery.SKILLS_PER_TREE * 3];

    /// <summary>
    /// Maps an id to its slot in the static arrays: the thousands give the tree and the rest the
    /// skill, both from 1. Id 2003 becomes SKILLS_PER_TREE + 2. Ids outside three trees, or past
    /// SKILLS_PER_TREE within one, would hit a wrong slot or leave the arrays.
    /// </summary>
    static int Flat(int _id) => (_id / 1000 - 1) * Mastery.SKILLS_PER_TREE + (_id % 1000 - 1);

    public void Show(int _id)
    {
        var b = Mastery.GetBook(_id);
        string src = b.title_id > 0 ? Localize.Get(b.title_id) : null;
        // A skill without a title has nothing to announce, so the banner switches itself off
        // before any of its state is set up.
        if (string.IsNullOrEmpty(src))
        {
            mAnimOn = false;
            IsPlaying = false;
            gameObject.SetActive(false);
            return;
        }
        int f = Flat(_id);
        int lv = Mastery.GetLv(_id);
        bool fresh = !ReferenceEquals(sSources[f], src) || sLvs[f] != lv || sTexts[f] == null;
        if (fresh)
        {
            sSources[f] = src;
            sLvs[f] = lv;
            // A title without a placeholder is used as it stands, and its stat value is not looked
            // up.
            sTexts[f] = src.Contains("{0}") ? string.Format(src, Mastery.ValueText(Mastery.GetStatValue(_id))) : src;
        }
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        mAnimOn = true;
        IsPlaying = true;
        mMasterySkillIcon?.Set(_id);
        if (mTextMsg != null)
        {
            mTextMsg.text = sTexts[f];
            // Measured after the text is assigned, since preferredWidth depends on it, and then
            // reused until the title or level changes.
            if (fresh || sWidths[f] <= 0) sWidths[f] = mTextMsg.preferredWidth;
        }
        Layout(sWidths[f]);
        mTime = 0;
        // Applies the pose for time 0 at once; a reused banner would otherwise keep the scale,
        // height and opacity its last run ended with until the next frame.
        Step();
    }

    /// <summary>
    /// Centres icon, gap of 10 and text as one block, placing both by their left edges, so their
    /// pivots must stay at x = 0. An icon of 50 and a text of 200 make 260: the icon starts at
    /// -130, the text at -70, and the panel is 660 wide. Short titles fall back to MIN_PANEL_W.
    /// </summary>
    void Layout(float _textW)
    {
        if (mRectTransformIcon == null || mTextMsg == null) return;
        float iconW = mRectTransformIcon.sizeDelta.X * mRectTransformIcon.localScale.X;
        float w = iconW + 10 + _textW;
        var ip = mRectTransformIcon.anchoredPosition;
        mRectTransformIcon.anchoredPosition = new Vector2(-w / 2, ip.Y);
        var trt = mTextMsg.rectTransform;
        trt.sizeDelta = new Vector2(_textW + 4, trt.sizeDelta.Y);
        trt.anchoredPosition = new Vector2(-w / 2 + iconW + 10, trt.anchoredPosition.Y);
        if (mPanel != null) mPanel.sizeDelta = new Vector2(Math.Max(w + PANEL_EXTRA_W, MIN_PANEL_W), mPanel.sizeDelta.Y);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!mAnimOn) return;
        mTime += FRAME_DELTA_TIME_FOR_SCALE;
        if (mTime >= LIFE_SEC)
        {
            mAnimOn = false;
            OnFinish();
            gameObject.SetActive(false);
            return;
        }
        Step();
    }

    void Step()
    {
        float u = Math.Clamp(mTime / IN_SEC, 0f, 1f);
        // An ease-out from 0.7 to full size: halfway through IN_SEC the scale is already 0.7 + 0.3
        // * 0.75 = 0.925.
        float s = 0.7f + 0.3f * (1f - (1f - u) * (1f - u));
        transform.localScale = new Vector3(s, s, 1);
        // In the 0.5 s between two banners the older one climbs 62, just over the template's
        // height of 60, so changing the speed, gap or height means checking the other two.
        if (transform is RectTransform rt) rt.anchoredPosition = new Vector2(0, RISE_PER_SEC * mTime);
        if (mGroup != null)
        {
            float fadeIn = u;
            // Stays at 1 until 1.25 s, then falls to 0 at LIFE_SEC; at 1.425 s it is 0.5. Taking
            // the smaller of the two fades lets one formula serve the whole life.
            float fadeOut = Math.Clamp((LIFE_SEC - mTime) / OUT_SEC, 0f, 1f);
            mGroup.alpha = Math.Min(fadeIn, fadeOut);
        }
    }

    public static readonly Prefab Template = new("AnimMasteryText", parent =>
    {
        var rt = UIBuild.Place("AnimMasteryText", parent, new Vector2(0.5f, 0.5f), new Vector2(MIN_PANEL_W, 60));
        var banner = rt.gameObject.AddComponent<AnimMasteryText>();
        banner.IsStopHide = true;
        banner.mGroup = rt.gameObject.AddComponent<CanvasGroup>();
        banner.mGroup.blocksRaycasts = false;
        var panel = UIBuild.Place("Panel", rt, new Vector2(0.5f, 0.5f), new Vector2(MIN_PANEL_W, 58));
        UIBuild.Image(panel, UISkin.PANEL_DARK, new Color(0.07f, 0.08f, 0.14f, 0.86f));
        banner.mPanel = panel;
        var icon = MasterySkillIcon.Build(rt, "Icon", 50, new Vector2(0.5f, 0.5f), Vector2.Zero, false);
        banner.mMasterySkillIcon = icon;
        banner.mRectTransformIcon = (RectTransform)icon.transform;
        banner.mRectTransformIcon.pivot = new Vector2(0, 0.5f);
        var text = UIBuild.Place("Msg", rt, new Vector2(0.5f, 0.5f), new Vector2(300, 48), Vector2.Zero, new Vector2(0, 0.5f));
        banner.mTextMsg = UIBuild.Label(text, "", 28, UISkin.Yellow, TextAnchor.MiddleLeft, 3);
        banner.mTextMsg.wrap = false;
        banner.mTextMsg.raycastTarget = false;
        // The template starts inactive; Show switches a banner on once it has a title to display.
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    });
}

/// <summary>A small countdown: the skill's icon and the whole seconds its effect has left.</summary>
public class MasteryCoolTimer : OBJ
{
    public const float TICK_SEC = 0.5f, SIZE = 42;

    public MasterySkillIcon mMasterySkillIcon;
    public Text mTextTimer;
    public int ID;

    bool mRunning;
    float mWait;

    public bool IsRunning => mRunning;

    /// <summary>
    /// Ready-made texts for 0 to 99, so the regular ticks allocate no strings; only longer times
    /// are formatted on the spot.
    /// </summary>
    static readonly string[] sSecTexts = MakeSecTexts(100);

    static string[] MakeSecTexts(int _n)
    {
        var a = new string[_n];
        for (int i = 0; i < _n; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }

    public void Set(int _id)
    {
        ID = _id;
        mMasterySkillIcon?.SetIcon(_id);
    }

    public void SetPosX(float _x)
    {
        if (transform is RectTransform rt) rt.anchoredPosition = new Vector2(_x, rt.anchoredPosition.Y);
    }

    public void StartTimer()
    {
        mRunning = true;
        mWait = 0;
        // Ticks at once so the icon does not show its previous skill's seconds for the first half
        // second. This can already hide it if the effect is over.
        Tick();
    }

    public void Hide()
    {
        mRunning = false;
        gameObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!mRunning) return;
        mWait += FRAME_DELTA_TIME_FOR_SCALE;
        if (mWait < TICK_SEC - 1e-6f) return;
        mWait = 0;
        Tick();
    }

    void Tick()
    {
        // Asks Mastery for the time left instead of counting down, so an effect that is extended
        // or cut short shows correctly from the next tick.
        float sec = Mastery.GetActiveRemainTime(ID);
        if (sec <= 0)
        {
            Hide();
            return;
        }
        // Rounds to the nearest second with halves going to the even number: 3.5 shows 4, 2.5
        // shows 2, and the last moments of 0.5 s or less show 0 until the effect ends.
        int n = (int)MathF.Round(sec, MidpointRounding.ToEven);
        if (mTextTimer != null) mTextTimer.text = n < sSecTexts.Length ? sSecTexts[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static readonly Prefab Template = new("MasteryCoolTimer", parent =>
    {
        var rt = UIBuild.Place("MasteryCoolTimer", parent, new Vector2(0.5f, 0.5f), new Vector2(SIZE, SIZE + 24), Vector2.Zero, new Vector2(1, 1));
        var t = rt.gameObject.AddComponent<MasteryCoolTimer>();
        t.mMasterySkillIcon = MasterySkillIcon.Build(rt, "Icon", SIZE, new Vector2(0.5f, 1), new Vector2(0, -SIZE / 2), false);
        var text = UIBuild.Place("Sec", rt, new Vector2(0.5f, 0), new Vector2(SIZE + 4, 24), new Vector2(0, -2));
        t.mTextTimer = UIBuild.Label(text, "", 20, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        t.mTextTimer.raycastTarget = false;
        return rt.gameObject;
    });
}
