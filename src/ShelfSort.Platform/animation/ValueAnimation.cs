using System.Numerics;

namespace ShelfSort.Platform;

/// <summary>
/// One value animated over a duration of game time with an easing. The start value
/// is read when the animation begins, after its delay; it ends with its owner object.
/// With motion reduced it shows its end value from its beginning on, and still begins and
/// completes at the same moments, unless it is essential.
/// </summary>
public sealed class ValueAnimation
{
    readonly Func<float> read;
    readonly Action<float> write;
    internal readonly SceneObject owner;
    internal long createdFrame;
    float from, elapsed, waited;
    bool begun, essential;
    Action? onStart, onComplete;

    public float Duration { get; }
    public float Target { get; }
    public Easing Easing { get; private set; } = Easing.OutQuad;
    public float Delay { get; private set; }
    public bool IsFinished { get; private set; }

    internal ValueAnimation(SceneObject owner, Func<float> read, Action<float> write, float target, float duration)
    {
        this.owner = owner;
        this.read = read;
        this.write = write;
        Target = target;
        Duration = Math.Max(0, duration);
    }

    public ValueAnimation SetEase(Easing easing) { Easing = easing; return this; }
    public ValueAnimation SetDelay(float seconds) { Delay = Math.Max(0, seconds); return this; }
    public ValueAnimation OnStart(Action action) { onStart += action; return this; }
    public ValueAnimation OnComplete(Action action) { onComplete += action; return this; }
    /// <summary>Moves even when motion is reduced: the motion is the point (a prize wheel's turn, say).</summary>
    public ValueAnimation Essential() { essential = true; return this; }

    /// <summary>Stops where it is; no completion call.</summary>
    public void Kill() => IsFinished = true;

    /// <summary>Jumps to the end and runs the completion call.</summary>
    public void Complete()
    {
        if (IsFinished) return;
        if (!begun) Begin();
        write(Target);
        IsFinished = true;
        onComplete?.Invoke();
    }

    void Begin()
    {
        begun = true;
        from = read();
        onStart?.Invoke();
    }

    internal void Advance(float dt, bool reduceMotion)
    {
        if (IsFinished) return;
        if (!begun)
        {
            waited += dt;
            if (waited < Delay) return;
            dt = waited - Delay;
            Begin();
            if (IsFinished) return;
        }
        elapsed += dt;
        if (elapsed >= Duration) { Complete(); return; }
        float eased = reduceMotion && !essential ? 1f : EasingCurves.Apply(Easing, elapsed / Duration);
        write(from + (Target - from) * eased);
    }
}

/// <summary>The world's running value animations, advanced once per frame after the routines.</summary>
public sealed class ValueAnimations
{
    readonly World world;
    readonly List<ValueAnimation> running = new();

    internal ValueAnimations(World world) { this.world = world; }

    /// <summary>The player asked for less motion: animations jump to their end values (see <see cref="ValueAnimation"/>).</summary>
    public bool ReduceMotion { get; set; }

    public ValueAnimation Start(SceneObject owner, Func<float> read, Action<float> write, float target, float duration)
    {
        var a = new ValueAnimation(owner, read, write, target, duration) { createdFrame = world.FrameCount };
        running.Add(a);
        return a;
    }

    internal void Advance()
    {
        float dt = world.Time.DeltaTime;
        for (int i = 0; i < running.Count; i++)
        {
            var a = running[i];
            // An animation made during this frame starts moving in the next one.
            if (a.createdFrame == world.FrameCount) continue;
            if (a.owner != null && a.owner.IsDestroyed) { a.Kill(); continue; }
            a.Advance(dt, ReduceMotion);
        }
        running.RemoveAll(a => a.IsFinished);
    }

    internal void KillOwnedBy(SceneObject o)
    {
        foreach (var a in running) if (a.owner == o) a.Kill();
    }

    public void KillAll(SceneObject o) => KillOwnedBy(o);
}

/// <summary>The value animations the game uses: fill, anchored position, alpha, scale and rotation.</summary>
public static class Animate
{
    public static ValueAnimation Fill(Image image, float to, float duration) =>
        image.World.Animations.Start(image.Object, () => image.FillAmount, v => image.FillAmount = v, to, duration);

    public static ValueAnimation Alpha(Image image, float to, float duration) =>
        image.World.Animations.Start(image.Object, () => image.Alpha, v => image.Alpha = v, to, duration);

    public static ValueAnimation Alpha(TextLabel label, float to, float duration) =>
        label.World.Animations.Start(label.Object, () => label.Alpha, v => label.Alpha = v, to, duration);

    public static ValueAnimation Rotation(SceneObject o, float toDegrees, float duration) =>
        LiveWorld(o).Animations.Start(o, () => o.Rotation, v => o.Rotation = v, toDegrees, duration);

    /// <summary>Animates the anchored position; the returned handle drives both axes.</summary>
    public static ValueAnimation AnchoredPosition(SceneObject o, Vector2 to, float duration)
    {
        Vector2 start = default;
        return LiveWorld(o).Animations.Start(o,
            () => { start = o.AnchoredPosition; return 0f; },
            t => o.AnchoredPosition = Vector2.Lerp(start, to, t), 1f, duration);
    }

    /// <summary>Animates the scale; the returned handle drives all three axes.</summary>
    public static ValueAnimation Scale(SceneObject o, Vector3 to, float duration)
    {
        Vector3 start = default;
        return LiveWorld(o).Animations.Start(o,
            () => { start = o.LocalScale; return 0f; },
            t => o.LocalScale = Vector3.Lerp(start, to, t), 1f, duration);
    }

    static World LiveWorld(SceneObject o) =>
        o.World ?? throw new InvalidOperationException($"\"{o.Name}\" is not in a live world; only a live object can be animated");

    /// <summary>Any float, through a getter and a setter.</summary>
    public static ValueAnimation Value(SceneObject owner, Func<float> read, Action<float> write, float to, float duration) =>
        LiveWorld(owner).Animations.Start(owner, read, write, to, duration);
}
