/*
 * Checks the widgets that let a player choose: drop-down, radio button, toggle button, tabs and
 * the drag handler of a scroll child. Tests build a widget from bare scene objects, wake it with
 * ManualAwake, feed it pointer events made by Over, and compare the events it raises with its
 * visible state. DropDown also records each selection in m_selected, which starts empty because
 * xUnit creates a new instance of the class per test. Drop-down options come from a pool that is
 * reset after each test.
 */
using Delve.UI.Components;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.UI;
using Quill.ValdorFactory;

namespace Game.Tests.ui.Components;

[Collection(GameStateCollection.Name)]
public sealed class SelectionTests : UiTestBase
{
    private readonly List<(int Index, string Label)> m_selected = new();

    /// <summary>
    /// The pool is reached through a static manager, so options left in it could reach the next
    /// test. xUnit calls Dispose after each test, and the pool is emptied before the base class
    /// cleans up.
    /// </summary>
    public override void Dispose()
    {
        PoolManager.ResetInstance();
        base.Dispose();
    }

    /// <summary>
    /// Builds the event a widget gets when the pointer is over the given object.
    /// </summary>
    private static PointerEventData Over(SceneObject? target) => new() { PointerCurrentRaycast = new UiRaycastResult { SceneObject = target } };

    /// <summary>
    /// Builds an awake drop-down whose option template is an inactive object with a text child. The
    /// label text is set before ManualAwake, as that is the default a reset brings back. The
    /// recorder is attached before the wake too, so a selection raised while waking would also land
    /// in m_selected.
    /// </summary>
    private UIDropDown DropDown(TriggerMode mode, params string[] options)
    {
        var template = new SceneObject("Option");
        template.AddComponent<UIDropDownOption>();
        new SceneObject("Label").Transform.SetParent(template.Transform, false);
        template.Transform.GetChild(0).SceneObject.AddComponent<PlainText>();
        template.SetActive(false);
        var obj = new SceneObject("DropDown");
        UIDropDown dropDown = obj.AddComponent<UIDropDown>();
        dropDown.m_triggerMode = mode;
        dropDown.m_optionTemplate = template;
        dropDown.m_optionsCanvasGroup = obj.AddComponent<CanvasGroup>();
        dropDown.m_label = new SceneObject("Shown").AddComponent<PlainText>();
        dropDown.m_label.Text = "All heroes";
        dropDown.SetOptions(options);
        dropDown.OptionSelected += (index, label) => m_selected.Add((index, label));
        dropDown.ManualAwake();
        return dropDown;
    }

    /// <summary>
    /// With three options the valid range is 0 to 2, so 7 becomes 2 and -3 becomes 0. The event
    /// carries the clamped index, not the one asked for.
    /// </summary>
    [Theory]
    [InlineData(7, 2, "Rogue")]
    [InlineData(-3, 0, "Knight")]
    [InlineData(1, 1, "Mage")]
    public void Select_clamps_its_index_into_the_options(int asked, int index, string label)
    {
        UIDropDown dropDown = DropDown(TriggerMode.OnPress, "Knight", "Mage", "Rogue");

        dropDown.Select(asked);

        Assert.Equal([(index, label)], m_selected);
        Assert.Equal(label, dropDown.m_label!.Text);
        Assert.False(dropDown.IsOptionsPanelOpen);
    }

    /// <summary>
    /// An empty list has no index to clamp to, so the call must end in a warning and raise no
    /// event.
    /// </summary>
    [Fact]
    public void Select_without_options_warns_and_selects_nothing()
    {
        UIDropDown dropDown = DropDown(TriggerMode.OnPress);

        dropDown.Select(0);

        Assert.Empty(m_selected);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("no option", StringComparison.Ordinal));
    }

    /// <summary>
    /// The options follow the trigger mode of their drop-down: for both, the press alone has no
    /// effect and the release acts. Choosing an option also closes the panel.
    /// </summary>
    [Fact]
    public void A_release_mode_drop_down_opens_on_release_and_its_options_select_on_release()
    {
        UIDropDown dropDown = DropDown(TriggerMode.OnRelease, "Knight", "Mage");

        dropDown.OnPointerDown(Over(dropDown.SceneObject));
        Assert.False(dropDown.IsOptionsPanelOpen);
        dropDown.OnPointerUp(Over(dropDown.SceneObject));
        Assert.True(dropDown.IsOptionsPanelOpen);
        Assert.Equal(1f, dropDown.m_optionsCanvasGroup!.Alpha);

        UIDropDownOption mage = dropDown.UsedOptions[1];
        mage.OnPointerDown(Over(mage.SceneObject));
        Assert.Empty(m_selected);
        mage.OnPointerUp(Over(mage.SceneObject));
        Assert.Equal([(1, "Mage")], m_selected);
        Assert.False(dropDown.IsOptionsPanelOpen);
    }

    /// <summary>
    /// Each round returns the options to the pool and takes them out again. A handler left on a
    /// reused option would report the single press more than once, and an option not released would
    /// raise the count above two.
    /// </summary>
    [Fact]
    public void Options_taken_again_from_the_pool_report_each_press_once()
    {
        UIDropDown dropDown = DropDown(TriggerMode.OnPress, "Knight", "Mage");
        for (int i = 0; i < 3; i++)
        {
            dropDown.ClearOptions();
            dropDown.RefreshOptions();
        }

        UIDropDownOption first = dropDown.UsedOptions[0];
        first.OnPointerDown(Over(first.SceneObject));

        Assert.Equal([(0, "Knight")], m_selected);
        Assert.Equal(2, dropDown.UsedOptions.Count);
    }

    /// <summary>
    /// The vertical layout has to give the two options different heights in the container. This
    /// drop-down has neither label nor canvas group, so building and clearing options must work
    /// without them.
    /// </summary>
    [Fact]
    public void Options_are_placed_by_their_container_and_cleared_options_go_back_to_the_pool()
    {
        var container = new SceneObject("Options");
        container.AddComponent<UiRect>().SizeDelta = new System.Numerics.Vector2(100f, 300f);
        Quill.UI.Layout.Core.QuillLayout layout = container.AddComponent<Quill.UI.Layout.Core.QuillLayout>();
        layout.Mode = Quill.UI.Layout.Core.LayoutMode.Vertical;
        var template = new SceneObject("LaidOption");
        template.AddComponent<UiRect>().SizeDelta = new System.Numerics.Vector2(100f, 40f);
        template.AddComponent<UIDropDownOption>();
        template.AddComponent<Quill.UI.Layout.Core.QuillLayoutElement>();
        template.SetActive(false);
        UIDropDown dropDown = new SceneObject("DropDown").AddComponent<UIDropDown>();
        dropDown.m_optionTemplate = template;
        dropDown.m_optionsContainerLayout = layout;
        dropDown.SetOptions(["Knight", "Mage"]);

        dropDown.ManualAwake();

        UiRect first = dropDown.UsedOptions[0].SceneObject.GetComponent<UiRect>()!;
        UiRect second = dropDown.UsedOptions[1].SceneObject.GetComponent<UiRect>()!;
        Assert.NotEqual(first.AnchoredPosition.Y, second.AnchoredPosition.Y);

        for (int i = 0; i < 3; i++)
        {
            dropDown.ClearOptions();
            dropDown.RefreshOptions();
        }

        // Only active children count, since pooled options may stay under the container while
        // inactive. If cleared options stayed active, the first two and three rounds of two would
        // give 8 instead of 2.
        int active = 0;
        for (int i = 0; i < container.Transform.ChildCount; i++)
        {
            active += container.Transform.GetChild(i).SceneObject.ActiveSelf ? 1 : 0;
        }

        Assert.Equal(2, active);
    }

    /// <summary>
    /// Alpha, Interactable and BlocksRaycasts have to change together: a panel that is merely
    /// transparent would still catch the pointer.
    /// </summary>
    [Fact]
    public void The_options_panel_shows_and_lets_the_pointer_through_only_while_open()
    {
        UIDropDown dropDown = DropDown(TriggerMode.OnPress, "Knight");
        CanvasGroup panel = dropDown.m_optionsCanvasGroup!;
        Assert.Equal((0f, false, false), (panel.Alpha, panel.Interactable, panel.BlocksRaycasts));

        dropDown.OnPointerDown(Over(dropDown.SceneObject));

        Assert.True(dropDown.IsOptionsPanelOpen);
        Assert.Equal((1f, true, true), (panel.Alpha, panel.Interactable, panel.BlocksRaycasts));
    }

    /// <summary>
    /// Selecting replaces the label with "Knight" and the press opens the panel, so the reset has
    /// both to undo.
    /// </summary>
    [Fact]
    public void Manual_reset_closes_the_panel_and_restores_the_default_label()
    {
        UIDropDown dropDown = DropDown(TriggerMode.OnPress, "Knight");
        dropDown.Select(0);
        dropDown.OnPointerDown(Over(dropDown.SceneObject));

        dropDown.ManualReset();

        Assert.False(dropDown.IsOptionsPanelOpen);
        Assert.Equal("All heroes", dropDown.m_label!.Text);
    }

    /// <summary>
    /// The rect is added before the button, and the button is awake on return, ready for pointer
    /// events.
    /// </summary>
    private static T Button<T>(string name)
        where T : UIButton
    {
        var obj = new SceneObject(name);
        obj.AddComponent<UiRect>();
        T button = obj.AddComponent<T>();
        button.ManualAwake();
        return button;
    }

    /// <summary>
    /// A press does not select the button; it only raises TriggerRequested, and the owner answers
    /// with DoTrigger, which selects it and runs the registered click. Once it is selected, a
    /// further press sends no second request.
    /// </summary>
    [Fact]
    public void A_radio_button_asks_its_owner_and_clicks_only_once_turned_on()
    {
        UIRadioButton radio = Button<UIRadioButton>("Radio");
        var requests = new List<UIRadioButton>();
        int clicks = 0;
        radio.TriggerRequested += requests.Add;
        radio.Register(() => clicks++);

        radio.OnPointerDown(Over(radio.SceneObject));
        Assert.Single(requests);
        Assert.Equal(0, clicks);
        Assert.False(radio.IsSelected());

        radio.DoTrigger();
        Assert.True(radio.IsSelected());
        Assert.Equal(1, clicks);
        Assert.Equal(ButtonVisualState.Pressed, radio.GetDisplayState());

        radio.OnPointerDown(Over(radio.SceneObject));
        radio.OnPointerUp(Over(radio.SceneObject));
        Assert.Single(requests);
    }

    /// <summary>
    /// A click flips the state and raises Toggled. ToggleOn never adds a report here: it asks for
    /// one display update when the state changes and for none when the value is already set.
    /// </summary>
    [Fact]
    public void A_toggle_flips_and_reports_on_click_and_toggle_on_changes_the_state_silently()
    {
        UIToggleButton toggle = Button<UIToggleButton>("Toggle");
        var reports = new List<bool>();
        toggle.Toggled += (_, on) => reports.Add(on);
        int refreshes = 0;
        toggle.DisplayUpdateRequired += _ => refreshes++;

        toggle.OnPointerDown(Over(toggle.SceneObject));
        toggle.OnPointerUp(Over(toggle.SceneObject));
        Assert.True(toggle.IsOn);
        Assert.Equal([true], reports);

        // The click may have asked for display updates of its own, so the count restarts before
        // ToggleOn is measured.
        refreshes = 0;
        toggle.ToggleOn(true);
        Assert.Equal(0, refreshes);
        toggle.ToggleOn(false);
        Assert.False(toggle.IsOn);
        Assert.Equal(1, refreshes);
        Assert.Equal([true], reports);
    }

    /// <summary>
    /// Pressing a tab's radio button sends a request that the tabs answer by switching. Opening tab
    /// 0 closes nothing, moving to tab 1 closes 0, and choosing tab 1 again adds a second 1 to the
    /// selected list while the closed list stays at [0].
    /// </summary>
    [Fact]
    public void Tabs_show_the_requested_content_and_selecting_the_open_tab_again_reports_it_selected_but_not_closed()
    {
        var obj = new SceneObject("Tabs");
        UITabs tabs = obj.AddComponent<UITabs>();
        var contents = new[] { new SceneObject("Gear").AddComponent<UiRect>(), new SceneObject("Pets").AddComponent<UiRect>() };
        tabs.m_tabs =
        [
            new UITabs.UITab { Button = Button<UIRadioButton>("GearTab"), Content = contents[0], VerticalScroll = true },
            new UITabs.UITab { Button = Button<UIRadioButton>("PetsTab"), Content = contents[1] },
        ];
        var selected = new List<int>();
        var closed = new List<int>();
        tabs.TabSelected += selected.Add;
        tabs.TabClosed += closed.Add;
        tabs.ManualAwake();

        tabs.SetTabSelected(0);
        tabs.m_tabs[1].Button!.OnPointerDown(Over(tabs.m_tabs[1].Button!.SceneObject));
        Assert.True(contents[1].SceneObject.ActiveSelf);
        Assert.False(contents[0].SceneObject.ActiveSelf);
        Assert.Equal([0], closed);

        tabs.SetTabSelected(1);
        Assert.Equal([0, 1, 1], selected);
        Assert.Equal([0], closed);
        Assert.True(tabs.m_tabs[1].Button!.IsSelected());
        Assert.False(tabs.m_tabs[0].Button!.IsSelected());
    }

    [Fact]
    public void Tabs_without_buttons_warn()
    {
        new SceneObject("Tabs").AddComponent<UITabs>().ManualAwake();

        Assert.Contains("No toggleButtons have been referenced in the UITabs component.", Logs.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The distance is the straight line from where the drag began: (6, 6) is about 8.5 away and
    /// stays under 10, (8, 8) is about 11.3 and reports, though neither axis alone reaches 10.
    /// Later moves of the same gesture stay silent, and so does a move after the end without a new
    /// begin.
    /// </summary>
    [Fact]
    public void A_scroll_child_reports_one_drag_per_gesture_once_past_its_threshold_even_without_a_scroll_view()
    {
        UIScrollRectChildDragHandler handler = new SceneObject("Card").AddComponent<UIScrollRectChildDragHandler>();
        handler.m_dragDistanceThreshold = 10f;
        handler.ManualAwake();
        int drags = 0;
        handler.Dragging += () => drags++;

        handler.OnBeginDrag(new PointerEventData { Position = new System.Numerics.Vector2(0f, 0f) });
        handler.OnDrag(new PointerEventData { Position = new System.Numerics.Vector2(6f, 6f) });
        Assert.Equal(0, drags);
        handler.OnDrag(new PointerEventData { Position = new System.Numerics.Vector2(8f, 8f) });
        handler.OnDrag(new PointerEventData { Position = new System.Numerics.Vector2(30f, 0f) });
        handler.OnEndDrag(new PointerEventData());
        handler.OnDrag(new PointerEventData { Position = new System.Numerics.Vector2(90f, 0f) });

        Assert.Equal(1, drags);
    }
}
