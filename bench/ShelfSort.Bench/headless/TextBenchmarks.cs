using BenchmarkDotNet.Attributes;
using ShelfSort.Desktop.Art;
using ShelfSort.Desktop.Drawing;
using ShelfSort.Platform;

namespace ShelfSort.Bench.Headless;

/// <summary>
/// What a label's text change costs the drawing walk: the text shaped, split into runs and lines, and
/// wrapped to its box, in English and in the scripts that need more (Arabic both ways, Japanese).
/// Steady frames pay none of it.
/// </summary>
[MemoryDiagnoser]
public class TextBenchmarks
{
    public static readonly (string Name, string Text, string Tag)[] Samples =
    [
        ("English", "By tapping AGREE you accept our Privacy Policy and Terms of Use.", "en"),
        ("Arabic", "بالنقر على موافق فإنك تقبل سياسة الخصوصية وشروط الاستخدام 12/30", "ar"),
        ("Japanese", "「同意」をタップすると、プライバシーポリシーと利用規約に同意したことになります。", "ja"),
    ];

    [ParamsSource(nameof(Names))]
    public string Script = "English";

    public static IEnumerable<string> Names => Samples.Select(s => s.Name);

    GlyphFont font = null!;
    readonly TextLayout layout = new();
    string text = "";
    Language language = Language.English;

    [GlobalSetup]
    public void Setup()
    {
        font = GlyphFont.Load(SystemFonts.BoldText(), new GameLog());
        var sample = Samples.First(s => s.Name == Script);
        (text, language) = (sample.Text, Language.WithTag(sample.Tag)!);
        // The faces open and the glyphs are drawn once, as the first frame that shows the text does.
        Change();
    }

    [GlobalCleanup]
    public void Cleanup() => font.Dispose();

    [Benchmark(Description = "label text changed: shaped, laid out and wrapped")]
    public int Change()
    {
        layout.Build(text, font, language);
        layout.Wrap(14);
        return layout.Lines.Count;
    }
}
