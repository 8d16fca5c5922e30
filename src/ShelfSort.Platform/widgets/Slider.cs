/*
 * Turns presses, taps and drags into a value between two limits and shows it on the optional fill
 * image and handle. Pointer events all go through SetFromPointer to the Value setter; Set then
 * limits and stores the number, redraws, and raises ValueChanged last. The limits are plain
 * fields, so changing one redraws nothing until ShowValue next runs.
 */
namespace ShelfSort.Platform;

/// <summary>
/// A horizontal value control: pressing or dragging along its rectangle sets the value.
/// An optional fill image and handle show the value.
/// </summary>
public sealed class Slider : Component, ITappable, IDraggable, IPressable
{
    float value;

    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public bool Interactable = true;
    public Image? FillImage;
    public SceneObject? Handle;

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>0 to 1 across the range.</summary>
    public float Normalized => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) return;
        // Math.Clamp throws if its minimum exceeds its maximum, so the limits are put in order
        // first.
        v = Math.Clamp(v, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (WholeNumbers) v = MathF.Round(v);
        // An unchanged value raises no event, but is redrawn because the limits may have moved.
        if (v == value) { ShowValue(); return; }
        value = v;
        ShowValue();
        if (notify) ValueChanged?.Invoke(v);
    }

    protected internal override void OnCreated() => ShowValue();

    void ShowValue()
    {
        if (FillImage != null) FillImage.FillAmount = Normalized;
        if (Handle != null && ObjectIfAny is { } slider)
        {
            var width = slider.RectSize.X;
            // Measured from the centre: width 200 at Normalized 0.25 gives x = -50.
            Handle.LocalPosition = new(-width / 2 + width * Normalized, Handle.LocalPosition.Y, 0);
        }
    }

    void SetFromPointer(PointerEvent e)
    {
        if (!Interactable) return;
        var left = Object.RectPointToWorld(new(0, 0.5f));
        var right = Object.RectPointToWorld(new(1, 0.5f));
        var span = right - left;
        // Projects the pointer onto the midline, ignoring distance across it; a zero-length span
        // gives 0 instead of dividing by zero.
        float t = span.LengthSquared() > 0 ? System.Numerics.Vector2.Dot(e.Position - left, span) / span.LengthSquared() : 0;
        Value = MinValue + Math.Clamp(t, 0, 1) * (MaxValue - MinValue);
    }

    public void OnPress(PointerEvent e) => SetFromPointer(e);
    public void OnTap(PointerEvent e) => SetFromPointer(e);
    public void OnDragBegin(PointerEvent e) => SetFromPointer(e);
    public void OnDragMove(PointerEvent e) => SetFromPointer(e);
    public void OnDragEnd(PointerEvent e) => SetFromPointer(e);
}
