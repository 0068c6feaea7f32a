namespace Crossdash.Engine;

public enum UrlResult
{
    InProgress,
    Success,
    /// <summary>The transfer failed: no connection, refused, cut off, or a file that cannot be read.</summary>
    ConnectionError,
    /// <summary>The server answered with an HTTP status of 400 or more.</summary>
    ProtocolError,
}

/// <summary>
/// One GET of a URL. The transfer runs in the background; the frame loop never blocks on it.
/// Routines wait on it by yielding it. Dispose releases it (and cancels a transfer still running).
/// </summary>
public sealed class UrlRequest : IWait, IDisposable
{
    readonly CancellationTokenSource cancel = new();
    volatile bool done;
    long received;
    long expected = -1;

    internal UrlRequest(string url) => Url = url;

    public string Url { get; }
    public bool IsDone => done;
    public UrlResult Result { get; private set; } = UrlResult.InProgress;
    public bool Succeeded => done && Result == UrlResult.Success;

    /// <summary>Why the request failed, empty on success.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The HTTP status, or 0 for files and failed connections.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body; empty until the request has succeeded.</summary>
    public byte[] Bytes { get; private set; } = [];

    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);

    /// <summary>Share of the body received, 0 to 1 (0 while the size is unknown).</summary>
    public float Progress => expected > 0 ? Math.Clamp(Interlocked.Read(ref received) / (float)expected, 0f, 1f) : done ? 1f : 0f;

    public bool IsDisposed { get; private set; }

    internal CancellationToken Token => cancel.Token;

    /// <summary>The body decoded as a sound; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public AudioClip GetAudioClip()
    {
        if (!Succeeded) throw new InvalidOperationException($"Request for '{Url}' has not succeeded: {Error}");
        var name = Path.GetFileNameWithoutExtension(new Uri(Url, UriKind.RelativeOrAbsolute).IsAbsoluteUri ? new Uri(Url).LocalPath : Url);
        return AudioClip.FromBytes(name, Bytes);
    }

    internal void SetExpected(long bytes) => expected = bytes;
    internal void AddReceived(long bytes) => Interlocked.Add(ref received, bytes);

    internal void Complete(byte[] body, int status)
    {
        Bytes = body;
        StatusCode = status;
        Result = UrlResult.Success;
        done = true;
    }

    internal void Fail(UrlResult result, string error, int status = 0)
    {
        Result = result;
        Error = error;
        StatusCode = status;
        Bytes = [];
        done = true;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (!done) cancel.Cancel();
        Bytes = [];
    }
}
