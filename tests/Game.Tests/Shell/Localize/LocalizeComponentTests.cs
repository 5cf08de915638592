/*
 * Runs the localised text and picture components inside a headless engine and checks what they
 * show before and after a language switch. The constructor builds a new host and canvas root for
 * each test, and the test hangs its own objects under that root or beside it. LanguageSwitch.Apply
 * changes the language for the listening components, and mHost.Step then lets a frame draw where
 * pixels or sprites are compared. Language, font, listener list and rasteriser are static state
 * shared by the tests, so LocalizeTestKit.Reset runs before and after each one.
 */
using System.Numerics;
using Engine;
using Engine.TextRendering;

namespace SwordForge.Tests.Shell.Localize;

/// <summary>
/// xUnit runs classes of one collection one after another, which the static engine and language
/// state needs: a parallel test switching language would change the texts and fonts asserted here.
/// </summary>
[Collection("Engine")]
public sealed class LocalizeComponentTests : IDisposable
{
    readonly HeadlessHost mHost;
    readonly GameObject mRoot;

    public LocalizeComponentTests()
    {
        mHost = new HeadlessHost();
        LocalizeTestKit.UseRasterizer();
        // Reset empties the listener list, so it has to come before a test adds components; one
        // added earlier would no longer hear a switch.
        LocalizeTestKit.Reset();
        mRoot = GameObject.CreateUI("Root", null);
        mRoot.AddComponent<Canvas>();
    }

    public void Dispose() => LocalizeTestKit.Reset();

    Text MakeText(string name, Vector2 size)
    {
        var go = GameObject.CreateUI(name, mRoot.transform);
        ((RectTransform)go.transform).sizeDelta = size;
        return go.AddComponent<Text>();
    }

    /// <summary>
    /// Copies the pixels, so a later draw cannot alter a snapshot taken before it. Gives null when
    /// the text has no raster pixels yet, which is why a test checks the snapshot for null before
    /// comparing.
    /// </summary>
    static byte[] Pixels(Text t) => t.LastRaster.pixels?.ToArray();

    [Fact]
    public void A_language_switch_re_renders_every_visible_text()
    {
        var title = MakeText("Title", new Vector2(600, 80));
        var font = title.gameObject.AddComponent<UITextFont>();
        font.ID = TextIds.TAP_TO_START;
        var fixedText = MakeText("Fixed", new Vector2(300, 60));
        fixedText.text = "123";
        var fixedLoc = fixedText.gameObject.AddComponent<LocalizeText>();
        fixedLoc.mText = fixedText;   // id 0: keeps its text
        var plain = MakeText("Plain", new Vector2(300, 60));
        plain.text = "9999";

        // Text and font can be read at once, but a raster exists only after a frame has run.
        mHost.Step();
        Assert.Equal("Tap to start", title.text);
        Assert.Equal("en:bold", title.font);
        var before = (title: Pixels(title), plain: Pixels(plain));
        Assert.NotNull(before.title);
        // Read after the first step, so that only the switch below can account for a higher
        // number.
        int version = Text.GlobalVersion;

        LanguageSwitch.Apply((int)SystemLanguage.Korean, false);
        mHost.Step();
        Assert.Equal("터치하여 시작", title.text);
        Assert.Equal("ko:bold", title.font);
        Assert.Equal("123", fixedText.text);
        Assert.True(Text.GlobalVersion > version);
        Assert.NotEqual(before.title, Pixels(title));
        // a text that no component drives is drawn again in the new language's font
        Assert.Equal("ko:bold", Text.DefaultFont);
        Assert.NotEqual(before.plain, Pixels(plain));

        // Chinese takes the normal weight, Japanese bold again
        LanguageSwitch.Apply((int)SystemLanguage.ChineseTraditional, false);
        // No step is needed here: Apply itself sets text and font, and only the pixels wait for a
        // frame.
        Assert.Equal("點擊開始", title.text);
        Assert.Equal("zh_TW", title.font);
        Assert.Equal(FontStyle.Normal, UITextFont.mFontStyle);
        LanguageSwitch.Apply((int)SystemLanguage.Japanese, false);
        Assert.Equal("ja:bold", title.font);
        Assert.Equal(FontStyle.Bold, UITextFont.mFontStyle);
    }

    [Fact]
    public void Components_listen_only_while_active_and_once()
    {
        var t = MakeText("T", new Vector2(300, 60));
        var loc = t.gameObject.AddComponent<LocalizeText>();
        loc.mText = t;
        // Setting the ID writes the English text at once; the check for "Watch Ad" below relies on
        // this, as no frame runs in this test.
        loc.ID = 11;
        // The count includes this component. Comparing with n rather than a fixed number keeps the
        // test independent of other listeners.
        int n = SwordForge.Shell.Localize.ChangedListenerCount;
        t.gameObject.SetActive(false);
        Assert.Equal(n - 1, SwordForge.Shell.Localize.ChangedListenerCount);
        LanguageSwitch.Apply((int)SystemLanguage.Vietnamese, false);
        Assert.Equal("Watch Ad", t.text);            // inactive: not refreshed
        t.gameObject.SetActive(true);
        Assert.Equal("Xem quảng cáo", t.text);       // activation refreshes
        // A second round of off and on: a component that registered on activation without leaving
        // on deactivation would push the count above n.
        t.gameObject.SetActive(false);
        t.gameObject.SetActive(true);
        Assert.Equal(n, SwordForge.Shell.Localize.ChangedListenerCount);
    }

    [Fact]
    public void Colour_tags_measure_as_their_visible_characters()
    {
        var tagged = MakeText("Tagged", new Vector2(120, 60));
        var plain = MakeText("Plain", new Vector2(120, 60));
        tagged.text = "Gold <color=#ffb600ff>12/30</color> Gold <color=#ff0000>Gold</color>";
        plain.text = "Gold 12/30 Gold Gold";
        // The third argument is a number of decimals, so the widths may differ by rounding only.
        Assert.Equal(plain.preferredWidth, tagged.preferredWidth, 3);
        // wrapped in a narrow box both break into the same lines
        Assert.Equal(plain.preferredHeight, tagged.preferredHeight, 3);
        // Proves that the text really wrapped. A single line would stay below one and a half font
        // sizes, and the equal heights above would then say nothing about line breaks.
        Assert.True(plain.preferredHeight > plain.fontSize * 1.5f);
        var layout = LocalizeTestKit.Rasterizer.Renderer.Measure(tagged.text, new TextStyle("en", 28, Color.white, true), 0);
        Assert.Equal("Gold 12/30 Gold Gold", layout.VisibleText);
    }

    [Fact]
    public void Every_text_of_the_table_has_glyphs_in_its_language_font()
    {
        var text = DataMgr.LoadFile(SwordForge.Shell.Localize.FILE_NAME);
        var renderer = LocalizeTestKit.Rasterizer.Renderer;
        // The index i picks the language number, its code and the table column alike, so the two
        // arrays and the columns must keep the same order.
        for (int i = 0; i < 7; i++)
        {
            int lang = SwordForge.Shell.Localize.ARR_LANGUAGE[i];
            string code = SwordForge.Shell.Localize.ARR_LANGUAGE_CODE[i];
            var book = new Dictionary<int, string>();
            LocalizeTable.Load(text, i, book);
            // The weight comes from FontMgr as in the game, because a bold and a normal font file
            // can cover different characters.
            var style = new TextStyle(code, 28, Color.white, FontMgr.StyleOf(lang) == FontStyle.Bold);
            foreach (var (id, s) in book)
            {
                var layout = renderer.Measure(s, style, 0);
                var ids = layout.GlyphIds;
                // Glyph id 0 is the "not defined" glyph of a font, usually drawn as an empty box,
                // so one zero means that a character of the text is missing.
                for (int g = 0; g < ids.Length; g++)
                    Assert.True(ids[g] != 0, $"{code} id {id}: missing glyph in \"{s}\"");
            }
            // and one line per language really draws
            var img = renderer.Render(book[TextIds.TAP_TO_START], style, 0);
            Assert.False(img.IsEmpty, code);
            // The style is white, so drawn glyphs leave bytes near 255, while a blank image of the
            // right size would fail here.
            Assert.Contains(img.Pixels, b => b > 200);
        }
    }

    /// <summary>
    /// German has no font entry and gets the English one. A name without ":bold" belongs to a
    /// language shown in normal weight, here Simplified Chinese.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "en", 1.0f, "en:bold")]
    [InlineData(SystemLanguage.German, "en", 1.0f, "en:bold")]
    [InlineData(SystemLanguage.Thai, "th", 1.15f, "th:bold")]
    [InlineData(SystemLanguage.ChineseSimplified, "zh_CN", 1.05f, "zh_CN")]
    [InlineData(SystemLanguage.Vietnamese, "vi", 1.1f, "vi:bold")]
    public void SetFont_picks_the_language_entry_and_style(SystemLanguage lang, string font, float spacing, string name)
    {
        FontMgr.SetFont((int)lang);
        Assert.Equal(font, UITextFont.mFont);
        Assert.Equal(spacing, FontMgr.CurrentData.line_spacing);
        Assert.Equal(name, FontMgr.CurrentFont);
        Assert.Equal(name, Text.DefaultFont);
    }

    [Fact]
    public void A_text_with_no_font_yet_takes_the_profile_language_font_on_first_check()
    {
        // The profile language is written directly, without LanguageSwitch, and the reset below
        // drops the English font set by the constructor. The component therefore has to find the
        // Thai font by itself. The switch to English in Dispose puts the profile language back.
        User.Data.lang = (int)SystemLanguage.Thai;
        FontMgr.ResetForTests();
        var t = MakeText("T", new Vector2(200, 50));
        var f = t.gameObject.AddComponent<UITextFont>();
        f.text = "สวัสดี";
        Assert.Equal("th:bold", t.font);
        Assert.True(f.preferredWidth > 0);
        // ALPHA must change the alpha channel alone, so red is checked to be still 1.
        f.ALPHA = 0.25f;
        Assert.Equal(0.25f, t.color.a);
        Assert.Equal(1f, t.color.r);
    }

    [Fact]
    public void GetOSFont_takes_the_first_matching_device_font_once()
    {
        var old = FontMgr.DeviceFontNames;
        try
        {
            int calls = 0;
            FontMgr.ResetForTests();
            // The first name does not match and the second does, and it comes back in lower case.
            // The counter shows that the second lookup uses the remembered answer instead of
            // listing the device fonts again.
            FontMgr.DeviceFontNames = () => { calls++; return new[] { "DejaVu Serif", "Noto Sans Thai", "Droid Sans" }; };
            Assert.Equal("noto sans thai", FontMgr.GetOSFont());
            Assert.Equal("noto sans thai", FontMgr.GetOSFont());
            Assert.Equal(1, calls);
            // Forgets the remembered name; otherwise the new list would not be looked at and the
            // Arial fallback would not be reached.
            FontMgr.ResetForTests();
            FontMgr.DeviceFontNames = () => new[] { "Liberation Serif" };
            // The delegate is static, so it is restored even when an assert throws, and the reset
            // keeps a name found in the fake list from reaching later tests.
            Assert.Equal("Arial", FontMgr.GetOSFont());
        }
        finally { FontMgr.DeviceFontNames = old; FontMgr.ResetForTests(); }
    }

    static Sprite Pic(string name, int w, int h) => Sprite.Create(name, new Texture(name, w, h));

    [Fact]
    public void LocalizeImage_swaps_to_the_same_named_sprite_of_the_language_atlas()
    {
        // The sprites share a name but differ in width, so the size of the object shows which
        // atlas was used.
        var ko = new SpriteAtlas("ko"); ko.Add(Pic("badge", 80, 40));
        var en = new SpriteAtlas("en"); en.Add(Pic("badge", 120, 40));
        var data = new SpriteAtlasData { mSpriteAtlasSrcs = new[] { en, ko } };
        var go = GameObject.CreateUI("Badge", mRoot.transform);
        // Kept inactive while the fields are filled, so that activation, which refreshes the
        // picture, finds atlas data and image already set.
        go.SetActive(false);
        var img = go.AddComponent<Image>();
        // Only the name of this sprite matters: it is the key looked up in the atlas, and its size
        // of 10 by 10 must be gone after activation.
        img.sprite = Pic("badge", 10, 10);
        var li = go.AddComponent<LocalizeImage>();
        li.mSpriteAtlasData = data;
        li.mImage = img;
        go.SetActive(true);
        Assert.Same(en.GetSprite("badge"), img.sprite);
        Assert.Equal(new Vector2(120, 40), ((RectTransform)go.transform).sizeDelta);

        LanguageSwitch.Apply((int)SystemLanguage.Korean, false);
        Assert.Same(ko.GetSprite("badge"), img.sprite);
        Assert.Equal(new Vector2(80, 40), ((RectTransform)go.transform).sizeDelta);

        // no atlas for Thai: the picture stays as it is
        LanguageSwitch.Apply((int)SystemLanguage.Thai, false);
        Assert.Same(ko.GetSprite("badge"), img.sprite);
    }

    [Fact]
    public void TextFont_draws_its_text_as_a_world_sprite_and_follows_the_language_font()
    {
        var go = new GameObject("Damage");
        var tf = go.AddComponent<TextFont>();
        tf.fontSize = 40;
        tf.TEXT = "Gold";
        mHost.Step();
        var first = tf.mMeshRenderer.sprite;
        Assert.NotNull(first);
        Assert.True(tf.WIDTH > 0.3f && tf.HEIGHT > 0.2f);   // about 100 design pixels a unit
        Assert.Equal(tf.WIDTH, first.worldSize.X, 3);

        LanguageSwitch.Apply((int)SystemLanguage.Korean, false);
        mHost.Step();
        // Compares references: the text is still "Gold", so a different sprite means that it was
        // drawn again for the new font.
        Assert.NotSame(first, tf.mMeshRenderer.sprite);
        Assert.Equal("Gold", tf.TEXT);

        tf.color = new Color(1, 0, 0, 1);
        tf.ALPHA = 0.5f;
        Assert.Equal(0.5f, tf.mMeshRenderer.color.a);
        Assert.Equal(1f, tf.color.r);

        // Taken after the colour and alpha changes, so the three frames also show that those leave
        // no redraw pending.
        var still = tf.mMeshRenderer.sprite;
        mHost.RunFrames(3);
        Assert.Same(still, tf.mMeshRenderer.sprite);          // nothing changed: no new render
        // Empty text removes the sprite immediately, without waiting for a frame.
        tf.TEXT = "";
        Assert.Null(tf.mMeshRenderer.sprite);
    }
}
