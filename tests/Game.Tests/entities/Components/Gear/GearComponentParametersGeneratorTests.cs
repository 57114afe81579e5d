/*
 * Checks how the gear generator turns a list of entity parameters into one record holding initial
 * and secondary gears. Each test makes its pieces with Piece, sends the parameters through
 * Generate and reads both lists of the returned record. Ready gears must arrive as the same
 * instances, while generation inputs must arrive as pieces with UIDs of their own.
 */
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.GearSystem;
using Game.Tests.entities.EntityGenerator;

namespace Game.Tests.entities.Components.Gear;

[Collection(GameStateCollection.Name)]
public sealed class GearComponentParametersGeneratorTests
{
    /// <summary>
    /// Assert.Single makes the test fail when the generator yields no record or several, before the
    /// cast is tried.
    /// </summary>
    private static GearComponentParameters Generate(params IParameter?[] parameters) =>
        (GearComponentParameters)Assert.Single(((IEntityComponentParametersGenerator)new GearComponentParametersGenerator()).GenerateComponents(parameters))!;

    /// <summary>
    /// The UID equals the visual id on purpose: a piece generated from "Axe" keeps that visual id
    /// but must differ in UID, which tells it from the input.
    /// </summary>
    private static Delve.GearSystem.Gear Piece(string name) => new() { VisualGearId = name, UID = name };

    [Fact]
    public void Only_the_last_gear_parameter_is_used()
    {
        var sword = Piece("Sword");
        var axe = Piece("Axe");
        var generated = new GearComponentParametersGenerator.Params { Gear = new IGearGenerationInput[] { Piece("Unused") } };
        var ready = new GearComponentParametersGenerator.GearParams { Gear = new[] { sword }, SecondaryGear = new[] { axe } };

        // The mark parameter comes last but carries no gear, so the ready gears before it still
        // win over the generated ones.
        GearComponentParameters record = Generate(generated, ready, new MarkParameter());

        Assert.Same(sword, Assert.Single(record.InitialGears));
        Assert.Same(axe, Assert.Single(record.InitialSecondaryGears));
        Assert.Null(ready.GetHeroLocalizedName());
        Assert.Null(ready.GetHeroUIPortraitPath());
    }

    [Fact]
    public void Generation_inputs_become_new_pieces_in_order_and_absent_arrays_add_nothing()
    {
        var generated = new GearComponentParametersGenerator.Params { SecondaryGear = new IGearGenerationInput[] { Piece("Axe"), Piece("Bow") } };

        GearComponentParameters record = Generate(generated);

        Assert.Empty(record.InitialGears);
        Assert.Equal(new[] { "Axe", "Bow" }, record.InitialSecondaryGears.Select(g => g.VisualGearId));
        Assert.All(record.InitialSecondaryGears, g => Assert.NotEqual(g.VisualGearId, g.UID));
    }

    [Fact]
    public void Without_a_gear_parameter_the_record_has_two_empty_lists()
    {
        GearComponentParameters record = Generate();

        Assert.Empty(record.InitialGears);
        Assert.Empty(record.InitialSecondaryGears);
    }
}
