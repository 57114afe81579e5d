namespace Skarn;

/// <summary>File names that come from outside the process (servers, caches, drop tables) and the folders they live in.</summary>
public static class LocalFiles
{
    private static readonly char[] s_notInName = ['/', '\\', '\0'];

    /// <summary>True when <paramref name="name"/> names one entry of a folder: not empty, no separator, not "." or "..".</summary>
    public static bool IsFileName(string? name) =>
        !string.IsNullOrEmpty(name) && name != "." && name != ".." && name.IndexOfAny(s_notInName) < 0;

    /// <summary>
    /// The path of <paramref name="name"/> + <paramref name="suffix"/> directly inside <paramref name="folder"/>;
    /// a name that would reach elsewhere is refused with an error that names it.
    /// </summary>
    public static string InFolder(string folder, string? name, string suffix = "")
    {
        string fileName = (name ?? string.Empty) + suffix;
        if (!IsFileName(name) || !IsFileName(fileName))
        {
            throw new InvalidDataException("\"" + name + "\" does not name a file in \"" + folder + "\"");
        }

        return folder + "/" + fileName;
    }
}
