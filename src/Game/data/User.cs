using Engine;

namespace SwordForge;

/// <summary>
/// The player profile. This is the start-up slice of it (the options the title reads); the full
/// record with its load repairs, timers and counters grows here.
/// </summary>
public static partial class User
{
    public sealed partial class UserData
    {
        public bool is_login;
        public bool is_bgm = true;
        public bool is_fx = true;
        public bool is_notification = true;
        public int lang = (int)SystemLanguage.English;
        public bool is_noads;
    }

    static UserData mData;

    /// <summary>The profile record; the first use loads it.</summary>
    public static UserData Data => mData ??= LoadProfile();

    static UserData LoadProfile()
    {
        var d = new UserData();
        d.lang = Localize.ARR_LANGUAGE[Localize.GetLanguageIdx((int)Application.systemLanguage)];
        return d;
    }

    /// <summary>Game-services sign-in (the services wrapper fills this in).</summary>
    public static void Login(bool _silence, Action _callback) { }

    /// <summary>Writes the profile record to the store (without flushing).</summary>
    public static void Save() { }
}
