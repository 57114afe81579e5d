/*
 * Checks that each kind of action entity generator record lists its components in a fixed order,
 * finds them by type and appends them to a list. Make builds a record together with the components
 * expected from it. Both theories run every kind twice, first with all components set and then
 * with the optional ones null, so a null must keep its place in the order.
 */
using Delve.EntitySystem.Definitions;
using Game.Tests.entities;

namespace Game.Tests.combat.ActionEntity;

public sealed class ActionEntityGeneratorParametersTests
{
    public static TheoryData<string> Kinds => new() { "detector", "area", "linked area" };

    // The record and the components it should list, in order.
    private static (ActionEntityGeneratorParameters Record, ComponentParameters?[] Expected) Make(string kind, bool withNulls)
    {
        // Physics is set in both variants, so the first expected component is never null and the
        // lookup by base type can be compared with it.
        var physics = new PhysicsComponentParameters();
        CombatFormSourceComponentParameters? forms = withNulls ? null : new CombatFormSourceComponentParameters();
        switch (kind)
        {
            case "detector":
                // The behaviour stays set when the others are null, so the detector then expects
                // physics, null, behaviour, null: one gap in the middle and one at the end.
                var behaviour = new CombatActionSourceBehaviourComponentParameters();
                CombatActionSourceComponentParameters? source = withNulls ? null : new CombatActionSourceComponentParameters();
                return (new ActionSourceDetectionFormGeneratorParameters { PhysicsComponent = physics, CombatFormSource = forms, ActionSourceBehaviour = behaviour, ActionSource = source },
                    [physics, forms, behaviour, source]);
            case "area":
                CombatEffectSourceComponentParameters? effects = withNulls ? null : new CombatEffectSourceComponentParameters();
                return (new ActionAoEFormGeneratorParameters { PhysicsComponent = physics, CombatFormSource = forms, CombatEffectSource = effects }, [physics, forms, effects]);
            default:
                // Unlike the area kind, the linked one keeps its effects in both variants and only
                // forms and control turn null.
                var linkedEffects = new CombatEffectSourceComponentParameters();
                ControlComponentParameters? control = withNulls ? null : new ControlComponentParameters();
                return (new ActionLinkedAoEFormGeneratorParameters { PhysicsComponent = physics, CombatFormSource = forms, CombatEffectSource = linkedEffects, ControlComponent = control },
                    [physics, forms, linkedEffects, control]);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_lists_its_records_in_order_and_finds_each_by_type(string kind)
    {
        foreach (bool withNulls in new[] { false, true })
        {
            (ActionEntityGeneratorParameters record, ComponentParameters?[] expected) = Make(kind, withNulls);

            Assert.Equal(expected, record.GetComponents());
            foreach (ComponentParameters? component in expected)
            {
                // A null entry has no runtime type to search for; its place was already checked by
                // the comparison above.
                if (component is null)
                {
                    continue;
                }

                // The type argument is inferred as the base type, which every component fits, so
                // the first one listed must win.
                Assert.True(record.TryGetComponent(out ComponentParameters? first));
                Assert.Same(expected[0], first);
                AssertFoundByItsOwnType(record, component);
            }

            Assert.False(record.TryGetComponent(out StatisticsComponentParameters? missing));
            Assert.Null(missing);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Adding_the_records_to_a_list_appends_what_the_enumeration_gives_after_what_is_there(string kind)
    {
        foreach (bool withNulls in new[] { false, true })
        {
            (ActionEntityGeneratorParameters record, ComponentParameters?[] expected) = Make(kind, withNulls);
            // None of the kinds holds a statistics component, so this one can only come from the
            // list itself and shows that nothing was cleared or put before it.
            var before = new StatisticsComponentParameters();
            var records = new List<ComponentParameters?> { before };

            record.AddComponentsTo(records);

            Assert.Equal([before, .. record.GetComponents()], records);
            // Nulls are appended too: an area record with nulls still adds three entries, giving
            // four.
            Assert.Equal(expected.Length + 1, records.Count);
        }
    }

    // TryGetComponent<T> for the record's own type finds that very record.
    private static void AssertFoundByItsOwnType(ActionEntityGeneratorParameters record, ComponentParameters component)
    {
        // The component's type is known only at run time, so the generic method is closed by
        // reflection, and Invoke writes the out value back into this array.
        object?[] arguments = [null];
        bool found = (bool)typeof(ActionEntityGeneratorParameters).GetMethod(nameof(ActionEntityGeneratorParameters.TryGetComponent))!
            .MakeGenericMethod(component.GetType()).Invoke(record, arguments)!;
        Assert.True(found);
        Assert.Same(component, arguments[0]);
    }
}
