using System.Numerics;
using Engine;

namespace SwordForge.Tests.Battle.Field;

/// <summary>The scene "Game" with the stage loop held still and a field of monsters placed by hand.</summary>
internal static class FieldFixture
{
    /// <summary>Starts the game, waits for the first wave, then stops the loop and clears the field.</summary>
    public static HeadlessHost StartStill(Action<User.UserData> _setup = null)
    {
        var host = BattleFixture.StartGame(d =>
        {
            Rolls.Percent = () => 50f;
            _setup?.Invoke(d);
        });
        Assert.True(BattleFixture.RunUntil(host, () => StageLoop.Instance.IsReadyToBattle, 120));
        StageLoop.Instance.StopBattle();
        PlayerMgr.Instance.SetIdle();
        SwordMgr.Clear();
        MonsterMgr.Instance.Clear();
        EffectMgr.Clear();
        GameData.Clear();
        return host;
    }

    /// <summary>Puts n monsters on the field, walked in until every one is on screen, and holds them there.</summary>
    public static List<MonsterObj> Field(HeadlessHost _host, int _n, long _hp = 1000)
    {
        var mm = MonsterMgr.Instance;
        var ids = new List<int>();
        for (int i = 0; i < _n; i++) ids.Add(1);
        mm.StartSpawn(false, 1, 1, ids);
        // Held only once each hit box is wholly inside the right edge: a fast blade's head can jump
        // past the edge in one frame, and nothing beyond the edge is tested.
        Assert.True(_host.RunUntil(() => mm.mLiveObjs.Count == _n
            && mm.mLiveObjs.TrueForAll(m => m.IsVisible && m.GetBounds().xMax <= FieldBounds.ScreenHalfWidth - 0.5f), 60 * 20));
        mm.SetIdle();
        var list = new List<MonsterObj>(mm.mLiveObjs);
        mm.TotalHp = mm.CurrHp = 0;
        foreach (var m in list)
        {
            m.Hp = m.MaxHp = _hp;
            m.HpEx = 0;
            mm.TotalHp += _hp;
        }
        mm.CurrHp = mm.TotalHp;
        return list;
    }

    /// <summary>A pooled sword with the given amounts, as if just thrown.</summary>
    public static SwordObj Sword(BigInteger _dmg, BigInteger _dmgCri, int _piercing = 0, bool _last = false)
    {
        var s = SwordMgr.Instance.mSwordObjPooler.Get(0);
        s.Dmg = _dmg;
        s.DmgCri = _dmgCri;
        s.PiercingChance = _piercing;
        s.IsLast = _last;
        s.hitedList.Clear();
        return s;
    }

    /// <summary>Criticals always (a huge chance) or never (no chance); the special rolls never fire.</summary>
    public static void SetCritical(bool _on)
    {
        GameData.IncCriticalChanceExtra = _on ? 1000f : -1000f;
        Rolls.Percent = () => 50f;
    }

    public static Vector2 Centre(MonsterObj _m) => _m.GetBounds().center;

    /// <summary>Every component of a kind in the scene, inactive ones too.</summary>
    public static List<T> All<T>() where T : class
    {
        var l = new List<T>();
        GameObject.Find("GameRoot")?.GetComponentsInChildren(l, true);
        return l;
    }
}

/// <summary>Puts the pinned rolls back after each test: other tests of the collection roll for real.</summary>
public abstract class FieldTest : IDisposable
{
    public virtual void Dispose()
    {
        Rolls.Reset();
        GameData.Clear();
        StageLoop.DungeonType = eDungeonType.common;
        StageLoop.DungeonId = 0;
    }
}
