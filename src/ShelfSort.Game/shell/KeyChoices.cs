using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>The player's own keys and pad buttons: read from the stored settings at start, stored again at every change.</summary>
public static class KeyChoices
{
    public static void Apply(World world)
    {
        var bindings = world.Keys.Bindings;
        var stored = world.Settings;
        if (stored.HasKey(StoredKeys.KeyBindings) && bindings.Load(stored.GetString(StoredKeys.KeyBindings)) is { } problem)
            world.Log.Warning($"Stored setting \"{StoredKeys.KeyBindings}\" is damaged ({problem}); the default keys are used");
        bindings.Changed += () => stored.SetString(StoredKeys.KeyBindings, bindings.Save());
    }
}
