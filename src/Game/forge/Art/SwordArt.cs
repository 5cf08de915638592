using Engine;
using SkiaSharp;

namespace SwordForge.Forge;

/// <summary>
/// The sword pictures, one icon and one thrown sprite per sword id. Swords come in tiers of six:
/// each tier has its own metal, guard and gem colours and blade shape; within a tier the blade
/// grows, gems are added and the glow gets stronger, so a higher id always looks grander.
/// </summary>
public static class SwordArt
{
    public const string ATLAS = "Sword";
    public const int ICON_SIZE = 72;
    public const int THROW_W = 104, THROW_H = 40;
    const int PER_TIER = 6;

    static readonly object sLock = new();
    static int sRegisteredCount;

    public static string IconName(int _id) => Named(ref sIconNames, "sword_icon_", _id);
    public static string ThrowName(int _id) => Named(ref sThrowNames, "sword_throw_", _id);

    // the board asks for a name on every make and merge: each is formed once (a race only forms one twice)
    static string[] sIconNames = Array.Empty<string>(), sThrowNames = Array.Empty<string>();
    const int NAMES_KEPT = 4096;

    static string Named(ref string[] _names, string _prefix, int _id)
    {
        int n = Math.Max(_id, 1);
        if (n >= NAMES_KEPT) return _prefix + n;
        var a = _names;
        if (n < a.Length && a[n] != null) return a[n];
        if (n >= a.Length)
        {
            var b = new string[Math.Min(NAMES_KEPT, Math.Max(n + 1, a.Length * 2))];
            Array.Copy(a, b, a.Length);
            _names = a = b;
        }
        return a[n] = _prefix + n;
    }

    /// <summary>Registers a picture pair for every sword id up to the table's last (again when the table grew).</summary>
    public static void Register(int _count = 0)
    {
        if (_count <= 0) _count = Math.Max(1, Sword.Books.Count);
        lock (sLock)
        {
            if (_count <= sRegisteredCount && Art.HasAtlas(ATLAS)) return;
            var defs = new List<SpriteDef>(_count * 2);
            for (int id = 1; id <= _count; id++)
            {
                int k = id;
                // the board and the field show a few neighbouring ids at a time: two tiers share pages of their own
                int page = (id - 1) / (PER_TIER * 2);
                defs.Add(new SpriteDef(IconName(k), ICON_SIZE, ICON_SIZE, c => DrawIcon(c, k), group: page));
                defs.Add(new SpriteDef(ThrowName(k), THROW_W, THROW_H, c => DrawThrow(c, k), group: page));
            }
            Art.RegisterFamily(ATLAS, defs);
            sRegisteredCount = _count;
        }
    }

    /// <summary>The sword atlas (painted on first request).</summary>
    public static SpriteAtlas Atlas { get { Register(); return Art.Atlas(ATLAS); } }

    public static Sprite Icon(int _id) => Atlas?.GetSprite(IconName(_id));
    public static Sprite Throw(int _id) => Atlas?.GetSprite(ThrowName(_id));

    static readonly string[] sMetalNames = { "Bronze", "Iron", "Steel", "Jade", "Golden", "Azure", "Crimson", "Arcane", "Radiant", "Starlight" };
    static readonly string[] sKinds = { "Dagger", "Blade", "Sword", "Longsword", "Greatsword", "Kingsword" };

    /// <summary>The sword's name from the texts, or its forge name while the texts have none.</summary>
    public static string GetName(int _id)
    {
        string s = Localize.Get(Sword.Books.GetBook(_id).name_id);
        if (!string.IsNullOrEmpty(s)) return s;
        int i = Math.Max(_id, 1) - 1;
        int tier = i / PER_TIER;
        string metal = sMetalNames[Math.Min(tier, sMetalNames.Length - 1)];
        string name = metal + " " + sKinds[i % PER_TIER];
        return tier >= sMetalNames.Length ? name + " +" + (tier - sMetalNames.Length + 1) : name;
    }

    /// <summary>The glow colour of a sword's tier (merge bursts take it).</summary>
    public static Color GlowColor(int _id)
    {
        var g = new Look(_id).glow;
        return Color.FromBytes(g.Red, g.Green, g.Blue);
    }

    // ---- the look of a sword id ----

    enum eBlade { Short, Broad, Long, Curved, Flame, Crystal }

    readonly struct Look
    {
        public readonly int tier, step;
        public readonly SKColor metalLight, metal, metalDark, guard, guardDark, gem, glow, grip;
        public readonly eBlade blade;
        public readonly int gems;
        public readonly float glowAlpha, length, width, wingReach;
        public readonly bool wings, runes, halo, crown;

        public Look(int _id)
        {
            int i = Math.Max(_id, 1) - 1;
            tier = i / PER_TIER;
            step = i % PER_TIER;
            var m = sMetals[Math.Min(tier, sMetals.Length - 1)];
            metalLight = m.light; metal = m.mid; metalDark = m.dark; guard = m.guard; guardDark = Palette.Darker(m.guard, 0.55f);
            gem = m.gem; glow = m.glow; grip = m.grip;
            blade = sBlades[Math.Min(tier, sBlades.Length - 1)];
            gems = Math.Min(4, step / 2 + (tier >= 2 ? 1 : 0) + (tier >= 6 ? 1 : 0));
            glowAlpha = Math.Clamp((tier - 1) * 0.12f + step * 0.03f, 0f, 0.95f);
            length = 0.80f + step * 0.035f;
            width = blade == eBlade.Broad ? 1.35f : blade == eBlade.Long ? 0.8f : 1f;
            wings = tier >= 4 || (tier == 3 && step >= 3);
            runes = tier >= 5;
            halo = tier >= 7;
            crown = step == PER_TIER - 1;
            wingReach = 1.3f + tier * 0.05f;
            if (tier < sEarlyKinds.Length && sEarlyKinds[tier][step] is { } k)
            {
                // the bronze and the iron swords share their tier's metal and hardly glow, so each
                // kind gets its own blade, guard and gem to tell them apart on the board
                blade = k.blade;
                width = k.width;
                gem = k.gem;
                gems = k.gems;
                wings = k.wings;
                wingReach = 1.9f;
                if (k.goldGuard) { guard = new SKColor(0xe0, 0xa4, 0x3a); guardDark = Palette.Darker(guard, 0.55f); }
            }
        }
    }

    readonly record struct EarlyKind(eBlade blade, float width, SKColor gem, int gems, bool wings, bool goldGuard);

    // the first two tiers' kinds by step (Dagger ... Kingsword); none keeps the tier's own look
    static readonly EarlyKind?[][] sEarlyKinds =
    {
        // bronze: the Dagger as the tier makes it, a wider Blade with an amber gem, then Sword,
        // Longsword, Greatsword and Kingsword
        new EarlyKind?[]
        {
            null,
            new(eBlade.Short, 1.3f, new(0xf0, 0xb0, 0x40), 1, false, false),
            new(eBlade.Long, 0.85f, new(0x9a, 0xc0, 0x70), 1, false, false),
            new(eBlade.Broad, 1.35f, new(0x5c, 0xa8, 0xf4), 1, false, false),
            new(eBlade.Curved, 1.15f, new(0xe8, 0x3a, 0x4a), 2, true, false),
            new(eBlade.Flame, 1f, new(0xb0, 0x6c, 0xf0), 3, true, true),
        },
        // iron: the Dagger as the tier makes it, then each kind its own shape
        new EarlyKind?[]
        {
            null,
            new(eBlade.Short, 1.1f, new(0x9a, 0xc0, 0x70), 1, false, false),
            new(eBlade.Long, 0.85f, new(0x5c, 0xa8, 0xf4), 1, false, true),
            new(eBlade.Curved, 1.15f, new(0xe8, 0x3a, 0x4a), 2, false, false),
            new(eBlade.Broad, 1.5f, new(0x3a, 0xe0, 0x8a), 2, true, true),
            new(eBlade.Flame, 1f, new(0xb0, 0x6c, 0xf0), 3, true, true),
        },
    };

    static readonly eBlade[] sBlades =
        { eBlade.Short, eBlade.Broad, eBlade.Long, eBlade.Curved, eBlade.Broad, eBlade.Flame, eBlade.Long, eBlade.Curved, eBlade.Flame, eBlade.Crystal };

    readonly record struct Metal(SKColor light, SKColor mid, SKColor dark, SKColor guard, SKColor gem, SKColor glow, SKColor grip);

    // One metal per tier: from weathered bronze and plain iron up to prismatic star-metal.
    static readonly Metal[] sMetals =
    {
        new(new(0xe8, 0xc0, 0x90), new(0xb8, 0x84, 0x50), new(0x6a, 0x44, 0x22), new(0x7a, 0x52, 0x30), new(0x9a, 0xc0, 0x70), new(0xff, 0xd0, 0x90), new(0x5a, 0x38, 0x20)),
        new(new(0xe6, 0xea, 0xf0), new(0xa4, 0xac, 0xba), new(0x5a, 0x62, 0x72), new(0x8a, 0x6a, 0x4a), new(0x5c, 0xa8, 0xf4), new(0xd8, 0xe8, 0xff), new(0x4e, 0x2e, 0x1a)),
        new(new(0xf6, 0xfa, 0xff), new(0xc4, 0xd0, 0xe4), new(0x6a, 0x76, 0x92), new(0xe0, 0xa4, 0x3a), new(0xe8, 0x3a, 0x4a), new(0xff, 0xf0, 0xd0), new(0x3a, 0x22, 0x4a)),
        new(new(0xe8, 0xff, 0xf4), new(0x7e, 0xd8, 0xb0), new(0x2a, 0x7a, 0x5e), new(0xf2, 0xb8, 0x3a), new(0x3a, 0xe0, 0x8a), new(0xb0, 0xff, 0xd8), new(0x24, 0x3a, 0x2a)),
        new(new(0xff, 0xf6, 0xc8), new(0xf2, 0xc8, 0x4a), new(0x9a, 0x64, 0x10), new(0xff, 0xe0, 0x6a), new(0xff, 0x4a, 0x6a), new(0xff, 0xe8, 0x80), new(0x5a, 0x14, 0x18)),
        new(new(0xe0, 0xf0, 0xff), new(0x5c, 0x9c, 0xf4), new(0x1a, 0x3a, 0x9a), new(0xd8, 0xe4, 0xf4), new(0x6a, 0xf0, 0xff), new(0x80, 0xc8, 0xff), new(0x16, 0x1c, 0x3a)),
        new(new(0xff, 0xd8, 0xd0), new(0xee, 0x4a, 0x3a), new(0x7a, 0x10, 0x12), new(0x2a, 0x1a, 0x1a), new(0xff, 0xb0, 0x30), new(0xff, 0x70, 0x30), new(0x2a, 0x0a, 0x0a)),
        new(new(0xf4, 0xe0, 0xff), new(0xb0, 0x6c, 0xf0), new(0x4a, 0x1a, 0x8a), new(0xff, 0xd0, 0x60), new(0x60, 0xff, 0xf0), new(0xd0, 0x90, 0xff), new(0x20, 0x10, 0x3a)),
        new(new(0xff, 0xff, 0xff), new(0xff, 0xe8, 0xa0), new(0xd0, 0x8a, 0x20), new(0xff, 0xff, 0xf0), new(0x50, 0xd0, 0xff), new(0xff, 0xf4, 0xb0), new(0x6a, 0x3a, 0x10)),
        new(new(0xff, 0xff, 0xff), new(0xc8, 0xf4, 0xff), new(0x6a, 0x8a, 0xe0), new(0xff, 0xf0, 0xff), new(0xff, 0x6a, 0xe0), new(0xe0, 0xff, 0xff), new(0x2a, 0x2a, 0x5a)),
    };

    // ---- painters ----

    /// <summary>The board icon: a tier-coloured disc with the sword laid diagonally, tip up-right.</summary>
    static void DrawIcon(SKCanvas c, int _id)
    {
        var l = new Look(_id);
        float s = ICON_SIZE, cx = s / 2, cy = s / 2;

        // backing disc: darker rim, tier-tinted centre; later tiers shine through it
        using (var disc = ArtDraw.Radial(new SKPoint(cx, cy - 4), s * 0.5f, Palette.Mix(l.glow, Palette.Navy, 0.55f).WithAlpha(235), Palette.Mix(l.metalDark, Palette.Night, 0.6f).WithAlpha(235)))
            c.DrawCircle(cx, cy, s * 0.44f, disc);
        using (var rim = ArtDraw.Stroke(Palette.Mix(l.guard, Palette.Outline, 0.35f), 2.5f))
            c.DrawCircle(cx, cy, s * 0.44f, rim);
        if (l.halo)
        {
            using var ring = ArtDraw.Stroke(l.glow.WithAlpha(200), 1.6f);
            c.DrawCircle(cx, cy, s * 0.38f, ring);
        }

        c.Save();
        float len = s * 1.05f * l.length;
        c.Translate(cx, cy);
        c.RotateDegrees(-45);
        c.Translate(-len / 2, 0);
        DrawSword(c, l, len, s * 0.12f * l.width, s * 0.12f);
        c.Restore();

        if (l.tier >= 3)
        {
            // sparkles around the finest swords
            int n = Math.Min(4, l.tier - 2);
            for (int i = 0; i < n; i++)
            {
                float a = (float)(i * Math.PI * 2 / n + l.step * 0.4f);
                ArtDraw.Sparkle(c, cx + MathF.Cos(a) * s * 0.36f, cy + MathF.Sin(a) * s * 0.36f, 3.5f + l.step * 0.3f, l.glow);
            }
        }
    }

    /// <summary>The thrown sword: flat along x, tip to the right.</summary>
    static void DrawThrow(SKCanvas c, int _id)
    {
        var l = new Look(_id);
        float len = (THROW_W - 12) * (0.86f + l.step * 0.025f);
        c.Save();
        c.Translate(6 + (THROW_W - 12 - len), THROW_H / 2f);
        DrawSword(c, l, len, THROW_H * 0.26f * Math.Min(l.width, 1.15f), 3.5f);
        c.Restore();
    }

    /// <summary>A sword along the x axis from (0,0) to (len,0).</summary>
    static void DrawSword(SKCanvas c, in Look l, float len, float w, float maxGlow)
    {
        float bladeStart = len * 0.30f, hw = w / 2;
        using var blade = BladePath(l.blade, bladeStart, len, w);

        if (l.glowAlpha > 0)
        {
            using var g = ArtDraw.Glow(l.glow.WithAlpha((byte)(255 * l.glowAlpha)), Math.Min(maxGlow, w * (0.6f + l.glowAlpha)));
            c.DrawPath(blade, g);
        }
        using (var o = ArtDraw.Stroke(Palette.Outline, Math.Max(1.6f, w * 0.2f))) c.DrawPath(blade, o);
        using (var f = new SKPaint
               {
                   IsAntialias = true,
                   Shader = SKShader.CreateLinearGradient(new SKPoint(0, -hw), new SKPoint(0, hw),
                       new[] { l.metalLight, l.metal, l.metalDark }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp),
               })
            c.DrawPath(blade, f);
        // the edge catches the light
        using (var edge = ArtDraw.Stroke(SKColors.White.WithAlpha(150), Math.Max(0.8f, w * 0.08f)))
            c.DrawLine(bladeStart + w * 0.3f, -hw * 0.55f, len - w * 1.6f, -hw * 0.3f, edge);
        using (var fuller = ArtDraw.Stroke(l.metalDark.WithAlpha(150), Math.Max(0.8f, w * 0.12f)))
            c.DrawLine(bladeStart + w * 0.5f, 0, len - w * 2.4f, 0, fuller);
        if (l.runes)
        {
            // glowing marks along the fuller
            using var rune = ArtDraw.Fill(l.glow.WithAlpha(230));
            int n = 2 + l.step / 2;
            float span = len - w * 2.6f - bladeStart - w * 0.8f;
            for (int i = 0; i < n; i++)
            {
                float x = bladeStart + w * 0.8f + span * (i + 0.5f) / n;
                c.DrawRect(new SKRect(x - w * 0.09f, -w * 0.16f, x + w * 0.09f, w * 0.16f), rune);
            }
        }

        DrawGuard(c, l, bladeStart, w);

        // grip with its wrap
        var grip = new SKRect(len * 0.09f, -hw * 0.7f, bladeStart - w * 0.35f, hw * 0.7f);
        using (var gp = ArtDraw.RoundRect(grip, hw * 0.4f))
            ArtDraw.Raised(c, gp, new Palette.Tri(Palette.Lighter(l.grip, 0.25f), l.grip, Palette.Outline), Math.Max(1f, w * 0.12f), 0, 0.2f);
        using (var wrap = ArtDraw.Stroke(new SKColor(0, 0, 0, 110), Math.Max(0.8f, w * 0.08f)))
            for (float x = grip.Left + w * 0.3f; x < grip.Right - 1; x += w * 0.32f)
                c.DrawLine(x, grip.Top + 1, x + w * 0.14f, grip.Bottom - 1, wrap);

        // pommel
        using (var pp = new SKPath())
        {
            float r = w * (l.tier >= 4 ? 0.62f : 0.5f);
            pp.AddCircle(len * 0.065f, 0, r);
            ArtDraw.Raised(c, pp, new Palette.Tri(Palette.Lighter(l.guard, 0.3f), l.guard, l.guardDark), Math.Max(1.2f, w * 0.13f), 0, 0.35f);
            if (l.tier >= 2) Gem(c, len * 0.065f, 0, r * 0.5f, l.gem);
        }
        if (l.crown)
            ArtDraw.Sparkle(c, len - w * 0.6f, -hw * 0.3f, w * 0.7f, SKColors.White);
    }

    static SKPath BladePath(eBlade _shape, float _start, float _tip, float _w)
    {
        float hw = _w / 2;
        var p = new SKPath();
        switch (_shape)
        {
            case eBlade.Short:
                p.MoveTo(_start, -hw); p.LineTo(_tip - _w * 1.1f, -hw); p.LineTo(_tip, 0); p.LineTo(_tip - _w * 1.1f, hw); p.LineTo(_start, hw);
                break;
            case eBlade.Broad:
                // widens towards a broad, angled point
                p.MoveTo(_start, -hw * 0.9f); p.LineTo(_tip - _w * 1.6f, -hw * 1.15f); p.LineTo(_tip, 0);
                p.LineTo(_tip - _w * 1.6f, hw * 1.15f); p.LineTo(_start, hw * 0.9f);
                break;
            case eBlade.Long:
                p.MoveTo(_start, -hw); p.LineTo(_tip - _w * 2.4f, -hw * 0.8f); p.LineTo(_tip, 0); p.LineTo(_tip - _w * 2.4f, hw * 0.8f); p.LineTo(_start, hw);
                break;
            case eBlade.Curved:
                // a sabre: the back curves and the tip sweeps up
                p.MoveTo(_start, -hw);
                p.QuadTo((_start + _tip) / 2, -hw * 1.6f, _tip, -hw * 1.4f);
                p.QuadTo(_tip - _w * 1.8f, hw * 0.6f, (_start + _tip) / 2, hw * 0.9f);
                p.LineTo(_start, hw);
                break;
            case eBlade.Flame:
            {
                // a wavy flamberge
                int waves = 4;
                float span = _tip - _w * 1.6f - _start;
                p.MoveTo(_start, -hw);
                for (int i = 0; i < waves; i++)
                {
                    float x0 = _start + span * i / waves, x1 = _start + span * (i + 1) / waves;
                    p.QuadTo((x0 + x1) / 2, -hw * 1.45f, x1, -hw);
                }
                p.LineTo(_tip, 0);
                p.LineTo(_tip - _w * 1.6f, hw);
                for (int i = waves - 1; i >= 0; i--)
                {
                    float x0 = _start + span * (i + 1) / waves, x1 = _start + span * i / waves;
                    p.QuadTo((x0 + x1) / 2, hw * 1.45f, x1, hw);
                }
                break;
            }
            default:
                // faceted crystal with a notch below the tip
                p.MoveTo(_start, -hw * 0.8f); p.LineTo(_start + (_tip - _start) * 0.55f, -hw * 1.35f);
                p.LineTo(_tip - _w * 1.2f, -hw * 0.7f); p.LineTo(_tip, 0); p.LineTo(_tip - _w * 1.2f, hw * 0.7f);
                p.LineTo(_start + (_tip - _start) * 0.55f, hw * 1.35f); p.LineTo(_start, hw * 0.8f);
                break;
        }
        p.Close();
        return p;
    }

    static void DrawGuard(SKCanvas c, in Look l, float _x, float _w)
    {
        var tri = new Palette.Tri(Palette.Lighter(l.guard, 0.35f), l.guard, l.guardDark);
        float rim = Math.Max(1.2f, _w * 0.13f);
        if (l.wings)
        {
            // swept wings on both sides of the guard
            using var wing = new SKPath();
            float reach = _w * l.wingReach;
            wing.MoveTo(_x + _w * 0.2f, -_w * 0.3f);
            wing.QuadTo(_x - _w * 0.2f, -reach * 0.8f, _x + _w * 0.9f, -reach);
            wing.QuadTo(_x - _w * 0.7f, -reach * 0.7f, _x - _w * 0.35f, -_w * 0.2f);
            wing.LineTo(_x - _w * 0.35f, _w * 0.2f);
            wing.QuadTo(_x - _w * 0.7f, reach * 0.7f, _x + _w * 0.9f, reach);
            wing.QuadTo(_x - _w * 0.2f, reach * 0.8f, _x + _w * 0.2f, _w * 0.3f);
            wing.Close();
            ArtDraw.Raised(c, wing, tri, rim, 0, 0.3f);
        }
        var guard = new SKRect(_x - _w * 0.35f, -_w * (1.1f + l.tier * 0.03f), _x + _w * 0.25f, _w * (1.1f + l.tier * 0.03f));
        using (var gp = ArtDraw.RoundRect(guard, _w * 0.3f))
            ArtDraw.Raised(c, gp, tri, rim, 0, 0.3f);
        // gems set into the guard, the centre one first
        float gr = _w * 0.28f;
        for (int i = 0; i < l.gems; i++)
        {
            float dy = i == 0 ? 0 : ((i + 1) / 2) * gr * 2.1f * (i % 2 == 1 ? -1 : 1);
            Gem(c, _x - _w * 0.05f, dy, i == 0 ? gr * 1.15f : gr * 0.85f, l.gem);
        }
    }

    static void Gem(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var p = new SKPath();
        p.AddCircle(x, y, r);
        ArtDraw.Raised(c, p, new Palette.Tri(Palette.Lighter(col, 0.45f), col, Palette.Darker(col, 0.6f)), Math.Max(0.8f, r * 0.25f), 0, 0.6f);
    }
}
