using System.Numerics;

namespace ShelfSort.Platform;

/// <summary>What a pointer event tells its handler. Positions are in canvas units, y up.</summary>
public sealed class PointerEvent
{
    public Vector2 Position;
    public Vector2 PressPosition;
    /// <summary>The object being dragged (the one whose handlers got the drag begin), if any.</summary>
    public SceneObject? Dragged;
    /// <summary>The object under the pointer when it was pressed.</summary>
    public SceneObject? Pressed;
}

/// <summary>Receives a press released without dragging, on the same object.</summary>
public interface ITappable { void OnTap(PointerEvent e); }

/// <summary>Receives the pointer going down on it.</summary>
public interface IPressable { void OnPress(PointerEvent e); }

/// <summary>Receives the drag that starts on it: begin, each move, and the end after any drop.</summary>
public interface IDraggable
{
    void OnDragBegin(PointerEvent e);
    void OnDragMove(PointerEvent e);
    void OnDragEnd(PointerEvent e);
}

/// <summary>Receives a dragged object released over it.</summary>
public interface IDropTarget { void OnDrop(PointerEvent e); }
