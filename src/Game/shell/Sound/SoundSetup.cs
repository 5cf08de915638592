using Engine;

namespace SwordForge.Shell;

/// <summary>Registers the synthesised sounds as resources; each renders on its first load.</summary>
public static class SoundSetup
{
    // Each sound renders once, on the first load or on a worker that readies it (Prepare), and a
    // load while a worker is at it waits for that rendering instead of making its own.
    static readonly Dictionary<string, Lazy<AudioClip>> sClips = new();

    public static void Register()
    {
        sClips.Clear();
        RegisterEach(SoundBank.FX_PATH, SoundBank.Effects.Concat(SoundBank.EffectAliases.Keys));
        RegisterEach(SoundBank.BGM_PATH, SoundBank.Music.Concat(SoundBank.MusicAliases.Keys));
    }

    static void RegisterEach(string folder, IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            var clip = new Lazy<AudioClip>(() => SoundBank.Render(name), LazyThreadSafetyMode.ExecutionAndPublication);
            sClips[folder + name] = clip;
            Resources.Register(folder + name, () => clip.Value);
        }
    }

    /// <summary>Renders a registered sound on a worker, so that its first playing does not wait for it.</summary>
    public static Task Prepare(string path)
        => sClips.TryGetValue(path, out var clip) ? Task.Run(() => clip.Value) : Task.CompletedTask;
}
