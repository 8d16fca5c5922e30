/*
 * Checks the AppStream XML found under Packaging/share beside the test binaries: first against the
 * desktop file, the game's version and the expected controls, then with appstreamcli where that is
 * installed. The component's id ties the parts together, since both file names and the launchable
 * entry are derived from it.
 */
using System.Xml.Linq;
using ShelfSort.Game;
using Xunit;

namespace ShelfSort.Tests.Desktop;

/// <summary>The AppStream file and menu entry a Linux release ships, as software centres and the installers read them.</summary>
public class ReleaseMetadataTests
{
    static readonly string Share = Path.Combine(AppContext.BaseDirectory, "Packaging", "share");

    /// <summary>
    /// Fails when the folder is empty or holds a second file, so the tests can't check the wrong
    /// one.
    /// </summary>
    static string MetainfoFile => Assert.Single(Directory.GetFiles(Path.Combine(Share, "metainfo")));

    [Fact]
    public void The_appstream_file_names_the_menu_entry_and_the_version_that_ships()
    {
        var component = XDocument.Load(MetainfoFile).Root!;
        var id = component.Element("id")!.Value;

        // At least three parts: "org.example.game" passes, "example.game" does not.
        Assert.Matches(@"^[a-z0-9]+(\.[a-z0-9_]+){2,}$", id);
        Assert.Equal(id + ".metainfo.xml", Path.GetFileName(MetainfoFile));
        Assert.Equal(id + ".desktop", component.Element("launchable")!.Value);
        Assert.True(File.Exists(Path.Combine(Share, "applications", id + ".desktop")));
        // The newest release comes first and is the one being built.
        Assert.Equal(GameVersion.Text, component.Element("releases")!.Elements("release").First().Attribute("version")!.Value);
        // A control may stand under either element, and sorting makes the order in the file
        // irrelevant.
        var controls = component.Elements("supports").Concat(component.Elements("recommends")).Elements("control").Select(c => c.Value).Order();
        Assert.Equal(["gamepad", "keyboard", "pointing"], controls);
    }

    [SkippableFact]
    public void Appstreamcli_has_nothing_to_say_about_it()
    {
        Skip.IfNot(File.Exists("/usr/bin/appstreamcli"), "needs appstreamcli (Debian package appstream, see .ci/run)");
        var (code, said, complained) = ChildProcess.Run("appstreamcli", ["validate", "--no-net", "--strict", "--pedantic", MetainfoFile]);
        // A zero exit code is not enough: a ": " on either stream fails the test too.
        Assert.True(code == 0 && !(said + complained).Contains(": "), said + complained);
    }
}
