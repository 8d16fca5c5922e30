namespace ShelfSort.Game;

/// <summary>
/// The range of every numeric configuration value by dotted name ("networkASimulation.loadSeconds";
/// "wheelSlices[].amount" for a member of each list entry), as <see cref="ConfigKeys"/> declares it. A
/// value outside its range is reported and the shipped value used, so no number can stall a routine,
/// overflow a sum or pay the player.
/// </summary>
public static class ValueRanges
{
    public static ValueRange? Of(string dottedName) => ConfigKeys.Find(dottedName)?.Range;
}
