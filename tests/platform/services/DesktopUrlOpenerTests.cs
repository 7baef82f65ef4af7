/*
 * Checks which addresses DesktopUrlOpener hands to the desktop and how it reports failure. Opener
 * builds one around a fake start function that records each ProcessStartInfo, so no browser is
 * launched. Refusals must leave that record empty, while a failed start leaves one entry; both
 * return false and log one warning.
 */
using System.ComponentModel;
using System.Diagnostics;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Services;

public sealed class DesktopUrlOpenerTests
{
    private readonly RecordingLog _log = new();
    private readonly List<ProcessStartInfo> _started = [];

    /// <summary>
    /// Records the call before running the given start function, so an attempt that throws is still
    /// counted. Without a function the start succeeds.
    /// </summary>
    private DesktopUrlOpener Opener(Func<ProcessStartInfo, bool>? start = null) =>
        new(_log, info =>
        {
            _started.Add(info);
            return start?.Invoke(info) ?? true;
        });

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript://example.com/%0aalert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("relative/page.html")]
    [InlineData("example.com")]
    [InlineData("http")]
    [InlineData("http://")]
    [InlineData("http:example.com")]
    [InlineData("https:///path")]
    [InlineData("--help")]
    [InlineData("")]
    public void Refuses_anything_but_absolute_http_addresses_without_starting_a_process(string url)
    {
        Assert.False(Opener().Open(url));

        Assert.Empty(_started);
        Assert.Single(_log.Warnings);
    }

    /// <summary>
    /// The address is handed over in normalised form: scheme and host in lower case, a slash for an
    /// empty path, and spaces and quotes escaped, so it cannot split into several arguments.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page?q=1#top", "https://example.com/page?q=1#top")]
    [InlineData("HTTP://Example.com", "http://example.com/")]
    [InlineData("https://example.com/a b\"; rm -rf ~", "https://example.com/a%20b%22;%20rm%20-rf%20~")]
    public void Hands_http_addresses_to_the_desktop_opener_as_one_argument_without_a_shell(string url, string handedOver)
    {
        Assert.True(Opener().Open(url));

        var info = Assert.Single(_started);
        Assert.False(info.UseShellExecute);
        Assert.Equal("", info.Arguments);
        Assert.Equal(handedOver, info.ArgumentList[^1]);
        if (OperatingSystem.IsLinux()) Assert.Equal(["xdg-open", handedOver], [info.FileName, .. info.ArgumentList]);
        Assert.Empty(_log.Warnings);
    }

    /// <summary>
    /// Starting can fail in two ways, by an exception or by returning false, and both must end in
    /// the same result.
    /// </summary>
    public static TheoryData<string, Func<ProcessStartInfo, bool>> Failures => new()
    {
        { "opener missing", _ => throw new Win32Exception(2, "No such file or directory") },
        { "opener did not start", _ => false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_opener_is_a_warning_and_reports_not_opened(string _, Func<ProcessStartInfo, bool> start)
    {
        Assert.False(Opener(start).Open("https://example.com"));

        Assert.Single(_started);
        Assert.Contains("xdg-open", Assert.Single(_log.Warnings), StringComparison.Ordinal);
    }
}
