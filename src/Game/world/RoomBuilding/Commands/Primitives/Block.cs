namespace Delve.Process.Core;

/// <summary>An invisible blocking side.</summary>
public class Block : IBuildEdgePrimitive
{
    public override string Tag => "Block";

    public override string? LayerId => "Block";
}
