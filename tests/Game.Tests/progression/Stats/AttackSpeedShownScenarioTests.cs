/*
 * Boots the game into its first fight with a talent set, equips a generated charm, and compares
 * displayed texts rather than internal values. The weapon and charm bonuses are taken from the
 * same card data helper, the talent's from its content constant, and their sum must match the
 * attack speed shown for the hero.
 */
using System.Globalization;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.GameLogics.NodeScripts;
using Delve.Talents;
using Delve.Trinkets;
using Delve.UI.ComponentData;
using Delve.UI.Utils;
using Delve.UI.Utils.Statistics;
using DelveBarrow.Stats;
using Game.Tests.app.Startup;
using Game.Tests.gamelogic.Node;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Stats;

/// <summary>
/// A run's hero with the shipped sources of quicker blows: the attack speed his statistics show is the sum of the
/// bonuses that his weapon's card, his charm's card and his talent's description show.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class AttackSpeedShownScenarioTests : IDisposable
{
    private static readonly StatisticId s_speed = new(StatsContent.AttackSpeed);

    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void The_attack_speed_shown_is_the_sum_of_the_bonuses_shown_for_the_weapon_the_charm_and_the_talent()
    {
        NodeDrivers.BootToHub(m_boot);
        // Set before the room is entered, so the hero of this run starts with the talent.
        TalentsOperations.SetTalentLevel(RewardsContent.Bloodlust, 1);
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        NodeDrivers.WaitForFight(m_boot, room);
        Entity hero = Assert.Single(room.Heros);

        // The charm of quicker blows, as the level-up offers it.
        var charm = (InterpretedStatisticBuffsTrinketInput)new TrinketGenerationInputId(RewardsContent.FuryTrinket).Data!;
        // Generated once and used for both the equipped trinket and its card, so the two sides
        // cannot differ by a second generation.
        StatisticBuff[] charmBuffs = [.. charm.BuffGenerator!.Generate()];
        hero.GetComponent<ITrinketsContainerComponent>().EquipTrinket(new StatisticBuffsTrinket { Buffs = charmBuffs });
        // Lets the game advance before the hero's statistics are read.
        m_boot.Host.RunFrames(2);

        var cards = new List<UIStatBuffData>();
        foreach (Delve.GearSystem.CachedGearInfo gear in hero.GetComponent<IGearComponent>().GetEquippedGearInfos())
        {
            UIDataHelper.AddBuffs(cards, [.. gear.GetBuffs()], false);
        }

        UIDataHelper.AddBuffs(cards, charmBuffs, false);
        List<string> shown = cards.FindAll(static c => Equals(c.Id, s_speed)).ConvertAll(static c => c.FormattedValue!);
        // One text from the equipped gear and one from the charm. A missing or extra source is
        // caught here, before the sum hides it.
        Assert.Equal(2, shown.Count);
        // The constant is a fraction: 0.1 would be written as 10%.
        shown.Add(RewardsContent.BloodlustAttackSpeed * 100f + "%");

        float sum = shown.Sum(Percent);
        string total = UIStatisticsDataHelper.GetStatData(hero, s_speed)!.FormattedValue!;
        // The texts are rounded for display, so a gap below 0.01 percentage points is accepted.
        Assert.True(MathF.Abs(Percent(total) - sum) < 0.01f, total + " shown for " + string.Join(" + ", shown));
    }

    /// <summary>
    /// Turns a text such as +12.5% into 12.5.
    /// </summary>
    private static float Percent(string text) =>
        float.Parse(text.TrimStart('+').TrimEnd('%'), NumberStyles.Float, CultureInfo.InvariantCulture);
}
