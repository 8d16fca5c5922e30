using System.Collections;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// A popup's "no ad" message: raises the "noVideoAd" flag of popup child 7 and shows the notice text;
/// <see cref="Stop"/> lowers both flags (children 6 and 7) and hides it again, as
/// <see cref="ShowForAWhile"/> does by itself after <see cref="ShowSeconds"/>.
/// </summary>
public sealed class AdNotice
{
    public const float ShowSeconds = 2.5f;

    readonly Component owner;
    readonly SceneObject popup;
    readonly TextLabel text;
    Routine hide;

    public AdNotice(Component owner, SceneObject popup, TextLabel text)
    {
        this.owner = owner;
        this.popup = popup;
        this.text = text;
    }

    /// <summary>Shows the message; a second request keeps it up for the full time again.</summary>
    public void ShowForAWhile()
    {
        if (owner.IsDestroyed) return;
        ShowNoVideoAd();
        owner.StopRoutine(hide);
        hide = owner.StartRoutine(HideLater());
    }

    IEnumerator HideLater()
    {
        yield return Wait.Seconds(ShowSeconds);
        Stop();
    }

    void ShowNoVideoAd()
    {
        Flags(7)?.SetFlag("noVideoAd", true);
        text?.Object.SetActive(true);
    }

    public void Stop()
    {
        Flags(6)?.SetFlag("noInternet", false);
        Flags(7)?.SetFlag("noVideoAd", false);
        text?.Object.SetActive(false);
    }

    AnimatorFlags Flags(int child) => popup != null && popup.ChildCount > child ? popup.GetChild(child).Get<AnimatorFlags>() : null;
}
