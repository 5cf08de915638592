using Engine;
using SkiaSharp;

namespace SwordForge.Dungeons;

/// <summary>The key picture of a dungeon kind, at its sprite's size.</summary>
public class KeyIcon : OBJ
{
    public SpriteAtlas mSpriteAtlas;
    public Image mImageIcon;

    /// <summary>Shows the kind's large key.</summary>
    public void Set(eDungeonType _dungeon)
    {
        mSpriteAtlas ??= DungeonKeyArt.Atlas;
        mImageIcon ??= GetComponent<Image>();
        if (mImageIcon == null) return;
        var s = mSpriteAtlas?.GetSprite(DungeonKeyArt.BigName(_dungeon));
        mImageIcon.sprite = s;
        mImageIcon.color = s != null ? Color.white : Color.clear;
        mImageIcon.SetNativeSize();
    }
}

/// <summary>
/// The keys of the atlas "DungeonKey": "icon_key_big00" to "icon_key_big04" and the small
/// "icon_key_small00" to "icon_key_small04", numbered by kind − 2 (mine, ruins, underground, arena,
/// raid), each a key in the colours of its place.
/// </summary>
public static class DungeonKeyArt
{
    public const string ATLAS = "DungeonKey";
    public const int BIG = 72, SMALL = 44, KINDS = 5;

    static readonly ArtRegistration sRegistration = new(ATLAS, () => Art.RegisterFamily(ATLAS, Family()));

    public static void Register() => sRegistration.Ensure();
    public static SpriteAtlas Atlas { get { Register(); return Art.Atlas(ATLAS); } }

    static readonly string[] sBig = Names("icon_key_big{0:D2}");
    static readonly string[] sSmall = Names("icon_key_small{0:D2}");

    static string[] Names(string _format)
    {
        var a = new string[KINDS];
        for (int i = 0; i < KINDS; i++) a[i] = string.Format(_format, i);
        return a;
    }

    // the number is kind − 2 taken as an unsigned byte: a kind without a key names no sprite drawn
    static int Index(eDungeonType _dungeon) => (byte)((int)_dungeon - 2);

    public static string BigName(eDungeonType _dungeon)
    {
        int i = Index(_dungeon);
        return i < KINDS ? sBig[i] : string.Format("icon_key_big{0:D2}", i);
    }

    public static string SmallName(eDungeonType _dungeon)
    {
        int i = Index(_dungeon);
        return i < KINDS ? sSmall[i] : string.Format("icon_key_small{0:D2}", i);
    }

    // mine red, ruins jade, underground violet, arena steel, raid gold
    static readonly Palette.Tri[] sLooks = { Palette.Red, Palette.Green, Palette.Purple, Palette.Grey, Palette.GoldBtn };

    static IEnumerable<SpriteDef> Family()
    {
        for (int i = 0; i < KINDS; i++)
        {
            int k = i;
            yield return new SpriteDef(sBig[k], BIG, BIG, c => DrawKey(c, BIG, sLooks[k], k));
            yield return new SpriteDef(sSmall[k], SMALL, SMALL, c => DrawKey(c, SMALL, sLooks[k], k));
        }
    }

    // a bow ring with the kind's gem, a shaft laid corner to corner and two bits at its end
    static void DrawKey(SKCanvas c, int _size, Palette.Tri _col, int _kind)
    {
        float s = _size / 72f;
        c.Save();
        c.Scale(s);
        c.Translate(36, 36);
        c.RotateDegrees(-45);
        using var key = new SKPath();
        key.AddCircle(-16, 0, 14);
        key.AddRect(new SKRect(-4, -4.5f, 30, 4.5f));
        key.AddRect(new SKRect(16, 4, 21, 13));
        key.AddRect(new SKRect(24, 4, 29, 11));
        using var body = key.Simplify() ?? new SKPath(key);
        using var hole = new SKPath();
        hole.AddCircle(-16, 0, 7);
        using var shape = body.Op(hole, SKPathOp.Difference) ?? new SKPath(body);
        ArtDraw.Raised(c, shape, Palette.GoldBtn, 2.5f, 0f, 0.4f);
        using var gem = new SKPath();
        gem.AddCircle(-16, 0, 5.5f);
        ArtDraw.Raised(c, gem, _col, 1.5f, 0f, 0.5f);
        c.Restore();
    }
}
