/*
 * Follows the starting gear from the shipped sheets to a finished hero: which pieces are worn,
 * their levels and buffs, the attacks they grant and the health that results. The second test
 * looks at the providers that supply the templates. Both depend on the boot done in the
 * constructor, because the default hero configuration and the gear ids are read from loaded
 * sheets.
 */
using Delve.Combat.Definitions;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.GearSystem;
using Delve.MetaGame.Heroes;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Gears;

/// <summary>The game booted headless: the hero made with <c>CreatePlayer</c> from the shipped sheets wears its starting gear.</summary>
[Collection(GameStateCollection.Name)]
public sealed class HeroStartingGearScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    /// <summary>
    /// Each test boots its own game here, before its body runs, and Dispose takes that game down
    /// again.
    /// </summary>
    public HeroStartingGearScenarioTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void The_created_hero_wears_its_generated_starting_gear_with_the_sword_s_combo_as_attacks()
    {
        HeroConfiguration heroes = HeroConfiguration.DefaultConfiguration!;

        Entity hero = heroes.CreatePlayer(new HeroId(ProgressionContent.HeroId), null);

        List<CachedGearInfo> worn = hero.GetComponent<IGearComponent>().GetEquippedGearInfos();
        // The order is part of the check: the sword comes first and the mail second, and the
        // indexes 0 and 1 below rely on it.
        Assert.Equal(new[] { GearContent.KnightSword, GearContent.KnightMail }, worn.Select(info => info.Gear.VisualGearId));
        Assert.All(worn, info => Assert.True(info.IsActive));
        // The count is 2 only if both pieces have a UID of the full length and the two differ.
        Assert.Equal(2, worn.Select(info => info.Gear.UID).Distinct(StringComparer.Ordinal).Count(uid => uid is { Length: 36 }));

        // 2.5 goes to the even neighbour.
        Gear sword = worn[0].Gear;
        Gear mail = worn[1].Gear;
        Assert.Equal((2, 1), (sword.Level, mail.Level));
        Assert.Equal((GearContent.Common, "Might"), (sword.Rank!.Id, sword.Inclination!.Id));

        // The weapon entry of the buff configuration reads the drawn level (2.5, before the item's rounding);
        // the mail gets the default buff. The weapon adds its share of the base attack speed.
        StatisticBuffAssert(Assert.Single(sword.Buffs!), StatsContent.AttackSpeed, 0.05f, 1f);
        StatisticBuffAssert(Assert.Single(mail.Buffs!), StatsContent.HpMax, GearContent.DefaultHpMaxBuff, 1f);

        List<ActionRawData> attacks = worn[0].GetActions(ActionType.Attack).ToList();
        Assert.Equal(GearContent.SwordCombo, attacks.Select(a => a.Action));
        // Each attack names the sword's UID as its slot, which ties it to the piece that grants
        // it. The power of 2 matches the rounded level and not the drawn 2.5.
        Assert.All(attacks, a => Assert.Equal((2f, sword.UID), (a.Power, a.ActionSlot)));
        // The mail grants no attacks, so the combo comes from the sword alone.
        Assert.Empty(worn[1].GetActions(ActionType.Attack));
        Assert.True(worn[0].DefinesPlaystyle);

        // The mail's buff is purely additive, with a multiplier of 1, so the maximum is 100 plus
        // the buff. This shows that worn gear reaches the hero's stats.
        Assert.Equal(100f + GearContent.DefaultHpMaxBuff, hero.Stats.MaxHealth);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_hero_s_gear_parameters_give_its_name_and_its_templates_come_from_the_database()
    {
        var parameters = new HeroGearParams { Hero = new HeroId(ProgressionContent.HeroId) };
        IGearProvider provider = HeroConfiguration.DefaultConfiguration!.GetHeroGearProvider(new HeroId(ProgressionContent.HeroId))!;

        Assert.Equal("Knight", parameters.GetHeroLocalizedName());
        Assert.Equal(GearContent.KnightSword, Assert.Single(provider.GetGearsFromSlot(GearContent.Slot(GearContent.WeaponSlot))).Label);
        Assert.Equal(GearContent.WeaponSlot, HeroConfiguration.DefaultConfiguration.GetDefaultHero().LoadHeroGearData()!.GetGearSlotNameFromDiscoveredId(GearContent.KnightSword));
        // The label of a gear set entry can have more text after the id, so only the part before
        // the first space is compared.
        Assert.Equal(GearContent.RustyClub, Assert.Single(GearSetId.GetFromStringId(GearContent.SentryKit).Data!.GetGearsFromSlot(GearContent.Slot(GearContent.WeaponSlot))).Label.Split(' ')[0]);
        Assert.Empty(m_boot.Problems);
    }

    /// <summary>
    /// Amounts are compared to four decimal places, so that float rounding in a share such as 0.05
    /// does not fail the test.
    /// </summary>
    private static void StatisticBuffAssert(DelveBarrow.Stats.StatisticBuff buff, string stat, float additive, float multiplicative)
    {
        Assert.Equal(stat, buff.StatId.Id);
        Assert.Equal(additive, buff.Modifier.Additive, 4);
        Assert.Equal(multiplicative, buff.Modifier.Multiplicative, 4);
    }
}
