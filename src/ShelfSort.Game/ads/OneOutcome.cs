namespace ShelfSort.Game;

/// <summary>
/// The callbacks of one ad request: the first one to run decides the outcome and any later call
/// is ignored, so a level never loads twice and a reward is never granted twice.
/// </summary>
public sealed class OneOutcome
{
    readonly Action? callBack, secondCallback;
    bool decided;

    public OneOutcome(Action? callBack, Action? secondCallback)
    {
        this.callBack = callBack;
        this.secondCallback = secondCallback;
    }

    public void Continue()
    {
        if (decided) return;
        decided = true;
        callBack?.Invoke();
    }

    public void NoAd()
    {
        if (decided) return;
        decided = true;
        secondCallback?.Invoke();
    }
}
