namespace Quill.PathUtils;

/// <summary>Paths written with "/" whatever the platform, as asset paths are.</summary>
public static class PathUtility
{
    /// <summary>
    /// The text before the last platform directory separator, else before the last alternative separator; the
    /// path unchanged when it has neither.
    /// </summary>
    public static string GetDirectoryPath(string completePath)
    {
        ArgumentNullException.ThrowIfNull(completePath);
        int index = completePath.LastIndexOf(Path.DirectorySeparatorChar);
        if (index < 0)
        {
            index = completePath.LastIndexOf(Path.AltDirectorySeparatorChar);
        }

        return index < 0 ? completePath : completePath[..index];
    }

    /// <summary>Every backslash and every alternative separator replaced by "/".</summary>
    public static string MakeAssetPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/').Replace(Path.AltDirectorySeparatorChar, '/');
    }

    /// <summary>The platform's joining of the two paths, as an asset path.</summary>
    public static string Combine(string left, string right) => MakeAssetPath(Path.Combine(left, right));

    /// <summary>Strips the trailing platform and alternative separators of every path, in place.</summary>
    public static void NormalizePaths(string[] paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        for (int i = 0; i < paths.Length; i++)
        {
            if (paths[i] is { } path)
            {
                paths[i] = path.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
            }
        }
    }
}
