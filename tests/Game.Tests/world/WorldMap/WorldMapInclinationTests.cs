/*
 * Checks when an inclination formula matches the current region or node inclination held by a
 * singleton service, and which value it then returns. The service is static state, so it is reset
 * before and after each test. In between, a test sets the current inclinations where it needs
 * them, evaluates a formula and compares the result.
 */
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.WorldMap.Services;
using Quill.DataSheets.Definitions;

namespace Game.Tests.world.WorldMap;

/// <summary>The map inclination service and its formula.</summary>
[Collection(GameStateCollection.Name)]
public sealed class WorldMapInclinationTests : IDisposable
{
    public WorldMapInclinationTests() => WorldMapInclinationService.ResetInstance();

    public void Dispose() => WorldMapInclinationService.ResetInstance();

    [Fact]
    public void Before_any_node_every_formula_takes_its_mismatch_branch()
    {
        var formula = new WorldMapInclinationIntepreter { Inclination = new InclinationId("Might") };

        Assert.False(formula.GetResult());
        Assert.Equal(0f, formula.GetValue());
        // Evaluating the formula must not create the service as a side effect.
        Assert.False(WorldMapInclinationService.IsCreated());
    }

    [Fact]
    public void A_formula_without_inclination_does_not_match_a_current_inclination_that_is_absent()
    {
        // Creates the service with no inclination set, so that both sides of the comparison are
        // absent; that still counts as a mismatch.
        _ = WorldMapInclinationService.Instance;
        var formula = new WorldMapInclinationIntepreter();

        Assert.False(formula.GetResult());
        Assert.Equal(0f, formula.GetValue());
    }

    [Theory]
    [InlineData(WorldMapInclinationService.DataType.Region, 1f)]
    [InlineData(WorldMapInclinationService.DataType.Node, 0f)]
    public void A_formula_matches_the_inclination_of_its_container(WorldMapInclinationService.DataType container, float expected)
    {
        // Region and node differ, so the result shows which one the container selected: Might
        // matches the region and gives 1, but fails against Arcane and gives 0.
        WorldMapInclinationService.Instance.CurrentRegionInclination = new InclinationId("Might");
        WorldMapInclinationService.Instance.CurrentNodeInclination = new InclinationId("Arcane");
        var formula = new WorldMapInclinationIntepreter { Inclination = new InclinationId("Might"), Container = container };

        Assert.Equal(expected, formula.GetValue(Array.Empty<IInterpreterInput>()));
        Assert.Equal(expected, formula.GetValue(null, null));
    }

    [Fact]
    public void Branches_are_evaluated_and_a_cleared_branch_gives_the_default_result()
    {
        WorldMapInclinationService.Instance.CurrentRegionInclination = new InclinationId("Might");
        var formula = new WorldMapInclinationIntepreter
        {
            Inclination = new InclinationId("Might"),
            MatchValue = new ConstantValueInterpreter { Value = 7f },
        };
        Assert.Equal(7f, formula.GetValue());

        // Without a branch a match is worth 1, where the constant gave 7 before.
        formula.MatchValue = null;
        Assert.Equal(1f, formula.GetValue());
        // The third word of the text names the container, which is Region when none was set.
        Assert.Equal("Region", formula.ToString().Split(' ')[2]);
    }

    [Fact]
    public void An_unknown_container_is_refused_with_its_value()
    {
        // A cast lets a number without a matching enum member through, so GetData itself has to
        // reject it.
        var error = Assert.Throws<InvalidOperationException>(() => WorldMapInclinationService.Instance.GetData((WorldMapInclinationService.DataType)5));

        Assert.Equal("Unknown data type 5", error.Message);
    }
}
