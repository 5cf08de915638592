using System.Numerics;
using Engine;

namespace SwordForge.Dungeons;

/// <summary>The battlefield of the gods' reward: the waves cleared and the dia paid.</summary>
public class PopupRewardAncient : Popup
{
    public const string NAME = "PopupRewardAncient";
    public const int TEXT_NO_WAVE = 8615, TEXT_WAVES = 8616;

    public Text mTextMsg;
    public Text mTextDia;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupRewardAncient>(NAME, new Vector2(560, 440), (p, f) =>
        {
            f.Title.text = Localize.Get(90018);
            p.mTextMsg = UIBuild.Label(UIBuild.Place("Msg", f.Panel, new Vector2(0.5f, 1), new Vector2(500, 70), new Vector2(0, -PopupRegistry.TITLE_HEIGHT - 24), new Vector2(0.5f, 1)), "", 28, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            var row = UIBuild.Place("Dia", f.Panel, new Vector2(0.5f, 0.5f), new Vector2(300, 72), new Vector2(0, -10));
            var icon = GoodsIcon.Build(row, "Icon");
            var irt = icon.rectTransform;
            irt.anchorMin = irt.anchorMax = new Vector2(0, 0.5f);
            irt.pivot = new Vector2(0, 0.5f);
            irt.anchoredPosition = new Vector2(20, 0);
            icon.Set(eGoodsType.dia);
            p.mTextDia = UIBuild.Label(UIBuild.Stretch("Amount", row, 100, 0, 0, 0), "", 40, UISkin.Yellow, TextAnchor.MiddleLeft, 3);
            UIBuild.Button(f.Panel, "Close", new Vector2(0.5f, 0), new Vector2(240, 88), new Vector2(0, 66), ButtonColor.Green, null, p.ClickBack, UIGlyphs.CHECK);
        }, closeButton: false);
    }

    public static PopupRewardAncient Make() { RegisterTemplate(); return Make<PopupRewardAncient>(NAME); }

    /// <summary>Shows the waves cleared (none: its own line) and the dia amount.</summary>
    public void Show(int _wave, BigInteger _dia, Action _onClose)
    {
        Show(true, _onClose);
        if (mTextMsg != null)
            mTextMsg.text = _wave <= 0 ? Localize.Get(TEXT_NO_WAVE) : string.Format(Localize.Get(TEXT_WAVES), _wave);
        if (mTextDia != null) mTextDia.text = BigNum.ToString(_dia, true, 99999);
        SndMgr.Instance.PlayEffOneShot(PopupReward.SOUND, 1f);
    }
}

/// <summary>A title and a message: an underground level's boss beaten.</summary>
public class PopupDungeonClear : Popup
{
    public const string NAME = "PopupDungeonClear";

    public Text mTextTitle;
    public Text mTextMsg;

    public static void RegisterTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<PopupDungeonClear>(NAME, new Vector2(560, 400), (p, f) =>
        {
            p.mTextTitle = f.Title;
            p.mTextMsg = UIBuild.Label(UIBuild.Stretch("Msg", f.Panel, 30, 130, 30, PopupRegistry.TITLE_HEIGHT + 20), "", 28, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
            UIBuild.Button(f.Panel, "Close", new Vector2(0.5f, 0), new Vector2(240, 88), new Vector2(0, 66), ButtonColor.Green, null, p.ClickBack, UIGlyphs.CHECK);
        }, closeButton: false);
    }

    public static PopupDungeonClear Make() { RegisterTemplate(); return Make<PopupDungeonClear>(NAME); }

    public void Show(string _title, string _msg, Action _onClose)
    {
        Show(true, _onClose);
        if (mTextTitle != null) mTextTitle.text = _title ?? "";
        if (mTextMsg != null) mTextMsg.text = _msg ?? "";
    }
}
