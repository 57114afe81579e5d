using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;

namespace Delve.EntitySystem.EntityGenerator;

/// <summary>
/// A generator that writes its records into the caller's list, in the order its enumeration gives them, so the
/// merge of a spawn makes no enumerator.
/// </summary>
public interface IComponentParametersFiller
{
    /// <summary>Adds the records <see cref="IEntityComponentParametersGenerator.GenerateComponents"/> would give for the same call.</summary>
    void FillComponents(IEnumerable<IParameter?>? parameters, List<ComponentParameters?> records);
}
