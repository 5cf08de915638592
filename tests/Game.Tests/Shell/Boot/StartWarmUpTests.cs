namespace SwordForge.Tests.Shell.Boot;

/// <summary>The start's warm-up swallows what fails, so a use that stopped working would only make
/// the start slower unseen: each must run as the process's first use of it would.</summary>
public class StartWarmUpTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryUseOfTheWarmUpRuns(bool _stored)
    {
        var uses = StartWarmUp.Uses(_stored);
        foreach (var use in uses) use();
    }
}
