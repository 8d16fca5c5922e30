namespace ShelfSort.Platform;

/// <summary>
/// What a world holds at most one of, by kind, registered by whoever makes it; the game's ad facade is
/// one. It belongs to its world, so two worlds in one process never see each other's.
/// </summary>
public sealed class WorldRegistry
{
    readonly Dictionary<Type, object> byKind = new();

    /// <summary>The registered one of the kind; null while there is none.</summary>
    public T? Get<T>() where T : class => byKind.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>Registers the object unless one of its kind already is; true when it was registered.</summary>
    public bool TryRegister<T>(T value) where T : class => byKind.TryAdd(typeof(T), value);

    /// <summary>Forgets the object, if it is the one registered for its kind.</summary>
    public void Forget<T>(T value) where T : class
    {
        if (byKind.TryGetValue(typeof(T), out var found) && ReferenceEquals(found, value)) byKind.Remove(typeof(T));
    }
}
