using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.GarbageCollection;
using Engine.Hosting;
using Engine.Input;
using Engine.IO;
using Engine.Prefs;
using Engine.RaylibBackend;
using Engine.Rendering;

namespace Desktop;

/// <summary>Entry point: picks the raylib window or the headless loop and runs the frame driver.</summary>
public static class Program
{
    /// <summary>Exit code for a bad command line.</summary>
    public const int UsageExitCode = 2;

    /// <summary>Exit code when a window is wanted but there is no display.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>Exit code when the content folder is missing or incomplete.</summary>
    public const int MissingContentExitCode = 4;

    /// <summary>Exit code when another instance is running on the same data folder.</summary>
    public const int DataFolderInUseExitCode = 5;

    /// <summary>Exit code when the data folder cannot be made or written.</summary>
    public const int DataFolderUnwritableExitCode = 6;

    /// <summary>Exit code when the screenshot asked for did not reach the disk.</summary>
    public const int ScreenshotFailedExitCode = 7;

    /// <summary>Exit code when the display went away while the window was open (the run saved as at a quit).</summary>
    public const int DisplayLostExitCode = 8;

    /// <summary>Exit code when the process may hold too few files open at once (ulimit -n), or ran out of them.</summary>
    public const int OpenFileLimitExitCode = 9;

    /// <summary>Name of the log file under the persistent data folder.</summary>
    public const string LogFileName = "Player.log";

    /// <summary>The previous run's log, kept beside the current one.</summary>
    public const string PreviousLogFileName = LogFileName + ".1";

    public static int Main(string[] args)
    {
        AppHost.Product = Product.Names;

        // Before any file is written: a file-size limit must fail a write, not end the game at its save.
        FileSizeSignal.Ignore();
        if (!DesktopOptions.TryParse(args, out DesktopOptions options, out string error))
        {
            Say(Console.Error, $"Desktop: {error}\n{DesktopOptions.Usage}");
            return UsageExitCode;
        }

        if (options.ShowHelp)
        {
            Say(Console.Out, DesktopOptions.Usage);
            return 0;
        }

        // Before any file is opened: under too low a limit the start would fail wherever the next file is opened.
        if (OpenFileLimit.TooLow() is { } tooLow)
        {
            Say(Console.Error, tooLow);
            return OpenFileLimitExitCode;
        }

        if (options.ScreenshotPath is not null && !ScreenshotTarget.Check(options.ScreenshotPath, out string reason))
        {
            Say(Console.Error, $"Desktop: {reason}");
            return UsageExitCode;
        }

        Log.FilterLevel = options.LogLevel;
        Log.AddSink(new ConsoleLogSink());
        AppHost.CommandLineArgs = args;
        OsShell.Headless = options.Headless;
        Engine.Host.DeviceInfo.LaunchBuildName = options.DeviceName ?? string.Empty;
        Engine.Host.DeviceInfo.BuildName = Engine.Host.DeviceInfo.LaunchBuildName;
        if (options.DataDirectory is not null)
        {
            AppPaths.PersistentData = options.DataDirectory;
        }

        // Two instances on one folder would write into each other's log and saves: the second one stops.
        if (!DataFolderLock.TryAcquire(AppPaths.PersistentData, out DataFolderLock? folderLock, out bool inUse, out string lockError))
        {
            if (inUse)
            {
                Log.Error($"Another Delve is already running on the data folder '{AppPaths.PersistentData}': close it first, or start this one with --data-dir DIR.");
                return DataFolderInUseExitCode;
            }

            // Nothing of the run could be saved there: say so before the first frame.
            Log.Error($"Cannot write to the data folder '{AppPaths.PersistentData}': {lockError.TrimEnd('.')}. Delve stops: start it with --data-dir DIR on a folder it can write.");
            return DataFolderUnwritableExitCode;
        }

        FileLogSink? fileLog = OpenFileLog();

        // The main thread's exceptions are caught below; one escaping any other thread is logged
        // the same way before the runtime ends the process.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception exception)
            {
                fileLog?.WriteCrash(exception);
                Log.Exception(exception);
            }

            Environment.Exit(1);
        };

        try
        {
            return RunGuarded(() => Run(options), fileLog);
        }
        finally
        {
            if (fileLog is not null)
            {
                if (fileLog.RestoreIfGone())
                {
                    Log.Warning($"The log file '{fileLog.FilePath}' was deleted while the game ran; it is written again, whole.");
                }

                Log.RemoveSink(fileLog);
                fileLog.Dispose();
            }

            folderLock?.Dispose();
        }
    }

    // Before the log exists: a closed terminal or a full disk must not turn the exit code into a crash.
    private static void Say(TextWriter writer, string text)
    {
        try
        {
            writer.WriteLine(text);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The log file beside the saves, the previous run's kept as Player.log.1; the game still runs when the
    /// folder is not writable.
    /// </summary>
    private static FileLogSink? OpenFileLog()
    {
        string path = Path.Combine(AppPaths.PersistentData, LogFileName);
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, Path.Combine(AppPaths.PersistentData, PreviousLogFileName), overwrite: true);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot keep the previous log '{path}': {exception.Message}");
        }

        try
        {
            var sink = new FileLogSink(path);
            Log.AddSink(sink);
            return sink;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot write the log file '{path}': {exception.Message}");
            return null;
        }
    }

    /// <summary>
    /// Any exception escaping <paramref name="run"/> is logged in full and becomes exit code 1; the system's "Too many
    /// open files" becomes <see cref="OpenFileLimitExitCode"/>, with what to change.
    /// </summary>
    internal static int RunGuarded(Func<int> run, FileLogSink? crashLog = null)
    {
        try
        {
            return run();
        }
        catch (Exception exception)
        {
            // The file first: it is the one record that outlives a terminal gone with the console.
            crashLog?.WriteCrash(exception);
            Log.Exception(exception);
            if (OpenFileLimit.IsReachedBy(exception))
            {
                // Not a fault of the game's: the player is told what to change.
                Log.Error(OpenFileLimit.Reached(exception));
                return OpenFileLimitExitCode;
            }

            return 1;
        }
    }

    internal static bool HasDisplay(Func<string, string?> getEnvironment) =>
        !string.IsNullOrEmpty(getEnvironment("DISPLAY")) || !string.IsNullOrEmpty(getEnvironment("WAYLAND_DISPLAY"));

    /// <summary>Why the window could not open on <paramref name="display"/>, or null when its X server answers.</summary>
    internal static string? DisplayProblem(string? display)
    {
        // The window reaches the screen through X11 only; a Wayland desktop offers it through XWayland's DISPLAY.
        if (string.IsNullOrEmpty(display))
        {
            return "no X11 display: DISPLAY is not set (the window opens through X11; on Wayland, XWayland sets it)";
        }

        return X11Display.CanOpen(display, out string reason) ? null : reason;
    }

    private static int Run(DesktopOptions options)
    {
        Log.Debug($"Data folder: {AppPaths.PersistentData}");
        if (!ContentRoot.Check(AppPaths.StreamingData, out string problem) || !Delve.Registery.Services.RequiredContent.Check(out problem, out IReadOnlyList<string> otherSheets))
        {
            Log.Error(problem);
            return MissingContentExitCode;
        }

        // The sheets the game can do without are looked at meanwhile; the run's end waits for the look.
        using BackgroundLoad<int> otherSheetsLook = Delve.Registery.Services.RequiredContent.StartLookingAtOtherSheets(otherSheets);

        // A damaged preferences file is moved aside by the store itself, which then starts from defaults.
        Preferences.Load(PreferenceStore.DefaultPath);

        // Rooms play in collection windows opened behind their loading screens.
        CollectionWindow.BudgetBytes = CollectionWindow.StandardBudgetBytes;

        if (options.Headless)
        {
            // No raylib call at all on this path: it must run where there is no display or GL.
            using var headless = new DesktopLoop(null, new NullInputBackend(), new RecordingRenderBackend(), new NullAudioBackend(), options.Sandbox);
            return RunStoppable(headless, options);
        }

        if (!HasDisplay(Environment.GetEnvironmentVariable))
        {
            Log.Error("no display available: run with --headless, or under xvfb-run");
            return NoDisplayExitCode;
        }

        if (DisplayProblem(Environment.GetEnvironmentVariable("DISPLAY")) is { } displayProblem)
        {
            Log.Error(displayProblem + ": run with --headless, or under xvfb-run");
            return NoDisplayExitCode;
        }

        // Opening the window is the start's longest wait (a few hundred milliseconds on a software renderer):
        // meanwhile the UI font is rasterized, for the render backend to take once the GL context is there, and
        // the first frame's collection code is compiled.
        using RaylibFontPreload font = RaylibFontPreload.Start();
        using BackgroundLoad<object?> warmup = BackgroundLoad<object?>.Start(WarmUp, "start-up warm-up");

        // From here on the loop owns the window and the backends, and closes the window last.
        var window = new RaylibWindowHost("Delve", 1280, 720);
        DesktopLoop loop;
        try
        {
            loop = new DesktopLoop(window, new RaylibInputBackend(options.TouchSimulation), new RaylibRenderBackend(font), RaylibAudioBackend.CreateOrSilent(), options.Sandbox);
        }
        catch
        {
            window.Dispose();
            throw;
        }

        using (loop)
        {
            int code = RunStoppable(loop, options);
            return code != 0 ? code
                : window.DisplayLost is not null ? DisplayLostExitCode
                : window.ScreenshotError is not null ? ScreenshotFailedExitCode
                : 0;
        }
    }

    private static object? WarmUp()
    {
        StartupWarmup.WarmEngine();
        RaylibWarmup.Run();
        return null;
    }

    private static int RunStoppable(DesktopLoop loop, DesktopOptions options)
    {
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            loop.RequestStop();
        };
        Console.CancelKeyPress += onCancel;

        // A logout or a closed terminal ends the run as Ctrl+C does, through the quit save.
        Action<PosixSignalContext> onSignal = context =>
        {
            context.Cancel = true;
            Log.Info(context.Signal == PosixSignal.SIGHUP
                ? "Hang-up signal (the terminal closed or the session ended): the run ends through the quit save."
                : "Termination signal: the run ends through the quit save.");
            loop.RequestStop();
        };
        using PosixSignalRegistration onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, onSignal);
        using PosixSignalRegistration onHangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, onSignal);
        try
        {
            loop.Run(options.Frames, options.ScreenshotPath, options.ScreenshotWhen);
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }

        // The quit wrote the save again into a data folder deleted meanwhile; the settings follow it.
        Preferences.Current.RestoreIfGone();

        return 0;
    }
}
