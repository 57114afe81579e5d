namespace Delve.Trinkets;

/// <summary>A trinket an entity carries.</summary>
public class Trinket
{
}
