namespace Brambleton.Tests.Support;

/// <summary>
/// A fresh folder, removed with everything in it. It lies in memory (/dev/shm) where the system has that: every save
/// the game writes is flushed to disk, and a test boots and saves thousands of times, so the flushes would cost the
/// suite more than its work. The tests that kill the app mid-write stop a process, not the machine, so memory serves
/// them as well as a disk.
/// </summary>
public sealed class TempDirectory : IDisposable
{
    private const string InMemory = "/dev/shm";

    public string Path { get; } = Make();

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }

    private static string Make()
    {
        if (Directory.Exists(InMemory))
        {
            try
            {
                return Directory.CreateDirectory(System.IO.Path.Combine(InMemory, "brambleton-test-" + Guid.NewGuid().ToString("N")[..12])).FullName;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A read-only or full /dev/shm: the system's temp folder then.
            }
        }
        return Directory.CreateTempSubdirectory("brambleton-test-").FullName;
    }
}
