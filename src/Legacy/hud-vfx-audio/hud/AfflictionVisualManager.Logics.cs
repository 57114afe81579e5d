using Skarn;

namespace ValdorGame;

/// <summary>The human player's HUD list of affliction icons; this part holds how afflictions show and end theirs.</summary>
public partial class AfflictionVisualManager
{
    /// <summary>A new icon entry for a known icon name, else the invalid id.</summary>
    public virtual InstanceId StartVisual(string? iconName, string? text) => InstanceId.Invalid;

    /// <summary>Sets the entry's fill; ids it does not hold are ignored.</summary>
    public virtual void UpdateAffliction(InstanceId id, float value)
    {
    }

    public virtual void StopVisual(InstanceId id)
    {
    }
}
