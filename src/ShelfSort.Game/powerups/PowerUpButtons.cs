using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// A power-up button keeps its free uses in the label of child 0; child 1 is the marker shown once
/// they are spent, child 3 the lock overlay.
/// </summary>
public static class PowerUpButtons
{
    /// <summary>The number written on the label; anything unreadable counts as none left.</summary>
    public static int FreeUses(SceneObject button) =>
        int.TryParse(button.GetChild(0).Get<TextLabel>().Text, out var n) ? n : 0;

    /// <summary>Uses one of n free uses: the label counts down, and the marker replaces it after the last.</summary>
    public static void SpendFreeUse(SceneObject button, int n)
    {
        var label = button.GetChild(0);
        if (n == 1)
        {
            button.GetChild(1).SetActive(true);
            label.SetActive(false);
        }
        label.Get<TextLabel>().Text = (n - 1).ToString();
    }
}
