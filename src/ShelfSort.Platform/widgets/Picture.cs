namespace ShelfSort.Platform;

/// <summary>A named picture with its native size in canvas units; the host bakes one texture per name.</summary>
public sealed record Picture(string Name, int Width, int Height)
{
    public override string ToString() => Name;
}
