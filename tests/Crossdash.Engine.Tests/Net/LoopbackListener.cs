using System.Net;
using System.Net.Sockets;

namespace Crossdash.Tests.Shared;

/// <summary>
/// An HTTP listener started on a free port of 127.0.0.1. A port found free can be taken by another
/// process (another test run on the machine) before the listener binds it; then another port is tried.
/// </summary>
static class LoopbackListener
{
    const int Tries = 20;

    /// <summary>The started listener and its prefix ("http://127.0.0.1:PORT/").</summary>
    public static (HttpListener Listener, string Prefix) Start()
    {
        for (int attempt = 1; ; attempt++)
        {
            string prefix = $"http://127.0.0.1:{FreePort()}/";
            var listener = new HttpListener();
            listener.Prefixes.Add(prefix);
            try
            {
                listener.Start();
                return (listener, prefix);
            }
            catch (HttpListenerException) when (attempt < Tries)
            {
                listener.Close();
            }
        }
    }

    /// <summary>A port that nothing listens on at this moment.</summary>
    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
