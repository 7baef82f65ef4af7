namespace Brambleton.Platform.Hosting;

/// <summary>
/// Finds the folder that holds content/ and assets/: the one given, beside the app (a release build), the
/// Resources folder of a macOS app bundle the app runs in, or a folder above the app or the current one (a checkout).
/// </summary>
public static class ContentRoot
{
    public static string? Find(string? givenDirectory) =>
        Find(givenDirectory, AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    public static string? Find(string? givenDirectory, string appDirectory, string currentDirectory)
    {
        if (givenDirectory != null) return IsRoot(givenDirectory) ? Path.GetFullPath(givenDirectory) : null;
        // Brambleton.app/Contents/MacOS holds the executable, Contents/Resources what it reads.
        var bundleResources = Path.Combine(appDirectory, "..", "Resources");
        if (IsRoot(bundleResources)) return Path.GetFullPath(bundleResources);
        foreach (var start in new[] { appDirectory, currentDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (IsRoot(dir.FullName)) return dir.FullName;
        }
        return null;
    }

    private static bool IsRoot(string dir) =>
        Directory.Exists(Path.Combine(dir, "content")) && Directory.Exists(Path.Combine(dir, "assets"));
}
