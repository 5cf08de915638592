using Engine;

namespace SwordForge.Battle;

/// <summary>
/// Power saving on the battle screen: after the set time without a touch the battlefield and the
/// interface stop drawing and sound stops under a dark cover while the game runs on; any press (or
/// the back key) wakes it. The controller steps it each frame and holds its clock while paused.
/// </summary>
public class PowerSaving : OBJ, ISceneService<PowerSaving>
{
    public static PowerSaving Instance => SceneService<PowerSaving>.Current;

    // What power saving switches off (set by the scene builder).
    public Camera mMainCamera;
    public GameObject mInterfaceRoot;
    public Canvas mInterfaceCanvas;
    public GameObject mPowerSaveOverlay;
    public Text mTextLowPowerModeMsg;

    public bool isPowerSaveMode;
    /// <summary>The real time of the last touch; 0 while the count is held (paused, or saving power).</summary>
    public float powerSaveTime;

    Action mWakeBack;

    protected override void OnCreate()
    {
        base.OnCreate();
        isPowerSaveMode = false;
        powerSaveTime = Engine.Time.realtimeSinceStartup;
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        MobileUtil.PopBackKeyEvent(mWakeBack);
    }

    /// <summary>One frame: a press wakes or counts as a touch, and the quiet time past the limit starts power saving.</summary>
    public void Step()
    {
        float now = Engine.Time.realtimeSinceStartup;
        // Any press wakes the game: the cover hides every control, so none of them can be the way back.
        if (isPowerSaveMode && Input.GetMouseButtonDown(0)) SetPowerSavingMode(false);
        if (Input.GetMouseButton(0)) powerSaveTime = now;
        float limit = User.GetLowPowerTime();
        if (limit > 0 && !isPowerSaveMode && powerSaveTime > 0 && now - powerSaveTime > limit) SetPowerSavingMode(true);
    }

    /// <summary>The quiet time is not counted (the game went to the background).</summary>
    public void HoldCount() => powerSaveTime = 0;

    /// <summary>The quiet time counts again from now.</summary>
    public void CountFromNow() => powerSaveTime = Engine.Time.realtimeSinceStartup;

    void Wake() => SetPowerSavingMode(false);

    /// <summary>Power saving: the battlefield and the interface stop drawing and sound stops; the game runs on.</summary>
    public void SetPowerSavingMode(bool _on)
    {
        // The back key wakes first, rather than closing popups hidden under the cover.
        mWakeBack ??= Wake;
        if (_on && !isPowerSaveMode) MobileUtil.Instance.PushBackKeyEvent(mWakeBack);
        else if (!_on) MobileUtil.PopBackKeyEvent(mWakeBack);
        isPowerSaveMode = _on;
        if (mMainCamera != null) mMainCamera.enabled = !_on;
        // The interface only stops drawing: its timers (boosters, skills, the free-goods bubble) run on.
        if (mInterfaceCanvas != null) mInterfaceCanvas.enabled = !_on;
        else if (mInterfaceRoot != null) mInterfaceRoot.SetActive(!_on);
        if (mPowerSaveOverlay != null) mPowerSaveOverlay.SetActive(_on);
        var snd = SndMgr.Instance;
        snd.isEnable = !_on;
        if (_on)
        {
            powerSaveTime = 0;
            snd.StopEff();
            snd.PauseBgm();
            if (mTextLowPowerModeMsg != null)
                mTextLowPowerModeMsg.text = string.Format("{0}\n<size=20><color=#5A5A5AFF>{1}</color></size>", Util.TextOr(218, "Power saving"), Util.TextOr(219, "Tap the screen to return"));
        }
        else
        {
            CountFromNow();
            if (!snd.ResumeBgm()) BattleMusic.Instance?.PlayBgm();
        }
    }
}
