using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;

namespace Delve.EntitySystem.EntityGenerator;

/// <summary>
/// A filler that can lend records it keeps to one generation of a sheet: the factory reads them while it makes the
/// entity and no component keeps them, so once the entity is made they serve a later generation.
/// </summary>
public interface IComponentRecordLender : IComponentParametersFiller
{
    /// <summary>
    /// Adds what <see cref="IComponentParametersFiller.FillComponents"/> would add, some records lent; the answer
    /// (none when nothing was lent) goes to <see cref="GiveBackComponents"/> once the entity is made.
    /// </summary>
    object? LendComponents(IEnumerable<IParameter?>? parameters, List<ComponentParameters?> records);

    /// <summary>Takes back what <see cref="LendComponents"/> lent.</summary>
    void GiveBackComponents(object lent);
}
