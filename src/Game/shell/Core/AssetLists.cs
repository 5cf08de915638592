using Engine;

namespace SwordForge.Shell;

/// <summary>An ordered list of templates, found by position or by exact name.</summary>
// Lookups by name loop instead of using a predicate: the battle asks every frame, and a
// capturing lambda would allocate each time.
public sealed class ObjectTemplateData
{
    public Prefab[] mSrcs = Array.Empty<Prefab>();
    public int Length => mSrcs.Length;
    public Prefab Get(int idx) => mSrcs[idx];
    public Prefab Get(string name) { foreach (var p in mSrcs) if (p != null && p.name == name) return p; return null; }
}

/// <summary>An ordered list of sprite atlases.</summary>
public sealed class SpriteAtlasData
{
    public SpriteAtlas[] mSpriteAtlasSrcs = Array.Empty<SpriteAtlas>();
    public int Length => mSpriteAtlasSrcs.Length;
    public SpriteAtlas Get(int idx) => idx < 0 || idx >= mSpriteAtlasSrcs.Length ? null : mSpriteAtlasSrcs[idx];
    public SpriteAtlas Get(string name) { foreach (var a in mSpriteAtlasSrcs) if (a != null && a.name == name) return a; return null; }
}

/// <summary>A named text asset.</summary>
public sealed class TextAsset
{
    public readonly string name;
    public readonly string text;
    public TextAsset(string name, string text) { this.name = name; this.text = text; }
}

/// <summary>The per-language fonts; the first entry is the default (English) font.</summary>
public sealed class FontData
{
    public struct Data
    {
        public SystemLanguage lang;
        public float line_spacing;
        /// <summary>The font's registered name in the text renderer.</summary>
        public string font;
    }

    public Data[] mSrcs = Array.Empty<Data>();

    public Data Get(SystemLanguage lang)
    {
        if (lang == SystemLanguage.English) return mSrcs[0];
        foreach (var d in mSrcs) if (d.lang == lang) return d;
        return mSrcs[0];
    }
}

/// <summary>Greys out a group of graphics and blocks taps on one of them.</summary>
public sealed class Inactiver : OBJ
{
    public Graphic[] mGraphics = Array.Empty<Graphic>();
    public Graphic mRaycastTarget;
}
