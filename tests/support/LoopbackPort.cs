using System.Net;
using System.Net.Sockets;

namespace Brambleton.Tests.Support;

/// <summary>A loopback port that was free a moment ago, for a server that must keep one address across restarts.</summary>
public static class LoopbackPort
{
    public static int Free()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
