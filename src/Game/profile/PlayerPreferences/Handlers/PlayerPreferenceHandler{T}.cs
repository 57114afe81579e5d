using Delve.PlayerPreferences.DataSheets;

namespace Delve.PlayerPreferences.Services;

/// <summary>The value of one preference of type <typeparamref name="T"/> and the listeners of its changes.</summary>
public class PlayerPreferenceHandler<T> : BasePlayerPreferenceHandler
{
    private T m_value;

    private Action<T>? m_callback;

    public PlayerPreferenceHandler(string id, PreferenceScope scope, T value)
        : base(id, scope)
    {
        m_value = value;
    }

    public T Value => m_value;

    /// <summary>Stores the value, then calls every listener with it.</summary>
    public void SetValue(T value)
    {
        m_value = value;
        m_callback?.Invoke(value);
    }

    public void Register(Action<T> callback) => m_callback += callback;
}
