using System.Numerics;
using System.Collections;
using Engine;

namespace SwordForge.Forge;

// The board playing itself: automatic merge and output with their gauges, the build routine that
// refills the stack, the grid sort, infinite creation and the advertisement summon.
public partial class CombineMgr
{
    public const int INFINITE_ADS_PER_DAY = 3;
    public const int SUMMON_ADS_PER_DAY = 5;

    /// <summary>Seconds of one infinite creation: the table's duration plus the lab's bonus.</summary>
    public static int GetInfinityDuration() => Balance.Get(eBalanceType.infinite_duration) + ForgeProgress.BoosterSec();

    /// <summary>The dia of the next infinite creation: free for the first of the day, then one step more each.</summary>
    public static BigInteger GetInfinityDia() => (BigInteger)User.Data.infinite_lv * Balance.Get(eBalanceType.infinite_dia);

    /// <summary>An infinite creation bought with diamonds (the next costs one step more); false when the diamonds are not paid.</summary>
    public static bool BuyInfinity()
    {
        if (!Goods.Check(eGoodsType.dia, GetInfinityDia(), true)) return false;
        User.Data.infinite_lv++;
        StartInfinity();
        return true;
    }

    /// <summary>An infinite creation for a watched advertisement: one of the day's free starts.</summary>
    public static void StartInfinityForAd()
    {
        User.Data.infinite_free_cnt++;
        StartInfinity();
    }

    static void StartInfinity()
    {
        User.Data.infinite_time += GetInfinityDuration();
        User.Record.Save();
        // a start used up (free, watched or paid) stays used whatever ends the game next
        Engine.Prefs.Flush();
        ForgeProgress.InfinityUsed();
    }

    /// <summary>A watched advertisement spends one of the day's free summons, saved.</summary>
    public static void CountSummonAd()
    {
        User.Data.summon_sword_free_cnt++;
        User.Record.Save();
    }
    const float INFINITE_MERGE_STEP = 0.2f, INFINITE_MAKE_STEP = 0.1f;

    bool mCombineCycleDone, mOutputCycleDone;
    Action mOnCombineCycle, mOnOutputCycle, mOnInfiniteRefresh, mOnSummon;

    void StartAutomation()
    {
        CheckStageOpenContents(false);
        var d = User.Data;
        mUIButtonToggleOutput?.Set(d.is_auto_output);
        ClickAutoOutput(d.is_auto_output, false);
        mUIButtonToggleCombine?.Set(d.is_auto_synthesis);
        ClickAutoMerge(d.is_auto_synthesis, false);
        StartInfinite();
        mRoutineBuild = StartRoutine(ProcessBuild());
    }

    void StopAutomation()
    {
        if (mRoutineCombine != null) StopRoutine(mRoutineCombine);
        if (mRoutineOutput != null) StopRoutine(mRoutineOutput);
        if (mRoutineInfinite != null) StopRoutine(mRoutineInfinite);
        if (mRoutineBuild != null) StopRoutine(mRoutineBuild);
        mRoutineCombine = mRoutineOutput = mRoutineInfinite = mRoutineBuild = null;
    }

    /// <summary>Unlocks the sort, merge and output controls by stage; with toast, reports the ones just opened.</summary>
    public static void CheckStageOpenContents(bool _isShowToast)
    {
        var b = Instance;
        if (b == null) return;
        long stage = User.GetLastStage();
        bool sort = b.mContentsLockerAutoSort != null && b.mContentsLockerAutoSort.Set(stage, Balance.Get(eBalanceType.auto_sort_open_stage));
        bool merge = b.mContentsLockerAutoCombine != null && b.mContentsLockerAutoCombine.Set(stage, Balance.Get(eBalanceType.auto_combine_open_stage));
        bool output = b.mContentsLockerAutoOutput != null && b.mContentsLockerAutoOutput.Set(stage, Balance.Get(eBalanceType.auto_output_open_stage));
        if (!_isShowToast) return;
        float y = ToastUnlockContents.FIELD_CENTER_Y; // over the battlefield, clear of the board's own buttons
        var banner = ToastUnlockContents.Instance;
        if (banner == null) return;
        if (sort) banner.Show(ForgeProgress.Text(904027, "Auto sort unlocked!"), y);
        if (merge) banner.Show(ForgeProgress.Text(904028, "Auto merge unlocked!"), y);
        if (output) banner.Show(ForgeProgress.Text(904029, "Auto forge unlocked!"), y);
    }

    // ---- automatic merge and output ----

    public static void ClickAutoMerge() => ClickAutoMerge(!User.Data.is_auto_synthesis, true);

    public static void ClickAutoMerge(bool _b, bool _save)
    {
        var b = Instance;
        bool was = User.Data.is_auto_synthesis;
        if (b?.mUIButtonToggleCombine != null && b.mUIButtonToggleCombine.isOn != _b) b.mUIButtonToggleCombine.isOn = _b;
        b?.ShowToggle(b.mUIButtonToggleCombine, _b);
        User.Data.is_auto_synthesis = _b;
        if (_save) User.Record.Save();
        if (b == null) return;
        if (b.mRoutineCombine != null) b.StopRoutine(b.mRoutineCombine);
        b.mRoutineCombine = null;
        b.mButtonCoolTimeCombine?.StopAllRoutines();
        if (!_b) return;
        b.mRoutineCombine = b.StartRoutine(b.ProcessAutoCombine());
        if (!was) ForgeProgress.AutoCombineUsed();
    }

    public static void ClickAutoOutput() => ClickAutoOutput(!User.Data.is_auto_output, true);

    public static void ClickAutoOutput(bool _b, bool _save)
    {
        isOutputLock = false;
        var b = Instance;
        bool was = User.Data.is_auto_output;
        b?.ShowToggle(b.mUIButtonToggleOutput, _b);
        User.Data.is_auto_output = _b;
        if (_save) User.Record.Save();
        if (b == null) return;
        if (b.mRoutineOutput != null) b.StopRoutine(b.mRoutineOutput);
        b.mRoutineOutput = null;
        b.mButtonCoolTimeOutput?.StopAllRoutines();
        if (!_b) return;
        b.mRoutineOutput = b.StartRoutine(b.ProcessAutoOutput());
        if (!was) ForgeProgress.AutoOutputUsed();
    }

    // the toggle's look without running its click callback again
    void ShowToggle(UIButtonToggle _t, bool _on)
    {
        if (_t == null) return;
        _t.isOn = _on;
        _t.onObj?.SetActive(_on);
        _t.offObj?.SetActive(!_on);
    }

    IEnumerator ProcessAutoCombine()
    {
        var gauge = mButtonCoolTimeCombine;
        if (gauge != null) { gauge.gameObject.SetActive(true); gauge.IsUnscaledTime = false; }
        mOnCombineCycle ??= () => mCombineCycleDone = true;
        while (true)
        {
            float t = SwordLab.GetAutoCombineTime();
            mCombineCycleDone = false;
            if (gauge != null) gauge.StartTimer(t, t, mOnCombineCycle);
            // the gauge's finish ends the wait; without a shown gauge the routine counts the game time
            if (gauge != null && gauge.gameObject.activeInHierarchy)
                while (!mCombineCycleDone) yield return null;
            else
                for (float left = t; left > 0; left -= FRAME_DELTA_TIME_FOR_SCALE) yield return null;
            CheckCombine(false);
        }
    }

    IEnumerator ProcessAutoOutput()
    {
        var gauge = mButtonCoolTimeOutput;
        if (gauge != null) { gauge.gameObject.SetActive(true); gauge.IsUnscaledTime = false; }
        mOnOutputCycle ??= () => mOutputCycleDone = true;
        while (true)
        {
            float t = SwordLab.GetAutoOutputTime();
            mOutputCycleDone = false;
            if (gauge != null) gauge.StartTimer(t, t, mOnOutputCycle);
            if (gauge != null && gauge.gameObject.activeInHierarchy)
                while (!mOutputCycleDone) yield return null;
            else
                for (float left = t; left > 0; left -= FRAME_DELTA_TIME_FOR_SCALE) yield return null;
            if (!isOutputLock) AddObjByAutomation();
        }
    }

    bool AddObjByAutomation()
    {
        mAutomating = true;
        try { return AddObj(); }
        finally { mAutomating = false; }
    }

    /// <summary>Starts one automatic merge of the first pair found, key by key in first-insertion order.</summary>
    public bool CheckCombine(bool _infinite)
    {
        for (int i = 0; i < mKeys.Count; i++)
        {
            int key = mKeys[i];
            if (key <= 0 || key >= swordMaxId) continue;
            CombineObj first = null, second = null;
            foreach (var o in mCombineObjs[key])
            {
                if (!o.IsEnableCombine(swordMaxId)) continue;
                if (first == null) first = o;
                else { second = o; break; }
            }
            if (second == null) continue;
            StartPooledRoutine(ProcessCombine(_infinite, true, first, second));
            return true;
        }
        return false;
    }

    // ---- build stack ----

    IEnumerator ProcessBuild()
    {
        if (mGauge != null) mGauge.SetFill(Sword.BuildStack < SwordLab.GetLimitBuildCount() ? 0f : 1f);
        RefreshBuildCount();
        yield return null;
        while (true)
        {
            if (Sword.BuildStack >= SwordLab.GetLimitBuildCount())
            {
                if (mAnimatorSwordMakeCircle != null && mAnimatorSwordMakeCircle.activeSelf) mAnimatorSwordMakeCircle.SetActive(false);
                yield return null;
                continue;
            }
            if (mAnimatorSwordMakeCircle != null && !mAnimatorSwordMakeCircle.activeSelf) mAnimatorSwordMakeCircle.SetActive(true);
            float t = 0, max = SwordLab.GetAutoBuildTime();
            while (t < max)
            {
                yield return null;
                t += FRAME_DELTA_TIME_FOR_SCALE;
                mGauge?.SetFill(Math.Clamp(t / max, 0f, 1f));
            }
            mGauge?.SetFill(1f);
            if (Sword.BuildStack < SwordLab.GetLimitBuildCount()) Sword.BuildStack += 1;
            RefreshBuildCount();
            yield return null;
        }
    }

    // ---- sort ----

    public static void ClickAutoSort() => Instance?.ApplyAutoSort();

    /// <summary>
    /// Lays the icons out in a grid from the top left, highest id first; when the panel is full a
    /// narrower layer starts 25 to the right and 40 lower. Once the layers run out of columns (or
    /// of height) the next icon starts over at the first layer, so no count of icons divides by 0.
    /// </summary>
    public void ApplyAutoSort()
    {
        var icons = new List<CombineObj>();
        foreach (int k in mKeys)
        {
            if (k < 1 || k > swordMaxId) continue;
            foreach (var o in mCombineObjs[k])
                if (o.gameObject.activeSelf && o.ID > 0 && !o.IsCombine) icons.Add(o);
        }
        icons.Sort((a, b) => b.ID.CompareTo(a.ID));
        var positions = SortPositions(PanelRect, icons.Count);
        for (int i = 0; i < icons.Count; i++)
        {
            StopMove(icons[i]);
            icons[i].LocalPos = positions[i];
            icons[i].transform.SetAsLastSibling();
        }
        isDirty = true;
        ForgeProgress.AutoSortUsed();
    }

    /// <summary>
    /// The sort's cell for each of n icons in a panel rectangle: a grid of spots at least an icon
    /// apart, filled row by row from the top left; more icons than spots go to a second grid set
    /// half a spot in (between the first one's spots), then round again.
    /// </summary>
    public static List<Vector2> SortPositions(Rect _panel, int _count)
    {
        var list = new List<Vector2>(_count);
        if (_count <= 0) return list;
        int cols = Math.Max(1, (int)(_panel.width / SPOT) + 1), rows = Math.Max(1, (int)(_panel.height / SPOT) + 1);
        float dx = cols > 1 ? _panel.width / (cols - 1) : 0, dy = rows > 1 ? _panel.height / (rows - 1) : 0;
        float x0 = cols > 1 ? _panel.xMin : _panel.center.X, y0 = rows > 1 ? _panel.yMax : _panel.center.Y;
        int inCols = Math.Max(1, cols - 1), inRows = Math.Max(1, rows - 1);
        int first = cols * rows, second = cols > 1 && rows > 1 ? inCols * inRows : 0, round = first + second;
        for (int i = 0; i < _count; i++)
        {
            int k = i % round;
            if (k < first) list.Add(new Vector2(x0 + dx * (k % cols), y0 - dy * (k / cols)));
            else
            {
                k -= first;
                list.Add(new Vector2(x0 + dx * (k % inCols + 0.5f), y0 - dy * (k / inCols + 0.5f)));
            }
        }
        return list;
    }

    // ---- infinite creation ----

    // A routine runs its first step at once: with no time left it has already ended (and cleared
    // the handle) before StartRoutine returns, so only a handle that still runs is kept.
    void StartInfinite()
    {
        if (mRoutineInfinite is { IsRunning: true }) return;
        var r = StartRoutine(ProcessInfinite());
        mRoutineInfinite = r is { IsRunning: true } ? r : null;
    }

    IEnumerator ProcessInfinite()
    {
        float t1 = 0, t2 = 0;
        long shown = -1;
        if (mTextCoolTimeInfinite != null) mTextCoolTimeInfinite.text = "";
        while (User.Data.infinite_time > 0)
        {
            User.Data.infinite_time -= FRAME_DELTA_TIME;
            long sec = (long)Math.Round(Math.Max(0f, User.Data.infinite_time));
            if (sec != shown && mTextCoolTimeInfinite != null)
            {
                shown = sec;
                // the time infinite creation has left, said as such
                mTextCoolTimeInfinite.text = string.Format(ForgeProgress.Text(TextIds.TIME_LEFT, "{0}"), Util.SecToStr(sec));
            }
            t1 += FRAME_DELTA_TIME;
            t2 += FRAME_DELTA_TIME;
            if (t1 >= INFINITE_MERGE_STEP - 1e-4f)
            {
                t1 = 0;
                CheckCombine(true);
                RefreshBuildCount();
            }
            if (t2 >= INFINITE_MAKE_STEP - 1e-4f)
            {
                t2 = 0;
                if (!isOutputLock && AddObjByAutomation())
                {
                    // a make in infinite mode gives its stack sword back
                    if (Sword.BuildStack < SwordLab.GetLimitBuildCount()) Sword.BuildStack += 1;
                    RefreshBuildCount();
                }
            }
            yield return null;
        }
        mRoutineInfinite = null;
        if (mTextCoolTimeInfinite != null) mTextCoolTimeInfinite.text = "";
    }

    /// <summary>The infinite button: the purchase popup; a start runs the routine when it is not running.</summary>
    public static void ClickInfinite()
    {
        var b = Instance;
        if (b == null) return;
        b.mOnInfiniteRefresh ??= b.OnInfiniteRefresh;
        Popup.Make<PopupInfinity>(nameof(PopupInfinity))?.Show(b.mOnInfiniteRefresh, null);
    }

    void OnInfiniteRefresh()
    {
        isOutputLock = false;
        StartInfinite();
    }

    /// <summary>The advertisement-summon button: the summon popup.</summary>
    public static void ClickAdsMake()
    {
        var b = Instance;
        if (b == null) return;
        b.mOnSummon ??= () => { AddObj(Sword.GetRandom(), false); isOutputLock = false; };
        Popup.Make<PopupSwordOutputAds>(nameof(PopupSwordOutputAds))?.Show(b.mOnSummon, null);
    }

    /// <summary>Whether infinite creation is running.</summary>
    public static bool IsInfiniteRunning => Instance?.mRoutineInfinite is { IsRunning: true };
}
