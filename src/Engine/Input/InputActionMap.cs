namespace Engine.Input;

/// <summary>A named set of actions and their bindings, enabled and disabled together.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> m_actions = new();
    private readonly List<InputBinding> m_bindings = new();

    internal InputActionMap(InputActionAsset asset, string name, string id)
    {
        Asset = asset;
        Name = name;
        Id = id;
    }

    public InputActionAsset Asset { get; }

    public string Name { get; }

    public string Id { get; }

    public IReadOnlyList<InputAction> Actions => m_actions;

    public IReadOnlyList<InputBinding> Bindings => m_bindings;

    public bool Enabled { get; private set; }

    /// <summary>Enables every action; actions with the initial state check read their controls at the next update.</summary>
    public void Enable()
    {
        if (Enabled)
        {
            return;
        }

        Enabled = true;
        for (int i = 0; i < m_actions.Count; i++)
        {
            m_actions[i].Enable();
        }
    }

    /// <summary>Disables every action, cancelling those in progress.</summary>
    public void Disable()
    {
        if (!Enabled)
        {
            return;
        }

        Enabled = false;
        for (int i = 0; i < m_actions.Count; i++)
        {
            m_actions[i].Disable();
        }
    }

    /// <summary>The action with that name (without regard to case) or id, or null.</summary>
    public InputAction? FindAction(string nameOrId)
    {
        ArgumentNullException.ThrowIfNull(nameOrId);
        for (int i = 0; i < m_actions.Count; i++)
        {
            InputAction action = m_actions[i];
            if (string.Equals(action.Name, nameOrId, StringComparison.OrdinalIgnoreCase) || string.Equals(action.Id, nameOrId, StringComparison.OrdinalIgnoreCase))
            {
                return action;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void Add(InputAction action) => m_actions.Add(action);

    /// <summary>Marks the map and its actions disabled without callbacks (the input system is being reset).</summary>
    internal void DropSilently()
    {
        Enabled = false;
        for (int i = 0; i < m_actions.Count; i++)
        {
            m_actions[i].DropSilently();
        }
    }

    internal void Add(InputBinding binding) => m_bindings.Add(binding);
}
