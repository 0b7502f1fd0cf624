namespace Lumivex.Desktop.Hosting;

/// <summary>
/// Holds the data folder for one running game: two games writing the same saves and preferences would
/// each overwrite what the other wrote, so a second one on the same folder is told and does not start.
/// The lock is the operating system's on an open file; it goes with the process, even when it is killed.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    // A file held by another process: Windows' sharing violation; elsewhere the lock's EWOULDBLOCK (Linux 11, macOS 35).
    private const int SharingViolation = 32;

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the folder; null with <paramref name="heldByOther"/> true when another game has it, or with the reason it cannot be used.</summary>
    public static DataFolderLock? TryTake(string folder, out bool heldByOther, out string problem)
    {
        heldByOther = false;
        problem = string.Empty;
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) == SharingViolation : e.HResult is 11 or 35)
        {
            heldByOther = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
