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

    /// <summary>The definition's class name.</summary>
    public string Typename => GetType().Name;

    /// <summary>Writes the default value through <paramref name="writer"/>.</summary>
    public virtual void GetDefaultValue(IPlayerPreferencesDataWriter writer)
    {
    }
}
