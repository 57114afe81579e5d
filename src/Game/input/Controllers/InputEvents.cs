namespace Delve.Inputs;

/// <summary>The action events sent to the hero's controls.</summary>
public static class InputEvents
{
    public const string MAIN_ACTION = "mainAction";
    public const string SKILL = "skill";
    public const string SWITCH_WEAPON = "switch";
}

/// <summary>The UI events sent to menus and the HUD; each value is its own name.</summary>
public static class UIInputEvents
{
    public const string LOCALISATION_CHANGED = "LOCALISATION_CHANGED";
    public const string MENU_OPEN_BEGIN = "MENU_OPEN_BEGIN";
    public const string MENU_OPEN_END = "MENU_OPEN_END";
    public const string MENU_CLOSE_BEGIN = "MENU_CLOSE_BEGIN";
    public const string MENU_CLOSE_END = "MENU_CLOSE_END";
    public const string MENU_PROCEED_TO_NEXT_STEP = "MENU_PROCEED_TO_NEXT_STEP";
    public const string PAUSE = "PAUSE";
    public const string ACCEPT = "ACCEPT";
    public const string CANCEL = "CANCEL";
    public const string QUIT = "QUIT";
    public const string PAN = "PAN";
    public const string ZOOM = "ZOOM";
    public const string HORIZONTAL_ROTATE = "HORIZONTAL_ROTATE";
    public const string INTERACT = "INTERACT";
}
