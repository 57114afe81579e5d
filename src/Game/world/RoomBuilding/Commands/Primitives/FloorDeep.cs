namespace Delve.Process.Core;

/// <summary>The deep floor under a wall.</summary>
public class FloorDeep : IBuildMainPrimitive
{
    public override string Tag => "FloorDeep";

    public override string? LayerId => "FloorDeep";
}
