using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace Engine.Loop;

/// <summary>
/// The hand-over point from other threads: posted actions run on the main thread, in the
/// main-thread-queue phase of the next frame. <see cref="Post"/> is the one thread-safe entry.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> s_queue = new();
    private static int s_mainThreadId = -1;

    /// <summary>True on the thread that runs the engine.</summary>
    public static bool IsCurrent => Environment.CurrentManagedThreadId == Volatile.Read(ref s_mainThreadId);

    /// <summary>Queues <paramref name="action"/> for the main thread. Safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        s_queue.Enqueue(action);
    }

    /// <summary>Makes the calling thread the main thread and drops anything queued.</summary>
    internal static void Reset()
    {
        Volatile.Write(ref s_mainThreadId, Environment.CurrentManagedThreadId);
        s_queue.Clear();
    }

    /// <summary>Runs the actions queued so far; those posted while draining wait for the next frame.</summary>
    internal static void Drain()
    {
        int count = s_queue.Count;
        for (int i = 0; i < count && s_queue.TryDequeue(out Action? action); i++)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }
}
