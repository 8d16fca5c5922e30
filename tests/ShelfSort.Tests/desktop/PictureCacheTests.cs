/*
 * Exercises the picture cache on disk through whole starts of the drawing code. Each Start wires
 * up its own log, fonts, cache and bake run, and several Starts over one folder act as successive
 * launches. Shown fetches a picture through the bake run, while Drawn bakes it without a cache as
 * the reference. The tests compare the pixels returned, the lines logged and the files left in the
 * folder. The last ones check the cache's key inputs, an unwritable folder and the choice of
 * folder.
 */
using ShelfSort.Desktop.Art;
using ShelfSort.Desktop.Host;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Desktop;

public class PictureCacheTests
{
    const float Scale = 0.25f;
    static readonly Picture Logo = Pictures.All.Single(p => p.Name == "ui/logo");

    sealed class Start : IDisposable
    {
        /// <summary>
        /// Lazy, so that IsValueCreated later tells whether a start had to open the fonts at all.
        /// </summary>
        public readonly Lazy<ArtFonts> Fonts = new(() => ArtFonts.Open(SystemFonts.BoldText(), null, new GameLog()));
        public readonly List<LogLine> Lines;
        public readonly BakeRun Run;

        public Start(string folder, string inputs = "fonts of this machine")
        {
            var log = new GameLog();
            // Capturing begins before the cache is built, so anything logged while it is set up is
            // caught too.
            Lines = log.Capture();
            Run = new BakeRun(new PictureBaker(Fonts, new PictureCache(folder, inputs, log)), Pictures.All, Scale, log, threads: 2);
        }

        /// <summary>The picture as a frame waiting for it gets it.</summary>
        public byte[] Shown(Picture picture)
        {
            // The baked picture is expected in Done as soon as BakeNow returns; nothing here waits
            // or retries.
            Run.BakeNow([picture]);
            Assert.True(Run.Done.TryDequeue(out var baked));
            using (baked) return baked.Pixels.ToArray();
        }

        public void Dispose()
        {
            // Reading Value unasked would open the fonts merely to close them.
            if (Fonts.IsValueCreated) Fonts.Value.Dispose();
        }
    }

    static byte[] Drawn(Picture picture)
    {
        using var fonts = ArtFonts.Open(SystemFonts.BoldText(), null, new GameLog());
        using var baked = new PictureBaker(fonts).Bake(picture, new GameLog(), Scale);
        return baked.Pixels.ToArray();
    }

    /// <summary>
    /// Fails on an empty folder as well as on a second file, so it also proves that exactly one
    /// picture was kept.
    /// </summary>
    static string OnlyFile(string folder) => Assert.Single(Directory.GetFiles(folder));

    [Fact]
    public void The_next_start_shows_what_the_last_one_kept_without_opening_a_font_and_only_pictures_a_frame_waited_for_are_kept()
    {
        using var folder = new TempFolder();
        using (var first = new Start(folder.Path))
        {
            Assert.Equal(Drawn(Logo), first.Shown(Logo));
            Assert.DoesNotContain(first.Lines, l => l.Level >= LogLevel.Warning);
        }
        var file = OnlyFile(folder.Path);

        // A stand-in of the right key and size, so the next start can only show it by reading it.
        var (w, h) = PictureBaker.PixelSize(Logo, Scale);
        using (var standIn = new BakedPicture(Logo.Name, w, h))
        {
            standIn.Pixels.Fill(0x5A);
            var log = new GameLog();
            // The inputs text has to equal Start's default, or the second start would look for a
            // different entry and draw the logo itself.
            new PictureCache(folder.Path, "fonts of this machine", log).Write(standIn);
        }
        using (var second = new Start(folder.Path))
        {
            Assert.All(second.Shown(Logo), b => Assert.Equal(0x5A, b));
            Assert.Empty(second.Lines);
            Assert.False(second.Fonts.IsValueCreated, "the fonts were opened for a picture the cache held");
            // Capture mode bakes the whole catalogue; none of it is kept.
            second.Run.BakeAll();
        }
        // The same single path as after the first start: BakeAll went through the catalogue and
        // added no file.
        Assert.Equal([file], Directory.GetFiles(folder.Path));
    }

    /// <summary>
    /// Each row damages the kept file in place and names the level of the log line expected for it.
    /// XOR guarantees that the byte changes whatever it held. The last row touches only byte 8 and
    /// expects Info, since a file from another build is ordinary, not damaged.
    /// </summary>
    public static TheoryData<string, Action<string>, LogLevel> Spoilt => new()
    {
        { "cut short", f => { using var s = File.OpenWrite(f); s.SetLength(s.Length - 1); }, LogLevel.Warning },
        { "one pixel changed", f => { var b = File.ReadAllBytes(f); b[^5] ^= 0x40; File.WriteAllBytes(f, b); }, LogLevel.Warning },
        { "someone else's file", f => { var b = File.ReadAllBytes(f); "PNG\0"u8.CopyTo(b); File.WriteAllBytes(f, b); }, LogLevel.Warning },
        { "empty", f => File.WriteAllBytes(f, []), LogLevel.Warning },
        { "drawn by another build", f => { var b = File.ReadAllBytes(f); b[8] ^= 1; File.WriteAllBytes(f, b); }, LogLevel.Info },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_spoilt_or_foreign_file_is_drawn_again_with_one_log_line_and_replaced(string what, Action<string> spoil, LogLevel level)
    {
        using var folder = new TempFolder();
        using (var first = new Start(folder.Path)) first.Shown(Logo);
        var file = OnlyFile(folder.Path);
        spoil(file);

        using (var second = new Start(folder.Path))
        {
            Assert.True(Drawn(Logo).SequenceEqual(second.Shown(Logo)), $"{what}: not the drawn picture");
            // Exactly one line: a spoilt file must be neither passed over in silence nor reported
            // twice.
            var line = Assert.Single(second.Lines);
            Assert.Equal(level, line.Level);
            Assert.Contains("drawing it again", line.Text);
        }
        // A silent third start shows that the second one put a readable file in place of the
        // spoilt one.
        using var third = new Start(folder.Path);
        third.Shown(Logo);
        Assert.Empty(third.Lines);
    }

    [Fact]
    public void Other_fonts_draw_their_own_pictures()
    {
        using var folder = new TempFolder();
        var font = Path.Combine(folder.Path, "font.ttf");
        File.WriteAllText(font, "one");
        // The path stays the same while the contents change, so the path alone cannot serve as the
        // key. A font file that does not exist must give a different value too, without throwing.
        var before = PictureCache.Inputs(font, null);
        File.WriteAllText(font, "other");
        Assert.NotEqual(before, PictureCache.Inputs(font, null));
        Assert.NotEqual(before, PictureCache.Inputs(font + ".gone", null));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_costs_a_warning_and_nothing_shown()
    {
        using var folder = new TempFolder();
        // A plain file at the folder's path makes creating the folder fail whatever rights the
        // user running the tests has.
        var blocked = Path.Combine(folder.Path, "pictures");
        File.WriteAllText(blocked, "a file where the folder would be");
        using var start = new Start(blocked);
        Assert.Equal(Drawn(Logo), start.Shown(Logo));
        Assert.Contains(start.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("cannot be kept"));
        // The obstacle must survive: the cache may not delete or overwrite it to make room.
        Assert.Equal("a file where the folder would be", File.ReadAllText(blocked));
    }

    /// <summary>
    /// A given data folder wins even when XDG_CACHE_HOME is set. Otherwise an absolute
    /// XDG_CACHE_HOME is used, and a relative or empty one falls back to .cache under HOME.
    /// </summary>
    [SkippableTheory]
    [InlineData("/data", true, "/xdg-cache", "/data/cache")]
    [InlineData("/home/p/.local/share/shelfsort", false, "/xdg-cache", "/xdg-cache/shelfsort")]
    [InlineData("/home/p/.local/share/shelfsort", false, "relative/cache", "/home/p/.cache/shelfsort")]
    [InlineData("/home/p/.local/share/shelfsort", false, "", "/home/p/.cache/shelfsort")]
    public void The_cache_lives_in_the_users_cache_folder_or_a_given_data_folder(string data, bool given, string xdg, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        // Variables come from this table through the lookup passed in, so the machine's own
        // environment has no effect; a missing name yields null.
        var env = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = xdg, ["HOME"] = "/home/p" };
        Assert.Equal(expected, CacheFolder.Of(data, given, name => env.GetValueOrDefault(name)));
    }
}
