using Engine;

namespace SwordForge.Companions;

/// <summary>The battle HUD's pet button, one of the left side menu's buttons.</summary>
public static class PetHud
{
    public const string NAME = "ButtonPet";
    public const int TEXT_CAPTION = 97040;

    public static UIButton Build(RectTransform _column, Vector2 _offset, float _size, LeftMenu _menu)
    {
        PetArt.Register();
        var rt = UIBuild.Place(NAME, _column, new Vector2(0, 1), new Vector2(_size, _size), _offset, new Vector2(0.5f, 1));
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = PetArt.Get(PetArt.SPRITE_BUTTON);
        img.raycastTarget = true;
        var btn = rt.gameObject.AddComponent<UIButton>();
        btn.targetGraphic = img;
        btn.onClick.AddListener(_menu.ClickPet);
        // bound like the menu's other captions, so a language switch re-shows it
        var cap = LocalizeText.Bind(UIBuild.Label(UIBuild.Place("Caption", rt, new Vector2(0.5f, 0), new Vector2(LeftMenuHud.CAPTION_WIDTH, 26), new Vector2(0, -14), new Vector2(0.5f, 0.5f)),
            "", 18, UISkin.TextLight, TextAnchor.MiddleCenter, 2), TEXT_CAPTION);
        cap.wrap = false;
        cap.resizeTextForBestFit = true;
        cap.resizeTextMinSize = 11;
        cap.raycastTarget = false;
        return btn;
    }
}
