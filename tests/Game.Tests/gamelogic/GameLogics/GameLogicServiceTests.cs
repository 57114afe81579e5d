/*
 * Drives the game logic service through a fixture that holds sheets in memory and captures the
 * log. A test usually builds a logic with TwoStates, adds it to the configuration, and starts it
 * by the address that Add returns. It then raises dialog-ended events or calls the service, and
 * compares the shared journal, the state changes and the logged errors. Work requested as deferred
 * waits for UpdateGameLogics or for a step of the engine host, so such tests must advance one of
 * them before asserting. The service is a singleton, which is why the class belongs to the
 * GameState collection and resets it through the fixture.
 */
using Delve.GameLogics.Definitions;
using Delve.GameLogics.Services;
using Delve.Scripting.Actions;
using Delve.Scripting.Definitions;
using Delve.Scripting.Objectives;
using Delve.Scripting.Values;
using Engine.SceneGraph;

namespace Game.Tests.gamelogic.GameLogics;

/// <summary>Starting, switching and stopping game logics through the service, and their variables and objectives.</summary>
[Collection(GameStateCollection.Name)]
public sealed class GameLogicServiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this field gives each one a reset
    /// service, an empty configuration and an empty list of state changes.
    /// </summary>
    private readonly GameLogicFixture m_fixture = new();

    /// <summary>
    /// Every RecordAction built here appends to this one list, so its order is the order in which
    /// actions ran, across logics and states alike.
    /// </summary>
    private readonly List<string> m_journal = new();

    /// <summary>
    /// Resets the singleton, so that no running logic reaches the next test of the collection.
    /// </summary>
    public void Dispose() => m_fixture.Dispose();

    private GameLogicService Service => m_fixture.Service;

    /// <summary>A logic of two states "A" and "B"; "A" holds one objective that counts the dialog "d" and records its success.</summary>
    private GameLogic TwoStates(string name = "Logic", List<IAction?>? successActions = null) => new()
    {
        Name = name,
        Variables = [new IntVariableDefinition { Name = "Count", InitialValue = 7 }],
        InitActions = [new RecordAction(m_journal, name + " init")],
        ReleaseActions = [new RecordAction(m_journal, name + " release")],
        States =
        [
            new GameLogicState
            {
                // State names are compared with their case: the tests find "A" in progress but not
                // "a".
                Name = "A",
                InitActions = [new RecordAction(m_journal, "A init")],
                ReleaseActions = [new RecordAction(m_journal, "A release")],
                Objectives =
                [
                    new GameObjective
                    {
                        // The step sets no EndValue, and a single "d" event completes it. A test
                        // that needs partial progress has to replace the step with one that has a
                        // higher EndValue.
                        Id = "Talk",
                        Step = new DialogEndedGameObjectiveStep { DialogId = "d" },
                        SuccessActions = successActions ?? [new RecordAction(m_journal, "Talk success")],
                    },
                    new GameObjective { Id = "Later", EnabledAtStartup = false, Step = new DialogEndedGameObjectiveStep { DialogId = "later" } },
                ],
            },
            new GameLogicState
            {
                Name = "B",
                Variables = [new IntVariableDefinition { Name = "Count", InitialValue = 1 }],
                Objectives = [new GameObjective { Id = "Other", Step = new DialogEndedGameObjectiveStep { DialogId = "x" } }],
            },
        ],
    };

    /// <summary>
    /// No update or engine step takes place here, so whatever is asserted must have happened inside
    /// StartGameLogic itself.
    /// </summary>
    [Fact]
    public void The_default_start_activates_the_base_sheet_and_enters_its_first_state_before_returning()
    {
        // The sheet name matters: StartGameLogic without an address looks up DefaultGameLogicId,
        // and only this name makes Add return that address.
        string address = m_fixture.Configuration.Add("BaseGameLogic", TwoStates());
        Assert.Equal(GameLogicService.DefaultGameLogicId, address);

        Service.StartGameLogic();

        Assert.Equal([address + " A"], m_fixture.States);
        // The logic's own init actions run before those of its first state, so a state may rely on
        // what the logic has set up.
        Assert.Equal(["Logic init", "A init"], m_journal);
        Assert.True(Service.IsGameLogicActive());
        Assert.True(Service.IsGameStateInProgress("A"));
        Assert.False(Service.IsGameStateInProgress("a"));
        Assert.Equal(7, Service.GetGameLogicVariableValue("Count"));
        // The overloads without an address act on the default logic, hence the same flow object
        // from both calls.
        Assert.Same(Service.GetFlow(), Service.GetFlow(address));
    }

    /// <summary>
    /// A failed lookup ends in a logged error, not an exception, and no flow is registered under
    /// the address.
    /// </summary>
    [Fact]
    public void A_missing_sheet_is_logged_and_leaves_the_table_unchanged()
    {
        Service.StartGameLogic("datasheets://Default/GameLogic/Missing.json");

        Assert.False(Service.IsGameLogicActive("datasheets://Default/GameLogic/Missing.json"));
        Assert.Null(Service.GetFlow("datasheets://Default/GameLogic/Missing.json"));
        Assert.Contains(
            "[GameLogicService] Can't start the gameLogic 'datasheets://Default/GameLogic/Missing.json'. The configuration file seems to be missing",
            m_fixture.Errors);
    }

    /// <summary>
    /// Restarting builds a new flow and releases the old one. If the old objective stayed
    /// subscribed to the dialog event, one "d" would write "Talk success" twice, since both runs
    /// share the journal.
    /// </summary>
    [Fact]
    public void A_second_start_of_a_running_logic_stops_the_first_so_its_objectives_count_once()
    {
        string address = m_fixture.Configuration.Add("Logic", TwoStates());
        Service.StartGameLogic(address);
        IFlow? first = Service.GetFlow(address);

        Service.StartGameLogic(address);
        m_fixture.DialogEnded("d");

        Assert.NotSame(first, Service.GetFlow(address));
        Assert.Equal(1, m_journal.Count(line => line == "Logic release"));
        Assert.Equal(1, m_journal.Count(line => line == "Talk success"));
    }

    /// <summary>
    /// "Talk" is already active because it is enabled at startup. A second activation would show up
    /// either as a duplicate in ActiveObjectives or as a second success for the same event.
    /// </summary>
    [Fact]
    public void Starting_a_running_objective_again_is_ignored_and_its_success_runs_once()
    {
        string address = m_fixture.Configuration.Add("Logic", TwoStates());
        Service.StartGameLogic(address);

        Service.StartGameObjective(address, "Talk");
        m_fixture.DialogEnded("d");

        Assert.Equal(1, m_journal.Count(line => line == "Talk success"));
        Assert.Single(Service.GetGameLogicData(address)!.ActiveObjectives, objective => objective.Id == "Talk");
    }

    /// <summary>
    /// Entering "B" inside UpdateGameLogics starts one logic and stops another while the service is
    /// going through the running ones. The update has to tolerate entries being added and removed
    /// under it and still finish its own switch.
    /// </summary>
    [Fact]
    public void A_switch_action_that_starts_and_stops_logics_during_the_update_leaves_the_walk_intact()
    {
        string other = m_fixture.Configuration.Add("Other", TwoStates("Other"));
        string third = m_fixture.Configuration.Add("Third", TwoStates("Third"));
        GameLogic logic = TwoStates();
        // These actions belong to "B", the second state, so they run only when the pending switch
        // is carried out, not when the logic starts.
        logic.States![1].InitActions = [new CallAction(_ => Service.StartGameLogic(other)), new CallAction(_ => Service.StopGameLogic(third, true))];
        string address = m_fixture.Configuration.Add("Logic", logic);
        // "Third" must already run, otherwise the stop inside the switch would have nothing to
        // remove.
        Service.StartGameLogic(third);
        Service.StartGameLogic(address);
        // With false the switch is only noted; the update below performs it.
        Service.ChangeGameLogicState(address, "B", false);

        Service.UpdateGameLogics();

        Assert.True(Service.IsGameStateInProgress(address, "B"));
        Assert.True(Service.IsGameLogicActive(other));
        Assert.False(Service.IsGameLogicActive(third));
    }

    /// <summary>
    /// The two cases are an entry with an empty name (true) and a null entry (false). Both must
    /// give the same message.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_variable_entry_is_logged_with_its_sheet_and_index_and_drops_the_logic(bool emptyName)
    {
        GameLogic logic = TwoStates();
        // The valid "Fine" takes index 0, so the faulty entry is reported at index 1. This shows
        // that the index is zero-based and points at the entry itself.
        logic.Variables = [new IntVariableDefinition { Name = "Fine" }, emptyName ? new IntVariableDefinition { Name = string.Empty } : null];
        string address = m_fixture.Configuration.Add("Broken", logic);

        Service.StartGameLogic(address);

        Assert.False(Service.IsGameLogicActive(address));
        Assert.Contains("[GameLogicService] [" + address + "]The GameLogic contains null or empty Variable at index 1.", m_fixture.Errors);
        // Variables are checked before any init action runs or any state is entered, so a rejected
        // logic leaves no side effects that would need releasing.
        Assert.Empty(m_journal);
        Assert.Empty(m_fixture.States);
    }

    /// <summary>
    /// Both requests are pending when the update runs, and the stop wins although the switch was
    /// asked for first. "B" is therefore never entered.
    /// </summary>
    [Fact]
    public void A_deferred_stop_takes_effect_at_the_next_update_before_a_pending_switch_and_releases_once()
    {
        string address = m_fixture.Configuration.Add("Logic", TwoStates());
        Service.StartGameLogic(address);

        Service.ChangeGameLogicState(address, "B", false);
        Service.StopGameLogic(address, false);
        // A deferred stop leaves the logic active until the next update.
        Assert.True(Service.IsGameLogicActive(address));
        Service.UpdateGameLogics();
        // The second update proves that the stop is used up by the first: the release lines would
        // otherwise appear again.
        Service.UpdateGameLogics();

        Assert.False(Service.IsGameLogicActive(address));
        // On a stop the logic's release actions come before those of its current state, the same
        // outer-to-inner order as on start.
        Assert.Equal(["Logic init", "A init", "Logic release", "A release"], m_journal);
        Assert.DoesNotContain(m_fixture.States, state => state.EndsWith(" B", StringComparison.Ordinal));
    }

    /// <summary>
    /// The release action of "First" tries to stop "Second" while StopAllGameLogic is already under
    /// way. Each logic must still release once, whichever call reaches it, and the second
    /// StopAllGameLogic must add nothing.
    /// </summary>
    [Fact]
    public void Stopping_all_deactivates_each_once_and_a_stop_from_a_release_action_finds_nothing()
    {
        GameLogic first = TwoStates("First");
        string second = m_fixture.Configuration.Add("Second", TwoStates("Second"));
        // "Second" is added to the configuration first because this callback needs its address.
        first.ReleaseActions!.Add(new CallAction(_ => Service.StopGameLogic(second, true)));
        string firstAddress = m_fixture.Configuration.Add("First", first);
        Service.StartGameLogic(firstAddress);
        Service.StartGameLogic(second);

        Service.StopAllGameLogic();
        Service.StopAllGameLogic();

        Assert.Equal(1, m_journal.Count(line => line == "First release"));
        Assert.Equal(1, m_journal.Count(line => line == "Second release"));
        Assert.False(Service.IsGameLogicActive(firstAddress) || Service.IsGameLogicActive(second));
    }

    [Fact]
    public void Re_entering_the_current_state_restarts_it_with_fresh_progress_and_a_state_variable_hides_the_logic_one()
    {
        // With an end value of 2 the first "d" leaves the objective running at progress 1, which
        // gives the restart something to reset.
        var step = new DialogEndedGameObjectiveStep { DialogId = "d", EndValue = new IntLiteralValue { Value = 2 } };
        GameLogic logic = TwoStates();
        ((GameObjective)logic.States![0].Objectives![0]!).Step = step;
        string address = m_fixture.Configuration.Add("Logic", logic);
        Service.StartGameLogic(address);
        m_fixture.DialogEnded("d");
        IFlow flow = Service.GetFlow(address)!;
        // Progress is kept per flow and not in the step, so it is read with the flow. The same
        // flow object is used again after the restart.
        Assert.True(step.TryGetVariableValue(flow, "Value", out string? before));

        // Asking for the state that is already current is not skipped: it is entered anew, so its
        // init actions run again and a second state change is raised.
        Service.ChangeGameLogicState(address, "A", true);

        Assert.Equal("1", before);
        Assert.True(step.TryGetVariableValue(flow, "Value", out string? after));
        Assert.Equal("0", after);
        Assert.Equal(2, m_journal.Count(line => line == "A init"));
        Assert.Equal(2, m_fixture.States.Count);

        Service.ChangeGameLogicState(address, "B", true);
        // "B" declares its own "Count" of 1, and the lookup prefers it to the logic's 7.
        Assert.Equal(1, Service.GetGameLogicVariableValue(address, "Count"));
    }

    /// <summary>
    /// Text and number must agree before and after a write: 7 reads as "7", and -3 as "-3". The
    /// qualified id joins the logic's Name and the variable's name.
    /// </summary>
    [Fact]
    public void Variables_read_their_initial_value_and_keep_their_text_a_missing_one_is_logged_and_raised()
    {
        string address = m_fixture.Configuration.Add("Logic", TwoStates());
        Service.StartGameLogic(address);
        GameLogicData data = Service.GetGameLogicData(address)!;
        Assert.Equal("7", data.TryGetVariable("Count")!.GetString());
        Assert.Equal("Logic.Count", data.TryGetVariable("Count")!.GetQualifiedId());

        Service.SetGameLogicVariableValue(address, "Count", -3);

        Assert.Equal(-3, Service.GetGameLogicVariableValue(address, "Count"));
        Assert.Equal("-3", data.TryGetVariable("Count")!.GetString());
        // In a running logic an unknown variable throws, and the same text is logged with the
        // service's prefix. Compare a logic that does not run, where the read returns 0.
        var error = Assert.Throws<InvalidOperationException>(() => Service.GetGameLogicVariableValue(address, "Nope"));
        Assert.Equal("[" + address + "]'Nope' Variable does not exist", error.Message);
        Assert.Contains("[GameLogicService] [" + address + "]'Nope' Variable does not exist", m_fixture.Errors);
    }

    /// <summary>
    /// An address that is not running is no exception case: calls log, change nothing and return a
    /// default.
    /// </summary>
    [Fact]
    public void Operations_on_a_logic_that_does_not_run_log_and_do_nothing()
    {
        Service.ChangeGameLogicState("datasheets://Default/GameLogic/None.json", "A", true);
        Service.SetGameLogicPaused("datasheets://Default/GameLogic/None.json", true);

        Assert.Equal(0, Service.GetGameLogicVariableValue("datasheets://Default/GameLogic/None.json", "Count"));
        Assert.False(Service.IsGameStateInProgress("datasheets://Default/GameLogic/None.json", "A"));
        // The messages are compared whole, so these strings must match the service's wording
        // letter for letter.
        Assert.Contains("[GameLogicService] GameLogic fas not found (or is inactive) datasheets://Default/GameLogic/None.json A", m_fixture.Errors);
        Assert.Equal(2, m_fixture.Errors.Count(line => line == "[GameLogicService] GameLogic wan not found (or is inactive) datasheets://Default/GameLogic/None.json"));
    }

    /// <summary>
    /// Ids are looked up in the current state only. "Other" exists in the logic but belongs to "B",
    /// so it is refused while "A" is current.
    /// </summary>
    [Fact]
    public void An_objective_idle_at_startup_starts_by_id_and_an_id_of_another_state_is_refused()
    {
        string address = m_fixture.Configuration.Add("Logic", TwoStates());
        Service.StartGameLogic(address);

        Service.StartGameObjective(address, "Other");
        Service.StartGameObjective(address, "Later");

        // The list keeps the order of activation: "Talk" at startup, then "Later" on request.
        Assert.Equal(["Talk", "Later"], Service.GetGameLogicData(address)!.ActiveObjectives.Select(objective => objective.Id));
        Assert.Contains("[GameLogicService] [" + address + "] Try to fetch a missing or objective not in current state the id 'Other'", m_fixture.Errors);
    }

    /// <summary>
    /// Pausing applies to one objective, addressed by its id inside the logic. Once resumed, a
    /// single "d" is enough to complete it, so two events still give one success.
    /// </summary>
    [Fact]
    public void A_paused_objective_ignores_events_until_resumed()
    {
        string address = m_fixture.Configuration.Add("Logic", TwoStates());
        Service.StartGameLogic(address);

        Service.SetGameObjectivePaused(address, "Talk", true);
        m_fixture.DialogEnded("d");
        Service.SetGameObjectivePaused(address, "Talk", false);
        m_fixture.DialogEnded("d");

        Assert.Equal(1, m_journal.Count(line => line == "Talk success"));
    }

    /// <summary>
    /// With no state to enter, the logic still starts and stays active under the name
    /// InvalidStateName, which is also the "from" state in the logged refusal.
    /// </summary>
    [Fact]
    public void A_logic_without_states_runs_its_init_actions_and_refuses_state_changes()
    {
        string address = m_fixture.Configuration.Add("Empty", new GameLogic { InitActions = [new RecordAction(m_journal, "init")] });
        Service.StartGameLogic(address);

        Service.ChangeGameLogicState(address, "A", true);

        Assert.Equal(["init"], m_journal);
        Assert.Equal(GameLogicData.InvalidStateName, Service.GetGameLogicData(address)!.StateName);
        Assert.Contains("[GameLogicService] [" + address + "] Can not change  state from 'InvalidState' to 'A' state is missing.", m_fixture.Errors);
    }

    /// <summary>
    /// The success action runs inside the event, while "A" is still current. Its switch is
    /// deferred, so the objective finishes before its state is torn down.
    /// </summary>
    [Fact]
    public void A_success_action_switching_state_deferred_switches_at_the_next_frame_of_the_engine()
    {
        string address = m_fixture.Configuration.Add("Logic", TwoStates(successActions: [new ChangeGameLogicState { StateName = "B" }]));
        Service.StartGameLogic(address);

        m_fixture.DialogEnded("d");
        Assert.True(Service.IsGameStateInProgress(address, "A"));
        // The engine host drives the service's update, so the test calls no UpdateGameLogics
        // itself.
        m_fixture.Host.Step();

        Assert.True(Service.IsGameStateInProgress(address, "B"));
        Assert.Equal(["Other"], Service.GetGameLogicData(address)!.ActiveObjectives.Select(objective => objective.Id));
    }

    /// <summary>
    /// A path may start with a slash and name each parent, or be the bare name of a root object. An
    /// unknown or null path gives null.
    /// </summary>
    [Fact]
    public void A_scene_object_is_found_by_its_hierarchy_path_and_a_missing_one_is_none()
    {
        var room = new SceneObject("Room");
        var door = new SceneObject("Door");
        door.Transform.SetParent(room.Transform);
        IGameLogicService service = Service;

        Assert.Same(door, service.FindObjectByPath("/Room/Door"));
        Assert.Same(room, service.FindObjectByPath("Room"));
        Assert.Null(service.FindObjectByPath("/Room/Window"));
        Assert.Null(service.FindObjectByPath(null));
    }

    [Fact]
    public void An_objective_paused_at_startup_counts_once_resumed_and_one_without_a_step_runs_only_its_release_actions()
    {
        GameLogic logic = TwoStates();
        // This is the list held by the logic, so the objective added below becomes part of state
        // "A". It must be changed before the logic starts.
        List<IGameObjective?> objectives = logic.States![0].Objectives!;
        ((GameObjective)objectives[0]!).PausedAtStartup = true;
        objectives.Add(new GameObjective
        {
            Id = "Bare",
            InitActions = [new RecordAction(m_journal, "Bare init")],
            ReleaseActions = [new RecordAction(m_journal, "Bare release")],
        });
        string address = m_fixture.Configuration.Add("Logic", logic);
        Service.StartGameLogic(address);

        m_fixture.DialogEnded("d");
        Assert.DoesNotContain("Talk success", m_journal);
        Service.SetGameObjectivePaused(address, "Talk", false);
        m_fixture.DialogEnded("d");
        // Leaving "A" releases all its objectives, including "Bare", which never started because
        // it has no step. That is why its release line appears without an init line.
        Service.ChangeGameLogicState(address, "B", true);

        Assert.Equal(1, m_journal.Count(line => line == "Talk success"));
        Assert.DoesNotContain("Bare init", m_journal);
        Assert.Contains("Bare release", m_journal);
    }

    /// <summary>
    /// The number is padded on the left with spaces to eight characters, so 42 becomes six spaces
    /// and "42". The pattern requires a digit at the end only. Repeating it makes it likelier that
    /// numbers of different lengths are met.
    /// </summary>
    [Fact]
    public void An_objective_without_an_authored_id_is_named_with_an_eight_wide_random_number()
    {
        for (int i = 0; i < 40; i++)
        {
            Assert.Matches("^GameObjective_[ 0-9]{7}[0-9]$", new GameObjective().Id);
        }
    }
}
