namespace Delve.Process.Core;

/// <summary>The edge of a floor under a bridge; dressed by the cliff category.</summary>
public class BridgeCliff : IBuildEdgePrimitive
{
    public override string Tag => "Cliff";

    public override string? LayerId => "Wall";
}
