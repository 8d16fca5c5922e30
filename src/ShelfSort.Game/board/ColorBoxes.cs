/*
 * Keeps one shelf's colour and swaps its image's picture through a lookup built once from the
 * colour list.
 */
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>A shelf's colour and the picture its image shows for it.</summary>
public sealed class ColorBoxes : Component
{
    public ColorSprite[] colorSprites = Array.Empty<ColorSprite>();
    Image? imgsprite;
    ColorType color;
    Dictionary<ColorType, Picture>? colorSpriteDict;

    protected override void OnCreated()
    {
        imgsprite = Get<Image>();
        colorSpriteDict = new Dictionary<ColorType, Picture>();
        // When a colour is listed twice, its first picture wins.
        foreach (var entry in colorSprites)
            colorSpriteDict.TryAdd(entry.color, entry.boxescolor);
    }

    public ColorType Color
    {
        get => color;
        set => SetColor(value);
    }

    public int NumColors => colorSprites.Length;

    public void SetColor(ColorType newColor)
    {
        // Stored even when no picture matches or no image exists, so the colour read back can
        // differ from the one shown.
        color = newColor;
        if (colorSpriteDict != null && colorSpriteDict.TryGetValue(newColor, out var picture) && imgsprite != null)
            imgsprite.Picture = picture;
    }
}
