namespace Delve.UI.Definitions.Interfaces;

/// <summary>The menu stack as game code reaches it, through the entity factory's singleton registry.</summary>
public interface IMenuManager
{
    /// <summary>Whether the pause menu may be opened now.</summary>
    bool CanPause { get; set; }

    /// <summary>Adds <paramref name="callback"/> to the event <paramref name="inputEvent"/> of the menu <paramref name="id"/>; a warning when no menu has that id.</summary>
    void RegisterCallback(string id, string inputEvent, Action callback);
}
