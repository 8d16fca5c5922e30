using ShelfSort.Platform;

namespace ShelfSort.Desktop.Audio;

/// <summary>
/// Plays what the scene asks for each frame: the audio sources of live objects and the effects
/// queued on the sound board. Without a way to be heard everything is accepted and nothing is heard.
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    readonly GameLog log;
    readonly SoundMixer mixer;
    readonly ISoundOutput? output;
    readonly HashSet<string> made = new();
    readonly HashSet<string> missing = new();
    readonly HashSet<string> looping = new();
    readonly Dictionary<string, float> wanted = new();
    readonly List<AudioSource> sources = new();
    readonly HashSet<AudioSource> playedOnce = new();

    AudioPlayer(GameLog log, SoundMixer mixer, ISoundOutput? output) { this.log = log; this.mixer = mixer; this.output = output; }

    /// <summary>
    /// The desktop's sound server when it answers, else the system's sound device; with neither, the
    /// server is waited for (where the machine has its library) and the game runs silent meanwhile.
    /// </summary>
    public static AudioPlayer Open(GameLog log)
    {
        if (WineSoundCards.NoneUnderWine())
        {
            log.Warning("No sound card found (the Windows build under Wine); the game runs without sound");
            return new AudioPlayer(log, new SoundMixer(), output: null);
        }
        SoundLibraryErrors.KeepForTheLogFile(log);
        var mixer = new SoundMixer();
        bool linux = OperatingSystem.IsLinux();
        ISoundOutput? output = (linux ? PulseOutput.Open(mixer, log, waitForServer: false) : null) ?? (ISoundOutput?)DeviceOutput.Open(mixer);
        if (output == null)
        {
            int complaints = SoundLibraryErrors.Count;
            log.Warning("No audio device could be opened; the game runs without sound"
                        + (complaints > 0 ? $" (the sound library's {complaints} messages are in the log file)" : ""));
            if (linux) output = PulseOutput.Open(mixer, log, waitForServer: true);
        }
        var player = new AudioPlayer(log, mixer, output);
        // Made ahead, so that the first sound of each kind is not late; without sound, when first heard.
        if (output is { Running: true }) foreach (var name in SoundSynth.ClipNames) player.Make(name);
        return player;
    }

    bool Heard => output is { Running: true };

    public void Update(World world)
    {
        bool heard = Heard;
        while (world.Sounds.TryTake(out var effect))
        {
            float volume = Math.Clamp(world.Sounds.Volume, 0, 1);
            if (world.Sounds.Mute || !heard || volume <= 0 || !Make(effect)) continue;
            mixer.Play(effect, volume);
        }
        if (output == null) return;

        sources.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].CollectInDescendants(sources);
        wanted.Clear();

        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.IsPlaying || s.Clip == null) continue;
            float volume = s.Mute ? 0 : Math.Clamp(s.Volume, 0, 1);
            if (s.Loop)
            {
                if (volume > 0 && Make(s.Clip)) wanted[s.Clip] = Math.Max(wanted.GetValueOrDefault(s.Clip), volume);
            }
            else if (playedOnce.Add(s) && volume > 0 && heard && Make(s.Clip)) mixer.Play(s.Clip, volume);
        }
        playedOnce.RemoveWhere(static s => s.IsDestroyed || !s.IsPlaying);

        foreach (var (clip, volume) in wanted)
        {
            mixer.Loop(clip, volume);
            looping.Add(clip);
        }
        looping.RemoveWhere(clip =>
        {
            if (wanted.ContainsKey(clip)) return false;
            mixer.Stop(clip);
            return true;
        });
    }

    /// <summary>Whether the game has a sound of that name; its samples are made the first time.</summary>
    bool Make(string name)
    {
        if (made.Contains(name)) return true;
        if (missing.Contains(name)) return false;
        var samples = SoundSynth.Clip(name);
        if (samples == null)
        {
            missing.Add(name);
            log.Warning($"No sound named \"{name}\"; it stays silent");
            return false;
        }
        mixer.Add(name, samples);
        made.Add(name);
        return true;
    }

    public void Dispose() => output?.Dispose();
}
