namespace ShelfSort.Platform;

/// <summary>Named boolean flags that an object's look reacts to (an open/closed state, say).</summary>
public sealed class AnimatorFlags : Component
{
    Dictionary<string, bool> flags = new();

    public void SetFlag(string name, bool value) => flags[name] = value;
    public bool GetFlag(string name) => flags.TryGetValue(name, out var v) && v;
}
