using ShelfSort.Desktop.Audio;
using Xunit;

namespace ShelfSort.Tests.Desktop;

public class SoundMixerTests
{
    const float Headroom = SoundMixer.Headroom;

    static short[] Mix(SoundMixer mixer, int frames)
    {
        var output = new short[frames];
        mixer.Mix(output);
        return output;
    }

    [Fact]
    public void Clips_mix_at_their_volumes_a_loop_wraps_without_a_gap_and_a_one_shot_ends()
    {
        var mixer = new SoundMixer();
        mixer.Add("loop", [1000, 2000, 3000]);
        mixer.Add("once", [10000, 10000]);
        mixer.Loop("loop", 0.5f);
        mixer.Play("once", 1f);

        var first = Mix(mixer, 5);
        short L(int v) => (short)(v * 0.5f * Headroom);
        Assert.Equal(new[] { (short)(L(1000) + 10000 * Headroom), (short)(L(2000) + 10000 * Headroom), L(3000), L(1000), L(2000) }, first, new NearlyEqual());

        // Looping again at a new volume goes on where the loop is; the one-shot stays ended.
        mixer.Loop("loop", 1f);
        Assert.Equal(new[] { (short)(3000 * Headroom), (short)(1000 * Headroom) }, Mix(mixer, 2), new NearlyEqual());
        mixer.Stop("loop");
        Assert.All(Mix(mixer, 4), s => Assert.Equal(0, s));
    }

    [Fact]
    public void Loud_clips_together_are_held_at_full_scale_and_effects_asked_for_while_unheard_are_dropped()
    {
        var mixer = new SoundMixer();
        mixer.Add("a", [short.MaxValue, short.MinValue]);
        mixer.Add("b", [short.MaxValue, short.MinValue]);
        mixer.Play("a", 1f);
        mixer.Play("b", 1f);
        Assert.Equal(new short[] { short.MaxValue, short.MinValue }, Mix(mixer, 2));

        mixer.Loop("a", 1f);
        mixer.Play("b", 1f);
        mixer.StopOneShots();
        Assert.Equal(new[] { (short)(short.MaxValue * Headroom), (short)(short.MinValue * Headroom) }, Mix(mixer, 2), new NearlyEqual());
    }

    // Rounding may differ by one step.
    sealed class NearlyEqual : IEqualityComparer<short>
    {
        public bool Equals(short a, short b) => Math.Abs(a - b) <= 1;
        public int GetHashCode(short s) => 0;
    }
}
