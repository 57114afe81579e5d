using Delve.EntitySystem.EntityGenerator.Definitions;

namespace Delve.EntitySystem.EntityGenerator;

/// <summary>The generator service that the game process hands to the entity factory when the gameplay systems start.</summary>
public class EntityGeneratorService : IEntityGeneratorService
{
    public Entity? Generate(string entityGeneratorSheetUrl, IEnumerable<IParameter>? parameters) => null;
}
