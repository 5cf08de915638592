/*
 * Measures the memory a fight frame allocates with every spellbook open, then clears the books in
 * the same running game and measures again. The two figures are compared with each other and not
 * with a fixed number, so what the fight allocates anyway cancels out.
 */
using Engine;
using SwordForge.Tests.Battle;

namespace SwordForge.Tests.Companions;

/// <summary>Every spellbook open, special options included, adds nothing to a fight frame's garbage.</summary>
[Collection("Engine")]
[Trait("Category", "Soak")]
public class SpellbookFrameAllocationTests : IDisposable
{
    const int FRAMES = FrameBytes.FRAMES;

    public void Dispose()
    {
        Spellbook.Record.Clear();
        Relic.Record.Clear();
        GameData.Clear();
    }

    [Fact]
    public void A_fight_frame_with_every_book_open_allocates_no_more_than_without()
    {
        var host = BattleFixture.StartGame(d =>
        {
            d.stage = d.best_stage = 500;
            for (int id = 1; id <= Spellbook.Books.Count; id++)
            {
                // Opening uses up need_open_piece pages and each of the four level-ups one more,
                // so the pages come out exactly even.
                Spellbook.Add(id, Spellbook.Books.GetBook(id).need_open_piece + 4);
                Spellbook.SetOpen(id);
                for (int k = 0; k < 4; k++) Spellbook.AddLv(id);
            }
            // the relics that read the books
            Relic.AddLv(13, 5);
            Relic.AddLv(Relic.SPELLBOOK_STAT, 5);
        });
        Assert.True(BattleFixture.RunUntil(host, () => StageLoop.Instance.IsReadyToBattle, 120));
        Assert.Equal(Spellbook.Books.Count, Spellbook.GetOpenCount());
        FrameBytes.Run(host, 3000);
        long with = FrameBytes.Least(host);
        Spellbook.Record.Clear();
        // Drops the cached sums as well, or the second measurement could still use stats of the
        // cleared books.
        Spellbook.ResetCachedStat();
        Assert.Equal(0, Spellbook.GetOpenCount());
        FrameBytes.Run(host, 600);
        long without = FrameBytes.Least(host);
        // The margin is 8 bytes a frame over the measured frames.
        Assert.True(with <= without + FRAMES * 8, $"{with} B with the books, {without} B without, over {FRAMES} frames");
    }
}
