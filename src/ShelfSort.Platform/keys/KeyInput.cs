using System.Numerics;

namespace ShelfSort.Platform;

/// <summary>
/// The keyboard and the gamepads, fed by the host like the pointer: key and button presses, each pad's
/// left stick, pads plugged in and pulled out. At the start of the next frame, after the pointer's
/// events, every press becomes a <see cref="KeyCommand"/> that goes to the handlers (newest first),
/// then to the focus, and a back command nobody took becomes the back key.
/// A command that acts on the focus, given while the keys were not in use (at the start, or since the
/// pointer was pressed), only shows where the focus is.
/// </summary>
public sealed class KeyInput
{
    // The stick counts as pushed past this tilt, and as let go again below the lower one.
    const float StickPushed = 0.6f, StickAtRest = 0.35f;

    readonly World world;
    readonly Queue<KeyCommand> queue = new();
    readonly Queue<int> removed = new();
    readonly Queue<int> unboundPresses = new();
    readonly List<Func<KeyCommand, bool>> handlers = new();
    readonly Dictionary<int, bool> stickAtRest = new();

    internal KeyInput(World world)
    {
        this.world = world;
        Gestures = new PointerGestures(world);
    }

    public PointerGestures Gestures { get; }

    /// <summary>Which keys and buttons give which command; the player may change them.</summary>
    public KeyBindings Bindings { get; } = new();

    Action<Key?, PadButton?>? capture;
    (Key? Key, PadButton? Button, int Pad)? captured;
    bool screenshotAsked;

    /// <summary>The next key or pad button pressed goes to <paramref name="taken"/> instead of giving a command.</summary>
    public void CaptureNext(Action<Key?, PadButton?> taken)
    {
        capture = taken;
        captured = null;
    }

    public void StopCapture() => capture = null;

    public bool Capturing => capture != null;

    /// <summary>Whether the screenshot command was given since the last call.</summary>
    public bool TakeScreenshotRequest()
    {
        bool asked = screenshotAsked;
        screenshotAsked = false;
        return asked;
    }

    /// <summary>The player is playing with keys or a pad: from their first press until the pointer is pressed.</summary>
    public bool InUse { get; private set; }

    /// <summary>The gamepad the last command came from; -1 for the keyboard (and before any command).</summary>
    public int LastPad { get; private set; } = -1;

    /// <summary>The gamepads plugged in now.</summary>
    public IReadOnlyCollection<int> Pads => stickAtRest.Keys;

    /// <summary>A pad's button that gives no command was pressed (its pad is told); raised before the frame's commands.</summary>
    public event Action<int>? UnboundPadButton;

    /// <summary>A gamepad was pulled out; raised at the start of the frame, before the frame's commands.</summary>
    public event Action<int>? PadRemoved;

    // ---- what the host feeds ----
    public void Press(Key key, bool shift = false)
    {
        if (capture != null) captured ??= (key, null, -1);
        else if (Bindings.CommandFor(key, shift) is { } command) Take(command);
    }

    /// <summary>A command given as it stands, for the game's own aids (one-switch play turns any pad button into a select).</summary>
    public void Give(KeyCommand command) => queue.Enqueue(command);

    public void Press(int pad, PadButton button)
    {
        if (capture != null) captured ??= (null, button, pad);
        else if (Bindings.CommandFor(button, pad) is { } command) Take(command);
        else unboundPresses.Enqueue(pad);
    }

    // The window's own commands act at once and leave the keys' state (in use, the last pad) as it was.
    void Take(KeyCommand command)
    {
        if (command.Kind == CommandKind.Fullscreen) world.Host.ToggleFullscreen();
        else if (command.Kind == CommandKind.Screenshot) screenshotAsked = true;
        else queue.Enqueue(command);
    }

    /// <summary>A plugged-in pad's left stick this frame, each axis -1 to 1, y up. Pushing it past half way is one move.</summary>
    public void Tilt(int pad, Vector2 stick)
    {
        if (!stickAtRest.TryGetValue(pad, out bool atRest)) return;
        float most = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        if (atRest && most >= StickPushed)
        {
            var direction = MathF.Abs(stick.X) >= MathF.Abs(stick.Y)
                ? stick.X > 0 ? Direction.Right : Direction.Left
                : stick.Y > 0 ? Direction.Up : Direction.Down;
            queue.Enqueue(KeyCommand.Move(direction, pad));
            stickAtRest[pad] = false;
        }
        else if (!atRest && most <= StickAtRest) stickAtRest[pad] = true;
    }

    public void PadConnected(int pad, string name)
    {
        if (stickAtRest.ContainsKey(pad)) return;
        stickAtRest[pad] = true;
        world.Log.Info($"Gamepad {pad} connected: {(string.IsNullOrWhiteSpace(name) ? "unnamed" : name)}");
    }

    public void PadDisconnected(int pad)
    {
        if (!stickAtRest.Remove(pad)) return;
        world.Log.Info($"Gamepad {pad} disconnected");
        removed.Enqueue(pad);
    }

    // ---- what the game listens with ----
    /// <summary>A handler returns true when it has used the command; the ones added last are asked first.</summary>
    public void AddHandler(Func<KeyCommand, bool> handler) => handlers.Add(handler);

    public void RemoveHandler(Func<KeyCommand, bool> handler) => handlers.Remove(handler);

    internal void Dispatch()
    {
        if (Gestures.Settle()) InUse = false;
        while (removed.TryDequeue(out var pad)) TellRemoved(pad);
        while (unboundPresses.TryDequeue(out var pad)) TellUnbound(pad);
        if (captured is { } press && capture is { } taken)
        {
            capture = null;
            captured = null;
            InUse = true;
            LastPad = press.Pad;
            taken(press.Key, press.Button);
        }
        while (queue.TryDequeue(out var command)) Deliver(command);
    }

    // Apart from the loop above, so that a frame with nothing to tell allocates nothing for it.
    void TellRemoved(int pad)
    {
        try { PadRemoved?.Invoke(pad); }
        catch (Exception e) { world.Log.Error($"a gamepad's removal failed: {e}"); }
    }

    void TellUnbound(int pad)
    {
        try { UnboundPadButton?.Invoke(pad); }
        catch (Exception e) { world.Log.Error($"a gamepad's button failed: {e}"); }
    }

    void Deliver(KeyCommand command)
    {
        bool wasInUse = InUse;
        InUse = true;
        LastPad = command.Pad;
        if (command.NeedsFocus && !wasInUse) return;
        for (int i = handlers.Count - 1; i >= 0; i--)
        {
            if (i >= handlers.Count) continue;
            try
            {
                if (handlers[i](command)) return;
            }
            catch (Exception e) { world.Log.Error($"a key handler failed on {command}: {e}"); }
        }
        if (world.Focus.Handle(command)) return;
        // Pause is the back key wherever nothing pauses.
        if (command.Kind is CommandKind.Back or CommandKind.Pause) world.Host.PressBack();
    }
}
