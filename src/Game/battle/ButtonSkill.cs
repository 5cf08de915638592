using System.Collections;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// One button of the skill bar. It counts its skill's two stored timers down every frame in game
/// time (remaining cool time and remaining running time, kept in the skill record so they survive
/// a restart) and shows them on two cool-time overlays. Its click goes to the controller.
/// </summary>
public class ButtonSkill : OBJ
{
    public ButtonCoolTime mButtonCoolTime;
    public Text mTextName;
    /// <summary>The running-time overlay; absent on skills that act once.</summary>
    public ButtonCoolTime mButtonCoolTimeActive;
    public int ID;

    Routine mRoutineCool, mRoutineDuration;
    static readonly Color NAME_GREY = Color.FromBytes(150, 150, 150);

    /// <summary>Sets the skill and, when it is open, shows the button and starts both countdowns.</summary>
    public void StartTimer(int _id, Action<int> _coolTimeFinish, Action<int> _deactivate)
    {
        ID = _id;
        if (!IsValidate(_id)) return;
        gameObject.SetActive(true);
        StartCoolTimer(_coolTimeFinish);
        StartDurationTimer(_deactivate);
    }

    /// <summary>Open once the larger of stage and best stage reaches the skill's stage; a closed skill hides and holds no timers.</summary>
    public bool IsValidate(int _id)
    {
        if (_id > 0 && User.GetLastStage() >= ActiveSkill.GetOpenStage(_id)) return true;
        gameObject.SetActive(false);
        if (mButtonCoolTimeActive != null) mButtonCoolTimeActive.gameObject.SetActive(false);
        if (_id > 0)
        {
            ActiveSkill.SetRemainCoolTime(_id, 0);
            ActiveSkill.SetRemainDuration(_id, 0);
        }
        return false;
    }

    public void StartCoolTimer(Action<int> _coolTimeFinish)
    {
        if (!IsValidate(ID)) return;
        if (mTextName != null) mTextName.color = NAME_GREY;
        int id = ID;
        mButtonCoolTime?.StartTimer(ActiveSkill.GetRemainCoolTime(id), GameData.GetActiveSkillCoolTime(id), () =>
        {
            if (mTextName != null) mTextName.color = Color.white;
            _coolTimeFinish?.Invoke(id);
        });
        if (mRoutineCool != null) StopRoutine(mRoutineCool);
        mRoutineCool = IsActive ? StartRoutine(ProcessCool(id)) : null;
    }

    IEnumerator ProcessCool(int _id)
    {
        while (ActiveSkill.GetRemainCoolTime(_id) > 0)
        {
            yield return null;
            ActiveSkill.ReduceRemainCoolTime(_id, FRAME_DELTA_TIME_FOR_SCALE);
        }
        mRoutineCool = null;
    }

    public void StartDurationTimer(Action<int> _deactivate)
    {
        if (!IsValidate(ID) || mButtonCoolTimeActive == null) return;
        int id = ID;
        float remain = ActiveSkill.GetRemainDuration(id);
        var overlay = mButtonCoolTimeActive;
        overlay.gameObject.SetActive(remain > 0);
        overlay.StartTimer(remain, System.Math.Max(GameData.GetActiveSkillDuration(id), remain), () => overlay.gameObject.SetActive(false));
        if (mRoutineDuration != null) StopRoutine(mRoutineDuration);
        mRoutineDuration = IsActive ? StartRoutine(ProcessDuration(id, _deactivate)) : null;
    }

    IEnumerator ProcessDuration(int _id, Action<int> _deactivate)
    {
        while (ActiveSkill.GetRemainDuration(_id) > 0)
        {
            yield return null;
            ActiveSkill.ReduceRemainDuration(_id, FRAME_DELTA_TIME_FOR_SCALE);
        }
        mRoutineDuration = null;
        _deactivate?.Invoke(_id);
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        StopAllRoutines();
        mRoutineCool = mRoutineDuration = null;
    }
}

/// <summary>
/// The skill's name banner over the battlefield: it pops in, holds and fades on unscaled frames,
/// so it reads the same at every game speed.
/// </summary>
public class SkillNameBanner : OBJ
{
    public Text mTextName;
    public CanvasGroup mGroup;
    const float IN = 0.12f, HOLD = 0.9f, OUT = 0.3f;

    public void Show(int _id)
    {
        var b = ActiveSkill.Books.GetBook(_id);
        if (mTextName != null) mTextName.text = SkillTexts.Name(b.name_id, _id);
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        StopAllRoutines();
        StartRoutine(Process());
    }

    IEnumerator Process()
    {
        float t = 0;
        while (t < IN + HOLD + OUT)
        {
            float a = t < IN ? t / IN : t < IN + HOLD ? 1f : 1f - (t - IN - HOLD) / OUT;
            float s = t < IN ? 0.7f + 0.3f * (t / IN) : 1f;
            if (mGroup != null) mGroup.alpha = a;
            transform.localScale = new Vector3(s, s, 1);
            yield return null;
            t += FRAME_DELTA_TIME;
        }
        gameObject.SetActive(false);
    }
}

/// <summary>Texts of the skills with a readable fallback where the book has no line yet.</summary>
public static class SkillTexts
{
    static readonly string[] sNames = { "Sword Rain", "Shield", "Power Up", "Shadow Clone", "Sword Wave" };

    public static string Name(int _nameId, int _skill)
    {
        var s = Localize.Get(_nameId);
        if (!string.IsNullOrEmpty(s)) return s;
        return _skill >= 1 && _skill <= sNames.Length ? sNames[_skill - 1] : "";
    }

    public static string Or(int _id, string _fallback)
    {
        var s = Localize.Get(_id);
        return string.IsNullOrEmpty(s) ? _fallback : s;
    }
}
