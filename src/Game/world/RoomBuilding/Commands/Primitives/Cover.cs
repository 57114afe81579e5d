/*
 * Shares the exclusive layer id "Hole" with Hole, so they compete.
 */
namespace Delve.Process.Core;

/// <summary>A cover volume.</summary>
public class Cover : IBuildMainPrimitive
{
    public override string Tag => "Cover";

    public override string? LayerId => "Hole";
}
