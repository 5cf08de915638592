using System.Collections;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The HUD's fever button. It runs the fever's two timers on real time in 0.1 s steps, so the
/// game speed never shortens them: the charge (the gauge fills up to the charge time, then the
/// ready mark shows) and the running time (the remaining seconds count down on the button).
/// </summary>
public class ButtonFever : OBJ
{
    public const float STEP = 0.1f;

    public Canvas mCanvas;
    public Image mImageButton;
    public Text mTextTimer;
    public GameObject mGaugeGroup;
    public Image mImageGaugeFill;
    public GameObject mActivateObj;

    static readonly Wait sStep = Wait.Realtime(STEP);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (mTextTimer != null) mTextTimer.text = "";
        mGaugeGroup?.SetActive(true);
        mActivateObj?.SetActive(false);
    }

    public void Show(bool _b) { if (mCanvas != null) mCanvas.enabled = _b; }

    public void StartCoolTimer(Action _onFinish)
    {
        StopAllRoutines();
        if (IsActive) StartRoutine(ProcessCool(_onFinish));
    }

    public void StartActivateTimer(Action _onFinish)
    {
        StopAllRoutines();
        if (IsActive) StartRoutine(ProcessActivate(_onFinish));
    }

    void SetFill(float _a) { if (mImageGaugeFill != null) mImageGaugeFill.fillAmount = System.Math.Clamp(_a, 0f, 1f); }

    IEnumerator ProcessCool(Action _onFinish)
    {
        mGaugeGroup?.SetActive(true);
        mActivateObj?.SetActive(false);
        if (mTextTimer != null) mTextTimer.text = "";
        var d = Fever.mData;
        while (d.cool_time < GameData.GetFeverCoolTime())
        {
            int full = GameData.GetFeverCoolTime();
            SetFill(full > 0 ? d.cool_time / full : 1f);
            yield return sStep;
            d = Fever.mData;
            d.cool_time += STEP;
        }
        // Whole seconds: the 0.1 s steps may overshoot.
        Fever.mData.cool_time = GameData.GetFeverCoolTime();
        SetFill(1f);
        if (mImageButton != null) mImageButton.raycastTarget = true;
        mGaugeGroup?.SetActive(false);
        mActivateObj?.SetActive(true);
        _onFinish?.Invoke();
    }

    IEnumerator ProcessActivate(Action _onFinish)
    {
        mGaugeGroup?.SetActive(false);
        mActivateObj?.SetActive(false);
        if (mImageButton != null) mImageButton.raycastTarget = false;
        ShowTime();
        while (Fever.mData.duration > 0)
        {
            yield return sStep;
            Fever.mData.duration -= STEP;
            ShowTime();
        }
        if (mImageButton != null) mImageButton.raycastTarget = true;
        if (mTextTimer != null) mTextTimer.text = "";
        _onFinish?.Invoke();
    }

    void ShowTime()
    {
        if (mTextTimer == null) return;
        long s = (long)System.Math.Round(System.Math.Max(0f, Fever.mData.duration), MidpointRounding.AwayFromZero);
        mTextTimer.text = Util.SecToStr(s);
    }
}
