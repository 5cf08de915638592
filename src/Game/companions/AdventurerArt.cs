/*
 * Paints the rank badges in code and shows them in the UI. Atlas and Get first ensure the
 * registration, whose sprite definitions carry the callbacks that draw one badge per group.
 * AdventurerIcon turns a rank id into a badge, a group name and a numeral, and stays blank after
 * Build until Set is called. AdventurerHud wraps such an icon and sets it to the current rank when
 * activated and each time Adventurer calls its listeners.
 */
using Engine;
using SkiaSharp;

namespace SwordForge.Companions;

/// <summary>
/// The rank badges ("badge00" … one per group of ten ranks): a shield in the group's metal with a
/// crossed-sword crest and one star more per group.
/// </summary>
public static class AdventurerArt
{
    public const string ATLAS = "Adventurer";
    public const int BADGE = 128;
    public const int BADGE_CNT = 5;

    /// <summary>
    /// Indexed by group, so the order is the order of the ranks; DrawBadge clamps to the last entry
    /// when a group has no metal of its own.
    /// </summary>
    static readonly Palette.Tri[] sMetals =
    {
        new(new(0xe8, 0xa8, 0x6c), new(0x9a, 0x5a, 0x2a), new(0x42, 0x22, 0x0c)),   // bronze
        new(new(0xf2, 0xf6, 0xff), new(0x9a, 0xa6, 0xbe), new(0x3a, 0x40, 0x52)),   // silver
        Palette.GoldBtn,                                                            // gold
        new(new(0x7c, 0xf0, 0xc4), new(0x1e, 0x9a, 0x76), new(0x0a, 0x40, 0x30)),   // jade
        Palette.Purple,                                                             // mythic
    };

    static readonly ArtRegistration sRegistration = new(ATLAS, () => Art.RegisterFamily(ATLAS, Family()));

    public static void Register() => sRegistration.Ensure();
    public static SpriteAtlas Atlas { get { Register(); return Art.Atlas(ATLAS); } }
    public static Sprite Get(string _name) { Register(); return Art.Sprite(ATLAS, _name); }

    /// <summary>
    /// Both the sprite definitions and the icon's lookup take the name from here, so they must keep
    /// sharing it. Group 3 gives "badge03".
    /// </summary>
    public static string BadgeName(int _group) => string.Format("badge{0:D2}", _group);

    static IEnumerable<SpriteDef> Family()
    {
        var pivot = new Vector2(0.5f, 0.5f);
        for (int g = 0; g < BADGE_CNT; g++)
        {
            // The draw callback captures this copy. A for loop has a single g for all its passes,
            // so a callback run after the loop would otherwise see g at 5.
            int group = g;
            // the HUD shows the player's one badge: each keeps a page of its own
            yield return new SpriteDef(BadgeName(g), BADGE, BADGE, c => DrawBadge(c, group), default, pivot, 100f, g);
        }
    }

    static void DrawBadge(SKCanvas _c, int _group)
    {
        var metal = sMetals[Math.Clamp(_group, 0, sMetals.Length - 1)];
        using var shield = new SKPath();
        shield.MoveTo(64, 8);
        shield.LineTo(112, 24);
        shield.CubicTo(112, 70, 96, 100, 64, 122);
        shield.CubicTo(32, 100, 16, 70, 16, 24);
        shield.Close();
        ArtDraw.Raised(_c, shield, metal, 5f, 4f, 0.4f);

        // inner field
        using var inner = ArtDraw.Inset(shield, 14);
        using (var p = ArtDraw.Vertical(inner.Bounds, Palette.IndigoLight, Palette.Navy)) _c.DrawPath(inner, p);

        // two crossed swords
        foreach (float a in new[] { -35f, 35f })
        {
            // Read from the last call back: local point (5, 27), on the blade's centre line, moves
            // to the origin, is turned by 35 degrees either way and lands on (64, 60), where the
            // swords cross. Save and Restore keep the first sword's turn out of the second's.
            _c.Save();
            _c.Translate(64, 60);
            _c.RotateDegrees(a);
            _c.Translate(-5, -27);
            using (var blade = ArtDraw.Fill(Palette.SteelLight)) _c.DrawRect(new SKRect(2, 0, 8, 36), blade);
            using (var tip = new SKPath())
            {
                tip.MoveTo(2, 0); tip.LineTo(5, -7); tip.LineTo(8, 0); tip.Close();
                using var tp = ArtDraw.Fill(Palette.SteelLight);
                _c.DrawPath(tip, tp);
            }
            using (var guard = ArtDraw.Fill(metal.top)) _c.DrawRect(new SKRect(-4, 36, 14, 41), guard);
            using (var grip = ArtDraw.Fill(metal.outline)) _c.DrawRect(new SKRect(2, 41, 8, 50), grip);
            _c.Restore();
        }

        // one star per group along the top edge
        int stars = _group + 1;
        // Centres the row on x = 64. Group 0 has one star at 64; group 4 has five, from 34 to 94
        // in steps of 15.
        float step = 15f, x0 = 64 - step * (stars - 1) / 2f;
        for (int i = 0; i < stars; i++)
        {
            using var star = ArtDraw.Star(x0 + i * step, 30, 7f);
            using (var o = ArtDraw.Fill(Palette.GoldOutline)) _c.DrawPath(star, o);
            // The smaller star over the first leaves a rim of 1.5 in the outer radius, which
            // serves as the outline.
            using var s2 = ArtDraw.Star(x0 + i * step, 30, 5.5f);
            using var f = ArtDraw.Fill(Palette.GoldLight);
            _c.DrawPath(s2, f);
        }
    }
}

/// <summary>A rank's badge with its group name and numeral (the HUD, the guild tab, the rank list and popups).</summary>
public class AdventurerIcon : OBJ
{
    public SpriteAtlas mSpriteAtlas;
    public Image mImageIcon;
    public Text mTextName;
    public Text mTextGrade;

    public void Set(int _id)
    {
        // Ids count from 1, hence the minus 1: ranks 1 to 10 give group 0 and rank 37 gives 36 /
        // 10 = 3. Ranks beyond the last badge keep that badge, while the name and numeral below
        // still follow the unclamped id.
        int group = Math.Clamp((Math.Max(_id, 1) - 1) / Adventurer.RANKS_PER_GROUP, 0, AdventurerArt.BADGE_CNT - 1);
        mSpriteAtlas ??= AdventurerArt.Atlas;
        if (mImageIcon != null) mImageIcon.sprite = mSpriteAtlas?.GetSprite(AdventurerArt.BadgeName(group));
        if (mTextName != null) mTextName.text = Adventurer.GetShortName(_id);
        if (mTextGrade != null) mTextGrade.text = Adventurer.GetGradeString(_id);
    }

    /// <summary>A badge of the given size with its name below and its numeral on the shield.</summary>
    public static AdventurerIcon Build(RectTransform _parent, string _name, float _size, bool _withName = true)
    {
        AdventurerArt.Register();
        var rt = UIBuild.Place(_name, _parent, new Vector2(0.5f, 0.5f), new Vector2(_size, _size));
        var icon = rt.gameObject.AddComponent<AdventurerIcon>();
        icon.mImageIcon = rt.gameObject.AddComponent<Image>();
        icon.mImageIcon.raycastTarget = false;
        icon.mTextGrade = UIBuild.Label(UIBuild.Place("Grade", rt, new Vector2(0.5f, 0), new Vector2(_size, _size * 0.3f), new Vector2(0, _size * 0.2f)),
            "", _size * 0.2f, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        // Without a name the field stays null, and Set skips it; the HUD builds its icon this way.
        if (_withName)
        {
            icon.mTextName = UIBuild.Label(UIBuild.Place("Name", rt, new Vector2(0.5f, 0), new Vector2(_size * 2.2f, 34), new Vector2(0, -20)),
                "", 24, UISkin.Yellow, TextAnchor.MiddleCenter, 2);
            icon.mTextName.wrap = false;
            icon.mTextName.resizeTextForBestFit = true;
            icon.mTextName.resizeTextMinSize = 12;
        }
        return icon;
    }
}

/// <summary>The battle HUD's rank badge at the left end of the stage title; it follows every rank change.</summary>
public class AdventurerHud : OBJ
{
    public AdventurerIcon mAdventurerIcon;
    Action mRefresh;

    protected override void OnActivated()
    {
        base.OnActivated();
        // Rank changes made while this was inactive were not heard, so the badge is brought up to
        // date before listening again.
        Refresh();
        Adventurer.AddRefreshListener(mRefresh ??= Refresh);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        // Adventurer holds its listeners in a static list, so one left there would keep this
        // object referenced and called after it is switched off.
        if (mRefresh != null) Adventurer.RemoveRefreshListener(mRefresh);
    }

    /// <summary>
    /// AddExp calls the listeners even when only the experience moved, so this can run with the
    /// rank unchanged. The null check covers a call made before Build has assigned the icon.
    /// </summary>
    public void Refresh() => mAdventurerIcon?.Set(Adventurer.Lv);

    public static AdventurerHud Build(RectTransform _titleBar)
    {
        var icon = AdventurerIcon.Build(_titleBar, "AdventurerIcon", 54, false);
        icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(54, 54), new Vector2(32, 0), new Vector2(0.5f, 0.5f));
        var hud = icon.gameObject.AddComponent<AdventurerHud>();
        hud.mAdventurerIcon = icon;
        return hud;
    }
}
