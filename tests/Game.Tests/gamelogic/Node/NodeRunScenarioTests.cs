using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.IO;
using Engine.SceneGraph;
using Game.Tests.Core.Startup;

namespace Game.Tests.Nodes;

/// <summary>The shipped sample run played headless: hub, spawn map, hero spawn node, two kill-all rooms, the win and a death.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NodeRunScenarioTests : IDisposable
{
    private const int FramesToGame = 240;

    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void The_hub_builds_with_its_hero_and_pet()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript hub = CurrentDriver();

        Assert.True(hub.IsInHub);
        Entity hero = Assert.Single(hub.Heros);
        Assert.Single(hub.Pets);
        Assert.Same(hero, Delve.EntitySystem.Accessors.GameEntityManager.GetPlayer());
        Assert.Empty(m_boot.Problems);
    }

    private static DefaultGameLogicScript CurrentDriver()
    {
        SceneObject level = SceneObject.FindLive("/RoomEditor/Root/CurrentLevel")!;
        var drivers = new List<DefaultGameLogicScript>();
        level.GetComponentsInChildren(true, drivers);
        return Assert.Single(drivers.FindAll(static d => !d.IsReleased));
    }
}
