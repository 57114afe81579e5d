using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The authored data singleton; this part holds the template the HUD's direction marker is made from.</summary>
public partial class ValdorDataManager : ValdorSingletonComponent<ValdorDataManager>
{
    public SceneObject? m_directionCheckerTemplate;
}
