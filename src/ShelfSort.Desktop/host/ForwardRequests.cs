using System.Net.Sockets;
using System.Text;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Host;

/// <summary>
/// A second start on a data folder asks the game running there to bring its window forward, over a
/// local socket in the folder. The running game answers once its main thread has done it; the
/// asking start writes nothing.
/// </summary>
public sealed class ForwardRequests : IDisposable
{
    public const string SocketName = ".shelfsort.socket";
    const string Request = "forward\n", Done = "done\n";
    // Longer than a frame on a loaded machine, short enough that a second start never seems to hang.
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);
    // A socket address holds at most this many bytes.
    const int LongestAddress = 107;

    readonly Socket listener;
    readonly string path;
    readonly Action<Action> onMainThread;
    readonly Action bringForward;

    ForwardRequests(Socket listener, string path, Action<Action> onMainThread, Action bringForward)
    {
        this.listener = listener;
        this.path = path;
        this.onMainThread = onMainThread;
        this.bringForward = bringForward;
        new Thread(Serve) { IsBackground = true, Name = "Forward requests" }.Start();
    }

    /// <summary>
    /// Listens in the folder, whose lock the caller holds (so a socket left there is a crashed run's);
    /// null, with a line in the log, when it cannot.
    /// </summary>
    public static ForwardRequests? Listen(string folder, GameLog log, Action<Action> onMainThread, Action bringForward)
    {
        var path = Path.Combine(folder, SocketName);
        string? problem = Encoding.UTF8.GetByteCount(path) > LongestAddress ? "the data folder's path is too long for a socket" : null;
        if (problem == null && PrivateFiles.KindOf(path) == FileKind.Socket)
        {
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = e.Message; }
        }
        if (problem == null && PrivateFiles.KindOf(path) != FileKind.Missing) problem = $"{PrivateFiles.KindOf(path).Described()} is in {SocketName}'s place";
        if (problem == null)
        {
            Socket? socket = null;
            try
            {
                // Some systems (older Windows, Wine) have no local sockets at all: the game runs on without.
                socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                socket.Listen(4);
                return new ForwardRequests(socket, path, onMainThread, bringForward);
            }
            catch (SocketException e)
            {
                socket?.Dispose();
                problem = e.Message;
            }
        }
        log.Warning($"Another start on this data folder cannot bring this window forward: {problem}");
        return null;
    }

    /// <summary>Asks the game holding the folder to bring its window forward; null when it did, else why not.</summary>
    public static string? Ask(string folder)
    {
        var path = Path.Combine(folder, SocketName);
        if (Encoding.UTF8.GetByteCount(path) > LongestAddress) return "the data folder's path is too long for a socket";
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified)
            {
                ReceiveTimeout = (int)(Patience.TotalMilliseconds * 2),
                SendTimeout = (int)Patience.TotalMilliseconds,
            };
            socket.Connect(new UnixDomainSocketEndPoint(path));
            socket.Send(Encoding.ASCII.GetBytes(Request));
            var answer = ReadLine(socket);
            return answer == Done ? null : "it did not answer in time";
        }
        catch (SocketException e)
        {
            return e.SocketErrorCode is SocketError.ConnectionRefused or SocketError.AddressNotAvailable ? "it is not listening" : e.Message;
        }
    }

    void Serve()
    {
        while (true)
        {
            Socket connection;
            try { connection = listener.Accept(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
            using (connection)
            {
                connection.ReceiveTimeout = (int)Patience.TotalMilliseconds;
                connection.SendTimeout = (int)Patience.TotalMilliseconds;
                try
                {
                    if (ReadLine(connection) != Request) continue;
                    var done = new TaskCompletionSource();
                    onMainThread(() =>
                    {
                        bringForward();
                        done.TrySetResult();
                    });
                    if (done.Task.Wait(Patience)) connection.Send(Encoding.ASCII.GetBytes(Done));
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
            }
        }
    }

    // One short line, read byte by byte up to its end; anything longer is no request.
    static string ReadLine(Socket socket)
    {
        var line = new StringBuilder();
        var one = new byte[1];
        while (line.Length < 16 && socket.Receive(one) == 1)
        {
            line.Append((char)one[0]);
            if (one[0] == '\n') break;
        }
        return line.ToString();
    }

    public void Dispose()
    {
        listener.Dispose();
        try { if (PrivateFiles.KindOf(path) == FileKind.Socket) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
