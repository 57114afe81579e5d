namespace Delve.EntitySystem.EntityGenerator;

/// <summary>Generates entities from entity generator sheets; held by the entity factory.</summary>
public interface IEntityGeneratorService
{
}
