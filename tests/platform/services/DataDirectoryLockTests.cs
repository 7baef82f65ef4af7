using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Services;

/// <summary>
/// What stands at the lock's name never lets two games play one folder: what cannot carry the lock is moved aside
/// and the lock made anew, and a lock held stays held.
/// </summary>
public sealed class DataDirectoryLockTests
{
    [Theory]
    [InlineData("nothing")]
    [InlineData("a folder")]
    [InlineData("a folder with a file in it")]
    [InlineData("a read-only file")]
    [InlineData("a link to a folder")]
    public void The_first_start_holds_the_lock_and_a_second_one_finds_it_held(string planted)
    {
        using var data = new TempDirectory();
        var lockPath = data.File(DataDirectoryLock.FileName);
        switch (planted)
        {
            case "a folder":
                Directory.CreateDirectory(lockPath);
                break;
            case "a folder with a file in it":
                Directory.CreateDirectory(lockPath);
                File.WriteAllText(Path.Combine(lockPath, "notes.txt"), "mine");
                break;
            case "a read-only file":
                File.WriteAllText(lockPath, "");
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(lockPath, UnixFileMode.UserRead);
                break;
            case "a link to a folder":
                Directory.CreateDirectory(data.File("elsewhere"));
                Directory.CreateSymbolicLink(lockPath, data.File("elsewhere"));
                break;
        }

        using var first = DataDirectoryLock.TryTake(data.Path, out _, out var problem);
        var second = DataDirectoryLock.TryTake(data.Path, out var heldBy, out var secondProblem);

        Assert.NotNull(first);
        Assert.Null(problem);
        Assert.Null(second);
        Assert.Null(secondProblem);
        Assert.Equal(Environment.ProcessId, heldBy);
        Assert.True(File.Exists(lockPath));
        if (planted.StartsWith("a folder", StringComparison.Ordinal))
        {
            // Moved aside, never deleted.
            Assert.StartsWith(lockPath + ".corrupt-", first.MovedAside);
            Assert.True(Directory.Exists(first.MovedAside));
            if (planted.EndsWith("in it", StringComparison.Ordinal)) Assert.Equal("mine", File.ReadAllText(Path.Combine(first.MovedAside!, "notes.txt")));
        }
        if (planted == "a link to a folder") Assert.True(Directory.Exists(data.File("elsewhere")));
    }
}
