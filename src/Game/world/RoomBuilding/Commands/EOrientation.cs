namespace Delve.Process.Core;

/// <summary>Facing of a command, as direction bits; corners combine two (North | West).</summary>
[Flags]
public enum EOrientation
{
    Center = 0,
    North = 1,
    South = 2,
    East = 4,
    West = 8,
}
