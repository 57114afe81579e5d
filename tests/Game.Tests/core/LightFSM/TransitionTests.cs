/*
 * Checks how a keyed state machine moves between states: the order of its handlers, its counters,
 * and the moments when a transition is refused. Tests build a machine, call Start to enter the
 * initial state, then drive it with SetState and ManualUpdate. ScriptedFSM writes handler runs and
 * state changes to Log, so comparing the whole list pins both the order and the absence of extra
 * calls. CountingState serves the reset test, where the reset call itself has to be recorded.
 */
using Quill.LightFSM;

namespace Game.Tests.core.LightFSM;

public class TransitionTests
{
    /// <summary>
    /// Compared as an exact string wherever a refusal is expected, so rewording the exception
    /// breaks these tests.
    /// </summary>
    private const string ForbiddenMessage = "m_isStateChangeForbidden = True";

    [Fact]
    public void StartAndTransitionsRunLeaveThenChangeThenEnter()
    {
        var fsm = new ScriptedFSM().Add("A").Add("B");
        Assert.Null(fsm.State);

        // The machine has no state until now, so there is nothing to leave: the log opens with
        // "changed ->A", where "-" takes the place of the missing old key.
        fsm.Start();
        fsm.SetState("B");

        Assert.Equal("B", fsm.State);
        Assert.Equal(new[] { "changed ->A", "enter A", "leave A", "changed A>B", "enter B" }, fsm.Log);
    }

    [Fact]
    public void SetStateToTheCurrentStateReentersAndZeroesTheCounters()
    {
        var fsm = new ScriptedFSM().Add("A");
        fsm.Start();
        fsm.ManualUpdate(0.5f);
        fsm.ManualUpdate(0.25f);
        fsm.Log.Clear();

        // Asking for the current key is not skipped; it runs the full leave, change, enter
        // sequence.
        fsm.SetState("A");

        Assert.Equal(new[] { "leave A", "changed A>A", "enter A" }, fsm.Log);
        Assert.Equal(0f, fsm.ElapsedTimeInState);
        Assert.Equal(0f, fsm.ElapsedFramesInState);
        // DeltaTime belongs to the last update, not to the state, so it keeps 0.25 while the two
        // in-state counters return to zero.
        Assert.Equal(0.25f, fsm.DeltaTime);
    }

    [Fact]
    public void CountersAreZeroDuringEnterAndAdvanceBeforeEachUpdate()
    {
        var seen = new List<(float Time, float Frames, float Delta)>();
        // Declared before the machine is built because the handlers capture the variable; they
        // first run in Start, when it has been assigned.
        ScriptedFSM fsm = null!;
        fsm = new ScriptedFSM()
            .Add("A", enter: Record, update: Record);
        void Record() => seen.Add((fsm.ElapsedTimeInState, fsm.ElapsedFramesInState, fsm.DeltaTime));

        fsm.Start();
        fsm.ManualUpdate(0.5f);
        fsm.ManualUpdate(0.25f);

        // Enter sees zeros. The first update already sees 0.5 s and 1 frame, the second 0.5 + 0.25
        // = 0.75 s and 2 frames, so the counters advance before the handler runs.
        Assert.Equal(new[] { (0f, 0f, 0f), (0.5f, 1f, 0.5f), (0.75f, 2f, 0.25f) }, seen);
    }

    [Fact]
    public void AKeyWithoutARecordIsAStateWithNoHandlers()
    {
        var fsm = new ScriptedFSM().Add("A").Add("B");
        fsm.Start();
        fsm.SetState("Nowhere");
        fsm.ManualUpdate(1f);
        fsm.SetState("B");

        // "Nowhere" shows up only in the "changed" entries: the key is accepted, and its enter,
        // update and leave steps do nothing.
        Assert.Equal(
            new[] { "changed ->A", "enter A", "leave A", "changed A>Nowhere", "changed Nowhere>B", "enter B" },
            fsm.Log);
        // The update spent in "Nowhere" counted one frame; entering B cleared it.
        Assert.Equal(0f, fsm.ElapsedFramesInState);
    }

    [Fact]
    public void KeysCompareOrdinallyAndCaseSensitively()
    {
        var fsm = new ScriptedFSM("Idle").Add("Idle");
        fsm.Start();
        fsm.Log.Clear();

        // "idle" does not match the record "Idle", so the machine moves to a state without
        // handlers, and neither an enter nor an update is logged.
        fsm.SetState("idle");
        fsm.ManualUpdate(1f);

        Assert.Equal(new[] { "leave Idle", "changed Idle>idle" }, fsm.Log);
    }

    [Fact]
    public void EnterHandlerTransitionsRunToTheirEndBeforeTheEnterHandlerResumes()
    {
        ScriptedFSM fsm = null!;
        fsm = new ScriptedFSM("Idle")
            .Add("Idle")
            .Add("Shoot", enter: () => { fsm.SetState("Rearm"); fsm.Log.Add($"shoot resumed in {fsm.State}"); })
            .Add("Rearm");
        fsm.Start();
        fsm.Log.Clear();

        // The nested SetState runs inside Shoot's enter handler and completes before returning, so
        // the log shows Rearm entered before "shoot resumed". This works only because transitions
        // are allowed again by the time enter runs.
        fsm.SetState("Shoot");

        Assert.Equal("Rearm", fsm.State);
        Assert.Equal(
            new[] { "leave Idle", "changed Idle>Shoot", "enter Shoot", "leave Shoot", "changed Shoot>Rearm", "enter Rearm", "shoot resumed in Rearm" },
            fsm.Log);
    }

    [Fact]
    public void UpdateHandlerTransitionsAreImmediateAndTheNewUpdateWaitsForTheNextFrame()
    {
        ScriptedFSM fsm = null!;
        fsm = new ScriptedFSM()
            .Add("A", update: () => { fsm.SetState("B"); fsm.Log.Add($"rest of update in {fsm.State}"); })
            .Add("B");
        fsm.Start();
        fsm.Log.Clear();

        // A's handler switches to B halfway through and then carries on, already seeing B as the
        // state. B's own update does not run in this call, which keeps it to one state update per
        // ManualUpdate.
        fsm.ManualUpdate(0.1f);
        Assert.Equal(new[] { "update A", "leave A", "changed A>B", "enter B", "rest of update in B" }, fsm.Log);

        fsm.Log.Clear();
        fsm.ManualUpdate(0.1f);
        Assert.Equal(new[] { "update B" }, fsm.Log);
    }

    [Fact]
    public void TransitionFromALeaveHandlerIsRefusedAndCanBeCaught()
    {
        ScriptedFSM fsm = null!;
        InvalidOperationException? refused = null;
        // The leave handler catches the refusal itself, so the outer transition to B never sees an
        // exception and goes on to its end.
        fsm = new ScriptedFSM()
            .Add("A", leave: () => refused = Assert.Throws<InvalidOperationException>(() => fsm.SetState("C")))
            .Add("B")
            .Add("C");
        fsm.Start();
        fsm.SetState("B");

        // If the leave handler had not run, refused would still be null and this comparison would
        // fail too.
        Assert.Equal(ForbiddenMessage, refused?.Message);
        Assert.Equal("B", fsm.State);
        Assert.DoesNotContain("enter C", fsm.Log);
    }

    [Fact]
    public void ARefusalLetThroughEndsTheOuterTransitionInTheOldState()
    {
        ScriptedFSM fsm = null!;
        // Captured by the leave handler, so the same machine can be made to fail first and then
        // succeed.
        bool refuse = true;
        fsm = new ScriptedFSM()
            .Add("A", leave: () => { if (refuse) { fsm.SetState("C"); } })
            .Add("B")
            .Add("C");
        fsm.Start();
        fsm.Log.Clear();

        var error = Assert.Throws<InvalidOperationException>(() => fsm.SetState("B"));

        Assert.Equal(ForbiddenMessage, error.Message);
        // The exception escaped from the leave step, before the change, so the old key stays and
        // neither "changed" nor "enter" is logged.
        Assert.Equal("A", fsm.State);
        Assert.Equal(new[] { "leave A" }, fsm.Log);

        // The flag came down: the machine still transitions, and still runs A's leave handler.
        refuse = false;
        fsm.SetState("B");
        Assert.Equal("B", fsm.State);
        // The log was not cleared in between: the first "leave A" comes from the refused attempt,
        // the second from the one that succeeded.
        Assert.Equal(new[] { "leave A", "leave A", "changed A>B", "enter B" }, fsm.Log);
    }

    [Fact]
    public void TransitionFromOnStateChangedIsRefused()
    {
        var fsm = new ScriptedFSM().Add("A").Add("B");
        fsm.Start();
        // Hooked up after Start because Start performs a state change as well and would already
        // trigger the refusal.
        fsm.OnChanged = m => m.SetState("A");

        var error = Assert.Throws<InvalidOperationException>(() => fsm.SetState("B"));

        Assert.Equal(ForbiddenMessage, error.Message);
        Assert.Equal("A", fsm.State);
    }

    [Fact]
    public void AFailingEnterHandlerLeavesTheMachineInTheNewState()
    {
        var fsm = new ScriptedFSM()
            .Add("A")
            .Add("B", enter: () => throw new FormatException("boom"));
        fsm.Start();

        // The new key is in place before enter runs, so a throwing enter handler does not roll the
        // machine back to A.
        Assert.Throws<FormatException>(() => fsm.SetState("B"));

        Assert.Equal("B", fsm.State);
        fsm.Log.Clear();
        // Shows that the failure did not leave transitions blocked: B is left in the normal way.
        fsm.SetState("A");
        Assert.Equal(new[] { "leave B", "changed B>A", "enter A" }, fsm.Log);
    }

    [Fact]
    public void ResetResetsEveryRecordAndSitsInTheInitialStateSilently()
    {
        var fsm = new ScriptedFSM("A");
        var a = new CountingState();
        var b = new CountingState();
        fsm.CallCreateStates(2);
        fsm.CallAddState("A", a);
        fsm.CallAddState("B", b);
        fsm.Start();
        fsm.SetState("B");
        fsm.ManualUpdate(0.5f);
        (a.Calls, b.Calls) = (new(), new());

        // Goes from B back to A without a transition: both records get "reset", B gets no "leave"
        // and A gets no "enter". DeltaTime survives, as it does in a normal transition.
        fsm.Reset();

        Assert.Equal("A", fsm.State);
        Assert.Equal(0f, fsm.ElapsedTimeInState);
        Assert.Equal(0f, fsm.ElapsedFramesInState);
        Assert.Equal(0.5f, fsm.DeltaTime);
        Assert.Equal(new[] { "reset" }, a.Calls);
        Assert.Equal(new[] { "reset" }, b.Calls);

        // The initial state's handlers are the cached ones now, with no enter run.
        fsm.ManualUpdate(0.1f);
        fsm.SetState("B");
        Assert.Equal(new[] { "reset", "update", "leave" }, a.Calls);
    }

    [Fact]
    public void StartRestartsFromTheInitialStateThroughAFullTransition()
    {
        var fsm = new ScriptedFSM().Add("A").Add("B");
        fsm.Start();
        fsm.SetState("B");
        fsm.Log.Clear();

        // Unlike Reset, a second Start leaves the current state and enters the initial one with
        // all handlers running.
        fsm.Start();

        Assert.Equal(new[] { "leave B", "changed B>A", "enter A" }, fsm.Log);
    }

    [Fact]
    public void LinearAssertMovesOnlyFromTheValidState()
    {
        var fsm = new ScriptedFSM().Add("A").Add("B").Add("C");
        fsm.Start();

        // The first argument is the target, the second the only state it may be reached from.
        // Assert.Throws matches the exact type, so a subclass of Exception would fail here.
        var error = Assert.Throws<Exception>(() => fsm.CallLinearAssert("C", "B"));
        Assert.Equal("Cannot start state C while in state A. This state can only be reached from state B", error.Message);
        Assert.Equal("A", fsm.State);

        fsm.CallLinearAssert("B", "A");
        Assert.Equal("B", fsm.State);

        // Already there: no re-entry at all.
        fsm.Log.Clear();
        // The machine is in B, not in the required A, yet this does not throw: being at the target
        // already is accepted before the source state matters.
        fsm.CallLinearAssert("B", "A");
        Assert.Empty(fsm.Log);
    }

    [Fact]
    public void LinearAssertNamesEnumerationKeysByMember()
    {
        var fsm = new EnumKeyedFSM();
        fsm.InitializeStatesAndStart();

        var error = Assert.Throws<Exception>(() => fsm.CallLinearAssert(Phase.Done, Phase.Running));

        Assert.Equal("Cannot start state Done while in state Waiting. This state can only be reached from state Running", error.Message);
    }

    private sealed class CountingState : LightFSM_State<string>
    {
        /// <summary>
        /// Replaceable, so a test can swap in an empty list to forget earlier calls.
        /// </summary>
        public List<string> Calls = new();

        public override void Enter() => Calls.Add("enter");

        public override void Update() => Calls.Add("update");

        public override void Leave() => Calls.Add("leave");

        public override void Reset() => Calls.Add("reset");
    }
}
