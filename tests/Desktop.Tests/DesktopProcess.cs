using System.Diagnostics;
using System.Text;

namespace Desktop.Tests;

/// <summary>Starts the built program as a child process; a window never opens in the test process.</summary>
internal static class DesktopProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>What every desktop start warns: no device of the graphics table, so the tier of its memory.</summary>
    public const string DesktopDeviceFallback = "[warning] [GraphicsServiceSettings] Device not found, fallback to params by memory size";

    /// <summary>Persistent data of every child run, so tests never touch the user's own saves.</summary>
    public static readonly string DataRoot = Path.Combine(Path.GetTempPath(), "delve-desktop-tests-" + Environment.ProcessId);

    /// <summary>Desktop.dll is copied next to the tests by the project reference, with its native libraries.</summary>
    public static string DesktopDll => Path.Combine(AppContext.BaseDirectory, "Desktop.dll");

    public static string DotnetHost
    {
        get
        {
            string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(host) && File.Exists(host))
            {
                return host;
            }

            string? self = Environment.ProcessPath;
            return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        }
    }

    public static string? FindOnPath(string program)
    {
        string[] folders = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (string folder in folders)
        {
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Runs <c>dotnet Desktop.dll args</c>, under <paramref name="wrapper"/> (e.g. xvfb-run) when given.</summary>
    public static Result Run(
        IReadOnlyList<string> args,
        IReadOnlyList<string>? wrapper = null,
        IReadOnlyList<string>? unsetEnvironment = null,
        IReadOnlyDictionary<string, string>? environment = null) =>
        Execute(StartInfo(args, wrapper, unsetEnvironment, environment), ready: null, signal: null);

    /// <summary>
    /// Runs <c>dotnet Desktop.dll args</c> until a line of its error stream contains <paramref name="ready"/>, then
    /// sends it <paramref name="signal"/> (as the kill command names it) and waits for it to end.
    /// </summary>
    /// <param name="onReady">Given that line, run before the signal is sent (to change what the program finds next).</param>
    public static Result RunAndSignal(IReadOnlyList<string> args, IReadOnlyList<string> unsetEnvironment, string ready, string signal, Action<string>? onReady = null) =>
        Execute(StartInfo(args, null, unsetEnvironment, null), ready, signal, onReady);

    /// <summary>
    /// Runs <c>dotnet Desktop.dll args</c> until a line of its error stream contains <paramref name="ready"/>, then runs
    /// <paramref name="onReady"/> (to change the world the program runs in) and waits for it to end.
    /// </summary>
    public static Result RunAndThen(IReadOnlyList<string> args, IReadOnlyDictionary<string, string> environment, string ready, Action onReady) =>
        Execute(StartInfo(args, null, null, environment), ready, signal: null, _ => onReady());

    private static ProcessStartInfo StartInfo(
        IReadOnlyList<string> args,
        IReadOnlyList<string>? wrapper,
        IReadOnlyList<string>? unsetEnvironment,
        IReadOnlyDictionary<string, string>? environment)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };

        var command = new List<string>();
        if (wrapper is not null)
        {
            command.AddRange(wrapper);
        }

        command.Add(DotnetHost);
        command.Add(DesktopDll);
        command.AddRange(args);
        start.FileName = command[0];
        for (int i = 1; i < command.Count; i++)
        {
            start.ArgumentList.Add(command[i]);
        }

        start.Environment["DELVE_DATA_DIR"] = DataRoot;
        foreach (string name in unsetEnvironment ?? [])
        {
            start.Environment.Remove(name);
        }

        foreach (KeyValuePair<string, string> variable in environment ?? new Dictionary<string, string>())
        {
            start.Environment[variable.Key] = variable.Value;
        }

        return start;
    }

    /// <summary>Runs the process to its end; with <paramref name="ready"/>, signals it once that line is written.</summary>
    private static Result Execute(ProcessStartInfo start, string? ready, string? signal, Action<string>? onReady = null)
    {
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        string? readyLine = null;
        using var readySeen = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(stdout, e.Data);
        process.ErrorDataReceived += (_, e) =>
        {
            Append(stderr, e.Data);
            if (ready is not null && !readySeen.IsSet && e.Data?.Contains(ready, StringComparison.Ordinal) == true)
            {
                readyLine = e.Data;
                readySeen.Set();
            }
        };
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        if (signal is null && ready is not null && readySeen.Wait(Timeout))
        {
            onReady?.Invoke(readyLine!);
        }

        if (signal is not null && readySeen.Wait(Timeout))
        {
            onReady?.Invoke(readyLine!);
            using Process kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        }

        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(TimeSpan.FromSeconds(10));
            return new Result(-1, stdout.ToString(), stderr.ToString(), TimedOut: true);
        }

        // The parameterless wait also drains the redirected streams.
        process.WaitForExit();
        return new Result(process.ExitCode, Read(stdout), Read(stderr), TimedOut: false);
    }

    // A program that floods its output (a loop logging at every turn) must fail its test, not the test host's memory.
    private const int MaxCapturedChars = 64 * 1024 * 1024;

    private static void Append(StringBuilder buffer, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (buffer)
        {
            if (buffer.Length < MaxCapturedChars)
            {
                buffer.AppendLine(buffer.Length + line.Length < MaxCapturedChars ? line : "[the output goes on past what the test keeps]");
            }
        }
    }

    private static string Read(StringBuilder buffer)
    {
        lock (buffer)
        {
            return buffer.ToString();
        }
    }

    public sealed record Result(int ExitCode, string StdOut, string StdErr, bool TimedOut)
    {
        /// <summary>The warning lines of standard error, in order.</summary>
        public List<string> Warnings => StdErr.Split('\n').Select(line => line.Trim()).Where(line => line.StartsWith("[warning]", StringComparison.Ordinal)).ToList();

        public override string ToString() => $"exit {ExitCode}{(TimedOut ? " (timed out)" : string.Empty)}\nstdout:\n{StdOut}\nstderr:\n{StdErr}";
    }
}
