/*
 * Checks how a pool reports growing past its maximum size, using a factory built by one helper
 * from a level, a strategy and two sizes. Log output is captured per test, so each test can
 * compare the messages, or the exception, with the elements handed out.
 */
using Engine.Diagnostics;
using Game.Tests.core.Services;
using Quill.ValdorFactory;

namespace Game.Tests.core.Factories;

/// <summary>
/// The shared collection keeps these tests from running beside others in it that capture the log as
/// well.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class FactoryReportTests : IDisposable
{
    private readonly LogCapture m_log = new();
    private readonly List<string> m_journal = new();

    public void Dispose() => m_log.Dispose();

    [Fact]
    public void Error_level_logs_each_growth_past_the_maximum_and_still_hands_out()
    {
        // With both sizes at 2, the first two picks stay silent; the third grows the pool to 3 and
        // the fourth to 4, giving one message each.
        var factory = Bounded(PoolEmptyError.Error, PoolFillStrategy.Extend_Simple, startSize: 2, maxSize: 2);
        factory.GetElement();
        factory.GetElement();
        Assert.Empty(m_log.Messages());

        Item third = factory.GetElement()!;
        Item fourth = factory.GetElement()!;

        Assert.Equal([3, 4], [third.Serial, fourth.Serial]);
        Assert.Equal(["[Pool] Pool \"Bullets\" is empty!", "[Pool] Pool \"Bullets\" is empty!"], m_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Crash_level_raises_and_keeps_the_new_element_in_use()
    {
        var factory = Bounded(PoolEmptyError.Crash, PoolFillStrategy.Extend_Simple, startSize: 1, maxSize: 1);
        factory.GetElement();

        var error = Assert.Throws<PoolEmptyException>(() => factory.GetElement());

        Assert.Equal("[Pool] Pool \"Bullets\" is empty!", error.Message);
        // The element is made and counted as used before the exception leaves, so the caller never
        // receives it although it is in use.
        Assert.Equal(2, factory.UsedElementsCount);
        Assert.Empty(m_log.Messages());
    }

    [Theory]
    [InlineData(PoolEmptyError.Warning, PoolFillStrategy.Extend_Simple, 2, 2)]
    [InlineData(PoolEmptyError.Error, PoolFillStrategy.Extend_Simple, 4, 2)] // a maximum below the start size means none
    [InlineData(PoolEmptyError.Error, PoolFillStrategy.ReturnNull, 2, 2)]
    [InlineData(PoolEmptyError.Crash, PoolFillStrategy.ReturnOldest, 2, 2)]
    public void Nothing_is_reported_when_the_level_is_warning_there_is_no_maximum_or_the_size_cannot_grow(
        PoolEmptyError level, PoolFillStrategy strategy, int startSize, int maxSize)
    {
        var factory = Bounded(level, strategy, startSize, maxSize);

        // Two picks more than the start size force the empty-pool path twice.
        for (int i = 0; i < startSize + 2; i++)
        {
            factory.GetElement();
        }

        Assert.Empty(m_log.Messages());
    }

    private NumberingFactory Bounded(PoolEmptyError level, PoolFillStrategy strategy, int startSize, int maxSize)
    {
        var data = new FactoryData<Item>
        {
            Name = "Bullets",
            StartSize = startSize,
            MaxSize = maxSize,
            EmptyError = level,
            FillStrategy = strategy,
        };
        return new NumberingFactory(data, m_journal);
    }
}
