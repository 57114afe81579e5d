using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Engine.Rendering;

/// <summary>One mesh part to draw in a camera view.</summary>
/// <param name="Mesh">The geometry; <paramref name="SubMesh"/> picks its index list.</param>
/// <param name="Material">The material the renderer used, for inspection; the backend draws with <paramref name="Color"/>.</param>
/// <param name="Color">The tint taken from the material when the frame was built.</param>
/// <param name="LocalToWorld">Row-vector convention (System.Numerics): world = local × matrix.</param>
/// <param name="Layer">The object's layer, 0..31.</param>
/// <param name="Renderer">The component that produced the item, if any.</param>
/// <param name="Style">How the backend draws it: plainly, over everything, or as wires.</param>
public readonly record struct DrawItem(
    Mesh Mesh,
    int SubMesh,
    Material? Material,
    Color Color,
    Matrix4x4 LocalToWorld,
    int Layer,
    EngineObject? Renderer,
    DrawStyle Style = DrawStyle.Solid);

/// <summary>How a <see cref="DrawItem"/> is drawn.</summary>
public enum DrawStyle
{
    /// <summary>Depth-tested with the view's other items.</summary>
    Solid,

    /// <summary>After every solid item, ignoring depth: seen through whatever stands in front.</summary>
    Overlay,

    /// <summary>As wires, depth-tested: an outline around the object's shape.</summary>
    Wire,
}
