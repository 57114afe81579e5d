using System.Numerics;
using Delve.Shop.DataSheets;
using Delve.Tables.Definitions;
using Delve.WorldMap.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;
using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.LevelUp;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.gamelogic.Node;

/// <summary>The node drivers of a booted game: the one being played, the way into a node of the sample run, and its rooms played.</summary>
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
    /// <summary>Fills this visit's shop stall with the shipped trades of <paramref name="tradeIndices"/> (into <see cref="TradeContent.TradeIds"/>).</summary>
    public static void StockShop(params int[] tradeIndices)
    {
        NodeTemplate template = RegisteryMainInstance<IDataSheetManager>.Instance!
            .GetDataSheet<NodeTemplate>(WorldMapContent.TemplateUrl(TradeContent.ShopTemplate), false)!.Payload!;
        ShopParameters stall = template.Parameters.OfType<ShopParameters>().Single();
        stall.TradesPool = new WeightedTable<ShopTradeId>();
        foreach (int index in tradeIndices)
        {
            stall.TradesPool.AddFunction().Item = new ShopTradeId(TradeContent.TradeIds[index]);
        }
    }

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

    /// <summary>Chooses a kill-all room on the run map, moves the hero in, kills each wave and leaves it.</summary>
    public static DefaultGameLogicScript PlayRoom(BootContext boot, DefaultGameLogicScript from, Guid node)
    {
        from.OnNodeSelected(node);
        DefaultGameLogicScript room = Current();
        KillAllFlow flow = WaitForFight(boot, room);
        Assert.Empty(room.Enemies);
        Assert.Single(room.Heros).Transform.Teleport(room.HeroSpawnPointHistory + new Vector3(2f, 0f, 0f), Vector2.UnitY);
        boot.Host.RunFrames(2);
        Assert.NotEmpty(room.Enemies);
        FinishRoom(boot, room, flow);
        return room;
    }

    /// <summary>Waits for the room's fight to start.</summary>
    public static KillAllFlow WaitForFight(BootContext boot, DefaultGameLogicScript room)
    {
        KillAllFlow flow = room.GetComponent<KillAllFlow>()!;
        for (int i = 0; i < 600 && !flow.IsFighting; i++)
        {
            boot.Host.RunFrames(1);
        }

        Assert.True(flow.IsFighting);
        return flow;
    }

    /// <summary>Plays the room to its exit (<see cref="OpenExit"/>) and takes it.</summary>
    public static void FinishRoom(BootContext boot, DefaultGameLogicScript room, KillAllFlow flow)
    {
        OpenExit(boot, room, flow);
        Interact(room, Assert.Single(room.Heros), DefaultGameLogicScript.ExitVariant);
        boot.Host.RunFrames(300);
    }

    /// <summary>
    /// Kills what is left, opens the chest, closes the reward menu a gear opens and takes the first card of each
    /// level-up that comes after it, until the exit stands.
    /// </summary>
    public static void OpenExit(BootContext boot, DefaultGameLogicScript room, KillAllFlow flow)
    {
        for (int wave = 0; wave < 5 && flow.IsFighting; wave++)
        {
            room.KillAllEnemies();
            boot.Host.RunFrames(3);
        }

        Assert.False(flow.IsFighting);
        for (int i = 0; i < 600 && !room.ChestSpawned; i++)
        {
            boot.Host.RunFrames(1);
        }

        Assert.True(room.ChestSpawned, string.Join("|", boot.Log.Messages().TakeLast(8)));
        Entity hero = Assert.Single(room.Heros);
        Interact(room, hero, DefaultGameLogicScript.EndOfLevelChestVariant);
        for (int i = 0; i < 20 && FindInteractable(room, DefaultGameLogicScript.ExitVariant) is null; i++)
        {
            boot.Host.RunFrames(60);
            if (MenuManager.Instance.IsMenuDisplayed(MenuId.Reward))
            {
                MenuManager.Instance.HideMenuIfCurrent(MenuId.Reward);
            }
            else if (MenuManager.Instance.IsMenuDisplayed(MenuId.LevelUp) && MenuManager.Instance.GetMenu<MenuLevelUp>() is { } levels)
            {
                (levels.ShownType == MenuLevelUp.TrinketType.Buff ? levels.m_buffCards[0].ChooseButton : levels.m_actionCards[0].ChooseButton)!.Trigger();
            }
        }

        Assert.NotNull(FindInteractable(room, DefaultGameLogicScript.ExitVariant));
    }

    /// <summary>Chooses a room without a fight on the run map and takes its exit once it opens.</summary>
    public static DefaultGameLogicScript PlayPassage(BootContext boot, DefaultGameLogicScript from, Guid node)
    {
        from.OnNodeSelected(node);
        DefaultGameLogicScript room = Current();
        PassageFlow flow = room.GetComponent<PassageFlow>()!;
        for (int i = 0; i < 600 && !flow.IsExitOpen; i++)
        {
            boot.Host.RunFrames(1);
        }

        Assert.True(flow.IsExitOpen);
        Interact(room, Assert.Single(room.Heros), DefaultGameLogicScript.ExitVariant);
        boot.Host.RunFrames(300);
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Map));
        return room;
    }

    private static Entity? FindInteractable(DefaultGameLogicScript room, string variant) =>
        room.InteractablesEntity.Find(e => e.TryGetComponent(out IInteractibleComponent? c) && c!.GetVariantId() == variant);

    /// <summary>The hero uses the room's point of interest of that variant (the chest, the exit).</summary>
    public static void Interact(DefaultGameLogicScript room, Entity hero, string variant)
    {
        Entity target = FindInteractable(room, variant)!;
        Assert.NotNull(target);
        Delve.Events.Definitions.EventsServiceSingleton.Instance!.TriggerEventEntityInteraction(hero.Id, target.Id, variant, null);
    }
}
