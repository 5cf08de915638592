using System.Collections;
using Engine;

namespace SwordForge.Meta;

/// <summary>
/// The first lessons, one at a time: the first one not done, skipped when the player already knows
/// it, shown once the game is in a state where it can be done.
/// </summary>
public class TutorialFlow : OBJ, ISceneService<TutorialFlow>
{
    public static TutorialFlow Instance => SceneService<TutorialFlow>.Current;

    Routine mRoutineTutorial;
    Action mShowTutorial, mOnGuideTutorialClosed;
    Wait mWaitTutorialFree, mWaitTutorialMake, mWaitTutorialMerge, mWaitTutorialLab;

    /// <summary>(Re)starts the lesson sequence; a running one is replaced.</summary>
    public void ShowTutorial()
    {
        if (mRoutineTutorial != null) StopRoutine(mRoutineTutorial);
        mRoutineTutorial = IsActive ? StartRoutine(ProcessShowTutorial()) : null;
    }

    /// <summary>The lesson the sequence would run now, or none when all are done.</summary>
    public static eTutorialType NextTutorial()
    {
        for (var t = eTutorialType.sword_output; t < eTutorialType.max; t++)
            if (!Tutorial.IsComplete(t)) return t;
        return eTutorialType.none;
    }

    // Whether the player already knows the lesson (a cloud load, an older profile).
    static bool IsTutorialLearned(eTutorialType _type) => _type switch
    {
        eTutorialType.sword_output or eTutorialType.sword_combine => Sword.IsOpen(2),
        eTutorialType.sword_add_hold_cnt => SwordLab.GetLv(SwordLab.HOLD_COUNT) > 0,
        // the guide points at its button, which a finished chain no longer shows
        eTutorialType.guide => !Guide.HasCurrentRow,
        _ => false,
    };

    IEnumerator ProcessShowTutorial()
    {
        mShowTutorial ??= ShowTutorial;
        mWaitTutorialFree ??= Wait.While(() => (Game.Instance?.mIsPopOffline ?? false) || Popup.IsShowing);
        mWaitTutorialMake ??= Wait.Until(() => CombineMgr.IsShow() && Sword.BuildStack > 0 && CombineMgr.IsEnableAdd());
        mWaitTutorialMerge ??= Wait.Until(() => CombineMgr.IsShow() && CombineMgr.IsEnableSwordCombineTutorial() && !Popup.IsShowing);
        mWaitTutorialLab ??= Wait.Until(() => CombineMgr.IsShow() && PopupTutorial.CanBuyLabRow() && !Popup.IsShowing);

        while (true)
        {
            yield return mWaitTutorialFree;
            eTutorialType t = NextTutorial();
            if (t == eTutorialType.none) break;
            if (t == eTutorialType.guide) GuideButton.Instance?.Show(true);

            if (!IsTutorialLearned(t))
            {
                Wait wait = t switch
                {
                    eTutorialType.sword_output => mWaitTutorialMake,
                    eTutorialType.sword_combine => mWaitTutorialMerge,
                    eTutorialType.sword_add_hold_cnt => mWaitTutorialLab,
                    _ => null,
                };
                if (wait != null) yield return wait;
            }
            // what happened during the wait may have taught the lesson already
            if (IsTutorialLearned(t))
            {
                Tutorial.SetComplete(t, true);
                Tutorial.Record.Save();
                if (PopupTutorial.Instance != null && !PopupTutorial.Instance.gameObject.isDestroyed) PopupTutorial.Instance.Hide();
                continue;
            }

            mOnGuideTutorialClosed ??= OnGuideTutorialClosed;
            PopupTutorial.Make()?.Show(t, 1, t == eTutorialType.guide ? mOnGuideTutorialClosed : mShowTutorial);
            break;
        }
        mRoutineTutorial = null;
    }

    // The lessons are over: the guide's fingers point at what its first row asks.
    void OnGuideTutorialClosed()
    {
        MenuBottomButtons.Instance?.ShowGuideFinger();
        GuideFingers.Instance?.ShowGuideFinger();
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mRoutineTutorial = null;
    }
}
