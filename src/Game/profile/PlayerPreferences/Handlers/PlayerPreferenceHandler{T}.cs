using Delve.PlayerPreferences.DataSheets;

namespace Delve.PlayerPreferences.Services;

/// <summary>The value of one preference of type <typeparamref name="T"/>, its storage and the listeners of its changes.</summary>
public class PlayerPreferenceHandler<T> : BasePlayerPreferenceHandler
{
    private readonly IPlayerPreferenceAccessor<T>? m_dataAccessor;

    private T m_value;

    private Action<T>? m_callback;

    private readonly T m_default;

    private readonly Func<T, bool>? m_accepts;

    /// <summary>A handler whose stored value, when loaded, must satisfy <paramref name="accepts"/>, else <paramref name="value"/> is used.</summary>
    public PlayerPreferenceHandler(string id, PreferenceScope scope, T value, IPlayerPreferenceAccessor<T>? accessor = null, Func<T, bool>? accepts = null)
        : base(id, scope)
    {
        m_value = value;
        m_default = value;
        m_dataAccessor = accessor;
        m_accepts = accepts;
    }

    /// <summary>Raised with the value read by a load or a reset, before the listeners get it.</summary>
    public event Action<T>? Loaded;

    public T Value => m_value;

    /// <summary>Stores the value, then calls every listener with it.</summary>
    public void SetValue(T value)
    {
        m_value = value;
        m_callback?.Invoke(value);
    }

    public void Register(Action<T> callback) => m_callback += callback;

    public void Unregister(Action<T> callback) => m_callback -= callback;

    public override void Save() => m_dataAccessor?.Save(m_id, m_value);

    public override void Load()
    {
        if (m_dataAccessor is null)
        {
            return;
        }

        T value = m_dataAccessor.Load(m_id);
        object? refused = m_dataAccessor.StoredOfAnotherType(m_id) is { } other ? other : m_accepts is not null && !m_accepts(value) ? value : null;
        if (refused is not null)
        {
            Engine.Diagnostics.Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "The preference '{0}' holds {1}, a value it cannot take; its default {2} is used.", m_id, refused, m_default));
            value = m_default;
            FellBack = true;

            // Said once: the default takes the bad value's place in the store.
            m_dataAccessor.Save(m_id, value);
        }

        Loaded?.Invoke(value);
        SetValue(value);
    }

    public override void Reset()
    {
        if (m_dataAccessor is null)
        {
            return;
        }

        T value = m_dataAccessor.Reset(m_id);
        Loaded?.Invoke(value);
        SetValue(value);
    }
}
