/*
 * Checks how SoundDevices decides whether looking for a sound device is worthwhile, using a
 * described machine instead of the real one. Linux turns a string of variables and a list of paths
 * into the lookups that MayExist asks, so the result does not depend on where the tests run.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Audio;

public sealed class SoundDevicesTests
{
    /// <summary>A Linux machine with these variables and these paths (a path's folders are listed from them).</summary>
    private static SoundDevices.Machine Linux(string variables, params string[] paths)
    {
        // Pairs are split at spaces and then at '=', so a value can contain neither; a repeated
        // name throws.
        var environment = variables.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split('=')).ToDictionary(p => p[0], p => p[1]);
        // A path exists if it is listed or is a folder above a listed one. Listing a folder gives
        // the next name of each path below it, once: /home/ann/.config/pulse gives
        // 0123abcd-runtime.
        return new SoundDevices.Machine(
            IsLinux: true,
            name => environment.GetValueOrDefault(name),
            path => paths.Any(p => p == path || p.StartsWith(path + "/", StringComparison.Ordinal)),
            folder => paths.Where(p => p.StartsWith(folder + "/", StringComparison.Ordinal)).Select(p => p[(folder.Length + 1)..].Split('/')[0]).Distinct());
    }

    /// <summary>
    /// In ALSA's device names the final p of pcmC0D0p marks playback, which controlC0 and seq do
    /// not offer.
    /// </summary>
    [Theory]
    [InlineData("", new string[0], false)] // a container: nothing to find
    [InlineData("HOME=/home/ann XDG_RUNTIME_DIR=/run/user/1000", new[] { "/dev/null", "/run/user/1000/bus", "/home/ann/.config/pulse/cookie" }, false)]
    [InlineData("", new[] { "/dev/snd/controlC0", "/dev/snd/seq" }, false)] // a card's control files, but nothing to play through
    [InlineData("", new[] { "/dev/snd/controlC0", "/dev/snd/pcmC0D0p" }, true)]
    [InlineData("", new[] { "/dev/dsp" }, true)]
    [InlineData("PULSE_SERVER=tcp:studio", new string[0], true)]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1000", new[] { "/run/user/1000/pulse/native" }, true)]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1000", new[] { "/run/user/1000/pipewire-0" }, true)]
    [InlineData("", new[] { "/run/user/1000/pipewire-0" }, true)] // the session's variables not passed on
    [InlineData("HOME=/home/ann", new[] { "/home/ann/.config/pulse/0123abcd-runtime/native" }, true)]
    [InlineData("PULSE_RUNTIME_PATH=/tmp/pulse-x", new[] { "/tmp/pulse-x/native" }, true)]
    [InlineData("", new[] { "/run/pulse/native" }, true)] // a system-wide server
    public void A_linux_machine_is_searched_for_sound_only_when_it_has_a_server_or_a_card_to_play_through(string variables, string[] paths, bool mayExist)
    {
        Assert.Equal(mayExist, SoundDevices.MayExist(Linux(variables, paths)));
    }

    [Fact]
    public void Elsewhere_there_is_always_a_device_to_ask_for()
    {
        // The same empty machine gives false as Linux, so the platform flag alone makes the
        // difference.
        Assert.True(SoundDevices.MayExist(Linux("") with { IsLinux = false }));
    }
}
