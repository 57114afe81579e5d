/*
 * Pins the numeric results of the arithmetic nodes: binary expressions, rounding, floor and the
 * single-argument math functions. Operands are constant nodes, so a result depends only on the
 * operation, and nearly all cases run in both evaluation modes. The tables concentrate on edges
 * where a plausible rewrite would give another number: division by zero, unusual logarithm bases,
 * ties, negative values and undefined enum values.
 */
using Delve.InterpreterSystem.Definitions;
using static Game.Tests.core.Interpreters.Formula;

namespace Game.Tests.core.Interpreters.Nodes;

public class ArithmeticNodesTests
{
    /// <summary>
    /// Columns are operator, left, right and expected result. Division follows IEEE rules and does
    /// not throw. For the logarithm the left operand is the value and the right one the base, so 8
    /// and 2 give 3. Bases 1, 0 and infinity must give NaN; a bare quotient of natural logarithms
    /// would give infinity for base 1 and zero for the other two.
    /// </summary>
    public static TheoryData<ExpressionInterpreter.NodeOperator, float, float, float> Operators => new()
    {
        { new ExpressionInterpreter.AddOperator(), 2f, 3f, 5f },
        { new ExpressionInterpreter.SubstractOperator(), 2f, 3f, -1f },
        { new ExpressionInterpreter.MultiplyOperator(), 2f, 3f, 6f },
        { new ExpressionInterpreter.DivideOperator(), 3f, 2f, 1.5f },
        { new ExpressionInterpreter.DivideOperator(), 1f, 0f, float.PositiveInfinity },
        { new ExpressionInterpreter.DivideOperator(), -1f, 0f, float.NegativeInfinity },
        { new ExpressionInterpreter.DivideOperator(), 0f, 0f, float.NaN },
        { new ExpressionInterpreter.PowOperator(), 2f, 10f, 1024f },
        { new ExpressionInterpreter.PowOperator(), 4f, 0.5f, 2f },
        { new ExpressionInterpreter.PowOperator(), -8f, 1f / 3f, float.NaN },
        { new ExpressionInterpreter.LogOperator(), 8f, 2f, 3f },
        { new ExpressionInterpreter.LogOperator(), 1000f, 10f, 3f },
        { new ExpressionInterpreter.LogOperator(), 5f, 1f, float.NaN },
        { new ExpressionInterpreter.LogOperator(), 5f, 0f, float.NaN },
        { new ExpressionInterpreter.LogOperator(), 5f, float.PositiveInfinity, float.NaN },
        { new ExpressionInterpreter.LogOperator(), float.NaN, 2f, float.NaN },
        { new ExpressionInterpreter.LogOperator(), -1f, 2f, float.NaN },
    };

    [Theory]
    [MemberData(nameof(Operators))]
    public void Expression_applies_its_operator_in_both_modes(ExpressionInterpreter.NodeOperator op, float a, float b, float expected)
    {
        ExpressionInterpreter expression = Expr(Const(a), op, Const(b));

        // Five decimals absorb the rounding error of powers and logarithms. The NaN rows can pass
        // because Assert.Equal treats NaN as equal to NaN, unlike the == operator.
        Assert.Equal(expected, expression.GetValue(), 5);
        Assert.Equal(expected, expression.GetValue(null, null), 5);
    }

    [Fact]
    public void A_new_expression_adds()
    {
        // No Operator is set, so the sum 7 shows that addition is the default.
        var expression = new ExpressionInterpreter { Left = Const(2f), Right = Const(5f) };

        Assert.Equal(7f, expression.GetValue());
    }

    /// <summary>
    /// Ties go to the even neighbour: 2.5 gives 2 and 3.5 gives 4, where adding 0.5 and flooring
    /// would give 3 and 4. The value 2.5000002 lies just above the tie and so goes up to 3.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(-3.5f, -4f)]
    [InlineData(1.4f, 1f)]
    [InlineData(-1.6f, -2f)]
    [InlineData(0.5f, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(2.5000002f, 3f)]

    // Adding 0.5 in single precision would round these up: 0.49999997 + 0.5 and 2^23 + 1 + 0.5 are ties.
    [InlineData(0.49999997f, 0f)]
    [InlineData(8388609f, 8388609f)]
    [InlineData(-8388609f, -8388609f)]
    public void Round_goes_to_the_nearest_integer_with_ties_to_even(float value, float expected)
    {
        var round = new RoundInterpreter { RoundValue = Const(value) };
        // The Round function must agree with the dedicated round node on each of these values.
        var function = new MathFunctionInterpreter { Input = Const(value), Function = MathFunctionInterpreter.FunctionType.Round };

        Assert.Equal(expected, round.GetValue());
        Assert.Equal(expected, round.GetValue(null, null));
        Assert.Equal(expected, function.GetValue());
    }

    /// <summary>
    /// Floor goes towards negative infinity, so -1.2 gives -2, where truncation would give -1.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-1.2f, -2f)]
    [InlineData(3f, 3f)]
    public void Floor_gives_the_largest_integer_not_above(float value, float expected)
    {
        var floor = new FloorInterpreter { FloorValue = Const(value) };

        Assert.Equal(expected, floor.GetValue());
        Assert.Equal(expected, floor.GetValue(null, null));
    }

    /// <summary>
    /// Sign has only two results: zero counts as positive and gives 1, unlike MathF.Sign, which
    /// returns 0. Enum values outside the defined functions, here 7 and -1, return the input
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(MathFunctionInterpreter.FunctionType.Exponential, 1f, 2.7182817f)]
    [InlineData(MathFunctionInterpreter.FunctionType.Exponential, 0f, 1f)]
    [InlineData(MathFunctionInterpreter.FunctionType.Sqrt, 9f, 3f)]
    [InlineData(MathFunctionInterpreter.FunctionType.Sqrt, -1f, float.NaN)]
    [InlineData(MathFunctionInterpreter.FunctionType.Sign, 0f, 1f)]
    [InlineData(MathFunctionInterpreter.FunctionType.Sign, -3f, -1f)]
    [InlineData(MathFunctionInterpreter.FunctionType.Sign, 0.1f, 1f)]
    [InlineData(MathFunctionInterpreter.FunctionType.Absolute, -4.5f, 4.5f)]
    [InlineData(MathFunctionInterpreter.FunctionType.Ceil, 1.2f, 2f)]
    [InlineData(MathFunctionInterpreter.FunctionType.Ceil, -1.2f, -1f)]
    [InlineData(MathFunctionInterpreter.FunctionType.Floor, -1.2f, -2f)]
    [InlineData((MathFunctionInterpreter.FunctionType)7, -1.25f, -1.25f)]
    [InlineData((MathFunctionInterpreter.FunctionType)(-1), 3.5f, 3.5f)]
    public void Math_functions(MathFunctionInterpreter.FunctionType function, float x, float expected)
    {
        var node = new MathFunctionInterpreter { Input = Const(x), Function = function };

        Assert.Equal(expected, node.GetValue());
        Assert.Equal(expected, node.GetValue(null, null));
    }

    [Fact]
    public void The_sign_of_negative_zero_is_one()
    {
        // Negative zero compares equal to zero, so a comparison gives 1, while a test of the sign
        // bit would give -1.
        var node = new MathFunctionInterpreter { Input = Const(-0f), Function = MathFunctionInterpreter.FunctionType.Sign };

        Assert.Equal(1f, node.GetValue());
    }

    [Fact]
    public void A_new_math_function_is_the_exponential_of_zero()
    {
        // Neither property is set: the default function is Exponential and the default input
        // evaluates to 0, so the result is e to the power 0, which is 1.
        Assert.Equal(1f, new MathFunctionInterpreter().GetValue());
    }
}
