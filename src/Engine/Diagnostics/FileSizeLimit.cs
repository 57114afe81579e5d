namespace Engine.Diagnostics;

/// <summary>
/// The process's file-size limit (ulimit -f, EFBIG) as a write meets it: the runtime answers with an argument error
/// on the written value where a full disk is an <see cref="IOException"/>, so each writer tells it as one.
/// </summary>
public static class FileSizeLimit
{
    /// <summary>Whether <paramref name="e"/>, thrown by a write, is the limit reached.</summary>
    public static bool IsReachedBy(Exception e) => e is ArgumentOutOfRangeException { ParamName: "value" };

    /// <summary>The write failure of <paramref name="path"/> at the limit, told as a full disk is.</summary>
    public static IOException Reached(string path, Exception inner) =>
        new("File too large (the file-size limit of this process is reached) : '" + path + "'", inner);
}
