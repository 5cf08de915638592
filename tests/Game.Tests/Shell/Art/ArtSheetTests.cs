/*
 * Paints the game's art into PNG contact sheets, times the synthesis of its sounds, and reads the
 * results back to see that pictures and timings were written. The test method chooses the folder
 * and its clean-up, while WriteSheets does the work. Art is registered before an atlas is asked
 * for, and the paint times are collected after the sheets are drawn.
 */
namespace SwordForge.Tests.Shell.Art;

public class ArtSheetTests
{
    /// <summary>Writes contact sheets of the art, and the paint and synth times, into ART_SHEET_DIR
    /// (a look for people) or a folder of its own that is removed afterwards.</summary>
    [Fact]
    public void WritesContactSheetsWhenAsked()
    {
        var asked = Environment.GetEnvironmentVariable("ART_SHEET_DIR");
        var dir = string.IsNullOrEmpty(asked) ? Path.Combine(Path.GetTempPath(), "sf-sheets-" + Guid.NewGuid().ToString("N")) : asked;
        Directory.CreateDirectory(dir);
        try { WriteSheets(dir); }
        finally { if (string.IsNullOrEmpty(asked)) Directory.Delete(dir, true); }
    }

    static void WriteSheets(string dir)
    {
        ArtSetup.Register();
        // Started after registration, so the total in times.txt covers sheets and sound synthesis
        // together.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        ContactSheet.Write(SwordForge.Shell.Art.Atlas(UiArt.ATLAS), Path.Combine(dir, "ui.png"), 1100, 1f);
        var titles = SwordForge.Shell.Art.Atlas(TitleArt.ATLAS);
        ContactSheet.Write(titles, Path.Combine(dir, "titles.png"), 1400, 0.5f,
            SwordForge.Shell.Localize.ARR_LANGUAGE_CODE.Select(c => TitleArt.LOGO_PREFIX + c));
        ContactSheet.Write(titles, Path.Combine(dir, "logo_big.png"), 1400, 1f, new[] { "logo_en", "logo_th" });
        ContactSheet.Write(titles, Path.Combine(dir, "title_bg.png"), 760, 1f, new[] { TitleArt.TITLE_BG });
        ContactSheet.Write(SwordForge.Shell.Art.Atlas(TitleArt.LOGO_ATLAS), Path.Combine(dir, "studio.png"), 500, 1f);
        // The sword atlas is asked for on the next line, so its sprites are registered first; the
        // sheet then lists 12 icons followed by 12 throw pictures.
        SwordForge.Forge.SwordArt.Register(12);
        ContactSheet.Write(SwordForge.Shell.Art.Atlas(SwordForge.Forge.SwordArt.ATLAS), Path.Combine(dir, "swords.png"), 900, 2f,
            Enumerable.Range(1, 12).Select(SwordForge.Forge.SwordArt.IconName).Concat(Enumerable.Range(1, 12).Select(SwordForge.Forge.SwordArt.ThrowName)));
        var bgs = new Engine.SpriteAtlas("backdrops");
        for (int i = 1; i <= BackgroundArt.COUNT; i++) bgs.Add(BackgroundArt.Sprite(i));
        // Seven places to a sheet: k = 0 takes 1 to 7 and k = 1 takes 8 to 14.
        for (int k = 0; k < 2; k++)
            ContactSheet.Write(bgs, Path.Combine(dir, $"bg_{k}.png"), 1500, 1f,
                Enumerable.Range(k * 7 + 1, 7).Select(i => BackgroundArt.PREFIX + i));
        // two copies side by side show the seam
        ContactSheet.Write(bgs, Path.Combine(dir, "bg_seam.png"), 1500, 1f, new[] { "bg_9", "bg_9" });
        var times = new List<string>();
        foreach (var n in SoundBank.Effects.Concat(SoundBank.Music))
        {
            var t = System.Diagnostics.Stopwatch.StartNew();
            // The rendered sound is dropped, as only the time it took is recorded.
            SoundBank.Render(n);
            times.Add($"{n}: {t.Elapsed.TotalMilliseconds:0.0} ms");
        }
        File.WriteAllText(Path.Combine(dir, "synth.txt"), string.Join("\n", times));
        File.WriteAllText(Path.Combine(dir, "times.txt"), string.Join("\n",
            SwordForge.Shell.Art.AtlasNames.Select(a => $"{a}: {SwordForge.Shell.Art.PaintMilliseconds(a):0.0} ms")) + $"\ntotal {sw.ElapsedMilliseconds} ms\n");

        // A PNG file opens with an 8-byte signature beginning 0x89 'P', so a longer file with
        // those two bytes shows that an image was encoded, not that it looks right.
        foreach (var sheet in new[] { "ui", "swords", "titles", "logo_big", "title_bg", "studio", "bg_0", "bg_1", "bg_seam" })
        {
            var bytes = File.ReadAllBytes(Path.Combine(dir, sheet + ".png"));
            Assert.True(bytes.Length > 8 && bytes[0] == 0x89 && bytes[1] == (byte)'P', sheet + ".png is no picture");
        }
        string paint = File.ReadAllText(Path.Combine(dir, "times.txt"));
        Assert.All(SwordForge.Shell.Art.AtlasNames, a => Assert.Contains(a + ":", paint));
    }
}
