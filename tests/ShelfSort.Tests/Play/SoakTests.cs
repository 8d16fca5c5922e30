using ShelfSort.Automation;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>A short soak: random events across every scene, ads on and off, every rule after every frame.</summary>
public class SoakTests
{
    [Theory]
    [InlineData(1)] // a returning adult player: network B, ads from the start
    [InlineData(2)] // a fresh player meeting the age screen: both networks
    [InlineData(3)] // a returning adult player: network A
    public void Random_events_across_every_scene_break_no_rule(int seed)
    {
        var report = Soak.Run(seed, events: 1000);
        Assert.True(report.Violations == 0, $"{report}\n{string.Join("\n", report.FirstViolations)}");
        Assert.True(report.FramesByScene.Count >= 3, report.ToString()); // splash, menu and level all visited
    }
}
