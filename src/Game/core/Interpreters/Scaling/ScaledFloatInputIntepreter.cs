using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>The first <see cref="FloatInput"/> of the list (0 without one) through the scaler; input-list mode only.</summary>
public class ScaledFloatInputIntepreter : ScaledInterpreter
{
    public override float GetBaseValue(params IInterpreterInput[] inputs) =>
        InterpreterInputs.First<FloatInput>(inputs)?.Value ?? 0f;

    public override float GetBaseValue(IInterpreterSystem? system, IInterpreterData? data) =>
        throw new NotImplementedException();

    public override string ToString() => "x = Float input, " + ScalerPreview;
}
