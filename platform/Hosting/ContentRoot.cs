namespace Brambleton.Platform;

/// <summary>Finds the folder that holds content/ and assets/: the one given, beside the app, or above it (a checkout).</summary>
public static class ContentRoot
{
    public static string? Find(string? givenDirectory)
    {
        if (givenDirectory != null) return IsRoot(givenDirectory) ? Path.GetFullPath(givenDirectory) : null;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (IsRoot(dir.FullName)) return dir.FullName;
        }
        return null;
    }

    private static bool IsRoot(string dir) =>
        Directory.Exists(Path.Combine(dir, "content")) && Directory.Exists(Path.Combine(dir, "assets"));
}
