/*
 * Checks where ContentRoot.Find looks for the folder that holds the game's content and assets.
 * Each test lays out real folders in a temporary directory, then passes in a given folder or null,
 * the app's folder and the current folder. The cases cover the search order and the null result
 * when nothing fits.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Services;

public sealed class ContentRootTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Makes both subfolders, because a folder with only one of them does not count as a root.
    /// </summary>
    private string Root(string relative)
    {
        var root = _dir.File(relative);
        Directory.CreateDirectory(Path.Combine(root, "content"));
        Directory.CreateDirectory(Path.Combine(root, "assets"));
        return root;
    }

    /// <summary>
    /// Creating a folder that already exists does nothing, so this may name the same path as Root,
    /// as the first case does.
    /// </summary>
    private string Folder(string relative) => Directory.CreateDirectory(_dir.File(relative)).FullName;

    [Theory]
    // A release build: beside the executable, started from anywhere.
    [InlineData("usr/lib/brambleton", "usr/lib/brambleton", "home/player")]
    // A macOS bundle: the executable in Contents/MacOS, content and assets in Contents/Resources.
    [InlineData("Brambleton.app/Contents/Resources", "Brambleton.app/Contents/MacOS", "home/player")]
    // A checkout: above the build output, or above the folder the game is started in.
    [InlineData("repo", "repo/app/bin/Debug/net10.0", "home/player")]
    [InlineData("repo", "usr/share/dotnet", "repo/tests")]
    public void Is_found_where_each_kind_of_build_keeps_it(string root, string appDirectory, string currentDirectory)
    {
        var expected = Root(root);

        Assert.Equal(Path.GetFullPath(expected), ContentRoot.Find(null, Folder(appDirectory), Folder(currentDirectory)));
    }

    [Fact]
    public void The_one_beside_the_app_wins_over_a_checkout_the_game_is_started_in()
    {
        var installed = Root("usr/lib/brambleton");
        // This is a complete root above repo/app, so only the search order can make the installed
        // one win.
        Root("repo");

        Assert.Equal(installed, ContentRoot.Find(null, installed, Folder("repo/app")));
    }

    [Fact]
    public void A_given_folder_must_hold_both_and_nothing_else_is_searched()
    {
        var root = Root("game");
        Folder("half/content");

        Assert.Equal(root, ContentRoot.Find(root, Folder("elsewhere"), Folder("elsewhere")));
        // The app and current folders are both a valid root here, so null shows that a bad given
        // folder ends the search.
        Assert.Null(ContentRoot.Find(_dir.File("half"), root, root));
        Assert.Null(ContentRoot.Find(null, Folder("nowhere/a"), Folder("nowhere/b")));
    }
}
