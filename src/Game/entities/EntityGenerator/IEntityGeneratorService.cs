using Delve.EntitySystem.EntityGenerator.Definitions;

namespace Delve.EntitySystem.EntityGenerator;

/// <summary>Generates entities from entity generator sheets; held by the entity factory.</summary>
public interface IEntityGeneratorService
{
    /// <summary>The entity generated from the sheet at <paramref name="entityGeneratorSheetUrl"/>; null on failure.</summary>
    Entity? Generate(string entityGeneratorSheetUrl, IEnumerable<IParameter>? parameters);
}
