/*
 * Turns a skill request, from a tap or the automatic firing, into its saved cool and running
 * times, its effect in battle and its place in the icon stack. CheckSkill is the gate for both: it
 * tests the conditions, writes the times through ActiveSkill, starts the skill's button and calls
 * ActivateSkill. The button is handed two callbacks, CheckAutoSkill for the cool time and
 * DeactivateSkill for the running time, which close the loop. Skills still running from an earlier
 * session enter at ActivateSkill directly, so they count as no new use.
 */
using System.Collections;
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The skill bar: using a skill, its effect on the hero and the field, the running-skill icons,
/// the spellbook's duration bonus and the automatic firing (the rules are ActiveSkill's).
/// </summary>
public class ActiveSkillHud : OBJ, ISceneService<ActiveSkillHud>
{
    public static ActiveSkillHud Instance => SceneService<ActiveSkillHud>.Current;

    /// <summary>The running buff skills 2..4 in the order they started.</summary>
    public List<int> mActiveSkillList = new();
    /// <summary>
    /// Index id − 1; its length also bounds the loops that resume, lengthen and auto-fire skills.
    /// </summary>
    public ButtonSkill[] mButtonSkills = Array.Empty<ButtonSkill>();
    public ContentsLocker[] mContentsLockerActiveSkills = Array.Empty<ContentsLocker>();
    /// <summary>Icons of the running buff skills 2..4 (index id − 2).</summary>
    public RectTransform[] mActiveSkillIcons = Array.Empty<RectTransform>();
    public SkillNameBanner mSkillNameBanner;
    public GameObject mActiveSkillLayer;
    public ContentsLocker mContentsLockerAutoSkill;
    public UIButtonToggle mUIButtonToggleAutoSkill;

    /// <summary>
    /// At most one waiting routine per skill id; CheckAutoSkill replaces it, and the routine
    /// removes its own entry when it ends.
    /// </summary>
    readonly Dictionary<int, Routine> mAutoSkillRoutines = new();
    Action<int> mCheckAutoSkill, mDeactivateSkill;
    static readonly Wait sAutoSkillDelay = Wait.Realtime(0.1f);

    /// <summary>
    /// Made once and kept, so restarting a timer creates no new delegate.
    /// </summary>
    Action<int> CheckAutoSkillAction => mCheckAutoSkill ??= CheckAutoSkill;
    Action<int> DeactivateSkillAction => mDeactivateSkill ??= DeactivateSkill;

    ButtonSkill GetSkillButton(int _id) => _id >= 1 && _id <= mButtonSkills.Length ? mButtonSkills[_id - 1] : null;

    public void ShowActiveSkillPanel(bool _show, bool _update)
    {
        if (mActiveSkillLayer != null) mActiveSkillLayer.SetActive(_show);
    }

    /// <summary>Start-up: icons hidden, every skill lock closed (the unlock pass opens them and starts their buttons), the auto switch bound.</summary>
    public void InitSkillBar()
    {
        ShowActiveSkillPanel(true, false);
        for (int i = 0; i < mActiveSkillIcons.Length; i++) mActiveSkillIcons[i]?.gameObject.SetActive(false);
        for (int i = 0; i < mContentsLockerActiveSkills.Length; i++) mContentsLockerActiveSkills[i]?.SetLock(true);
    }

    public void BindAutoSkillToggle()
    {
        if (mUIButtonToggleAutoSkill == null) return;
        // The saved state is set before the handler is bound, so on the first binding it cannot
        // run OnAutoSkillToggled as a click would.
        mUIButtonToggleAutoSkill.Set(User.Data.is_auto_skill, null);
        mUIButtonToggleAutoSkill.SetOnClick(OnAutoSkillToggled);
    }

    /// <summary>Skills that were running when the game was left run on.</summary>
    public void ResumeRunningSkills()
    {
        // Only the effect and icon come back here: no cool time is set, no quest counted and no
        // button timer started.
        for (int id = 1; id <= mButtonSkills.Length; id++)
            if (ActiveSkill.GetRemainDuration(id) > 0) ActivateSkill(id);
    }

    public void ClickSkill(int _id) => CheckSkill(_id);

    /// <summary>Uses a skill when it is open, ready and the hero can fight.</summary>
    public bool CheckSkill(int _id)
    {
        // In this one dungeon no skill fires; the automatic routines keep asking and get false.
        if (StageLoop.DungeonType == eDungeonType.battlefield_gods && StageLoop.DungeonId == 8) return false;
        var hero = PlayerMgr.Instance?.GetPlayer();
        if (hero == null || !hero.IsLive()) return false;
        if (User.GetLastStage() < ActiveSkill.GetOpenStage(_id)) return false;
        if (ActiveSkill.GetRemainCoolTime(_id) > 0) return false;

        // Nothing has changed up to here, so a refused use costs nothing. The running time must be
        // written before CheckIncSkillDuration, which skips skills with none left; the skill just
        // used is thus lengthened too.
        ActiveSkill.SetRemainCoolTime(_id, GameData.GetActiveSkillCoolTime(_id));
        ActiveSkill.SetRemainDuration(_id, GameData.GetActiveSkillDuration(_id));
        StartSkillTimer(_id);
        ActivateSkill(_id);
        CheckIncSkillDuration();
        Quest.Count(eQuestType.use_skill, 1);
        switch (_id)
        {
            case 1: Guide.AddProgress(eGuideType.use_skill_1); break;
            case 2: Guide.AddProgress(eGuideType.use_skill_2); SndMgr.Instance.PlayEffOneShot("Sound/fx/wobbleup", 1); break;
            case 3: Guide.AddProgress(eGuideType.use_skill_3); SndMgr.Instance.PlayEffOneShot("Sound/fx/Powerup2", 1); break;
            case 4: Guide.AddProgress(eGuideType.use_skill_4); SndMgr.Instance.PlayEffOneShot("Sound/fx/Powerup", 1); break;
            case 5: SndMgr.Instance.PlayEffOneShot("Sound/fx/laser4", 1); break;
        }
        return true;
    }

    /// <summary>The skill's button runs its cool time and, for a running skill, its running time.</summary>
    public void StartSkillTimer(int _id) => GetSkillButton(_id)?.StartTimer(_id, CheckAutoSkillAction, DeactivateSkillAction);

    public void ActivateSkill(int _id)
    {
        var pm = PlayerMgr.Instance;
        switch (_id)
        {
            case 1: SwordRain.Spawn(ActiveSkill.GetValue(1, ActiveSkill.GetLv(1))); break;
            case 2: pm?.ShowShield(true); Mastery.CheckIncDmgBySkill2(); break;
            case 3: pm?.ShowPowerup(true); break;
            case 4: pm?.ShowShadow(true); break;
            case 5: SwordWave.Spawn(); break;
        }
        // Skills without a running time cannot alter whether all timed skills run, so they skip
        // this check.
        if (ActiveSkill.Books.GetBook(_id).duration > 0) Mastery.CheckAllSkillActivate();
        // A skill already listed keeps its place, so using it again while it runs does not stack
        // its icon twice.
        if (_id >= 2 && _id <= 4 && mActiveSkillList != null && !mActiveSkillList.Contains(_id))
        {
            mActiveSkillList.Add(_id);
            SortActiveSkillIcon();
        }
        mSkillNameBanner?.Show(_id);
    }

    public void DeactivateSkill(int _id)
    {
        var pm = PlayerMgr.Instance;
        switch (_id)
        {
            case 2: pm?.ShowShield(false); break;
            case 3: pm?.ShowPowerup(false); break;
            case 4: pm?.ShowShadow(false); break;
            // Other skills have no lasting effect to switch off and never enter the icon list.
            default: return;
        }
        mActiveSkillList?.Remove(_id);
        SortActiveSkillIcon();
    }

    /// <summary>Running-skill icons stacked 0, 50, 100 high in the order the skills started.</summary>
    void SortActiveSkillIcon()
    {
        if (mActiveSkillList == null) return;
        for (int i = 0; i < mActiveSkillList.Count; i++)
        {
            // Skill ids start at 2 here and icons at 0. With the list 4, 2 the icon at index 2
            // sits at height 0 and the one at index 0 at 50; when 4 ends, skill 2 drops to 0.
            int idx = mActiveSkillList[i] - 2;
            if (idx < 0 || idx >= mActiveSkillIcons.Length || mActiveSkillIcons[idx] == null) continue;
            var p = mActiveSkillIcons[idx].anchoredPosition;
            mActiveSkillIcons[idx].anchoredPosition = new Vector2(p.X, i * 50f);
        }
    }

    /// <summary>The spellbook may lengthen every running skill by a share of its full running time.</summary>
    public void CheckIncSkillDuration()
    {
        int p = Spellbook.GetIncSkillDurationPer();
        if (p <= 0) return;
        for (int id = 1; id <= mButtonSkills.Length; id++)
        {
            if (ActiveSkill.GetRemainDuration(id) <= 0) continue;
            // With 20 percent and a full time of 10 seconds, 2 seconds are added. Each successful
            // use of any skill adds this again to all that are running.
            ActiveSkill.AddRemainDuration(id, GameData.GetActiveSkillDuration(id) * p / 100f);
            GetSkillButton(id)?.StartDurationTimer(DeactivateSkillAction);
        }
    }

    /// <summary>A reset from outside (boss-kill charge, spellbook, pet) makes the skill ready again.</summary>
    public static void SetSkillRemainCoolTime(int _id, float _t)
    {
        // The record is written even when no skill bar exists; only the button restart needs one.
        ActiveSkill.SetRemainCoolTime(_id, _t);
        var g = Instance;
        g?.GetSkillButton(_id)?.StartCoolTimer(g.CheckAutoSkillAction);
    }

    void OnAutoSkillToggled(bool _on)
    {
        // Saved first, because CheckAutoSkill returns at once while the stored switch is off.
        ActiveSkill.SetAuto(_on);
        if (!_on)
        {
            StopAutoSkill();
            StageHud.ShowBattleToast(SkillTexts.Or(455, "Auto skill off"));
            return;
        }
        for (int id = 1; id <= mButtonSkills.Length; id++) CheckAutoSkill(id);
        StageHud.ShowBattleToast(SkillTexts.Or(454, "Auto skill on"));
        Guide.AddProgress(eGuideType.auto_skill_on);
    }

    public void ClickAutoSkill() => mUIButtonToggleAutoSkill?.Click();

    public void CheckAutoSkill(int _id)
    {
        if (!User.Data.is_auto_skill || User.GetLastStage() < ActiveSkill.GetOpenStage(_id) || !IsActive) return;
        // The old routine is stopped first, or two would try to fire the same skill.
        if (mAutoSkillRoutines.TryGetValue(_id, out var r) && r != null) StopRoutine(r);
        mAutoSkillRoutines[_id] = StartRoutine(ProcessAutoSkill(_id));
    }

    IEnumerator ProcessAutoSkill(int _id)
    {
        while (User.Data.is_auto_skill)
        {
            while (!(StageLoop.Instance?.IsReadyToBattle ?? false)) yield return null;
            // This wait also keeps the loop from spinning within one frame when the battle is
            // ready but CheckSkill refuses; it then tries again about every tenth of a second.
            yield return sAutoSkillDelay;
            if (CheckSkill(_id)) break;
        }
        // Reached after one successful use or once the switch is off; the next use needs a new
        // CheckAutoSkill call.
        mAutoSkillRoutines.Remove(_id);
    }

    public void StopAutoSkill()
    {
        foreach (var r in mAutoSkillRoutines.Values) if (r != null) StopRoutine(r);
        mAutoSkillRoutines.Clear();
    }

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mActiveSkillList?.Clear();
        // Null marks the bar as torn down; ActivateSkill, DeactivateSkill and the icon sorting
        // test for it, so a late timer callback does not fail on the list.
        mActiveSkillList = null;
        StopAutoSkill();
    }
}
