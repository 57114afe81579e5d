/*
 * Tests the interpreter nodes that read their value from the caller: FloatInputInterpreter and
 * NamedInputInterpreter, with InterpreterVariable in the checks for wrong data. GetValue has two
 * modes. One takes a list of inputs and picks a matching entry; the other takes a system and one
 * data object, which must itself be of the kind the node reads.
 */
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;

namespace Game.Tests.core.Interpreters.Inputs;

public class InputInterpretersTests
{
    [Fact]
    public void Float_input_reads_the_first_float_input_of_the_list()
    {
        var node = new FloatInputInterpreter();

        // The named input comes first and also carries a float, but is passed over because only
        // the FloatInput type counts; of the two matches the first wins.
        Assert.Equal(3f, node.GetValue(new NamedInput("GearLevel", 9f), new FloatInput(3f), new FloatInput(4f)));
        // Two arguments, null and a data object, select the context mode; these nodes accept a
        // null system.
        Assert.Equal(6f, node.GetValue(null, new FloatInput(6f)));
    }

    [Fact]
    public void Float_input_conversions()
    {
        // Conversion is implicit in both directions, so plain floats can stand where a FloatInput
        // is expected.
        FloatInput input = 2.5f;
        float value = input;

        Assert.Equal(2.5f, input.Value);
        Assert.Equal(2.5f, value);
    }

    [Fact]
    public void Float_input_without_one_fails()
    {
        var node = new FloatInputInterpreter();

        var missing = Assert.Throws<InvalidOperationException>(() => node.GetValue(new NamedInput("x", 1f)));
        Assert.Equal("Should not try to use the float input without passing a FloatInput in parameters", missing.Message);
        // A lone null binds to the params array itself, so this passes a null list, which fails
        // just like one without a match.
        Assert.Equal(missing.Message, Assert.Throws<InvalidOperationException>(() => node.GetValue(null!)).Message);
    }

    public static TheoryData<Interpreter, string> WrongContexts => new()
    {
        { new FloatInputInterpreter(), "Delve.InterpreterSystem.Definitions.FloatInput" },
        { new NamedInputInterpreter(), "Delve.InterpreterSystem.Definitions.NamedInput" },
        { new InterpreterVariable(), "Delve.InterpreterSystem.Definitions.InterpreterVariableLibrary" },
    };

    [Theory]
    [MemberData(nameof(WrongContexts))]
    public void Context_mode_needs_data_of_the_node_kind(Interpreter node, string expectedType)
    {
        // Null data and data of the wrong type fail differently: the first names the argument, the
        // second both full type names.
        Assert.Equal("data", Assert.Throws<NullReferenceException>(() => node.GetValue(new FakeSystem(), null)).Message);
        Assert.Equal(
            "Data of type Game.Tests.core.Interpreters.FakeData cannot be converted to type " + expectedType,
            Assert.Throws<InvalidCastException>(() => node.GetValue(null, new FakeData())).Message);
    }

    [Fact]
    public void Named_input_takes_the_last_input_of_that_exact_name()
    {
        var node = new NamedInputInterpreter { InputName = "Level" };
        IInterpreterInput[] inputs =
        {
            new NamedInput("Level", 1f), new NamedInput("level", 5f), new FloatInput(7f), new NamedInput("Level", 2f),
        };

        // The comparison is case-sensitive, so `level` with 5 is skipped. Of the two exact matches
        // the later one wins, unlike the float node, which takes the first.
        Assert.Equal(2f, node.GetValue(inputs));
    }

    [Fact]
    public void Named_input_in_context_mode_ignores_the_name()
    {
        Assert.Equal(4f, new NamedInputInterpreter { InputName = "Level" }.GetValue(null, new NamedInput("Other", 4f)));
    }

    [Fact]
    public void Named_input_without_a_match_fails_naming_it()
    {
        var node = new NamedInputInterpreter { InputName = "PriceRatio" };

        // The supplied name is close to the wanted one but different. The message quotes the name
        // the node looked for.
        var error = Assert.Throws<InvalidOperationException>(() => node.GetValue(new NamedInput("PricingRatio", 1f)));
        Assert.Equal("No NamedInput found in inputs with the name \"PriceRatio\"", error.Message);
    }

    [Theory]
    [InlineData(true, true, 7f)]
    [InlineData(false, true, 3f)]
    [InlineData(true, false, 3f)]
    public void The_modifier_applies_only_when_in_use_and_present(bool useModifier, bool hasModifier, float expected)
    {
        // With the modifier active the input 3 becomes 2 * 3 + 1 = 7. If the flag is off or the
        // modifier is null, 3 comes through unchanged in both modes.
        var node = new NamedInputInterpreter
        {
            InputName = "x",
            UseModifier = useModifier,
            Modifier = hasModifier ? new LinearFunc { A = 2f, B = 1f } : null,
        };

        Assert.Equal(useModifier && hasModifier, node.CanUseModifier);
        Assert.Equal(expected, node.GetValue(new NamedInput("x", 3f)));
        Assert.Equal(expected, node.GetValue(null, new NamedInput("x", 3f)));
    }

    [Fact]
    public void Texts()
    {
        Assert.Equal("[InputVariable]", new FloatInputInterpreter().ToString());
        Assert.Equal("Inputs.GearLevel", new NamedInputInterpreter { InputName = "GearLevel" }.ToString());
    }
}
