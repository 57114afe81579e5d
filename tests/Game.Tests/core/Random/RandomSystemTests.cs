/*
 * Checks how the random service seeds the streams it creates, how it holds the common stream and
 * how it is reached through the registry. The main-instance slot is static, so the constructor and
 * Dispose both clear it, and log capture surrounds each test. Streams are compared through Draw,
 * which consumes 20 values from each one passed in.
 */
using Delve.DelveRandom.Definitions;
using Engine.Diagnostics;
using Game.Tests.core.Services;
using Quill.Registery.Services;

namespace Game.Tests.core.Random;

/// <summary>
/// Tests of one collection do not run in parallel with each other, which matters for the static
/// slot and the log they share.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class RandomSystemTests : IDisposable
{
    private readonly LogCapture m_log = new();
    private readonly RandomSystem m_system = new();

    public RandomSystemTests() => RegisteryMainInstance<IRandomService>.Release(null);

    public void Dispose()
    {
        RegisteryMainInstance<IRandomService>.Release(null);
        m_log.Dispose();
    }

    [Theory]
    [InlineData(0, 0, "")]
    [InlineData(12345, 6789, "BuildNodeRewards")]
    [InlineData(-1, int.MinValue, "abc")]
    public void Streams_are_seeded_from_the_run_the_node_and_the_feature(int runSeed, int nodeSeed, string featureId)
    {
        int hash = RandomSeedDerivation.GetStableHashCode(featureId);

        RandomData run = m_system.CreateRandomData(runSeed, featureId);
        RandomData node = m_system.CreateRandomData(runSeed, nodeSeed, featureId);

        // The expected stream is built directly from the XOR of the parts, so a different way of
        // mixing them fails here.
        Assert.Equal(Draw(new RandomData(runSeed ^ hash)), Draw(run));
        Assert.Equal(Draw(new RandomData(runSeed ^ nodeSeed ^ hash)), Draw(node));
    }

    [Fact]
    public void Equal_arguments_give_independent_streams_with_the_same_sequence()
    {
        RandomData first = m_system.CreateRandomData(7, 3, "Loot");
        RandomData second = m_system.CreateRandomData(7, 3, "Loot");
        // Moves only the first stream. If both shared state, the second would start one value late
        // and differ from the new stream below.
        first.Next();

        Assert.NotSame(first, second);
        Assert.Equal(Draw(m_system.CreateRandomData(7, 3, "Loot")), Draw(second));
    }

    [Fact]
    public void The_common_stream_warns_on_replacement_and_falls_back_to_the_default_stream()
    {
        // Read before anything is set, so this is the default stream that has to come back after
        // the release.
        RandomData fallback = m_system.GetCommonRandom();
        var first = new RandomData(1);
        var second = new RandomData(2);

        m_system.SetCommonRandom(first);
        Assert.Empty(m_log.Messages(LogLevel.Warning));
        // Replacing a stream that was set logs a warning but still takes effect; setting the first
        // one replaces nothing and stays silent.
        m_system.SetCommonRandom(second);

        Assert.Same(second, m_system.GetCommonRandom());
        Assert.Equal(new[] { "RandomSystem common random is already set" }, m_log.Messages(LogLevel.Warning));

        m_system.ReleaseCommonRandom();
        Assert.Same(fallback, m_system.GetCommonRandom());
        m_system.SetCommonRandom(first);
        // Still the one warning from before: after a release the slot counts as empty, so setting
        // it again adds none.
        Assert.Single(m_log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_service_keeps_its_registry_and_is_found_through_the_main_instance()
    {
        var registery = new RegisteryService();
        Assert.Null(RandomSystem.Instance);

        registery.RegisterInstance<IRandomService>(m_system, true);
        // Called by hand because ResolveAll is not run here; this call hands the service its
        // registry, while the registration above fills the main-instance slot.
        m_system.OnDependencyResolution(registery);

        Assert.Same(m_system, RandomSystem.Instance);
        Assert.Same(m_system, RandomServiceSingleton.Instance);
        Assert.Same(registery, m_system.RegisteryService);
        Assert.Equal("RandomSystem", m_system.Name);
    }

    private static int[] Draw(RandomData random)
    {
        var values = new int[20];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = random.Next();
        }

        return values;
    }
}
