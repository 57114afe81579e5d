using Engine.Mathematics;

namespace Delve.Visual;

/// <summary>A visual context that gives an inclination colour (of the last action), for tinting effects.</summary>
public interface IVisualInclinationContext : IVisualContext
{
    Color GetInclinationColor();
}
