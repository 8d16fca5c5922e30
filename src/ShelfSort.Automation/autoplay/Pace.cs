namespace ShelfSort.Automation;

/// <summary>
/// How fast the autoplayer's hand and eye are, in 1/60 s frames: a drag is a press held a moment, the
/// finger's travel to the shelf and the release; then a look at the board before the next move. A tap
/// (a power-up, the armed hand) is a press held as long and a release.
/// </summary>
public sealed record Pace(int HoldFrames = 2, int TravelFrames = 18, int ThinkFrames = 24)
{
    /// <summary>A shelf counts as standing still once it has not moved for this many frames; refills glide in 0.2 s steps.</summary>
    public int StillFrames { get; init; } = 4;

    public int FramesPerMove => HoldFrames + TravelFrames + 1 + ThinkFrames;

    public float SecondsPerMove => FramesPerMove * HeadlessGame.Frame;

    public override string ToString() =>
        $"{SecondsPerMove:0.00} s a move: press held {Ms(HoldFrames)}, {Ms(TravelFrames)} of travel, release, {Ms(ThinkFrames)} to look";

    static string Ms(int frames) => $"{frames * 1000 / 60} ms";
}
