/*
 * Keeps the current region and node inclinations in a singleton and lets formulas branch on them.
 * The interpreter asks the service for the inclination its Container names, compares it with its
 * own, then evaluates MatchValue or MismatchValue with the inputs it was given. Both evaluation
 * overloads share GetResult, so they choose the same branch.
 */
using Delve.Framework.Utils;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Quill.DataSheets.Definitions;

namespace Delve.WorldMap.Services;

/// <summary>The inclinations of the current region and of the current node, published at every node change.</summary>
public class WorldMapInclinationService : Singleton<WorldMapInclinationService>
{
    public enum DataType
    {
        Region = 0,
        Node = 1,
    }

    public InclinationId? CurrentRegionInclination;

    public InclinationId? CurrentNodeInclination;

    /// <summary>
    /// Throws for a value outside the enum, so a new data type needs its own arm here.
    /// </summary>
    public InclinationId? GetData(DataType type) => type switch
    {
        DataType.Node => CurrentNodeInclination,
        DataType.Region => CurrentRegionInclination,
        _ => throw new InvalidOperationException("Unknown data type " + type),
    };
}

/// <summary>A formula that takes one branch when the current region's or node's inclination is the given one.</summary>
public class WorldMapInclinationIntepreter : Interpreter
{
    public InclinationId? Inclination;

    public WorldMapInclinationService.DataType Container = WorldMapInclinationService.DataType.Region;

    public IInterpreter? MatchValue = new ConstantValueInterpreter { Value = 1f };

    public IInterpreter? MismatchValue = new ConstantValueInterpreter { Value = 0f };

    public static float GetDefaultResult(bool isMatch) => isMatch ? 1f : 0f;

    public bool GetResult()
    {
        // Checked before Instance is used: without a service the formula counts as a mismatch.
        if (!WorldMapInclinationService.IsCreated())
        {
            return false;
        }

        InclinationId? current = WorldMapInclinationService.Instance.GetData(Container);
        // An unset current inclination never matches, even when Inclination is null too.
        return current is not null && current == Inclination;
    }

    public override string ToString() => MatchValue + " if " + Container + " inclination matches " + Inclination + " else " + MismatchValue;

    protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
    {
        bool result = GetResult();
        IInterpreter? branch = result ? MatchValue : MismatchValue;
        // A branch set to null still gives a number: 1 on a match, 0 on a mismatch.
        return branch is null ? GetDefaultResult(result) : branch.GetValue(inputs);
    }

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data)
    {
        bool result = GetResult();
        IInterpreter? branch = result ? MatchValue : MismatchValue;
        return branch is null ? GetDefaultResult(result) : branch.GetValue(system, data);
    }
}
