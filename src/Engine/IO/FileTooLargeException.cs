using System.Globalization;

namespace Engine.IO;

/// <summary>A file refused unread for holding more than its reader takes.</summary>
public sealed class FileTooLargeException(string path, long limit)
    : IOException("'" + path + "' is larger than " + Describe(limit))
{
    public string FilePath { get; } = path;

    /// <summary>The most bytes the reader takes.</summary>
    public long Limit { get; } = limit;

    /// <summary>The size in the largest whole unit: "16 MB", "1 MB", "512 bytes".</summary>
    public static string Describe(long bytes) =>
        bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0 ? (bytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MB"
        : bytes >= 1024 && bytes % 1024 == 0 ? (bytes / 1024).ToString(CultureInfo.InvariantCulture) + " KB"
        : bytes.ToString(CultureInfo.InvariantCulture) + " bytes";
}
