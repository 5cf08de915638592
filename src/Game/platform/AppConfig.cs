namespace SwordForge.Platform;

// Platform-level settings of the installed application. Other settings live in
// their own partial files; this one must stay self-contained because the table
// build tool compiles it too.
public static partial class AppConfig
{
    // Identifier of the installed application. It salts every stored record and
    // every table resource, so changing it makes all existing saves unreadable.
    public const string ApplicationId = "com.forgeworks.swordforge";
}
