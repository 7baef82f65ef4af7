/*
 * Finds the checkout root once, when the type is initialized, and builds both folder paths from it
 * without checking that they exist.
 */
namespace Brambleton.Tests;

/// <summary>The checkout's content and assets folders, found from the test binaries upwards.</summary>
internal static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    public static string Assets => Path.Combine(Root, "assets");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brambleton.slnx"))) return dir.FullName;
        }
        // Thrown inside a static initializer, so callers get it wrapped in a
        // TypeInitializationException.
        throw new DirectoryNotFoundException("No Brambleton.slnx above " + AppContext.BaseDirectory);
    }
}
