namespace Delve.Process.Core;

/// <summary>A wall that goes down into the void.</summary>
public class WallDeep : IBuildEdgePrimitive
{
    public override string Tag => "WallDeep";

    public override string? LayerId => "Wall";
}
