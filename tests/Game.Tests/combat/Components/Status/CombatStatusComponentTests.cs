/*
 * Drives a status component through whole entities and checks when its status changes, when the
 * entity dies and which transitions play. A test saves a state table as a virtual sheet, creates
 * an entity that refers to it by name, then sets a status or triggers an event and advances time
 * in frames of 0.25 seconds. Running transitions are read from the shared CombatStatusManager, so
 * every test starts and ends with a reset. Tables have to be saved before the entity that uses
 * them is created.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Combat.StatusSystem;
using Delve.Combat.StatusSystem.Resolver;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Engine.Diagnostics;
using Game.Tests.combat.Statuses;
using Game.Tests.data.Sheets;
using Game.Tests.entities.Components.Control;
using Quill.DataSheets.Definitions;
using static Game.Tests.combat.Statuses.StatusFrames;

namespace Game.Tests.combat.Components.Status;

/// <summary>Statuses moved by the state table, by direct sets and by the entity's events.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatStatusComponentTests : IDisposable
{
    private readonly ControlTestContext m_context = new();
    private readonly SheetStoreRoot m_store = new();
    private readonly List<string> m_log = new();

    public CombatStatusComponentTests()
    {
        // Several tests expect the shared manager's animations to be empty or to hold exactly one,
        // so a transition left by another test would break them.
        Reset();
        // The second argument says whether the status counts as alive, the third whether it is one
        // that destroys the entity. "Dead" is both not alive and destroying, "InVoid" only not
        // alive.
        Save("Default", new CombatStatusSettings
        {
            CombatStatusList = { new CombatStatus("Alive"), new CombatStatus("Dead", false, true), new CombatStatus("InVoid", false) },
        });
    }

    public void Dispose()
    {
        Reset();
        m_store.Dispose();
        m_context.Dispose();
    }

    private void Save<T>(string name, T payload)
        where T : class, IDataSheetRoot
    {
        var sheet = new DataSheet<T> { Payload = payload };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = name;
        m_store.Store.SaveVirtualDataSheet(sheet);
    }

    /// <summary>
    /// Makes one table row. With no triggers, the row has nothing for an event to match and is
    /// reached through SetStatus. A constant condition is always added, so a test can make the
    /// row's conditions fail without building any combat state.
    /// </summary>
    private static CombatStatusState State(string from, string to, CombatStatusResolver resolver, CombatTriggerSet? triggers = null, bool conditionHolds = true)
    {
        var state = new CombatStatusState { InputStatus = from, ResultStatus = to, Resolver = new DataSheetOptionalReference<CombatStatusResolver>(resolver) };
        if (triggers is not null)
        {
            state.Triggers.DataList!.Add(new DataSheetOptionalReference<CombatTriggerSet>(triggers));
        }

        state.Conditions.DataList!.Add(new DataSheetOptionalReference<CombatConditionSet>(new CombatConditionSet { Condition = new CombatConstantCondition { Result = conditionHolds } }));
        return state;
    }

    /// <summary>
    /// The default behaviour name is the one Table saves under.
    /// </summary>
    private Entity Fighter(string? behaviour = "Table", string initial = "Alive") => ControlTestContext.Create(
        new CombatStatusComponentParameters { StatusBehaviour = behaviour, InitialStatus = initial },
        new CombatComponentParameters());

    private void Table(params CombatStatusState[] states)
    {
        var table = new CombatStatusBehaviour();
        table.StatusStates.AddRange(states);
        Save("Table", table);
    }

    private static ICombatStatusComponent Status(Entity entity) => entity.GetComponent<ICombatStatusComponent>();

    [Fact]
    public void Dying_through_the_resolver_keeps_the_entity_alive_until_the_switch_point_then_disposes_of_it_at_the_end()
    {
        Table(State("Alive", "Dead", Resolver(1f, 0.5f)));
        Entity entity = Fighter();
        ICombatStatusComponent status = Status(entity);

        // True asks for the change to go through the table's resolver, false sets it directly. The
        // resolver lasts 1 second and switches half way, so 0.25 is still "Alive", 0.75 is "Dead",
        // and at 1 the entity is disposed of.
        status.SetStatus("Dead", true);
        Frame(0.25f);
        Assert.True(status.IsAlive());
        Assert.Equal("Alive", status.StatusName);

        Frames(2, 0.25f);
        Assert.False(status.IsAlive());
        Assert.Equal("Dead", status.StatusName);

        Frame(0.25f);
        Assert.False(entity.IsActive);
        // The component has been destroyed along with its entity, which puts its status back to
        // "None".
        Assert.Equal("None", status.StatusName);
    }

    [Fact]
    public void Without_a_state_from_the_current_status_the_set_is_immediate()
    {
        // The only row starts from "InVoid" while the fighter is "Alive", so there is no
        // transition to play even though the resolver is asked for.
        Table(State("InVoid", "Dead", Resolver(1f, 0.5f)));
        Entity entity = Fighter();

        Status(entity).SetStatus("Dead", true);

        Assert.Equal("Dead", Status(entity).StatusName);
        Assert.False(Status(entity).IsAlive());
        Assert.Empty(CombatStatusManager.Instance.Animations);
    }

    [Fact]
    public void A_direct_set_during_a_transition_cancels_it_so_its_switch_point_cannot_undo_the_set()
    {
        Table(State("Alive", "InVoid", Resolver(1f, 0.5f, new ProbeBehaviour(m_log, "restore", 1f, playOnCancel: true))));
        Entity entity = Fighter();
        Status(entity).SetStatus("InVoid", true);
        Frame(0.25f);

        Status(entity).SetStatus("Dead", false);
        // The cancel comes at 0.25 seconds, before the switch at 0.5, and the probe must play
        // exactly once because it is marked to play on cancel.
        Assert.Equal(new[] { "restore 1" }, m_log);
        // One more second is longer than the 0.75 the transition had left, so if it were still
        // running it would have set "InVoid" by now.
        Frames(4, 0.25f);

        Assert.Equal("Dead", Status(entity).StatusName);
        // Set directly, "Dead" does not dispose of the entity as it does at the end of a resolver.
        Assert.True(entity.IsActive);
        Assert.Empty(CombatStatusManager.Instance.Animations);
    }

    [Fact]
    public void An_unknown_initial_status_starts_in_none_which_is_alive_and_names_the_sheet_in_a_warning()
    {
        Entity entity = Fighter(initial: "Frozen");

        Assert.Equal("None", Status(entity).StatusName);
        Assert.True(Status(entity).IsAlive());
        // Exactly one warning may mention the unknown status. It must also name "Default", the
        // settings sheet where the status was looked for.
        string warning = Assert.Single(m_store.Log.Messages(LogLevel.Warning), m => m.Contains("Frozen", StringComparison.Ordinal));
        Assert.Contains("\"Default\"", warning, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, "InVoid")]
    [InlineData(false, "Alive")]
    public void An_event_plays_the_states_its_triggers_accept_when_their_conditions_hold(bool conditionHolds, string expected)
    {
        var triggers = new CombatTriggerSet { Trigger = { new BasicTrigger { Event = "OnPoisoned" } } };
        // Both rows accept the same event, but only the first starts from the current status. One
        // event must therefore end in "InVoid" and not go on back to "Alive". When the condition
        // fails, nothing moves.
        Table(State("Alive", "InVoid", Resolver(0.5f, 1f), triggers, conditionHolds), State("InVoid", "Alive", Resolver(0.5f, 1f), triggers));
        Entity entity = Fighter();

        entity.Event.Trigger("OnPoisoned");
        Frames(2, 0.25f);

        Assert.Equal(expected, Status(entity).StatusName);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 3f)]
    public void A_set_through_the_resolver_ignores_the_states_conditions_and_plays_for_the_states_duration_when_it_overrides_it(bool overrides, float expected)
    {
        // The condition is false on purpose: the transition must start anyway, since conditions
        // hold back events and not explicit sets.
        CombatStatusState state = State("Alive", "Dead", Resolver(1f, 0.5f), conditionHolds: false);
        state.OverrideDuration = overrides;
        // The 3 seconds are stored in both cases, so the flag alone decides between them and the
        // resolver's own 1 second.
        state.ResolverDurationOverride = 3f;
        Table(state);
        Entity entity = Fighter();

        Status(entity).SetStatus("Dead", true);

        // No frame has run yet, so the transition exists but has not reached its switch point.
        Assert.Equal("Alive", Status(entity).StatusName);
        Assert.Equal(expected, Assert.Single(CombatStatusManager.Instance.Animations).Duration);
    }

    [Fact]
    public void An_inactive_entity_is_not_alive_and_the_resolver_of_a_result_is_found_by_name()
    {
        CombatStatusResolver dying = Resolver(1f, 1f);
        Table(State("Alive", "Dead", dying));
        Entity entity = Fighter();
        ICombatStatusComponent status = Status(entity);

        Assert.True(status.TryGetStatusResolver("Dead", out ICombatStatusResolver? found));
        Assert.Same(dying, found);
        // Resolvers are looked up by the status they lead to, and no row leads to "InVoid".
        Assert.False(status.TryGetStatusResolver("InVoid", out _));

        entity.Dispose();
        Assert.False(status.IsAlive());
    }

    [Fact]
    public void The_initial_resolver_plays_once_when_the_components_are_ready()
    {
        Save("Spawn", Resolver(0.5f, 1f, new ProbeBehaviour(m_log, "spawn", 0f)));
        Entity entity = ControlTestContext.Create(new CombatStatusComponentParameters { InitialResolver = "Spawn", InitialResolverDuration = 2f }, new CombatComponentParameters());

        // Whatever was signalled during creation, the log must still hold a single entry after
        // this call.
        entity.OnEntityChanged();

        Assert.Equal(new[] { "spawn 0" }, m_log);
        // The duration from the parameters, 2, wins over the resolver's own 0.5.
        Assert.Equal(2f, Assert.Single(CombatStatusManager.Instance.Animations).Duration);
    }
}
