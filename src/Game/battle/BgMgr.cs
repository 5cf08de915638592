/*
 * Builds, shows and moves the battlefield's background. Build creates the renderers and the
 * component; Init then chooses the picture for a run, ResetBound fits everything to the screen,
 * and StartScroll, StopScroll and Change set the state that OnFrame steps each frame. Apart from
 * Build, the static entry points go through Live and do nothing, or return a plain default, when
 * no instance is alive. While the hero walks, the view offset and the ground group move by the
 * same step, but the offset wraps at one tile, whereas the group's shift grows until StopScroll
 * folds it into the children.
 */
using Engine;

namespace SwordForge.Battle;

/// <summary>
/// The battlefield's background: one of fourteen stage pictures (ten stages each) or a picture per
/// dungeon kind, tiled and scrolled while the hero walks, with the ground objects moving along and
/// decoration strips (butterflies, fireflies, magic flowers) where the place has them. While the
/// hero walks in a stage, a timer releases the treasure boxes.
/// </summary>
public class BgMgr : OBJ, ISceneService<BgMgr>
{
    /// <summary>
    /// Width in world units of one tile, and the distance after which the view offset wraps. Tiles
    /// have to lie at multiples of it, or the wrap would show as a jump.
    /// </summary>
    public const float TILE_W = 7.2f;

    /// <summary>The strip above each stage picture: the colours are the pictures' own, whose tops fade into them.</summary>
    public static readonly Color[] ARR_BG_COLOR = System.Array.ConvertAll(BackgroundArt.ColourAbove, c => Color.FromBytes(c.Red, c.Green, c.Blue));
    /// <summary>
    /// The three tables are read at picture id - 1 and need an entry for each colour in
    /// ARR_BG_COLOR, whose length bounds the id. Picture 1 has butterflies, picture 2 either
    /// fireflies or flowers, picture 5 nothing.
    /// </summary>
    public static readonly bool[] ARR_BUTTERFLY = { true, false, true, false, false, false, true, false, false, false, true, false, false, false };
    public static readonly bool[] ARR_FIREFLY = { false, true, false, true, false, true, false, true, false, true, false, true, false, false };
    public static readonly bool[] ARR_FLOWER = { false, true, false, true, false, true, false, true, false, true, false, true, false, false };
    /// <summary>The stage picture shown for each dungeon kind (mine, ruins, underground, boss, raid, gods).</summary>
    static readonly int[] DUNGEON_PICTURE = { 6, 8, 13, 9, 7, 14 };

    /// <summary>
    /// Not a camera but the parent of the pictures and decoration tiles: it is shifted left by
    /// mCamX, so the view seems to move right.
    /// </summary>
    public Transform mTransformBgCamera;
    public SpriteRenderer mSpriteRendererBgColor;
    public SpriteRenderer mSpriteRendererBg;
    public SpriteRenderer mSpriteRendererBg2;
    /// <summary>
    /// Build fills each kind with three tiles in left-to-right order, and Wrap relies on that
    /// order.
    /// </summary>
    public Transform[] mButterFlys = Array.Empty<Transform>();
    public Transform[] mFireFlys = Array.Empty<Transform>();
    public Transform[] mMagicFlowers = Array.Empty<Transform>();
    /// <summary>
    /// Black cover of a picture change; the fade moves only its alpha.
    /// </summary>
    public SpriteRenderer mSpriteRendererGamma;
    /// <summary>
    /// Handed in by Build's caller. Bombs also attach themselves to it through ScrollObjGroup, so
    /// its children must keep their place on screen when it is reset.
    /// </summary>
    public Transform mTransformScrollObjGroup;
    public SpriteRenderer mSpriteRendererFeverBlack;

    public static BgMgr Instance => SceneService<BgMgr>.Current;
    /// <summary>
    /// The id as it was passed in, before it is clamped to the range of pictures; GetBgId returns
    /// this value.
    /// </summary>
    public int ID;
    /// <summary>
    /// Seconds walked towards the next treasure box. Stopping does not clear it, so short walks add
    /// up.
    /// </summary>
    public float mTreasureBoxTime;
    public float mTreasureBoxTimeMax;

    // The scroll and the fade, stepped per frame.
    bool mScrolling, mScrollFirst;
    /// <summary>
    /// The speed is in world units per second of scaled time. The interval is worked out on the
    /// first frame of a walk, so a mastery gained during a walk counts from the next one.
    /// </summary>
    float mScrollSpeed, mBoxInterval;
    float mCamX;
    int mFadeStage; // 0 none, 1 rising, 2 falling
    /// <summary>
    /// Seconds spent in the current fade stage; it starts again from 0 when the cover begins to
    /// fall.
    /// </summary>
    float mFadeT;
    int mFadeTo;
    /// <summary>
    /// Reused by DoSetStageBg to collect its candidates, so that a picture change needs no new
    /// list.
    /// </summary>
    readonly List<int> mKinds = new(3);

    public Transform ScrollObjGroup => mTransformScrollObjGroup;
    public float CameraX => mCamX;
    public float BoxInterval => mBoxInterval;
    public bool IsScrollingNow => mScrolling;

    /// <summary>
    /// Decorations stay hidden until a stage picture picks a kind. The base box delay is read once
    /// here; the mastery reduction is taken off later, per walk.
    /// </summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        ShowKind(mButterFlys, false);
        ShowKind(mFireFlys, false);
        ShowKind(mMagicFlowers, false);
        if (mSpriteRendererFeverBlack != null) mSpriteRendererFeverBlack.gameObject.SetActive(false);
        mTreasureBoxTimeMax = Balance.Get(eBalanceType.treasure_box_delay);
    }

    protected override void OnTeardown()
    {
        StopAllRoutines();
        mScrolling = false;
        mFadeStage = 0;
        base.OnTeardown();
    }

    /// <summary>
    /// Leaves out an instance whose game object is already destroyed, so that a call arriving while
    /// the scene closes comes to nothing instead of touching dead renderers.
    /// </summary>
    static BgMgr Live => Instance != null && !Instance.gameObject.isDestroyed ? Instance : null;

    // ---- pictures ----

    /// <summary>Sets up the background of a run.</summary>
    public static void Init(eDungeonType _type, int _id) => Live?.DoInit(_type, _id);

    void DoInit(eDungeonType _type, int _id)
    {
        ID = _id;
        // Wrapping has moved the tiles around during the last run; this lays them out again at 0,
        // 7.2 and 14.4.
        PlaceKind(mButterFlys);
        PlaceKind(mFireFlys);
        PlaceKind(mMagicFlowers);
        if (_type == eDungeonType.common) DoSetStageBg(_id);
        else
        {
            // The enum value less 2 is the index into DUNGEON_PICTURE, held inside the table:
            // value 2 gives entry 0 and picture 6, and a value past the end gives the last entry,
            // picture 14. The table is only the fallback for when DeepSprite has no picture.
            int k = System.Math.Clamp((int)_type - 2, 0, DUNGEON_PICTURE.Length - 1);
            // each dungeon kind has a place of its own below the world map's roads
            SetPicture(BackgroundArt.DeepSprite(k + 1) ?? BattleArt.Background(DUNGEON_PICTURE[k]), Color.white);
            if (mSpriteRendererBgColor != null) mSpriteRendererBgColor.color = Color.black;
            ShowKind(mButterFlys, false);
            ShowKind(mFireFlys, false);
            ShowKind(mMagicFlowers, false);
        }
        if (mSpriteRendererGamma != null) mSpriteRendererGamma.gameObject.SetActive(false);
        // Unlike StopScroll, this moves the group back without correcting its children, so
        // whatever still hangs on it shifts along.
        if (mTransformScrollObjGroup != null)
        {
            var p = mTransformScrollObjGroup.localPosition;
            mTransformScrollObjGroup.localPosition = new Vector3(0, p.Y, p.Z);
        }
    }

    static void PlaceKind(Transform[] _tiles)
    {
        for (int i = 0; i < _tiles.Length; i++)
        {
            var p = _tiles[i].localPosition;
            _tiles[i].localPosition = new Vector3(TILE_W * i, p.Y, p.Z);
        }
    }

    static void ShowKind(Transform[] _tiles, bool _on)
    {
        for (int i = 0; i < _tiles.Length; i++) _tiles[i].gameObject.SetActive(_on);
    }

    /// <summary>
    /// Both renderers take the same sprite, so that the second continues the first and the wrap by
    /// one tile cannot be seen.
    /// </summary>
    void SetPicture(Sprite _s, Color _tint)
    {
        if (mSpriteRendererBg != null) { mSpriteRendererBg.sprite = _s; mSpriteRendererBg.color = _tint; }
        if (mSpriteRendererBg2 != null) { mSpriteRendererBg2.sprite = _s; mSpriteRendererBg2.color = _tint; }
    }

    void DoSetStageBg(int _id)
    {
        // Only the picture is clamped: id 15 shows picture 14 and id 0 shows picture 1, while ID
        // keeps the 15 or the 0.
        int id = System.Math.Clamp(_id, 1, ARR_BG_COLOR.Length);
        ID = _id;
        SetPicture(BattleArt.Background(id), Color.white);
        if (mSpriteRendererBgColor != null) mSpriteRendererBgColor.color = ARR_BG_COLOR[id - 1];
        mKinds.Clear();
        if (ARR_BUTTERFLY[id - 1]) mKinds.Add(0);
        if (ARR_FIREFLY[id - 1]) mKinds.Add(1);
        if (ARR_FLOWER[id - 1]) mKinds.Add(2);
        // One kind is drawn at random from those the picture allows. Picture 2 collects 1 and 2
        // and shows one of them; an empty list gives -1, which hides all three kinds below.
        int pick = mKinds.Count > 0 ? mKinds[MathEx.GetRand(0, mKinds.Count - 1)] : -1;
        ShowKind(mButterFlys, pick == 0);
        ShowKind(mFireFlys, pick == 1);
        ShowKind(mMagicFlowers, pick == 2);
    }

    /// <summary>The decoration kind shown now: 0 butterflies, 1 fireflies, 2 flowers, -1 none.</summary>
    public int ShownDecoration
        => mButterFlys.Length > 0 && mButterFlys[0].gameObject.activeSelf ? 0
         : mFireFlys.Length > 0 && mFireFlys[0].gameObject.activeSelf ? 1
         : mMagicFlowers.Length > 0 && mMagicFlowers[0].gameObject.activeSelf ? 2 : -1;

    public static int GetBgId() => Live?.ID ?? 0;

    /// <summary>Fades to another stage picture: 1 s to full cover, the switch, 0.2 s back.</summary>
    public static void Change(int _id)
    {
        // A call during a running fade starts over from a clear cover, and the latest id wins. The
        // picture itself changes later, in StepFade.
        var m = Live;
        if (m == null) return;
        m.mFadeTo = _id;
        m.mFadeStage = 1;
        m.mFadeT = 0;
        if (m.mSpriteRendererGamma != null) m.mSpriteRendererGamma.gameObject.SetActive(true);
        m.DoSetGammaAlpha(0f);
    }

    void DoSetGammaAlpha(float _a)
    {
        if (mSpriteRendererGamma != null) mSpriteRendererGamma.color = mSpriteRendererGamma.color.WithAlpha(_a);
    }

    /// <summary>Stops a picture change on its way (a dungeon move): no fade left over.</summary>
    public static void StopChange()
    {
        // Also ends the walk, but without what StopScroll does: the ground group keeps its offset
        // and no boxes are opened.
        var m = Live;
        if (m == null) return;
        m.StopAllRoutines();
        m.mFadeStage = 0;
        m.mScrolling = false;
        m.DoSetGammaAlpha(0f);
    }

    public static void ShowFeverBlack(bool _on)
    {
        var m = Live;
        if (m?.mSpriteRendererFeverBlack != null) m.mSpriteRendererFeverBlack.gameObject.SetActive(_on);
    }

    /// <summary>Fits the pictures to the screen; topH is the height in pixels above the battlefield.</summary>
    public static void ResetBound(float _topH) => Live?.DoResetBound(_topH);

    void DoResetBound(float _topH)
    {
        float sw = FieldBounds.ScreenWidth;
        if (mSpriteRendererBg != null && mSpriteRendererBg.sprite != null)
        {
            // The height stays the sprite's own; only the width follows the screen.
            float h = mSpriteRendererBg.sprite.worldSize.Y;
            mSpriteRendererBg.size = new Vector2(sw, h);
            if (mSpriteRendererBg2 != null) mSpriteRendererBg2.size = new Vector2(sw, h);
        }
        if (mSpriteRendererBgColor != null)
        {
            var t = mSpriteRendererBgColor.transform;
            // _topH is in pixels at 100 to a unit, and the result fits while the white sprite
            // measures 0.04 units. For 200 pixels the scale is 50 and the height 2 units; the
            // centre then goes to y 1, so the lower edge sits at 0, where Build puts the top of
            // the pictures.
            t.localScale = new Vector3(sw / 0.04f, _topH * 0.01f / 0.04f, 1);
            var p = t.localPosition;
            t.localPosition = new Vector3(p.X, _topH * 0.01f * 0.5f, p.Z);
        }
        var cam = Camera.main;
        // Without a camera a fixed screen size is assumed, so that Build can call this before one
        // exists.
        float pw = cam != null ? Screen.width : Global.SCREEN_WIDTH * 100f, ph = cam != null ? Screen.height : 1280f;
        foreach (var r in new[] { mSpriteRendererGamma, mSpriteRendererFeverBlack })
        {
            if (r == null) continue;
            r.transform.position = Vector3.Zero;
            // Corrects for the camera's zoom: at 50 pixels per unit the screen shows twice as many
            // units, so the covers are scaled by 2.
            float k = cam != null ? 100f / cam.pixelsPerUnit : 1f;
            r.transform.localScale = new Vector3(pw * 0.25f * k, ph * 0.25f * k, 1);
        }
    }

    // ---- scrolling ----

    public static void StartScroll(float _speed)
    {
        var m = Live;
        if (m == null) return;
        // Ending the old walk first folds the group's offset into its children. It also means that
        // starting a walk can open waiting boxes.
        StopScroll();
        m.mScrollSpeed = _speed;
        m.mScrolling = true;
        m.mScrollFirst = true;
    }

    /// <summary>Stops the walk: the ground group comes back to 0 with its children kept in place; auto-treasure opens the boxes.</summary>
    public static void StopScroll()
    {
        var m = Live;
        if (m == null) return;
        // The footstep sound loops, so it would go on after the walk if it were not stopped here.
        SndMgr.Instance.StopEff("footstep06");
        m.mScrolling = false;
        var g = m.mTransformScrollObjGroup;
        if (g != null)
        {
            var p = g.localPosition;
            // The group's shift is added to each child, so nothing jumps: with the group at -3, a
            // child at 5 appears at 2, and afterwards the group is at 0 and the child at 2.
            float off = p.X;
            g.localPosition = new Vector3(0, p.Y, p.Z);
            if (off != 0)
            {
                var ch = g.children;
                for (int i = 0; i < ch.Count; i++)
                {
                    var lp = ch[i].localPosition;
                    ch[i].localPosition = new Vector3(lp.X + off, lp.Y, lp.Z);
                }
            }
        }
        // Needs the main stage, the player's switch, and a right to it: either a lab level or
        // booster time left.
        if (StageLoop.DungeonType == eDungeonType.common && User.Data.is_auto_treasure
            && (ShopLab.GetLv(eShopLabType.auto_treasure_box) > 0 || Boosters.GetRemain(eBooster.treasure) > 0))
            TreasureBoxObjPooler.Instance?.ClickAll();
    }

    public static bool IsScrolling => Live != null && Live.mScrolling;

    /// <summary>Moves the view d to the right; past one screen width the decoration tiles wrap.</summary>
    public static void Scroll(float _d) => Live?.DoScroll(_d);

    void DoScroll(float _d)
    {
        // With the offset at 7.1, a step of 0.2 gives 7.3, which wraps to 0.1. There is one wrap
        // per call, so a step has to stay shorter than a tile.
        mCamX += _d;
        if (mCamX > TILE_W)
        {
            Wrap(mButterFlys);
            Wrap(mFireFlys);
            Wrap(mMagicFlowers);
            mCamX -= TILE_W;
        }
        if (mTransformBgCamera != null)
        {
            var p = mTransformBgCamera.localPosition;
            mTransformBgCamera.localPosition = new Vector3(-mCamX, p.Y, p.Z);
        }
    }

    static void Wrap(Transform[] _t)
    {
        // The rotation below needs three tiles; a shorter array is left as it is.
        if (_t.Length < 3) return;
        var p0 = _t[0].localPosition;
        var p1 = _t[1].localPosition;
        var p2 = _t[2].localPosition;
        // The leftmost tile goes to the right end and the other two move one place left. As the
        // view jumps back by one tile in the same call, the two still appear where they were.
        _t[2].localPosition = p1;
        _t[1].localPosition = p0;
        _t[0].localPosition = p2;
        // keep index order left to right
        (_t[0], _t[1], _t[2]) = (_t[1], _t[2], _t[0]);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // The fade runs before the scroll check, so a picture also changes while the hero stands
        // still.
        if (mFadeStage != 0) StepFade();
        if (!mScrolling) return;
        // The first frame of a walk only prepares it: interval and footsteps are set and nothing
        // moves until the next frame.
        if (mScrollFirst)
        {
            mScrollFirst = false;
            // At least one second, however large the reduction: 10 less 9.5 gives 1, not 0.5.
            mBoxInterval = MathF.Max(mTreasureBoxTimeMax - Mastery.GetDecTreasureBoxTime(), 1f);
            SndMgr.Instance.StopEff("footstep06");
            SndMgr.Instance.PlayEff("Sound/fx/footstep06", true);
            return;
        }
        float d = mScrollSpeed * FRAME_DELTA_TIME_FOR_SCALE;
        DoScroll(d);
        if (mTransformScrollObjGroup != null)
        {
            var p = mTransformScrollObjGroup.localPosition;
            // The ground moves left by the same step as the view, so objects on it keep pace with
            // the picture.
            mTransformScrollObjGroup.localPosition = new Vector3(p.X - d, p.Y, p.Z);
        }
        var boxes = TreasureBoxObjPooler.Instance;
        // The timer rests while a box is out, so the wait for the next one begins only after that
        // box is gone.
        if (StageLoop.DungeonType == eDungeonType.common && (boxes == null || !boxes.IsActiveObj()))
        {
            // A fixed step per frame: the box timer ignores the game speed.
            mTreasureBoxTime += FRAME_DELTA_TIME;
            if (mTreasureBoxTime >= mBoxInterval)
            {
                mTreasureBoxTime = 0;
                boxes?.SpawnTreasureBox(true);
            }
        }
    }

    void StepFade()
    {
        // The fade uses scaled time, so it runs faster when the game does.
        mFadeT += FRAME_DELTA_TIME_FOR_SCALE;
        if (mFadeStage == 1)
        {
            DoSetGammaAlpha(MathF.Min(1f, mFadeT / 1f));
            if (mFadeT >= 1f)
            {
                // The picture is switched only at full cover, so the player does not see the
                // change.
                DoSetStageBg(mFadeTo);
                mFadeStage = 2;
                mFadeT = 0;
            }
        }
        else
        {
            // Falls from 1 to 0 in 0.2 s: after 0.1 s the alpha is 0.5.
            DoSetGammaAlpha(MathF.Max(0f, 1f - mFadeT / 0.2f));
            if (mFadeT >= 0.2f)
            {
                mFadeStage = 0;
                if (mSpriteRendererGamma != null) mSpriteRendererGamma.gameObject.SetActive(false);
            }
        }
    }

    // ---- the scene's background, built by code ----

    /// <summary>Builds the background under the battle root; <paramref name="_scrollGroup"/> is the ground group.</summary>
    public static BgMgr Build(Transform _battle, Transform _scrollGroup)
    {
        // The art is registered before the first sprite is asked for.
        EffectsArt.Register();
        var go = GameObject.Create("Bg", _battle);
        // Kept inactive until the fields below are filled, so that the component does not go
        // active with its references missing.
        go.SetActive(false);
        var m = go.AddComponent<BgMgr>();
        var white = EffectsArt.Get("fx_white");

        var strip = GameObject.Create("BgColor", go.transform).AddComponent<SpriteRenderer>();
        strip.sprite = white;
        strip.sortingLayer = SortingLayers.BACKGROUND;
        strip.sortingOrder = -5;
        m.mSpriteRendererBgColor = strip;

        var view = GameObject.Create("BgCamera", go.transform);
        m.mTransformBgCamera = view.transform;
        var pic = BattleArt.Background(1);
        // Without a picture the battle's own height is used, so the decorations still get sensible
        // places.
        float picH = pic != null ? pic.worldSize.Y : GameScene.BATTLE_HEIGHT / 100f;
        for (int i = 0; i < 2; i++)
        {
            var t = GameObject.Create("bg" + i, view.transform);
            // The centre lies half a height below 0, which puts the top edge at 0, where the
            // colour strip begins.
            t.transform.localPosition = new Vector3(TILE_W * i, -picH / 2f, 0);
            var r = t.AddComponent<SpriteRenderer>();
            r.sprite = pic;
            r.sortingLayer = SortingLayers.BACKGROUND;
            if (i == 0) m.mSpriteRendererBg = r; else m.mSpriteRendererBg2 = r;
        }
        m.mButterFlys = Decorations(view.transform, "butterfly", "deco_butterfly", -picH * 0.42f);
        m.mFireFlys = Decorations(view.transform, "firefly", "deco_firefly", -picH * 0.45f);
        m.mMagicFlowers = Decorations(view.transform, "flower", "deco_flower", -picH * 0.62f);

        var fever = GameObject.Create("FeverBlack", go.transform).AddComponent<SpriteRenderer>();
        fever.sprite = white;
        fever.color = new Color(0, 0, 0, 0.55f);
        fever.sortingLayer = SortingLayers.BACKGROUND;
        // Above the pictures and the decorations (order 10) of the same layer, so fever darkens
        // the whole background.
        fever.sortingOrder = 50;
        m.mSpriteRendererFeverBlack = fever;

        var gamma = GameObject.Create("Gamma", go.transform).AddComponent<SpriteRenderer>();
        gamma.sprite = white;
        gamma.color = new Color(0, 0, 0, 0);
        gamma.sortingLayer = SortingLayers.EFFECT;
        // On the effect layer with a high order, so the cover also hides what is drawn below it
        // there, such as the bombs at order 6.
        gamma.sortingOrder = 1000;
        gamma.gameObject.SetActive(false);
        m.mSpriteRendererGamma = gamma;
        m.mTransformScrollObjGroup = _scrollGroup;
        go.SetActive(true);
        // A height of 0 leaves the colour strip flat until ResetBound is called with the real one.
        m.DoResetBound(0f);
        return m;
    }

    /// <summary>
    /// Makes three tiles side by side, the number that Wrap needs.
    /// </summary>
    static Transform[] Decorations(Transform _view, string _name, string _sprite, float _y)
    {
        var tiles = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            var t = GameObject.Create(_name + i, _view);
            t.transform.localPosition = new Vector3(TILE_W * i, _y, 0);
            var r = t.AddComponent<SpriteRenderer>();
            r.sprite = EffectsArt.Deco(_sprite);
            r.sortingLayer = SortingLayers.BACKGROUND;
            r.sortingOrder = 10;
            tiles[i] = t.transform;
        }
        return tiles;
    }
}
