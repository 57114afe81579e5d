using System.Globalization;
using System.Text;
using Engine.SceneGraph;

namespace Skarn;

/// <summary>
/// The process-wide table of live operations: numbers them, updates them once per frame from a persistent
/// scene object, holds the response cache and the updater component on which request routines run.
/// </summary>
public sealed class AsyncManager : IUpdateable
{
    private const int MaxListedTasks = 101;

    private static readonly object m_lock = new();
    private static AsyncManager m_instance = new();
    private static AsyncManagerUpdater? s_script;
    private static SceneObject? s_host;

    private readonly Dictionary<int, int> m_referenced = new();
    private readonly Dictionary<int, Async> m_tasks = new();
    private readonly StringBuilder m_taskInProgressStringBuilder = new();
    private Async[] m_synchronousTasks = Array.Empty<Async>();
    private int m_taskId;

    private AsyncManager()
    {
    }

    public static AsyncManager Instance => m_instance;

    public static bool AreRequestsAllowed { get; set; } = true;

    public static HttpCacheManager HttpCacheManager_ { get; private set; } = new();

    /// <summary>Whether the device reports any network; the engine reports no network state, so it does.</summary>
    public static Func<bool> IsInternetReachable { get; set; } = static () => true;

    /// <summary>The updater on the scene object "AsyncManager" that survives scene loads; remade when destroyed.</summary>
    public static AsyncManagerUpdater Script
    {
        get
        {
            if (s_script is null || s_script.IsDestroyed)
            {
                s_host = new SceneObject("AsyncManager");
                World.KeepAcrossSceneLoads(s_host);
                s_script = m_instance.AddUpdater(m_instance);
            }

            return s_script;
        }
    }

    /// <summary>The number of live (not yet retired) operations.</summary>
    public int TaskCount
    {
        get
        {
            lock (m_lock)
            {
                return m_tasks.Count;
            }
        }
    }

    /// <summary>Diagnostic list of the live operations, at most 101 of them.</summary>
    public string TasksInProgress
    {
        get
        {
            lock (m_lock)
            {
                StringBuilder builder = m_taskInProgressStringBuilder;
                builder.Clear();
                builder.Append("Async.Count = ").Append(m_tasks.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
                var ids = new List<int>(m_tasks.Keys);
                ids.Sort();
                for (int i = 0; i < ids.Count; i++)
                {
                    if (i == MaxListedTasks)
                    {
                        builder.Append((ids.Count - MaxListedTasks).ToString(CultureInfo.InvariantCulture)).Append(" More");
                        break;
                    }

                    Async task = m_tasks[ids[i]];
                    builder.Append(task.LogPrefix).Append(' ').Append(task.ToString()).Append('\n');
                }

                return builder.ToString();
            }
        }
    }

    public void Register(Async task)
    {
        ArgumentNullException.ThrowIfNull(task);
        lock (m_lock)
        {
            m_taskId++;
            task.Id = m_taskId;
            m_tasks[task.Id] = task;
            m_referenced[task.Id] = task.Id;
        }

        _ = Script;
    }

    /// <summary>Retires the task from the live table; it stays referenced until disposed.</summary>
    public void Trigger(Async task)
    {
        ArgumentNullException.ThrowIfNull(task);
        lock (m_lock)
        {
            m_tasks.Remove(task.Id);
        }
    }

    public void Unregister(int taskId)
    {
        lock (m_lock)
        {
            m_tasks.Remove(taskId);
            m_referenced.Remove(taskId);
        }
    }

    public void Unregister(Async task)
    {
        ArgumentNullException.ThrowIfNull(task);
        Unregister(task.Id);
    }

    public bool IsRegistered(Async task)
    {
        ArgumentNullException.ThrowIfNull(task);
        lock (m_lock)
        {
            return m_tasks.ContainsKey(task.Id);
        }
    }

    public bool IsReferenced(Async task)
    {
        ArgumentNullException.ThrowIfNull(task);
        lock (m_lock)
        {
            return m_referenced.ContainsKey(task.Id);
        }
    }

    /// <summary>Drops every live task at once; no callback runs.</summary>
    public void ClearQueue()
    {
        int[] ids;
        lock (m_lock)
        {
            ids = new int[m_tasks.Count];
            m_tasks.Keys.CopyTo(ids, 0);
        }

        foreach (int id in ids)
        {
            Unregister(id);
        }
    }

    /// <summary>Adds an updater for <paramref name="updateable"/> on the manager's scene object.</summary>
    public AsyncManagerUpdater? RegisterUpdateable(IUpdateable? updateable)
    {
        if (updateable is null)
        {
            return null;
        }

        _ = Script;
        return AddUpdater(updateable);
    }

    public void UnregisterUpdateable(IUpdateable updateable)
    {
        if (s_host is null || s_host.IsDestroyed)
        {
            return;
        }

        var updaters = new List<AsyncManagerUpdater>();
        s_host.GetComponents(updaters);
        foreach (AsyncManagerUpdater updater in updaters)
        {
            if (ReferenceEquals(updater.Target, updateable))
            {
                World.Destroy(updater);
            }
        }
    }

    void IUpdateable.Update() => Update();

    /// <summary>The frame update: updates a snapshot of the live tasks outside the lock.</summary>
    public void Update()
    {
        int count;
        lock (m_lock)
        {
            count = m_tasks.Count;
            if (count == 0)
            {
                return;
            }

            if (m_synchronousTasks.Length < count)
            {
                m_synchronousTasks = new Async[count];
            }

            Array.Clear(m_synchronousTasks);
            m_tasks.Values.CopyTo(m_synchronousTasks, 0);
        }

        try
        {
            for (int i = 0; i < count; i++)
            {
                m_synchronousTasks[i].Update();
            }
        }
        finally
        {
            Array.Clear(m_synchronousTasks);
        }
    }

    /// <summary>Back to a new process: a new instance, no cache, requests allowed. For tests.</summary>
    internal static void Reset()
    {
        lock (m_lock)
        {
            m_instance = new AsyncManager();
        }

        s_script = null;
        s_host = null;
        AreRequestsAllowed = true;
        HttpCacheManager_ = new HttpCacheManager();
        IsInternetReachable = static () => true;
    }

    private AsyncManagerUpdater AddUpdater(IUpdateable target)
    {
        AsyncManagerUpdater updater = s_host!.AddComponent<AsyncManagerUpdater>();
        updater.Target = target;
        return updater;
    }
}
