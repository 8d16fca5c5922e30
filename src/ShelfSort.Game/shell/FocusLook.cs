using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>How the keys' focus ring looks: gold brackets, green over a shelf that takes the carried item, red over one that refuses it, blue while the hand waits.</summary>
public static class FocusLook
{
    public static readonly Rgba Plain = Rgba.Hex(0xFFD23A);
    public static readonly Rgba Accepting = Rgba.Hex(0x5CE65C);
    public static readonly Rgba Refusing = Rgba.Hex(0xFF5A5A);
    public static readonly Rgba HandArmed = Rgba.Hex(0x6EC8FF);

    public static void Install(World world)
    {
        world.Focus.RingCorner = Pictures.Get("ui/focus-corner");
        world.Focus.RingTint = Plain;
    }
}
