/*
 * Draws providers from a weighted table, then joins their parameters into one sequence. The
 * parameterless call passes nulls, for which ProviderDraws supplies the flow and the random
 * stream. The draw happens at the call, the questions to the drawn providers during enumeration.
 */
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.EntitySystem.ParametersProvider.Definitions;
using Delve.DelveRandom.Definitions;
using Delve.Scripting.Definitions;
using Delve.Tables.Definitions;
using Delve.Framework.Utils;

namespace Delve.EntitySystem.ParametersProvider.Providers;

/// <summary>Draws providers from a weighted table and chains what they give.</summary>
public class ParametersProviderContainer : IParametersProvider
{
    public static readonly IEnumerable<IParameter> NoParameter = Array.Empty<IParameter>();

    public ITable<IParametersProvider>? m_parametersProviders;

    public IEnumerable<IParameter>? GetParameters()
    {
        try
        {
            return GetParameters(null, null);
        }
        catch (Exception e)
        {
            // Reached by a missing table, a missing random stream or a failed draw; errors of the
            // drawn providers arise later, while the result is walked, and bypass this catch.
            e.LogWithContext();
            return NoParameter;
        }
    }

    /// <summary>Lazy: the drawn providers are asked only when the result is walked, so their errors reach the walker.</summary>
    public IEnumerable<IParameter> GetParameters(IFlow? flow, RandomData? rand)
    {
        if (m_parametersProviders is null)
        {
            throw new InvalidOperationException("ParametersProviders is null");
        }

        // Walking the result twice asks the same drawn providers again, without a new draw.
        List<IParametersProvider> drawn = m_parametersProviders.Generate(flow ?? ProviderDraws.DefaultFlow(), rand ?? ProviderDraws.DefaultRandom(), 1, true);
        return Chain(drawn);
    }

    private static IEnumerable<IParameter> Chain(List<IParametersProvider> drawn)
    {
        foreach (IParametersProvider provider in drawn)
        {
            // A null entry or a provider that gives null adds nothing, and the chain goes on.
            IEnumerable<IParameter>? parameters = provider?.GetParameters();
            if (parameters is null)
            {
                continue;
            }

            foreach (IParameter parameter in parameters)
            {
                yield return parameter;
            }
        }
    }
}
