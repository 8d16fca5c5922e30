using ShelfSort.Game;
using static ShelfSort.Desktop.Art.ItemLook;

namespace ShelfSort.Desktop.Art;

/// <summary>
/// The emoji each item kind is drawn from. Within one level category no two kinds look alike:
/// where kinds share a glyph they differ by colour and by a mark.
/// </summary>
public static class ItemEmoji
{
    public static ItemLook For(foodType kind) => Table[(int)kind];

    static readonly ItemLook[] Table =
    {
        // 0-7 fast food and drinks (8-12 are never stocked)
        Of("🍔"), Of("🍟"), Of("🍩"), Of("🧁"), Of("🥛"), Of("🥤"), Of("🧃"), Of("🍬"),
        Of("🍭"), Of("🍨"), Of("🍡"), Of("🍮"), Of("🍯"),
        // 13-25 vegetables
        Of("🍆"), Of("🧄"), Of("🍋"), Of("🍋", ItemMark.HalfCut), Colored("🍋", 0x7CC83A), Colored("🍋", 0x7CC83A, ItemMark.HalfCut),
        Of("🍄"), Colored("🫑", 0xFF8A1E), Of("🥔"), Colored("🧅", 0xB0306A), Colored("🧅", 0xB0306A, ItemMark.HalfCut), Of("🍅"), Of("🧅"),
        // 26-37 fruit
        Of("🍓"), Of("🍎"), Of("🍌"), Shaded("🍇", 0.45f), Of("🍇"), Of("🍒"), Colored("🍇", 0xE04A7A), Of("🍍"),
        Colored("🍅", 0xC0143C, ItemMark.Seeds), Of("🍉"), Colored("🍏", 0xF2C626), Colored("🍇", 0xB8D43A),
        // 38-50 cookies and biscuits
        Of("🍪"), Of("🍪", ItemMark.BigDots), Shaded("🍪", 0.55f), Colored("🍩", 0x8A5230, ItemMark.Sprinkles), Shaded("🍪", 1.35f, ItemMark.Sprinkles),
        Of("🥠"), Of("🥮"), Of("🍘"), Of("🥨"), Of("🥧"), Colored("🧇", 0x7A4424), Colored("⭐", 0xC98A3E), Colored("⭐", 0xF4EEDC, ItemMark.Sprinkles),
        // 51-55 play balls
        Of("🏐", ItemMark.Stripes), Of("🎳"), Of("⚽"), Colored("🏐", 0xE8343A), Of("🎾"),
        // 56-68 sweets
        Colored("🍬", 0x3C8CF0), Colored("🍬", 0x46C24E), Colored("🍬", 0xFF8C1A),
        Colored("🍥", 0x46C24E), Colored("🍥", 0xFF8C1A), Colored("🍥", 0xE8303A),
        Colored("🍮", 0x46C24E), Colored("🍮", 0xE8303A), Colored("🍮", 0xF6CE2A),
        Colored("🍭", 0x8CD83A, ItemMark.Sprinkles), Colored("🍭", 0xE8303A), Colored("🍭", 0xF6CE2A), Shaded("🍫", 0.7f),
        // 69-79 more sweets
        Colored("🍫", 0xF08A24), Of("🍫"), Colored("🍮", 0xF472B6, ItemMark.Stripes), Colored("🍮", 0xF6CE2A, ItemMark.Stripes), Of("🍬", ItemMark.BigDots),
        Colored("🍭", 0x46C24E), Colored("🍭", 0xF78CC8, ItemMark.BigDots), Colored("🍭", 0xD8202E),
        Colored("🧈", 0x5CC85A), Colored("🧈", 0xE2403A), Of("🧈"),
        // 80-91 soft drinks
        Colored("🧃", 0xE2303A), Of("🧃", ItemMark.Stripes), Colored("🧃", 0xF0F0F4), Colored("🥛", 0x6A3A1E),
        Colored("🥤", 0x5A3420), Colored("🥤", 0xFF8C1A), Colored("🥤", 0xE2303A), Of("🥤", ItemMark.Stripes), Colored("🥤", 0xF0F0F4),
        Of("🥫"), Colored("🥫", 0x3C7CF0), Colored("🥫", 0x40B850),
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
