using Engine;
using SwordForge.Tests.Shell;

namespace SwordForge.Tests.Battle;

/// <summary>A new player's locks on the battle screen: each shows its feature's own picture dimmed under the padlock, and a tap names the feature and its stage.</summary>
[Collection("Engine")]
public class FeatureLockTests : GameScreenTest
{
    static readonly Dictionary<string, Func<ContentsLocker>> sLocks = new()
    {
        ["speed"] = () => BoosterHud.Instance.mContentsLockerSpdX2,
        ["fever"] = () => FeverHud.Instance.mContentsLockerFever,
        ["rebirth"] = () => ReturnHud.Instance.mContentsLockerReturn,
        ["sword rain"] = () => ActiveSkillHud.Instance.mContentsLockerActiveSkills[0],
        ["auto sort"] = () => CombineMgr.Instance.mContentsLockerAutoSort,
        ["relics"] = () => ContentUnlocks.Instance.mContentsLockerRelic,
    };

    [Theory]
    [InlineData("speed", "Speed x2\nOpens at stage 5")]
    [InlineData("fever", "Fever\nOpens at stage 25")]
    [InlineData("rebirth", "Rebirth\nOpens at stage 300")]
    [InlineData("sword rain", "Sword Rain\nOpens at stage 8")]
    [InlineData("auto sort", "Sort\nOpens at stage 3")]
    [InlineData("relics", "Relics\nOpens at stage 80")]
    public void A_tapped_lock_names_its_feature_over_its_dimmed_picture(string _lock, string _toast)
    {
        StartGameScreen(1);
        var locker = sLocks[_lock]();
        Assert.True(locker.IsLock());
        var picture = locker.mLockObj.transform.Find("Feature")?.GetComponent<Image>();
        Assert.NotNull(picture);
        Assert.NotNull(picture.sprite);
        Assert.Equal(ContentsLocker.DIMMED, picture.color);
        Tap((RectTransform)locker.mLockObj.transform);
        Assert.Equal(_toast, Toast.Instance.mText.text);
        // it stands at the board's middle, clear of the stage header
        Assert.Equal(CombineMgr.GetRect().center.Y, Toast.Instance.mPanel.anchoredPosition.Y, 1);
        Assert.Empty(errors);
    }
}
