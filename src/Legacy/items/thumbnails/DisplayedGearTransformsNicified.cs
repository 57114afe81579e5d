using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The showcase's gear rig: a common mesh pivot with its renderer, and a separate skinned gauntlets renderer.</summary>
public class DisplayedGearTransformsNicified : DisplayedGearTransforms
{
    public Transform? CommonMeshPivot;
    public MeshFilter? m_commonMeshFilter;
    public MeshRenderer? m_commonMeshRenderer;
    public SkinnedMeshRenderer? m_gauntletsMeshRenderer;
    public Transform? m_gauntletsPivot;
}
