/*
 * Checks how a ScriptGraph reacts to bus events, how its enabled state gates them, and how it
 * waits for routines. The nested Flow graph owns a BossHealth event unit and writes what it hears
 * to the static s_heard list, which the tests compare with exact text. Events enter through
 * ScriptBus, either as custom events on a scene object or on the "Health" hook, while routines
 * advance through Host.RunFrames.
 */
using System.Collections;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Scripting;
using Engine.Tests.Hosting;

namespace Engine.Tests.Scripting;

[Collection(EngineStateCollection.Name)]
public sealed class ScriptGraphTests : HeadlessTest
{
    /// <summary>
    /// Static so that all Flow instances can write to it; the constructor must clear it, since a
    /// new test instance does not reset static state.
    /// </summary>
    private static readonly List<string> s_heard = new();

    public ScriptGraphTests()
    {
        ScriptBus.Reset();
        s_heard.Clear();
    }

    [Fact]
    public void A_custom_event_reaches_the_graph_on_its_own_object_only_while_enabled()
    {
        var lever = new SceneObject("Lever");
        var door = new SceneObject("Door");
        lever.AddComponent<Flow>();
        var doorFlow = door.AddComponent<Flow>();

        // Both objects carry a Flow, but only Door is the target, so no "Lever" line may appear.
        ScriptBus.TriggerCustom(door, "Open", 2);
        doorFlow.Enabled = false;
        ScriptBus.TriggerCustom(door, "Close");
        doorFlow.Enabled = true;
        ScriptBus.TriggerCustom(door, "Lock");

        Assert.Equal(["Door Open 2", "Door Lock"], s_heard);
    }

    [Fact]
    public void An_event_unit_filters_then_assigns_its_outputs_then_fires_while_its_graph_is_enabled()
    {
        var flow = new SceneObject("Boss").AddComponent<Flow>();

        // "Rat" fails the filter, "Boss" with 5 passes, and the last event comes after the graph
        // is disabled, so one line remains.
        ScriptBus.Trigger("Health", new Health("Rat", 3f));
        ScriptBus.Trigger("Health", new Health("Boss", 5f));
        flow.Enabled = false;
        ScriptBus.Trigger("Health", new Health("Boss", 1f));

        Assert.Equal(["Boss health 5"], s_heard);
        Assert.False(flow.Unit.IsListening);
    }

    [Fact]
    public void A_failing_filter_is_logged_as_a_warning_and_raised_again()
    {
        var warnings = new List<LogEntry>();
        Log.MessageLogged += warnings.Add;
        try
        {
            new SceneObject("Boss").AddComponent<Flow>();

            // The null CallerId makes the filter itself throw; the exception must reach the caller
            // as well as the log.
            Assert.Throws<InvalidOperationException>(() => ScriptBus.Trigger("Health", new Health(null!, 0f)));

            LogEntry warning = Assert.Single(warnings);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Equal("no caller", warning.Message);
        }
        finally
        {
            Log.MessageLogged -= warnings.Add;
        }
    }

    [Fact]
    public void Waiting_for_a_routine_continues_once_it_ends()
    {
        var flow = new SceneObject("Door").AddComponent<Flow>();
        var helper = new SceneObject("Helper").AddComponent<Flow>();

        flow.StartRoutine(flow.OpenSlowly(helper));
        Host.RunFrames(2);
        // Slow has written its three lines but is still suspended at its last yield, so "opened"
        // must not be there yet.
        Assert.Equal(["slow 1", "slow 2", "slow 3"], s_heard);

        Host.RunFrames(2);
        Assert.Equal(["slow 1", "slow 2", "slow 3", "opened"], s_heard);
    }

    private sealed record Health(string CallerId, float Value);

    private sealed class BossHealth : EventUnit<Health>
    {
        public BossHealth()
            : base("Health")
        {
        }

        public float NewValue { get; private set; }

        /// <summary>
        /// Has three outcomes: true for "Boss", false for another name, and an exception for null.
        /// </summary>
        protected override bool ShouldTrigger(Health args) =>
            (args.CallerId ?? throw new InvalidOperationException("no caller")) == "Boss";

        protected override void AssignArguments(Health args) => NewValue = args.Value;
    }

    private sealed class Flow : ScriptGraph
    {
        public Flow()
        {
            Unit = new BossHealth();
            // Reads NewValue while the unit fires, so the text is right only if AssignArguments
            // ran first.
            Unit.Triggered += _ => s_heard.Add("Boss health " + Unit.NewValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        public BossHealth Unit { get; }

        public IEnumerator OpenSlowly(Behaviour helper)
        {
            // Slow is handed to the helper, and the line below runs only after it has ended.
            yield return WaitForRoutine(helper, Slow());
            s_heard.Add("opened");
        }

        /// <summary>
        /// Hands the unit to the graph, whose enabled state then decides whether it listens.
        /// </summary>
        protected internal override void Awake() => AddUnit(Unit);

        /// <summary>
        /// Appends just the first argument, giving "Door Open 2", or "Door Lock" when there are
        /// none.
        /// </summary>
        protected override void OnCustomEvent(string name, object?[] args) =>
            s_heard.Add(SceneObject.Name + " " + name + (args.Length > 0 ? " " + args[0] : string.Empty));

        private static IEnumerator Slow()
        {
            for (int i = 1; i <= 3; i++)
            {
                s_heard.Add("slow " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                yield return null;
            }
        }
    }
}
