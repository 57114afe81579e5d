namespace Delve.UI.Definitions.Interfaces;

/// <summary>A menu as the menu manager hands it out.</summary>
public interface IMenu
{
    MenuState State { get; }

    bool IsOccupied { get; }

    bool IsDisplayed { get; }

    bool IsMenuOpeningOrClosing();

    void Show(object[] data);

    void ShowInOverlay(object[] data);

    void HideIfCurrent();

    void RegisterCallback(string uiEvent, Action callback);

    void UnregisterCallback(string uiEvent, Action callback);
}
