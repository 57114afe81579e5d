/*
 * Drives the drop-down and the filter button through their button events, without a real pointer.
 * The DropDown and Entry helpers assemble a widget by hand, and a test then calls Setup with a
 * callback that records what is reported. Clicking the main button opens the list, and clicking an
 * entry closes it, updates the label or logo and reports the index if it changed. The filter test
 * follows the same pattern with a pressed state in place of an index.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;

namespace Legacy.Tests.UI.Widgets;

public sealed class DropDownAndFilterTests : LegacyUiTest
{
    /// <summary>
    /// Entries made by the helper share this one sprite, so the tests can check by reference that
    /// it reached the image.
    /// </summary>
    private readonly Sprite m_flag = new("Flag", null, new Rect(0, 0, 16, 16), new Vector2(0.5f));

    [Fact]
    public void Entries_show_their_own_value_once_created()
    {
        DropDownEntry number = Entry("Five", DropDownEntry.DropDownEntryType.Number, number: 42);
        DropDownEntry text = Entry("Name", DropDownEntry.DropDownEntryType.Text, text: "Hard");
        DropDownEntry logo = Entry("Logo", DropDownEntry.DropDownEntryType.Logo);

        // The content shows the number as text, while EntryValue below keeps it as an integer.
        Assert.Equal("42", ((TextGraphic)number.m_contentComponent!).Text);
        Assert.Equal("Hard", ((TextGraphic)text.m_contentComponent!).Text);
        Assert.Same(m_flag, ((Image)logo.m_contentComponent!).Sprite);
        Assert.Equal(42, number.EntryValue);
        Assert.Same(m_flag, logo.EntryValue);
    }

    [Fact]
    public void Selecting_another_entry_closes_the_list_shows_it_and_reports_its_index()
    {
        UIWidget_DropDown dropDown = DropDown(
            Entry("Ten", DropDownEntry.DropDownEntryType.Number, number: 10),
            Entry("Twenty", DropDownEntry.DropDownEntryType.Number, number: 20),
            Entry("Logo", DropDownEntry.DropDownEntryType.Logo));
        var reported = new List<int>();
        bool oldListener = false;
        // This listener is added before Setup, which must replace it: the click further down has
        // to leave oldListener false.
        dropDown.m_dropDownButton!.OnClick.AddListener(() => oldListener = true);
        // The list starts open so that the check after Setup proves that Setup closes it.
        dropDown.m_isOpen = true;

        dropDown.Setup(reported.Add);
        Assert.False(dropDown.m_container!.ActiveSelf);
        // No index was chosen, so the first entry is the selected one and its value is shown
        // before any click.
        Assert.Equal("10", dropDown.m_selectedValueLabel!.Text);

        dropDown.m_dropDownButton.OnClick.Invoke();
        Assert.True(dropDown.m_isOpen && dropDown.m_container.ActiveSelf);
        Assert.False(oldListener);

        dropDown.m_entries[1].Button!.OnClick.Invoke();
        Assert.False(dropDown.m_container.ActiveSelf);
        Assert.Equal([1], reported);
        // The name is that of the entry's scene object, and the value is the integer 20, not the
        // label's text.
        Assert.Equal(("20", "Twenty", 20), (dropDown.m_selectedValueLabel.Text, dropDown.SelectedName, dropDown.SelectedValue));

        // Selecting closed the list, so it is opened again here, this time by the direct call
        // instead of the button's event.
        dropDown.OnWidgetClicked();
        dropDown.m_entries[2].Button!.OnClick.Invoke();
        // A logo entry has no text to show, so the label's object is switched off and the logo's
        // object takes its place.
        Assert.False(dropDown.m_selectedValueLabel.SceneObject.ActiveSelf);
        Assert.True(dropDown.m_selectedLogoComponent!.SceneObject.ActiveSelf);
        Assert.Same(m_flag, dropDown.m_selectedLogoComponent.Sprite);
        Assert.Equal([1, 2], reported);
    }

    [Fact]
    public void Selecting_the_selected_entry_only_closes_the_list()
    {
        UIWidget_DropDown dropDown = DropDown(
            Entry("A", DropDownEntry.DropDownEntryType.Text, text: "A"),
            Entry("B", DropDownEntry.DropDownEntryType.Text, text: "B"));
        // The index is set before Setup because Setup is what brings the label in line with it.
        dropDown.m_selectedIndex = 1;
        var reported = new List<int>();
        dropDown.Setup(reported.Add);
        dropDown.OnWidgetClicked();

        // The clicked entry is the one already selected: the callback must stay silent, but the
        // list still has to close.
        dropDown.m_entries[1].Button!.OnClick.Invoke();

        Assert.Empty(reported);
        Assert.False(dropDown.m_isOpen);
        Assert.Equal("B", dropDown.m_selectedValueLabel!.Text);
        // A missing callback is refused by Setup itself and not later at the first selection.
        Assert.Throws<ArgumentNullException>(() => dropDown.Setup(null!));
    }

    /// <summary>
    /// The texts are looked up by the entry's index in the whole list, not by its rank among the
    /// localized entries. Index 2 therefore takes the third text; counting only localized entries
    /// would give "Deutsch".
    /// </summary>
    [Fact]
    public void A_localized_entry_keeps_the_label_until_its_texts_arrive_for_its_index()
    {
        UIWidget_DropDown dropDown = DropDown(
            Entry("English", DropDownEntry.DropDownEntryType.Text, text: "English"),
            Entry("Zero", DropDownEntry.DropDownEntryType.LocalizedText),
            Entry("One", DropDownEntry.DropDownEntryType.LocalizedText));
        dropDown.Setup(_ => { });

        dropDown.OnSelection(2);
        Assert.Equal("English", dropDown.m_selectedValueLabel!.Text);
        // Two texts reach only index 1, so index 2 has none yet: the label stays and the widget
        // keeps waiting. The null below is ignored in the same way, and the third call supplies
        // the text.
        dropDown.ApplyAdditionalLocalizationOnLabel(["Français", "Deutsch"]);
        Assert.Equal("English", dropDown.m_selectedValueLabel.Text);
        dropDown.ApplyAdditionalLocalizationOnLabel(null);
        dropDown.ApplyAdditionalLocalizationOnLabel(["Français", "Deutsch", "Español"]);

        Assert.Equal("Español", dropDown.m_selectedValueLabel.Text);
        // The selected value is the integer 0 and does not follow the translated text.
        Assert.Equal(0, dropDown.SelectedValue);
    }

    [Fact]
    public void Disposing_a_drop_down_closes_it()
    {
        UIWidget_DropDown dropDown = DropDown(Entry("A", DropDownEntry.DropDownEntryType.Text, text: "A"));
        dropDown.Setup(_ => { });
        dropDown.OnWidgetClicked();

        dropDown.DisposeWidget();

        // Both the flag and the container are checked, since they have to change together.
        Assert.False(dropDown.m_isOpen || dropDown.m_container!.ActiveSelf);
    }

    [Fact]
    public void Two_clicks_on_a_filter_report_pressed_then_released_with_the_styles_following()
    {
        var obj = new SceneObject("Filter");
        AddRect("Back", null, Vector2.One).SceneObject.Transform.SetParent(obj.Transform);
        UIWidget_Filter_Button_Toogle filter = obj.AddComponent<UIWidget_Filter_Button_Toogle>();
        filter.m_button = obj.AddComponent<Button>();
        filter.m_content = AddRect("Icon", null, Vector2.One).SceneObject.AddComponent<PlainText>();
        // The shadow sits on the content's own object, while the background is a separate image. A
        // style change has to reach all three.
        filter.m_shadow = filter.m_content.SceneObject.AddComponent<Shadow>();
        filter.m_buttonBackground = AddRect("Background", null, Vector2.One).SceneObject.AddComponent<Image>();
        var pressedBack = new Sprite("Pressed", null, new Rect(0, 0, 4, 4), new Vector2(0.5f));
        var releasedBack = new Sprite("Released", null, new Rect(0, 0, 4, 4), new Vector2(0.5f));
        filter.m_pressedStyle = new UIWidget_Filter_Button_Toogle.ButtonStyle { ContentColor = Color.Green, ShadowColor = Color.Black, BackSprite = pressedBack };
        filter.m_unpressedStyle = new UIWidget_Filter_Button_Toogle.ButtonStyle { ContentColor = Color.Gray, ShadowColor = Color.Clear, BackSprite = releasedBack };
        var states = new List<bool>();
        filter.Setup(states.Add);
        filter.InitWidget();
        // After Setup and InitWidget the filter wears the released style, before any click.
        Assert.Same(releasedBack, filter.m_buttonBackground.Sprite);

        // Each click flips the state, then the callback gets the new state: true first, false on
        // the second click.
        filter.m_button.OnClick.Invoke();
        Assert.Equal((Color.Green, Color.Black, pressedBack), (filter.m_content.Color, filter.m_shadow.EffectColor, filter.m_buttonBackground.Sprite));
        filter.m_button.OnClick.Invoke();

        Assert.Equal([true, false], states);
        Assert.False(filter.IsPressed);
        Assert.Equal((Color.Gray, Color.Clear, releasedBack), (filter.m_content.Color, filter.m_shadow.EffectColor, filter.m_buttonBackground.Sprite));
    }

    /// <summary>
    /// Builds the widget with its label and logo beside the container, not inside it, so they stay
    /// visible when closing the list deactivates the container. The order of the arguments is the
    /// order of the indexes reported by the callback.
    /// </summary>
    private UIWidget_DropDown DropDown(params DropDownEntry[] entries)
    {
        UiRect root = AddRect("DropDown", AddCanvas(), new Vector2(200, 40));
        UIWidget_DropDown dropDown = root.SceneObject.AddComponent<UIWidget_DropDown>();
        dropDown.m_dropDownButton = root.SceneObject.AddComponent<Button>();
        dropDown.m_container = AddRect("Container", root, new Vector2(200, 200)).SceneObject;
        foreach (DropDownEntry entry in entries)
        {
            entry.Transform.SetParent(dropDown.m_container.Transform);
        }

        dropDown.m_entries = entries;
        dropDown.m_selectedValueLabel = AddRect("Label", root, new Vector2(100, 40)).SceneObject.AddComponent<PlainText>();
        dropDown.m_selectedLogoComponent = AddRect("Logo", root, new Vector2(40, 40)).SceneObject.AddComponent<Image>();
        return dropDown;
    }

    /// <summary>An entry authored before it wakes, as a menu template would hold it.</summary>
    private DropDownEntry Entry(string name, DropDownEntry.DropDownEntryType type, int number = 0, string text = "")
    {
        var obj = new SceneObject(name);
        // The object is inactive while components and fields are filled in, and activating it at
        // the end wakes the entry with its type, value and content in place. Adding the entry to
        // an active object would wake it with empty fields.
        obj.SetActive(false);
        obj.AddComponent<UiRect>();
        DropDownEntry entry = obj.AddComponent<DropDownEntry>();
        entry.m_dropDownEntryType = type;
        entry.m_numberValue = number;
        entry.m_textValue = text;
        entry.m_spriteValue = m_flag;
        entry.m_button = obj.AddComponent<Button>();
        var content = new SceneObject("Content");
        content.Transform.SetParent(obj.Transform);
        content.AddComponent<UiRect>();
        // The component must suit the type: a logo entry puts its sprite on an Image, the other
        // types write text to a PlainText.
        entry.m_contentComponent = type == DropDownEntry.DropDownEntryType.Logo ? content.AddComponent<Image>() : content.AddComponent<PlainText>();
        obj.SetActive(true);
        return entry;
    }
}
