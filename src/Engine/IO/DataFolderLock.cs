namespace Engine.IO;

/// <summary>
/// Keeps one program at a time on a data folder: a lock file inside it, held open without sharing
/// (an advisory lock on Linux) for as long as the program runs. The lock ends with the process,
/// even after a crash, so a stale file never blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the data folder: the program's (<see cref="AppHost.Product"/>).</summary>
    public static string FileName => AppHost.Product.LockFileName;

    private readonly FileStream m_stream;

    private DataFolderLock(FileStream stream, string path)
    {
        m_stream = stream;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>, creating the folder when needed. False when another
    /// holder has it (<paramref name="inUse"/> set) or the folder cannot be written; <paramref name="error"/> says why.
    /// </summary>
    public static bool TryAcquire(string folder, out DataFolderLock? held, out bool inUse, out string error)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        held = null;
        inUse = false;
        error = string.Empty;
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }

        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataFolderLock(stream, path);
            return true;
        }
        catch (UnauthorizedAccessException e)
        {
            error = e.Message;
            return false;
        }
        catch (IOException e)
        {
            // A refused open is another holder's lock only if the folder takes new files: a read-only or
            // system folder refuses the open just the same.
            inUse = CanCreateFileIn(Path.GetDirectoryName(path)!);
            error = e.Message;
            return false;
        }
    }

    private static bool CanCreateFileIn(string folder)
    {
        string probe = Path.Combine(folder, FileName + "." + Guid.NewGuid().ToString("N") + ".probe");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose() => m_stream.Dispose();
}
