/*
 * Checks the nodes that turn gear generation parameters into numbers and buffs, and the pool of
 * records that those calls borrow from. Most tests hand a node and a parameter array to the one
 * GearGenerationInterpreterSystem instance, then read the error lines collected by the
 * GearFixture. Since that instance and its pool are static state, the class belongs to the game
 * state collection and disposes the fixture after each test. Only the last test works on a pool of
 * its own.
 */
using Delve.GearSystem;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Stats.Core;
using Delve.Stats.StatisticBuffsGenerators;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Gears;

[Collection(GameStateCollection.Name)]
public sealed class GearGenerationInterpreterSystemTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the error list starts fresh and the counts
    /// asserted below refer to one test alone.
    /// </summary>
    private readonly GearFixture m_gear = new();

    public void Dispose() => m_gear.Dispose();

    private static GearGenerationInterpreterSystem System => GearGenerationInterpreterSystem.Instance;

    /// <summary>
    /// The type defaults to Float, so a test that looks for an int parameter has to say so.
    /// </summary>
    private static GenericParamGearGenerationDataInterpreter Named(string name, GenericParamGearGenerationDataInterpreter.DataTypeEnum type = GenericParamGearGenerationDataInterpreter.DataTypeEnum.Float) =>
        new() { ParameterName = name, DataType = type };

    [Fact]
    public void Named_values_read_the_last_match_of_their_kind_and_a_missing_one_reads_zero_with_one_error()
    {
        var parameters = new IGearGenerationParameter[]
        {
            new FloatGearParameter { Name = "GearLevel", Data = 4f },
            new IntGearParameter { Name = "Count", Data = 3 },
            GearGenerator.CreateGenericParameter<float>("GearLevel", 9f),
        };

        // Two parameters are called GearLevel, with 4 and 9. The later one in the array wins, and
        // it does not matter that it was made by CreateGenericParameter.
        Assert.Equal(9f, System.Interpret(Named("GearLevel"), parameters));
        Assert.Equal(3f, System.Interpret(Named("Count", GenericParamGearGenerationDataInterpreter.DataTypeEnum.Int), parameters));
        Assert.Empty(m_gear.Errors);

        // Count is in the array, but as an int, while this node asks for a float. The name alone
        // is not a match, so the result is 0 and one error is logged.
        Assert.Equal(0f, System.Interpret(Named("Count"), parameters));
        string error = Assert.Single(m_gear.Errors);
        Assert.StartsWith("[context: {\"genericGearParameterName\": \"Count\"}] Error: ", error);
        Assert.Contains("No GenericGearParameter with name Count found in parameters", error);

        // The cast makes a type value that the interpreter does not handle. It also reads as 0,
        // and its error is the second one, hence the index from the end.
        Assert.Equal(0f, System.Interpret(Named("Count", (GenericParamGearGenerationDataInterpreter.DataTypeEnum)5), parameters));
        Assert.Contains("Unknown data type \"5\"", m_gear.Errors[^1]);
    }

    [Fact]
    public void The_standard_level_reads_the_last_standard_record_and_scales_it()
    {
        // The line through (0, 0) and (1, 2) doubles its input and goes on past x = 1. The last
        // record has level 5, so the result is 10; the first record would have given 6.
        var node = new StandardGearGenerationDataInterpreter { Scaler = new ScaledInterpreter.Lerp { P1 = new(0f, 0f), P2 = new(1f, 2f) } };
        var parameters = new IGearGenerationParameter[] { new StandardGearGenerationParameters { Level = 3f }, new StandardGearGenerationParameters { Level = 5f } };

        Assert.Equal(10f, System.Interpret(node, parameters));
        Assert.Equal("Level", new StandardGearGenerationDataInterpreter().ToString());
        Assert.EndsWith(" with x=Level", node.ToString());

        // A partial record also carries a level, but this node accepts only the full record type,
        // so it reads 0 and logs an error.
        Assert.Equal(0f, System.Interpret(new StandardGearGenerationDataInterpreter(), new IGearGenerationParameter[] { new PartialStandardGearGenerationParameters { Level = 2f } }));
        Assert.Contains("No StandardGearGenerationParameters found in parameters", Assert.Single(m_gear.Errors));
    }

    [Fact]
    public void The_nodes_run_only_inside_the_gear_system()
    {
        var node = new StandardGearGenerationDataInterpreter();

        // Called by hand with no system, the node throws instead of logging. Errors become log
        // lines and a zero only when the call goes through Interpret.
        Assert.Equal("system is not an instance of GearGenerationInterpreterSystem", Assert.Throws<InvalidOperationException>(() => node.GetValue(null, new GearGenerationInterpreterSystem.Data())).Message);
        Assert.Throws<NotSupportedException>(() => node.GetValue(Array.Empty<IInterpreterInput>()));
        Assert.Throws<ArgumentNullException>(() => GearGenerationInterpreterSystem.DataToParameters(null));
        Assert.Equal("interpreterData has the type StandardGearGenerationParameters instead of Data.", Assert.Throws<InvalidOperationException>(() => GearGenerationInterpreterSystem.DataToParameters(new StandardGearGenerationParameters())).Message);
    }

    [Fact]
    public void Every_call_gives_its_record_back_successful_or_not_and_a_failing_generator_gives_no_buffs()
    {
        // This generator has no Value, which is what makes it fail.
        var failing = new InterpretedStatisticBuffGenerator { Statistic = new StatisticId("Power") };
        var working = new InterpretedStatisticBuffGenerator { Statistic = new StatisticId("Power"), Value = new StandardGearGenerationDataInterpreter() };
        var parameters = new IGearGenerationParameter[] { new StandardGearGenerationParameters { Level = 6f } };

        Assert.Null(System.GenerateBuffs(null, parameters));
        Assert.Equal(6f, Assert.Single(System.GenerateBuffs(working, parameters)!).Modifier.Additive);
        Assert.Null(System.GenerateBuffs(failing, parameters));
        Assert.Equal(0f, System.Interpret(null, parameters));
        // Three of the four calls above yield nothing, yet there is a single error line, so two of
        // them are silent.
        Assert.Single(m_gear.Errors);

        // One free record and none in use means each call returned its record before the next one
        // asked. A record kept after the failure would show up in UsedCount.
        Assert.Equal((1, 0), (System.Pool.FreeCount, System.Pool.UsedCount));
    }

    [Fact]
    public void Giving_a_record_back_twice_or_one_never_taken_fails()
    {
        var pool = new GearGenerationInterpreterSystem.DataPool();
        GearGenerationInterpreterSystem.Data record = pool.FreeElement();
        record.Parameters = Array.Empty<IGearGenerationParameter>();

        pool.ReturnElement(record);

        // Returning a record clears its parameters, so an idle record does not keep the caller's
        // array alive.
        Assert.Null(record.Parameters);
        // The pool hands the same object out again, so a caller must not use a record after
        // returning it.
        Assert.Same(record, pool.FreeElement());
        pool.ReturnElement(record);
        Assert.Equal("not in used", Assert.Throws<InvalidOperationException>(() => pool.ReturnElement(record)).Message);
        Assert.Equal("not in used", Assert.Throws<InvalidOperationException>(() => pool.ReturnElement(new GearGenerationInterpreterSystem.Data())).Message);
    }
}
