/*
 * Checks two state machines: FlexibleFSM, which finds its callbacks by method name from an enum,
 * and FSM, which maps enum values to state objects. Each nested machine writes its callbacks to a
 * journal, and the tests compare that list after SetState, Start, ManualUpdate or Stop. The
 * machines move only when called; the host is stepped just to advance the frame clock that the
 * elapsed counters read. No scene is needed, so the class owns a HeadlessHost directly and
 * disposes it.
 */
using Engine.Hosting;
using Skarn;

namespace Game.Tests.@base.core;

[Collection(GameStateCollection.Name)]
public sealed class StateMachineTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    private enum Phase
    {
        /// <summary>
        /// The value a stopped machine reports; it has no entry in the state map.
        /// </summary>
        None,
        Walk,
        Run,
    }

    private enum Two
    {
        A,
        B,
    }

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Flexible_machine_finds_only_non_public_callbacks_and_counts_from_the_switch()
    {
        var machine = new Machine();

        machine.SetState((int)Two.A);
        // Two.A has no update callback, so this adds nothing to the journal; missing callbacks are
        // simply skipped.
        machine.ManualUpdate();
        machine.SetState((int)Two.B);
        m_host.Step(0.25f);
        machine.ManualUpdate();

        // The public OnLeaveA is absent although A was left. The counters start at the switch to
        // B, so one step of 0.25 s reads as 1 frame and 0.25.
        Assert.Equal(new[] { "enter A", "update B frames 1 time 0.25" }, machine.Journal);
    }

    [Fact]
    public void Flexible_machine_reentering_a_state_leaves_and_enters_it_and_restarts_the_counters()
    {
        var machine = new LeavingMachine();
        machine.SetState((int)Two.A);
        machine.ManualUpdate();
        machine.ManualUpdate();

        machine.SetState((int)Two.A);

        Assert.Equal(new[] { "enter A", "leave A", "enter A" }, machine.Journal);
        Assert.Equal(0f, machine.ElapsedFramesInState);
    }

    [Fact]
    public void Flexible_machine_start_enters_the_initial_state_only_when_set()
    {
        var machine = new LeavingMachine();
        // Two.A has the value 0, so an unset initial state must differ from 0 for this call to
        // enter nothing.
        machine.Start();
        Assert.Empty(machine.Journal);

        machine.InitialState = (int)Two.A;
        machine.Start();
        Assert.Equal(new[] { "enter A" }, machine.Journal);
    }

    [Fact]
    public void Fsm_state_asking_for_itself_is_exited_and_entered_again()
    {
        var journal = new List<string>();
        var machine = new PhaseMachine(journal, Phase.Walk);

        machine.Start(Phase.Walk);
        machine.ManualUpdate();

        // Walk keeps asking for itself, yet one update makes one switch: update, exit, enter, and
        // then it stops.
        Assert.Equal(new[] { "enter Walk", "update Walk", "exit Walk", "enter Walk" }, journal);
        Assert.Equal(Phase.Walk, machine.CurrentStateIndex);
    }

    [Fact]
    public void Fsm_switches_once_per_update_and_does_nothing_after_stop()
    {
        var journal = new List<string>();
        var machine = new PhaseMachine(journal, Phase.Run);
        machine.Start(Phase.Walk);
        machine.ManualUpdate();
        Assert.Equal(Phase.Run, machine.CurrentStateIndex);

        machine.Stop();
        // Cleared after Stop, so whatever stopping itself writes is not mistaken for the effect of
        // the later update.
        journal.Clear();
        machine.ManualUpdate();

        Assert.Empty(journal);
        Assert.Equal(Phase.None, machine.CurrentStateIndex);
    }

    private sealed class PhaseMachine : FSM<Phase>
    {
        public PhaseMachine(List<string> journal, Phase next)
        {
            // The next argument decides where Walk leads, including back to itself; Run gets null
            // and stays put.
            m_StateMap[Phase.Walk] = new Step(journal, "Walk", next);
            m_StateMap[Phase.Run] = new Step(journal, "Run", null);
        }
    }

    private sealed class Step(List<string> journal, string name, Phase? next) : FSMState<Phase>
    {
        public override void Enter() => journal.Add("enter " + name);

        public override void ManualUpdate() => journal.Add("update " + name);

        public override void Exit() => journal.Add("exit " + name);

        public override bool GetNextState(ref Phase nextState)
        {
            if (next is null)
            {
                // False means stay in the current state, and nextState is left untouched.
                return false;
            }

            nextState = next.Value;
            return true;
        }
    }

    private class Machine : FlexibleFSM
    {
        /// <summary>
        /// The callbacks below have no direct callers. They are matched by "On", the event and the
        /// enum member's name, so renaming one or making it public silences it.
        /// </summary>
        public Machine() => CreateStatesFromEnum(typeof(Two));

        public List<string> Journal { get; } = new();

        // Public: not a state callback.
        public void OnLeaveA() => Journal.Add("leave A (public)");

        protected void OnEnterA() => Journal.Add("enter A");

        /// <summary>
        /// Invariant formatting keeps the decimal point in "0.25" whatever the culture of the
        /// machine running the test.
        /// </summary>
        private void OnUpdateB() => Journal.Add(FormattableString.Invariant($"update B frames {ElapsedFramesInState} time {ElapsedTimeInState}"));
    }

    private sealed class LeavingMachine : FlexibleFSM
    {
        public LeavingMachine() => CreateStatesFromEnum(typeof(Two));

        public List<string> Journal { get; } = new();

        private void OnEnterA() => Journal.Add("enter A");

        private void OnLeaveA() => Journal.Add("leave A");
    }
}
