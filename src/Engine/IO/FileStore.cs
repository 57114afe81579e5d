using System.Globalization;
using System.Text;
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
    public static void WriteAllBytesAtomic(string path, byte[] bytes)
    {
        string fullPath = Path.GetFullPath(path);
        CreateParentDirectory(fullPath);

        // Same folder so that the final move is a rename on one file system, which is atomic.
        string tempPath = fullPath + ".tmp";
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);

                // Without this, some file systems can commit the rename before the data after a power
                // loss and leave an empty file in place of both versions.
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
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
