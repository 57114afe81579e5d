/*
 * Checks how the menu manager shows, replaces and hides popups, and how labels and callbacks are
 * bound to buttons. The constructor hangs one popup for each known popup id below the rig's root
 * and wakes the rig only after that. Every popup gets three buttons with recognisable old labels,
 * so that a test can tell what a show call changed and what it left alone.
 */
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Game.Tests.ui.Menu;

[Collection(GameStateCollection.Name)]
public sealed class PopupTests : UiTestBase
{
    /// <summary>
    /// Has no menus of its own; the popups are added to its root afterwards.
    /// </summary>
    private readonly MenuRig m_rig = new();
    private readonly Dictionary<string, Popup> m_popups = new(StringComparer.Ordinal);

    public PopupTests()
    {
        foreach (string id in PopupId.GetAll())
        {
            m_popups[id] = AddPopup(id);
        }

        // Has to follow the loop, so that the popups are in place when the manager wakes.
        m_rig.Wake();
    }

    [Fact]
    public void Labels_and_callbacks_go_to_the_buttons_at_their_position_and_the_rest_keep_theirs()
    {
        Popup popup = m_popups[PopupId.ThreeOptions];
        int calls = 0;

        // Two labels and one callback for three buttons: button 0 gets both, button 1 a label
        // only, and button 2 nothing.
        m_rig.Manager.ShowPopup(PopupId.ThreeOptions, ["Yes", "No"], "Sure?", [() => calls++]);
        // Clicks all three buttons, so a callback bound to more than the first would push calls
        // above 1.
        for (int i = 0; i < 3; i++)
        {
            popup.Buttons[i].OnClick.Invoke();
        }

        Assert.Equal(["Yes", "No", "old 2"], Labels(popup));
        // Finds the description and not a button label, because AddPopup attaches the description
        // as the first child.
        Assert.Equal("Sure?", popup.SceneObject.GetComponentInChildren<TextBlock>()!.Text);
        Assert.Equal(1, calls);
        Assert.Equal(1, popup.Buttons[0].OnClick.ListenerCount);
        Assert.Equal(0, popup.Buttons[1].OnClick.ListenerCount);
        Assert.True(popup.SceneObject.GetComponent<Canvas>()!.Enabled);
    }

    [Fact]
    public void A_second_popup_replaces_the_first_at_once_and_hiding_unbinds_it()
    {
        Popup first = m_popups[PopupId.OneOption];
        Popup second = m_popups[PopupId.TwoOptions];
        m_rig.Manager.ShowPopup(PopupId.OneOption, ["Ok"], "One", [() => { }]);

        m_rig.Manager.ShowPopup(PopupId.TwoOptions, ["A", "B"], "Two", [() => { }, () => { }]);

        // No frame runs between the two shows, so the first popup must be off and unbound within
        // the second call.
        Assert.False(first.SceneObject.GetComponent<Canvas>()!.Enabled);
        Assert.Equal(0, first.Buttons[0].OnClick.ListenerCount);
        Assert.Equal(PopupId.TwoOptions, m_rig.Manager.CurrentPopup!.PopupId);

        m_rig.Manager.HideCurrentPopup();
        // An unknown id shows nothing and leaves CurrentPopup null after the hide.
        m_rig.Manager.ShowPopup("Missing", ["A"], "None", []);

        Assert.False(second.SceneObject.GetComponent<Canvas>()!.Enabled);
        Assert.Equal(0, second.Buttons[1].OnClick.ListenerCount);
        Assert.Null(m_rig.Manager.CurrentPopup);
        Assert.Empty(m_rig.Manager.StackedMenus);
    }

    private Popup AddPopup(string id)
    {
        var obj = new SceneObject(id);
        obj.Transform.SetParent(m_rig.Root.Transform, false);
        obj.AddComponent<Canvas>();
        Popup popup = obj.AddComponent<Popup>();
        popup.PopupIdentifier = id;
        var description = new SceneObject("Description");
        description.Transform.SetParent(obj.Transform, false);
        popup.Description = description.AddComponent<TextBlock>();
        // Three buttons whatever the id, which leaves spare ones beyond the labels and callbacks a
        // test passes.
        for (int i = 0; i < 3; i++)
        {
            var button = new SceneObject("Button " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            button.Transform.SetParent(obj.Transform, false);
            var label = new SceneObject("Label");
            label.Transform.SetParent(button.Transform, false);
            label.AddComponent<TextBlock>().Text = "old " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            popup.Buttons.Add(button.AddComponent<Button>());
        }

        return popup;
    }

    /// <summary>
    /// Reads the labels in button order, so the index in the result is the button's position.
    /// </summary>
    private static List<string> Labels(Popup popup)
    {
        var labels = new List<string>();
        foreach (Button button in popup.Buttons)
        {
            labels.Add(button.SceneObject.GetComponentInChildren<TextBlock>()!.Text);
        }

        return labels;
    }
}
