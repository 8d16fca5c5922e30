/*
 * Computes clips as arrays of samples. Clip picks a recipe by name; the recipe allocates a buffer,
 * sums notes into it through Note (the drop writes its sweep directly), and Normalise scales the
 * finished sum to a chosen peak, which must come last. Note gains therefore only set the balance
 * within one clip, not its loudness. Nothing is cached here: each call synthesises a new array,
 * and AudioPlayer.Make keeps that to once per name.
 */
namespace ShelfSort.Desktop.Audio;

/// <summary>
/// The game's music and sound effects, made from notes in code (mono, 44.1 kHz, -1 to 1).
/// Music renders into a ring so notes ringing past the end fade in at the start and the loop has no seam.
/// </summary>
public static class SoundSynth
{
    /// <summary>
    /// Both outputs open their streams at this rate, and the lengths below are seconds multiplied
    /// by it, so changing it keeps pitch and tempo.
    /// </summary>
    public const int Rate = 44100;

    /// <summary>
    /// AudioPlayer.Open makes these ahead. Each needs a case in Clip, or it is logged as missing
    /// and stays silent.
    /// </summary>
    public static readonly string[] ClipNames = ["music/menu", "music/level", "drop", "refuse", "clear", "win", "lose"];

    /// <summary>The clip's samples, or null for a name the game has no sound for.</summary>
    public static float[]? Clip(string name) => name switch
    {
        "music/menu" => MenuMusic(),
        "music/level" => LevelMusic(),
        "drop" => Drop(),
        "refuse" => Refuse(),
        "clear" => Clear(),
        "win" => Win(),
        "lose" => Lose(),
        _ => null,
    };

    enum Voice { Pluck, Pad, Bass, Bell, Soft }

    /// <summary>
    /// Equal temperament from note 69 at 440 Hz: 12 steps up doubles the pitch, so 81 gives 880 Hz.
    /// </summary>
    static float Hz(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    /// <summary>Adds one note; with <paramref name="ring"/> the tail wraps around to the start.</summary>
    static void Note(float[] buffer, double startSeconds, double seconds, int midi, float gain, Voice voice, bool ring = false)
    {
        float f = Hz(midi);
        int start = (int)(startSeconds * Rate), length = (int)(seconds * Rate);
        // The tail is added after the given length, so a 0.2 s bell sounds for up to 0.45 s.
        int tail = voice == Voice.Pad ? (int)(0.3 * Rate) : (int)(0.25 * Rate);
        for (int i = 0; i < length + tail; i++)
        {
            int at = start + i;
            // Without ring, whatever passes the buffer's end is dropped. The remainder, rather
            // than one subtraction, also holds for a note longer than the whole buffer.
            if (at >= buffer.Length) { if (!ring) break; at %= buffer.Length; }
            float t = i / (float)Rate;
            float release = i < length ? 1f : 1f - (i - length) / (float)tail;
            // Pad has no exponential decay, so only the release ends it; the others fade while
            // held.
            float s = voice switch
            {
                Voice.Pluck => (MathF.Sin(2 * MathF.PI * f * t) + 0.3f * MathF.Sin(4 * MathF.PI * f * t) * MathF.Exp(-t * 8)) * MathF.Exp(-t * 3.5f) * Attack(t, 0.005f),
                Voice.Pad => Triangle(f * t) * Attack(t, 0.25f) * 0.8f,
                Voice.Bass => MathF.Sin(2 * MathF.PI * f * t) * MathF.Exp(-t * 2.2f) * Attack(t, 0.01f),
                Voice.Bell => (MathF.Sin(2 * MathF.PI * f * t) + 0.4f * MathF.Sin(2 * MathF.PI * f * 2.76f * t) * MathF.Exp(-t * 12)) * MathF.Exp(-t * 6) * Attack(t, 0.002f),
                _ => Triangle(f * t) * MathF.Exp(-t * 1.5f) * Attack(t, 0.02f),
            };
            buffer[at] += s * gain * release;
        }
    }

    static float Attack(float t, float seconds) => t < seconds ? t / seconds : 1f;
    /// <summary>
    /// Phase counts cycles, not radians: 0 gives -1, 0.25 gives 0 and 0.5 gives 1. Since it starts
    /// at -1, the attack ramp is what makes a note begin from silence.
    /// </summary>
    static float Triangle(float phase) => 4 * MathF.Abs(phase - MathF.Floor(phase + 0.5f)) - 1;

    /// <summary>A looping tune: chords held as pads, a bass on each beat, the melody plucked; one entry per beat (0 = rest).</summary>
    static float[] Song(float bpm, int[][] chords, int[] melody, float stepsPerBeat)
    {
        // The melody has stepsPerBeat entries per beat and should fill four beats per chord: the
        // menu's 4 chords make 16 beats, so 32 entries at 2 per beat. Extra entries would wrap
        // onto the start.
        double beat = 60.0 / bpm;
        int beats = chords.Length * 4;
        var buffer = new float[(int)(beats * beat * Rate)];
        for (int bar = 0; bar < chords.Length; bar++)
        {
            foreach (var tone in chords[bar]) Note(buffer, bar * 4 * beat, 4 * beat * 0.95, tone, 0.07f, Voice.Pad, ring: true);
            // The bass plays the chord's first tone an octave down, so the order within a chord
            // matters; the first and third beats are louder.
            for (int b = 0; b < 4; b++) Note(buffer, (bar * 4 + b) * beat, beat * 0.8, chords[bar][0] - 12, b % 2 == 0 ? 0.22f : 0.14f, Voice.Bass, ring: true);
        }
        double step = beat / stepsPerBeat;
        for (int i = 0; i < melody.Length; i++)
            if (melody[i] != 0) Note(buffer, i * step, step * 0.9, melody[i], 0.2f, Voice.Pluck, ring: true);
        return Normalise(buffer, 0.55f);
    }

    static float[] MenuMusic() => Song(92,
        [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]],
        [76, 0, 79, 76, 74, 0, 72, 0, 72, 0, 76, 72, 69, 0, 0, 0, 69, 0, 72, 74, 77, 0, 76, 74, 74, 0, 71, 0, 67, 0, 0, 0],
        stepsPerBeat: 2);

    static float[] LevelMusic() => Song(112,
        [[53, 57, 60], [55, 59, 62], [52, 55, 59], [57, 60, 64], [53, 57, 60], [55, 59, 62], [60, 64, 67], [60, 64, 67]],
        [72, 0, 69, 72, 74, 0, 72, 0, 74, 0, 71, 74, 76, 0, 74, 0, 71, 0, 67, 71, 72, 0, 71, 0, 69, 72, 76, 0, 72, 0, 0, 0,
         72, 0, 69, 72, 77, 0, 76, 0, 74, 0, 71, 74, 79, 0, 76, 0, 76, 0, 72, 76, 79, 0, 76, 0, 72, 0, 0, 0, 0, 0, 0, 0],
        stepsPerBeat: 2);

    static float[] Drop()
    {
        var b = new float[(int)(0.16 * Rate)];
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // Summing the phase keeps the pitch true while it falls, from 620 Hz to about 316 Hz
            // at 0.16 s; multiplying the current frequency by t would fall twice as fast.
            phase += (620 - 1900 * t) / Rate;
            b[i] = MathF.Sin((float)(2 * Math.PI * phase)) * MathF.Exp(-t * 22) * Attack(t, 0.003f);
        }
        return Normalise(b, 0.7f);
    }

    static float[] Refuse()
    {
        var b = new float[(int)(0.3 * Rate)];
        Note(b, 0, 0.09, 46, 0.5f, Voice.Soft);
        Note(b, 0.12, 0.12, 45, 0.5f, Voice.Soft);
        Note(b, 0, 0.09, 40, 0.4f, Voice.Bass);
        Note(b, 0.12, 0.12, 39, 0.4f, Voice.Bass);
        return Normalise(b, 0.6f);
    }

    static float[] Clear()
    {
        var b = new float[(int)(0.6 * Rate)];
        int[] notes = [84, 88, 91, 96];
        for (int i = 0; i < notes.Length; i++) Note(b, i * 0.055, 0.2, notes[i], 0.4f, Voice.Bell);
        return Normalise(b, 0.65f);
    }

    static float[] Win()
    {
        var b = new float[(int)(1.6 * Rate)];
        int[] run = [72, 76, 79];
        for (int i = 0; i < run.Length; i++) Note(b, i * 0.14, 0.14, run[i], 0.35f, Voice.Pluck);
        // The chord enters at 0.42 s, just as the run of three 0.14 s steps ends.
        foreach (var n in new[] { 72, 76, 79, 84 }) Note(b, 0.42, 0.9, n, 0.22f, Voice.Pluck);
        Note(b, 0.42, 0.9, 60, 0.3f, Voice.Bass);
        Note(b, 0.5, 0.6, 96, 0.15f, Voice.Bell);
        return Normalise(b, 0.7f);
    }

    static float[] Lose()
    {
        var b = new float[(int)(1.5 * Rate)];
        int[] notes = [67, 66, 65, 64];
        for (int i = 0; i < notes.Length; i++) Note(b, i * 0.28, i == 3 ? 0.8 : 0.26, notes[i], 0.4f, Voice.Soft);
        Note(b, 0.84, 0.6, 48, 0.3f, Voice.Bass);
        return Normalise(b, 0.6f);
    }

    /// <summary>
    /// Scales in place; an all-silent buffer is left alone, avoiding a division by zero. Music
    /// peaks at 0.55 and effects at up to 0.7, so one effect over music reaches at most 1.25, which
    /// PulseOutput.Headroom brings to about 0.88.
    /// </summary>
    static float[] Normalise(float[] b, float peak)
    {
        float max = 0;
        foreach (var s in b) max = Math.Max(max, MathF.Abs(s));
        if (max > 0) for (int i = 0; i < b.Length; i++) b[i] *= peak / max;
        return b;
    }
}
