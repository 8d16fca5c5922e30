namespace ShelfSort.Platform;

/// <summary>The local date and time as 100-nanosecond ticks since 1 January of year 1.</summary>
public interface IClock { long NowTicks { get; } }

public sealed class LocalClock : IClock
{
    public long NowTicks => DateTime.Now.Ticks;
}

/// <summary>A clock that moves only when told to.</summary>
public sealed class FakeClock : IClock
{
    public long NowTicks { get; set; }
    public FakeClock(DateTime start) { NowTicks = start.Ticks; }
    public void Advance(TimeSpan by) => NowTicks += by.Ticks;
}
