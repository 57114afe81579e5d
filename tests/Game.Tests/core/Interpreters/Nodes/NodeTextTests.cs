/*
 * Pins the text that ToString gives for formula nodes, including nested ones, default bounds and
 * missing parts. A table pairs each node with its exact text, and a single theory compares the
 * two.
 */
using Delve.Framework.Utils;
using Delve.InterpreterSystem;
using Delve.InterpreterSystem.Definitions;
using static Game.Tests.core.Interpreters.Formula;

namespace Game.Tests.core.Interpreters.Nodes;

public class NodeTextTests
{
    /// <summary>
    /// Operands are small constants, so the text around them shows the node's own format. The clamp
    /// rows leave the bounds at their defaults, which makes those defaults part of the expected
    /// text. The edge rows show three fallbacks: a function value with no defined name prints just
    /// its input, a random node without a high bound prints nothing, and the selector prints its
    /// full type name, as object.ToString does.
    /// </summary>
    public static TheoryData<Interpreter, string> Texts => new()
    {
        { Const(1.5f), "1.5" },
        { Expr(Const(1f), new ExpressionInterpreter.AddOperator(), Const(2f)), "(1 + 2)" },
        { Expr(Const(1f), new ExpressionInterpreter.SubstractOperator(), Const(2f)), "(1 - 2)" },
        { Expr(Const(1f), new ExpressionInterpreter.MultiplyOperator(), Const(2f)), "(1 * 2)" },
        { Expr(Const(1f), new ExpressionInterpreter.DivideOperator(), Const(2f)), "(1 / 2)" },
        { Expr(Const(1f), new ExpressionInterpreter.PowOperator(), Const(2f)), "(1 ^ 2)" },
        { Expr(Const(8f), new ExpressionInterpreter.LogOperator(), Const(2f)), "(8 .log_ 2)" },
        {
            new ComparaisonInterpreter
            {
                // All four operands differ, so a swapped pair would show up in the text.
                Left = Const(1f), Comparer = VkMaths.Comparaison.LessOrEqual, Right = Const(2f), ValidValue = Const(3f), FailValue = Const(4f),
            },
            "[1 <= 2 ? 3 : 4]"
        },
        { new ClampInterpreter { ClampedValue = Const(5f), Clamp = new RangeClamp() }, "(5[0~1])" },
        { new ClampInterpreter { ClampedValue = Const(5f), Clamp = new MinClamp() }, "(5[0~Infinity])" },
        { new ClampInterpreter { ClampedValue = Const(5f), Clamp = new MaxClamp() }, "(5[-Infinity~1])" },
        { new FloorInterpreter { FloorValue = Const(2f) }, "([fl]2)" },
        { new RoundInterpreter { RoundValue = Const(2f) }, "([rd]2)" },
        { Function(MathFunctionInterpreter.FunctionType.Exponential), "Exp(3)" },
        { Function(MathFunctionInterpreter.FunctionType.Sqrt), "Sqrt(3)" },
        { Function(MathFunctionInterpreter.FunctionType.Sign), "SignOf(3)" },
        { Function(MathFunctionInterpreter.FunctionType.Absolute), "Abs(3)" },
        { Function(MathFunctionInterpreter.FunctionType.Ceil), "Ceil(3)" },
        { Function(MathFunctionInterpreter.FunctionType.Floor), "Floor(3)" },
        { Function(MathFunctionInterpreter.FunctionType.Round), "Round(3)" },
        { Function((MathFunctionInterpreter.FunctionType)12), "3" },
        { new RandomValueInterpreter(), "(0<?>1)" },
        { new RandomValueInterpreter { HighValue = null }, string.Empty },
        { new SelectorInterpreter(), "Delve.InterpreterSystem.SelectorInterpreter" },
    };

    /// <summary>
    /// The comparison is exact, so a change of spacing, bracket or symbol in a node's text has to
    /// be matched in the table.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void Readable_texts(Interpreter node, string expected)
    {
        Assert.Equal(expected, node.ToString());
    }

    /// <summary>
    /// The input is fixed at 3, so rows built here differ only by the label the function puts
    /// around it. The unnamed value 12 adds no label and leaves "3".
    /// </summary>
    private static MathFunctionInterpreter Function(MathFunctionInterpreter.FunctionType function) =>
        new() { Input = Const(3f), Function = function };
}
