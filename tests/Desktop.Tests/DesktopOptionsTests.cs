/*
 * Checks how a desktop command line becomes a DesktopOptions value by calling
 * DesktopOptions.TryParse in the test process, so no child program or window is started. Most
 * theory rows hold a whole command line as one string, which Split cuts into the argument array.
 * Accepted lines are judged by the resulting properties, refused ones by a fragment of the error
 * text. The tests share no state, so they can run in any order.
 */
using Engine.Diagnostics;

namespace Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void No_arguments_open_the_window_until_it_closes()
    {
        // An empty argument array is a valid command line, not an error.
        Assert.True(DesktopOptions.TryParse([], out DesktopOptions options, out _));

        // Parsing nothing must give the same value as the parameterless constructor; the lines
        // below then pin what those defaults are.
        Assert.Equal(new DesktopOptions(), options);
        Assert.False(options.Headless);
        Assert.Null(options.Frames);
        Assert.Equal(LogLevel.Info, options.LogLevel);
    }

    /// <summary>
    /// The rows mix both ways to give a value, '--frames 600' and '--frames=60', in varying option
    /// order. 'WARNING' shows that level names ignore case. In the last row --extra comes twice and
    /// is accepted, unlike a repeated --headless, and 'name=Ada' shows that a value may follow '='
    /// and hold another one.
    /// </summary>
    [Theory]
    [InlineData("--headless", true, null, null, null, LogLevel.Info)]
    [InlineData("--headless --frames 600", true, 600, null, null, LogLevel.Info)]
    [InlineData("--frames=60 --screenshot out/shot.png", false, 60, "out/shot.png", null, LogLevel.Info)]
    [InlineData("--screenshot shot.png --frames 1", false, 1, "shot.png", null, LogLevel.Info)]
    [InlineData("--data-dir /tmp/delve --log-level debug", false, null, null, "/tmp/delve", LogLevel.Debug)]
    [InlineData("--log-level WARNING --headless", true, null, null, null, LogLevel.Warning)]
    [InlineData("--log-level=error", false, null, null, null, LogLevel.Error)]
    [InlineData("--headless --extra level=3 --extra=name=Ada", true, null, null, null, LogLevel.Info)]
    public void Valid_command_lines(string line, bool headless, int? frames, string? screenshot, string? dataDir, LogLevel level)
    {
        // The parser's error doubles as the assertion message, so a row that is wrongly refused
        // reports why.
        Assert.True(DesktopOptions.TryParse(Split(line), out DesktopOptions options, out string error), error);

        Assert.Equal(headless, options.Headless);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(screenshot, options.ScreenshotPath);
        Assert.Equal(dataDir, options.DataDirectory);
        Assert.Equal(level, options.LogLevel);
    }

    [Theory]
    [InlineData("--touch-sim")]
    [InlineData("--sandbox")]
    public void Touch_simulation_and_the_sandbox_are_flags_of_their_own(string flag)
    {
        // The flag stands right before --frames on purpose: if it took the next argument as its
        // value, Frames would not come out as 2.
        Assert.True(DesktopOptions.TryParse(["--headless", flag, "--frames", "2"], out DesktopOptions options, out _));
        // For '--touch-sim' the expected pair is (true, false), so a flag must set its own
        // property and leave the other one clear.
        Assert.Equal((flag == "--touch-sim", flag == "--sandbox"), (options.TouchSimulation, options.Sandbox));
        Assert.True(options.Headless);
        Assert.Equal(2, options.Frames);
        Assert.False(new DesktopOptions().Sandbox);

        Assert.False(DesktopOptions.TryParse([flag + "=yes"], out _, out string error));
        Assert.Contains("takes no value", error);
        Assert.False(DesktopOptions.TryParse([flag, flag], out _, out error));
        Assert.Contains("given twice", error);
    }

    /// <summary>
    /// A following option is not taken as a value: '--frames --headless' lacks one. '-5', with its
    /// single dash, is taken as a value and fails the range check instead, with the same message as
    /// '0' and 'ten'. The later rows break rules between options that are each well formed.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("headless", "unknown option 'headless'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--frames -5", "at least 1")]
    [InlineData("--frames ten", "at least 1")]
    [InlineData("--frames=", "--frames needs a value")]
    [InlineData("--log-level loud", "debug, info, warning or error")]
    [InlineData("--headless --headless", "given twice")]
    [InlineData("--frames 3 --frames=4", "given twice")]
    [InlineData("--headless=yes", "takes no value")]
    [InlineData("--headless --frames 5 --screenshot a.png", "cannot be used with --headless")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N or --screenshot-when EVENT")]
    [InlineData("--sandbox --screenshot-when first-wave", "--screenshot-when needs --screenshot FILE")]
    [InlineData("--screenshot a.png --screenshot-when first-wave", "needs --sandbox")]
    [InlineData("--sandbox --screenshot a.png --screenshot-when frame-300", "--screenshot-when must be first-wave, got 'frame-300'")]
    [InlineData("--extra level", "--extra needs KEY=VALUE, got 'level'")]
    [InlineData("--extra =3", "--extra needs KEY=VALUE, got '=3'")]
    public void Invalid_command_lines_say_what_is_wrong(string line, string expected)
    {
        Assert.False(DesktopOptions.TryParse(Split(line), out _, out string error));

        // Only a fragment has to match, so the wording around it can change without touching the
        // rows.
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// --screenshot needs something that says when to take it. The wave event is enough by itself,
    /// leaving Frames null, and a frame count given as well is kept beside it.
    /// </summary>
    [Theory]
    [InlineData("--sandbox --screenshot fight.png --screenshot-when first-wave", null)]
    [InlineData("--sandbox --frames 3000 --screenshot fight.png --screenshot-when=first-wave", 3000)]
    public void A_screenshot_at_the_first_wave_needs_no_frame_count(string line, int? frames)
    {
        Assert.True(DesktopOptions.TryParse(Split(line), out DesktopOptions options, out string error), error);

        Assert.Equal((ScreenshotMoment?)ScreenshotMoment.FirstWave, options.ScreenshotWhen);
        Assert.Equal(frames, options.Frames);
        Assert.Equal("fight.png", options.ScreenshotPath);
    }

    [Fact]
    public void Help_is_an_option_like_the_others()
    {
        // Asking for help counts as a successful parse; the caller learns of it from ShowHelp, not
        // from a false result.
        Assert.True(DesktopOptions.TryParse(["--help"], out DesktopOptions options, out _));
        Assert.True(options.ShowHelp);
        Assert.Contains("--headless", DesktopOptions.Usage, StringComparison.Ordinal);
    }

    /// <summary>
    /// Cuts at spaces and knows no quotes, so a row cannot express an argument that contains a
    /// space. '--frames=' stays one argument and reaches the parser with its empty value.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
