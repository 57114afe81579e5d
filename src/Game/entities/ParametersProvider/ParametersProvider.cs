/*
 * Pairs an id with the provider that does the work; without a provider, GetParameters gives null,
 * which counts as none.
 */
using Delve.EntitySystem.EntityGenerator.Definitions;

namespace Delve.EntitySystem.ParametersProvider.Definitions;

/// <summary>One named provider of the configuration.</summary>
public class ParametersProvider : IParametersProvider
{
    public ParametersProviderId m_id = new();

    public IParametersProvider? m_provider;

    public ParametersProviderId Id => m_id;

    public IEnumerable<IParameter>? GetParameters() => m_provider?.GetParameters();
}
