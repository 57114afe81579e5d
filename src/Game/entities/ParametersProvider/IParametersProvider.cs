using Delve.EntitySystem.EntityGenerator.Definitions;

namespace Delve.EntitySystem.ParametersProvider.Definitions;

/// <summary>A data-driven source of generator parameters, asked anew for each entity.</summary>
public interface IParametersProvider
{
    /// <summary>The parameters; may be null, which counts as none.</summary>
    IEnumerable<IParameter>? GetParameters();
}
