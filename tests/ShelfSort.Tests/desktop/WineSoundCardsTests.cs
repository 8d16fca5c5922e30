using ShelfSort.Desktop.Audio;
using Xunit;

namespace ShelfSort.Tests.Desktop;

public class WineSoundCardsTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // What the kernel's folder holds (null: no sound folder; "-": no such folder at all) and whether that means no card.
    [Theory]
    [InlineData("-", false)]
    [InlineData(null, true)]
    [InlineData("--- no soundcards ---\n", true)]
    [InlineData(" 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n", false)]
    public void The_audio_device_is_left_unopened_only_when_the_kernel_lists_no_card(string? cards, bool none)
    {
        var proc = folder.File("proc");
        if (cards != "-") Directory.CreateDirectory(proc);
        if (cards is not (null or "-"))
        {
            Directory.CreateDirectory(Path.Combine(proc, "asound"));
            File.WriteAllText(Path.Combine(proc, "asound", "cards"), cards);
        }
        Assert.Equal(none, WineSoundCards.NoCard(proc));
    }
}
