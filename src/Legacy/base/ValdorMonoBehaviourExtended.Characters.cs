namespace Skarn;

/// <summary>The base library's scene component; this part holds the per-frame hooks its owner calls by hand.</summary>
public abstract partial class ValdorMonoBehaviourExtended
{
    public virtual void ManualUpdate()
    {
    }

    /// <summary>Called after every <see cref="ManualUpdate"/> of the frame.</summary>
    public virtual void ManualLateUpdate()
    {
    }
}
