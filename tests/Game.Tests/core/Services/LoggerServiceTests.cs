/*
 * Checks the logger service: the line it writes to the engine's log, what its listeners receive,
 * its threshold, and how a service with a logger is named. Another test covers the singleton base
 * class that creates its object on first access. LogCapture records the engine's log for each test
 * and restores it on dispose.
 */
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Quill.LoggerServices.Definitions;
using Quill.LoggerServices.Services;

namespace Game.Tests.core.Services;

[Collection(GameStateCollection.Name)]
public sealed class LoggerServiceTests : IDisposable
{
    private readonly LogCapture m_log = new();

    public void Dispose() => m_log.Dispose();

    /// <summary>
    /// Each row pairs a service level with the engine level it must arrive at and the short
    /// category its listeners receive.
    /// </summary>
    public static TheoryData<ELogLevel, LogLevel, string> Levels => new()
    {
        { ELogLevel.DEBUG, LogLevel.Debug, "DEB" },
        { ELogLevel.INFO, LogLevel.Info, "INF" },
        { ELogLevel.WARN, LogLevel.Warning, "WRN" },
        { ELogLevel.ERROR, LogLevel.Error, "ERR" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Writes_prefixed_line_at_its_level_and_hands_listeners_the_unprefixed_text(ELogLevel level, LogLevel engineLevel, string category)
    {
        var logger = new LoggerService("DataSheetManager");
        var heard = new List<(string Category, string Prefix, string Text)>();
        logger.AddListener((c, p, t) => heard.Add((c, p, t)));

        Write(logger, level, "text");

        LogEntry entry = Assert.Single(m_log.Sink.Entries());
        Assert.Equal(engineLevel, entry.Level);
        Assert.Equal("[DataSheetManager] text", entry.Message);
        // The listener gets the prefix as a separate argument and the text without it, while the
        // engine's line joins the two.
        Assert.Equal([(category, "[DataSheetManager] ", "text")], heard);
    }

    [Fact]
    public void Raised_threshold_drops_lower_messages_silently()
    {
        // LogCapture has opened the engine's filter down to Debug, so whatever is missing was
        // dropped by this logger's own threshold. The threshold itself still passes.
        var logger = new LoggerService("Svc") { LogLevel = ELogLevel.WARN };
        int calls = 0;
        logger.AddListener((_, _, _) => calls++);

        logger.Debug("d");
        logger.Info("i");
        logger.Warning("w");
        logger.Error("e");

        Assert.Equal(["[Svc] w", "[Svc] e"], m_log.Messages());
        // Listeners hear only what is written: two of the four calls.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Listeners_run_in_order_added_and_removal_detaches_only_that_one()
    {
        var logger = new LoggerService("Svc");
        var order = new List<string>();
        OnLoggerMessage first = (_, _, t) => order.Add("first:" + t);
        OnLoggerMessage second = (_, _, t) => order.Add("second:" + t);
        logger.AddListener(first);
        logger.AddListener(second);

        logger.Info("a");
        logger.RemoveListener(first);
        // This lambda is a new delegate that was not added, so removing it must neither throw nor
        // detach the second listener.
        logger.RemoveListener((_, _, _) => order.Add("never attached"));
        logger.Info("b");

        Assert.Equal(["first:a", "second:a", "second:b"], order);
    }

    [Fact]
    public void Service_with_logger_is_named_after_its_short_class_name()
    {
        var service = new SampleService();

        service.Logger.Info("up");

        Assert.Equal("SampleService", service.Name);
        Assert.Equal("[SampleService] ", service.Logger.Prefix);
        Assert.Equal(["[SampleService] up"], m_log.Messages());
    }

    [Fact]
    public void Plain_singleton_is_made_once_on_first_access()
    {
        // The instance and the counter are both static and outlive a test, so both are cleared
        // first.
        Singleton<LazyThing>.ResetInstance();
        LazyThing.Constructed = 0;

        // Asking whether the object exists must not create it; the counter below confirms that.
        Assert.False(Singleton<LazyThing>.IsCreated());
        Assert.Equal(0, LazyThing.Constructed);

        LazyThing first = Singleton<LazyThing>.Instance;
        LazyThing second = Singleton<LazyThing>.Instance;

        Assert.True(Singleton<LazyThing>.IsCreated());
        Assert.Same(first, second);
        Assert.Equal(1, LazyThing.Constructed);
    }

    private static void Write(ILoggerService logger, ELogLevel level, string text)
    {
        switch (level)
        {
            // Only three levels are named; ERROR falls to the default branch, as would any further
            // value.
            case ELogLevel.DEBUG: logger.Debug(text); break;
            case ELogLevel.INFO: logger.Info(text); break;
            case ELogLevel.WARN: logger.Warning(text); break;
            default: logger.Error(text); break;
        }
    }

    private sealed class SampleService : ServiceWithLogger<SampleService>
    {
    }

    private sealed class LazyThing : Singleton<LazyThing>
    {
        /// <summary>
        /// Counts constructions, so a second object would show up as 2.
        /// </summary>
        public LazyThing() => Constructed++;

        public static int Constructed { get; set; }
    }
}
