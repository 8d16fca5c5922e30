using System.Diagnostics;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>
/// A sound server of the test's own (PulseAudio with one silent output, in a folder of its own), which
/// the game plays to and a recorder listens to. It can be stopped and started again at the same address,
/// as a desktop's server is when the user restarts it.
/// </summary>
public sealed class SoundServer : IDisposable
{
    /// <summary>Set (as CI does) to make a server that cannot start a failure instead of a skip.</summary>
    public const string RequiredVariable = "SHELFSORT_SOUND_TESTS_REQUIRED";
    const string Sink = "game";
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    readonly string folder = Path.Combine(Path.GetTempPath(), "shelfsort-sound-" + Guid.NewGuid().ToString("N"));
    Process? server;

    SoundServer() => Directory.CreateDirectory(folder);

    string Socket => Path.Combine(folder, "native");

    /// <summary>What the game and the recorder are given as PULSE_SERVER.</summary>
    public string Address => "unix:" + Socket;

    /// <summary>A server made but not started yet (the game may start first); skips the test where none can run.</summary>
    public static SoundServer CreateOrSkip()
    {
        string? missing = new[] { "/usr/bin/pulseaudio", "/usr/bin/parec" }.FirstOrDefault(p => !File.Exists(p));
        SkipOrFail(missing != null, $"needs {missing} (Debian pulseaudio and pulseaudio-utils; see .ci/run)");
        return new SoundServer();
    }

    static void SkipOrFail(bool cannot, string reason)
    {
        if (!cannot) return;
        if (Environment.GetEnvironmentVariable(RequiredVariable) == "1") Assert.Fail(reason);
        Skip.If(true, reason);
    }

    public void Start()
    {
        // A server that was killed leaves its socket behind.
        File.Delete(Socket);
        var info = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        // No configuration files, no pid file, never quits when idle; as root it runs all the same. The
        // output is made before the socket, so a client that finds the socket finds the output too.
        foreach (var a in new[] { "-n", "--daemonize=no", "--use-pid-file=no", "--exit-idle-time=-1", "--log-target=stderr",
                                  "-L", $"module-null-sink sink_name={Sink} rate=44100 channels=1",
                                  "-L", $"module-native-protocol-unix socket={Socket} auth-anonymous=1" })
            info.ArgumentList.Add(a);
        info.Environment["HOME"] = folder;
        info.Environment["XDG_RUNTIME_DIR"] = folder;
        info.Environment["XDG_CONFIG_HOME"] = folder;
        server = Process.Start(info)!;
        var error = server.StandardError.ReadToEndAsync();
        server.StandardOutput.ReadToEndAsync();
        var watch = Stopwatch.StartNew();
        while (!server.HasExited && !File.Exists(Socket) && watch.Elapsed < Patience) Thread.Sleep(20);
        if (File.Exists(Socket) && !server.HasExited) return;
        Stop();
        var said = error.Wait(TimeSpan.FromSeconds(5)) ? error.Result.Trim() : "";
        SkipOrFail(true, $"the sound server did not start: {said.Split('\n').LastOrDefault()}");
    }

    /// <summary>Ends the server at once, as a crash or a killed session would.</summary>
    public void Stop()
    {
        if (server == null) return;
        try { if (!server.HasExited) server.Kill(); server.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        server.Dispose();
        server = null;
    }

    /// <summary>Starts recording everything played to the server's output.</summary>
    public Recording Record() => new(Address, Sink + ".monitor");

    public void Dispose()
    {
        Stop();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
