/*
 * Turns the progression controller's nodes, connections and regions into map objects and passes
 * node clicks back to that controller. BuildMap runs its passes in a fixed order: nodes come
 * before connections, because the connection pass looks up both ends in m_nodeDictionary and reads
 * the CurrentNode that the node pass stored on the map. Nodes and connections become slots cached
 * in m_allMapObjects, and those to be displayed are listed in ActiveMenuMapObjects; regions are
 * cloned directly as views. WarmUp or Initialize must run first, since they set m_map, without
 * which BuildMap and clicks do nothing.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Delve.Inputs.Pointers;
using Delve.UI.Definitions;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.SceneGraph;
using Quill.LoggerServices.Services;

namespace Delve.UI.Menu;

/// <summary>Builds the slots and views of the map's nodes, connections and regions, and carries the run map's selection.</summary>
public class MenuMapNodes : ManualSceneActor
{
    /// <summary>
    /// Node and connection slots share this cache. A node's key is its GUID text and a connection's
    /// is two GUID texts joined by " =&gt; ", so the two kinds cannot collide. Outside the editor
    /// the entries outlive a rebuild, and slots are reused with their views.
    /// </summary>
    private readonly Dictionary<string, IMenuMapObject> m_allMapObjects = new(StringComparer.Ordinal);
    private readonly List<MenuMapConnection> m_connections = new();
    private readonly List<MenuMapNode> m_nodes = new();
    private readonly Dictionary<Guid, MenuMapNode> m_nodeDictionary = new();
    /// <summary>
    /// Region views by region id. Outside the editor they survive BuildRegions, which then only
    /// hands them new data instead of cloning again.
    /// </summary>
    private readonly Dictionary<string, NodeMapRegionView> m_regions = new(StringComparer.Ordinal);
    /// <summary>
    /// Set by UnlockAllNodes and not reset in this class, so later builds also keep slots displayed
    /// and nodes clickable.
    /// </summary>
    private bool m_allNodesUnlockedForDebug;
    private MenuMap? m_map;

    public SceneObject? RegionRoot { get; set; }

    public SceneObject? RegionTemplate { get; set; }

    public SceneObject? NodeRoot { get; set; }

    public SceneObject? NodeTemplate { get; set; }

    public SceneObject? ConnectionRoot { get; set; }

    public SceneObject? ConnectionTemplate { get; set; }

    public NodeMapFogOfWarManager? FogOfWarManager { get; set; }

    /// <summary>
    /// Holds the slots that passed IsDisplayed when SetActiveItem ran. A slot listed here is not
    /// necessarily on screen: its InView flag decides that.
    /// </summary>
    public List<IMenuMapObject> ActiveMenuMapObjects { get; } = new();

    public IReadOnlyList<MenuMapConnection> Connections => m_connections;

    public IReadOnlyDictionary<string, NodeMapRegionView> Regions => m_regions;

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        // Opens a new per-frame budget in the static loader. Without this call queued slots would
        // wait and running fades would stand still.
        MenuMapLoader.Update();
    }

    public void WarmUp(MenuMap map)
    {
        m_map = map;
        // Before a profile's map context exists there is nothing to warm up.
        if (WorldMapSystem.Instance is not { CurrentMapContext: not null } system)
        {
            return;
        }

        INodeMapProgressionController controller = system.WarmupMapProgression();
        ClearActiveItems();
        // Only hero start nodes are prepared, without connections. Their slots stay cached, so a
        // later BuildMap finds them by key, along with any views that were already cloned.
        BuildNodes(controller, true, false);
        BuildRegions(controller, false);
    }

    public void Initialize(MenuMap map, object[]? data)
    {
        _ = data;
        m_map = map;
        BuildMap(map.Mode == MapMode.Editor);
    }

    public void BuildMap(bool isEditor)
    {
        // Runs before the controller check, so a map without a controller ends up with no active
        // items while m_nodes and m_connections keep their content.
        ClearActiveItems();
        if (m_map?.Controller is not { } controller)
        {
            return;
        }

        BuildNodes(controller, m_map.Mode == MapMode.Spawn, isEditor);
        if (m_map.Mode == MapMode.Spawn)
        {
            // Empties the list left by an earlier build. Passing false keeps the cached slots and
            // their views, which ClearActiveItems has already hidden.
            ClearConnections(false);
        }
        else
        {
            BuildConnections(controller, m_nodeDictionary, isEditor);
        }

        BuildRegions(controller, isEditor);
    }

    public void BuildNodes(INodeMapProgressionController controller, bool onlyHeroNodes, bool isEditor)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ClearRoot(NodeRoot, isEditor);
        m_nodes.Clear();
        m_nodeDictionary.Clear();
        Guid? selection = controller.GetSelection()?.Id.Id;
        var selectable = new List<NodeMapNodeView>();
        if (m_map is not null)
        {
            m_map.SelectableNodes = selectable;
        }

        NodeMapNodeView? focused = null;
        foreach (INodeMapProgressionNodeData data in controller.GetNodes())
        {
            if (data is null || (onlyHeroNodes && !data.HeroStart))
            {
                continue;
            }

            MenuMapNode slot = AddNode(data, isEditor);
            if (selection is { } selected && selected == data.Guid)
            {
                // GetView(true) clones the view at once, past the loader's queue, because the map
                // stores the view and not the slot. Selected, current and selectable nodes
                // therefore get a view even out of sight, with its canvas off until InView is set.
                focused = slot.GetView<NodeMapNodeView>(true);
            }

            // Current wins over Selectable: a node with both flags becomes CurrentNode and is left
            // out of the selectable list.
            if (data.Current)
            {
                if (m_map is not null)
                {
                    m_map.CurrentNode = slot.GetView<NodeMapNodeView>(true);
                }
            }
            else if (data.Selectable && slot.GetView<NodeMapNodeView>(true) is { } view)
            {
                selectable.Add(view);
            }
        }

        if (m_map is not null)
        {
            m_map.FocusedNode = focused;
        }
    }

    public MenuMapNode AddNode(INodeMapProgressionNodeData data, bool isEditor)
    {
        ArgumentNullException.ThrowIfNull(data);
        string key = MenuMapNode.GetName(data);
        if (m_allMapObjects.GetValueOrDefault(key) is not MenuMapNode slot)
        {
            slot = new MenuMapNode(NodeTemplate, NodeRoot?.Transform, AddController);
            m_allMapObjects[key] = slot;
        }

        MapMode mode = m_map?.Mode ?? MapMode.Editor;
        // The data and both flags must be set before Instantiate and SetActiveItem. The clone
        // takes its name from the ID computed here, and the slot's Setup copies ForceInteraction
        // to the view.
        slot.SetupData(data, m_map?.Settings, mode);
        slot.AlwaysDisplayed = isEditor || m_allNodesUnlockedForDebug;
        slot.ForceInteraction = slot.AlwaysDisplayed;
        if (mode == MapMode.Spawn)
        {
            // In spawn mode IsDataDisplayed is false, so the slot normally stays out of
            // ActiveMenuMapObjects; its view is therefore created here.
            slot.Instantiate(true);
        }

        SetActiveItem(slot);
        m_nodes.Add(slot);
        // If the controller returned one GUID twice, the same slot would take the later data and
        // stand twice in m_nodes, but once here.
        m_nodeDictionary[data.Guid] = slot;
        return slot;
    }

    public void BuildConnections(INodeMapProgressionController controller, Dictionary<Guid, MenuMapNode> nodes, bool isEditor)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(nodes);
        ClearRoot(ConnectionRoot, isEditor);
        m_connections.Clear();
        var current = new List<NodeMapConnectionView>();
        if (m_map is not null)
        {
            m_map.CurrentConnexions = current;
        }

        foreach (INodeMapProgressionConnectionData connection in controller.GetConnections())
        {
            // Connections whose ends were not built are skipped, so the dictionary passed in
            // limits what gets linked.
            if (connection is null || !nodes.TryGetValue(connection.FromGuid, out MenuMapNode? from) || !nodes.TryGetValue(connection.ToGuid, out MenuMapNode? to))
            {
                continue;
            }

            MenuMapConnection? slot = CreateViewConnection(from.Data, to.Data, connection, isEditor);
            // Collects the links that leave the current node for a selectable one. With A current
            // and B selectable, A to B is added but B to A is not, since only FromGuid is compared
            // with the current node.
            if (slot is not null && m_map?.CurrentNode is { } currentNode && currentNode.Guid == connection.FromGuid
                && to.Data is { Selectable: true } && slot.GetView<NodeMapConnectionView>(true) is { } view)
            {
                current.Add(view);
            }
        }
    }

    public MenuMapConnection? CreateViewConnection(INodeMapProgressionNodeData? from, INodeMapProgressionNodeData? to, INodeMapProgressionConnectionData data, bool isEditor)
    {
        // A link from a node to itself gets no slot; it would have zero length.
        if (from is null || to is null || ReferenceEquals(from, to))
        {
            return null;
        }

        string key = MenuMapConnection.GetName(from, to);
        if (m_allMapObjects.GetValueOrDefault(key) is not MenuMapConnection slot)
        {
            slot = new MenuMapConnection(ConnectionTemplate, ConnectionRoot?.Transform, AddController);
            m_allMapObjects[key] = slot;
        }

        slot.SetupData(from, to, data);
        slot.AlwaysDisplayed = isEditor || m_allNodesUnlockedForDebug;
        SetActiveItem(slot);
        m_connections.Add(slot);
        return slot;
    }

    public void ClearConnections(bool isEditor)
    {
        m_connections.Clear();
        ClearRoot(ConnectionRoot, isEditor);
    }

    public void BuildRegions(INodeMapProgressionController controller, bool isEditor)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ClearRoot(RegionRoot, isEditor);
        if (isEditor)
        {
            m_regions.Clear();
        }

        foreach (INodeMapProgressionRegionData region in controller.GetRegions())
        {
            string id = region?.Id?.Id ?? string.Empty;
            if (region is null)
            {
                continue;
            }

            if (!m_regions.TryGetValue(id, out NodeMapRegionView? view))
            {
                if (RegionTemplate is null)
                {
                    continue;
                }

                SceneObject clone = World.Instantiate(RegionTemplate, RegionRoot?.Transform, false);
                clone.Name = id;
                clone.SetActive(true);
                view = clone.GetComponent<NodeMapRegionView>();
                if (view is null)
                {
                    continue;
                }

                m_regions[id] = view;
            }

            view.Data = region;
            view.MapMode = m_map?.Mode ?? MapMode.Editor;
            view.Refresh();
            // If several regions are active, the last one returned by the controller becomes
            // CurrentRegion.
            if (region.State == ENodeMapProgressionRegionState.Active && m_map is not null)
            {
                m_map.CurrentRegion = view;
            }
        }
    }

    public void ClearRoot(SceneObject? root, bool isEditor)
    {
        if (!isEditor || root is null)
        {
            return;
        }

        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            // Instantiate names each clone after its slot's ID, which is also its key in the
            // cache. The names have to be read before DestroyChildren; otherwise a rebuild would
            // find slots whose views are gone.
            m_allMapObjects.Remove(root.Transform.GetChild(i).SceneObject.Name);
        }

        ObjectHelpers.DestroyChildren(root);
    }

    public void ClearActiveItems()
    {
        foreach (IMenuMapObject item in ActiveMenuMapObjects)
        {
            // InView must be false before UpdateDisplay, which reads it: an existing view then
            // loses its canvas, and a slot without a view is not queued. Slots still waiting in
            // the loader are dropped there for the same reason.
            item.InView = false;
            item.UpdateDisplay(true);
        }

        ActiveMenuMapObjects.Clear();
    }

    public void SetActiveItem(MenuMapSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        // Refresh pushes new data into an existing view and does nothing before one exists.
        // Duplicates are not checked, so callers that list everything again call ClearActiveItems
        // first.
        slot.Refresh();
        if (slot.IsDisplayed())
        {
            ActiveMenuMapObjects.Add(slot);
        }
    }

    public MenuMapNode? GetNode(Guid guid) => m_nodeDictionary.GetValueOrDefault(guid);

    public IReadOnlyList<MenuMapNode> GetNodes() => m_nodes;

    public IEnumerable<MenuMapNode> GetHeroStartNodes()
    {
        // Runs lazily over m_nodes, so rebuilding the nodes during the enumeration makes it throw.
        foreach (MenuMapNode node in m_nodes)
        {
            if (node.Data is { HeroStart: true })
            {
                yield return node;
            }
        }
    }

    public IMenuMapObject? GetMenuMapObject(string id) => m_allMapObjects.GetValueOrDefault(id);

    public void OnNodeClicked(NodeMapNodeView node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (m_map?.Controller is not { } controller)
        {
            return;
        }

        // A second click on the selected node is ignored, so neither the views nor the controller
        // are notified again.
        if (controller.GetSelection()?.Id.Id is { } selected && selected == node.Guid)
        {
            return;
        }

        // Comes before EnableFocusRunUI because it sets FocusedNode, and the focus control is only
        // enabled while that is not null.
        RefreshNodesOnSelction(node.Guid, m_map.Mode);
        RefreshConnectionsOnSelction(node.Guid, m_map.Mode);
        controller.OnNodeSelection(node.Guid);
        m_map.Panels?.EnableFocusRunUI(true);
    }

    public void RefreshNodesOnSelction(Guid guid, MapMode mode)
    {
        // In run mode only current and selectable nodes hear of the selection, unless everything
        // was unlocked; in spawn mode all nodes do.
        bool all = mode == MapMode.Spawn || m_allNodesUnlockedForDebug;
        if (mode == MapMode.Spawn && m_map is not null)
        {
            m_map.FocusedNode = null;
        }

        foreach (MenuMapNode slot in m_nodes)
        {
            if (!all && slot.Data is not ({ Current: true } or { Selectable: true }))
            {
                continue;
            }

            if (slot.GetView<NodeMapNodeView>(true) is not { } view)
            {
                continue;
            }

            view.OnNodeSelectionChanged(guid);
            if (view.Guid == guid && m_map is not null)
            {
                m_map.FocusedNode = view;
            }
        }
    }

    public void RefreshConnectionsOnSelction(Guid guid, MapMode mode)
    {
        if (mode != MapMode.Run)
        {
            return;
        }

        foreach (MenuMapConnection slot in m_connections)
        {
            if (slot.Data is { State: ENodeMapProgressionConnectionState.Selectable } && slot.GetView<NodeMapConnectionView>(true) is { } view)
            {
                view.OnNodeSelection(guid);
            }
        }
    }

    public void UnlockAllNodes()
    {
        m_allNodesUnlockedForDebug = true;
        // The flag is set before this call, so that slots built later are unlocked like the
        // present ones.
        ShowEverything(true);
    }

    /// <summary>
    /// Leaves m_allNodesUnlockedForDebug alone, so the next build sets AlwaysDisplayed from the
    /// mode and the flag again.
    /// </summary>
    public void DiscoverAllNodes() => ShowEverything(false);

    public void UpdateFogOFWar(List<Vector2>? positions, bool refreshFog) => FogOfWarManager?.UpdateFogOFWar(positions, refreshFog);

    public void ClearFog() => FogOfWarManager?.ClearFog();

    private void ShowEverything(bool interactive)
    {
        ClearActiveItems();
        foreach (MenuMapNode node in m_nodes)
        {
            node.AlwaysDisplayed = true;
            if (interactive)
            {
                // Set before SetActiveItem, whose Refresh carries the value into the view's debug
                // mode.
                node.ForceInteraction = true;
            }

            SetActiveItem(node);
        }

        foreach (MenuMapConnection connection in m_connections)
        {
            connection.AlwaysDisplayed = true;
            SetActiveItem(connection);
        }

        m_map?.RefreshMapObjects(true);
    }

    private void AddController(UIPointerController controller)
    {
        m_map?.Controls?.AddController(controller);
        // Called by a slot when its view is created and before its data are set, hence the handler
        // keeps the view and reads its Guid at click time. Connections have no NodeMapNodeView
        // above them and are only registered with the controls.
        if (controller.SceneObject.GetComponent<UIPointerClick>() is { } click && controller.SceneObject.GetComponentInParent<NodeMapNodeView>(true) is { } view)
        {
            click.OnClick += () => OnNodeClicked(view);
        }
    }
}
