using Engine;

namespace SwordForge.Companions;

/// <summary>
/// The spellbook picture of reward cards, item popups and draw results: the grade frame with the
/// book inside. Added bare to a rectangle (as the item card does), it builds its parts to that
/// rectangle's size on first use.
/// </summary>
public class SpellbookIcon : OBJ
{
    public SpriteAtlas mSpriteAtlas;
    public Image mImageFrame;
    public Image mImageIcon;
    public int ID;

    void EnsureBuilt()
    {
        if (mImageFrame != null) return;
        mSpriteAtlas ??= SpellbookArt.Atlas;
        var rt = rectTransform;
        float k = SpellbookCard.Scale(rt);
        mImageFrame = UIBuild.Image(UIBuild.Stretch("Frame", rt), null, Color.white);
        mImageIcon = UIBuild.Image(UIBuild.Stretch("Icon", rt, 10 * k, 10 * k, 10 * k, 10 * k), null, Color.white);
        mImageIcon.preserveAspect = true;
        mImageFrame.raycastTarget = mImageIcon.raycastTarget = false;
        SpellbookCard.ClearOwnImage(this, mImageFrame);
    }

    public void Set(int _id)
    {
        EnsureBuilt();
        ID = _id;
        var b = Spellbook.Books.GetBook(_id);
        SpellbookCard.SetSprite(mSpriteAtlas, mImageFrame, SpellbookArt.FrameName(b.egrade));
        SpellbookCard.SetSprite(mSpriteAtlas, mImageIcon, SpellbookArt.BookName(_id));
    }

    /// <summary>Tints frame and book.</summary>
    public void SetColor(Color _color)
    {
        if (mImageFrame != null) mImageFrame.color = _color;
        if (mImageIcon != null) mImageIcon.color = _color;
    }
}

/// <summary>
/// The book card of the spellbook grid and popups: grade frame, book, and the rank in a badge
/// once open; a closed book is shaded and shows no rank.
/// </summary>
public class SpellbookCard : OBJ
{
    public SpriteAtlas mSpriteAtlas;
    public Image mImageFrame;
    public GameObject mFrameGamma;
    public Image mImageIcon;
    public GameObject mGroupLv;
    public Text mTextLv;
    public int ID;

    public void Set(int _id)
    {
        EnsureBuilt();
        ID = _id;
        var b = Spellbook.Books.GetBook(_id);
        SetSprite(mSpriteAtlas, mImageIcon, SpellbookArt.BookName(_id));
        SetSprite(mSpriteAtlas, mImageFrame, SpellbookArt.FrameName(b.egrade));
        var d = Spellbook.Get(_id);
        bool open = d.lv > 0;
        mFrameGamma?.SetActive(!open);
        if (mImageIcon != null) mImageIcon.color = open ? Color.white : Global.DisableColor;
        mGroupLv?.SetActive(open);
        // the badge shows the rank, not the level
        if (open && mTextLv != null) mTextLv.text = d.rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void EnsureBuilt()
    {
        if (mImageFrame != null) return;
        mSpriteAtlas ??= SpellbookArt.Atlas;
        var rt = rectTransform;
        float k = Scale(rt);
        mImageFrame = UIBuild.Image(UIBuild.Stretch("Frame", rt), null, Color.white);
        mImageIcon = UIBuild.Image(UIBuild.Stretch("Icon", rt, 10 * k, 10 * k, 10 * k, 10 * k), null, Color.white);
        mImageIcon.preserveAspect = true;
        var gamma = UIBuild.Stretch("Closed", rt, 6 * k, 6 * k, 6 * k, 6 * k);
        UIBuild.Image(gamma, null, new Color(0.04f, 0.05f, 0.1f, 0.4f)).raycastTarget = false;
        mFrameGamma = gamma.gameObject;
        var lv = UIBuild.Place("Rank", rt, new Vector2(1, 0), new Vector2(44 * k, 44 * k), new Vector2(-6 * k, 6 * k), new Vector2(1, 0));
        var badge = UIBuild.Image(lv, null, Color.white);
        SetSprite(mSpriteAtlas, badge, SpellbookArt.RANK_BADGE);
        badge.raycastTarget = false;
        mTextLv = UIBuild.Label(lv, "", Math.Max(14, 24 * k), UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        mTextLv.wrap = false;
        mTextLv.raycastTarget = false;
        mGroupLv = lv.gameObject;
        mImageFrame.raycastTarget = mImageIcon.raycastTarget = false;
        ClearOwnImage(this, mImageFrame);
    }

    /// <summary>The rectangle's size against the drawn frame's.</summary>
    internal static float Scale(RectTransform _rt)
    {
        float size = Math.Max(40f, Math.Min(_rt.rect.width, _rt.rect.height));
        if (size <= 40f && _rt.sizeDelta.X > 0) size = Math.Max(40f, _rt.sizeDelta.X);
        return size / SpellbookArt.FRAME;
    }

    // the item card's own image stays empty under the icon
    internal static void ClearOwnImage(OBJ _o, Image _frame)
    {
        var own = _o.GetComponent<Image>();
        if (own != null && own != _frame) own.color = Color.clear;
    }

    internal static void SetSprite(SpriteAtlas _atlas, Image _img, string _name)
    {
        if (_img == null) return;
        var s = _atlas?.GetSprite(_name);
        _img.sprite = s;
        _img.enabled = s != null;
    }

    public static SpellbookCard Build(Transform _parent, string _name, float _size, Vector2 _anchor, Vector2 _offset)
    {
        var rt = UIBuild.Place(_name, _parent, _anchor, new Vector2(_size, _size), _offset);
        var card = rt.gameObject.AddComponent<SpellbookCard>();
        card.EnsureBuilt();
        return card;
    }
}
