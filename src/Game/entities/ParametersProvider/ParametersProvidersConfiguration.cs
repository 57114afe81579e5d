using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.ParametersProvider.Definitions;

/// <summary>The named parameters providers, found by id once loaded.</summary>
public class ParametersProvidersConfiguration : DataSheetRoot, IWithLoadingCallBack
{
    public const string DefaultSheetUrl = "datasheets://Default/ParametersProvidersConfiguration/Default.json";

    public ParametersProvider[] m_parametersProvider = Array.Empty<ParametersProvider>();

    private OptionalGuidKeyDictionary<ParametersProviderId, ParametersProvider> m_parametersProviderPerId = new();

    public static ParametersProvidersConfiguration? DefaultConfiguration =>
        DataSheetManagerSingleton.Instance?.GetDataSheet<ParametersProvidersConfiguration>(DefaultSheetUrl, true)?.Payload;

    /// <summary>The ids of the default configuration's providers, in array order.</summary>
    public static List<ParametersProviderId> GetAllIds()
    {
        var ids = new List<ParametersProviderId>();
        ParametersProvidersConfiguration? configuration = DefaultConfiguration;
        if (configuration?.m_parametersProvider is { } providers)
        {
            foreach (ParametersProvider provider in providers)
            {
                if (provider?.Id is { } id)
                {
                    ids.Add(id);
                }
            }
        }

        return ids;
    }

    public ParametersProvider? GetParametersProvider(ParametersProviderId? id) =>
        id is not null && m_parametersProviderPerId.TryGetValue(id, out ParametersProvider value) ? value : null;

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad()
    {
        var perId = new OptionalGuidKeyDictionary<ParametersProviderId, ParametersProvider>();

        // A sheet may write the list, an entry or an id as null; one such entry must not fail the whole sheet.
        if (m_parametersProvider is not null)
        {
            foreach (ParametersProvider provider in m_parametersProvider)
            {
                if (provider?.Id is { } id)
                {
                    perId[id] = provider;
                }
            }
        }

        m_parametersProviderPerId = perId;
    }

    public void OnReady()
    {
    }
}
