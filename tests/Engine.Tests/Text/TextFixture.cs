using Engine.TextRendering;

namespace Engine.Tests.Text;

/// <summary>One font library for the text tests: the CJK collections are large, open them once.</summary>
public sealed class TextFixture : IDisposable
{
    public FontLibrary Fonts { get; }
    public TextRenderer Renderer { get; }

    public TextFixture()
    {
        Fonts = SwordForge.Shell.GameFonts.CreateLibrary();
        Renderer = new TextRenderer(Fonts);
    }

    public void Dispose() => Fonts.Dispose();
}

[CollectionDefinition("text")]
public sealed class TextCollection : ICollectionFixture<TextFixture> { }
