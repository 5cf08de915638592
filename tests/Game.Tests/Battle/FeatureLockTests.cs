/*
 * Starts the game screen for a new player, finds one lock by its key in sLocks, then checks its
 * picture, taps it and reads the toast. Each case runs this whole path on its own screen, using
 * the start, the tap and the error list of GameScreenTest.
 */
using Engine;
using SwordForge.Tests.Shell;

namespace SwordForge.Tests.Battle;

/// <summary>A new player's locks on the battle screen: each shows its feature's own picture dimmed under the padlock, and a tap names the feature and its stage.</summary>
[Collection("Engine")]
public class FeatureLockTests : GameScreenTest
{
    /// <summary>
    /// The values are functions, not lockers, because this static table is built once while each
    /// case starts its own screen. The singletons are therefore read only when a case asks. A key
    /// must match the first argument of its case below.
    /// </summary>
    static readonly Dictionary<string, Func<ContentsLocker>> sLocks = new()
    {
        ["speed"] = () => BoosterHud.Instance.mContentsLockerSpdX2,
        ["fever"] = () => FeverHud.Instance.mContentsLockerFever,
        ["rebirth"] = () => ReturnHud.Instance.mContentsLockerReturn,
        ["sword rain"] = () => ActiveSkillHud.Instance.mContentsLockerActiveSkills[0],
        ["auto sort"] = () => CombineMgr.Instance.mContentsLockerAutoSort,
        ["relics"] = () => ContentUnlocks.Instance.mContentsLockerRelic,
        ["gold x2"] = () => BoosterHud.Instance.mContentsLockerGoldX2,
        ["auto treasure"] = () => BoosterHud.Instance.mContentsLockerAutoTreasure,
        ["jump"] = () => JumpBoostHud.Instance.mContentsLockerJump,
        ["auto skill"] = () => ActiveSkillHud.Instance.mContentsLockerAutoSkill,
        ["skill 2"] = () => ActiveSkillHud.Instance.mContentsLockerActiveSkills[1],
        ["skill 3"] = () => ActiveSkillHud.Instance.mContentsLockerActiveSkills[2],
        ["skill 4"] = () => ActiveSkillHud.Instance.mContentsLockerActiveSkills[3],
        ["auto merge"] = () => CombineMgr.Instance.mContentsLockerAutoCombine,
        ["auto output"] = () => CombineMgr.Instance.mContentsLockerAutoOutput,
        ["world map"] = () => ContentUnlocks.Instance.mContentsLockerWorldMap,
    };

    /// <summary>
    /// The second argument is the whole toast, name and stage on two lines, so a change to a
    /// feature's name or opening stage has to be made here too.
    /// </summary>
    [Theory]
    [InlineData("speed", "Speed x2\nOpens at stage 5")]
    [InlineData("fever", "Fever\nOpens at stage 25")]
    [InlineData("rebirth", "Rebirth\nOpens at stage 300")]
    [InlineData("sword rain", "Sword Rain\nOpens at stage 8")]
    [InlineData("auto sort", "Sort\nOpens at stage 3")]
    [InlineData("relics", "Relics\nOpens at stage 120")]
    [InlineData("gold x2", "Double Gold\nOpens at stage 10")]
    [InlineData("auto treasure", "Auto Treasure\nOpens at stage 20")]
    [InlineData("jump", "Jump\nOpens at stage 200")]
    [InlineData("auto skill", "Auto Skill\nOpens at stage 15")]
    [InlineData("skill 2", "Shield\nOpens at stage 18")]
    [InlineData("skill 3", "Power Up\nOpens at stage 35")]
    [InlineData("skill 4", "Shadow Clone\nOpens at stage 55")]
    [InlineData("auto merge", "Merge\nOpens at stage 8")]
    [InlineData("auto output", "Forge\nOpens at stage 12")]
    [InlineData("world map", "World Map\nOpens at stage 30")]
    public void A_tapped_lock_names_its_feature_over_its_dimmed_picture(string _lock, string _toast)
    {
        StartGameScreen(1);
        // The lookup comes after the screen's start, since the function reaches through a HUD's
        // Instance.
        var locker = sLocks[_lock]();
        Assert.True(locker.IsLock());
        // A missing child passes through as null and fails at the NotNull check below, with no
        // exception from GetComponent.
        var picture = locker.mLockObj.transform.Find("Feature")?.GetComponent<Image>();
        Assert.NotNull(picture);
        Assert.NotNull(picture.sprite);
        Assert.Equal(ContentsLocker.DIMMED, picture.color);
        // The tap goes to the lock object itself, and the toast is read straight after it with no
        // frame run by this test.
        Tap((RectTransform)locker.mLockObj.transform);
        Assert.Equal(_toast, Toast.Instance.mText.text);
        // it stands at the board's middle, clear of the stage header
        Assert.Equal(CombineMgr.GetRect().center.Y, Toast.Instance.mPanel.anchoredPosition.Y, 1);
        // Checked last, so it covers the start of the screen as well as the tap.
        Assert.Empty(errors);
    }
}
