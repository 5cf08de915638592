/*
 * Draws a reward line as a framed card that holds one icon view per kind and shows one at a time.
 * Build creates the views up front, stacked on the same spot. Set and SetKey then hide them all,
 * switch on the one that fits and write the count, so a card can be reused for another kind at any
 * time.
 */
using System.Numerics;
using Engine;

namespace SwordForge.Economy;

/// <summary>The icon-and-count widget of any reward line.</summary>
public class ItemCard : OBJ
{
    public GoodsIcon mGoodsIcon;
    public CostumeIcon mCostumeIcon;
    public EquipIcon mEquipIcon;
    public SpellbookIcon mSpellbookIcon;
    public SwordIcon mSwordIcon;
    public KeyIcon mKeyIcon;
    /// <summary>
    /// Null when the card was built without a pet view, so uses of it have to allow for that.
    /// </summary>
    public PetCard mPetCard;
    public Text mTextGainCount;

    public const float SIZE = 96;

    /// <summary>
    /// Runs before a view is shown; without it the icon of the previous kind would stay visible
    /// under the new one.
    /// </summary>
    void HideAll()
    {
        mGoodsIcon?.gameObject.SetActive(false);
        mCostumeIcon?.gameObject.SetActive(false);
        mEquipIcon?.gameObject.SetActive(false);
        mSpellbookIcon?.gameObject.SetActive(false);
        mSwordIcon?.gameObject.SetActive(false);
        mKeyIcon?.gameObject.SetActive(false);
        mPetCard?.gameObject.SetActive(false);
    }

    public void Set(eItemType _itemType, int _itemId, BigInteger _gainCnt)
    {
        HideAll();
        switch (_itemType)
        {
            case eItemType.costume:
                Show(mCostumeIcon)?.Set(_itemId);
                break;
            case eItemType.equip:
                Show(mEquipIcon)?.Set(_itemId);
                break;
            case eItemType.spellbook:
                Show(mSpellbookIcon)?.Set(_itemId);
                break;
            case eItemType.sword:
                Show(mSwordIcon)?.Set(_itemId);
                break;
            // The guard is needed because this call, unlike the others, uses Show's result without
            // a null check.
            case eItemType.pet when mPetCard != null:
                Show(mPetCard).Set(_itemId, 1, 1);
                break;
            case eItemType.mastery_pt:
                // Mastery points are no currency, so the goods view gets their own icon constant
                // instead of a cast kind.
                Show(mGoodsIcon)?.Set(GoodsIcons.MASTERY_PT);
                break;
            default:
                // The cast works because eItemType numbers the currencies as eGoodsType does.
                Show(mGoodsIcon)?.Set((eGoodsType)_itemType);
                break;
        }
        // A count of 1 or less leaves the text empty, so a single item shows just its icon.
        if (mTextGainCount != null)
            mTextGainCount.text = _gainCnt <= 1 ? "" : string.Format("x{0}", GoodsUI.AmountText(_gainCnt));
    }

    /// <summary>
    /// Dungeon keys have no eItemType, so they come in here, with the same hide, show and count
    /// steps as Set.
    /// </summary>
    public void SetKey(eDungeonType _dungeon, int _gainCnt)
    {
        HideAll();
        Show(mKeyIcon)?.Set(_dungeon);
        if (mTextGainCount != null)
            mTextGainCount.text = _gainCnt > 1 ? string.Format("x{0}", GoodsUI.AmountText(_gainCnt)) : "";
    }

    /// <summary>The card's button hook; does nothing.</summary>
    public void Click() { }

    /// <summary>
    /// Answers the view it switched on, or null for a missing one, so callers can chain Set with a
    /// null check.
    /// </summary>
    static T Show<T>(T _o) where T : OBJ
    {
        if (_o == null)
            return null;
        _o.gameObject.SetActive(true);
        return _o;
    }

    /// <summary>A card: framed square with every kind's icon and the count at the lower right.</summary>
    public static ItemCard Build(Transform _parent, string _name = "ItemCard", float _size = SIZE, bool _withPetCard = true)
    {
        var rt = UIBuild.Rect(_name, _parent);
        var go = rt.gameObject;
        go.SetActive(false);
        rt.sizeDelta = new Vector2(_size, _size);
        var frame = go.AddComponent<Image>();
        UISkin.Apply(frame, "item_frame_1", UISkin.PanelDarkColor);
        frame.type = ImageType.Sliced;
        frame.raycastTarget = false;
        var card = go.AddComponent<ItemCard>();

        card.mGoodsIcon = GoodsIcon.Build(rt, "Goods");
        // The goods icon is built without a size, so it is scaled to the card: a card of 48 gives
        // 48 / 96 = 0.5. The other icons get their size in Icon.
        Center(card.mGoodsIcon.rectTransform, _size / SIZE);
        card.mCostumeIcon = Icon<CostumeIcon>(rt, "Costume", _size, out _);
        card.mEquipIcon = Icon<EquipIcon>(rt, "Equip", _size, out _);
        card.mSpellbookIcon = Icon<SpellbookIcon>(rt, "Spellbook", _size, out _);
        card.mSwordIcon = Icon<SwordIcon>(rt, "Sword", _size, out _);
        card.mKeyIcon = Icon<KeyIcon>(rt, "Key", _size, out _);
        if (_withPetCard)
            card.mPetCard = Icon<PetCard>(rt, "Pet", _size, out _);

        var trt = UIBuild.Stretch("Count", rt, 4, 2, 6, _size * 0.6f);
        // The font follows the card but stops at 16: a card of 96 gets 23.04, while one of 48
        // would get 11.52 and is raised to 16.
        card.mTextGainCount = UIBuild.Label(trt, "", Math.Max(16, _size * 0.24f), UISkin.TextLight, TextAnchor.LowerRight, 2.5f);
        card.mTextGainCount.wrap = false;
        card.mTextGainCount.resizeTextForBestFit = true; // "x20,000" on the calendar's small cards
        card.mTextGainCount.resizeTextMinSize = 12;
        go.SetActive(true);
        // Leaves the goods view as the only visible one until the first Set.
        card.HideAll();
        card.mGoodsIcon.gameObject.SetActive(true);
        return card;
    }

    /// <summary>
    /// Anchors and pivot sit in the middle, so scaling does not shift the icon; it is then lifted
    /// by 2.
    /// </summary>
    static void Center(RectTransform _rt, float _scale)
    {
        _rt.anchorMin = _rt.anchorMax = new Vector2(0.5f, 0.5f);
        _rt.pivot = new Vector2(0.5f, 0.5f);
        _rt.anchoredPosition = new Vector2(0, 2);
        _rt.localScale = new Vector3(_scale, _scale, 1);
    }

    /// <summary>
    /// Makes a centred view at 78% of the card's size, leaving a margin inside the frame. The image
    /// is added before the component and starts transparent, so an unset icon draws nothing.
    /// </summary>
    static T Icon<T>(RectTransform _parent, string _name, float _size, out Image _img) where T : OBJ, new()
    {
        var rt = UIBuild.Place(_name, _parent, new Vector2(0.5f, 0.5f), new Vector2(_size * 0.78f, _size * 0.78f));
        rt.gameObject.SetActive(false);
        _img = rt.gameObject.AddComponent<Image>();
        _img.color = Color.clear;
        _img.preserveAspect = true;
        _img.raycastTarget = false;
        var c = rt.gameObject.AddComponent<T>();
        rt.gameObject.SetActive(true);
        return c;
    }
}
