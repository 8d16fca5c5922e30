/*
 * Builds the banner from child objects whose places and sizes are all worked out from the size of
 * the object passed in, so that size must be set before Build is called; a later resize does not
 * lay them out again.
 */
using System.Numerics;

namespace ShelfSort.Platform.Ads;

/// <summary>The look of a banner-shaped test ad: a dark strip with a yellow test mark and a caption.</summary>
internal static class BannerAdLook
{
    public static void Build(SceneObject o, string caption, AdLook look)
    {
        var size = o.Size;
        o.Add(new Image { Picture = look.Plain, Tint = Rgba.Hex(0x22304A) });

        // For a 640 by 100 strip, mark is 70: the badge is 91 wide at x = -320 + 35 + 15 = -270,
        // and the caption is 507 wide at x = 49.
        float mark = size.Y * 0.7f;
        var badge = Child(o, "Test Mark", -size.X / 2 + mark * 0.5f + size.Y * 0.15f, 0, mark * 1.3f, mark);
        badge.Add(new Image { Picture = look.Plain, Tint = Rgba.Hex(0xFFD23F), TakesHits = false });
        var badgeText = Child(badge, "Text", 0, 0, mark * 1.2f, mark);
        badgeText.Add(new TextLabel { Text = "TEST", FontSize = mark * 0.45f, Color = Rgba.Hex(0x1C1C28) });

        var text = Child(o, "Caption", mark * 0.7f, 0, size.X - mark * 1.9f, size.Y);
        text.Add(new TextLabel { Text = caption, FontSize = size.Y * 0.32f, Color = Rgba.White });
    }

    static SceneObject Child(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var c = new SceneObject(name);
        c.SetParent(parent, keepWorldPlacement: false);
        c.LocalPosition = new Vector3(x, y, 0);
        c.Size = new Vector2(w, h);
        return c;
    }
}
