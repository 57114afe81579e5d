namespace Engine.DebugTools;

/// <summary>The wire shapes <see cref="DebugDraw"/> holds.</summary>
public enum DebugShapeKind
{
    /// <summary>A box of <see cref="DebugShape.Size"/> around <see cref="DebugShape.Center"/>, in the space of <see cref="DebugShape.Matrix"/>.</summary>
    Box,

    /// <summary>A sphere of <see cref="DebugShape.Radius"/> around <see cref="DebugShape.Center"/>.</summary>
    Sphere,

    /// <summary>The points within <see cref="DebugShape.Radius"/> of the segment from <see cref="DebugShape.Start"/> to <see cref="DebugShape.End"/>.</summary>
    Capsule,
}
