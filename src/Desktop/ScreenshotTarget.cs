namespace Desktop;

/// <summary>Checks a --screenshot path before the first frame, so a bad path fails at once rather than after the run.</summary>
internal static class ScreenshotTarget
{
    /// <summary>
    /// True when <paramref name="path"/> names a .png file in a folder that exists and takes new files; otherwise
    /// <paramref name="reason"/> is one line saying why. A missing folder is a mistyped path, not one to create.
    /// </summary>
    public static bool Check(string path, out string reason)
    {
        reason = string.Empty;
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
        {
            reason = $"--screenshot needs a file name ending in .png, got '{path}'";
            return false;
        }

        string fullPath = Path.GetFullPath(path);
        if (Directory.Exists(fullPath))
        {
            reason = $"--screenshot '{fullPath}' is a folder, not a file";
            return false;
        }

        string folder = Path.GetDirectoryName(fullPath)!;
        if (!Directory.Exists(folder) && !File.Exists(folder))
        {
            reason = $"--screenshot folder '{folder}' does not exist";
            return false;
        }

        try
        {
            // A real file is the only reliable test: permission bits say nothing of read-only mounts or ACLs.
            string probe = Path.Combine(folder, "." + Path.GetFileName(fullPath) + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".probe");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = $"--screenshot folder '{folder}' is not writable: {e.Message}";
            return false;
        }

        return true;
    }
}
