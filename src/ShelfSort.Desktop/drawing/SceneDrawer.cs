using System.Numerics;
using System.Runtime.CompilerServices;
using ShelfSort.Platform;

namespace ShelfSort.Desktop.Drawing;

/// <summary>
/// Walks the live scene depth first (parent before children, children in order, inactive objects
/// skipped) and hands every image and text label to a painter. Placement is composed top-down
/// on the way, and text is laid out again only when a label's text changes.
/// </summary>
public sealed class SceneDrawer
{
    static readonly Rgba DisabledShade = new(0.45f, 0.45f, 0.48f);
    const float OutlineWidth = 0.07f;
    static readonly Rgba OutlineInk = new(0.16f, 0.08f, 0.24f, 0.85f);
    const float LineHeight = 1.15f;
    /// <summary>
    /// No text is drawn smaller, in canvas units: with the shipped face a capital stands 12 px tall in a
    /// 1280 × 800 window, the smallest the game is laid out for. A smaller label grows to it, and wraps
    /// where its box is too narrow.
    /// </summary>
    public const float SmallestFontSize = 46;
    /// <summary>How much larger text may grow: each label as large as its box allows, up to this.</summary>
    const float LargerTextScale = 1.5f;
    const int LargerTextSteps = 10;
    // Larger text keeps clear of its box's edges, where icons often sit.
    const float LargerTextMargin = 0.9f;
    const float WrapWorthIt = 1.25f;

    readonly ConditionalWeakTable<TextLabel, TextLayout> layouts = new();
    // The clip in force, in canvas units.
    bool clipping;
    Vector2 clipMin, clipMax;
    bool largerText;
    Language language = Language.English;

    public void Draw(World world, ICanvasPainter painter)
    {
        clipping = false;
        largerText = world.LargerText;
        language = world.Texts.Current;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], Matrix3x2.Identity, Vector2.Zero, Vector2.Zero, false, painter);
    }

    void Walk(SceneObject o, in Matrix3x2 parentWorld, Vector2 parentSize, Vector2 parentPivot, bool hasParent, ICanvasPainter painter)
    {
        if (!o.ActiveSelf || o.PendingDestroy) return;

        var size = o.RectSizeIn(parentSize);
        var world = o.LocalMatrixIn(parentSize, parentPivot, hasParent) * parentWorld;
        var min = -o.Pivot * size;

        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is Image image) DrawImage(o, image, world, min, size, painter);
            else if (c is TextLabel label) DrawLabel(label, world, min, size, painter);
        }

        var children = o.Children;
        if (children.Count == 0) return;
        if (!o.ClipsChildren)
        {
            for (int i = 0; i < children.Count; i++) Walk(children[i], world, size, o.Pivot, true, painter);
            return;
        }
        var (outer, outerMin, outerMax) = (clipping, clipMin, clipMax);
        Bounds(world, min, size, out clipMin, out clipMax);
        if (outer)
        {
            clipMin = Vector2.Max(clipMin, outerMin);
            clipMax = Vector2.Min(clipMax, outerMax);
        }
        clipping = true;
        painter.Clip(clipMin, clipMax);
        for (int i = 0; i < children.Count; i++) Walk(children[i], world, size, o.Pivot, true, painter);
        (clipping, clipMin, clipMax) = (outer, outerMin, outerMax);
        if (clipping) painter.Clip(clipMin, clipMax);
        else painter.EndClip();
    }

    /// <summary>The canvas rectangle that holds the placed local rectangle.</summary>
    static void Bounds(in Matrix3x2 world, Vector2 min, Vector2 size, out Vector2 low, out Vector2 high)
    {
        var a = Vector2.Transform(min, world);
        var b = Vector2.Transform(min + size, world);
        var c = Vector2.Transform(new Vector2(min.X, min.Y + size.Y), world);
        var d = Vector2.Transform(new Vector2(min.X + size.X, min.Y), world);
        low = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        high = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
    }

    void DrawImage(SceneObject o, Image image, in Matrix3x2 world, Vector2 min, Vector2 size, ICanvasPainter painter)
    {
        if (image.Picture == null || image.Tint.A <= 0) return;
        var tint = image.Tint;
        var button = o.Get<Button>();
        if (button != null && !button.Interactable) tint = new Rgba(tint.R * DisabledShade.R, tint.G * DisabledShade.G, tint.B * DisabledShade.B, tint.A);
        // Progress reads the way the text does.
        painter.DrawPicture(image.Picture, world, min, size, image.Fill, image.FillAmount, language.RightToLeft, tint);
    }

    /// <summary>
    /// The size a label is drawn at, its layout wrapped to match. Text wider than its rectangle shrinks to
    /// fit rather than spilling over its neighbours, down to the smallest legible size, and wraps below that.
    /// Larger text grows each label as far as its width and its height (or the room the text takes anyway) allow.
    /// </summary>
    float FontSize(float asked, TextLayout layout, Vector2 box, float smallest)
    {
        float width = box.X > 0 ? box.X : float.PositiveInfinity;
        float size = Legible(asked, layout, width, smallest);
        if (!largerText) return size;
        int lines = layout.Lines.Count;
        float room = Math.Max(box.Y, lines * size * LineHeight);
        width *= LargerTextMargin;
        // As large as its lines stand, unless breaking them buys a good deal more.
        float unbroken = Math.Min(size * LargerTextScale, Math.Min(width / layout.WidestLine, room / (lines * LineHeight)));
        for (int step = LargerTextSteps; step > 0; step--)
        {
            float larger = size * (1 + (LargerTextScale - 1) * step / LargerTextSteps);
            if (larger < unbroken * WrapWorthIt) break;
            layout.Wrap(width / larger);
            if (layout.WidestLine * larger <= width && layout.Lines.Count * larger * LineHeight <= room) return larger;
        }
        Legible(asked, layout, width / LargerTextMargin, smallest);
        return Math.Max(size, unbroken);
    }

    static float Legible(float asked, TextLayout layout, float width, float smallest)
    {
        layout.Wrap(float.PositiveInfinity);
        float size = layout.WidestLine * asked > width ? width / layout.WidestLine : asked;
        if (size >= smallest) return size;
        layout.Wrap(width / smallest);
        return smallest;
    }

    // Under a right-to-left language, text set against one side is set against the other.
    TextAlign Aligned(TextAlign align) => !language.RightToLeft ? align : align switch
    {
        TextAlign.Left => TextAlign.Right,
        TextAlign.Right => TextAlign.Left,
        _ => align,
    };

    void DrawLabel(TextLabel label, in Matrix3x2 world, Vector2 min, Vector2 size, ICanvasPainter painter)
    {
        if (label.Color.A <= 0 || label.Text.Length == 0 || label.FontSize <= 0) return;
        var layout = layouts.GetValue(label, static _ => new TextLayout());
        if (layout.Version != label.Version || layout.Language != language)
        {
            layout.Build(label.Text, painter.Glyphs, language);
            layout.Version = label.Version;
        }

        // The smallest legible size holds on the canvas, so a label in a shrunken parent is asked for more.
        float scale = MathF.Sqrt(MathF.Abs(world.GetDeterminant()));
        float fontSize = FontSize(label.FontSize, layout, size, scale > 0 ? SmallestFontSize / scale : SmallestFontSize);

        float lineStep = fontSize * LineHeight;
        float blockTop = min.Y + size.Y / 2 + (layout.Lines.Count * lineStep - (lineStep - fontSize)) / 2;
        for (int line = 0; line < layout.Lines.Count; line++)
        {
            float width = layout.Lines[line].Width * fontSize;
            float x = Aligned(label.Align) switch
            {
                TextAlign.Left => min.X,
                TextAlign.Right => min.X + size.X - width,
                _ => min.X + (size.X - width) / 2,
            };
            float top = blockTop - line * lineStep;
            // Text space runs y down from the line's top left corner.
            var textToCanvas = new Matrix3x2(1, 0, 0, -1, x, top) * world;
            if (label.Outline)
            {
                var ink = OutlineInk with { A = OutlineInk.A * label.Color.A };
                float d = fontSize * OutlineWidth;
                for (int k = 0; k < 8; k++)
                {
                    float a = k * (MathF.PI / 4);
                    var shifted = new Matrix3x2(1, 0, 0, -1, x + d * MathF.Cos(a), top + d * MathF.Sin(a)) * world;
                    painter.DrawText(layout, line, shifted, fontSize, ink);
                }
            }
            painter.DrawText(layout, line, textToCanvas, fontSize, label.Color);
        }
    }
}
