using System.Numerics;

namespace SwordForge.Economy;

/// <summary>
/// Turns the player's progress into the numbers of the battle and the economy: every getter asks the
/// stat sources for their share and combines them by one fixed rule. Percentages are added to 100 and
/// applied multiply-then-divide with truncation; chances are rolled as a float from 1 to 100.
/// Holds no saved state, only the main stage's kill counters and the run-time adders of pet skills.
/// </summary>
public static class GameData
{
    public const int FREE_FEVER_MAX = 5;

    public static int killBossCount;
    public static BigInteger killMonsterCount;
    public static int addEquipUpgradeChanceExtra;
    public static int IncDmgExtra;
    public static float IncAtkSpdExtra;
    public static float NoDmgChanceExtra;
    public static float DestructionChanceExtra;
    public static float PiercingChanceExtra;
    public static float IncCriticalChanceExtra;
    public static int IncActiveSkillDuration;
    public static int IncCriticalAtkExtra;

    // Lists the chance series fill; reused so the per-hit rolls allocate nothing.
    static readonly List<float> sChances = new(8);
    static readonly List<int> sValues = new(8);

    public static void Clear()
    {
        killBossCount = 0;
        killMonsterCount = 0;
        addEquipUpgradeChanceExtra = 0;
        IncDmgExtra = 0;
        IncAtkSpdExtra = 0;
        NoDmgChanceExtra = 0;
        DestructionChanceExtra = 0;
        PiercingChanceExtra = 0;
        IncCriticalChanceExtra = 0;
        IncActiveSkillDuration = 0;
        IncCriticalAtkExtra = 0;
    }

    // ---- combination rules ----

    /// <summary>base × (100 + p) ÷ 100, truncated toward zero.</summary>
    public static BigInteger ApplyPer(BigInteger _base, BigInteger _per) => _base * (100 + _per) / 100;

    /// <summary>The same rule worked on an amount in place: a blow's damage is far past a long late in the game.</summary>
    public static BigAmount ApplyPer(BigAmount _base, BigInteger _per)
    {
        _base.Mul(100 + _per).Div(100);
        return _base;
    }

    /// <summary>One roll: success when a float from 1 to 100 does not exceed the chance.</summary>
    public static bool Roll(float _chance) => Rolls.Percent() <= _chance;

    /// <summary>One fresh roll per chance, in order; the first success answers true.</summary>
    public static bool RollSeries(List<float> _chances)
    {
        for (int i = 0; i < _chances.Count; i++)
            if (Roll(_chances[i]))
                return true;
        return false;
    }

    /// <summary>(100 − v) × 0.01, the factor of one reduction.</summary>
    public static float CalcDecValue(int _val) => (100 - _val) * 0.01f;

    /// <summary>The product of reductions with each value held within 0 … 99.</summary>
    static float ClampedProduct(List<int> _values)
    {
        float f = 1f;
        for (int i = 0; i < _values.Count; i++)
        {
            int v = _values[i];
            f *= v < 0 ? 1f : CalcDecValue(Math.Min(v, 99));
        }
        return f;
    }

    /// <summary>To the nearest whole number, halves to the even one.</summary>
    public static int RoundEven(float _v) => (int)MathF.Round(_v, MidpointRounding.ToEven);

    // ---- the modules' stat bonuses ----

    // each module line's share of the stat sums, by kind and by what the fight is at
    static readonly List<StatSource> sStatSources = new();

    /// <summary>Counts a module's share into the sums of the stat kinds it answers.</summary>
    internal static void AddStatSource(StatSource _source) => sStatSources.Add(_source);

    /// <summary>The modules' shares of one stat kind, added together.</summary>
    public static BigInteger ModuleStats(eStatType _stat, in StatAt _at)
    {
        BigInteger s = BigInteger.Zero;
        for (int i = 0; i < sStatSources.Count; i++) s += sStatSources[i](_stat, _at);
        return s;
    }

    // ---- attack ----

    /// <summary>The attack percent; the fight's running bonuses only count for a thrown sword.</summary>
    static BigInteger SumIncAtk(int _hpPer, eDungeonType _dungeon, bool _killBoss, int _wave, bool _battle)
        => ModuleStats(eStatType.inc_atk, new StatAt(_dungeon, _hpPer, _killBoss, _wave, _battle));

    /// <summary>The hero's attack without a sword.</summary>
    public static BigInteger GetBaseAtk()
        => ApplyPer(PlayerAbility.GetAddAtk(), SumIncAtk(100, eDungeonType.common, false, 1, false));

    // the board's ids, filled anew on each call (the HUD asks every second)
    static readonly List<int> sBoardIds = new();

    /// <summary>The summed attack of the swords on the board, each term truncated before it is added.</summary>
    public static BigInteger GetTotalSwordAtk()
    {
        List<int> ids = CombineMgr.GetListId(sBoardIds);
        if (ids == null || ids.Count == 0)
            return BigInteger.Zero;
        BigInteger s = SumIncAtk(100, eDungeonType.common, false, 1, false);
        BigInteger add = PlayerAbility.GetAddAtk();
        BigInteger total = BigInteger.Zero;
        for (int i = 0; i < ids.Count; i++)
            total += ApplyPer(add + Sword.GetAtk(ids[i]), s);
        return total;
    }

    /// <summary><see cref="GetTotalSwordAtk()"/> written into an amount of the caller's (the HUD asks every second).</summary>
    public static BigAmount GetTotalSwordAtk(BigAmount _into)
    {
        _into.Set(0);
        List<int> ids = CombineMgr.GetListId(sBoardIds);
        if (ids == null || ids.Count == 0)
            return _into;
        BigInteger s = SumIncAtk(100, eDungeonType.common, false, 1, false);
        BigInteger add = PlayerAbility.GetAddAtk();
        for (int i = 0; i < ids.Count; i++)
            _into.Add(ApplyPer(sTerm.Set(add).Add(Sword.GetAtk(ids[i])), s));
        return _into;
    }

    static readonly BigAmount sTerm = new();

    /// <summary>A thrown sword's damage, fixed when it is thrown.</summary>
    public static BigInteger GetDmg(BigInteger _sword, BigInteger _incAtk, int _hpPer)
    {
        BigInteger s = SumIncAtk(_hpPer, StageLoop.DungeonType, StageLoop.IsKillBoss, StageLoop.Wave, true);
        return ApplyPer(PlayerAbility.GetAddAtk() + _sword, s + _incAtk);
    }

    /// <summary><see cref="GetDmg(BigInteger, BigInteger, int)"/> written into an amount of the caller's.</summary>
    public static BigAmount GetDmg(BigAmount _into, BigInteger _sword, BigInteger _incAtk, int _hpPer)
    {
        BigInteger s = SumIncAtk(_hpPer, StageLoop.DungeonType, StageLoop.IsKillBoss, StageLoop.Wave, true);
        return ApplyPer(_into.Set(PlayerAbility.GetAddAtk()).Add(_sword), s + _incAtk);
    }

    // ---- hit points ----

    public static BigInteger GetHp(eDungeonType _dungeon)
        => Equip.CalcHp(ApplyPer(PlayerAbility.GetHp(), ModuleStats(eStatType.inc_hp, new StatAt(_dungeon))));

    // ---- critical hits ----

    public static float GetCriticalChance()
    {
        if (Equip.IsLockCritical())
            return 0f;
        return PlayerAbility.GetCriticalChance() + Equip.GetCriticalChance() + Mastery.GetCriticalChance() + IncCriticalChanceExtra;
    }

    /// <summary>One critical roll; the fever's chance applies even while the equipment locks criticals.</summary>
    public static bool IsCritical()
    {
        float f = Fever.IsActivate() ? GetFeverCriticalChance() : 0f;
        if (!Roll(f + GetCriticalChance()))
            return false;
        Mastery.CheckIncDmgByCritical();
        return true;
    }

    public static float GetFeverCriticalChance() => Fever.GetValue(1);

    public static BigInteger GetCriticalDmg(eDungeonType _dungeon, BigInteger _dmg, int _hpPer)
        => ApplyPer(_dmg, SumCriticalAtk(_dungeon, _hpPer));

    /// <summary>The critical damage of an amount, written into an amount of the caller's (it may be the same).</summary>
    public static BigAmount GetCriticalDmg(eDungeonType _dungeon, BigAmount _dmg, int _hpPer, BigAmount _into)
        => ApplyPer(_into.Set(_dmg), SumCriticalAtk(_dungeon, _hpPer));

    static BigInteger SumCriticalAtk(eDungeonType _dungeon, int _hpPer)
        => ModuleStats(eStatType.inc_critical_atk, new StatAt(_dungeon, _hpPer)) + IncCriticalAtkExtra;

    // ---- attack speed ----

    /// <summary>The attack-speed bonus in percent; an option that fixes the delay overrides every source.</summary>
    public static float GetIncAtkSpd(int _hpPer)
    {
        float f = Equip.GetFixedAtkSpd();
        if (f > 0f)
            return 100f - f * 100f;
        return PlayerAbility.GetIncAtkSpd() + Equip.GetIncAtkSpdOpt(_hpPer) + ActiveSkill.GetIncAtkSpd()
            + DungeonUnderground.GetIncAtkSpd() + IncAtkSpdExtra;
    }

    // ---- damage bonus and skill attack ----

    public static BigInteger GetIncDmg(bool _boss, eMonsterType _monType)
        => ModuleStats(eStatType.inc_dmg, new StatAt(StageLoop.DungeonType, Boss: _boss, MonType: _monType)) + IncDmgExtra;

    public static BigInteger GetIncActiveSkillAtk(int _skill)
        => ModuleStats(eStatType.inc_skill_dmg, new StatAt(StageLoop.DungeonType, Skill: _skill));

    // ---- special hit rolls ----

    public static bool IsStunChance()
    {
        sChances.Clear();
        Equip.GetStunChanceOpt(sChances);
        return RollSeries(sChances);
    }

    public static bool IsKnockbackChance()
    {
        sChances.Clear();
        Equip.GetKnockbackChanceOpt(sChances);
        return RollSeries(sChances);
    }

    public static bool IsDestructionChance()
    {
        if (Roll(DestructionChanceExtra))
            return true;
        sChances.Clear();
        Equip.GetDestructionChanceOpt(sChances);
        DungeonUnderground.GetDestructionChance(sChances);
        return RollSeries(sChances);
    }

    /// <summary>The hero's dodge: the pet adder, the running shield skill, the mastery, then the equipment's chances.</summary>
    public static bool IsNoDmgChance(bool _boss)
    {
        if (Roll(NoDmgChanceExtra))
            return true;
        if (ActiveSkill.IsNoDmgChance())
            return true;
        if (Mastery.IsNoDmgChance())
            return true;
        List<float> chances = Equip.GetNoDmgChance(_boss);
        return chances != null && RollSeries(chances);
    }

    // ---- damage taken ----

    public static int GetReduceDmg(bool _boss, eMonsterType _monType, int _hpPer)
    {
        sValues.Clear();
        sValues.Add(PassiveSkill.GetDmgReduce());
        sValues.Add(Costume.GetDmgReduce(_boss, _monType));
        sValues.Add(Mastery.GetReduceDmg());
        Equip.GetDmgReduce(_boss, _hpPer, sValues);
        DungeonUnderground.GetDmgReduce(sValues);
        long sum = 0;
        for (int i = 0; i < sValues.Count; i++)
            sum += sValues[i];
        return (int)Math.Min(sum, 99);
    }

    public static BigInteger GetDmgReturn(BigInteger _dmg)
    {
        int p = DungeonUnderground.GetDmgReturn();
        return p <= 0 ? BigInteger.Zero : _dmg * p / 100;
    }

    /// <summary>The same share of an amount, written into an amount of the caller's.</summary>
    public static BigAmount GetDmgReturn(BigAmount _into, BigAmount _dmg)
    {
        int p = DungeonUnderground.GetDmgReturn();
        if (p <= 0) return _into.Set(0);
        _into.Set(_dmg).Mul(p).Div(100);
        return _into;
    }

    // ---- regeneration ----

    public static int GetIncHpRecoveryKill() => Equip.GetIncHpRecoveryKillOpt() + DungeonUnderground.GetIncHpRecoveryKill();

    public static void GetHpRecoveryPerSec(List<CharacterObj.HpRecovery> _list)
    {
        Equip.GetHpRecoveryPerSec(_list);
        DungeonUnderground.GetHpRecoveryPerSec(_list);
    }

    public static void GetHpRecoveryPerSecFromHp(int _hpPer, Dictionary<string, CharacterObj.HpRecovery> _map)
        => DungeonUnderground.GetHpRecoveryPerSecFromHp(_hpPer, _map);

    // ---- monsters ----

    public static float GetDecMonsterMoveSpeed(int _spd)
    {
        sValues.Clear();
        DungeonUnderground.GetDecMonsterMoveSpeed(sValues);
        return _spd * ClampedProduct(sValues);
    }

    public static float GetDecMonsterHp(bool _killBoss, int _wave)
    {
        sValues.Clear();
        DungeonUnderground.GetDecMonsterHp(sValues);
        if (_wave == 1 && _killBoss)
            sValues.Add(Item.ToInt(Relic.GetStatValue(27)));
        sValues.Add(Mastery.GetDecMonsterHp());
        return ClampedProduct(sValues);
    }

    // ---- active skills ----

    public static float GetDecActiveSkillCoolTime(int _skill)
    {
        sValues.Clear();
        sValues.Add(Costume.GetDecActiveSkillCoolTimeOpt(_skill));
        Equip.GetDecActiveSkillCoolTimeOpt(_skill, sValues);
        DungeonUnderground.GetDecActiveSkillCoolTime(_skill, sValues);
        float f = 1f;
        for (int i = 0; i < sValues.Count; i++)
            f *= CalcDecValue(sValues[i]);
        return f;
    }

    public static float GetActiveSkillCoolTime(int _skill)
        => Math.Max(1f, ActiveSkill.Books.GetBook(_skill).cool_time * GetDecActiveSkillCoolTime(_skill));

    public static int GetIncActiveSkillDuration(int _skill)
        => (int)ModuleStats(eStatType.inc_skill_duration, new StatAt(StageLoop.DungeonType, Skill: _skill)) + IncActiveSkillDuration;

    public static float GetActiveSkillDuration(int _skill)
        => (ActiveSkill.GetDuration(_skill) + Mastery.GetAddSkillDuration(_skill)) * (GetIncActiveSkillDuration(_skill) + 100) / 100f;

    // ---- fever ----

    public static int GetFeverCoolTime() => Fever.GetValue(2);

    public static int GetFeverDuration() => Fever.GetValue(3);

    // ---- gold ----

    public static BigInteger GetBaseGold() => 1 + PlayerAbility.GetAddGold();

    public static BigInteger GetDropGold(long _stage, int _threshold) => GetBaseGold() * _stage * _threshold;

    /// <summary>The gold bonus in percent, without the base 100.</summary>
    public static BigInteger GetIncGold(eDungeonType _dungeon, bool _boss)
        => ModuleStats(eStatType.inc_gold, new StatAt(_dungeon, Boss: _boss));

    // ---- stones of the dungeons ----

    public static BigInteger GetDropIronStone(BigInteger _a) => DropStone(_a, eStatType.inc_iron_stone);
    public static BigInteger GetDropRedStone(BigInteger _a) => DropStone(_a, eStatType.inc_red_stone);
    public static BigInteger GetDropGreenStone(BigInteger _a) => DropStone(_a, eStatType.inc_green_stone);
    public static BigInteger GetDropBlueStone(BigInteger _a) => DropStone(_a, eStatType.inc_blue_stone);

    static BigInteger DropStone(BigInteger _a, eStatType _stone)
        => ApplyPer(_a, ModuleStats(_stone, new StatAt(StageLoop.DungeonType)));

    // ---- honor of the rebirth ----

    public static BigInteger GetHonor(long _stage) => _stage * (_stage + 360) / 300;

    public static BigInteger GetBonusHonor(BigInteger _basic)
        => _basic * ModuleStats(eStatType.inc_return_bonus, new StatAt(StageLoop.DungeonType)) / 100;

    // ---- gacha price ----

    public static int GetShopGachaDia(int _dia)
    {
        float f = (100 - Relic.GetDecDiaInGacha()) * 0.01f;
        f *= (100 - (float)CostumeSet.GetStatValue(eStatType.dec_shop_gacha_price)) * 0.01f;
        f *= _dia;
        return RoundEven(f);
    }

    // ---- dungeon time limits ----

    public static float GetPlayTime(eDungeonType _type) => _type switch
    {
        eDungeonType.mine => DungeonMine.PLAY_TIME + PassiveSkill.GetAddTimeInMine() + Mastery.GetAddBattleTime(eDungeonType.mine),
        eDungeonType.ruins => DungeonRuins.PLAY_TIME,
        eDungeonType.underground => DungeonUnderground.PLAY_TIME,
        eDungeonType.boss => DungeonBoss.PLAY_TIME,
        _ => DungeonRaid.PLAY_TIME,
    };

    // ---- kill counters ----

    /// <summary>Counts a kill of the main stage; a costume option may pay dia every so many boss kills.</summary>
    public static void AddKillMonster(bool _boss)
    {
        if (StageLoop.DungeonType != eDungeonType.common)
            return;
        if (_boss)
        {
            killBossCount++;
            BigInteger a = Costume.GetAddDiaOptAtKillBoss(killBossCount);
            if (a.Sign > 0)
            {
                killBossCount = 0;
                Goods.Add(eGoodsType.dia, a, true);
            }
            return;
        }
        killMonsterCount++;
    }
}
