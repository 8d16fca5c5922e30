namespace ShelfSort.Desktop.Audio;

/// <summary>
/// Mixes the clips that play into one mono stream at <see cref="SoundSynth.Rate"/>, full scale 1, left
/// unclipped for the output to bring within its range. The frame loop starts, stops and turns clips up or
/// down; the output takes the mix on a thread of its own. Each clip plays once at a time: playing it
/// again starts it over.
/// </summary>
public sealed class SoundMixer
{
    sealed class Voice(float[] pcm)
    {
        public readonly float[] Pcm = pcm;
        public int Position;
        public float Volume;
        public bool Playing;
        public bool Loop;
    }

    readonly object gate = new();
    readonly Dictionary<string, Voice> voices = new();

    public void Add(string name, float[] samples) { lock (gate) voices[name] = new Voice(samples); }

    /// <summary>Starts the clip from its beginning at this volume (0 to 1).</summary>
    public void Play(string name, float volume)
    {
        lock (gate)
        {
            if (!voices.TryGetValue(name, out var v)) return;
            v.Position = 0;
            v.Volume = volume;
            v.Loop = false;
            v.Playing = true;
        }
    }

    /// <summary>Keeps the clip looping at this volume; one already looping goes on where it is.</summary>
    public void Loop(string name, float volume)
    {
        lock (gate)
        {
            if (!voices.TryGetValue(name, out var v)) return;
            if (!v.Playing || !v.Loop) v.Position = 0;
            v.Volume = volume;
            v.Loop = true;
            v.Playing = true;
        }
    }

    public void Stop(string name)
    {
        lock (gate) if (voices.TryGetValue(name, out var v)) v.Playing = false;
    }

    /// <summary>Effects asked for while nothing was heard are not played late: only the loops go on.</summary>
    public void StopOneShots()
    {
        lock (gate) foreach (var v in voices.Values) if (!v.Loop) v.Playing = false;
    }

    /// <summary>Fills the buffer with the next stretch of the mix.</summary>
    public void Mix(Span<float> total)
    {
        lock (gate)
        {
            total.Clear();
            foreach (var v in voices.Values)
            {
                if (!v.Playing || v.Volume <= 0 || v.Pcm.Length == 0) continue;
                for (int i = 0; i < total.Length; i++)
                {
                    if (v.Position >= v.Pcm.Length)
                    {
                        if (!v.Loop) { v.Playing = false; break; }
                        v.Position = 0;
                    }
                    total[i] += v.Pcm[v.Position++] * v.Volume;
                }
                if (!v.Loop && v.Position >= v.Pcm.Length) v.Playing = false;
            }
        }
    }
}
