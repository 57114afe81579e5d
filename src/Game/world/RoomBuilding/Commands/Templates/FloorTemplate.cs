/*
 * Holds the variant names of a walkable cell's pieces. Applying another FloorTemplate copies all
 * three, nulls included, after the base has taken the prefab id, colour and layer; any other
 * prefab leaves the variants as they are.
 */
using Delve.Process.Definitions;

namespace Delve.Process.Core;

/// <summary>A walkable cell: a floor, with cliffs where it meets the void.</summary>
public class FloorTemplate : IBuildTemplate
{
    public string? FloorVariant;
    public string? CliffVariant;
    public string? BridgeCliffVariant;

    public override string Tag => "FloorTemplate";

    public override string ShortIdentifier => GetType().Name + " " + FloorVariant + " " + CliffVariant + " " + BridgeCliffVariant;

    public override void ApplyPrefab(ICommandPrefab other)
    {
        base.ApplyPrefab(other);
        if (other is FloorTemplate floor)
        {
            FloorVariant = floor.FloorVariant;
            CliffVariant = floor.CliffVariant;
            BridgeCliffVariant = floor.BridgeCliffVariant;
        }
    }
}
