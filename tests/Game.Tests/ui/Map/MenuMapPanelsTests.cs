/*
 * Builds the map menu from its recipe, without booting the game, and checks what its panels do
 * with run, spawn and editor data. The constructor gives each test its own menu, with the settings
 * in place before ManualAwake; Open then hands one data array to the menu and to its nodes,
 * controls and panels. That array is positional: the controller, the mode, then either the run
 * data or a list of unlocked hero ids and a flag. The tests set the controls' Scale or call the
 * panels and labels directly, then read back screens, buttons, labels and logs without stepping a
 * frame themselves.
 */
using System.Numerics;
using Delve.Content.Menus;
using Delve.UI.Data.Menu;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Settings;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Quill.Localization.Definition;

namespace Game.Tests.ui.Map;

/// <summary>The run screen, the spawn screen and the hero labels under the map panels.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MenuMapPanelsTests : UiTestBase
{
    private readonly MenuMap m_map;

    public MenuMapPanelsTests()
    {
        m_map = MenuMapRecipe.Build(new SceneObject("Menus"));
        m_map.Settings = MapFixture.Settings();
        m_map.ManualAwake();
    }

    /// <summary>
    /// Does by hand what showing the menu would otherwise set going. SetupData comes first, because
    /// the three parts receive the menu along with the array and so meet a menu that has already
    /// taken the data in. The parts exist only after the constructor's ManualAwake, which the
    /// null-forgiving marks rely on.
    /// </summary>
    private void Open(object[] data)
    {
        m_map.SetupData(data);
        m_map.Nodes!.Initialize(m_map, data);
        m_map.Controls!.Initialize(m_map, data);
        m_map.Panels!.Initialize(m_map, data);
    }

    /// <summary>
    /// Makes a hero start node at (x, 0). The spawn tests look labels up by this hero id and expect
    /// the label at the node's position, so x = 300 gives an anchored position of (300, 0).
    /// </summary>
    private static Delve.WorldMap.DataSheets.NodeMapProgressionNodeData Hero(int id, string heroId, float x)
    {
        var node = MapFixture.Node(id, x, 0f);
        node.HeroStart = true;
        node.Hero = new Quill.DataSheets.Definitions.HeroId(heroId);
        return node;
    }

    [Fact]
    public void The_run_data_open_the_run_screen_with_its_region_name()
    {
        Open([MapFixture.Controller(MapFixture.Node(1, 0f, 0f, current: true)), MapMode.Run, new UIMenuMapRunData { RegionName = new LocalizedText("Barrow") }]);

        Assert.Equal(MapMode.Run, m_map.Panels!.OpenedScreen);
        Assert.True(m_map.Panels.RunScreen!.SceneObject.ActiveSelf);
        Assert.False(m_map.Panels.SpawnScreen!.SceneObject.ActiveSelf);
        Assert.Equal("Barrow", m_map.Panels.RunScreen.RegionName!.Text);
        Assert.False(m_map.Panels.RunScreen.GoButton!.IsEnable);

        // No opening animation plays here, so the test reports its end itself. The Go button stays
        // disabled until that call.
        m_map.MapOpenAnimationEnd();
        Assert.True(m_map.Panels.RunScreen.GoButton.IsEnable);
        Assert.True(m_map.Controls!.IsInputEnabled);
    }

    [Fact]
    public void Spawn_data_of_three_elements_are_missing_their_flag_and_open_nothing()
    {
        // The mode and the hero list fill indexes 1 and 2, but spawn data also need the flag at
        // index 3. With a length of 3 the panels log an error and leave OpenedScreen null instead
        // of assuming a value for it.
        Open([MapFixture.Controller(Hero(1, "HeroKnight", 0f)), MapMode.Spawn, new List<string> { "HeroKnight" }]);

        Assert.Contains("[MenuMapPanels] Spawn map data are missing", Logs.Messages(LogLevel.Error));
        Assert.Null(m_map.Panels!.OpenedScreen);
        Assert.False(m_map.Panels.SpawnScreen!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Editor_mode_opens_no_screen()
    {
        // An array holding only the controller names no mode, and the map then reports Editor.
        // That is a valid way to open it, hence the check that no warning was logged.
        Open([MapFixture.Controller(MapFixture.Node(1, 0f, 0f, current: true))]);

        Assert.Equal(MapMode.Editor, m_map.Mode);
        Assert.Null(m_map.Panels!.OpenedScreen);
        Assert.False(m_map.Panels.RunScreen!.SceneObject.ActiveSelf);
        Assert.False(m_map.Panels.SpawnScreen!.SceneObject.ActiveSelf);
        Assert.Empty(Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_zoom_buttons_follow_the_zoom_limits_once_the_interface_is_unlocked()
    {
        Open([MapFixture.Controller(MapFixture.Node(1, 0f, 0f, current: true)), MapMode.Run, new UIMenuMapRunData()]);
        UIMenuMapRunScreen screen = m_map.Panels!.RunScreen!;

        // While the interface is locked (the map still opening) neither zooms.
        Assert.False(screen.ZoomInButton!.IsEnable);
        Assert.False(screen.ZoomOutButton!.IsEnable);
        m_map.Panels.Lock(false);

        // Going to the minimum first makes the step to the maximum a real change of scale, even if
        // the map had opened at its maximum. At each limit only the button leading away from it
        // stays enabled.
        m_map.Controls!.Scale = m_map.Controls.GetMinScale();
        m_map.Controls.Scale = m_map.Controls.GetMaxScale();
        Assert.False(screen.ZoomInButton!.IsEnable);
        Assert.True(screen.ZoomOutButton!.IsEnable);
        m_map.Controls.Scale = m_map.Controls.GetMinScale();
        Assert.True(screen.ZoomInButton.IsEnable);
        Assert.False(screen.ZoomOutButton.IsEnable);
    }

    [Theory]
    [InlineData("Loot: {0}", "Loot: Fight")]
    [InlineData("", "Fight")]
    [InlineData("Loot: {1}", "Fight")]
    [InlineData("Loot: {0", "Fight")]
    public void The_category_line_formats_the_authored_text_or_falls_back_to_the_name(string text, string expected)
    {
        // The text is used as a format string with one argument, the name: "Loot: {0}" with
        // "Fight" gives "Loot: Fight". "{1}" asks for a second argument and "{0" is never closed,
        // so neither can be formatted and the bare name comes back.
        var settings = new UIMenuMapSettings { DefaultNodeCategoryPrefix = new LocalizedText(text) };

        Assert.Equal(expected, UIMenuMapRunScreen.FormatCategoryLine(settings, "Fight", "Fight"));
        bool broken = text.Contains("{1}", StringComparison.Ordinal) || text.EndsWith("{0", StringComparison.Ordinal);
        // Compares both ways: the two malformed texts must be quoted in a warning, and the other
        // two must not be.
        Assert.Equal(broken, Logs.Messages(LogLevel.Warning).Exists(m => m.Contains("'" + text + "'", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_category_list_entry_wins_over_the_default_text()
    {
        // The entries are matched by category before the default is used. "Boss" is listed and
        // takes its own text; "Fight" is in no entry and drops to the default prefix.
        var settings = new UIMenuMapSettings
        {
            DefaultNodeCategoryPrefix = new LocalizedText("Reward: {0}"),
            NodeCategories = [new UIMenuMapSettings.NodeCategoryPrefix { NodeCategories = ["Boss"], Text = new LocalizedText("Guardian: {0}") }],
        };

        Assert.Equal("Guardian: Boss", UIMenuMapRunScreen.FormatCategoryLine(settings, "Boss", "Boss"));
        Assert.Equal("Reward: Fight", UIMenuMapRunScreen.FormatCategoryLine(settings, "Fight", "Fight"));
    }

    [Fact]
    public void Spawn_labels_take_their_states_and_a_locked_label_only_shows_its_message()
    {
        // Only HeroKnight is in the unlocked list, so the knight's label starts Selectable and the
        // mage's Locked.
        Open([MapFixture.Controller(Hero(1, "HeroKnight", 0f), Hero(2, "HeroMage", 300f)), MapMode.Spawn, new List<string> { "HeroKnight" }, false]);
        UIMenuMapSpawnScreen screen = m_map.Panels!.SpawnScreen!;
        UIHeroSpawnLabel knight = screen.GetHeroLabel("HeroKnight")!;
        UIHeroSpawnLabel mage = screen.GetHeroLabel("HeroMage")!;
        Assert.Equal(UIHeroSpawnLabel.State.Selectable, knight.GetState());
        Assert.Equal(UIHeroSpawnLabel.State.Locked, mage.GetState());
        Assert.Equal(new Vector2(300f, 0f), mage.SceneObject.GetComponent<Engine.UI.UiRect>()!.AnchoredPosition);
        var picked = new List<Guid>();
        screen.HeroSelected += picked.Add;

        // A click on a locked label must not raise HeroSelected; it only brings its message group
        // to full alpha.
        mage.OnClicked();
        Assert.Empty(picked);
        Assert.Equal(1f, mage.LockedMessageGroup!.Alpha);
        Assert.False(screen.HaveHeroSelected());

        knight.OnClicked();
        // One click on a selectable label raises HeroSelected twice with the same id, and a click
        // on the label once selected raises it once more, making 2 + 1 = 3. Handlers must
        // therefore cope with a repeated id.
        Assert.Equal([MapFixture.Id(1), MapFixture.Id(1)], picked);
        Assert.Equal(UIHeroSpawnLabel.State.Selected, knight.GetState());
        Assert.Equal("SelectableToSelected", knight.LastTransition);
        Assert.Equal(MapFixture.Id(1), screen.CurrentHero);

        knight.OnClicked();
        Assert.Equal(3, picked.Count);

        // LastTransition joins the old and the new state names, so unlocking reads
        // "LockedToSelectable". This change also activates the unlock animation object.
        mage.SetState(UIHeroSpawnLabel.State.Selectable);
        Assert.True(mage.UnlockAnimationObject!.ActiveSelf);
        Assert.Equal("LockedToSelectable", mage.LastTransition);
    }

    [Fact]
    public void Picking_a_hero_selects_its_node_and_zooming_out_below_the_lose_focus_zoom_drops_it()
    {
        FakeProgressionController controller = MapFixture.Controller(Hero(1, "HeroKnight", 0f));
        Open([controller, MapMode.Spawn, new List<string> { "HeroKnight" }, false]);
        m_map.Controls!.Scale = 1.2f;

        m_map.Panels!.SpawnScreen!.ClickOnHeroIcon(MapFixture.Id(1));
        Assert.Equal([MapFixture.Id(1)], controller.Selections);
        Assert.NotNull(m_map.FocusedNode);

        // The step is taken from the setting, so the test still crosses the threshold if that
        // value changes. Losing focus reaches the controller as a second selection, with
        // Guid.Empty standing for no hero.
        m_map.Controls.Scale = m_map.Settings!.SpawnLoseFocusZoom - 0.05f;
        Assert.Equal([MapFixture.Id(1), Guid.Empty], controller.Selections);
        Assert.Null(m_map.FocusedNode);
        Assert.False(m_map.Panels.SpawnScreen.HaveHeroSelected());
    }

    [Fact]
    public void Zooming_the_spawn_map_keeps_the_labels_size_on_screen_and_grows_their_picture_up_to_its_zoom()
    {
        Open([MapFixture.Controller(Hero(1, "HeroKnight", 0f)), MapMode.Spawn, new List<string> { "HeroKnight" }, false]);
        UIHeroSpawnLabel knight = m_map.Panels!.SpawnScreen!.GetHeroLabel("HeroKnight")!;
        MenuMapControls controls = m_map.Controls!;
        Delve.UI.Settings.UIMenuMapSettings settings = m_map.Settings!;

        controls.Scale = settings.SpawnHeroScaleMaxZoom;
        // The label's own scale is the inverse of the map's, which cancels the zoom: on a map at
        // 0.5 the label would be at 2, and 0.5 × 2 = 1. The growth of the picture sits on the
        // separate Scaler, so the two never have to share one value.
        Assert.Equal(1f / controls.Scale, knight.Transform.LocalScale.X, 4);
        Assert.Equal(settings.NodeMapInSpawnHeroNodeMaxScale, knight.Scaler!.LocalScale.X, 4);

        controls.Scale = controls.GetMinScale();
        Assert.Equal(1f / controls.Scale, knight.Transform.LocalScale.X, 4);
        Assert.Equal(settings.NodeMapInSpawnHeroNodeMinScale, knight.Scaler.LocalScale.X, 4);
    }

    [Fact]
    public void The_hero_list_shows_above_its_zoom_unless_locked()
    {
        Open([MapFixture.Controller(Hero(1, "HeroKnight", 0f)), MapMode.Spawn, new List<string>(), false]);
        UIMenuMapSpawnScreen screen = m_map.Panels!.SpawnScreen!;

        m_map.Controls!.Scale = 0.8f;
        Assert.True(screen.IsHeroListVisible());
        // The lock holds the list's visibility while the scale drops to 0.6. After unlocking, a
        // new scale is set so that the visibility is judged again; 0.8 shows the list and 0.55
        // hides it.
        m_map.Panels.LockHeroList(true);
        m_map.Controls.Scale = 0.6f;
        Assert.True(screen.IsHeroListVisible());
        m_map.Panels.LockHeroList(false);
        m_map.Controls.Scale = 0.55f;
        Assert.False(screen.IsHeroListVisible());
    }

    [Fact]
    public void The_hero_details_list_where_a_locked_hero_is_found_and_hide_the_lines_for_an_unlocked_one()
    {
        UIMapNodeContent content = m_map.Panels!.SpawnScreen!.HeroDetailsContent!;
        var locked = new Delve.UI.ComponentData.UIHeroData { HeroName = "Mage", RegionNameFind = ["Barrow", "Crypt", "Vault"] };

        // IsHeroUnlocked is left false, so the hero counts as locked: each of the three regions
        // gets a line made of "- " and its name, the description is hidden and the Go button is
        // disabled.
        m_map.Panels.ShowHeroPanel(locked);

        Assert.Equal(3, content.WhereToFindLines.Count);
        Assert.All(content.WhereToFindLines, line => Assert.True(line.Root.ActiveSelf));
        Assert.Equal("- Crypt", content.WhereToFindLines[1].Text!.Text);
        Assert.True(content.WhereToFindTitle!.ActiveSelf);
        Assert.False(content.HeroDescription!.SceneObject.ActiveSelf);
        Assert.False(m_map.Panels.SpawnScreen.GoButton!.IsEnable);

        m_map.Panels.ShowHeroPanel(new Delve.UI.ComponentData.UIHeroData { HeroName = "Knight", IsHeroUnlocked = true, HeroDescription = "Sturdy." });
        Assert.All(content.WhereToFindLines, line => Assert.False(line.Root.ActiveSelf));
        Assert.False(content.WhereToFindTitle.ActiveSelf);
        Assert.Equal("Sturdy.", content.HeroDescription.Text);

        // With no region names given, the panel writes "???" into the caller's own RegionNameFind
        // and shows that as the first line. The data object passed in is changed by being shown.
        var unnamed = new Delve.UI.ComponentData.UIHeroData();
        m_map.Panels.ShowHeroPanel(unnamed);
        Assert.Equal(["???"], unnamed.RegionNameFind!);
        Assert.Equal("- ???", content.WhereToFindLines[0].Text!.Text);
    }

    [Fact]
    public void Hero_details_before_the_awake_only_warn()
    {
        // Adding the component doesn't run ManualAwake. Setup then logs a warning and returns
        // without throwing, so a wrong call order shows up only in the log.
        var content = new SceneObject("Content").AddComponent<UIMapNodeContent>();
        content.Setup(new Delve.UI.ComponentData.UIHeroData { HeroName = "Mage" });
        Assert.Contains("Call ManualAwake before trying to setup.", Logs.Messages(LogLevel.Warning));
    }
}
