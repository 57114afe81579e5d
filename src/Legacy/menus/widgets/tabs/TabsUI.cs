/*
 * Manages a strip of tabs and tells listeners which tab was left and which was entered. Tabs come
 * from m_tabDefinitions or AddTabDefinition, and ManualAwake then links the buttons and builds the
 * button-to-index map that SwitchTo depends on. The selected state lives in the buttons, and
 * SwitchTo compares it before and after restyling to decide which events to fire.
 */
using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame;

/// <summary>A strip of tabs of which one is selected; selecting restyles every tab, then fires the changed tabs' events.</summary>
public class TabsUI : Behaviour
{
    public TabDefinition[] m_tabDefinitions = [];
    public List<TabDefinition> m_tabs = new();
    public TabButton? m_enabledTabButton;
    public Dictionary<TabButton, int> m_tabIndexPerButton = new();

    /// <summary>
    /// Appends to m_tabs instead of replacing it, so Clear has to come before a second run.
    /// </summary>
    public void ManualAwake()
    {
        foreach (TabDefinition definition in m_tabDefinitions)
        {
            // A button hidden at this moment is left out, and showing it later does not add it to
            // the strip.
            if (definition.Button is { } button && button.SceneObject.ActiveInHierarchy)
            {
                m_tabs.Add(definition);
            }
        }

        for (int i = 0; i < m_tabs.Count; i++)
        {
            if (m_tabs[i].Button is { } button)
            {
                button.LinkTo(this);
                // The index is the position in m_tabs, not in m_tabDefinitions: of three
                // definitions with the second hidden, the third gets index 1.
                m_tabIndexPerButton[button] = i;
            }
        }
    }

    /// <summary>
    /// Only stores the definition; the button cannot be switched to until ManualAwake has linked
    /// and indexed it.
    /// </summary>
    public void AddTabDefinition(TabDefinition tabDefinition) => m_tabs.Add(tabDefinition);

    public void Clear()
    {
        m_tabs.Clear();
        m_tabIndexPerButton.Clear();
    }

    public void SwitchToFirstButton(int firstIndex)
    {
        if (m_tabs.Count == 0)
        {
            return;
        }

        // An index past the end falls back to the first tab: 5 with three tabs selects tab 0. The
        // caller must not pass a negative one.
        if (firstIndex >= m_tabs.Count)
        {
            firstIndex = 0;
        }

        if (m_tabs[firstIndex].Button is { } button)
        {
            SwitchTo(button);
        }
    }

    public void OnTabButtonReleased(TabButton tabButton) => SwitchTo(tabButton);

    public void SwitchTo(TabButton tabButton)
    {
        // Throws KeyNotFoundException for a button that ManualAwake has not indexed.
        TabDefinition selected = m_tabs[m_tabIndexPerButton[tabButton]];
        var deactivations = new List<UiEvent>();
        var activations = new List<UiEvent>();
        foreach (TabDefinition tab in m_tabs)
        {
            if (tab.Button is not { } button)
            {
                continue;
            }

            // Both flags are read before SetEnabled, which overwrites them.
            bool wasSelected = button.IsEnabled;
            bool wasInitialized = button.IsInitialized;
            bool isSelected = tab == selected;
            button.SetEnabled(isSelected);
            // Going from A to C in a strip A, B, C fires A's deactivation and C's activation and
            // leaves B silent. On the very first selection B's deactivation fires too, as B was
            // not initialized.
            if (!wasInitialized || wasSelected != isSelected)
            {
                if (isSelected && tab.ActivationEvent is { } activation)
                {
                    activations.Add(activation);
                }
                else if (!isSelected && tab.DeactivationEvent is { } deactivation)
                {
                    deactivations.Add(deactivation);
                }
            }
        }

        // Every tab is restyled before the first event fires.
        deactivations.ForEach(static e => e.Invoke());
        activations.ForEach(static e => e.Invoke());
    }

    public void CloseAllTabs()
    {
        foreach (TabDefinition tab in m_tabs)
        {
            // A tab counts as enabled from its creation, so one that was never styled also gets
            // its deactivation event here.
            if (tab.Button is { IsEnabled: true } button)
            {
                tab.DeactivationEvent?.Invoke();
                button.SetEnabled(false);
            }
        }
    }

    public void DisposeUI()
    {
        foreach (TabDefinition tab in m_tabs)
        {
            tab.Button?.DisposeUI();
        }
    }

    public void AutoConfigureSwitcher(Action<int> onModeChanged)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            // The lambda needs its own copy: it would otherwise see the final value of i, which is
            // the child count, whichever tab was tapped.
            int index = i;
            var definition = new TabDefinition { Button = Transform.GetChild(i).SceneObject.GetComponent<TabButton>(), ActivationEvent = new UiEvent() };
            definition.ActivationEvent.AddListener(() => onModeChanged(index));
            AddTabDefinition(definition);
        }

        ManualAwake();
        SwitchToFirstButton(0);
    }

    /// <summary>A tab and the events of its selection.</summary>
    public class TabDefinition
    {
        public TabButton? Button;
        public UiEvent? ActivationEvent;
        public UiEvent? DeactivationEvent;

        public void AddButtonEvents(Action activation, Action deactivation)
        {
            (ActivationEvent ??= new UiEvent()).AddListener(activation);
            (DeactivationEvent ??= new UiEvent()).AddListener(deactivation);
        }
    }
}
