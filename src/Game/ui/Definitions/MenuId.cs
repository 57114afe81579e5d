/*
 * Names the menus and popups by string and defines the small enums and widget contracts shared
 * across the UI. The menu ids are the kind of key IMenuManager's lookups take, so a string outside
 * the list may match no menu.
 */
namespace Delve.UI.Definitions;

/// <summary>The identifiers of the game's menus.</summary>
public static class MenuId
{
    public const string Pause = "Pause";
    public const string Map = "Map";
    public const string Reward = "Reward";
    public const string Shop = "Shop";
    public const string Narration = "Narration";
    public const string Transition = "Transition";
    public const string LevelUp = "LevelUp";
    public const string GameOver = "GameOver";
    public const string Settings = "Settings";
    public const string Blacksmith = "Blacksmith";
    public const string Heroes = "Heroes";
    public const string Talents = "Talents";
    public const string BossTrophies = "BossTrophies";
    public const string NarrationTransition = "NarrationTransition";

    /// <summary>
    /// Maintained by hand: a constant added above is missing from GetValidMenuIds until it is
    /// listed here too.
    /// </summary>
    private static readonly string[] s_all =
    [
        Pause, Map, Reward, Shop, Narration, Transition, LevelUp, GameOver, Settings, Blacksmith, Heroes, Talents,
        BossTrophies, NarrationTransition,
    ];

    public static IEnumerable<string> GetValidMenuIds() => s_all;
}

/// <summary>The identifiers of the message popups.</summary>
public static class PopupId
{
    public const string OneOption = "OneOption";
    public const string TwoOptions = "TwoOptions";
    public const string ThreeOptions = "ThreeOptions";

    private static readonly string[] s_all = [OneOption, TwoOptions, ThreeOptions];

    /// <summary>
    /// Hands out the shared array itself behind a read-only type, not a copy.
    /// </summary>
    public static IReadOnlyList<string> GetAll() => s_all;
}

/// <summary>
/// The values skip 3, so do not use them as array indexes or step through them by adding one.
/// </summary>
public enum MenuState
{
    Closed = 0,
    Opening = 1,
    Open = 2,
    Closing = 4,
}

/// <summary>
/// Travels beside the untyped tip content as the only sign of its kind. Undefined is 0, so a
/// UITipTrigger whose type was never set sends that.
/// </summary>
public enum TipType
{
    Undefined = 0,
    Stat = 1,
    Blessing = 2,
    Currency = 3,
    Gear = 4,
    Trophy = 5,
    MinorTrinket = 6,
    MajorTrinket = 7,
}

public enum UIPointerEvent
{
    Down = 0,
    Drag = 1,
    Up = 2,
}

public enum MapMode
{
    Editor = 0,
    Spawn = 1,
    Run = 2,
}

/// <summary>Widgets and menus that can be refreshed from their current data.</summary>
public interface IRefreshable
{
    void Refresh();
}

/// <summary>A widget that can be selected and reports its changes.</summary>
public interface ISelectable
{
    /// <summary>
    /// Passes the widget itself, so one handler can serve several widgets.
    /// </summary>
    event Action<ISelectable, bool>? ToggleChanged;

    void SetSelected(bool isSelected, bool instant);

    bool IsSelected();
}
