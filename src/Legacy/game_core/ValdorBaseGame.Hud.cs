using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>The running game; this part holds what the in-run HUD reads: the world-space canvas of popping texts and the run timer.</summary>
public partial class ValdorBaseGame : ValdorSingletonComponent<ValdorBaseGame>
{
    public Canvas? InWorldCanvas;

    public ValdorGameTime? m_timer;

    /// <summary>Template whose pool hands out the popping texts.</summary>
    public Engine.SceneGraph.SceneObject? PoppingTextPoolData;
}
