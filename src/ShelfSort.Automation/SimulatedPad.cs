using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Automation;

/// <summary>A gamepad for headless play, through the same key input the desktop feeds from raylib: plugged in, pressed, tilted, pulled out.</summary>
public sealed class SimulatedPad
{
    readonly World world;

    public SimulatedPad(World world, int id = 0)
    {
        this.world = world;
        Id = id;
        world.Keys.PadConnected(id, "Simulated pad");
    }

    public int Id { get; }

    public void Press(PadButton button) => world.Keys.Press(Id, button);

    /// <summary>The left stick this frame, y up.</summary>
    public void Tilt(Vector2 stick) => world.Keys.Tilt(Id, stick);

    public void Unplug() => world.Keys.PadDisconnected(Id);
}
