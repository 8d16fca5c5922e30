namespace ShelfSort.Bench.Window;

/// <summary>The middle value: one slow or one lucky run does not move it.</summary>
public static class Median
{
    public static double Of(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}
