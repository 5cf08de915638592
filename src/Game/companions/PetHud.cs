using Engine;

namespace SwordForge;

/// <summary>The battle HUD's pet button, under the invite button on the left of the title.</summary>
public static class PetHud
{
    public const float SIZE = 62f;
    static readonly Vector2 TOP_LEFT = new(0, 1), CENTER = new(0.5f, 0.5f);

    public static UIButton Build(RectTransform _top, Game _game)
    {
        PetArt.Register();
        var rt = UIBuild.Place("ButtonPet", _top, TOP_LEFT, new Vector2(SIZE, SIZE), new Vector2(140, -200), CENTER);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = PetArt.Get(PetArt.SPRITE_BUTTON);
        img.raycastTarget = true;
        var btn = rt.gameObject.AddComponent<UIButton>();
        btn.targetGraphic = img;
        btn.onClick.AddListener(_game.ClickPet);
        var cap = UIBuild.Label(UIBuild.Place("Caption", rt, new Vector2(0.5f, 0), new Vector2(96, 24), new Vector2(0, -6), new Vector2(0.5f, 0.5f)),
            Localize.Get(97040), 18, UISkin.TextLight, TextAnchor.MiddleCenter, 2);
        cap.wrap = false;
        cap.raycastTarget = false;
        return btn;
    }
}
