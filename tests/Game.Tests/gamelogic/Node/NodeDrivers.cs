using Delve.ContentAuthoring;
using Delve.UI.Menu;
using Engine.SceneGraph;
using Game.Tests.Core.Startup;

namespace Game.Tests.Nodes;

/// <summary>The node drivers of a booted game: the one being played, and the way into a node of the sample run.</summary>
internal static class NodeDrivers
{
    public const string LevelPath = "/RoomEditor/Root/CurrentLevel";

    /// <summary>Every driver under the current level, released ones included; none before the first node builds.</summary>
    public static List<DefaultGameLogicScript> All()
    {
        var drivers = new List<DefaultGameLogicScript>();
        SceneObject.FindLive(LevelPath)?.GetComponentsInChildren(true, drivers);
        return drivers;
    }

    /// <summary>The node being played: the one driver not released.</summary>
    public static DefaultGameLogicScript Current() => Assert.Single(All().FindAll(static d => !d.IsReleased));

    /// <summary>Boots the shipped game on seed 3 to its built hub, the only driver.</summary>
    public static DefaultGameLogicScript BootToHub(BootContext boot)
    {
        Engine.Mathematics.GlobalRandom.InitState(3);
        boot.Boot(360);
        return Assert.Single(All());
    }

    /// <summary>From the hub through the spawn map and the hero spawn node to <paramref name="node"/>, chosen on the run map.</summary>
    public static DefaultGameLogicScript EnterFromHub(BootContext boot, Guid node)
    {
        DefaultGameLogicScript hub = Current();
        hub.StartRoutine(hub.DisplayNodeMap());
        boot.Host.RunFrames(60);
        hub.OnNodeSelected(WorldMapContent.SpawnNode);
        boot.Host.RunFrames(120);
        Current().OnNodeSelected(node);
        return Current();
    }
}
