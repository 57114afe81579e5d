using Skarn;

namespace ValdorGame;

/// <summary>
/// A menu badge counter: the current value comes from online notifications, the value the player last acknowledged
/// lives in the device preferences.
/// </summary>
public class StashNotification
{
    private readonly string m_key;
    private readonly Action? m_onValueChanged;
    private int m_savedValue;
    private int m_currentValue;
    private bool m_initialized;

    public StashNotification(string key, Action? onValueChanged)
    {
        m_key = key;
        m_onValueChanged = onValueChanged;
    }

    public bool IsNew => m_savedValue < m_currentValue;

    public int GetValue()
    {
        TryInitialize();
        return m_currentValue;
    }

    public void SetValue(int val)
    {
        if (TryInitialize())
        {
            // Initialization has just run the callback once; it is not run a second time for this value.
            m_currentValue = val;
            return;
        }

        if (val != m_currentValue)
        {
            m_onValueChanged?.Invoke();
        }

        m_currentValue = val;
    }

    public void MarkAsChecked()
    {
        m_savedValue = m_currentValue;
        PlayerPrefsUtils.SetValue(PlayerPrefsUtils.PlayerPrefsCategory.Notification, m_key, m_savedValue, true);
    }

    public bool TryInitialize()
    {
        if (m_initialized)
        {
            return false;
        }

        m_savedValue = PlayerPrefsUtils.TryGetValue(PlayerPrefsUtils.PlayerPrefsCategory.Notification, m_key, out int saved) ? saved : 0;
        m_currentValue = m_savedValue;
        m_onValueChanged?.Invoke();
        m_initialized = true;
        return true;
    }
}
