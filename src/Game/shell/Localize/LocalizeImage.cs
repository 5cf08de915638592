using Engine;

namespace SwordForge.Shell;

/// <summary>
/// Swaps its image for the same-named sprite of the atlas named by the current language code
/// ("ko", "en", ...), at the sprite's natural size.
/// </summary>
public class LocalizeImage : Behaviour
{
    /// <summary>One atlas per language, each named by its language code.</summary>
    public SpriteAtlasData mSpriteAtlasData;
    public Image mImage;

    Action mRefresh;

    protected override void OnActivated()
    {
        Refresh();
        Localize.AddChangedListener(mRefresh ??= Refresh);
    }

    protected override void OnDeactivated()
    {
        if (mRefresh != null) Localize.RemoveChangedListener(mRefresh);
    }

    /// <summary>
    /// Without an atlas for the language, or without the sprite in it, the image keeps the
    /// picture it has rather than going blank.
    /// </summary>
    public void Refresh()
    {
        mImage ??= GetComponent<Image>();
        if (mImage == null || mImage.sprite == null || mSpriteAtlasData == null) return;
        string name = mImage.sprite.name;
        var atlas = mSpriteAtlasData.Get(Localize.GetLanguageCode(User.Data.lang));
        var sprite = atlas?.GetSprite(name);
        if (sprite == null) return;
        // Atlas sprites keep their own names, so the next swap finds the picture by the same name.
        mImage.sprite = sprite;
        mImage.SetNativeSize();
    }
}
