namespace SwordForge.Shell;

/// <summary>Registers the shell's sprite families. Painting waits until an atlas is first asked for.</summary>
public static class ArtSetup
{
    static bool sDone;

    public static void Register()
    {
        if (sDone) return;
        sDone = true;
        Art.RegisterFamily(UiArt.ATLAS, UiArt.Family());
        Art.RegisterFamily(TitleArt.ATLAS, TitleArt.Family());
        Art.RegisterFamily(TitleArt.LOGO_ATLAS, TitleArt.LogoFamily());
        BackgroundArt.Register();
    }
}
