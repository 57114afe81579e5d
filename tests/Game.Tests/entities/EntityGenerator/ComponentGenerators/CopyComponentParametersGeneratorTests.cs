/*
 * Checks that the copying generator hands out its authored record itself and labels itself with
 * the name of the record's type.
 */
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;

namespace Game.Tests.entities.EntityGenerator.ComponentGenerators;

public sealed class CopyComponentParametersGeneratorTests
{
    [Fact]
    public void Every_generation_yields_the_one_authored_record()
    {
        var record = new PathComponentParameters();
        IEntityComponentParametersGenerator generator = new CopyComponentParametersGenerator { Parameter = record };

        Assert.Same(record, Assert.Single(generator.GenerateComponents(null)));
        // A second call gives the same instance again, so a change made to a generated record
        // would show in the authored one.
        Assert.Same(record, Assert.Single(generator.GenerateComponents(null)));
        Assert.Equal(nameof(PathComponentParameters), generator.Label);
    }

    [Fact]
    public void Without_a_record_it_yields_nothing_the_merge_keeps()
    {
        IEntityComponentParametersGenerator generator = new CopyComponentParametersGenerator();

        // The sequence holds one null instead of being empty.
        Assert.Null(Assert.Single(generator.GenerateComponents(null)));
        Assert.Equal(string.Empty, generator.Label);
    }
}
