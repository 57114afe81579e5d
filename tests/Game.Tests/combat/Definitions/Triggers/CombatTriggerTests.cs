/*
 * Asks combat triggers whether an event counts, and compares the text they give for themselves. A
 * test builds a trigger, wraps the event's values with Arg and passes both to IsValid with a
 * context, which gets a combatant in its "Source" slot where the trigger needs one. ValidIfFails
 * turns the outcome of the conditions round, but some events are rejected before that step and
 * stay rejected when negated, which several tests pin down. Expected texts are compared whole, so
 * their wording and spacing belong to the behaviour.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Delve.GearSystem;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat.Definitions.Triggers;

// Gear infos share a process-wide slot-key cache that state-resetting tests replace.
[Collection(GameStateCollection.Name)]
public sealed class CombatTriggerTests
{
    /// <summary>
    /// The overloads infer the closed generic type from the values, and a trigger casts its
    /// argument to the type it expects. The literals therefore matter: a statistic event needs 10f
    /// and a currency event needs 10, or the cast fails.
    /// </summary>
    private static DelveGenericEventArg<T1> Arg<T1>(T1 a) => new() { Arg1 = a };

    private static DelveGenericEventArg<T1, T2> Arg<T1, T2>(T1 a, T2 b) => new() { Arg1 = a, Arg2 = b };

    private static DelveGenericEventArg<T1, T2, T3> Arg<T1, T2, T3>(T1 a, T2 b, T3 c) => new() { Arg1 = a, Arg2 = b, Arg3 = c };

    /// <summary>
    /// Fills the "Source" slot alone. A fresh context per call keeps a slot written by one IsValid
    /// call from leaking into the next.
    /// </summary>
    private static CombatContext SourceContext(FakeCombatant source)
    {
        var context = new CombatContext();
        context.SetContext("Source", source);
        return context;
    }

    /// <summary>
    /// Builds one Must condition per label; with no labels the list stays empty.
    /// </summary>
    private static StringComparerList Must(params string[] labels)
    {
        var list = new StringComparerList();
        foreach (string label in labels)
        {
            list.LabelConditions.Add(new StringLabelComparer { Label = label, Condition = LabelComparer<string>.ConditionMode.Must });
        }

        return list;
    }

    [Fact]
    public void A_set_counts_an_event_when_a_trigger_on_it_accepts_and_asks_no_other_trigger()
    {
        var onlyMana = new StatChangedTrigger { StatMatch = new StatisticId("Mana") };
        var onlyHealth = new StatChangedTrigger();
        var other = new OnMoveTrigger { ValidIfFails = true };
        var set = new CombatTriggerSet { Trigger = { onlyMana, onlyHealth, other } };

        // HP is refused by the Mana trigger and accepted by the second one, whose default
        // statistic is HP. XP is refused by both. The negated move trigger belongs to another
        // event, so its answer must not turn the XP result into true.
        Assert.True(set.IsValid(new CombatContext(), "OnStatChanged", Arg(new StatisticId("HP"), 10f, 5f)));
        Assert.True(set.IsValid(new CombatContext(), "OnStatChanged", Arg(new StatisticId("Mana"), 10f, 5f)));
        Assert.False(set.IsValid(new CombatContext(), "OnStatChanged", Arg(new StatisticId("XP"), 10f, 5f)));
        // A set without a trigger list counts nothing and does not throw.
        Assert.False(new CombatTriggerSet { Trigger = null! }.IsValid(new CombatContext(), "OnStatChanged", Arg(new StatisticId("HP"), 1f, 2f)));
    }

    [Fact]
    public void A_negated_statistic_trigger_counts_every_other_statistic_and_no_match_counts_all()
    {
        var notHealth = new StatChangedTrigger { ValidIfFails = true };

        // HP matches the default statistic and is turned into false, while Armor fails the match
        // and is turned into true. Without a StatMatch there is nothing to fail, so Armor counts
        // there without negation.
        Assert.False(notHealth.IsValid(new CombatContext(), Arg(new StatisticId("HP"), 1f, 2f)));
        Assert.True(notHealth.IsValid(new CombatContext(), Arg(new StatisticId("Armor"), 1f, 2f)));
        Assert.True(new StatChangedTrigger { StatMatch = null }.IsValid(new CombatContext(), Arg(new StatisticId("Armor"), 1f, 2f)));
        Assert.Equal("NOTIf HP changed", notHealth.ToString());
    }

    [Fact]
    public void Statistic_value_tests_compare_old_new_and_difference()
    {
        var source = new FakeCombatant();
        var dropped = new StatChangedTrigger
        {
            DiffCondition = new CombatStatsCondition { Comparer = VkMaths.Comparaison.LessOrEqual, Limit = new(-10f) },
            NewValueCondition = new CombatStatsCondition { Comparer = VkMaths.Comparaison.More, Limit = new(0f) },
        };

        // The difference is new minus old, and both conditions must hold. 50 to 30 gives -20,
        // which is within -10, and 30 is above 0. 50 to 45 gives just -5. 50 to 0 gives -50, but
        // the new value 0 is not more than 0.
        Assert.True(dropped.IsValid(SourceContext(source), Arg(new StatisticId("HP"), 50f, 30f)));
        Assert.False(dropped.IsValid(SourceContext(source), Arg(new StatisticId("HP"), 50f, 45f)));
        Assert.False(dropped.IsValid(SourceContext(source), Arg(new StatisticId("HP"), 50f, 0f)));
        Assert.Equal("If HP changed and if new stat value (HP > 0) and if stat diff (HP <= -10)", dropped.ToString());
    }

    /// <summary>
    /// The limit itself still counts: 0.15 passes and 0.16 does not. Negation turns the timely 0.10
    /// into a refusal, but it does not rescue 0.16, because lateness is decided before the result
    /// is turned round.
    /// </summary>
    [Theory]
    [InlineData(0.15f, false, true)]
    [InlineData(0.16f, false, false)]
    [InlineData(0.16f, true, false)]
    [InlineData(0.10f, true, false)]
    public void A_dodge_counts_up_to_its_close_time_and_a_late_one_is_rejected_even_negated(float remaining, bool negated, bool expected)
    {
        var trigger = new OnDodgeTrigger { ValidIfFails = negated };

        Assert.Equal(expected, trigger.IsValid(SourceContext(new FakeCombatant()), Arg(new CombatContext(), remaining)));
    }

    [Fact]
    public void A_contact_counts_a_wall_or_an_entity_as_asked_and_puts_an_active_entity_in_the_target_slot()
    {
        var source = new FakeCombatant();
        var touched = new FakeCombatant { Side = "Monster" };
        // The argument carries no entity. Whether the contact is a wall or an entity follows from
        // the Touched value of the source, which is still null here and so means a wall.
        DelveGenericEventArg<object?> contact = Arg<object?>(null);
        var entityContact = new OnContactTrigger();
        // The condition looks at the "Target" slot, which SourceContext leaves empty. It can pass
        // only after the trigger itself has put the touched entity there.
        entityContact.SideCondition.Add(new CombatSideCondition { Comparer = CombatSideCondition.SideMode.BySpecificSide, ContextType = "Target" });
        entityContact.SideCondition[0].Sides.AddLabel(new CombatSideString("Monster"));

        Assert.False(entityContact.IsValid(SourceContext(source), contact));
        Assert.True(new OnContactTrigger { ValidIfWall = true }.IsValid(SourceContext(source), contact));

        source.Touched = touched;
        Assert.False(new OnContactTrigger { ValidIfWall = true }.IsValid(SourceContext(source), contact));
        Assert.True(entityContact.IsValid(SourceContext(source), contact));

        // An inactive entity is not put into the target slot.
        touched.IsActive = false;
        Assert.False(entityContact.IsValid(SourceContext(source), contact));
        // With no "Source" in the context there is nobody to ask about a contact, and negation
        // does not change that refusal.
        Assert.False(new OnContactTrigger { ValidIfFails = true }.IsValid(new CombatContext(), contact));
        Assert.Equal("On contact with an entity and (If Target have one of side [Monster] )", entityContact.ToString());
    }

    [Fact]
    public void A_currency_trigger_at_its_default_counts_only_the_None_currency_and_without_match_every_currency()
    {
        var byDefault = new OnCurrencyChangedTrigger();
        var any = new OnCurrencyChangedTrigger { CurrencyMatch = null, NewValueCondition = new CombatCurrencyCondition { Comparer = VkMaths.Comparaison.MoreOrEqual, Limit = new(10f) } };

        Assert.False(byDefault.IsValid(new CombatContext(), Arg(new CurrencyId("Soft"), 0, 5)));
        Assert.True(byDefault.IsValid(new CombatContext(), Arg(new CurrencyId("None"), 0, 5)));
        // The limit includes its own value: 10 passes and 9 fails. The condition's text names the
        // None currency, yet the Soft amount is the one compared.
        Assert.True(any.IsValid(new CombatContext(), Arg(new CurrencyId("Soft"), 0, 10)));
        Assert.False(any.IsValid(new CombatContext(), Arg(new CurrencyId("Soft"), 0, 9)));
        Assert.Equal("If any currency changed and if new currency value (None >= 10)", any.ToString());
    }

    [Fact]
    public void A_custom_event_of_another_label_never_counts()
    {
        var trigger = new OnCustomEventTrigger { EventLabel = "Combo", ValidIfFails = true };

        // A foreign label is refused before negation applies. The matching "Combo" event is
        // refused for the other reason: it succeeds and is then turned round, as the plain trigger
        // on the last line shows.
        Assert.False(trigger.IsValid(SourceContext(new FakeCombatant()), Arg<string, ICombatEntity?>("Other", null)));
        Assert.False(trigger.IsValid(SourceContext(new FakeCombatant()), Arg<string, ICombatEntity?>("Combo", null)));
        Assert.True(new OnCustomEventTrigger { EventLabel = "Combo" }.IsValid(SourceContext(new FakeCombatant()), Arg<string, ICombatEntity?>("Combo", null)));
    }

    [Fact]
    public void Effect_triggers_read_the_active_flag_or_the_name_and_tags_array()
    {
        // The event name decides which argument shape is read. By default the trigger expects a
        // label with an active flag; with "OnEffectApplied" it expects the array of name and tags.
        var active = new OnEffectTrigger { EffectNameOrTags = Must("Burn") };
        var inactive = new OnEffectTrigger { EffectNameOrTags = Must("Burn"), Status = OnEffectTrigger.EffectStatus.Disabled };
        var applied = new OnEffectTrigger { Event = "OnEffectApplied", EffectNameOrTags = Must("Fire"), ValidIfFails = true };

        Assert.True(active.IsValid(new CombatContext(), Arg("Burn", true)));
        Assert.False(active.IsValid(new CombatContext(), Arg("Burn", false)));
        Assert.True(inactive.IsValid(new CombatContext(), Arg("Burn", false)));
        // One fitting label in the array is enough for a match, so "Fire" in second place makes
        // the negated trigger refuse. "Slow" and "Ice" contain no match and are turned into true.
        // A null array is refused outright, negated or not.
        Assert.False(applied.IsValid(new CombatContext(), Arg(new[] { "Burn", "Fire" })));
        Assert.True(applied.IsValid(new CombatContext(), Arg(new[] { "Slow", "Ice" })));
        Assert.False(applied.IsValid(new CombatContext(), Arg<string[]>(null!)));
        Assert.Equal("A new effect name or tag where the value must have value [Burn] is active", active.ToString());
        Assert.Equal("NOTEffect with name or tag where must have value [Fire] has been applied.", applied.ToString());
    }

    [Fact]
    public void A_skill_trigger_at_its_default_counts_every_ready_skill_and_filters_by_name_and_tags()
    {
        var skill = new ActionData { Name = "Fireball", Tags = { "Fire" } };

        // Without a name or tags there is no filter to fail, so Fireball counts.
        Assert.True(new OnActionCooldownTrigger().IsValid(new CombatContext(), Arg(skill)));
        Assert.False(new OnActionCooldownTrigger { SkillName = "Dash" }.IsValid(new CombatContext(), Arg(skill)));
        Assert.False(new OnActionCooldownTrigger { SkillTags = Must("Ice") }.IsValid(new CombatContext(), Arg(skill)));
        // The wanted name is Dash and the skill is Fireball, yet the result is true: under the
        // event name "OnOther" the name filter does not refuse.
        Assert.True(new OnActionCooldownTrigger { Event = "OnOther", SkillName = "Dash" }.IsValid(new CombatContext(), Arg(skill)));
        Assert.Equal("On event OnSkillUsed received from skill with name Dash and must have tag [Ice]",
            new OnActionCooldownTrigger { Event = "OnSkillUsed", SkillName = "Dash", SkillTags = Must("Ice") }.ToString());
    }

    [Fact]
    public void An_initial_trigger_never_counts_an_event_but_its_context_form_tests_statistics()
    {
        // Neither form heeds ValidIfFails. The event form answers false for an argument of
        // whatever shape, here a plain int. The form without an event starts out true with no
        // conditions, then turns false once HP 5 fails the limit of more than 10.
        var source = new FakeCombatant();
        source.SetStat("HP", 5f);
        var trigger = new OnInitTrigger { ValidIfFails = true };

        Assert.False(trigger.IsValid(SourceContext(source), Arg(1)));
        Assert.True(trigger.IsValid(SourceContext(source)));
        trigger.StatCondition.Add(new CombatStatsCondition { Comparer = VkMaths.Comparaison.More, Limit = new(10f) });
        Assert.False(trigger.IsValid(SourceContext(source)));
        // GetEvent still returns a name, one that marks the trigger as listening to nothing.
        Assert.Equal("NO_EVENT_LISTENED", trigger.GetEvent());
    }

    [Fact]
    public void A_move_trigger_compares_old_new_and_difference_of_speed()
    {
        var speedUp = new OnMoveTrigger { DiffSpeedCond = new OnMoveTrigger.SpeedComparaison { Compare = VkMaths.Comparaison.More, SpeedLimit = 1f } };

        // The difference is signed, new minus old: 1 to 3 gives 2, which is more than 1, while 3
        // to 1 gives -2 and fails even though the change is as large.
        Assert.True(speedUp.IsValid(new CombatContext(), Arg(Vector2.One, 1f, 3f)));
        Assert.False(speedUp.IsValid(new CombatContext(), Arg(Vector2.One, 3f, 1f)));
        Assert.Equal("On speed changed and the diff between old and new speed was > 1", speedUp.ToString());
    }

    [Fact]
    public void An_argument_of_another_shape_is_an_error()
    {
        // A wrong argument type surfaces as an exception and not as false, so an event raised with
        // the wrong values cannot pass for one that merely did not count.
        Assert.Throws<InvalidCastException>(() => new StatChangedTrigger().IsValid(new CombatContext(), Arg("HP")));
        Assert.Throws<InvalidCastException>(() => new OnHitTrigger().IsValid(new CombatContext(), Arg(1)));
    }

    [Fact]
    public void A_gear_trigger_tests_the_equipped_piece_against_id_tags_and_slot()
    {
        var sword = new CachedGearInfo(new Gear { VisualGearId = "IronSword", GearTypeId = new GearType("Weapon"), Tags = new[] { "Sword" } });
        var shield = new CachedGearInfo(new Gear { VisualGearId = "Buckler", GearTypeId = new GearType("Shield") });
        // Tags and slot must both fit. The slot name is compared with the gear type, and the
        // shield has neither the type "Weapon" nor the tag "Sword".
        var swords = new OnGearEquippedTrigger { GearTags = Must("Sword"), SlotName = "Weapon" };

        Assert.True(new OnGearEquippedTrigger().IsValid(new CombatContext(), Arg(shield)));
        Assert.True(swords.IsValid(new CombatContext(), Arg(sword)));
        Assert.False(swords.IsValid(new CombatContext(), Arg(shield)));
        Assert.True(new OnGearEquippedTrigger { GearId = "Buckler" }.IsValid(new CombatContext(), Arg(shield)));
        // The sword is not the "Buckler", so the id test fails and negation makes the event count.
        Assert.True(new OnGearEquippedTrigger { GearId = "Buckler", ValidIfFails = true }.IsValid(new CombatContext(), Arg(sword)));
        Assert.Equal("OnEquipGear", swords.GetEvent());
    }

    /// <summary>
    /// The event name has no influence on the skill test. A null skill name accepts gear with some
    /// skill, whichever it is.
    /// </summary>
    [Theory]
    [InlineData("OnEquipGear", "Whirl", true)]
    [InlineData("OnUnequipGear", "Whirl", true)]
    [InlineData("OnEquipGear", "Dash", false)]
    [InlineData("OnEquipGear", null, true)]
    public void A_skill_equipped_trigger_listens_to_its_own_event_and_tests_the_gear_skills(string ev, string? skill, bool expected)
    {
        var trigger = new OnSkillEquippedTrigger { Event = ev, SkillName = skill };
        var gear = new CachedGearInfo(new Gear { VisualGearId = "Axe", Skills = new[] { "Whirl" } });

        Assert.Equal(ev, trigger.GetEvent());
        Assert.Equal(expected, trigger.IsValid(new CombatContext(), Arg(gear)));
        // Gear without skills is refused in each of the four rows, including the one that names no
        // skill.
        Assert.False(trigger.IsValid(new CombatContext(), Arg(new CachedGearInfo(new Gear { VisualGearId = "Plain" }))));
    }

    /// <summary>
    /// An event other than equip or unequip has no verb of its own and is shown as "???".
    /// </summary>
    [Theory]
    [InlineData("OnEquipGear", "(Action Whirl is equipped)")]
    [InlineData("OnUnequipGear", "(Action Whirl is unequipped)")]
    [InlineData("OnOther", "(Action Whirl is ???)")]
    public void The_skill_equipped_text_names_the_event(string ev, string expected)
    {
        Assert.Equal(expected, new OnSkillEquippedTrigger { Event = ev, SkillName = "Whirl" }.ToString());
    }

    [Fact]
    public void Basic_trigger_counts_everything_and_its_text_quotes_its_event()
    {
        var trigger = new BasicTrigger { Event = "OnDeath" };

        // The bare argument without values is enough, since this trigger reads nothing from it.
        Assert.True(trigger.IsValid(new CombatContext(), new DelveGenericEventArg()));
        Assert.Equal("On receive event \"OnDeath\"", trigger.Value);
    }
}
