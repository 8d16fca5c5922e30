using ShelfSort.Automation;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>
/// Random legal play on the covered levels, steady and jittered frames, every rule checked after every
/// frame. A failure names the seed, the level and the frame; the play campaign replays it and runs
/// thousands of seeds.
/// </summary>
public class SeededPlayTests
{
    const int Seeds = 3, Events = 150;

    public static TheoryData<int, bool> Cases()
    {
        var cases = new TheoryData<int, bool>();
        foreach (int level in SeededPlay.Levels)
        {
            cases.Add(level, false);
            cases.Add(level, true);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Random_play_keeps_every_rule_after_every_frame(int level, bool jittered)
    {
        for (int seed = 1; seed <= Seeds; seed++)
        {
            var result = SeededPlay.Run(new PlayCase(seed, level, jittered), Events);
            Assert.True(result.Passed, result.Failure);
        }
    }
}
