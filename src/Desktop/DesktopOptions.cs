/*
 * Turns command-line arguments into an immutable options record, or into one line saying what is
 * wrong. TryParse walks the arguments once, splits off inline values, refuses repeats and replaces
 * the record with a changed copy per option; TakeValue fetches values and moves the index past
 * those it consumes. Rules that involve several options are checked after the walk, so the order
 * of the arguments does not matter. The first problem found ends the parse.
 */
using System.Globalization;
using Engine.Diagnostics;

namespace Desktop;

/// <summary>The program's command line.</summary>
internal sealed record DesktopOptions
{
    /// <summary>
    /// The parser matches its own literals, not this text, so a new option needs both a line here
    /// and a case in TryParse.
    /// </summary>
    public const string Usage =
        """
        Usage: Desktop [options]
          --headless           run without a window, sound or input (same frame loop)
          --frames N           stop after N frames
          --screenshot FILE    write the last frame as PNG into a folder that exists (needs --frames or
                               --screenshot-when; not with --headless)
          --screenshot-when EVENT
                               take the screenshot at EVENT instead and end the run there; --frames, if given,
                               bounds the wait. EVENT: first-wave (with --sandbox: its first wave is in sight)
          --data-dir DIR       root folder for saves and settings
          --log-level LEVEL    debug, info, warning or error (default info)
          --touch-sim          the mouse also drives the touchscreen (on-screen controls)
          --extra KEY=VALUE    a launch extra for the game to read (repeatable)
          --device NAME        the device build name the graphics tier is looked up by
          --sandbox            developers: start in the sandbox room (waves of enemies) instead of the hub
          --help               show this text
        """;

    /// <summary>The name of <see cref="ScreenshotMoment.FirstWave"/> on the command line.</summary>
    public const string FirstWaveMoment = "first-wave";

    public bool Headless { get; init; }

    /// <summary>Frames to run; null runs until the window closes (or Ctrl+C, headless).</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Taken as typed, with no check of the folder or the extension. After a successful parse, a
    /// path here means that Headless is false and that Frames or ScreenshotWhen is set.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The moment of the screenshot when it is not the last frame.</summary>
    public ScreenshotMoment? ScreenshotWhen { get; init; }

    /// <summary>
    /// Null when the option is absent; otherwise not empty, as TakeValue refuses empty values.
    /// </summary>
    public string? DataDirectory { get; init; }

    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>
    /// Set by --help or -h. It does not cut the parse short: a wrong option beside it still makes
    /// TryParse fail.
    /// </summary>
    public bool ShowHelp { get; init; }

    /// <summary>The device build name to report, standing for a phone of the device table; none on a desktop.</summary>
    public string? DeviceName { get; init; }

    /// <summary>Whether the mouse also feeds the touchscreen device.</summary>
    public bool TouchSimulation { get; init; }

    /// <summary>Whether the game starts in the sandbox room instead of the profile's node.</summary>
    public bool Sandbox { get; init; }

    /// <summary>Reads the arguments; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        // A null list is a caller's mistake and throws; wrong input from the user is reported
        // through the return value instead.
        ArgumentNullException.ThrowIfNull(args);
        // Assigned up front, so after a failure it holds the options read so far and should not be
        // taken as a complete result.
        options = new DesktopOptions();
        error = string.Empty;
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first equals sign, so --extra=A=B gives the name --extra and the value
            // A=B. The index must exceed 2 for a name to stand after the dashes; --=x stays whole
            // and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

            // The name is compared without its value, so --frames=5 followed by --frames 6 counts
            // as a repeat. --extra alone may come again.
            if (!seen.Add(name) && name != "--extra")
            {
                error = $"option {name} given twice";
                return false;
            }

            switch (name)
            {
                case "--headless":
                case "--touch-sim":
                case "--sandbox":
                case "--help":
                case "-h":
                    // Tests for null rather than empty, so --headless= is refused as well.
                    if (inlineValue is not null)
                    {
                        error = $"option {name} takes no value";
                        return false;
                    }

                    // The last arm covers both --help and -h. A new switch added to the case
                    // labels above needs its own arm here, or it would show the help.
                    options = name switch
                    {
                        "--headless" => options with { Headless = true },
                        "--touch-sim" => options with { TouchSimulation = true },
                        "--sandbox" => options with { Sandbox = true },
                        _ => options with { ShowHelp = true },
                    };
                    break;

                case "--frames":
                {
                    if (!TakeValue(args, ref i, name, inlineValue, out string value, out error))
                    {
                        return false;
                    }

                    // NumberStyles.None admits digits alone, so signs, spaces and separators fail,
                    // as does a number too large for an int. Zero parses and is refused by the
                    // second test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, got '{value}'";
                        return false;
                    }

                    options = options with { Frames = frames };
                    break;
                }

                case "--screenshot":
                {
                    if (!TakeValue(args, ref i, name, inlineValue, out string value, out error))
                    {
                        return false;
                    }

                    options = options with { ScreenshotPath = value };
                    break;
                }

                case "--screenshot-when":
                {
                    if (!TakeValue(args, ref i, name, inlineValue, out string value, out error))
                    {
                        return false;
                    }

                    // Exact and case-sensitive, unlike the log level: First-Wave is refused.
                    if (value != FirstWaveMoment)
                    {
                        error = $"--screenshot-when must be {FirstWaveMoment}, got '{value}'";
                        return false;
                    }

                    options = options with { ScreenshotWhen = ScreenshotMoment.FirstWave };
                    break;
                }

                case "--data-dir":
                {
                    if (!TakeValue(args, ref i, name, inlineValue, out string value, out error))
                    {
                        return false;
                    }

                    options = options with { DataDirectory = value };
                    break;
                }

                case "--log-level":
                {
                    if (!TakeValue(args, ref i, name, inlineValue, out string value, out error))
                    {
                        return false;
                    }

                    // Case is ignored, so WARNING is accepted, while an abbreviation such as warn
                    // gives null and is reported below.
                    LogLevel? level = value.ToLowerInvariant() switch
                    {
                        "debug" => LogLevel.Debug,
                        "info" => LogLevel.Info,
                        "warning" => LogLevel.Warning,
                        "error" => LogLevel.Error,
                        _ => null,
                    };
                    if (level is null)
                    {
                        error = $"--log-level must be debug, info, warning or error, got '{value}'";
                        return false;
                    }

                    options = options with { LogLevel = level.Value };
                    break;
                }

                case "--device":
                {
                    if (!TakeValue(args, ref i, name, inlineValue, out string value, out error))
                    {
                        return false;
                    }

                    options = options with { DeviceName = value };
                    break;
                }

                case "--extra":
                {
                    // The platform bridge reads the extras from the arguments themselves; only their form is checked here.
                    if (!TakeValue(args, ref i, name, inlineValue, out string value, out error))
                    {
                        return false;
                    }

                    // Below 1 covers both a missing equals sign (-1) and an empty key (0). KEY=
                    // passes, with an empty value.
                    if (value.IndexOf('=', StringComparison.Ordinal) < 1)
                    {
                        error = $"--extra needs KEY=VALUE, got '{value}'";
                        return false;
                    }

                    break;
                }

                default:
                    // Quotes the whole argument rather than the split name. A stray value without
                    // an option in front of it also ends here.
                    error = $"unknown option '{arg}'";
                    return false;
            }
        }

        // These checks wait until the arguments are all read, since --headless may come before or
        // after --screenshot.
        if (options.ScreenshotPath is not null && options.Headless)
        {
            error = "--screenshot needs a window; it cannot be used with --headless";
            return false;
        }

        if (options.ScreenshotWhen is not null && options.ScreenshotPath is null)
        {
            error = "--screenshot-when needs --screenshot FILE";
            return false;
        }

        // Without the sandbox the awaited moment has no waves to come from, so the combination is
        // refused at the start.
        if (options.ScreenshotWhen == ScreenshotMoment.FirstWave && !options.Sandbox)
        {
            error = $"--screenshot-when {FirstWaveMoment} needs --sandbox, whose waves it waits for";
            return false;
        }

        // A run without a frame count has no known last frame. With --screenshot-when, --frames
        // may be left out, since the event picks the frame.
        if (options.ScreenshotPath is not null && options.ScreenshotWhen is null && options.Frames is null)
        {
            error = "--screenshot needs --frames N or --screenshot-when EVENT, to know which frame to take";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Prefers the inline value, else takes the next argument and advances i, so that the caller's
    /// loop does not read that value as an option. On failure the value may be empty and the error
    /// is set; on success the error is empty.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inlineValue, out string value, out string error)
    {
        error = string.Empty;
        if (inlineValue is not null)
        {
            value = inlineValue;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            // An argument that starts with two dashes is not taken as a value, so --frames
            // --headless reports a missing value. Such a value can still be given inline, as in
            // --data-dir=--x. A single dash is accepted here: --frames -5 gets through and fails
            // in the number check.
            value = args[++i];
        }
        else
        {
            value = string.Empty;
            error = $"option {name} needs a value";
            return false;
        }

        // Catches an inline form with nothing after the equals sign, and an empty argument passed
        // in quotes.
        if (value.Length == 0)
        {
            error = $"option {name} needs a value";
            return false;
        }

        return true;
    }
}

/// <summary>A moment of the run that a screenshot can wait for.</summary>
internal enum ScreenshotMoment
{
    /// <summary>The sandbox's first wave is in the camera's view.</summary>
    FirstWave,
}
