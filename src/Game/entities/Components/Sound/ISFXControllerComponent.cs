namespace Delve.EntitySystem.Definitions;

/// <summary>Marks an entity that controls sounds; it declares nothing of its own.</summary>
public interface ISFXControllerComponent : IEntityComponent
{
}
