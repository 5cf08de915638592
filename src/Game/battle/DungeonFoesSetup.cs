/*
 * Assembles the three dungeon foes under the monster manager and stores each in the manager's
 * fields. Build is the entry point and registers the art before Rock looks up its sprites. Rock
 * and Dragon create their objects inactive, add renderers and a hit box, then wire these into the
 * foe component, while the summoner gets its body from GameScene.Figure and its templates from
 * LookTemplates. The dragon leaves here without animation frames, which DragonObj.EnsureArt sets
 * later.
 */
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// Puts the dungeons' own enemies under the monster manager, inactive: the mine's rock on the ground
/// line, the arena's summoner in the hero's figure, and the raid dragon hovering above the ground.
/// </summary>
public static class DungeonFoesSetup
{
    /// <summary>The dragon's hit box and its mouth and number points, in world units from its centre.</summary>
    static readonly Vector2 DRAGON_BOX = new(2.0f, 1.3f), DRAGON_BOX_OFFSET = new(0.1f, 0f);
    /// <summary>
    /// The hit box spans x from -0.9 to 1.1 and y from -0.65 to 0.65, so the mouth lies 0.22 beyond
    /// its left edge, the side the dragon flies towards, and the numbers 0.2 above its top.
    /// Resizing the box shifts these gaps.
    /// </summary>
    static readonly Vector3 DRAGON_MOUTH = new(-1.12f, 0.28f, 0), DRAGON_NUMBERS = new(0.1f, 0.85f, 0);
    /// <summary>How high the dragon's centre hovers over the ground line.</summary>
    public const float DRAGON_HOVER = 1.05f;

    public static void Build(MonsterMgr _mm)
    {
        DungeonFoesArt.Register();
        _mm.mMineralObj = Rock(_mm.transform);
        _mm.mMonsterCostumeObj = GameScene.Figure<MonsterCostumeObj>("summoner", _mm.transform, BattleArt.HeroAtlas, "hero").GetComponent<MonsterCostumeObj>();
        _mm.mMonsterCostumeObj.mObjectTemplateData.mSrcs = LookTemplates();
        _mm.mMonsterCostumeObj.mSpriteAtlasData.mSpriteAtlasSrcs = new[] { BattleArt.HeroAtlas };
        _mm.mDragonObj = Dragon(_mm.transform);
    }

    static MineralObj Rock(Transform _parent)
    {
        var go = GameObject.Create("Mineral", _parent);
        go.SetActive(false);
        var rock = go.AddComponent<MineralObj>();
        var shadow = GameObject.Create("shadow", go.transform).AddComponent<SpriteRenderer>();
        shadow.sprite = DungeonFoesArt.Get("rock_shadow");
        shadow.sortingLayer = SortingLayers.CHARACTER;
        shadow.sortingOrder = 0;
        shadow.transform.localPosition = new Vector3(0, 0.04f, 0);
        var img = GameObject.Create("img", go.transform);
        var r = img.AddComponent<SpriteRenderer>();
        r.sortingLayer = SortingLayers.CHARACTER;
        r.sortingOrder = 1;
        rock.mLooks = new Sprite[DungeonFoesArt.ROCK_KINDS];
        for (int i = 0; i < rock.mLooks.Length; i++) rock.mLooks[i] = DungeonFoesArt.Get(DungeonFoesArt.RockName(i));
        r.sprite = rock.mLooks[0];
        var box = go.AddComponent<BoxCollider2D>();
        // Measured from look 0 only. With no sprite, 1.7 by 1.4 gives a box of 1.36 by 1.19
        // centred 0.63 up, which spans 0.035 to 1.225 above the rock's origin.
        var size = r.sprite != null ? r.sprite.worldSize : new Vector2(1.7f, 1.4f);
        box.size = new Vector2(size.X * 0.8f, size.Y * 0.85f);
        box.offset = new Vector2(0, size.Y * 0.45f);
        rock.mBoxCollider2D = box;
        rock.mImgObj = img.transform;
        rock.mSpriteRenderer = r;
        rock.mSpriteRendererShadow = shadow;
        return rock;
    }

    /// <summary>One template per costume look; each carries the figure's hit box.</summary>
    static Prefab[] LookTemplates()
    {
        // One template exists even with no costume books; 3 books give look_1 to look_3. They
        // differ in name only, since the builder below does not use i.
        int n = System.Math.Max(1, Costume.Books.Count);
        var list = new Prefab[n];
        for (int i = 0; i < n; i++)
            list[i] = new Prefab("look_" + (i + 1), p =>
            {
                var go = GameObject.Create("look", p);
                go.SetActive(false);
                var box = go.AddComponent<BoxCollider2D>();
                box.size = GameScene.FIGURE_BOX_SIZE;
                box.offset = GameScene.FIGURE_BOX_OFFSET;
                return go;
            });
        return list;
    }

    static DragonObj Dragon(Transform _parent)
    {
        var go = GameObject.Create("Dragon", _parent);
        go.SetActive(false);
        // DragonObj.Enter and the flight in change only x, so the height set here lasts through
        // the entry.
        go.transform.localPosition = new Vector3(0, DRAGON_HOVER, 0);
        go.AddComponent<SortingGroup>();
        var box = go.AddComponent<BoxCollider2D>();
        box.size = DRAGON_BOX;
        box.offset = DRAGON_BOX_OFFSET;
        var anim = go.AddComponent<Animator>();
        var body = GameObject.Create("body", go.transform).AddComponent<SpriteRenderer>();
        var skin = GameObject.Create("skin", go.transform).AddComponent<SpriteRenderer>();
        skin.sortingOrder = 1;
        anim.AddTarget(body);
        anim.AddTarget(skin);
        var mouth = GameObject.Create("mouth", go.transform);
        mouth.transform.localPosition = DRAGON_MOUTH;
        var numbers = GameObject.Create("dmg_text", go.transform);
        numbers.transform.localPosition = DRAGON_NUMBERS;
        var d = go.AddComponent<DragonObj>();
        // EnsureArt returns early while this is null, so without it the dragon would get no
        // frames.
        d.mAnimator = anim;
        d.mBoxCollider2D = box;
        d.mBody = body.transform;
        d.mSortingGroup = go.GetComponent<SortingGroup>();
        // Both points are children of the dragon and move with it; OnFire and GetHeadPos read
        // their world positions at the moment of use.
        d.mMouseParent = mouth.transform;
        d.mDmgTextPos = numbers.transform;
        return d;
    }
}
