namespace Delve.Combat.Definitions;

/// <summary>How UI shows an action.</summary>
public enum ActionUIType
{
    Texture = 0,
    ComposedIcon = 1,
}
