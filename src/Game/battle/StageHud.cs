using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The battle HUD's top texts and banner: the stage (or the dungeon's name), the wave, the best
/// stage, the honor and the game speed; the result banner over the field (a clear, a fall, a
/// dungeon's wave); and the battle screen's notices, which stand at the merge board's centre.
/// </summary>
public class StageHud : OBJ, ISceneService<StageHud>
{
    public static StageHud Instance => SceneService<StageHud>.Current;

    public const long HONOR_LIMIT = 99999;
    /// <summary>Battle-screen notices stand at the height of the merge board's centre.</summary>
    public const float BOARD_CENTER_Y = -280f;

    public Text mTextStage;
    public Text mTextWave;
    public Text mTextBestStage;
    public Text mTextHonor;
    public Text mTextGameSpeed;
    public GameObject mResultGroup;
    public GameObject[] mResultStatus = Array.Empty<GameObject>();

    static readonly Wait sTwoSeconds = Wait.Seconds(2f);

    public static void ShowBattleToast(string _text) => Toast.Instance?.Show(_text, BOARD_CENTER_Y);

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
        mTextBestStage.text = string.Format("{0} {1}-{2}", Util.TextOr(1002, "Best"), stage, wave);
    }

    public void RefreshStageTexts()
    {
        if (mTextStage != null) mTextStage.text = string.Format("{0} {1}", Util.TextOr(1001, "Stage"), User.Data.stage);
        if (mTextHonor != null)
        {
            BigInteger honor = Rebirth.HonorNow;
            mTextHonor.text = BigNum.ToString(honor, true, HONOR_LIMIT);
        }
    }

    public void RefreshWaveText()
    {
        if (mTextWave != null) mTextWave.text = string.Format("{0} {1}/3", Util.TextOr(1025, "Wave"), StageLoop.Wave);
    }

    /// <summary>The texts again in the new language.</summary>
    public void RefreshLocalize()
    {
        if (IsInDungeon(StageLoop.DungeonType))
        {
            if (mTextStage != null) mTextStage.text = Dungeon.GetName(StageLoop.DungeonType);
            return;
        }
        RefreshStageTexts();
        RefreshWaveText();
        ShowBestStage();
    }

    /// <summary>The speed in force, as "x1.0", or with two decimals when the second one counts.</summary>
    public void ShowGameSpeed(float _speed)
    {
        if (mTextGameSpeed != null)
            mTextGameSpeed.text = (int)MathF.Round(_speed * 100) % 10 == 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "x{0:f1}", _speed) : string.Format(System.Globalization.CultureInfo.InvariantCulture, "x{0:f2}", _speed);
    }

    public void ShowResult(int _kind)
    {
        if (mResultGroup == null) return;
        mResultGroup.SetActive(true);
        for (int i = 0; i < mResultStatus.Length; i++) mResultStatus[i]?.SetActive(i == _kind);
    }

    public void HideResult()
    {
        if (mResultGroup != null) mResultGroup.SetActive(false);
    }

    /// <summary>The banner for two seconds of game time; the routine runs on its caller.</summary>
    public IEnumerator ProcessShowResult(int _kind)
    {
        ShowResult(_kind);
        yield return sTwoSeconds;
        HideResult();
    }
}
