using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The showcase's gear rig: a common mesh pivot with its renderer, and a separate skinned gauntlets renderer.</summary>
public class DisplayedGearTransformsNicified : DisplayedGearTransforms
{
    public MeshFilter? m_commonMeshFilter;
    public MeshRenderer? m_commonMeshRenderer;
    public SkinnedMeshRenderer? m_gauntletsMeshRenderer;
    public Transform? m_gauntletsPivot;

    public MeshFilter? CommonMeshFilter => m_commonMeshFilter;

    public MeshRenderer? CommonMeshRenderer => m_commonMeshRenderer;

    /// <summary>Where the common mesh hangs: its filter's own transform.</summary>
    public Transform? CommonMeshPivot => m_commonMeshFilter?.Transform;

    public SkinnedMeshRenderer? GauntletsMeshRenderer => m_gauntletsMeshRenderer;

    public Transform? GauntletsPivot => m_gauntletsPivot;
}
