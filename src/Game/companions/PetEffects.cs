using Engine;

namespace SwordForge.Companions;

/// <summary>
/// The timed effects of pet skills on the shared battle state (the run-time adders of GameData and
/// two battle flags). Activations of one kind are counted: the state takes the latest activation's
/// value and goes back to rest only when the last running activation of that kind ends, so
/// overlapping activations (one pet's long duration, or two pets of a kind) never cut each other short.
/// </summary>
public static class PetEffects
{
    static readonly int[] sRunning = new int[(int)ePetSkillType.max];

    /// <summary>Kinds whose effect is undone after the skill's duration.</summary>
    public static bool IsTimed(ePetSkillType _k) => _k is ePetSkillType.slow_enemy or ePetSkillType.inc_dmg
        or ePetSkillType.inc_atk_spd or ePetSkillType.evasion or ePetSkillType.big_player
        or ePetSkillType.change_last_sword or ePetSkillType.destruction or ePetSkillType.inc_piercing
        or ePetSkillType.inc_critical_atk;

    /// <summary>One more running activation of a timed kind, with its value.</summary>
    public static void Begin(ePetSkillType _k, float _v)
    {
        if (!IsTimed(_k)) return;
        sRunning[(int)_k]++;
        Apply(_k, _v);
    }

    /// <summary>One running activation of the kind ends; the last one puts the state back to rest.</summary>
    public static void End(ePetSkillType _k)
    {
        int i = (int)_k;
        if (!IsTimed(_k) || sRunning[i] <= 0) return;
        if (--sRunning[i] == 0) Rest(_k);
    }

    /// <summary>Forgets every count (the adders themselves are reset by GameData.Clear at the start of play).</summary>
    public static void ResetCounts() => Array.Clear(sRunning);

    static int RoundEven(float _v) => (int)MathF.Round(_v, MidpointRounding.ToEven);

    static void Apply(ePetSkillType _k, float _v)
    {
        switch (_k)
        {
            case ePetSkillType.slow_enemy:
                PlayerMgr.Instance?.ShowWaterPuddle(true);
                MonsterObj.SlowPercentage = 0.5f;
                break;
            case ePetSkillType.inc_dmg: GameData.IncDmgExtra = RoundEven(_v); break;
            case ePetSkillType.inc_atk_spd: GameData.IncAtkSpdExtra = _v; break;
            case ePetSkillType.evasion: GameData.NoDmgChanceExtra = _v; break;
            case ePetSkillType.big_player:
                GameData.IncCriticalChanceExtra = _v;
                PlayerMgr.Instance?.BiggerPlayerObj(true);
                break;
            case ePetSkillType.change_last_sword: PlayerObj.IsLastSwordThrowing = true; break;
            case ePetSkillType.destruction: GameData.DestructionChanceExtra = _v; break;
            case ePetSkillType.inc_piercing: GameData.PiercingChanceExtra = _v; break;
            case ePetSkillType.inc_critical_atk: GameData.IncCriticalAtkExtra = RoundEven(_v); break;
        }
    }

    static void Rest(ePetSkillType _k)
    {
        switch (_k)
        {
            case ePetSkillType.slow_enemy:
                PlayerMgr.Instance?.ShowWaterPuddle(false);
                MonsterObj.SlowPercentage = 1f;
                break;
            case ePetSkillType.inc_dmg: GameData.IncDmgExtra = 0; break;
            case ePetSkillType.inc_atk_spd: GameData.IncAtkSpdExtra = 0; break;
            case ePetSkillType.evasion: GameData.NoDmgChanceExtra = 0; break;
            case ePetSkillType.big_player:
                GameData.IncCriticalChanceExtra = 0;
                PlayerMgr.Instance?.BiggerPlayerObj(false);
                break;
            case ePetSkillType.change_last_sword: PlayerObj.IsLastSwordThrowing = false; break;
            case ePetSkillType.destruction: GameData.DestructionChanceExtra = 0; break;
            case ePetSkillType.inc_piercing: GameData.PiercingChanceExtra = 0; break;
            case ePetSkillType.inc_critical_atk: GameData.IncCriticalAtkExtra = 0; break;
        }
    }
}
