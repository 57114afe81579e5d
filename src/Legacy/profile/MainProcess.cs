/*
 * Serves as the application-wide hub for shared services, UI input locking and lifecycle notices.
 * Callers register watchers, and OnApplicationPause and OnApplicationQuit call them in
 * registration order, each through Guard so that one failure does not stop the rest. Input locks
 * are kept per reason, and the enabled state is recomputed whenever one changes. The two events
 * are separate from the watcher lists: their handlers are swapped atomically, and derived classes
 * raise them.
 */
using Engine.Diagnostics;
using Framework.UI.Web;
using Skarn;
using Skarn.Lock.Generic;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// The older game's application shell: lives as long as the application, holds the application-wide services,
/// the UI input locks, and relays pause, resume and quit to its watchers.
/// </summary>
public class MainProcess : ValdorSingletonComponent<MainProcess>
{
    public SharedAudio? m_sharedAudio;
    public ScenesIndex m_currentScene = ScenesIndex.None;
    private readonly List<ApplicationPauseDelegate> m_applicationPauseWatchers = new();
    private readonly List<ApplicationQuitDelegate> m_applicationQuitWatchers = new();
    private Action? m_noticeOnlineInitializationComplete;
    private Action? m_notifyReload;
    private readonly List<Action> m_applicationUnpausedWatchers = new();
    public WebTextureManager? m_webTextureManager;
    /// <summary>
    /// Holds one lock per reason, so releasing Fade does not enable input while BuyFlow is still
    /// held.
    /// </summary>
    private readonly EnumLock<LockId> m_lock = new();
    private bool m_eventSystemEnabled = true;

    public delegate void ApplicationPauseDelegate();

    public delegate void ApplicationQuitDelegate();

    public event Action? NoticeOnlineInitializationComplete
    {
        add => AddHandler(ref m_noticeOnlineInitializationComplete, value);
        remove => RemoveHandler(ref m_noticeOnlineInitializationComplete, value);
    }

    public event Action? NotifyReload
    {
        add => AddHandler(ref m_notifyReload, value);
        remove => RemoveHandler(ref m_notifyReload, value);
    }

    /// <summary>Reasons for disabling UI input; <see cref="AlwaysUnlock"/> keeps it enabled whatever else is held.</summary>
    public enum LockId
    {
        Main = 0,
        BuyFlow = 1,
        Fade = 2,
        LoadingPopup = 3,
        PlayerDeath = 4,
        StoryReviveIAP = 5,
        AlwaysUnlock = 6,
    }

    public enum LoadingOperation
    {
        ReplacementLoading = 0,
        ParallelLoading = 1,
        ParallelUnloading = 2,
    }

    public SharedAudio? SharedAudio => m_sharedAudio;

    public ScenesIndex CurrentSceneIndex => m_currentScene;

    public WebTextureManager? WebTextureManager => m_webTextureManager;

    public VfxManager VfxManager { get; set; } = new();

    public bool IsNormalFlow { get; set; }

    public bool GameReloaded { get; set; }

    /// <summary>Whether the UI event system takes input (this program's UI has none to switch, so the state is kept here).</summary>
    public bool EventSystemEnabled => m_eventSystemEnabled;

    public static void QuitApplication() => Engine.IO.AppHost.Quit();

    public void SetEventSystemLock(LockId id, bool locked)
    {
        m_lock.SetLock(id, locked);
        // Input is enabled when nothing is locked or AlwaysUnlock is held. With Fade and
        // AlwaysUnlock both held it is enabled; releasing AlwaysUnlock then disables it until Fade
        // is released too.
        m_eventSystemEnabled = !m_lock.IsLocked || m_lock.GetLock(LockId.AlwaysUnlock);
    }

    public bool GetEventSystemLock(LockId id) => m_lock.GetLock(id);

    /// <summary>
    /// Duplicates are kept, so a watcher registered twice is called twice per pause.
    /// </summary>
    public void RegisterApplicationPauseWatcher(ApplicationPauseDelegate watcher) => m_applicationPauseWatchers.Add(watcher);

    public void RegisterApplicationQuitWatcher(ApplicationQuitDelegate watcher) => m_applicationQuitWatchers.Add(watcher);

    public void RegisterApplicationUnpaused(Action watcher)
    {
        // A watcher already present is not added again, so a single unregister is enough to remove
        // it.
        if (!m_applicationUnpausedWatchers.Contains(watcher))
        {
            m_applicationUnpausedWatchers.Add(watcher);
        }
    }

    public void UnregisterApplicationUnpaused(Action watcher)
    {
        if (!m_applicationUnpausedWatchers.Remove(watcher))
        {
            Log.Warning("unregistering an unknown listener");
        }
    }

    /// <summary>Pause calls the pause watchers, resume the resume watchers; a throwing watcher is logged and the next still runs.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            // Iterates over a copy, so a watcher may register or unregister others while running;
            // such changes count from the next notification.
            foreach (ApplicationPauseDelegate watcher in m_applicationPauseWatchers.ToArray())
            {
                // The lambda adapts the watcher's own delegate type to the Action that Guard
                // takes.
                Guard(() => watcher());
            }
        }
        else
        {
            foreach (Action watcher in m_applicationUnpausedWatchers.ToArray())
            {
                Guard(watcher);
            }
        }
    }

    public void OnApplicationQuit()
    {
        foreach (ApplicationQuitDelegate watcher in m_applicationQuitWatchers.ToArray())
        {
            Guard(() => watcher());
        }
    }

    /// <summary>
    /// The field is read once, so the null test and the call use the same delegate even if the last
    /// handler is removed meanwhile. A handler's exception reaches the caller, as Guard is not
    /// involved.
    /// </summary>
    protected void RaiseNoticeOnlineInitializationComplete() => Volatile.Read(ref m_noticeOnlineInitializationComplete)?.Invoke();

    protected void RaiseNotifyReload() => Volatile.Read(ref m_notifyReload)?.Invoke();

    private static void Guard(Action watcher)
    {
        try
        {
            watcher();
        }
        catch (Exception e)
        {
            // The exception ends here, with its message logged but not its stack trace.
            Log.Error(e.Message);
        }
    }

    /// <summary>
    /// Adds without a lock: the combined delegate is stored only if the field still holds the one
    /// it was built from. If two threads add A and B to an empty event and A wins, B's exchange
    /// returns A, and the next pass stores A followed by B.
    /// </summary>
    private static void AddHandler(ref Action? field, Action? value)
    {
        Action? current = Volatile.Read(ref field);
        while (true)
        {
            Action? seen = Interlocked.CompareExchange(ref field, (Action?)Delegate.Combine(current, value), current);
            if (ReferenceEquals(seen, current))
            {
                return;
            }

            // Another thread changed the field first, so the next pass starts from the value it
            // left.
            current = seen;
        }
    }

    /// <summary>
    /// Uses the same retry loop as AddHandler. Delegate.Remove takes out the last matching handler,
    /// gives null when none remain, and leaves the list unchanged when the handler is not in it.
    /// </summary>
    private static void RemoveHandler(ref Action? field, Action? value)
    {
        Action? current = Volatile.Read(ref field);
        while (true)
        {
            Action? seen = Interlocked.CompareExchange(ref field, (Action?)Delegate.Remove(current, value), current);
            if (ReferenceEquals(seen, current))
            {
                return;
            }

            current = seen;
        }
    }
}
