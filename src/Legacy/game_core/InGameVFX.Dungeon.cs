using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>The catalogue of in-game effects; this part holds the effects of an elite's spawn and its announced delay.</summary>
public partial class InGameVFX : ValdorSingletonComponent<InGameVFX>
{
    public PoolableChainedComposedVfx? EliteSpawnVfx;
    public PoolableChainedComposedVfx? EliteSpawnDelayVfx;
}
