using System.Numerics;
using Engine;

namespace SwordForge.Forge;

/// <summary>
/// The list row of everything raised one level at a time: icon, level, name with its cap,
/// description, the value now and after the next level, a price button and an optional unlock
/// condition. The owner of the list fills it with <see cref="Set(int, string, string, int, int, string, string, eGoodsType, BigInteger, Action{UpgradeItem})"/>
/// and hands it the buy action; the row decides nothing about prices or levels.
/// </summary>
public class UpgradeItem : UIScrollItem
{
    public const int TEXT_LV = 0, TEXT_NAME = 1, TEXT_DESC = 2, TEXT_VALUE = 3, TEXT_EXTRA = 4;

    public SpriteAtlas mSpriteAtlasIcon;
    /// <summary>Rows whose icons live outside a numbered atlas (swords) resolve them here.</summary>
    public Func<int, Sprite> mIconOf;
    public Image mImageIcon;
    public Text[] mTexts = Array.Empty<Text>();
    public ButtonGoods mButtonGoods;
    public GameObject[] mGroupStatus = Array.Empty<GameObject>();
    public Text mTextUnlockCondition;
    public UpgradeFlash mAnimParticleUpgrade;
    public int ID;
    protected Action<UpgradeItem> mOnClickLvup;
    protected Action mOnRepeatFinish;

    readonly eGoodsType[] mOneType = new eGoodsType[1];
    readonly BigInteger[] mOnePrice = new BigInteger[1];

    protected override void OnTeardown()
    {
        base.OnTeardown();
        mOnClickLvup = null;
        mOnRepeatFinish = null;
    }

    /// <summary>One currency and one price.</summary>
    public virtual void Set(int _id, string _name, string _desc, int _lv, int _maxLv, string _curr, string _next,
                            eGoodsType _goodsType, BigInteger _price, Action<UpgradeItem> _onClickLvup)
    {
        mOneType[0] = _goodsType;
        mOnePrice[0] = _price;
        Set(_id, _name, _desc, _lv, _maxLv, _curr, _next, mOneType, mOnePrice, _onClickLvup);
    }

    /// <summary>Several currencies and prices; the icon is the id's.</summary>
    public virtual void Set(int _id, string _name, string _desc, int _lv, int _maxLv, string _curr, string _next,
                            eGoodsType[] _goodsTypes, BigInteger[] _prices, Action<UpgradeItem> _onClickLvup)
        => SetWithSprite(_id, _id, _name, _desc, _lv, _maxLv, _curr, _next, _goodsTypes, _prices, _onClickLvup);

    /// <summary>The layout of every row.</summary>
    public void SetWithSprite(int _id, int _spriteId, string _name, string _desc, int _lv, int _maxLv, string _curr, string _next,
                              eGoodsType[] _goodsTypes, BigInteger[] _prices, Action<UpgradeItem> _onClickLvup)
    {
        ID = _id;
        SetIcon(_spriteId);
        SetText(TEXT_LV, "Lv " + _lv);
        SetText(TEXT_NAME, NameWithCap(_name, _maxLv));
        SetText(TEXT_DESC, _desc);
        bool below = _maxLv <= 0 || _lv < _maxLv;
        SetText(TEXT_VALUE, below ? ValueLine(_curr, _next) : _curr);
        if (mButtonGoods != null)
        {
            mButtonGoods.Set(_goodsTypes, _prices);
            if (!below) mButtonGoods.SetMax();
        }
        mOnClickLvup = _onClickLvup;
        mAnimParticleUpgrade?.Stop();
    }

    public static string NameWithCap(string _name, int _maxLv)
        => _maxLv > 0 ? string.Format("{0} <color=#979797FF><size=18>{1}</size></color>", _name, Util.MaxLevelText(_maxLv)) : _name;

    /// <summary>"now ▶ next", each side padded to 8 characters so the arrow stays centred;
    /// empty for rows whose description already carries their values (no bare arrow).</summary>
    public static string ValueLine(string _curr, string _next)
        => string.IsNullOrEmpty(_curr) && string.IsNullOrEmpty(_next) ? ""
            : string.Format("{0} ▶ {1}", (_curr ?? "").PadLeft(8), (_next ?? "").PadRight(8));

    protected void SetIcon(int _spriteId)
    {
        if (mImageIcon == null) return;
        Sprite s = mIconOf != null ? mIconOf(_spriteId)
            : mSpriteAtlasIcon?.GetSprite(string.Format("{0}{1:D2}", mSpriteAtlasIcon.name, _spriteId - 1));
        mImageIcon.sprite = s;
        mImageIcon.preserveAspect = true;
    }

    protected void SetText(int _i, string _s)
    {
        if (_i < mTexts.Length && mTexts[_i] != null) mTexts[_i].text = _s ?? "";
    }

    /// <summary>The price button's click: the owner's buy action, then the level-up flash.</summary>
    public virtual void ClickLvup()
    {
        mOnClickLvup?.Invoke(this);
        mAnimParticleUpgrade?.Play();
    }

    public void ShowUnlockCondition(bool _b, string _text)
    {
        if (mGroupStatus.Length > 0) mGroupStatus[0]?.SetActive(_b);
        if (mGroupStatus.Length > 1) mGroupStatus[1]?.SetActive(!_b);
        if (mTextUnlockCondition != null) mTextUnlockCondition.text = _text ?? "";
    }

    public bool IsShowUnlockCondition() => mGroupStatus.Length > 0 && mGroupStatus[0] != null && mGroupStatus[0].activeSelf;

    public void SetOnRepeatFinishCallback(Action _action) => mOnRepeatFinish = _action;

    /// <summary>The end of a press on the price button (after the last purchase of the press).</summary>
    public void RepeatFinish() => mOnRepeatFinish?.Invoke();

    /// <summary>The price button's rectangle: the guide finger's target.</summary>
    public RectTransform GetButton() => mButtonGoods != null ? mButtonGoods.rectTransform : null;

    public void PlayAnimLvup() => mAnimParticleUpgrade?.Play();
}

/// <summary>An ability row; the panel plays the flash itself after a purchase that went through.</summary>
public class ScrollItemBaseAbility : UpgradeItem
{
    public GameObject[] mGoodsStatus = Array.Empty<GameObject>();

    public override void Set(int _id, string _name, string _desc, int _lv, int _maxLv, string _curr, string _next,
                             eGoodsType _goodsType, BigInteger _price, Action<UpgradeItem> _onClickLvup)
    {
        base.Set(_id, _name, _desc, _lv, _maxLv, _curr, _next, _goodsType, _price, _onClickLvup);
        if (mGoodsStatus.Length > 0) mGoodsStatus[0]?.SetActive(true);
        if (mGoodsStatus.Length > 1) mGoodsStatus[1]?.SetActive(false);
    }

    public override void ClickLvup() => mOnClickLvup?.Invoke(this);
}

/// <summary>A lab row, bought like an ability row.</summary>
public class ScrollItemSwordLab : ScrollItemBaseAbility
{
}

/// <summary>A sword's reinforce row: attack now and next, piercing chance, two stone prices.</summary>
public class ScrollItemSwordReinforce : UpgradeItem
{
    public void Set(int _id, string _name, int _lv, int _maxLv, BigInteger _atk, BigInteger _nextAtk, int _piercing,
                    eGoodsType[] _goodsTypes, BigInteger[] _prices, Action<UpgradeItem> _onClickLvup)
    {
        base.Set(_id, _name, "", _lv, _maxLv, GoodsUI.AmountText(_atk), GoodsUI.AmountText(_nextAtk), _goodsTypes, _prices, _onClickLvup);
        SetText(TEXT_DESC, _piercing + "%");
    }
}

/// <summary>A sword's awakening row: power-shot bonus now and next, both shot chances; never capped.</summary>
public class ScrollItemSwordAwakening : UpgradeItem
{
    public void Set(int _id, int _lv, BigInteger _incAtk, BigInteger _nextIncAtk, int _powChance, int _doubleChance,
                    eGoodsType _goodsType, BigInteger _price, Action<UpgradeItem> _onClickLvup)
    {
        ID = _id;
        SetIcon(_id);
        SetText(TEXT_LV, "Lv " + _lv);
        SetText(TEXT_NAME, UpgradeText.SwordName(_id));
        SetText(TEXT_DESC, _powChance + "%");
        SetText(TEXT_VALUE, _doubleChance + "%");
        SetText(TEXT_EXTRA, ValueLine(GoodsUI.AmountText(_incAtk) + "%", _nextIncAtk + "%"));
        mButtonGoods?.Set(_goodsType, _price);
        mOnClickLvup = _onClickLvup;
        mAnimParticleUpgrade?.Stop();
    }
}

/// <summary>A synthesis row: the two small icons show the pair of equal swords that merges.</summary>
public class ScrollItemSwordSynthesis : UpgradeItem
{
    public Image[] mImageIcons = Array.Empty<Image>();

    public override void Set(int _id, string _name, string _desc, int _lv, int _maxLv, string _curr, string _next,
                             eGoodsType[] _goodsTypes, BigInteger[] _prices, Action<UpgradeItem> _onClickLvup)
    {
        base.Set(_id, _name, _desc, _lv, _maxLv, _curr, _next, _goodsTypes, _prices, _onClickLvup);
        foreach (var img in mImageIcons)
        {
            if (img == null) continue;
            img.sprite = mImageIcon != null ? mImageIcon.sprite : null;
            img.preserveAspect = true;
        }
    }
}

/// <summary>A fever row: keeps its own id and reads and buys through the fever module.</summary>
public class ScrollItemBaseAbilityFever : UpgradeItem
{
    /// <summary>Where the "buy the fever first" notice stands; the board's centre once linked.</summary>
    public static Func<float> NoticeY;

    protected override void OnActivated()
    {
        base.OnActivated();
        Refresh();
        mAnimParticleUpgrade?.Stop();
    }

    public void Refresh()
    {
        if (mImageIcon != null) mImageIcon.color = Fever.mData.is_purchased ? Color.white : UpgradePanelKit.DisableColor;
        var b = Fever.Books.GetBook(ID);
        int lv = Fever.GetLv(ID);
        SetIcon(ID);
        SetText(TEXT_LV, "Lv " + lv);
        SetText(TEXT_NAME, NameWithCap(UpgradeText.Get(b.name_id), b.max_lv));
        SetText(TEXT_DESC, UpgradeText.Get(b.desc_id));
        bool below = b.max_lv <= 0 || lv < b.max_lv;
        SetText(TEXT_VALUE, below ? ValueLine(Fever.GetStatString(ID, lv), Fever.GetStatString(ID, lv + 1)) : Fever.GetStatString(ID, lv));
        mButtonGoods?.Set(b.goodsType, Fever.GetLvupPrice(ID, lv));
        if (!below) mButtonGoods?.SetMax();
    }

    public override void ClickLvup()
    {
        if (!Fever.mData.is_purchased)
        {
            Toast.Instance?.Show(UpgradeText.Get(904007), NoticeY?.Invoke() ?? 0);
            return;
        }
        if (!Fever.BuyLevel(ID)) return;
        Refresh();
        mAnimParticleUpgrade?.Play();
    }
}

/// <summary>One step of the awakening ladder: power shot and double shot of steps 1, 1, 2, 2, ...</summary>
public class ScrollItemSwordAwakeningInfo : UIScrollItem
{
    public GameObject[] mIcons = Array.Empty<GameObject>();
    public Text mTextName, mTextValue, mTextCondition;

    public void Set(int _id)
    {
        int k = (_id - 1) % 2;
        int step = (_id - 1) / 2 + 1;
        for (int i = 0; i < mIcons.Length; i++) mIcons[i]?.SetActive(i == k);
        var b = SwordAwakening.Books.GetBook(step);
        if (mTextName != null) mTextName.text = string.Format("{0} <color=#FFFFFFFF>Lv {1}</color>", UpgradeText.Get(k == 0 ? 3015 : 3016), step);
        if (mTextValue != null) mTextValue.text = string.Format("{0} {1}%", UpgradeText.Get(3025), k == 0 ? b.pow_chance : b.double_chance);
        if (mTextCondition != null) mTextCondition.text = UpgradeText.Format(3026, k == 0 ? b.pow_open_lv : b.double_open_lv);
    }
}

/// <summary>One step of the piercing ladder: step n gives n percent at n times the reinforce step level.</summary>
public class ScrollItemSwordPiercingInfo : UIScrollItem
{
    public Text mTextName, mTextValue, mTextCondition;

    public void Set(int _id)
    {
        if (mTextName != null) mTextName.text = string.Format("{0} <color=#FFFFFFFF>Lv {1}</color>", UpgradeText.Get(3018), _id);
        if (mTextValue != null) mTextValue.text = string.Format("{0} {1}%", UpgradeText.Get(3010), _id);
        if (mTextCondition != null) mTextCondition.text = UpgradeText.Format(3020, (long)_id * Balance.Get(eBalanceType.sword_active_penetrate_lv));
    }
}
