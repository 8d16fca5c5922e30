using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>The first level's lesson, one step at a time.</summary>
public enum LessonStep { Drag, Triple, Refill, Goals, Clock }

/// <summary>The lesson's line for each step, in the words of the input in use and the keys the player chose.</summary>
public static class LessonPrompts
{
    public static string For(World world, LessonStep step, InputDevice input, bool relaxed) => step switch
    {
        LessonStep.Drag when input == InputDevice.Mouse => "Drag an item onto another shelf",
        LessonStep.Drag => $"{InputWords.Choose(world, input)} lifts, {Carry(world, input)}, {InputWords.Choose(world, input)} drops",
        LessonStep.Triple => "Three alike on one shelf clear it",
        LessonStep.Refill => "Empty a shelf and new items drop in",
        LessonStep.Goals => $"Clear these to win. {InputWords.Choose(world, input)} to go on",
        _ => (relaxed ? "Relaxed mode: no clock. " : "Beat the clock! ") + $"{InputWords.Choose(world, input)} to start",
    };

    static string Carry(World world, InputDevice input) => InputWords.Moves(world, input) switch
    {
        "Arrows" => "arrows carry",
        "D-pad" => "the d-pad carries",
        var keys => keys + " carry",
    };
}
