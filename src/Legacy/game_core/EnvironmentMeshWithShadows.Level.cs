using Engine.Rendering;
using Skarn;

namespace ValdorGame;

/// <summary>An environment piece with precomputed shadow meshes, one per quarter turn.</summary>
public partial class EnvironmentMeshWithShadows : ValdorComponentExtended
{
    public MeshFilter? ShadowMeshFilter;
    public List<Mesh> ShadowMeshes = new();
}
