/*
 * Builds a small world for the node rule tests: a hub, a fight node and a boss node on a loaded
 * map, with a fixed run seed. Save puts payloads into the store and returns references to them,
 * and Room and Template build on it. NewDynamic starts a blank computation, which Full and Preview
 * run through the world map for one parameter. Tests own the fixture and must dispose it.
 */
using Delve.Rooms;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Game.Tests.world.WorldMap;
using Quill.DataSheets.Definitions;

namespace Game.Tests.world.Nodes;

/// <summary>A run map with one fight node and one boss node, templates and rooms held by the store as sheets.</summary>
internal sealed class NodeRulesFixture : IDisposable
{
    public static readonly Guid Hub = WorldMapTestContext.Id(1);
    public static readonly Guid Fight = WorldMapTestContext.Id(11);
    public static readonly Guid Boss = WorldMapTestContext.Id(12);

    public NodeRulesFixture()
    {
        Context.AddNode("Hub", Hub);
        Context.Group("Hub").Available.Add(new GuidPicker { Id = Hub });
        FightNode = Context.AddNode("Run", Fight, region: "Barrow", template: "Plain", tags: "FightNode");
        BossNode = Context.AddNode("Run", Boss, region: "Barrow", category: NodeCategoryId.Boss, template: "Plain");
        // Node data, the template and the map are all in place before LoadMapContext, because
        // MapContext reads the context which that call creates.
        FightNode.DistanceSpawn = 3;
        FightNode.DistanceRegionEntry = 3;
        Context.AddTemplate("Plain", true);
        Context.UseMap();
        Context.WorldMap.LoadMapContext(true);
        // A fixed seed makes the rules' draws repeat from one test run to the next.
        Context.Run.RunSeed = 77;
    }

    public WorldMapTestContext Context { get; } = new();

    public Node FightNode { get; }

    public Node BossNode { get; }

    public MapContext MapContext => Context.WorldMap.CurrentMapContext!;

    /// <summary>
    /// The reference carries just the sheet's address and finds its payload through the store, so
    /// the sheet must be named before Url is read and saved before the reference is used.
    /// </summary>
    public DataSheetReference<T> Save<T>(string name, T payload)
        where T : class, IDataSheetRoot, new()
    {
        var sheet = new DataSheet<T> { Payload = payload };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = name;
        Assert.True(Context.Store.SaveVirtualDataSheet(sheet));
        return new DataSheetReference<T>(sheet.Url);
    }

    public DataSheetReference<Room> Room(string name) => Save(name, new Room());

    /// <summary>
    /// Each template also saves a room under its name plus "Room", so "FirstRoom" comes with a room
    /// called "FirstRoomRoom".
    /// </summary>
    public DataSheetReference<NodeTemplate> Template(string name, params INodeTemplateParameter[] parameters) =>
        Save(name, new NodeTemplate { Room = Room(name + "Room"), Parameters = new List<INodeTemplateParameter?>(parameters) });

    /// <summary>
    /// Tags is the node's own list and not a copy, so adding to it would change the node for later
    /// computations. Template and room are left unset, which lets a test read null as "no rule
    /// fired".
    /// </summary>
    public DynamicNode NewDynamic(Node node) => new() { Node = node, Tags = node.TagIds };

    public DynamicNode Full(INodeTemplateParameter parameter, Node? node = null)
    {
        DynamicNode dynamic = NewDynamic(node ?? FightNode);
        Context.WorldMap.ComputeNodeTemplateParameter(parameter, dynamic, MapContext);
        return dynamic;
    }

    public DynamicNode Preview(INodeTemplateParameter parameter, Node? node = null)
    {
        DynamicNode dynamic = NewDynamic(node ?? FightNode);
        Context.WorldMap.ComputeNodePreviewTemplateParameter(parameter, dynamic, MapContext);
        return dynamic;
    }

    public void Dispose() => Context.Dispose();
}
