using Skarn;

namespace ValdorGame;

/// <summary>A pooled warning decal on the ground; this part holds how a form starts it.</summary>
public partial class Decal : PoolElement
{
    /// <summary>Plays the appearance over the duration for that side; with zone data it also answers danger queries.</summary>
    public virtual void StartAnimation(float duration, ValdorTargetableSide side, ZoneEffectData? zoneData)
    {
    }

    /// <summary>Whether the target stands in the announced area at that danger or more; a decal without zone data holds nobody.</summary>
    public virtual bool IsInDecalZone(IValdorTargetable target, ZoneEffectDanger dangerTypeMin) => false;
}
