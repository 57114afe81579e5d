namespace Delve.Process.Core;

/// <summary>The edge of a floor over the void.</summary>
public class Cliff : IBuildEdgePrimitive
{
    public override string Tag => "Cliff";

    public override string? LayerId => "Wall";
}
