namespace ShelfSort.Platform;

/// <summary>A pressable widget: a tap runs its actions while it is interactable.</summary>
public sealed class Button : Component, ITappable
{
    List<Action> actions = new();

    bool interactable = true;

    /// <summary>Whether a tap runs the actions; a button that is not is drawn greyed.</summary>
    public bool Interactable { get => interactable; set => SetLook(ref interactable, value); }

    public void AddAction(Action action) => actions.Add(action);
    public void RemoveAction(Action action) => actions.Remove(action);

    /// <summary>Replaces every action with the one given (none when null).</summary>
    public void ReplaceActions(Action action)
    {
        actions = new List<Action>();
        if (action != null) actions.Add(action);
    }

    public void OnTap(PointerEvent e)
    {
        if (!Interactable) return;
        World.Pointer.Selected = Object;
        Press();
    }

    /// <summary>Runs the actions as a tap would (without the pointer).</summary>
    public void Press()
    {
        if (!Interactable) return;
        // A copy: an action may change the list.
        foreach (var a in actions.ToArray())
        {
            if (IsDestroyed) return;
            a();
        }
    }
}
