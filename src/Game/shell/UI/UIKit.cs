namespace SwordForge;

/// <summary>Registers the interface kit's resources: popup templates, notices, digit and icon atlases.</summary>
public static class UIKit
{
    public static void Register()
    {
        PopupRegistry.EnsureBuiltIns();
        if (!Engine.Resources.Exists(Toast.RESOURCE)) Toast.Register();
        if (!Engine.Resources.Exists(ToastUnlockContents.RESOURCE)) ToastUnlockContents.Register();
        _ = DigitSprites.Atlas;
        _ = UIGlyphs.Atlas;
    }
}
