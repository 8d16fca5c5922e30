using System.Diagnostics;

namespace ShelfSort.Tests;

/// <summary>How loud a stretch of a recording is, from 0 to 1 (full scale).</summary>
public readonly record struct Loudness(double Rms, double Peak)
{
    /// <summary>Nothing at all: the silent output gives exact zeros.</summary>
    public bool Silent => Peak < 0.002;

    public override string ToString() => $"RMS {Rms:F4}, peak {Peak:F3}";
}

/// <summary>
/// A sound server's output recorded as it plays (mono, 16 bits, 44.1 kHz). Sample numbers are the
/// server's own clock while something plays to it: a stretch of the recording is measured between two of them.
/// </summary>
public sealed class Recording : IDisposable
{
    public const int Rate = 44100;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    readonly Process recorder;
    readonly List<short> samples = new();
    readonly Thread reader;

    public Recording(string server, string source)
    {
        var info = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--raw", "--format=s16le", "--channels=1", $"--rate={Rate}", "--latency-msec=20", "-d", source })
            info.ArgumentList.Add(a);
        info.Environment["PULSE_SERVER"] = server;
        recorder = Process.Start(info)!;
        recorder.StandardError.ReadToEndAsync();
        reader = new Thread(Read) { IsBackground = true };
        reader.Start();
    }

    void Read()
    {
        var stream = recorder.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        int carried = 0;
        while (true)
        {
            int read;
            try { read = stream.Read(buffer, carried, buffer.Length - carried); }
            catch (IOException) { read = 0; }
            if (read <= 0)
            {
                lock (samples) Monitor.PulseAll(samples);
                return;
            }
            int bytes = carried + read, whole = bytes / 2 * 2;
            lock (samples)
            {
                for (int i = 0; i < whole; i += 2) samples.Add((short)(buffer[i] | buffer[i + 1] << 8));
                Monitor.PulseAll(samples);
            }
            carried = bytes - whole;
            if (carried > 0) buffer[0] = buffer[whole];
        }
    }

    /// <summary>Samples recorded so far.</summary>
    public int Samples { get { lock (samples) return samples.Count; } }

    /// <summary>Waits until the recording has gone on for this long past the given sample.</summary>
    public void WaitUntil(int sample, double seconds) => WaitFor(() => Samples >= sample + (int)(seconds * Rate), $"{seconds} s of recording");

    /// <summary>
    /// Waits until the condition holds for the recording; false after the given seconds. Real seconds: a
    /// server with nothing playing to it records nothing, so its clock stands still meanwhile.
    /// </summary>
    public bool WaitFor(Func<Recording, bool> condition, double seconds)
    {
        var watch = Stopwatch.StartNew();
        bool met = false;
        WaitFor(() => (met = condition(this)) || watch.Elapsed.TotalSeconds >= seconds, $"{seconds} s");
        return met;
    }

    void WaitFor(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        lock (samples)
            while (!done())
            {
                if (recorder.HasExited && !reader.IsAlive && !done()) throw new InvalidOperationException($"the recorder stopped (status {recorder.ExitCode}) before {what}");
                if (watch.Elapsed > Patience) throw new TimeoutException($"no {what} within {Patience.TotalSeconds} s");
                // Woken by each block the reader adds and when it stops; the bound only lets the checks above run.
                Monitor.Wait(samples, 100);
            }
    }

    /// <summary>The loudness between two sample numbers.</summary>
    public Loudness Measure(int from, int to)
    {
        lock (samples)
        {
            to = Math.Min(to, samples.Count);
            double squares = 0, peak = 0;
            for (int i = from; i < to; i++)
            {
                double s = samples[i] / 32768.0;
                squares += s * s;
                peak = Math.Max(peak, Math.Abs(s));
            }
            return to > from ? new Loudness(Math.Sqrt(squares / (to - from)), peak) : default;
        }
    }

    /// <summary>The loudness of the last stretch of this many seconds.</summary>
    public Loudness Last(double seconds)
    {
        int end = Samples;
        return Measure(Math.Max(0, end - (int)(seconds * Rate)), end);
    }

    /// <summary>Records for this long from now and measures it.</summary>
    public Loudness Listen(double seconds)
    {
        int from = Samples;
        WaitUntil(from, seconds);
        return Measure(from, from + (int)(seconds * Rate));
    }

    public void Dispose()
    {
        try { if (!recorder.HasExited) recorder.Kill(); recorder.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        reader.Join(5000);
        recorder.Dispose();
    }
}
