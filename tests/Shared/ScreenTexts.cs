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

    /// <summary>Whether nothing above the object hides it: no switched-off canvas, no group at alpha 0.</summary>
    public static bool Drawn(Transform _t)
    {
        for (var tr = _t; tr != null; tr = tr.parent)
        {
            var c = tr.gameObject.GetComponent<Canvas>();
            if (c != null && !c.enabled) return false;
            var g = tr.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.alpha <= 0) return false;
        }
        return true;
    }

    /// <summary>Every active, enabled, non-empty and drawn text of the loaded scenes, or of one object.</summary>
    public static IEnumerable<Text> Visible(GameObject _root = null)
    {
        foreach (var r in _root != null ? new[] { _root } : SceneManager.AllScenes().SelectMany(s => s.Roots))
            foreach (var t in r.GetComponentsInChildren<Text>(false))
                if (t.isActiveAndEnabled && t.text.Length > 0 && t.color.a > 0 && Drawn(t.transform)) yield return t;
    }

    static bool Within(Transform _t, Transform _outer)
    {
        for (var t = _t; t != null; t = t.parent) if (t == _outer) return true;
        return false;
    }

    /// <summary>
    /// Pictures and labels of an object drawn over one of its buttons (a button's own parts and
    /// the backgrounds that hold it do not count): a label pushed under a button by a long text or
    /// by a row laid out wider than its room.
    /// </summary>
    public static List<string> UnderButtons(GameObject _root)
    {
        var found = new List<string>();
        var buttons = _root.GetComponentsInChildren<UIButton>(false).Where(b => b.isActiveAndEnabled && Drawn(b.transform)).ToList();
        foreach (var g in _root.GetComponentsInChildren<Graphic>(false))
        {
            if (!g.isActiveAndEnabled || g.color.a <= 0 || !Drawn(g.transform) || g is Text { text.Length: 0 }) continue;
            var gr = Util.GetScreenRect(g.rectTransform);
            foreach (var b in buttons)
            {
                if (Within(g.transform, b.transform) || Within(b.transform, g.transform)) continue;
                var br = Util.GetScreenRect((RectTransform)b.transform);
                float w = System.Math.Min(gr.xMax, br.xMax) - System.Math.Max(gr.xMin, br.xMin);
                float h = System.Math.Min(gr.yMax, br.yMax) - System.Math.Max(gr.yMin, br.yMin);
                if (w > 1 && h > 1) found.Add($"{g.gameObject.name}/{g.transform.parent?.gameObject.name} under {b.gameObject.name} ({w:0}x{h:0})");
            }
        }
        return found.Distinct().ToList();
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

    // kana, Han and full-width forms, as the text layout breaks them (Thai breaks only at its word marks)
    static bool BreaksAnywhere(char c) => c >= 0x3040 && c <= 0x30FF || c >= 0x3400 && c <= 0x9FFF || c >= 0xF900 && c <= 0xFAFF || c >= 0xFF00 && c <= 0xFFEF;

    /// <summary>Texts whose words run past their box: a one-line text wider than it, a wrapped one with a word wider than it or taller lines.</summary>
    public static List<string> Overflowing(GameObject _root = null)
    {
        var found = new List<string>();
        foreach (var t in Visible(_root))
        {
            var r = t.rectTransform.rect;
            if (r.width <= 0 || r.height <= 0) continue;
            var size = Text.Rasterizer.Measure(t.Spec(r.width, r.height, 1));
            // a line's height counts its leading (more in the CJK and Thai faces): only a second
            // line that the box has no room for is too tall
            var oneLine = t.Spec(float.PositiveInfinity, 0, 1);
            oneLine.wrap = false;
            bool wide = size.X > r.width + 1, tall = size.Y > r.height * 1.6f && size.Y > Text.Rasterizer.Measure(oneLine).Y * 1.5f;
            if (!wide && t.wrap)
                foreach (string word in Regex.Replace(t.text, "<[^>]*>", "").Split(' ', '\n', '\u200B'))
                {
                    // CJK breaks between any two letters
                    if (word.Length == 0 || word.Any(BreaksAnywhere)) continue;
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
