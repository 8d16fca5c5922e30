/*
 * Builds the widget tree of a full-screen test ad under a given scene object and hands back a
 * FullScreenAdView holding the parts that change or react: the status label and the two buttons.
 * Build lays everything out once, through two helpers that each create a child object, place it
 * relative to its parent and attach a picture or a text. No button gets its action here; the view
 * connects them in OnCreated.
 */
using System.Numerics;

namespace ShelfSort.Platform.Ads;

/// <summary>The look of a full-screen test ad: a dark cover over the game, a card clearly marked as a test, a close button.</summary>
internal static class FullScreenAdLook
{
    static readonly Rgba Cover = new(0.04f, 0.04f, 0.07f, 0.94f);
    static readonly Rgba Frame = Rgba.Hex(0xF5B800);
    static readonly Rgba Card = Rgba.Hex(0xF7F7FA);
    static readonly Rgba Band = Rgba.Hex(0xFFD23F);
    static readonly Rgba Art = Rgba.Hex(0x4F7BEA);
    static readonly Rgba Ink = Rgba.Hex(0x1C1C28);
    static readonly Rgba SoftInk = Rgba.Hex(0x55556A);

    /// <summary>Builds the ad's widgets on the object and gives the view of them.</summary>
    public static FullScreenAdView Build(SceneObject o, FullScreenAdContent content, AdLook look)
    {
        // The cover takes every press, so the game underneath cannot be played through the ad.
        var cover = Plain(o, "Cover", look, Cover, 0, 0, 0, 0);
        // The cover's extent comes from anchors at the parent's opposite corners, which is why it
        // is created with zero size.
        cover.Object.AnchorMin = Vector2.Zero;
        cover.Object.AnchorMax = Vector2.One;

        // The frame is 24 units larger than the card both ways and shares its centre, so a 12-unit
        // border shows on each side.
        Plain(o, "Frame", look, Frame, 0, 0, 924, 1424);
        var card = Plain(o, "Card", look, Card, 0, 0, 900, 1400).Object;
        // Centre 610 plus half of 180 gives 700, half the card's height, so the band ends flush
        // with the card's top edge.
        var band = Plain(card, "Test Band", look, Band, 0, 610, 900, 180).Object;
        // Shifted 50 to the left, the text spans -400 to 300 and stays clear of the close button,
        // which begins at 315.
        Label(band, "Test Mark", "TEST ADVERTISEMENT", -50, 0, 700, 180, 64, Ink);

        Label(card, "Title", content.Title, 0, 430, 820, 90, 54, Ink);
        var art = Plain(card, "Artwork", look, Art, 0, 110, 760, 460).Object;
        Label(art, "Sample", "Sample ad", 0, 40, 700, 140, 96, Rgba.White);
        // The note is a Phrase, not a string, so it is set through Words after the label exists.
        Label(art, "Note", "", 0, -120, 700, 60, 36, Rgba.White).Words = content.Note;
        Label(card, "Body", "A simulated ad: nothing was requested from a real ad network.", 0, -200, 820, 70, 34, SoftInk);
        // Starts empty; the view writes the countdown and the reward message into it.
        var status = Label(card, "Status", "", 0, -330, 820, 80, 40, Ink);

        var learn = new SceneObject("Learn More");
        learn.SetParent(card, keepWorldPlacement: false);
        learn.LocalPosition = new Vector3(0, -520, 0);
        learn.Size = new Vector2(420, 130);
        learn.Add(new Image { Picture = look.Button });
        var learnMore = learn.Add(new Button());
        Label(learn, "Text", "Learn more", 0, 0, 360, 110, 50, Rgba.White);

        var close = new SceneObject("Close");
        close.SetParent(card, keepWorldPlacement: false);
        close.LocalPosition = new Vector3(380, 610, 0);
        close.Size = new Vector2(130, 130);
        close.Add(new Image { Picture = look.Close });
        var closeButton = close.Add(new Button());
        // The keys land on closing the ad, not on following it.
        o.World?.Focus.Prefer(close);
        return new FullScreenAdView { Content = content, Status = status, LearnMore = learnMore, CloseButton = closeButton };
    }

    static Image Plain(SceneObject parent, string name, AdLook look, Rgba tint, float x, float y, float w, float h)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorldPlacement: false);
        o.LocalPosition = new Vector3(x, y, 0);
        o.Size = new Vector2(w, h);
        return o.Add(new Image { Picture = look.Plain, Tint = tint });
    }

    static TextLabel Label(SceneObject parent, string name, string text, float x, float y, float w, float h, float size, Rgba color)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorldPlacement: false);
        o.LocalPosition = new Vector3(x, y, 0);
        o.Size = new Vector2(w, h);
        return o.Add(new TextLabel { Text = text, FontSize = size, Color = color });
    }
}
