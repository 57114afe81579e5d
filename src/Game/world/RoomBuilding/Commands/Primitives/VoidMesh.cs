namespace Delve.Process.Core;

/// <summary>A piece of the void's edge.</summary>
public class VoidMesh : IBuildMainPrimitive
{
    public override string Tag => "VoidMesh";

    public override string? LayerId => null;
}
