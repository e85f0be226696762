using System.Diagnostics;
using System.Text;

namespace Tendling.Platform;

/// <summary>What to share, in the phone's terms: an action, a content type and named extras.</summary>
public sealed class ShareIntent
{
    public const string ActionSend = "android.intent.action.SEND";
    public const string ExtraSubject = "android.intent.extra.SUBJECT";
    public const string ExtraText = "android.intent.extra.TEXT";
    public const string ExtraStream = "android.intent.extra.STREAM";

    private readonly Dictionary<string, string> _extras = new();

    public string Action { get; private set; } = "";
    public string? Type { get; private set; }
    public IReadOnlyDictionary<string, string> Extras => _extras;

    public ShareIntent SetAction(string action) { Action = action; return this; }
    public ShareIntent SetType(string type) { Type = type; return this; }
    public ShareIntent PutExtra(string name, string value) { _extras[name] = value; return this; }

    public string? Subject => _extras.GetValueOrDefault(ExtraSubject);
    public string? Text => _extras.GetValueOrDefault(ExtraText);
    public string? Stream => _extras.GetValueOrDefault(ExtraStream);
}

/// <summary>The platform's share sheet: offers the intent to the apps that take it, under a chooser title.</summary>
public interface IShareSheet
{
    /// <summary>False when nothing could be offered.</summary>
    bool Share(ShareIntent intent, string chooserTitle);
}

/// <summary>Puts text where the user can paste it.</summary>
public interface IClipboard
{
    bool SetText(string text);
}

/// <summary>
/// The desktop has no share sheet: a text share becomes an e-mail draft (a mailto: link with subject and
/// body, handed to the desktop's opener without a shell) and the text goes on the clipboard too.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    public const int MaxFieldLength = 4000;

    private readonly DebugLog _log;
    private readonly IClipboard? _clipboard;
    private readonly Func<string, bool> _openMailLink;

    public DesktopShareSheet(DebugLog log, IClipboard? clipboard, Func<string, bool>? openMailLink = null)
    {
        _log = log;
        _clipboard = clipboard;
        _openMailLink = openMailLink ?? (link => DesktopOpener.Launch(link, log));
    }

    public bool Share(ShareIntent intent, string chooserTitle)
    {
        if (intent.Action != ShareIntent.ActionSend || intent.Type is not ("text/plain" or "image/png"))
        {
            _log.Write($"Share refused: {intent.Action} {intent.Type}");
            return false;
        }
        string subject = intent.Subject ?? "", text = intent.Text ?? "";
        if (subject.Length > MaxFieldLength || text.Length > MaxFieldLength)
        {
            _log.Write("Share refused: text too long");
            return false;
        }
        _log.Write($"{chooserTitle}: e-mail draft and clipboard");
        bool mailed = _openMailLink(MailLink(subject, text));
        bool copied = text.Length > 0 && _clipboard != null && _clipboard.SetText(text);
        return mailed || copied;
    }

    /// <summary>
    /// "mailto:?subject=…&amp;body=…" with every character outside the unreserved set percent-encoded, so no text
    /// can add recipients or headers; line breaks become CRLF as e-mail wants.
    /// </summary>
    public static string MailLink(string subject, string body)
    {
        var sb = new StringBuilder("mailto:?subject=");
        sb.Append(Uri.EscapeDataString(subject));
        sb.Append("&body=");
        sb.Append(Uri.EscapeDataString(body.Replace("\r\n", "\n").Replace("\n", "\r\n")));
        return sb.ToString();
    }
}

/// <summary>Starts the desktop's opener for a checked address, with no shell in between.</summary>
internal static class DesktopOpener
{
    public static bool Launch(string address, DebugLog log)
    {
        // Only the two kinds of address we make ourselves: web links and e-mail drafts.
        bool safe = Links.IsSafeWebLink(address, out _) || IsMailDraft(address);
        if (!safe) { log.Write("Refused to open an address"); return false; }
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.ArgumentList.Add(address);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Write($"Could not open the address: {ex.Message}");
            return false;
        }
    }

    /// <summary>A mailto: link without recipients whose query is fully percent-encoded.</summary>
    internal static bool IsMailDraft(string address)
    {
        if (!address.StartsWith("mailto:?", StringComparison.Ordinal) || address.Length > 64 * 1024) return false;
        foreach (char c in address.AsSpan(8))
            if (!(char.IsAsciiLetterOrDigit(c) || c is '%' or '=' or '&' or '-' or '_' or '.' or '~')) return false;
        return true;
    }
}

/// <summary>
/// Copies with wl-copy (Wayland), xclip or xsel (X11), whichever is installed, fed through standard input;
/// no shell, and nothing happens when none is there.
/// </summary>
public sealed class DesktopClipboard : IClipboard
{
    public const int MaxLength = 16 * 1024;
    private readonly DebugLog _log;

    public DesktopClipboard(DebugLog log) => _log = log;

    public bool SetText(string text)
    {
        if (text.Length > MaxLength) return false;
        var tool = FindTool();
        if (tool == null) return false;
        try
        {
            var psi = new ProcessStartInfo(tool.Value.Path)
            {
                UseShellExecute = false,
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in tool.Value.Args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return false;
            // A few kilobytes fit in the pipe, so this never waits on the tool.
            p.StandardInput.Write(text);
            p.StandardInput.Close();
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Write($"Could not copy to the clipboard: {ex.Message}");
            return false;
        }
    }

    private static (string Path, string[] Args)? FindTool()
    {
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (wayland && OnPath("wl-copy") is { } wl) return (wl, Array.Empty<string>());
        if (x11 && OnPath("xclip") is { } xclip) return (xclip, new[] { "-selection", "clipboard" });
        if (x11 && OnPath("xsel") is { } xsel) return (xsel, new[] { "--clipboard", "--input" });
        return null;
    }

    /// <summary>The tool's full path from the absolute folders of PATH.</summary>
    internal static string? OnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!System.IO.Path.IsPathRooted(dir)) continue;
            var full = System.IO.Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}

/// <summary>Keeps what was shared (tests).</summary>
public sealed class RecordingShareSheet : IShareSheet
{
    public List<(ShareIntent Intent, string ChooserTitle)> Shared { get; } = new();
    public bool Share(ShareIntent intent, string chooserTitle)
    {
        Shared.Add((intent, chooserTitle));
        return true;
    }
}
