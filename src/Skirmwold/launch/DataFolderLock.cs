namespace Skirmwold.Launch;

/// <summary>
/// One running copy per data folder: an exclusive lock on <see cref="FileName"/> in it, held for the whole run.
/// The system lets go of it when the process ends however it ends, so a crash leaves no stale lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "skirmwold.lock";
    // The errno of a lock someone else holds: EWOULDBLOCK on Linux, and on the BSDs and macOS.
    const int HeldLinux = 11, HeldBsd = 35;

    FileStream file;

    /// <summary>True when another process holds the folder.</summary>
    public bool HeldElsewhere { get; private set; }

    /// <summary>Takes the lock. A folder that cannot hold a lock file (read-only, missing) is logged and run
    /// without one, since the store then keeps nothing on disk to fight over.</summary>
    public static DataFolderLock Take(string folder)
    {
        var taken = new DataFolderLock();
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix.
            taken.file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.HResult is HeldLinux or HeldBsd)
        {
            taken.HeldElsewhere = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Launch: cannot lock the data folder {folder} ({e.Message}); running without the lock");
        }
        return taken;
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
