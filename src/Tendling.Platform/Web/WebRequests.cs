using System.Net;

namespace Tendling.Platform;

/// <summary>Web and file reads that a routine waits on; none of them blocks a frame.</summary>
public interface IWebRequests
{
    /// <summary>Reads text from an http(s) or file address.</summary>
    WebRequest GetText(string url);
    /// <summary>Reads a picture from an http(s) or file address and decodes it off the frame.</summary>
    WebRequest GetPicture(string url);
}

/// <summary>
/// Reads over HttpClient and from local files. Only http, https and file addresses are read; redirects are
/// followed by hand, only to http(s) and never from https down to http. Every read has a time-out and a size
/// limit. Requests carry no cookies, credentials, tracing headers or anything else that tells who asks:
/// the only header we add is a plain, generic User-Agent.
/// </summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    public const string GenericUserAgent = "Mozilla/5.0";
    public const int MaxRedirects = 5;

    private readonly HttpClient _client;

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);
    public long MaxTextBytes { get; init; } = 16 * 1024;
    public long MaxPictureBytes { get; init; } = 4 * 1024 * 1024;

    public HttpWebRequests()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            Credentials = null,
            PreAuthenticate = false,
            AutomaticDecompression = DecompressionMethods.None,
            // No trace-context headers: they would let requests be linked to one another.
            ActivityHeadersPropagator = null,
            ConnectTimeout = TimeSpan.FromSeconds(10),
            MaxResponseHeadersLength = 32,
        };
        _client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.ExpectContinue = false;
    }

    public WebRequest GetText(string url) => Start(url, MaxTextBytes, picture: false);
    public WebRequest GetPicture(string url) => Start(url, MaxPictureBytes, picture: true);

    private WebRequest Start(string url, long maxBytes, bool picture)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048 || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return WebRequest.Refused(url ?? "", "Malformed address");
        if (uri.IsFile)
            return new WebRequest(url, Task.Run(() => ReadFile(uri, maxBytes, picture)));
        if (!IsWeb(uri))
            return WebRequest.Refused(url, $"Unsupported protocol '{uri.Scheme}'");
        return new WebRequest(url, Task.Run(() => Fetch(uri, maxBytes, picture)));
    }

    private static bool IsWeb(Uri u) => u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps;

    /// <summary>A redirect may go to http(s) only, and never from https down to http.</summary>
    public static bool IsAllowedRedirect(Uri from, Uri to) =>
        IsWeb(to) && !(from.Scheme == Uri.UriSchemeHttps && to.Scheme == Uri.UriSchemeHttp);

    private async Task<WebRequest.Outcome> Fetch(Uri uri, long maxBytes, bool picture)
    {
        using var cts = new CancellationTokenSource(Timeout);
        int status = 0;
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var req = new HttpRequestMessage(HttpMethod.Get, uri);
                req.Headers.TryAddWithoutValidation("User-Agent", GenericUserAgent);
                using var resp = await _client.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                status = (int)resp.StatusCode;
                if (status is >= 300 and < 400 && resp.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (!IsAllowedRedirect(uri, next))
                        return Fail(WebRequestResult.ProtocolError, $"Redirect to '{next.Scheme}' refused", status);
                    if (hop >= MaxRedirects) return Fail(WebRequestResult.ProtocolError, "Too many redirects", status);
                    uri = next;
                    continue;
                }
                if (status is < 200 or >= 300)
                    return Fail(WebRequestResult.ProtocolError, $"HTTP/1.1 {status} {resp.ReasonPhrase}", status);
                if (resp.Content.Headers.ContentLength > maxBytes)
                    return Fail(WebRequestResult.DataError, $"Answer larger than {maxBytes} bytes", status);
                await using var body = await resp.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
                var bytes = await ReadLimited(body, maxBytes, cts.Token).ConfigureAwait(false);
                if (bytes == null) return Fail(WebRequestResult.DataError, $"Answer larger than {maxBytes} bytes", status);
                return Done(bytes, status, fromFile: false, picture);
            }
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return Fail(WebRequestResult.ConnectionError, "Request timeout", status);
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException)
        {
            return Fail(WebRequestResult.ConnectionError, ex.Message, status);
        }
    }

    private async Task<WebRequest.Outcome> ReadFile(Uri uri, long maxBytes, bool picture)
    {
        using var cts = new CancellationTokenSource(Timeout);
        try
        {
            string path = uri.LocalPath;
            if (!Path.IsPathRooted(path)) return Fail(WebRequestResult.ConnectionError, "Not a local file", 0);
            await using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 16 * 1024, useAsync: true);
            if (f.Length > maxBytes) return Fail(WebRequestResult.DataError, $"File larger than {maxBytes} bytes", 0);
            var bytes = await ReadLimited(f, maxBytes, cts.Token).ConfigureAwait(false);
            if (bytes == null) return Fail(WebRequestResult.DataError, $"File larger than {maxBytes} bytes", 0);
            return Done(bytes, 0, fromFile: true, picture);
        }
        catch (OperationCanceledException)
        {
            return Fail(WebRequestResult.ConnectionError, "Request timeout", 0);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(WebRequestResult.ConnectionError, $"Cannot read file: {ex.Message}", 0);
        }
    }

    /// <summary>The whole stream, or null as soon as it passes <paramref name="maxBytes"/>.</summary>
    private static async Task<byte[]?> ReadLimited(Stream s, long maxBytes, CancellationToken ct)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await s.ReadAsync(chunk, ct).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    private static WebRequest.Outcome Fail(WebRequestResult result, string error, int status) =>
        new(result, error, status, null, false);

    private static WebRequest.Outcome Done(byte[] bytes, int status, bool fromFile, bool picture)
    {
        if (!picture) return new(WebRequestResult.Success, null, status, bytes, fromFile);
        var img = PictureDecoder.DecodePng(bytes, out var error);
        return new(WebRequestResult.Success, null, status, bytes, fromFile, img, error);
    }

    public void Dispose() => _client.Dispose();
}
