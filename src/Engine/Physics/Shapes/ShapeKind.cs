namespace Engine.Physics.Shapes;

/// <summary>How a collider's world shape is stored.</summary>
internal enum ShapeKind
{
    /// <summary>No usable shape (zero size, no mesh): found by nothing.</summary>
    None,

    /// <summary>Points within a radius of a segment; a sphere when both ends coincide.</summary>
    Capsule,

    Box,

    Mesh,
}
