namespace Delve.EntitySystem.Definitions;

/// <summary>Marks a breakable object of the level; what makes it breakable comes from its other components.</summary>
public interface IDestructibleComponent : IEntityComponent
{
}
