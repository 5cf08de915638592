using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Battle;

// The dungeons' own enemies: the mine's rock, the arena's summoner with its batches of monsters and
// the raid dragon. Each is one object of the scene, made once, shown only in its dungeon and never
// filed into a monster pool.
public partial class MonsterMgr
{
    public MineralObj mMineralObj;
    public DragonObj mDragonObj;
    public MonsterCostumeObj mMonsterCostumeObj;

    bool IsSpecial(MonsterObj _m) => _m != null && (_m == mDragonObj || _m == mMonsterCostumeObj);

    void HideSpecials()
    {
        if (mMineralObj != null) mMineralObj.IsActive = false;
        if (mDragonObj != null) mDragonObj.IsActive = false;
        if (mMonsterCostumeObj != null) mMonsterCostumeObj.IsActive = false;
    }

    // ---- the mine's rock ----

    /// <summary>A rock with its hit points: slid in at the speed, or risen in place.</summary>
    public void SpawnMineral(float _speed, BigInteger _hp, bool _enter)
    {
        var r = mMineralObj;
        if (r == null) return;
        r.IsActive = true;
        r.SetLook(mRocks++);
        r.Init(_hp);
        if (_enter) r.Enter(_speed);
        else r.Upper();
        RefreshGaugeHp();
    }

    int mRocks;

    public bool IsEnteringMineral() => mMineralObj != null && mMineralObj.IsEntering;
    public bool IsDestroyMineral() => mMineralObj == null || mMineralObj.HpAmount.Sign <= 0;

    bool IsMineralHittable => mMineralObj != null && mMineralObj.IsActive && mMineralObj.HpAmount.Sign > 0;

    /// <summary>A blade against the rock: one hit per flight, then it flies on only when it pierces.</summary>
    bool IsCollisionMineral(Vector2 _start, Vector2 _end, SwordObj _sword, List<Transform> _hitList, ref Vector2 _hitPoint, ref Transform _target)
    {
        var rock = mMineralObj;
        if (rock == null || _hitList.Contains(rock.transform)) return false;
        if (!IsMineralHittable || !IsCollision(_start, _end, rock.GetBounds(), out var p)) return false;
        _hitList.Add(rock.transform);
        _target = rock.transform;
        _hitPoint = p;
        bool cri = GameData.IsCritical();
        var dmg = EnterBlow();
        try
        {
            RockBonus(dmg.Set(cri ? _sword.DmgCriAmount : _sword.DmgAmount));
            rock.ApplyDmg(dmg);
            var head = rock.GetHeadPos();
            if (cri) EffectMgr.PlayAnimText(0, head + new Vector2(0, 0.4f));
            EffectMgr.PlayHit(new Vector3(p, 0), 1f);
            EffectMgr.PlayDmgText(cri ? 1 : 0, dmg, head);
            EffectMgr.PlayAnimImpactStone(new Vector3(p, 0));
        }
        finally { ExitBlow(); }
        RefreshGaugeHp();
        Spellbook.CheckResetSkillCoolTime(cri);
        if (!_sword.IsPiercing()) return true;
        _sword.DmgAmount.Div(2);
        _sword.DmgCriAmount.Div(2);
        if (_sword.DmgAmount > 0)
        {
            EffectMgr.PlayAnimText(3, rock.GetBounds().center);
            return false;
        }
        return true;
    }

    /// <summary>The rock's bonus: the damage percentages against no kind, then the damage boost (no floor at 1).</summary>
    static void RockBonus(BigAmount _dmg)
    {
        GameData.ApplyPer(_dmg, GameData.GetIncDmg(false, eMonsterType.none));
        User.ApplyDmgBoost(_dmg);
    }

    /// <summary>A sweep's or an area's hit on the rock, at its centre.</summary>
    void ApplyRockDmg(BigAmount _dmg, BigAmount _dmgCri)
    {
        var rock = mMineralObj;
        bool cri = GameData.IsCritical();
        var dmg = EnterBlow();
        try
        {
            RockBonus(dmg.Set(cri ? _dmgCri : _dmg));
            rock.ApplyDmg(dmg);
            var c = rock.GetBounds().center;
            EffectMgr.PlayHit(new Vector3(c, 0), 1f);
            EffectMgr.PlayDmgText(cri ? 1 : 0, dmg, rock.GetHeadPos());
            EffectMgr.PlayAnimImpactStone(new Vector3(c, 0));
        }
        finally { ExitBlow(); }
        RefreshGaugeHp();
        Spellbook.CheckResetSkillCoolTime(cri);
    }

    // ---- the arena's summoner ----

    /// <summary>The arena level's summoner: its costume, and its monsters' hit points times their count.</summary>
    public void InitMonsterCostume(int _dungeonId, float _speed)
    {
        var b = DungeonBoss.Books.GetBook(_dungeonId);
        InitMonsterCostume(b.costume_id, b.monster_lv, b.monster_cnt, _speed);
    }

    /// <summary>The summoner in a costume's look, with the hit points of a level's monsters times their count.</summary>
    void InitMonsterCostume(int _costumeId, long _monsterLv, int _monsterCnt, float _speed)
    {
        isReadyToSummon = false;
        var s = mMonsterCostumeObj;
        if (s == null) return;
        s.IsActive = true;
        s.Change(_costumeId);
        s.monsterType = eMonsterType.none;
        s.Init(0, BigInteger.Zero, Monster.GetHp(StageLoop.DungeonType, _monsterLv, false) * _monsterCnt, BigInteger.Zero);
        s.HpEx = 0;
        s.AtkDelay = 2;
        s.Spd = _speed;
        s.Enter(true, transform.position.Y, 0);
        s.InitStartPos();
        if (!mLiveObjs.Contains(s))
        {
            BeforeLiveChange();
            mLiveObjs.Add(s);
        }
        RefreshGaugeHp();
    }

    public MonsterObj GetMonsterCostume() => mMonsterCostumeObj;

    // the underground's boss rooms (difficulty 3) show the share left beside the gauge
    static bool IsUndergroundBossRoom() => DungeonUnderground.GetRoomDifficulty(StageLoop.DungeonId, StageLoop.RoomId) == 3;

    static readonly Wait sAppearDelay = Wait.Seconds(0.2f);

    /// <summary>
    /// Batches of monsters while the summoner lives: it swings, the batch appears around it two a
    /// frame (three the first), the pause is shortened by the frames that took, and the next batch
    /// waits until fewer than half of this one's count are left.
    /// </summary>
    IEnumerator ProcessMonsterCostumeSummons(string _spawnDelay, long _monsterLv, Func<List<int>> _draw)
    {
        MonsterCount = 0;
        isReadyToSummon = false;
        // "min,max" whole seconds; one number serves as both
        var delays = Dungeon.ParseList(_spawnDelay);
        float delayMin = Dungeon.At(delays, 0), delayMax = delays.Length > 1 ? delays[1] : delayMin;
        int percent = (int)System.Math.Round(GameData.GetDecMonsterHp(false, 0) * 100f, MidpointRounding.ToEven);
        var summoner = mMonsterCostumeObj;
        while (summoner != null && summoner.IsLive())
        {
            summoner.Attack();
            float min = delayMin, max = delayMax;
            var ids = _draw();
            int n = ids.Count;
            for (int i = 0; i < n; i++)
            {
                var hp = Monster.GetHp(StageLoop.DungeonType, ids[i], _monsterLv, false, percent);
                var m = SpawnMonster(false, ids[i], _monsterLv, hp);
                if (m != null)
                {
                    m.Enter(false, transform.position.Y, i);
                    m.IsVisible = false;
                    var box = summoner.GetBounds();
                    float x = MathEx.GetRand(box.xMin, box.xMax);
                    m.SetPosX(x);
                    m.StopAllRoutines();
                    EffectMgr.PlayAnimSummons(new Vector3(x, m.GetBottomPos().Y, 0));
                    StartRoutine(ProcessAppear(m));
                }
                if (i >= 2 && i % 2 == 0)
                {
                    yield return null;
                    min -= FRAME_DELTA_TIME_FOR_SCALE;
                    max -= FRAME_DELTA_TIME_FOR_SCALE;
                }
            }
            MonsterCount += n;
            float pause = MathEx.GetRand(min, max);
            for (double t = 0; t < pause - 1e-6; t += Engine.Time.deltaTime) yield return null;
            while (MonsterCount >= n / 2) yield return null;
        }
    }

    IEnumerator ProcessAppear(MonsterObj _m)
    {
        _m.IsActive = false;
        yield return sAppearDelay;
        _m.IsActive = true;
        if (_m.IsLive()) _m.Walk();
        isReadyToSummon = true;
    }

    /// <summary>Starts the arena level's batches: its pause, its monsters' stage, and a new draw of its group for each batch.</summary>
    public void StartMonsterCostumeSummons(int _dungeonId)
    {
        var b = DungeonBoss.Books.GetBook(_dungeonId);
        StartMonsterCostumeSummons(b.spawn_delay, b.monster_lv, () => DungeonBoss.GetMonsters(_dungeonId));
    }

    /// <summary>Starts the batches; the draw gives one batch's monster ids.</summary>
    void StartMonsterCostumeSummons(string _spawnDelay, long _monsterLv, Func<List<int>> _draw)
    {
        if (IsActive) StartRoutine(ProcessMonsterCostumeSummons(_spawnDelay, _monsterLv, _draw));
    }

    // ---- the raid dragon ----

    /// <summary>The dragon with its speed, attack, hit points left and in all, and its pause range [min, max].</summary>
    public void InitDragon(float _speed, BigInteger _atk, BigInteger _hp, BigInteger _maxHp, float[] _atkDelays)
    {
        var d = mDragonObj;
        if (d == null) return;
        d.EnsureArt();
        d.IsActive = true;
        d.IsBoss = false;
        d.monsterType = eMonsterType.none;
        d.Spd = _speed;
        d.Atk = _atk;
        d.HpAmount.Set(_hp);
        d.MaxHpAmount.Set(_maxHp);
        d.HpEx = 0;
        if (_atkDelays != null && _atkDelays.Length > 0)
        {
            d.minAtkDelay = _atkDelays[0];
            d.maxAtkDelay = _atkDelays.Length > 1 ? _atkDelays[1] : _atkDelays[0];
        }
        d.Enter();
        if (!mLiveObjs.Contains(d))
        {
            BeforeLiveChange();
            mLiveObjs.Add(d);
        }
        RefreshGaugeHp();
    }

    /// <summary>Puts the dragon at its stop at once.</summary>
    public void SetReadyDragon()
    {
        if (mDragonObj == null) return;
        mDragonObj.SetPosX(FieldBounds.ScreenHalfWidth - DragonObj.STOP_AT);
    }

    public bool IsAcitaveDragon() => mDragonObj != null && mDragonObj.IsActive;

    /// <summary>The dragon's hit points left (the raid keeps them between runs).</summary>
    public BigInteger GetDragonHp() => mDragonObj != null ? mDragonObj.Hp : BigInteger.Zero;

    /// <summary>Stops whatever the rock, the summoner and the dragon were doing.</summary>
    public void StopScroll()
    {
        mMineralObj?.StopMotions();
        mMonsterCostumeObj?.StopAllRoutines();
        mDragonObj?.StopAllRoutines();
    }
}
