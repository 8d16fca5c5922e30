/*
 * Holds one build callback per registration and at most one requested load. Load only records the
 * request, and ApplyPending later clears the world's scene objects and runs the callback.
 */
namespace ShelfSort.Platform;

/// <summary>Scenes registered by name and build index; a load takes effect at the end of the frame.</summary>
public sealed class Scenes
{
    readonly World world;
    readonly List<(string Name, int Index, Action<World> Build)> registered = new();
    (string Name, Action<World> Build)? pending;

    public Scenes(World world) { this.world = world; }

    /// <summary>Null until the first scene is loaded.</summary>
    public string? Current { get; private set; }
    public event Action<string>? Loaded;

    public void Register(string name, int buildIndex, Action<World> build) => registered.Add((name, buildIndex, build));

    public void Load(string name)
    {
        // Takes the earliest registration with the name; an unknown name is logged and leaves an
        // earlier request in place.
        var i = registered.FindIndex(s => s.Name == name);
        if (i < 0) { world.Log.Error($"Scene \"{name}\" cannot be loaded: no scene of that name is registered"); return; }
        pending = (registered[i].Name, registered[i].Build);
    }

    public void Load(int buildIndex)
    {
        var i = registered.FindIndex(s => s.Index == buildIndex);
        if (i < 0) { world.Log.Error($"Scene {buildIndex} cannot be loaded: no scene has that build index"); return; }
        pending = (registered[i].Name, registered[i].Build);
    }

    internal void ApplyPending()
    {
        // Emptied before the build runs, so a Load made by the callback or a Loaded handler stays
        // for the next ApplyPending.
        if (pending is not { } next) return;
        pending = null;
        world.ClearSceneObjects();
        Current = next.Name;
        next.Build(world);
        Loaded?.Invoke(next.Name);
    }
}
