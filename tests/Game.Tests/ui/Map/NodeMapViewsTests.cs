/*
 * Checks how the map's node, connection and region views turn data and state into what is drawn:
 * visual state, clickability, text, badges, effects, position and tint. The constructor builds one
 * menu map, and the tests clone its templates through World, hand the clone its data with Setup or
 * RefreshData, and read the view's properties directly. NodeView and Connection do that cloning
 * where the defaults suit; tests that must change a view before Setup clone by hand. Only the test
 * of the orphaned connection steps the host, since the other results are expected as soon as the
 * call returns. The shared collection keeps these tests from running in parallel with others in
 * it.
 */
using System.Numerics;
using Delve.Content.Menus;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using NodeState = Delve.UI.Menu.NodeMapNodeView.NodeState;
using VisualState = Delve.UI.Menu.NodeMapConnectionView.NodeMapConnectionVisualState;

namespace Game.Tests.ui.Map;

/// <summary>The node, connection and region views cloned from the shipped templates.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NodeMapViewsTests : UiTestBase
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a change to this map or its
    /// settings does not carry over to the next case.
    /// </summary>
    private readonly MenuMap m_map;

    public NodeMapViewsTests()
    {
        m_map = MenuMapRecipe.Build(new SceneObject("Menus"));
        m_map.Settings = MapFixture.Settings();
    }

    /// <summary>
    /// Setup runs last, on an active clone, and takes the map's settings. A test that needs a flag
    /// or text in place before Setup cannot use this helper, because the view comes back already
    /// set up.
    /// </summary>
    private NodeMapNodeView NodeView(NodeMapProgressionNodeData data, MapMode mode = MapMode.Run)
    {
        SceneObject clone = World.Instantiate(m_map.Nodes!.NodeTemplate!);
        clone.SetActive(true);
        NodeMapNodeView view = clone.GetComponent<NodeMapNodeView>()!;
        view.Setup(data, m_map.Settings, mode);
        return view;
    }

    /// <summary>
    /// Walks the precedence of states: Current and Done both win over a matching selection, while a
    /// merely selectable node moves between Available and Selected as the chosen guid matches it or
    /// not.
    /// </summary>
    [Fact]
    public void The_state_follows_the_flags_and_the_selected_guid()
    {
        NodeMapNodeView selectable = NodeView(MapFixture.Node(2, 100f, 0f, selectable: true));
        Assert.Equal(NodeState.Available, selectable.VisualState);
        selectable.OnNodeSelectionChanged(MapFixture.Id(2));
        Assert.Equal(NodeState.Selected, selectable.VisualState);
        selectable.OnNodeSelectionChanged(MapFixture.Id(3));
        Assert.Equal(NodeState.Available, selectable.VisualState);

        // The node is current and selectable at once and is then selected by its own guid, so the
        // result shows which of the three wins.
        NodeMapProgressionNodeData both = MapFixture.Node(1, 0f, 0f, current: true, selectable: true);
        NodeMapNodeView current = NodeView(both);
        current.OnNodeSelectionChanged(both.Guid);
        Assert.Equal(NodeState.Current, current.VisualState);

        // The view is not given the data again. Changing the object it was set up with and calling
        // Refresh must be enough for it to leave Current.
        both.Current = false;
        both.Done = true;
        current.Refresh();
        current.OnNodeSelectionChanged(both.Guid);
        Assert.Equal(NodeState.Done, current.VisualState);
        // The first view was set up at (100, 0), and neither the selection changes nor the second
        // view may have moved it.
        Assert.Equal(new Vector2(100f, 0f), selectable.SceneObject.GetComponent<UiRect>()!.AnchoredPosition);
    }

    /// <summary>
    /// Two conditions are needed together: the second node fails for lacking the selectable flag,
    /// and the third has the flag but fails because the map is in Spawn mode.
    /// </summary>
    [Fact]
    public void Only_selectable_run_nodes_take_clicks()
    {
        Assert.True(NodeView(MapFixture.Node(2, 0f, 0f, selectable: true)).IsInteractable);
        Assert.False(NodeView(MapFixture.Node(3, 0f, 0f)).IsInteractable);
        Assert.False(NodeView(MapFixture.Node(4, 0f, 0f, selectable: true), MapMode.Spawn).IsInteractable);
    }

    [Theory]
    [InlineData(false, "Crypt")]
    [InlineData(true, "crypt_kill_03")]
    public void A_node_is_labelled_with_its_name_in_play_and_with_the_designer_s_description_in_debug(bool debug, string shown)
    {
        // The data carries both a name and a description, so the text shown tells which one the
        // view picked. InDebugMode is set before Setup, as the label is read right after it.
        NodeMapProgressionNodeData data = MapFixture.Node(2, 0f, 0f, selectable: true);
        data.Description = "crypt_kill_03";
        data.Name = new Quill.Localization.Definition.LocalizedText("Crypt");
        SceneObject clone = World.Instantiate(m_map.Nodes!.NodeTemplate!);
        clone.SetActive(true);
        NodeMapNodeView view = clone.GetComponent<NodeMapNodeView>()!;
        view.InDebugMode = debug;

        view.Setup(data, m_map.Settings, MapMode.Run);

        Assert.Equal(shown, view.NodeDescriptionText!.Text);
    }

    [Theory]
    [InlineData(true, "crypt_kill_03")]
    [InlineData(false, "Template text")]
    public void In_play_a_nameless_node_shows_its_description_and_a_template_without_labels_keeps_its_text(bool showsLabels, string shown)
    {
        NodeMapProgressionNodeData data = MapFixture.Node(2, 0f, 0f, selectable: true);
        data.Description = "crypt_kill_03";
        SceneObject clone = World.Instantiate(m_map.Nodes!.NodeTemplate!);
        clone.SetActive(true);
        NodeMapNodeView view = clone.GetComponent<NodeMapNodeView>()!;
        view.ShowsLabels = showsLabels;
        // A marker text that stands in neither the data nor the settings passed here by the test:
        // if it survives Setup, the label was left alone.
        view.NodeDescriptionText!.Text = "Template text";

        view.Setup(data, m_map.Settings, MapMode.Run);

        Assert.Equal(shown, view.NodeDescriptionText.Text);
    }

    /// <summary>
    /// The clone gets neither From nor To and no Setup call. It must still exist after activation
    /// and be gone after one host step, so removal waits for the frame to run.
    /// </summary>
    [Fact]
    public void A_connection_view_without_its_end_nodes_removes_its_own_object_at_the_end_of_the_frame()
    {
        SceneObject clone = World.Instantiate(m_map.Nodes!.ConnectionTemplate!);
        clone.SetActive(true);
        Assert.False(clone.IsDestroyed);

        Host.Step();

        Assert.True(clone.IsDestroyed);
    }

    [Fact]
    public void A_state_without_its_display_logs_the_template_and_state_and_draws_nothing()
    {
        NodeMapNodeView view = NodeView(MapFixture.Node(2, 0f, 0f, selectable: true));
        // The entry is removed after Setup, while the node is Available and drawn. The check on
        // the next line proves that the background was on, so its later absence comes from the
        // missing Selected display.
        view.NodeDisplays.RemoveAll(d => d.State == NodeState.Selected);
        Assert.True(view.NodeBackground!.Enabled);

        view.OnNodeSelectionChanged(MapFixture.Id(2));
        view.Refresh();

        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("'NodeTemplate'", StringComparison.Ordinal) && m.Contains("'Selected'", StringComparison.Ordinal));
        Assert.False(view.NodeBackground.Enabled);
        Assert.False(view.NodeIcon!.Enabled);
        Assert.False(view.NodeShadow!.Enabled);
    }

    [Fact]
    public void A_missing_animation_entry_logs_and_plays_nothing()
    {
        NodeMapNodeView view = NodeView(MapFixture.Node(2, 0f, 0f, selectable: true));
        // Only the NodeUnlocked entry goes. With no category or tags the node asks for exactly
        // that one, and LastAnimation stays null because Setup plays nothing either.
        view.NodeAnimations.RemoveAll(a => a.ID == NodeMapNodeView.NodeAnimationType.NodeUnlocked);

        view.UnlockAnimation();

        Assert.Null(view.LastAnimation);
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("NodeUnlocked", StringComparison.Ordinal));
    }

    /// <summary>
    /// The category is decided before the tag: DarkHero and Boss keep their own unlock effect
    /// despite "Bonus1". King has its own unlock but shares the boss's clear. Without a category,
    /// "GoldBonus" changes the unlock only, and the clear is the ordinary NodeCleared.
    /// </summary>
    [Theory]
    [InlineData("DarkHero", "Bonus1", NodeMapNodeView.NodeAnimationType.NodeDarkHeroUnlocked, NodeMapNodeView.NodeAnimationType.NodeDarkHeroCleared)]
    [InlineData("King", null, NodeMapNodeView.NodeAnimationType.NodeKingUnlocked, NodeMapNodeView.NodeAnimationType.NodeBossCleared)]
    [InlineData("Boss", "Bonus1", NodeMapNodeView.NodeAnimationType.NodeBossUnlocked, NodeMapNodeView.NodeAnimationType.NodeBossCleared)]
    [InlineData(null, "GoldBonus", NodeMapNodeView.NodeAnimationType.NodeBonusUnlocked, NodeMapNodeView.NodeAnimationType.NodeCleared)]
    [InlineData(null, null, NodeMapNodeView.NodeAnimationType.NodeUnlocked, NodeMapNodeView.NodeAnimationType.NodeCleared)]
    public void Unlock_and_clear_effects_follow_the_category_and_tags(string? category, string? tag, NodeMapNodeView.NodeAnimationType unlock, NodeMapNodeView.NodeAnimationType clear)
    {
        NodeMapProgressionNodeData data = MapFixture.Node(2, 0f, 0f, selectable: true, category: category);
        // A null tag leaves the whole list null instead of making a list that holds null, so the
        // rows without a tag also cover absent tags.
        data.OverrideTags = tag is null ? null : [tag];
        NodeMapNodeView view = NodeView(data);

        view.UnlockAnimation();
        Assert.Equal(unlock, view.LastAnimation);
        view.ClearAnimation();
        Assert.Equal(clear, view.LastAnimation);
    }

    [Fact]
    public void An_undiscovered_node_clears_with_the_void_effect_and_shows_void_badges_where_allowed()
    {
        NodeMapProgressionNodeData data = MapFixture.Node(2, 0f, 0f, selectable: true);
        data.Discovered = false;
        data.DiscoveredAtStart = false;
        NodeMapNodeView view = NodeView(data);
        Assert.True(view.VoidObjects[0].ActiveSelf);

        // Unavailable hides the void badge, yet the clear effect below is still the void one: the
        // effect follows the node's discovery flags, not whether the badge is showing.
        view.ForceState(NodeState.Unavailable, false);
        Assert.False(view.VoidObjects[0].ActiveSelf);
        view.ClearAnimation();
        Assert.Equal(NodeMapNodeView.NodeAnimationType.NodeVoidCleared, view.LastAnimation);
    }

    [Fact]
    public void A_boss_node_switches_its_badges_with_the_display_that_allows_highlight()
    {
        NodeMapProgressionNodeData data = MapFixture.Node(2, 0f, 0f, selectable: true, category: "Boss");
        NodeMapNodeView view = NodeView(data);
        Assert.True(view.BossObjects[0].ActiveSelf);
        Assert.False(view.BonusObjects[0].ActiveSelf);

        // The category is still Boss, so only the forced state can have switched the badge off.
        view.ForceState(NodeState.Done, false);
        Assert.False(view.BossObjects[0].ActiveSelf);
    }

    /// <summary>
    /// Builds a connection from x = 0 to x = 40, with the arrow kept at least 5 short of the end.
    /// The ends, state and arrow values are filled in before Setup, which places the parts from
    /// them.
    /// </summary>
    private NodeMapConnectionView Connection(float arrowDistance, bool inverted)
    {
        SceneObject clone = World.Instantiate(m_map.Nodes!.ConnectionTemplate!);
        clone.SetActive(true);
        NodeMapConnectionView view = clone.GetComponent<NodeMapConnectionView>()!;
        view.ArrowDistanceFromStartNode = arrowDistance;
        view.MaxArrowDistanceBeforeEndNode = 5f;
        foreach (NodeMapConnectionView.NodeMapConnectionSettings settings in view.ConnectionsSettings)
        {
            // Set on every entry, so the flag holds whichever entry the connection's state picks.
            settings.CenterInverted = inverted;
        }

        view.From = MapFixture.Node(1, 0f, 0f, current: true);
        view.To = MapFixture.Node(2, 40f, 0f, selectable: true);
        view.State = ENodeMapProgressionConnectionState.Selectable;
        view.Data = new NodeMapProgressionConnectionData { FromGuid = view.From.Guid, ToGuid = view.To.Guid, State = view.State };
        view.Setup();
        return view;
    }

    /// <summary>
    /// The view sits at the midpoint, x = 20, so the arrow's x is its distance minus 20, with the
    /// sign flipped when inverted. Distance 10 gives -10, or 10 inverted; 50 is held at 40 - 5 =
    /// 35, giving 15 and then -15 inverted; -1 is held at 0, giving -20.
    /// </summary>
    [Theory]
    [InlineData(10f, true, 10f)]
    [InlineData(50f, true, -15f)]
    [InlineData(10f, false, -10f)]
    [InlineData(-1f, false, -20f)]
    public void The_arrow_sits_at_its_distance_held_before_the_end_node(float distance, bool inverted, float x)
    {
        NodeMapConnectionView view = Connection(distance, inverted);

        // Reads the anchored position if the holder has a UiRect and falls back to the local
        // position if it has none.
        Assert.Equal(x, view.CenterHolder!.SceneObject.GetComponent<UiRect>()?.AnchoredPosition.X ?? view.CenterHolder.LocalPosition.X, 3);
        Assert.Equal(40f, view.RayHolder!.Transform.LocalScale.X, 3);
        Assert.Equal(new Vector2(20f, 0f), view.SceneObject.GetComponent<UiRect>()!.AnchoredPosition);
    }

    /// <summary>
    /// Before any selection call the state is its own value, distinct from another node being
    /// selected. Node 2 is this connection's To end.
    /// </summary>
    [Fact]
    public void A_selectable_connection_follows_the_selection_of_its_end_node()
    {
        NodeMapConnectionView view = Connection(10f, false);
        Assert.Equal(VisualState.SelectableNoSelection, view.VisualState);
        view.OnNodeSelection(MapFixture.Id(2));
        Assert.Equal(VisualState.SelectableSelected, view.VisualState);
        view.OnNodeSelection(MapFixture.Id(3));
        Assert.Equal(VisualState.SelectableNotSelected, view.VisualState);
        view.ForceState(VisualState.FakeAvailable);
        Assert.Equal(VisualState.FakeAvailable, view.VisualState);
        // The forced state does not stick: the next selection call, made in debug mode, replaces
        // it with Default.
        view.InDebugMode = true;
        view.OnNodeSelection(Guid.Empty);
        Assert.Equal(VisualState.Default, view.VisualState);
    }

    /// <summary>
    /// The base colour is pure red. Active keeps it, Locked multiplies it by 0.3, Done moves it 70%
    /// of the way to white (green and blue 0 to 0.7), and Hidden comes out as neutral grey. Alpha
    /// stays 1 throughout.
    /// </summary>
    [Theory]
    [InlineData(ENodeMapProgressionRegionState.Active, 1f, 0f, 0f)]
    [InlineData(ENodeMapProgressionRegionState.Locked, 0.3f, 0f, 0f)]
    [InlineData(ENodeMapProgressionRegionState.Done, 1f, 0.7f, 0.7f)]
    [InlineData(ENodeMapProgressionRegionState.Hidden, 0.5f, 0.5f, 0.5f)]
    public void Regions_are_tinted_by_state(ENodeMapProgressionRegionState state, float r, float g, float b)
    {
        SceneObject clone = World.Instantiate(m_map.Nodes!.RegionTemplate!);
        NodeMapRegionView view = clone.GetComponent<NodeMapRegionView>()!;
        view.RefreshData(new NodeMapProgressionRegionData { State = state, Color = new Color(1f, 0f, 0f, 1f), ColorizeRegionInclination = true, Size = new Vector2(300f, 200f) }, MapMode.Run);

        Color color = view.RegionBackground!.Color;
        Assert.Equal(r, color.r, 4);
        Assert.Equal(g, color.g, 4);
        Assert.Equal(b, color.b, 4);
        Assert.Equal(1f, color.a, 4);
    }

    [Fact]
    public void Without_inclination_colouring_a_region_starts_from_white()
    {
        SceneObject clone = World.Instantiate(m_map.Nodes!.RegionTemplate!);
        NodeMapRegionView view = clone.GetComponent<NodeMapRegionView>()!;
        view.RefreshData(new NodeMapProgressionRegionData { State = ENodeMapProgressionRegionState.Locked, Color = new Color(1f, 0f, 0f, 1f) }, MapMode.Run);
        // Green tells the two bases apart: white darkened by 0.3 gives 0.3, while the red in the
        // data would have given 0.
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f, 1f).r, view.RegionBackground!.Color.g, 4);
    }
}
