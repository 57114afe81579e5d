namespace ValdorGame;

/// <summary>Names a data member as a variable that designers' formulas may use.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class FormulaVariableAttribute : Attribute
{
    public FormulaVariableAttribute(string name)
        : this(-1, name, string.Empty)
    {
    }

    public FormulaVariableAttribute(string name, string documentation)
        : this(-1, name, documentation)
    {
    }

    public FormulaVariableAttribute(int index, string name)
        : this(index, name, string.Empty)
    {
    }

    public FormulaVariableAttribute(int index)
        : this(index, string.Empty, string.Empty)
    {
    }

    public FormulaVariableAttribute(int index, string name, string documentation)
    {
        CollectionIndex = index;
        VariableName = name;
        VariableDocumentation = documentation;
    }

    public string VariableName { get; }

    public string VariableDocumentation { get; }

    /// <summary>-1 when the member is not an element of a collection.</summary>
    public int CollectionIndex { get; }
}
