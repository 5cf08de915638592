using Engine;

namespace SwordForge;

/// <summary>Registers the synthesised sounds as resources; each renders on its first load.</summary>
public static class SoundSetup
{
    public static void Register()
    {
        foreach (var n in SoundBank.Effects)
        {
            var name = n;
            Resources.Register(SoundBank.FX_PATH + name, () => SoundBank.Render(name));
        }
        foreach (var n in SoundBank.EffectAliases.Keys)
        {
            var name = n;
            Resources.Register(SoundBank.FX_PATH + name, () => SoundBank.Render(name));
        }
        foreach (var n in SoundBank.Music.Concat(SoundBank.MusicAliases.Keys))
        {
            var name = n;
            Resources.Register(SoundBank.BGM_PATH + name, () => SoundBank.Render(name));
        }
    }
}
