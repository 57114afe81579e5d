/*
 * Checks the comparison and clamp nodes of the formula tree in both evaluation modes: GetValue
 * with inputs, and GetValue with a system and a data object. Nodes are built from constants when
 * only the result matters. When order or arguments matter, recording nodes are used instead, which
 * add their name to a shared trace list on evaluation and keep the arguments they were given. The
 * two modes agree on results here, but a range clamp reads its bounds in a different order in
 * each.
 */
using Delve.Framework.Utils;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using static Game.Tests.core.Interpreters.Formula;

namespace Game.Tests.core.Interpreters.Nodes;

public class ComparisonAndClampTests
{
    /// <summary>
    /// Equal compares exactly, with no tolerance: 1.0000001f is the next float above 1f, so it must
    /// take the fail branch. An enum value without a defined comparison, such as 9, counts as not
    /// holding even for equal operands.
    /// </summary>
    [Theory]
    [InlineData(VkMaths.Comparaison.Less, 1f, 2f, true)]
    [InlineData(VkMaths.Comparaison.Less, 2f, 2f, false)]
    [InlineData(VkMaths.Comparaison.LessOrEqual, 2f, 2f, true)]
    [InlineData(VkMaths.Comparaison.Equal, 1.0000001f, 1f, false)]
    [InlineData(VkMaths.Comparaison.Equal, 1f, 1f, true)]
    [InlineData(VkMaths.Comparaison.MoreOrEqual, 1f, 2f, false)]
    [InlineData(VkMaths.Comparaison.More, 3f, 2f, true)]
    [InlineData((VkMaths.Comparaison)9, 1f, 1f, false)]
    public void Comparison_evaluates_left_then_right_then_only_the_chosen_branch(VkMaths.Comparaison comparer, float left, float right, bool holds)
    {
        var trace = new List<string>();
        var node = new ComparaisonInterpreter
        {
            Left = new RecordingInterpreter("left", left, trace),
            Comparer = comparer,
            Right = new RecordingInterpreter("right", right, trace),
            ValidValue = new RecordingInterpreter("valid", 10f, trace),
            FailValue = new RecordingInterpreter("fail", 20f, trace),
        };

        Assert.Equal(holds ? 10f : 20f, node.GetValue());
        Assert.Equal(new[] { "left", "right", holds ? "valid" : "fail" }, trace);

        // Emptied so that the context mode is judged on its own three entries rather than on six.
        trace.Clear();
        Assert.Equal(holds ? 10f : 20f, node.GetValue(null, null));
        Assert.Equal(new[] { "left", "right", holds ? "valid" : "fail" }, trace);
    }

    [Fact]
    public void The_branch_not_taken_may_be_absent()
    {
        // FailValue stays unset and must not be touched. Comparer is left at its default, which
        // has to hold for 1 against 1 for the result to be 4.
        var node = new ComparaisonInterpreter { Left = Const(1f), Right = Const(1f), ValidValue = Const(4f) };

        Assert.Equal(4f, node.GetValue());
    }

    [Theory]
    [InlineData(0.5f, 0f, 1f, 0.5f)]
    [InlineData(-1f, 0f, 1f, 0f)]
    [InlineData(2f, 0f, 1f, 1f)]

    // Crossed bounds: the minimum wins below it, the maximum above it.
    [InlineData(4f, 5f, 3f, 5f)]
    [InlineData(6f, 5f, 3f, 3f)]
    public void Range_clamp(float value, float min, float max, float expected)
    {
        // The crossed cases fix the order of the checks. With bounds 5 and 3, the value 4 is below
        // the minimum and gives 5 without then being cut to 3, while 6 passes the minimum and is
        // cut to 3.
        var clamp = new ClampInterpreter
        {
            ClampedValue = Const(value),
            Clamp = new RangeClamp { Min = Const(min), Max = Const(max) },
        };

        Assert.Equal(expected, clamp.GetValue());
        Assert.Equal(expected, clamp.GetValue(null, null));
    }

    /// <summary>
    /// The default bounds are 0 for the minimum and 1 for the maximum, so -2 becomes 0 under the
    /// first and stays -2 under the second. NaN compares false with everything, and the expected
    /// result is then the bound, not NaN.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(-2f, 0f, -2f)]
    [InlineData(3f, 3f, 1f)]
    [InlineData(float.NaN, 0f, 1f)]
    public void Min_and_max_clamps_with_their_default_bounds(float value, float min, float max)
    {
        Assert.Equal(min, new ClampInterpreter { ClampedValue = Const(value), Clamp = new MinClamp() }.GetValue());
        Assert.Equal(max, new ClampInterpreter { ClampedValue = Const(value), Clamp = new MaxClamp() }.GetValue(null, null));
    }

    /// <summary>
    /// The order matters once a bound has side effects, such as drawing from a random stream:
    /// swapping it would change which bound gets which draw.
    /// </summary>
    [Fact]
    public void A_range_clamp_evaluates_max_first_with_inputs_and_min_first_with_a_context()
    {
        var trace = new List<string>();
        var clamp = new ClampInterpreter
        {
            ClampedValue = new RecordingInterpreter("value", 0.5f, trace),
            Clamp = new RangeClamp
            {
                Min = new RecordingInterpreter("min", 0f, trace),
                Max = new RecordingInterpreter("max", 1f, trace),
            },
        };

        clamp.GetValue();
        Assert.Equal(new[] { "value", "max", "min" }, trace);

        trace.Clear();
        clamp.GetValue(null, null);
        Assert.Equal(new[] { "value", "min", "max" }, trace);
    }

    [Fact]
    public void Clamp_bounds_read_the_same_inputs_as_the_clamped_value()
    {
        var clamp = new ClampInterpreter
        {
            ClampedValue = new FloatInputInterpreter(),
            Clamp = new RangeClamp
            {
                Min = new NamedInputInterpreter { InputName = "Low" },
                Max = Expr(new FloatInputInterpreter(), new ExpressionInterpreter.MultiplyOperator(), Const(0.5f)),
            },
        };

        // The value is 8 and the maximum is 8 * 0.5 = 4, above the minimum of 1, so the result is
        // 4.
        Assert.Equal(4f, clamp.GetValue(new FloatInput(8f), new NamedInput("Low", 1f)));
        // The maximum is now 2 * 0.5 = 1, below the minimum of 3. The value 2 is under the
        // minimum, so the crossed bounds give 3.
        Assert.Equal(3f, clamp.GetValue(new NamedInput("Low", 3f), new FloatInput(2f)));
    }

    [Fact]
    public void Context_arguments_reach_the_bounds_unchanged()
    {
        var trace = new List<string>();
        var min = new RecordingInterpreter("min", 0f, trace);
        var max = new RecordingInterpreter("max", 1f, trace);
        var clamp = new ClampInterpreter { ClampedValue = Const(0.5f), Clamp = new RangeClamp { Min = min, Max = max } };
        var system = new FakeSystem();
        var data = new FakeData();

        clamp.GetValue(system, data);

        // One argument is checked on each bound, by reference, so a copy or a substitute would
        // fail.
        Assert.Same(system, min.System);
        Assert.Same(data, max.Data);
    }
}
