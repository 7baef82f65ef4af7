/*
 * Checks how DataDirectory.Resolve chooses and creates the data folder. The environment is passed
 * in as a lookup function, so the tests never touch the real variables or home folder. A
 * RecordingLog shows whether a warning was given.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Services;

public sealed class DataDirectoryTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("override", "xdg", "override")]
    [InlineData(null, "xdg", "xdg/Brambleton")]
    [InlineData(null, "", "home/.local/share/Brambleton")]
    [InlineData(null, null, "home/.local/share/Brambleton")]
    [InlineData(null, "relative/xdg", "home/.local/share/Brambleton")]
    public void Resolves_override_then_xdg_then_home_and_creates_the_folder(string? overrideDir, string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux()) return; // XDG folders are the Linux rule; elsewhere the system's own folder is used
        // Places a name inside the temporary folder, but passes null, empty and relative values
        // through unchanged, since those are the inputs that must fall back to HOME.
        string? Under(string? name) => string.IsNullOrEmpty(name) || name.StartsWith("relative", StringComparison.Ordinal) ? name : _dir.File(name);
        var environment = new Dictionary<string, string?> { ["HOME"] = _dir.File("home"), ["XDG_DATA_HOME"] = Under(xdg) };

        var path = DataDirectory.Resolve(Under(overrideDir), name => environment.GetValueOrDefault(name), _log);

        Assert.Equal(_dir.File(expected), path);
        Assert.True(Directory.Exists(path));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_a_warning()
    {
        // A plain file stands where the parent folder would be, so creating file/data must fail;
        // the path is still returned.
        File.WriteAllText(_dir.File("file"), "");

        var path = DataDirectory.Resolve(_dir.File("file/data"), _ => null, _log);

        Assert.Equal(_dir.File("file/data"), path);
        Assert.Single(_log.Warnings);
    }
}
