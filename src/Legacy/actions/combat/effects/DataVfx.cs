using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame.Form.Spread;

/// <summary>A chained effect the spread started and the id it runs under in the effect manager.</summary>
public readonly struct DataVfx
{
    /// <summary>Null when the activation gave no pooled chained instance; the id still ends it.</summary>
    public readonly PoolableChainedComposedVfx? Vfx;

    public readonly InstanceId Id;

    public DataVfx(PoolableChainedComposedVfx? vfx, InstanceId id)
    {
        Vfx = vfx;
        Id = id;
    }
}
