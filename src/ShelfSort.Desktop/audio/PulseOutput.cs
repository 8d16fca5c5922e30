using System.Runtime.InteropServices;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Audio;

/// <summary>
/// The mix played on the desktop's sound server (PulseAudio, or PipeWire in its place) from a thread of
/// its own. A server that goes away (stopped, restarted, the user logged out of it) is tried again every
/// few seconds, and the sound comes back without a restart; the frame loop never waits on the server.
/// </summary>
public sealed unsafe class PulseOutput : ISoundOutput
{
    const string Library = "libpulse-simple.so.0";
    const int Playback = 1, SignedSixteenLittleEndian = 3;
    // About 10 ms a write, and the server keeps about 50 ms: an effect is heard soon after its frame.
    const int ChunkFrames = SoundSynth.Rate / 100;
    const int BufferedFrames = SoundSynth.Rate / 20;
    static readonly TimeSpan RetryEvery = TimeSpan.FromSeconds(2);

    /// <summary>
    /// The level the sound library's own device plays a centred mono stream at: the game sounds the same
    /// on either, and an effect over the music has room before it clips.
    /// </summary>
    public const float Headroom = 0.7071f;

    [StructLayout(LayoutKind.Sequential)]
    struct SampleSpec { public int Format; public uint Rate; public byte Channels; }

    [StructLayout(LayoutKind.Sequential)]
    struct BufferAttributes { public uint MaxLength, TargetLength, PreBuffer, MinRequest, FragmentSize; }

    [DllImport(Library)] static extern IntPtr pa_simple_new(string? server, string name, int direction, string? device, string streamName, SampleSpec* sampleFormat, IntPtr channelMap, BufferAttributes* attributes, int* error);
    [DllImport(Library)] static extern int pa_simple_write(IntPtr connection, void* data, nuint bytes, int* error);
    [DllImport(Library)] static extern void pa_simple_free(IntPtr connection);

    readonly SoundMixer mixer;
    readonly GameLog log;
    readonly Thread thread;
    readonly ManualResetEventSlim stopping = new();
    IntPtr connection;
    volatile bool running;

    PulseOutput(SoundMixer mixer, GameLog log, IntPtr connection)
    {
        this.mixer = mixer;
        this.log = log;
        this.connection = connection;
        running = connection != IntPtr.Zero;
        thread = new Thread(Play) { IsBackground = true, Name = "Sound server" };
        thread.Start();
    }

    public bool Running => running;

    /// <summary>
    /// Connects now; null when the machine has no sound-server library. With <paramref name="waitForServer"/>
    /// a missing server is no failure: connecting is tried again every few seconds.
    /// </summary>
    public static PulseOutput? Open(SoundMixer mixer, GameLog log, bool waitForServer)
    {
        IntPtr connection;
        try { connection = Connect(); }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
        if (connection == IntPtr.Zero && !waitForServer) return null;
        return new PulseOutput(mixer, log, connection);
    }

    static IntPtr Connect()
    {
        var sampleFormat = new SampleSpec { Format = SignedSixteenLittleEndian, Rate = SoundSynth.Rate, Channels = 1 };
        var attributes = new BufferAttributes
        {
            MaxLength = uint.MaxValue, TargetLength = BufferedFrames * sizeof(short),
            PreBuffer = uint.MaxValue, MinRequest = uint.MaxValue, FragmentSize = uint.MaxValue,
        };
        int error;
        // The server named by PULSE_SERVER, or the user's own.
        return pa_simple_new(null, "Shelf Sort", Playback, null, "Music and effects", &sampleFormat, IntPtr.Zero, &attributes, &error);
    }

    void Play()
    {
        var mix = new float[ChunkFrames];
        var chunk = new short[ChunkFrames];
        while (!stopping.IsSet)
        {
            if (connection == IntPtr.Zero)
            {
                if (stopping.Wait(RetryEvery)) break;
                connection = Connect();
                if (connection == IntPtr.Zero) continue;
                mixer.StopOneShots();
                running = true;
                log.Info("The sound server answers; sound plays");
            }
            mixer.Mix(mix);
            for (int i = 0; i < chunk.Length; i++) chunk[i] = (short)(Math.Clamp(mix[i] * Headroom, -1f, 1f) * short.MaxValue);
            int error;
            fixed (short* data = chunk)
                if (pa_simple_write(connection, data, (nuint)(chunk.Length * sizeof(short)), &error) >= 0) continue;
            running = false;
            pa_simple_free(connection);
            connection = IntPtr.Zero;
            log.Warning("The sound server went away; the game runs without sound and tries to reach it every few seconds");
        }
        if (connection != IntPtr.Zero) pa_simple_free(connection);
        connection = IntPtr.Zero;
    }

    public void Dispose()
    {
        stopping.Set();
        // A server that has hung holds the thread; the process ends without it.
        if (thread.Join(TimeSpan.FromSeconds(1))) stopping.Dispose();
    }
}
