using System.Collections;
using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The first level's lesson for a new player: a drag onto a shelf, a triple, a shelf emptied and
/// refilled, the goals, the clock. Each step says in one line what to do, in the words of the input in
/// use, while a hand shows where, and waits until the player has done it; the level's countdown waits
/// with it, so the clock starts with the real level. Skipped or finished, it is gone for good (the
/// options can ask for it again).
/// </summary>
public sealed class FirstLevelLesson : Component
{
    const float FadeSeconds = 0.3f, PressSeconds = 0.2f, TravelSeconds = 0.9f, ReleaseSeconds = 0.25f, RestSeconds = 0.7f;
    const float PressedScale = 0.85f;
    const float CarriedAlpha = 0.85f;
    const float BobUnits = 28, BobSeconds = 0.9f;

    /// <summary>The line's box: its text, and the skip button at its end.</summary>
    public SceneObject? line;
    public TextLabel? text;
    /// <summary>Where the line stands while the hand is on the board, and while it points at the goals.</summary>
    public float boardLineY, goalsLineY;
    /// <summary>Shades and blocks the board while the hand points above it; a tap anywhere on it goes on.</summary>
    public SceneObject? cover;
    /// <summary>A pointing hand whose pivot is its fingertip.</summary>
    public required Image hand;
    /// <summary>The item's picture, carried under the fingertip.</summary>
    public required Image carried;
    /// <summary>The board whose moves the hand demonstrates.</summary>
    public Grid? grid;
    /// <summary>What the last two steps point at: the goal bar and the countdown.</summary>
    public SceneObject? goals, clock;

    LevelOne? levelOne;
    // The keys and the focus are asked from the first covering step on; once finished, neither takes anything.
    bool listening;
    // The keys' ring is on what the step points at, not taken off to a button with Tab.
    bool ringOnTarget;
    // The shelf each item was last seen on, and the shelves seen empty last frame.
    readonly Dictionary<FoodType, SceneObject> shelfOf = new();
    readonly List<GetChildValues> emptyShelves = new();
    int scoreAtStep;
    bool counting, moved, emptiedOne, goneOn;
    InputDevice? promptInput;

    /// <summary>The step shown now; null when no lesson runs.</summary>
    public LessonStep? Step { get; private set; }

    protected override void OnStarted()
    {
        levelOne = Get<LevelOne>();
        line?.SetActive(false);
        cover?.SetActive(false);
        Hide();
        if (!Due(World.Settings)) return;
        if (levelOne != null) levelOne.countdownHeld = true;
        World.Keys.Bindings.Changed += SayAgain;
        line?.SetActive(true);
        Begin(LessonStep.Drag);
    }

    protected override void OnDestroyed() => World.Keys.Bindings.Changed -= SayAgain;

    // Keys chosen on the options' keys page are named from the next frame on.
    void SayAgain() => promptInput = null;

    /// <summary>The cover is up: the board takes no input, and the keys' ring is not on it.</summary>
    public bool CoversBoard => Step is LessonStep.Goals or LessonStep.Clock;

    /// <summary>
    /// Due until finished or skipped. A player who had levels behind them before the lesson existed (no
    /// answer stored, a level above 1) knows the rules already.
    /// </summary>
    public static bool Due(StoredSettings settings) =>
        settings.HasKey(StoredKeys.FirstLevelHintSeen) ? settings.GetInt(StoredKeys.FirstLevelHintSeen) != 1 : settings.GetInt(StoredKeys.Level) <= 1;

    /// <summary>Ends the lesson for good: skipped, done, or its level over. The countdown starts.</summary>
    public void Finish()
    {
        if (Step == null) return;
        Step = null;
        World.Settings.SetInt(StoredKeys.FirstLevelHintSeen, 1);
        if (levelOne != null) levelOne.countdownHeld = false;
        StopAllRoutines();
        Hide();
        line?.SetActive(false);
        cover?.SetActive(false);
    }

    /// <summary>A tap on the cover, or Enter: the goals or the clock step is done.</summary>
    public void GoOn()
    {
        if (Step is LessonStep.Goals or LessonStep.Clock && !Covered) goneOn = true;
    }

    bool Covered => levelOne?.PausePanal is { ActiveSelf: true } || World.Time.IsHeld;

    protected override void OnFrame()
    {
        if (Step is not { } step) return;
        // The goals were met under the lesson: the level is over, and so is the lesson.
        if (levelOne is { touched: true, gameOver: true })
        {
            Finish();
            return;
        }
        if (!counting)
        {
            // From the frame after the step began: a clear that the last step's drop made in that frame is not this step's.
            counting = true;
            scoreAtStep = levelOne?.score ?? 0;
            Watch();
            moved = emptiedOne = false;
            return;
        }
        Watch();
        if (!Done(step)) ShowPrompt(step);
        else if (step == LessonStep.Clock) Finish();
        else Begin(step + 1);
    }

    bool Done(LessonStep step) => step switch
    {
        LessonStep.Drag => moved,
        LessonStep.Triple => levelOne != null && levelOne.score > scoreAtStep,
        LessonStep.Refill => emptiedOne && grid is { pause: false },
        _ => goneOn,
    };

    void Begin(LessonStep step)
    {
        Step = step;
        counting = goneOn = false;
        shelfOf.Clear();
        emptyShelves.Clear();

        bool above = step >= LessonStep.Goals;
        cover?.SetActive(above);
        if (above && !listening)
        {
            // Added now, so it is asked before the board's keys, which would lift an item on Enter.
            listening = true;
            HandleKeys(OnKey);
            OwnFocus(PointedAt);
        }
        ringOnTarget = true;
        if (line != null) line.LocalPosition = new Vector3(line.LocalPosition.X, step == LessonStep.Goals ? goalsLineY : boardLineY, 0);
        promptInput = null;
        ShowPrompt(step);

        StopAllRoutines();
        Hide();
        StartRoutine(above ? Point(step == LessonStep.Goals ? goals : clock) : Demonstrate(step));
    }

    void ShowPrompt(LessonStep step)
    {
        var input = InputWords.InUse(World);
        if (input == promptInput || text == null) return;
        promptInput = input;
        text.Words = LessonPrompts.For(World, step, input, levelOne?.relaxedMode == true);
    }

    /// <summary>Where the keys' ring goes while the board is covered: on what the step points at.</summary>
    SceneObject? PointedAt() => ringOnTarget && !Covered ? Step switch
    {
        LessonStep.Goals => goals,
        LessonStep.Clock => clock,
        _ => null,
    } : null;

    bool OnKey(KeyCommand command)
    {
        if (!CoversBoard || Covered) return false;
        switch (command.Kind)
        {
            case CommandKind.Next:
            case CommandKind.Previous:
                // Off to the buttons (the skip, the settings); the arrows bring the ring back.
                ringOnTarget = false;
                return false;
            case CommandKind.Move:
                // Kept from the shaded board, whose cell would move unseen.
                ringOnTarget = true;
                return true;
        }
        if (command.Kind != CommandKind.Submit) return false;
        // A button the ring was taken to (the skip, the settings) takes its own press.
        if (World.Focus.Current is { } focused && KeyFocus.IsWidget(focused)) return false;
        GoOn();
        return true;
    }

    /// <summary>What the player did since the last frame: an item onto another shelf, an emptied shelf taken off the board.</summary>
    void Watch()
    {
        if (grid?.boxes == null) return;
        foreach (var shelf in emptyShelves)
            if (shelf.IsDestroyed || shelf.Object.PendingDestroy) emptiedOne = true;
        emptyShelves.Clear();
        foreach (var piece in grid.Cells)
        {
            var shelf = piece?.Get<GetChildValues>();
            if (shelf == null || shelf.IsDestroyed || shelf.Object.PendingDestroy) continue;
            int count = 0;
            foreach (var item in shelf.Object.AllInDescendants<FoodType>())
            {
                if (item.Object.PendingDestroy) continue;
                count++;
                if (shelfOf.TryGetValue(item, out var was) && was != shelf.Object) moved = true;
                shelfOf[item] = shelf.Object;
            }
            if (count == 0) emptyShelves.Add(shelf);
        }
    }

    GoalMove? MoveFor(LessonStep step) => step switch
    {
        LessonStep.Triple => GoalMove.Triple(grid) ?? GoalMove.Find(grid, levelOne) ?? GoalMove.Emptying(grid),
        LessonStep.Refill => GoalMove.Emptying(grid),
        _ => GoalMove.Find(grid, levelOne) ?? GoalMove.Emptying(grid),
    };

    IEnumerator Demonstrate(LessonStep step)
    {
        while (true)
        {
            var move = grid == null || grid.pause ? null : MoveFor(step);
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

    /// <summary>The hand just inside the target's lower edge, pointing up at it and nodding towards it.</summary>
    IEnumerator Point(SceneObject? target)
    {
        for (float t = 0; ; t += World.Time.DeltaTime)
        {
            if (target != null)
            {
                float nod = PlayerOptions.ReducedMotion(World) ? 0 : BobUnits * (0.5f - 0.5f * MathF.Cos(t * 2 * MathF.PI / BobSeconds));
                Pose(target.RectPointToWorld(new Vector2(0.5f, 0.12f)) - new Vector2(0, nod), 1, 1, 0);
            }
            yield return Wait.NextFrame;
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
