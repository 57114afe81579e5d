using System.Collections;
using Engine.Routines;
using Engine.Timing;

namespace Engine.SceneGraph;

/// <summary>
/// Drives the engine callbacks of enabled behaviours: the Start queue, the per-frame lists (only types
/// that override a callback are listed) and the routines they own.
/// </summary>
internal static class BehaviourRunner
{
    private static readonly UpdateList s_update = new(BehaviourMessage.Update);
    private static readonly UpdateList s_lateUpdate = new(BehaviourMessage.LateUpdate);
    private static readonly UpdateList s_fixedUpdate = new(BehaviourMessage.FixedUpdate);
    private static readonly List<Behaviour> s_startQueue = new();
    private static RoutineScheduler s_routines = new(FrameClock.Service);

    public static int UpdateCount => s_update.Count;

    public static int LateUpdateCount => s_lateUpdate.Count;

    public static int FixedUpdateCount => s_fixedUpdate.Count;

    public static void Reset(RoutineScheduler routines)
    {
        s_update.Clear();
        s_lateUpdate.Clear();
        s_fixedUpdate.Clear();
        s_startQueue.Clear();
        s_routines = routines;
    }

    public static void Enable(Behaviour behaviour)
    {
        if (!behaviour.m_started && !behaviour.m_startQueued)
        {
            behaviour.m_startQueued = true;
            s_startQueue.Add(behaviour);
        }

        BehaviourTypeInfo info = behaviour.TypeInfo;
        if (info.HasUpdate)
        {
            s_update.Add(behaviour);
        }

        if (info.HasLateUpdate)
        {
            s_lateUpdate.Add(behaviour);
        }

        if (info.HasFixedUpdate)
        {
            s_fixedUpdate.Add(behaviour);
        }
    }

    public static void Disable(Behaviour behaviour)
    {
        s_update.Remove(behaviour);
        s_lateUpdate.Remove(behaviour);
        s_fixedUpdate.Remove(behaviour);
    }

    /// <summary>Start for the behaviours enabled since the last update phase, then Update.</summary>
    public static void RunUpdate()
    {
        // Starts queued by a Start run in this same pass.
        for (int i = 0; i < s_startQueue.Count; i++)
        {
            Behaviour behaviour = s_startQueue[i];
            behaviour.m_startQueued = false;
            if (!behaviour.m_started && behaviour.m_enabledCalled && !behaviour.IsDestroyed)
            {
                behaviour.m_started = true;
                if (behaviour.TypeInfo.HasStart)
                {
                    behaviour.Send(BehaviourMessage.Start);
                }
            }
        }

        s_startQueue.Clear();
        s_update.Run();
    }

    public static void RunLateUpdate() => s_lateUpdate.Run();

    public static void RunFixedUpdate() => s_fixedUpdate.Run();

    public static RoutineHandle StartRoutine(IEnumerator routine, Behaviour owner)
    {
        return Scheduler.Start(routine, owner);
    }

    public static void StopRoutine(RoutineHandle handle) => Scheduler.Stop(handle);

    /// <summary>Stops every routine the behaviour owns, if it ever started one.</summary>
    public static void StopRoutines(Behaviour owner)
    {
        if (owner.m_ownsRoutines)
        {
            owner.m_ownsRoutines = false;
            Scheduler.StopAll(owner);
        }
    }

    private static RoutineScheduler Scheduler => s_routines;
}
