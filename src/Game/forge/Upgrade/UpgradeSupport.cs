using Engine;

namespace SwordForge.Forge;

/// <summary>
/// Texts of the upgrade screens. The localisation table answers first; ids it does not hold yet
/// fall back to the English line here, so a row never shows an empty name.
/// </summary>
public static class UpgradeText
{
    static readonly Dictionary<int, string> sFallback = new()
    {
        [601] = "Attack",
        [2211] = "Opens at stage {0}",
        [3008] = "Reinforce",
        [3009] = "Awakening",
        [3010] = "Piercing",
        [3012] = "Open No.{0} {1} to upgrade",
        [3015] = "Power shot",
        [3016] = "Double shot",
        [3018] = "Piercing",
        [3020] = "At reinforce level {0}",
        [3025] = "Chance",
        [3026] = "At awakening level {0}",
        [3030] = "Reset reinforcement",
        [3031] = "Every sword's reinforce level returns to 0.\nThe red and iron stones spent come back.",
        [3032] = "No reinforcement to reset.",
        [3033] = "Reset awakening",
        [3034] = "Every sword's awakening level returns to 0.\nThe blue stones spent come back.",
        [3035] = "No awakening to reset.",
        [3036] = "Refund",
        [3037] = "The produce and merge prices have changed.\nThe dia you spent on them come back.",
        [3101] = "Attack", [3102] = "Health", [3103] = "Gold per kill", [3104] = "Critical chance",
        [3105] = "Critical damage", [3106] = "Attack speed", [3107] = "Attack %", [3108] = "Health %",
        [3109] = "Gold %", [3110] = "Critical chance II", [3111] = "Critical damage II", [3112] = "Attack speed II",
        [3121] = "Raises the hero's base attack.", [3122] = "Raises the hero's base health.",
        [3123] = "More gold from every monster.", [3124] = "Chance of a critical hit.",
        [3125] = "Damage of critical hits.", [3126] = "Throws swords faster.",
        [3127] = "Raises all attack.", [3128] = "Raises all health.", [3129] = "Raises all gold found.",
        [3130] = "More chance of a critical hit.", [3131] = "More damage of critical hits.", [3132] = "Throws swords even faster.",
        [3201] = "Hold limit", [3202] = "Make time", [3203] = "Make stack", [3204] = "Auto output", [3205] = "Auto merge",
        [3401] = "Produce {0}",
        [3402] = "Makes No.{0} more often (Lv {1}/{2})\n{3} ▶ {4}",
        [3403] = "Produce {0} at Lv {1} first",
        [3404] = "Fever",
        [3501] = "Synthesis {0}",
        [3502] = "Merging No.{0} + No.{1} may give No.{2} (Lv {3}/{4})\n{5} ▶ {6}",
        [3503] = "Synthesis {0} at Lv {1} first",
        [904007] = "Buy the fever first",
    };

    public static string Get(int _id)
    {
        string s = Localize.Get(_id);
        if (!string.IsNullOrEmpty(s)) return s;
        return sFallback.TryGetValue(_id, out var f) ? f : "";
    }

    /// <summary>A localised format filled with the arguments; a broken format shows the bare text.</summary>
    public static string Format(int _id, params object[] _args)
    {
        string f = Get(_id);
        try { return string.Format(f, _args); }
        catch (FormatException) { return f; }
    }

    /// <summary>The localised name of a sword, or "No.n" while the table has no text for it.</summary>
    public static string SwordName(int _id)
    {
        string s = Localize.Get(Sword.Books.GetBook(_id).name_id);
        return string.IsNullOrEmpty(s) ? "No." + _id : s;
    }
}

/// <summary>
/// The guide chain as the upgrade panels see it: the current step by member name, its progress
/// and the pointing finger. Answers "complete" while the game screen has not linked the guide.
/// </summary>
public static class UpgradeGuide
{
    public static bool IsComplete() => MenuBottomLinks.IsGuideComplete?.Invoke() ?? true;

    public static string CurrType() => MenuBottomLinks.GuideCurrType?.Invoke() ?? "";

    /// <summary>Counts one step of the named guide type (nothing for a type the guide does not know).</summary>
    public static void AddProgress(string _type)
    {
        if (Enum.TryParse(_type, out eGuideType t)) Guide.AddProgress(t);
    }

    public static void SetProgress(string _type, long _value)
    {
        if (Enum.TryParse(_type, out eGuideType t)) Guide.SetProgress(t, _value);
    }

    /// <summary>Finger kinds: 0 under the target's lower edge, 2 at its left edge.</summary>
    public static void ShowFinger(int _kind, RectTransform _target, bool _attach)
    {
        if (_target != null) MenuBottomLinks.ShowFinger?.Invoke(_kind, _target, _attach);
    }

    public static void HideFinger() => HideFingerLink?.Invoke();

    /// <summary>The game screen's "hide every finger"; none until the guide is linked.</summary>
    public static Action HideFingerLink;
}

/// <summary>A short pop of the row icon after a purchase, on the unscaled clock.</summary>
public class UpgradeFlash : OBJ
{
    public RectTransform mTarget;
    public Image mGlow;
    const float TIME = 0.3f;
    float mT = -1;

    public bool IsPlaying => mT >= 0;

    public void Play()
    {
        mT = 0;
        if (mGlow != null) mGlow.gameObject.SetActive(true);
    }

    public void Stop()
    {
        mT = -1;
        if (mTarget != null) mTarget.localScale = Vector3.One;
        if (mGlow != null) mGlow.gameObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (mT < 0) return;
        mT += OBJ.FRAME_DELTA_TIME;
        float k = System.Math.Min(1f, mT / TIME);
        float s = 1f + 0.25f * (1f - k);
        if (mTarget != null) mTarget.localScale = new Vector3(s, s, 1);
        if (mGlow != null) mGlow.color = new Color(1f, 0.92f, 0.5f, 0.6f * (1f - k));
        if (k >= 1f) Stop();
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        Stop();
    }
}
