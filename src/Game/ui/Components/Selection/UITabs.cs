/*
 * Keeps one tab of a bar selected and shows its content in a shared scroll view. A click or
 * SetTabSelected makes a radio button raise its request, and the handler here answers by turning
 * that button on, hiding the other contents and switching the other buttons off. ManualAwake must
 * run first, because it hooks the handler to the buttons; without it a request changes no content.
 */
using Engine.Diagnostics;
using Engine.UI;
using Quill.LoggerServices.Services;

namespace Delve.UI.Components;

/// <summary>Content that refreshes itself when its tab is selected.</summary>
public interface IRefreshableTabContent
{
    void Refresh();
}

/// <summary>A tab bar of radio buttons, each showing its own content in one scroll view.</summary>
public class UITabs : ManualSceneActor
{
    public sealed class UITab
    {
        public UIRadioButton? Button;
        public UiRect? Content;
        public bool VerticalScroll;
    }

    private readonly Action<UIRadioButton> m_onTriggerRequested;

    public UITab[] m_tabs = [];
    public ScrollView? m_scrollView;
    public Scrollbar? m_verticalScrollbar;

    public UITabs() => m_onTriggerRequested = OnTriggerRequested;

    public event Action<int>? TabSelected;

    public event Action<int>? TabClosed;

    public override void ManualAwake()
    {
        if (m_tabs.Length == 0)
        {
            Log.Warning("No toggleButtons have been referenced in the UITabs component.", this);
            return;
        }

        foreach (UITab tab in m_tabs)
        {
            if (tab.Button is null)
            {
                continue;
            }

            tab.Button.ManualAwake();
            // Removing before adding keeps a single subscription when ManualAwake runs again;
            // otherwise one click would select the tab twice.
            tab.Button.TriggerRequested -= m_onTriggerRequested;
            tab.Button.TriggerRequested += m_onTriggerRequested;
        }
    }

    public void SetTabSelected(int index)
    {
        if (index >= 0 && index < m_tabs.Length && m_tabs[index].Button is { } button)
        {
            // Marks the button as on and raises its request, so the switch takes the same path as
            // a click. An index out of range or a tab without a button is ignored.
            button.SetSelected(true);
        }
    }

    /// <summary>Closes and selects the shown tab again, so that its content is filled anew (in a new language, say).</summary>
    public void Refresh()
    {
        // Works on the first selected tab and returns. Button states, content visibility and
        // scroll position are left alone; only the events and the content's own refresh run.
        for (int i = 0; i < m_tabs.Length; i++)
        {
            if (m_tabs[i].Button is { } button && button.IsSelected())
            {
                TabClosed?.Invoke(i);
                TabSelected?.Invoke(i);
                if (m_tabs[i].Content?.SceneObject.GetComponent<Engine.SceneGraph.Behaviour>() is IRefreshableTabContent refreshable)
                {
                    refreshable.Refresh();
                }

                return;
            }
        }
    }

    public bool TryGetContentTransform(int index, out UiRect? content)
    {
        content = index >= 0 && index < m_tabs.Length ? m_tabs[index].Content : null;
        return content is not null;
    }

    private void OnTriggerRequested(UIRadioButton requested)
    {
        // Tabs are handled in index order, and so are the events: going from tab 0 to 2 raises
        // TabClosed(0) and then TabSelected(2), but going from 2 to 0 raises TabSelected(0) first.
        // Requesting the tab already shown raises TabSelected again without a TabClosed.
        for (int i = 0; i < m_tabs.Length; i++)
        {
            UITab tab = m_tabs[i];
            bool chosen = ReferenceEquals(tab.Button, requested);
            tab.Content?.SceneObject.SetActive(chosen);
            if (chosen)
            {
                if (m_scrollView is not null)
                {
                    m_scrollView.Content = tab.Content;
                    m_scrollView.Vertical = tab.VerticalScroll;
                    m_verticalScrollbar?.SceneObject.SetActive(tab.VerticalScroll);
                    m_scrollView.VerticalNormalizedPosition = 1f;
                }

                // DoTrigger turns the button on and runs the plain button action. Calling Trigger
                // here would only raise the request again and re-enter this handler without end.
                tab.Button!.DoTrigger();
                TabSelected?.Invoke(i);
                if (tab.Content?.SceneObject.GetComponent<Engine.SceneGraph.Behaviour>() is IRefreshableTabContent refreshable)
                {
                    refreshable.Refresh();
                }
            }
            else if (tab.Button is { } other)
            {
                // Has to be read before the button is switched off below, or TabClosed would not
                // be raised. Switching off raises no request, so it does not lead back here.
                if (other.IsSelected())
                {
                    TabClosed?.Invoke(i);
                }

                other.SetSelected(false);
            }
        }
    }
}
