/*
 * Shows an equipment item as a bare picture, as a card with its level, and as a list row. The
 * picture turns an item id into sprites through the item's book entry and the shared atlas; the
 * card adds an owned record's unique id, level and tap callback; the row wraps a card and adds
 * name, score and worn mark. Objects are wired once by Build, Dress or Template, then filled by
 * Set. Refresh rereads the level and worn mark for the unique id the card kept from the last Set.
 */
using Engine;

namespace SwordForge.Gear;

/// <summary>An item's picture: its grade frame, its icon and (optionally) its type badge.</summary>
public class EquipIcon : OBJ
{
    public SpriteAtlas mSpriteAtlas;
    public Image mImageFrame;
    public Image mImageIcon;
    public Image mImageType;

    static readonly Color Grey = new(0.45f, 0.45f, 0.45f, 1f);

    /// <summary>Frame, icon and type badge of an item id.</summary>
    public void Set(int _id)
    {
        // Parts that were assigned without an atlas still need one before the lookups below.
        mSpriteAtlas ??= GearArt.Atlas;
        // a plain icon slot (the reward card's) gets its parts on first use
        if (mImageFrame == null && mImageIcon == null) BuildParts(this, rectTransform, true);
        var b = Equip.Books.GetBook(_id);
        SetSprite(mImageFrame, GearArt.FrameName(b.equipGrade));
        SetSprite(mImageIcon, b.res_name);
        if (mImageType != null) SetSprite(mImageType, GearArt.TypeName(Equip.GetEquipType(_id)));
        // Clears a grey left from an earlier item, so SetGray has to be called after Set, not
        // before it.
        Tint(Color.white);
    }

    /// <summary>Frame and icon tinted grey (an item never owned).</summary>
    public void SetGray() => Tint(Grey);

    /// <summary>
    /// The type badge is left out, so it keeps its own colour on a greyed icon.
    /// </summary>
    void Tint(Color _c)
    {
        if (mImageFrame != null) mImageFrame.color = _c;
        if (mImageIcon != null) mImageIcon.color = _c;
    }

    /// <summary>
    /// An empty name, a missing atlas or a lookup without result all end in a null sprite, and the
    /// image is then disabled so that the previous item's picture does not linger.
    /// </summary>
    void SetSprite(Image _img, string _name)
    {
        if (_img == null) return;
        var s = string.IsNullOrEmpty(_name) ? null : mSpriteAtlas?.GetSprite(_name);
        _img.sprite = s;
        _img.enabled = s != null;
    }

    /// <summary>Fills an icon object: frame over the whole rectangle, the picture inside, the badge at the top left.</summary>
    public static T Dress<T>(RectTransform _rt, bool _withType) where T : EquipIcon, new()
    {
        var c = _rt.gameObject.AddComponent<T>();
        BuildParts(c, _rt, _withType);
        return c;
    }

    /// <summary>
    /// Positions are anchors, fractions of the parent, with zero offsets, so the parts scale with
    /// an icon of any size.
    /// </summary>
    static void BuildParts(EquipIcon c, RectTransform _rt, bool _withType)
    {
        c.mSpriteAtlas = GearArt.Atlas;
        c.mImageFrame = Plain(UIBuild.Stretch("Frame", _rt));
        c.mImageIcon = Plain(UIBuild.Rect("Icon", _rt));
        var ir = c.mImageIcon.rectTransform;
        // The icon takes 76% of each side: on a 100 unit card that is 76 units with a margin of 12
        // all round.
        ir.anchorMin = new Vector2(0.12f, 0.12f); ir.anchorMax = new Vector2(0.88f, 0.88f);
        ir.offsetMin = ir.offsetMax = Vector2.Zero;
        c.mImageIcon.preserveAspect = true;
        if (_withType)
        {
            c.mImageType = Plain(UIBuild.Rect("Type", _rt));
            var tr = c.mImageType.rectTransform;
            // The badge covers 36% of each side and sticks out past the corner: on a 100 unit
            // card, 6 units to the left and 4 above.
            tr.anchorMin = new Vector2(-0.06f, 0.68f); tr.anchorMax = new Vector2(0.30f, 1.04f);
            tr.offsetMin = tr.offsetMax = Vector2.Zero;
        }
    }

    static Image Plain(RectTransform _rt)
    {
        var img = _rt.gameObject.AddComponent<Image>();
        // Pictures take no taps, leaving them to the card's own hit graphic, and stay disabled
        // until SetSprite finds them a sprite.
        img.raycastTarget = false;
        img.enabled = false;
        return img;
    }
}

/// <summary>An owned item's card: its picture with its level, tappable when given a click.</summary>
public class EquipCard : EquipIcon
{
    public GameObject mGroupLv;
    public Text mTextLv;
    /// <summary>
    /// Zero when the card shows an item id without an owned record; Refresh then leaves the level
    /// alone.
    /// </summary>
    public long mUniqueID;
    Action mOnClick;

    /// <summary>The owned item with its level; <paramref name="_onClick"/> runs on a tap (null for none).</summary>
    public void Set(long _uniqueId, Action _onClick)
    {
        mUniqueID = _uniqueId;
        mOnClick = _onClick;
        // The base call matters: this class's own Set(int) would reset mUniqueID to 0 and hide the
        // level again.
        base.Set(Equip.Get(_uniqueId).id);
        mGroupLv?.SetActive(true);
        Refresh();
    }

    /// <summary>An item id without a record: no level.</summary>
    public new void Set(int _id)
    {
        // Stops a later Refresh from looking up the record shown before. This method hides the
        // base one rather than overriding it, so a call through an EquipIcon reference skips this
        // reset.
        mUniqueID = 0;
        base.Set(_id);
        mGroupLv?.SetActive(false);
    }

    public void Refresh()
    {
        if (mTextLv != null && mUniqueID != 0)
            mTextLv.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Lv.{0}", Equip.Get(mUniqueID).lv);
    }

    /// <summary>
    /// Looks up the callback at tap time, so listeners attached once while building follow whatever
    /// the latest Set passed.
    /// </summary>
    public void Click() => mOnClick?.Invoke();

    protected override void OnTeardown()
    {
        base.OnTeardown();
        // Releases whatever the callback captured; a late Click then does nothing.
        mOnClick = null;
    }

    /// <summary>A card of the given side length; tappable when <paramref name="_button"/>.</summary>
    public static EquipCard Build(Transform _parent, string _name, float _size, bool _withType, bool _button)
    {
        var rt = UIBuild.Rect(_name, _parent);
        // Kept inactive until the parts and references below are in place, so a half-built card is
        // not shown.
        rt.gameObject.SetActive(false);
        rt.sizeDelta = new Vector2(_size, _size);
        if (_button)
        {
            // This graphic receives the taps, since the pictures added by Dress ignore them.
            var hit = UIBuild.Blocker(rt);
            var btn = rt.gameObject.AddComponent<UIButton>();
            btn.targetGraphic = hit;
        }
        var card = Dress<EquipCard>(rt, _withType);
        if (_button) rt.gameObject.GetComponent<UIButton>().onClick.AddListener(card.Click);
        var lv = UIBuild.Rect("Lv", rt);
        lv.anchorMin = new Vector2(0.1f, 0.03f); lv.anchorMax = new Vector2(0.9f, 0.27f);
        lv.offsetMin = lv.offsetMax = Vector2.Zero;
        UIBuild.Image(lv, UISkin.PANEL_DARK, new Color(0.05f, 0.06f, 0.1f, 0.8f)).color = new Color(1, 1, 1, 0.85f);
        // The font is 17% of the side but at least 14: a 100 unit card gets 17, while a 60 unit
        // one would get 10.2 and is raised to 14.
        card.mTextLv = UIBuild.Label(UIBuild.Stretch("Text", lv), "", Math.Max(14, _size * 0.17f), UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        card.mGroupLv = lv.gameObject;
        rt.gameObject.SetActive(true);
        return card;
    }
}

/// <summary>A row of the equipment list: the card, the name in its grade colour and the worn mark.</summary>
public class ScrollItemEquip : UIScrollItem
{
    /// <summary>
    /// Space for one row; the tile in Template is 8 less, 116 high, which leaves a gap between
    /// neighbours.
    /// </summary>
    public const float HEIGHT = 124;

    public EquipCard mEquipCard;
    public Text mTextName;
    public Text mTextGs;
    public GameObject mNewObj;
    public GameObject mUsedObj;

    public void Set(long _uniqueId, Action _onClick)
    {
        mEquipCard?.Set(_uniqueId, _onClick);
        var d = Equip.Get(_uniqueId);
        if (mTextName != null)
        {
            mTextName.text = Equip.GetName(d.id, out Color color);
            mTextName.color = color;
        }
        // The localised text is itself the format string, and the score is its argument 0.
        if (mTextGs != null) mTextGs.text = string.Format(Localize.Get(GearTexts.GEAR_SCORE_FORMAT), d.gs);
        mNewObj?.SetActive(false);
        mUsedObj?.SetActive(Equip.IsMounted(_uniqueId));
    }

    public void Refresh()
    {
        mEquipCard?.Refresh();
        mNewObj?.SetActive(false);
        // The row stores no id of its own, so the card's mUniqueID decides which item is checked.
        if (mEquipCard != null) mUsedObj?.SetActive(Equip.IsMounted(mEquipCard.mUniqueID));
    }

    public static Prefab Template() => new("ScrollItemEquip", parent =>
    {
        var row = Tile<ScrollItemEquip>(parent, new Vector2(652, HEIGHT - 8), UISkin.PANEL, Color.FromBytes(54, 63, 90), out var rt, out _, out var rowButton);
        var go = row.gameObject;
        row.mEquipCard = EquipCard.Build(rt, "Card", 100, true, true);
        // the whole row opens the item, as its card does
        rowButton.onClick.AddListener(row.mEquipCard.Click);
        // Centred 62 from the left edge, the card spans 12 to 112. The texts start at 128 and end
        // at 488, and the worn mark begins at 504 (652 - 18 - 130), so widening one of them eats
        // into these gaps of 16.
        row.mEquipCard.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(100, 100), new Vector2(62, 0), new Vector2(0.5f, 0.5f));
        row.mTextName = UIBuild.Label(UIBuild.Place("Name", rt, new Vector2(0, 0.5f), new Vector2(360, 44), new Vector2(128, 18), new Vector2(0, 0.5f)), "", 28, UISkin.TextLight, TextAnchor.MiddleLeft, 2);
        // A long name shrinks, down to size 18, to stay inside its 360 by 44 box.
        row.mTextName.resizeTextForBestFit = true;
        row.mTextName.resizeTextMinSize = 18;
        row.mTextGs = UIBuild.Label(UIBuild.Place("Gs", rt, new Vector2(0, 0.5f), new Vector2(360, 34), new Vector2(128, -22), new Vector2(0, 0.5f)), "", 22, UISkin.TextDim, TextAnchor.MiddleLeft);
        var used = UIBuild.Place("Used", rt, new Vector2(1, 0.5f), new Vector2(130, 48), new Vector2(-18, 0), new Vector2(1, 0.5f));
        UIBuild.Image(used, UISkin.BADGE, UISkin.Green).color = UISkin.Green;
        var usedText = UIBuild.Label(UIBuild.Stretch("Text", used), Localize.Get(GearTexts.WORN), 24, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        LocalizeText.Bind(usedText, GearTexts.WORN);
        row.mUsedObj = used.gameObject;
        var newObj = UIBuild.Place("New", rt, new Vector2(0, 1), new Vector2(20, 20), new Vector2(18, -10));
        UIBuild.Image(newObj, UISkin.BADGE, UISkin.Red).color = UISkin.Red;
        row.mNewObj = newObj.gameObject;
        newObj.gameObject.SetActive(false);
        go.SetActive(true);
        return go;
    });
}
