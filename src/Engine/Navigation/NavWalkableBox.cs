using Engine.Geometry;

namespace Engine.Navigation;

/// <summary>A floor for the mesh builder: the top face of <see cref="Box"/>, in area <see cref="Area"/>.</summary>
public readonly record struct NavWalkableBox(Aabb Box, int Area);
