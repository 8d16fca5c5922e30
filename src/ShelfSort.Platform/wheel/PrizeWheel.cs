using System.Globalization;
using System.Numerics;

namespace ShelfSort.Platform;

/// <summary>
/// A wheel of equal-sized slices that turns under a fixed pointer at the top. A spin draws its winner
/// first, weighted by the slices' chances, then turns several times, easing out, and comes to rest with
/// the winner's centre under the pointer. The callbacks registered for the end of a spin run once.
/// </summary>
public sealed class PrizeWheel : Component
{
    public List<PrizeWheelSlice> Slices = new();
    /// <summary>The picture each slice is cut from: a disc, drawn as a pie sector by a radial fill.</summary>
    public Picture? SlicePicture;
    public Rgba[] SliceTints = { Rgba.Hex(0xF94144), Rgba.Hex(0xF9C74F), Rgba.Hex(0x43AA8B), Rgba.Hex(0x577590) };
    public Rgba LabelColor = Rgba.White;
    public float SpinSeconds = 4f;
    public int FullTurns = 5;
    public Easing SpinEasing = Easing.OutCubic;
    /// <summary>With motion reduced a spin lasts this share of <see cref="SpinSeconds"/> (at least a second) and turns once.</summary>
    public float BriefSpinShare = 0.35f;

    SceneObject? spinner;
    List<Action<PrizeWheelSlice>> endOfSpin = new();

    public bool IsSpinning { get; private set; }
    /// <summary>The last spin's winner; null before the first spin.</summary>
    public PrizeWheelSlice? Winner { get; private set; }
    /// <summary>The turning part; its rotation (degrees, counter-clockwise) carries every slice.</summary>
    public SceneObject? Spinner => spinner;

    protected internal override void OnCreated()
    {
        if (spinner == null) Build();
    }

    /// <summary>Starts a spin; ignored (false) while one is running or when the wheel has no slices.</summary>
    public bool Spin()
    {
        if (IsSpinning || Slices.Count == 0) return false;
        var turning = spinner ?? Build();
        var winner = Draw();
        Winner = winner;
        IsSpinning = true;
        // The turning is the prize, so it still turns when motion is reduced, only for less time.
        bool brief = World.Animations.ReduceMotion;
        float seconds = Math.Max(0.1f, SpinSeconds);
        if (brief) seconds = Math.Min(seconds, Math.Max(1f, seconds * BriefSpinShare));
        Animate.Rotation(turning, RestingRotation(turning.Rotation, winner.Index, brief ? 1 : FullTurns), seconds)
            .SetEase(SpinEasing)
            .Essential()
            .OnComplete(() => FinishSpin(turning, winner));
        return true;
    }

    /// <summary>Runs the callback once, with the winner, when the current (or next) spin ends.</summary>
    public void WhenSpinEnds(Action<PrizeWheelSlice> callback)
    {
        if (callback != null) endOfSpin.Add(callback);
    }

    /// <summary>The slice under the pointer for the wheel's current rotation.</summary>
    public PrizeWheelSlice? SliceUnderPointer
    {
        get
        {
            if (Slices.Count == 0) return null;
            float share = 360f / Slices.Count;
            // Turning counter-clockwise by R brings the wheel's clockwise angle R under the pointer.
            float angle = Normalise(spinner?.Rotation ?? 0f);
            return Slices[Math.Min(Slices.Count - 1, (int)(angle / share))];
        }
    }

    /// <summary>Weighted draw: a slice's odds are its chance over the sum of chances; all zero is a fair draw.</summary>
    PrizeWheelSlice Draw()
    {
        double total = 0;
        foreach (var s in Slices) total += Weight(s);
        if (total <= 0) return Slices[World.Random.Range(0, Slices.Count)];
        double r = World.Random.Value() * total, sum = 0;
        PrizeWheelSlice? lastPossible = null;
        foreach (var s in Slices)
        {
            float w = Weight(s);
            if (w <= 0) continue;
            lastPossible = s;
            sum += w;
            if (r < sum) return s;
        }
        return lastPossible ?? throw new InvalidOperationException("a positive total of chances has a slice of positive chance");
    }

    static float Weight(PrizeWheelSlice s) => float.IsFinite(s.Chance) && s.Chance > 0 ? s.Chance : 0f;

    float CentreAngle(int index) => (index + 0.5f) * 360f / Slices.Count;

    /// <summary>A rotation a few full clockwise turns on from now that puts the slice's centre under the pointer.</summary>
    float RestingRotation(float current, int index, int fullTurns)
    {
        float target = CentreAngle(index);
        // Clockwise turning lowers the rotation; step down whole turns until the spin is long enough.
        target -= 360f * MathF.Ceiling((target - current) / 360f);
        target -= 360f * Math.Max(1, fullTurns);
        return target;
    }

    void FinishSpin(SceneObject turning, PrizeWheelSlice winner)
    {
        turning.Rotation = Normalise(turning.Rotation);
        IsSpinning = false;
        var callbacks = endOfSpin;
        endOfSpin = new List<Action<PrizeWheelSlice>>();
        foreach (var callback in callbacks) callback(winner);
    }

    static float Normalise(float degrees)
    {
        float d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }

    /// <summary>Lays the slices out under the spinner: a pie sector, a picture, a label and an amount each.</summary>
    SceneObject Build()
    {
        var spinner = World.Create("Spinner", Object);
        this.spinner = spinner;
        spinner.Size = Object.Size;
        float radius = Object.Size.X / 2;
        float share = 1f / Math.Max(1, Slices.Count);
        for (int i = 0; i < Slices.Count; i++)
        {
            var slice = Slices[i];
            slice.Index = i;
            float start = i * share * 360f, centre = CentreAngle(i);

            var sector = World.Create("Slice " + i, spinner);
            sector.Size = Object.Size;
            // The radial fill runs clockwise from the top; turning clockwise by the start angle puts it in place.
            sector.Rotation = -start;
            sector.Add(new Image
            {
                Picture = SlicePicture, Fill = FillKind.Radial, FillAmount = share, TakesHits = false,
                Tint = SliceTints.Length > 0 ? SliceTints[i % SliceTints.Length] : Rgba.White,
            });

            var direction = new Vector2(MathF.Sin(centre * MathF.PI / 180f), MathF.Cos(centre * MathF.PI / 180f));
            if (slice.Picture != null)
                Place(World.Create("Picture", sector), direction * radius * 0.5f, centre, start, new Vector2(radius * 0.24f))
                    .Add(new Image { Picture = slice.Picture, TakesHits = false });
            // Two lines tall, between the picture and the rim, and about as wide as an eighth of the wheel is there.
            Place(World.Create("Label", sector), direction * radius * 0.78f, centre, start, new Vector2(radius * 0.6f, radius * 0.3f))
                .Add(SliceLabel(slice.Label ?? "", radius * 0.12f));
        }
        return spinner;
    }

    // A label that is just an amount ("50") shows in the language's digits; any other text is translated as a whole.
    TextLabel SliceLabel(string label, float fontSize)
    {
        var text = new TextLabel { FontSize = fontSize, Color = LabelColor, Outline = true };
        if (long.TryParse(label, NumberStyles.None, CultureInfo.InvariantCulture, out long amount)
            && amount.ToString(CultureInfo.InvariantCulture) == label)
            text.Words = Phrase.Of("{0}", amount);
        else text.Text = label;
        return text;
    }

    // Children of a sector are placed in wheel terms and upright along their slice's centre line.
    static SceneObject Place(SceneObject o, Vector2 wheelOffset, float centre, float sectorStart, Vector2 size)
    {
        var local = Vector2.Transform(wheelOffset, Matrix3x2.CreateRotation(sectorStart * MathF.PI / 180f));
        o.LocalPosition = new Vector3(local, 0);
        o.Rotation = -(centre - sectorStart);
        o.Size = size;
        return o;
    }
}
