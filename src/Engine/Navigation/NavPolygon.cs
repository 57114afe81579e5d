using Engine.Geometry;

namespace Engine.Navigation;

/// <summary>A read-only view of one convex polygon of a <see cref="NavMesh"/>: its area index, its height, how many corners it has and its box.</summary>
public readonly record struct NavPolygon(int Area, float Height, int VertexCount, Aabb Bounds);
