namespace Delve.PlayerPreferences.DataSheets;

/// <summary>A preference of one value type with its default.</summary>
public abstract class PlayerPreference<T> : BasePlayerPreference
{
    protected PlayerPreference()
    {
    }

    protected PlayerPreference(string id, PreferenceScope scope, T defaultValue)
        : base(id, scope)
    {
        DefaultValue = defaultValue;
    }

    public T DefaultValue = default!;
}
