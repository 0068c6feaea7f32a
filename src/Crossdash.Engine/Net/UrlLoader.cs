/*
 * Starts each GET on a background task and hands back its request at once. The task picks HTTP or
 * file reading by URL scheme, gathers the whole body in memory and ends by completing or failing
 * the request. Errors therefore reach the caller through the request's result, not as exceptions,
 * and cancelling the request's token stops the transfer.
 */
using System.Net.Http;

namespace Crossdash.Engine;

/// <summary>
/// GETs http(s) URLs, local files ("file://...") and the install's bundled files ("bundle://path",
/// resolved inside the resource folder only). Results arrive as <see cref="UrlRequest"/>s polled by routines.
/// </summary>
public sealed class UrlLoader(string installFolder, OffFrameWork? offFrame = null)
{
    public const string BundleScheme = "bundle";

    // The client's time-out ends with the headers; a body that stops coming is caught by the stall time-out.
    static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(60) };
    readonly ResourceFolder bundle = new(installFolder);

    /// <summary>A body that brings no byte for this long fails as a connection error.</summary>
    public TimeSpan StallTimeout { get; set; } = TimeSpan.FromSeconds(15);

    public UrlRequest Get(string url)
    {
        var request = new UrlRequest(url);
        var job = Task.Run(() => RunAsync(request));
        offFrame?.Track(job);
        return request;
    }

    /// <summary>The local file a file or bundle URL stands for, or null for other URLs.</summary>
    public string? LocalPathOf(string url)
    {
        // Read bundle paths off the raw text: Uri would lower-case the first segment as a host name.
        const string prefix = BundleScheme + "://";
        // The prefix is cut off before unescaping, and the resource folder then decides whether
        // the path resolves; null from it means no usable file.
        if (url.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            return bundle.Resolve(Uri.UnescapeDataString(url[prefix.Length..]));
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        return uri.IsFile ? uri.LocalPath : null;
    }

    async Task RunAsync(UrlRequest request)
    {
        try
        {
            if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri))
            {
                request.Fail(UrlResult.ConnectionError, $"'{request.Url}' is not an absolute URL.");
                return;
            }
            if (uri.Scheme is "http" or "https") await GetHttpAsync(request, uri);
            else if (uri.IsFile || uri.Scheme == BundleScheme) await GetFileAsync(request);
            else request.Fail(UrlResult.ConnectionError, $"Unsupported URL scheme '{uri.Scheme}'.");
        }
        catch (OperationCanceledException) when (request.Token.IsCancellationRequested)
        {
            request.Fail(UrlResult.ConnectionError, "Request aborted.");
        }
        catch (Exception e)
        {
            // Also takes the client's own time-out, which cancels without the request's token
            // being set. Without this catch the request would stay in progress and a routine
            // waiting on it would never resume.
            request.Fail(UrlResult.ConnectionError, e.Message);
        }
    }

    async Task GetHttpAsync(UrlRequest request, Uri uri)
    {
        HttpResponseMessage response;
        try
        {
            // Returning at the headers lets the loop below report progress and time the body
            // itself.
            response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, request.Token);
        }
        catch (HttpRequestException e)
        {
            request.Fail(UrlResult.ConnectionError, e.Message);
            return;
        }
        using (response)
        {
            int status = (int)response.StatusCode;
            // Checked before the body is read, so an error page is never downloaded or exposed as
            // bytes.
            if (status >= 400)
            {
                request.Fail(UrlResult.ProtocolError, $"HTTP/1.1 {status} {response.ReasonPhrase}", status);
                return;
            }
            // Without a stated length the expected size stays -1 and progress reads 0 until the
            // request is done.
            if (response.Content.Headers.ContentLength is long len) request.SetExpected(len);
            using var body = new MemoryStream();
            // Linked to the request's token, so one token ends a read on either an abort or a
            // stall; the catch filter below tells them apart by checking the request's token.
            using var stall = CancellationTokenSource.CreateLinkedTokenSource(request.Token);
            try
            {
                await using var stream = await response.Content.ReadAsStreamAsync(request.Token);
                var buffer = new byte[81920];
                int n;
                stall.CancelAfter(StallTimeout);
                while ((n = await stream.ReadAsync(buffer, stall.Token)) > 0)
                {
                    // Each arrival restarts the countdown, so the limit applies to the gap between
                    // reads and not to the whole transfer: at 15 s, a body bringing some bytes
                    // every 10 s may run for minutes.
                    stall.CancelAfter(StallTimeout);
                    body.Write(buffer, 0, n);
                    request.AddReceived(n);
                }
            }
            catch (Exception e) when (e is HttpRequestException or IOException)
            {
                request.Fail(UrlResult.ConnectionError, "Transfer interrupted: " + e.Message, status);
                return;
            }
            catch (OperationCanceledException) when (stall.IsCancellationRequested && !request.Token.IsCancellationRequested)
            {
                request.Fail(UrlResult.ConnectionError, $"Transfer stalled: no data for {StallTimeout.TotalSeconds:0.#} s after {body.Length} bytes.", status);
                return;
            }
            // A stream that ends early without an error would otherwise pass as success. When no
            // length was sent, the end of the stream is accepted as the end of the body.
            if (response.Content.Headers.ContentLength is long expected && body.Length != expected)
            {
                request.Fail(UrlResult.ConnectionError, $"Transfer incomplete: {body.Length} of {expected} bytes.", status);
                return;
            }
            request.Complete(body.ToArray(), status);
        }
    }

    async Task GetFileAsync(UrlRequest request)
    {
        var path = LocalPathOf(request.Url);
        if (path is null)
        {
            request.Fail(UrlResult.ConnectionError, $"'{request.Url}' points outside the install's resource folder.");
            return;
        }
        if (!File.Exists(path))
        {
            request.Fail(UrlResult.ConnectionError, $"Cannot read '{path}': file not found.");
            return;
        }
        try
        {
            // A cancelled read is not caught here; it rises to the caller, which reports it as
            // aborted.
            var bytes = await File.ReadAllBytesAsync(path, request.Token);
            request.SetExpected(bytes.Length);
            request.AddReceived(bytes.Length);
            // Status 0 marks a success that involved no HTTP answer.
            request.Complete(bytes, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            request.Fail(UrlResult.ConnectionError, $"Cannot read '{path}': {e.Message}");
        }
    }
}
