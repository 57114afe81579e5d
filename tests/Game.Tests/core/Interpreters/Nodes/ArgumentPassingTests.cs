/*
 * Checks what composite interpreter nodes do with their parts: they hand their arguments down
 * untouched, name a missing part when evaluated, and let a child's failure through. Build wraps a
 * recording leaf in the requested node kind, and the leaf then shows what it received. Both
 * evaluation modes are covered, the input list and the system with data.
 */
using Delve.DelveRandom.Definitions;
using Delve.InterpreterSystem;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using static Game.Tests.core.Interpreters.Formula;

namespace Game.Tests.core.Interpreters.Nodes;

public class ArgumentPassingTests
{
    /// <summary>The generic nodes built around one recording leaf; the random node has its own test, it needs a random service.</summary>
    public static TheoryData<string> Shapes => new() { "expression", "comparison", "clamp", "floor", "round", "function", "selector" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Generic_nodes_hand_their_arguments_to_children_unchanged(string shape)
    {
        var trace = new List<string>();
        var leaf = new RecordingInterpreter("leaf", 1f, trace);
        Interpreter node = Build(shape, leaf);
        // RandomData serves both as an entry of the input list and as the data object of the
        // context mode.
        var inputs = new IInterpreterInput[] { new FloatInput(2f), new RandomData(3) };
        var system = new FakeSystem();
        var data = new RandomData(4);

        node.GetValue(inputs);
        // Assert.Same compares references, so a node that copied the array would fail even with
        // equal contents.
        Assert.Same(inputs, leaf.Inputs);

        node.GetValue(system, data);
        Assert.Same(system, leaf.System);
        Assert.Same(data, leaf.Data);
    }

    /// <summary>
    /// Each node lacks one part, and the message gives the type followed by that part. Operator and
    /// Input are set to null explicitly because new nodes come with defaults for them. In the
    /// RangeClamp case the clamp is named, not the node that holds it.
    /// </summary>
    public static TheoryData<Interpreter, string> Incomplete => new()
    {
        { new ExpressionInterpreter { Right = Const(1f) }, "ExpressionInterpreter has no Left" },
        { new ExpressionInterpreter { Left = Const(1f), Right = Const(1f), Operator = null }, "ExpressionInterpreter has no Operator" },
        { new ComparaisonInterpreter { Left = Const(1f), Right = Const(2f), ValidValue = Const(1f) }, "ComparaisonInterpreter has no FailValue" },
        { new ClampInterpreter { ClampedValue = Const(1f) }, "ClampInterpreter has no Clamp" },
        { new ClampInterpreter { ClampedValue = Const(1f), Clamp = new RangeClamp { Max = null } }, "RangeClamp has no Max" },
        { new FloorInterpreter(), "FloorInterpreter has no FloorValue" },
        { new RoundInterpreter(), "RoundInterpreter has no RoundValue" },
        { new MathFunctionInterpreter { Input = null }, "MathFunctionInterpreter has no Input" },
        { new SelectorInterpreter(), "SelectorInterpreter has no KeyInterpreter" },
    };

    [Theory]
    [MemberData(nameof(Incomplete))]
    public void A_missing_part_fails_the_evaluation_naming_the_node_and_the_part(Interpreter node, string message)
    {
        // Construction accepts the incomplete node; the failure comes only with evaluation, and
        // with the same message in both modes.
        Assert.Equal(message, Assert.Throws<NullReferenceException>(() => node.GetValue()).Message);
        Assert.Equal(message, Assert.Throws<NullReferenceException>(() => node.GetValue(null, null)).Message);
    }

    [Fact]
    public void A_failing_child_fails_the_whole_tree()
    {
        // The right child finds no FloatInput in the empty list and throws; the addition neither
        // catches nor wraps the exception.
        var tree = Expr(Const(1f), new ExpressionInterpreter.AddOperator(), new FloatInputInterpreter());

        Assert.Throws<InvalidOperationException>(() => tree.GetValue());
    }

    /// <summary>
    /// The leaf has to sit where evaluation surely reaches it, or it would record nothing. Hence
    /// the comparison of 1 with 1 has the leaf as its valid value, and the selector has a single
    /// entry. In the clamp shape the leaf is a bound, so the arguments must also pass through the
    /// clamp object.
    /// </summary>
    private static Interpreter Build(string shape, Interpreter leaf) => shape switch
    {
        "expression" => Expr(Const(1f), new ExpressionInterpreter.AddOperator(), leaf),
        "comparison" => new ComparaisonInterpreter { Left = Const(1f), Right = Const(1f), ValidValue = leaf, FailValue = Const(0f) },
        "clamp" => new ClampInterpreter { ClampedValue = Const(1f), Clamp = new MinClamp { Min = leaf } },
        "floor" => new FloorInterpreter { FloorValue = leaf },
        "round" => new RoundInterpreter { RoundValue = leaf },
        "function" => new MathFunctionInterpreter { Input = leaf },
        "selector" => new SelectorInterpreter
        {
            KeyInterpreter = Const(0f),
            InterpreterPerThreshold = new[] { new SelectorInterpreter.Entry { Interpreter = leaf } },
        },
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };
}
