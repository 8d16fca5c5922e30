using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Takes a tap anywhere on its picture; no button, so the keys' focus never lands on it.</summary>
public sealed class TapCatcher : Component, ITappable
{
    public Action? tapped;

    public void OnTap(PointerEvent e) => tapped?.Invoke();
}
