using Engine;

namespace SwordForge.Battle;

/// <summary>
/// Builds the scene "Game": the battlefield hanging from the top of the portrait frame (backdrop,
/// monsters, hero, thrown swords), the HUD over it, and the merge board's area below.
/// Register with <c>SceneManager.Register("Game", GameScene.Build)</c>.
/// </summary>
public static class GameScene
{
    /// <summary>Height of the battlefield in design pixels, from the top of the frame.</summary>
    public const float BATTLE_HEIGHT = 560f;
    /// <summary>The ground line below the battlefield's top, in world units.</summary>
    public const float GROUND_Y = -4.6f;

    public static void Build()
    {
        BattleArt.Register();
        var root = new GameObject("GameRoot");
        root.SetActive(false);

        var camGo = GameObject.Create("Main Camera", root.transform);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = CameraResolution.OrthographicSize;
        camGo.AddComponent<CameraResolution>().mCamera = cam;
        cam.backgroundColor = Color.FromBytes(12, 16, 36);

        var battle = GameObject.Create("Battle", root.transform);
        battle.transform.localPosition = new Vector3(0, 6.4f, 0);

        // Backdrop and the ground group that slides with it while the hero walks.
        var scroll = GameObject.Create("ScrollLayer", battle.transform);
        BgMgr.Build(battle.transform, scroll.transform);

        // Monsters.
        var mmGo = GameObject.Create("MonsterMgr", battle.transform);
        mmGo.transform.localPosition = new Vector3(0, GROUND_Y, 0);
        var mm = mmGo.AddComponent<MonsterMgr>();
        mm.mTransformScrollParent = scroll.transform;
        mm.mMonsterTemplateData.mSrcs = MonsterTemplates();
        var label = GameObject.Create("BossText", mmGo.transform);
        var lr = label.AddComponent<SpriteRenderer>();
        lr.sprite = BattleArt.Fx("boss_label");
        lr.sortingLayer = SortingLayers.CHARACTER;
        mm.mSpriteRendererBossText = lr;
        DungeonFoesSetup.Build(mm);

        // The hero group.
        var pmGo = GameObject.Create("PlayerMgr", battle.transform);
        pmGo.transform.localPosition = new Vector3(1.8f - Global.SCREEN_HALF_WIDTH, GROUND_Y, 0);
        var pm = pmGo.AddComponent<PlayerMgr>();
        var heroTpl = HeroTemplate<PlayerObj>("hero");
        pm.mObjectTemplateData.mSrcs = new[] { heroTpl };
        pm.mSpriteAtlasData.mSpriteAtlasSrcs = new[] { BattleArt.HeroAtlas };
        pm.mObjs[0] = heroTpl.Instantiate(pmGo.transform).GetComponent<PlayerObj>();
        pm.mObjs[1] = HeroTemplate<PlayerObj>("hero_shadow").Instantiate(pmGo.transform).GetComponent<PlayerObj>();
        pm.mPetShadowObj = HeroTemplate<PlayerShadowObj>("hero_pet_clone").Instantiate(pmGo.transform).GetComponent<PlayerShadowObj>();
        pm.mPetShadowObj.transform.localPosition = new Vector3(0.9f, 0, 0);
        PetSetup.Build(pm);

        // Thrown swords, from their launch point beside the hero.
        var swordOrigin = GameObject.Create("SwordOrigin", battle.transform);
        swordOrigin.transform.localPosition = new Vector3(0.6f - Global.SCREEN_HALF_WIDTH, GROUND_Y + 0.5f, 0);
        SwordMgr.Build(battle.transform, swordOrigin.transform);

        // Interface.
        var canvas = UIBuild.RootCanvas("GameUI", 0, null);
        canvas.transform.SetParent(root.transform, false);
        var ui = canvas.transform;
        var hud = BattleHud.Build(ui, mm, pm);
        SkillFx.Build(battle.transform, pm);
        BuildScreen(ui);

        // Effects, dropped coins and treasure boxes (reward icons fly over the interface).
        EffectMgr.Build(battle.transform, ui);
        mm.mDropGoodsObjPooler = DropGoodsObjPooler.Build(battle.transform);
        TreasureBoxObjPooler.Build(hud.field);

        // The controller, and the services of the battle and the HUD on its object.
        var gameGo = GameObject.Create("Game", root.transform);
        var game = gameGo.AddComponent<Game>();
        var unlocks = gameGo.AddComponent<ContentUnlocks>();
        unlocks.mContentsLockerEquips = HeroPanel.TakeEquipLockers();
        unlocks.mContentsLockerRelic = RelicPanel.TakeLocker();
        unlocks.mContentsLockerCostumes = HeroPanel.TakeCostumeLockers();
        gameGo.AddComponent<BattleMusic>();
        var power = gameGo.AddComponent<PowerSaving>();
        power.mMainCamera = cam;
        power.mInterfaceRoot = hud.interfaceRoot;
        power.mInterfaceCanvas = hud.interfaceCanvas;
        power.mPowerSaveOverlay = hud.powerSave;
        power.mTextLowPowerModeMsg = hud.powerSaveText;
        var bounds = gameGo.AddComponent<FieldBounds>();
        bounds.mMainCamera = cam;
        bounds.mBattleRoot = battle.transform;
        bounds.mSwordOrigin = swordOrigin.transform;
        bounds.mPlayerGroup = pmGo.transform;
        bounds.mContentRoot = hud.content;
        var loop = gameGo.AddComponent<StageLoop>();
        loop.mFadeBattle = hud.fade;
        var stageHud = gameGo.AddComponent<StageHud>();
        stageHud.mTextStage = hud.stage;
        stageHud.mTextWave = hud.wave;
        stageHud.mTextBestStage = hud.best;
        stageHud.mTextHonor = hud.honor;
        stageHud.mTextGameSpeed = hud.speed;
        stageHud.mResultGroup = hud.resultGroup;
        stageHud.mResultStatus = hud.resultStatus;
        BattleHudControls.Build((RectTransform)hud.interfaceRoot.transform.Find("Field"), game, pm);
        GiftInviteHud.Build(hud.top, game);
        LeftMenuHud.Build((RectTransform)hud.interfaceRoot.transform.Find("Field"), game);
        GuideFingers.Build((RectTransform)hud.interfaceRoot.transform.Find("Field"), (RectTransform)hud.interfaceRoot.transform, game);
        ReturnHud.Build((RectTransform)hud.interfaceRoot.transform.Find("Field"), game);
        gameGo.AddComponent<TutorialFlow>();
        gameGo.AddComponent<AttendanceFlow>();
        WorldMapHud.Build((RectTransform)hud.interfaceRoot.transform.Find("Field"), unlocks);
        BattlePassButton.Build((RectTransform)hud.interfaceRoot.transform.Find("Field"));
        ShopHud.Build((RectTransform)hud.interfaceRoot.transform.Find("Field"), ShopHud.HUD_POS);
        AnimMasteryTextMgr.Build((RectTransform)hud.interfaceRoot.transform.Find("Field"));
        Game.InstallCloudHooks();
        DungeonRun.Build(root.transform, ui, hud);

        root.SetActive(true);
        // built live, so the map and its panels hold their service slots while put away
        WorldMap.Build(ui);
    }

    /// <summary>A figure's hit box (before its scale).</summary>
    internal static readonly Vector2 FIGURE_BOX_SIZE = new(50f / BattleArt.PPU, 64f / BattleArt.PPU);
    internal static readonly Vector2 FIGURE_BOX_OFFSET = new(0, -8f / BattleArt.PPU);

    /// <summary>A figure: its sorting group, hit box, animator and the two body layers the flash needs.</summary>
    internal static GameObject Figure<T>(string _name, Transform _parent, SpriteAtlas _atlas, string _prefix) where T : CharacterObj, new()
    {
        var go = GameObject.Create(_name, _parent);
        go.SetActive(false);
        go.AddComponent<SortingGroup>();
        var box = go.AddComponent<BoxCollider2D>();
        box.size = FIGURE_BOX_SIZE;
        box.offset = FIGURE_BOX_OFFSET;
        var anim = go.AddComponent<Animator>();
        var body = GameObject.Create("body", go.transform).AddComponent<SpriteRenderer>();
        var skin = GameObject.Create("skin", go.transform).AddComponent<SpriteRenderer>();
        skin.sortingOrder = 1;
        anim.AddTarget(body);
        anim.AddTarget(skin);
        anim.SetStates(_atlas, _prefix, BattleArt.CLIPS);
        anim.Play("idle");
        var ch = go.AddComponent<T>();
        ch.mAnimator = anim;
        ch.mBoxCollider2D = box;
        ch.mBody = body.transform;
        ch.mSortingGroup = go.GetComponent<SortingGroup>();
        return go;
    }

    static Prefab HeroTemplate<T>(string _name) where T : PlayerObj, new()
        => new(_name, parent =>
        {
            var go = Figure<T>(_name, parent, BattleArt.HeroAtlas, "hero");
            go.transform.localScale = new Vector3(3, 3, 1);
            return go;
        });

    static Prefab[] MonsterTemplates()
    {
        var list = new List<Prefab>();
        for (int k = 1; k < (int)eMonsterType.max; k++)
        {
            var kind = (eMonsterType)k;
            string name = "mon_" + kind;
            list.Add(new Prefab(name, parent => Figure<MonsterObj>(name, parent, BattleArt.MonsterAtlas(kind), name)));
        }
        return list.ToArray();
    }

    /// <summary>Puts the shared game-screen widgets on the game canvas: the merge board, the currency bar, the coin pool and the bottom menu.</summary>
    static void BuildScreen(Transform canvas)
    {
        // The currency bar sits under the top banner, and moves up when no-ads is bought.
        var top = GameObject.CreateUI("TopBar", canvas);
        ((RectTransform)top.transform).Stretch();
        top.AddComponent<UIPanelTopBannerExclusion>().mPanel = (RectTransform)top.transform;
        GoodsPanel.Build(top.transform, 0);
        MenuBottomLinks.ShowHonor = static b => GoodsPanel.Instance?.ShowHonor(b);
        // the lab spends sword dust and equipment green stones: they take the blue stone's place while open
        MenuBottomLinks.ShowBlueStone = static b =>
        {
            if (b && SwordUpgradePanel.IsLabOpen) GoodsPanel.Instance?.ShowSwordDust(true);
            else if (b && HeroPanel.IsEquipOpen) GoodsPanel.Instance?.ShowGreenStone(true);
            else GoodsPanel.Instance?.ShowBlueStone(b);
        };
        CombineBoard.Build(canvas);
        // a lock's notice stands where the battle screen's notices do, never over the stage header
        ContentsLocker.NoticeY = static () => CombineMgr.GetRect().center.Y;
        GoodsObjPooler.Create(canvas);
        foreach (var (tab, isReady) in GamePanels.Badges) MenuBottomLinks.AddBadge(tab, isReady);
        var menu = MenuBottomButtons.Build(canvas, GamePanels.Make);
        CombineBoard.BindMenu(menu);
        RelicPanel.BuildLocker(menu);
    }
}
