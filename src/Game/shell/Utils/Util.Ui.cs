using System.Numerics;
using Engine;
using SkiaSharp;

namespace SwordForge.Shell;

/// <summary>How a sprite is pinned to its position.</summary>
public enum SpriteAlignment
{
    Center = 0, TopLeft = 1, TopCenter = 2, TopRight = 3, LeftCenter = 4,
    RightCenter = 5, BottomLeft = 6, BottomCenter = 7, BottomRight = 8, Custom = 9,
}

public static partial class Util
{
    // Effect name -> real time (s since start-up) it last played through PlayLimitSFX.
    static readonly Dictionary<string, double> dicSFXTime = new();

    /// <summary>
    /// Plays a one-shot effect by path at volume 1; set by the sound manager. Until then limited
    /// effects are only timed, not heard.
    /// </summary>
    public static Action<string> PlayOneShotFx = DefaultOneShot;
    static void DefaultOneShot(string _path) => SndMgr.Instance.PlayEffOneShot(_path, 1f);
    // Paths built once per effect name: hits play many times a second.
    static readonly Dictionary<string, string> dicSFXPath = new();

    /// <summary>Plays "Sound/fx/{name}" unless it played less than <paramref name="_limitT"/> real seconds ago (dropped, not delayed).</summary>
    public static void PlayLimitSFX(string _name, float _limitT)
    {
        if (_name == null) return;
        if (!ShouldPlayLimited(_name, _limitT, Engine.Time.realtimeSinceStartupAsDouble)) return;
        if (!dicSFXPath.TryGetValue(_name, out var path)) dicSFXPath[_name] = path = "Sound/fx/" + _name;
        PlayOneShotFx?.Invoke(path);
    }

    internal static bool ShouldPlayLimited(string _name, float _limitT, double _now)
    {
        if (!dicSFXTime.TryGetValue(_name, out double last)) dicSFXTime[_name] = last = 0;
        if (!(_now > last + _limitT)) return false;
        dicSFXTime[_name] = _now;
        return true;
    }

    internal static void ResetLimitSFX() => dicSFXTime.Clear();

    // ---- interface rectangles ----

    /// <summary>The element's rectangle from its four corners (canvas space): origin bottom left.</summary>
    public static Rect GetScreenRect(RectTransform _panel)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        _panel.GetCanvasCorners(c); // bottom-left, top-left, top-right, bottom-right
        return new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[1].Y - c[0].Y);
    }

    /// <summary>Whether two elements overlap: lower-left at the world position, size = rect size x world scale; touching is not overlapping.</summary>
    public static bool IsOverlaps(RectTransform _t1, RectTransform _t2)
    {
        Rect a = OverlapRect(_t1), b = OverlapRect(_t2);
        return a.xMax > b.xMin && b.xMax > a.xMin && a.yMax > b.yMin && b.yMax > a.yMin;
    }

    static Rect OverlapRect(RectTransform t)
    {
        Vector3 p = t.position, s = t.lossyScale;
        Rect r = t.rect;
        return new Rect(p.X, p.Y, r.width * s.X, r.height * s.Y);
    }

    // ---- buttons ----

    /// <summary>Enabled look (white, takes pointer hits) or disabled look (<paramref name="_disableColor"/>, no hits).</summary>
    public static void SetEnableButton(Image _bt, bool _b, Color _disableColor)
    {
        if (_bt == null) return;
        _bt.raycastTarget = _b;
        _bt.color = _b ? Color.white : _disableColor;
    }

    // ---- textures and sprites ----

    /// <summary>A texture decoded from PNG or JPEG bytes (bilinear); null for null or undecodable bytes.</summary>
    public static Texture LoadTexture2D(byte[] _src)
    {
        if (_src == null || _src.Length == 0) return null;
        try
        {
            using var data = SKData.CreateCopy(_src);
            using var codec = SKCodec.Create(data);
            if (codec == null) return null;
            var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var bmp = new SKBitmap(info);
            var res = codec.GetPixels(info, bmp.GetPixels());
            if (res != SKCodecResult.Success && res != SKCodecResult.IncompleteInput) return null;
            var tex = new Texture("image", info.Width, info.Height, bmp.Bytes);
            tex.linearFilter = true;
            return tex;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Engine.Log.Warning("Image bytes could not be decoded: " + e.Message);
            return null;
        }
    }

    /// <summary>A sprite over the whole texture with the alignment's pivot at 100 pixels per unit; null without a texture.</summary>
    public static Sprite LoadSprite(Texture _tex, SpriteAlignment _align)
    {
        if (_tex == null) return null;
        return new Sprite(_tex.name, _tex, new Rect(0, 0, _tex.width, _tex.height), GetPivot(_align), 100f);
    }

    public static Sprite LoadSprite(byte[] _src, SpriteAlignment _align) => LoadSprite(LoadTexture2D(_src), _align);

    /// <summary>Pivot of an alignment (0 = left or bottom, 1 = right or top); custom gives (0, 0).</summary>
    public static Vector2 GetPivot(SpriteAlignment _align) => _align switch
    {
        SpriteAlignment.Center => new Vector2(0.5f, 0.5f),
        SpriteAlignment.TopLeft => new Vector2(0, 1),
        SpriteAlignment.TopCenter => new Vector2(0.5f, 1),
        SpriteAlignment.TopRight => new Vector2(1, 1),
        SpriteAlignment.LeftCenter => new Vector2(0, 0.5f),
        SpriteAlignment.RightCenter => new Vector2(1, 0.5f),
        SpriteAlignment.BottomLeft => new Vector2(0, 0),
        SpriteAlignment.BottomCenter => new Vector2(0.5f, 0),
        SpriteAlignment.BottomRight => new Vector2(1, 0),
        _ => Vector2.Zero,
    };

    // ---- application ----

    /// <summary>Asks the platform to quit the application.</summary>
    public static void Exit() => Engine.Application.Quit();
}

/// <summary>
/// Turns a tree of world sprites into interface images when it is created: each active sprite
/// renderer gets an image with its sprite (no pointer hits) and stops drawing itself.
/// </summary>
public class ImageConverter : Behaviour
{
    protected override void OnCreate()
    {
        base.OnCreate();
        var renderers = gameObject.GetComponentsInChildren<SpriteRenderer>(false);
        foreach (var sr in renderers)
        {
            if (!sr.enabled || !sr.gameObject.activeInHierarchy) continue;
            var go = sr.gameObject;
            if (go.GetComponent<Image>() == null)
            {
                var img = go.AddComponent<Image>();
                img.sprite = sr.sprite;
                img.raycastTarget = false;
            }
            // The engine has no single-component removal; a disabled renderer draws nothing.
            sr.enabled = false;
        }
    }
}
