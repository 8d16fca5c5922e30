namespace ShelfSort.ShotCompare;

public readonly record struct Verdict(bool Agree, string Text);

public static class Measures
{
    // Two drawings of one frame by different GL drivers and builds of the drawing library differ in the
    // edges of shapes and letters; a pixel is alike when no channel is further off than this.
    const int AlikeChannel = 40;
    const double AlikeShare = 0.97;

    /// <summary>At least 97 % of the pixels alike.</summary>
    public static Verdict Same(Shot expected, Shot actual)
    {
        long alike = 0, all = (long)expected.Width * expected.Height;
        for (int y = 0; y < expected.Height; y++)
            for (int x = 0; x < expected.Width; x++)
            {
                var (a, b) = (expected[x, y], actual[x, y]);
                if (Math.Abs(a.Red - b.Red) <= AlikeChannel && Math.Abs(a.Green - b.Green) <= AlikeChannel && Math.Abs(a.Blue - b.Blue) <= AlikeChannel)
                    alike++;
            }
        double share = alike / (double)all;
        return new(share >= AlikeShare, $"{alike} of {all} pixels alike ({share:P1}; at least {AlikeShare:P0} wanted)");
    }

    // Detail is counted in blocks about a third of an item at 540 × 960: a block has detail when enough
    // of its pixels differ clearly from the pixel beside or below them (an outline, a letter, a glyph's edge).
    const int Block = 12, EdgeStep = 48, EdgePixels = 6;
    const double DetailShare = 0.9;

    /// <summary>At least 90 % of the blocks with detail in the expected picture have detail in the actual one.</summary>
    public static Verdict Detail(Shot expected, Shot actual)
    {
        int detailed = 0, kept = 0;
        for (int by = 0; by + Block < expected.Height; by += Block)
            for (int bx = 0; bx + Block < expected.Width; bx += Block)
            {
                if (!HasDetail(expected, bx, by)) continue;
                detailed++;
                if (HasDetail(actual, bx, by)) kept++;
            }
        double share = detailed == 0 ? 1 : kept / (double)detailed;
        return new(share >= DetailShare, $"{kept} of {detailed} blocks with detail kept ({share:P1}; at least {DetailShare:P0} wanted)");
    }

    static bool HasDetail(Shot shot, int bx, int by)
    {
        int edges = 0;
        for (int y = by; y < by + Block; y++)
            for (int x = bx; x < bx + Block; x++)
            {
                int g = shot.Grey(x, y);
                if (Math.Abs(g - shot.Grey(x + 1, y)) >= EdgeStep || Math.Abs(g - shot.Grey(x, y + 1)) >= EdgeStep) edges++;
            }
        return edges >= EdgePixels;
    }
}
