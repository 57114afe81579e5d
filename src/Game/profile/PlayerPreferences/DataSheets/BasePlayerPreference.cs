using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.PlayerPreferences.DataSheets;

/// <summary>The definition of one preference in the preferences sheet.</summary>
public abstract class BasePlayerPreference
{
    public PreferenceScope Scope;

    // Sheet key "id".
    [JsonSerializeField]
    protected string? m_id;

    protected BasePlayerPreference()
    {
    }

    protected BasePlayerPreference(string id, PreferenceScope scope)
    {
        m_id = id;
        Scope = scope;
    }

    public string? Id => m_id;
}
