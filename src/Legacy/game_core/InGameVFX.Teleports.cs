using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>The catalogue of in-game effects; this part holds the fades a teleport plays around the hero and the pet.</summary>
public partial class InGameVFX : ValdorSingletonComponent<InGameVFX>
{
    public PoolableChainedComposedVfx? m_pvpPlayerDeathFadeOutVfx;
    public PoolableChainedComposedVfx? m_pvpPetDeathFadeInVfx;
    public PoolableChainedComposedVfx? m_pvpPetDeathFadeOutVfx;
}
