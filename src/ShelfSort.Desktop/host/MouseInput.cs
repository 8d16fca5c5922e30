using System.Numerics;
using Raylib_cs;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Host;

/// <summary>The mouse as the game's one touch: the left button pressed, moved and released, in canvas units.</summary>
public sealed class MouseInput
{
    bool down;
    Vector2 last;

    public void Feed(PointerInput pointer, in Letterbox box)
    {
        var position = box.ToCanvas(Raylib.GetMousePosition());
        if (!down && Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            down = true;
            pointer.Press(position);
        }
        else if (down && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            down = false;
            pointer.Release(position);
        }
        else if (down && position != last)
        {
            pointer.MoveTo(position);
        }
        last = position;
    }
}
