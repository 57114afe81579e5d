/*
 * Gives the map screen's tests a progression to show and a record of what the screen asked for.
 * FakeProgressionController wraps a real controller: reads go straight through to its data, while
 * selections, confirmations and consumed notifications are written to lists on the way. The data
 * comes either from the shipped map through ShippedRun or from a few hand-made nodes through
 * MapFixture. A test passes the fake to the map, acts, and compares the lists.
 */
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.Map;

/// <summary>A progression controller over real view data that journals what the map screen tells it.</summary>
internal sealed class FakeProgressionController : INodeMapProgressionController
{
    private readonly NodeMapProgressionController m_inner;

    public FakeProgressionController(NodeMapProgressionController inner) => m_inner = inner;

    public NodeMapProgressionData Data => m_inner.Data;

    public List<Guid> Selections { get; } = new();

    /// <summary>Every selection the map asks for, a repeat too, which the controller itself then drops.</summary>
    public List<Guid> SelectionRequests { get; } = new();

    public List<Guid> Confirmed { get; } = new();

    public List<int> Consumed { get; } = new();

    public Action<Guid>? OnNodeSelectionCallback { get; set; }

    public Action<Guid>? OnNodeSelectedCallback { get; set; }

    /// <summary>The run group of the shipped map standing on its hero start node, every node discovered.</summary>
    public static FakeProgressionController ShippedRun(WorldMapSystem system)
    {
        // Loads only when no run group is there yet, so a system that has already loaded its map
        // is used as it stands.
        if (system.RunMapGroup is null)
        {
            system.LoadWorldMap();
        }

        NodeMapGroup group = system.RunMapGroup!;
        // The group must contain a hero start; without one Find returns null and this line throws.
        Guid start = group.Nodes.Find(n => n.IsHeroSpawnPoint())!.Id.Id;
        var data = new NodeMapProgressionData
        {
            NodeMapSheet = system.NodeMap,
            Group = group,
            GroupName = group.Name,
            Current = start,
            Selection = start,
            Path = [start],
        };
        foreach (Node node in group.Nodes)
        {
            Guid id = node.Id.Id;
            var record = new NodeMapProgressionNodeData
            {
                Guid = id,
                Position = node.Position,
                Current = id == start,
                Done = id == start,
                Selectable = id != start && group.HasConnection(start, id),
                Discovered = true,
                DiscoveredAtStart = true,
                HeroStart = node.IsHeroSpawnPoint(),
                Hero = node.HeroId,
                Category = node.CategoryId.Id,
                StaticCategory = node.CategoryId.Id,
                Description = node.Description,
                NodeMap = system.NodeMap,
            };
            record.Highlighted = record.Category is "Boss" or "DarkHero" or "King";
            data.Nodes.Add(record);
            data.NodeDictionary[id] = record;
        }

        foreach (NodeMapConnection connection in group.Connections)
        {
            Guid from = connection.From!.Id;
            Guid to = connection.To!.Id;
            data.Connections.Add(new NodeMapProgressionConnectionData
            {
                FromGuid = from,
                ToGuid = to,
                State = from == start ? ENodeMapProgressionConnectionState.Selectable : ENodeMapProgressionConnectionState.Available,
            });
        }

        data.Regions.Add(new NodeMapProgressionRegionData
        {
            Id = new RegionId("Barrow"),
            State = ENodeMapProgressionRegionState.Active,
            Location = new System.Numerics.Vector2(150f, 0f),
            Size = new System.Numerics.Vector2(600f, 300f),
            Scale = System.Numerics.Vector2.One,
        });
        return new FakeProgressionController(new NodeMapProgressionController { Data = data });
    }

    public INodeMapProgressionNodeData NodeData(Guid guid) => m_inner.Data.NodeDictionary[guid];

    public void OnNodeSelection(Guid guid)
    {
        SelectionRequests.Add(guid);
        if (guid == m_inner.Data.Selection)
        {
            return;
        }

        Selections.Add(guid);
        m_inner.Data.Selection = guid;
        OnNodeSelectionCallback?.Invoke(guid);
    }

    public void OnNodeSelected(Guid guid)
    {
        Confirmed.Add(guid);
        OnNodeSelectedCallback?.Invoke(guid);
    }

    public Node? GetNode(Guid guid) => m_inner.GetNode(guid);

    public List<INodeMapProgressionNodeData> GetNodes() => m_inner.GetNodes();

    public List<INodeMapProgressionConnectionData> GetConnections() => m_inner.GetConnections();

    public List<INodeMapProgressionRegionData> GetRegions() => m_inner.GetRegions();

    public void ConsumeNotification(int id)
    {
        Consumed.Add(id);
        m_inner.ConsumeNotification(id);
    }

    public List<INodeMapNotificationData> GetLastMapNotification() => m_inner.GetLastMapNotification();

    /// <summary>The sheet's node; a bare node of that GUID for hand-made data without a sheet.</summary>
    public Node? GetSelection() =>
        m_inner.GetSelection() ?? (m_inner.Data.Selection == Guid.Empty ? null : new Node { Id = new NodeGuid(m_inner.Data.Selection) });
}

/// <summary>Hand-made view data: a current node with the given reachable nodes, and the map built from the shipped recipe.</summary>
internal static class MapFixture
{
    public static Delve.UI.Settings.UIMenuMapSettings Settings() => Delve.ContentAuthoring.MapMenuContent.Settings();

    public static NodeMapProgressionNodeData Node(int id, float x, float y, bool current = false, bool selectable = false, string? category = null) => new()
    {
        Guid = Id(id),
        Position = new System.Numerics.Vector2(x, y),
        Current = current,
        Selectable = selectable,
        Discovered = true,
        DiscoveredAtStart = true,
        Category = category,
    };

    public static Guid Id(int id) => new(id, 0, 0, new byte[8]);

    public static FakeProgressionController Controller(params NodeMapProgressionNodeData[] nodes)
    {
        var data = new NodeMapProgressionData();
        NodeMapProgressionNodeData? current = Array.Find(nodes, n => n.Current);
        foreach (NodeMapProgressionNodeData node in nodes)
        {
            data.Nodes.Add(node);
            data.NodeDictionary[node.Guid] = node;
            if (current is not null && node.Selectable)
            {
                data.Connections.Add(new NodeMapProgressionConnectionData { FromGuid = current.Guid, ToGuid = node.Guid, State = ENodeMapProgressionConnectionState.Selectable });
            }
        }

        data.Current = current?.Guid ?? Guid.Empty;
        data.Selection = data.Current;
        return new FakeProgressionController(new NodeMapProgressionController { Data = data });
    }
}
