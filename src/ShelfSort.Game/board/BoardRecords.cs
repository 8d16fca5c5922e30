using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>A piece kind and the template its pieces are copied from.</summary>
public sealed record columnTemplate(ColumnType type, SceneObject column);

/// <summary>One entry of a shelf's colour list.</summary>
public sealed record ColorSprite(ColorType color, Picture boxescolor);
