/*
 * Runs short, fixed selections of the reliability campaigns, so that a normal test run exercises
 * the same campaign code as the commands. The first test kills a writer in the middle of its work
 * and needs no display. The other three choose cases by name from DesktopLife, DamagedSaves and
 * BadInput, run them three at a time, and are skipped without Linux and a virtual display. Each
 * hands the campaign's report to the assertion as its message, so a failure shows what the
 * campaign found.
 */
using ShelfSort.Campaigns;
using Xunit;

namespace ShelfSort.Tests.Campaigns;

/// <summary>Small versions of the reliability campaigns; the full ones are commands (see the README).</summary>
public class CampaignTests
{
    [Fact]
    public void A_writer_killed_at_random_moments_never_leaves_a_torn_mixed_or_old_file_nor_a_temporary_one()
    {
        // The seed is fixed, so each run of the test asks for the same twelve cycles.
        var report = CrashDuringWrites.Run(cycles: 12, seed: 11);
        Assert.True(report.Clean, report.ToString());
        // A clean report alone could come from a writer that was killed before it had written
        // much. Holding every cycle to the floor makes sure there were enough writes for the kill
        // to interrupt.
        Assert.All(report.WritesPerCycle, n => Assert.True(n >= CrashDuringWrites.DefaultFloor, report.ToString()));
    }

    [SkippableFact]
    public void A_second_start_hands_over_stop_signals_close_as_the_window_does_and_folders_stay_absolute()
    {
        Skip.IfNot(GameRun.HaveVirtualDisplay && OperatingSystem.IsLinux(), "needs xvfb-run (see .ci/run)");
        string[] kinds =
        [
            "two games on one folder", "a second start restores a minimised game, and SIGTERM ends it minimised",
            "five future-dated kept-aside copies and links at the coming names",
            "HOME relative, no password entry", "HOME empty as nobody: the password file's home", "XDG_DATA_HOME and XDG_STATE_HOME relative",
            "SIGTERM in the main menu", "SIGINT in a level after a change that was stored",
            "SIGHUP in the main menu during a pending retry on a full disk", "SIGTERM in a level during a pending retry on a full disk",
        ];
        // The names must match those in DesktopLife.All letter for letter. A renamed case would
        // simply drop out of the filter, so the count is compared before anything is run.
        var cases = DesktopLife.All.Where(c => kinds.Contains(c.Name)).ToList();
        Assert.Equal(kinds.Length, cases.Count);
        var report = DesktopLife.Run(cases, parallel: 3);
        Assert.True(report.Failures.Count == 0, report.ToString());
    }

    [SkippableFact]
    public void Damaged_data_folders_of_every_kind_start_in_the_real_game_with_one_line_and_nothing_lost()
    {
        Skip.IfNot(GameRun.HaveVirtualDisplay && OperatingSystem.IsLinux(), "needs xvfb-run (see .ci/run)");
        string[] kinds =
        [
            "a value that is null", "a key twice", "cut off inside a value", "a byte-order mark before a sound file",
            "a pipe", "a link to a sound file elsewhere", "an unreadable file", "a damaged file in a read-only folder",
        ];
        var report = DamagedSaves.Run(DamagedSaves.All.Where(c => kinds.Contains(c.Name)).ToList(), parallel: 3);
        // Skipped cases count too, since some may not be possible on a given machine: six run and
        // two skipped still make the eight names. A sum below eight means that a name no longer
        // matches a case.
        Assert.Equal(kinds.Length, report.Run + report.Skipped);
        Assert.True(report.Failures.Count == 0, report.ToString());
    }

    [SkippableFact]
    public void Bad_flags_and_configuration_files_get_their_message_and_status_and_never_echo_a_value()
    {
        Skip.IfNot(GameRun.HaveVirtualDisplay && OperatingSystem.IsLinux(), "needs xvfb-run (see .ci/run)");
        // Keeps every flag case that expects a status other than 2, and of those expecting 2 only
        // the ones with exactly two arguments, the first being --seed. A bad --width with status 2
        // is therefore left out here.
        var flags = BadInput.Flags.Where(f => f.Code != 2 || f.Args is ["--seed", _]).ToList();
        string[] files = ["every key -1", "every key twice, first a text and then -1", "every ad simulation value a text", "a pipe"];
        var report = BadInput.Run(flags, BadInput.Configurations.Where(c => files.Contains(c.Name)).ToList(), parallel: 3);
        Assert.True(report.Failures.Count == 0, report.ToString());
    }
}
