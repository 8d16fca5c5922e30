using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// A popup's "no ad" message: raises the "noVideoAd" flag of popup child 7 and shows the notice text;
/// <see cref="Stop"/> lowers both flags (children 6 and 7) and hides it again.
/// </summary>
public sealed class AdNotice
{
    public const float ShowSeconds = 2.5f;

    readonly SceneObject popup;
    readonly TextLabel text;

    public AdNotice(SceneObject popup, TextLabel text)
    {
        this.popup = popup;
        this.text = text;
    }

    public void ShowNoVideoAd()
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
