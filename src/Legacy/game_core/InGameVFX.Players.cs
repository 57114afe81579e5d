using Engine.SceneGraph;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>The in-run effect templates; this part holds the hero's teleport effects and the player fade of the arena.</summary>
public partial class InGameVFX
{
    public SceneObject? m_heroTeleportInVfx;
    public SceneObject? m_heroTeleportOutVfx;
    public PoolableChainedComposedVfx? m_pvpPlayerDeathFadeInVfx;
}
