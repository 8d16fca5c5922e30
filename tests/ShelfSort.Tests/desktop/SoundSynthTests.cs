/*
 * Goes through the clips that SoundSynth names and checks their length, range and loudness, then
 * that an unknown name gives null.
 */
using ShelfSort.Desktop.Audio;
using Xunit;

namespace ShelfSort.Tests.Desktop;

public class SoundSynthTests
{
    [Fact]
    public void Every_clip_is_audible_and_never_clips_and_unknown_names_have_none()
    {
        foreach (var name in SoundSynth.ClipNames)
        {
            var samples = SoundSynth.Clip(name);
            Assert.NotNull(samples);
            // More than a twentieth of a second.
            Assert.True(samples.Length > SoundSynth.Rate / 20, $"{name} is too short");
            Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
            // The mean of the squares: the limit of 1e-4 matches an RMS level of 0.01.
            double energy = samples.Sum(s => (double)s * s) / samples.Length;
            Assert.True(energy > 1e-4, $"{name} is silent");
        }
        Assert.True(SoundSynth.Clip("music/level")?.Length > SoundSynth.Rate * 4, "the level music should be a loop of a few bars");
        Assert.Null(SoundSynth.Clip("no-such-sound"));
    }
}
