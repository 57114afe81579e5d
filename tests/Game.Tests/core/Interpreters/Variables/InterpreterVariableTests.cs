/*
 * Checks how an InterpreterVariable node turns its VariableKey into a number using the inputs
 * given to GetValue. The Library helper builds the variable tables, and the cases cover which
 * table is used, a key that is not in it, and a call that supplies no table.
 */
using Delve.InterpreterSystem.Definitions;

namespace Game.Tests.core.Interpreters.Variables;

public class InterpreterVariableTests
{
    [Fact]
    public void Reads_the_variable_of_the_first_library_of_the_list()
    {
        var first = Library(("Discount", 0.25f));
        var second = Library(("Discount", 0.5f));
        var node = new InterpreterVariable { VariableKey = "Discount" };

        Assert.Equal(0.25f, node.GetValue(new FloatInput(1f), first, second));
        // The null input is passed over, as the FloatInput is above, so the lookup reaches the
        // library behind it.
        Assert.Equal(0.5f, node.GetValue(null, second));
    }

    [Theory]
    [InlineData("discount")]
    [InlineData("Missing")]
    [InlineData("")]
    public void A_missing_key_fails_naming_it(string key)
    {
        var node = new InterpreterVariable { VariableKey = key };

        var error = Assert.Throws<KeyNotFoundException>(() => node.GetValue(Library(("Discount", 1f))));
        Assert.Equal("Could not find variable key " + key + " in given InterpreterVariableLibrary", error.Message);
    }

    [Fact]
    public void An_absent_key_reads_as_missing()
    {
        var node = new InterpreterVariable { VariableKey = null! };

        // A null key gives the same exception type as an unknown one, not the
        // ArgumentNullException of a plain Dictionary lookup.
        Assert.Throws<KeyNotFoundException>(() => node.GetValue(null, Library(("Discount", 1f))));
    }

    [Fact]
    public void Without_a_library_the_evaluation_fails()
    {
        // A different exception type from a missing key, so the two failures can be told apart.
        var error = Assert.Throws<InvalidOperationException>(() => new InterpreterVariable { VariableKey = "a" }.GetValue());
        Assert.Equal("Should not try to use the shop interpreter without specifying the current trade context", error.Message);
    }

    private static InterpreterVariableLibrary Library(params (string Name, float Value)[] variables)
    {
        var library = new InterpreterVariableLibrary();
        foreach ((string name, float value) in variables)
        {
            library[name] = new InterpreterVariableDefinition { value = value };
        }

        return library;
    }
}
