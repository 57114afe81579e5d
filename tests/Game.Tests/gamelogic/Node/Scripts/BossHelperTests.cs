/*
 * Checks when BossGameLogic offers a helper hero and how he joins the boss room. The constructor
 * boots to the hub, enters the boss node and runs 120 frames, so both tests begin inside the room.
 * The profile's discovered heroes decide the outcome: without the second hero a summon leaves
 * Helpers empty, and with him it adds one entity.
 */
using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.MetaGame.King;
using Delve.PlayerProfile.Definitions;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using Delve.GameLogics.NodeScripts;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Game.Tests.gamelogic.Node.Scripts;

/// <summary>The helper hero the boss room may call to the player's side: one the profile has met, other than the run's.</summary>
[Collection(GameStateCollection.Name)]
public sealed class BossHelperTests : IDisposable
{
    private readonly BootContext m_boot = new();
    private readonly DefaultGameLogicScript m_room;
    private readonly BossGameLogic m_logic;

    public BossHelperTests()
    {
        NodeDrivers.BootToHub(m_boot);
        m_room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.BossNode);
        m_boot.Host.RunFrames(120);
        m_logic = m_room.GetComponent<BossGameLogic>()!;
    }

    public void Dispose() => m_boot.Dispose();

    private static Delve.PlayerProfile.DataSheets.MetaProgression Meta => PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile().MetaProgression;

    [Fact]
    public void Without_another_hero_met_no_helper_comes()
    {
        // Guards the premise: if the profile already knew this hero, the refusal below would be
        // tested under the wrong conditions.
        Assert.DoesNotContain(ProgressionContent.BerserkerId, Meta.DiscoveredHeroes);

        Assert.False(m_logic.IsHelperAvailable());
        m_logic.SummonHelperForPlayer();
        Assert.Empty(m_room.Helpers);
    }

    [Fact]
    public void A_met_hero_comes_in_his_own_gear_beside_the_player_joins_the_room_and_is_no_enemy_left()
    {
        Meta.DiscoveredHeroes.Add(ProgressionContent.BerserkerId);
        KingConfiguration king = KingConfiguration.DefaultConfiguration!;
        // The default configuration is shared static state, so its generator is kept and put back
        // in the finally block, even when an assertion throws, to keep the change out of later
        // tests.
        DataSheetReference<EntityGeneratorSheet>? shipped = king.DefaultHelperHeroGenerator;
        king.DefaultHelperHeroGenerator = new DataSheetReference<EntityGeneratorSheet>(EntitiesContent.HeroUrl);
        try
        {
            Assert.True(m_logic.IsHelperAvailable());
            m_logic.SummonHelperForPlayer();
        }
        finally
        {
            king.DefaultHelperHeroGenerator = shipped;
        }

        Entity helper = Assert.Single(m_room.Helpers);
        Assert.Contains(helper, m_room.Entities);
        Entity hero = Assert.Single(m_room.Heros);
        float distance = System.Numerics.Vector3.Distance(helper.Transform.Position, hero.Transform.Position);
        // Beside the player means neither on top of him nor across the room.
        Assert.InRange(distance, 1.5f, 4.5f);
        Assert.NotNull(helper.GetComponent<Delve.EntitySystem.Definitions.IGearComponent>().GetEquipedGear(GearContent.Slot(GearContent.WeaponSlot), false));

        // The room's foes down, the helper still standing: no enemy is left, and the next frame counts him as none.
        foreach (Entity foe in m_room.Enemies.Concat(m_room.Summoned))
        {
            foe.Stats.CurrentHealth = 0f;
        }

        m_boot.Host.RunFrames(2);
        Assert.True(helper.IsActive && helper.Stats.CurrentHealth > 0f);
        // The helper is alive and listed among the room's entities, so this holds only if the
        // check for living enemies leaves him out.
        Assert.False(m_room.HasAliveEnemies());
        Assert.DoesNotContain(helper, m_room.Summoned);
    }
}
