/*
 * Gives tests a component whose tagged journal lines show call order across instances, together
 * with a timed routine, a method to call by name, and fields for checking how copies treat
 * references and arrays.
 */
using System.Collections;
using ShelfSort.Platform;

namespace ShelfSort.Tests;

/// <summary>A component that records its lifecycle calls into a shared journal.</summary>
public sealed class Probe : Component
{
    public List<string> Journal = new();
    public string Tag = "";
    public SceneObject? Other;
    public Probe? OtherProbe;
    public int[] Numbers = { 1, 2 };

    protected override void OnCreated() => Journal.Add(Tag + ":created");
    protected override void OnStarted() => Journal.Add(Tag + ":started");
    protected override void OnFrame() => Journal.Add(Tag + ":frame");
    protected override void OnDestroyed() => Journal.Add(Tag + ":destroyed");

    /// <summary>
    /// Each entry marks one resume: step1 before any wait, step2 after the given seconds, step3 a
    /// frame later.
    /// </summary>
    public IEnumerator Steps(float seconds)
    {
        Journal.Add(Tag + ":step1");
        yield return Wait.Seconds(seconds);
        Journal.Add(Tag + ":step2");
        yield return Wait.NextFrame;
        Journal.Add(Tag + ":step3");
    }

    public void Ping() => Journal.Add(Tag + ":ping");
}
