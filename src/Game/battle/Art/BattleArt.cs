using Engine;
using SkiaSharp;

namespace SwordForge.Battle;

/// <summary>
/// The battlefield's sprites: the hero and one figure per monster kind, each with its idle, walk,
/// attack, hit and down frames (and a flat silhouette of every frame for the damage flash), the
/// boss label, the thrown sword and a fallback backdrop.
/// </summary>
public static partial class BattleArt
{
    public const string HERO_ATLAS = "BattleHero";
    /// <summary>Each monster kind has an atlas of its own, this plus "_" and the kind (<see cref="MonsterAtlasOf"/>).</summary>
    public const string MONSTER_ATLAS = "BattleMonster";
    public const string FX_ATLAS = "BattleFx";
    /// <summary>The plain backdrop of a place without a picture: an atlas apart, painted only if one is asked for.</summary>
    public const string FALLBACK_ATLAS = "BattleFallback";
    public const int FRAME = 96;
    /// <summary>Pixels per world unit of the figure frames: a 96 px frame is 0.32 units, 0.96 at the figures' scale 3.</summary>
    public const float PPU = 300f;

    /// <summary>The animation states every figure has, with their frame counts and rates.</summary>
    public static readonly AnimClip[] CLIPS =
    {
        new("idle", 2, 3f, true),
        new("walk", 4, 8f, true),
        new("attack", 4, 10f, false, new[] { 2 }, "attack"),
        new("hit", 2, 8f, false),
        new("down", 4, 8f, false),
    };

    static readonly ArtRegistration sRegistration = new(HERO_ATLAS, () =>
    {
        Art.RegisterFamily(HERO_ATLAS, FigureFamily("hero", HeroArt.Draw, HeroPage));
        for (int k = 1; k < (int)eMonsterType.max; k++)
        {
            var kind = (eMonsterType)k;
            Art.RegisterFamily(MonsterAtlasOf(kind), FigureFamily("mon_" + kind, (c, p) => MonsterArt.Draw(kind, c, p), MonsterPage));
        }
        Art.RegisterFamily(FX_ATLAS, FxFamily());
        Art.KeepUploaded(FX_ATLAS);
        // not among the kept effects: the pixels of a picture nobody shows would stay for good
        Art.RegisterFamily(FALLBACK_ATLAS, new[] { new SpriteDef("bg_fallback", 720, 560, DrawFallbackBg, default, new Vector2(0.5f, 0.5f), 100f) });
    });

    /// <summary>Registers the battle atlases with the art registry (painted on first use).</summary>
    public static void Register() => sRegistration.Ensure();

    public static SpriteAtlas HeroAtlas { get { Register(); return Art.Atlas(HERO_ATLAS); } }
    /// <summary>A monster kind's frames, painted here if no worker has readied them (see <see cref="PrepareMonsters"/>).</summary>
    public static SpriteAtlas MonsterAtlas(eMonsterType _kind) { Register(); return Art.Atlas(MonsterAtlasOf(_kind)); }
    public static Sprite Fx(string _name) { Register(); return Art.Sprite(FX_ATLAS, _name); }

    /// <summary>The stage's backdrop: the place's own when it is there, else a plain one of ours.</summary>
    public static Sprite Background(int _id)
    {
        var s = BackgroundArt.Sprite(_id);
        if (s != null) return s;
        Register();
        return Art.Sprite(FALLBACK_ATLAS, "bg_fallback");
    }

    /// <summary>Pose of one frame: the state, the frame's phase and a few derived motions.</summary>
    public readonly struct Pose
    {
        public readonly string state;
        public readonly int frame;
        public readonly int frames;
        public Pose(string s, int f, int n) { state = s; frame = f; frames = n; }
        public float Phase => frames <= 1 ? 0 : (float)frame / frames;
        /// <summary>Leg swing −1..1 while walking.</summary>
        public float Swing => state == "walk" ? MathF.Sin(Phase * MathF.PI * 2) : 0;
        /// <summary>Body bob in pixels.</summary>
        public float Bob => state == "walk" ? -MathF.Abs(MathF.Sin(Phase * MathF.PI * 2)) * 3f : state == "idle" ? frame * 1.5f : 0;
        /// <summary>Weapon arm 0 (raised) .. 1 (struck through).</summary>
        public float Strike => state == "attack" ? frame switch { 0 => 0.15f, 1 => 0f, 2 => 1f, _ => 0.6f } : 0.35f;
        public bool IsAttack => state == "attack";
        public bool IsHit => state == "hit";
        public bool IsDown => state == "down";
    }

    /// <summary>
    /// A monster's frames that it shows whenever it comes on (it walks in, and falls with the flash
    /// of the blow that fells it) lie apart from those it shows only once it reaches the hero or
    /// outlives a blow, which a strong hero's field may not draw for minutes.
    /// </summary>
    internal static int MonsterPage(string _state, bool _silhouette) => (_state == "walk" && !_silhouette) || _state == "down" ? 0 : 1;

    /// <summary>The hero stands, walks and throws all the time; it is hit, falls and flashes only now and then.</summary>
    internal static int HeroPage(string _state, bool _silhouette) => !_silhouette && _state is "idle" or "walk" or "attack" ? 0 : 1;

    /// <summary>Every frame of every clip and its silhouette, on the pages <paramref name="_page"/> (state, silhouette) groups them in.</summary>
    internal static IEnumerable<SpriteDef> FigureFamily(string _prefix, Action<SKCanvas, Pose> _draw, Func<string, bool, int> _page)
    {
        var pivot = new Vector2(0.5f, 0.5f);
        foreach (var clip in CLIPS)
            for (int i = 0; i < clip.frameCount; i++)
            {
                var pose = new Pose(clip.name, i, clip.frameCount);
                string name = _prefix + "_" + clip.name + "_" + i;
                yield return new SpriteDef(name, FRAME, FRAME, c => DrawFigure(c, pose, _draw), default, pivot, PPU, _page(clip.name, false));
                yield return new SpriteDef(name + "_s", FRAME, FRAME, c => Silhouette(c, () => DrawFigure(c, pose, _draw)), default, pivot, PPU, _page(clip.name, true));
            }
    }

    /// <summary>Applies the state's whole-body motion (the hit recoil, the fall) around the feet, then paints.</summary>
    static void DrawFigure(SKCanvas c, Pose p, Action<SKCanvas, Pose> _draw)
    {
        c.Save();
        const float fx = FRAME / 2f, fy = FRAME - 8f;
        if (p.IsHit)
        {
            c.Translate(-4 - p.frame * 2, 0);
            c.RotateDegrees(-8, fx, fy);
        }
        else if (p.IsDown)
        {
            // Falls backwards onto the ground, kept inside the frame.
            float k = (p.frame + 1) / (float)p.frames;
            c.Translate(28 * k, 0);
            c.Scale(1 - 0.15f * k, 1 - 0.15f * k, fx + 18, fy);
            c.RotateDegrees(-80 * k, fx + 18, fy);
        }
        else if (p.IsAttack)
        {
            c.Translate(p.frame == 2 ? 5 : p.frame == 3 ? 2 : -1, 0);
        }
        _draw(c, p);
        c.Restore();
        if (p.IsDown && p.frame == p.frames - 1)
        {
            // Fading into the ground on the last frame.
            using var fade = new SKPaint { BlendMode = SKBlendMode.DstIn, Color = SKColors.White.WithAlpha(150) };
            c.DrawRect(0, 0, FRAME, FRAME, fade);
        }
    }

    static void Silhouette(SKCanvas c, Action _draw)
    {
        c.SaveLayer();
        _draw();
        using var white = new SKPaint { BlendMode = SKBlendMode.SrcIn, Color = SKColors.White };
        c.DrawRect(0, 0, FRAME, FRAME, white);
        c.Restore();
    }

    // ---- small painting helpers shared by the figures ----

    internal static SKPaint F(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };
    internal static SKPaint S(SKColor c, float w) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
    internal static readonly SKColor Ink = new(0x14, 0x10, 0x1c);

    /// <summary>A filled shape with a dark outline and a soft top light.</summary>
    internal static void Blob(SKCanvas c, SKPath p, SKColor col, float outline = 2.5f)
    {
        using (var o = S(Ink, outline)) c.DrawPath(p, o);
        var b = p.Bounds;
        using (var f = new SKPaint
               {
                   IsAntialias = true,
                   Shader = SKShader.CreateLinearGradient(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
                       new[] { Palette.Lighter(col, 0.25f), col, Palette.Darker(col, 0.3f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp),
               })
            c.DrawPath(p, f);
    }

    internal static void Oval(SKCanvas c, float cx, float cy, float rx, float ry, SKColor col, float outline = 2.5f)
    {
        using var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        Blob(c, p, col, outline);
    }

    internal static void Limb(SKCanvas c, float x0, float y0, float x1, float y1, float w, SKColor col)
    {
        using (var o = S(Ink, w + 3)) c.DrawLine(x0, y0, x1, y1, o);
        using (var f = S(col, w)) c.DrawLine(x0, y0, x1, y1, f);
    }

    internal static void Eye(SKCanvas c, float x, float y, float r, SKColor glow)
    {
        using (var g = new SKPaint { IsAntialias = true, Color = glow.WithAlpha(110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r) }) c.DrawCircle(x, y, r * 1.6f, g);
        using (var f = F(glow)) c.DrawCircle(x, y, r, f);
        using (var h = F(SKColors.White)) c.DrawCircle(x - r * 0.3f, y - r * 0.3f, r * 0.35f, h);
    }

    internal static void Shadow(SKCanvas c, float cx, float w)
    {
        using var s = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2) };
        c.DrawOval(new SKRect(cx - w, FRAME - 12, cx + w, FRAME - 5), s);
    }

    static IEnumerable<SpriteDef> FxFamily()
    {
        yield return new SpriteDef("sword", 90, 24, c => { c.Translate(4, 12); ArtDraw.Sword(c, 82, 10, true); }, default, new Vector2(0.5f, 0.5f), 300f);
        yield return new SpriteDef("boss_label", 150, 56, DrawBossLabel, default, new Vector2(0.5f, 0f), 100f);
        yield return new SpriteDef("ground_shadow", 64, 24, c =>
        {
            using var s = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
            c.DrawOval(new SKRect(6, 5, 58, 19), s);
        }, default, new Vector2(0.5f, 0.5f), 100f);
    }

    static void DrawBossLabel(SKCanvas c)
    {
        var r = new SKRect(6, 6, 144, 50);
        using (var sh = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
            c.DrawRoundRect(new SKRect(r.Left, r.Top + 3, r.Right, r.Bottom + 3), 14, 14, sh);
        using (var p = ArtDraw.RoundRect(r, 14))
            ArtDraw.Raised(c, p, Palette.Red, 3f, 0, 0.4f);
        var face = ArtFonts.Bold("en");
        using var path = ArtFonts.TextPath("BOSS", face, 30, out float w);
        c.Save();
        c.Translate(75 - w / 2, 39);
        using (var o = S(Palette.Outline, 5)) c.DrawPath(path, o);
        using (var f = F(Palette.GoldPale)) c.DrawPath(path, f);
        c.Restore();
        // crown points
        using var crown = new SKPath();
        crown.MoveTo(60, 8); crown.LineTo(64, 0); crown.LineTo(70, 6); crown.LineTo(75, -1); crown.LineTo(80, 6); crown.LineTo(86, 0); crown.LineTo(90, 8);
        crown.Close();
        using (var cf = F(Palette.Gold)) c.DrawPath(crown, cf);
    }

    static void DrawFallbackBg(SKCanvas c)
    {
        using (var sky = ArtDraw.Vertical(new SKRect(0, 0, 720, 560), new[] { new SKColor(0x2a, 0x3a, 0x7a), new SKColor(0x6a, 0x8c, 0xd0), new SKColor(0xb8, 0xd4, 0xf0) }, new[] { 0f, 0.55f, 0.8f }))
            c.DrawRect(0, 0, 720, 560, sky);
        using (var hills = F(new SKColor(0x4c, 0x7a, 0x5a)))
        {
            using var p = new SKPath();
            p.MoveTo(0, 380);
            for (int x = 0; x <= 720; x += 60) p.QuadTo(x + 30, 340 + (x / 60 % 2) * 24, x + 60, 380);
            p.LineTo(720, 560); p.LineTo(0, 560); p.Close();
            c.DrawPath(p, hills);
        }
        using (var ground = ArtDraw.Vertical(new SKRect(0, 420, 720, 560), new SKColor(0x7a, 0x5a, 0x3a), new SKColor(0x4a, 0x34, 0x22)))
            c.DrawRect(0, 420, 720, 140, ground);
        using (var edge = F(new SKColor(0x5e, 0x9a, 0x48))) c.DrawRect(0, 414, 720, 10, edge);
    }
}
