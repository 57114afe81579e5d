namespace Delve.Inputs.Maps;

/// <summary>The names of the game's action maps.</summary>
public static class ActionMapId
{
    public const string Battle = "Battle";
    public const string DefaultMenu = "DefaultMenu";
    public const string MapMenu = "MapMenu";
}
