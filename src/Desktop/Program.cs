using Engine.Audio;
using Engine.Diagnostics;
using Engine.Input;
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

    public static int Main(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out DesktopOptions options, out string error))
        {
            Console.Error.WriteLine($"Desktop: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return UsageExitCode;
        }

        if (options.ShowHelp)
        {
            Console.Out.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        Log.FilterLevel = options.LogLevel;
        Log.AddSink(new ConsoleLogSink());

        // The main thread's exceptions are caught below; one escaping any other thread is logged
        // the same way before the runtime ends the process.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception exception)
            {
                Log.Exception(exception);
            }

            Environment.Exit(1);
        };
        return RunGuarded(() => Run(options));
    }

    /// <summary>Any exception escaping <paramref name="run"/> is logged in full and becomes exit code 1.</summary>
    internal static int RunGuarded(Func<int> run)
    {
        try
        {
            return run();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return 1;
        }
    }

    internal static bool HasDisplay(Func<string, string?> getEnvironment) =>
        !string.IsNullOrEmpty(getEnvironment("DISPLAY")) || !string.IsNullOrEmpty(getEnvironment("WAYLAND_DISPLAY"));

    private static int Run(DesktopOptions options)
    {
        if (options.DataDirectory is not null)
        {
            Log.Debug($"Data folder: {Path.GetFullPath(options.DataDirectory)}");
        }

        if (options.Headless)
        {
            // No raylib call at all on this path: it must run where there is no display or GL.
            using var silence = new NullAudioBackend();
            var loop = new DesktopLoop(null, new NullInputBackend(), new RecordingRenderBackend(), silence, 1f / 60f);
            return RunStoppable(loop, options);
        }

        if (!HasDisplay(Environment.GetEnvironmentVariable))
        {
            Log.Error("no display available: run with --headless, or under xvfb-run");
            return NoDisplayExitCode;
        }

        // Disposed in reverse: sound and GPU resources go before the window that owns the GL context.
        using var window = new RaylibWindowHost("Delve", 1280, 720);
        using var renderer = new RaylibRenderBackend();
        using IAudioBackend audio = RaylibAudioBackend.CreateOrSilent();
        return RunStoppable(new DesktopLoop(window, new RaylibInputBackend(), renderer, audio, null), options);
    }

    private static int RunStoppable(DesktopLoop loop, DesktopOptions options)
    {
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            loop.RequestStop();
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            loop.Run(options.Frames, options.ScreenshotPath);
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }

        return 0;
    }
}
