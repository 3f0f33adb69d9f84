namespace Piecework.Desktop.Audio;

/// <summary>
/// Tells, before the audio library tries, whether this machine can have sound at all. On Linux that
/// is a sound server's socket (PulseAudio, PipeWire) or a playback device under /dev/snd; without
/// one, the library's attempts only fill the terminal with the ALSA library's complaints.
/// </summary>
public static class AudioDeviceProbe
{
    public static bool MayHaveDevice() =>
        !OperatingSystem.IsLinux() || MayHaveDevice(Environment.GetEnvironmentVariable, Path.Exists, ListPlaybackDevices);

    /// <summary>The same question over a given environment and file system, so it can be tried without a machine.</summary>
    public static bool MayHaveDevice(Func<string, string?> environment, Func<string, bool> exists, Func<IEnumerable<string>> playbackDevices)
    {
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER"))) return true;
        var runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        return playbackDevices().Any();
    }

    /// <summary>ALSA's playback devices: /dev/snd/pcmC{card}D{device}p.</summary>
    private static IEnumerable<string> ListPlaybackDevices()
    {
        try
        {
            return Directory.Exists("/dev/snd") ? Directory.GetFiles("/dev/snd", "pcmC*D*p") : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
