/*
 * Checks effects that link two entities: a hit or statistic change on the carrier makes the effect
 * apply an answer to the entity at the other end. Carry builds such a link and starts it on its
 * carrier, HitFor raises the event of a received hit, and the answers are then read from the
 * Applied list of the entity that got them. Both entities start with 100 HP and no resolver
 * settings, so an answer that runs changes health by exactly its own amount.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Game.Tests.core.Events;
using Quill.DataSheets.Definitions;
using static Game.Tests.combat.Effects.Effects;
using L = Delve.Combat.Definitions.LinkedCombatEffectParameters;

namespace Game.Tests.combat.Effects.Kinds;

/// <summary>The linked effect: values read from hits and statistic changes, the answer, and one reflection per hit chain.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LinkedCombatEffectTests : IDisposable
{
    private readonly EventsTestContext m_events = new();
    private readonly EffectTarget m_attacker = new("A");
    private readonly EffectTarget m_carrier = new("B");

    public LinkedCombatEffectTests()
    {
        // The source of resolvers is static and shared with other stats tests, so it is set before
        // each test. With no settings, a reflected 12 takes exactly 12 from health.
        StatsCombatEffect.ResolverSource = () => null;
        m_attacker.SetStat("HP", 100f);
        m_carrier.SetStat("HP", 100f);
    }

    public void Dispose()
    {
        ProcessState.Reset();
        m_events.Dispose();
    }

    [Fact]
    public void A_received_hit_is_reflected_on_the_source_as_a_plain_raw_health_change()
    {
        // The attacker is the source of the link's context, and the default parameters send the
        // answer to that source.
        LinkedCombatEffect thorns = Carry(m_carrier, m_attacker, new L());

        HitFor(m_carrier, -12f);

        StatsCombatEffect answer = Assert.IsType<StatsCombatEffect>(Assert.Single(m_attacker.Applied));
        Assert.Equal("Reflection", answer.Data!.EffectName);
        var parameters = Assert.IsType<StatsCombatEffectParameters>(answer.Data.Parameters);
        Assert.False(parameters.DisplayUI);
        StatsCombatEffectParameters.StatModification modification = Assert.Single(parameters.StatModifications);
        Assert.Equal(StatsCombatEffectParameters.BonusType.Malus, modification.BonusSign);
        Assert.Equal("RawAttack", modification.AttackType);
        Assert.Equal("HP", modification.TargettedStat.Id);
        Assert.True(answer.TryGetCustomMainValue(out float value, answer.Context, false));
        // The loss of 12 is handed over as a positive amount; the direction is carried by the
        // Malus sign of the modification.
        Assert.Equal(12f, value);
        Assert.Same(m_attacker, answer.Context!.GetContext<ICombatEntity>("Target"));
        // The answer gets its own tracker key, so what is tracked for it is kept apart from the
        // link it came from.
        Assert.NotEqual(thorns.Context!.TrackerKey, answer.Context.TrackerKey);
    }

    /// <summary>
    /// Replace ignores the value read, so even a change of 0 is answered with 5. Multiply gives 12
    /// * 0.5 = 6. Additive works on the signed change: -12 + 2 = -10, answered as an amount of 10.
    /// </summary>
    [Theory]
    [InlineData(L.ScaleOption.Replace, 5f, -12f, 5f)]
    [InlineData(L.ScaleOption.Replace, 5f, 0f, 5f)]
    [InlineData(L.ScaleOption.Multiply, 0.5f, -12f, 6f)]
    [InlineData(L.ScaleOption.Additive, 2f, -12f, 10f)]
    public void The_answer_value_combines_the_value_read_with_the_multiplier(L.ScaleOption mode, float multiplier, float change, float expected)
    {
        Carry(m_carrier, m_attacker, new L { ScaleMode = mode, ValueMultiplier = new ContextScalableFloat(multiplier) });

        HitFor(m_carrier, change);

        CombatEffect answer = Assert.Single(m_attacker.Applied);
        Assert.True(answer.TryGetCustomMainValue(out float value, answer.Context, false));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void A_zero_value_answers_nothing()
    {
        // The default parameters derive the answer from the change itself, so a change of 0 leaves
        // nothing to apply.
        Carry(m_carrier, m_attacker, new L());
        HitFor(m_carrier, 0f);
        Assert.Empty(m_attacker.Applied);
    }

    [Fact]
    public void A_listened_statistic_change_is_answered_and_other_statistics_are_not()
    {
        var trigger = new CombatTriggerSet { Trigger = { new StatChangedTrigger() } };
        Carry(m_carrier, m_attacker, new L { Trigger = new DataSheetOptionalReference<CombatTriggerSet>(trigger) });

        // The armor event comes first, so that the empty list proves it was filtered out and the
        // single answer below can only come from HP.
        m_carrier.Events.Trigger("OnStatChanged", new StatisticId("Armor"), 10f, 4f);
        Assert.Empty(m_attacker.Applied);
        m_carrier.Events.Trigger("OnStatChanged", new StatisticId("HP"), 10f, 13f);

        var answer = Assert.IsType<StatsCombatEffect>(Assert.Single(m_attacker.Applied));
        // HP went up from 10 to 13, so the answer is a bonus, where a loss gives a malus.
        Assert.Equal(StatsCombatEffectParameters.BonusType.Bonus, ((StatsCombatEffectParameters)answer.Data!.Parameters!).StatModifications[0].BonusSign);
    }

    [Fact]
    public void A_stopped_link_answers_no_more()
    {
        LinkedCombatEffect thorns = Carry(m_carrier, m_attacker, new L());
        thorns.StopApply(m_carrier);
        HitFor(m_carrier, -12f);
        Assert.Empty(m_attacker.Applied);
    }

    [Fact]
    public void Two_entities_that_reflect_into_each_other_reflect_once_per_hit()
    {
        // Effects must really run on both sides here: if they were only recorded, the first
        // reflection would never hit the attacker and the second link would have nothing to react
        // to.
        m_attacker.RunEffectsAtOnce = true;
        m_carrier.RunEffectsAtOnce = true;
        Carry(m_carrier, m_attacker, new L());
        Carry(m_attacker, m_carrier, new L());

        HitFor(m_carrier, -12f);

        Assert.Single(m_attacker.Applied);
        Assert.Empty(m_carrier.Applied);
        // The hit on the carrier sends 12 back, 100 - 12 = 88. That reflection is itself a hit on
        // the attacker, whose own link must stay silent, or the two would answer each other
        // without end.
        Assert.Equal(88f, m_attacker.GetStatBaseValue(EffectTarget.Health));
        // The flag is static, so one left raised would silence the links of every entity from then
        // on.
        Assert.False(LinkedCombatEffect.IsAnswering);

        // The guard lasts for one chain only: the next hit is reflected again.
        HitFor(m_attacker, -5f);
        Assert.Single(m_carrier.Applied);
        // 100 - 5 = 95: the earlier hit of 12 took nothing from the carrier, since HitFor only
        // reports a hit and does not change health.
        Assert.Equal(95f, m_carrier.GetStatBaseValue(EffectTarget.Health));
    }

    [Fact]
    public void Tag_links_answer_every_registered_entity_whose_tags_match()
    {
        FakeCombatSystem system = FakeCombatSystem.Install();
        var ally = new EffectTarget("C");
        ally.Tags.Add("Ally");
        m_attacker.Tags.Add("Enemy");
        system.Tagged.Add(ally);
        system.Tagged.Add(m_attacker);
        var tags = new StringComparerList();
        tags.AddLabel("Ally");
        // The attacker is the source of the link yet carries the tag "Enemy", so its empty list
        // shows that tag mode picks by tag alone and does not also answer the source.
        Carry(m_carrier, m_attacker, new L { LinkMode = L.LinkOption.Tags, LinkedTags = tags });

        HitFor(m_carrier, -3f);

        Assert.Single(ally.Applied);
        Assert.Empty(m_attacker.Applied);
    }

    private static LinkedCombatEffect Carry(EffectTarget carrier, EffectTarget source, L parameters)
    {
        // The source argument goes in as the context's source, the end that gets answers, and the
        // carrier as its target, the end that is listened to. Swapping them would reverse the
        // link.
        LinkedCombatEffect effect = Make<LinkedCombatEffect>(Sheet(parameters, "Thorns", 5f), ContextOf(source, carrier));
        effect.StartApply(carrier);
        return effect;
    }

    private static void HitFor(EffectTarget target, float change)
    {
        // The hit comes from a new, unnamed entity. Answers still reach the attacker, which shows
        // that they follow the link's own context and not the dealer named in the report.
        var report = new AttackReport(ContextOf(new EffectTarget(), target), new HashSet<string>(StringComparer.Ordinal), false);
        report.NotifyStatChanged(EffectTarget.Health, change, AttackReport.ModificationMode.Both);
        target.Events.Trigger(EffectTarget.HitReceived, report);
    }
}
