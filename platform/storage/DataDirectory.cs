namespace Brambleton.Platform.Storage;

/// <summary>The per-user folder for the save file, settings store and logs.</summary>
public static class DataDirectory
{
    private const string AppFolder = "Brambleton";

    /// <summary>
    /// The --data-dir override, else the OS's per-user data folder; created if missing. A folder that
    /// cannot be created is still returned (with a warning): the files in it then warn on their own.
    /// </summary>
    public static string Resolve(string? overrideDirectory, Func<string, string?> environment, ILog log)
    {
        var path = Path.GetFullPath(string.IsNullOrEmpty(overrideDirectory) ? Default(environment) : overrideDirectory);
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot create the data directory {path}: {e.Message}");
        }
        return path;
    }

    private static string Default(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolder);
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", AppFolder);
        // Relative XDG paths are invalid by the XDG rules and are ignored.
        return environment("XDG_DATA_HOME") is { } xdg && Path.IsPathFullyQualified(xdg)
            ? Path.Combine(xdg, AppFolder)
            : Path.Combine(home, ".local", "share", AppFolder);
    }
}
