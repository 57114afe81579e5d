/*
 * Checks the service that keeps interpreter inputs by type and answers lookups for a type or an
 * interface it extends. Registration uses the type argument as key, and a lookup returns the first
 * registered entry whose key fits the requested type. Registering again under a key replaces the
 * object without moving it. The constructor collects the service's log lines in a list, so tests
 * can check both results and messages. Small private interfaces and classes give the hierarchy
 * that the lookups walk.
 */
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.InterpreterSystem.Services;
using Quill.LoggerServices.Definitions;

namespace Game.Tests.core.Interpreters.Services;

public class GlobalInterpreterServiceTests
{
    /// <summary>
    /// xUnit builds a new instance per test, so registrations and collected lines do not carry
    /// over.
    /// </summary>
    private readonly GlobalInterpreterService m_service = new();
    private readonly List<(string Category, string Text)> m_lines = new();

    public GlobalInterpreterServiceTests()
    {
        // The listener must be attached before a test acts, or earlier lines would be missed. The
        // middle argument is dropped, and tests compare category and text only.
        m_service.Logger.AddListener((category, _, text) => m_lines.Add((category, text)));
    }

    [Fact]
    public void An_object_registered_under_an_interface_answers_for_the_interfaces_it_extends()
    {
        var stats = new Statistics();
        m_service.RegisterInterpreterInput<IStatisticsLike>(stats);

        Assert.True(m_service.TryGetInterpreterInput(out IStatsLike? context));
        Assert.Same(stats, context);
        Assert.True(m_service.TryGetInterpreterInput(out IStatisticsLike? component));
        Assert.Same(stats, component);
        Assert.True(m_service.TryGetInterpreterInput(out IInterpreterData? data));
        Assert.Same(stats, data);
        // A first registration and successful lookups write nothing.
        Assert.Empty(m_lines);
    }

    [Fact]
    public void The_key_is_the_type_argument_not_the_run_time_type()
    {
        // The object is a Statistics, but the key is IStatsLike. Lookups go from a key to its base
        // interfaces, so the narrower IStatisticsLike and the class itself are not found.
        m_service.RegisterInterpreterInput<IStatsLike>(new Statistics());

        Assert.False(m_service.TryGetInterpreterInput(out IStatisticsLike? _));
        Assert.False(m_service.TryGetInterpreterInput(out Statistics? _));
    }

    [Fact]
    public void A_missing_type_is_false_with_one_debug_line()
    {
        // Something is registered so that the miss comes from a type that does not fit, not from
        // an empty service.
        m_service.RegisterInterpreterInput<IStatisticsLike>(new Statistics());

        Assert.False(m_service.TryGetInterpreterInput(out ICombatLike? combat));
        Assert.Null(combat);
        Assert.Equal(
            new[] { ("DEB", "Did not manage to find interpreter input for type " + typeof(ICombatLike).FullName) },
            m_lines);
    }

    [Fact]
    public void Registering_a_type_again_replaces_the_object_in_place()
    {
        var firstHero = new Statistics();
        var secondHero = new Statistics();
        var gear = new Gear();
        m_service.RegisterInterpreterInput<IStatisticsLike>(firstHero);
        m_service.RegisterInterpreterInput<IGearLike>(gear);

        // Same key as the first object. The second must take over its slot, ahead of the gear, and
        // not be added at the end.
        m_service.RegisterInterpreterInput<IStatisticsLike>(secondHero);

        Assert.True(m_service.TryGetInterpreterInput(out IStatisticsLike? stats));
        Assert.Same(secondHero, stats);
        // The overwrite is reported once, and the lookup before this check adds no line.
        Assert.Equal(new[] { ("DEB", typeof(IStatisticsLike).FullName + " key already existing, overwrite the registered data") }, m_lines);

        // The replaced entry keeps its place ahead of the gear, which also answers for IInterpreterData.
        Assert.True(m_service.TryGetInterpreterInput(out IInterpreterData? data));
        Assert.Same(secondHero, data);
    }

    [Fact]
    public void The_earliest_registered_match_wins()
    {
        var gear = new Gear();
        m_service.RegisterInterpreterInput<IGearLike>(gear);
        m_service.RegisterInterpreterInput<IStatisticsLike>(new Statistics());

        // Both keys fit this broad interface, so only registration order decides. The gear was
        // registered first here, the reverse of the replacement test.
        Assert.True(m_service.TryGetInterpreterInput(out IInterpreterInput? input));
        Assert.Same(gear, input);
    }

    [Fact]
    public void Registering_null_withdraws_the_previous_object()
    {
        m_service.RegisterInterpreterInput<IStatisticsLike>(new Statistics());

        // There is no separate removal call in this test: a null registration makes later lookups
        // fail, including those through a base interface.
        m_service.RegisterInterpreterInput<IStatisticsLike>(null!);

        Assert.False(m_service.TryGetInterpreterInput(out IStatsLike? stats));
        Assert.Null(stats);
    }

    [Fact]
    public void Filtered_debug_lines_are_not_written()
    {
        // Raising the level to INFO filters the debug line that a miss writes otherwise, while the
        // lookup result stays false.
        m_service.Logger.LogLevel = ELogLevel.INFO;

        Assert.False(m_service.TryGetInterpreterInput(out ICombatLike? _));
        Assert.Empty(m_lines);
    }

    /// <summary>
    /// Base of IStatisticsLike, used to ask for an object through a wider interface than its key.
    /// </summary>
    private interface IStatsLike : IInterpreterData
    {
    }

    private interface IStatisticsLike : IStatsLike
    {
    }

    /// <summary>
    /// Shares only IInterpreterData and its bases with the statistics interfaces, so a lookup for
    /// those can match either object.
    /// </summary>
    private interface IGearLike : IInterpreterData
    {
    }

    /// <summary>
    /// Neither class implements it and no test registers it, so asking for it gives a guaranteed
    /// miss.
    /// </summary>
    private interface ICombatLike : IInterpreterData
    {
    }

    /// <summary>
    /// Implements IStatsLike only through IStatisticsLike, which is what the lookups by base
    /// interface rely on.
    /// </summary>
    private sealed class Statistics : IStatisticsLike
    {
    }

    private sealed class Gear : IGearLike
    {
    }
}
