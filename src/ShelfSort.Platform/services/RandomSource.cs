namespace ShelfSort.Platform;

/// <summary>Uniform random numbers from a seedable source.</summary>
public sealed class RandomSource
{
    readonly Random random;

    public RandomSource(int? seed = null) { random = seed is { } s ? new Random(s) : new Random(); }

    /// <summary>An integer from min (inclusive) to max (exclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A float from 0 (inclusive) to 1 (exclusive).</summary>
    public float Value() => (float)random.NextDouble();
}
