using System.Net;
using System.Net.Sockets;

namespace Showroom.App.Tests.Net;

/// <summary>A loopback port that takes connections and never answers: a request to it runs until aborted.</summary>
internal sealed class SilentServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);

    public SilentServer()
    {
        listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/slow.json";
    }

    public string Url { get; }

    public void Dispose() => listener.Stop();
}
