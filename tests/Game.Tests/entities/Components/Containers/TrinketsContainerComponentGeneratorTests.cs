/*
 * Pins where the trinkets of the generated record come from: the authored set first, then the last
 * set passed in the call, and null when there is neither. Generate wires the authored set, runs
 * the generator through its interface and requires exactly one record.
 */
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Trinkets;

namespace Game.Tests.entities.Components.Containers;

public sealed class TrinketsContainerComponentGeneratorTests
{
    private static Trinket[]? Generate(TrinketsParam? authored, params IParameter[] parameters)
    {
        IEntityComponentParametersGenerator generator = new TrinketsContainerComponentGenerator { TrinketsParam = authored };
        return ((TrinketsContainerComponentParameters)Assert.Single(generator.GenerateComponents(parameters))!).Trinkets;
    }

    [Fact]
    public void The_authored_set_wins_over_parameters_and_the_record_gets_a_copy_of_it()
    {
        var authored = new SerializedTrinketsParam { Trinkets = new[] { new Trinket(), new Trinket() } };
        var given = new SerializedTrinketsParam { Trinkets = new[] { new Trinket() } };

        Trinket[] trinkets = Generate(authored, given)!;

        Assert.Equal(authored.Trinkets, trinkets);
        // Equal contents in a different array: changing the record's array later must not alter
        // the authored set.
        Assert.NotSame(authored.Trinkets, trinkets);
    }

    [Fact]
    public void Without_an_authored_set_the_last_parameter_set_is_used_and_with_none_there_are_no_trinkets()
    {
        var first = new SerializedTrinketsParam { Trinkets = new[] { new Trinket() } };
        var last = new SerializedTrinketsParam { Trinkets = new[] { new Trinket() } };

        Assert.Equal(last.Trinkets, Generate(null, first, last));
        Assert.Null(Generate(null));
        // An authored set whose Trinkets was never filled gives null as well, not an empty array.
        Assert.Null(Generate(new SerializedTrinketsParam()));
    }
}
