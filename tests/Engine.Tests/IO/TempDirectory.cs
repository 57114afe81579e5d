namespace Engine.Tests.IO;

/// <summary>A fresh folder under the system temp folder, deleted with its content on dispose.</summary>
public sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "delve-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>The absolute path of <paramref name="relative"/> inside the folder.</summary>
    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    /// <summary>Writes a file (creating its folders) and returns its absolute path.</summary>
    public string Write(string relative, string text)
    {
        string path = File(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Makes a named pipe (opening it to read waits for a writer) and returns its absolute path.</summary>
    public string Fifo(string relative)
    {
        string path = File(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }

    /// <summary>Makes a symbolic link to <paramref name="target"/> and returns its absolute path.</summary>
    public string Link(string relative, string target)
    {
        string path = File(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        System.IO.File.CreateSymbolicLink(path, target);
        return path;
    }

    /// <summary>A sparse file of <paramref name="length"/> bytes: large to read, nothing on the disk.</summary>
    public string Sparse(string relative, long length)
    {
        string path = File(relative);
        using var file = new FileStream(path, FileMode.Create);
        file.SetLength(length);
        return path;
    }

    /// <summary>
    /// Runs <paramref name="action"/> on another thread, failing when it has not ended within a minute (a read that
    /// opened a pipe would wait for ever); opening <paramref name="fifo"/> both ways then lets it go.
    /// </summary>
    public static void EndsWithoutWaiting(Action action, string? fifo = null)
    {
        Task run = Task.Run(action);
        if (!run.Wait(TimeSpan.FromMinutes(1)) && fifo is not null)
        {
            using var both = new FileStream(fifo, FileMode.Open, FileAccess.ReadWrite);
        }

        Assert.True(run.IsCompleted, "the call waited on what it opened");
        run.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
