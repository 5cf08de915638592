/*
 * Renders the sounds of the bank by name and checks the bytes of the resulting WAV files: header
 * fields, loudness, loop seams and music length. The names come from the bank's own lists, aliases
 * included, so a sound added there is tested without a change here. Rendering needs no running
 * host; only the last test goes through the registered resources.
 */
using Engine;

namespace SwordForge.Tests.Shell.Sound;

public class SoundBankTests
{
    public static IEnumerable<object[]> AllNames() =>
        SoundBank.Effects.Concat(SoundBank.Music).Concat(SoundBank.EffectAliases.Keys).Concat(SoundBank.MusicAliases.Keys)
            .Select(n => new object[] { n });

    public static IEnumerable<object[]> Loops() => SoundBank.Music.Append("footstep06").Select(n => new object[] { n });

    /// <summary>
    /// Assumes the 44-byte header checked below, followed by 16-bit samples. BlockCopy counts in
    /// bytes, hence twice the sample count.
    /// </summary>
    static short[] Samples(byte[] wav)
    {
        var s = new short[(wav.Length - 44) / 2];
        Buffer.BlockCopy(wav, 44, s, 0, s.Length * 2);
        return s;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryNameRendersAMonoPcmWavThatIsNotSilent(string name)
    {
        var clip = SoundBank.Render(name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip.name);
        var w = clip.wav;
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(w, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(w, 8, 4));
        Assert.Equal(1, BitConverter.ToInt16(w, 20));              // PCM
        Assert.Equal(1, BitConverter.ToInt16(w, 22));              // mono
        Assert.Equal(22050, BitConverter.ToInt32(w, 24));
        Assert.Equal(16, BitConverter.ToInt16(w, 34));
        // The data size leaves out the 44 header bytes. The RIFF size below leaves out only the
        // first 8, so the two differ by 36.
        Assert.Equal(w.Length - 44, BitConverter.ToInt32(w, 40));
        Assert.Equal(w.Length - 8, BitConverter.ToInt32(w, 4));
        Assert.Equal(clip.length, WavFile.Length(w), 3);
        var s = Samples(w);
        // The cast to int is needed because Math.Abs on a short throws for -32768, a value a loud
        // sample can have.
        Assert.True(s.Max(x => Math.Abs((int)x)) > 8000, "too quiet");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopsJoinWithoutAJump(string name)
    {
        var s = Samples(SoundBank.Render(name).wav);
        // When a clip loops, its first sample follows its last, so this difference is the step
        // heard at the seam. It is judged against the mean of the 399 steps before the end: with a
        // mean of 100, a seam of up to 700 passes.
        double jump = Math.Abs(s[^1] - s[0]);
        double typical = 0;
        for (int i = s.Length - 400; i < s.Length - 1; i++) typical += Math.Abs(s[i + 1] - s[i]);
        typical /= 399;
        Assert.True(jump <= typical * 4 + 300, $"jump {jump} vs typical step {typical:0}");
    }

    [Fact]
    public void MusicLoopsAreEightToTwentySeconds()
    {
        foreach (var n in SoundBank.Music)
        {
            var c = SoundBank.Render(n);
            Assert.InRange(c.length, 8f, 20f);
        }
    }

    [Fact]
    public void UnknownNamesRenderNothing() => Assert.Null(SoundBank.Render("no such sound"));

    [Fact]
    public void RegistrationIsLazy()
    {
        SoundSetup.Register();
        Assert.True(Resources.Exists("Sound/fx/btn_click"));
        Assert.True(Resources.Exists("Sound/bgm/Calm3 - Peaceful Days"));
        Assert.Equal("Calm3 - Peaceful Days", Resources.Load<AudioClip>("Sound/bgm/Calm3 - Peaceful Days").name);
    }
}
