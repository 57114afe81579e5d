namespace Delve.EntitySystem.EntityGenerator;

/// <summary>The generator service that the game process hands to the entity factory when the gameplay systems start.</summary>
public class EntityGeneratorService : IEntityGeneratorService
{
}
