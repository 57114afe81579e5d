using System.Numerics;
using Engine.Mathematics;

namespace Delve.Process.Definitions;

/// <summary>A command placed on a cell of a drawing layer.</summary>
public interface ICommandWithGridLocation
{
    Guid LayerGuid { get; set; }

    Vector2Int GridLocation { get; set; }

    /// <summary>Footprint in cells.</summary>
    Vector2Int GridSize { get; }

    Vector3 BoundingSize { get; }
}
