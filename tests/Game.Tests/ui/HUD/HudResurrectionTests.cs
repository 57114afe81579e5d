/*
 * Feeds stat changes straight to the HUD's handler and reads back, from the info log, which states
 * the resurrection token went through. The constructor puts a data fixture and a player entity on
 * top of the rig's HUD, and its order counts: fixture, second wake, settings and token statistic,
 * player, and last the cleared log.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.UI.Components;
using Delve.UI.HUD;
using Delve.UI.Settings;
using Engine.Diagnostics;
using Game.Tests.progression.Stats;
using Game.Tests.ui.Utils;

namespace Game.Tests.ui.HUD;

/// <summary>The resurrection token follows the player's health and the token statistic.</summary>
[Collection(GameStateCollection.Name)]
public sealed class HudResurrectionTests : HudRig
{
    private readonly UIDataFixture m_data;
    private readonly Entity m_hero;

    public HudResurrectionTests()
    {
        m_data = new UIDataFixture(resetProcess: false);

        // The fixture makes the entity singletons anew: the HUD listens to those it finds when it wakes.
        Hud.ManualAwake();
        HUDManager.Settings = new HUDSettings
        {
            HPStatisticId = StatsFixture.Hp,
            MaxHPStatisticId = StatsFixture.HpMax,
            CurrentXpStatisticId = StatsFixture.Xp,
            XpToNextLevelStatisticId = StatsFixture.XpToLevelUp,
            CurrentLevelStatisticId = StatsFixture.Level,
        };
        // Power plays the token count here, and the hero starts with 1 of it.
        Hud.m_resurectionPicto!.ResurectionStatistic = StatsFixture.Power;
        m_hero = m_data.Hero();
        m_hero.AddTag(Entity.PresetTag.Player);
        m_hero.Stats.SetStatBaseValue(StatsFixture.Power, 1f);
        GameEntityManager.Instance.DefineEntityAsPlayer(m_hero);
        // Drops what the set-up logged, so that TokenStates sees only lines caused by the test.
        Logs.Clear();
    }

    public override void Dispose()
    {
        m_data.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Keeps the order of logging, so the test compares a sequence and not just a set of states.
    /// </summary>
    private List<string> TokenStates() =>
        Logs.Messages(LogLevel.Info).Where(m => m.StartsWith("Give talent : Set resurection ui ", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Falling_with_a_token_makes_it_shine_and_spending_it_plays_use_or_destroy_at_zero()
    {
        Assert.Same(m_hero, Hud.Player);
        // The values are old then new: health 10 to 0 gives Shine, tokens 2 to 1 give Use, and 1
        // to 0 gives Destroy.
        Hud.OnPlayerStatChanged(StatsFixture.Hp, 10f, 0f);
        Hud.OnPlayerStatChanged(StatsFixture.Power, 2f, 1f);
        Hud.OnPlayerStatChanged(StatsFixture.Power, 1f, 0f);

        Assert.Equal(
            [
                "Give talent : Set resurection ui Shine",
                "Give talent : Set resurection ui Use",
                "Give talent : Set resurection ui Destroy",
            ],
            TokenStates());
    }
}
