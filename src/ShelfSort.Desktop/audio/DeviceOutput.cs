using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using ShelfSort.Desktop.Host;

namespace ShelfSort.Desktop.Audio;

/// <summary>
/// The mix played on the sound library's own device (the system's sound, where there is no sound
/// server to reach): a stream the library fills from the mixer on its own thread. A device lost here
/// stays lost until the next start.
/// </summary>
public sealed unsafe class DeviceOutput : ISoundOutput
{
    // The library calls back with no state of ours; there is one device per process.
    static SoundMixer? source;
    readonly AudioStream stream;

    DeviceOutput(AudioStream stream) => this.stream = stream;

    public bool Running => true;

    /// <summary>Opens the device; null when there is none.</summary>
    public static DeviceOutput? Open(SoundMixer mixer)
    {
        RaylibLog.Quietly(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady()) return null;
        source = mixer;
        // Floats: the mix is unclipped, and the library's own centring brings it within range.
        var stream = Raylib.LoadAudioStream(SoundSynth.Rate, 32, 1);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new DeviceOutput(stream);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames) => source?.Mix(new Span<float>(buffer, (int)frames));

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        source = null;
    }
}
