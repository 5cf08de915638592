using Engine;

namespace SwordForge.Companions;

/// <summary>
/// The pet picture of slots, rows, popups and reward icons: a frame coloured by star count, the
/// pet's card model, its level below and one to five stars above (red from star 6). Added bare to
/// a rectangle (as the reward icon does), it builds its parts to that rectangle's size.
/// </summary>
public class PetCard : OBJ
{
    public const int MAX_STARS = 5;
    const float STAR_GAP = 13f;

    public SpriteAtlas mSpriteAtlas;
    public Image mImageFrame;
    public RectTransform mObjRoot;
    public Image mPetObj;
    public Text mTextLv;
    public RectTransform mStarPanel;
    public Image[] mStarObjs = Array.Empty<Image>();
    public int ID;

    protected override void OnTeardown()
    {
        mSpriteAtlas = null;
        mPetObj = null;
        base.OnTeardown();
    }

    /// <summary>Builds the parts under this card's rectangle once.</summary>
    void EnsureBuilt()
    {
        if (mImageFrame != null) return;
        var rt = (RectTransform)transform;
        mSpriteAtlas = PetArt.Atlas;
        float size = System.Math.Max(40f, System.Math.Min(rt.rect.width, rt.rect.height));
        if (size <= 40f && rt.sizeDelta.X > 0) size = System.Math.Max(40f, rt.sizeDelta.X);
        float k = size / PetArt.CARD;
        mImageFrame = UIBuild.Image(UIBuild.Stretch("Frame", rt), null, Color.white);
        mObjRoot = UIBuild.Stretch("Model", rt, 6 * k, 10 * k, 6 * k, 6 * k);
        mPetObj = UIBuild.Image(mObjRoot, null, Color.white);
        mPetObj.preserveAspect = true;
        mStarPanel = UIBuild.Place("Stars", rt, new Vector2(0.5f, 1), new Vector2(STAR_GAP * 2 * MAX_STARS, 24), new Vector2(0, -2 * k), new Vector2(0.5f, 1));
        float s = System.Math.Max(0.55f, k);
        mStarPanel.localScale = new Vector3(s, s, 1);
        mStarObjs = new Image[MAX_STARS];
        for (int i = 0; i < MAX_STARS; i++)
        {
            var st = UIBuild.Place("Star" + i, mStarPanel, new Vector2(0.5f, 0.5f), new Vector2(24, 24), new Vector2(i * STAR_GAP * 2, 0));
            mStarObjs[i] = UIBuild.Image(st, null, Color.white);
        }
        var lv = UIBuild.Place("Lv", rt, new Vector2(0.5f, 0), new Vector2(size, System.Math.Max(18, 26 * k)), new Vector2(0, 3 * k), new Vector2(0.5f, 0));
        mTextLv = UIBuild.Label(lv, "", System.Math.Max(14, 21 * k), UISkin.Yellow, TextAnchor.MiddleCenter, 2);
        mTextLv.wrap = false;
        mTextLv.resizeTextForBestFit = true; // "Max Lv" is longer in some languages than the card is wide
        mTextLv.resizeTextMinSize = 8; // the packages show the card 50 wide
        foreach (var g in new Graphic[] { mImageFrame, mPetObj, mTextLv }) g.raycastTarget = false;
        foreach (var g in mStarObjs) g.raycastTarget = false;
        // the reward icon's own image stays empty under the card
        var own = GetComponent<Image>();
        if (own != null && own != mImageFrame) own.color = Color.clear;
    }

    public void Set(int _id)
    {
        EnsureBuilt();
        ID = _id;
        SetObj(_id);
        Refresh();
    }

    /// <summary>A card of a given star and level cap (the evolution preview, reward icons).</summary>
    public void Set(int _id, int _star, int _maxLv)
    {
        EnsureBuilt();
        ID = _id;
        SetObj(_id);
        SetFrameAndStars(_star);
        if (mTextLv != null) mTextLv.text = string.Format("{0} Lv <color=#FFFFFFFF>{1}</color>", Util.TextOr(TextIds.MAX, "Max"), _maxLv);
    }

    void SetObj(int _id)
    {
        if (mPetObj == null) return;
        mPetObj.sprite = PetArt.Get("ui_" + Pet.Books.GetBook(_id).res_name);
        mPetObj.enabled = mPetObj.sprite != null;
    }

    public void Refresh()
    {
        var d = Pet.Get(ID);
        if (mTextLv != null) mTextLv.text = string.Format("Lv <color=#FFFFFFFF>{0}</color>", System.Math.Max(d.lv, 1));
        SetFrameAndStars(d.star);
    }

    /// <summary>Frame sprite name of a star count: frame00..frame03 for stars 1..4, frame04 above.</summary>
    public static string GetFrameName(int _star) => _star > 4 ? "frame04" : string.Format("frame{0:D2}", System.Math.Max(_star, 1) - 1);

    /// <summary>Star sprite of a star count and how many stars (1..5) it shows.</summary>
    public static string GetStarSprite(int _star, out int _shown)
    {
        _shown = _star <= 0 ? 1 : (_star - 1) % MAX_STARS + 1;
        return _star <= 0 ? "star_small00" : _star > MAX_STARS ? "redstar00" : "star_small01";
    }

    void SetFrameAndStars(int _star)
    {
        if (mImageFrame != null) mImageFrame.sprite = PetArt.Get(GetFrameName(_star));
        var spr = PetArt.Get(GetStarSprite(_star, out int shown));
        int n = shown - 1;
        for (int i = 0; i < mStarObjs.Length; i++)
        {
            if (mStarObjs[i] == null) continue;
            mStarObjs[i].sprite = spr;
            mStarObjs[i].enabled = i <= n;
        }
        if (mStarPanel != null)
        {
            var p = mStarPanel.anchoredPosition;
            mStarPanel.anchoredPosition = new Vector2(-n * STAR_GAP * mStarPanel.localScale.X, p.Y);
        }
    }

    /// <summary>A locked pet shows as a shade of itself.</summary>
    public void SetDim(bool _dim)
    {
        if (mPetObj != null) mPetObj.color = _dim ? new Color(0.35f, 0.35f, 0.42f, 1f) : Color.white;
    }

    /// <summary>A card of a given size under a parent.</summary>
    public static PetCard Build(Transform _parent, string _name, float _size, Vector2 _anchor, Vector2 _offset)
    {
        var rt = UIBuild.Place(_name, _parent, _anchor, new Vector2(_size, _size), _offset);
        var card = rt.gameObject.AddComponent<PetCard>();
        card.EnsureBuilt();
        return card;
    }
}
