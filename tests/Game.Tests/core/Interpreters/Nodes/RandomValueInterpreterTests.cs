/*
 * Checks how the random node picks its stream and how many draws it takes. With inputs, the node
 * draws from the first RandomData in the list, and otherwise, or in context mode, from the common
 * stream of the registered IRandomService. Most expectations come from a second RandomData with
 * the same seed, advanced in step with the one under test. The service registration is global
 * state, so the class joins the game state collection and releases it around each test.
 */
using Delve.DelveRandom.Definitions;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Quill.Registery.Services;
using static Game.Tests.core.Interpreters.Formula;

namespace Game.Tests.core.Interpreters.Nodes;

[Collection(GameStateCollection.Name)]
public sealed class RandomValueInterpreterTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so this runs before each one and a service left
    /// registered elsewhere cannot supply a stream.
    /// </summary>
    public RandomValueInterpreterTests() => RegisteryMainInstance<IRandomService>.Release(null);

    /// <summary>
    /// Runs after each test, even a failed one, so a service registered here does not leak into
    /// later tests.
    /// </summary>
    public void Dispose() => RegisteryMainInstance<IRandomService>.Release(null);

    [Fact]
    public void Draws_once_from_the_first_random_data_of_the_list()
    {
        var node = new RandomValueInterpreter { LowValue = Const(10f), HighValue = Const(20f) };
        var used = new RandomData(42);
        var other = new RandomData(7);
        var reference = new RandomData(42);

        float value = node.GetValue(new FloatInput(1f), used, other);

        // The result is low + (high - low) * draw, here 10 + 10 * draw, with the draw taken from
        // the twin of the same seed.
        Assert.Equal(10f + (10f * (float)reference.NextDouble()), value);
        // Equal next numbers show that the node took exactly one draw, as the twin did. The line
        // after shows that the second stream was not advanced.
        Assert.Equal(reference.Next(), used.Next());
        Assert.Equal(new RandomData(7).Next(), other.Next());
    }

    [Fact]
    public void Equal_bounds_give_the_bound_and_still_consume_a_draw()
    {
        var node = new RandomValueInterpreter { LowValue = Const(3f), HighValue = Const(3f) };
        var random = new RandomData(5);
        var reference = new RandomData(5);
        // Skips one draw on the twin. If the node took a shortcut for equal bounds, the streams
        // would be out of step and every later random value would shift.
        reference.Next();

        Assert.Equal(3f, node.GetValue(random));
        Assert.Equal(reference.Next(), random.Next());
    }

    [Fact]
    public void Absent_bounds_read_as_zero_and_a_new_node_draws_in_unit_range()
    {
        var random = new RandomData(11);

        // With both bounds read as 0 the result is 0 whatever the draw.
        Assert.Equal(0f, new RandomValueInterpreter { LowValue = null, HighValue = null }.GetValue(random));

        var unit = new RandomValueInterpreter();
        for (int i = 0; i < 100; i++)
        {
            float value = unit.GetValue(random);
            // The upper end is included because a double just below 1 can round to 1f in the cast
            // to float.
            Assert.InRange(value, 0f, 1f);
        }
    }

    /// <summary>
    /// The RandomData is not traced, so the list holds the two bounds only.
    /// </summary>
    [Fact]
    public void Bounds_are_evaluated_low_then_high_before_the_draw()
    {
        var trace = new List<string>();
        var node = new RandomValueInterpreter
        {
            LowValue = new RecordingInterpreter("low", 0f, trace),
            HighValue = new RecordingInterpreter("high", 1f, trace),
        };

        node.GetValue(new RandomData(1));

        Assert.Equal(new[] { "low", "high" }, trace);
    }

    [Fact]
    public void Without_a_random_input_and_in_context_mode_the_common_stream_is_used()
    {
        var service = new RandomSystem();
        service.SetCommonRandom(new RandomData(99));
        RegisteryMainInstance<IRandomService>.Register(service);
        var reference = new RandomData(99);
        var node = new RandomValueInterpreter { LowValue = Const(0f), HighValue = Const(100f) };

        Assert.Equal(100f * (float)reference.NextDouble(), node.GetValue());
        // The RandomData passed as data must be ignored here. The twin's second draw is expected,
        // so both evaluations advance the same common stream.
        Assert.Equal(100f * (float)reference.NextDouble(), node.GetValue(new FakeSystem(), new RandomData(5)));
        Assert.Equal(reference.Next(), service.GetCommonRandom().Next());
    }

    [Fact]
    public void Bounds_get_the_arguments_of_the_node()
    {
        // The context evaluation below passes no usable stream of its own, so it needs a
        // registered service to complete.
        RegisteryMainInstance<IRandomService>.Register(new RandomSystem());
        var trace = new List<string>();
        var high = new RecordingInterpreter("high", 1f, trace);
        var node = new RandomValueInterpreter { HighValue = high };
        var inputs = new IInterpreterInput[] { new RandomData(2) };
        var system = new FakeSystem();
        var data = new FakeData();

        node.GetValue(inputs);
        node.GetValue(system, data);

        // The very same array must arrive, not a rebuilt list, so that bounds see the inputs
        // exactly as the node did.
        Assert.Same(inputs, high.Inputs);
        Assert.Same(system, high.System);
        Assert.Same(data, high.Data);
    }

    [Fact]
    public void Without_any_stream_the_evaluation_fails()
    {
        // The constructor has released the service and no input is given, so neither source of
        // randomness exists.
        Assert.Throws<InvalidOperationException>(() => new RandomValueInterpreter().GetValue());
    }
}
