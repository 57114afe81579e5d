namespace Delve.Visual;

/// <summary>A combat participant: a physical entity whose gear slots give inclination colours.</summary>
public interface IVisualCombatContext : IVisualPhysicContext, IVisualGearInclinationContext
{
}
