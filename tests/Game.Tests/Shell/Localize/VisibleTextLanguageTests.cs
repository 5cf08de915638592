using System.Text.RegularExpressions;
using Engine;

namespace SwordForge.Tests.Shell.Localize;

/// <summary>The battle screen and every bottom tab in a non-Latin language: no English word is left on screen.</summary>
[Collection("Engine")]
public class VisibleTextLanguageTests : IDisposable
{
    // the language a case switched to must not play for the tests after it
    public void Dispose() => LocalizeTestKit.Reset();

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

    [Theory]
    [InlineData(22)] // Japanese
    [InlineData(36)] // Thai
    public void A_switch_from_English_in_the_game_leaves_no_English_on_the_battle_screen(int _lang)
    {
        var host = FullGame.Start(10, () => User.Data.stage = User.Data.best_stage = 100);
        for (int i = 0; i < 5 && Popup.IsShowing; i++) { host.PressBack(); host.RunFrames(20); }
        LanguageSwitch.Apply(_lang, false);
        host.RunFrames(20);
        var found = EnglishWords();
        Assert.True(found.Count == 0, string.Join("; ", found));
    }

    /// <summary>Texts whose words run past their box: a one-line text wider than it, a wrapped one with a word wider than it or taller lines.</summary>
    static List<string> Overflowing()
    {
        var found = new List<string>();
        foreach (var t in VisibleTexts())
        {
            var r = t.rectTransform.rect;
            if (r.width <= 0 || r.height <= 0) continue;
            var size = Text.Rasterizer.Measure(t.Spec(r.width, r.height, 1));
            // a line's height counts its leading: only a second line that the box has no room for is too tall
            bool wide = size.X > r.width + 1, tall = size.Y > r.height * 1.6f;
            if (!wide && t.wrap)
                foreach (string word in Regex.Replace(t.text, "<[^>]*>", "").Split(' ', '\n'))
                {
                    if (word.Length == 0) continue;
                    var spec = t.Spec(float.PositiveInfinity, 0, 1);
                    spec.text = word;
                    spec.wrap = false;
                    spec.bestFit = false;
                    if (t.resizeTextForBestFit) spec.fontSize = t.resizeTextMinSize;
                    if (Text.Rasterizer.Measure(spec).X > r.width + 1) { wide = true; break; }
                }
            if (wide || tall) found.Add($"{t.gameObject.name}/{t.transform.parent?.gameObject.name}: \"{t.text}\" {size.X:0}x{size.Y:0} in {r.width:0}x{r.height:0}");
        }
        return found.Distinct().ToList();
    }

    [Theory]
    [InlineData(23)] [InlineData(10)] [InlineData(40)] [InlineData(41)] [InlineData(22)] [InlineData(36)] [InlineData(39)]
    public void Every_label_of_the_battle_screen_and_the_upgrade_tabs_fits_its_box(int _lang)
    {
        var host = FullGame.Start(_lang, () => User.Data.stage = User.Data.best_stage = 100);
        LocalizeTestKit.UseRasterizer();
        for (int i = 0; i < 5 && Popup.IsShowing; i++) { host.PressBack(); host.RunFrames(20); }
        var found = Overflowing();
        MenuBottomButtons.Instance.Click(0, 0);
        host.RunFrames(20);
        found.AddRange(Overflowing());
        found = found.Distinct().ToList();
        Assert.True(found.Count == 0, string.Join("; ", found));
    }
}
