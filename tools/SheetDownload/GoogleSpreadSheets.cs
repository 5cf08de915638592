using System.Globalization;
using System.Text;
using SwordForge.Platform;

namespace SwordForge.Tools;

// Fetches one tab of an online spreadsheet as CSV and can write it into the application's
// data folder.
public static class GoogleSpreadSheets
{
    const string EXPORT_PATH = "/spreadsheets/d/{0}/export?format=csv&id={1}&gid={2}";

    /// <summary>Scheme and host of the spreadsheet service; tests point it at a local server.</summary>
    public static string BaseAddress { get; set; } = "https://docs.google.com";

    /// <summary>Folder that <see cref="DownloadFile"/> writes into.</summary>
    public static string DataFolder { get; set; } =
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppConfig.ApplicationId);

    public static string MakeUrl(string _key, long _gid)
    {
        string key = Uri.EscapeDataString(_key ?? "");
        return BaseAddress.TrimEnd('/') + string.Format(CultureInfo.InvariantCulture, EXPORT_PATH, key, key, _gid);
    }

    /// <summary>Downloads the tab; the body goes to <paramref name="_onResult"/>, a failure's text to
    /// <paramref name="_onError"/>. Either callback may be null.</summary>
    public static Task Download(string _key, long _gid, Action<string> _onResult, Action<string> _onError,
                                CancellationToken _cancel = default)
    {
        return StartDownload(_key, _gid, _onResult, _onError, _cancel);
    }

    /// <summary>Downloads the tab and writes it (UTF-8 with BOM) to <paramref name="_filename"/> inside
    /// <see cref="DataFolder"/>, then calls <paramref name="_onResult"/>. A name that is not a plain file
    /// name is refused before anything is fetched.</summary>
    public static Task DownloadFile(string _key, long _gid, string _filename, Action _onResult, Action<string> _onError,
                                    CancellationToken _cancel = default)
    {
        if (!TryResolveTarget(_filename, out string path, out string refusal))
        {
            _onError?.Invoke(refusal);
            return Task.CompletedTask;
        }
        return StartDownload(_key, _gid, text =>
        {
            try
            {
                Directory.CreateDirectory(DataFolder);
                File.WriteAllText(path, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A failed write is a failure of the download, not a silent success.
                _onError?.Invoke("Could not write " + _filename + ": " + e.Message);
                return;
            }
            _onResult?.Invoke();
        }, _onError, _cancel);
    }

    // The written file must stay inside the data folder: only a plain file name is accepted.
    internal static bool TryResolveTarget(string _filename, out string _path, out string _error)
    {
        _path = null;
        _error = null;
        if (string.IsNullOrWhiteSpace(_filename) || _filename.Contains("..")
            || _filename.IndexOfAny(new[] { '/', '\\', Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar }) >= 0
            || _filename.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || Path.IsPathRooted(_filename))
        {
            _error = "Refused file name \"" + _filename + "\": give a plain file name without folders or \"..\".";
            return false;
        }
        string folder = Path.GetFullPath(DataFolder);
        string full = Path.GetFullPath(Path.Combine(folder, _filename));
        if (!string.Equals(Path.GetDirectoryName(full), folder.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
        {
            _error = "Refused file name \"" + _filename + "\": it leaves the data folder.";
            return false;
        }
        _path = full;
        return true;
    }

    static async Task StartDownload(string _key, long _gid, Action<string> _onResult, Action<string> _onError,
                                    CancellationToken _cancel)
    {
        string body = null, error = null;
        // The request is released when it completes and when the caller abandons it.
        using (var client = new HttpClient())
        {
            try
            {
                using HttpResponseMessage response = await client.GetAsync(MakeUrl(_key, _gid), _cancel);
                if (response.IsSuccessStatusCode)
                    body = await response.Content.ReadAsStringAsync(_cancel);
                else
                    error = "HTTP/1.1 " + (int)response.StatusCode + " " + response.ReasonPhrase;
            }
            catch (OperationCanceledException) when (_cancel.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or InvalidOperationException or UriFormatException)
            {
                error = e.Message;
            }
        }
        if (error == null)
            _onResult?.Invoke(body);
        else
            _onError?.Invoke(error);
    }
}
