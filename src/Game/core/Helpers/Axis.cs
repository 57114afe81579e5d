namespace Delve.Framework.Utils;

/// <summary>A coordinate of a three-component vector.</summary>
public enum Axis
{
    x = 0,
    y = 1,
    z = 2,
}
