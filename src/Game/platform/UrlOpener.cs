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
