using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>Keeps at most one of its enabled toggles on; with <see cref="AllowSwitchOff"/> false, clicking the one on keeps it on.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> m_toggles = new();

    public bool AllowSwitchOff { get; set; }

    /// <summary>The enabled toggles of the group that are on.</summary>
    public IEnumerable<Toggle> ActiveToggles()
    {
        for (int i = 0; i < m_toggles.Count; i++)
        {
            if (m_toggles[i].IsOn)
            {
                yield return m_toggles[i];
            }
        }
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < m_toggles.Count; i++)
        {
            if (m_toggles[i].IsOn)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Turns every toggle off (even when switching off is not allowed), raising their changes unless told not to.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        for (int i = 0; i < m_toggles.Count; i++)
        {
            m_toggles[i].SetFromGroup(false, sendCallback);
        }
    }

    /// <summary>Turns the others off because <paramref name="toggle"/> turned on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        for (int i = 0; i < m_toggles.Count; i++)
        {
            if (!ReferenceEquals(m_toggles[i], toggle))
            {
                m_toggles[i].SetFromGroup(false, sendCallback);
            }
        }
    }

    internal void RegisterToggle(Toggle toggle)
    {
        if (!m_toggles.Contains(toggle))
        {
            m_toggles.Add(toggle);
        }
    }

    internal void UnregisterToggle(Toggle toggle) => m_toggles.Remove(toggle);

    internal bool IsRegistered(Toggle toggle) => m_toggles.Contains(toggle);

    internal bool AnyOtherOn(Toggle toggle)
    {
        for (int i = 0; i < m_toggles.Count; i++)
        {
            if (!ReferenceEquals(m_toggles[i], toggle) && m_toggles[i].IsOn)
            {
                return true;
            }
        }

        return false;
    }
}
