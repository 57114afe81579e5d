/*
 * Checks how map data becomes slots, and when a slot gets its view, without a booted game. Build
 * fills the map and initializes nodes and controls; the tests then call the culling, the static
 * loader or the click handlers by hand and look at what was created. A slot can exist without a
 * view. The loader's queue and fades advance only when Update is called, so each call stands for
 * one frame. Because the loader is static, its state is shared by every map.
 */
using System.Numerics;
using Delve.Content.Menus;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.WorldMap.DataSheets;
using Engine.SceneGraph;

namespace Game.Tests.ui.Map;

/// <summary>The map build: slots, lazy views through the loader, culling and the run map's selection.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MenuMapNodesTests : UiTestBase
{
    private readonly MenuMap m_map;

    public MenuMapNodesTests()
    {
        m_map = MenuMapRecipe.Build(new SceneObject("Menus"));
        m_map.Settings = MapFixture.Settings();
        m_map.ManualAwake();
    }

    /// <summary>
    /// The data must be set before nodes and controls are initialized, since both are set up from
    /// the map. Returns the controller so that a test can read which selections were sent.
    /// </summary>
    private FakeProgressionController Build(MapMode mode, params NodeMapProgressionNodeData[] nodes)
    {
        FakeProgressionController controller = MapFixture.Controller(nodes);
        m_map.SetupData([controller, mode]);
        m_map.Nodes!.Initialize(m_map, null);
        m_map.Controls!.Initialize(m_map);
        return controller;
    }

    [Fact]
    public void A_run_build_makes_the_views_of_the_current_and_reachable_nodes_at_once()
    {
        // An undiscovered node that is neither current nor reachable: it gets a slot but no view.
        NodeMapProgressionNodeData hidden = MapFixture.Node(9, 900f, 0f);
        hidden.Discovered = false;
        Build(MapMode.Run, MapFixture.Node(1, 0f, 0f, current: true), MapFixture.Node(2, 100f, 0f, selectable: true), MapFixture.Node(3, 200f, 0f, selectable: true), hidden);

        Assert.Equal(MapFixture.Id(1), m_map.CurrentNode!.Guid);
        Assert.Equal([MapFixture.Id(2), MapFixture.Id(3)], m_map.SelectableNodes.ConvertAll(v => v.Guid));
        // One connection leads from the current node to each of the two reachable ones.
        Assert.Equal(2, m_map.CurrentConnexions.Count);
        Assert.Same(m_map.CurrentNode, m_map.FocusedNode);
        Assert.Null(((MenuMapSlot)m_map.Nodes!.GetNode(MapFixture.Id(9))!).ViewObject);
        Assert.DoesNotContain(m_map.Nodes.GetNode(MapFixture.Id(9)), m_map.Nodes.ActiveMenuMapObjects);
    }

    [Fact]
    public void A_spawn_build_keeps_only_hero_nodes_hidden_and_no_connection()
    {
        NodeMapProgressionNodeData hero = MapFixture.Node(1, 0f, 0f);
        hero.HeroStart = true;
        // The second node is dropped although it is selectable, because it is not a hero's start.
        // The hero's view is made at once but stays inactive.
        Build(MapMode.Spawn, hero, MapFixture.Node(2, 100f, 0f, selectable: true));

        MenuMapNode slot = Assert.Single(m_map.Nodes!.GetNodes());
        Assert.NotNull(slot.ViewObject);
        Assert.False(slot.ViewObject!.SceneObject.ActiveSelf);
        Assert.Empty(m_map.Nodes.Connections);
        Assert.Empty(m_map.Nodes.ActiveMenuMapObjects);
    }

    [Fact]
    public void The_loader_makes_three_at_once_then_three_a_frame_with_a_fade_nodes_first()
    {
        var nodes = new List<NodeMapProgressionNodeData> { MapFixture.Node(1, 0f, 0f, current: true) };
        for (int i = 0; i < 6; i++)
        {
            // These six nodes are neither current nor selectable, so the build leaves them without
            // a view for the loader to fill.
            nodes.Add(MapFixture.Node(10 + i, 20f * i, 20f));
        }

        Build(MapMode.Run, nodes.ToArray());
        var slots = new List<MenuMapSlot>();
        foreach (MenuMapNode node in m_map.Nodes!.GetNodes())
        {
            if (node.ViewObject is null)
            {
                slots.Add(node);
            }
        }

        Assert.Equal(6, slots.Count);
        // An update with an empty queue starts a new frame for the loader, so its full allowance
        // of three is free for the requests below.
        MenuMapLoader.Update(0f);
        foreach (MenuMapSlot slot in slots)
        {
            // The flag is set by hand in place of culling, so that the order of the six requests
            // is known.
            slot.InView = true;
            slot.UpdateDisplay(false);
        }

        // The first three are made on request and without a fade; the other three wait.
        Assert.Equal(3, slots.FindAll(s => s.ViewObject is not null).Count);
        Assert.Equal(0, MenuMapLoader.RunningAnimations);
        Assert.Equal(3, MenuMapLoader.PendingCount);

        MenuMapLoader.Update(0f);
        Assert.All(slots, s => Assert.NotNull(s.ViewObject));
        Assert.Equal(3, MenuMapLoader.RunningAnimations);
        // The last slot is in the second batch, so its view starts at scale 0.
        var faded = (NodeMapNodeView)slots[5].ViewObject!;
        Assert.Equal(0f, faded.ScaleRoot!.LocalScale.X, 3);

        // The fade takes 0.3 in all: half of it gives scale 0.5, and the second half ends it.
        MenuMapLoader.Update(0.15f);
        Assert.Equal(0.5f, faded.ScaleRoot.LocalScale.X, 3);
        MenuMapLoader.Update(0.15f);
        Assert.Equal(1f, faded.ScaleRoot.LocalScale.X, 3);
        Assert.Equal(0, MenuMapLoader.RunningAnimations);
    }

    [Fact]
    public void Pending_nodes_are_served_before_pending_connections_and_clear_drops_only_the_nodes()
    {
        Build(MapMode.Run, MapFixture.Node(1, 0f, 0f, current: true));
        SceneObject template = m_map.Nodes!.NodeTemplate!;
        var connections = new List<MenuMapConnection>();
        var nodes = new List<MenuMapNode>();
        for (int i = 0; i < 4; i++)
        {
            // These objects are made directly and are not in the map's own lists, so only the
            // loader can give them a view.
            var connection = new MenuMapConnection(m_map.Nodes.ConnectionTemplate, m_map.Nodes.ConnectionRoot!.Transform, null) { InView = true };
            connection.SetupData(MapFixture.Node(40 + i, 0f, 0f), MapFixture.Node(50 + i, 10f, 0f), new NodeMapProgressionConnectionData());
            connections.Add(connection);
            var node = new MenuMapNode(template, m_map.Nodes.NodeRoot!.Transform, null) { InView = true };
            node.SetupData(MapFixture.Node(60 + i, 0f, 0f), m_map.Settings, MapMode.Run);
            nodes.Add(node);
        }

        MenuMapLoader.Update(0f);
        // The connections go in first and use up the allowance of three. One connection and all
        // four nodes are left waiting.
        connections.ForEach(c => MenuMapLoader.PutInQueue(c));
        nodes.ForEach(n => MenuMapLoader.PutInQueue(n));
        Assert.Equal(3, connections.FindAll(c => c.ViewObject is not null).Count);

        MenuMapLoader.Update(0f);
        // The connection has waited longer, but the nodes take all three places. One of each kind
        // remains.
        Assert.Equal(3, nodes.FindAll(n => n.ViewObject is not null).Count);
        Assert.Null(connections[3].ViewObject);

        // Clear drops the fourth node, so the next update serves the connection and the node never
        // gets its view.
        MenuMapLoader.Clear();
        MenuMapLoader.Update(0f);
        Assert.NotNull(connections[3].ViewObject);
        Assert.Null(nodes[3].ViewObject);
    }

    [Fact]
    public void Clicking_a_reachable_node_selects_it_and_a_second_click_changes_nothing()
    {
        FakeProgressionController controller = Build(MapMode.Run, MapFixture.Node(1, 0f, 0f, current: true), MapFixture.Node(2, 100f, 0f, selectable: true), MapFixture.Node(3, 0f, 100f, selectable: true));
        NodeMapNodeView second = m_map.SelectableNodes[0];
        NodeMapNodeView third = m_map.SelectableNodes[1];

        m_map.Nodes!.OnNodeClicked(second);
        m_map.Nodes.OnNodeClicked(second);

        // The second click on the selected node sends no further request.
        Assert.Equal([MapFixture.Id(2)], controller.SelectionRequests);
        Assert.Same(second, m_map.FocusedNode);
        Assert.Equal(NodeMapNodeView.NodeState.Selected, second.VisualState);
        Assert.Equal(NodeMapNodeView.NodeState.Available, third.VisualState);
        Assert.Equal(NodeMapConnectionView.NodeMapConnectionVisualState.SelectableSelected, m_map.CurrentConnexions[0].VisualState);
        Assert.Equal(NodeMapConnectionView.NodeMapConnectionVisualState.SelectableNotSelected, m_map.CurrentConnexions[1].VisualState);

        // A tap on the map is ignored until the controls are enabled.
        m_map.Controls!.EnableControl();
        m_map.Controls.OnMapClicked();
        Assert.Equal([MapFixture.Id(2), Guid.Empty], controller.Selections);
        Assert.Equal(NodeMapNodeView.NodeState.Available, second.VisualState);
        // Tapping empty map clears the selection and tells the controller with an empty guid, but
        // the focus stays on the node.
        Assert.Same(second, m_map.FocusedNode);
        Assert.Equal(NodeMapConnectionView.NodeMapConnectionVisualState.SelectableNoSelection, m_map.CurrentConnexions[0].VisualState);
    }

    [Fact]
    public void Zooming_out_alone_brings_what_it_uncovers_into_view()
    {
        Build(MapMode.Run, MapFixture.Node(1, 0f, 0f, current: true), MapFixture.Node(2, 800f, 0f));
        MenuMapNode far = m_map.Nodes!.GetNode(MapFixture.Id(2))!;
        // At scale 1.5 a 1280 wide screen shows about 427 units on either side of the centre, so a
        // node at 800 is out of view.
        m_map.Controls!.Teleport(Vector2.Zero, m_map.Controls.GetMaxScale(), true);
        m_map.RefreshMapObjects(true);
        Assert.Null(far.ViewObject);

        // Steps of about 0.1 bring the scale from 1.5 down to its minimum of 0.5, where 1280 units
        // are visible on either side.
        for (int i = 0; i < 12; i++)
        {
            m_map.Controls.OnControllerMapZoom(-2f);
        }

        Assert.Equal(Vector2.Zero, m_map.Controls.Position);
        // The position has not changed, so the refresh must notice the new zoom by itself.
        m_map.RefreshMapObjects(false);
        Assert.True(far.InView);
        Assert.NotNull(far.ViewObject);
    }

    [Fact]
    public void Culling_creates_what_comes_into_view_and_hides_what_leaves_it()
    {
        Build(MapMode.Run, MapFixture.Node(1, 0f, 0f, current: true), MapFixture.Node(2, 1200f, 0f));
        MenuMapNode far = m_map.Nodes!.GetNode(MapFixture.Id(2))!;
        // At scale 1 half the screen is 640 units, so the node at 1200 is outside until the view
        // moves to it.
        m_map.Controls!.Teleport(Vector2.Zero, 1f, true);
        m_map.RefreshMapObjects(true);
        Assert.Null(far.ViewObject);

        m_map.Controls.Teleport(new Vector2(1200f, 0f), 1f, true);
        m_map.RefreshMapObjects(true);
        Assert.True(far.InView);
        Assert.True(far.ViewObject!.Canvas!.Enabled);

        m_map.Controls.Teleport(Vector2.Zero, 1f, true);
        m_map.RefreshMapObjects(false);
        // The view is kept after leaving the screen and only its canvas is switched off.
        Assert.False(far.ViewObject.Canvas.Enabled);
    }
}
