namespace SwordForge.Shell;

/// <summary>
/// A tiny synthesiser: tones with envelopes, noise, a wrapping echo, and a 16-bit PCM WAV writer.
/// Music renders into a buffer whose note tails and echoes wrap round to the start, so a loop
/// joins without a click.
/// </summary>
public sealed class Synth
{
    public const int RATE = 22050;

    public enum Wave { Sine, Triangle, Soft, Pluck, Bell, Organ }

    public readonly float[] buf;
    public readonly bool wrap;
    uint mNoise = 0x9E3779B9u;

    public Synth(double seconds, bool wrap = false)
    {
        buf = new float[Math.Max(1, (int)Math.Round(seconds * RATE))];
        this.wrap = wrap;
    }

    public int Length => buf.Length;
    public double Seconds => buf.Length / (double)RATE;

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>White noise in -1 … 1 (xorshift: fast and repeatable).</summary>
    public float Noise()
    {
        mNoise ^= mNoise << 13; mNoise ^= mNoise >> 17; mNoise ^= mNoise << 5;
        return (mNoise & 0xFFFFFF) / (float)0x800000 - 1f;
    }

    void Add(int i, float v)
    {
        if (i >= buf.Length)
        {
            if (!wrap) return;
            i %= buf.Length;
        }
        if (i < 0) return;
        buf[i] += v;
    }

    /// <summary>
    /// A tone from <paramref name="start"/> s for <paramref name="dur"/> s (plus its release):
    /// attack, exponential decay towards a sustain level, release; frequency glides from f0 to f1.
    /// </summary>
    public void Tone(double start, double dur, float f0, float amp, Wave wave = Wave.Sine, float f1 = -1,
        float attack = 0.005f, float decay = 0.15f, float sustain = 0.6f, float release = 0.08f, float vibrato = 0f)
    {
        if (f1 < 0) f1 = f0;
        int s0 = (int)(start * RATE);
        int n = (int)((dur + release) * RATE);
        double phase = 0;
        float relStart = (float)dur;
        // exponential curves run as per-sample multipliers: the inner loop stays cheap
        float decayMul = MathF.Exp(-1f / (RATE * Math.Max(1e-4f, decay)));
        float m6 = MathF.Exp(-6f / RATE), m10 = MathF.Exp(-10f / RATE), m12 = MathF.Exp(-12f / RATE), m20 = MathF.Exp(-20f / RATE);
        float dec = 1, e6 = 1, e10 = 1, e12 = 1, e20 = 1;
        float span = (float)(dur > 0 ? dur : 1e-3);
        const float TAU = 2 * MathF.PI;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)RATE;
            float f = f0 == f1 ? f0 : f0 + (f1 - f0) * Math.Min(1f, t / span);
            if (vibrato > 0) f *= 1 + vibrato * MathF.Sin(t * TAU * 5.5f);
            phase += f / RATE;
            float env;
            if (t < attack) env = t / attack;
            else { env = sustain + (1 - sustain) * dec; dec *= decayMul; }
            if (t > relStart) env *= Math.Max(0, 1 - (t - relStart) / release);
            float p = (float)(phase - Math.Floor(phase));
            float v;
            switch (wave)
            {
                case Wave.Sine: v = MathF.Sin(p * TAU); break;
                case Wave.Triangle: v = 1 - 4 * MathF.Abs(p - 0.5f); break;
                case Wave.Soft: v = MathF.Tanh(2.2f * MathF.Sin(p * TAU)) * 0.8f; break;
                case Wave.Pluck:
                    v = MathF.Sin(p * TAU) + 0.35f * MathF.Sin(p * 2 * TAU) * e12 + 0.15f * MathF.Sin(p * 3 * TAU) * e20;
                    e12 *= m12; e20 *= m20;
                    break;
                case Wave.Bell:
                    v = MathF.Sin(p * TAU) + 0.4f * MathF.Sin((float)(phase * 2.76 % 1.0) * TAU) * e6 + 0.2f * MathF.Sin((float)(phase * 5.4 % 1.0) * TAU) * e10;
                    e6 *= m6; e10 *= m10;
                    break;
                case Wave.Organ: v = 0.6f * MathF.Sin(p * TAU) + 0.3f * MathF.Sin(p * 2 * TAU) + 0.15f * MathF.Sin(p * 4 * TAU); break;
                default: v = 0; break;
            }
            Add(s0 + i, v * env * amp);
        }
    }

    /// <summary>Noise through a one-pole low-pass whose cut-off glides from c0 to c1 (0 … 1), with a decay envelope.</summary>
    public void NoiseBurst(double start, double dur, float amp, float c0 = 0.5f, float c1 = 0.5f, float attack = 0.002f, float decay = 0.05f, bool highPass = false)
    {
        int s0 = (int)(start * RATE), n = (int)(dur * RATE);
        float lp = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)RATE;
            float k = n > 1 ? i / (float)(n - 1) : 0;
            float c = c0 + (c1 - c0) * k;
            float x = Noise();
            lp += c * (x - lp);
            float v = highPass ? x - lp : lp;
            float env = t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
            env *= Math.Min(1, (n - i) / (RATE * 0.004f)); // no click at the end
            Add(s0 + i, v * env * amp);
        }
    }

    /// <summary>A kick drum: a sine falling from 150 to 45 Hz.</summary>
    public void Kick(double start, float amp) => Tone(start, 0.16, 150, amp, Wave.Sine, 45, 0.002f, 0.06f, 0f, 0.04f);
    public void Snare(double start, float amp) { NoiseBurst(start, 0.16, amp, 0.6f, 0.4f, 0.001f, 0.05f); Tone(start, 0.05, 220, amp * 0.4f, Wave.Sine, 180, 0.001f, 0.03f, 0f, 0.02f); }
    public void Hat(double start, float amp) => NoiseBurst(start, 0.05, amp, 0.9f, 0.9f, 0.001f, 0.012f, true);

    /// <summary>A feedback echo; in a wrapping buffer it runs two passes so the tail at the end feeds the start.</summary>
    public void Echo(double delay, double feedback, float mix)
    {
        int d = Math.Max(1, (int)(delay * RATE));
        int n = buf.Length;
        var wet = new float[n];
        int passes = wrap ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < n; i++)
            {
                int j = i - d;
                float back = j >= 0 ? wet[j] : wrap ? wet[j + n] : 0;
                float fb = (float)feedback;
                wet[i] = buf[i] + fb * back;
            }
        for (int i = 0; i < n; i++) buf[i] += mix * (wet[i] - buf[i]);
    }

    /// <summary>Scales the peak to <paramref name="peak"/> and rounds off anything hotter.</summary>
    public void Master(float peak)
    {
        float m = 1e-6f;
        for (int i = 0; i < buf.Length; i++) m = Math.Max(m, Math.Abs(buf[i]));
        float g = peak / m;
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * g * 1.1f) / MathF.Tanh(1.1f);
    }

    /// <summary>Short fades at both ends of a one-shot (a loop keeps its ends as they are).</summary>
    public void FadeEnds(double seconds = 0.004)
    {
        int n = Math.Min(buf.Length / 2, (int)(seconds * RATE));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            buf[i] *= k;
            buf[buf.Length - 1 - i] *= k;
        }
    }

    /// <summary>16-bit PCM mono WAV at <see cref="RATE"/> Hz.</summary>
    public byte[] ToWav() => Wav(buf);

    public static byte[] Wav(float[] samples)
    {
        int dataLen = samples.Length * 2;
        var b = new byte[44 + dataLen];
        void Str(int at, string s) { for (int i = 0; i < 4; i++) b[at + i] = (byte)s[i]; }
        void I32(int at, int v) => BitConverter.TryWriteBytes(b.AsSpan(at, 4), v);
        void I16(int at, short v) => BitConverter.TryWriteBytes(b.AsSpan(at, 2), v);
        Str(0, "RIFF"); I32(4, 36 + dataLen); Str(8, "WAVE");
        Str(12, "fmt "); I32(16, 16); I16(20, 1); I16(22, 1); I32(24, RATE); I32(28, RATE * 2); I16(32, 2); I16(34, 16);
        Str(36, "data"); I32(40, dataLen);
        for (int i = 0; i < samples.Length; i++)
        {
            short s = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767);
            b[44 + i * 2] = (byte)s;
            b[45 + i * 2] = (byte)(s >> 8);
        }
        return b;
    }
}
