using System.Globalization;
using System.Net;

namespace SwordForge.Shell;

/// <summary>Small shared helpers: duration texts, time stamps, the support mail link, table-cell lists, file compare.</summary>
public static partial class Util
{
    const long TICKS_PER_SECOND = 10_000_000;

    /// <summary>Where links are opened; the desktop opener unless the host or a test sets another.</summary>
    public static IUrlOpener UrlOpener { get; set; } = new StandInUrlOpener();

    // ---- durations ----

    /// <summary>Countdown text: "mm:ss" under an hour, "hh:mm:ss" from an hour on (hours not capped).</summary>
    public static string SecToStr(long _t)
    {
        Span<char> chars = stackalloc char[64];
        return new string(chars[..SecToChars(_t, chars)]);
    }

    /// <summary>The countdown text of <see cref="SecToStr"/> written into the buffer, no string made (a text ticking every second); its length.</summary>
    public static int SecToChars(long _t, Span<char> _into)
    {
        var ci = CultureInfo.InvariantCulture;
        int n = 0, w;
        if (_t >= 3600)
        {
            (_t / 3600).TryFormat(_into, out w, "D2", ci);
            n = w;
            _into[n++] = ':';
        }
        (_t % 3600 / 60).TryFormat(_into[n..], out w, "D2", ci);
        n += w;
        _into[n++] = ':';
        (_t % 60).TryFormat(_into[n..], out w, "D2", ci);
        return n + w;
    }

    /// <summary>A value in seconds as the stat rows show it ("6sec" in English), in the player's language.</summary>
    public static string SecText(string _value) => string.Format(TextOr(TextIds.SECONDS_VALUE, "{0}sec"), _value);

    /// <summary>A level cap as the rows show it after a name ("(Max 100)" in English), in the player's language.</summary>
    public static string MaxLevelText(int _maxLv) => string.Format(TextOr(TextIds.MAX_LEVEL, "(Max {0})"), _maxLv);

    /// <summary>A localised text, or the given one while the table has none.</summary>
    public static string TextOr(int _id, string _fallback)
    {
        string s = Localize.Get(_id);
        return string.IsNullOrEmpty(s) ? _fallback : s;
    }

    /// <summary>Short duration: "45s", "2m", "2m 5s", "1h", "1h 1m"; hours drop the seconds.</summary>
    public static string SecToStrEx(long _t)
    {
        var ci = CultureInfo.InvariantCulture;
        long h = _t / 3600, m = _t % 3600 / 60, s = _t % 60;
        if (_t < 3600)
        {
            if (_t % 3600 < 60) return string.Format(ci, "{0}s", s);
            return s == 0 ? string.Format(ci, "{0}m", m) : string.Format(ci, "{0}m {1}s", m, s);
        }
        return _t % 3600 < 60 ? string.Format(ci, "{0}h", h) : string.Format(ci, "{0}h {1}m", h, m);
    }

    /// <summary>Stopwatch text from hundredths of a second: "s.cc" under a minute, "m:ss.cc" from a minute on.</summary>
    public static string MillSecToStrLimitMin(long _t)
    {
        var ci = CultureInfo.InvariantCulture;
        if (_t < 6000) return string.Format(ci, "{0}.{1:D2}", _t / 100, _t % 100);
        long min = _t / 6000;
        return string.Format(ci, "{0}:{1:D2}.{2:D2}", min, _t / 100 - 60 * min, _t % 100);
    }

    // ---- time stamps (local ticks; "now" is the settable game clock) ----

    /// <summary>Whole seconds from now until the time stamp, truncated toward zero; negative once passed.</summary>
    public static long GetRemainTime(long _ticks) => GetRemainTime(_ticks, GameClock.NowTicks);

    internal static long GetRemainTime(long _ticks, long _nowTicks) => (_ticks - _nowTicks) / TICKS_PER_SECOND;

    /// <summary>True when the time stamp lies before now and on another local calendar day.</summary>
    public static bool IsOver1Day(long _t) => IsOver1Day(_t, GameClock.Now);

    internal static bool IsOver1Day(long _t, DateTime _now)
    {
        if (_t >= _now.Ticks) return false;
        if (_t < DateTime.MinValue.Ticks) return true; // a stamp before year 1 is surely another day
        return new DateTime(_t).Date != _now.Date;
    }

    // ---- links ----

    /// <summary>Opens the mail link "mailto:{to}?subject={subject}&amp;body={body}" with every part percent-encoded (spaces as %20).</summary>
    public static bool OpenMail(string _to, string _subject, string _body)
        => UrlOpener.Open(BuildMailLink(_to, _subject, _body));

    internal static string BuildMailLink(string _to, string _subject, string _body)
        => string.Format(CultureInfo.InvariantCulture, "mailto:{0}?subject={1}&body={2}", Escape(_to), Escape(_subject), Escape(_body));

    // UrlEncode writes spaces as "+" (and a literal "+" as %2B), so every "+" left is a space.
    static string Escape(string s) => WebUtility.UrlEncode(s ?? string.Empty).Replace("+", "%20");

    // ---- table cells ----

    /// <summary>
    /// The integers of a separated list ("1, 2, 3"), each part trimmed; null for a null or empty text.
    /// A part that is not an integer raises <see cref="FormatException"/>.
    /// </summary>
    public static int[] StringToIntArray(string _str, char[] _separator)
    {
        if (string.IsNullOrEmpty(_str)) return null;
        string[] parts = _str.Split(_separator);
        var result = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            result[i] = int.Parse(parts[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return result;
    }

    // ---- files ----

    /// <summary>True when the paths are equal, or both files have the same length and bytes.</summary>
    public static bool FileCompare(string file1, string file2)
    {
        if (file1 == file2) return true;
        using var f1 = new FileStream(file1, FileMode.Open, FileAccess.Read);
        using var f2 = new FileStream(file2, FileMode.Open, FileAccess.Read);
        if (f1.Length != f2.Length) return false;
        Span<byte> b1 = stackalloc byte[4096];
        Span<byte> b2 = stackalloc byte[4096];
        while (true)
        {
            int n1 = f1.ReadAtLeast(b1, b1.Length, false);
            int n2 = f2.ReadAtLeast(b2, b2.Length, false);
            if (n1 != n2) return false;
            if (n1 == 0) return true;
            if (!b1.Slice(0, n1).SequenceEqual(b2.Slice(0, n2))) return false;
        }
    }
}
