using System.Numerics;
using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Small helpers that the scene builders share for making widgets.</summary>
public static class SceneKit
{
    /// <summary>The interface root: the reference canvas, centred on the display.</summary>
    public static SceneObject Canvas(World world)
    {
        var canvas = world.Create("Canvas");
        canvas.Size = new Vector2(Display.CanvasWidth, Display.CanvasHeight);
        canvas.LocalPosition = new Vector3(Display.CanvasWidth / 2f, Display.CanvasHeight / 2f, 0);
        return canvas;
    }

    public static SceneObject Node(SceneObject parent, string name, float x = 0, float y = 0, float width = 0, float height = 0)
    {
        var o = parent.World != null ? parent.World.Create(name, parent) : Detached(parent, name);
        o.LocalPosition = new Vector3(x, y, 0);
        o.Size = new Vector2(width, height);
        return o;
    }

    static SceneObject Detached(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorldPlacement: false);
        return o;
    }

    public static Image Picture(SceneObject parent, string name, string picture, float x, float y, float width = -1, float height = -1, bool takesHits = true)
    {
        var p = Pictures.Get(picture);
        var o = Node(parent, name, x, y, width < 0 ? p.Width : width, height < 0 ? p.Height : height);
        var image = o.Add(new Image { Picture = p, TakesHits = takesHits });
        return image;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, float x, float y, float width, float height, float fontSize = 48, Rgba? color = null, TextAlign align = TextAlign.Center)
    {
        var o = Node(parent, name, x, y, width, height);
        return o.Add(new TextLabel { Text = text, FontSize = fontSize, Color = color ?? Rgba.White, Align = align });
    }

    public static Button Button(SceneObject parent, string name, string picture, float x, float y, Action? action = null, float width = -1, float height = -1)
    {
        var image = Picture(parent, name, picture, x, y, width, height);
        var button = image.Object.Add(new Button());
        if (action != null) button.AddAction(action);
        return button;
    }

    /// <summary>
    /// The small "AD" tag on a button whose press will open an ad; hidden until shown. Wide enough for a
    /// five-letter word or two CJK characters at the smallest legible size.
    /// </summary>
    public static SceneObject AdMark(SceneObject button, float x, float y)
    {
        var mark = Picture(button, "Ad Mark", "ui/button-yellow", x, y, 112, 54, takesHits: false).Object;
        Label(mark, "Label", "AD", 0, 2, 104, 48, 30, Palette.Ink);
        mark.SetActive(false);
        return mark;
    }

    /// <summary>A horizontal slider: its track, the fill that shows the value, and the handle.</summary>
    public static Slider Slider(SceneObject parent, string name, float x, float y, float width, float min, float max, bool wholeNumbers)
    {
        var back = Picture(parent, name, "ui/slider-back", x, y, width, 40).Object;
        var fill = Picture(back, "Fill", "ui/slider-fill", 0, 0, width, 40, takesHits: false);
        fill.Fill = FillKind.Horizontal;
        var handle = Picture(back, "Handle", "ui/slider-handle", 0, 0, 84, 84, takesHits: false).Object;
        return back.Add(new Slider { MinValue = min, MaxValue = max, WholeNumbers = wholeNumbers, FillImage = fill, Handle = handle });
    }
}
