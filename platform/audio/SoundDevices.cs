namespace Brambleton.Platform.Audio;

/// <summary>
/// Whether a machine can have a sound device to find. On Linux the sound library looks for a sound server
/// (PulseAudio, or PipeWire standing in for it) and then for the sound card's own device files; on a machine with
/// neither (a container, a virtual screen on a server) that search finds nothing, yet the libraries and the
/// configuration it loaded stay for the whole session, about 3 MiB. Elsewhere there is always a device to ask for.
/// </summary>
public static class SoundDevices
{
    /// <summary>What the answer is read from: the machine's environment variables and its files.</summary>
    /// <param name="Environment">A variable's value; null when it is not set.</param>
    /// <param name="Exists">Whether a file, socket or directory is there.</param>
    /// <param name="Entries">The names in a directory; none when there is no such directory.</param>
    public sealed record Machine(bool IsLinux, Func<string, string?> Environment, Func<string, bool> Exists, Func<string, IEnumerable<string>> Entries);

    public static Machine ThisMachine { get; } = new(
        OperatingSystem.IsLinux(),
        System.Environment.GetEnvironmentVariable,
        path => File.Exists(path) || Directory.Exists(path),
        EntriesOf);

    /// <summary>True unless the machine plainly has no sound server to talk to and no sound card.</summary>
    public static bool MayExist(Machine machine)
    {
        if (!machine.IsLinux || !string.IsNullOrEmpty(machine.Environment("PULSE_SERVER"))) return true;
        if (machine.Entries("/dev/snd").Any(name => name.StartsWith("pcm", StringComparison.Ordinal)) || machine.Exists("/dev/dsp")) return true;
        return ServerSockets(machine).Any(machine.Exists);
    }

    /// <summary>Where a sound server listens: the session's runtime folder, any user's, or the system-wide server's.</summary>
    private static IEnumerable<string> ServerSockets(Machine machine)
    {
        if (machine.Environment("PULSE_RUNTIME_PATH") is { Length: > 0 } pulseRuntime) yield return Path.Combine(pulseRuntime, "native");
        if (machine.Environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime)
        {
            yield return Path.Combine(runtime, "pulse", "native");
            yield return Path.Combine(runtime, "pipewire-0");
        }
        foreach (var user in machine.Entries("/run/user"))
        {
            yield return $"/run/user/{user}/pulse/native";
            yield return $"/run/user/{user}/pipewire-0";
        }
        // An older server without a runtime folder keeps its socket under the user's configuration.
        if (machine.Environment("HOME") is { Length: > 0 } home)
        {
            var config = Path.Combine(home, ".config", "pulse");
            foreach (var name in machine.Entries(config))
                if (name.EndsWith("-runtime", StringComparison.Ordinal)) yield return Path.Combine(config, name, "native");
        }
        yield return "/run/pulse/native";
        yield return "/var/run/pulse/native";
    }

    private static string[] EntriesOf(string directory)
    {
        try
        {
            return Directory.Exists(directory) ? Directory.EnumerateFileSystemEntries(directory).Select(path => Path.GetFileName(path)).ToArray() : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
