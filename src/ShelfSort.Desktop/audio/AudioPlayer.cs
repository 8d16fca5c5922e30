using Raylib_cs;
using ShelfSort.Desktop.Host;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Audio;

/// <summary>
/// Plays what the scene asks for each frame: the audio sources of live objects and the effects
/// queued on the sound board. Without an audio device everything is accepted and nothing is heard.
/// </summary>
public sealed unsafe class AudioPlayer : IDisposable
{
    sealed class Clip
    {
        public Sound Sound;
        public bool Looping;
        public float Wanted;
    }

    readonly GameLog log;
    readonly bool ready;
    readonly Dictionary<string, Clip> clips = new();
    readonly HashSet<string> missing = new();
    readonly List<AudioSource> sources = new();
    readonly HashSet<AudioSource> playedOnce = new();

    AudioPlayer(GameLog log, bool ready) { this.log = log; this.ready = ready; }

    public static AudioPlayer Open(GameLog log)
    {
        if (WineSoundCards.NoneUnderWine())
        {
            log.Warning("No sound card found (the Windows build under Wine); the game runs without sound");
            return new AudioPlayer(log, ready: false);
        }
        SoundLibraryErrors.KeepForTheLogFile(log);
        RaylibLog.Quietly(Raylib.InitAudioDevice);
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            int complaints = SoundLibraryErrors.Count;
            log.Warning("No audio device could be opened; the game runs without sound"
                        + (complaints > 0 ? $" (the sound library's {complaints} messages are in the log file)" : ""));
        }
        var player = new AudioPlayer(log, ready);
        if (ready) foreach (var name in SoundSynth.ClipNames) player.Find(name);
        return player;
    }

    public void Update(World world)
    {
        while (world.Sounds.TryTake(out var effect))
        {
            if (world.Sounds.Mute || !ready) continue;
            var clip = Find(effect);
            if (clip == null) continue;
            Raylib.SetSoundVolume(clip.Sound, Math.Clamp(world.Sounds.Volume, 0, 1));
            Raylib.PlaySound(clip.Sound);
        }
        if (!ready) return;

        sources.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].CollectInDescendants(sources);
        foreach (var clip in clips.Values) clip.Wanted = -1;

        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.IsPlaying || s.Clip == null) continue;
            var clip = Find(s.Clip);
            if (clip == null) continue;
            float volume = s.Mute ? 0 : Math.Clamp(s.Volume, 0, 1);
            if (s.Loop) clip.Wanted = Math.Max(clip.Wanted, volume);
            else if (playedOnce.Add(s) && volume > 0)
            {
                Raylib.SetSoundVolume(clip.Sound, volume);
                Raylib.PlaySound(clip.Sound);
            }
        }
        playedOnce.RemoveWhere(static s => s.IsDestroyed || !s.IsPlaying);

        foreach (var clip in clips.Values)
        {
            if (clip.Wanted > 0)
            {
                Raylib.SetSoundVolume(clip.Sound, clip.Wanted);
                if (!Raylib.IsSoundPlaying(clip.Sound)) Raylib.PlaySound(clip.Sound);
                clip.Looping = true;
            }
            else if (clip.Looping)
            {
                Raylib.StopSound(clip.Sound);
                clip.Looping = false;
            }
        }
    }

    Clip? Find(string name)
    {
        if (clips.TryGetValue(name, out var clip)) return clip;
        if (missing.Contains(name)) return null;
        var samples = SoundSynth.Clip(name);
        if (samples == null)
        {
            missing.Add(name);
            log.Warning($"No sound named \"{name}\"; it stays silent");
            return null;
        }
        clip = new Clip { Sound = Load(samples) };
        clips[name] = clip;
        return clip;
    }

    static Sound Load(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SoundSynth.Rate, SampleSize = 16, Channels = 1, Data = data };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        foreach (var clip in clips.Values) Raylib.UnloadSound(clip.Sound);
        clips.Clear();
        if (ready) Raylib.CloseAudioDevice();
    }
}
