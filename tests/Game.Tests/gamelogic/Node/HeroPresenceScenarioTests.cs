using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.GameLogics.NodeScripts;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;

namespace Game.Tests.gamelogic.Node;

/// <summary>
/// A save whose hero was left unhittable (a death's status, the victory pose): the next fight room starts him
/// hittable again, so its enemies come for him and their blows land.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class HeroPresenceScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void A_hero_saved_without_presence_is_struck_in_the_next_fight_room()
    {
        // The hub hero as a death leaves him; leaving the hub keeps his statistics for the run.
        DefaultGameLogicScript hub = NodeDrivers.BootToHub(m_boot);
        Assert.Single(hub.Heros).Stats.SetStatBaseValue(Presence, 0f);

        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        NodeDrivers.WaitForFight(m_boot, room);
        Entity hero = Assert.Single(room.Heros);

        // Hittable once the room hands him his controls.
        var player = new ScriptedPlayer(m_boot.Host);
        Assert.True(player.WaitFor(() => hero.Stats.GetCurrentStatistics()!.GetModifiedStat(Presence) == 1f, 600), "hittable again");

        // The player walks in among the enemies and lets them strike.
        float health = hero.Stats.CurrentHealth;
        for (int i = 0; i < 40 && hero.Stats.CurrentHealth >= health; i++)
        {
            player.StandUntilFallen(60);
        }

        Assert.True(hero.Stats.CurrentHealth < health, "the enemies' blows land");
    }

    private static StatisticId Presence => new("Presence");
}
