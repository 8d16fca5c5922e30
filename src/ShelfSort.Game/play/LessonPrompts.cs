using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>The first level's lesson, one step at a time.</summary>
public enum LessonStep { Drag, Triple, Refill, Goals, Clock }

/// <summary>The lesson's line for each step, in the words of the input in use and the keys the player chose.</summary>
public static class LessonPrompts
{
    public static Phrase For(World world, LessonStep step, InputDevice input, bool relaxed) => step switch
    {
        LessonStep.Drag when input == InputDevice.Mouse => Phrase.Of("Drag an item onto another shelf"),
        LessonStep.Drag => Drag(world, input),
        LessonStep.Triple => Phrase.Of("Three alike on one shelf clear it"),
        LessonStep.Refill => Phrase.Of("Empty a shelf and new items drop in"),
        LessonStep.Goals => Phrase.Of("Clear these to win. {0} to go on", InputWords.Choose(world, input)),
        _ => Phrase.Of(relaxed ? "Relaxed mode: no clock. {0} to start" : "Beat the clock! {0} to start", InputWords.Choose(world, input)),
    };

    static Phrase Drag(World world, InputDevice input)
    {
        var choose = InputWords.Choose(world, input);
        if (!InputWords.OwnMoves(world, input)) return Phrase.Of("{0} lifts, {1} carry, {0} drops", choose, InputWords.Moves(world, input));
        return Phrase.Of(input == InputDevice.Pad ? "{0} lifts, the d-pad carries, {0} drops" : "{0} lifts, arrows carry, {0} drops", choose);
    }
}
