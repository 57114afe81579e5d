using Delve.Framework.Utils;
using Delve.Inputs.Maps;
using Engine.Input;
using Engine.Timing;

namespace Delve.Inputs.User;

/// <summary>
/// Owns the player's input: the action-map asset, one mapping per game map, the pool of user controllers and the
/// choice of the active map. Each frame the input platform's update fires the active map's callbacks, the mapping
/// turns each into a notification for every user controller in use, then every user controller runs its update.
/// </summary>
public class UserControllerManager : Singleton<UserControllerManager>
{
    private readonly ControllerPool m_pool = new();
    private readonly List<UserController> m_work = new();
    private readonly Dictionary<string, Mapping> m_mappings = new(StringComparer.Ordinal);
    private readonly Func<InputListener> m_listenerFactory;
    private InputListener? m_listener;
    private Mapping? m_current;
    private bool m_initialized;

    /// <summary>The manager of the asset shipped in the streaming data folder.</summary>
    public UserControllerManager()
        : this(InputListener.Load)
    {
    }

    /// <summary>A manager over the asset <paramref name="listenerFactory"/> gives.</summary>
    public UserControllerManager(Func<InputListener> listenerFactory)
    {
        m_listenerFactory = listenerFactory;
        Initialize();
    }

    public InputListener Listener => m_listener!;

    /// <summary>The active map's name; "Battle" at start.</summary>
    public string CurrentActionMap { get; private set; } = ActionMapId.Battle;

    public Mapping? CurrentMapping => m_current;

    /// <summary>The real time since start-up, in seconds, of the last notification delivered.</summary>
    public double LastControlTimeStamp { get; private set; }

    public bool IsInitialized => m_initialized;

    public int LiveControllerCount => m_pool.LiveCount;

    /// <summary>True when the current map is disabled. Writing resets every user controller, then disables (true) or enables it.</summary>
    public bool Locked
    {
        get => m_current is null || !m_current.Map.Enabled;
        set
        {
            ResetControllers();
            if (value)
            {
                m_current?.Map.Disable();
            }
            else
            {
                m_current?.Map.Enable();
            }
        }
    }

    /// <summary>Loads the asset, binds and enables each game map, then makes the current map the only one enabled.</summary>
    public void Initialize()
    {
        if (m_initialized)
        {
            return;
        }

        m_listener = m_listenerFactory();
        m_mappings.Clear();
        m_mappings.Add(ActionMapId.Battle, new BattleMapping(m_listener, this));
        m_mappings.Add(ActionMapId.DefaultMenu, new DefaultMenuMapping(m_listener, this));
        m_mappings.Add(ActionMapId.MapMenu, new MapMenuMapping(m_listener, this));
        foreach (Mapping mapping in m_mappings.Values)
        {
            mapping.Map.Enable();
            mapping.Bind();
        }

        ChangeActionMap(CurrentActionMap);
        m_initialized = true;
    }

    /// <summary>Runs the input platform's update (the maps' callbacks fire in it), then every user controller's update.</summary>
    public virtual void InputUpdate()
    {
        if (!m_initialized)
        {
            return;
        }

        InputSystem.Update();
        m_pool.Update();
    }

    /// <summary>A pooled, initialised user controller.</summary>
    public UserController GetNewController() => m_pool.Get<UserController>();

    /// <summary>Gives the controller back; returning disposes it.</summary>
    public void ReturnController(UserController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (ReferenceEquals(controller.Pool, m_pool) && controller.IsActive)
        {
            controller.DisposeFromManager();
        }
    }

    public void ReturnAllControllers() => m_pool.ReturnAll<UserController>();

    /// <summary>Makes <paramref name="actionMap"/> the only enabled map and, unless locked, resets every user controller.</summary>
    /// <exception cref="KeyNotFoundException">No game map has that name.</exception>
    public void ChangeActionMap(string actionMap)
    {
        ArgumentNullException.ThrowIfNull(actionMap);
        if (!m_mappings.TryGetValue(actionMap, out Mapping? next))
        {
            throw new KeyNotFoundException("No action map '" + actionMap + "'.");
        }

        foreach (Mapping mapping in m_mappings.Values)
        {
            mapping.SetActive(false);
        }

        CurrentActionMap = actionMap;
        m_current = next;
        next.SetActive(true);
        if (!Locked)
        {
            ResetControllers();
        }
    }

    /// <summary>Delivers one notification to every user controller in use, on a copy so it may take or return controllers.</summary>
    public void NotifyController(Action<UserController> perform)
    {
        ArgumentNullException.ThrowIfNull(perform);
        LastControlTimeStamp = FrameClock.RealtimeSinceStartup;
        m_work.Clear();
        IReadOnlyList<Controller> live = m_pool.Live;
        for (int i = 0; i < live.Count; i++)
        {
            m_work.Add((UserController)live[i]);
        }

        try
        {
            for (int i = 0; i < m_work.Count; i++)
            {
                perform(m_work[i]);
            }
        }
        finally
        {
            m_work.Clear();
        }
    }

    private void ResetControllers()
    {
        IReadOnlyList<Controller> live = m_pool.Live;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            if (i < live.Count)
            {
                live[i].ResetController();
            }
        }
    }
}
