using System.Globalization;
using System.Numerics;
using Delve.Content.Placeholders;
using Delve.Framework.Utils;
using Delve.Inputs.Pointers;
using Delve.PlayerPreferences.Definitions;
using Delve.UI.Components;
using Delve.UI.Definitions;
using Delve.UI.Menu.Settings;
using Engine.Content;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.Localization.Definition;
using Quill.UI.Layout.Core;
using Quill.UI.Text;
using static Delve.Content.Menus.RunMenusParts;

namespace Delve.Content.Menus;

/// <summary>The settings menu: one control per shown preference, the buttons, the credits page and its three line styles.</summary>
internal static class SettingsMenuRecipe
{
    /// <summary>The credits text of the content folder: role, a tab, then the names; a line without a tab is a studio line.</summary>
    public const string CreditsTextPath = "Credits.txt";

    private const int BackLineId = 6167;
    private const string BackLineKey = "settings.button.back";

    private static readonly Vector2 s_controlSize = new(560f, 40f);

    /// <summary>The line of each shown preference's name; the lines sit with the profile's.</summary>
    public static (int LineId, string Key) NameLine(string preference) => preference switch
    {
        _ when preference == PlayerPreferenceId.SoundVolume => (6131, "settings.name.sound_volume"),
        _ when preference == PlayerPreferenceId.Language => (6132, "settings.name.language"),
        _ when preference == PlayerPreferenceId.GameResolution => (6133, "settings.name.resolution"),
        _ when preference == PlayerPreferenceId.VisualQuality => (6134, "settings.name.visual_quality"),
        _ when preference == PlayerPreferenceId.LightingQuality => (6135, "settings.name.lighting_quality"),
        _ when preference == PlayerPreferenceId.ShadowQuality => (6136, "settings.name.shadow_quality"),
        _ when preference == PlayerPreferenceId.RefreshRate => (6137, "settings.name.refresh_rate"),
        _ when preference == PlayerPreferenceId.AntiAliasing => (6138, "settings.name.anti_aliasing"),
        _ when preference == PlayerPreferenceId.PostProcess => (6139, "settings.name.post_process"),
        _ when preference == PlayerPreferenceId.SaveBattery => (6140, "settings.name.save_battery"),
        _ => throw new ArgumentOutOfRangeException(nameof(preference), preference, "No settings row shows this preference."),
    };

    public static MenuSettings Build(SceneObject root)
    {
        // Opaque: opened over the pause menu, whose buttons and bars stand where its own do.
        SceneObject obj = MenuObject(root, MenuId.Settings, 1f);
        MenuSettings menu = WithTracks(obj.AddComponent<MenuSettings>());
        menu.CanBeCancelledManually = true;
        menu.GlobalQuitBehaviour = false;

        // Over the pause menu time stands still: its tracks must run on real time.
        menu.PauseGameOnOpen = true;

        SceneObject frame = UiParts.Child(obj, "Margin");
        UiRect margin = frame.AddComponent<UiRect>();
        UiParts.Fill(margin);
        menu.MarginTransform = margin;

        SceneObject page = UiParts.Child(frame, "SettingsPage");
        UiParts.Fill(page.AddComponent<UiRect>());
        menu.m_settingsRoot = page;
        SceneObject list = UiParts.Child(page, "Controls");
        UiParts.Place(list.AddComponent<UiRect>(), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(600f, 480f));
        // The rows stand on the button row's centre line, in either reading direction.
        menu.m_layouts.Add(UiRecipes.Layout(list, LayoutMode.Vertical).Spacing(0f, 6f).Align(Alignment.Middle, Alignment.Start).Layout);

        Slider(list, PlayerPreferenceId.SoundVolume);
        DropDown<UISettingsControlDropDownExtended>(list, PlayerPreferenceId.Language, null);
        DropDown<UISettingsControlDropDown>(list, PlayerPreferenceId.GameResolution, "Delve.Graphics.Definitions.GameResolution");
        DropDown<UISettingsControlDropDown>(list, PlayerPreferenceId.VisualQuality, "Delve.Graphics.Definitions.VisualQualityLevel");
        DropDown<UISettingsControlDropDown>(list, PlayerPreferenceId.LightingQuality, "Delve.Graphics.Definitions.DirectLightingQuality");
        DropDown<UISettingsControlDropDown>(list, PlayerPreferenceId.ShadowQuality, "Delve.Graphics.Definitions.ShadowQuality");
        DropDown<UISettingsControlDropDown>(list, PlayerPreferenceId.RefreshRate, "Delve.Graphics.Definitions.RefreshRate");
        Toggle(list, PlayerPreferenceId.AntiAliasing);
        Toggle(list, PlayerPreferenceId.PostProcess);
        Toggle(list, PlayerPreferenceId.SaveBattery);

        SceneObject buttons = UiParts.Child(page, "Buttons");
        UiParts.Place(buttons.AddComponent<UiRect>(), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(1000f, 120f));
        QuillLayout buttonRow = UiRecipes.Layout(buttons, LayoutMode.Horizontal).Spacing(10f, 0f).Align(Alignment.Middle, Alignment.Middle).Layout;
        // Keys coming down from the list start the row at its first button, as it reads.
        buttons.AddComponent<NavigationGroup>();
        Vector2 size = new(150f, 50f);
        menu.m_saveButton = LocalizedButton(buttons, "Save", 6161, "settings.button.save", Vector2.Zero, size);
        menu.m_cancelButton = LocalizedButton(buttons, "Revert", 6162, "settings.button.revert", Vector2.Zero, size);
        menu.m_resetButton = LocalizedButton(buttons, "Reset", 6163, "settings.button.reset", Vector2.Zero, size);
        menu.m_creditButton = LocalizedButton(buttons, "Credits", 6164, "settings.button.credits", Vector2.Zero, size);
        menu.m_deleteSaveButton = LocalizedButton(buttons, "DeleteSave", 6165, "settings.button.delete_save", Vector2.Zero, size);
        menu.m_returnToMainMenuButton = LocalizedButton(buttons, "ReturnToMainMenu", 6166, "settings.button.main_menu", Vector2.Zero, size);

        // Each button takes its place in the row: without an element the row's layout leaves them all at its centre.
        foreach (UIButton button in new[] { menu.m_saveButton, menu.m_cancelButton, menu.m_resetButton, menu.m_creditButton, menu.m_deleteSaveButton, menu.m_returnToMainMenuButton })
        {
            UiRecipes.Element(button.SceneObject, size);
        }
        menu.m_quitButton = LocalizedButton(frame, "Quit", BackLineId, BackLineKey, new Vector2(560f, 300f), new Vector2(120f, 50f));

        // The dots stand under the back button that started the save, in either reading direction: at the screen's
        // centre they fell on a row's control.
        menu.m_loadingObject = UiParts.Child(frame, "Saving");
        UiParts.Place(menu.m_loadingObject.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(560f, 250f), new Vector2(120f, 40f));
        Text(menu.m_loadingObject, "Label", "...", 40f);
        menu.m_loadingObject.SetActive(false);

        // The credits take the whole screen, centred on it: the narrowed frame would push them aside.
        menu.m_credits = Credits(obj, menu);

        // Right to left, each row's name stands at the right of its control, the buttons read from the right and the
        // back buttons stand at the left (the menu mirrors its narrowed frame to match).
        RtlLayoutMirror mirror = obj.AddComponent<RtlLayoutMirror>();
        mirror.Add(buttonRow);
        mirror.Add(menu.m_quitButton.SceneObject);
        mirror.Add(menu.m_loadingObject);
        mirror.Add(menu.m_backCreditButton!.SceneObject);
        for (int i = 0; i < list.Transform.ChildCount; i++)
        {
            Transform row = list.Transform.GetChild(i);
            mirror.Add(row.Find("Name")!.SceneObject);
            mirror.Add(row.Find("Widget")!.SceneObject);
        }

        return menu;
    }

    private static MenuCredits Credits(SceneObject frame, MenuSettings menu)
    {
        SceneObject page = UiParts.Child(frame, "CreditsPage");
        UiParts.Fill(page.AddComponent<UiRect>());
        MenuCredits credits = page.AddComponent<MenuCredits>();
        credits.m_creditText = Delve.DataSheets.Accessors.DelveAssetDatabase.LoadObject<TextAsset>(CreditsTextPath);
        SceneObject lines = UiParts.Child(page, "Lines");
        UiParts.Place(lines.AddComponent<UiRect>(), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(800f, 0f));
        credits.m_layout = UiRecipes.Layout(lines, LayoutMode.Vertical).Spacing(0f, 8f).Layout;

        // As tall as its lines: the page scrolls the whole list by before it starts again.
        credits.m_layout.AdaptLayoutToContent(true, 1);
        credits.m_mainStudio = LineTemplate(page, "MainStudio", 40f);
        credits.m_mainTitle = LineTemplate(page, "MainTitle", 30f);
        credits.m_title = LineTemplate(page, "Title", 24f);
        credits.m_controller = page.AddComponent<UIPointerGloabalController>();
        credits.m_dragPointer = page.AddComponent<UIPointerDrag>();
        // Where the settings' own back button stands in the narrowed frame.
        menu.m_backCreditButton = LocalizedButton(page, "Back", BackLineId, BackLineKey, new Vector2(435f, 300f), new Vector2(120f, 50f));
        return credits;
    }

    private static SceneObject LineTemplate(SceneObject parent, string name, float fontSize)
    {
        SceneObject line = UiParts.Child(parent, name);
        UiRecipes.Element(line, new Vector2(800f, fontSize + 10f));
        Text(line, "Text", string.Empty, fontSize);
        line.SetActive(false);
        return line;
    }

    private static SceneObject Row(SceneObject list, string id)
    {
        SceneObject row = UiParts.Child(list, id);
        UiRecipes.Element(row, s_controlSize);
        TextBlock name = UiParts.AddText(row, "Name", 20f, TextAlignment.Left);
        UiParts.Place(name.UiRect, Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        (int lineId, string key) = NameLine(id);
        Localized(name, lineId, key);
        return row;
    }

    private static SceneObject Widget(SceneObject row)
    {
        Image face = UiParts.AddImage(row, "Widget", PlaceholderColors.BarTrack);
        face.RaycastTarget = true;
        UiParts.Place(face.UiRect, new Vector2(0.5f, 0f), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        return face.SceneObject;
    }

    private static void Slider(SceneObject list, string id)
    {
        SceneObject row = Row(list, id);
        UISettingsControlSlider control = row.AddComponent<UISettingsControlSlider>();
        control.m_name = id;
        control.m_id = id;
        Slider slider = Widget(row).AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        control.m_slider = slider;
        SettingsValueLabel label = slider.SceneObject.AddComponent<SettingsValueLabel>();
        label.Text = Text(slider.SceneObject, "Value", string.Empty, 18f);

        // Read every frame: the text is made again only when the percentage or the number culture moves.
        double shown = double.NaN;
        CultureInfo? shownIn = null;
        string text = string.Empty;
        label.Read = () =>
        {
            double percent = Math.Round(slider.Value * 100.0);
            CultureInfo culture = NumberFormatter.CurrentCulture;
            if (!percent.Equals(shown) || !ReferenceEquals(culture, shownIn))
            {
                text = NumberFormatter.Format(percent, default(NumberFormatter.Arguments)) + "%";
                shown = percent;
                shownIn = culture;
            }

            return text;
        };
    }

    private static void Toggle(SceneObject list, string id)
    {
        SceneObject row = Row(list, id);
        UISettingsControlToggleButton control = row.AddComponent<UISettingsControlToggleButton>();
        control.m_name = id;
        control.m_id = id;
        control.m_toggleButton = Widget(row).AddComponent<UIToggleButton>();
        control.m_toggleButton.m_triggerMode = TriggerMode.OnRelease;
        UIToggleButton toggle = control.m_toggleButton;
        SettingsValueLabel label = toggle.SceneObject.AddComponent<SettingsValueLabel>();
        label.Text = Text(toggle.SceneObject, "Value", string.Empty, 18f);
        var on = new LocalizedText(6119, "settings.value.on");
        var off = new LocalizedText(6117, "settings.value.off");
        label.Read = () => (toggle.IsOn ? on : off).GetMessage() ?? string.Empty;
    }

    private static void DropDown<T>(SceneObject list, string id, string? enumTypeName)
        where T : AbstractUISettingsControlDropDown
    {
        SceneObject row = Row(list, id);
        T control = row.AddComponent<T>();
        control.m_name = id;
        control.m_id = id;
        if (control is UISettingsControlDropDown enumDropDown)
        {
            enumDropDown.m_enumTypeName = enumTypeName ?? string.Empty;
        }

        SceneObject widget = Widget(row);
        Dropdown dropDown = widget.AddComponent<Dropdown>();
        dropDown.CaptionText = Text(widget, "Caption", string.Empty, 18f);

        // Its open list hides the rows under it: a see-through one mixes their values with its choices.
        dropDown.ListColor = PlaceholderColors.Panel;
        control.m_dropDown = dropDown;
    }
}
