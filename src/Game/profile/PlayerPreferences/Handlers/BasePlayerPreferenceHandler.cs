using Delve.PlayerPreferences.DataSheets;

namespace Delve.PlayerPreferences.Services;

/// <summary>Holds the current value of one preference and moves it to and from its storage.</summary>
public abstract class BasePlayerPreferenceHandler
{
    protected readonly string m_id;

    protected readonly PreferenceScope m_scope;

    protected BasePlayerPreferenceHandler(string id, PreferenceScope scope)
    {
        m_id = id;
        m_scope = scope;
    }

    public string Id => m_id;

    public PreferenceScope Scope => m_scope;

    /// <summary>Whether a load found a stored value the preference cannot take and used its default instead.</summary>
    public bool FellBack { get; protected set; }

    public abstract void Save();

    public abstract void Load();

    public abstract void Reset();
}
