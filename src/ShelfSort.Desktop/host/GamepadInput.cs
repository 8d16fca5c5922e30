/*
 * Polls raylib for each gamepad slot and passes what it finds to the game's KeyInput. Feed
 * compares each slot with the state kept from its last call, so plugging and unplugging become
 * single events, then forwards presses and stick position. Call it once per frame: raylib reports
 * a button as pressed only in the frame it goes down.
 */
using System.Numerics;
using Raylib_cs;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Host;

/// <summary>Up to four gamepads as raylib reports them: plugged in and pulled out while the game runs, their buttons and left sticks.</summary>
public sealed class GamepadInput
{
    const int MostPads = 4;

    static readonly (GamepadButton Raylib, PadButton Game)[] Map =
    {
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Select),
    };

    /// <summary>
    /// Starts all false, so a pad already plugged in at launch is announced by the first Feed.
    /// </summary>
    readonly bool[] present = new bool[MostPads];

    public void Feed(KeyInput keys)
    {
        for (int pad = 0; pad < MostPads; pad++)
        {
            bool now = Raylib.IsGamepadAvailable(pad);
            // Runs before the buttons, so a new pad is announced ahead of its first press.
            if (now && !present[pad]) keys.PadConnected(pad, Raylib.GetGamepadName_(pad));
            else if (!now && present[pad]) keys.PadDisconnected(pad);
            present[pad] = now;
            // An absent pad sends no presses or tilt, not even a centred one.
            if (!now) continue;
            foreach (var (raylibButton, button) in Map)
                if (Raylib.IsGamepadButtonPressed(pad, raylibButton)) keys.Press(pad, button);
            // Raylib's y axis points down; the game's points up.
            keys.Tilt(pad, new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
        }
    }
}
