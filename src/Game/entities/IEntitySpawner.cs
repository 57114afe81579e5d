/*
 * Offers creation of an entity from component parameters given directly, or from a generator sheet
 * named by URL, whose result may be null.
 */
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;

namespace Delve.EntitySystem;

/// <summary>Creation of further entities.</summary>
public interface IEntitySpawner
{
    Entity CreateNewEntity(IEnumerable<ComponentParameters?> components);

    Entity CreateNewEntity(ComponentParameters?[] components);

    Entity? CreateNewEntity(string entityGeneratorSheetUrl, IEnumerable<IParameter>? parameters);
}
