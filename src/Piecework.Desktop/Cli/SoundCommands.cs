/*
 * Builds the "sounds" tool, whose "export" subcommand generates the game's clips, encodes each as
 * a WAV file in the given folder and returns an exit code, with messages going to the writers
 * passed in.
 */
using System.CommandLine;
using System.Globalization;
using Piecework.Content.Sounds;
using Piecework.Engine;

namespace Piecework.Desktop.Cli;

/// <summary>
/// The "sounds" command: "sounds export DIR" writes every sound the game makes as a 16-bit WAV
/// file named by its event, to listen to them or to look at their levels.
/// </summary>
public static class SoundCommands
{
    /// <summary>
    /// PieceworkCommandLine.ToolNames uses this too, to decide whether the command must be built.
    /// </summary>
    public const string Name = "sounds";

    /// <summary>
    /// Reading Console.Out and Console.Error sets up the console's streams as soon as the command
    /// is added, even if it never runs.
    /// </summary>
    public static void Configure(RootCommand root) => root.Subcommands.Add(Create(Console.Out, Console.Error));

    public static Command Create(TextWriter output, TextWriter error)
    {
        var sounds = new Command(Name, "The game's generated sounds.");
        var directory = new Argument<string>("DIR") { Description = "The folder to write the WAV files into (made if missing)." };
        var export = new Command("export", "Write every sound as a 16-bit WAV file named by its event.") { directory };
        // DIR is required, so parsing fails before this action if it is missing.
        export.SetAction(parse => RunExport(parse.GetValue(directory)!, output, error));
        sounds.Subcommands.Add(export);
        return sounds;
    }

    public static int RunExport(string directory, TextWriter output, TextWriter error)
    {
        try
        {
            // Does nothing if the folder exists; files of the same names in it are overwritten
            // below.
            Directory.CreateDirectory(directory);
            var clips = GameSounds.Generate();
            foreach (var clip in clips)
                File.WriteAllBytes(Path.Combine(directory, clip.Name + ".wav"), WavFile.Encode(clip));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Wrote {clips.Length} sounds to {directory}."));
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Files written before the failure stay in the folder.
            error.WriteLine($"piecework sounds export: cannot write to {directory}: {e.Message}");
            return ExitCodes.Failure;
        }
    }
}
