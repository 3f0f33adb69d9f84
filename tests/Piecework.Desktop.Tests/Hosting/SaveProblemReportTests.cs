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
        report.Follow(null, [full]);

        Assert.Null(report.Current);
        Assert.Equal("piecework: progress can't be saved: the disk is full (No space left on device)\n", error.ToString().ReplaceLineEndings("\n"));
    }
}
