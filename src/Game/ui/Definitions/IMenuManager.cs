using Delve.UI.Data.Tips;

namespace Delve.UI.Definitions.Interfaces;

/// <summary>The menu stack as game code reaches it, through the entity factory's singleton registry.</summary>
public interface IMenuManager
{
    /// <summary>The active flag of the manager's own object.</summary>
    bool Enable { get; set; }

    /// <summary>Whether the pause menu may be opened now.</summary>
    bool CanPause { get; set; }

    /// <summary>A widget asks for a tip: its kind, where it goes, and what it shows.</summary>
    event Action<TipType, UITipData, object[]>? TipTriggered;

    void ShowMenu(string menuId, object[] data);

    void UpdateMenu(string menuId, object[] data);

    void HideMenuIfCurrent(string menuId);

    IReadOnlyList<IMenu> GetMenus();

    IMenu? GetMenu(string menuId);

    bool TryGetMenu(string menuId, out IMenu? menu);

    TMenu? GetMenu<TMenu>()
        where TMenu : class;

    bool TryGetMenu<TMenu>(out TMenu? menu)
        where TMenu : class;

    bool AnyMenuOpen();

    IMenu? PeekCurrentMenu();

    bool IsMenuDisplayed(string menuId, params string[]? otherMenuIds);

    void FlashOpenAnimation(string menuId);

    void FlashEndAnimation(string menuId);

    /// <summary>Adds <paramref name="callback"/> to the event <paramref name="inputEvent"/> of the menu <paramref name="id"/>; a warning when no menu has that id.</summary>
    void RegisterCallback(string id, string inputEvent, Action callback);

    void UnregisterCallback(string id, string inputEvent, Action callback);

    /// <summary>Raises <see cref="TipTriggered"/> with the same values.</summary>
    void SendTipTrigger(TipType type, UITipData tipData, object[] content);
}
