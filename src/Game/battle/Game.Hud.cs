using System.Numerics;
using Engine;

namespace SwordForge.Battle;

// The few HUD steps the controller and the stage loop need: the stage, wave, best-stage and honor
// texts and the battle-screen notices.
public partial class Game
{
    public const long HONOR_LIMIT = 99999;

    /// <summary>Prepares the top HUD for a battle kind.</summary>
    public void ShowTopUI(eDungeonType _kind, int _step)
    {
        if (IsInDungeon(_kind))
        {
            // a dungeon's name is the title; the stage's parts stand aside
            if (mTextStage != null) mTextStage.text = Dungeon.GetName(_kind);
            if (mTextBestStage != null) mTextBestStage.text = "";
            if (mTextHonor != null) mTextHonor.gameObject.SetActive(false);
            if (_step <= 0 && mTextWave != null) mTextWave.text = "";
        }
        else
        {
            if (mTextHonor != null) mTextHonor.gameObject.SetActive(true);
            RefreshStageTexts();
            RefreshWaveText();
            ShowBestStage();
        }
        JumpBoostHud.Instance?.Show(_kind);
        GuideButton.Instance?.Show(_kind == eDungeonType.common);
        DungeonRun.Instance?.ShowTopUI(_kind, _step);
    }

    static bool IsInDungeon(eDungeonType _kind) => _kind != eDungeonType.common && _kind != eDungeonType.none;

    public void ShowBestStage()
    {
        if (mTextBestStage == null) return;
        User.GetBestStage(out long stage, out int wave);
        mTextBestStage.text = string.Format("{0} {1}-{2}", TextOr(1002, "Best"), stage, wave);
    }

    public void RefreshStageTexts()
    {
        if (mTextStage != null) mTextStage.text = string.Format("{0} {1}", TextOr(1001, "Stage"), User.Data.stage);
        if (mTextHonor != null)
        {
            BigInteger honor = Rebirth.HonorNow;
            mTextHonor.text = BigNum.ToString(honor, true, HONOR_LIMIT);
        }
    }

    public void RefreshWaveText()
    {
        if (mTextWave != null) mTextWave.text = string.Format("{0} {1}/3", TextOr(1025, "Wave"), Wave);
    }

    void RefreshLocalize()
    {
        if (IsInDungeon(DungeonType))
        {
            if (mTextStage != null) mTextStage.text = Dungeon.GetName(DungeonType);
            return;
        }
        RefreshStageTexts();
        RefreshWaveText();
        ShowBestStage();
    }

    /// <summary>Battle-screen notices stand at the height of the merge board's centre.</summary>
    public const float BOARD_CENTER_Y = -280f;

    public static void ShowBattleToast(string _text) => Toast.Instance?.Show(_text, BOARD_CENTER_Y);
}
