namespace Engine.IO;

/// <summary>Hands files to the operating system.</summary>
public static class OsShell
{
    /// <summary>Opens the file at <paramref name="path"/> with the system's default application.</summary>
    public static void OpenWithDefaultApp(string path)
    {
    }
}
