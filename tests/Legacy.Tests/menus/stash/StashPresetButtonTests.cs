/*
 * Drives the preset button helper against a small menu tree built in memory. The constructor first
 * puts the preset names into the static online configuration, then applies a default gear set and
 * builds the menus, so each test starts with four presets and a selected contextual menu section.
 * Tests wire the button through StashPresetUtils, invoke its click and read the outcome from the
 * menu page's button pool. The label test skips the menu and checks the localizer directly.
 */
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Legacy.Tests.Menus;
using Legacy.Tests.Menus.Popups;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Profile.Stash;

/// <summary>The stash's preset button: its click lists the presets in the contextual menu beside it.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class StashPresetButtonTests : IDisposable
{
    private readonly ProfileWorld m_world = new();
    private readonly SectionManager m_menus;
    private readonly Button m_button = new SceneObject("Presets").AddComponent<Button>();
    /// <summary>
    /// Counts runs of the callback handed to the button, which shows that choosing a preset reaches
    /// it.
    /// </summary>
    private int m_refreshed;

    public StashPresetButtonTests()
    {
        // One entry per preset, in order. The third has no placeholder, so it stands for a preset
        // whose label shows no number.
        FeaturesConfiguration.OnlineData = new FeaturesConfiguration { m_presetLoca = ["Set_{0}", "Set_{0}", "Favourite", "Set_{0}"] };
        m_world.Profile.ApplyDefaultGearSet(new ValdorPlayerPreset());
        m_menus = Menus();
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Looked up on each use from the manager, which holds the page the tests inspect.
    /// </summary>
    private ContextualMenu Menu => m_menus.GetPage<ContextualMenu>()!;

    [Fact]
    public void AClickListsEveryPresetBesideTheButtonAndAChoiceRunsTheRefresh()
    {
        m_button.Transform.Position = new System.Numerics.Vector3(5f, 6f, 0f);
        StashPresetUtils.InitializeButtonsChangeSet(m_button, () => m_refreshed++, StashPresetUtils.ChangeSetMenuMode.ContextualMenu);

        m_button.OnClick.Invoke();

        Assert.True(Menu.IsDisplayed);
        // The number is the position plus one, and the unnumbered entry still takes up a position:
        // index 3 reads Set_4, not Set_3.
        Assert.Equal(["Set_1", "Set_2", "Favourite", "Set_4"], Menu.m_contextualMenuButtonsPool.UsedButtons.Select(button => button.Text.Text));
        // The pool's root sits under the anchor made in Menus, so its parent's position tells
        // where the menu was placed.
        Assert.Equal(m_button.Transform.Position, Menu.m_contextualMenuButtonsPool.Root!.Parent!.Position);
        Menu.m_contextualMenuButtonsPool.UsedButtons[2].Button.OnClick.Invoke();
        Assert.Equal(1, m_refreshed);
    }

    [Fact]
    public void TheFullPopupModeAndAGoneButtonOpenNothing()
    {
        StashPresetUtils.InitializeButtonsChangeSet(m_button, () => m_refreshed++, StashPresetUtils.ChangeSetMenuMode.FullPopup);
        m_button.OnClick.Invoke();
        Assert.False(Menu.IsDisplayed);

        StashPresetUtils.InitializeButtonsChangeSet(m_button, () => m_refreshed++, StashPresetUtils.ChangeSetMenuMode.ContextualMenu);
        // The button has now been initialised twice, yet one listener remains: the second call
        // replaces the first, so a click cannot run both modes.
        Assert.Equal(1, m_button.OnClick.ListenerCount);
        World.DestroyImmediate(m_button.SceneObject);
        // The managed button object can still be invoked after its scene object is destroyed, so
        // the listener has to cope with a button that is gone.
        m_button.OnClick.Invoke();
        Assert.False(Menu.IsDisplayed);
    }

    /// <summary>
    /// Index 0 maps to Set_{0} and gets the parameter 1. Index 2 maps to Favourite, which has no
    /// placeholder, and gets an empty array.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "1" })]
    [InlineData(2, new string[0])]
    public void ThePresetLabelGetsItsNumberOnlyWhenItShowsOne(int index, string[] parameters)
    {
        var label = new SceneObject("Label");
        TextLocalizer localizer = label.AddComponent<TextLocalizer>();
        localizer.m_targetText = label.AddComponent<PlainText>();

        StashPresetUtils.SetDisplaySetText(index, 0, "", localizer);
        // Both overloads write to the same localizer, so the assertions see the state after this
        // second call.
        StashPresetUtils.SetDisplaySetText(index, localizer);

        Assert.Equal(index == 0 ? "Set_{0}" : "Favourite", localizer.LocalizationId);
        Assert.Equal(parameters, localizer.m_stringParams!);
    }

    /// <summary>
    /// Builds the page with its anchor, button root and button template, then a manager whose one
    /// section holds a home page and that page. The pool's references have to be set before the
    /// manager wakes and handles its prefabs.
    /// </summary>
    private static SectionManager Menus()
    {
        ContextualMenu page = MenuFixtures.Popup<ContextualMenu>();
        page.IsInstantiatedOnDemand = false;
        var anchor = new SceneObject("Anchor");
        anchor.Transform.SetParent(page.Transform, false);
        var root = new SceneObject("Buttons");
        root.Transform.SetParent(anchor.Transform, false);
        page.m_contextualMenuButtonsPool.m_buttonsRoot = root.Transform;
        var buttonTemplate = new SceneObject("ActionButton");
        buttonTemplate.AddComponent<Button>();
        var text = new SceneObject("Label");
        text.Transform.SetParent(buttonTemplate.Transform, false);
        text.AddComponent<PlainText>();
        page.m_contextualMenuButtonsPool.m_contextualMenuButtonPrefab = buttonTemplate;

        SectionManager manager = new SceneObject("Menus").AddComponent<SectionManager>();
        manager.m_sectionPrefabs =
        [
            MenuFixtures.Template<ContextualMenuSection>("Main", section => section.m_pagePrefabs =
            [
                MenuFixtures.Template<HomePage>("Home", home => home.IsInstantiatedOnDemand = false),
                page,
            ]),
        ];
        manager.ManualAwake();
        // The section can be fetched only once the manager is awake, and it is selected here so
        // that the click finds its menu section current.
        manager.SwitchSection(manager.GetSection<ContextualMenuSection>()!);
        return manager;
    }
}
