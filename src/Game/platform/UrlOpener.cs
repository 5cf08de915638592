using System.Diagnostics;

namespace SwordForge.Platform;

/// <summary>Hands a link (web page or mail) to the platform.</summary>
public interface IUrlOpener
{
    /// <summary>Asks the platform to open the link; false when it was refused or could not be handed over.</summary>
    bool Open(string _url);
}

/// <summary>Desktop opener: runs xdg-open with the link as its single argument (no shell involved).</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(string _url)
    {
        if (!IsAllowed(_url)) return false;
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(_url);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Engine.Log.Warning("Could not open link: " + e.Message);
            return false;
        }
    }

    /// <summary>Only web pages and mail links: never local files or other handlers.</summary>
    internal static bool IsAllowed(string _url)
    {
        if (string.IsNullOrEmpty(_url)) return false;
        foreach (char c in _url) if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (_url.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase)) return _url.Length > 7;
        return Uri.TryCreate(_url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
    }
}

/// <summary>
/// The build's opener: the support mail and the games page are no real addresses yet, so instead
/// of handing them to the desktop (where nothing would happen) it says in a popup what it would open.
/// </summary>
public sealed class StandInUrlOpener : IUrlOpener
{
    public const int TEXT_WOULD_OPEN = 99407;

    public bool Open(string _url)
    {
        if (!DesktopUrlOpener.IsAllowed(_url)) return false;
        var p = Popup.Make<PopupOK>(nameof(PopupOK));
        if (p == null) return false;
        string f = Localize.Get(TEXT_WOULD_OPEN);
        p.Show(string.Format(string.IsNullOrEmpty(f) ? "{0}" : f, Target(_url)), null);
        return true;
    }

    /// <summary>What a player would see opened: the address of a mail link, the page of a web link.</summary>
    public static string Target(string _url)
    {
        if (!_url.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase)) return _url;
        string to = _url.Substring(7);
        int q = to.IndexOf('?');
        return Uri.UnescapeDataString(q >= 0 ? to.Substring(0, q) : to);
    }
}
