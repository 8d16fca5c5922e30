namespace ShelfSort.Game;

/// <summary>The first level's lesson, one step at a time.</summary>
public enum LessonStep { Drag, Triple, Refill, Goals, Clock }

/// <summary>What the player is playing with: the prompts name its buttons.</summary>
public enum LessonInput { Mouse, Keys, Pad }

/// <summary>The lesson's line for each step, in the words of the input in use.</summary>
public static class LessonPrompts
{
    public static string For(LessonStep step, LessonInput input, bool relaxed) => step switch
    {
        LessonStep.Drag => input switch
        {
            LessonInput.Keys => "Enter lifts, arrows carry, Enter drops",
            LessonInput.Pad => "A lifts, the d-pad carries, A drops",
            _ => "Drag an item onto another shelf",
        },
        LessonStep.Triple => "Three alike on one shelf clear it",
        LessonStep.Refill => "Empty a shelf and new items drop in",
        LessonStep.Goals => "Clear these to win. " + GoOn(input, "go on"),
        _ => (relaxed ? "Relaxed mode: no clock. " : "Beat the clock! ") + GoOn(input, "start"),
    };

    static string GoOn(LessonInput input, string what) => input switch
    {
        LessonInput.Keys => $"Enter to {what}",
        LessonInput.Pad => $"A to {what}",
        _ => $"Click to {what}",
    };
}
