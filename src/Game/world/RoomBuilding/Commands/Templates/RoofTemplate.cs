/*
 * Holds the variant names for a solid cell's pieces. Applying another RoofTemplate overwrites all
 * four, even with null, after the base copies the shared settings; a prefab of another type leaves
 * them unchanged.
 */
using Delve.Process.Definitions;

namespace Delve.Process.Core;

/// <summary>A solid cell: a roof block with walls on its open sides.</summary>
public class RoofTemplate : IBuildTemplate
{
    public string? WallDeepVariant;
    public string? WallVariant;
    public string? RoofVariant;
    public string? FloorDeepVariant;

    public override string Tag => "RoofTemplate";

    public override void ApplyPrefab(ICommandPrefab other)
    {
        base.ApplyPrefab(other);
        if (other is RoofTemplate roof)
        {
            WallDeepVariant = roof.WallDeepVariant;
            WallVariant = roof.WallVariant;
            RoofVariant = roof.RoofVariant;
            FloorDeepVariant = roof.FloorDeepVariant;
        }
    }
}
