/*
 * Paints the pet graphics in code with Skia paths and hands them to the engine as one atlas of
 * named sprites. Register, which Atlas and Get call first, passes the definitions yielded by
 * Family to the art system, and each definition carries a callback that paints one sprite. For a
 * creature, the callback sets up the canvas transform and calls Draw, which picks a body painter
 * by model name and gives it a Pose holding the animation numbers. The body painters share helpers
 * such as Blob, Oval and Limb, and they rely on draw order, since later shapes cover earlier ones.
 * Sprites are looked up by name, so the names built in Family must match those that callers ask
 * for. Badge also keeps the sprites it has fetched in a static array.
 */
using Engine;
using SkiaSharp;

namespace SwordForge.Companions;

/// <summary>
/// The pets' sprites: each pet a small creature of its own with idle and walk frames facing the
/// monsters, a larger card picture ("ui_" + model name), the card frames and stars by star count,
/// the skill badges that pop over a pet when it fires, and the HUD's pet button.
/// </summary>
public static class PetArt
{
    public const string ATLAS = "Pets";
    /// <summary>
    /// Creature painters work in FRAME coordinates even for the larger card, which gets its size
    /// from a canvas transform. Changing FRAME therefore moves the centre and ground that they draw
    /// around, but not the many fixed offsets inside them.
    /// </summary>
    public const int FRAME = 96, CARD = 128, BADGE = 56;
    /// <summary>
    /// Applies to battle frames and badges; the card pictures, card frames, stars, puddle and
    /// button pass 100 instead.
    /// </summary>
    public const float PPU = 300f;
    public const string SPRITE_BUTTON = "btn_pet";
    /// <summary>
    /// Battle frames are enlarged about the point (48, 88), so feet stay on the ground line while
    /// the rest grows up and outwards. Only art between about x 11 and 85, and below about y 20,
    /// still lands inside the 96-pixel square: y 20 becomes 88 - 68 * 1.3 = -0.4.
    /// </summary>
    const float BATTLE_SCALE = 1.3f;

    /// <summary>
    /// Family builds one sprite per frame from the name and frame count here, for example
    /// "pet_fox_walk_3". It compares the name with "walk" to choose the motion, so a clip with any
    /// other name gets the idle pose formulas.
    /// </summary>
    public static readonly AnimClip[] CLIPS =
    {
        new("idle", 2, 3f, true),
        new("walk", 4, 8f, true),
    };

    /// <summary>Model names drawn here, in table order.</summary>
    public static readonly string[] MODELS =
    {
        "pet_slime", "pet_fox", "pet_sparrow", "pet_mouse", "pet_turtle", "pet_bear", "pet_owl", "pet_beetle",
        "pet_mole", "pet_bat", "pet_cat", "pet_frog", "pet_snail", "pet_piglet", "pet_hedgehog", "pet_dragon",
        "pet_jelly", "pet_boar", "pet_stag",
    };

    /// <summary>
    /// Family is an iterator, so calling it here runs none of its body; definitions are produced as
    /// the result is enumerated.
    /// </summary>
    static readonly ArtRegistration sRegistration = new(ATLAS, () => Art.RegisterFamily(ATLAS, Family()));

    public static void Register() => sRegistration.Ensure();
    public static SpriteAtlas Atlas { get { Register(); return Art.Atlas(ATLAS); } }
    /// <summary>
    /// Registers before looking up, so callers need no set-up call of their own. The name must be
    /// spelled exactly as Family builds it.
    /// </summary>
    public static Sprite Get(string _name) { Register(); return Art.Sprite(ATLAS, _name); }

    /// <summary>
    /// Cache indexed by the numeric skill kind. Slot 0 stays empty because Badge refuses kind 0.
    /// </summary>
    static readonly Sprite[] sBadges = new Sprite[(int)ePetSkillType.max];

    /// <summary>The badge popped over a pet whose skill of that kind fired.</summary>
    public static Sprite Badge(ePetSkillType _kind)
    {
        int k = (int)_kind;
        // Zero, negative values, max and anything above it have no badge and return null, so
        // callers must be ready for that. The accepted range is the same 1 to max - 1 that Family
        // draws.
        if (k <= 0 || k >= sBadges.Length) return null;
        // The first request for a kind looks the sprite up and stores it, and later ones read the
        // array. If the lookup gives null, the slot stays null and the next call tries again.
        return sBadges[k] ??= Get("badge_" + k);
    }


    /// <summary>
    /// Yields seven sprites for each model (two idle, four walk, one card picture) and then the
    /// shared pieces. Painting is left to the callbacks, so whatever a callback captures must still
    /// hold the right value when it runs.
    /// </summary>
    static IEnumerable<SpriteDef> Family()
    {
        var pivot = new Vector2(0.5f, 0.5f);
        foreach (var model in MODELS)
        {
            string m = model;
            foreach (var clip in CLIPS)
                for (int i = 0; i < clip.frameCount; i++)
                {
                    // Built outside the callback on purpose: the loop has a single i, and a
                    // callback that read it after the loop had moved on would see a later value.
                    // The pose is a fresh copy for each frame.
                    var pose = new Pose(clip.name == "walk", i, clip.frameCount);
                    yield return new SpriteDef(m + "_" + clip.name + "_" + i, FRAME, FRAME, c =>
                    {
                        // the battle frames fill more of their square than the card does
                        c.Scale(BATTLE_SCALE, BATTLE_SCALE, FRAME / 2f, GROUND);
                        Draw(c, m, pose);
                    }, default, pivot, PPU);
                }
            yield return new SpriteDef("ui_" + m, CARD, CARD, c =>
            {
                // Read together, these transforms put creature point (48, 54) at card point (64,
                // 68) and enlarge around it by 1.3. The ground line at 88 then falls at 68 + 34 *
                // 1.3 = 112.2, inside the 128-pixel card.
                c.Translate(CARD / 2f, CARD / 2f + 4);
                c.Scale(1.3f);
                c.Translate(-FRAME / 2f, -FRAME / 2f - 6);
                // Idle frame 0 gives zero bob, swing and wing beat, so the card shows the creature
                // at rest.
                Draw(c, m, new Pose(false, 0, 2));
            }, default, pivot, 100f);
        }
        // The bound must not exceed the length of FRAME_COLORS, because the index is used there as
        // the grade.
        for (int i = 0; i < 5; i++)
        {
            // The callback needs its own copy, because the for loop shares one i and a callback
            // run after the loop would see 5, past the end of the colour table.
            int g = i;
            yield return new SpriteDef(string.Format("frame{0:D2}", g), CARD, CARD, c => DrawFrame(c, g), default, pivot, 100f);
        }
        yield return new SpriteDef("star_small00", 24, 24, c => DrawStar(c, new SKColor(0x50, 0x50, 0x60)), default, pivot, 100f);
        yield return new SpriteDef("star_small01", 24, 24, c => DrawStar(c, Palette.GoldLight), default, pivot, 100f);
        yield return new SpriteDef("redstar00", 24, 24, c => DrawStar(c, new SKColor(0xff, 0x52, 0x4a)), default, pivot, 100f);
        // Starts at 1 to match Badge, which never asks for kind 0. The number in the name is the
        // enum value, so renumbering the enum changes which name belongs to which skill.
        for (int k = 1; k < (int)ePetSkillType.max; k++)
        {
            var kind = (ePetSkillType)k;
            yield return new SpriteDef("badge_" + k, BADGE, BADGE, c => DrawBadge(c, kind), default, pivot, PPU);
        }
        yield return new SpriteDef("puddle", 160, 48, DrawPuddle, default, pivot, 100f);
        yield return new SpriteDef(SPRITE_BUTTON, 96, 96, DrawButton, default, pivot, 100f);
    }

    /// <summary>
    /// Turns a frame number into the motion values that the creature painters add to their
    /// coordinates. Walking values follow one sine cycle over the clip, while idle ones grow
    /// directly with the frame number.
    /// </summary>
    readonly struct Pose
    {
        public readonly bool walk;
        public readonly int frame, frames;
        public Pose(bool _walk, int _frame, int _frames) { walk = _walk; frame = _frame; frames = _frames; }
        /// <summary>
        /// The cast comes before the division so that it is not integer division, and a clip of one
        /// frame or fewer gives 0. Four walk frames give 0, 0.25, 0.5 and 0.75, hence Swing 0, 1,
        /// 0, -1, Bob 0, -3, 0, -3 and Flap 1, 0, 1, 0. The phase never reaches 1, so the loop does
        /// not show the same pose twice at its seam.
        /// </summary>
        float Phase => frames <= 1 ? 0 : (float)frame / frames;
        /// <summary>Leg swing −1..1 while walking.</summary>
        public float Swing => walk ? MathF.Sin(Phase * MathF.PI * 2) : 0;
        /// <summary>Body bob in pixels (negative is up).</summary>
        public float Bob => walk ? -MathF.Abs(MathF.Sin(Phase * MathF.PI * 2)) * 3f : frame * 1.5f;
        /// <summary>Wing beat 0..1.</summary>
        public float Flap => walk ? MathF.Abs(MathF.Cos(Phase * MathF.PI * 2)) : frame;
    }

    // ---- painting helpers ----

    static readonly SKColor Ink = new(0x14, 0x10, 0x1c);
    /// <summary>
    /// Canvas y of the line the creatures stand on, 88 of 96. The 8 pixels below leave room for the
    /// shadow and outlines.
    /// </summary>
    const float GROUND = FRAME - 8f;

    /// <summary>
    /// Common look for solid shapes: an ink edge and a three-stop vertical gradient, light at the
    /// top and dark at the bottom. The caller keeps ownership of the path and disposes it.
    /// </summary>
    static void Blob(SKCanvas c, SKPath p, SKColor col, float outline = 2.5f)
    {
        // The stroke is centred on the path edge and the fill painted afterwards hides its inner
        // half, so about half of the outline width stays visible. Filling first would thicken the
        // line into the shape.
        using (var o = ArtDraw.Stroke(Ink, outline)) c.DrawPath(p, o);
        // For curves, these bounds include the control points, so the gradient can reach beyond
        // the visible shape. The bell in Jelly has controls at y - 22 while its curve peaks at y -
        // 14.5, so its top is a little darker than the lightest stop.
        var b = p.Bounds;
        using var f = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
                new[] { Palette.Lighter(col, 0.28f), col, Palette.Darker(col, 0.28f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawPath(p, f);
    }

    static void Oval(SKCanvas c, float cx, float cy, float rx, float ry, SKColor col, float outline = 2.5f)
    {
        using var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        Blob(c, p, col, outline);
    }

    static void Tri(SKCanvas c, float x0, float y0, float x1, float y1, float x2, float y2, SKColor col)
    {
        using var p = new SKPath();
        p.MoveTo(x0, y0);
        p.LineTo(x1, y1);
        p.LineTo(x2, y2);
        p.Close();
        Blob(c, p, col, 2f);
    }

    static void Limb(SKCanvas c, float x0, float y0, float x1, float y1, float w, SKColor col)
    {
        // The ink line is 3 wider than the coloured one laid over it, which leaves a rim of 1.5 on
        // each side.
        using (var o = ArtDraw.Stroke(Ink, w + 3)) c.DrawLine(x0, y0, x1, y1, o);
        using (var f = ArtDraw.Stroke(col, w)) c.DrawLine(x0, y0, x1, y1, f);
    }

    /// <summary>
    /// The point given is the centre of the left eye, and the right one sits gap pixels further on.
    /// Each eye is an ink disc with a small white glint up and to the right, so callers that want a
    /// white surround draw it beforehand.
    /// </summary>
    static void Eyes(SKCanvas c, float x, float y, float r, float gap = 9f)
    {
        using var white = ArtDraw.Fill(SKColors.White);
        using var ink = ArtDraw.Fill(Ink);
        foreach (float dx in new[] { 0f, gap })
        {
            c.DrawCircle(x + dx, y, r, ink);
            c.DrawCircle(x + dx + r * 0.2f, y - r * 0.3f, r * 0.38f, white);
        }
    }

    static void Cheek(SKCanvas c, float x, float y)
    {
        using var p = ArtDraw.Fill(new SKColor(0xff, 0x7a, 0x9a, 110));
        c.DrawOval(new SKRect(x - 4, y - 2.5f, x + 4, y + 2.5f), p);
    }

    /// <summary>
    /// Uses absolute frame coordinates centred on x 48, so it has to run before a painter moves the
    /// origin, as Quad does. The width is half the shadow's extent, and alpha is cast to a byte, so
    /// it should stay within 0 to 255. Hovering creatures pass a narrower, fainter shadow.
    /// </summary>
    static void GroundShadow(SKCanvas c, float w, float alpha = 70)
    {
        using var s = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha((byte)alpha), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2) };
        c.DrawOval(new SKRect(FRAME / 2f - w, GROUND - 3, FRAME / 2f + w, GROUND + 4), s);
    }

    // ---- the creatures ----

    static void Draw(SKCanvas c, string _model, Pose p)
    {
        // There is no default case, so a name without one paints nothing and leaves a blank
        // sprite. A new entry in MODELS needs a case here.
        switch (_model)
        {
            case "pet_slime": Slime(c, p, new SKColor(0x4c, 0xb4, 0xf0), false); break;
            case "pet_jelly": Jelly(c, p); break;
            case "pet_fox": Quad(c, p, new SKColor(0xf0, 0x7a, 0x2c), SKColors.White, eEar.Pointy, eTail.Bushy, eExtra.Flame); break;
            case "pet_mouse": Quad(c, p, new SKColor(0xf6, 0xd0, 0x3c), new SKColor(0xff, 0xf2, 0xc0), eEar.Round, eTail.Bolt, eExtra.None, 0.85f); break;
            case "pet_bear": Quad(c, p, new SKColor(0x9a, 0x62, 0x38), new SKColor(0xe6, 0xc0, 0x90), eEar.Small, eTail.Stub, eExtra.None, 1.1f); break;
            case "pet_cat": Quad(c, p, new SKColor(0x5a, 0x4a, 0x8c), new SKColor(0x9c, 0x8c, 0xd0), eEar.Pointy, eTail.Long, eExtra.None); break;
            case "pet_boar": Quad(c, p, new SKColor(0xa4, 0x4a, 0x34), new SKColor(0xd8, 0x90, 0x70), eEar.Small, eTail.Stub, eExtra.Tusks, 1.1f); break;
            case "pet_stag": Quad(c, p, new SKColor(0x9c, 0xd4, 0xf0), SKColors.White, eEar.Small, eTail.Stub, eExtra.Antlers); break;
            case "pet_piglet": Quad(c, p, new SKColor(0xf8, 0xa8, 0xc0), new SKColor(0xff, 0xd8, 0xe2), eEar.Small, eTail.Curl, eExtra.Snout, 0.95f); break;
            case "pet_hedgehog": Quad(c, p, new SKColor(0xc8, 0x9c, 0x6c), new SKColor(0xf0, 0xdc, 0xb8), eEar.None, eTail.None, eExtra.Spikes, 0.95f); break;
            case "pet_mole": Quad(c, p, new SKColor(0x5c, 0x48, 0x44), new SKColor(0xe8, 0x9c, 0xa0), eEar.None, eTail.Stub, eExtra.Blade); break;
            case "pet_turtle": Quad(c, p, new SKColor(0x7c, 0xc4, 0x6a), new SKColor(0xd8, 0xf0, 0xa0), eEar.None, eTail.Stub, eExtra.Shell); break;
            case "pet_sparrow": Bird(c, p, new SKColor(0x4c, 0xc8, 0xb8), new SKColor(0xf0, 0xf8, 0xe8), false, false); break;
            case "pet_owl": Bird(c, p, new SKColor(0xa8, 0x84, 0x5c), new SKColor(0xf0, 0xe0, 0xc0), true, false); break;
            case "pet_bat": Bird(c, p, new SKColor(0x6c, 0x4c, 0x90), new SKColor(0xb8, 0xa0, 0xd8), false, true); break;
            case "pet_beetle": Bug(c, p, new SKColor(0x3c, 0x6c, 0xd0), false); break;
            case "pet_snail": Bug(c, p, new SKColor(0xe0, 0xb8, 0x6c), true); break;
            case "pet_frog": Frog(c, p); break;
            case "pet_dragon": Dragon(c, p); break;
        }
    }

    static void Slime(SKCanvas c, Pose p, SKColor _col, bool _float)
    {
        GroundShadow(c, 20);
        // Swing takes the walk through 1, 1.12, 1 and 0.88, and the second idle frame uses 1.04.
        float squash = p.walk ? 1 + 0.12f * p.Swing : 1 + p.frame * 0.04f;
        // Width is multiplied and height divided by the same factor, so their product stays at 616
        // and the body seems to keep its volume. At 1.12 it is 24.6 half-wide and 25 high.
        float w = 22 * squash, h = 28 / squash;
        using var body = new SKPath();
        float cx = FRAME / 2f, bottom = GROUND;
        // The base stays at the ground line and the heights are multiples of h, so the face, gloss
        // and droplet follow the squash.
        body.MoveTo(cx - w, bottom);
        body.CubicTo(cx - w - 2, bottom - h * 0.9f, cx - w * 0.4f, bottom - h * 1.35f, cx + 2, bottom - h * 1.3f);
        body.CubicTo(cx + w * 0.6f, bottom - h * 1.3f, cx + w + 2, bottom - h * 0.8f, cx + w, bottom);
        body.Close();
        Blob(c, body, _col);
        using (var gloss = ArtDraw.Fill(SKColors.White.WithAlpha(150))) c.DrawOval(new SKRect(cx - w * 0.6f, bottom - h * 1.05f, cx - w * 0.2f, bottom - h * 0.8f), gloss);
        Eyes(c, cx + 2, bottom - h * 0.6f, 3.2f, 10);
        Cheek(c, cx - 2, bottom - h * 0.35f);
        // a droplet on top
        Oval(c, cx + 3, bottom - h * 1.35f - 3, 3.5f, 4.5f, Palette.Lighter(_col, 0.2f), 1.5f);
    }

    static void Jelly(SKCanvas c, Pose p)
    {
        float y = 44 + p.Bob * 1.5f;
        GroundShadow(c, 14, 40);
        var col = new SKColor(0xf0, 0x8c, 0xd8);
        // Tentacles go first so that the bell, whose lower edge is at y + 8, covers their tops at
        // y + 6.
        using (var t = ArtDraw.Stroke(Palette.Darker(col, 0.2f), 3))
            for (int i = 0; i < 4; i++)
            {
                float x = 36 + i * 8;
                // Frame and tentacle index are added together, so in the next frame each tentacle
                // takes the sway its right-hand neighbour had before. The result reads as a ripple
                // along the row.
                float sw = MathF.Sin((p.frame + i) * 1.3f) * 3;
                using var path = new SKPath();
                path.MoveTo(x, y + 6);
                path.CubicTo(x + sw, y + 14, x - sw, y + 20, x + sw * 0.5f, y + 28);
                c.DrawPath(path, t);
            }
        using var bell = new SKPath();
        bell.MoveTo(26, y + 8);
        bell.CubicTo(26, y - 22, 70, y - 22, 70, y + 8);
        bell.Close();
        Blob(c, bell, col);
        Eyes(c, 44, y - 2, 3f, 10);
        Cheek(c, 40, y + 3);
        DrawStarAt(c, 48, y - 13, 5, Palette.GoldLight);
    }

    enum eEar { None, Pointy, Round, Small }
    enum eTail { None, Bushy, Long, Stub, Curl, Bolt }
    /// <summary>
    /// A pet has a single extra, not a combination. Quad tests for it at several points because
    /// each extra belongs at a different depth in the drawing order.
    /// </summary>
    enum eExtra { None, Flame, Tusks, Antlers, Snout, Spikes, Blade, Shell }

    /// <summary>
    /// Shared painter for the four-legged pets, seen from the side and facing right. It works from
    /// back to front: far legs, tail, body, back extras, belly, near legs, ears, head, face. Moving
    /// a block changes what hides what.
    /// </summary>
    static void Quad(SKCanvas c, Pose p, SKColor _body, SKColor _belly, eEar _ear, eTail _tail, eExtra _extra, float _k = 1f)
    {
        GroundShadow(c, 24 * _k);
        // From here the origin is the ground point under the pet, with negative y going up, so _k
        // scales the animal without lifting its feet. The matching Restore at the end must be
        // kept, or the transform leaks into later drawing on this canvas.
        c.Save();
        c.Translate(FRAME / 2f, GROUND);
        c.Scale(_k);
        // Added to the body, head and the tops of the legs but not to the feet, so the paws stay
        // on the ground while the body bobs.
        float b = p.Bob;
        float sw = p.Swing * 5;
        var dark = Palette.Darker(_body, 0.25f);
        // back legs, tail
        Limb(c, -10, -12 + b, -12 - sw, -2, 5, dark);
        // The two back feet move in opposite directions and the front pair does the reverse of
        // them. At full swing the back feet stand at -17 and 13, the front ones at -1 and 7.
        Limb(c, 8, -12 + b, 8 + sw, -2, 5, dark);
        // The tail comes before the body so that the body oval hides where it joins. None matches
        // no case and draws nothing.
        switch (_tail)
        {
            case eTail.Bushy:
                using (var t = new SKPath())
                {
                    t.MoveTo(-16, -18 + b);
                    t.CubicTo(-34, -26 + b, -36, -8 + b, -26, -6 + b);
                    t.CubicTo(-22, -10 + b, -20, -12 + b, -16, -12 + b);
                    t.Close();
                    Blob(c, t, _body, 2f);
                }
                Oval(c, -31, -16 + b, 4, 4, SKColors.White, 1.5f);
                break;
            case eTail.Long:
                // An open curve cannot go through Blob, so the outline is made by stroking the
                // same curve twice, 6 wide in ink and then 3.5 in the body colour. Each TailPath
                // call returns a new path that is disposed here.
                using (var t = ArtDraw.Stroke(Ink, 6)) { using var path = TailPath(b); c.DrawPath(path, t); }
                using (var t = ArtDraw.Stroke(_body, 3.5f)) { using var path = TailPath(b); c.DrawPath(path, t); }
                break;
            case eTail.Stub: Oval(c, -19, -18 + b, 4, 3.5f, _body, 1.8f); break;
            case eTail.Curl:
                using (var t = ArtDraw.Stroke(Palette.Darker(_body, 0.1f), 2.5f)) c.DrawArc(new SKRect(-26, -24 + b, -18, -16 + b), 0, 300, false, t);
                break;
            case eTail.Bolt:
                using (var t = new SKPath())
                {
                    t.MoveTo(-16, -14 + b); t.LineTo(-26, -22 + b); t.LineTo(-22, -22 + b); t.LineTo(-30, -32 + b);
                    t.LineTo(-20, -24 + b); t.LineTo(-24, -24 + b); t.Close();
                    Blob(c, t, Palette.GoldLight, 1.5f);
                }
                break;
        }
        // body
        Oval(c, -1, -17 + b, 18, 11, _body);
        if (_extra == eExtra.Shell)
        {
            using var shell = new SKPath();
            shell.MoveTo(-20, -15 + b);
            shell.CubicTo(-20, -40 + b, 18, -40 + b, 18, -15 + b);
            shell.Close();
            Blob(c, shell, new SKColor(0x8a, 0x5a, 0x2c));
            using var ring = ArtDraw.Stroke(new SKColor(0xd8, 0xa8, 0x5c), 2);
            c.DrawLine(-10, -17 + b, -6, -30 + b, ring);
            c.DrawLine(6, -17 + b, 2, -30 + b, ring);
            c.DrawLine(-16, -20 + b, 14, -20 + b, ring);
        }
        // Six overlapping spikes from one end of the back to the other. The term in i - 2.5 lowers
        // the outer ones into an arch: the end tips reach -31 and the middle two -35, before the
        // bob.
        if (_extra == eExtra.Spikes)
            for (int i = 0; i < 6; i++)
            {
                float x = -16 + i * 6;
                Tri(c, x - 4, -20 + b, x + 1, -36 + b + MathF.Abs(i - 2.5f) * 2, x + 5, -20 + b, new SKColor(0x6c, 0x4c, 0x34));
            }
        if (_extra == eExtra.Blade)
        {
            using var blade = new SKPath();
            blade.MoveTo(-8, -24 + b); blade.LineTo(-2, -46 + b); blade.LineTo(4, -24 + b); blade.Close();
            Blob(c, blade, Palette.Steel, 2f);
        }
        using (var bel = ArtDraw.Fill(_belly.WithAlpha(230))) c.DrawOval(new SKRect(-10, -16 + b, 10, -8 + b), bel);
        // front legs
        Limb(c, -6, -10 + b, -6 + sw, -1, 5, _body);
        Limb(c, 12, -10 + b, 12 - sw, -1, 5, _body);
        // The claws use the same swing offsets as the front feet, 12 - sw and -6 + sw, and would
        // come loose from the paws if one were changed alone.
        if (_extra == eExtra.Blade)
            using (var claw = ArtDraw.Stroke(SKColors.White, 2)) { c.DrawLine(10 - sw, 0, 16 - sw, -1, claw); c.DrawLine(-8 + sw, 0, -2 + sw, -1, claw); }
        // head
        float hx = 16, hy = -30 + b;
        // Ears, and the antlers after them, are painted before the head so that its oval covers
        // their bases.
        switch (_ear)
        {
            case eEar.Pointy:
                Tri(c, hx - 10, hy - 6, hx - 8, hy - 22, hx - 1, hy - 10, _body);
                Tri(c, hx + 2, hy - 10, hx + 8, hy - 22, hx + 11, hy - 5, _body);
                break;
            case eEar.Round:
                Oval(c, hx - 9, hy - 11, 8, 8, _body);
                Oval(c, hx + 9, hy - 11, 8, 8, _body);
                using (var inner = ArtDraw.Fill(new SKColor(0xff, 0xa8, 0xb8))) { c.DrawCircle(hx - 9, hy - 11, 4, inner); c.DrawCircle(hx + 9, hy - 11, 4, inner); }
                break;
            case eEar.Small:
                Oval(c, hx - 8, hy - 10, 4.5f, 4.5f, _body, 2f);
                Oval(c, hx + 7, hy - 10, 4.5f, 4.5f, _body, 2f);
                break;
        }
        if (_extra == eExtra.Antlers)
        {
            var crys = new SKColor(0x9a, 0xf0, 0xff);
            Tri(c, hx - 8, hy - 10, hx - 16, hy - 30, hx - 3, hy - 12, crys);
            Tri(c, hx - 12, hy - 20, hx - 22, hy - 24, hx - 12, hy - 16, crys);
            Tri(c, hx + 3, hy - 12, hx + 10, hy - 32, hx + 8, hy - 10, crys);
            Tri(c, hx + 8, hy - 22, hx + 18, hy - 26, hx + 9, hy - 17, crys);
        }
        Oval(c, hx, hy, 13, 11, _body);
        using (var muzzle = ArtDraw.Fill(_belly)) c.DrawOval(new SKRect(hx + 2, hy - 1, hx + 15, hy + 8), muzzle);
        using (var nose = ArtDraw.Fill(Ink)) c.DrawCircle(hx + 14, hy + 1, 2.4f, nose);
        // Comes after the ordinary nose dot so that the snout largely covers it.
        if (_extra == eExtra.Snout)
        {
            Oval(c, hx + 12, hy + 3, 5.5f, 4.5f, Palette.Darker(_body, 0.05f), 1.8f);
            using var holes = ArtDraw.Fill(Palette.Darker(_body, 0.45f));
            c.DrawCircle(hx + 10.5f, hy + 3, 1.2f, holes);
            c.DrawCircle(hx + 13.5f, hy + 3, 1.2f, holes);
        }
        if (_extra == eExtra.Tusks)
        {
            Tri(c, hx + 8, hy + 6, hx + 13, hy - 2, hx + 11, hy + 7, SKColors.White);
            using var mane = ArtDraw.Fill(Palette.Darker(_body, 0.4f));
            for (int i = 0; i < 4; i++) c.DrawCircle(hx - 10 + i * 4, hy - 10 + i * 0.5f, 3.2f, mane);
        }
        Eyes(c, hx - 3, hy - 2, 2.6f, 8);
        Cheek(c, hx + 1, hy + 5);
        // The glow has the same centre as the white tip of the bushy tail, so the two positions
        // must change together. It is painted late so that its light spreads over the tail.
        if (_extra == eExtra.Flame)
        {
            using var glow = ArtDraw.Glow(Palette.Fire.WithAlpha(180), 3);
            c.DrawCircle(-31, -16 + b, 6, glow);
        }
        c.Restore();
    }

    static SKPath TailPath(float b)
    {
        var t = new SKPath();
        t.MoveTo(-16, -16 + b);
        t.CubicTo(-30, -16 + b, -30, -34 + b, -22, -38 + b);
        return t;
    }

    /// <summary>
    /// Painter for the flying pets, which hover around cy instead of standing on the ground line.
    /// The owl flag is tested before the bat flag for the face, while the wing shape depends on the
    /// bat flag alone.
    /// </summary>
    static void Bird(SKCanvas c, Pose p, SKColor _body, SKColor _belly, bool _owl, bool _bat)
    {
        GroundShadow(c, 14, 40);
        float cx = FRAME / 2f, cy = 46 + p.Bob * 1.6f;
        float flap = p.Flap;
        var wing = Palette.Darker(_body, 0.15f);
        using (var w = new SKPath())
        {
            float tip = _bat ? 26 : 20;
            w.MoveTo(cx - 6, cy - 4);
            // A flap of 0 holds the wing tip up at cy - 16 and a flap of 1 brings it down to cy +
            // 6. The points nearer the body move less or not at all, so the wing seems to turn at
            // the shoulder.
            w.LineTo(cx - tip - 6, cy - 16 + flap * 22);
            if (_bat)
            {
                w.LineTo(cx - 22, cy - 2 + flap * 10);
                w.LineTo(cx - 16, cy + 4 + flap * 6);
            }
            else w.LineTo(cx - 14, cy + 6);
            w.Close();
            Blob(c, w, wing, 2f);
        }
        Oval(c, cx, cy, _owl ? 17 : 15, _owl ? 17 : 14, _body);
        using (var bel = ArtDraw.Fill(_belly)) c.DrawOval(new SKRect(cx - 8, cy - 2, cx + 10, cy + 12), bel);
        if (_owl)
        {
            Tri(c, cx - 12, cy - 10, cx - 14, cy - 24, cx - 4, cy - 14, _body);
            Tri(c, cx + 6, cy - 14, cx + 14, cy - 24, cx + 12, cy - 10, _body);
            using (var ring = ArtDraw.Fill(SKColors.White)) { c.DrawCircle(cx - 3, cy - 4, 6, ring); c.DrawCircle(cx + 9, cy - 4, 6, ring); }
            using (var mono = ArtDraw.Stroke(Palette.Gold, 2)) c.DrawCircle(cx + 9, cy - 4, 6.5f, mono);
            // The gap of 12 sets the eyes in the centres of the two white rings at cx - 3 and cx +
            // 9.
            Eyes(c, cx - 3, cy - 4, 3.4f, 12);
            Tri(c, cx + 2, cy + 1, cx + 6, cy + 8, cx + 9, cy + 1, Palette.Gold);
        }
        else if (_bat)
        {
            Tri(c, cx - 8, cy - 10, cx - 6, cy - 26, cx + 1, cy - 12, _body);
            Tri(c, cx + 3, cy - 12, cx + 10, cy - 26, cx + 11, cy - 8, _body);
            Eyes(c, cx - 2, cy - 3, 2.8f, 9);
            using (var fang = ArtDraw.Fill(SKColors.White)) { c.DrawRect(cx + 1, cy + 4, 2, 3, fang); c.DrawRect(cx + 6, cy + 4, 2, 3, fang); }
            // the quiver on its back
            using (var q = ArtDraw.RoundRect(new SKRect(cx - 20, cy - 14, cx - 12, cy + 6), 2)) Blob(c, q, new SKColor(0x9a, 0x5c, 0x2c), 1.8f);
            using (var ar = ArtDraw.Stroke(Palette.Steel, 2)) { c.DrawLine(cx - 18, cy - 14, cx - 20, cy - 20, ar); c.DrawLine(cx - 14, cy - 14, cx - 13, cy - 21, ar); }
        }
        else
        {
            Tri(c, cx + 12, cy - 4, cx + 22, cy, cx + 12, cy + 3, Palette.Gold);
            Eyes(c, cx, cy - 5, 2.8f, 8);
            using var gust = ArtDraw.Stroke(SKColors.White.WithAlpha(170), 2);
            c.DrawArc(new SKRect(cx - 30, cy + 6, cx - 14, cy + 16), 180, 140, false, gust);
            // a crest
            Tri(c, cx - 2, cy - 13, cx + 2, cy - 24, cx + 6, cy - 12, _body);
        }
        Cheek(c, cx + 2, cy + 3);
        Limb(c, cx - 3, cy + 13, cx - 4, cy + 18, 2, Palette.Gold);
        Limb(c, cx + 4, cy + 13, cx + 5, cy + 18, 2, Palette.Gold);
    }

    /// <summary>
    /// Draws two quite different bodies: the snail branch returns early, and what follows it is the
    /// beetle.
    /// </summary>
    static void Bug(SKCanvas c, Pose p, SKColor _col, bool _snail)
    {
        GroundShadow(c, 22);
        float cx = FRAME / 2f, b = p.Bob;
        if (_snail)
        {
            // Shifts the front of the foot, the stalks and the eyes by up to 3 pixels while the
            // tail end stays at cx - 24, so the snail stretches and contracts without sliding
            // along.
            float stretch = p.walk ? p.Swing * 3 : 0;
            using var foot = new SKPath();
            foot.MoveTo(cx - 24, GROUND);
            foot.LineTo(cx + 20 + stretch, GROUND);
            foot.CubicTo(cx + 28 + stretch, GROUND - 2, cx + 26 + stretch, GROUND - 18, cx + 18 + stretch, GROUND - 20);
            foot.LineTo(cx + 10, GROUND - 8);
            foot.LineTo(cx - 24, GROUND - 6);
            foot.Close();
            Blob(c, foot, new SKColor(0xa8, 0xd8, 0x8c));
            Limb(c, cx + 18 + stretch, GROUND - 20, cx + 16 + stretch, GROUND - 30, 2, new SKColor(0xa8, 0xd8, 0x8c));
            Limb(c, cx + 22 + stretch, GROUND - 20, cx + 26 + stretch, GROUND - 29, 2, new SKColor(0xa8, 0xd8, 0x8c));
            using (var e = ArtDraw.Fill(Ink)) { c.DrawCircle(cx + 16 + stretch, GROUND - 31, 2.4f, e); c.DrawCircle(cx + 26 + stretch, GROUND - 30, 2.4f, e); }
            // the clock shell
            Oval(c, cx - 6, GROUND - 22 + b, 17, 17, _col);
            using (var face = ArtDraw.Fill(Palette.Cream)) c.DrawCircle(cx - 6, GROUND - 22 + b, 11, face);
            using (var hand = ArtDraw.Stroke(Ink, 2))
            {
                c.DrawLine(cx - 6, GROUND - 22 + b, cx - 6, GROUND - 30 + b, hand);
                c.DrawLine(cx - 6, GROUND - 22 + b, cx + 0, GROUND - 20 + b, hand);
            }
            // Four hour marks, a quarter turn apart and 9 from the centre, inside the clock face
            // of radius 11. They include the bob because the whole shell moves with it.
            using (var tick = ArtDraw.Fill(Ink)) for (int i = 0; i < 4; i++) { float a = i * MathF.PI / 2; c.DrawCircle(cx - 6 + MathF.Cos(a) * 9, GROUND - 22 + b + MathF.Sin(a) * 9, 1.2f, tick); }
            return;
        }
        float sw = p.Swing * 4;
        // The middle leg swings against the outer two, which gives the walk an alternating step.
        for (int i = 0; i < 3; i++) Limb(c, cx - 10 + i * 9, GROUND - 10, cx - 12 + i * 9 + (i % 2 == 0 ? sw : -sw), GROUND - 1, 2.5f, Ink);
        Oval(c, cx - 2, GROUND - 16 + b, 20, 13, _col);
        using (var line = ArtDraw.Stroke(Palette.Darker(_col, 0.4f), 2)) c.DrawLine(cx - 4, GROUND - 28 + b, cx - 4, GROUND - 5 + b, line);
        using (var gloss = ArtDraw.Fill(SKColors.White.WithAlpha(140))) c.DrawOval(new SKRect(cx - 16, GROUND - 26 + b, cx - 8, GROUND - 21 + b), gloss);
        Oval(c, cx + 19, GROUND - 14 + b, 8, 7, Palette.Darker(_col, 0.35f));
        using (var horn = new SKPath())
        {
            horn.MoveTo(cx + 22, GROUND - 18 + b);
            horn.CubicTo(cx + 30, GROUND - 22 + b, cx + 32, GROUND - 32 + b, cx + 28, GROUND - 38 + b);
            horn.LineTo(cx + 26, GROUND - 20 + b);
            horn.Close();
            Blob(c, horn, Palette.Darker(_col, 0.2f), 2f);
        }
        Eyes(c, cx + 18, GROUND - 16 + b, 2f, 6);
    }

    static void Frog(SKCanvas c, Pose p)
    {
        GroundShadow(c, 22);
        var col = new SKColor(0x5c, 0xc8, 0x48);
        // Walking gives 0, -6, 0, -6, so the frog leaves the ground on every second frame, and its
        // second idle frame sinks by 1.
        float cx = FRAME / 2f, hop = p.walk ? -MathF.Abs(p.Swing) * 6 : p.frame;
        // The whole frog, feet and bomb included, is placed from this y and rises as one. The
        // shadow stays behind on the ground line and makes the hop readable.
        float y = GROUND + hop;
        Oval(c, cx - 12, y - 7, 9, 6, Palette.Darker(col, 0.15f));
        Oval(c, cx + 12, y - 7, 9, 6, Palette.Darker(col, 0.15f));
        Oval(c, cx, y - 16, 20, 14, col);
        using (var bel = ArtDraw.Fill(new SKColor(0xe8, 0xf8, 0xc0))) c.DrawOval(new SKRect(cx - 10, y - 14, cx + 12, y - 4), bel);
        Oval(c, cx - 4, y - 30, 7, 7, col);
        Oval(c, cx + 10, y - 30, 7, 7, col);
        Eyes(c, cx - 3, y - 30, 3.2f, 14);
        using (var m = ArtDraw.Stroke(Ink, 1.8f)) c.DrawArc(new SKRect(cx - 4, y - 24, cx + 14, y - 16), 20, 140, false, m);
        Cheek(c, cx - 6, y - 18);
        // the bomb it carries on its back
        Oval(c, cx - 16, y - 28, 8, 8, new SKColor(0x30, 0x30, 0x3c));
        using (var fuse = ArtDraw.Stroke(Palette.GoldDark, 2)) c.DrawLine(cx - 14, y - 36, cx - 10, y - 41, fuse);
        using (var spark = ArtDraw.Glow(Palette.Fire, 2)) c.DrawCircle(cx - 10, y - 42, 3, spark);
    }

    static void Dragon(SKCanvas c, Pose p)
    {
        GroundShadow(c, 16, 40);
        var col = new SKColor(0xe8, 0x4c, 0x3c);
        float cx = FRAME / 2f, cy = 48 + p.Bob * 1.5f, flap = p.Flap;
        // the comet tail
        using (var trail = ArtDraw.Glow(Palette.Fire.WithAlpha(150), 4)) c.DrawOval(new SKRect(cx - 38, cy - 2, cx - 14, cy + 8), trail);
        using (var t = new SKPath())
        {
            t.MoveTo(cx - 10, cy + 2); t.CubicTo(cx - 24, cy + 6, cx - 30, cy - 2, cx - 34, cy + 4); t.LineTo(cx - 12, cy + 8); t.Close();
            Blob(c, t, col, 2f);
        }
        using (var w = new SKPath())
        {
            // The tip drops by 18 over a full beat and the trailing point by 8, while the two root
            // points stay fixed to the body.
            w.MoveTo(cx - 4, cy - 8); w.LineTo(cx - 22, cy - 26 + flap * 18); w.LineTo(cx - 14, cy - 12 + flap * 8); w.LineTo(cx - 8, cy); w.Close();
            Blob(c, w, Palette.Fire, 2f);
        }
        Oval(c, cx, cy, 14, 12, col);
        using (var bel = ArtDraw.Fill(Palette.GoldPale)) c.DrawOval(new SKRect(cx - 6, cy - 2, cx + 8, cy + 10), bel);
        Oval(c, cx + 12, cy - 14, 11, 10, col);
        Tri(c, cx + 6, cy - 22, cx + 4, cy - 32, cx + 11, cy - 23, Palette.GoldLight);
        Tri(c, cx + 14, cy - 23, cx + 16, cy - 33, cx + 19, cy - 21, Palette.GoldLight);
        Eyes(c, cx + 11, cy - 16, 2.6f, 7);
        Cheek(c, cx + 15, cy - 10);
        Limb(c, cx - 4, cy + 10, cx - 5, cy + 16, 3, col);
        Limb(c, cx + 5, cy + 10, cx + 6, cy + 16, 3, col);
    }

    // ---- card frames, stars, badges and the HUD button ----

    static readonly Palette.Tri[] FRAME_COLORS = { Palette.Grey, Palette.Green, Palette.Blue, Palette.Purple, Palette.GoldBtn };

    /// <summary>
    /// The grade indexes FRAME_COLORS directly, so a value outside 0 to 4 throws. The dark panel is
    /// inset by 12 and the coloured plate by 4, which leaves a rim of 8.
    /// </summary>
    static void DrawFrame(SKCanvas c, int _grade)
    {
        var r = new SKRect(4, 4, CARD - 4, CARD - 4);
        using (var p = ArtDraw.RoundRect(r, 16)) ArtDraw.Raised(c, p, FRAME_COLORS[_grade], 4f, 0, 0.25f);
        using (var inner = ArtDraw.RoundRect(new SKRect(12, 12, CARD - 12, CARD - 12), 10))
        using (var f = ArtDraw.Radial(new SKPoint(CARD / 2f, CARD / 2f - 10), CARD * 0.6f, new SKColor(0x3a, 0x45, 0x80), new SKColor(0x16, 0x1c, 0x3a)))
            c.DrawPath(inner, f);
    }

    static void DrawStar(SKCanvas c, SKColor _col) => DrawStarAt(c, 12, 12.5f, 10, _col);

    static void DrawStarAt(SKCanvas c, float _x, float _y, float _r, SKColor _col)
    {
        using var p = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Begins at the top point and turns by 36 degrees a step, so ten steps close the star.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            // Even steps are the points and odd steps the notches between them, at 0.45 of the
            // radius: 10 and 4.5 for the card stars.
            float rr = i % 2 == 0 ? _r : _r * 0.45f;
            float x = _x + MathF.Cos(a) * rr, y = _y + MathF.Sin(a) * rr;
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        Blob(c, p, _col, 2f);
    }

    /// <summary>
    /// Kinds without an entry, bomb and treasure_box among them, get steel. A new kind therefore
    /// draws without an error but looks the same grey as those until it has a colour here.
    /// </summary>
    static SKColor BadgeColor(ePetSkillType _k) => _k switch
    {
        ePetSkillType.slow_enemy => new SKColor(0x4c, 0xb4, 0xf0),
        ePetSkillType.inc_dmg => new SKColor(0xf0, 0x5a, 0x3c),
        ePetSkillType.inc_atk_spd => new SKColor(0x4c, 0xd8, 0xc8),
        ePetSkillType.electricity => Palette.GoldLight,
        ePetSkillType.evasion => new SKColor(0x7c, 0xd8, 0x6a),
        ePetSkillType.big_player => new SKColor(0xf8, 0xc8, 0x3c),
        ePetSkillType.destruction => new SKColor(0xb0, 0x5c, 0xf0),
        ePetSkillType.inc_piercing => new SKColor(0xf8, 0x9c, 0x3c),
        ePetSkillType.inc_critical_atk => new SKColor(0xff, 0x60, 0x80),
        ePetSkillType.inc_active_skill_duration => new SKColor(0x6c, 0x9c, 0xff),
        ePetSkillType.reset_rampage_cooltime => Palette.Ember,
        ePetSkillType.clone_player => new SKColor(0x8c, 0x8c, 0xa8),
        _ => Palette.Steel,
    };

    static void DrawBadge(SKCanvas c, ePetSkillType _k)
    {
        float m = BADGE / 2f;
        var col = BadgeColor(_k);
        using (var glow = ArtDraw.Glow(col.WithAlpha(140), 4)) c.DrawCircle(m, m, m - 4, glow);
        using (var disc = new SKPath())
        {
            disc.AddCircle(m, m, m - 7);
            Blob(c, disc, Palette.Darker(col, 0.35f), 2.5f);
        }
        c.Save();
        // The icons below are drawn around (0, 0), which this puts at the centre of the disc. They
        // should keep within its radius of 21.
        c.Translate(m, m);
        var light = Palette.Lighter(col, 0.5f);
        switch (_k)
        {
            case ePetSkillType.electricity:
                using (var b = new SKPath())
                {
                    b.MoveTo(3, -14); b.LineTo(-8, 2); b.LineTo(-1, 2); b.LineTo(-4, 14); b.LineTo(8, -3); b.LineTo(1, -3); b.Close();
                    Blob(c, b, light, 1.8f);
                }
                break;
            case ePetSkillType.change_last_sword:
            case ePetSkillType.summon_sword:
            case ePetSkillType.throw_last_sword:
                // Tilts the sword so that its point, drawn straight up, faces the upper left. The
                // Restore after the switch undoes the turn along with the translation.
                c.RotateDegrees(-45);
                using (var s = new SKPath())
                {
                    s.MoveTo(0, -15); s.LineTo(3.5f, -10); s.LineTo(3.5f, 6); s.LineTo(-3.5f, 6); s.LineTo(-3.5f, -10); s.Close();
                    Blob(c, s, Palette.SteelLight, 1.5f);
                }
                Limb(c, -7, 7, 7, 7, 2.5f, Palette.Gold);
                Limb(c, 0, 8, 0, 14, 2.5f, Palette.GoldDark);
                break;
            case ePetSkillType.bomb:
                Oval(c, 0, 2, 10, 10, new SKColor(0x30, 0x30, 0x3c), 2f);
                using (var sp = ArtDraw.Glow(Palette.Fire, 2)) c.DrawCircle(7, -10, 4, sp);
                break;
            case ePetSkillType.meteo:
            case ePetSkillType.reset_rampage_cooltime:
                using (var f = new SKPath())
                {
                    f.MoveTo(0, -14); f.CubicTo(10, -4, 10, 12, 0, 12); f.CubicTo(-10, 12, -10, -2, -4, -6); f.CubicTo(-2, -2, 0, -6, 0, -14); f.Close();
                    Blob(c, f, Palette.Fire, 1.8f);
                }
                break;
            case ePetSkillType.reset_skill_cooltime:
            case ePetSkillType.inc_active_skill_duration:
                Oval(c, 0, 0, 12, 12, Palette.Cream, 2f);
                Limb(c, 0, 0, 0, -8, 1.5f, Ink);
                Limb(c, 0, 0, 6, 2, 1.5f, Ink);
                break;
            case ePetSkillType.treasure_box:
                using (var box = ArtDraw.RoundRect(new SKRect(-12, -6, 12, 10), 3)) Blob(c, box, new SKColor(0xb0, 0x6c, 0x2c), 1.8f);
                using (var lid = ArtDraw.RoundRect(new SKRect(-13, -12, 13, -4), 3)) Blob(c, lid, new SKColor(0xd0, 0x8c, 0x3c), 1.8f);
                using (var lk = ArtDraw.Fill(Palette.GoldLight)) c.DrawRect(-2.5f, -6, 5, 7, lk);
                break;
            case ePetSkillType.clone_player:
                Oval(c, 0, -7, 6, 6, light, 1.8f);
                using (var bd = new SKPath()) { bd.MoveTo(-10, 13); bd.CubicTo(-10, 0, 10, 0, 10, 13); bd.Close(); Blob(c, bd, light, 1.8f); }
                break;
            case ePetSkillType.slow_enemy:
                using (var d = new SKPath()) { d.MoveTo(0, -13); d.CubicTo(9, -2, 9, 11, 0, 11); d.CubicTo(-9, 11, -9, -2, 0, -13); d.Close(); Blob(c, d, light, 1.8f); }
                break;
            // Any kind without its own icon ends up here and is told apart by its disc colour
            // alone.
            default:
                // an upward arrow: a stat raised for a while
                using (var a = new SKPath())
                {
                    a.MoveTo(0, -14); a.LineTo(11, -1); a.LineTo(4, -1); a.LineTo(4, 13); a.LineTo(-4, 13); a.LineTo(-4, -1); a.LineTo(-11, -1); a.Close();
                    Blob(c, a, light, 1.8f);
                }
                break;
        }
        c.Restore();
    }

    static void DrawPuddle(SKCanvas c)
    {
        // The soft glow is wider than the water painted over it, so a blue halo shows around the
        // edge.
        using (var g = ArtDraw.Glow(new SKColor(0x4c, 0xb4, 0xf0, 120), 6)) c.DrawOval(new SKRect(8, 10, 152, 40), g);
        using (var f = ArtDraw.Vertical(new SKRect(14, 14, 146, 36), new SKColor(0x8c, 0xd8, 0xff, 220), new SKColor(0x2c, 0x7c, 0xd0, 220)))
            c.DrawOval(new SKRect(14, 14, 146, 36), f);
        using var hl = ArtDraw.Stroke(SKColors.White.WithAlpha(170), 2.5f);
        c.DrawArc(new SKRect(30, 17, 90, 29), 190, 110, false, hl);
        c.DrawArc(new SKRect(96, 20, 132, 30), 200, 100, false, hl);
    }

    static void DrawButton(SKCanvas c)
    {
        using (var disc = new SKPath())
        {
            disc.AddOval(new SKRect(5, 4, 91, 90));
            ArtDraw.Raised(c, disc, Palette.Green, 4f, 5f, 0.3f);
        }
        // a paw print
        using var o = ArtDraw.Stroke(Palette.Outline.WithAlpha(210), 4);
        using var f = ArtDraw.Fill(Palette.Cream);
        // Draws one pad with its outline first and the cream fill over the inner half. It uses the
        // two paints declared above, which live until the method ends.
        void Pad(float x, float y, float rx, float ry)
        {
            var r = new SKRect(x - rx, y - ry, x + rx, y + ry);
            c.DrawOval(r, o);
            c.DrawOval(r, f);
        }
        Pad(48, 56, 15, 12);
        Pad(30, 38, 6, 8);
        Pad(42, 30, 6, 8);
        Pad(55, 30, 6, 8);
        Pad(67, 38, 6, 8);
    }
}
