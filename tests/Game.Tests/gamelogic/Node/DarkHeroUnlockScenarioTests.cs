using System.Numerics;
using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.MetaGame.Heroes;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.LevelUp;
using Delve.WorldMap.Definitions;
using Delve.Rewards.DataSheets;
using Delve.Rewards.Definitions;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.gamelogic.Node;

/// <summary>
/// The berserker unlocked in play: his gear found in a run places him on a fight ahead, his node is his fight,
/// leaving it unlocks him, and the next spawn map offers him.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class DarkHeroUnlockScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    private static PlayerProfileData Profile => PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile();

    private void Step(int frames) => m_boot.Host.RunFrames(frames);

    [Fact]
    public void A_room_entered_from_the_run_map_reads_full_computations_of_the_nodes_not_the_maps_previews()
    {
        NodeDrivers.BootToHub(m_boot);
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        Assert.True(Delve.WorldMap.Services.WorldMapSystem.Instance!.DynamicNodes.Values.All(static d => d.PreviewOnly), "the run map left its previews");

        NodeDrivers.WaitForFight(m_boot, room);

        // Where a dark hero may be placed during the fight is read from these.
        Dictionary<Guid, Delve.WorldMap.DataSheets.DynamicNode> cache = Delve.WorldMap.Services.WorldMapSystem.Instance.DynamicNodes;
        Assert.NotEmpty(cache);
        Assert.All(cache.Values, static d => Assert.False(d.PreviewOnly));
    }

    [Fact]
    public void The_berserker_s_gear_found_places_him_ahead_his_fight_won_unlocks_him_and_the_spawn_map_offers_him()
    {
        DefaultGameLogicScript hub = NodeDrivers.BootToHub(m_boot);
        Assert.DoesNotContain(ProgressionContent.BerserkerId, Profile.MetaProgression.HeroUnlocked);
        hub.StartRoutine(hub.DisplayNodeMap());
        Step(60);
        hub.OnNodeSelected(WorldMapContent.SpawnNode);
        Step(120);

        // The rooms' loot of the region drops his pieces.
        Hero berserker = HeroConfiguration.DefaultConfiguration!.FindHero(new HeroId(ProgressionContent.BerserkerId))!;
        List<string?> pieces = berserker.LoadHeroGearData()!.GetGearToUnlock();
        LootTable loot = RegisteryMainInstance<IDataSheetManager>.Instance!.GetDataSheet<LootTable>(NodesContent.RoomLootUrl, false)!.Payload!;
        RegionnalGearReward regional = loot.Table!.GetPossibilities().OfType<RegionnalGearReward>().First();
        var dropped = new HashSet<string?>();
        for (int i = 0; i < 300 && !pieces.All(dropped.Contains); i++)
        {
            dropped.Add(regional.PickGear()?.Gear?.VisualGearId);
        }

        Assert.Superset(new HashSet<string?>(pieces), dropped);

        // The last of his three pieces found on the run map makes him available; the map places him on a fight ahead.
        foreach (string? piece in pieces)
        {
            Assert.Empty(Profile.MetaProgression.DarkHeroNodeOverrides);
            PlayerProfileServiceSingleton.Instance!.TryDiscoverGear(piece!);
        }

        DarkHeroNodeOverrideRecord placed = Assert.Single(Profile.MetaProgression.DarkHeroNodeOverrides);
        Assert.Equal(ProgressionContent.BerserkerId, placed.DarkHeroId);
        Assert.Contains(placed.NodeGuid, new[] { WorldMapContent.SecondFightNode, WorldMapContent.ThirdFightNode });

        // On the way there, the rooms before his.
        DefaultGameLogicScript at = NodeDrivers.PlayRoom(m_boot, NodeDrivers.Current(), WorldMapContent.FirstFightNode);
        if (placed.NodeGuid == WorldMapContent.ThirdFightNode)
        {
            at = NodeDrivers.PlayRoom(m_boot, at, WorldMapContent.SecondFightNode);
            at = NodeDrivers.PlayPassage(m_boot, at, TradeContent.ShopNode);
        }

        // His node is his fight: he is the one enemy, in the hero's look, and he hits back.
        at.OnNodeSelected(placed.NodeGuid);
        DefaultGameLogicScript room = NodeDrivers.Current();
        KillAllFlow flow = NodeDrivers.WaitForFight(m_boot, room);
        Assert.Equal(ProgressionContent.BerserkerId, room.CurrentMapContext!.GetFirstParameterOrDefault<Delve.WorldMap.DataSheets.DarkHeroParametres>()!.DarkHeroId!.Id);
        Entity hero = Assert.Single(room.Heros);
        hero.Transform.Teleport(room.HeroSpawnPointHistory + new Vector3(2f, 0f, 0f), Vector2.UnitY);
        for (int i = 0; i < 120 && room.Enemies.Count == 0; i++)
        {
            Step(1);
        }

        Entity dark = Assert.Single(room.Enemies);
        Assert.True(dark.HasTag("DarkHero"));
        Assert.Equal(EncountersContent.DarkHeroHealth, dark.Stats.MaxHealth);
        float health = hero.Stats.CurrentHealth;
        dark.Transform.Teleport(hero.Transform.Position + new Vector3(0f, 0f, 1.2f), -Vector2.UnitY);
        for (int i = 0; i < 600 && hero.Stats.CurrentHealth >= health; i++)
        {
            Step(1);
        }

        Assert.True(hero.Stats.CurrentHealth < health, "the dark hero never hit the hero");

        // Beaten and left behind, he is unlocked.
        Assert.DoesNotContain(ProgressionContent.BerserkerId, Profile.MetaProgression.HeroUnlocked);
        NodeDrivers.FinishRoom(m_boot, room, flow);
        Assert.Contains(ProgressionContent.BerserkerId, Profile.MetaProgression.HeroUnlocked);
        Assert.Equal(1, Profile.GameProgression.GetValue("Meta", "HeroUnlocked", ProgressionContent.BerserkerId));
        Assert.Empty(Profile.MetaProgression.DarkHeroNodeOverrides);

        // The run ends; the next spawn map offers him and starts a run with him.
        Assert.Single(NodeDrivers.Current().Heros).Event.Trigger(Delve.Events.Entity.EntityEventHooks.OnPlayerDie);
        for (int i = 0; i < 600 && !MenuManager.Instance.IsMenuDisplayed(MenuId.GameOver); i++)
        {
            Step(1);
        }

        Step(150);
        MenuManager.Instance.HideMenuIfCurrent(MenuId.GameOver);
        Step(300);
        hub = NodeDrivers.Current();
        Assert.True(hub.IsInHub);
        hub.StartRoutine(hub.DisplayNodeMap());
        Step(60);
        MenuMap map = MenuManager.Instance.GetMenu<MenuMap>()!;
        Assert.True(map.Panels!.SpawnScreen!.IsHeroUnlocked(ProgressionContent.BerserkerId));
        hub.OnNodeSelected(WorldMapContent.BerserkerSpawnNode);
        Step(120);
        Assert.Equal(ProgressionContent.BerserkerId, Profile.RunProgression.HeroId!.Id);

        // The death raised on the run map finds the map already going.
        Assert.Empty(m_boot.Problems.FindAll(static l => l != "Can't hide the menu Map."));
    }
}
