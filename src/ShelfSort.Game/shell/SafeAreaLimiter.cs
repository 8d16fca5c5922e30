using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Keeps its panel inside the display's safe area (clear of notches and system bars) by setting the anchors every frame.</summary>
public sealed class SafeAreaLimiter : Component
{
    public SceneObject rectTransform = null!;
    public Rect safeArea;
    public Vector2 minAnchor;
    public Vector2 maxAnchor;

    protected override void OnCreated() => Fit();

    protected override void OnFrame() => Fit();

    void Fit()
    {
        rectTransform = Object;
        var display = World.Display;
        safeArea = display.SafeArea;
        minAnchor = new Vector2(safeArea.X, safeArea.Y);
        maxAnchor = new Vector2(safeArea.X + safeArea.Width, safeArea.Y + safeArea.Height);
        minAnchor.X /= display.Width;
        maxAnchor.X /= display.Width;
        minAnchor.Y /= display.Height;
        maxAnchor.Y /= display.Height;
        rectTransform.AnchorMin = minAnchor;
        rectTransform.AnchorMax = maxAnchor;
    }
}
