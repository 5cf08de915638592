using System.Collections;
using Engine;

namespace SwordForge.Shell;

/// <summary>
/// The countdown overlay of a button: shades it by the remaining share, shows the remaining time
/// and blocks taps until the time is up, then calls back. Counts in game time or on the wall clock.
/// </summary>
public class ButtonCoolTime : OBJ
{
    public bool secOnly;
    public bool unscaledTime;
    public Image mImageButton;
    public Image mImageFill;
    public Text mText;

    public bool IsUnscaledTime { get => unscaledTime; set => unscaledTime = value; }

    // One routine runs the countdowns until it is stopped (stopping this object's routines stops the
    // countdown): a new countdown is set into it instead of starting a routine of its own, since the
    // board's automatic cycles start one every few seconds. It counts from the frame after the start.
    Routine mRun;
    bool mArmed, mReal;
    int mArmFrame;
    float mRemain, mDuration, mStep;
    long mStartTicks, mRealDuration;
    Action mOnFinish;

    public void StartTimer(float _remain, float _duration, Action _onFinish)
    {
        mArmed = false;
        float step = unscaledTime ? FRAME_DELTA_TIME : FRAME_DELTA_TIME_FOR_SCALE;
        // The first state is drawn within the start, so a countdown with nothing left ends at once.
        Refresh(_remain, _duration);
        if (_remain <= 0)
        {
            Refresh(0, 1);
            _onFinish?.Invoke();
            return;
        }
        if (!IsActive) return;
        mReal = false;
        mRemain = _remain;
        mDuration = _duration;
        mStep = step;
        Arm(_onFinish);
    }

    public void StartRealTimer(long _startTicks, long _endTicks, Action _onFinish)
    {
        mArmed = false;
        long duration = (_endTicks - _startTicks) / TimeSpan.TicksPerSecond;
        long remain = duration - (GameClock.NowTicks - _startTicks) / TimeSpan.TicksPerSecond;
        Refresh(remain, duration);
        if (remain <= 0)
        {
            Refresh(0, 1);
            _onFinish?.Invoke();
            return;
        }
        if (!IsActive) return;
        mReal = true;
        mStartTicks = _startTicks;
        mRealDuration = duration;
        Arm(_onFinish);
    }

    void Arm(Action _onFinish)
    {
        mOnFinish = _onFinish;
        mArmFrame = Engine.Time.frameCount;
        mArmed = true;
        if (mRun == null || !mRun.IsRunning) mRun = StartRoutine(Run());
    }

    IEnumerator Run()
    {
        while (true)
        {
            yield return null;
            if (!mArmed || mArmFrame == Engine.Time.frameCount) continue;
            if (mReal)
            {
                long remain = mRealDuration - (GameClock.NowTicks - mStartTicks) / TimeSpan.TicksPerSecond;
                Refresh(remain, mRealDuration);
                if (remain > 0) continue;
            }
            else
            {
                mRemain -= mStep;
                Refresh(mRemain, mDuration);
                if (mRemain > 0) continue;
            }
            // the finish may start the next countdown at once
            mArmed = false;
            var done = mOnFinish;
            mOnFinish = null;
            Refresh(0, 1);
            done?.Invoke();
        }
    }

    public void Refresh(float _remain, float _duration)
    {
        if (mImageButton != null) mImageButton.raycastTarget = _remain <= 0;
        if (mImageFill != null) mImageFill.fillAmount = _duration > 0 ? _remain / _duration : 0f;
        if (mText != null)
        {
            if (_remain <= 0) mText.text = "";
            else
            {
                // rewritten every frame: written from characters
                long s = (long)System.Math.Round(_remain, MidpointRounding.AwayFromZero);
                Span<char> chars = stackalloc char[32];
                int n;
                if (secOnly) s.TryFormat(chars, out n);
                else n = Util.SecToChars(s, chars);
                mText.SetText(chars[..n]);
            }
        }
    }
}

/// <summary>A horizontal bar with a progress label; the fill is inset at both ends.</summary>
public class Gauge : OBJ
{
    /// <summary>[0] the frame, [1] the fill.</summary>
    public Image[] mImages = new Image[2];
    public float mFillOffset = 10f;
    public Text mTextProgress;
    public bool Left = true;
    public float FillAmount;
    string mText = "";

    public string text
    {
        get => mTextProgress != null ? mTextProgress.text : mText;
        set
        {
            mText = value ?? "";
            // the label's own setter passes an unchanged text by; reading it first would make a
            // string of a label last written from characters
            if (mTextProgress != null) mTextProgress.text = mText;
        }
    }

    /// <summary>The label from characters (a number that changes on every blow): no string is made for it.</summary>
    public void SetText(ReadOnlySpan<char> _chars)
    {
        if (mTextProgress != null) mTextProgress.SetText(_chars);
        else mText = new string(_chars);
    }

    public void SetFill(float _a)
    {
        _a = System.Math.Clamp(_a, 0f, 1f);
        FillAmount = _a;
        if (mImages.Length < 2 || mImages[0] == null || mImages[1] == null) return;
        var frame = mImages[0].rectTransform;
        var fill = mImages[1].rectTransform;
        if (frame == null || fill == null) return;
        float w = frame.rect.width;
        float e = (1f - _a) * (w - 2f * mFillOffset);
        // The fill is stretched over the frame horizontally; only its side insets move.
        fill.anchorMin = new Vector2(0, fill.anchorMin.Y);
        fill.anchorMax = new Vector2(1, fill.anchorMax.Y);
        float left = Left ? mFillOffset : mFillOffset + e;
        float right = Left ? mFillOffset + e : mFillOffset;
        var omin = fill.offsetMin;
        var omax = fill.offsetMax;
        fill.offsetMin = new Vector2(left, omin.Y);
        fill.offsetMax = new Vector2(-right, omax.Y);
    }
}

/// <summary>Lights one of five grade lamps.</summary>
public class GradeLight : OBJ
{
    public RectTransform mRectTransform;
    public GameObject[] mLights = new GameObject[5];

    public void Set(int _grade)
    {
        int on = _grade > 5 ? 5 : _grade;
        for (int i = 0; i < mLights.Length; i++) mLights[i]?.SetActive(i + 1 == on);
    }
}

/// <summary>Shows one of several child groups.</summary>
public class GroupDisplayer : Behaviour
{
    public GameObject[] mGroups = Array.Empty<GameObject>();
    public int IDX;

    public void Set(int _idx)
    {
        IDX = _idx;
        for (int i = 0; i < mGroups.Length; i++) mGroups[i]?.SetActive(i == _idx);
    }

    public void Next()
    {
        int n = IDX + 1;
        if (n >= mGroups.Length) n = 0;
        Set(n);
    }
}
