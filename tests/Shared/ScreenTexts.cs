using System.Text.RegularExpressions;
using Engine;

namespace SwordForge.Testing;

/// <summary>
/// What a screen's drawn texts are checked for (one source, compiled into the tests and the screen
/// tour): English words left in another language, and words that run past their box.
/// </summary>
public static class ScreenTexts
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

    /// <summary>Every active, enabled, non-empty and drawn text of the loaded scenes.</summary>
    public static IEnumerable<Text> Visible()
    {
        foreach (var s in SceneManager.AllScenes())
            foreach (var r in s.Roots)
                foreach (var t in r.GetComponentsInChildren<Text>(false))
                    if (t.isActiveAndEnabled && t.text.Length > 0 && t.color.a > 0 && Drawn(t)) yield return t;
    }

    /// <summary>Drawn texts holding a Latin word of two letters or more that is not a kept abbreviation.</summary>
    public static List<string> EnglishWords()
    {
        var found = new List<string>();
        foreach (var t in Visible())
        {
            string plain = Regex.Replace(t.text, "<[^>]*>", "");
            foreach (Match m in Regex.Matches(plain, "[A-Za-z]{2,}"))
                if (!sKept.Contains(m.Value)) found.Add($"{t.gameObject.name}: \"{plain}\"");
        }
        return found.Distinct().ToList();
    }

    /// <summary>Texts whose words run past their box: a one-line text wider than it, a wrapped one with a word wider than it or taller lines.</summary>
    public static List<string> Overflowing()
    {
        var found = new List<string>();
        foreach (var t in Visible())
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
}
