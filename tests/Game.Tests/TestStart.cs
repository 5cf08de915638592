using System.Runtime.CompilerServices;

namespace SwordForge.Tests;

/// <summary>
/// What every test starts from after <c>GameStatics.Reset</c>: the first lessons done, so a test
/// that enters the game screen meets the game rather than the lessons. The lesson tests start
/// from <see cref="FreshLessons"/> instead.
/// </summary>
internal static class TestStart
{
    [ModuleInitializer]
    internal static void Install() => GameStatics.AfterReset = LessonsDone;

    /// <summary>Every lesson done, in memory only (the store is the test's own).</summary>
    public static void LessonsDone()
    {
        for (var t = eTutorialType.sword_output; t < eTutorialType.max; t++) Tutorial.SetComplete(t, true);
    }

    /// <summary>A new player's lessons: none done.</summary>
    public static void FreshLessons() => Tutorial.Record.Clear();
}
