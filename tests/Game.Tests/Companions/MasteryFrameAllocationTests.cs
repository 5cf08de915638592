/*
 * Measures the bytes allocated over a run of battle frames with mastery banners firing and again
 * without, and compares the two. Both runs keep the timed skills active through AllRunning, so the
 * banners are the difference between them. A long warm-up comes first, so that objects made once
 * are not counted.
 */
using Engine;
using SwordForge.Tests.Battle;

namespace SwordForge.Tests.Companions;

/// <summary>Mastery banners and countdowns on a fighting battlefield add nothing to the frame's garbage.</summary>
[Collection("Engine")]
[Trait("Category", "Soak")]
public class MasteryFrameAllocationTests : IDisposable
{
    const int FRAMES = FrameBytes.FRAMES;

    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// Book i belongs to skill number i + 1. A skill with under 20 left gets 30 more, so the
    /// countdowns keep running through a measurement.
    /// </summary>
    static void AllRunning()
    {
        var books = ActiveSkill.Books.GetBooks();
        for (int i = 0; i < books.Count; i++)
            if (books[i].duration > 0 && ActiveSkill.GetRemainDuration(i + 1) < 20) ActiveSkill.AddRemainDuration(i + 1, 30);
    }

    /// <summary>
    /// Taking the least of five runs drops garbage from unrelated work that falls into single runs.
    /// </summary>
    static long LeastOfFive(HeadlessHost _host, bool _trigger)
        => FrameBytes.Least(_host, 5, () => { AllRunning(); if (_trigger) Mastery.CheckAllSkillActivate(); });

    [Fact]
    public void Frames_with_mastery_banners_and_countdowns_allocate_no_more_than_without()
    {
        var host = BattleFixture.StartGame(d => d.stage = d.best_stage = 500);
        Mastery.Reset();
        foreach (int id in new[] { 1013, 1014, 3005 }) Mastery.AddLv(id, 1);
        Assert.True(BattleFixture.RunUntil(host, () => StageLoop.Instance.IsReadyToBattle, 120));
        // the banners and icons are made once, on their first showing
        AllRunning();
        Mastery.CheckAllSkillActivate();
        FrameBytes.Run(host, 1200);
        long with = LeastOfFive(host, true);
        Assert.NotEmpty(AnimMasteryTextMgr.Instance.mActiveList);
        FrameBytes.Run(host, 600);
        long without = LeastOfFive(host, false);
        // Allows 8 bytes a frame of noise.
        Assert.True(with <= without + FRAMES * 8, $"{with} B with banners, {without} B without, over {FRAMES} frames");
    }
}
