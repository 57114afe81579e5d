using Quill.LoggerServices.Services;

namespace Delve.UI.Menu;

/// <summary>A full-screen menu under the menu manager, identified by its id, with named UI events.</summary>
public abstract class Menu : ManualSceneActor
{
    public const string MenuCloseEnd = "MENU_CLOSE_END";

    private readonly Dictionary<string, Action?> m_externalCallbacks = new(StringComparer.Ordinal);

    public abstract string Id { get; }

    public MenuManager? Manager { get; private set; }

    /// <summary>The menu's elements and animations that tutorials reach by name.</summary>
    public HUDTutorialReferences? TutorialReferences { get; set; }

    /// <summary>Called by the manager at its start-up.</summary>
    public virtual void ManualAwake(MenuManager manager)
    {
        Manager = manager;
        ClearExternalCallbacks();
    }

    /// <summary>Adds a callback from outside the menu to its event <paramref name="uiEvent"/>.</summary>
    public virtual void RegisterCallback(string uiEvent, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        m_externalCallbacks.TryGetValue(uiEvent, out Action? callbacks);
        m_externalCallbacks[uiEvent] = callbacks + callback;
    }

    /// <summary>Asks the menu to load its initial data once the player profile is loaded.</summary>
    public virtual void LoadInitialDatas()
    {
    }

    /// <summary>
    /// Calls the callbacks of <paramref name="uiEvent"/>. External callbacks live until the menu has finished
    /// closing: they are all cleared right after "MENU_CLOSE_END" has been delivered.
    /// </summary>
    public void TriggerUIEvent(string uiEvent)
    {
        if (m_externalCallbacks.TryGetValue(uiEvent, out Action? callbacks))
        {
            callbacks?.Invoke();
        }

        if (uiEvent == MenuCloseEnd)
        {
            ClearExternalCallbacks();
        }
    }

    protected void ClearExternalCallbacks() => m_externalCallbacks.Clear();
}
