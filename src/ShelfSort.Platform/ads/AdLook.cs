namespace ShelfSort.Platform.Ads;

/// <summary>The pictures a simulated ad is drawn with: a plain tintable fill, a close mark and a button face.</summary>
public sealed record AdLook(Picture Plain, Picture Close, Picture Button);
