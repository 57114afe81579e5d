using System.Globalization;
using System.Text;
using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.IO;

/// <summary>
/// The engine's file access: a thin layer over System.IO with the engine's conventions
/// (UTF-8 without BOM, parent folders created on write, listings in a fixed order).
/// Errors are the System.IO exceptions, unchanged.
/// </summary>
public static class FileStore
{
    private static readonly UTF8Encoding s_utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>True when a file (not a folder) exists at <paramref name="path"/>.</summary>
    public static bool Exists(string path) => File.Exists(path);

    public static bool DirectoryExists(string path) => Directory.Exists(path);

    /// <summary>Reads a file as UTF-8; a leading byte-order mark is dropped.</summary>
    public static string ReadAllText(string path) => File.ReadAllText(path, Encoding.UTF8);

    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>As <see cref="ReadCapped"/>, decoded as UTF-8 with a leading byte-order mark dropped.</summary>
    public static string? ReadCappedText(string path, long maxBytes) => ReadCapped(path, maxBytes) is { } bytes ? Utf8Text.Decode(bytes) : null;

    /// <summary>
    /// The bytes of the file at <paramref name="path"/>, or of the file a link there ends at, when it holds no more
    /// than <paramref name="maxBytes"/>; null when nothing is there. Only a file that reports a size is opened: pipes,
    /// devices and sockets report none and read as empty, since opening a pipe waits for a writer that may never
    /// come and a device may never end. A larger file throws <see cref="FileTooLargeException"/>, having read at
    /// most <paramref name="maxBytes"/> + 1 bytes, however it grows meanwhile.
    /// </summary>
    public static byte[]? ReadCapped(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(maxBytes, Array.MaxLength);
        var entry = new FileInfo(path);
        if (!entry.Exists)
        {
            return null;
        }

        // The link's own size says nothing of what it names.
        FileSystemInfo target = entry.LinkTarget is null ? entry : File.ResolveLinkTarget(path, returnFinalTarget: true) ?? entry;
        if (target is not FileInfo file || !file.Exists)
        {
            return null;
        }

        if (file.Length == 0)
        {
            return [];
        }

        if (file.Length > maxBytes)
        {
            throw new FileTooLargeException(path, maxBytes);
        }

        using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var buffer = new byte[file.Length];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes)
                {
                    throw new FileTooLargeException(path, maxBytes);
                }

                int next = stream.ReadByte();
                if (next < 0)
                {
                    return buffer;
                }

                // It grew since its size was taken: read on, no further than one byte past the cap.
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, Math.Max(buffer.Length * 2L, 4096)));
                buffer[total++] = (byte)next;
                continue;
            }

            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
            {
                return buffer[..total];
            }

            total += read;
        }
    }

    /// <summary>Writes UTF-8 text, creating the parent folders and replacing any existing content.</summary>
    public static void WriteAllText(string path, string text)
    {
        CreateParentDirectory(path);
        File.WriteAllText(path, text, s_utf8NoBom);
    }

    /// <summary>
    /// Writes UTF-8 text so that a crash leaves either the old or the new content, never a mix:
    /// the text goes to a temporary file beside the target, which then replaces it.
    /// </summary>
    public static void WriteAllTextAtomic(string path, string text) => WriteAllBytesAtomic(path, s_utf8NoBom.GetBytes(text));

    /// <summary>As <see cref="WriteAllTextAtomic"/>, with the bytes written as they are.</summary>
    /// <remarks>
    /// A link in the file's place stays: what it leads to is written, beside itself. The file replaced keeps its
    /// permissions.
    /// </remarks>
    public static void WriteAllBytesAtomic(string path, byte[] bytes)
    {
        string fullPath = LinkedFile(Path.GetFullPath(path));
        CreateParentDirectory(fullPath);

        // Same folder so that the final move is a rename on one file system, which is atomic.
        string tempPath = fullPath + ".tmp";
        try
        {
            if (Directory.Exists(tempPath) && new FileInfo(tempPath).LinkTarget is null)
            {
                // Nothing of the player's is removed on a guess: the player is told what stands in the way.
                throw new IOException("the folder '" + tempPath + "' stands where the file's new version is written first; remove that folder and the file is written again");
            }

            // A stale temporary goes first, and the new one must be new: a pipe left there would hold the write
            // up, and a link would carry it to another file.
            if (new FileInfo(tempPath) is { Exists: true } or { LinkTarget: not null })
            {
                File.Delete(tempPath);
            }

            UnixFileMode? mode = !OperatingSystem.IsWindows() && File.Exists(fullPath) ? File.GetUnixFileMode(fullPath) : null;
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);

                // Without this, some file systems can commit the rename before the data after a power
                // loss and leave an empty file in place of both versions.
                stream.Flush(flushToDisk: true);
            }

            if (mode is { } kept && !OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(tempPath, kept);
            }

            File.Move(tempPath, fullPath, overwrite: true);
        }
        catch (Exception e) when (FileSizeLimit.IsReachedBy(e))
        {
            TryDelete(tempPath);
            throw FileSizeLimit.Reached(tempPath, e);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    /// <summary>
    /// The full path of what the link at <paramref name="path"/> names when that is nothing (a drive not mounted, a
    /// file deleted); none for a file, a link that leads to something, a loop of links or nothing there.
    /// </summary>
    public static string? DanglingLinkTarget(string path)
    {
        var entry = new FileInfo(path);
        if (entry.LinkTarget is not { } target)
        {
            return null;
        }

        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true) is { Exists: true } ? null
                : Path.GetFullPath(target, Path.GetDirectoryName(Path.GetFullPath(path)) ?? string.Empty);
        }
        catch (IOException)
        {
            // A loop of links: opening it says so.
            return null;
        }
    }

    /// <summary>
    /// The system's own words for a failed file operation ("Permission denied"), which the runtime's message wraps
    /// with the path.
    /// </summary>
    public static string SystemReason(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        return exception is UnauthorizedAccessException { InnerException: IOException { Message.Length: > 0 } system } ? system.Message : exception.Message;
    }

    // The file a link at the path ends at, when there is one; else the path itself.
    private static string LinkedFile(string fullPath)
    {
        if (new FileInfo(fullPath).LinkTarget is null)
        {
            return fullPath;
        }

        try
        {
            return File.ResolveLinkTarget(fullPath, returnFinalTarget: true) is FileInfo { Exists: true } target ? target.FullName : fullPath;
        }
        catch (IOException)
        {
            return fullPath;
        }
    }

    /// <summary>Deletes a file; a missing file is not an error.</summary>
    public static void Delete(string path) => File.Delete(path);

    /// <summary>
    /// Paths of the files directly inside <paramref name="directory"/> whose names match
    /// <paramref name="pattern"/> (* and ?), sorted by file name in ordinal order so that the result
    /// does not depend on the file system. A missing folder throws <see cref="DirectoryNotFoundException"/>.
    /// </summary>
    public static string[] ListFiles(string directory, string pattern = "*")
    {
        string[] files = Directory.GetFiles(directory, pattern, SearchOption.TopDirectoryOnly);
        Array.Sort(files, CompareFileNames);
        return files;
    }

    /// <summary>Creates the folder and its parents; an existing folder is not an error.</summary>
    public static void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>
    /// Renames a damaged file out of the way so that it can be inspected later, and returns its new path:
    /// "&lt;name&gt;.damaged-&lt;yyyyMMdd-HHmmss&gt;", with "-1", "-2"… added when that name is taken.
    /// </summary>
    public static string MoveAside(string path) => MoveAside(path, WallClock.Now);

    /// <summary>As <see cref="MoveAside(string)"/>, with the time stamp given.</summary>
    public static string MoveAside(string path, DateTime timestamp)
    {
        string stem = path + ".damaged-" + timestamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        File.Move(path, target);
        return target;
    }

    private static int CompareFileNames(string a, string b) =>
        Path.GetFileName(a.AsSpan()).SequenceCompareTo(Path.GetFileName(b.AsSpan()));

    private static void CreateParentDirectory(string path)
    {
        string? parent = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(parent))
        {
            Directory.CreateDirectory(parent);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
