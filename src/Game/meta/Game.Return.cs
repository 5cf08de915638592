using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Battle;

// The controller's rebirth: the HUD button opens the offer, the routine fades out, has the rebirth
// paid (Rebirth.Pay), starts the battle again at stage 1 and shows what was paid.
public partial class Game
{
    public const string SOUND_RETURN = "Sound/fx/blastoff";
    public UIButton mButtonReturn;
    public PopupReturn popupReturn;
    public PopupReturnResult popupReturnResult;
    /// <summary>True from the choice until the stage loop restarts at stage 1.</summary>
    public bool isProcessingReturn;

    Action<int> mOnReturnChosen;
    static readonly Wait sReturnPause = Wait.Realtime(0.2f);

    /// <summary>The rebirth button: the offer, with the honor a rebirth pays now.</summary>
    public void ClickReturn()
    {
        if (isProcessingReturn) return;
        var p = PopupReturn.Make();
        if (p == null) return;
        p.Show(mOnReturnChosen ??= ProcessReturn, null);
        popupReturn = p;
        Guide.AddProgress(eGuideType.popup_rebirth);
    }

    public void ProcessReturn(int _multi)
    {
        if (isProcessingReturn) return;
        isProcessingReturn = true;
        StartRoutine(ReturnRoutine(_multi));
    }

    IEnumerator ReturnRoutine(int _multi)
    {
        SndMgr.Instance.PlayEffOneShot(SOUND_RETURN, 1);
        if (mFadeBattle != null)
        {
            mFadeBattle.gameObject.SetActive(true);
            yield return mFadeBattle.ProcessShowUnscale(0f, 1f);
        }

        var paid = Rebirth.Pay(_multi);
        StopBattle();
        ClearBattle();
        yield return sReturnPause;

        if (mFadeBattle != null)
        {
            mFadeBattle.SetAlpha(0);
            mFadeBattle.gameObject.SetActive(false);
        }
        GameData.killBossCount = 0;
        GameData.killMonsterCount = 0;
        StartBattle(eDungeonType.common, 0, 0);
        RefreshStageTexts();
        isProcessingReturn = false;
        var r = PopupReturnResult.Make();
        if (r != null)
        {
            r.Show(paid.Basic, paid.Bonus, () => OnReturnResultClosed(paid.NewRank));
            popupReturnResult = r;
        }
        else OnReturnResultClosed(paid.NewRank);
        Guide.AddProgress(eGuideType.rebirth_complete);
        Prefs.Flush();
    }

    void OnReturnResultClosed(bool _newRank)
    {
        popupReturnResult = null;
        if (_newRank) PopupNewAdventurer.Make()?.Show(Adventurer.Lv, null);
        Rebirth.NoteRank();
    }
}
