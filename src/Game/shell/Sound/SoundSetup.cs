using Engine;

namespace SwordForge.Shell;

/// <summary>Registers the synthesised sounds as resources; each renders on its first load.</summary>
public static class SoundSetup
{
    public static void Register()
    {
        RegisterEach(SoundBank.FX_PATH, SoundBank.Effects.Concat(SoundBank.EffectAliases.Keys));
        RegisterEach(SoundBank.BGM_PATH, SoundBank.Music.Concat(SoundBank.MusicAliases.Keys));
    }

    static void RegisterEach(string folder, IEnumerable<string> names)
    {
        foreach (var name in names) Resources.Register(folder + name, () => SoundBank.Render(name));
    }
}
