using System.Collections;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// A popup's "no ad" message: raises the "noVideoAd" flag and shows the notice text; <see cref="Stop"/>
/// lowers both flags ("noInternet" too) and hides it again, as <see cref="ShowForAWhile"/> does by
/// itself after <see cref="ShowSeconds"/>.
/// </summary>
public sealed class AdNotice
{
    public const float ShowSeconds = 2.5f;

    readonly Component owner;
    readonly AnimatorFlags? noInternet, noVideoAd;
    readonly TextLabel? text;
    Routine? hide;

    public AdNotice(Component owner, AnimatorFlags? noInternet, AnimatorFlags? noVideoAd, TextLabel? text)
    {
        this.owner = owner;
        this.noInternet = noInternet;
        this.noVideoAd = noVideoAd;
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
        noVideoAd?.SetFlag("noVideoAd", true);
        text?.Object.SetActive(true);
    }

    public void Stop()
    {
        noInternet?.SetFlag("noInternet", false);
        noVideoAd?.SetFlag("noVideoAd", false);
        text?.Object.SetActive(false);
    }
}
