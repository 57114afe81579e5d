/*
 * Checks that the effect entries ActionEntityCreator.GenerateEffects hands out, which may be
 * shared between calls, read like those GenerateEffectEntry makes anew. Describe turns an entry
 * into text, using Origin for its values, so two entries are compared by content and by which
 * definition objects they refer to. The random test may change a definition, the power scale flag
 * or the tags before each round and compares the whole list. The last test pins down when the same
 * entry comes back and that an old entry survives a change of its definition.
 */
using System.Reflection;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Stats.Core;

namespace Game.Tests.combat.Forms;

public sealed class SharedEffectEntriesTests
{
    // Every field of an entry and its parameter; an object taken from the definition or the action is named as such.
    private static string Describe(CombatEffectSourceParameter entry, ActionData data, CombatEffectDefinition definition)
    {
        var parts = new List<string>
        {
            "form " + (entry.FormID ?? "null"),
            "effect " + Origin(entry.Effect, data, definition),
            "conditions " + Origin(entry.Conditions, data, definition),
        };
        // Reflection picks up the public instance fields of the parameter, so a field added later
        // is compared without a change here; a property would not be.
        foreach (FieldInfo field in typeof(CombatEffectParameter).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            parts.Add(field.Name + " " + Origin(field.GetValue(entry.Parameter), data, definition));
        }

        return string.Join("; ", parts);
    }

    private static string Origin(object? value, ActionData data, CombatEffectDefinition definition)
    {
        // Null has to be ruled out first: a definition field that is null would otherwise match a
        // null value below and give it that field's name.
        if (value is null)
        {
            return "null";
        }

        foreach (FieldInfo field in typeof(CombatEffectDefinition).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // Value types are skipped because GetValue boxes them into a new object, which could
            // not be the same reference. The first matching field gives the name, so the
            // definition's own duration object reads as definition.CustomEffectDuration, while a
            // copy with equal contents reads differently.
            if (!field.FieldType.IsValueType && ReferenceEquals(field.GetValue(definition), value))
            {
                return "definition." + field.Name;
            }
        }

        if (ReferenceEquals(value, data.PowerScale))
        {
            return "action.PowerScale";
        }

        // Objects from neither source are told apart by content: tags by their joined text, in
        // order, and scalable values by type name and BaseValue.
        return value switch
        {
            List<string> tags => "[" + string.Join(", ", tags) + "]",
            ScalableFloat scalable => value.GetType().Name + "(" + scalable.BaseValue + ")",
            _ => value.ToString() ?? string.Empty,
        };
    }

    private static void Randomise(CombatEffectDefinition definition, Random random)
    {
        // Draw 11 changes nothing. Cases 3 to 7 draw a new value even when their flag is switched
        // off, so a value that is not in force can change as well.
        switch (random.Next(12))
        {
            case 0: definition.UsePowerScale = !definition.UsePowerScale; break;
            case 1: definition.UseDataDuration = !definition.UseDataDuration; break;
            case 2: definition.CustomEffectDuration = new ScalableFloat(random.Next(5)); break;
            case 3: definition.OverrideEndless = !definition.OverrideEndless; definition.IsEndless = random.Next(2) == 0; break;
            case 4: definition.OverrideStack = !definition.OverrideStack; definition.StackCount = random.Next(4); break;
            case 5: definition.OverrideResettable = !definition.OverrideResettable; definition.Resettable = random.Next(2) == 0; break;
            case 6: definition.OverrideQueue = !definition.OverrideQueue; definition.SetInQueue = random.Next(2) == 0; break;
            case 7: definition.UseCustomMainValue = !definition.UseCustomMainValue; definition.CustomMainValue = new ContextScalableFloat(random.Next(9)); break;
            case 8: definition.MainValueScale = random.Next(3) == 0 ? null! : new ContextScalableFloat(random.Next(3)); break;
            case 9: definition.RemoveEndlessOnFormCancel = !definition.RemoveEndlessOnFormCancel; break;
            case 10: definition.Condition = random.Next(2) == 0 ? null : new CombatConditionList(); break;
        }
    }

    [Fact]
    public void Generated_effect_entries_read_as_newly_made_ones_over_random_definitions_actions_and_powers()
    {
        var random = new Random(6204);
        var definitions = new List<CombatEffectDefinition>();
        for (int i = 0; i < 4; i++)
        {
            definitions.Add(new CombatEffectDefinition());
        }

        var data = new ActionData { Name = "Bolt" };
        // definitions[0] stands twice among the action's own effects, so two places in one list
        // ask for the same definition.
        data.Effects.AddRange([definitions[0], definitions[1], definitions[0]]);
        data.Forms.Add(new CombatFormDefinition { LocalEffects = [definitions[2], definitions[3]] });
        // Both forms have Index 0 and so belong to data.Forms[0], whose two local effects must
        // appear once for each form id.
        var forms = new List<CombatFormSourceParameter> { new() { FormID = "Bolt_0_0", Index = 0 }, new() { FormID = "Bolt_0_1", Index = 0 } };
        float[] powers = [0f, 1f, 2.5f];
        for (int i = 0; i < 1500; i++)
        {
            Randomise(definitions[random.Next(definitions.Count)], random);
            if (random.Next(10) == 0)
            {
                data.HavePowerScale = !data.HavePowerScale;
            }

            if (random.Next(20) == 0)
            {
                data.Tags.Add("T" + random.Next(3));
            }

            float power = powers[random.Next(powers.Length)];
            List<CombatEffectSourceParameter> entries = ActionEntityCreator.GenerateEffects(null, data, forms, power);

            // Local effects come first, form by form, then the action's own effects without a form
            // id: 2 forms x 2 effects + 3 = 7 entries.
            var expected = new List<(CombatEffectDefinition Definition, string? Form)>
            {
                (definitions[2], "Bolt_0_0"), (definitions[3], "Bolt_0_0"), (definitions[2], "Bolt_0_1"), (definitions[3], "Bolt_0_1"),
                (definitions[0], null), (definitions[1], null), (definitions[0], null),
            };
            Assert.Equal(expected.Count, entries.Count);
            for (int e = 0; e < expected.Count; e++)
            {
                (CombatEffectDefinition definition, string? form) = expected[e];
                CombatEffectSourceParameter made = ActionEntityCreator.GenerateEffectEntry(null, data, definition, form, power);
                Assert.Equal(Describe(made, data, definition), Describe(entries[e], data, definition));
            }
        }
    }

    [Fact]
    public void An_entry_is_handed_again_for_the_same_form_and_power_and_kept_as_it_was_when_its_definition_changes()
    {
        var definition = new CombatEffectDefinition { UseDataDuration = false, CustomEffectDuration = new ScalableFloat(2f) };
        var data = new ActionData { Name = "Bolt" };
        data.Effects.Add(definition);

        CombatEffectSourceParameter first = ActionEntityCreator.GenerateEffects(null, data, null, 1f)[0];
        Assert.Same(first, ActionEntityCreator.GenerateEffects(null, data, null, 1f)[0]);
        Assert.NotSame(first, ActionEntityCreator.GenerateEffects(null, data, null, 2f)[0]);

        definition.OverrideStack = true;
        definition.StackCount = 3;
        CombatEffectSourceParameter changed = ActionEntityCreator.GenerateEffects(null, data, null, 1f)[0];

        // The definition is still the same object, so a change in its fields alone must lead to a
        // new entry.
        Assert.NotSame(first, changed);
        Assert.Equal(3, changed.Parameter!.StackCount);
        Assert.False(first.Parameter!.OverrideStack);
        Assert.Equal(0, first.Parameter.StackCount);
        // The duration object is referred to, not copied, so writing inside it would reach entries
        // already handed out.
        Assert.Same(definition.CustomEffectDuration, first.Parameter.CustomDuration);
    }
}
