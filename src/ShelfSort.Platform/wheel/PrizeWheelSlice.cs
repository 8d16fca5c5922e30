namespace ShelfSort.Platform;

/// <summary>One slice of a prize wheel: what it shows, what it pays and how likely it is to win.</summary>
public sealed class PrizeWheelSlice
{
    public Picture? Picture;
    public string Label = "";
    public int Amount;
    /// <summary>Relative weight of the draw; 0 (or anything not a positive number) never wins while another slice can.</summary>
    public float Chance = 100f;
    /// <summary>Position on the wheel, counted clockwise from the slice under the pointer at rest.</summary>
    public int Index { get; internal set; }
}
