using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Marks a label whose new text read aloud says while it shows: a status line, a refusal.</summary>
public sealed class SaidWhenChanged : Component
{
    public required TextLabel label;
}
