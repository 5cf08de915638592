using Engine;

namespace SwordForge;

// stand-in until the sound manager lands: the interface kit's click sound goes nowhere.
public sealed class SndMgr : Singleton<SndMgr>
{
    public void PlayEffOneShot(string filepath, float volume) { }
    public void PlayEffOneShot(AudioClip clip, float volume) { }
}
