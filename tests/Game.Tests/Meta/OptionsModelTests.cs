/*
 * Calls the settings' static methods directly and checks the resulting values, reloading the user
 * record where storage matters.
 */
namespace SwordForge.Tests.Meta;

/// <summary>The settings as rules alone, with no scene.</summary>
[Collection("Engine")]
public class OptionsModelTests : IDisposable
{
    readonly MetaFixture mFx = new(new DateTime(2024, 5, 6, 10, 0, 0));
    public void Dispose() => mFx.Eco.Dispose();

    [Fact]
    public void ASettingIsStoredWhenChanged()
    {
        Options.SetNotification(false);
        Options.SetLowPower(2);
        User.Record.Load();
        Assert.Equal((false, 2), (Options.IsNotificationOn, Options.LowPowerIdx));
    }

    /// <summary>
    /// The indexes run from 0 to 6, so a step right of 6 gives 0 and a step left of 0 gives 6.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(6, 1, 0)]
    [InlineData(0, -1, 6)]
    public void TheLanguageStepsWrapAtBothEnds(int _from, int _dir, int _to)
    {
        Assert.Equal(_to, Options.StepLanguage(_from, _dir));
        Assert.Equal(_to, Options.LanguageIdx);
        // Steps back to _from, so the changed language does not carry over into later tests.
        Options.StepLanguage(_to, -_dir);
    }
}
