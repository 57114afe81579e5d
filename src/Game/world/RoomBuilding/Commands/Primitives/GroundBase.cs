/*
 * Returns a null layer id, which RemoveCommandsWithConcurentLayerFromGrid counts as one more
 * exclusive id.
 */
using Engine.Mathematics;

namespace Delve.Process.Core;

/// <summary>The ground under the room.</summary>
public class GroundBase : IBuildMainPrimitive
{
    public Vector2Int Scale;

    public override string Tag => "GroundBase";

    public override string? LayerId => null;
}
