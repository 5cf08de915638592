using System.Numerics;
using Engine;

namespace SwordForge.Battle;

// The hit tests and the damage chain: a blade's segment against the monsters' hit boxes, the
// critical roll, the damage percentages and the boost, the monster's own damage step, then exactly
// one of death, destruction, stun or knockback; piercing; the kill rewards and the coin burst.
public partial class MonsterMgr
{
    /// <summary>The pool of dropped coins (template 0 gold, 1 any other currency).</summary>
    public DropGoodsObjPooler mDropGoodsObjPooler;

    // A walk over the live list reads the list itself; only when the list is about to change
    // mid-walk (a kill files a monster away, a summon joins) is it copied as it stood, and the walk
    // goes on over the copy. So every walk, nested ones too (the gods' restore inside a sword hit),
    // sees the list as it began, and a frame of flying swords copies nothing.
    sealed class LiveWalk
    {
        public List<MonsterObj> live;
        public readonly List<MonsterObj> copy = new();
        public bool copied;
        public int Count => (copied ? copy : live).Count;
        public MonsterObj this[int _i] => (copied ? copy : live)[_i];
    }

    readonly List<LiveWalk> mWalks = new();
    int mWalkDepth;

    LiveWalk BeginWalk()
    {
        if (mWalkDepth == mWalks.Count) mWalks.Add(new LiveWalk { live = mLiveObjs });
        var w = mWalks[mWalkDepth++];
        w.copied = false;
        return w;
    }

    void EndWalk(LiveWalk _w)
    {
        _w.copy.Clear();
        _w.copied = false;
        mWalkDepth--;
    }

    /// <summary>Called before the live list changes: the walks under way go on over its copy.</summary>
    void BeforeLiveChange()
    {
        mLiveVersion++;
        for (int i = 0; i < mWalkDepth; i++)
        {
            var w = mWalks[i];
            if (w.copied) continue;
            w.copy.Clear();
            w.copy.AddRange(mLiveObjs);
            w.copied = true;
        }
    }

    void TakeHp(BigAmount _taken)
    {
        CurrHpAmount.Sub(_taken);
        if (CurrHpAmount.Sign < 0) CurrHpAmount.Set(0);
    }

    // The amounts of the blows being dealt, one per depth: a kill's rewards can start another hit
    // (a skill, a pet) while the first one's number is still to be shown.
    readonly List<BigAmount> mBlows = new();
    int mBlowDepth;

    BigAmount EnterBlow()
    {
        if (mBlowDepth == mBlows.Count) mBlows.Add(new BigAmount());
        return mBlows[mBlowDepth++];
    }

    void ExitBlow() => mBlowDepth--;

    // ---- segment tests ----

    static bool IsIn(Vector2 _p, Rect _b) => _p.X >= _b.xMin && _p.X <= _b.xMax && _p.Y >= _b.yMin && _p.Y <= _b.yMax;

    /// <summary>Does the segment meet the box, and where: its start inside, its end inside, then the top, bottom, left and right edges.</summary>
    public static bool IsCollision(Vector2 _start, Vector2 _end, Rect _box, out Vector2 _point)
    {
        if (IsIn(_start, _box)) { _point = _start; return true; }
        if (IsIn(_end, _box)) { _point = _end; return true; }
        float x0 = _box.xMin, y0 = _box.yMin, x1 = _box.xMax, y1 = _box.yMax;
        if (MathEx.IsLineCross2D(_start, _end, new Vector2(x0, y1), new Vector2(x1, y1), out _point)) return true;
        if (MathEx.IsLineCross2D(_start, _end, new Vector2(x0, y0), new Vector2(x1, y0), out _point)) return true;
        if (MathEx.IsLineCross2D(_start, _end, new Vector2(x0, y0), new Vector2(x0, y1), out _point)) return true;
        if (MathEx.IsLineCross2D(_start, _end, new Vector2(x1, y0), new Vector2(x1, y1), out _point)) return true;
        return false;
    }

    /// <summary>
    /// A flying blade against the monsters: each monster on screen the segment newly touches takes a
    /// sword hit; a monster no longer touched leaves the hit list. True when the sword is spent.
    /// </summary>
    public bool IsCollision(Vector2 _start, Vector2 _end, SwordObj _sword, ref List<Transform> _hitList, out Vector2 _hitPoint, out Transform _target)
    {
        var sp = _sword.transform.position;
        return IsCollision(_start, _end, _sword, new Vector2(sp.X, sp.Y), ref _hitList, out _hitPoint, out _target);
    }

    /// <summary>The same, for a sword that knows where it stands now (its flight has just read it).</summary>
    public bool IsCollision(Vector2 _start, Vector2 _end, SwordObj _sword, Vector2 _swordAt, ref List<Transform> _hitList, out Vector2 _hitPoint, out Transform _target)
    {
        _hitPoint = _swordAt;
        _target = null;
        if (StageLoop.DungeonType == eDungeonType.mine) return IsCollisionMineral(_start, _end, _sword, _hitList, ref _hitPoint, ref _target);
        // Only a box that the segment's own span reaches can be met: the others are passed by on
        // a few comparisons (a hair of slack keeps edge-touching cases with the exact test).
        const float SLACK = 1e-3f;
        float sx0 = MathF.Min(_start.X, _end.X) - SLACK, sx1 = MathF.Max(_start.X, _end.X) + SLACK;
        float sy0 = MathF.Min(_start.Y, _end.Y) - SLACK, sy1 = MathF.Max(_start.Y, _end.Y) + SLACK;
        // While the hit list is empty and nothing was hit yet, a monster whose box the segment's
        // span does not reach is only passed by: only the reached ones (from the boxes as last read,
        // unchanged since) are walked; after a hit (a pierce) the walk goes on over everyone.
        bool nearOnly = _hitList.Count == 0 && NoteBoxesMeeting(sx0, sy0, sx1, sy1, mNear);
        var list = BeginWalk();
        try
        {
            int k = 0;
            for (int i = 0; i < list.Count; i++)
            {
                if (nearOnly)
                {
                    if (k >= mNear.Count) return false;
                    i = mNear[k++];
                }
                var m = list[i];
                if (m == null || !m.IsVisible || !m.IsLive()) continue;
                var box = m.GetBounds();
                bool near = box.xMax >= sx0 && box.xMin <= sx1 && box.yMax >= sy0 && box.yMin <= sy1;
                if (!near || !IsCollision(_start, _end, box, out var p))
                {
                    if (_hitList.Count > 0) _hitList.Remove(m.transform);
                    continue;
                }
                if (_hitList.Contains(m.transform)) continue;
                _hitList.Add(m.transform);
                _target = m.mBody ?? m.transform;
                _hitPoint = p;
                if (ApplyDmg(m, _sword, p)) return true;
                nearOnly = false;
            }
            return false;
        }
        finally { EndWalk(list); }
    }

    // ---- the damage chain ----

    /// <summary>The percentages and the damage boost; a damage of 1 or less stays as it is.</summary>
    public static BigInteger ApplyDmgBonus(BigInteger _dmg, bool _isBoss, eMonsterType _type)
    {
        if (_dmg <= 1) return _dmg;
        _dmg = _dmg * (100 + GameData.GetIncDmg(_isBoss, _type)) / 100;
        return User.GetDmgBoostValue(_dmg);
    }

    /// <summary>The same rule applied to an amount in place.</summary>
    public static BigAmount ApplyDmgBonus(BigAmount _dmg, bool _isBoss, eMonsterType _type)
    {
        if (_dmg <= 1) return _dmg;
        GameData.ApplyPer(_dmg, GameData.GetIncDmg(_isBoss, _type));
        return User.ApplyDmgBoost(_dmg);
    }

    /// <summary>A sword hit; true when the sword stops here.</summary>
    public bool ApplyDmg(MonsterObj _m, SwordObj _sword, Vector2 _point)
    {
        // A blade whose critical damage is 1 or less never crits, though the roll is still made.
        bool cri = GameData.IsCritical() && _sword.DmgCriAmount > 1;
        var dmg = EnterBlow();
        try
        {
            ApplyDmgBonus(dmg.Set(cri ? _sword.DmgCriAmount : _sword.DmgAmount), _m.IsBoss, _m.monsterType);
            TakeHp(_m.ApplyDmg(dmg, cri));
            AfterHit(_m, _point);
            EffectMgr.PlayHit(new Vector3(_point, 0), 1f);
            EffectMgr.PlayDmgText(cri ? 1 : 0, dmg, _m.GetHeadPos());
        }
        finally { ExitBlow(); }
        if (_m.HpAmount.Sign > 0 && StageLoop.DungeonType == eDungeonType.battlefield_gods && StageLoop.DungeonId == 4 && _sword.IsLast) HpRecovery(100);
        else RefreshGaugeHp();
        Spellbook.CheckResetSkillCoolTime(cri);
        if (!_sword.IsPiercing()) return true;
        _sword.DmgAmount.Div(2);
        _sword.DmgCriAmount.Div(2);
        if (_sword.DmgAmount > 0)
        {
            EffectMgr.PlayAnimText(3, _point);
            return false;
        }
        return true;
    }

    /// <summary>A skill hit (no critical threshold, no piercing); always true.</summary>
    public bool ApplyDmg(MonsterObj _m, BigInteger _dmg, BigInteger _dmgCri, Vector2 _point)
    {
        var dmg = EnterBlow();
        var cri = EnterBlow();
        try { return ApplyDmg(_m, dmg.Set(_dmg), cri.Set(_dmgCri), _point); }
        finally { ExitBlow(); ExitBlow(); }
    }

    /// <summary>A skill hit of amounts (left as they are); always true.</summary>
    public bool ApplyDmg(MonsterObj _m, BigAmount _dmg, BigAmount _dmgCri, Vector2 _point)
    {
        bool cri = GameData.IsCritical();
        var dmg = EnterBlow();
        try
        {
            ApplyDmgBonus(dmg.Set(cri ? _dmgCri : _dmg), _m.IsBoss, _m.monsterType);
            EffectMgr.PlayHit(new Vector3(_point, 0), 1.5f);
            EffectMgr.PlayDmgText(cri ? 1 : 0, dmg, _m.GetHeadPos());
            TakeHp(_m.ApplyDmg(dmg, cri));
            AfterHit(_m, _point);
        }
        finally { ExitBlow(); }
        RefreshGaugeHp();
        Spellbook.CheckResetSkillCoolTime(cri);
        return true;
    }

    /// <summary>Exactly one of death (with the kill heal), destruction, stun or knockback.</summary>
    void AfterHit(MonsterObj _m, Vector2 _point)
    {
        if (_m.HpAmount.Sign <= 0)
        {
            EffectMgr.PlayAnimBlood(new Vector3(_point, 0));
            AddDeadList(_m);
            PlayerMgr.Instance?.AddHp(GameData.GetIncHpRecoveryKill());
        }
        else if (GameData.IsDestructionChance())
        {
            TakeHp(_m.Execute());
            AddDeadList(_m);
            PlayerMgr.Instance?.AddHp(GameData.GetIncHpRecoveryKill());
        }
        else if (GameData.IsStunChance())
        {
            _m.Stun(1);
        }
        else if (GameData.IsKnockbackChance())
        {
            _m.Knockback();
        }
    }

    /// <summary>A plain blow (a returned hit): the monster's damage step, the gauge, and filing at zero.</summary>
    public BigInteger ApplyDmg(MonsterObj _m, BigInteger _dmg, bool _isCritical)
    {
        if (_m == null || !_m.IsLive()) return BigInteger.Zero;
        var dmg = EnterBlow();
        try { return ApplyDmg(_m, dmg.Set(_dmg), _isCritical).ToBigInteger(); }
        finally { ExitBlow(); }
    }

    static readonly BigAmount sNoLoss = new();

    /// <summary>The same blow of an amount; returns what it took (read it at once).</summary>
    public BigAmount ApplyDmg(MonsterObj _m, BigAmount _dmg, bool _isCritical)
    {
        if (_m == null || !_m.IsLive()) return sNoLoss;
        var taken = _m.ApplyDmg(_dmg, _isCritical);
        TakeHp(taken);
        RefreshGaugeHp();
        if (!_m.IsLive())
        {
            AddDeadList(_m);
            PlayerMgr.Instance?.AddHp(GameData.GetIncHpRecoveryKill());
        }
        return taken;
    }

    // ---- sweeps and areas of skill objects ----

    /// <summary>Sweep: hits every monster whose hit-box centre the line x has passed, once per pass (in the mine, the rock).</summary>
    public void CheckCollision(float _x, BigInteger _dmg, BigInteger _dmgCri, ref List<Transform> _hitList)
    {
        if (StageLoop.DungeonType == eDungeonType.mine)
        {
            var rock = mMineralObj;
            if (!IsMineralHittable || _hitList.Contains(rock.transform) || _x < rock.GetBounds().center.X) return;
            _hitList.Add(rock.transform);
            var d = EnterBlow();
            var dc = EnterBlow();
            try { ApplyRockDmg(d.Set(_dmg), dc.Set(_dmgCri)); }
            finally { ExitBlow(); ExitBlow(); }
            return;
        }
        var list = BeginWalk();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var m = list[i];
                if (m == null || !m.IsVisible || !m.IsLive()) continue;
                var c = m.GetBounds().center;
                if (_x < c.X)
                {
                    _hitList.Remove(m.transform);
                    continue;
                }
                if (_hitList.Contains(m.transform)) continue;
                _hitList.Add(m.transform);
                ApplyDmg(m, _dmg, _dmgCri, c);
            }
        }
        finally { EndWalk(list); }
    }

    /// <summary>Area: hits every monster whose hit-box centre lies between the two x values; each call hits again.</summary>
    public void CheckCollision(float _startX, float _endX, BigInteger _dmg, BigInteger _dmgCri)
    {
        var d = EnterBlow();
        var dc = EnterBlow();
        try { CheckCollision(_startX, _endX, d.Set(_dmg), dc.Set(_dmgCri)); }
        finally { ExitBlow(); ExitBlow(); }
    }

    /// <summary>The same area test on amounts (left as they are); in the mine it hits the rock.</summary>
    public void CheckCollision(float _startX, float _endX, BigAmount _dmg, BigAmount _dmgCri)
    {
        if (StageLoop.DungeonType == eDungeonType.mine)
        {
            if (!IsMineralHittable) return;
            float cx = mMineralObj.GetBounds().center.X;
            if (cx >= _startX && cx <= _endX) ApplyRockDmg(_dmg, _dmgCri);
            return;
        }
        var list = BeginWalk();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var m = list[i];
                if (m == null || !m.IsVisible || !m.IsLive()) continue;
                var c = m.GetBounds().center;
                if (c.X >= _startX && c.X <= _endX) ApplyDmg(m, _dmg, _dmgCri, c);
            }
        }
        finally { EndWalk(list); }
    }

    /// <summary>A skill hit on every live monster on screen (the damage serves as both amounts).</summary>
    public void ApplyDmg(BigInteger _dmg)
    {
        var list = BeginWalk();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var m = list[i];
                if (m == null || !m.IsVisible || !m.IsLive()) continue;
                ApplyDmg(m, _dmg, _dmg, m.GetBounds().center);
            }
        }
        finally { EndWalk(list); }
    }

    // ---- whole-field steps ----

    /// <summary>Sets every live monster's hit points to a share of its maximum, with a heal mark.</summary>
    public void HpRecovery(int _percent)
    {
        CurrHpAmount.Set(0);
        var list = BeginWalk();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var m = list[i];
                if (m == null || !m.IsLive()) continue;
                m.HpAmount.Set(m.MaxHpAmount).Mul(_percent);
                m.HpAmount.Div(100);
                var heal = EffectMgr.GetAnimHeal(out _);
                if (heal != null)
                {
                    var rs = m.GetSpriteRenderers();
                    float w = rs.Count > 0 && rs[0].sprite != null ? rs[0].sprite.rect.width : 120f;
                    float s = w / 120f;
                    heal.transform.SetParent(m.transform, false);
                    heal.transform.localScale = new Vector3(s, s, 1);
                    var feet = m.GetBottomPos();
                    heal.transform.position = new Vector3(feet, 0);
                    var lp = heal.transform.localPosition;
                    heal.transform.localPosition = new Vector3(lp.X, lp.Y - 0.5f * s, lp.Z);
                    heal.Play(heal.ANIM_NAME, heal.transform.position, null);
                }
                CurrHpAmount.Add(m.HpAmount);
            }
        }
        finally { EndWalk(list); }
        RefreshGaugeHp();
    }

    /// <summary>Every monster of the live list takes its maximum as damage (a won dungeon run); nobody is filed.</summary>
    public void AllKill()
    {
        StopAllRoutines();
        var list = BeginWalk();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var m = list[i];
                if (m == null) continue;
                m.StopAllRoutines();
                m.ApplyDmg(m.MaxHpAmount, false);
            }
        }
        finally { EndWalk(list); }
    }

    /// <summary>Every monster of the live list is destroyed (the hero fell); nobody is filed.</summary>
    public void DestuctionAll()
    {
        StopAllRoutines();
        var list = BeginWalk();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var m = list[i];
                if (m == null) continue;
                m.StopAllRoutines();
                m.Execute();
            }
        }
        finally { EndWalk(list); }
    }

    // ---- rewards ----

    /// <summary>The death rewards of a monster: gold, the kill counters, a boss's treasure and skill charges, the kill quest.</summary>
    internal void OnMonsterDown(MonsterObj _m, bool _isCritical)
    {
        var feet = _m.GetBottomPos();
        if (StageLoop.DungeonType == eDungeonType.common && _m.DropGold > 0)
        {
            BigInteger percent = 100 + GameData.GetIncGold(StageLoop.DungeonType, _m.IsBoss);
            if (ActiveSkill.IsCoolTimeAll()) percent += PassiveSkill.GetIncGoldInActiveSkillInCooltime();
            if (_isCritical) percent += PassiveSkill.GetIncGoldByCriticalDeath();
            PlayDropGoods(eGoodsType.gold, _m.DropGold * percent / 100, feet);
        }
        GameData.AddKillMonster(_m.IsBoss);
        User.AddCount(ref User.Data.total_kill_monster);
        if (StageLoop.DungeonType == eDungeonType.underground) StageLoop.KillCount++;
        if (_m.IsBoss)
        {
            User.AddCount(ref User.Data.total_kill_boss_monster);
            if (StageLoop.DungeonType == eDungeonType.common && Rolls.Range(1, 100) == 1)
            {
                TreasureBox.GetReward(out var type, out var amount);
                if (type != eGoodsType.none) PlayDropGoods(type, amount, feet);
            }
            for (int id = 1; id <= ActiveSkill.Books.Count; id++)
                if (PassiveSkill.IsActiveSkillCharge(id)) ActiveSkillHud.SetSkillRemainCoolTime(id, 0);
        }
        Quest.AddProgress(eQuestType.kill_mon, 1);
    }

    /// <summary>How many pieces a drop makes: up to five for gold, one per unit for a few of another currency.</summary>
    public static int GetDropPieceCount(eGoodsType _type, BigInteger _amount)
    {
        if (_amount > 10)
        {
            var tenth = _amount / 10;
            return tenth < 5 ? (int)tenth : 5;
        }
        if (_type != eGoodsType.gold) return _amount <= 0 ? 1 : (int)_amount;
        return 1;
    }

    /// <summary>The burst of dropped pieces: all but the last carry nothing, the last the whole amount.</summary>
    public void PlayDropGoods(eGoodsType _type, BigInteger _amount, Vector2 _point)
    {
        int n = GetDropPieceCount(_type, _amount);
        var pool = mDropGoodsObjPooler;
        if (pool != null)
        {
            int tpl = _type == eGoodsType.gold ? 0 : 1;
            if (tpl >= pool.Length) tpl = 0;
            for (int i = 0; i < n; i++)
            {
                var piece = pool.Get(tpl);
                piece?.PlayDrop(pool.transform, _point, _type, i == n - 1 ? _amount : BigInteger.Zero);
            }
        }
        else if (_amount > 0)
        {
            // No pieces on this field: the wallet still gets what dropped.
            Goods.Add(_type, _amount, true);
        }
        Util.PlayLimitSFX("coin", 0.3f);
    }
}
