namespace SwordForge.Shell;

/// <summary>Registers the interface kit's resources: popup templates, notices, digit and icon atlases.</summary>
public static class UIKit
{
    public static void Register()
    {
        PopupRegistry.EnsureBuiltIns();
        if (!Engine.Resources.Exists(Toast.RESOURCE)) Toast.Register();
        if (!Engine.Resources.Exists(ToastUnlockContents.RESOURCE)) ToastUnlockContents.Register();
        // drawn on first use (or on a worker thread from start-up); the resources answer through them
        if (!Engine.Resources.Exists(DigitSprites.ATLAS_PATH)) Engine.Resources.Register(DigitSprites.ATLAS_PATH, () => DigitSprites.Atlas);
        if (!Engine.Resources.Exists(UIGlyphs.ATLAS_PATH)) Engine.Resources.Register(UIGlyphs.ATLAS_PATH, () => UIGlyphs.Atlas);
    }
}
