/*
 * Checks that disposing a player-tagged entity leaves its current and maximum health in the menu
 * manager's caches, while disposing an untagged one leaves them alone. The constructor builds the
 * data fixture and wakes a menu rig, so the manager is already running when the test creates and
 * disposes its entities.
 */
using Delve.EntitySystem;
using Engine.IO;
using Game.Tests.progression.Stats;
using Game.Tests.ui.Menu;
using Game.Tests.ui.Utils;

namespace Game.Tests.ui.Map;

/// <summary>The manager keeps the leaving player's health, which the run map shows while there is no player.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RunScreenHealthTests : UiTestBase
{
    private readonly UIDataFixture m_data;
    private readonly MenuRig m_rig;

    public RunScreenHealthTests()
    {
        m_data = new UIDataFixture(resetProcess: false);
        // The rig is built and woken on reset paths, and the saved streaming data path is put back
        // afterwards.
        string store = AppPaths.StreamingData;
        AppPaths.Reset();
        m_rig = new MenuRig();
        m_rig.Wake();
        AppPaths.StreamingData = store;
    }

    public override void Dispose()
    {
        m_data.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_player_leaving_leaves_its_health_to_the_caches_and_another_entity_does_not()
    {
        Entity hero = m_data.Hero();
        hero.AddTag(Entity.PresetTag.Player);
        hero.Stats.SetStatBaseValue(StatsFixture.Hp, 30f);
        Entity other = m_data.Hero();
        other.Stats.SetStatBaseValue(StatsFixture.Hp, 80f);

        // The untagged entity goes last: if its disposal were cached too, its 80 would replace the
        // 30 expected below.
        hero.Dispose();
        other.Dispose();

        Assert.Equal((30f, 100f), (m_rig.Manager.PlayerCurrentHealthCache, m_rig.Manager.PlayerMaxHealthCache));
    }
}
