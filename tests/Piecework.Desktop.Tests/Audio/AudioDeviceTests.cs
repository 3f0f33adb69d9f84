/*
 * Checks the decision whether sound can be played, and the command that writes the game's sounds
 * to files. The device tests pass in the environment, file lookup and device list, or the answer
 * itself, so they give the same result on machines with and without sound. The export tests run
 * the command against real temporary paths and read its status, its error text and the files it
 * wrote.
 */
using Piecework.Desktop.Audio;
using Piecework.Desktop.Cli;
using Piecework.Engine;

namespace Piecework.Desktop.Tests.Audio;

public sealed class AudioDeviceTests
{
    [Theory]
    [InlineData(null, null, false, false)]                              // a server or a virtual screen: nothing to play on
    [InlineData("tcp:host", null, false, true)]                         // a sound server named outright
    [InlineData(null, "/run/user/1000", false, false)]                  // a session without a sound server
    [InlineData(null, "/run/user/1000/pulse/native", false, true)]
    [InlineData(null, "/run/user/1000/pipewire-0", false, true)]
    [InlineData(null, null, true, true)]                                // a sound card
    public void A_machine_may_have_sound_with_a_sound_server_or_a_playback_device(string? pulseServer, string? socket, bool card, bool expected)
    {
        // The runtime folder is set whenever a socket path is given, and only that exact path
        // exists. In the third case the path is the folder itself, so the folder is there but no
        // server socket is found inside it.
        string? Environment(string name) => name switch
        {
            "PULSE_SERVER" => pulseServer,
            "XDG_RUNTIME_DIR" => socket is null ? null : "/run/user/1000",
            _ => null,
        };
        bool Exists(string path) => socket is not null && path == socket;
        IEnumerable<string> Devices() => card ? ["/dev/snd/pcmC0D0p"] : [];

        Assert.Equal(expected, AudioDeviceProbe.MayHaveDevice(Environment, Exists, Devices));
    }

    [Fact]
    public void Without_a_device_the_sink_is_not_opened_and_the_log_says_so_in_one_line()
    {
        using var log = new Log();
        Assert.Null(RaylibSoundSink.TryOpen(log, mayHaveDevice: false));
        // Comparing the whole list of messages also fails if a second line is logged.
        Assert.Equal([RaylibSoundSink.NoDeviceMessage], log.Recent.Select(e => e.Message));
    }

    [Fact]
    public void Sounds_export_writes_every_sound_as_a_wav_named_by_its_event()
    {
        var folder = Directory.CreateTempSubdirectory("piecework-sounds-").FullName;
        try
        {
            var output = new StringWriter();
            var error = new StringWriter();
            // The target does not exist yet, so the export has to create it.
            var target = Path.Combine(folder, "out");

            Assert.Equal(ExitCodes.Ok, SoundCommands.RunExport(target, output, error));

            var files = Directory.GetFiles(target).Select(Path.GetFileName).Order().ToList();
            Assert.Contains("payout.wav", files);
            Assert.Contains("drop-back.wav", files);
            Assert.Contains("music.wav", files);
            // With the count equal to the number of cues, two sounds sharing a file name would
            // show up as a missing file.
            Assert.Equal(Content.Sounds.GameSounds.Cues.Count, files.Count);
            var wav = File.ReadAllBytes(Path.Combine(target, "payout.wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
            // In a plain WAV header the two bytes at offset 34 hold the bits per sample, so this
            // checks for 16-bit sound.
            Assert.Equal(16, BitConverter.ToInt16(wav, 34));
            Assert.Empty(error.ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Sounds_export_into_a_path_that_is_a_file_fails_with_one_line()
    {
        // GetTempFileName creates the file, so the export meets an existing file where it needs a
        // folder.
        var file = Path.GetTempFileName();
        try
        {
            var error = new StringWriter();
            Assert.Equal(ExitCodes.Failure, SoundCommands.RunExport(file, new StringWriter(), error));
            Assert.StartsWith("piecework sounds export: cannot write to", error.ToString());
            // TrimEnd drops the closing line break, which would otherwise split off an empty
            // second entry.
            Assert.Single(error.ToString().TrimEnd().Split('\n'));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
