/*
 * Opens and drives the world map menu in two modes: the run map, whose open state is saved with
 * the node, and the spawn map, where a hero spawn node begins a run. The display coroutines lead
 * to DisplayNodeMapInGame, which builds a progression controller from the player's profile, shows
 * the menu, sets the fog and then hooks the highlight and confirm callbacks. Highlighting a node
 * swaps panels; confirming one releases this script and has WorldMapSystem start the chosen node.
 * The remaining methods go on without the map, or mark nodes and regions discovered and unlocked.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Delve.Events.Definitions;
using Delve.Graphics.Service;
using Delve.MetaGame.Heroes;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.UI;
using Delve.UI.ComponentData;
using Delve.UI.Data.Menu;
using Delve.UI.Data.Quests;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Interfaces;
using Delve.UI.Menu;
using Delve.UI.Utils;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.Routines;

namespace Delve.GameLogics.NodeScripts;

public partial class DefaultGameLogicScript
{
    private Action<Guid>? m_onNodeSelected;
    private Action<Guid>? m_onNodeSelection;
    private Action? m_triggerOnExitNodeMap;
    /// <summary>
    /// Hooked on the menu by DisplayHeroPanel and taken off by UnhookQuestsPanel. While it is null
    /// this script has hooked nothing, so there is nothing to take off.
    /// </summary>
    private Action<Guid>? m_onUpdateQuestsPanelRequested;

    public IEnumerator DisplayNodeMap() => DisplayNodeMapImpl(false, false);

    public IEnumerator DisplayRunNodeMap(bool instant) => DisplayNodeMapImpl(true, instant);

    public IEnumerator DisplayNodeMapImpl(bool inRun, bool instant) => DisplayNodeMapInGame(inRun, instant, false);

    /// <summary>Opens the run map (saved as open) or the spawn map, and waits until it has opened.</summary>
    public IEnumerator DisplayNodeMapInGame(bool inRun, bool instant, bool refreshFog)
    {
        // A map already on screen is left as it is: nothing is shown again, hooked or saved.
        if (MenuManager.IsMenuDisplayed(MenuId.Map))
        {
            yield break;
        }

        // The map the last node hid may still be closing: shown now, it would end closed.
        if (MenuManager.FindMenu(MenuId.Map) is { } closing && closing.IsMenuOpeningOrClosing())
        {
            yield return Wait.While(closing.IsMenuOpeningOrClosing);
        }

        // Without a world map system or a player there is no controller, and the coroutine ends
        // before anything is shown or saved.
        NodeMapProgressionController? controller = NewProgressionController();
        if (controller is null)
        {
            yield break;
        }

        if (inRun)
        {
            DisplayInRunMapUI(controller);
        }
        else
        {
            DisplaySpawnMapUI(controller);
        }

        // An instant map also skips the 0.75 second wait below, so its fog is set in the same step
        // of the coroutine that shows the menu.
        if (instant)
        {
            MenuManager.FlashOpenAnimation(MenuId.Map);
        }

        TriggerOnOpenNodeMap(inRun);
        if (!instant)
        {
            yield return Wait.RealSeconds(0.75f);
        }

        IMenuMap? map = MapMenu;
        if (map is not null)
        {
            UpdateNodeMapFogOfWar(map, controller, refreshFog);
        }

        // Assigned, not added: a handler left on the controller by an earlier opening is replaced,
        // so one choice is answered once. This comes after the opening wait and the fog.
        m_onNodeSelected ??= OnNodeSelected;
        m_onNodeSelection ??= OnNodeSelection;
        controller.OnNodeSelectedCallback = m_onNodeSelected;
        controller.OnNodeSelectionCallback = m_onNodeSelection;
        SavePlayerStats();
        if (MenuManager.FindMenu(MenuId.Map) is { } menu)
        {
            yield return Wait.While(menu.IsMenuOpeningOrClosing);
        }

        // The map covers the screen: the dungeon behind it is not drawn until a node is chosen.
        GraphicsService.FindInstance()?.SetDungeonGraphicsActive(false);
        // The spawn map is done here: the node's own logic keeps running behind it, and no map
        // narration is emitted.
        if (!inRun)
        {
            yield break;
        }

        StopGameLogic();
        StartInRunMapLogic();
        // The event is emitted again until the call reports nothing more, so several waiting
        // narrations are all started. The loop does not yield, so the result has to come down to 0
        // within this frame.
        while (EmitNarrationEvent("OnMapEnter", string.Empty, string.Empty) > 0)
        {
        }
    }

    /// <summary>
    /// Null when there is no Map menu and also when the menu under that id is not an IMenuMap. It
    /// is looked up at each use, so callers keep the result in a local.
    /// </summary>
    private IMenuMap? MapMenu => MenuManager.FindMenu(MenuId.Map) as IMenuMap;

    /// <summary>
    /// Combines the run's position and path with the discovered nodes of the meta progression,
    /// which outlive the run. The system and the player are checked here; the current map is passed
    /// on even when it is null.
    /// </summary>
    private NodeMapProgressionController? NewProgressionController()
    {
        WorldMapSystem? worldMap = WorldMapSystem.Instance;
        PlayerProfileData? player = Player;
        if (worldMap is null || player is null)
        {
            return null;
        }

        return worldMap.InitializeMapProgression(CurrentMapContext?.NodeMap, WorldMapConst.RunGroupName, player.RunProgression.CurrentNodeGuid,
            player.RunProgression.CurrentPath, player.MetaProgression.DiscoveredNodes);
    }

    /// <summary>Shows the run map, marks the node as saved on its map and saves.</summary>
    public void DisplayInRunMapUI(NodeMapProgressionController controller)
    {
        // Without a Map menu the method leaves before the save data is touched, so the node is not
        // marked as having its map open.
        if (MenuManager.FindMenu(MenuId.Map) is null)
        {
            return;
        }

        Node? current = WorldMapSystem.Instance?.CurrentMapContext?.Node;
        // The title comes from the current node's region; no node, or a region the database does
        // not find, leaves it null.
        var runData = new UIMenuMapRunData { RegionName = current is null ? null : NodeMapRegionDatabase.GetRegion(new Quill.DataSheets.Definitions.RegionId(current.RegionId))?.Title };
        MenuManager.ShowMenu(MenuId.Map, new object[] { controller, MapMode.Run, runData });
        // Existing save data is kept and just its flag changes; a node without any gets new data
        // carrying its id.
        NodeSaveData ??= new DefaultNodeSaveData { NodeId = CurrentMapContext?.Node?.Id.Id ?? Guid.Empty };
        NodeSaveData.IsNodeMapOpenned = true;
        if (Player is { } player)
        {
            // The run has to hold this very object, or the open flag would be missing from the
            // profile saved below.
            player.RunProgression.CurrentNodeProgression = NodeSaveData;
        }

        SavePlayerStats();
        RecordRunTimer();
        Profiles?.SaveCurrentPlayerProfile(ESavePoint.MapOpened);
    }

    public void DisplaySpawnMapUI(NodeMapProgressionController controller)
    {
        if (MenuManager.FindMenu(MenuId.Map) is null || Player is not { } player)
        {
            return;
        }

        m_triggerOnExitNodeMap ??= TriggerOnExitNodeMap;
        // Leaving the spawn map without choosing a node still raises the exit event, as soon as
        // the menu begins to close. The run map registers no such callback.
        MenuManager.RegisterCallback(MenuId.Map, Menu.MenuCloseBegin, m_triggerOnExitNodeMap);
        // What follows the mode in this array depends on it: region data for the run map, the
        // unlocked heroes and the debug unlock flag for the spawn map.
        MenuManager.ShowMenu(MenuId.Map, new object[] { controller, MapMode.Spawn, player.MetaProgression.HeroUnlocked, player.MetaProgression.DebugAllNodeUnlocked });
    }

    /// <summary>A highlighted node: its panel (the hero's for a hero spawn node), and the fog's focus on it.</summary>
    public void OnNodeSelection(Guid guid)
    {
        if (!MenuManager.IsMenuDisplayed(MenuId.Map))
        {
            return;
        }

        Node? node = CurrentMapContext?.NodeMap?.GetNode(guid);
        // An unknown guid and a node whose category the world map does not know are treated alike:
        // the panels are hidden.
        if (node is not null && WorldMapSystem.Instance?.GetNodeCategory(node.CategoryId) is not null)
        {
            if (node.CategoryId == NodeCategoryId.HeroSpawnId)
            {
                DisplayHeroPanel(node);
            }
            else
            {
                DisplayNodePanel(node);
            }
        }
        else
        {
            HidePanels();
        }

        // A null node leaves the fog's focus where it was. A node of unknown category has no panel
        // but still moves the focus.
        SetNodeMapFogOfWarSelectedNode(node);
    }

    /// <summary>The hero panel of a hero spawn node; the panel asks for the hero's quests when it shows them.</summary>
    public void DisplayHeroPanel(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        // A spawn node without a hero changes nothing: the panel shown before stays.
        if (node.HeroId is not { } heroId)
        {
            return;
        }

        UIHeroData data = MenuAccessor.GetHeroPanelData(heroId);
        if (MapMenu is not { } map)
        {
            return;
        }

        m_onUpdateQuestsPanelRequested ??= OnUpdateQuestsPanelRequested;
        // Hooked if the menu has no handler yet, so going from hero to hero does not stack it. It
        // has to be in place before ShowHeroPanel, because the panel asks for its quests while
        // being shown.
        map.UpdateQuestsPanelRequested ??= m_onUpdateQuestsPanelRequested;
        map.ShowHeroPanel(data);
    }

    public void DisplayNodePanel(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        MapMenu?.DisplayNodeInformations(node.Id.Id);
    }

    /// <summary>The quest list of the hero panel: the hero's quests when it is unlocked, none otherwise.</summary>
    public void OnUpdateQuestsPanelRequested(Guid nodeGuid)
    {
        if (MapMenu is not { } map)
        {
            return;
        }

        IEnumerable<UIQuestData>? quests = null;
        if (CurrentMapContext?.NodeMap?.GetNode(nodeGuid) is { HeroId: { } heroId })
        {
            Logger.Info(string.Format(CultureInfo.InvariantCulture, "[DBG] Get quests for hero: {0}", heroId));
            quests = heroId.Id is { } id && IsHeroUnlocked(id) ? UIDataHelper.ConvertToUIQuestDatas(heroId) : null;
        }

        // The panel is updated in each case: a locked hero, a node without a hero and an unknown
        // guid all pass null.
        map.UpdateQuestsPanel(quests);
    }

    public void HidePanels()
    {
        if (MapMenu is not { } map)
        {
            return;
        }

        UnhookQuestsPanel(map);
        map.HidePanels();
    }

    private void UnhookQuestsPanel(IMenuMap map)
    {
        if (m_onUpdateQuestsPanelRequested is not null)
        {
            map.UpdateQuestsPanelRequested -= m_onUpdateQuestsPanelRequested;
        }
    }

    public void SetNodeMapFogOfWarSelectedNode(Node? node)
    {
        if (node is not null && MapMenu is { } map)
        {
            map.SetFogOfWarSelectedNode(node.Position);
        }
    }

    /// <summary>A confirmed node: a hero spawn node sets up a new run; this node is released and that one started.</summary>
    public void OnNodeSelected(Guid guid)
    {
        Events?.TriggerEventCustomEvent(SceneObject, NodeSelectedEvent, Array.Empty<object?>());
        // The new run is set up before the release and before StartNode, so the chosen node starts
        // with the run already in place.
        if (CurrentMapContext?.NodeMap?.GetNode(guid) is { } node && node.IsHeroSpawnPoint())
        {
            InitializeNewRun(node);
        }

        // The flag keeps the end of the node from being tracked twice. A node not yet marked
        // finished is reported as a win when it is left through the map.
        if (!m_levelFinished)
        {
            m_levelFinished = true;
            SendNodeEndTrackingEvent("win");
        }

        // The map outlives this driver: its quest requests must not reach a released one.
        if (MapMenu is { } map)
        {
            UnhookQuestsPanel(map);
        }

        OnRelease();
        TriggerOnExitNodeMap();
        ClearCurrentRoomTrinket();
        WorldMapSystem.Instance?.StartNode(guid);
        MenuManager.HideMenuIfCurrent(MenuId.Map);
        // Undoes the switch-off made once the map had opened; without it the next dungeon would
        // not be drawn.
        GraphicsService.FindInstance()?.SetDungeonGraphicsActive(true);
    }

    public bool IsHeroUnlocked(string heroId) =>
        Player?.MetaProgression is { } meta && (meta.HeroUnlocked.Contains(heroId) || meta.DebugAllNodeUnlocked);

    /// <summary>
    /// Recomputes the fog apart from any opening. A new controller is built so that nodes
    /// discovered since then count, and the refresh is forced.
    /// </summary>
    public void UpdateNodeMapFogOfWar()
    {
        if (MapMenu is { } map && NewProgressionController() is { } controller)
        {
            UpdateNodeMapFogOfWar(map, controller, true);
        }
    }

    /// <summary>The fog covers the nodes neither discovered in an earlier run nor newly in this one.</summary>
    public void UpdateNodeMapFogOfWar(IMenuMap menuMap, NodeMapProgressionController controller, bool refreshFog)
    {
        ArgumentNullException.ThrowIfNull(menuMap);
        ArgumentNullException.ThrowIfNull(controller);
        var fresh = new HashSet<Guid>(Player?.RunProgression.NewDiscoveredNodes ?? new List<Guid>());
        var hidden = new List<Vector2>();
        foreach (INodeMapProgressionNodeData data in controller.GetNodes())
        {
            // With node A discovered earlier, B in this run's new list and C in neither, the
            // hidden list holds C's position alone.
            if (!data.Discovered && !fresh.Contains(data.Guid))
            {
                hidden.Add(data.Position);
            }
        }

        menuMap.UpdateFogOFWar(hidden, refreshFog);
    }

    public void TriggerOnOpenNodeMap(bool inRun) => Events?.TriggerDelveNodemapFlow(DelveEventHooks.DelveFlowOnOpenNodeMap, inRun);

    public void TriggerOnExitNodeMap() => Events?.TriggerEventDelveFlow(DelveEventHooks.DelveFlowOnExitNodeMap);

    /// <summary>
    /// DisplayInRunMapUI sets this flag; a node without save data counts as not having opened its
    /// map.
    /// </summary>
    public bool ShouldOpenNodeMap() => NodeSaveData?.IsNodeMapOpenned ?? false;

    /// <summary>Whether the current node has a way on to another node.</summary>
    public bool HasNextNode()
    {
        Node? current = CurrentMapContext?.Node;
        if (current?.NodeMapGroup is not { } group)
        {
            return false;
        }

        // From node A, a connection A to B counts and a connection A to A does not. The search
        // stays within the current node's own group.
        return group.Connections.Exists(c => c?.From?.Id == current.Id.Id && c.To?.Id != c.From.Id);
    }

    public void GotoNextNode(string exitId)
    {
        Node? current = CurrentMapContext?.Node;
        // The first connection leaving the current node gives the target, read before the release
        // below.
        Guid target = current?.NodeMapGroup?.Connections.Find(c => c?.From?.Id == current.Id.Id)?.To?.Id ?? Guid.Empty;
        ClearCurrentRoomTrinket();
        SavePlayerStats();
        OnRelease();
        WorldMapSystem.Instance?.StartNode(target);
    }

    public void NextLevel()
    {
        SavePlayerStats();
        GotoNextNode(string.Empty);
    }

    public void UpdateDynamicNodes() => WorldMapSystem.Instance?.UpdateDynamicNodes(true, false);

    /// <summary>Marks every node of the map discovered.</summary>
    public void DiscoverNodes()
    {
        DiscoverAllNodesOfMap();
        MapMenu?.DiscoverAllNodes();
    }

    /// <summary>Marks every region and node discovered and every node unlocked.</summary>
    public void UnlockNodes()
    {
        if (Player is not { } player)
        {
            return;
        }

        foreach (NodeMapRegion region in NodeMapRegionDatabase.DefaultConfiguration?.Items ?? new List<NodeMapRegion>())
        {
            string? id = region.Id?.Id;
            // The list check makes a repeated call harmless: a region raises its Meta and Run
            // counters once, when it is first added.
            if (id is not null && !player.MetaProgression.DiscoveredRegions.Contains(id))
            {
                player.MetaProgression.DiscoveredRegions.Add(id);
                player.GameProgression.IncValue(MetaTable, "RegionDiscovered", id, 1);
                player.GameProgression.IncValue(RunTable, "RegionDiscovered", id, 1);
            }
        }

        DiscoverAllNodesOfMap();
        // The flag also makes IsHeroUnlocked answer true for every hero, not just those in the
        // unlocked list.
        player.MetaProgression.DebugAllNodeUnlocked = true;
        MapMenu?.UnlockAllNodes();
    }

    /// <summary>
    /// Changes the profile alone: callers update the menu themselves, and nothing is saved here.
    /// Without a player or a map it does nothing.
    /// </summary>
    private void DiscoverAllNodesOfMap()
    {
        if (Player is not { } player || CurrentMapContext?.NodeMap is not { } map)
        {
            return;
        }

        foreach (Guid id in map.DictNodes.Keys)
        {
            if (!player.MetaProgression.DiscoveredNodes.Contains(id))
            {
                player.MetaProgression.DiscoveredNodes.Add(id);
            }
        }
    }
}
