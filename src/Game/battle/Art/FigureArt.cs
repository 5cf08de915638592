/*
 * Draws the battle's figures, the hero and one figure for each handled monster kind, straight onto
 * a canvas from a Pose. Nothing is kept between calls: the pose alone decides how limbs, wings and
 * weapons stand. The figures share a layout, centred near x 48 with the ground at y 88, and are
 * painted back to front, so statement order is what puts one part before another. MonsterArt.Draw
 * picks the painter by kind; the humanoids pass through a common rig that calls back a dresser for
 * head, clothes and weapon, while the other kinds draw themselves whole.
 */
using SkiaSharp;
using static SwordForge.Battle.BattleArt;

namespace SwordForge.Battle;

/// <summary>The hero: a young knight in a blue cloak who hurls swords with his right arm.</summary>
internal static class HeroArt
{
    /// <summary>
    /// Shared by all costumes; Look has no entry for it.
    /// </summary>
    static readonly SKColor Skin = new(0xf4, 0xc8, 0x9c);

    /// <summary>A costume's colours: cloak and shield, armour, hair, boots and belt, the shield's cross.</summary>
    public readonly record struct Look(SKColor Cloak, SKColor Armor, SKColor Hair, SKColor Boot, SKColor Trim);

    /// <summary>
    /// The costume used when the caller names none.
    /// </summary>
    public static readonly Look Plain = new(new(0x2a, 0x5c, 0xc8), new(0xc8, 0xd2, 0xe4), new(0x8a, 0x4a, 0x1e), new(0x5a, 0x36, 0x22), Palette.Gold);

    public static void Draw(SKCanvas c, Pose p) => Draw(c, p, Plain);

    /// <summary>
    /// y0 is the line of the feet and the body is measured up from it, so the bob moves the whole
    /// figure. The shadow takes no y0 and stays on the ground.
    /// </summary>
    public static void Draw(SKCanvas c, Pose p, Look l)
    {
        SKColor Cloak = l.Cloak, Armor = l.Armor, Hair = l.Hair, Boot = l.Boot;
        float y0 = 88 + p.Bob;
        Shadow(c, 48, 16);
        // The legs get this offset with opposite signs, which makes the stride: a Swing of 1 moves
        // one foot 7 pixels back and the other 7 forward, and -1 crosses them.
        float sw = p.Swing * 7;
        // legs
        Limb(c, 44, y0 - 22, 42 - sw, y0 - 2, 6, Boot);
        Limb(c, 52, y0 - 22, 54 + sw, y0 - 2, 6, Boot);
        // cloak behind
        using (var cl = new SKPath())
        {
            // Only the lower back corner follows the swing, at half the stride, so the cloak
            // trails while its top stays on the shoulders. It is drawn before the armour to lie
            // behind it.
            cl.MoveTo(38, y0 - 44); cl.LineTo(30 - sw * 0.5f, y0 - 14); cl.LineTo(46, y0 - 18); cl.Close();
            Blob(c, cl, Palette.Darker(Cloak, 0.15f));
        }
        // body armour
        using (var body = new SKPath())
        {
            body.AddRoundRect(new SKRect(36, y0 - 46, 60, y0 - 20), 7, 7);
            Blob(c, body, Armor);
        }
        // Belt and tabard go on after the armour, which would cover them otherwise.
        using (var belt = F(Boot)) c.DrawRect(37, y0 - 27, 22, 4, belt);
        using (var tab = F(Cloak)) c.DrawRoundRect(new SKRect(44, y0 - 44, 52, y0 - 30), 2, 2, tab);
        // head
        Oval(c, 49, y0 - 55, 11, 11, Skin);
        using (var hair = new SKPath())
        {
            // The hair follows the head, so it covers the top of the skull and leaves the face
            // free.
            hair.MoveTo(38, y0 - 56); hair.QuadTo(40, y0 - 70, 52, y0 - 68); hair.QuadTo(61, y0 - 66, 60, y0 - 57);
            hair.QuadTo(52, y0 - 61, 38, y0 - 56); hair.Close();
            Blob(c, hair, Hair, 2);
        }
        using (var eye = F(Ink)) c.DrawCircle(54, y0 - 55, 1.8f, eye);
        // throwing arm: raised back, then swung forward
        float a = p.IsAttack ? (p.Strike * 150 - 110) : p.IsHit ? -20 : 10 + p.Swing * 10;
        float rad = a * MathF.PI / 180f;
        float sx = 50, sy = y0 - 42;
        // The hand lies 16 pixels from the shoulder along that angle. At 40 degrees that is about
        // 12 forward and 10 down.
        float hx = sx + MathF.Cos(rad) * 16, hy = sy + MathF.Sin(rad) * 16;
        Limb(c, sx, sy, hx, hy, 5, Armor);
        // The sword is in the hand only in attack frames 0 and 1. From frame 2 the hand is empty,
        // as the blade has been thrown; changing the frame means matching it with whatever
        // launches the flying sword.
        if (p.IsAttack && p.frame < 2)
        {
            c.Save();
            // Moves the origin to the hand, so that the sword is drawn from there and turns with
            // the arm. Restore must follow before the hand and shield, which use figure
            // coordinates.
            c.Translate(hx, hy);
            c.RotateDegrees(a - 90);
            ArtDraw.Sword(c, 26, 5, false);
            c.Restore();
        }
        // Painted after the sword, so the fist closes over the grip.
        Oval(c, hx, hy, 3, 3, Skin, 1.5f);
        // shield arm
        Limb(c, 40, y0 - 40, 38, y0 - 28, 5, Armor);
        using (var sh = new SKPath())
        {
            // The shield has no swing of its own and moves only with the bob; it comes last to
            // cover the arm that holds it.
            sh.MoveTo(30, y0 - 40); sh.LineTo(42, y0 - 40); sh.LineTo(42, y0 - 30); sh.QuadTo(36, y0 - 22, 30, y0 - 30); sh.Close();
            Blob(c, sh, Cloak, 2);
        }
        using (var cross = S(l.Trim, 2)) { c.DrawLine(36, y0 - 38, 36, y0 - 28, cross); c.DrawLine(32, y0 - 35, 40, y0 - 35, cross); }
    }
}

/// <summary>One recognisable figure per monster kind, all facing right (they are mirrored to face the hero).</summary>
internal static class MonsterArt
{
    /// <summary>
    /// Chooses the painter for a kind. The humanoids differ in skin, scale and dresser: 0.8 makes
    /// the goblin the smallest and 1.15 the orc the largest. A kind without a case draws nothing
    /// and raises no error, so a new kind needs a line here.
    /// </summary>
    public static void Draw(eMonsterType _kind, SKCanvas c, Pose p)
    {
        switch (_kind)
        {
            case eMonsterType.bat: Bat(c, p); break;
            case eMonsterType.goblin: Humanoid(c, p, new(0x6c, 0xb8, 0x4a), 0.8f, Goblin); break;
            case eMonsterType.orc: Humanoid(c, p, new(0x6a, 0x8a, 0x3a), 1.15f, Orc); break;
            case eMonsterType.skull: Skeleton(c, p); break;
            case eMonsterType.slime: Slime(c, p); break;
            case eMonsterType.zombie: Humanoid(c, p, new(0x8a, 0xa0, 0x7a), 1f, Zombie); break;
            case eMonsterType.mushroom: Mushroom(c, p); break;
            case eMonsterType.dragon: Dragon(c, p); break;
            case eMonsterType.spider: Spider(c, p); break;
            case eMonsterType.bird: Bird(c, p); break;
            case eMonsterType.animal: Wolf(c, p); break;
            case eMonsterType.plant: Plant(c, p); break;
            case eMonsterType.ghost: Ghost(c, p); break;
            case eMonsterType.spirit: Spirit(c, p); break;
            case eMonsterType.death: Reaper(c, p); break;
            case eMonsterType.darkcos: Humanoid(c, p, new(0x4a, 0x3a, 0x6a), 1.1f, DarkKnight); break;
            case eMonsterType.golem: Golem(c, p); break;
            case eMonsterType.lizardman: Humanoid(c, p, new(0x3a, 0x9a, 0x7a), 1.05f, Lizard); break;
        }
    }

    /// <summary>
    /// Forward shift in pixels during an attack: -2 while winding up, 8 in frame 2 where the blow
    /// lands, 4 in frame 3 as it draws back, and -2 again in any other frame. It is 0 outside
    /// attacks, so callers can add it without a check.
    /// </summary>
    static float Lunge(Pose p) => p.IsAttack ? (p.frame == 2 ? 8 : p.frame == 3 ? 4 : -2) : 0;

    // ---- humanoids share a rig; each kind adds its head and weapon ----

    delegate void Dress(SKCanvas c, Pose p, float y0, float s, SKColor skin);

    /// <summary>
    /// Common body of the humanoids. Heights are scaled from the foot line, so feet stay on the
    /// ground at any size: the torso's top is about 37 pixels up for the goblin at 0.8 and 53 for
    /// the orc at 1.15. The hip positions are not scaled.
    /// </summary>
    static void Humanoid(SKCanvas c, Pose p, SKColor skin, float s, Dress dress)
    {
        float y0 = 88 + p.Bob;
        Shadow(c, 48, 16 * s);
        float sw = p.Swing * 7;
        float legTop = y0 - 22 * s;
        // Legs are darker than the torso and drawn before it, so their upper ends vanish behind
        // it.
        Limb(c, 44, legTop, 42 - sw, y0 - 2, 6 * s, Palette.Darker(skin, 0.35f));
        Limb(c, 52, legTop, 54 + sw, y0 - 2, 6 * s, Palette.Darker(skin, 0.35f));
        using (var body = new SKPath())
        {
            body.AddRoundRect(new SKRect(48 - 13 * s, y0 - 46 * s, 48 + 13 * s, y0 - 18 * s), 8 * s, 8 * s);
            Blob(c, body, skin);
        }
        // Runs last, so whatever a dresser draws, even a cape or tail, lies over the legs and
        // torso.
        dress(c, p, y0, s, skin);
    }

    /// <summary>
    /// Draws the weapon arm and gives back the hand's position and the arm's angle, which the
    /// callers pass on to Weapon. The skeleton uses it too, with a scale of 1, though it doesn't go
    /// through Humanoid.
    /// </summary>
    static void Arm(SKCanvas c, Pose p, float y0, float s, SKColor col, out float hx, out float hy, out float ang)
    {
        // An attack swings from -100 degrees, nearly straight up, at a Strike of 0 to 30, forward
        // and slightly down, at 1. A hit throws the arm up to -30; at other times it sways 12
        // either way about 20.
        ang = p.IsAttack ? p.Strike * 130 - 100 : p.IsHit ? -30 : 20 + p.Swing * 12;
        float rad = ang * MathF.PI / 180f;
        float sx = 54, sy = y0 - 40 * s;
        // Half the lunge goes to the hand alone, so in frame 2 the arm stretches 4 pixels further
        // while the shoulder stays put.
        hx = sx + MathF.Cos(rad) * 15 * s + Lunge(p) * 0.5f;
        hy = sy + MathF.Sin(rad) * 15 * s;
        Limb(c, sx, sy, hx, hy, 5 * s, col);
    }

    /// <summary>
    /// Runs draw with the origin at the hand and the axes turned along with the arm, so weapons are
    /// described in their own space, with the hand at (0, 0) and negative y leading away along the
    /// shaft. Restore undoes both for what follows.
    /// </summary>
    static void Weapon(SKCanvas c, float hx, float hy, float ang, Action<SKCanvas> draw)
    {
        c.Save();
        c.Translate(hx, hy);
        c.RotateDegrees(ang - 70);
        draw(c);
        c.Restore();
    }

    /// <summary>
    /// hy is the middle of the head here and in the other dressers, which is why the hand's height
    /// comes back from Arm as hyy.
    /// </summary>
    static void Goblin(SKCanvas c, Pose p, float y0, float s, SKColor skin)
    {
        float hy = y0 - 52 * s;
        using (var ears = new SKPath())
        {
            // Both ears are contours of one path and are painted before the head, which covers
            // their inner ends.
            ears.MoveTo(38, hy - 2); ears.LineTo(24, hy - 12); ears.LineTo(40, hy + 4); ears.Close();
            ears.MoveTo(58, hy - 2); ears.LineTo(72, hy - 12); ears.LineTo(56, hy + 4); ears.Close();
            Blob(c, ears, skin, 2);
        }
        Oval(c, 48, hy, 11, 10, skin);
        Eye(c, 53, hy - 2, 2.2f, new SKColor(0xff, 0xe0, 0x40));
        using (var mouth = S(Ink, 1.5f)) c.DrawLine(50, hy + 5, 57, hy + 4, mouth);
        Arm(c, p, y0, s, skin, out float hx, out float hyy, out float ang);
        // w is the same canvas as c, already moved to the hand by Weapon.
        Weapon(c, hx, hyy, ang, w =>
        {
            Limb(w, 0, 0, 0, -16, 3, Palette.SteelDark);
            using var blade = new SKPath();
            blade.MoveTo(-3, -14); blade.LineTo(0, -26); blade.LineTo(3, -14); blade.Close();
            Blob(w, blade, Palette.Steel, 1.5f);
        });
    }

    static void Orc(SKCanvas c, Pose p, float y0, float s, SKColor skin)
    {
        float hy = y0 - 54 * s;
        Oval(c, 49, hy, 13, 12, skin);
        using (var tusk = F(Palette.Cream)) { c.DrawRect(52, hy + 4, 3, 6, tusk); c.DrawRect(58, hy + 3, 3, 6, tusk); }
        using (var brow = S(Ink, 3)) c.DrawLine(50, hy - 6, 60, hy - 3, brow);
        Eye(c, 56, hy - 1, 2.2f, new SKColor(0xff, 0x50, 0x30));
        // The belt must come before Arm, so that the arm passes in front of it.
        using (var belt = F(new SKColor(0x6a, 0x3a, 0x1a))) c.DrawRect(34, y0 - 26 * s, 28 * s, 5, belt);
        Arm(c, p, y0, s, skin, out float hx, out float hyy, out float ang);
        Weapon(c, hx, hyy, ang, w =>
        {
            Limb(w, 0, 4, 0, -14, 4, new SKColor(0x7a, 0x4a, 0x22));
            Oval(w, 0, -20, 7, 9, new SKColor(0x8a, 0x5a, 0x2a), 2);
            using var spikes = F(Palette.Steel);
            // Three studs on the club's head, drawn after it. They take part in the arm's turn
            // because they are given in the weapon's space.
            w.DrawCircle(-6, -22, 2, spikes); w.DrawCircle(6, -19, 2, spikes); w.DrawCircle(0, -29, 2, spikes);
        });
    }

    /// <summary>
    /// The only dresser that doesn't use Arm: the zombie has no weapon and holds out both arms
    /// instead. Their pose depends on Strike and Swing, and a hit doesn't change it.
    /// </summary>
    static void Zombie(SKCanvas c, Pose p, float y0, float s, SKColor skin)
    {
        float hy = y0 - 53 * s;
        using (var shirt = new SKPath())
        {
            // The uneven lower edge, between 24 and 30 pixels above the feet, makes the shirt look
            // torn.
            shirt.MoveTo(36, y0 - 44); shirt.LineTo(60, y0 - 44); shirt.LineTo(58, y0 - 26); shirt.LineTo(52, y0 - 30); shirt.LineTo(46, y0 - 24); shirt.LineTo(38, y0 - 28); shirt.Close();
            Blob(c, shirt, new SKColor(0x6a, 0x5a, 0x8a), 2);
        }
        Oval(c, 49, hy, 11, 11, skin);
        Eye(c, 53, hy - 2, 2.4f, new SKColor(0xd0, 0xff, 0x60));
        using (var stitch = S(Ink, 1.2f)) { c.DrawLine(42, hy - 8, 46, hy - 2, stitch); c.DrawLine(43, hy - 4, 46, hy - 6, stitch); }
        // both arms reach forward
        float reach = p.IsAttack ? p.Strike * 8 : 0;
        // Reach lengthens both arms alike, by 8 pixels at a Strike of 1, while the swing raises
        // one hand and lowers the other by up to 2 for each unit.
        Limb(c, 52, y0 - 40, 70 + reach, y0 - 40 + p.Swing * 2, 5, skin);
        Limb(c, 46, y0 - 36, 66 + reach, y0 - 34 - p.Swing * 2, 5, skin);
    }

    static void DarkKnight(SKCanvas c, Pose p, float y0, float s, SKColor skin)
    {
        float hy = y0 - 56 * s;
        using (var cape = new SKPath())
        {
            // Drawn over the torso by the rig's order, so it is kept to the figure's back, left of
            // x 46.
            cape.MoveTo(38, y0 - 48); cape.LineTo(28, y0 - 12); cape.LineTo(46, y0 - 16); cape.Close();
            Blob(c, cape, new SKColor(0x8a, 0x1a, 0x2a), 2);
        }
        using (var helm = new SKPath())
        {
            helm.AddRoundRect(new SKRect(37, hy - 12, 61, hy + 10), 6, 6);
            Blob(c, helm, new SKColor(0x3a, 0x34, 0x4a));
        }
        using (var horns = new SKPath())
        {
            horns.MoveTo(39, hy - 8); horns.QuadTo(30, hy - 16, 32, hy - 26); horns.QuadTo(38, hy - 16, 44, hy - 10); horns.Close();
            horns.MoveTo(59, hy - 8); horns.QuadTo(68, hy - 16, 66, hy - 26); horns.QuadTo(60, hy - 16, 54, hy - 10); horns.Close();
            Blob(c, horns, Palette.Cream, 1.5f);
        }
        // The dark slit goes over the helmet and the glowing eye over the slit; any other order
        // would hide the eye.
        using (var visor = F(Ink)) c.DrawRect(46, hy - 3, 15, 4, visor);
        Eye(c, 55, hy - 1, 1.8f, new SKColor(0xd0, 0x40, 0xff));
        Arm(c, p, y0, s, skin, out float hx, out float hyy, out float ang);
        // Adds a quarter turn to Weapon's own, ang - 160 in all, before ArtDraw.Sword is called.
        // The turn ends with Weapon's Restore.
        Weapon(c, hx, hyy, ang, w => { w.RotateDegrees(-90); ArtDraw.Sword(w, 34, 6, false); });
    }

    static void Lizard(SKCanvas c, Pose p, float y0, float s, SKColor skin)
    {
        using (var tail = new SKPath())
        {
            // Only the control point of the upper curve moves with the swing, so the tail bends
            // while its root and tip hold still.
            tail.MoveTo(38, y0 - 24); tail.QuadTo(18, y0 - 18 + p.Swing * 3, 14, y0 - 6); tail.QuadTo(26, y0 - 14, 40, y0 - 18); tail.Close();
            Blob(c, tail, skin, 2);
        }
        float hy = y0 - 54 * s;
        using (var head = new SKPath())
        {
            head.MoveTo(40, hy - 8); head.LineTo(56, hy - 9); head.LineTo(70, hy - 1); head.LineTo(56, hy + 6); head.LineTo(40, hy + 6); head.Close();
            Blob(c, head, skin);
        }
        Eye(c, 52, hy - 3, 2f, new SKColor(0xff, 0xc0, 0x20));
        using (var crest = F(new SKColor(0xd0, 0x50, 0x30))) { c.DrawCircle(42, hy - 10, 3, crest); c.DrawCircle(38, hy - 5, 3, crest); }
        using (var belly = F(Palette.Lighter(skin, 0.4f))) c.DrawRoundRect(new SKRect(48, y0 - 44, 58, y0 - 22), 4, 4, belly);
        Arm(c, p, y0, s, skin, out float hx, out float hyy, out float ang);
        Weapon(c, hx, hyy, ang, w =>
        {
            // The hand grips the shaft partway up: 14 pixels reach below it and 30 above, and the
            // tip covers the last 2 of those.
            Limb(w, 0, 14, 0, -30, 3, new SKColor(0x7a, 0x52, 0x2a));
            using var tip = new SKPath();
            tip.MoveTo(-4, -28); tip.LineTo(0, -40); tip.LineTo(4, -28); tip.Close();
            Blob(w, tip, Palette.Steel, 1.5f);
        });
    }

    // ---- the other kinds ----

    static void Bat(SKCanvas c, Pose p)
    {
        // Walking and attacking beat the wings along a sine, one full beat for each unit of Phase.
        // Other states step by frame instead: 0, 0.5, 1 for frames 0 to 2.
        float flap = p.state == "walk" || p.IsAttack ? MathF.Sin(p.Phase * MathF.PI * 2) : p.frame * 0.5f;
        // The bat hovers about y 52 instead of standing on the ground line, and its shadow stays
        // under x 48 even when it lunges.
        float y = 52 + flap * 3 + (p.IsAttack ? Lunge(p) * 0.3f : 0);
        float x = 48 + Lunge(p);
        Shadow(c, 48, 10);
        var wing = new SKColor(0x4a, 0x2a, 0x6a);
        using (var w = new SKPath())
        {
            // A flap of 1 lifts the wing tips to 26 pixels above the body's middle and -1 drops
            // them to 6 above. The inner points don't move, so the wings hinge at the body.
            float tipY = y - 16 - flap * 10;
            w.MoveTo(x - 4, y - 2); w.LineTo(x - 30, tipY); w.LineTo(x - 24, y + 2); w.LineTo(x - 16, y - 2); w.LineTo(x - 10, y + 6); w.Close();
            w.MoveTo(x + 4, y - 2); w.LineTo(x + 30, tipY); w.LineTo(x + 24, y + 2); w.LineTo(x + 16, y - 2); w.LineTo(x + 10, y + 6); w.Close();
            Blob(c, w, wing, 2);
        }
        Oval(c, x, y, 11, 10, new SKColor(0x5a, 0x3a, 0x7a));
        using (var ears = new SKPath())
        {
            ears.MoveTo(x - 8, y - 6); ears.LineTo(x - 6, y - 17); ears.LineTo(x - 1, y - 8); ears.Close();
            ears.MoveTo(x + 8, y - 6); ears.LineTo(x + 6, y - 17); ears.LineTo(x + 1, y - 8); ears.Close();
            Blob(c, ears, new SKColor(0x5a, 0x3a, 0x7a), 1.5f);
        }
        // Both eyes lie right of the middle, which turns the round head to the right.
        Eye(c, x + 3, y - 2, 2f, new SKColor(0xff, 0x40, 0x40));
        Eye(c, x + 8, y - 2, 1.6f, new SKColor(0xff, 0x40, 0x40));
        using (var fang = F(SKColors.White)) { c.DrawRect(x + 3, y + 4, 2, 4, fang); c.DrawRect(x + 7, y + 4, 2, 4, fang); }
    }

    /// <summary>
    /// Drawn apart from the humanoid rig because it has thin bones in place of a torso, yet it
    /// keeps the same foot line and leg swing, so Arm's shoulder fits it.
    /// </summary>
    static void Skeleton(SKCanvas c, Pose p)
    {
        float y0 = 88 + p.Bob;
        Shadow(c, 48, 14);
        var bone = new SKColor(0xee, 0xe8, 0xd8);
        float sw = p.Swing * 7;
        Limb(c, 45, y0 - 22, 43 - sw, y0 - 2, 3, bone);
        Limb(c, 51, y0 - 22, 53 + sw, y0 - 2, 3, bone);
        Limb(c, 48, y0 - 46, 48, y0 - 22, 3, bone);
        // The same three lines are drawn twice, 4.5 wide in ink and then 2.5 in bone, which leaves
        // a 1 pixel outline on each side.
        using (var ribs = S(Ink, 4.5f)) for (int i = 0; i < 3; i++) c.DrawLine(40, y0 - 42 + i * 6, 56, y0 - 42 + i * 6, ribs);
        using (var ribs = S(bone, 2.5f)) for (int i = 0; i < 3; i++) c.DrawLine(40, y0 - 42 + i * 6, 56, y0 - 42 + i * 6, ribs);
        Oval(c, 49, y0 - 56, 11, 10, bone);
        using (var jaw = new SKPath()) { jaw.AddRoundRect(new SKRect(43, y0 - 50, 57, y0 - 44), 2, 2); Blob(c, jaw, bone, 2); }
        using (var sock = F(Ink)) { c.DrawCircle(46, y0 - 57, 3.2f, sock); c.DrawCircle(54, y0 - 57, 3.2f, sock); }
        // Only the front socket gets a light, and it has to follow the sockets to show.
        Eye(c, 54, y0 - 57, 1.3f, new SKColor(0x60, 0xd0, 0xff));
        Arm(c, p, y0, 1f, bone, out float hx, out float hy, out float ang);
        Weapon(c, hx, hy, ang, w =>
        {
            Limb(w, 0, 4, 0, -24, 3, bone);
            Oval(w, 0, -26, 3, 3, bone, 1.5f);
        });
    }

    static void Slime(SKCanvas c, Pose p)
    {
        // Squash factor: above 0 the body is wide and low, below 0 narrow and tall. An attack
        // draws up at -0.6 in frame 1 and slams flat at 0.8 in frame 2; a walk pulses with Phase,
        // and other states settle a little more with each frame.
        float sq = p.state == "walk" ? MathF.Sin(p.Phase * MathF.PI * 2) : p.IsAttack ? (p.frame == 1 ? -0.6f : p.frame == 2 ? 0.8f : 0) : p.frame * 0.2f;
        // Width gains what height loses, so the mass seems to stay the same: 22 by 20 at rest,
        // 25.2 by 16.8 at a factor of 0.8, 19.6 by 22.4 at -0.6.
        float w = 22 + sq * 4, h = 20 - sq * 4;
        float x = 48 + Lunge(p), y = 88;
        Shadow(c, 48, 20);
        var col = new SKColor(0x3a, 0xa8, 0xf0);
        using (var body = new SKPath())
        {
            // The base stays at y 88 whatever the squash, so the slime never leaves the ground;
            // only its crown, 2.2 times h above, rises and falls.
            body.MoveTo(x - w, y);
            body.QuadTo(x - w, y - h * 2.1f, x, y - h * 2.2f);
            body.QuadTo(x + w, y - h * 2.1f, x + w, y);
            body.Close();
            Blob(c, body, col);
        }
        // Placed by fractions of w and h, so the gleam stretches with the body.
        using (var shine = F(SKColors.White.WithAlpha(170))) c.DrawOval(new SKRect(x - w * 0.6f, y - h * 1.9f, x - w * 0.2f, y - h * 1.5f), shine);
        Eye(c, x + 4, y - h, 2.6f, Ink);
        Eye(c, x + 12, y - h, 2.6f, Ink);
        using (var m = S(Ink, 1.5f)) c.DrawArc(new SKRect(x + 3, y - h + 2, x + 13, y - h + 8), 20, 140, false, m);
    }

    static void Mushroom(SKCanvas c, Pose p)
    {
        float y0 = 88 + p.Bob;
        Shadow(c, 48, 14);
        float sw = p.Swing * 5;
        Limb(c, 43, y0 - 12, 41 - sw, y0 - 1, 5, new SKColor(0x8a, 0x6a, 0x4a));
        Limb(c, 53, y0 - 12, 55 + sw, y0 - 1, 5, new SKColor(0x8a, 0x6a, 0x4a));
        using (var stem = new SKPath()) { stem.AddRoundRect(new SKRect(38, y0 - 34, 58, y0 - 10), 8, 8); Blob(c, stem, Palette.Cream); }
        Eye(c, 50, y0 - 24, 2f, Ink);
        Eye(c, 56, y0 - 24, 2f, Ink);
        // In attack frame 2 the cap tips 10 degrees forward as a butt; in the other attack frames
        // it leans 6 back.
        float tilt = p.IsAttack ? (p.frame == 2 ? 10 : -6) : 0;
        c.Save();
        // Turns about the point where cap meets stem, so the cap doesn't slide off. The dots are
        // drawn before Restore so that they turn with it.
        c.RotateDegrees(tilt, 48, y0 - 34);
        using (var cap = new SKPath())
        {
            cap.MoveTo(22, y0 - 32); cap.QuadTo(26, y0 - 64, 48, y0 - 64); cap.QuadTo(70, y0 - 64, 74, y0 - 32); cap.QuadTo(48, y0 - 38, 22, y0 - 32); cap.Close();
            Blob(c, cap, new SKColor(0xd8, 0x30, 0x30));
        }
        using (var dots = F(SKColors.White)) { c.DrawCircle(36, y0 - 46, 4, dots); c.DrawCircle(52, y0 - 54, 5, dots); c.DrawCircle(64, y0 - 42, 3.5f, dots); }
        c.Restore();
    }

    static void Dragon(SKCanvas c, Pose p)
    {
        float y0 = 88 + p.Bob * 0.5f;
        Shadow(c, 48, 22);
        var red = new SKColor(0xc8, 0x30, 0x28);
        // Follows Phase in every state, so the wing beats even while the dragon stands.
        float flap = MathF.Sin(p.Phase * MathF.PI * 2);
        using (var wing = new SKPath())
        {
            // The two outer points move, by 6 and 4 pixels for a full flap, while the root stays
            // on the back. The body is painted later and covers the root.
            wing.MoveTo(42, y0 - 40); wing.LineTo(18, y0 - 70 - flap * 6); wing.LineTo(26, y0 - 50); wing.LineTo(12, y0 - 52 - flap * 4); wing.LineTo(36, y0 - 30); wing.Close();
            Blob(c, wing, new SKColor(0x8a, 0x1a, 0x2a), 2);
        }
        using (var tail = new SKPath())
        {
            tail.MoveTo(30, y0 - 24); tail.QuadTo(10, y0 - 20, 8, y0 - 36 + p.Swing * 3); tail.QuadTo(18, y0 - 26, 32, y0 - 18); tail.Close();
            Blob(c, tail, red, 2);
        }
        float sw = p.Swing * 5;
        Limb(c, 38, y0 - 18, 36 - sw, y0 - 1, 7, Palette.Darker(red, 0.3f));
        Limb(c, 54, y0 - 18, 56 + sw, y0 - 1, 7, Palette.Darker(red, 0.3f));
        Oval(c, 46, y0 - 28, 18, 14, red);
        using (var belly = F(new SKColor(0xf0, 0xc0, 0x60))) c.DrawOval(new SKRect(42, y0 - 34, 60, y0 - 16), belly);
        // Only the head lunges, nearly 5 pixels in frame 2. The neck below is drawn to this point,
        // so it stretches along and the body stays in place.
        float hx = 60 + Lunge(p) * 0.6f, hy = y0 - 52;
        Limb(c, 50, y0 - 36, hx - 4, hy + 6, 9, red);
        using (var head = new SKPath())
        {
            head.MoveTo(hx - 8, hy - 8); head.LineTo(hx + 10, hy - 6); head.LineTo(hx + 18, hy + 1); head.LineTo(hx + 8, hy + 7); head.LineTo(hx - 8, hy + 6); head.Close();
            Blob(c, head, red);
        }
        using (var horn = F(Palette.Cream)) { c.DrawCircle(hx - 6, hy - 10, 3, horn); c.DrawCircle(hx - 1, hy - 11, 2.5f, horn); }
        Eye(c, hx + 4, hy - 2, 2f, new SKColor(0xff, 0xe0, 0x40));
        // Fire appears from attack frame 2, when the head is thrust forward, and its oval starts
        // at the snout because it is measured from hx and hy.
        if (p.IsAttack && p.frame >= 2)
        {
            using var fire = new SKPaint { IsAntialias = true, Color = Palette.Fire.WithAlpha(220), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2) };
            c.DrawOval(new SKRect(hx + 14, hy - 2, hx + 30, hy + 8), fire);
        }
    }

    static void Spider(SKCanvas c, Pose p)
    {
        float y = 70 + p.Bob * 0.5f, x = 46 + Lunge(p) * 0.5f;
        Shadow(c, 48, 22);
        var leg = new SKColor(0x2a, 0x22, 0x30);
        for (int i = 0; i < 4; i++)
        {
            // Neighbouring legs get opposite signs, so they step in turn.
            float ph = p.Swing * ((i % 2 == 0) ? 4 : -4);
            float ox = -12 + i * 8;
            // The two segments share the knee, so its coordinates have to be the same in both
            // calls. The foot ends at y 88 regardless of the bob, which lets the body sink and
            // rise between planted feet.
            Limb(c, x + ox * 0.5f, y, x + ox - 10, y - 12 + ph * 0.5f, 2.5f, leg);
            Limb(c, x + ox - 10, y - 12 + ph * 0.5f, x + ox - 14 + ph, 88, 2.5f, leg);
        }
        // The abdomen and head come after the legs and cover the points where they join.
        Oval(c, x - 6, y - 4, 14, 11, new SKColor(0x3a, 0x2e, 0x44));
        using (var mark = F(new SKColor(0xd0, 0x30, 0x30))) c.DrawCircle(x - 8, y - 8, 3, mark);
        Oval(c, x + 12, y, 8, 7, new SKColor(0x4a, 0x3a, 0x54));
        Eye(c, x + 14, y - 2, 1.6f, new SKColor(0xff, 0x30, 0x30));
        Eye(c, x + 18, y - 1, 1.4f, new SKColor(0xff, 0x30, 0x30));
        using (var fang = S(Palette.Cream, 1.5f)) c.DrawLine(x + 18, y + 4, x + 20, y + 8, fang);
    }

    static void Bird(SKCanvas c, Pose p)
    {
        float flap = MathF.Sin(p.Phase * MathF.PI * 2);
        // Hovers about y 48, carried by the wing beat; Bob isn't used.
        float x = 46 + Lunge(p), y = 48 + flap * 3;
        Shadow(c, 48, 10);
        var col = new SKColor(0xf0, 0xa0, 0x30);
        using (var tail = new SKPath()) { tail.MoveTo(x - 12, y); tail.LineTo(x - 26, y - 6); tail.LineTo(x - 24, y + 6); tail.Close(); Blob(c, tail, new SKColor(0xc0, 0x50, 0x20), 2); }
        Oval(c, x, y, 14, 10, col);
        using (var wing = new SKPath())
        {
            // The wing goes over the body as the near one. Its upper points rise with the flap,
            // while the root at x - 6 stays fixed.
            wing.MoveTo(x - 6, y - 2); wing.QuadTo(x - 10, y - 22 - flap * 8, x + 6, y - 16 - flap * 10); wing.QuadTo(x + 4, y - 4, x - 6, y - 2); wing.Close();
            Blob(c, wing, Palette.Darker(col, 0.15f), 2);
        }
        Oval(c, x + 14, y - 6, 7, 7, col);
        using (var beak = new SKPath()) { beak.MoveTo(x + 19, y - 8); beak.LineTo(x + 29, y - 5); beak.LineTo(x + 19, y - 2); beak.Close(); Blob(c, beak, new SKColor(0xff, 0xe0, 0x40), 1.5f); }
        Eye(c, x + 16, y - 8, 1.6f, Ink);
    }

    static void Wolf(SKCanvas c, Pose p)
    {
        float y0 = 88 + p.Bob * 0.5f, x = 46 + Lunge(p);
        Shadow(c, 48, 22);
        var fur = new SKColor(0x8a, 0x6a, 0x4a);
        float sw = p.Swing * 6;
        // The far legs are darker and painted before the body, the near pair after it. Each pair
        // swings in opposite senses, and so do the two legs at either end, which gives a trot with
        // diagonal legs together.
        Limb(c, x - 12, y0 - 20, x - 14 - sw, y0 - 1, 5, Palette.Darker(fur, 0.3f));
        Limb(c, x + 10, y0 - 20, x + 12 + sw, y0 - 1, 5, Palette.Darker(fur, 0.3f));
        using (var tail = new SKPath()) { tail.MoveTo(x - 18, y0 - 32); tail.QuadTo(x - 32, y0 - 40 + p.Swing * 4, x - 30, y0 - 26); tail.QuadTo(x - 24, y0 - 28, x - 16, y0 - 26); tail.Close(); Blob(c, tail, fur, 2); }
        Oval(c, x - 2, y0 - 28, 20, 11, fur);
        Limb(c, x - 6, y0 - 22, x - 8 + sw, y0 - 1, 5, fur);
        Limb(c, x + 14, y0 - 22, x + 16 - sw, y0 - 1, 5, fur);
        using (var head = new SKPath())
        {
            head.MoveTo(x + 12, y0 - 44); head.LineTo(x + 20, y0 - 46); head.LineTo(x + 34, y0 - 36); head.LineTo(x + 20, y0 - 28); head.LineTo(x + 10, y0 - 32); head.Close();
            Blob(c, head, fur);
        }
        using (var ear = new SKPath()) { ear.MoveTo(x + 14, y0 - 44); ear.LineTo(x + 14, y0 - 54); ear.LineTo(x + 20, y0 - 46); ear.Close(); Blob(c, ear, fur, 1.5f); }
        Eye(c, x + 22, y0 - 40, 1.8f, new SKColor(0xff, 0xd0, 0x30));
        using (var nose = F(Ink)) c.DrawCircle(x + 33, y0 - 37, 2, nose);
        // The teeth are bared from attack frame 2 on, the same moment as the lunge's peak.
        if (p.IsAttack && p.frame >= 2) using (var teeth = F(SKColors.White)) { c.DrawRect(x + 24, y0 - 32, 2, 3, teeth); c.DrawRect(x + 28, y0 - 33, 2, 3, teeth); }
    }

    static void Plant(SKCanvas c, Pose p)
    {
        // Takes no bob: a pot stands still, and only the stem's upper end and the head sway.
        float y0 = 88;
        Shadow(c, 48, 14);
        float sway = p.Swing * 4 + (p.IsAttack ? Lunge(p) : 0);
        using (var pot = new SKPath()) { pot.MoveTo(36, y0 - 14); pot.LineTo(60, y0 - 14); pot.LineTo(56, y0); pot.LineTo(40, y0); pot.Close(); Blob(c, pot, new SKColor(0xa0, 0x5a, 0x30), 2); }
        // Ink at 7 wide under green at 4.5 outlines the stem; both lines need the same end points.
        using (var stem = S(Ink, 7)) c.DrawLine(48, y0 - 14, 48 + sway, y0 - 44, stem);
        using (var stem = S(new SKColor(0x4a, 0xa0, 0x3a), 4.5f)) c.DrawLine(48, y0 - 14, 48 + sway, y0 - 44, stem);
        using (var leaf = new SKPath()) { leaf.MoveTo(48, y0 - 24); leaf.QuadTo(34, y0 - 34, 28, y0 - 26); leaf.QuadTo(38, y0 - 22, 48, y0 - 24); leaf.Close(); Blob(c, leaf, new SKColor(0x5a, 0xb8, 0x4a), 1.5f); }
        // Gap between the jaws: wide at 16 through an attack but snapped to 4 in frame 2, the
        // bite. Otherwise it starts at 10 and opens 2 more with each frame.
        float open = p.IsAttack ? (p.frame == 2 ? 4 : 16) : 10 + p.frame * 2;
        float hx = 52 + sway, hy = y0 - 52;
        using (var top = new SKPath()) { top.MoveTo(hx - 14, hy); top.QuadTo(hx, hy - 18, hx + 16, hy - open * 0.4f); top.LineTo(hx, hy); top.Close(); Blob(c, top, new SKColor(0x6a, 0xc0, 0x3a)); }
        using (var bot = new SKPath()) { bot.MoveTo(hx - 14, hy); bot.QuadTo(hx, hy + 18, hx + 16, hy + open * 0.4f); bot.LineTo(hx, hy); bot.Close(); Blob(c, bot, new SKColor(0x6a, 0xc0, 0x3a)); }
        using (var inside = F(new SKColor(0xd0, 0x30, 0x40))) c.DrawOval(new SKRect(hx - 4, hy - open * 0.25f, hx + 12, hy + open * 0.25f), inside);
        // The teeth are placed by the gap, upper and lower row mirrored about hy, so they close
        // with the jaws.
        using (var teeth = F(SKColors.White)) for (int i = 0; i < 3; i++) { c.DrawRect(hx + i * 4, hy - open * 0.3f, 2, 3, teeth); c.DrawRect(hx + i * 4, hy + open * 0.3f - 3, 2, 3, teeth); }
    }

    static void Ghost(SKCanvas c, Pose p)
    {
        float f = MathF.Sin(p.Phase * MathF.PI * 2);
        float x = 48 + Lunge(p), y = 56 + f * 3;
        Shadow(c, 48, 12);
        using (var body = new SKPath())
        {
            body.MoveTo(x - 16, y + 16);
            body.QuadTo(x - 18, y - 26, x, y - 26);
            body.QuadTo(x + 18, y - 26, x + 16, y + 16);
            // Draws the hem from right to left in four scallops, ending at x + 8, x, x - 8 and x -
            // 16, the last being the starting point. Adding the frame to i swaps long and short
            // scallops each frame, so the hem ripples.
            for (int i = 0; i < 4; i++) body.QuadTo(x + 12 - i * 8, y + 24 + ((i + p.frame) % 2) * 4, x + 8 - i * 8, y + 16);
            body.Close();
            using (var glow = new SKPaint { IsAntialias = true, Color = new SKColor(0xb0, 0xe0, 0xff, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) }) c.DrawPath(body, glow);
            Blob(c, body, new SKColor(0xe8, 0xf0, 0xff), 2);
        }
        using (var eye = F(Ink)) { c.DrawOval(new SKRect(x + 1, y - 14, x + 6, y - 6), eye); c.DrawOval(new SKRect(x + 9, y - 14, x + 14, y - 6), eye); }
        // The mouth's lower edge drops from y + 3 to y + 8 in an attack, opening it wide.
        using (var mouth = F(Ink)) c.DrawOval(new SKRect(x + 4, y - 3, x + 11, y + (p.IsAttack ? 8 : 3)), mouth);
    }

    static void Spirit(SKCanvas c, Pose p)
    {
        float f = MathF.Sin(p.Phase * MathF.PI * 2);
        float x = 48 + Lunge(p), y = 58 + f * 3;
        Shadow(c, 48, 10);
        using (var flame = new SKPath())
        {
            flame.MoveTo(x, y + 16);
            flame.QuadTo(x - 18, y + 10, x - 12, y - 8);
            // The two upper curves answer f in opposite directions, one control point rising as
            // the other tip sinks, so the flame flickers instead of just bobbing.
            flame.QuadTo(x - 6, y - 18 - f * 4, x - 2, y - 34);
            flame.QuadTo(x + 4, y - 16, x + 10, y - 24 + f * 3);
            flame.QuadTo(x + 20, y - 2, x, y + 16);
            flame.Close();
            // The glow uses the finished outline and goes under the solid shape, leaving only its
            // blurred rim visible.
            using (var glow = new SKPaint { IsAntialias = true, Color = new SKColor(0x40, 0xc0, 0xff, 120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) }) c.DrawPath(flame, glow);
            Blob(c, flame, new SKColor(0x4a, 0xb0, 0xf8), 2);
        }
        using (var core = F(new SKColor(0xd8, 0xf4, 0xff))) c.DrawOval(new SKRect(x - 7, y - 6, x + 7, y + 10), core);
        Eye(c, x - 1, y, 1.8f, new SKColor(0x10, 0x40, 0x90));
        Eye(c, x + 5, y, 1.8f, new SKColor(0x10, 0x40, 0x90));
    }

    static void Reaper(SKCanvas c, Pose p)
    {
        float f = MathF.Sin(p.Phase * MathF.PI * 2);
        // x is fixed: the reaper doesn't lunge, and its attack lies wholly in the swing of the
        // scythe.
        float x = 46, y0 = 86 + f * 2;
        Shadow(c, 48, 14);
        using (var robe = new SKPath())
        {
            robe.MoveTo(x - 14, y0 - 4);
            robe.QuadTo(x - 18, y0 - 44, x, y0 - 66);
            robe.QuadTo(x + 18, y0 - 44, x + 14, y0 - 4);
            robe.LineTo(x + 6, y0 - 10); robe.LineTo(x, y0 - 2); robe.LineTo(x - 6, y0 - 10);
            robe.Close();
            Blob(c, robe, new SKColor(0x2a, 0x24, 0x34));
        }
        using (var hood = F(Ink)) c.DrawOval(new SKRect(x - 6, y0 - 58, x + 12, y0 - 42), hood);
        Eye(c, x + 4, y0 - 51, 1.8f, new SKColor(0xff, 0x30, 0x50));
        Eye(c, x + 9, y0 - 51, 1.6f, new SKColor(0xff, 0x30, 0x50));
        // From -110 degrees at a Strike of 0 to 30 at 1; at rest the scythe rocks 6 degrees either
        // way about 10, in time with the hovering.
        float ang = p.IsAttack ? p.Strike * 140 - 110 : 10 + f * 6;
        c.Save();
        // Moves the origin to the grip, so shaft and blade turn as one about the hand.
        c.Translate(x + 10, y0 - 38);
        c.RotateDegrees(ang);
        Limb(c, -24, 0, 26, 0, 3, new SKColor(0x6a, 0x4a, 0x2a));
        using (var blade = new SKPath())
        {
            blade.MoveTo(22, -2); blade.QuadTo(30, -26, 6, -34); blade.QuadTo(22, -22, 18, -2); blade.Close();
            Blob(c, blade, Palette.Steel, 2);
        }
        c.Restore();
        // Back in figure coordinates after Restore, so the arm doesn't turn with the scythe; drawn
        // last, it lies over the shaft.
        Limb(c, x + 6, y0 - 40, x + 12, y0 - 38, 4, new SKColor(0xe0, 0xd8, 0xc8));
    }

    static void Golem(SKCanvas c, Pose p)
    {
        float y0 = 88 + p.Bob * 0.6f;
        Shadow(c, 48, 22);
        var stone = new SKColor(0x8a, 0x86, 0x7a);
        float sw = p.Swing * 5;
        // Each leg is shifted whole rather than swung from the hip, which gives a stiff, sliding
        // step.
        using (var l1 = new SKPath()) { l1.AddRoundRect(new SKRect(34 - sw, y0 - 20, 46 - sw, y0), 3, 3); Blob(c, l1, Palette.Darker(stone, 0.2f)); }
        using (var l2 = new SKPath()) { l2.AddRoundRect(new SKRect(50 + sw, y0 - 20, 62 + sw, y0), 3, 3); Blob(c, l2, Palette.Darker(stone, 0.2f)); }
        using (var body = new SKPath()) { body.AddRoundRect(new SKRect(28, y0 - 56, 68, y0 - 18), 6, 6); Blob(c, body, stone); }
        using (var crack = S(new SKColor(0x60, 0xe0, 0xff), 2)) { c.DrawLine(40, y0 - 50, 46, y0 - 40, crack); c.DrawLine(46, y0 - 40, 42, y0 - 30, crack); c.DrawLine(58, y0 - 46, 54, y0 - 36, crack); }
        using (var head = new SKPath()) { head.AddRoundRect(new SKRect(40, y0 - 70, 62, y0 - 54), 4, 4); Blob(c, head, Palette.Lighter(stone, 0.1f)); }
        Eye(c, 55, y0 - 63, 2.2f, new SKColor(0x60, 0xe0, 0xff));
        // The fist pulls back 4 in frame 1, shoots out 14 in frame 2 and is 4 forward in the other
        // attack frames. These are its own numbers, not Lunge's.
        float reach = p.IsAttack ? (p.frame == 2 ? 14 : p.frame == 1 ? -4 : 4) : 0;
        // The blow in frame 2 also lands 8 pixels lower.
        float fy = p.IsAttack && p.frame == 2 ? y0 - 22 : y0 - 30;
        // The upper arm stays at the shoulder; reach and fy move only the fist, which is painted
        // afterwards and covers the arm's lower end at rest.
        using (var arm = new SKPath()) { arm.AddRoundRect(new SKRect(60, y0 - 52, 70, y0 - 34), 3, 3); Blob(c, arm, stone); }
        using (var fist = new SKPath()) { fist.AddRoundRect(new SKRect(62 + reach, fy - 8, 78 + reach, fy + 8), 4, 4); Blob(c, fist, Palette.Darker(stone, 0.1f)); }
    }
}
