namespace ShelfSort.Desktop.Art;

/// <summary>
/// A pattern laid over an item's glyph so that kinds sharing a glyph differ in shape and pattern, not
/// only in colour: bold enough to tell apart in greyscale, or without telling red from green, at the size
/// the board draws items.
/// </summary>
/// <remarks>
/// The patterns follow a colour where they can, so the pattern tells what the colour would:
/// red stripes, green dots, yellow checks, orange rings, blue band, brown two-tone.
/// </remarks>
[Flags]
public enum ItemMark
{
    None = 0,
    // What the kind itself is: a half with its cut face, sprinkles, seeds.
    HalfCut = 1, Sprinkles = 2, Seeds = 4,
    // Patterns that set apart the kinds drawn from one glyph.
    Stripes = 8, Dots = 16, Checks = 32, Rings = 64, Band = 128, TwoTone = 256,
}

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
