/*
 * Plays WAV clips through MonoGame's SoundEffect, keeping the decoded effect in the clip's
 * backendHandle so that voices, one-shots and Prepare share one copy. The first exception while
 * decoding or starting a sound sets mDead for good: new voices then come from the null device, and
 * one-shots and Prepare do nothing. Voices already handed out keep their own instance and swallow
 * their own errors.
 */
using Microsoft.Xna.Framework.Audio;

namespace Engine.Backends.Desktop;

/// <summary>
/// Sound through MonoGame (OpenAL). When no device can be opened every call falls back to silence;
/// nothing here ever throws into the game.
/// </summary>
sealed class MonoGameAudioDevice : IAudioDevice
{
    public static IAudioDevice TryCreate()
    {
        try
        {
            // Touching the master volume starts the audio system; it throws without a device.
            SoundEffect.MasterVolume = 1f;
            return new MonoGameAudioDevice();
        }
        catch { return new NullAudioDevice(); }
    }

    readonly NullAudioDevice mFallback = new();
    bool mDead;

    SoundEffect Effect(AudioClip clip)
    {
        if (clip.backendHandle is SoundEffect s) return s;
        using var ms = new MemoryStream(clip.wav);
        s = SoundEffect.FromStream(ms);
        clip.backendHandle = s;
        return s;
    }

    public IVoice CreateVoice(AudioClip clip)
    {
        // A clip without data gets a silent voice but leaves the device in use.
        if (mDead || clip?.wav == null) return mFallback.CreateVoice(clip);
        try { return new Voice(Effect(clip).CreateInstance()); }
        catch { mDead = true; return mFallback.CreateVoice(clip); }
    }

    public void Prepare(AudioClip clip)
    {
        if (mDead || clip?.wav == null) return;
        try { Effect(clip); }
        catch { mDead = true; }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (mDead || clip?.wav == null) return;
        // MonoGame rejects volumes outside 0 to 1, and that exception would set mDead; 1.5 plays
        // as 1.
        try { Effect(clip).Play(Math.Clamp(volume, 0, 1), 0, 0); }
        catch { mDead = true; }
    }

    sealed class Voice : IVoice
    {
        readonly SoundEffectInstance mI;
        public Voice(SoundEffectInstance i) { mI = i; }
        public float Volume { set { try { mI.Volume = Math.Clamp(value, 0, 1); } catch { } } }
        /// <summary>
        /// A change while playing or paused is dropped, so set this before Play.
        /// </summary>
        public bool Loop { set { try { if (mI.State == SoundState.Stopped) mI.IsLooped = value; } catch { } } }
        public void Play() { try { mI.Play(); } catch { } }
        public void Stop() { try { mI.Stop(); } catch { } }
        public void Pause() { try { mI.Pause(); } catch { } }
        public void Resume() { try { mI.Resume(); } catch { } }
        public bool IsPlaying { get { try { return mI.State == SoundState.Playing; } catch { return false; } } }
        public void Dispose() { try { mI.Dispose(); } catch { } }
    }
}
