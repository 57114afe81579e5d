/*
 * Runs the perk generator end to end on small libraries built in memory. The score overload of
 * Generate splits a target score between a checker and a zone, takes an effect the zone accepts
 * and may spend the leftover on a tweak. The trinket overload takes the trigger from the given
 * inclination and the form and effect from another one, which it hands back through an out
 * parameter. The builder methods put an entry's name into its event or icon, so the finished
 * action shows which entries were picked. Random draws come from the context's scripted stream and
 * must be queued before generation.
 */
using Delve.Combat;
using Delve.Combat.ActionGeneration;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Quill.DataSheets.Definitions;
using static Delve.Combat.ActionGeneration.ActionGeneratorEntry;

namespace Game.Tests.combat.ActionGeneration;

/// <summary>The score road of gear perks, the trinket road, and saving a generated perk.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ActionGeneratorTests : IDisposable
{
    private readonly GenerationTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// The name doubles as the trigger's event, which is how CheckerEvent later tells which checker
    /// was picked.
    /// </summary>
    private static ActionGeneratorCheckerEntry Checker(string name, float score, EntryTier tier = EntryTier.All) => new()
    {
        Name = name,
        Score = score,
        Tier = tier,
        Trigger = new DataSheetOptionalReference<CombatTriggerSet>(new CombatTriggerSet { Trigger = { new BasicTrigger { Event = name } } }),
    };

    /// <summary>
    /// Without listed effects the zone accepts only Burn, so the library must then hold an effect
    /// of that name or generation fails.
    /// </summary>
    private static ActionGeneratorFormEntry Zone(string name, float score, EntryTier tier = EntryTier.All, params string[] effects)
    {
        var zone = new ActionGeneratorFormEntry { Name = name, Score = score, Tier = tier, ShapeIcon = name };
        zone.CompatibleEffects.AddRange(effects.Length == 0 ? ["Burn"] : effects);
        return zone;
    }

    private static ActionGeneratorEffectEntry Effect(string name) => new()
    {
        Name = name,
        EffectIcon = name,
        Effects = { new DataSheetOptionalReference<CombatEffectData>(new CombatEffectData { LocalName = name }) },
    };

    /// <summary>
    /// Reads the first trigger of the first trigger behaviour; it throws if the action was made
    /// without one, so it suits only checkers built by Checker.
    /// </summary>
    private static string? CheckerEvent(ActionData action) =>
        action.GetBehaviours<ActionBehaviourTriggerCondition>().First().Triggers!.DataList![0].Value!.Trigger[0].GetEvent();

    private static ActionGenerator Generator(ActionGeneratorLibrary library, ActionGeneratorConfiguration? configuration = null) =>
        new(library, configuration ?? new ActionGeneratorConfiguration());

    [Fact]
    public void The_score_road_splits_the_varied_target_between_the_checker_and_the_zone()
    {
        // variance 1.5 + 0.2 × 10 = 3.5, score 13.5, diff 13.5 × 0.25 × 0.5 = 1.6875: checker 8.4375, zone 5.0625.
        var library = new ActionGeneratorLibrary();
        // The scores are spaced so that each target has one clear nearest entry: 8.4375 is 0.4375
        // away from Near, and 5.0625 is 0.0625 away from Middle. If the two targets were swapped,
        // Large would win among the zones.
        library.Checkers.AddRange([Checker("Low", 4f), Checker("Near", 8f), Checker("High", 12f)]);
        library.Zones.AddRange([Zone("Small", 1f), Zone("Middle", 5f), Zone("Large", 9f)]);
        library.Effects.Add(Effect("Burn"));
        // Only the third draw differs from the 0.5 that an empty queue answers, but the first two
        // must be queued to keep it in third place.
        foreach (double draw in new[] { 0.5, 0.5, 0.75 })
        {
            m_context.Random.Doubles.Enqueue(draw);
        }

        ActionData action = Generator(library).Generate(10f, GenerationTestContext.Might, EntryTier.All, null);

        Assert.Equal(("Near", "Middle", "Burn"), (CheckerEvent(action), action.ShapeIcon, action.EffectIcon));
        Assert.StartsWith("GeneratedAction", action.Name, StringComparison.Ordinal);
        // On this road the generated name also serves as the text of the localized name, unlike
        // the trinket road, which builds a key from its pieces.
        Assert.Equal(action.Name, action.LocalizedName!.PlaceHolder);
        Assert.True(action.IsSilent);
        Assert.Equal(new[] { "Perk" }, action.Tags);
    }

    [Fact]
    public void The_best_entry_keeps_tiers_together_skips_exclusions_and_takes_the_first_of_equals()
    {
        var library = new ActionGeneratorLibrary();
        ActionGeneratorCheckerEntry damage = Checker("Damage", 5f, EntryTier.DamageAttack);
        // The target is 5. Buff matches it exactly but cannot join the DamageAttack checker
        // already picked, and Excluding matches it but rules that checker out by name. First and
        // Second are both 1 away, so the order in the library decides for First.
        library.Zones.AddRange([Zone("Buff", 5f, EntryTier.Buff), Zone("First", 4f), Zone("Second", 6f), Zone("Excluding", 5f)]);
        library.Zones[3].HaveExclusion = true;
        library.Zones[3].Exclusions.Add(new Exclusion { ExcludedEntry = "Damage" });

        ActionGeneratorEntry? best = library.GetBestEntry(EntryCategory.Zone, EntryTier.All, 5f, GenerationTestContext.Might, null, [damage]);

        Assert.Equal("First", best!.Name);
        // With Buff asked for and nothing picked yet, the exact match is allowed; Excluding has
        // the same score but stands later in the list.
        Assert.Equal("Buff", library.GetBestEntry(EntryCategory.Zone, EntryTier.Buff, 5f, GenerationTestContext.Might, null, [])!.Name);

        // A zone limited to rings loses for a weapon although its score is exact, and Anywhere
        // wins from 4 points away, since an entry without slots fits each gear slot.
        var slotted = new ActionGeneratorLibrary();
        slotted.Zones.AddRange([Zone("RingOnly", 5f), Zone("Anywhere", 9f)]);
        slotted.Zones[0].GearSlots = [new GearSlot("Ring")];
        Assert.Equal("Anywhere", slotted.GetBestEntry(EntryCategory.Zone, EntryTier.All, 5f, GenerationTestContext.Might, new GearSlot("Weapon"), [])!.Name);
        Assert.Equal("RingOnly", slotted.GetBestEntry(EntryCategory.Zone, EntryTier.All, 5f, GenerationTestContext.Might, new GearSlot("Ring"), [])!.Name);
    }

    [Fact]
    public void The_tweak_power_is_what_the_target_leaves_after_both_entries_and_sets_one_accepted_tweak()
    {
        // With one checker and one zone in the library, both are picked however the target is
        // split, so the sum of their scores is fixed at 12.
        var library = new ActionGeneratorLibrary();
        library.Checkers.Add(Checker("Only", 6f));
        library.Zones.Add(Zone("Only", 6f));
        library.Effects.Add(Effect("Burn"));
        // The two comparers look to opposite sides of zero, so one leftover can never satisfy both
        // tweaks.
        var configuration = new ActionGeneratorConfiguration
        {
            TweakConfigurations =
            {
                [TweakType.Cooldown] = new TweakConfiguration { Comparer = VkMaths.Comparaison.Less, ComparedValue = 0f, Step = 1f },
                [TweakType.Stack] = new TweakConfiguration { Comparer = VkMaths.Comparaison.More, ComparedValue = 0f },
            },
        };

        ActionData action = Generator(library, configuration).Generate(10f, GenerationTestContext.Might, EntryTier.All, null);

        // 10 − (6 + 6) = −2: only the cooldown tweak applies, of size 2.
        var cooldown = Assert.IsType<CombatActionCooldownCondition>(action.GetBehaviours<ActionBehaviourStartCondition>().Single().Condition!.DataList![0].Value!.Condition);
        Assert.Equal(2f, cooldown.Cooldown!.BaseValue);
        // The count is still zero, which shows that the stack tweak was left out and not merely
        // applied after the cooldown.
        Assert.Equal(0, action.Effects[0].Effect!.Value!.MaxStackCount);
    }

    /// <summary>
    /// Each setup breaks one step. For exclusions the only checker is of tier Buff while
    /// DamageAttack is asked for; for no effects the zone's list of compatible effects is emptied;
    /// for unknown effect the zone names Frost while the library holds only Burn.
    /// </summary>
    [Theory]
    [InlineData("exclusions", "Impossible case detected. Check the exclusions. Setup was : Type = DamageAttack")]
    [InlineData("no effects", "Compatible effect on form Zone is empty. Check the form setup.")]
    [InlineData("unknown effect", "Impossible compatibility between form and effect at compatibility check. Check the effects setup.")]
    public void Unsatisfiable_data_on_the_score_road_raises_its_message(string setup, string expected)
    {
        var library = new ActionGeneratorLibrary();
        library.Checkers.Add(Checker("Checker", 1f, setup == "exclusions" ? EntryTier.Buff : EntryTier.All));
        library.Zones.Add(Zone("Zone", 1f));
        library.Effects.Add(Effect("Burn"));
        if (setup == "no effects")
        {
            library.Zones[0].CompatibleEffects.Clear();
        }
        else if (setup == "unknown effect")
        {
            library.Zones[0].CompatibleEffects[0] = "Frost";
        }

        var error = Assert.Throws<InvalidOperationException>(() => Generator(library).Generate(2f, GenerationTestContext.Might, setup == "exclusions" ? EntryTier.DamageAttack : EntryTier.All, null));

        // Only the start is compared, so a message may go on with further details of the setup.
        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_saved_perk_resolves_by_name_and_a_generator_without_sheets_refuses()
    {
        var library = new ActionGeneratorLibrary();
        library.Checkers.Add(Checker("Checker", 1f));
        library.Zones.Add(Zone("Zone", 1f));
        library.Effects.Add(Effect("Burn"));

        // The name returned here is the key to the saved perk: it is the file name in the store as
        // well as the name inside the sheet.
        string name = Generator(library).GenerateAndSave(2f, GenerationTestContext.Might, new RarityId("Rare"), null);

        DataSheet<ActionData>? sheet = m_context.Store.Store.GetDataSheet<ActionData>("datasheets://Default/ActionData/" + name + ".json");
        Assert.Equal((name, "Generated by Action Generator"), (sheet!.Payload!.Name, sheet.Info.Description));
        // Without a library and a configuration the generator can still be constructed; it refuses
        // only when asked to generate.
        var error = Assert.Throws<InvalidOperationException>(() => new ActionGenerator(null, null).GenerateAndSave(1f, null, null, null));
        Assert.StartsWith(ActionGenerator.NotAvailableMessage, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_tweak_applies_only_when_the_checker_the_zone_and_the_effect_all_accept_it()
    {
        var library = new ActionGeneratorLibrary();
        library.Checkers.Add(Checker("Only", 6f));
        library.Zones.Add(Zone("Only", 6f));
        ActionGeneratorEffectEntry burn = Effect("Burn");
        // The leftover is again 10 − 12 = −2, which satisfies the cooldown comparer, and the
        // checker and the zone keep their default tweak types. The effect accepts only Stack, and
        // that alone must keep the cooldown out.
        burn.TweakType = TweakType.Stack;
        library.Effects.Add(burn);
        var configuration = new ActionGeneratorConfiguration
        {
            TweakConfigurations = { [TweakType.Cooldown] = new TweakConfiguration { Comparer = VkMaths.Comparaison.Less, ComparedValue = 0f, Step = 1f } },
        };

        ActionData action = Generator(library, configuration).Generate(10f, GenerationTestContext.Might, EntryTier.All, null);

        Assert.Empty(action.GetBehaviours<ActionBehaviourStartCondition>());
    }

    [Fact]
    public void A_trinket_effect_of_an_alteration_takes_the_status_of_its_name_from_the_other_inclination()
    {
        var library = new ActionGeneratorLibrary();
        library.Checkers.Add(Checker("On Hit", 1f));
        library.Zones.Add(Zone("Ward", 1f, EntryTier.All, "Shield"));
        ActionGeneratorEffectEntry shield = Effect("Shield");
        shield.AutoSelectionByStatus = true;
        library.Effects.Add(shield);
        m_context.Save(library);
        // Might supplies the trigger and Arcane the form and the effect. Arcane has only
        // alteration forms, so the Shield status has to come from the alteration list, while Burn
        // in the affliction list would show up as a wrong icon.
        var configuration = new ActionGeneratorConfiguration
        {
            BulletPointDescription = false,
            AfflictionByInclinations = { [GenerationTestContext.Arcane] = [new StatusDefinition { Name = "Burn", EffectIcon = "burn" }] },
            AlterationByInclinations = { [GenerationTestContext.Arcane] = [new StatusDefinition { Name = "Shield", EffectIcon = "shield" }] },
            TricketTriggerConfiguration = { [GenerationTestContext.Might] = new TrinketTrigger { GenericCheckers = { new CheckerWeightedString { Value = "On Hit" } } } },
            TricketEffectConfiguration = { [GenerationTestContext.Arcane] = new TrinketEffect { AlterationForms = { new FormWeightedString { Value = "Ward" } }, AlterationEffect = "Shield" } },
        };

        ActionData action = Generator(library, configuration).Generate(GenerationTestContext.Might, out InclinationId? other, 0);

        // Of Might, Arcane and All, the own inclination and All are both skipped, which leaves
        // Arcane whatever is drawn.
        Assert.Equal(GenerationTestContext.Arcane, other);
        // The case of the letter matters: the library's effect entry has the icon Shield and the
        // status has shield, so the lower-case one proves that the status supplied it.
        Assert.Equal("shield", action.EffectIcon);
    }

    /// <summary>
    /// Builds trinket data in which just one combination can work: On Hit from Might with the form
    /// and effect of Arcane. Might's own effect settings name entries that the library lacks, so
    /// using them by mistake makes generation fail. A caller passes another form name to break the
    /// Arcane side as well.
    /// </summary>
    private (ActionGeneratorLibrary Library, ActionGeneratorConfiguration Configuration) Trinkets(string formName = "Fire Ring")
    {
        var library = new ActionGeneratorLibrary();
        library.Checkers.Add(Checker("On Hit", 1f));
        library.Zones.Add(Zone("Fire Ring", 1f));
        library.Effects.Add(Effect("Burn"));
        m_context.Save(library);
        var configuration = new ActionGeneratorConfiguration
        {
            BulletPointDescription = false,
            GlobalTrinketPerkCooldown = 4f,
            AfflictionByInclinations = { [GenerationTestContext.Arcane] = [new StatusDefinition { Name = "Burn" }] },
            TricketTriggerConfiguration = { [GenerationTestContext.Might] = new TrinketTrigger { GenericCheckers = { new CheckerWeightedString { Value = "On Hit", CooldownScale = 0.5f } } } },
            TricketEffectConfiguration =
            {
                [GenerationTestContext.Might] = new TrinketEffect { AfflictionForms = { new FormWeightedString { Value = "Own" } }, AfflictionEffect = "Own" },
                [GenerationTestContext.Arcane] = new TrinketEffect { AfflictionForms = { new FormWeightedString { Value = formName, CooldownScale = 3f } }, AfflictionEffect = "Burn" },
            },
        };
        return (library, configuration);
    }

    [Fact]
    public void A_trinket_perk_with_a_generic_checker_has_a_three_piece_key_its_other_inclination_and_its_cooldown()
    {
        (ActionGeneratorLibrary library, ActionGeneratorConfiguration configuration) = Trinkets();

        ActionData action = Generator(library, configuration).Generate(GenerationTestContext.Might, out InclinationId? other, 0);

        Assert.Equal(GenerationTestContext.Arcane, other);
        // The key joins checker, form and effect in that order.
        Assert.Equal("On Hit|Fire Ring|Burn", action.LocalizedName!.PlaceHolder);
        // The name carries the same key but continues after the last dash, so only its start can
        // be compared.
        Assert.StartsWith("GeneratedTrinketPerk-On Hit|Fire Ring|Burn-", action.Name, StringComparison.Ordinal);
        Assert.Equal("On hit, cast a fire ring that burn enemies.", action.LocalizedDescription!.GetMessage());
        // The order counts: the inclination asked for comes first, the one drawn second.
        Assert.Equal(new[] { GenerationTestContext.Might, GenerationTestContext.Arcane }, action.Inclinations);
        Assert.Equal(ActionUIType.ComposedIcon, action.UIType);
        var cooldown = Assert.IsType<CombatActionCooldownCondition>(action.GetBehaviours<ActionBehaviourStartCondition>().Single().Condition!.DataList![0].Value!.Condition);
        // The global cooldown is multiplied by the scales of the checker and the form: 4 × 0.5 × 3
        // = 6.
        Assert.Equal(6f, cooldown.Cooldown!.BaseValue);
    }

    [Fact]
    public void A_combination_that_keeps_failing_ends_after_fifty_tries_and_an_unconfigured_inclination_is_refused()
    {
        (ActionGeneratorLibrary library, ActionGeneratorConfiguration configuration) = Trinkets("Missing Form");
        ActionGenerator generator = Generator(library, configuration);

        var error = Assert.Throws<InvalidOperationException>(() => generator.Generate(GenerationTestContext.Might, out _, 0));
        Assert.Equal("Can't pick an action for inclination Might", error.Message);
        Assert.Contains("One of the combination has failed : On Hit / Missing Form / Burn", m_context.Store.Log.Messages(Engine.Diagnostics.LogLevel.Warning));

        // Arcane has effect settings but no trigger settings, so it fails with the trigger message
        // and not with the one for combinations that failed.
        error = Assert.Throws<InvalidOperationException>(() => generator.Generate(GenerationTestContext.Arcane, out _, 0));
        Assert.Equal("Can't pick a trigger for inclination Arcane", error.Message);
    }
}
