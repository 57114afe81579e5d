using System.Numerics;
using Engine.Mathematics;

namespace Engine.DebugTools;

/// <summary>A world-space line; the colour is (r, g, b, a) in 0..1.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
