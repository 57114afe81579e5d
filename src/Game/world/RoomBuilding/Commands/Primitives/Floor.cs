/*
 * Shares the exclusive layer id "Floor" with Roof, so they compete.
 */
namespace Delve.Process.Core;

/// <summary>A floor tile.</summary>
public class Floor : IBuildMainPrimitive
{
    public override string Tag => "Floor";

    public override string? LayerId => "Floor";
}
