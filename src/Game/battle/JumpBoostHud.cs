using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The battle HUD's left column: the stage jump and the damage boost, whose cover, multiplier and
/// time follow the running boost once a second. Both belong to the main stage only.
/// </summary>
public class JumpBoostHud : OBJ, ISceneService<JumpBoostHud>
{
    public static JumpBoostHud Instance => SceneService<JumpBoostHud>.Current;

    public GameObject mGroupStageJump;
    public ContentsLocker mContentsLockerJump;
    public GameObject mDmgBoostDeactivate;
    public Text mTextDmgBoostValue, mTextTimeDmgBoost;

    string mDmgBoostText;
    float mDmgBoostShown;
    System.Globalization.CultureInfo mDmgBoostCulture;

    /// <summary>The jump shows on the main stage only.</summary>
    public void Show(eDungeonType _kind)
    {
        if (mGroupStageJump != null) mGroupStageJump.SetActive(_kind == eDungeonType.common);
    }

    public void ClickJump() => PopupStageJump.Make()?.Show();

    public void ClickDmgBoost() => PopupDmgBoost.Make()?.Show();

    /// <summary>The damage-boost group: its cover while no boost runs, else the running multiplier and time.</summary>
    public void RefreshDmgBoost()
    {
        int n = User.GetDmgBoostId();
        mDmgBoostDeactivate?.SetActive(n <= 0);
        if (mTextDmgBoostValue != null)
        {
            // rewritten every second: formed again only when the multiplier or the language changes
            float v = User.GetDmgBoostValue(n <= 0 ? 0 : n - 1);
            var ci = System.Globalization.CultureInfo.CurrentCulture;
            if (mDmgBoostText == null || v != mDmgBoostShown || !ReferenceEquals(ci, mDmgBoostCulture))
            {
                mDmgBoostShown = v;
                mDmgBoostCulture = ci;
                mDmgBoostText = string.Format("x{0:0.##}", v);
            }
            mTextDmgBoostValue.text = mDmgBoostText;
        }
        if (mTextTimeDmgBoost != null)
            mTextTimeDmgBoost.text = n <= 0 ? "" : Util.SecToStr(User.GetRemainTimeDmgBoost());
    }
}
