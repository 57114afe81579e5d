using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>
/// Yields one authored record as it stands, the same object for every entity: the components made from it copy
/// whatever they change.
/// </summary>
public class CopyComponentParametersGenerator : EntityComponentParametersGenerator<ComponentParameters>
{
    public ComponentParameters? Parameter;

    public override IEnumerable<ComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        yield return Parameter;
    }

    // Empty when no record is held.
    public override string GetLabelName() => Parameter?.GetType().Name ?? string.Empty;
}
