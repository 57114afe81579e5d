using System.Collections;
using Engine.Scenes;
using Engine.Timing;
using Delve.Framework.Utils;

namespace Delve.Processes;

/// <summary>
/// Loads and unloads groups of scenes additively, one request at a time: a request asked while another runs
/// waits in a queue. Tells its listeners when the queue has drained. The load process drives the running
/// request one step per frame.
/// </summary>
public class DelveSceneManager
{
    private readonly List<string> m_loadedScenes = new();

    private readonly Queue<SceneOperationRequest> m_loadingQueue = new();

    private IEnumerator? m_currentLoadingRoutine;

    private Action? m_onReady;

    private int m_lastStepFrame = -1;

    /// <summary>The mean progress of the scene loads of the current request, 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>False until the first request completes and while a request runs; true once the queue has drained.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The scenes this manager has loaded, in load order.</summary>
    public IReadOnlyList<string> LoadedScenes => m_loadedScenes;

    /// <summary>Whether a request is running.</summary>
    public bool IsRunning => m_currentLoadingRoutine is not null;

    /// <summary>Listeners called once, the next time the queue drains, and then removed.</summary>
    public event Action? OnReady
    {
        add => m_onReady += value;
        remove => m_onReady -= value;
    }

    public void LoadScene(string scene, Action? OnLoaded) => RequestLoadScene(new SceneOperationRequest(new List<string> { scene }, OnLoaded, true));

    // The request takes a copy: step one drops entries, and the caller's list may be a scene group's own.
    public void LoadScenes(List<string> scenes, Action? OnLoaded) => RequestLoadScene(new SceneOperationRequest(new List<string>(scenes), OnLoaded, true));

    public void UnloadScene(string scene, Action? OnUnloaded) => RequestLoadScene(new SceneOperationRequest(new List<string> { scene }, OnUnloaded, false));

    public void UnloadScenes(List<string> scenes, Action? OnUnloaded) => RequestLoadScene(new SceneOperationRequest(new List<string>(scenes), OnUnloaded, false));

    /// <summary>Unloads every scene this manager has loaded, as they stand when the request is made.</summary>
    public void UnloadAllScenes(Action? OnUnloaded) => UnloadScenes(m_loadedScenes, OnUnloaded);

    /// <summary>Runs the request now (its first step inside this call) when none is running; otherwise queues it.</summary>
    public void RequestLoadScene(SceneOperationRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (m_currentLoadingRoutine is null)
        {
            Begin(request);
        }
        else
        {
            m_loadingQueue.Enqueue(request);
        }
    }

    /// <summary>One step of the running request; a request already stepped in this frame waits for the next.</summary>
    public void Update()
    {
        if (m_currentLoadingRoutine is not null && m_lastStepFrame != FrameClock.FrameCount)
        {
            Advance(m_currentLoadingRoutine);
        }
    }

    private static void Invoke(Action? callbacks, string label)
    {
        if (callbacks is null)
        {
            return;
        }

        // A failing callback must not wedge the manager: later requests and listeners still run.
        foreach (Delegate callback in callbacks.GetInvocationList())
        {
            try
            {
                ((Action)callback).Invoke();
            }
            catch (Exception ex)
            {
                ex.LogWithContext(label);
            }
        }
    }

    private void Begin(SceneOperationRequest request)
    {
        IEnumerator routine = Run(request);
        m_currentLoadingRoutine = routine;
        Advance(routine);
    }

    private void Advance(IEnumerator routine)
    {
        m_lastStepFrame = FrameClock.FrameCount;
        if (!routine.MoveNext() && ReferenceEquals(m_currentLoadingRoutine, routine))
        {
            m_currentLoadingRoutine = null;
        }
    }

    private IEnumerator Run(SceneOperationRequest request)
    {
        IsReady = false;
        var scenes = new List<string>(request.Scene.Count);
        var operations = new List<SceneLoadOperation>(request.Scene.Count);
        for (int i = 0; i < request.Scene.Count; i++)
        {
            string name = request.Scene[i];
            if (SceneDirector.GetSceneByName(name).IsLoaded == request.Load || scenes.Contains(name))
            {
                continue;
            }

            SceneLoadOperation? operation = request.Load ? SceneDirector.LoadSceneAsync(name, additive: true) : SceneDirector.UnloadSceneAsync(name);
            if (operation is not null)
            {
                scenes.Add(name);
                operations.Add(operation);
            }
        }

        while (!AllDone(operations))
        {
            if (request.Load)
            {
                float sum = 0f;
                for (int i = 0; i < operations.Count; i++)
                {
                    sum += operations[i].Progress;
                }

                Progress = sum / operations.Count;
            }

            yield return null;
        }

        if (request.Load)
        {
            m_loadedScenes.AddRange(scenes);
        }
        else
        {
            for (int i = 0; i < scenes.Count; i++)
            {
                m_loadedScenes.Remove(scenes[i]);
            }

            Memory.CollectGarbage(0);
        }

        if (m_loadingQueue.Count == 0)
        {
            m_currentLoadingRoutine = null;
            IsReady = true;

            // Taken before the calls: a listener added by a listener waits for the next drain.
            Action? listeners = m_onReady;
            m_onReady = null;
            Invoke(listeners, "DelveSceneManager.OnReady");
            Invoke(request.OnCompleted, "DelveSceneManager.OnCompleted");
        }
        else
        {
            Invoke(request.OnCompleted, "DelveSceneManager.OnCompleted");
            m_currentLoadingRoutine = null;
            Begin(m_loadingQueue.Dequeue());
        }
    }

    private static bool AllDone(List<SceneLoadOperation> operations)
    {
        for (int i = 0; i < operations.Count; i++)
        {
            if (!operations[i].IsDone)
            {
                return false;
            }
        }

        return true;
    }
}
