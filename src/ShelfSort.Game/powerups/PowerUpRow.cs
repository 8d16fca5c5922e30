using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The power-up bar's row of buttons. When the level starts with one hidden (extra time in relaxed
/// mode), the others close up round the bar's middle at the row's pitch, so no hole is left where it was.
/// </summary>
public sealed class PowerUpRow : Component
{
    /// <summary>Left to right, as built.</summary>
    public SceneObject[] buttons = [];
    /// <summary>The centres of the outermost buttons.</summary>
    public float left, right;

    // After the level controller's start, which hides what the level does without.
    protected override void OnStarted()
    {
        var shown = buttons.Where(b => b.ActiveSelf).ToList();
        if (shown.Count == buttons.Length || shown.Count == 0) return;
        float pitch = (right - left) / (buttons.Length - 1), middle = (left + right) / 2;
        for (int i = 0; i < shown.Count; i++)
        {
            float x = middle + (i - (shown.Count - 1) / 2f) * pitch;
            var at = shown[i].LocalPosition;
            shown[i].LocalPosition = new Vector3(x, at.Y, at.Z);
        }
    }
}
