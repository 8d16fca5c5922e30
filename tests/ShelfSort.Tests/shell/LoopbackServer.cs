using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ShelfSort.Tests.Shell;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for the probe: it answers every request with the current status,
/// or, set to hang, accepts the connection and never answers. It counts the requests it has seen and
/// keeps the last one's head.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly List<TcpClient> held = new();
    int requests;

    public volatile int Status = 200;
    public volatile bool Hang;
    /// <summary>A cookie every answer sets, when not empty.</summary>
    public volatile string SetCookie = "";
    public volatile string LastRequest = "";

    public LoopbackServer()
    {
        listener.Start();
        _ = Serve();
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/probe";
    public int Requests => Volatile.Read(ref requests);

    /// <summary>Blocks until the server has seen this many requests; fails the test when they do not come within half a minute.</summary>
    public void WaitForRequests(int count)
    {
        lock (held)
            while (requests < count)
                if (!Monitor.Wait(held, TimeSpan.FromSeconds(30)))
                    throw new Xunit.Sdk.XunitException($"the server saw {requests} requests, waiting for {count}");
    }

    /// <summary>An address on which nothing listens: the connection is refused.</summary>
    public static string Refusing()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/probe";
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Answer(client);
        }
    }

    async Task Answer(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var seen = new StringBuilder();
            while (!seen.ToString().Contains("\r\n\r\n"))
            {
                int n = await stream.ReadAsync(buffer, stop.Token);
                if (n == 0) return;
                seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            LastRequest = seen.ToString();
            lock (held)
            {
                requests++;
                Monitor.PulseAll(held);
            }
            if (Hang)
            {
                lock (held) held.Add(client);
                return;
            }
            int status = Status;
            var cookie = SetCookie.Length > 0 ? $"Set-Cookie: {SetCookie}\r\n" : "";
            var reply = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Failure")}\r\n{cookie}Content-Length: 2\r\nConnection: close\r\n\r\nok";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(reply), stop.Token);
            client.Dispose();
        }
        catch (Exception)
        {
            client.Dispose();
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (held) foreach (var c in held) c.Dispose();
    }
}
