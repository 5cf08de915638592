using System.Numerics;

namespace SwordForge;

// The least of the damage chain, so a stage can be fought before the full hit tests arrive:
// a hit takes the monster's damage step, the wave's gauge falls, and a monster at zero is
// filed as dead and heals the hero by the kill-heal percentage.
public partial class MonsterMgr
{
    /// <summary>Applies damage to one monster; returns the amount taken.</summary>
    public BigInteger ApplyDmg(MonsterObj _m, BigInteger _dmg, bool _isCritical)
    {
        if (_m == null || !_m.IsLive()) return BigInteger.Zero;
        var taken = _m.ApplyDmg(_dmg, _isCritical);
        CurrHp -= taken;
        if (CurrHp < 0) CurrHp = BigInteger.Zero;
        RefreshGaugeHp();
        if (!_m.IsLive())
        {
            AddDeadList(_m);
            PlayerMgr.Instance?.AddHp(GameData.GetIncHpRecoveryKill());
        }
        return taken;
    }

    /// <summary>The death rewards of a monster killed in the stage loop: the kill counters and the kill quest.</summary>
    internal void OnMonsterDown(MonsterObj _m, bool _isCritical)
    {
        Game.KillCount++;
        if (Game.DungeonType == eDungeonType.common)
        {
            GameData.AddKillMonster(_m.IsBoss);
            if (_m.IsBoss) User.Data.total_kill_boss_monster++;
            else User.Data.total_kill_monster++;
        }
        Quest.AddProgress(eQuestType.kill_mon, 1);
    }
}

public partial class MonsterMgr
{
    /// <summary>Destroys every live monster on the field.</summary>
    public void DestuctionAll()
    {
        var list = GetLiveMonsterObj(out int n);
        for (int i = 0; i < n; i++)
        {
            var m = list[i];
            if (m == null || !m.IsLive()) continue;
            var taken = m.Execute();
            CurrHp -= taken;
            if (!m.IsLive()) AddDeadList(m);
        }
        if (CurrHp < 0) CurrHp = BigInteger.Zero;
        RefreshGaugeHp();
    }
}
