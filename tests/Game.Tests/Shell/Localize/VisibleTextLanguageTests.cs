using System.Text.RegularExpressions;
using Engine;

namespace SwordForge.Tests.Shell.Localize;

/// <summary>The battle screen and every bottom tab in a non-Latin language: no English word is left on screen.</summary>
[Collection("Engine")]
public class VisibleTextLanguageTests
{
    // abbreviations every language's players read as they are
    static readonly HashSet<string> sKept = new() { "Lv", "No", "AD", "x", "ON", "OFF" };

    static bool Drawn(Text _t)
    {
        for (var tr = _t.transform; tr != null; tr = tr.parent)
        {
            var c = tr.gameObject.GetComponent<Canvas>();
            if (c != null && !c.enabled) return false;
            var g = tr.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.alpha <= 0) return false;
        }
        return true;
    }

    static IEnumerable<Text> VisibleTexts()
    {
        foreach (var s in SceneManager.AllScenes())
            foreach (var r in s.Roots)
                foreach (var t in r.GetComponentsInChildren<Text>(false))
                    if (t.isActiveAndEnabled && t.text.Length > 0 && t.color.a > 0 && Drawn(t)) yield return t;
    }

    static List<string> EnglishWords()
    {
        var found = new List<string>();
        foreach (var t in VisibleTexts())
        {
            string plain = Regex.Replace(t.text, "<[^>]*>", "");
            foreach (Match m in Regex.Matches(plain, "[A-Za-z]{2,}"))
                if (!sKept.Contains(m.Value)) found.Add($"{t.gameObject.name}: \"{plain}\"");
        }
        return found.Distinct().ToList();
    }

    [Theory]
    [InlineData(22)] // Japanese
    [InlineData(36)] // Thai
    [InlineData(40)] // Simplified Chinese
    public void NoEnglishIsLeftOnTheScreens(int _lang)
    {
        var host = FullGame.Start(_lang, () => User.Data.stage = User.Data.best_stage = 60);
        var found = EnglishWords();
        for (int tab = 0; tab < 2; tab++)
            for (int sub = 0; sub < 5; sub++)
            {
                MenuBottomButtons.Instance.Click(tab, sub);
                host.RunFrames(20);
                found.AddRange(EnglishWords());
            }
        Assert.Empty(found.Distinct());
    }
}
