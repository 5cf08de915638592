using System.Numerics;
using Engine;

namespace SwordForge.Tests.Battle.Field;

/// <summary>The mine's rock on the real battlefield: its hits, sinking, shaking and breaking, and what reaches it.</summary>
[Collection("Engine")]
public class MineRockTests : FieldTest
{
    /// <summary>Silence that remembers the one-shots it was asked to play.</summary>
    sealed class RecordingDevice : IAudioDevice
    {
        readonly NullAudioDevice mInner = new();
        public readonly List<string> OneShots = new();
        public IVoice CreateVoice(AudioClip clip) => mInner.CreateVoice(clip);
        public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add(clip.name);
    }

    readonly RecordingDevice mSound = new();

    public override void Dispose()
    {
        Audio.Device = new NullAudioDevice();
        base.Dispose();
    }

    /// <summary>The mine with a rock of the given hit points slid in and standing.</summary>
    HeadlessHost StartMine(long _hp, Action<User.UserData> _setup = null)
    {
        var host = FieldFixture.StartStill(_setup);
        StageLoop.DungeonType = eDungeonType.mine;
        StageLoop.DungeonId = 1;
        SoundSetup.Register();
        SndMgr.Instance.isEnable = true;
        SndMgr.Instance.SetEffVolume(1f);
        Audio.Device = mSound;
        var mm = MonsterMgr.Instance;
        mm.SpawnMineral(5, _hp, true);
        Assert.True(mm.IsEnteringMineral());
        Assert.True(host.RunUntil(() => !mm.IsEnteringMineral(), 120));
        return host;
    }

    static MineralObj Rock => MonsterMgr.Instance.mMineralObj;
    int HitSounds => mSound.OneShots.Count(n => n.StartsWith("hit", StringComparison.Ordinal));
    static float SinkPercent => Rock.mImgObj.localPosition.Y / Rock.DrawnHeight * 100f;

    [Theory]
    // hit points, the blows in one frame -> hit points after, sunk by percent of the height, shake time, broken, hit sounds
    [InlineData(1000, "400", 600, -10f, 0.1f, false, 1)]
    // an overkill leaves 0, not less, and breaks the rock
    [InlineData(1000, "1500", 0, -25f, 0.6f, true, 1)]
    // a hit on a broken rock changes nothing but still sounds
    [InlineData(1000, "1000,50", 0, -25f, 0.6f, true, 2)]
    public void TheRockTakesItsHits(long _hp, string _blows, long _hpAfter, float _sink, float _shake, bool _broken, int _sounds)
    {
        var host = StartMine(_hp);
        var mm = MonsterMgr.Instance;
        var rock = Rock;
        Assert.Equal(FieldBounds.ScreenHalfWidth - 1.7f, rock.transform.position.X, 3);
        mSound.OneShots.Clear();

        foreach (var b in _blows.Split(',')) rock.ApplyDmg(BigInteger.Parse(b));

        Assert.Equal(new BigInteger(_hpAfter), rock.Hp);
        Assert.Equal(_sink, SinkPercent, 1);
        Assert.Equal(_shake, rock.ShakeTime, 3);
        Assert.Equal(_sounds, HitSounds);
        Assert.Equal(_broken, mm.IsDestroyMineral());
        // a broken rock sinks away and fades over half a second, then is gone
        host.RunFrames(31);
        Assert.Equal(!_broken, rock.IsActive);
    }

    [Fact]
    public void TheFirstRockSlidesInFromBeyondTheRightEdge()
    {
        var host = FieldFixture.StartStill();
        StageLoop.DungeonType = eDungeonType.mine;
        var mm = MonsterMgr.Instance;
        mm.SpawnMineral(5, 1000, true);
        Assert.Equal(FieldBounds.ScreenHalfWidth + 1.44f, Rock.transform.position.X, 3);
        Assert.Equal("1,000", mm.mGaugeHp.text);
        int frames = 0;
        while (mm.IsEnteringMineral() && frames < 120) { host.Step(); frames++; }
        // 3.14 units at 5 a second, the first frame standing still
        Assert.Equal(39, frames);
        Assert.Equal(FieldBounds.ScreenHalfWidth - 1.7f, Rock.transform.position.X, 3);
    }

    [Fact]
    public void ThreeQuickHitsLengthenOneShakeAndTheKillingHitAddsHalfASecond()
    {
        var host = StartMine(1000);
        var rock = Rock;
        for (int i = 0; i < 3; i++) rock.ApplyDmg(new BigInteger(10));
        Assert.True(rock.IsShaking);
        Assert.Equal(0.3f, rock.ShakeTime, 3);
        int frames = 0;
        while (rock.IsShaking && frames < 120) { host.Step(); frames++; }
        Assert.Equal(19, frames);
        Assert.Equal(0f, rock.mImgObj.localPosition.X);

        rock.ApplyDmg(new BigInteger(10));
        rock.ApplyDmg(new BigInteger(5000));
        Assert.Equal(0.7f, rock.ShakeTime, 3);
    }

    [Fact]
    public void ALaterRockRisesInPlaceOutOfTheGround()
    {
        var host = StartMine(10);
        var mm = MonsterMgr.Instance;
        var x = Rock.transform.position.X;
        Rock.ApplyDmg(new BigInteger(10));
        host.RunFrames(31);
        Assert.False(Rock.IsActive);

        mm.SpawnMineral(5, 2000, false);
        Assert.True(mm.IsEnteringMineral());
        Assert.Equal(-100f, SinkPercent, 1);
        Assert.True(host.RunUntil(() => !mm.IsEnteringMineral(), 10));
        Assert.Equal(x, Rock.transform.position.X, 3);
        Assert.Equal(0f, SinkPercent, 1);
        Assert.Equal(new BigInteger(2000), Rock.Hp);
    }

    [Theory]
    // piercing chance -> hit points after, the sword flew past the rock
    [InlineData(0, 999_900, false)]
    // a piercing sword takes its one hit, then flies on at half damage through the rock
    [InlineData(100, 999_900, true)]
    public void AThrownSwordHitsTheRockOncePerFlight(int _piercing, long _hpAfter, bool _past)
    {
        var host = StartMine(1_000_000);
        FieldFixture.SetCritical(false);
        var box = Rock.GetBounds();
        var sword = SwordMgr.Spawn(true, false, false, Color.white, 1f, 1, box.center.Y, box.center.Y);
        sword.Dmg = 100;
        sword.DmgCri = 250;
        sword.PiercingChance = _piercing;
        float furthest = float.MinValue;
        BigInteger dmgAfter = -1;
        Assert.True(host.RunUntil(() =>
        {
            if (sword.IsFlying)
            {
                furthest = MathF.Max(furthest, sword.transform.position.X);
                if (Rock.Hp < 1_000_000 && dmgAfter < 0) dmgAfter = sword.Dmg;
            }
            return !SwordMgr.IsFlyingObj;
        }, 240));
        Assert.Equal(new BigInteger(_hpAfter), Rock.Hp);
        Assert.Equal(_past, furthest > box.xMax);
        if (_past) Assert.Equal(new BigInteger(50), dmgAfter);
    }

    [Theory]
    // the sword's x against the rock's left edge -> aimed at the rock's centre
    [InlineData(-3f, true)]
    [InlineData(-0.01f, true)]
    [InlineData(0.01f, false)]
    [InlineData(1f, false)]
    public void TheRockIsTheOnlyTargetWhileTheSwordIsLeftOfIt(float _fromEdge, bool _aimed)
    {
        StartMine(1000);
        var mm = MonsterMgr.Instance;
        var box = Rock.GetBounds();
        var p = new Vector3(box.xMin + _fromEdge, 0.3f, 0.5f);
        var t = mm.GetNextTargetPos(p);
        var expected = _aimed ? new Vector3(box.center.X, box.center.Y, 0.5f) : new Vector3(1.5f * FieldBounds.ScreenWidth, 0.3f, 0.5f);
        Assert.Equal(expected, t);
    }

    [Fact]
    public void ABrokenRockIsNoTarget()
    {
        var host = StartMine(10);
        var mm = MonsterMgr.Instance;
        Rock.ApplyDmg(new BigInteger(10));
        var t = mm.GetNextTargetPos(new Vector3(-3f, 0.3f, 0));
        Assert.Equal(1.5f * FieldBounds.ScreenWidth, t.X);
    }

    [Fact]
    public void ASweepHitsTheRockOncePerPass()
    {
        StartMine(1_000_000);
        FieldFixture.SetCritical(false);
        var mm = MonsterMgr.Instance;
        float c = Rock.GetBounds().center.X;
        var pass = new List<Transform>();
        mm.CheckCollision(c - 0.01f, 100, 250, ref pass);
        Assert.Equal(new BigInteger(1_000_000), Rock.Hp);
        mm.CheckCollision(c, 100, 250, ref pass);
        mm.CheckCollision(c + 0.5f, 100, 250, ref pass);
        mm.CheckCollision(c + 1f, 100, 250, ref pass);
        Assert.Equal(new BigInteger(999_900), Rock.Hp);
        // a new pass hits again
        var next = new List<Transform>();
        mm.CheckCollision(c + 1f, 100, 250, ref next);
        Assert.Equal(new BigInteger(999_800), Rock.Hp);
    }

    [Theory]
    // where the meteors land from the rock's centre -> hit points after two meteors
    [InlineData(0f, 999_800)]
    [InlineData(0.55f, 999_800)]
    [InlineData(-1f, 1_000_000)]
    public void AMeteorHitsTheRockEachTimeItLands(float _offset, long _hpAfter)
    {
        var host = StartMine(1_000_000);
        FieldFixture.SetCritical(false);
        var c = Rock.GetBounds().center;
        for (int i = 0; i < 2; i++)
        {
            var ball = EffectMgr.GetFireballObj();
            ball.Atk = 100;
            var target = new Vector3(c.X + _offset, c.Y - 0.3f, 0);
            ball.Fly(target + new Vector3(-1.5f, 2.6f, 0), target);
            // always half a second of game time to fall
            int fr = 0;
            while (ball.IsFlying && fr < 100) { host.Step(); fr++; }
            Assert.Equal(30, fr);
            Assert.False(ball.IsFlying, "meteor " + i + " timescale " + Engine.Time.timeScale);
            Assert.True(ball.IsBusy);
            Assert.True(host.RunUntil(() => !ball.IsActive, 120));
        }
        Assert.Equal(new BigInteger(_hpAfter), Rock.Hp);
    }
}
