namespace Delve.Process.Core;

/// <summary>A wall on a side of a solid cell.</summary>
public class Wall : IBuildEdgePrimitive
{
    public override string Tag => "Wall";

    public override string? LayerId => "Wall";
}
