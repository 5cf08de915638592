/*
 * Checks the dungeon enemies by what reaches the screen instead of by their state: each test steps
 * the game, then asks Drawn where a sprite appears in the renderer's draw list. That list
 * describes the latest frame, so a step has to come between a change and the look at it. The
 * scenes are a mine rock, a summoning and a dragon's fireball.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Tests.Battle.Field;

/// <summary>What the frame shows of the dungeons' enemies, read from the draw list.</summary>
[Collection("Engine")]
public class DungeonFoesDrawTests : FieldTest
{
    /// <summary>The render-pixel boxes where the sprite was drawn last frame.</summary>
    static List<Rect> Drawn(Sprite _s)
    {
        var list = new List<Rect>();
        foreach (ref readonly var c in Renderer.List.Items)
        {
            // Sprites can share a texture, so the source rectangle is compared as well, with half
            // a pixel of tolerance. Quads that are almost transparent count as not drawn, which
            // lets a test treat a faded-out body as absent.
            if (c.texture != _s.texture || c.color.a <= 0.01f) continue;
            if (MathF.Abs(c.source.width - _s.rect.width) > 0.5f || MathF.Abs(c.source.height - _s.rect.height) > 0.5f || MathF.Abs(c.source.x - _s.rect.x) > 0.5f) continue;
            // The quad is the unit square under its transform; taking the minimum and maximum of
            // two opposite corners keeps the box valid when the sprite is mirrored.
            var a = Vector2.Transform(Vector2.Zero, c.transform);
            var b = Vector2.Transform(Vector2.One, c.transform);
            list.Add(Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
        }
        return list;
    }

    /// <summary>
    /// Read afresh from the live rock at each use, so the rock must have been spawned first.
    /// </summary>
    static Sprite RockSprite => MonsterMgr.Instance.mMineralObj.mSpriteRenderer.sprite;

    [Fact]
    public void TheRockArrivesShakesAndBreaksInSplinters()
    {
        var host = FieldFixture.StartStill();
        StageLoop.DungeonType = eDungeonType.mine;
        var mm = MonsterMgr.Instance;
        mm.SpawnMineral(5, 1000, true);
        host.RunFrames(10);
        var at10 = Drawn(RockSprite);
        host.RunFrames(10);
        var at20 = Drawn(RockSprite);
        Assert.Single(at10);
        Assert.Single(at20);
        Assert.True(at20[0].xMin < at10[0].xMin, "it slides in from the right");
        Assert.True(host.RunUntil(() => !mm.IsEnteringMineral(), 60));
        host.Step();
        float still = Drawn(RockSprite)[0].xMin;

        mm.mMineralObj.ApplyDmg(new BigInteger(300));
        var xs = new HashSet<float>();
        for (int i = 0; i < 5; i++) { host.Step(); xs.Add(MathF.Round(Drawn(RockSprite)[0].xMin, 1)); }
        // Passes if the rock was seen in several places, or in a single place away from where it
        // rested.
        Assert.True(xs.Count > 1 || !xs.Contains(MathF.Round(still, 1)), "it shakes");

        mm.mMineralObj.ApplyDmg(new BigInteger(5000));
        host.Step();
        Assert.NotEmpty(Drawn(EffectsArt.Get("fx_chip")));
        // The rock is still drawn on the frame where the chips appear, and must be gone 31 frames
        // later.
        Assert.Single(Drawn(RockSprite));
        host.RunFrames(31);
        Assert.Empty(Drawn(RockSprite));
    }

    [Fact]
    public void SummoningSmokeRisesAsTheMonstersAppear()
    {
        var host = FieldFixture.StartStill();
        StageLoop.DungeonType = eDungeonType.boss;
        StageLoop.DungeonId = 1;
        var mm = MonsterMgr.Instance;
        mm.InitMonsterCostume(1, 5f);
        Assert.True(host.RunUntil(() => !mm.mMonsterCostumeObj.IsWalking, 240));
        mm.StartMonsterCostumeSummons(1);
        host.Step();
        Assert.NotEmpty(Drawn(EffectsArt.Get("fx_smoke")));
        var first = mm.mLiveObjs.First(m => m != mm.mMonsterCostumeObj);
        var body = first.mBody.gameObject.GetComponent<SpriteRenderer>();
        // The smoke has to come first: on this frame the monster is already in the live list but
        // its body is not yet visible.
        Assert.Empty(Drawn(body.sprite));
        Assert.True(host.RunUntil(() => mm.isReadyToSummon, 30));
        host.Step();
        Assert.NotEmpty(Drawn(body.sprite));
    }

    [Fact]
    public void AFireballGrowsOnItsWayAndBurstsOnTheHero()
    {
        var host = FieldFixture.StartStill();
        StageLoop.DungeonType = eDungeonType.raid;
        var mm = MonsterMgr.Instance;
        mm.InitDragon(5f, 1, 1_000_000, 1_000_000, new[] { 0.3f, 0.3f });
        var ballSprite = DungeonFoesArt.Get("fireball_ball");
        Assert.True(host.RunUntil(() => Drawn(ballSprite).Count == 1, 300));
        var widths = new List<float>();
        // The width is taken before each step, so the last entry is the ball's final drawn size.
        // The loop ends when the ball vanishes, and the flames are then looked for on that same
        // frame.
        while (Drawn(ballSprite).Count == 1 && widths.Count < 60)
        {
            widths.Add(Drawn(ballSprite)[0].width);
            host.Step();
        }
        Assert.True(widths.Count >= 5);
        Assert.True(widths[^1] > widths[0] * 1.5f, $"from {widths[0]} to {widths[^1]} px");
        var flames = Drawn(DungeonFoesArt.Get("fireball_flame"));
        Assert.NotEmpty(flames);
        var cam = Camera.main;
        var hero = PlayerMgr.Instance.GetPlayer().GetHitCenterPos();
        var heroPx = cam.WorldToScreenPoint(hero);
        float heroX = heroPx.X;
        // The hero's world position is turned into screen pixels to compare with the drawn boxes;
        // a flame's middle must lie within 80 pixels of it sideways.
        Assert.Contains(flames, r => MathF.Abs((r.xMin + r.xMax) / 2 - heroX) < 80);
    }
}
