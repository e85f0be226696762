using System.Diagnostics;

namespace Tendling.Platform;

public interface ILinkOpener
{
    /// <summary>Opens a web link; false (and nothing opened) when it is not a plain http(s) address or failed.</summary>
    bool Open(string url);
}

public static class Links
{
    /// <summary>Only absolute http and https addresses are ever opened.</summary>
    public static bool IsSafeWebLink(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttps && u.Scheme != Uri.UriSchemeHttp) return false;
        uri = u;
        return true;
    }
}

/// <summary>Hands the link to the desktop's opener directly, without a shell in between.</summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly DebugLog _log;
    public DesktopLinkOpener(DebugLog log) => _log = log;

    public bool Open(string url)
    {
        if (!Links.IsSafeWebLink(url, out var uri)) { _log.Write($"Refused to open link: {url}"); return false; }
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.ArgumentList.Add(uri!.AbsoluteUri);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Write($"Could not open link: {ex.Message}");
            return false;
        }
    }
}

/// <summary>Records what would have been opened (tests).</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();
    public bool Open(string url)
    {
        if (!Links.IsSafeWebLink(url, out _)) return false;
        Opened.Add(url);
        return true;
    }
}
