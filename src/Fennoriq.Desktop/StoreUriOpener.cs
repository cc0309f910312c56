using System.ComponentModel;
using System.Diagnostics;
using Fennoriq.Engine.Platform;

namespace Fennoriq.Desktop;

/// <summary>
/// Opens the store page with the desktop's URI handler. Only "market:" and "https:" links are
/// handed over, as one argument and never through a shell; anything else is refused.
/// </summary>
public sealed class StoreUriOpener : IUriOpener
{
    private readonly Action<string> _report;

    public StoreUriOpener(Action<string> report) { _report = report; }

    public static bool IsAllowed(string? uri)
    {
        if (string.IsNullOrWhiteSpace(uri) || uri.Length > 2048) return false;
        if (!Uri.TryCreate(uri, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != "market" && parsed.Scheme != "https") return false;
        foreach (char c in uri) if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        return true;
    }

    public bool Open(string uri)
    {
        if (!IsAllowed(uri))
        {
            _report($"refused to open '{uri}': only market: and https: store links are opened");
            return false;
        }
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri);
        try
        {
            using var process = Process.Start(start);
            if (process != null) return true;
            _report($"could not open '{uri}': xdg-open did not start");
            return false;
        }
        catch (Win32Exception e)
        {
            _report($"could not open '{uri}': xdg-open is not available ({e.Message})");
            return false;
        }
    }
}
