using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The showcase's gear rig: a common mesh pivot with its renderer, and a separate gauntlets renderer.</summary>
public class DisplayedGearTransformsNicified : DisplayedGearTransforms
{
    public Transform? CommonMeshPivot;
    public MeshFilter? m_commonMeshFilter;
    public MeshRenderer? m_commonMeshRenderer;
    public MeshFilter? m_gauntletsMeshFilter;
    public MeshRenderer? m_gauntletsMeshRenderer;
    public Transform? m_gauntletsPivot;
}
