using Engine.Mathematics;

namespace Delve.Visual;

/// <summary>A visual context that gives the inclination colour of a gear slot, for tinting effects.</summary>
public interface IVisualGearInclinationContext : IVisualContext
{
    Color GetGearSlotInclinationColor(string slotId);
}
