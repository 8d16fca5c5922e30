using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>While the hand is armed, a line says what it waits for.</summary>
public sealed class HandPrompt : Component
{
    public SceneObject? prompt;

    HandValue? hand;

    protected override void OnStarted()
    {
        hand = Get<HandValue>();
        prompt?.SetActive(false);
    }

    protected override void OnFrame()
    {
        bool armed = hand != null && hand.handClicked;
        if (prompt != null && prompt.ActiveSelf != armed) prompt.SetActive(armed);
    }
}
