using System.Collections;
using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The first level's lesson: a hand drags an item to a shelf where it helps the goal, again and again,
/// and a line under the goals states the rule. The player's first drag dismisses both for good.
/// </summary>
public sealed class FirstLevelHint : Component
{
    const float FadeSeconds = 0.3f, PressSeconds = 0.2f, TravelSeconds = 0.9f, ReleaseSeconds = 0.25f, RestSeconds = 0.7f;
    const float PressedScale = 0.85f;
    const float CarriedAlpha = 0.85f;

    /// <summary>The line under the goals.</summary>
    public SceneObject? line;
    /// <summary>A pointing hand whose pivot is its fingertip.</summary>
    public required Image hand;
    /// <summary>The item's picture, carried under the fingertip.</summary>
    public required Image carried;
    /// <summary>The board whose moves the hand demonstrates.</summary>
    public Grid? grid;

    LevelOne? levelOne;
    bool showing;

    protected override void OnStarted()
    {
        levelOne = Get<LevelOne>();
        showing = Due(World.Settings);
        line?.SetActive(showing);
        Hide();
        if (showing) StartRoutine(Demonstrate());
    }

    /// <summary>
    /// Due until dismissed. A player who had levels behind them before the hint existed (no answer
    /// stored, a level above 1) knows the rules already.
    /// </summary>
    public static bool Due(StoredSettings settings) =>
        settings.HasKey(StoredKeys.FirstLevelHintSeen) ? settings.GetInt(StoredKeys.FirstLevelHintSeen) != 1 : settings.GetInt(StoredKeys.Level) <= 1;

    protected override void OnFrame()
    {
        if (!showing || World.Pointer.Dragged?.Has<DragAndDrop>() != true) return;
        showing = false;
        World.Settings.SetInt(StoredKeys.FirstLevelHintSeen, 1);
        StopAllRoutines();
        line?.SetActive(false);
        Hide();
    }

    IEnumerator Demonstrate()
    {
        while (true)
        {
            var move = grid == null || grid.pause ? null : GoalMove.Find(grid, levelOne);
            if (move == null)
            {
                Hide();
                yield return Wait.Seconds(0.25f);
                continue;
            }
            carried.Picture = move.Item.Get<Image>()?.Picture;
            if (PlayerOptions.ReducedMotion(World))
            {
                // Still: the hand holds the item where it should go.
                Pose(move.Destination, 1, 1, CarriedAlpha);
                yield return Wait.Seconds(0.5f);
                continue;
            }
            float cycle = 2 * FadeSeconds + PressSeconds + TravelSeconds + ReleaseSeconds + RestSeconds;
            for (float t = 0; t < cycle && move.StillLegal; t += World.Time.DeltaTime)
            {
                Pose(move, t);
                yield return Wait.NextFrame;
            }
        }
    }

    /// <summary>The hand's pose at a moment of one demonstration: fade in, press, carry, let go, fade out, rest.</summary>
    void Pose(GoalMove move, float t)
    {
        var from = move.Item.Object.Position;
        var to = move.Destination;
        float pressed = FadeSeconds, carrying = pressed + PressSeconds, arrived = carrying + TravelSeconds;
        float released = arrived + ReleaseSeconds, gone = released + FadeSeconds;
        if (t < pressed) Pose(from, t / FadeSeconds, 1, 0);
        else if (t < carrying) Pose(from, 1, Mix(1, PressedScale, (t - pressed) / PressSeconds), CarriedAlpha);
        else if (t < arrived) Pose(Vector2.Lerp(from, to, EasingCurves.Apply(Easing.InOutCubic, (t - carrying) / TravelSeconds)), 1, PressedScale, CarriedAlpha);
        else if (t < released)
        {
            float k = (t - arrived) / ReleaseSeconds;
            Pose(to, 1, Mix(PressedScale, 1, k), CarriedAlpha * (1 - k));
        }
        else if (t < gone) Pose(to, 1 - (t - released) / FadeSeconds, 1, 0);
        else Hide();
    }

    void Pose(Vector2 at, float alpha, float scale, float carriedAlpha)
    {
        hand.Object.SetActive(true);
        hand.Object.Position = at;
        hand.Object.LocalScale = new Vector3(scale, scale, 1);
        hand.Alpha = alpha;
        carried.Object.SetActive(carriedAlpha > 0);
        carried.Object.Position = at;
        carried.Alpha = carriedAlpha;
    }

    void Hide()
    {
        hand?.Object.SetActive(false);
        carried?.Object.SetActive(false);
    }

    static float Mix(float a, float b, float t) => a + (b - a) * t;
}
