/*
 * Checks URL requests against a small HTTP server on the loopback address, and against local and
 * bundled files. Serve answers on a background task by path, while the test thread steps engine
 * frames until the request is done. The test framework makes a new instance for each test case, so
 * each has its own listener and engine, and a changed StallTimeout does not reach the next test.
 */
using System.Net;
using Crossdash.Engine;
using Crossdash.Tests.Shared;

namespace Crossdash.Engine.Tests;

public sealed class UrlLoaderTests : IDisposable
{
    readonly HttpListener listener;
    readonly string prefix;
    readonly TestEngine engine = new();

    public UrlLoaderTests()
    {
        (listener, prefix) = LoopbackListener.Start();
        // The task is not awaited, because it ends by itself once Dispose stops the listener.
        _ = Task.Run(Serve);
    }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending wait throw, which is the normal way out of
            // this loop.
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { return; }
            var path = ctx.Request.Url!.AbsolutePath;
            if (path == "/song.mp3")
            {
                var body = "ID3 song bytes"u8.ToArray();
                ctx.Response.ContentLength64 = body.Length;
                ctx.Response.OutputStream.Write(body);
            }
            else if (path == "/stall.mp3")
            {
                // The headers and part of the body, then nothing.
                ctx.Response.ContentLength64 = 1000;
                // 100 of the 1000 announced bytes are sent, and the flush pushes them out so that
                // the client has begun a body it cannot finish.
                ctx.Response.OutputStream.Write(new byte[100]);
                ctx.Response.OutputStream.Flush();
                // The connection stays open for 5 s, well past the 0.3 s stall time-out of the
                // tests, so the client gives up first. The continue skips the Close below, which
                // would end the response early.
                _ = Task.Delay(5000).ContinueWith(_ => ctx.Response.Abort());
                continue;
            }
            else ctx.Response.StatusCode = 404;
            ctx.Response.Close();
        }
    }

    UrlRequest Fetch(string url)
    {
        var request = engine.Runtime.Urls.Get(url);
        // Frames go on while the transfer runs; only the wall clock bounds the wait.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!request.IsDone && DateTime.UtcNow < deadline)
        {
            engine.Frame();
            // Gives the transfer and the server time to run between frames instead of spinning.
            Thread.Sleep(1);
        }
        Assert.True(request.IsDone, "request did not finish");
        return request;
    }

    [Fact]
    public void Http_200_delivers_the_body()
    {
        var r = Fetch(prefix + "song.mp3");
        Assert.Equal(UrlResult.Success, r.Result);
        Assert.Equal(200, r.StatusCode);
        Assert.Equal("ID3 song bytes", r.Text);
        Assert.Equal(1f, r.Progress);
    }

    [Fact]
    public void Http_404_is_a_protocol_error_with_its_status()
    {
        var r = Fetch(prefix + "missing.mp3");
        Assert.Equal(UrlResult.ProtocolError, r.Result);
        Assert.Equal(404, r.StatusCode);
        Assert.Empty(r.Bytes);
        Assert.Contains("404", r.Error);
    }

    [Fact]
    public void A_request_has_ended_by_the_frame_after_it_was_made_however_slow_the_server()
    {
        engine.Runtime.Urls.StallTimeout = TimeSpan.FromMilliseconds(300);
        using var request = engine.Runtime.Urls.Get(prefix + "stall.mp3");
        // A single frame is enough only because the host waits within it for the transfer, which
        // the stall time-out ends after about 0.3 s.
        engine.Frame();
        Assert.True(request.IsDone);
    }

    [Fact]
    public void A_body_that_stops_coming_fails_after_the_stall_time_out()
    {
        engine.Runtime.Urls.StallTimeout = TimeSpan.FromMilliseconds(300);
        var request = Fetch(prefix + "stall.mp3");
        Assert.Equal(UrlResult.ConnectionError, request.Result);
        // 0.3 s is the time-out set above and 100 the bytes Serve sends, so a change to either
        // changes this text.
        Assert.Equal("Transfer stalled: no data for 0.3 s after 100 bytes.", request.Error);
    }

    [Fact]
    public void A_refused_connection_is_a_connection_error()
    {
        // The test relies on nothing listening on this port when the request is made.
        var r = Fetch($"http://127.0.0.1:{LoopbackListener.FreePort()}/song.mp3");
        Assert.Equal(UrlResult.ConnectionError, r.Result);
        Assert.NotEmpty(r.Error);
    }

    [Fact]
    public void Local_and_bundled_files_load_and_bundle_paths_cannot_escape_the_install()
    {
        var file = Path.Combine(engine.DataFolder, "x.bin");
        File.WriteAllBytes(file, [1, 2, 3]);
        Assert.Equal([1, 2, 3], Fetch(new Uri(file).AbsoluteUri).Bytes);
        // A missing file gives a connection error, since there is no HTTP status to report.
        Assert.Equal(UrlResult.ConnectionError, Fetch(new Uri(file + ".none").AbsoluteUri).Result);

        var inInstall = Path.Combine(engine.Runtime.Paths.InstallFolder, "url-test.txt");
        Directory.CreateDirectory(engine.Runtime.Paths.InstallFolder);
        File.WriteAllText(inInstall, "bundled");
        // TestEngine deletes only its data folder, so the file put into the install folder is
        // removed here, even when an assertion fails.
        try
        {
            Assert.Equal("bundled", Fetch("bundle://url-test.txt").Text);
            Assert.Equal(UrlResult.ConnectionError, Fetch("bundle://../../etc/passwd").Result);
        }
        finally { File.Delete(inInstall); }
    }

    /// <summary>
    /// The listener goes first so that Serve stops taking requests before the engine shuts down.
    /// </summary>
    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        engine.Dispose();
    }
}
