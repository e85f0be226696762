using System.Text;

namespace Tendling.Platform;

public enum WebRequestResult : byte
{
    InProgress,
    Success,
    /// <summary>No answer: refused address, unreachable host, time-out, broken transfer.</summary>
    ConnectionError,
    /// <summary>An answer that is not the content: an HTTP error status, a refused redirect.</summary>
    ProtocolError,
    /// <summary>The content came but is unusable: too large.</summary>
    DataError,
}

/// <summary>
/// One web or file read. A routine waits for it with <c>Wait.For(request)</c>; the transfer runs off the
/// frame and its outcome is read on the main thread once <see cref="IsDone"/> says so.
/// </summary>
public sealed class WebRequest : IOperation
{
    private readonly Task<Outcome> _task;
    private Outcome? _outcome;

    internal sealed record Outcome(WebRequestResult Result, string? Error, int StatusCode, byte[]? Bytes, bool FromFile,
        PixelImage? Picture = null, string? PictureError = null);

    internal WebRequest(string url, Task<Outcome> task)
    {
        Url = url;
        _task = task;
    }

    internal static WebRequest Refused(string url, string error) =>
        new(url, Task.FromResult(new Outcome(WebRequestResult.ConnectionError, error, 0, null, false)));

    public string Url { get; }
    public bool IsDone => _task.IsCompleted;

    private Outcome? Done
    {
        get
        {
            if (_outcome != null || !_task.IsCompleted) return _outcome;
            _outcome = _task.IsCompletedSuccessfully
                ? _task.Result
                : new Outcome(WebRequestResult.ConnectionError, _task.Exception?.GetBaseException().Message ?? "cancelled", 0, null, false);
            return _outcome;
        }
    }

    public WebRequestResult Result => Done?.Result ?? WebRequestResult.InProgress;
    /// <summary>Any outcome but the content itself.</summary>
    public bool IsError => Result is not (WebRequestResult.Success or WebRequestResult.InProgress);
    public string? Error => Done?.Error;
    /// <summary>The HTTP status of the last answer (0 for files and for no answer).</summary>
    public int StatusCode => Done?.StatusCode ?? 0;
    public bool FromFile => Done?.FromFile ?? false;
    public byte[]? Bytes => Done?.Bytes;

    /// <summary>The content as UTF-8 text (a leading byte-order mark dropped), empty when there is none.</summary>
    public string Text
    {
        get
        {
            var b = Bytes;
            if (b == null || b.Length == 0) return "";
            var s = Encoding.UTF8.GetString(b);
            return s.Length > 0 && s[0] == '\uFEFF' ? s[1..] : s;
        }
    }

    /// <summary>For picture requests: the decoded picture, or null when the bytes are not a picture we read.</summary>
    public PixelImage? Picture => Done?.Picture;
    public string? PictureError => Done?.PictureError;
}
