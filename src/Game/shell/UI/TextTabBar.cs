using Engine;

namespace SwordForge.Shell;

/// <summary>
/// A popup's row of text tabs: each tab an off and an on face with its localised name, and a red
/// dot hidden at first. The row's <see cref="UIButtonTab"/> switches the faces.
/// </summary>
public static class TextTabBar
{
    /// <param name="_bar">the row, its tabs laid out from its left edge</param>
    /// <param name="_width">the pitch of one tab</param>
    /// <param name="_textIdFirst">tab i shows text _textIdFirst + i</param>
    /// <param name="_dots">receives tab i's dot at index i</param>
    public static UIButtonTab Build(RectTransform _bar, int _count, float _width, int _fontSize, int _textIdFirst, GameObject[] _dots)
    {
        var tab = _bar.gameObject.AddComponent<UIButtonTab>();
        var offs = new GameObject[_count];
        var ons = new GameObject[_count];
        for (int i = 0; i < _count; i++)
        {
            int idx = i;
            var b = UIBuild.Place("Tab" + i, _bar, new Vector2(0, 0.5f), new Vector2(_width - 6, 64), new Vector2(_width * i + _width / 2, 0), new Vector2(0.5f, 0.5f));
            var hit = UIBuild.Blocker(b);
            var btn = b.gameObject.AddComponent<UIButton>();
            btn.targetGraphic = hit;
            btn.onClick.AddListener(() => tab.Click(idx));
            var off = UIBuild.Stretch("Off", b);
            UIBuild.Image(off, UISkin.TAB_OFF, UISkin.TabOffColor);
            FitLabel(LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", off, 12, 4, 12, 4), "", _fontSize, UISkin.TextDim, TextAnchor.MiddleCenter, 1.5f), _textIdFirst + i));
            var on = UIBuild.Stretch("On", b);
            UIBuild.Image(on, UISkin.TAB_ON, UISkin.TabOnColor);
            FitLabel(LocalizeText.Bind(UIBuild.Label(UIBuild.Stretch("Text", on, 12, 4, 12, 4), "", _fontSize, UISkin.TextDark, TextAnchor.MiddleCenter), _textIdFirst + i));
            offs[i] = off.gameObject;
            ons[i] = on.gameObject;
            var dot = UIBuild.Place("New", b, new Vector2(1, 1), new Vector2(26, 26), new Vector2(-6, -6));
            UIBuild.Image(dot, UISkin.BADGE, UISkin.Red);
            if (_dots != null && i < _dots.Length) _dots[i] = dot.gameObject;
            dot.gameObject.SetActive(false);
        }
        tab.offObjs = offs;
        tab.onObjs = ons;
        return tab;
    }

    /// <summary>One line that shrinks to fit rather than wrapping.</summary>
    public static void FitLabel(Text _t)
    {
        _t.wrap = false;
        _t.resizeTextForBestFit = true;
        _t.resizeTextMinSize = 14;
    }
}
