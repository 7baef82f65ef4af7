/*
 * Checks the command DesktopNotifier builds and how it copes when that command is missing. The
 * process start is replaced by a delegate, so no notification appears and the start info can be
 * inspected.
 */
using System.ComponentModel;
using System.Diagnostics;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Services;

public sealed class DesktopNotifierTests
{
    [Fact]
    public void Title_and_body_travel_as_separate_arguments_without_a_shell()
    {
        var started = new List<ProcessStartInfo>();
        var notifier = new DesktopNotifier(new RecordingLog(), info => { started.Add(info); return true; });

        Assert.True(notifier.Notify("Ready: Chop wood", "Forest Camp; $(rm -rf ~) \"quoted\""));

        var info = Assert.Single(started);
        Assert.Equal("notify-send", info.FileName);
        Assert.False(info.UseShellExecute);
        // The "--" ends the options, so a title that begins with a dash is still read as text.
        Assert.Equal(["--app-name=Brambleton", "--", "Ready: Chop wood", "Forest Camp; $(rm -rf ~) \"quoted\""], info.ArgumentList);
    }

    [Fact]
    public void Without_a_notification_service_it_says_so_once_and_stays_silent()
    {
        var log = new RecordingLog();
        var tries = 0;
        var notifier = new DesktopNotifier(log, _ => { tries++; throw new Win32Exception("not found"); });

        Assert.False(notifier.Notify("a", "b"));
        Assert.False(notifier.Notify("c", "d"));

        // The second call returns false without another start attempt, and the message is logged
        // as information, not as a warning.
        Assert.Equal(1, tries);
        Assert.Single(log.Lines, l => l.Contains("notifications are unavailable"));
    }
}
