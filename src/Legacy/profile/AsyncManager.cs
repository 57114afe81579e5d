using Engine.SceneGraph;

namespace Skarn;

/// <summary>
/// The process-wide task manager: numbers and updates the asynchronous objects, holds the response cache and the
/// updater component on which request routines run.
/// </summary>
public sealed class AsyncManager : IUpdateable
{
    private static readonly AsyncManager s_instance = new();
    private static readonly List<Async> s_registered = new();
    private static int s_nextId;
    private static AsyncManagerUpdater? s_script;

    private AsyncManager()
    {
    }

    public static bool AreRequestsAllowed { get; set; } = true;

    public static HttpCacheManager HttpCacheManager_ { get; private set; } = new();

    /// <summary>Whether the device can reach the internet; the engine reports no network state, so it can.</summary>
    public static Func<bool> IsInternetReachable { get; set; } = static () => true;

    /// <summary>The updater on a scene object "AsyncManager" that survives scene loads; made on first use.</summary>
    public static AsyncManagerUpdater Script
    {
        get
        {
            if (s_script is null || s_script.IsDestroyed)
            {
                var host = new SceneObject("AsyncManager");
                World.KeepAcrossSceneLoads(host);
                s_script = host.AddComponent<AsyncManagerUpdater>();
                s_script.Target = s_instance;
            }

            return s_script;
        }
    }

    public static int RegisteredCount => s_registered.Count;

    internal static int Register(Async value)
    {
        s_registered.Add(value);
        return ++s_nextId;
    }

    internal static void Unregister(Async value) => s_registered.Remove(value);

    /// <summary>Back to a new process: no object, no cache, requests allowed. For tests.</summary>
    internal static void Reset()
    {
        s_registered.Clear();
        s_script = null;
        AreRequestsAllowed = true;
        HttpCacheManager_ = new HttpCacheManager();
        IsInternetReachable = static () => true;
    }

    void IUpdateable.Update()
    {
        Async[] objects = s_registered.ToArray();
        foreach (Async value in objects)
        {
            value.Tick();
        }
    }
}

/// <summary>The task manager's per-frame updater.</summary>
public sealed class AsyncManagerUpdater : TargetUpdater<AsyncManager>
{
}
