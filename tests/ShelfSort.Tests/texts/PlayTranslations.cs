/*
 * Supplies small gettext catalogues for tests that check numbers inside translated texts. The
 * constructor turns every table entry into a .po file, one per language, and Show then points a
 * world at the folder and switches it. Keep the instance alive while a world may still read from
 * the folder, since Dispose releases it.
 */
using System.Text;
using ShelfSort.Platform;

namespace ShelfSort.Tests;

/// <summary>
/// Just enough of five languages for the level's and the rewards' texts with numbers in them, written as
/// translation files in a temporary folder; every other text falls back to English.
/// </summary>
public sealed class PlayTranslations : IDisposable
{
    /// <summary>
    /// The order of the plural forms matters, because position i is written as msgstr[i]. Russian
    /// has one, few, many, so 5 takes the third form; Arabic needs all six, from zero to other.
    /// </summary>
    static readonly Dictionary<string, (string Source, string[] Forms)[]> Entries = new()
    {
        ["de"] = [("COINS : {0}", ["MÜNZEN : {0}"]), ("Wait {0}h:{1}m:{2}s", ["Warte {0}h:{1}m:{2}s"]), ("{0} COINS", ["{0} MÜNZE", "{0} MÜNZEN"])],
        ["fr"] = [("COINS : {0}", ["PIÈCES : {0}"]), ("Wait {0}h:{1}m:{2}s", ["Attendre {0}h:{1}min:{2}s"]),
                  ("{0} COINS", ["{0} PIÈCE", "{0} DE PIÈCES", "{0} PIÈCES"])],
        ["ru"] = [("COINS : {0}", ["МОНЕТЫ : {0}"]), ("Wait {0}h:{1}m:{2}s", ["Ждите {0}ч:{1}м:{2}с"]),
                  ("{0} COINS", ["{0} МОНЕТА", "{0} МОНЕТЫ", "{0} МОНЕТ"])],
        ["ar"] = [("COINS : {0}", ["العملات : {0}"]), ("Wait {0}h:{1}m:{2}s", ["انتظر {0}س:{1}د:{2}ث"]),
                  ("{0} COINS", ["لا عملات", "عملة واحدة", "عملتان", "{0} عملات", "{0} عملة", "{0} عملةً"])],
        ["ja"] = [("COINS : {0}", ["コイン : {0}"]), ("Wait {0}h:{1}m:{2}s", ["あと{0}時間{1}分{2}秒"]), ("{0} COINS", ["{0} コイン"])],
    };

    /// <summary>
    /// Only this source is written with plural forms; any other entry uses just its first form.
    /// </summary>
    const string CountedCoins = "{0} COINS";

    readonly TempFolder folder = new();

    public PlayTranslations()
    {
        foreach (var (tag, entries) in Entries) File.WriteAllText(folder.File(tag + ".po"), Po(entries), Encoding.UTF8);
    }

    /// <summary>Points the world's catalogue at these files and shows the language.</summary>
    public void Show(World world, string tag)
    {
        // The folder must be set before Switch, which loads the language from it. An unknown tag
        // throws, while a refused switch fails the assertion.
        world.Texts.Folder = folder.Path;
        Xunit.Assert.Null(world.Texts.Switch(Language.WithTag(tag) ?? throw new ArgumentException(tag)));
    }

    static string Po((string Source, string[] Forms)[] entries)
    {
        // The header is the entry with an empty msgid. Its \\n stays in the file as an escape,
        // unlike the real line breaks around it.
        var s = new StringBuilder("msgid \"\"\nmsgstr \"Content-Type: text/plain; charset=UTF-8\\n\"\n");
        foreach (var (source, forms) in entries)
        {
            // Texts go in unescaped, so table entries must not contain quotes or backslashes.
            s.Append("\nmsgid \"").Append(source).Append("\"\n");
            if (source == CountedCoins)
            {
                s.Append("msgid_plural \"").Append(source).Append("\"\n");
                for (int i = 0; i < forms.Length; i++) s.Append("msgstr[").Append(i).Append("] \"").Append(forms[i]).Append("\"\n");
            }
            else s.Append("msgstr \"").Append(forms[0]).Append("\"\n");
        }
        return s.ToString();
    }

    public void Dispose() => folder.Dispose();
}
