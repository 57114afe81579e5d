namespace Delve.Gears;

/// <summary>One piece of gear an entity can wear.</summary>
public class Gear
{
}
