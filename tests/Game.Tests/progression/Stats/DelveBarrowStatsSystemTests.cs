/*
 * Covers the life of the single stats system and the way it updates registered elements. The
 * system lives in a static instance, so it is reset before and after each test. Update tests
 * register elements that write their names to a shared list, step the headless host so that time
 * has passed, and then call Update directly. The list shows who ran and in what order, and the
 * captured log shows which failures were swallowed.
 */
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Engine.Hosting;
using Game.Tests.core.Services;

namespace Game.Tests.progression.Stats;

[Collection(GameStateCollection.Name)]
public sealed class DelveBarrowStatsSystemTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly LogCapture m_log = new();

    /// <summary>
    /// Instantiate throws while an instance exists, so one left by an earlier test has to go first.
    /// </summary>
    public DelveBarrowStatsSystemTests() => DelveBarrowStatsSystem.ResetInstance();

    public void Dispose()
    {
        DelveBarrowStatsSystem.ResetInstance();
        m_log.Dispose();
        m_host.Dispose();
    }

    [Fact]
    public void Instantiate_makes_the_one_system_and_refuses_a_second()
    {
        var definition = new DelveBarrowStatDefinition();
        var config = new DelveBarrowStatsConfig { StatisticDefinitions = [definition] };

        DelveBarrowStatsSystem system = DelveBarrowStatsSystem.Instantiate(config);

        Assert.Same(system, DelveBarrowStatsSystem.Instance);
        Assert.Same(config, system.StatsConfiguration);
        Assert.Equal([definition], system.StatisticDefinitions);
        // The refused call must leave the first system in place, which the last assertion
        // confirms.
        var error = Assert.Throws<InvalidOperationException>(() => DelveBarrowStatsSystem.Instantiate(new DelveBarrowStatsConfig()));
        Assert.Equal("Instance is not null", error.Message);
        Assert.Same(system, DelveBarrowStatsSystem.Instance);
    }

    [Fact]
    public void UpdateConfiguration_replaces_the_configuration_and_its_definitions()
    {
        DelveBarrowStatsSystem system = DelveBarrowStatsSystem.Instantiate(new DelveBarrowStatsConfig { StatisticDefinitions = [new DelveBarrowStatDefinition()] });
        var next = new DelveBarrowStatsConfig();

        system.UpdateConfiguration(next);

        Assert.Same(next, system.StatsConfiguration);
        Assert.Empty(system.StatisticDefinitions);
    }

    [Fact]
    public void Update_runs_each_element_once_past_a_failing_one_and_not_those_being_removed()
    {
        DelveBarrowStatsSystem system = DelveBarrowStatsSystem.Instantiate(new DelveBarrowStatsConfig());
        var calls = new List<string>();
        var failing = new Element("failing", calls, fail: true);
        var kept = new Element("kept", calls);
        var removed = new Element("removed", calls);
        system.AddUpdateableStatElement(failing);
        system.AddUpdateableStatElement(kept);
        system.AddUpdateableStatElement(removed);
        // Removed before any update has run, so its name must never reach the list.
        system.RemoveUpdateableStatElement(removed);

        // Element requires a positive delta time, so the host has to step before Update is called.
        m_host.Step();
        system.Update();
        system.Update();

        Assert.Equal(["failing", "kept", "failing", "kept"], calls);
        // One error per update from the failing element, which stays registered after it throws:
        // two updates give two errors.
        Assert.Equal(2, m_log.Messages(LogLevel.Error).Count);
    }

    [Fact]
    public void An_element_added_during_the_walk_joins_after_it_and_adding_again_cancels_a_removal()
    {
        DelveBarrowStatsSystem system = DelveBarrowStatsSystem.Instantiate(new DelveBarrowStatsConfig());
        var calls = new List<string>();
        var late = new Element("late", calls);
        // Adds another element while the system is walking its elements, which must neither break
        // the walk nor run the newcomer in it.
        var spawner = new Element("spawner", calls) { OnUpdate = () => system.AddUpdateableStatElement(late) };
        var kept = new Element("kept", calls);
        system.AddUpdateableStatElement(spawner);
        system.AddUpdateableStatElement(kept);
        system.RemoveUpdateableStatElement(kept);
        // Adding again withdraws the pending removal without registering the element twice, so it
        // runs once per update.
        system.AddUpdateableStatElement(kept);

        m_host.Step();
        system.Update();
        // Cleared so that the second update does not add the late element again.
        spawner.OnUpdate = null;
        system.Update();

        // The first update gives spawner and kept. The second gives the same two, then late at the
        // end.
        Assert.Equal(["spawner", "kept", "spawner", "kept", "late"], calls);
        Assert.Empty(m_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_failing_element_is_named_by_its_id_in_the_log()
    {
        DelveBarrowStatsSystem system = DelveBarrowStatsSystem.Instantiate(new DelveBarrowStatsConfig());
        system.AddUpdateableStatElement(new Element("entity-7", new List<string>(), fail: true));

        m_host.Step();
        system.Update();

        // Only the start is compared, since the text of a logged exception goes on after its
        // message.
        Assert.StartsWith("[context: {\"element\": \"entity-7\"}] Error: System.InvalidOperationException: entity-7", Assert.Single(m_log.Messages(LogLevel.Error)), StringComparison.Ordinal);
    }

    private sealed class Element(string name, List<string> calls, bool fail = false) : IUpdateableStatElement
    {
        public Action? OnUpdate { get; set; }

        public string ID => name;

        public void Update(float deltaTime)
        {
            // Throws before the name is recorded, so a zero delta time would show up as a missing
            // call.
            Assert.True(deltaTime > 0f);
            calls.Add(name);
            OnUpdate?.Invoke();
            // Fails only after recording its name, so the list proves that the element was
            // reached.
            if (fail)
            {
                throw new InvalidOperationException(name);
            }
        }
    }
}
