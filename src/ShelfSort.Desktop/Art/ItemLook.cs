namespace ShelfSort.Desktop.Art;

/// <summary>A small pattern laid over an item's glyph so kinds that share a glyph still differ.</summary>
public enum ItemMark { None, HalfCut, Stripes, Sprinkles, BigDots, Seeds }

/// <summary>
/// How one item kind is drawn from an emoji: the glyph, an optional recolouring (a single colour that
/// keeps the glyph's shading, or a lightness scale) and an optional mark.
/// </summary>
public readonly record struct ItemLook(string Emoji, uint? Colorize = null, float Lightness = 1, ItemMark Mark = ItemMark.None)
{
    public static ItemLook Of(string emoji, ItemMark mark = ItemMark.None) => new(emoji, Mark: mark);
    public static ItemLook Colored(string emoji, uint rgb, ItemMark mark = ItemMark.None) => new(emoji, Colorize: rgb, Mark: mark);
    public static ItemLook Shaded(string emoji, float lightness, ItemMark mark = ItemMark.None) => new(emoji, Lightness: lightness, Mark: mark);
}
