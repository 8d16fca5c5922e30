/*
 * Keeps a table from picture name to size, filled once in the static constructor and only read
 * through the public members after that. The scene builders look pictures up by name, as
 * OptionsScreenBuilder does for its two switch pictures, and All hands out the whole set. A name
 * the constructor doesn't list fails on lookup, so a new picture has to be added there before a
 * scene can use it.
 */
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// Every picture the scenes use, by name and native size in canvas units. The desktop host bakes
/// one texture per entry; names are grouped by prefix ("item/", "shelf/", "icon/", "ui/", ...).
/// </summary>
public static class Pictures
{
    static readonly Dictionary<string, Picture> ByName = new();

    public static IReadOnlyCollection<Picture> All => ByName.Values;

    /// <summary>
    /// Throws on an unknown name instead of returning null, so a misspelt name stops at the lookup.
    /// The match is case-sensitive.
    /// </summary>
    public static Picture Get(string name) =>
        ByName.TryGetValue(name, out var p) ? p : throw new KeyNotFoundException($"No picture named \"{name}\"");

    /// <summary>
    /// Writes through the indexer, so a name listed twice keeps the last size and raises no error.
    /// </summary>
    static Picture Add(string name, int width, int height)
    {
        var p = new Picture(name, width, height);
        ByName[name] = p;
        return p;
    }

    /// <summary>
    /// The key is built from the enum member's own name, foodType.Burger giving "item/Burger", so
    /// renaming a member renames its picture too.
    /// </summary>
    public static Picture Item(foodType kind) => Get("item/" + kind);
    public static Picture Shelf(ColorType color) => Get("shelf/" + color);

    public const int ItemSize = 150;

    static Pictures()
    {
        foreach (var kind in Enum.GetValues<foodType>()) Add("item/" + kind, ItemSize, ItemSize);
        // Steps through the enum by value with both ends included, so a colour outside
        // LIGHT_PURPLE to ANY gets no entry here and Shelf throws for it.
        for (var c = ColorType.LIGHT_PURPLE; c <= ColorType.ANY; c++) Add("shelf/" + c, 226, 196);

        Add("slot/empty", 226, 196);
        Add("shelf/highlight", 226, 196);
        Add("ui/white", 8, 8);
        Add("ui/background-play", 1080, 1920);
        Add("ui/background-menu", 1080, 1920);
        Add("ui/topbar", 1080, 260);
        Add("ui/bottombar", 1080, 250);
        Add("ui/goalbar", 1040, 190);
        Add("ui/panel", 900, 1100);
        Add("ui/panel-small", 900, 620);
        Add("ui/panel-header", 700, 130);
        Add("ui/button-green", 380, 130);
        Add("ui/button-blue", 380, 130);
        Add("ui/button-red", 380, 130);
        Add("ui/button-yellow", 380, 130);
        Add("ui/button-round", 150, 150);
        Add("ui/powerup", 170, 170);
        Add("ui/badge", 70, 70);
        Add("ui/marker-ad", 70, 70);
        Add("ui/lock-overlay", 170, 170);
        Add("ui/star-empty", 120, 120);
        Add("ui/star-filled", 120, 120);
        Add("ui/bar-back", 600, 40);
        Add("ui/bar-fill", 600, 40);
        Add("ui/slider-back", 700, 36);
        Add("ui/slider-fill", 700, 36);
        Add("ui/slider-handle", 72, 72);
        Add("ui/pill", 300, 90);
        Add("ui/timer-pill", 260, 110);
        Add("ui/message", 900, 160);
        Add("ui/goal-cell", 150, 170);
        Add("ui/logo", 760, 420);
        Add("ui/focus-corner", 64, 64);
        Add("ui/switch-on", 170, 84);
        Add("ui/switch-off", 170, 84);

        foreach (var icon in new[]
                 {
                     "time", "bomb", "hand", "skip", "pause", "play", "settings", "music", "mute", "home", "coin",
                     "close", "retry", "next", "sound-on", "sound-off", "gift", "clock", "wheel", "video", "lock",
                     "arrow-left", "arrow-right", "check", "options", "pointer-hand",
                 })
            Add("icon/" + icon, 96, 96);

        // Rewards: the video offer's step pictures and the fortune wheel (disc cut into slices, blinking rim, pointer, hub).
        Add("reward/vid_1", 200, 200);
        Add("reward/vid_2", 200, 200);
        Add("reward/vid_3", 200, 200);
        Add("reward/wheel-disc", 760, 760);
        Add("reward/wheel-frame-1", 860, 860);
        Add("reward/wheel-frame-2", 860, 860);
        Add("reward/wheel-pointer", 110, 140);
        Add("reward/wheel-hub", 170, 170);
    }
}
