/*
 * Measures the bytes allocated over a run of fight frames with three pets placed, then removes the
 * pets in the same scene and measures again, so both figures come from one warmed-up game.
 */
using Engine;
using SwordForge.Tests.Battle;

namespace SwordForge.Tests.Companions;

/// <summary>Three pets beside a fighting hero add nothing to the steady frame's garbage.</summary>
[Collection("Engine")]
[Trait("Category", "Soak")]
public class PetFrameAllocationTests : IDisposable
{
    const int FRAMES = FrameBytes.FRAMES;

    public void Dispose()
    {
        Pet.Record.Clear();
        GameData.Clear();
    }

    [Fact]
    public void A_fight_frame_with_three_pets_allocates_no_more_than_without()
    {
        var host = BattleFixture.StartGame(d =>
        {
            d.stage = d.best_stage = 500;
            d.is_open_pet_slots = new[] { true, true, true };
            foreach (int id in new[] { 3, 5, 8 }) Pet.SetOpen(id);
            d.used_pet_ids = new[] { 3, 5, 8 };
        });
        Assert.True(BattleFixture.RunUntil(host, () => StageLoop.Instance.IsReadyToBattle, 120));
        // The long run lets first-use allocations settle before anything is measured.
        FrameBytes.Run(host, 3000);
        for (int s = 0; s < 3; s++) Assert.True(PlayerMgr.Instance.GetPetObj(s).IsActive);
        long with = FrameBytes.Least(host);
        for (int s = 0; s < 3; s++) PlayerMgr.Instance.ChangePet(s, 0);
        FrameBytes.Run(host, 600);
        long without = FrameBytes.Least(host);
        // The allowance is 8 bytes a frame, enough for measuring noise but less than one small
        // object per frame.
        Assert.True(with <= without + FRAMES * 8, $"{with} B with pets, {without} B without, over {FRAMES} frames");
    }
}
