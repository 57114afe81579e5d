/*
 * Checks how the log handler words exceptions, trims an operating system description, builds
 * entries in its shared text builder and records custom file paths. Reported exceptions are read
 * back through an in-memory sink attached to the engine log, appended entries straight from the
 * static builder. Sink, builder and clock source outlive a single test, so the constructor clears
 * the builder before use, and Dispose detaches the sink, removes the clock source and clears the
 * builder again.
 */
using Engine.Diagnostics;
using Engine.Timing;
using Skarn;

namespace Legacy.Tests.Debug;

[Collection(LegacyStateCollection.Name)]
public sealed class LogHandlerTests : IDisposable
{
    private readonly MemoryLogSink m_log = new();

    public LogHandlerTests()
    {
        Log.AddSink(m_log);
        LogHandler.logBuilder.Clear();
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        WallClock.SetSource(null);
        LogHandler.logBuilder.Clear();
    }

    [Fact]
    public void ReportedExceptionsAreOneLineOfTheirLevel()
    {
        Exception error = Thrown();

        LogHandler.CrashReporterException("Error while loading the save", error);
        LogHandler.CrashReporterExceptionAsWarning("Error while loading the save", error);

        string expected = "Error while loading the save\nException:Broken\nException Traceback:" + error.StackTrace;
        Assert.Equal(2, m_log.Count);
        Assert.Equal((LogLevel.Error, expected), (m_log[0].Level, m_log[0].Message));
        Assert.Equal((LogLevel.Warning, expected), (m_log[1].Level, m_log[1].Message));
    }

    [Theory]
    [InlineData("Linux 6.8.0-45-generic #45-Ubuntu SMP / x86_64", "Linux 6.8.0-45-generic #45-Ubuntu SMP")]
    [InlineData("  Windows 10.0.19045  ", "Windows 10.0.19045")]
    [InlineData("/ starts with a slash ", "/ starts with a slash")]
    public void OSVersionStopsAtTheFirstSlash(string description, string expected)
    {
        // The text is cut at the first slash and then trimmed. A slash in first position cuts
        // nothing, as the third case shows; otherwise the result would be empty.
        Assert.Equal(expected, LogHandler.TrimOSVersion(description));
    }

    [Theory]
    [InlineData(3, "<Message>   Ready\n")]
    [InlineData(2, "<Warning>   Ready\n\tat A\n\tat B\n")]
    [InlineData(7, "Ready\n")]
    public void AppendedEntriesCarryTheirLevelAndStack(int type, string expected)
    {
        WallClock.SetSource(() => new DateTime(2026, 3, 4, 5, 6, 7));

        LogHandler.AppendLog("Ready", "at A\nat B", type);

        string text = LogHandler.logBuilder.ToString();
        // An entry is a timestamp, a tab and the text. Only the first tab divides them, because
        // the stack lines are indented with tabs of their own. Type 2 adds a level tag and both
        // stack lines, type 3 a tag without the stack, and type 7 neither.
        int tab = text.IndexOf('\t', StringComparison.Ordinal);
        Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 7).ToString("G", System.Globalization.CultureInfo.CurrentCulture), text[..tab]);
        Assert.Equal(expected, text[(tab + 1)..]);
    }

    [Fact]
    public void ALaterCustomPathReplacesTheEarlierOne()
    {
        LogHandler.AddCustomFilePath("Test.sav", "/a/Test.sav");
        LogHandler.AddCustomFilePath("Test.sav", "/b/Test.sav");

        // Registering a name twice has to overwrite, where Dictionary.Add would throw on the
        // duplicate key.
        Assert.Equal("/b/Test.sav", LogHandler.customPaths["Test.sav"]);
    }

    /// <summary>
    /// Throws and catches for real, because StackTrace is null on an exception that was never
    /// thrown and the expected message includes the trace.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("Broken");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }
}
