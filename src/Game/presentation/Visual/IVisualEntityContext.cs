namespace Delve.Visual;

/// <summary>A visual context that stands for an entity.</summary>
public interface IVisualEntityContext : IVisualContext
{
}
