using Delve.EntitySystem.EntityGenerator.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.ParametersProvider.Definitions;

/// <summary>Names a provider of the default configuration; it serves as a provider itself.</summary>
public class ParametersProviderId : Key<string>, IParametersProvider
{
    public ParametersProviderId()
    {
    }

    public ParametersProviderId(string? id)
        : base(id)
    {
    }

    public ParametersProviderId(string? id, string? guid)
        : base(id, guid)
    {
    }

    /// <summary>The configured provider with this id, or null.</summary>
    public ParametersProvider? Data => ParametersProvidersConfiguration.DefaultConfiguration?.GetParametersProvider(this);

    public IEnumerable<IParameter>? GetParameters() => Data?.GetParameters();
}
