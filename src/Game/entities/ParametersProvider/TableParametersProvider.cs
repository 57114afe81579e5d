/*
 * Hands out parameters drawn straight from a weighted table. The parameterless call logs an
 * exception of the draw and gives an empty sequence instead; the call that takes a flow and a
 * random stream lets it reach the caller.
 */
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.EntitySystem.ParametersProvider.Definitions;
using Delve.DelveRandom.Definitions;
using Delve.Scripting.Definitions;
using Delve.Tables.Definitions;
using Delve.Framework.Utils;

namespace Delve.EntitySystem.ParametersProvider.Providers;

/// <summary>Draws one entry of a weighted table of parameters.</summary>
public class TableParametersProvider : IParametersProvider
{
    public static readonly IEnumerable<IParameter> NoParameter = Array.Empty<IParameter>();

    public ITable<IParameter>? m_parameters;

    public IEnumerable<IParameter>? GetParameters()
    {
        try
        {
            return GetParameters(null, null);
        }
        catch (Exception e)
        {
            e.LogWithContext();
            return NoParameter;
        }
    }

    /// <summary>
    /// Each null argument is replaced on its own; with no stream given and none from the random
    /// service, DefaultRandom throws.
    /// </summary>
    public IEnumerable<IParameter> GetParameters(IFlow? flow, RandomData? rand)
    {
        if (m_parameters is null)
        {
            throw new InvalidOperationException("Parameters is null");
        }

        return m_parameters.Generate(flow ?? ProviderDraws.DefaultFlow(), rand ?? ProviderDraws.DefaultRandom(), 1, true);
    }
}
