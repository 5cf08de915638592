using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Engine.TextRendering;

/// <summary>A registered face: a font file (a .ttc opens by face index), loaded on first use.</summary>
internal sealed class FontFace : IDisposable
{
    public readonly string Name;
    public readonly string Path;
    public readonly int Index;
    SKTypeface mTypeface;
    SKShaper mShaper;
    bool mLoaded, mFailed;

    // line metrics per em of the face, for lines that use it as the primary face
    public float AscentEm { get; private set; } = 0.9f;
    public float DescentEm { get; private set; } = 0.25f;

    public FontFace(string name, string path, int index) { Name = name; Path = path; Index = index; }

    public bool Usable => Load();

    /// <summary>True once a text needed the face and its file opened.</summary>
    public bool IsOpen => mLoaded && !mFailed;

    public SKTypeface Typeface => Load() ? mTypeface : null;

    public SKShaper Shaper
    {
        get
        {
            if (!Load()) return null;
            return mShaper ??= new SKShaper(mTypeface);
        }
    }

    public bool Has(int codepoint) => Load() && mTypeface.ContainsGlyph(codepoint);

    bool Load()
    {
        if (mLoaded) return !mFailed;
        mLoaded = true;
        mTypeface = File.Exists(Path) ? SKTypeface.FromFile(Path, Index) : null;
        if (mTypeface == null)
        {
            mFailed = true;
            Log.Warning($"font face '{Name}' could not be opened from {Path} (index {Index})");
            return false;
        }
        using var font = new SKFont(mTypeface, 100f);
        var m = font.Metrics;
        AscentEm = -m.Ascent / 100f;
        DescentEm = m.Descent / 100f;
        return true;
    }

    public void Dispose()
    {
        mShaper?.Dispose();
        mTypeface?.Dispose();
        mShaper = null;
        mTypeface = null;
        mLoaded = false;
        mFailed = false;
    }
}

/// <summary>
/// Font faces by name and, per language, the chain of faces tried in order for each character,
/// so digits and Latin inside Thai or CJK text (and the reverse) still find a glyph.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string DefaultLanguage = "en";

    readonly Dictionary<string, FontFace> mFaces = new(StringComparer.Ordinal);
    readonly Dictionary<string, FontFace[]> mRegular = new(StringComparer.Ordinal);
    readonly Dictionary<string, FontFace[]> mBold = new(StringComparer.Ordinal);

    /// <summary>Bumped by every registration; cached texts made before a change are stale.</summary>
    public int Version { get; private set; }

    public IEnumerable<string> FaceNames => mFaces.Keys;

    public void RegisterFace(string name, string path, int faceIndex = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (faceIndex < 0) throw new ArgumentOutOfRangeException(nameof(faceIndex));
        if (mFaces.TryGetValue(name, out var old)) old.Dispose();
        mFaces[name] = new FontFace(name, path, faceIndex);
        // chains hold face objects: rebuild any that named the replaced face
        RebindChains(mRegular, name);
        RebindChains(mBold, name);
        Version++;
    }

    /// <summary>Sets the face chains of a language. Without a bold chain, bold text emboldens the regular faces.</summary>
    public void SetChain(string language, IReadOnlyList<string> regular, IReadOnlyList<string> bold = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(language);
        if (regular == null || regular.Count == 0) throw new ArgumentException("a chain needs at least one face", nameof(regular));
        mRegular[language] = Resolve(regular);
        if (bold != null && bold.Count > 0) mBold[language] = Resolve(bold);
        else mBold.Remove(language);
        Version++;
    }

    public bool HasChain(string language) => language != null && mRegular.ContainsKey(language);

    public IReadOnlyList<string> GetChainNames(string language, bool bold)
    {
        var chain = GetChain(language, bold, out _);
        var names = new string[chain.Length];
        for (int i = 0; i < chain.Length; i++) names[i] = chain[i].Name;
        return names;
    }

    /// <summary>Whether a registered face has been opened (faces open when a text first needs them).</summary>
    public bool IsOpen(string faceName) => mFaces.TryGetValue(faceName, out var f) && f.IsOpen;

    /// <summary>The typeface of a registered face, or null when it is unknown or its file does not open.</summary>
    public SKTypeface GetTypeface(string faceName) => mFaces.TryGetValue(faceName, out var f) ? f.Typeface : null;

    internal FontFace[] GetChain(string language, bool bold, out bool fakeBold)
    {
        fakeBold = false;
        if (language == null || !mRegular.ContainsKey(language)) language = DefaultLanguage;
        if (bold && mBold.TryGetValue(language, out var b)) return b;
        if (mRegular.TryGetValue(language, out var r)) { fakeBold = bold; return r; }
        // nothing for the default language either: any chain at all
        foreach (var kv in mRegular) { fakeBold = bold; return kv.Value; }
        return Array.Empty<FontFace>();
    }

    FontFace[] Resolve(IReadOnlyList<string> names)
    {
        var faces = new FontFace[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            if (!mFaces.TryGetValue(names[i], out faces[i]))
                throw new ArgumentException($"font face '{names[i]}' is not registered");
        }
        return faces;
    }

    void RebindChains(Dictionary<string, FontFace[]> chains, string name)
    {
        foreach (var chain in chains.Values)
            for (int i = 0; i < chain.Length; i++)
                if (chain[i].Name == name) chain[i] = mFaces[name];
    }

    public void Dispose()
    {
        foreach (var f in mFaces.Values) f.Dispose();
    }
}
