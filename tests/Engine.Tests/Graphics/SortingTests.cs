/*
 * Checks the order, texture, clip, colour and placement of the draw commands a frame produces.
 * Each test makes a HeadlessHost and a camera, builds a scene, and calls Step, which brings
 * Renderer.List up to date; the asserts then read Items and Clips. A change to the scene shows in
 * the list only after another Step, and a result needed past that Step is copied out first. What
 * is expected comes from a second route to the same picture: a plain sort by keys, one renderer
 * for each sprite, or a fresh walk of the scene.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Graphics;

/// <summary>
/// Renderer.List is static, so two tests stepping hosts at once would overwrite each other's
/// commands. xUnit runs classes that share a collection name one after another, which keeps them
/// apart.
/// </summary>
[Collection("Engine")]
public class SortingTests
{
    /// <summary>
    /// This method's name hides the engine's Sprite type in expressions inside the class, which is
    /// why the type is written Engine.Sprite throughout. A null parent puts the object at the root,
    /// outside any group.
    /// </summary>
    static SpriteRenderer Sprite(string name, Transform parent, int order, Texture tex)
    {
        var go = GameObject.Create(name, parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Engine.Sprite.Create(name, tex); r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// Gives the place in draw order of the first command with this texture, or -1 if nothing drew
    /// it. It identifies a sprite only while that sprite has a texture to itself, as in the test
    /// below.
    /// </summary>
    static int IndexOf(Texture t)
    {
        var items = Renderer.List.Items;
        for (int i = 0; i < items.Length; i++) if (items[i].texture == t) return i;
        return -1;
    }

    [Fact]
    public void AGroupSortsItsSpritesAsOneUnitAndFollowsReparenting()
    {
        var host = new HeadlessHost();
        new GameObject("cam").AddComponent<Camera>();
        Texture a = new("a", 2, 2), b = new("b", 2, 2), c = new("c", 2, 2);
        var group = new GameObject("group");
        group.AddComponent<SortingGroup>().sortingOrder = 10;
        var inGroup = Sprite("a", group.transform, -100, a);   // low own order, but the group is high
        Sprite("b", null, 5, b);
        host.Step();
        // The group's 10 stands in for a's own -100, so a lands after b at 5. Once a leaves the
        // group, -100 counts again and the comparison turns round.
        Assert.True(IndexOf(a) > IndexOf(b));
        inGroup.transform.SetParent(null, false);             // out of the group: its own order counts
        host.Step();
        Assert.True(IndexOf(a) < IndexOf(b));
        var clipOwner = new GameObject("clip");
        clipOwner.AddComponent<SpriteClip>();
        var clipped = Sprite("c", clipOwner.transform, 0, c);
        host.Step();
        // A command's clip is -1 when nothing clips it and zero or more when something does, so
        // leaving the clip's parent must bring it back to exactly -1.
        Assert.True(Renderer.List.Items[IndexOf(c)].clip >= 0);
        clipped.transform.SetParent(null, false);
        host.Step();
        Assert.Equal(-1, Renderer.List.Items[IndexOf(c)].clip);
    }

    /// <summary>
    /// The two lists take turns, so a command's slot is refilled every other build and still holds
    /// the texture of two builds before: each frame's command must hold its sprite's own.
    /// </summary>
    [Fact]
    public void EachCommandHoldsItsSpritesTextureThoughTheSlotsAreRefilled()
    {
        var host = new HeadlessHost();
        new GameObject("cam").AddComponent<Camera>();
        Texture a = new("a", 2, 2), b = new("b", 2, 2);
        Engine.Sprite sa = Engine.Sprite.Create("a", a), sb = Engine.Sprite.Create("b", b);
        var first = Sprite("first", null, 0, a);
        var second = Sprite("second", null, 1, b);
        // The four pairs cover both textures swapping, one texture in both slots, and only one
        // slot changing. Three steps for each pair fill one list, the other, then the first again;
        // as three is odd, the next pair starts on the list the last one did not end on.
        foreach (var (s1, s2) in new[] { (sa, sb), (sb, sa), (sb, sb), (sa, sb) })
        {
            first.sprite = s1; second.sprite = s2;
            for (int f = 0; f < 3; f++)
            {
                host.Step();
                // The orders 0 and 1 fix which sprite owns which slot, so the index alone tells
                // whose texture to expect.
                Assert.Same(s1.texture, Renderer.List.Items[0].texture);
                Assert.Same(s2.texture, Renderer.List.Items[1].texture);
            }
        }
    }

    /// <summary>
    /// The kept order over many frames of churn (orders changed, sprites switched off and on, new
    /// ones, a group moved) must equal a fresh sort of the same frame's sprites.
    /// </summary>
    [Fact]
    public void TheKeptOrderMatchesAFreshSortThroughChurn()
    {
        var host = new HeadlessHost();
        new GameObject("cam").AddComponent<Camera>();
        // The fixed seed repeats the same run of changes, so a failure at some frame can be
        // reproduced. Adding or moving a call to rnd changes everything after it.
        var rnd = new Random(7);
        var group = new GameObject("group");
        var sg = group.AddComponent<SortingGroup>();
        var all = new List<SpriteRenderer>();
        // Leads from a command back to its renderer, which works because Make gives each renderer
        // a texture of its own.
        var textures = new Dictionary<Texture, SpriteRenderer>();
        SpriteRenderer Make(int i)
        {
            var t = new Texture("t" + i, 2, 2);
            // Each fourth sprite starts in the group. Next leaves out its upper bound, so orders
            // run from -3 to 3: seven values for 60 sprites, which forces many ties and so puts
            // the tie-breaking to work.
            var r = Sprite("s" + i, i % 4 == 0 ? group.transform : null, rnd.Next(-3, 4), t);
            textures[t] = r; all.Add(r);
            return r;
        }
        for (int i = 0; i < 60; i++) Make(i);
        host.Step();
        for (int frame = 0; frame < 120; frame++)
        {
            for (int j = 0; j < 6; j++)
            {
                var r = all[rnd.Next(all.Count)];
                switch (rnd.Next(5))
                {
                    case 0: r.sortingOrder = rnd.Next(-3, 4); break;
                    case 1: r.gameObject.SetActive(!r.gameObject.activeSelf); break;
                    // Moves the sprite into the group if it has no parent and back to the root if
                    // it has one. The group is the only parent used here, so the null check is
                    // enough.
                    case 2: r.transform.SetParent(r.transform.parent == null ? group.transform : null, false); break;
                    // Make numbers the new sprite by the count before it is added, so names stay
                    // distinct. At 150 sprites this case does nothing.
                    case 3: if (all.Count < 150) Make(all.Count); break;
                    default: sg.sortingOrder = rnd.Next(-3, 4); break;
                }
            }
            host.Step();
            var drawn = new List<SpriteRenderer>();
            foreach (var c in Renderer.List.Items) drawn.Add(textures[c.texture]);
            // The sprites that were drawn are themselves sorted again, so this list can only prove
            // their order. The count against the active renderers covers what order cannot show, a
            // sprite missing or drawn in excess.
            var expected = drawn.OrderBy(Key1).ThenBy(Key2).ToList();
            Assert.Equal(all.Count(r => r.isActiveAndEnabled), drawn.Count);
            Assert.Equal(expected, drawn);
        }
    }

    /// <summary>
    /// The first sort key: layer, then order, both taken from the group when there is one. Adding
    /// 32768 makes values from -32768 up non-negative, so -3 becomes 32765 and sorts below 3 at
    /// 32771. Order starts at bit 20 and layer at bit 40, so an order in the 16-bit range cannot
    /// spill into the layer.
    /// </summary>
    static long Key1(SpriteRenderer r)
    {
        var g = r.FindGroup();
        long gl = g != null ? g.sortingLayer : r.sortingLayer, go = g != null ? g.sortingOrder : r.sortingOrder;
        return ((gl + 32768) << 40) | ((go + 32768) << 20);
    }

    /// <summary>
    /// Breaks ties of Key1. Sprites in a group compare by their own order and then by mSerial, kept
    /// in the low 32 bits; loose ones compare by mSerial alone, since Key1 already holds their
    /// order. The shifted order also puts a group's sprite after a loose one of equal Key1: even at
    /// order -3 the upper part is 32765.
    /// </summary>
    static long Key2(SpriteRenderer r)
        => r.FindGroup() != null ? (((long)(r.sortingOrder + 32768)) << 32) | (uint)r.mSerial : r.mSerial;
}

/// <summary>A sprite row draws each of its sprites exactly where a renderer of its own at that offset would.</summary>
[Collection("Engine")]
public class SpriteRowTests
{
    // (refilled: the row first drew other glyphs, then was cleared and given more than its first room)
    [Theory]
    [InlineData(0f, 1f, false)]
    [InlineData(35f, 0.55f, false)]
    [InlineData(-120f, 2f, false)]
    [InlineData(35f, 0.55f, true)]
    public void A_row_draws_like_one_renderer_per_sprite(float _angle, float _scale, bool _refilled)
    {
        var host = new HeadlessHost();
        new GameObject("cam").AddComponent<Camera>();
        var tex = new Texture[] { new("r0", 4, 6), new("r1", 2, 6), new("r2", 4, 6) };
        int n = _refilled ? 20 : 3;
        // The first three offsets are unevenly spaced, so a row that assumed a fixed step would
        // miss them. The refilled case goes on at 0.2 a glyph, from 0.6 at index 3 to 3.8 at index
        // 19.
        var xs = Enumerable.Range(0, n).Select(i => i < 3 ? new[] { 0f, 0.3f, 0.45f }[i] : i * 0.2f).ToArray();
        var parent = new GameObject("p").transform;
        parent.localPosition = new System.Numerics.Vector3(1, -2, 0); parent.localAngle = _angle; parent.localScale = new System.Numerics.Vector3(_scale, _scale, 1);
        var rowGo = GameObject.Create("row", parent);
        var row = rowGo.AddComponent<SpriteRow>();
        row.sortingOrder = 5;
        row.color = new Color(1, 1, 1, 0.5f);
        if (_refilled)
        {
            // These five sprites have another texture and size and are drawn for one frame before
            // Clear, so anything the row kept from them would show up in the comparison.
            var other = Engine.Sprite.Create("o", new Texture("o", 8, 3));
            for (int i = 0; i < 5; i++) row.Add(other, 1 - i * 0.7f);
            host.Step();
            row.Clear();
        }
        for (int i = 0; i < n; i++)
        {
            row.Add(Engine.Sprite.Create("r" + i, tex[i % 3]), xs[i]);
            if (i == 1) row.Add(null, 0.6f); // between two glyphs of other textures: the ones after it keep theirs
        }
        row.Add(null, 0.9f); // keeps its place, draws nothing
        host.Step();
        // Copied, because the next Step fills the list again for the separate renderers.
        var fromRow = Renderer.List.Items.ToArray();
        rowGo.SetActive(false);
        // Made in index order with the layer and order of the row, so the ties between them
        // resolve to the sequence in which the row was filled and the two results can be compared
        // index by index.
        for (int i = 0; i < n; i++)
        {
            var go = GameObject.Create("s" + i, parent);
            go.transform.localPosition = new System.Numerics.Vector3(xs[i], 0, 0);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = Engine.Sprite.Create("s" + i, tex[i % 3]); r.sortingOrder = 5; r.color = new Color(1, 1, 1, 0.5f);
        }
        host.Step();
        var fromRenderers = Renderer.List.Items.ToArray();
        // The null entries must not add commands: with three glyphs the row holds five entries and
        // draws three.
        Assert.Equal(n, fromRow.Length);
        Assert.Equal(n, fromRenderers.Length);
        for (int i = 0; i < n; i++)
        {
            Assert.Same(fromRenderers[i].texture, fromRow[i].texture);
            Assert.Equal(fromRenderers[i].color, fromRow[i].color);
            var a = fromRenderers[i].transform; var b = fromRow[i].transform;
            // The row may round differently from a chain of transforms, so small differences pass.
            // M31 and M32 are the translation and get ten times the tolerance of the scale and
            // turn parts.
            Assert.True(MathF.Abs(a.M11 - b.M11) < 1e-3f && MathF.Abs(a.M12 - b.M12) < 1e-3f && MathF.Abs(a.M21 - b.M21) < 1e-3f
                && MathF.Abs(a.M22 - b.M22) < 1e-3f && MathF.Abs(a.M31 - b.M31) < 1e-2f && MathF.Abs(a.M32 - b.M32) < 1e-2f, $"sprite {i}: {a} against {b}");
        }
    }
}

/// <summary>
/// A renderer of motes draws each shown mote exactly, bit for bit, as a sprite renderer of its own
/// on a child transform would, in index order at that renderer's place among the other sprites.
/// </summary>
[Collection("Engine")]
public class SpriteMotesTests
{
    /// <summary>
    /// Static, so both calls of Draw use the same Texture objects; the test compares textures by
    /// reference.
    /// </summary>
    static readonly Texture sA = new("ma", 4, 6), sB = new("mb", 6, 2), sOther = new("mo", 2, 2);
    static readonly Engine.Sprite sSpriteA = Engine.Sprite.Create("ma", sA), sSpriteB = Engine.Sprite.Create("mb", sB);

    // each mote: shown, place, turn, scale, tint, sprite
    static readonly (bool shown, float x, float y, float angle, float sx, float sy, Color tint, Engine.Sprite sprite)[] MOTES =
    {
        (true, 0.2f, 0.1f, 30f, 0.5f, 0.7f, new Color(1, 0.5f, 0.25f, 0.8f), sSpriteA),
        (false, 0.3f, 0.3f, 0f, 1f, 1f, Color.white, sSpriteA),             // hidden
        (true, -0.4f, 0.2f, 10f, 1f, 1f, new Color(1, 1, 1, 0), sSpriteA),   // clear: nothing drawn
        (true, 0.05f, -0.6f, 90f, 1.3f, 1.3f, Color.white, sSpriteB),       // a quarter turn, another sprite
        (true, 0f, 0f, -0f, 2f, 0.25f, new Color(0.1f, 0.9f, 0.3f, 0.4f), null), // no sprite: nothing drawn
        (true, -1.1f, 0.7f, 412.5f, 0.9f, 0.9f, new Color(0.3f, 0.3f, 1, 1), sSpriteB),
    };

    /// <summary>
    /// Draws the scene once with motes and once with renderers, each on a host of its own, and
    /// compares the commands in pairs. Of the six motes only those at index 0, 3 and 5 give a
    /// command.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false)]
    [InlineData(35f, 0.55f, true)]
    [InlineData(-120f, 2f, false)]
    public void Motes_draw_like_one_renderer_per_mote(float _angle, float _scale, bool _clipped)
    {
        var asMotes = Draw(true, _angle, _scale, _clipped, out var motesClips);
        var asRenderers = Draw(false, _angle, _scale, _clipped, out var renderersClips);
        // the sprite before, the three drawn motes, the sprite after
        Assert.Equal(5, asRenderers.Length);
        // sOther at both ends proves that the motes sit between two sprites of equal order and not
        // before or after both. The loop carries this over to the mote list by comparing textures
        // pair by pair.
        Assert.Same(sOther, asRenderers[0].texture);
        Assert.Same(sOther, asRenderers[4].texture);
        Assert.Equal(asRenderers.Length, asMotes.Length);
        for (int i = 0; i < asRenderers.Length; i++)
        {
            var a = asRenderers[i]; var b = asMotes[i];
            Assert.Same(a.texture, b.texture);
            Assert.Equal(a.source, b.source);
            Assert.Equal(a.clip, b.clip);
            Assert.True(Same(a.color, b.color) && Same(a.transform, b.transform), $"command {i}: {a.transform} {a.color} against {b.transform} {b.color}");
        }
        Assert.Equal(renderersClips, motesClips);
        // A clip is listed once however many commands refer to it.
        Assert.Equal(_clipped ? 1 : 0, motesClips.Length);
    }

    /// <summary>
    /// Builds the same scene for both ways of drawing; only what hangs under burst differs.
    /// "before", burst and "after" must be made in this sequence, as they share order 5 and the
    /// sequence is what separates them.
    /// </summary>
    static DrawCommand[] Draw(bool _asMotes, float _angle, float _scale, bool _clipped, out Rect[] _clips)
    {
        var host = new HeadlessHost();
        new GameObject("cam").AddComponent<Camera>();
        // a sprite of the same layer and order on each side: the tie goes by activation
        Other("before");
        var parent = new GameObject("parent").transform;
        parent.localPosition = new Vector3(1, -2, 0); parent.localAngle = _angle; parent.localScale = new Vector3(_scale, _scale, 1);
        if (_clipped) parent.gameObject.AddComponent<SpriteClip>().localRect = new Rect(-1, -1, 2, 1.5f);
        var burst = GameObject.Create("burst", parent);
        // Gives burst an offset and scale of its own, so a mote's matrix has to combine three
        // levels: the parent, burst and the mote.
        burst.transform.localPosition = new Vector3(0.3f, 0.2f, 0); burst.transform.localScale = new Vector3(0.8f, 0.8f, 1);
        if (_asMotes)
        {
            var m = burst.AddComponent<SpriteMotes>();
            m.sortingOrder = 5;
            // The count comes first, since the loop writes into the arrays by index. Every entry's
            // sprite is then overwritten, so the mote at index 4 ends with null and not sSpriteA.
            m.SetCount(MOTES.Length, sSpriteA);
            for (int i = 0; i < MOTES.Length; i++)
            {
                var d = MOTES[i];
                m.Shown[i] = d.shown; m.Positions[i] = new Vector2(d.x, d.y); m.Angles[i] = d.angle;
                m.Scales[i] = new Vector2(d.sx, d.sy); m.Colors[i] = d.tint; m.Sprites[i] = d.sprite;
            }
        }
        else
        {
            for (int i = 0; i < MOTES.Length; i++)
            {
                var d = MOTES[i];
                var go = GameObject.Create("p" + i, burst.transform);
                go.transform.localPosition = new Vector3(d.x, d.y, 0); go.transform.localAngle = d.angle;
                go.transform.localScale = new Vector3(d.sx, d.sy, 1);
                var r = go.AddComponent<SpriteRenderer>();
                r.sortingOrder = 5; r.color = d.tint; r.sprite = d.sprite;
                // Switched off only once it is set up, but before the Step, so no frame sees it.
                go.SetActive(d.shown);
            }
        }
        Other("after");
        host.Step();
        _clips = Renderer.List.Clips.ToArray();
        return Renderer.List.Items.ToArray();
    }

    static void Other(string _name)
    {
        var r = new GameObject(_name).AddComponent<SpriteRenderer>();
        r.sprite = Engine.Sprite.Create(_name, sOther);
        r.sortingOrder = 5;
    }

    static bool Same(Color a, Color b) => Bits(a.r) == Bits(b.r) && Bits(a.g) == Bits(b.g) && Bits(a.b) == Bits(b.b) && Bits(a.a) == Bits(b.a);
    static bool Same(Matrix3x2 a, Matrix3x2 b) => Bits(a.M11) == Bits(b.M11) && Bits(a.M12) == Bits(b.M12) && Bits(a.M21) == Bits(b.M21)
        && Bits(a.M22) == Bits(b.M22) && Bits(a.M31) == Bits(b.M31) && Bits(a.M32) == Bits(b.M32);
    /// <summary>
    /// Comparing bits is stricter than ==, which takes 0 and -0 as equal. A result off by one in
    /// the last binary place fails too.
    /// </summary>
    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}

/// <summary>
/// The world sprites' kept sort (last frame's sprites by slot and activation, the new ones from the
/// activations since): after each kind of change, made in the frame that is then drawn, the commands
/// must be exactly those of a build that sorts every sprite anew, in that frame and the two after.
/// </summary>
[Collection("Engine")]
public class KeptSortTests
{
    sealed class Field
    {
        public HeadlessHost host;
        public GameObject group, clip, loose;
        public SortingGroup sortingGroup;
        /// <summary>
        /// Holds sprites in the order they were added, and Change picks them by index: 0 to 11 are
        /// loose, 12 to 17 in the group, 18 to 21 under the clip. Changing the counts in Make
        /// shifts these. Sprites switched off or destroyed stay listed.
        /// </summary>
        public List<SpriteRenderer> sprites = new();
        public Texture tex;
    }

    /// <summary>
    /// All sprites share one sheet, so the source cell and the position tell them apart. The eight
    /// cells repeat: sprites 1 and 9 both start at x 8, but stand at 0.1 and 0.9.
    /// </summary>
    static SpriteRenderer Add(Field f, string name, Transform parent, int order)
    {
        var go = GameObject.Create(name, parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = new Engine.Sprite(name, f.tex, new Rect(f.sprites.Count % 8 * 8, 0, 8, 8), new System.Numerics.Vector2(0.5f, 0.5f));
        r.sortingOrder = order;
        go.transform.localPosition = new System.Numerics.Vector3(f.sprites.Count * 0.1f, 0, 0);
        f.sprites.Add(r);
        return r;
    }

    /// <summary>Sprites loose, in a sorting group and under a clip, some of one order (sorted by activation).</summary>
    static Field Make()
    {
        var f = new Field { host = new HeadlessHost(), tex = new Texture("sheet", 64, 8) };
        new GameObject("cam").AddComponent<Camera>();
        f.group = new GameObject("group");
        f.sortingGroup = f.group.AddComponent<SortingGroup>();
        f.sortingGroup.sortingOrder = 2;
        f.clip = new GameObject("clip");
        f.clip.AddComponent<SpriteClip>().localRect = new Rect(-1, -1, 2, 2);
        f.loose = new GameObject("loose");
        // Orders 0, 1 and 2 go to four loose sprites each. The group's order 2 and the clipped
        // sprites' order 1 tie with some of these, so the kept sort has to settle ties across
        // parents as well.
        for (int i = 0; i < 12; i++) Add(f, "l" + i, f.loose.transform, i % 3);
        for (int i = 0; i < 6; i++) Add(f, "g" + i, f.group.transform, i % 2);
        for (int i = 0; i < 4; i++) Add(f, "c" + i, f.clip.transform, 1);
        return f;
    }

    /// <summary>
    /// Each name must match a case in Change exactly; the switch has no default, so an unmatched
    /// name would run as "nothing".
    /// </summary>
    public static IEnumerable<object[]> Changes() => new[]
    {
        "nothing", "off", "on again", "off and on in the frame", "off, and a new one takes its slot", "destroyed",
        "new", "order", "group order", "group off", "into the group", "out of the group", "under the clip",
        "colour", "moved", "parent moved", "many off and on", "more activations than are kept",
    }.Select(c => new object[] { c });

    /// <summary>
    /// Alters the scene without stepping afterwards, so the caller's next Step is the first to see
    /// the change. "on again" steps in the middle, so that a frame is built without the sprite
    /// before it returns.
    /// </summary>
    static void Change(Field f, string _change)
    {
        var s = f.sprites;
        switch (_change)
        {
            case "nothing": break;
            case "off": s[3].gameObject.SetActive(false); break;
            case "on again": s[3].gameObject.SetActive(false); f.host.Step(); s[3].gameObject.SetActive(true); break;
            // No frame is built while the sprite is off, so looking only at whether it is active
            // would miss that it was activated anew and now ties differently.
            case "off and on in the frame": s[5].gameObject.SetActive(false); s[5].gameObject.SetActive(true); break;
            case "off, and a new one takes its slot":
                // Read before the sprite goes off. The assert makes sure the new sprite really got
                // that slot, otherwise the case would not test a slot that changed owner between
                // two frames.
                int slot = s[4].mSlot;
                s[4].gameObject.SetActive(false);
                Assert.Equal(slot, Add(f, "n", f.loose.transform, 1).mSlot);
                break;
            case "destroyed": GameObject.Destroy(s[7].gameObject); break;
            case "new": Add(f, "n", f.loose.transform, 0); Add(f, "m", f.group.transform, -1); break;
            // s[1] is loose, so -5 moves it among all sprites; s[14] is in the group, so 9 moves
            // it only among the group's own.
            case "order": s[1].sortingOrder = -5; s[14].sortingOrder = 9; break;
            case "group order": f.sortingGroup.sortingOrder = -4; break;
            case "group off": f.sortingGroup.enabled = false; break;
            case "into the group": s[2].transform.SetParent(f.group.transform, false); break;
            case "out of the group": s[13].transform.SetParent(f.loose.transform, false); break;
            case "under the clip": s[0].transform.SetParent(f.clip.transform, false); break;
            // Full transparency must remove the command, which is why the final count leaves out
            // an alpha of 0.
            case "colour": s[6].color = new Color(1, 0, 0, 0.5f); s[8].color = new Color(1, 1, 1, 0); break;
            case "moved": s[9].transform.localPosition = new System.Numerics.Vector3(3, 1, 0); break;
            case "parent moved": f.group.transform.localAngle = 30; break;
            case "many off and on":
                // Of 22 sprites, the eleven with even indexes go off and six of them (0, 4, up to
                // 20) come back, leaving 2, 6, 10, 14 and 18 off.
                for (int i = 0; i < s.Count; i += 2) s[i].gameObject.SetActive(false);
                for (int i = 0; i < s.Count; i += 4) s[i].gameObject.SetActive(true);
                break;
            case "more activations than are kept":
                // The <= makes one activation more than ACTIVATIONS, so the loop passes the limit
                // by itself, whatever the constant is.
                for (int i = 0; i <= SpriteRenderer.ACTIVATIONS; i++) { s[10].gameObject.SetActive(false); s[10].gameObject.SetActive(true); }
                s[11].gameObject.SetActive(false);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_in_the_frame_draws_what_a_fresh_sort_draws(string _change)
    {
        var f = Make();
        // Several frames first, so that there is a kept order for the change to disturb.
        for (int i = 0; i < 3; i++) f.host.Step();
        int before = Renderer.List.Count;
        Change(f, _change);
        for (int i = 0; i < 3; i++)
        {
            f.host.Step();
            FreshWalk.AssertSame();
        }
        // Counts against the scene itself, apart from the fresh walk. Sprites under the clip are
        // expected in the list like the others.
        Assert.Equal(f.sprites.Count(r => r.isActiveAndEnabled && r.color.a > 0), Renderer.List.Count);
        if (_change == "nothing") Assert.Equal(before, Renderer.List.Count);
    }
}
