using Xunit;

namespace ShelfSort.Tests;

/// <summary>
/// Tests that need the machine to themselves: the real game in a virtual display, whose frames and
/// pointer moves keep real time, and requests to a loopback server that must travel within a few real
/// frames. They run one at a time, after the rest of the suite has run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietMachine
{
    public const string Name = "Quiet machine";
}
