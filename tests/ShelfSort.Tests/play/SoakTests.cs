using ShelfSort.Automation;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>A short soak: random events across every scene, ads on and off, every rule after every frame.</summary>
public class SoakTests
{
    [Theory]
    [InlineData(1)] // returning adult players, ads from the start: network B
    [InlineData(2)] // both networks
    [InlineData(3)] // network A
    [InlineData(4)] // a new player, who meets the age screen
    public void Random_events_across_every_scene_break_no_rule(int seed)
    {
        var report = Soak.Run(seed, events: 800);
        Assert.True(report.Violations == 0, $"{report}\n{string.Join("\n", report.FirstViolations)}");
        Assert.True(report.FramesByScene.Count >= 3, report.ToString()); // splash, menu and level all visited
    }
}
