namespace SwordForge.Forge;

/// <summary>
/// The quest and guide kinds the forge reports, looked up by name once: a kind the quest or guide
/// tables do not know yet is simply not reported.
/// </summary>
public static class ForgeProgress
{
    static readonly eQuestType? sSwordMake = Quest("sword_make");
    static readonly eQuestType? sSwordCombine = Quest("sword_combine");
    static readonly eQuestType? sSwordOpenCnt = Quest("sword_open_cnt");
    static readonly eQuestType? sUseInfinity = Quest("use_infinity");
    static readonly eGuideType? sSwordOpenLv = GuideStep("sword_open_lv");
    static readonly eGuideType? sUseAutoCombine = GuideStep("use_auto_combine");
    static readonly eGuideType? sUseAutoOutput = GuideStep("use_auto_output");
    static readonly eGuideType? sUseAutoSort = GuideStep("use_auto_sort");
    static readonly eGuideType? sUseInfinite = GuideStep("use_infinite");

    /// <summary>The lab research seconds added to every infinite-creation start.</summary>
    public static int BoosterSec() => ShopLab.GetStatValue(eShopLabType.add_booster_sec);

    static eQuestType? Quest(string _name) => Enum.TryParse(_name, out eQuestType v) && Enum.IsDefined(v) ? v : null;
    static eGuideType? GuideStep(string _name) => Enum.TryParse(_name, out eGuideType v) && Enum.IsDefined(v) ? v : null;

    static void Add(eQuestType? _t, int _n) { if (_t.HasValue) SwordForge.Meta.Quest.AddProgress(_t.Value, _n); }
    static void Add(eGuideType? _t) { if (_t.HasValue) Guide.AddProgress(_t.Value); }

    public static void SwordMade() => Add(sSwordMake, 1);
    public static void SwordCombined() => Add(sSwordCombine, 1);
    public static void InfinityUsed() { Add(sUseInfinity, 1); SwordForge.Meta.Quest.Record.Save(); Add(sUseInfinite); }
    public static void AutoCombineUsed() => Add(sUseAutoCombine);
    public static void AutoOutputUsed() => Add(sUseAutoOutput);
    public static void AutoSortUsed() => Add(sUseAutoSort);

    public static void SwordOpened()
    {
        if (sSwordOpenCnt.HasValue) SwordForge.Meta.Quest.SetProgress(sSwordOpenCnt.Value, Sword.GetOpenCount());
        if (sSwordOpenLv.HasValue) Guide.SetProgress(sSwordOpenLv.Value, Sword.GetLastOpenId(), 1); // done once the highest open sword reaches the step's condition
    }

    /// <summary>A localised text, or the given English one while the table has none.</summary>
    public static string Text(int _id, string _fallback)
    {
        string s = Localize.Get(_id);
        return string.IsNullOrEmpty(s) ? _fallback : s;
    }
}
