using Engine;

namespace SwordForge.Companions;

/// <summary>
/// Puts the pets into the game scene: the three slot objects behind the hero, the battle model of
/// every pet (built from its model name) and the water puddle of the slowing skill at the hero's feet.
/// </summary>
public static class PetSetup
{
    /// <summary>Local x of the three slots behind the hero, nearest first.</summary>
    public static readonly float[] SLOT_X = { -0.62f, -1.04f, -1.46f };

    public static void Build(PlayerMgr _pm)
    {
        PetArt.Register();
        PetEffects.ResetCounts();
        var atlas = PetArt.Atlas;
        foreach (var model in PetArt.MODELS)
        {
            string m = model;
            _pm.mPetTemplates[m] = new Prefab(m, parent => Model(parent, atlas, m));
        }
        for (int i = 0; i < PlayerMgr.MAX_PET_CNT; i++)
        {
            var go = GameObject.Create("Pet" + i, _pm.transform);
            go.SetActive(false);
            go.transform.localPosition = new Vector3(SLOT_X[i], 0, 0);
            var group = go.AddComponent<SortingGroup>();
            var badge = GameObject.Create("Badge", go.transform).AddComponent<SpriteRenderer>();
            badge.sortingLayer = SortingLayers.EFFECT;
            badge.sortingOrder = 20;
            badge.gameObject.SetActive(false);
            var pet = go.AddComponent<PetObj>();
            pet.mSortingGroup = group;
            pet.mSortingOrder = 3 - i;
            pet.mBadge = badge;
            _pm.mPetObjs[i] = pet;
        }
        if (_pm.mWaterPuddleGroup == null)
        {
            var puddle = GameObject.Create("WaterPuddle", _pm.transform);
            puddle.transform.localPosition = new Vector3(0.9f, 0.02f, 0);
            var r = puddle.AddComponent<SpriteRenderer>();
            r.sprite = PetArt.Get("puddle");
            r.sortingLayer = SortingLayers.CHARACTER;
            r.sortingOrder = -2;
            puddle.SetActive(false);
            _pm.mWaterPuddleGroup = puddle;
        }
    }

    static GameObject Model(Transform _parent, SpriteAtlas _atlas, string _model)
    {
        var go = GameObject.Create(_model, _parent);
        var body = GameObject.Create("body", go.transform).AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<Animator>();
        anim.AddTarget(body);
        anim.SetStates(_atlas, _model, PetArt.CLIPS);
        anim.Play("idle");
        return go;
    }
}
