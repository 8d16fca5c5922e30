using ShelfSort.Desktop.Art;
using ShelfSort.Platform;
using Language = ShelfSort.Platform.Language;

namespace ShelfSort.Desktop.Drawing;

/// <summary>
/// The faces text is drawn with, shaped by HarfBuzz and drawn into a glyph atlas. The Latin face
/// (Latin, Cyrillic, Greek, Turkish) is opened at the start with the glyphs of the game's English texts
/// drawn ahead, on the calling thread (any thread); the Arabic, Japanese and Chinese faces open only when a
/// text first needs one. Each character goes to the face of its script when it has one, else the Latin
/// face, else the language's own face, else any face that has it.
/// </summary>
public sealed class GlyphFont : IGlyphSource, IDisposable
{
    public const int Latin = 0, Arabic = 1, Japanese = 2, SimplifiedChinese = 3;
    // ASCII plus the few symbols the game's texts use: drawn at the start, so English needs nothing more.
    const string Extra = "×•·…★✓©°←→♪€£’“”–—∞";
    static readonly Func<FontFile?>[] ScriptFiles = [() => null, SystemFonts.Arabic, SystemFonts.Japanese, SystemFonts.SimplifiedChinese];

    readonly TextFace?[] faces = new TextFace?[4];
    readonly bool[] looked = new bool[4];
    readonly GameLog log;
    readonly HarfBuzzSharp.Buffer buffer = new();
    readonly Dictionary<string, HarfBuzzSharp.Language> languages = new();
    readonly GlyphAtlas atlas = new();
    // Every face's em at a font size of 1, and the baseline below a line's top: the Latin face's proportions.
    float emPerSize = 1 / 1.164f, baseline = 0.8f;

    public GlyphAtlas Atlas => atlas;
    /// <summary>How tall a capital letter stands at a font size of 1; 0 without a face.</summary>
    public float CapHeight { get; private set; }
    /// <summary>Where the baseline is below a line's top, at a font size of 1.</summary>
    public float Baseline => baseline;

    GlyphFont(GameLog log) => this.log = log;

    public static GlyphFont Load(string? path, GameLog log)
    {
        var loaded = new GlyphFont(log);
        var face = path != null ? TextFace.Open(new FontFile(path)) : null;
        loaded.looked[Latin] = true;
        if (face == null)
        {
            log.Warning($"No TrueType font for text ({path ?? "none found"}); text in Latin letters is not drawn");
            return loaded;
        }
        loaded.faces[Latin] = face;
        loaded.Measure(face);
        loaded.DrawAhead(face);
        log.Info($"Text font: {path}");
        return loaded;
    }

    void Measure(TextFace face)
    {
        if (face.Shaper.TryGetHorizontalFontExtents(out var extents) && extents.Ascender - extents.Descender > 0)
        {
            float height = extents.Ascender - extents.Descender;
            emPerSize = face.UnitsPerEm / height;
            baseline = extents.Ascender / height;
        }
        if (face.Shaper.TryGetGlyph('H', out uint h) && face.Shaper.TryGetGlyphExtents(h, out var capital))
            CapHeight = capital.YBearing * emPerSize / face.UnitsPerEm;
    }

    void DrawAhead(TextFace face)
    {
        var codepoints = Enumerable.Range(33, 127 - 33).Concat(Extra.Select(c => (int)c));
        foreach (int c in codepoints)
            if (face.Shaper.TryGetGlyph(c, out uint glyph)) atlas.Get(Latin, (int)glyph, face, EmPixels);
        atlas.Prepare();
    }

    float EmPixels => GlyphAtlas.LoadSize * emPerSize;

    /// <summary>The face in the slot, opened the first time it is asked for; null when the system has none.</summary>
    TextFace? Face(int slot)
    {
        if (looked[slot]) return faces[slot];
        looked[slot] = true;
        var file = FileFor(slot);
        faces[slot] = file != null ? TextFace.Open(file) : null;
        if (faces[slot] is { } opened) log.Info($"Text font for {SlotName(slot)}: {file!.Path} ({opened.Name})");
        else log.Warning($"No font for {SlotName(slot)} text ({file?.Path ?? "none found"})");
        return faces[slot];
    }

    static string SlotName(int slot) => slot switch { Arabic => "Arabic", Japanese => "Japanese", SimplifiedChinese => "Chinese", _ => "Latin" };

    /// <summary>The slot of the face for the language's own script, or -1 (Latin, Cyrillic, Turkish…).</summary>
    public static int SlotOf(Language language) => language.Tag switch
    {
        "ar" => Arabic,
        "ja" => Japanese,
        "zh-Hans" => SimplifiedChinese,
        _ => -1,
    };

    // The face a script's characters want before any other.
    static int ScriptSlot(int c, Language language)
    {
        if (c is >= 0x0600 and <= 0x08FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF) return Arabic;
        if (LineBreaks.IsCjk(c)) return language.Tag == "zh-Hans" ? SimplifiedChinese : Japanese;
        return -1;
    }

    bool Has(int slot, int codepoint) => Face(slot) is { } face && face.Has(codepoint);

    public int FaceOf(int codepoint, Language language)
    {
        int script = ScriptSlot(codepoint, language);
        if (script >= 0 && Has(script, codepoint)) return script;
        if (Has(Latin, codepoint)) return Latin;
        int own = SlotOf(language);
        if (own >= 0 && Has(own, codepoint)) return own;
        for (int slot = Arabic; slot <= SimplifiedChinese; slot++)
            if (Has(slot, codepoint)) return slot;
        // Nobody has it: the Latin face's empty box says so.
        return Latin;
    }

    public void Shape(string text, int start, int length, int face, bool rightToLeft, Language language, TextLayout into)
    {
        var textFace = faces[face];
        if (textFace == null) return;
        buffer.ClearContents();
        buffer.AddUtf16(text.AsSpan(), start, length);
        buffer.Direction = rightToLeft ? HarfBuzzSharp.Direction.RightToLeft : HarfBuzzSharp.Direction.LeftToRight;
        buffer.Language = LanguageOf(language.Tag);
        buffer.GuessSegmentProperties();
        textFace.Shaper.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        float unit = emPerSize / textFace.UnitsPerEm;
        int n = infos.Length;
        // The shaper gives right-to-left runs left to right; the layout keeps reading order.
        for (int k = 0; k < n; k++)
        {
            int i = rightToLeft ? n - 1 - k : k;
            into.Add(new ShapedGlyph
            {
                Face = face,
                Glyph = (int)infos[i].Codepoint,
                Advance = positions[i].XAdvance * unit,
                OffsetX = positions[i].XOffset * unit,
                OffsetY = positions[i].YOffset * unit,
                Cluster = (int)infos[i].Cluster,
            });
        }
    }

    HarfBuzzSharp.Language LanguageOf(string tag)
    {
        if (!languages.TryGetValue(tag, out var known)) languages[tag] = known = new HarfBuzzSharp.Language(tag);
        return known;
    }

    /// <summary>The glyph's picture in the atlas, drawn there the first time; empty for a face that is not open.</summary>
    public AtlasGlyph Picture(int face, int glyph) =>
        faces[face] is { } textFace ? atlas.Get(face, glyph, textFace, EmPixels) : default;

    /// <summary>Puts the atlas pages that are new or gained glyphs on the GPU; needs the window. True when any went.</summary>
    public bool Upload() => atlas.UploadChanged();

    /// <summary>How many atlas pages went to the GPU so far: a new one means the canvas is recorded again.</summary>
    public int Uploads => atlas.Uploads;

    /// <summary>
    /// The font the language needs when the system has none that draws its script, named with its Debian
    /// package; null when it can be shown.
    /// </summary>
    public static string? MissingFor(Language language) => MissingFor(language, FileFor);

    /// <summary>As <see cref="MissingFor(Language)"/>, with the system's fonts found by <paramref name="find"/> (by slot).</summary>
    public static string? MissingFor(Language language, Func<int, FontFile?> find)
    {
        int slot = SlotOf(language);
        if (slot < 0 || find(slot) != null) return null;
        return slot == Arabic ? "Noto Sans Arabic (fonts-noto-core)" : "Noto Sans CJK (fonts-noto-cjk)";
    }

    static FontFile? FileFor(int slot) => ScriptFiles[slot]();

    public void Dispose()
    {
        atlas.Dispose();
        buffer.Dispose();
        foreach (var face in faces) face?.Dispose();
        Array.Clear(faces);
    }
}
