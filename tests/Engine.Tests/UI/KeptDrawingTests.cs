/*
 * Checks that drawing from kept results gives the same output as walking the whole interface
 * afresh. Make builds a mixed scene and MakeRow a row of sibling cells; tables of named actions
 * then change them, a headless host steps, and FreshWalk.AssertSame compares the frame with a
 * fresh walk. Equal output alone would not show that anything was reused, so the tests also read
 * the Renderer's counters: KeptCopies, KeptMoves, KeptPatches and KeptArounds. Three frames are
 * stepped before the first change, so that there is something kept to draw from.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.UI;

/// <summary>
/// The interface walk draws a subtree again from what it drew last frame while nothing under it
/// changed: after every kind of change, made in the frame that is then drawn, the commands, clips
/// and tap targets must be exactly those of a walk that kept nothing.
/// </summary>
[Collection("Engine")]
public class KeptDrawingTests
{
    /// <summary>
    /// Made by the first case that needs it and shared by the later ones, so the fonts are not
    /// opened for each of the many cases.
    /// </summary>
    static ITextRasterizer sRaster;

    /// <summary>
    /// Handles to the parts that the change tables touch. The dot under the plain transform has no
    /// field; it is reached as that transform's first child.
    /// </summary>
    sealed class Scene
    {
        public HeadlessHost host;
        public Canvas canvas, layer;
        public GameObject panel, inner, fill, other, plain, label, number, layerChild;
        public Image panelImage, innerImage, fillImage, otherImage;
        public CanvasGroup group;
        public Engine.Text labelText, numberText;
        public Sprite sprite, sliced;
    }

    /// <summary>Two panels (one masked and faded, holding an image, a filled gauge and a plain
    /// transform), two texts, and a nested canvas drawn as a layer of its own.</summary>
    static Scene Make()
    {
        var s = new Scene { host = new HeadlessHost() };
        var tex = new Texture("atlas", 64, 64, new byte[64 * 64 * 4]);
        // Both sprites come from the same texture, from areas side by side, so swapping one for
        // the other changes the texture coordinates but not the texture.
        s.sprite = new Sprite("a", tex, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f));
        s.sliced = new Sprite("b", tex, new Rect(32, 0, 32, 32), new Vector2(0.5f, 0.5f), 100, new Vector4(8, 8, 8, 8));
        s.canvas = GameObject.CreateUI("Root", null).AddComponent<Canvas>();
        s.panel = GameObject.CreateUI("Panel", s.canvas.transform);
        s.panel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 300), new Vector2(20, -10));
        s.group = s.panel.AddComponent<CanvasGroup>();
        // Everything under the panel is drawn at half alpha, which the last test of this class
        // counts on for its expected colour.
        s.group.alpha = 0.5f;
        s.panel.AddComponent<RectMask>();
        s.panelImage = s.panel.AddComponent<Image>();
        s.panelImage.sprite = s.sliced;
        s.panelImage.type = ImageType.Sliced;
        s.inner = GameObject.CreateUI("Inner", s.panel.transform);
        s.inner.rectTransform.Place(new Vector2(1, 1), new Vector2(200, 100));
        s.innerImage = s.inner.AddComponent<Image>();
        s.innerImage.sprite = s.sprite;
        s.innerImage.color = new Color(0.2f, 0.4f, 0.6f, 1);
        s.fill = GameObject.CreateUI("Fill", s.panel.transform);
        // In the 400 by 300 panel these insets leave 380 by 40, which for a stretched rectangle is
        // a sizeDelta of (-20, -260). The resize entries further down start from those numbers.
        s.fill.rectTransform.Stretch(10, 10, 10, 250);
        s.fillImage = s.fill.AddComponent<Image>();
        s.fillImage.type = ImageType.Filled;
        s.fillImage.fillAmount = 0.5f;
        // Made with Create, not CreateUI, so the walk has to pass through an ordinary transform
        // between two interface objects.
        s.plain = GameObject.Create("Plain", s.inner.transform);
        s.plain.transform.localPosition = new Vector3(5, 5, 0);
        var dot = GameObject.CreateUI("Dot", s.plain.transform);
        dot.rectTransform.sizeDelta = new Vector2(8, 8);
        dot.AddComponent<Image>();
        s.other = GameObject.CreateUI("Other", s.canvas.transform);
        s.other.rectTransform.Place(new Vector2(0, 0), new Vector2(120, 80), new Vector2(100, 100), new Vector2(0, 0));
        s.otherImage = s.other.AddComponent<Image>();
        s.otherImage.sprite = s.sprite;
        s.otherImage.color = new Color(0, 1, 1, 1);
        s.label = GameObject.CreateUI("Label", s.other.transform);
        s.label.rectTransform.sizeDelta = new Vector2(300, 60);
        s.labelText = s.label.AddComponent<Engine.Text>();
        s.labelText.text = "Sword Forge";
        s.number = GameObject.CreateUI("Number", s.panel.transform);
        s.number.rectTransform.sizeDelta = new Vector2(200, 50);
        s.numberText = s.number.AddComponent<Engine.Text>();
        // Each pass sets a different number, so each one counts as a change; repeating the same
        // text would not get the text drawn from glyphs.
        for (int i = 0; i < Engine.Text.GLYPH_CHANGES; i++) s.numberText.text = (1000 + i).ToString(); // drawn from glyphs
        // a masked strip wider than the panel, centred in it: the panel's clip cuts it
        var strip = GameObject.CreateUI("Strip", s.panel.transform);
        // The strip is 500 wide in a panel of 400, so 50 are cut off on both sides. With the panel
        // narrowed to 300 the cut is 100 a side, although the strip itself has not moved.
        strip.rectTransform.sizeDelta = new Vector2(500, 40);
        strip.AddComponent<RectMask>();
        strip.AddComponent<Image>().sprite = s.sprite;
        var nested = GameObject.CreateUI("Layer", s.other.transform);
        nested.rectTransform.sizeDelta = new Vector2(60, 60);
        s.layer = nested.AddComponent<Canvas>();
        // With its own sorting the nested canvas leaves its parent's run of commands, so a change
        // in it and a change in its parent are kept apart.
        s.layer.overrideSorting = true;
        s.layer.sortingOrder = 3;
        s.layerChild = GameObject.CreateUI("LayerChild", nested.transform);
        s.layerChild.rectTransform.sizeDelta = new Vector2(30, 30);
        s.layerChild.AddComponent<Image>().sprite = s.sprite;
        return s;
    }

    /// <summary>
    /// One change per entry, made between two steps. The key names the test case, and EVERYTHING
    /// refers to some keys by the same text, so rename both together. Some entries look like no
    /// change to a simple check: -0f == 0f is true, so comparing colours by value would miss the
    /// entry about zero's sign, and an object switched off and on again ends as it began.
    /// </summary>
    static readonly Dictionary<string, Action<Scene>> CHANGES = new()
    {
        ["image colour"] = s => s.innerImage.color = new Color(1, 0, 0, 1),
        ["image colour's alpha to zero"] = s => s.innerImage.color = new Color(0.2f, 0.4f, 0.6f, 0),
        ["image colour, zero's sign only"] = s => s.otherImage.color = new Color(-0f, 1, 1, 1),
        ["image sprite"] = s => s.innerImage.sprite = s.sliced,
        ["image type"] = s => s.innerImage.type = ImageType.Sliced,
        ["fill amount"] = s => s.fillImage.fillAmount = 0.75f,
        ["fill method"] = s => s.fillImage.fillMethod = FillMethod.Vertical,
        ["fill origin"] = s => s.fillImage.fillOrigin = 1,
        ["preserve aspect"] = s => { s.otherImage.preserveAspect = true; },
        ["slice scale"] = s => s.panelImage.pixelsPerUnitMultiplier = 2,
        ["tap target off"] = s => s.otherImage.raycastTarget = false,
        ["graphic switched off"] = s => s.innerImage.enabled = false,
        ["group alpha"] = s => s.group.alpha = 0.25f,
        ["group stops taps"] = s => s.group.blocksRaycasts = false,
        ["group switched off"] = s => s.group.enabled = false,
        ["mask switched off"] = s => s.panel.GetComponent<RectMask>().enabled = false,
        ["mask added"] = s => s.other.AddComponent<RectMask>(),
        ["anchored position"] = s => s.inner.rectTransform.anchoredPosition = new Vector2(-3, 4),
        ["size"] = s => s.panel.rectTransform.sizeDelta = new Vector2(410, 300),
        ["the clip above a masked child narrowed, the child where it was"] = s => s.panel.rectTransform.sizeDelta = new Vector2(300, 300),
        ["anchors"] = s => s.fill.rectTransform.anchorMin = new Vector2(0.1f, 0),
        ["pivot"] = s => s.inner.rectTransform.pivot = new Vector2(0, 0),
        ["scale"] = s => s.other.transform.localScale = new Vector3(1.5f, 1.5f, 1),
        ["angle"] = s => s.inner.transform.localAngle = 30,
        ["plain transform moved"] = s => s.plain.transform.localPosition = new Vector3(9, 1, 0),
        ["object switched off"] = s => s.inner.SetActive(false),
        ["parent switched off"] = s => s.panel.SetActive(false),
        ["object switched off and on"] = s => { s.inner.SetActive(false); s.inner.SetActive(true); },
        ["last sibling"] = s => s.panel.transform.SetAsLastSibling(),
        ["first sibling"] = s => s.fill.transform.SetAsFirstSibling(),
        ["sibling index"] = s => s.inner.transform.SetSiblingIndex(1),
        ["new parent"] = s => s.inner.transform.SetParent(s.other.transform, false),
        ["destroyed"] = s => GameObject.DestroyImmediate(s.fill),
        ["new child"] = s => GameObject.CreateUI("New", s.inner.transform).AddComponent<Image>(),
        ["nested canvas joins its parent's layer"] = s => s.layer.overrideSorting = false,
        ["nested canvas order"] = s => s.layer.sortingOrder = -1,
        ["nested canvas switched off"] = s => s.layer.enabled = false,
        ["nested canvas's parent moved"] = s => s.other.rectTransform.anchoredPosition = new Vector2(50, 60),
        ["text"] = s => s.labelText.text = "Forge",
        ["text from characters"] = s => s.numberText.SetText("2011".AsSpan()),
        ["text with a new glyph"] = s => s.numberText.SetText("12:34".AsSpan()),
        ["font size"] = s => s.labelText.fontSize = 40,
        ["text colour"] = s => s.labelText.color = new Color(1, 1, 0, 1),
        ["outline"] = s => s.labelText.outlineWidth = 3,
        ["alignment"] = s => s.labelText.alignment = TextAnchor.UpperLeft,
        ["wrap"] = s => s.labelText.wrap = false,
        ["language"] = s => Engine.Text.GlobalVersion++,
        ["screen size"] = s => Screen.SetDeviceSize(540, 1170),
        ["nothing"] = s => { },
    };

    // changes that no kept drawing outlives
    static readonly HashSet<string> EVERYTHING = new() { "language", "screen size", "text with a new glyph" };

    /// <summary>
    /// Passes on just the key; the test looks up the action itself, so a case is listed under its
    /// readable name.
    /// </summary>
    public static IEnumerable<object[]> Changes() => CHANGES.Keys.Select(k => new object[] { k });

    /// <summary>
    /// Runs for each entry of CHANGES: warm up, change, compare the changed frame, then compare two
    /// quiet frames after it. The quiet frames matter because a wrong result may be kept in the
    /// changed frame and only show when it is drawn from later.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_drawing_gives_what_a_fresh_walk_gives_after(string _change)
    {
        // The rasterizer is static and shared with other tests, so it is put back in the finally
        // block even when an assertion throws.
        var old = Engine.Text.Rasterizer;
        try
        {
            Engine.Text.Rasterizer = sRaster ??= SwordForge.Shell.GameFonts.CreateRasterizer();
            var s = Make();
            s.host.Step();
            s.host.Step(); // (the first packs the number's glyphs)
            s.host.Step(); // this one is drawn from what the one before kept
            // Without this the comparison below could pass simply because nothing had been kept
            // before the change.
            Assert.True(Renderer.KeptCopies > 0);
            // Made after one step and before the next, so the very next frame has to notice it.
            CHANGES[_change](s);
            s.host.Step();
            FreshWalk.AssertSame();
            // what did not change was still copied (unless the change was one that nothing kept survives)
            if (!EVERYTHING.Contains(_change)) Assert.True(Renderer.KeptCopies > 0);
            s.host.Step(); // and the frames after, drawn from what the changed frame kept
            FreshWalk.AssertSame();
            s.host.Step();
            // Holds for the entries of EVERYTHING too: they discard what was kept, but the frames
            // since the change have built it up again.
            Assert.True(Renderer.KeptCopies > 0);
            FreshWalk.AssertSame();
        }
        finally { Engine.Text.Rasterizer = old; }
    }

    /// <summary>
    /// Relies on the dot staying the first child of the plain transform; a child put before it
    /// would be returned instead.
    /// </summary>
    static GameObject Dot(Scene s) => s.plain.transform.GetChild(0).gameObject;

    // Something moved every frame (and at times changed otherwise), and whether a leaf of images
    // is then placed anew from its kept quads rather than walked. Set up once, then done at frames 1..6.
    static readonly Dictionary<string, (Action<Scene> setUp, Action<Scene, int> frame, bool placedAnew)> MOVES = new()
    {
        ["image moved by whole pixels"] = (s => { }, (s, f) => s.fill.rectTransform.anchoredPosition = new Vector2(f, -2 * f), true),
        ["image moved by fractions"] = (s => { }, (s, f) => s.fill.rectTransform.anchoredPosition = new Vector2(0.37f * f, 0.1f * f), true),
        ["image moved there and back"] = (s => { }, (s, f) => s.fill.rectTransform.anchoredPosition = new Vector2(f % 2 * 3.5f, 0), true),
        ["sliced image moved"] = (s => { s.fillImage.sprite = s.sliced; s.fillImage.type = ImageType.Sliced; },
            (s, f) => s.fill.rectTransform.anchoredPosition = new Vector2(1.25f * f, 0), false),
        ["clear image moved (its tap target only)"] = (s => s.fillImage.color = new Color(1, 1, 1, 0),
            (s, f) => s.fill.rectTransform.anchoredPosition = new Vector2(0, 0.5f * f), true),
        ["image turned"] = (s => { }, (s, f) => s.fill.transform.localAngle = 7.5f * f, true),
        ["image scaled"] = (s => { }, (s, f) => s.fill.transform.localScale = new Vector3(1 + 0.1f * f, 1 - 0.05f * f, 1), true),
        ["image moved under a turned parent"] = (s => s.inner.transform.localAngle = 30,
            (s, f) => Dot(s).rectTransform.anchoredPosition = new Vector2(0.25f * f, 1.5f), true),
        ["image moved under a scaled parent"] = (s => s.plain.transform.localScale = new Vector3(1.5f, 0.75f, 1),
            (s, f) => Dot(s).rectTransform.anchoredPosition = new Vector2(3, -0.7f * f), true),
        ["parent of an image moved"] = (s => Dot(s).rectTransform.anchoredPosition = new Vector2(2.5f, -1), (s, f) => s.plain.transform.localPosition = new Vector3(5 + 0.3f * f, 5, 0), true),
        ["image moved in a nested layer"] = (s => { }, (s, f) => s.layerChild.rectTransform.anchoredPosition = new Vector2(f, 0.5f), true),
        ["image moved, recoloured at one frame"] = (s => { }, (s, f) =>
        {
            s.fill.rectTransform.anchoredPosition = new Vector2(f, 0);
            // At frame 3 the look changes along with the place, so the colour in the kept quad is
            // out of date. The flag stays true because one frame placed anew out of the six is
            // enough.
            if (f == 3) s.fillImage.color = new Color(1, 0, 0, 1);
        }, true),
        ["image moved, its fill changed at one frame"] = (s => { }, (s, f) =>
        {
            s.fill.rectTransform.anchoredPosition = new Vector2(f, 0);
            // The amount goes from 0.5 to 0.25 while the image also moves, so for this frame
            // shifting the old quad would leave it at the wrong size.
            if (f == 4) s.fillImage.fillAmount = 0.25f;
        }, true),
        ["image moved, a child switched on at one frame"] = (s =>
        {
            // Created switched off, so the dot still draws as an image without children during the
            // warm-up and the first two frames.
            var c = GameObject.CreateUI("Child", Dot(s).transform);
            c.rectTransform.sizeDelta = new Vector2(4, 4);
            c.AddComponent<Image>();
            c.SetActive(false);
        }, (s, f) =>
        {
            Dot(s).rectTransform.anchoredPosition = new Vector2(f, f);
            // From frame 3 on the dot has a child to draw, so drawing it as a lone image would
            // lose the child.
            if (f == 3) Dot(s).transform.GetChild(0).gameObject.SetActive(true);
        }, true),
        ["image resized"] = (s => { }, (s, f) => s.fill.rectTransform.sizeDelta = new Vector2(-20 + f, -260), false),
        ["image with a mask moved"] = (s => s.fill.AddComponent<RectMask>(), (s, f) => s.fill.rectTransform.anchoredPosition = new Vector2(f, 0), false),
        ["image with a group moved"] = (s => s.fill.AddComponent<CanvasGroup>().alpha = 0.5f,
            (s, f) => s.fill.rectTransform.anchoredPosition = new Vector2(f, 0), false),
        ["text moved"] = (s => { }, (s, f) => s.label.rectTransform.anchoredPosition = new Vector2(0.5f * f, 0), false),
        ["image with children moved (the leaf under them placed anew)"] = (s => { }, (s, f) => s.inner.rectTransform.anchoredPosition = new Vector2(f, 0), true),
    };

    /// <summary>
    /// Gives the keys of MOVES as test cases.
    /// </summary>
    public static IEnumerable<object[]> Moves() => MOVES.Keys.Select(k => new object[] { k });

    /// <summary>
    /// Moves something in six frames running and compares each of them. The last value of the entry
    /// says whether the quads kept from an earlier frame must have been reused at a new place, or
    /// must not have been.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void Something_moved_every_frame_draws_what_a_fresh_walk_draws(string _move)
    {
        var old = Engine.Text.Rasterizer;
        try
        {
            Engine.Text.Rasterizer = sRaster ??= SwordForge.Shell.GameFonts.CreateRasterizer();
            var s = Make();
            var (setUp, frame, placedAnew) = MOVES[_move];
            // Done before the warm-up, so the frames kept by then already include the altered
            // scene and only the movement is new.
            setUp(s);
            for (int i = 0; i < 3; i++) s.host.Step();
            int moves = 0;
            for (int f = 1; f <= 6; f++)
            {
                frame(s, f);
                s.host.Step();
                FreshWalk.AssertSame();
                // Summed over the frames and read after the comparison, so the fresh walk has to
                // leave this counter as the step set it.
                moves += Renderer.KeptMoves;
            }
            // Works both ways: true needs at least one frame with a placed leaf, false needs all
            // six frames without one.
            Assert.Equal(placedAnew, moves > 0);
        }
        finally { Engine.Text.Rasterizer = old; }
    }

    // Leaves whose look or place changed at frames 1..6 (and at times more than that), and whether
    // some subtree is then copied whole with those leaves drawn again over their own commands.
    static readonly Dictionary<string, (Action<Scene, int> frame, bool inPlace)> LEAVES = new()
    {
        ["fill amount"] = ((s, f) => s.fillImage.fillAmount = 0.1f * f, true),
        ["fill amount, to nothing at one frame"] = ((s, f) => s.fillImage.fillAmount = f == 3 ? 0 : 0.1f * f, true),
        ["fill and a text in the faded mask, both"] = ((s, f) =>
        {
            // Two leaves under the same mask and group change in one frame, so both must be drawn
            // again over their own commands.
            s.fillImage.fillAmount = 0.1f * f;
            // Gives 1001 to 1006, four digits like the text from Make, so the number of glyphs
            // stays the same. The entry that alternates "1001" and "100" is the opposite case,
            // expected not to be drawn in place.
            s.numberText.SetText((1000 + f).ToString().AsSpan());
        }, true),
        ["text as long"] = ((s, f) => s.numberText.SetText((1000 + f).ToString().AsSpan()), true),
        ["text longer and shorter by turns"] = ((s, f) => s.numberText.SetText((f % 2 == 0 ? "1001" : "100").AsSpan()), false),
        ["text as long, longer at one frame"] = ((s, f) => s.numberText.SetText((f == 4 ? "10001" : (1000 + f).ToString()).AsSpan()), true),
        ["text colour"] = ((s, f) => s.labelText.color = new Color(1, 0.1f * f, 0, 1), true),
        ["fill's taps switched by turns"] = ((s, f) => { s.fillImage.fillAmount = 0.1f * f; s.fillImage.raycastTarget = f % 2 == 0; }, false),
        ["in a nested layer"] = ((s, f) => s.layerChild.GetComponent<Image>().color = new Color(0.1f * f, 0, 0, 1), true),
        ["fill resized"] = ((s, f) => s.fill.rectTransform.sizeDelta = new Vector2(-20 - f, -260), true),
        ["fill resized and back by turns"] = ((s, f) => s.fill.rectTransform.sizeDelta = new Vector2(-20 - f % 2 * 4, -260), true),
        ["fill moved, placed anew from its quad"] = ((s, f) => s.fill.rectTransform.anchoredPosition = new Vector2(0.5f * f, 0), true),
        ["fill moved there and back to where it was"] = ((s, f) => s.fill.rectTransform.anchoredPosition = new Vector2(f % 2 * 3, -120), true),
        ["fill moved and its amount changed"] = ((s, f) => { s.fill.rectTransform.anchoredPosition = new Vector2(f, 0); s.fillImage.fillAmount = 0.1f * f; }, true),
        ["text moved"] = ((s, f) => s.number.rectTransform.anchoredPosition = new Vector2(f, -f), true),
        ["fill moved, then still, then recoloured"] = ((s, f) =>
        {
            // Moves at frames 1 and 2 only. Frames 3 and 4 change nothing, so the recolouring at 5
            // and 6 starts from a drawing that has been copied in between.
            if (f <= 2) s.fill.rectTransform.anchoredPosition = new Vector2(f, 0);
            if (f >= 5) s.fillImage.color = new Color(0.1f * f, 1, 1, 1);
        }, true),
        ["an image with children recoloured"] = ((s, f) => s.innerImage.color = new Color(0.1f * f, 0, 0, 1), false),
        ["fill amount, an image with children beside it moved"] = ((s, f) =>
        {
            s.fillImage.fillAmount = 0.1f * f;
            // The image beside the fill has children and moves in all six frames, so no frame has
            // leaves as its only change; hence the false below.
            s.inner.rectTransform.anchoredPosition = new Vector2(f, 0);
        }, false),
        ["fill amount, an image with children beside it moved at one frame"] = ((s, f) =>
        {
            s.fillImage.fillAmount = 0.1f * f;
            // The same move made at frame 2 alone, which leaves the other frames with only the
            // fill changed; hence true.
            if (f == 2) s.inner.rectTransform.anchoredPosition = new Vector2(f, 0);
        }, true),
        ["fill amount, the mask above narrowed at one frame"] = ((s, f) =>
        {
            s.fillImage.fillAmount = 0.1f * f;
            // Narrows the panel from 400 to 380, which changes the clip for all it holds and,
            // since the fill is stretched, the fill's width as well.
            if (f == 3) s.panel.rectTransform.sizeDelta = new Vector2(380, 300);
        }, true),
        ["fill amount, the group's alpha at one frame"] = ((s, f) =>
        {
            s.fillImage.fillAmount = 0.1f * f;
            // The group's alpha goes into the colours of all that is under it, so at this frame
            // drawing the fill alone again would leave its neighbours at the old alpha.
            if (f == 3) s.group.alpha = 0.75f;
        }, true),
        ["fill amount, then the fill only moved"] = ((s, f) =>
        {
            // Fill changes at frames 1 to 3, then pure movement at 4 to 6, so the way the leaf is
            // redrawn has to switch halfway.
            if (f <= 3) s.fillImage.fillAmount = 0.1f * f;
            else s.fill.rectTransform.anchoredPosition = new Vector2(f, 0);
        }, true),
        ["fill amount, the fill switched off at one frame"] = ((s, f) =>
        {
            // Also runs at frame 4 while the fill is still off, so the amount 0.4 is set on an
            // inactive object and has to show once it is switched on two lines further down.
            s.fillImage.fillAmount = 0.1f * f;
            if (f == 3) s.fill.SetActive(false);
            if (f == 4) s.fill.SetActive(true);
        }, true),
    };

    /// <summary>
    /// Gives the keys of LEAVES as test cases.
    /// </summary>
    public static IEnumerable<object[]> Leaves() => LEAVES.Keys.Select(k => new object[] { k });

    /// <summary>
    /// Changes leaves over six frames and adds up KeptPatches, which tells whether they were drawn
    /// again over their own commands inside a copied subtree. The expected flag is false where the
    /// changes in each frame rule that out, such as a text whose length alternates.
    /// </summary>
    [Theory]
    [MemberData(nameof(Leaves))]
    public void Leaves_drawn_again_in_place_give_what_a_fresh_walk_gives(string _change)
    {
        var old = Engine.Text.Rasterizer;
        try
        {
            Engine.Text.Rasterizer = sRaster ??= SwordForge.Shell.GameFonts.CreateRasterizer();
            var s = Make();
            for (int i = 0; i < 3; i++) s.host.Step();
            var (frame, inPlace) = LEAVES[_change];
            int patched = 0;
            for (int f = 1; f <= 6; f++)
            {
                frame(s, f);
                s.host.Step();
                FreshWalk.AssertSame();
                patched += Renderer.KeptPatches;
            }
            s.host.Step(); // a frame with no change after them
            FreshWalk.AssertSame();
            // One patched frame is enough for true, which is why entries that disturb the scene at
            // a single frame still expect it.
            Assert.Equal(inPlace, patched > 0);
        }
        finally { Engine.Text.Rasterizer = old; }
    }

    /// <summary>
    /// Handles to the parts of the row. The masked field is the dot inside the masked cell, not the
    /// cell itself, which is cells[2]; deep is the grandchild under cells[5].
    /// </summary>
    sealed class Row
    {
        public HeadlessHost host;
        public Canvas canvas, layer;
        public GameObject row, hidden, masked, deep;
        public GameObject[] cells;
        public Image rowImage;
        /// <summary>
        /// images[i] is the image on cells[i]. The index is not the sibling index, because the
        /// hidden cell and the layer stand between the cells.
        /// </summary>
        public Image[] images;
        public Sprite sprite, sliced;
    }

    /// <summary>A masked row of eight image cells: one masked with a moving dot inside, one with a
    /// grandchild, one that takes no taps; a hidden cell and a cell drawn as a layer of its own among them.</summary>
    static Row MakeRow()
    {
        var s = new Row { host = new HeadlessHost() };
        var tex = new Texture("atlas", 64, 64, new byte[64 * 64 * 4]);
        s.sprite = new Sprite("a", tex, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f));
        s.sliced = new Sprite("b", tex, new Rect(32, 0, 32, 32), new Vector2(0.5f, 0.5f), 100, new Vector4(8, 8, 8, 8));
        s.canvas = GameObject.CreateUI("Root", null).AddComponent<Canvas>();
        s.row = GameObject.CreateUI("Row", s.canvas.transform);
        s.row.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(640, 120));
        s.row.AddComponent<RectMask>();
        s.rowImage = s.row.AddComponent<Image>();
        s.cells = new GameObject[8];
        s.images = new Image[8];
        // Siblings end up as cells 0 to 3, hidden, cells 4 and 5, layer, cells 6 and 7: ten
        // children, with cell 6 at sibling index 8.
        for (int i = 0; i < 8; i++)
        {
            var c = GameObject.CreateUI("Cell" + i, s.row.transform);
            // The anchor is also used as the pivot, so this sets left edges 75 apart. At 60 wide
            // the gaps are 15, and cell 7 runs from 565 to 625, inside the row's 640.
            c.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(40 + 75 * i, 0));
            s.images[i] = c.AddComponent<Image>();
            s.images[i].sprite = s.sprite;
            s.cells[i] = c;
            if (i == 3)
            {
                s.hidden = GameObject.CreateUI("Hidden", s.row.transform);
                s.hidden.AddComponent<Image>().sprite = s.sprite;
                // Inactive from the start, so the row is first kept without it, and showing it
                // later puts a command between cells 3 and 4.
                s.hidden.SetActive(false);
            }
            if (i == 5)
            {
                var l = GameObject.CreateUI("Layer", s.row.transform);
                l.rectTransform.sizeDelta = new Vector2(50, 50);
                s.layer = l.AddComponent<Canvas>();
                // Puts the canvas in a layer of its own, so the row's commands run from cell 5
                // straight to cell 6 until a change switches this off.
                s.layer.overrideSorting = true;
                s.layer.sortingOrder = 2;
                GameObject.CreateUI("LayerDot", l.transform).AddComponent<Image>();
            }
        }
        s.cells[2].AddComponent<RectMask>();
        s.masked = GameObject.CreateUI("Dot", s.cells[2].transform);
        s.masked.rectTransform.sizeDelta = new Vector2(20, 20);
        s.masked.AddComponent<Image>().sprite = s.sprite;
        // Has no graphic of its own; it only makes the image below it a grandchild of the cell
        // rather than a child.
        var mid = GameObject.CreateUI("Mid", s.cells[5].transform);
        s.deep = GameObject.CreateUI("Deep", mid.transform);
        s.deep.rectTransform.sizeDelta = new Vector2(10, 10);
        s.deep.AddComponent<Image>();
        // One cell without a tap target, so the number of targets before a cell differs from the
        // number of cells before it.
        s.images[6].raycastTarget = false;
        return s;
    }

    /// <summary>
    /// A different colour for each frame number, so that assigning it is a real change: frame 3
    /// gives (0.3, 0.7, 0.5).
    /// </summary>
    static Color Shade(int _f) => new(0.1f * _f, 1 - 0.1f * _f, 0.5f, 1);

    // A few cells of the row change in each of frames 1..8 (most of them every frame), and whether
    // the row is then drawn by its changed cells alone, the others copied around them.
    static readonly Dictionary<string, (Action<Row, int> frame, bool around)> ROW = new()
    {
        ["one cell recoloured"] = ((s, f) => s.images[3].color = Shade(f), true),
        ["the first and the last cell recoloured"] = ((s, f) => { s.images[0].color = Shade(f); s.images[7].color = Shade(f); }, true),
        ["four cells recoloured"] = ((s, f) => { for (int i = 1; i < 8; i += 2) s.images[i].color = Shade(f); }, true),
        ["five cells recoloured"] = ((s, f) => { for (int i = 0; i < 5; i++) s.images[i].color = Shade(f); }, false),
        ["a cell's quad comes and goes, the cell after it recoloured"] = ((s, f) =>
        {
            // At frames 3 and 6 the cell is fully clear and draws no quad, so the commands of the
            // cells after it move up by one.
            s.images[4].color = f % 3 == 0 ? new Color(1, 1, 1, 0) : Shade(f);
            s.images[5].color = Shade(f);
        }, true),
        ["a cell's slices come and go"] = ((s, f) =>
        {
            s.images[1].sprite = s.sliced; s.images[1].type = ImageType.Sliced;
            // At odd frames the width of 12 is less than the two 8 wide borders together, so the
            // middle slices have no room and the number of quads changes.
            s.cells[1].rectTransform.sizeDelta = new Vector2(f % 2 == 0 ? 60 : 12, 60);
        }, true),
        ["a cell's quad goes, then a cell after it switched off"] = ((s, f) =>
        {
            // The cell stays clear from here on, so the cell switched off at frame 3 must be found
            // at its shifted place in the commands, not at its first one.
            if (f == 2) s.images[4].color = new Color(1, 1, 1, 0);
            if (f == 3) s.cells[6].SetActive(false);
            if (f == 5) s.cells[6].SetActive(true);
        }, true),
        ["a cell switched off and on by turns, another recoloured"] = ((s, f) =>
        {
            // Off at odd frames and on at even ones. The recoloured cell comes after it, so its
            // commands change place as well as colour.
            s.cells[3].SetActive(f % 2 == 0);
            s.images[6].color = Shade(f);
        }, true),
        ["the dot in the masked cell moved, a cell after it recoloured"] = ((s, f) =>
        {
            // Moves a child of a cell that has a mask, so the changed cell brings its own clip
            // along and not just a quad.
            s.masked.rectTransform.anchoredPosition = new Vector2(1.5f * f, 0);
            s.images[6].color = Shade(f);
        }, true),
        ["a grandchild recoloured"] = ((s, f) => s.deep.GetComponent<Image>().color = Shade(f), true),
        ["the hidden cell changed, shown at one frame"] = ((s, f) =>
        {
            // Recolours an inactive object for four frames. At frame 5 it must appear in that
            // frame's colour, although none of the earlier changes was drawn.
            s.hidden.GetComponent<Image>().color = Shade(f);
            s.images[2].color = Shade(f);
            if (f == 5) s.hidden.SetActive(true);
        }, true),
        ["the layer's dot recoloured, a cell beside it too"] = ((s, f) =>
        {
            // The dot belongs to the layer's commands and the cell to the row's, so the two
            // changes of one frame land in separate runs.
            s.layer.transform.GetChild(0).GetComponent<Image>().color = Shade(f);
            s.images[4].color = Shade(f);
        }, true),
        ["the layer moved"] = ((s, f) => s.layer.gameObject.rectTransform.anchoredPosition = new Vector2(f, 0), true),
        ["the layer joins the row at one frame"] = ((s, f) =>
        {
            s.images[7].color = Shade(f);
            // The layer's dot then has to appear between cells 5 and 6, where the canvas stands in
            // the hierarchy.
            if (f == 4) s.layer.overrideSorting = false;
        }, true),
        ["a cell's taps switched by turns"] = ((s, f) => { s.images[5].raycastTarget = f % 2 == 0; s.images[0].color = Shade(f); }, true),
        ["the row's own image recoloured at one frame"] = ((s, f) =>
        {
            s.images[2].color = Shade(f);
            // The row's own image is drawn before its cells, so this changes a command that
            // belongs to none of them.
            if (f == 3) s.rowImage.color = Shade(f);
        }, true),
        ["cells reordered at one frame"] = ((s, f) =>
        {
            s.images[6].color = Shade(f);
            // Sends cell 1 to the end at frame 3; at frame 6 cell 6 goes to the front, while it is
            // also being recoloured.
            if (f == 3) s.cells[1].transform.SetAsLastSibling();
            if (f == 6) s.cells[6].transform.SetSiblingIndex(0);
        }, true),
        ["a cell destroyed at one frame"] = ((s, f) =>
        {
            s.images[6].color = Shade(f);
            // Destroys cell 4 and not the recoloured cell 6, since the action goes on using
            // images[6] in the frames after.
            if (f == 3) GameObject.DestroyImmediate(s.cells[4]);
        }, true),
        ["a cell moved to another parent at one frame"] = ((s, f) =>
        {
            s.images[1].color = Shade(f);
            // Cell 3 leaves the row and becomes a child of cell 5, next to the grandchild's
            // parent, so one cell disappears and another grows in the same frame.
            if (f == 4) s.cells[3].transform.SetParent(s.cells[5].transform, false);
        }, true),
        ["a new cell at one frame"] = ((s, f) =>
        {
            s.images[2].color = Shade(f);
            // Added as the last child of the row, after cell 7, and kept for the remaining frames.
            if (f == 2) GameObject.CreateUI("New", s.row.transform).AddComponent<Image>();
        }, true),
        ["a cell recoloured twice in a frame, then put back"] = ((s, f) =>
        {
            s.images[3].color = Shade(f);
            // The second assignment wins. In the next frame the first one then repeats the colour
            // already there, except after frame 5, where white was set last.
            s.images[3].color = Shade(f + 1);
            if (f == 5) s.images[3].color = Color.white;
        }, true),
    };

    /// <summary>
    /// Gives the keys of ROW as test cases.
    /// </summary>
    public static IEnumerable<object[]> RowChanges() => ROW.Keys.Select(k => new object[] { k });

    /// <summary>
    /// Needs no rasterizer of its own, as the row holds no text. The work is done by RunRow; this
    /// adds only the condition to count and the expected flag.
    /// </summary>
    [Theory]
    [MemberData(nameof(RowChanges))]
    public void A_row_drawn_by_its_changed_cells_gives_what_a_fresh_walk_gives(string _change)
    {
        var (frame, around) = ROW[_change];
        // (the root is drawn around the row)
        Assert.Equal(around, RunRow(frame, () => Renderer.KeptArounds > 1) > 0);
    }

    /// <summary>A row's changes at frames 1..8, each frame and one quiet frame after them held against
    /// a walk that keeps nothing: the number of frames in which <paramref name="_counted"/> held.</summary>
    static int RunRow(Action<Row, int> _frame, Func<bool> _counted)
    {
        var s = MakeRow();
        for (int i = 0; i < 3; i++) s.host.Step();
        int frames = 0;
        for (int f = 1; f <= 8; f++)
        {
            _frame(s, f);
            s.host.Step();
            FreshWalk.AssertSame();
            // Asked once a frame and after the comparison, so the condition must read counters
            // that belong to the step just made.
            if (_counted()) frames++;
        }
        s.host.Step(); // a frame with no change after them
        FreshWalk.AssertSame();
        return frames;
    }

    /// <summary>
    /// Leaves out cell 2, which has a mask and a dot, and cell 5, which has a grandchild, so the
    /// six are plain images without children. In ROW four changed cells are still drawn around and
    /// five are not; six is past that limit.
    /// </summary>
    static void SixRecoloured(Row s, int f)
    {
        // Adding i gives each cell another colour in the same frame, so commands written to the
        // wrong cell's place would show up in the comparison.
        foreach (int i in new[] { 0, 1, 3, 4, 6, 7 }) s.images[i].color = Shade(f + i);
    }

    // More cells of the row than are noted changed at frames 1..8, and whether the row is then
    // copied whole with those cells drawn again over their own commands in some frame.
    static readonly Dictionary<string, (Action<Row, int> frame, bool inPlace)> ROW_LEAVES = new()
    {
        ["six cells recoloured"] = (SixRecoloured, true),
        ["six cells moved"] = ((s, f) => { foreach (int i in new[] { 0, 1, 3, 4, 6, 7 }) s.cells[i].rectTransform.anchoredPosition = new Vector2(40 + 75 * i + f, 0.5f * f); }, true),
        ["six cells recoloured, one switched off and on by turns"] = ((s, f) => { SixRecoloured(s, f); s.cells[4].SetActive(f % 2 == 0); }, false),
        ["six cells recoloured, one switched off at one frame"] = ((s, f) => { SixRecoloured(s, f); if (f == 3) s.cells[4].SetActive(false); }, true),
        ["six cells recoloured, one moved to another parent at one frame"] = ((s, f) => { SixRecoloured(s, f); if (f == 4) s.cells[3].transform.SetParent(s.cells[5].transform, false); }, true),
        ["six cells recoloured, a new cell at one frame"] = ((s, f) => { SixRecoloured(s, f); if (f == 2) GameObject.CreateUI("New", s.row.transform).AddComponent<Image>(); }, true),
        ["six cells recoloured, the hidden cell shown at one frame"] = ((s, f) => { SixRecoloured(s, f); if (f == 4) s.hidden.SetActive(true); }, true),
        ["six cells recoloured, the layer joins the row at one frame"] = ((s, f) => { SixRecoloured(s, f); if (f == 4) s.layer.overrideSorting = false; }, true),
        ["six cells recoloured, the masked cell's dot moved"] = ((s, f) => { SixRecoloured(s, f); s.masked.rectTransform.anchoredPosition = new Vector2(1.5f * f, 0); }, true),
        ["six cells recoloured, a grandchild resized"] = ((s, f) => { SixRecoloured(s, f); s.deep.rectTransform.sizeDelta = new Vector2(10 + f, 10); }, true),
        ["six cells recoloured, the masked cell switched off"] = ((s, f) => { SixRecoloured(s, f); s.cells[2].SetActive(false); }, true),
        ["six cells recoloured, the masked cell's mask switched by turns"] = ((s, f) => { SixRecoloured(s, f); s.cells[2].GetComponent<RectMask>().enabled = f % 2 == 0; }, false),
        ["six cells recoloured, one of them destroyed at one frame"] = ((s, f) => { SixRecoloured(s, f); if (f == 3) GameObject.DestroyImmediate(s.cells[6]); }, true),
        ["six cells recoloured, a cell's taps switched by turns"] = ((s, f) => { SixRecoloured(s, f); s.images[0].raycastTarget = f % 2 == 0; }, false),
    };

    /// <summary>
    /// Gives the keys of ROW_LEAVES as test cases.
    /// </summary>
    public static IEnumerable<object[]> RowLeaves() => ROW_LEAVES.Keys.Select(k => new object[] { k });

    /// <summary>
    /// The same run as for ROW but with a different counter: here so many cells change that the row
    /// is expected to be copied whole and then patched.
    /// </summary>
    [Theory]
    [MemberData(nameof(RowLeaves))]
    public void Many_cells_drawn_again_in_place_give_what_a_fresh_walk_gives(string _change)
    {
        var (frame, inPlace) = ROW_LEAVES[_change];
        // False entries alter the number of commands, clips or tap targets by turns, so from frame
        // to frame the kept layout does not fit; a single such frame still leaves others to be
        // patched.
        Assert.Equal(inPlace, RunRow(frame, () => Renderer.KeptPatches > 0) > 0);
    }

    /// <summary>A change made between two drawings lower in a subtree the last frame copied whole.</summary>
    [Fact]
    public void A_change_deep_in_a_subtree_copied_whole_last_frame_is_seen()
    {
        var s = Make();
        for (int i = 0; i < 3; i++) s.host.Step();
        Assert.True(Renderer.KeptCopies > 0);
        // The dot lies under the plain transform, the inner image and the panel, so the change
        // must be noticed through three levels that did not change themselves.
        s.plain.transform.GetChild(0).GetComponent<Image>().color = new Color(0, 1, 0, 1);
        s.host.Step();
        FreshWalk.AssertSame();
        // The rest of the scene is untouched, so parts of it must still come from kept drawings in
        // the very frame that shows the change.
        Assert.True(Renderer.KeptCopies > 0);
        // premultiplied by the panel's half alpha
        Assert.Contains(Renderer.List.Items.ToArray(), c => c.color == new Color(0, 0.5f, 0, 0.5f));
    }
}
