namespace Legacy.Tests;

/// <summary>Entries that are not regular files, for readers that must never wait on them.</summary>
internal static class SpecialFiles
{
    /// <summary>Makes a named pipe at <paramref name="path"/>: opening it to read waits for a writer that never comes.</summary>
    public static string Fifo(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }

    /// <summary>
    /// Runs <paramref name="read"/> on another thread and fails when it is still waiting on the pipe at
    /// <paramref name="fifo"/> after 30 s; the stuck reader is then let go so the test can clean up.
    /// </summary>
    public static async Task<T> ReadWithoutWaiting<T>(string fifo, Func<T> read)
    {
        Task<T> task = Task.Run(read);
        bool answered = await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(30))) == task;
        if (!answered)
        {
            using var writer = new FileStream(fifo, FileMode.Open, FileAccess.Write);
        }

        Assert.True(answered, "the read waited on the pipe " + fifo);
        return await task;
    }
}
