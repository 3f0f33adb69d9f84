/*
 * Checks how the program ends when its window cannot be made. The first theory feeds single log
 * lines to WindowOpenFailure.ReasonIn, which returns a reason for a fatal line and null for the
 * rest. The other tests start the real program with an environment variable that makes context
 * creation fail, then look at exit status, error line and data folder. Status 1 means the window
 * failed, and status 2 means the command line was refused.
 */
using Piecework.Desktop.Window;

namespace Piecework.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowOpenFailureTests
{
    /// <summary>
    /// A fatal GLFW error gives the text after "Description: ", while a fatal line without that
    /// part comes back whole. Codes 65548 and 65544 also read "GLFW: Error:" but give null, so that
    /// prefix alone must not end a start.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :101", "X11: Failed to open display :101")]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "GLX: Failed to create context: GLXBadFBConfig")]
    [InlineData("GLFW: Error: 65542 Description: GLX: No GLX extension", "GLX: No GLX extension")]
    [InlineData("GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize GLFW")]
    [InlineData("GLFW: Failed to initialize Window", "GLFW: Failed to initialize Window")]
    [InlineData("GLAD: Cannot load OpenGL extensions", "GLAD: Cannot load OpenGL extensions")]
    [InlineData("GLFW: Error: 65548 Description: X11: The platform does not support setting the window position", null)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to query monitor gamma", null)]
    [InlineData("DISPLAY: Device initialized successfully", null)]
    [InlineData("GLAD: OpenGL extensions loaded successfully", null)]
    public void Only_the_lines_that_leave_no_window_end_the_start(string line, string? reason) =>
        Assert.Equal(reason, WindowOpenFailure.ReasonIn(line));

    [Fact]
    public void A_window_that_cannot_be_made_gives_one_line_and_status_1_and_writes_no_save()
    {
        // Without a display the program would stop earlier with status 2 and its no-display
        // message, and never try to make a context.
        WindowSmokeTests.RequireDisplay();
        var data = Directory.CreateTempSubdirectory("piecework-no-window-").FullName;
        try
        {
            // Mesa then offers GL 2.1 only, and the window's GL 3.3 context cannot be made.
            var run = ProgramProcess.Run(["--frames", "5", "--data-dir", data], environment => environment["MESA_GL_VERSION_OVERRIDE"] = "2.1");

            Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.AllOutput}");
            var line = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("piecework: cannot open the window: GLX: Failed to create context", line);
            Assert.EndsWith("; nothing was saved or changed", line);
            // The data folder exists before the run, so only the absence of the save file can be
            // checked here.
            Assert.False(File.Exists(Path.Combine(data, "saveData.json")));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // The window is made while the command line is read: when it cannot be made, a command line that
    // was refused meanwhile still ends with its own line and status, as it did before any window.
    [Theory]
    [InlineData("--frames 0", "--frames must be a positive whole number")]
    [InlineData("--replay {0}/missing.txt", "cannot replay")]
    public void A_refused_start_keeps_its_line_and_status_2_when_no_window_can_be_made(string arguments, string expected)
    {
        WindowSmokeTests.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("piecework-no-window-").FullName;
        try
        {
            // Left uncreated on purpose: if it exists after the run, the refused start has written
            // something.
            var data = Path.Combine(folder, "data");
            // The folder replaces {0} before the split on spaces, so a temp path containing a
            // space would break into two arguments.
            var run = ProgramProcess.Run([.. string.Format(arguments, folder).Split(' '), "--data-dir", data],
                environment => environment["MESA_GL_VERSION_OVERRIDE"] = "2.1");

            // Both failures happen in this run, and the refusal's status 2 must win over the
            // window's status 1.
            Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}: {run.AllOutput}");
            var line = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("piecework: ", line);
            Assert.Contains(expected, line);
            Assert.False(Directory.Exists(data));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
