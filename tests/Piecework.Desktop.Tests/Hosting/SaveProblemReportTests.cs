/*
 * Checks how failed saves are told to the player and to the error output. SaveProblemReport.Follow
 * is called repeatedly with the problem that stands now, or null when there is none, and writes a
 * line for a kind not yet reported. Current keeps the standing problem, from which
 * SaveNoticeBanner takes its words.
 */
using Piecework.Desktop.Hosting;
using Piecework.Engine.Platform.Storage;

namespace Piecework.Desktop.Tests.Hosting;

public sealed class SaveProblemReportTests
{
    [Fact]
    public void Each_kind_of_failure_gets_one_line_and_the_notice_stands_until_a_save_works()
    {
        var error = new StringWriter();
        var report = new SaveProblemReport(error);
        var full = new SaveProblem(SaveProblemKind.DiskFull, "the disk is full", "No space left on device");
        // Same kind but not an equal record, so it shows that a repeat is judged by kind, while
        // Current still moves on to the newer instance.
        var fullAgain = full with { Detail = "No space left on device, again" };
        var readOnly = new SaveProblem(SaveProblemKind.ReadOnly, "the data folder is read-only", "Read-only file system");

        report.Follow(null);
        report.Follow(full);
        report.Follow(full);
        report.Follow(fullAgain);
        Assert.Same(fullAgain, report.Current);
        report.Follow(null);
        Assert.Null(report.Current);
        report.Follow(readOnly);
        // The full disk had its line before the save that worked, so its return adds none, yet it
        // becomes Current again.
        report.Follow(full);

        Assert.Equal(
            [
                "piecework: progress can't be saved: the disk is full (No space left on device)",
                "piecework: progress can't be saved: the data folder is read-only (Read-only file system)",
            ],
            error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("Progress can't be saved: the disk is full", SaveNoticeBanner.TextFor(report.Current!));
    }

    [Fact]
    public void A_failure_the_next_save_mended_between_two_looks_still_gets_its_line_and_no_notice()
    {
        var error = new StringWriter();
        var report = new SaveProblemReport(error);
        var full = new SaveProblem(SaveProblemKind.DiskFull, "the disk is full", "No space left on device");

        report.Follow(null, [full]);
        // Handing over the same passing problem twice still gives one line.
        report.Follow(null, [full]);

        Assert.Null(report.Current);
        Assert.Equal("piecework: progress can't be saved: the disk is full (No space left on device)\n", error.ToString().ReplaceLineEndings("\n"));
    }

    [Theory]
    [InlineData(1f, 1280f, 1f)]       // the usual window: the UI's own scale
    [InlineData(0.47f, 600f, 0.75f)]  // a narrow window halves the UI: the words stay 15 px high
    [InlineData(0.3f, 300f, 0.49f)]   // narrower still: as large as fits between the side buttons
    [InlineData(0.3f, 100f, 0.3f)]    // never below the UI's scale
    public void The_notice_keeps_its_words_readable_in_a_small_window_as_far_as_it_fits(float uiScale, float screenWidth, float expected)
    {
        // At scale 0.75 the 480 wide notice takes 360 of 600 px. On a 100 px screen the UI's 0.3
        // still makes it 144 px wide, so the lower bound wins over fitting.
        Assert.Equal(expected, SaveNoticeBanner.ScaleFor(uiScale, width: 480, screenWidth), 2);
    }
}
