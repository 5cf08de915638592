using System.Collections;
using System.Numerics;
using Engine;

namespace SwordForge.Battle;

// The hero manager's pets: one pet object per slot walking behind the hero, and the battle effects
// their skills call on the hero's side (the bigger hero, the sunken row, the pet's extra swords).
public partial class PlayerMgr
{
    public const int MAX_PET_CNT = 3;
    /// <summary>The big hero's scale and the time it takes to grow or shrink.</summary>
    public const float BIG_SCALE = 4f, NORMAL_SCALE = 3f, BIG_TIME = 0.2f;
    /// <summary>Swords a pet throws per shot, and the gap between them.</summary>
    public const int PET_SWORD_CNT = 3;
    public const float PET_SWORD_GAP = 0.1f;

    public PetObj[] mPetObjs = new PetObj[MAX_PET_CNT];
    /// <summary>The pets' battle models by model name.</summary>
    public Dictionary<string, Prefab> mPetTemplates = new();

    Routine mRoutineBigger;
    static readonly Wait sPetSwordGap = Wait.Seconds(PET_SWORD_GAP);

    void PlacePets()
    {
        for (int i = 0; i < MAX_PET_CNT; i++) ChangePet(i, User.GetUsedPet(i));
    }

    /// <summary>Shows the slot's pet: none for an id of 0 or less (its routines and timed effects end).</summary>
    public void ChangePet(int _slot, int _id)
    {
        if (_slot < 0 || _slot >= MAX_PET_CNT) return;
        var o = mPetObjs[_slot];
        if (o == null) return;
        if (_id <= 0 || _id > Pet.Books.Count)
        {
            o.ID = 0;
            o.IsActive = false;
            return;
        }
        o.IsActive = true;
        mPetTemplates.TryGetValue(Pet.Books.GetBook(_id).res_name ?? "", out var tpl);
        o.Change(_id, tpl);
    }

    public PetObj GetPetObj(int _slot) => _slot >= 0 && _slot < MAX_PET_CNT ? mPetObjs[_slot] : null;

    void InitPets()
    {
        for (int i = 0; i < MAX_PET_CNT; i++) if (mPetObjs[i] != null && mPetObjs[i].IsActive) mPetObjs[i].Init();
    }

    void WalkPets()
    {
        for (int i = 0; i < MAX_PET_CNT; i++) if (mPetObjs[i] != null && mPetObjs[i].IsActive) mPetObjs[i].Walk();
    }

    void IdlePets()
    {
        for (int i = 0; i < MAX_PET_CNT; i++) if (mPetObjs[i] != null && mPetObjs[i].IsActive) mPetObjs[i].Idle();
    }

    /// <summary>The hero grows to scale 4 (or back to 3) over 0.2 s.</summary>
    public void BiggerPlayerObj(bool _big)
    {
        var h = mObjs[0];
        if (h == null) return;
        if (mRoutineBigger != null) StopRoutine(mRoutineBigger);
        mRoutineBigger = null;
        float to = _big ? BIG_SCALE : NORMAL_SCALE;
        if (!IsActive)
        {
            h.transform.localScale = new Vector3(to, to, 1);
            return;
        }
        mRoutineBigger = StartRoutine(ProcessBigger(h, to));
    }

    IEnumerator ProcessBigger(PlayerObj _h, float _to)
    {
        float from = _h.transform.localScale.X, t = 0;
        float y = transform.position.Y;
        while (t < BIG_TIME)
        {
            t += FRAME_DELTA_TIME_FOR_SCALE;
            float s = from + (_to - from) * System.Math.Min(1f, t / BIG_TIME);
            _h.transform.localScale = new Vector3(s, s, 1);
            _h.SetBottomY(y, 2);
            yield return null;
        }
        mRoutineBigger = null;
    }

    /// <summary>Ten sunken swords rise in a row in front of the hero, one every 0.1 s.</summary>
    public void SpawnSunken(BigInteger _dmg)
    {
        var pool = SunkenObjPooler.Instance;
        var h = mObjs[0];
        if (pool == null || h == null) return;
        pool.SpawnRow(_dmg, new Vector3(h.transform.position.X, pool.transform.position.Y, 0));
    }

    /// <summary>The pet's extra swords: three of the last opened sword from the hero's hand.</summary>
    public void SpawnSwordByPet()
    {
        var h = mObjs[0];
        if (h == null || !h.IsLive() || !IsActive) return;
        StartRoutine(ProcessPetSwords(h));
    }

    IEnumerator ProcessPetSwords(PlayerObj _h)
    {
        int id = Sword.GetLastOpenId();
        for (int i = 0; i < PET_SWORD_CNT; i++)
        {
            if (!_h.IsLive()) yield break;
            var b = _h.GetBounds();
            SwordMgr.Spawn(false, false, false, _h.GetColor(), 1f, id, b.yMin, b.yMax);
            yield return sPetSwordGap;
        }
    }
}
