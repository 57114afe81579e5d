/*
 * Checks two combat conditions that depend on shared state: a cooldown test that compares the game
 * clock with an action's recorded start or end time, and a chance test that draws from a static
 * generator. Each test registers a fake combatant under "Source" and asks the condition for its
 * answer. The class belongs to the game state collection, so xUnit does not run it in parallel
 * with that collection's other tests.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.DelveRandom.Definitions;
using Game.Tests.core.Events;
using static Game.Tests.entities.Components.Control.ControlTestContext;

namespace Game.Tests.combat.Definitions.Conditions;

/// <summary>Tests that read the game clock or the shared chance generator.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SharedStateConditionTests : IDisposable
{
    private readonly EventsTestContext m_events = new();

    public void Dispose()
    {
        CombatRandomCondition.Reset();
        m_events.Dispose();
    }

    private static CombatContext SourceContext(ICombatContext source)
    {
        var context = new CombatContext();
        context.SetContext("Source", source);
        return context;
    }

    [Theory]
    [InlineData(2.9f, false)]
    [InlineData(3.0f, true)]
    public void A_cooldown_measured_from_the_action_end_holds_once_elapsed(float elapsed, bool expected)
    {
        AdvanceTime(10f);
        var source = new FakeCombatant();
        // The end time is set relative to the clock, so only the elapsed span counts: 2.9 seconds
        // fail the 3 second cooldown and exactly 3 pass.
        source.Actions.EndTimes["Dash"] = FrameClock() - elapsed;
        var test = new CombatActionCooldownCondition { ActionName = "Dash", Cooldown = new(3f) };

        Assert.Equal(expected, test.IsValid(SourceContext(source), null));
    }

    [Fact]
    public void A_running_action_fails_the_cooldown_unless_multiple_runs_are_allowed()
    {
        AdvanceTime(10f);
        var source = new FakeCombatant();
        source.Actions.Running.Add("Dash/S1");
        var test = new CombatActionCooldownCondition { ActionName = "Dash" };

        Assert.False(test.IsValid(SourceContext(source), null));
        test.AllowMultipleRuns = true;
        Assert.True(test.IsValid(SourceContext(source), null));

        // Distinct cooldowns with only distinct runs ask about this slot alone.
        test.AllowDistinctCooldown = true;
        // Drops the queries recorded by the earlier calls, so the last assertion sees this call
        // alone.
        source.Actions.RunQueries.Clear();
        Assert.True(test.IsValid(SourceContext(source), new CombatConditionParameter { ActionName = "Other", ActionSlot = "S2" }));
        // The name comes from the condition ("Dash", not the parameter's "Other") and the slot
        // from the parameter.
        Assert.Equal(new[] { "Dash/S2" }, source.Actions.RunQueries);
    }

    [Fact]
    public void This_action_and_its_start_time_come_from_the_parameter_and_an_empty_name_rejects()
    {
        AdvanceTime(5f);
        var source = new FakeCombatant();
        source.Actions.StartTimes["Hit"] = FrameClock() - 1f;
        var test = new CombatActionCooldownCondition { FromThisAction = true, FromActionStart = true, Cooldown = new(1f) };

        Assert.True(test.IsValid(SourceContext(source), new CombatConditionParameter { ActionName = "Hit" }));
        test.ValidIfFails = true;
        // Without a parameter there is no action name, and that rejection is not inverted by
        // ValidIfFails.
        Assert.False(test.IsValid(SourceContext(source), null));
        Assert.Equal("NOT(This action has been started 1 seconds ago)", test.ToString());
        Assert.Equal("(Dash has been ended 0 seconds ago)", new CombatActionCooldownCondition { ActionName = "Dash", Cooldown = null }.ToString());
    }

    [Fact]
    public void The_chance_test_draws_below_its_scaled_chance()
    {
        var source = new FakeCombatant();
        // The generator is static, so the seeded one stays in use for later tests until Reset
        // runs, hence the finally block.
        CombatRandomCondition.SetRandom(new PlatformIndependantRandom(7));
        try
        {
            Assert.True(new CombatRandomCondition { Chance = new(1f) }.IsValid(SourceContext(source), null));
            Assert.False(new CombatRandomCondition { Chance = new(0f) }.IsValid(SourceContext(source), null));
            Assert.Equal("(Have 0.25 (out of 1) chance to be valid)", new CombatRandomCondition { Chance = new(0.25f) }.ToString());
        }
        finally
        {
            CombatRandomCondition.Reset();
        }
    }

    private static float FrameClock() => Engine.Timing.FrameClock.Time;
}
