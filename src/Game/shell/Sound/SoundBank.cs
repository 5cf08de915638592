/*
 * Turns a sound name into a playable clip without audio files. Render maps an alias to its source
 * name, runs the one builder method for that name, and wraps the WAV bytes in an AudioClip. Short
 * effects finish in OneShot, which sets the peak and fades the ends; the looping sounds use a
 * wrapping Synth and call Master themselves, since a fade would be heard at each repeat. The two
 * battle tracks share BattleLoop and differ in tempo, chords and lead. The only shared state is
 * the read-only name tables, and a clip is synthesised anew on each Render call, so reuse is up to
 * the caller.
 */
using Engine;

namespace SwordForge.Shell;

/// <summary>
/// The game's sounds, made in code: short effects and looping music. Each renders on first load
/// into a WAV clip named as its resource file.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Render matches bare names, so the folder has to be cut off first: "coin" gives a clip,
    /// "Sound/fx/coin" gives null.
    /// </summary>
    public const string FX_PATH = "Sound/fx/", BGM_PATH = "Sound/bgm/";

    /// <summary>
    /// Each name here needs its own arm in Render's switch; one added only to this list would
    /// render as null.
    /// </summary>
    public static readonly string[] Effects =
    {
        "btn_click", "merge", "coin", "throw", "hit", "critical", "die", "levelup", "reward", "error", "footstep06", "boss", "skill",
    };

    /// <summary>
    /// Has to stay a const, because Render uses it as a switch pattern.
    /// </summary>
    public const string TITLE_MUSIC = "Calm3 - Peaceful Days";
    public static readonly string[] Music = { TITLE_MUSIC, "battle1", "battle2", "dungeon" };

    /// <summary>
    /// Names the game's screens and battle call, each made by one of the sounds above (the clip
    /// keeps the called name, so stop and is-playing find it by that name).
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> EffectAliases = new Dictionary<string, string>
    {
        ["se_bt00"] = "btn_click", ["save"] = "merge", ["positive"] = "reward", ["fail"] = "error",
        ["hit08"] = "hit", ["hit09"] = "hit", ["hit10"] = "hit", ["hit11"] = "hit", ["hit12"] = "hit", ["hit13"] = "hit",
        ["hit36"] = "critical", ["echosplosion"] = "critical", ["workshop - more metal hammering"] = "critical",
        ["explodify3"] = "die",
        ["swing"] = "throw", ["swing2"] = "throw", ["swing3"] = "throw", ["swosh-06"] = "throw", ["sword-unsheathe2"] = "throw",
        ["Rise01"] = "levelup", ["Rise02"] = "levelup", ["Rise03"] = "levelup", ["Rise07"] = "levelup",
        ["wobbleup"] = "levelup", ["Powerup"] = "levelup", ["Powerup2"] = "levelup",
        ["Win Jingle"] = "reward", ["Intro Jingle"] = "reward",
        ["blastoff"] = "skill", ["laser4"] = "skill", ["sfx_movement_portal2"] = "skill",
    };

    /// <summary>
    /// Values must be source names, not other aliases, because Render looks up a name only once.
    /// Keys match by exact case.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> MusicAliases = new Dictionary<string, string>
    {
        ["boss_battle_#2_metal_opening"] = "battle2", ["Town4 - Bazaar"] = TITLE_MUSIC,
        ["Action2 - Army Approaching"] = "battle1", ["Action1 - Encounter With The Witches"] = "dungeon",
    };

    /// <summary>The clip of an effect or music name (or alias), or null for a name the bank does not make.</summary>
    public static AudioClip Render(string name)
    {
        // A dictionary lookup with a null key throws, so null is answered before the alias tables
        // are asked.
        if (name == null) return null;
        // Effect aliases win over music aliases, and a name in neither table stands for itself:
        // "hit36" becomes "critical", "Town4 - Bazaar" becomes TITLE_MUSIC, "coin" stays "coin".
        var source = EffectAliases.TryGetValue(name, out var a) ? a : MusicAliases.TryGetValue(name, out var m) ? m : name;
        var s = source switch
        {
            "btn_click" => Click(),
            "merge" => Merge(),
            "coin" => Coin(),
            "throw" => Throw(),
            "hit" => Hit(),
            "critical" => Critical(),
            "die" => Die(),
            "levelup" => LevelUp(),
            "reward" => Reward(),
            "error" => Error(),
            "footstep06" => Footsteps(),
            "boss" => Boss(),
            "skill" => Skill(),
            TITLE_MUSIC => Calm(),
            "battle1" => Battle1(),
            "battle2" => Battle2(),
            "dungeon" => Dungeon(),
            _ => null,
        };
        // The length given here is what SndMgr compares with its play clock to tell whether a clip
        // has ended, and what it wraps a looping position by, so it must match the rendered audio.
        return s == null ? null : new AudioClip(name, s.ToWav(), (float)s.Seconds);
    }

    // ---- effects ----

    static Synth OneShot(Synth s, float peak = 0.8f) { s.Master(peak); s.FadeEnds(); return s; }

    /// <summary>
    /// A 12 ms noise tick gives the attack, and a short sine falling from 1750 to 1350 Hz gives the
    /// body.
    /// </summary>
    static Synth Click()
    {
        var s = new Synth(0.07);
        s.NoiseBurst(0, 0.012, 0.5f, 0.8f, 0.5f, 0.0005f, 0.003f);
        s.Tone(0, 0.03, 1750, 0.7f, Synth.Wave.Sine, 1350, 0.001f, 0.012f, 0f, 0.02f);
        return OneShot(s, 0.6f);
    }

    static Synth Merge()
    {
        // The length fits the last bell exactly: start 0.12 + note 0.2 + tail 0.1 = 0.42 s. Notes
        // 84 and 91 are seven semitones apart, a fifth.
        var s = new Synth(0.42);
        s.Tone(0, 0.09, 320, 0.9f, Synth.Wave.Sine, 880, 0.002f, 0.05f, 0.2f, 0.04f);
        s.Tone(0.07, 0.2, Synth.Hz(84), 0.35f, Synth.Wave.Bell, -1, 0.002f, 0.08f, 0f, 0.1f);
        s.Tone(0.12, 0.2, Synth.Hz(91), 0.25f, Synth.Wave.Bell, -1, 0.002f, 0.08f, 0f, 0.1f);
        return OneShot(s);
    }

    static Synth Coin()
    {
        // Two notes back to back: 83 ends at 0.06 s, where 88, five semitones higher, begins and
        // rings out.
        var s = new Synth(0.38);
        s.Tone(0, 0.06, Synth.Hz(83), 0.5f, Synth.Wave.Soft, -1, 0.001f, 0.05f, 0.5f, 0.01f);
        s.Tone(0.06, 0.08, Synth.Hz(88), 0.5f, Synth.Wave.Soft, -1, 0.001f, 0.08f, 0.3f, 0.22f);
        return OneShot(s, 0.6f);
    }

    static Synth Throw()
    {
        // The noise lasts 0.25 s, nearly the whole buffer, so a longer swish needs a longer Synth.
        var s = new Synth(0.26);
        s.NoiseBurst(0, 0.25, 0.9f, 0.05f, 0.35f, 0.08f, 0.08f);
        s.Tone(0, 0.2, 700, 0.12f, Synth.Wave.Sine, 380, 0.03f, 0.1f, 0.3f, 0.04f);
        return OneShot(s, 0.6f);
    }

    static Synth Hit()
    {
        // The thump is a sine dropping from 170 to 55 Hz within 0.1 s; the noise on top adds the
        // smack.
        var s = new Synth(0.2);
        s.Tone(0, 0.1, 170, 1f, Synth.Wave.Sine, 55, 0.001f, 0.05f, 0f, 0.05f);
        s.NoiseBurst(0, 0.07, 0.6f, 0.45f, 0.1f, 0.001f, 0.02f);
        return OneShot(s);
    }

    static Synth Critical()
    {
        var s = new Synth(0.5);
        s.Tone(0, 0.1, 190, 1f, Synth.Wave.Sine, 50, 0.001f, 0.05f, 0f, 0.05f);
        s.NoiseBurst(0, 0.08, 0.7f, 0.7f, 0.2f, 0.001f, 0.02f);
        // The three ringing tones are not whole multiples of one another (1880 / 1250 is about
        // 1.5, 2630 / 1250 about 2.1), which makes the hit sound metallic.
        foreach (var (f, a) in new[] { (1250f, 0.3f), (1880f, 0.22f), (2630f, 0.15f) })
            s.Tone(0.005, 0.05, f, a, Synth.Wave.Sine, -1, 0.001f, 0.12f, 0f, 0.35f);
        return OneShot(s);
    }

    static Synth Die()
    {
        // The tone slides from 520 down to 110 Hz over 0.4 s, with noise joining 0.05 s later.
        var s = new Synth(0.55);
        s.Tone(0, 0.4, 520, 0.7f, Synth.Wave.Triangle, 110, 0.005f, 0.2f, 0.5f, 0.1f, 0.04f);
        s.NoiseBurst(0.05, 0.4, 0.4f, 0.25f, 0.05f, 0.05f, 0.12f);
        return OneShot(s, 0.7f);
    }

    static Synth LevelUp()
    {
        var s = new Synth(0.9);
        // A rising C major run with starts at 0, 0.07, 0.14 and 0.21 s; the chord at 0.3 s follows
        // the last of them.
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
            s.Tone(i * 0.07, 0.12, Synth.Hz(notes[i]), 0.45f, Synth.Wave.Bell, -1, 0.002f, 0.12f, 0.2f, 0.2f);
        foreach (var n in new[] { 84, 88, 91 })
            s.Tone(0.3, 0.25, Synth.Hz(n), 0.2f, Synth.Wave.Pluck, -1, 0.004f, 0.2f, 0.3f, 0.3f);
        s.Echo(0.09, 0.3, 0.3f);
        return OneShot(s, 0.7f);
    }

    static Synth Reward()
    {
        var s = new Synth(1.25);
        int[] notes = { 67, 72, 76, 79 };
        for (int i = 0; i < notes.Length; i++)
            s.Tone(i * 0.09, 0.1, Synth.Hz(notes[i]), 0.4f, Synth.Wave.Soft, -1, 0.003f, 0.08f, 0.4f, 0.06f);
        foreach (var n in new[] { 72, 76, 79, 84 })
            s.Tone(0.38, 0.45, Synth.Hz(n), 0.22f, Synth.Wave.Organ, -1, 0.01f, 0.3f, 0.6f, 0.35f, 0.006f);
        // Six sparkles over the held chord, with notes 96, 99, 102 played twice, from 0.42 to 0.72
        // s.
        for (int i = 0; i < 6; i++)
            s.Tone(0.42 + i * 0.06, 0.05, Synth.Hz(96 + (i % 3) * 3), 0.12f, Synth.Wave.Bell, -1, 0.001f, 0.05f, 0f, 0.12f);
        s.Echo(0.12, 0.3, 0.3f);
        return OneShot(s, 0.7f);
    }

    static Synth Error()
    {
        // Two notes with a 0.03 s gap, the second about four semitones lower (233 to 185 Hz).
        var s = new Synth(0.32);
        s.Tone(0, 0.1, 233, 0.5f, Synth.Wave.Soft, -1, 0.003f, 0.1f, 0.7f, 0.03f);
        s.Tone(0.13, 0.14, 185, 0.5f, Synth.Wave.Soft, -1, 0.003f, 0.1f, 0.7f, 0.04f);
        return OneShot(s, 0.55f);
    }

    static Synth Footsteps()
    {
        // two soft steps per loop; tails wrap round so the loop is seamless
        var s = new Synth(0.56, wrap: true);
        // The second step sits at half the 0.56 s loop, so the gait stays even across the repeat;
        // change both numbers together.
        foreach (var t in new[] { 0.0, 0.28 })
        {
            s.Tone(t, 0.04, 110, 0.6f, Synth.Wave.Sine, 60, 0.002f, 0.03f, 0f, 0.03f);
            s.NoiseBurst(t, 0.06, 0.4f, 0.25f, 0.1f, 0.002f, 0.015f);
        }
        // Master is called directly instead of OneShot, whose FadeEnds would dip the volume at the
        // loop point.
        s.Master(0.5f);
        return s;
    }

    static Synth Boss()
    {
        var s = new Synth(1.7);
        for (int k = 0; k < 3; k++)
        {
            // Blasts start at 0, 0.5 and 1.0 s; the last note ends at 1.36 s, leaving 0.34 s for
            // its tail and the echo.
            double t = k * 0.5;
            s.Tone(t, 0.36, 98, 0.45f, Synth.Wave.Soft, 104, 0.03f, 0.3f, 0.8f, 0.1f);
            // Slightly off the 98 Hz tone on purpose of the sound: the 5.5 Hz difference is heard
            // as a rough, alarm-like beating.
            s.Tone(t, 0.36, 103.5f, 0.35f, Synth.Wave.Soft, 110, 0.03f, 0.3f, 0.8f, 0.1f);
            s.Tone(t, 0.36, 196, 0.2f, Synth.Wave.Organ, 208, 0.03f, 0.3f, 0.8f, 0.1f);
            s.Kick(t, 0.7f);
        }
        s.Echo(0.18, 0.25, 0.2f);
        return OneShot(s, 0.75f);
    }

    static Synth Skill()
    {
        var s = new Synth(0.65);
        s.Tone(0, 0.35, 300, 0.4f, Synth.Wave.Triangle, 1200, 0.01f, 0.3f, 0.6f, 0.1f);
        s.NoiseBurst(0, 0.4, 0.35f, 0.1f, 0.6f, 0.1f, 0.15f, true);
        // Notes 88, 90, 92, 94 and 96 climb in whole tones from 0.2 to 0.4 s, over the end of the
        // two-octave sweep from 300 to 1200 Hz.
        for (int i = 0; i < 5; i++)
            s.Tone(0.2 + i * 0.05, 0.05, Synth.Hz(88 + i * 2), 0.15f, Synth.Wave.Bell, -1, 0.001f, 0.05f, 0f, 0.15f);
        s.Echo(0.07, 0.3, 0.25f);
        return OneShot(s, 0.7f);
    }

    // ---- music: chord loops, every tail wrapping round to the start ----

    /// <summary>A chord: root (MIDI) and the intervals of its notes.</summary>
    readonly record struct Chord(int root, int[] notes);

    /// <summary>
    /// Intervals are semitones above the root: Maj(60) sounds 60, 64, 67 and Min(57) sounds 57, 60,
    /// 64.
    /// </summary>
    static Chord Maj(int r) => new(r, new[] { 0, 4, 7 });
    static Chord Min(int r) => new(r, new[] { 0, 3, 7 });

    static Synth Calm()
    {
        // C - Am - F - G, 64 BPM, plucked arpeggio over a soft pad, a bell melody on top
        const double beat = 60.0 / 64;
        Chord[] prog = { Maj(60), Min(57), Maj(53), Maj(55), Maj(60), Min(57), Maj(53), Maj(55) };
        // Eight chords of two beats at 0.9375 s make 15 s. This must equal prog.Length * bar, or
        // the loop would end in a gap or cut into its last chord.
        var s = new Synth(prog.Length * 4 * beat / 2, wrap: true);
        double bar = 2 * beat; // two beats per chord keeps the loop near 15 s
        int[] arp = { 0, 1, 2, 1, 2, 1 };
        for (int c = 0; c < prog.Length; c++)
        {
            var ch = prog[c];
            double t0 = c * bar;
            foreach (var n in ch.notes) s.Tone(t0, bar * 0.95, Synth.Hz(ch.root + n), 0.07f, Synth.Wave.Triangle, -1, 0.35f, 1.2f, 0.75f, 0.6f);
            s.Tone(t0, bar * 0.9, Synth.Hz(ch.root - 12), 0.22f, Synth.Wave.Sine, -1, 0.02f, 0.8f, 0.5f, 0.3f);
            for (int i = 0; i < 6; i++)
            {
                // The second half of the figure moves up an octave. With the octave added below,
                // Maj(60) plays 72, 76, 79, 88, 91, 88.
                int n = ch.notes[arp[i]] + (i >= 3 ? 12 : 0);
                s.Tone(t0 + i * bar / 6, bar / 6, Synth.Hz(ch.root + 12 + n), 0.16f, Synth.Wave.Pluck, -1, 0.004f, 0.25f, 0.15f, 0.35f);
            }
        }
        // Two entries per chord, one per beat, so 16 entries fill the eight chords; -1 is a rest.
        // A change to prog needs a matching change here.
        int[] melody = { 76, 74, 72, -1, 72, 71, 69, -1, 69, 72, 77, 76, 74, -1, 79, -1 };
        for (int i = 0; i < melody.Length; i++)
            if (melody[i] > 0) s.Tone(i * bar / 2, bar / 2 * 0.8, Synth.Hz(melody[i]), 0.12f, Synth.Wave.Bell, -1, 0.01f, 0.4f, 0.3f, 0.5f);
        s.Echo(beat * 0.75, 0.35, 0.35f);
        s.Master(0.55f);
        return s;
    }

    /// <summary>
    /// The lead has one entry per beat, -1 for a rest, so it needs four per chord: 32 for eight
    /// chords. A shorter list leaves the end without a lead, a longer one puts notes past the
    /// loop's length.
    /// </summary>
    static Synth BattleLoop(double bpm, Chord[] prog, int[] lead, float leadGain)
    {
        // At 140 BPM a beat is about 0.429 s, a bar 1.714 s and a sixteenth 0.107 s, so eight bars
        // last about 13.7 s.
        double beat = 60.0 / bpm, bar = 4 * beat, six = beat / 4;
        var s = new Synth(prog.Length * bar, wrap: true);
        int[] arp = { 0, 1, 2, 1, 0, 2, 1, 2 };
        for (int c = 0; c < prog.Length; c++)
        {
            var ch = prog[c];
            double t0 = c * bar;
            for (int e = 0; e < 8; e++) // driving bass in eighths, octave jumps on the off-beats
                s.Tone(t0 + e * beat / 2, beat / 2 * 0.8, Synth.Hz(ch.root - 12 + (e % 2 == 1 ? 12 : 0)), 0.3f, Synth.Wave.Soft, -1, 0.003f, 0.08f, 0.5f, 0.03f);
            // The eight-step figure runs twice per bar, the second time an octave higher. Min(57)
            // starts 69, 72, 76, 72, then repeats from 81.
            for (int i = 0; i < 16; i++)
                s.Tone(t0 + i * six, six * 0.7, Synth.Hz(ch.root + 12 + ch.notes[arp[i % 8]] + (i >= 8 ? 12 : 0)), 0.07f, Synth.Wave.Pluck, -1, 0.002f, 0.06f, 0.2f, 0.04f);
            foreach (var n in ch.notes) s.Tone(t0, bar * 0.98, Synth.Hz(ch.root + n), 0.045f, Synth.Wave.Organ, -1, 0.08f, 0.8f, 0.7f, 0.1f);
            for (int b = 0; b < 4; b++)
            {
                s.Kick(t0 + b * beat, 0.55f);
                // Counting from zero, b of 1 and 3 puts the snare on the second and fourth beats;
                // the hat falls half a beat after each kick.
                if (b % 2 == 1) s.Snare(t0 + b * beat, 0.35f);
                s.Hat(t0 + b * beat + beat / 2, 0.12f);
            }
        }
        for (int i = 0; i < lead.Length; i++)
            if (lead[i] > 0) s.Tone(i * beat, beat * 0.85, Synth.Hz(lead[i]), leadGain, Synth.Wave.Soft, -1, 0.01f, 0.2f, 0.6f, 0.06f, 0.004f);
        s.Echo(beat * 0.75, 0.25, 0.2f);
        s.Master(0.6f);
        return s;
    }

    /// <summary>
    /// The closing Maj(52) pulls back to the opening Min(57), so the repeat sounds like a
    /// resolution.
    /// </summary>
    static Synth Battle1() => BattleLoop(140, new[] { Min(57), Maj(53), Maj(48), Maj(55), Min(57), Maj(53), Maj(55), Maj(52) },
        new[] { 69, -1, 72, 74, 76, -1, 74, 72, 72, -1, 69, 67, 67, -1, 71, 74,
                76, -1, 74, 76, 77, -1, 76, 74, 74, -1, 71, 74, 76, -1, -1, -1 }, 0.12f);

    /// <summary>
    /// Closes the same way, with Maj(45) leading back to Min(50); at 152 BPM the loop lasts about
    /// 12.6 s.
    /// </summary>
    static Synth Battle2() => BattleLoop(152, new[] { Min(50), Maj(46), Maj(48), Maj(45), Min(50), Maj(46), Maj(43), Maj(45) },
        new[] { 74, 77, 81, -1, 79, 77, 76, -1, 74, 76, 77, 79, 76, -1, 73, -1,
                74, 77, 81, 82, 81, 79, 77, -1, 79, 77, 74, -1, 73, 76, 74, -1 }, 0.11f);

    static Synth Dungeon()
    {
        // E minor, slow: a low drone, dark pad chords, sparse bells far away
        const double beat = 60.0 / 84, bar = 4 * beat;
        Chord[] prog = { Min(52), Maj(48), Min(45), Maj(47), Min(52), Maj(48), Min(45), Maj(47) };
        // Each chord holds half a bar, two beats or about 1.43 s, so the eight chords last about
        // 11.4 s.
        var s = new Synth(prog.Length * bar / 2, wrap: true);
        double half = bar / 2;
        // The drone fills the whole loop at a steady level with 1 ms edges, so the repeat leaves
        // hardly any dip in it.
        s.Tone(0, s.Seconds, Synth.Hz(28), 0.12f, Synth.Wave.Triangle, -1, 0.001f, 1f, 1f, 0.001f);
        for (int c = 0; c < prog.Length; c++)
        {
            var ch = prog[c];
            double t0 = c * half;
            // Pad notes last the full half bar and their tails run into the next chord; the last
            // chord's tail wraps into the first.
            foreach (var n in ch.notes) s.Tone(t0, half, Synth.Hz(ch.root + n), 0.07f, Synth.Wave.Triangle, -1, 0.4f, 1f, 0.8f, 0.5f);
            s.Tone(t0, half * 0.9, Synth.Hz(ch.root - 12), 0.18f, Synth.Wave.Sine, -1, 0.05f, 1f, 0.6f, 0.4f);
            s.Kick(t0, 0.25f);
            // One bell per chord, on its second beat, stepping through root, third and fifth by c
            // % 3. The first three chords all give 76 (52 + 24 + 0, 48 + 24 + 4, 45 + 24 + 7), the
            // fourth 71.
            s.Tone(t0 + beat, beat, Synth.Hz(ch.root + 24 + ch.notes[c % 3]), 0.1f, Synth.Wave.Bell, -1, 0.002f, 0.5f, 0.1f, 0.8f);
        }
        s.Echo(beat * 1.5, 0.45, 0.4f);
        s.Master(0.5f);
        return s;
    }
}
