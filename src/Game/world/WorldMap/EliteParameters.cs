using Delve.InterpreterSystem.Definitions;

namespace Delve.WorldMap.DataSheets;

/// <summary>The share of a node's enemies made elite: a percentage, plus a formula's value when one is given.</summary>
public class EliteParameters : INodeTemplateParameter
{
    public float ElitePourcentage;

    public Interpreter? Formula;
}
