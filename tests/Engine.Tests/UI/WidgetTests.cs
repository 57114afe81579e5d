/*
 * Checks toggles, sliders, buttons, scroll views, layout and drop-downs by building a small canvas
 * in each test, acting on it, and reading back widget state and the events raised. Pointer input
 * goes through the inherited Mouse helper: a press followed by a release at the same point is a
 * click, and a second pressed call without a release between is a drag. Router sends submit and
 * cancel to an object without a pointer, and Host.Step runs a frame for work that is done per
 * frame. Coordinates grow upwards, and a box is placed by its lower left corner. Listeners write
 * into local lists, so a test can check the order and number of events as well as the final state.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class WidgetTests : PointerTest
{
    [Fact]
    public void A_toggle_group_keeps_one_toggle_on_unless_it_allows_switching_off()
    {
        Canvas canvas = AddRaycastCanvas("Canvas");
        // The group sits on the canvas object, but a toggle joins it only through its Group
        // property, set in the loop below.
        ToggleGroup group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        Toggle[] toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // The boxes cover x 0..50, 100..150 and 200..250, so the clicks further down at x 210
            // and x 110 land on T2 and T1.
            Image box = AddBox($"T{i}", canvas, new Vector2(i * 100, 0), new Vector2(50, 50));
            Toggle toggle = box.SceneObject.AddComponent<Toggle>();
            toggle.Group = group;
            // Declared inside the loop so that each listener captures its own name; capturing i
            // would make all three listeners read its final value, 3.
            string name = box.Name;
            toggle.OnValueChanged.AddListener(on => changes.Add($"{name}={on}"));
            toggles[i] = toggle;
        }

        toggles[0].IsOn = true;
        toggles[2].IsOn = true;
        Assert.Equal([false, false, true], Array.ConvertAll(toggles, t => t.IsOn));
        // Turning T2 on makes the group turn T0 off, and T0 reports that before T2 reports its own
        // change. The order is part of what is checked.
        Assert.Equal(["T0=True", "T0=False", "T2=True"], changes);

        // Clicking the one on keeps it on; clicking another moves the choice.
        Mouse(new Vector2(210, 10), pressed: true);
        Mouse(new Vector2(210, 10), pressed: false);
        Assert.True(toggles[2].IsOn);
        Mouse(new Vector2(110, 10), pressed: true);
        Mouse(new Vector2(110, 10), pressed: false);
        Assert.Equal([false, true, false], Array.ConvertAll(toggles, t => t.IsOn));
        Assert.Single(group.ActiveToggles());

        // With switching off allowed, the last toggle that is on may go off, which leaves the
        // group with none.
        group.AllowSwitchOff = true;
        toggles[1].IsOn = false;
        Assert.False(group.AnyTogglesOn());
        toggles[0].SetIsOnWithoutNotify(true);
        // T0 has just been turned on silently, so the newest entry is still the one T1 left when
        // it went off.
        Assert.Equal("T1=False", changes[^1]);
    }

    [Fact]
    public void A_slider_clamps_rounds_to_whole_numbers_and_follows_the_pointer()
    {
        Canvas canvas = AddRaycastCanvas("Canvas");
        Image track = AddBox("Track", canvas, new Vector2(100, 100), new Vector2(200, 20));
        Slider slider = track.SceneObject.AddComponent<Slider>();
        // The fill is a child of the track; the slider moves its anchors to show the value, which
        // the last assertion reads.
        UiRect fill = AddRect("Fill", track);
        slider.FillRect = fill;
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var values = new List<float>();
        // Added after the range is set, so the list holds only the changes made from here on.
        slider.OnValueChanged.AddListener(values.Add);

        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
        // Above the range, so 42 is clamped to 10, and (10 - 0) / (10 - 0) gives a normalized
        // value of 1.
        slider.Value = 42f;
        Assert.Equal(10f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);

        // Pressing at 26 % of the track gives 2.6, shown as 3; dragging to 74 % gives 7.
        Mouse(new Vector2(152, 110), pressed: true);
        Assert.Equal(3f, slider.Value);
        // Still pressed, so this is a drag: (248 - 100) / 200 = 0.74, which is 7.4 on the 0..10
        // range and rounds to 7. The release that follows at the same point raises no further
        // event.
        Mouse(new Vector2(248, 110), pressed: true);
        Mouse(new Vector2(248, 110), pressed: false);
        Assert.Equal(7f, slider.Value);
        // Listeners receive the value after clamping and rounding, never the raw 3.4 or 42.
        Assert.Equal([3f, 10f, 3f, 7f], values);
        // The fill's right anchor is the rounded value over the range, 7 / 10, and not the
        // pointer's 0.74.
        Assert.Equal(new Vector2(0.7f, 1f), fill.AnchorMax);
    }

    [Fact]
    public void A_button_clicks_only_while_interactable()
    {
        Canvas canvas = AddRaycastCanvas("Canvas");
        Image box = AddBox("Button", canvas, new Vector2(0, 0), new Vector2(100, 100));
        Button button = box.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Mouse(new Vector2(10, 10), pressed: true);
        Assert.True(button.IsPressed);
        // While the button is held its tint must have left plain white, which shows that the press
        // reached the graphic.
        Assert.NotEqual(ColorBlockWhite, box.Tint);
        Mouse(new Vector2(10, 10), pressed: false);
        // The group goes on the canvas, an ancestor of the button, so this also checks that its
        // setting reaches down to children.
        CanvasGroup group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Mouse(new Vector2(10, 10), pressed: true);
        Mouse(new Vector2(10, 10), pressed: false);
        // The one click comes from the first press and release; the pair made with the group
        // switched off must add nothing.
        Assert.Equal(1, clicks);
        Assert.False(button.IsInteractable());
    }

    [Fact]
    public void Copies_of_a_widget_each_raise_their_own_listeners_and_not_the_templates()
    {
        Canvas canvas = AddRaycastCanvas("Canvas");
        Button button = AddBox("Button", canvas, new Vector2(0, 0), new Vector2(100, 100)).SceneObject.AddComponent<Button>();
        Toggle toggle = AddBox("Toggle", canvas, new Vector2(200, 0), new Vector2(100, 100)).SceneObject.AddComponent<Toggle>();
        var calls = new List<string>();
        // Wired before any copy is made, so a copy that shared or inherited these listeners would
        // show up as a "template" entry.
        button.OnClick.AddListener(() => calls.Add("template"));
        toggle.OnValueChanged.AddListener(on => calls.Add("template " + on));

        // List rows copied from the templates, each wired to its own row as a list fills.
        var buttons = new List<Button>();
        var toggles = new List<Toggle>();
        for (int i = 0; i < 2; i++)
        {
            string name = "row" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            buttons.Add(World.Instantiate(button.SceneObject, canvas.Transform).GetComponent<Button>()!);
            // Clearing a copy's listeners must leave the template's alone; the submit on the
            // template at the end checks that.
            buttons[i].OnClick.RemoveAllListeners();
            buttons[i].OnClick.AddListener(() => calls.Add(name));
            toggles.Add(World.Instantiate(toggle.SceneObject, canvas.Transform).GetComponent<Toggle>()!);
            // Unlike the button, the toggle copy is not cleared first, so the expected "row1 True"
            // with no "template True" beside it shows that copies start without the template's
            // listener.
            toggles[i].OnValueChanged.AddListener(on => calls.Add(name + " " + on));
        }

        Router.Submit(buttons[0].SceneObject);
        toggles[1].IsOn = true;
        Assert.Equal(["row0", "row1 True"], calls);

        // Emptied so that the last check sees only what the template itself raises.
        calls.Clear();
        Router.Submit(button.SceneObject);
        Assert.Equal(["template"], calls);
    }

    [Fact]
    public void A_scroll_view_springs_back_past_its_edge_and_coasts_with_decaying_inertia()
    {
        Canvas canvas = AddRaycastCanvas("Canvas");
        Image view = AddBox("View", canvas, new Vector2(0, 0), new Vector2(100, 100));
        ScrollView scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        UiRect content = AddRect("Content", view);
        // Both vertical anchors lie on the view's top edge, so the height is SizeDelta.Y, 400,
        // while the horizontal anchors stretch the width to the view's 100. That leaves 400 - 100
        // = 300 units to scroll.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 400);
        scroll.Content = content;
        Host.Step();
        // A normalized position of 1 is the top of the content and 0 is the bottom.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // Pulled 50 past the top, it springs back within a few tenths of a second.
        content.AnchoredPosition = new Vector2(0, -50);
        scroll.Step(0.05f);
        // One step of 0.05 s must move the content noticeably but not snap it home at once.
        Assert.InRange(content.AnchoredPosition.Y, -40f, -1f);
        // Thirty steps of 1/60 s make half a second, by which time both the offset and the
        // velocity must have settled.
        for (int i = 0; i < 30; i++)
        {
            scroll.Step(1f / 60f);
        }

        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        // Let go at 600 units a second: after one second the speed is 600 × 0.135.
        scroll.Velocity = new Vector2(0, 600);
        for (int i = 0; i < 60; i++)
        {
            scroll.Step(1f / 60f);
        }

        // 600 × 0.135 is 81, compared to the nearest whole unit.
        Assert.Equal(600f * 0.135f, scroll.Velocity.Y, 0);
        // With the speed falling as 600 × 0.135^t, the distance after one second is about 600 ×
        // 0.865 / 2.0 = 259, short of the end at 300, so the edge does not disturb the decay.
        Assert.InRange(content.AnchoredPosition.Y, 200f, 300f);

        scroll.StopMovement();
        scroll.VerticalNormalizedPosition = 0f;
        // The bottom is reached when the content has moved up by all of its hidden height, 400 -
        // 100.
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void An_immediate_rebuild_sizes_a_text_box_by_its_fitter_with_the_headless_measurer()
    {
        Canvas canvas = AddCanvas("Canvas");
        UiRect box = AddRect("Box", canvas);
        box.SizeDelta = new Vector2(110, 10);
        TextBlock text = box.SceneObject.AddComponent<TextBlock>();
        text.FontSize = 20f;
        text.Text = "aaaa bbbb cccc";
        ContentSizeFitter fitter = box.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        // Switched off first to show that a rebuild leaves the height at 10 unless the fitter is
        // active.
        fitter.Enabled = false;

        // 11 units a character: "aaaa bbbb" (99) fits in 110, "cccc" wraps; two lines of 24.
        LayoutRebuilder.ForceRebuildLayoutImmediate(box);
        Assert.Equal(new Vector2(110, 10), box.Rect.Size);
        fitter.Enabled = true;
        LayoutRebuilder.ForceRebuildLayoutImmediate(box);
        Assert.Equal(new Vector2(110, 48), box.Rect.Size);

        fitter.HorizontalFit = FitMode.PreferredSize;
        text.Text = "ab\nabcdef";
        Canvas.ForceUpdateCanvases();
        // The width now follows the longest line, "abcdef", 6 × 11 = 66, and the line break gives
        // two lines, 2 × 24 = 48.
        Assert.Equal(new Vector2(66, 48), box.Rect.Size);
    }

    [Fact]
    public void A_vertical_group_stacks_children_from_the_top_by_their_preferred_sizes()
    {
        Canvas canvas = AddCanvas("Canvas");
        UiRect list = AddRect("List", canvas);
        list.SizeDelta = new Vector2(200, 300);
        VerticalLayoutGroup group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(5, 5, 10, 10);
        group.Spacing = 4f;
        // The rows need 10 + 30 + 4 + 50 + 10 = 104 of the 300 units; without forced expansion the
        // other 196 stay empty and each row keeps its preferred height.
        group.ChildForceExpandHeight = false;
        var rows = new List<UiRect>();
        foreach (float height in new[] { 30f, 50f })
        {
            UiRect row = AddRect("Row", list);
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = height;
            rows.Add(row);
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(list);
        Span<Vector3> corners = stackalloc Vector3[4];
        rows[1].GetWorldCorners(corners);
        // The list's position is its centre, so taking off half of 200 × 300 gives its lower left
        // corner, from which the offsets below are measured.
        Vector3 listOrigin = list.Transform.Position - new Vector3(100, 150, 0);

        // Below the top padding, the first row and the spacing; as wide as the inner width.
        Assert.Equal(new Vector2(190, 50), rows[1].Rect.Size);
        // Corner 1 is the upper left one. The second row's top lies at 300 - 10 - 30 - 4 = 256
        // above the list's bottom.
        Assert.Equal(300f - 10f - 30f - 4f, corners[1].Y - listOrigin.Y, 3);
        Assert.Equal(5f, corners[1].X - listOrigin.X, 3);
        Assert.Equal(10f + 30f + 4f + 50f + 10f, group.PreferredHeight, 3);
    }

    [Fact]
    public void A_dropdown_opens_a_list_above_everything_and_a_choice_sets_its_value_and_closes_it()
    {
        Canvas canvas = AddRaycastCanvas("Canvas");
        Image box = AddBox("Dropdown", canvas, new Vector2(100, 400), new Vector2(200, 40));
        Dropdown dropdown = box.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = AddImage("Caption", box).SceneObject.AddComponent<TextBlock>();
        dropdown.Options.AddRange([new DropdownOption("Low"), new DropdownOption("Medium"), new DropdownOption("High")]);
        dropdown.RefreshShownValue();
        // Added after the drop-down and reaching up to y 390, the cover lies where the list opens
        // below y 400. If the list were not above it, the cover would take the click on the item.
        AddBox("Cover", canvas, new Vector2(0, 0), new Vector2(800, 390));
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);

        Mouse(new Vector2(150, 420), pressed: true);
        Mouse(new Vector2(150, 420), pressed: false);
        Assert.True(dropdown.IsExpanded);

        // The second item spans 40..80 units below the drop-down's bottom edge, over the cover.
        Mouse(new Vector2(150, 340), pressed: true);
        Mouse(new Vector2(150, 340), pressed: false);
        // The list is checked as closed only after a frame has run.
        Host.Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal([1], chosen);
        Assert.Equal("Medium", dropdown.CaptionText.Text);

        // A click outside the open list only closes it.
        Mouse(new Vector2(150, 420), pressed: true);
        Mouse(new Vector2(150, 420), pressed: false);
        // This point is on the cover and outside the list, so the value must stay at 1.
        Mouse(new Vector2(700, 100), pressed: true);
        Mouse(new Vector2(700, 100), pressed: false);
        Host.Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
    }

    /// <summary>
    /// Each case takes the drop-down out of use by another route: the canvas of its panel, the
    /// group on its panel, or its own object.
    /// </summary>
    [Theory]
    [InlineData("canvas")]
    [InlineData("group")]
    [InlineData("object")]
    public void An_open_dropdown_list_closes_once_its_panel_is_no_longer_shown_or_usable(string how)
    {
        Canvas canvas = AddRaycastCanvas("Canvas");
        UiRect panelRect = AddRect("Panel", canvas);
        panelRect.AnchorMin = Vector2.Zero;
        panelRect.AnchorMax = Vector2.One;
        SceneObject panel = panelRect.SceneObject;
        // The panel has a canvas of its own, so it can be switched off while the root canvas stays
        // enabled.
        Canvas panelCanvas = panel.AddComponent<Canvas>();
        CanvasGroup group = panel.AddComponent<CanvasGroup>();
        Image box = AddBox("Dropdown", panelRect, new Vector2(100, 400), new Vector2(200, 40));
        Dropdown dropdown = box.SceneObject.AddComponent<Dropdown>();
        dropdown.Options.AddRange([new DropdownOption("Low"), new DropdownOption("High")]);
        dropdown.Show();
        // A frame with the list open comes first, so the later closing can only come from the
        // change made in the switch.
        Host.Step();
        Assert.True(dropdown.IsExpanded);

        switch (how)
        {
            case "canvas":
                panelCanvas.Enabled = false;
                break;
            case "group":
                group.Interactable = false;
                break;
            default:
                box.SceneObject.SetActive(false);
                break;
        }

        Host.Step();
        Assert.False(dropdown.IsExpanded);
        // The list is searched for by name from the root canvas, so a list that merely reported
        // itself closed would still be found.
        Assert.Null(canvas.Transform.Find("Dropdown List"));
    }

    [Fact]
    public void Cancel_closes_the_selected_dropdown_s_list_and_is_used_only_when_a_list_was_open()
    {
        Canvas canvas = AddRaycastCanvas("Canvas");
        Image box = AddBox("Dropdown", canvas, new Vector2(100, 400), new Vector2(200, 40));
        Dropdown dropdown = box.SceneObject.AddComponent<Dropdown>();
        dropdown.Options.AddRange([new DropdownOption("Low"), new DropdownOption("High")]);
        // Cancel takes no target and acts on the selected object, so the drop-down has to be
        // selected first.
        Router.SetSelected(box.SceneObject);

        Assert.False(Router.Cancel());
        dropdown.Show();
        Assert.True(Router.Cancel());
        Assert.False(dropdown.IsExpanded);
        // The list is already closed, so this second cancel finds nothing to use and returns
        // false, as the first call did.
        Assert.False(Router.Cancel());
    }

    private static Engine.Mathematics.Color ColorBlockWhite => Engine.Mathematics.Color.White;
}
