/*
 * Turns an item kind into the recipe for drawing it: a glyph, an optional recolour or lightness,
 * and an optional pattern. The kind's numeric value is the index into one fixed array, so the
 * order of the array and the values of the enum must stay in step. The entries are built once by
 * the static factories of ItemLook, and lookups only read them. No drawing happens here; the
 * caller gets a description.
 */
using ShelfSort.Game;
using static ShelfSort.Desktop.Art.ItemLook;

namespace ShelfSort.Desktop.Art;

/// <summary>
/// The emoji each item kind is drawn from. Within one level category no two kinds look alike:
/// where kinds share a glyph they differ by colour and by a mark.
/// </summary>
public static class ItemEmoji
{
    /// <summary>
    /// A direct array index with no fallback: a value below 0 or above 127 throws
    /// IndexOutOfRangeException.
    /// </summary>
    public static ItemLook For(foodType kind) => Table[(int)kind];

    /// <summary>
    /// These names pick only a pattern; the colour itself comes from the rgb argument beside them.
    /// They are flags, so they combine with what the kind is: HalfCut | Green is 1 | 16 = 17, a
    /// dotted half. Blue and White are both Band, so the pattern cannot separate them on one glyph;
    /// the table uses them on different glyphs.
    /// </summary>
    const ItemMark Red = ItemMark.Stripes, Green = ItemMark.Dots, Yellow = ItemMark.Checks, Orange = ItemMark.Rings,
        Blue = ItemMark.Band, White = ItemMark.Band, Brown = ItemMark.TwoTone;

    /// <summary>
    /// Position is meaning: kind 17 is the fifth entry of the 13-25 group, the lemon recoloured
    /// 0x7CC83A with dots. Inserting or removing an entry shifts the look of the kinds after it.
    /// </summary>
    static readonly ItemLook[] Table =
    {
        // 0-7 fast food and drinks (8-12 are never stocked)
        Of("🍔"), Of("🍟"), Of("🍩"), Of("🧁"), Of("🥛"), Of("🥤"), Of("🧃"), Of("🍬"),
        Of("🍭"), Of("🍨"), Of("🍡"), Of("🍮"), Of("🍯"),
        // 13-25 vegetables
        Of("🍆"), Of("🧄"), Of("🍋"), Of("🍋", ItemMark.HalfCut), Colored("🍋", 0x7CC83A, Green), Colored("🍋", 0x7CC83A, ItemMark.HalfCut | Green),
        Of("🍄"), Colored("🫑", 0xFF8A1E), Of("🥔"), Colored("🧅", 0xB0306A, Red), Colored("🧅", 0xB0306A, ItemMark.HalfCut | Red), Of("🍅"), Of("🧅"),
        // 26-37 fruit
        Of("🍓"), Of("🍎"), Of("🍌"), Shaded("🍇", 0.45f, Brown), Of("🍇"), Of("🍒"), Colored("🍇", 0xE04A7A, Red), Of("🍍"),
        Colored("🍅", 0xC0143C, ItemMark.Seeds), Of("🍉"), Colored("🍏", 0xF2C626, Yellow), Colored("🍇", 0xB8D43A, Yellow),
        // 38-50 cookies and biscuits
        Of("🍪"), Of("🍪", Green), Shaded("🍪", 0.55f, Brown), Colored("🍩", 0x8A5230, ItemMark.Sprinkles), Shaded("🍪", 1.35f, ItemMark.Sprinkles | Orange),
        Of("🥠"), Of("🥮"), Of("🍘"), Of("🥨"), Of("🥧"), Colored("🧇", 0x7A4424), Colored("⭐", 0xC98A3E), Colored("⭐", 0xF4EEDC, ItemMark.Sprinkles | Red),
        // 51-55 play balls
        Of("🏐", ItemMark.Stripes), Of("🎳"), Of("⚽"), Colored("🏐", 0xE8343A, Green), Of("🎾"),
        // 56-68 sweets
        Colored("🍬", 0x3C8CF0, Blue), Colored("🍬", 0x46C24E, Green), Colored("🍬", 0xFF8C1A, Orange),
        Colored("🍥", 0x46C24E, Green), Colored("🍥", 0xFF8C1A, Orange), Colored("🍥", 0xE8303A, Red),
        Colored("🍮", 0x46C24E, Green), Colored("🍮", 0xE8303A, Red), Colored("🍮", 0xF6CE2A, Yellow),
        Colored("🍭", 0x8CD83A, Green), Colored("🍭", 0xE8303A, Red), Colored("🍭", 0xF6CE2A, Yellow), Shaded("🍫", 0.7f),
        // 69-79 more sweets
        Colored("🍫", 0xF08A24, Orange), Of("🍫"), Colored("🍮", 0xF472B6, ItemMark.Sprinkles | Red), Colored("🍮", 0xF6CE2A, ItemMark.Sprinkles | Yellow), Of("🍬", ItemMark.Sprinkles),
        Colored("🍭", 0x46C24E, Green), Colored("🍭", 0xF78CC8, Orange), Colored("🍭", 0xD8202E, Red),
        Colored("🧈", 0x5CC85A, Green), Colored("🧈", 0xE2403A, Red), Of("🧈"),
        // 80-91 soft drinks
        Colored("🧃", 0xE2303A, Yellow), Of("🧃", ItemMark.Stripes), Colored("🧃", 0xF0F0F4, White), Colored("🥛", 0x6A3A1E, Brown),
        Colored("🥤", 0x5A3420, Brown), Colored("🥤", 0xFF8C1A, Orange), Colored("🥤", 0xE2303A, Yellow), Of("🥤", ItemMark.Stripes), Colored("🥤", 0xF0F0F4, White),
        Of("🥫"), Colored("🥫", 0x3C7CF0, Blue), Colored("🥫", 0x40B850, Green),
        // 92-99 sports balls
        Of("🥎"), Of("🏀"), Of("💣"), Of("🏏"), Of("🏈"), Of("⛳"), Of("🏉"), Of("🏐"),
        // 100-107 toys
        Of("🚗"), Of("🦕"), Of("🐤"), Of("🎠"), Of("🤖"), Of("🧸"), Of("🪀"), Of("🚂"),
        // 108-117 fruit and bakery
        Of("🥑"), Of("🥝"), Of("🥭"), Of("🍑"), Of("🍐"), Colored("🫒", 0x7A2E8E), Colored("🍓", 0xD02C6A, ItemMark.Seeds),
        Of("🥯"), Colored("🍥", 0x9A5A2E), Of("🧇"),
        // 118-127 party food
        Of("🍕"), Of("🌭"), Of("🌮"), Of("🥐"), Of("🧀"), Of("🍰"), Of("🍦"), Of("🥞"), Of("🍿"), Of("🥕"),
    };
}
