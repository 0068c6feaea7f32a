/*
 * Serves bodies held in memory over HTTP from one background loop that answers one request at a
 * time. Tests register a body from their own thread and get its address back; the loop looks the
 * path up anew for each request, so a body can be replaced or removed in between. The lock on
 * bodies guards the set of cut paths as well. Disposing stops the listener, which ends the loop.
 */
using System.Net;
using Crossdash.Tests.Shared;

namespace Crossdash.Game.Tests.Audio;

/// <summary>
/// A real HTTP server on 127.0.0.1. Paths map to bodies; any other path answers 404. A path marked
/// as cut announces its full length, sends part of the body and drops the connection.
/// </summary>
sealed class SongServer : IDisposable
{
    readonly HttpListener listener;
    readonly Dictionary<string, byte[]> bodies = [];
    readonly HashSet<string> cut = [];

    public SongServer()
    {
        (listener, Prefix) = LoopbackListener.Start();
        _ = Task.Run(Serve);
    }

    public string Prefix { get; }

    /// <summary>
    /// Counts each request taken, 404s included. It is a field because Interlocked.Increment needs
    /// a reference to it.
    /// </summary>
    public int Requests;

    public string Serve(string path, byte[] body)
    {
        lock (bodies) bodies[path] = body;
        return Prefix + path;
    }

    public string ServeCut(string path, byte[] body)
    {
        // Marked before the body is stored, so no request arriving in between can get the new body
        // whole.
        lock (bodies) cut.Add(path);
        return Serve(path, body);
    }

    public void Remove(string path)
    {
        lock (bodies) bodies.Remove(path);
    }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending wait throw, which is the normal way out of
            // the loop.
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            Interlocked.Increment(ref Requests);
            var path = ctx.Request.Url!.AbsolutePath.TrimStart('/');
            byte[]? body;
            bool cutShort;
            lock (bodies)
            {
                bodies.TryGetValue(path, out body);
                cutShort = cut.Contains(path);
            }
            try
            {
                if (body is null)
                {
                    ctx.Response.StatusCode = 404;
                    ctx.Response.Close();
                }
                else if (cutShort)
                {
                    ctx.Response.ContentLength64 = body.Length;
                    // Of 900 announced bytes only 300 are sent; the flush pushes them out before
                    // the abort drops the connection.
                    ctx.Response.OutputStream.Write(body, 0, body.Length / 3);
                    ctx.Response.OutputStream.Flush();
                    ctx.Response.Abort();
                }
                else
                {
                    ctx.Response.ContentLength64 = body.Length;
                    ctx.Response.OutputStream.Write(body);
                    ctx.Response.Close();
                }
            }
            catch (HttpListenerException) { }
        }
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
    }
}
