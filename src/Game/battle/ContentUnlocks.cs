/*
 * Compares the last stage the user reached with the open stages in the balance table and skill
 * books, and opens the locks that are due. CheckStageOpenContents makes the full pass, sending
 * single locks through SetLock and the equipment and costume arrays through OpenGroup.
 * CheckOpenContentsBuyIap is the shorter path after a purchase and reuses the equipment and
 * costume step. The ContentsLocker objects hold the open or shut state, and no copy of it is kept
 * here.
 */
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The controls that open with the stage reached: the pass after each clear (and at the scene's start)
/// opens the boosters', skills', jump's, fever's, rebirth's and world map's locks and the panels' gear,
/// costume and relic locks, with a notice for each opening; a purchase opens what it unlocks at once.
/// Each HUD keeps its own lock; the world map's and the panels' are kept here.
/// </summary>
public class ContentUnlocks : OBJ, ISceneService<ContentUnlocks>
{
    public static ContentUnlocks Instance => SceneService<ContentUnlocks>.Current;

    public ContentsLocker mContentsLockerWorldMap, mContentsLockerRelic;
    /// <summary>
    /// Empty rather than null at the start, because OpenGroup reads Length without a null check.
    /// </summary>
    public ContentsLocker[] mContentsLockerEquips = Array.Empty<ContentsLocker>();
    public ContentsLocker[] mContentsLockerCostumes = Array.Empty<ContentsLocker>();

    /// <summary>
    /// A null lock, as when its HUD is absent, gives false. The result follows Set and not the
    /// toast, so callers can start a timer on true even in a silent pass.
    /// </summary>
    static bool SetLock(ContentsLocker _l, long _s, int _open, bool _toast, int _textId, string _text)
    {
        if (_l == null || !_l.Set(_s, _open)) return false;
        if (_toast) ToastUnlockContents.Instance?.Show(SkillTexts.Or(_textId, _text), ToastUnlockContents.FIELD_CENTER_Y);
        return true;
    }

    /// <summary>Opens the controls the last stage has reached; with toast each opening is announced.</summary>
    public void CheckStageOpenContents(bool _isShowToast)
    {
        long s = User.GetLastStage();
        var skills = ActiveSkillHud.Instance;
        var boosters = BoosterHud.Instance;
        SetLock(skills?.mContentsLockerAutoSkill, s, Balance.Get(eBalanceType.auto_skill_open_stage), _isShowToast, 904014, "Auto skill unlocked!");
        // The branch needs no null check: without boosters the lock passed is null and SetLock
        // returns false. The gold, treasure and fever branches below rely on the same rule.
        if (SetLock(boosters?.mContentsLockerSpdX2, s, Balance.Get(eBalanceType.spd_x2_open_stage), _isShowToast, 904015, "Speed x2 unlocked!")) boosters.StartBattleSpdTimer();
        if (SetLock(boosters?.mContentsLockerGoldX2, s, Balance.Get(eBalanceType.gold_x2_open_stage), _isShowToast, 904016, "Gold x2 unlocked!")) boosters.StartBattleGoldTimer();
        if (SetLock(boosters?.mContentsLockerAutoTreasure, s, Balance.Get(eBalanceType.auto_treasure_box_open_stage), _isShowToast, 904017, "Auto treasure unlocked!")) boosters.StartAutoTreasureTimer();
        for (int i = 0; skills != null && i < skills.mContentsLockerActiveSkills.Length; i++)
        {
            int id = i + 1;
            var b = ActiveSkill.Books.GetBook(id);
            // Books count from 1 and locks from 0, so lock 0 belongs to book 1 and uses text
            // 904018. Five skills reach 904022; a sixth would share 904023 with the rebirth
            // notice.
            if (SetLock(skills.mContentsLockerActiveSkills[i], s, b.open_stage, _isShowToast, 904018 + i, SkillTexts.Name(b.name_id, id) + " unlocked!"))
                skills.StartSkillTimer(id);
        }
        SetLock(ReturnHud.Instance?.mContentsLockerReturn, s, Balance.Get(eBalanceType.return_open_stage), _isShowToast, 904023, "Rebirth unlocked!");
        SetLock(mContentsLockerWorldMap, s, Balance.Get(eBalanceType.worldmap_open_stage), _isShowToast, 904024, "World map unlocked!");
        SetLock(JumpBoostHud.Instance?.mContentsLockerJump, s, Balance.Get(eBalanceType.stage_jump_open_stage), _isShowToast, 904025, "Stage jump unlocked!");
        var fever = FeverHud.Instance;
        if (SetLock(fever?.mContentsLockerFever, s, Balance.Get(eBalanceType.fever_open_stage), _isShowToast, 904026, "Fever unlocked!")) fever.CheckFeverTime();
        CheckOpenContentsCostumeEquip(_isShowToast);
        if (mContentsLockerRelic != null)
        {
            // Purchased access wins over the stage and opens the lock without a notice;
            // CheckOpenContentsBuyIap announces the purchase.
            if (ShopPackage.IsOpenRelicContents()) mContentsLockerRelic.SetLock(false);
            else SetLock(mContentsLockerRelic, s, Balance.Get(eBalanceType.relic_open_stage), _isShowToast, 904032, "Relics unlocked!");
        }
    }

    public void CheckOpenContentsCostumeEquip(bool _isShowToast)
    {
        long s = User.GetLastStage();
        // OpenGroup stands left of && so that the locks open even when no toast is wanted; with
        // the operands swapped, a silent pass would leave them shut.
        if (OpenGroup(mContentsLockerEquips, ShopPackage.IsOpenEquipContents(), s, Balance.Get(eBalanceType.equip_open_stage)) && _isShowToast)
            ToastUnlockContents.Instance?.Show(SkillTexts.Or(904030, "Equipment unlocked!"), ToastUnlockContents.FIELD_CENTER_Y);
        if (OpenGroup(mContentsLockerCostumes, ShopPackage.IsOpenCostumeContents(), s, Balance.Get(eBalanceType.costume_open_stage)) && _isShowToast)
            ToastUnlockContents.Instance?.Show(SkillTexts.Or(9040301, "Costumes unlocked!"), ToastUnlockContents.FIELD_CENTER_Y);
    }

    static bool OpenGroup(ContentsLocker[] _locks, bool _open, long _s, int _openStage)
    {
        if (_locks.Length == 0 || _locks[0] == null) return false;
        if (_open)
        {
            // Lock 0 speaks for the group: if it is already open, false is returned and no second
            // notice appears.
            if (!_locks[0].IsLock()) return false;
            foreach (var l in _locks) l?.SetLock(false);
            return true;
        }
        bool first = false;
        for (int i = 0; i < _locks.Length; i++)
        {
            bool opened = _locks[i] != null && _locks[i].Set(_s, _openStage);
            // The loop goes on to Set the remaining locks, but only the first one's answer is
            // returned, so three locks opening together give one notice.
            if (i == 0) first = opened;
        }
        return first;
    }

    public void CheckOpenContentsBuyIap()
    {
        CheckOpenContentsCostumeEquip(true);
        // IsLock is tested first so that a later purchase, with relics already open, shows no
        // second notice.
        if (mContentsLockerRelic != null && mContentsLockerRelic.IsLock() && ShopPackage.IsOpenRelicContents())
        {
            mContentsLockerRelic.SetLock(false);
            ToastUnlockContents.Instance?.Show(SkillTexts.Or(904032, "Relics unlocked!"), ToastUnlockContents.FIELD_CENTER_Y);
        }
    }
}
