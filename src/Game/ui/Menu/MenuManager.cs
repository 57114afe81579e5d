using Delve.UI.Definitions.Interfaces;
using Engine.Diagnostics;
using Quill.LoggerServices.Services;

namespace Delve.UI.Menu;

/// <summary>Owns every full-screen menu lying under it in the scene; woken and updated by the game process.</summary>
public class MenuManager : SingletonSceneActor<MenuManager>, IMenuManager
{
    private readonly List<Menu> m_menus = new();

    public bool CanPause { get; set; }

    /// <summary>The popup showing now; none when no popup shows. Popups have no view of their own yet.</summary>
    public PopupRequest? CurrentPopup { get; private set; }

    /// <summary>Every menu under the manager, in scene order, inactive ones included.</summary>
    public IReadOnlyList<Menu> Menus => m_menus;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_menus.Clear();
        SceneObject.GetComponentsInChildren(true, m_menus);
        for (int i = 0; i < m_menus.Count; i++)
        {
            m_menus[i].ManualAwake(this);
        }
    }

    public void RegisterCallback(string id, string inputEvent, Action callback)
    {
        Menu? menu = FindMenu(id);
        if (menu is null)
        {
            Log.Warning("Menu not found: " + id + ". Can't register event '" + inputEvent + "'.");
            return;
        }

        menu.RegisterCallback(inputEvent, callback);
    }

    /// <summary>Shows the popup of that id with one button per label, each calling the callback at its position.</summary>
    public void ShowPopup(string popupId, IReadOnlyList<string> buttonLabels, string description, IReadOnlyList<Action> callbacks) =>
        CurrentPopup = new PopupRequest(popupId, buttonLabels, description, callbacks);

    public void HideCurrentPopup() => CurrentPopup = null;

    /// <summary>Every menu, in order, loads its initial data.</summary>
    public void LoadInitialDatas()
    {
        for (int i = 0; i < m_menus.Count; i++)
        {
            m_menus[i].LoadInitialDatas();
        }
    }

    /// <summary>The first menu whose id is <paramref name="id"/> (ordinal); null when none is.</summary>
    public Menu? FindMenu(string id)
    {
        for (int i = 0; i < m_menus.Count; i++)
        {
            if (string.Equals(m_menus[i].Id, id, StringComparison.Ordinal))
            {
                return m_menus[i];
            }
        }

        return null;
    }
}
