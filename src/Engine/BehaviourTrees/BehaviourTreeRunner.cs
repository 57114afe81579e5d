using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.SceneGraph;

namespace Engine.BehaviourTrees;

/// <summary>
/// The behaviour-tree component: runs an instance of <see cref="ExternalAsset"/> on its object, ticked once
/// per frame by <see cref="BehaviourTreeTicker"/> while enabled.
/// <para>
/// <see cref="EnableBehaviour"/> builds the instance on first use and starts the root on the next tick.
/// <see cref="DisableBehaviour"/> aborts the running tasks (their end hooks run, bottom up) and stops; the
/// next enable starts a new run, in which tasks wake again. When the root completes, the tree restarts on
/// the next tick if <see cref="RestartWhenComplete"/> (restart hooks run, tasks do not wake again), else it
/// stops and raises <see cref="BehaviourEnded"/>.
/// </para>
/// </summary>
public sealed class BehaviourTreeRunner : Behaviour
{
    private readonly List<SharedVariable> m_variables = new();
    private readonly Dictionary<string, SharedVariable> m_byName = new(StringComparer.Ordinal);
    private readonly List<BtTask> m_tasks = new();
    private BehaviourTreeAsset? m_asset;
    private BtTask? m_root;
    private bool m_built;
    private bool m_running;
    private bool m_paused;
    private bool m_restartPending;
    private bool m_wakeOnStart;

    /// <summary>The tree asset; changing it stops the tree and drops the instance and its variables.</summary>
    public BehaviourTreeAsset? ExternalAsset
    {
        get => m_asset;
        set
        {
            if (ReferenceEquals(m_asset, value))
            {
                return;
            }

            DisableBehaviour();
            m_asset = value;
            m_built = false;
            m_root = null;
            m_tasks.Clear();
            m_variables.Clear();
            m_byName.Clear();
        }
    }

    /// <summary>Whether enabling the component enables the behaviour.</summary>
    public bool StartWhenEnabled { get; set; } = true;

    /// <summary>Whether the tree starts again after its root completes, instead of ending.</summary>
    public bool RestartWhenComplete { get; set; }

    /// <summary>Whether a restart puts the variables back to the asset's values.</summary>
    public bool ResetValuesOnRestart { get; set; }

    /// <summary>True while the tree is ticked.</summary>
    public bool IsRunning => m_running;

    /// <summary>Running while the tree runs; the root's last result after it ended; inactive before.</summary>
    public BtStatus ExecutionStatus { get; private set; }

    /// <summary>The root task of the built instance; null before <see cref="Warmup"/> or without an asset.</summary>
    public BtTask? Root
    {
        get
        {
            EnsureBuilt();
            return m_root;
        }
    }

    /// <summary>The tree's variables, in declaration order.</summary>
    public IReadOnlyList<ISharedVariable> Variables
    {
        get
        {
            EnsureBuilt();
            return m_variables;
        }
    }

    /// <summary>Raised when the root completes and the tree does not restart.</summary>
    public event Action<BehaviourTreeRunner, BtStatus>? BehaviourEnded;

    /// <summary>Builds the instance from the asset without running it.</summary>
    public void Warmup() => EnsureBuilt();

    /// <summary>Builds the instance when needed and starts ticking; nothing without an asset.</summary>
    public void EnableBehaviour()
    {
        if (IsDestroyed || m_running)
        {
            return;
        }

        EnsureBuilt();
        if (m_root is null)
        {
            return;
        }

        if (!m_paused && m_wakeOnStart)
        {
            for (int i = 0; i < m_tasks.Count; i++)
            {
                m_tasks[i].m_awoken = false;
            }
        }

        m_wakeOnStart = false;
        m_paused = false;
        m_running = true;
        ExecutionStatus = BtStatus.Running;
        BehaviourTreeTicker.Add(this);
    }

    /// <summary>Enables the component when needed and starts the behaviour.</summary>
    public void StartBehaviour()
    {
        Enabled = true;
        EnableBehaviour();
    }

    /// <summary>
    /// Stops the tree. Without <paramref name="pause"/> the running tasks are aborted (end hooks, bottom up)
    /// and the next enable starts over; with it they stay where they are and the next enable resumes.
    /// </summary>
    public void DisableBehaviour(bool pause = false)
    {
        if (m_running)
        {
            m_running = false;
            BehaviourTreeTicker.Remove(this);
            m_paused = pause;
            if (pause)
            {
                return;
            }
        }
        else if (!m_paused || pause)
        {
            return;
        }

        m_paused = false;
        m_restartPending = false;
        m_wakeOnStart = true;
        if (m_root is not null)
        {
            Abort(m_root);
        }

        ExecutionStatus = BtStatus.Inactive;
    }

    /// <summary>Aborts the running tasks, runs every task's restart hook and starts the root again on the next tick.</summary>
    public void Restart()
    {
        EnsureBuilt();
        if (m_root is null)
        {
            return;
        }

        Abort(m_root);
        RunRestartHooks();
        m_restartPending = false;
        if (!m_running)
        {
            EnableBehaviour();
        }
    }

    /// <summary>Runs one tick now: the root and the running path under it. Nothing unless the tree runs.</summary>
    public void Tick()
    {
        if (!m_running || m_root is null)
        {
            return;
        }

        if (IsDestroyed)
        {
            DisableBehaviour();
            return;
        }

        if (m_restartPending)
        {
            m_restartPending = false;
            RunRestartHooks();
        }

        BtStatus status = Execute(m_root);
        if (status == BtStatus.Running || !m_running)
        {
            return;
        }

        ExecutionStatus = status;
        if (RestartWhenComplete)
        {
            m_restartPending = true;
            return;
        }

        m_running = false;
        m_wakeOnStart = true;
        BehaviourTreeTicker.Remove(this);
        BehaviourEnded?.Invoke(this, status);
    }

    /// <summary>The variable named <paramref name="name"/>, or null.</summary>
    public ISharedVariable? GetVariable(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        EnsureBuilt();
        return m_byName.GetValueOrDefault(name);
    }

    /// <summary>Whether the tree has a variable named <paramref name="name"/>.</summary>
    public bool HasVariable(string name) => GetVariable(name) is not null;

    /// <summary>The variable named <paramref name="name"/> when it holds a <typeparamref name="T"/>.</summary>
    public bool TryGetVariable<T>(string name, [NotNullWhen(true)] out SharedVar<T>? variable)
    {
        variable = GetVariable(name) as SharedVar<T>;
        return variable is not null;
    }

    /// <summary>
    /// Copies <paramref name="value"/>'s value into the variable of that name, so tasks bound to it see it;
    /// a new name adds <paramref name="value"/> itself as a variable.
    /// </summary>
    public void SetVariable(string name, ISharedVariable value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        EnsureBuilt();
        if (m_byName.TryGetValue(name, out SharedVariable? existing))
        {
            existing.SetValue(value.GetValue());
            return;
        }

        if (value is not SharedVariable variable)
        {
            throw new ArgumentException("Only engine shared variables can join a tree.", nameof(value));
        }

        Add(name, variable);
    }

    /// <summary>
    /// Sets the variable of that name; text becomes a number or bool when the variable is one (invariant culture).
    /// A new name adds a variable of the value's kind.
    /// </summary>
    /// <exception cref="FormatException">The text does not parse as the variable's type.</exception>
    /// <exception cref="InvalidCastException">The value cannot become the variable's type.</exception>
    public void SetVariableValue(string name, object? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        EnsureBuilt();
        if (m_byName.TryGetValue(name, out SharedVariable? existing))
        {
            existing.SetValue(value);
            return;
        }

        SharedVariable variable = value switch
        {
            float f => new SharedFloat { Value = f },
            int i => new SharedInt { Value = i },
            bool b => new SharedBool { Value = b },
            Vector3 v => new SharedVector3 { Value = v },
            string or null => new SharedString { Value = (string?)value ?? string.Empty },
            _ => throw new InvalidCastException("No tree variable kind holds a " + value.GetType().Name + "."),
        };
        Add(name, variable);
    }

    /// <summary>A copy gets the settings and the asset; it builds its own instance and variables.</summary>
    protected internal override void CloneInto(Component copy, CloneRemapper remap)
    {
        var target = (BehaviourTreeRunner)copy;
        target.StartWhenEnabled = StartWhenEnabled;
        target.RestartWhenComplete = RestartWhenComplete;
        target.ResetValuesOnRestart = ResetValuesOnRestart;
        target.ExternalAsset = ExternalAsset;
    }

    protected internal override void OnEnable()
    {
        if (StartWhenEnabled)
        {
            EnableBehaviour();
        }
    }

    protected internal override void OnDisable() => DisableBehaviour();

    protected internal override void OnDestroy() => DisableBehaviour();

    /// <summary>Starts <paramref name="task"/> when it is not running, ticks it, and ends it when it completes.</summary>
    internal static BtStatus Execute(BtTask task)
    {
        if (!task.m_active)
        {
            if (!task.m_awoken)
            {
                task.m_awoken = true;
                task.OnAwake();
            }

            task.m_active = true;
            task.Status = BtStatus.Running;
            task.BeginRun();
            task.OnStart();
        }

        BtStatus status = task.Tick();
        if (status == BtStatus.Inactive)
        {
            status = BtStatus.Failure;
        }

        if (status != BtStatus.Running && task.m_active)
        {
            task.m_active = false;
            task.Status = status;
            task.OnEnd();
        }

        return status;
    }

    /// <summary>Ends <paramref name="task"/> and its running descendants, deepest first.</summary>
    internal static void Abort(BtTask task)
    {
        if (!task.m_active)
        {
            return;
        }

        if (task is BtParentTask parent)
        {
            for (int i = 0; i < parent.ChildList.Count; i++)
            {
                Abort(parent.ChildList[i]);
            }
        }

        task.m_active = false;
        task.Status = BtStatus.Inactive;
        task.OnEnd();
    }

    private void RunRestartHooks()
    {
        if (ResetValuesOnRestart && m_asset is not null)
        {
            var fresh = new List<SharedVariable>();
            TreeBuilder.CreateVariables(m_asset, fresh);
            for (int i = 0; i < fresh.Count; i++)
            {
                m_byName[fresh[i].Name!].SetValue(fresh[i].GetValue());
            }
        }

        for (int i = 0; i < m_tasks.Count; i++)
        {
            m_tasks[i].OnBehaviourRestart();
        }
    }

    private void Add(string name, SharedVariable variable)
    {
        variable.Name = name;
        variable.IsShared = true;
        m_variables.Add(variable);
        m_byName.Add(name, variable);
    }

    private void EnsureBuilt()
    {
        if (m_built)
        {
            return;
        }

        m_built = true;
        if (m_asset is null)
        {
            return;
        }

        try
        {
            TreeBuilder.CreateVariables(m_asset, m_variables);
            for (int i = 0; i < m_variables.Count; i++)
            {
                m_byName.Add(m_variables[i].Name!, m_variables[i]);
            }

            m_root = TreeBuilder.Build(m_asset, this, m_tasks);
        }
        catch
        {
            m_built = false;
            m_root = null;
            m_tasks.Clear();
            m_variables.Clear();
            m_byName.Clear();
            throw;
        }
    }
}
