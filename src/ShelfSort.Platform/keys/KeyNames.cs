/*
 * Maps a key or a pad button to display text through two stateless switches; a member without an
 * arm shows its enum name, so renaming one changes the text.
 */
namespace ShelfSort.Platform;

/// <summary>Keys and pad buttons as a prompt names them.</summary>
public static class KeyNames
{
    /// <summary>
    /// Digits are counted from the start of their own run, so each run's enum values must stay
    /// consecutive: Digit7 is 2 past Digit5, and 2 + 5 gives "7".
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.Escape => "Esc",
        >= Key.Digit1 and <= Key.Digit4 => ((int)(key - Key.Digit1) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Digit0 => "0",
        >= Key.Digit5 and <= Key.Digit9 => ((int)(key - Key.Digit5) + 5).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    /// <summary>
    /// Without its arm, LeftShoulder would come out run together as "LeftShoulder"; a value
    /// matching no member comes out as its number.
    /// </summary>
    public static string Of(PadButton button) => button switch
    {
        PadButton.Up => "D-pad up",
        PadButton.Down => "D-pad down",
        PadButton.Left => "D-pad left",
        PadButton.Right => "D-pad right",
        PadButton.LeftShoulder => "Left shoulder",
        PadButton.RightShoulder => "Right shoulder",
        _ => button.ToString(),
    };
}
