using System.Diagnostics.CodeAnalysis;
using Engine.Input;
using Engine.Loop;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// The engine's process-wide state in one place: the time service behind <see cref="FrameClock"/>, the
/// player loop, the routine scheduler, the scenes and their objects, and the main-thread queue.
/// Creating a host resets it, so every run (and every test) starts clean.
/// </summary>
public static class EngineRuntime
{
    private static readonly Action s_drainMainThread = MainThread.Drain;
    private static readonly Action s_stepScenes = SceneDirector.Step;
    private static readonly Action s_update = BehaviourRunner.RunUpdate;
    private static readonly Action s_lateUpdate = BehaviourRunner.RunLateUpdate;
    private static readonly Action s_fixedUpdate = BehaviourRunner.RunFixedUpdate;
    private static readonly Action s_routinePhase = RunRoutinePhase;
    private static readonly Action s_afterFixedStep = RunAfterFixedStep;
    private static readonly Action s_endOfFrame = RunEndOfFrame;
    private static readonly Action s_destroy = World.ProcessDestroyQueue;

    static EngineRuntime() => Reset(new StopwatchClock());

    /// <summary>
    /// Raised at the end of every <see cref="Reset"/>: other engine services drop their state here and
    /// register their phase callbacks on the new <see cref="Loop"/>. Handlers stay subscribed across resets.
    /// </summary>
    public static event Action? AfterReset
    {
        add => EngineLoop.AfterReset += value;
        remove => EngineLoop.AfterReset -= value;
    }

    public static TimeService Time { get; private set; }

    public static PlayerLoop Loop { get; private set; }

    /// <summary>The scheduler behind <see cref="Behaviour.StartRoutine"/>.</summary>
    public static RoutineScheduler Routines { get; private set; }

    /// <summary>The host that drives the loop; a new host replaces the previous one.</summary>
    internal static EngineHost? CurrentHost { get; set; }

    /// <summary>
    /// Drops every scene, object, queued action, routine and loop callback, and starts a new clock on
    /// <paramref name="clock"/>. The calling thread becomes the main thread. A live host stops working.
    /// </summary>
    [MemberNotNull(nameof(Time), nameof(Loop), nameof(Routines))]
    public static void Reset(IClockSource clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        CurrentHost = null;
        InputSystem.State = null;
        MainThread.Reset();
        WallClock.SetSource(null);

        Time = new TimeService(clock);
        FrameClock.Service = Time;
        Routines = new RoutineScheduler(Time);
        BehaviourRunner.Reset(Routines);
        World.Reset();
        SceneDirector.Reset();

        Loop = new PlayerLoop(Time);
        Loop.Register(LoopPhase.MainThreadQueue, s_drainMainThread);
        Loop.Register(LoopPhase.FixedUpdate, s_fixedUpdate);
        Loop.Register(LoopPhase.FixedUpdate, s_afterFixedStep, 1000);
        Loop.Register(LoopPhase.Update, s_stepScenes, -1000);
        Loop.Register(LoopPhase.Update, s_update);
        Loop.Register(LoopPhase.Routines, s_routinePhase);
        Loop.Register(LoopPhase.LateUpdate, s_lateUpdate);
        Loop.Register(LoopPhase.EndOfFrame, s_endOfFrame);
        Loop.Register(LoopPhase.DeferredDestroy, s_destroy);

        EngineLoop.Install(Loop);
        EngineLoop.RaiseAfterReset();
    }

    private static void RunRoutinePhase() => Routines.RunRoutinePhase();

    private static void RunAfterFixedStep() => Routines.RunAfterFixedStep();

    private static void RunEndOfFrame() => Routines.RunEndOfFrame();
}
