using Engine;

namespace SwordForge.Companions;

/// <summary>
/// A mastery skill's icon in its tree's frame, with "level/max" under it; rank- or
/// prerequisite-locked skills are greyed and show no level.
/// </summary>
public class MasterySkillIcon : OBJ
{
    public SpriteAtlas mSpriteAtlasFrame;
    public SpriteAtlas mSpriteAtlas;
    public Image mImageFrame;
    public Image mImageIcon;
    public Text mTextPt;
    public int ID;

    /// <summary>Icon and frame only.</summary>
    public void SetIcon(int _id)
    {
        ID = _id;
        var atlas = mSpriteAtlas ?? MasteryArt.Atlas;
        if (mImageIcon != null) mImageIcon.sprite = atlas.GetSprite(MasteryArt.IconName(_id));
        if (mImageFrame != null) mImageFrame.sprite = (mSpriteAtlasFrame ?? atlas).GetSprite(MasteryArt.FrameName(_id));
    }

    public void Set(int _id)
    {
        SetIcon(_id);
        Refresh();
    }

    public void Refresh()
    {
        if (ID <= 0) return;
        bool locked = Mastery.IsEnableLvup(ID) <= 0;
        var c = locked ? Global.DisableColor : Color.white;
        if (mImageFrame != null) mImageFrame.color = c;
        if (mImageIcon != null) mImageIcon.color = c;
        if (mTextPt != null) mTextPt.text = locked ? "" : string.Format("{0}/{1}", Mastery.GetLv(ID), Mastery.GetBook(ID).max_lv);
    }

    /// <summary>
    /// Builds the icon square of side <paramref name="_size"/>; the level text sits on the frame's
    /// lower edge when <paramref name="_withPt"/>.
    /// </summary>
    public static MasterySkillIcon Build(RectTransform _parent, string _name, float _size, Vector2 _anchor, Vector2 _offset, bool _withPt)
    {
        var atlas = MasteryArt.Atlas;
        var rt = UIBuild.Place(_name, _parent, _anchor, new Vector2(_size, _size), _offset);
        var icon = rt.gameObject.AddComponent<MasterySkillIcon>();
        icon.mSpriteAtlas = icon.mSpriteAtlasFrame = atlas;
        var frame = UIBuild.Stretch("Frame", rt);
        icon.mImageFrame = frame.gameObject.AddComponent<Image>();
        icon.mImageFrame.raycastTarget = false;
        float inset = _size * (MasteryArt.FRAME - MasteryArt.ICON) / (2f * MasteryArt.FRAME);
        var img = UIBuild.Stretch("Icon", rt, inset, inset, inset, inset);
        icon.mImageIcon = img.gameObject.AddComponent<Image>();
        icon.mImageIcon.raycastTarget = false;
        if (_withPt)
        {
            var pt = UIBuild.Place("Pt", rt, new Vector2(0.5f, 0), new Vector2(_size, 26), new Vector2(0, 2), new Vector2(0.5f, 0.5f));
            icon.mTextPt = UIBuild.Label(pt, "", 20, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            icon.mTextPt.raycastTarget = false;
        }
        return icon;
    }
}
