namespace ValdorGame.Vfx;

/// <summary>A pooled chain of composed effects (start, loop, end); here only the template the afflictions name.</summary>
public class PoolableChainedComposedVfx
{
}
