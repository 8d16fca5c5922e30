/*
 * Feeds the mixer clips of two or three samples and compares its output sample by sample. Each Mix
 * call goes on where the last one stopped, so the order of the calls within a test matters.
 */
using ShelfSort.Desktop.Audio;
using Xunit;

namespace ShelfSort.Tests.Desktop;

public class SoundMixerTests
{
    static float[] Mix(SoundMixer mixer, int frames)
    {
        var output = new float[frames];
        mixer.Mix(output);
        return output;
    }

    [Fact]
    public void Clips_add_up_at_their_volumes_a_loop_wraps_without_a_gap_and_a_one_shot_ends()
    {
        var mixer = new SoundMixer();
        mixer.Add("loop", [0.1f, 0.2f, 0.3f]);
        mixer.Add("once", [0.8f, 0.9f]);
        mixer.Loop("loop", 0.5f);
        mixer.Play("once", 1f);
        // The loop at half volume gives 0.05, 0.1, 0.15 and starts over; the one-shot adds 0.8 and
        // 0.9 to the first two samples.
        Assert.Equal([0.85f, 1.0f, 0.15f, 0.05f, 0.1f], Mix(mixer, 5), Nearly);

        // Looping again at a new volume goes on where the loop is; the one-shot stays ended.
        mixer.Loop("loop", 1f);
        // Five samples into a loop of three leaves it at index 2, so 0.3 comes next, then 0.1.
        Assert.Equal([0.3f, 0.1f], Mix(mixer, 2), Nearly);
        mixer.Stop("loop");
        Assert.Equal([0f, 0f], Mix(mixer, 2), Nearly);

        // Loud clips together are summed, not clipped: the output brings them within its range.
        mixer.Play("once", 1f);
        mixer.Loop("loop", 1f);
        // After Stop the loop starts from its beginning: 0.8 + 0.1, then 0.9 + 0.2.
        Assert.Equal([0.9f, 1.1f], Mix(mixer, 2), Nearly);
    }

    [Fact]
    public void Effects_asked_for_while_nothing_was_heard_are_dropped_and_the_loops_go_on()
    {
        var mixer = new SoundMixer();
        mixer.Add("music", [0.25f]);
        mixer.Add("drop", [0.5f, 0.5f]);
        mixer.Loop("music", 1f);
        mixer.Play("drop", 1f);
        mixer.StopOneShots();
        Assert.Equal([0.25f, 0.25f], Mix(mixer, 2), Nearly);
    }

    static readonly IEqualityComparer<float> Nearly = EqualityComparer<float>.Create((a, b) => Math.Abs(a - b) < 1e-6f, _ => 0);
}
