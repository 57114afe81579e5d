/*
 * Checks the single error line that LogWithContext writes for an exception: optional label,
 * optional context pairs, then the exception's full text. A memory sink registered in the
 * constructor captures the entries, and Dispose undoes the changes to the log and the culture.
 */
using System.Globalization;
using Engine.Diagnostics;
using Delve.Framework.Utils;

namespace Game.Tests.core.Helpers;

[Collection(GameStateCollection.Name)]
public sealed class ExceptionExtensionTests : IDisposable
{
    private readonly MemoryLogSink m_log = new();
    private readonly LogLevel m_previousLevel = Log.FilterLevel;
    private readonly CultureInfo m_previousCulture = CultureInfo.CurrentCulture;
    /// <summary>
    /// The exception is really thrown and caught, because one that is only constructed has no stack
    /// trace and its text would lack the method name the test looks for.
    /// </summary>
    private readonly Exception m_error = Thrown();

    public ExceptionExtensionTests()
    {
        // Lowered so that the filter cannot hold back the entries under test.
        Log.FilterLevel = LogLevel.Debug;
        Log.AddSink(m_log);
    }

    /// <summary>
    /// A null or empty label or context leaves out its bracket altogether, whereas a null key or
    /// value inside a pair is written as empty text.
    /// </summary>
    public static TheoryData<string?, (object?, object?)[]?, string> Lines => new()
    {
        { null, null, "Error: " },
        { "", [], "Error: " },
        { "Load", null, "[Load] Error: " },
        { null, [("path", "a/b.json")], "[context: {\"path\": \"a/b.json\"}] Error: " },
        { "Load", [("path", "a/b.json"), ("count", 3)], "[Load][context: {\"path\": \"a/b.json\", \"count\": \"3\"}] Error: " },
        { "Key", [(null, null), ("id", 1.5f)], "[Key][context: {\"\": \"\", \"id\": \"1.5\"}] Error: " },
    };

    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_previousCulture;
        Log.RemoveSink(m_log);
        Log.FilterLevel = m_previousLevel;
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void OneErrorLineCarriesLabelContextAndTheFullError(string? label, (object?, object?)[]? context, string expectedPrefix)
    {
        // A decimal comma in the process culture must not reach the log.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");

        m_error.LogWithContext(label, context);

        LogEntry entry = Assert.Single(m_log.Entries());
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal(expectedPrefix + m_error, entry.Message);
        Assert.Same(m_error, entry.Exception);
        Assert.Contains(nameof(Thrown), entry.Message); // the trace is part of the text
    }

    [Fact]
    public void TheUnlabelledFormsTakeOnlyPairs()
    {
        m_error.LogWithContext();
        m_error.LogWithContext(("room", 12));
        // A lone string is taken as the label, not as context.
        m_error.LogWithContext("Label only");

        Assert.Equal(
            [
                "Error: " + m_error,
                "[context: {\"room\": \"12\"}] Error: " + m_error,
                "[Label only] Error: " + m_error,
            ],
            m_log.Messages());
    }

    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("boom");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }
}
