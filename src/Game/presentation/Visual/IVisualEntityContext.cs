namespace Delve.Visual;

/// <summary>A visual context that stands for an entity.</summary>
public interface IVisualEntityContext : IVisualContext
{
    /// <summary>Whether the entity still exists.</summary>
    bool IsActive { get; }
}
