using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Automation;

/// <summary>A wait that did not reach what it waited for.</summary>
public sealed class WaitFailedException(string message) : Exception(message);

/// <summary>
/// The one way tests and automation move a game on: frames, the pointer, keys, a gamepad, starting
/// again, and waits that fail loudly. Over a <see cref="HeadlessGame"/> each frame moves the game's
/// clock and the ad networks' timer with it; over a bare world (a platform test's) only the world.
/// </summary>
public sealed class GameDriver
{
    /// <summary>How long a wait for another thread's work may take before it counts as lost.</summary>
    public static readonly TimeSpan PostPatience = TimeSpan.FromSeconds(30);

    readonly HeadlessGame? game;
    readonly World? bare;
    SimulatedPad? pad;

    public GameDriver(HeadlessGame game) { this.game = game; }

    /// <summary>A world made by hand, with no clock or ad timer of the driver's to move.</summary>
    public GameDriver(World world) { bare = world; }

    public World World => game?.World ?? bare!;

    /// <summary>The length of each frame the driver steps unless told otherwise; a steady 1/60 s by default.</summary>
    public Func<float> FrameTime { get; init; } = () => HeadlessGame.Frame;

    /// <summary>Runs after every frame the driver steps, for a check or an observer.</summary>
    public Action? AfterFrame { get; init; }

    /// <summary>True: a tap or drag under way steps no further frames (the level it played has ended, say).</summary>
    public Func<bool>? StopGestures { get; init; }

    public long Frames { get; private set; }

    // ---- frames ----
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(FrameTime());
    }

    public void Step(int frames, float seconds)
    {
        for (int i = 0; i < frames; i++) Frame(seconds);
    }

    /// <summary>Steady frames covering at least the given game time.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / HeadlessGame.Frame - 1e-4f), HeadlessGame.Frame);

    void Frame(float seconds)
    {
        if (game != null) game.Step(seconds);
        else bare!.Step(seconds);
        Frames++;
        AfterFrame?.Invoke();
    }

    /// <summary>
    /// Steps until the condition holds (checked before each frame) and says how many frames that took;
    /// throws, naming <paramref name="what"/> and the frames stepped, when it still fails after <paramref name="maxFrames"/>.
    /// Frames last <paramref name="seconds"/> when given, else <see cref="FrameTime"/>.
    /// </summary>
    public int Until(Func<bool> condition, int maxFrames, string what, float? seconds = null)
    {
        for (int frames = 0; ; frames++)
        {
            if (condition()) return frames;
            if (frames == maxFrames) throw new WaitFailedException($"waited {maxFrames} frames for {what}");
            Frame(seconds ?? FrameTime());
        }
    }

    /// <summary>
    /// For a change another thread brings (a request's answer, an ad network's report, an opener's
    /// verdict): until the condition holds, waits for work posted to the world, then steps the frame
    /// that runs it. Throws naming <paramref name="what"/> when nothing is posted within
    /// <see cref="PostPatience"/> or the condition still fails after <paramref name="maxFrames"/> frames.
    /// </summary>
    public int UntilPosted(Func<bool> condition, string what, int maxFrames = 100)
    {
        for (int frames = 0; ; frames++)
        {
            if (condition()) return frames;
            if (frames == maxFrames) throw new WaitFailedException($"stepped {maxFrames} frames of posted work for {what}");
            if (!World.WaitForPosted(PostPatience))
                throw new WaitFailedException($"nothing was posted within {PostPatience.TotalSeconds:0} s while waiting for {what} (after {frames} frames)");
            Step();
        }
    }

    // ---- the pointer, in canvas units ----
    public void Press(Vector2 at) => World.Pointer.Press(at);
    public void MoveTo(Vector2 at) => World.Pointer.MoveTo(at);
    public void Release(Vector2 at) => World.Pointer.Release(at);

    /// <summary>Press, <paramref name="holdFrames"/> frames (0: press and release land in one frame), release, one frame.</summary>
    public bool Tap(Vector2 at, int holdFrames = 1)
    {
        Press(at);
        if (!Hold(holdFrames)) return false;
        Release(at);
        Step();
        return true;
    }

    /// <summary>
    /// Press, <paramref name="pressFrames"/> frames, <paramref name="moves"/> moves a frame each along the
    /// straight line, <paramref name="holdFrames"/> frames held at the end, <paramref name="whileHeld"/>,
    /// release, one frame. False when <see cref="StopGestures"/> cut it short before the release.
    /// </summary>
    public bool Drag(Vector2 from, Vector2 to, int moves = 4, int pressFrames = 1, int holdFrames = 0, Action? whileHeld = null) =>
        Drag(from, () => to, moves, pressFrames, holdFrames, whileHeld);

    /// <summary>A drag towards a target that may move on the way (a shelf still settling): each move and the release go where it is then.</summary>
    public bool Drag(Vector2 from, Func<Vector2> to, int moves = 4, int pressFrames = 1, int holdFrames = 0, Action? whileHeld = null)
    {
        Press(from);
        if (!Hold(pressFrames)) return false;
        for (int i = 1; i <= moves; i++)
        {
            if (Stopped()) return false;
            MoveTo(Vector2.Lerp(from, to(), i / (float)moves));
            Step();
        }
        if (!Hold(holdFrames)) return false;
        whileHeld?.Invoke();
        Release(to());
        Step();
        return true;
    }

    bool Stopped() => StopGestures?.Invoke() == true;

    bool Hold(int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (Stopped()) return false;
            Step();
        }
        return !Stopped();
    }

    // ---- keys and the pad ----
    /// <summary>A key command, then the frames after it; a key's pointer gesture lands in the frame after its command.</summary>
    public void Press(Key key, bool shift = false, int frames = 2)
    {
        World.Keys.Press(key, shift);
        Step(frames);
    }

    /// <summary>A gamepad button, the pad plugged in first if none is; then the frames after it.</summary>
    public void Press(PadButton button, int frames = 2, int padId = 0)
    {
        pad ??= new SimulatedPad(World, padId);
        pad.Press(button);
        Step(frames);
    }

    public bool HasPad => pad != null;

    /// <summary>Plugs in a simulated pad (again, if one was); the next pad press uses it.</summary>
    public SimulatedPad PlugInPad(int id = 0) => pad = new SimulatedPad(World, id);

    public void UnplugPad()
    {
        pad?.Unplug();
        pad = null;
    }

    /// <summary>The host's back signal, then the frame that runs it.</summary>
    public void Back()
    {
        World.Host.PressBack();
        Step();
    }

    // ---- starting again ----
    /// <summary>Starts the game again on the same data folder, as the next launch would; a pad plugged into the old world is gone.</summary>
    public void Relaunch(string? firstScene = null)
    {
        if (game == null) throw new InvalidOperationException("a bare world cannot be started again");
        pad = null;
        game.Relaunch(firstScene);
    }
}
