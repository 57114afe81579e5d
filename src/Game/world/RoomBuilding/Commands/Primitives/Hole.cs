/*
 * Shares the exclusive layer id "Hole" with Cover, so they compete.
 */
namespace Delve.Process.Core;

/// <summary>A hole volume.</summary>
public class Hole : IBuildMainPrimitive
{
    public override string Tag => "Hole";

    public override string? LayerId => "Hole";
}
