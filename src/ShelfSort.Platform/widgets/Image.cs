namespace ShelfSort.Platform;

/// <summary>How a partial fill cuts the picture; Radial is a pie sector about the rectangle's centre, from the top clockwise.</summary>
public enum FillKind { None, Horizontal, Vertical, Radial }

/// <summary>Draws a picture in its object's rectangle; takes pointer hits unless told not to.</summary>
public sealed class Image : Component
{
    Picture? picture;
    Rgba tint = Rgba.White;
    float fillAmount = 1f;
    FillKind fill = FillKind.None;

    public Picture? Picture { get => picture; set => SetLook(ref picture, value); }
    public Rgba Tint { get => tint; set => SetLook(ref tint, value); }
    /// <summary>0 to 1; how much of the picture is drawn, along <see cref="Fill"/>.</summary>
    public float FillAmount { get => fillAmount; set => SetLook(ref fillAmount, value); }
    public FillKind Fill { get => fill; set => SetLook(ref fill, value); }

    public bool TakesHits
    {
        get => takesHits;
        set
        {
            if (takesHits == value) return;
            takesHits = value;
            if (WorldIfLive != null) Object.Rearranged();
        }
    }
    bool takesHits = true;

    public float Alpha
    {
        get => Tint.A;
        set => Tint = Tint.WithAlpha(value);
    }

    public void SetNativeSize()
    {
        if (Picture != null) Object.Size = new(Picture.Width, Picture.Height);
    }
}
