using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;

namespace Delve.EntitySystem.EntityGenerator;

/// <summary>Yields the component records of an entity from generator parameters.</summary>
public interface IEntityComponentParametersGenerator
{
    /// <summary>A display name for tools and logs.</summary>
    string Label { get; }

    /// <summary>The records; may be lazy and may hold nulls, which the merge skips.</summary>
    IEnumerable<ComponentParameters?> GenerateComponents(IEnumerable<IParameter?>? parameters);

    /// <summary>Tells the entity loader what the generator will need before a batch of spawns.</summary>
    void ProcessLoadData();
}
