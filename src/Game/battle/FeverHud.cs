using System.Collections;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The fever on the battle HUD: which of the fever button's timers runs, the fever's looks on the
/// field and the music, the button's tap and the start with its flash (the rules are Fever's).
/// </summary>
public class FeverHud : OBJ, ISceneService<FeverHud>
{
    public static FeverHud Instance => SceneService<FeverHud>.Current;

    public ButtonFever mButtonFever;
    public ContentsLocker mContentsLockerFever;
    /// <summary>The flash over the battlefield that starts a fever.</summary>
    public FeverStartFlash mFeverStartAnim;

    Action mCheckFeverTime, mNoop;

    public void CheckFeverTime()
    {
        if (mButtonFever == null) return;
        var locker = mContentsLockerFever;
        if (locker != null && locker.IsLock())
        {
            ShowFeverTime(false);
            return;
        }
        if (Fever.IsActivate())
        {
            ShowFeverTime(true);
            mButtonFever.StartActivateTimer(mCheckFeverTime ??= OnFeverTimeOver);
        }
        else
        {
            ShowFeverTime(false);
            mButtonFever.StartCoolTimer(mNoop ??= () => { });
        }
        BattleMusic.Instance?.PlayBgm();
    }

    void OnFeverTimeOver()
    {
        CheckFeverTime();
        BattleMusic.Instance?.PlayBgm();
    }

    public void ShowFeverTime(bool _show)
    {
        PlayerMgr.Instance?.ShowFever(_show);
        BgMgr.ShowFeverBlack(_show);
    }

    public void ClickFever()
    {
        if (Fever.IsActivate()) return;
        if (!Fever.mData.is_purchased)
        {
            PopupFever.Make()?.Show(StartFeverTime, null);
            return;
        }
        if (!Fever.IsCharged())
        {
            StageHud.ShowBattleToast(SkillTexts.Or(3404, "The fever is still charging."));
            return;
        }
        StartFeverTime();
    }

    public void StartFeverTime()
    {
        Guide.SetProgress(eGuideType.use_fever, 1);
        SndMgr.Instance.PlayEffOneShot("Sound/fx/echosplosion", 1);
        if (mFeverStartAnim != null) mFeverStartAnim.Play(OnFeverStartEvent);
        else OnFeverStartEvent();
    }

    /// <summary>The flash's peak: the fever begins.</summary>
    void OnFeverStartEvent()
    {
        Fever.Start();
        CheckFeverTime();
    }
}

/// <summary>A burst of light with the word "FEVER" that grows over the battlefield; its peak fires the start.</summary>
public class FeverStartFlash : OBJ
{
    public CanvasGroup mGroup;
    public RectTransform mWord;
    const float GROW = 0.25f, HOLD = 0.5f, FADE = 0.35f;

    public void Play(Action _onEvent)
    {
        gameObject.SetActive(true);
        StopAllRoutines();
        StartRoutine(Process(_onEvent));
    }

    IEnumerator Process(Action _onEvent)
    {
        float t = 0;
        bool fired = false;
        while (t < GROW + HOLD + FADE)
        {
            float a = t < GROW ? t / GROW : t < GROW + HOLD ? 1f : 1f - (t - GROW - HOLD) / FADE;
            if (mGroup != null) mGroup.alpha = a;
            float s = t < GROW ? 0.4f + 0.7f * (t / GROW) : 1.1f - 0.1f * System.Math.Min(1f, (t - GROW) / HOLD);
            if (mWord != null) mWord.localScale = new Vector3(s, s, 1);
            if (!fired && t >= GROW)
            {
                fired = true;
                _onEvent?.Invoke();
            }
            yield return null;
            t += FRAME_DELTA_TIME;
        }
        if (!fired) _onEvent?.Invoke();
        gameObject.SetActive(false);
    }
}
