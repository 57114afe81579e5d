using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>
/// The first <see cref="NamedInput"/> named <see cref="Name"/> (ordinal; 0 without one) through the scaler;
/// input-list mode only. Unlike <see cref="NamedInputInterpreter"/> it takes the first match, not the last.
/// </summary>
public class ScaledNamedInputInterpreter : ScaledInterpreter
{
    public string Name = string.Empty;

    public override float GetBaseValue(params IInterpreterInput[] inputs)
    {
        if (inputs is null)
        {
            return 0f;
        }

        for (int i = 0; i < inputs.Length; i++)
        {
            if (inputs[i] is NamedInput named && string.Equals(named.Name, Name, StringComparison.Ordinal))
            {
                return named.Value;
            }
        }

        return 0f;
    }

    public override float GetBaseValue(IInterpreterSystem? system, IInterpreterData? data) =>
        throw new NotImplementedException();

    public override string ToString() => "x = " + Name + ", " + ScalerPreview;
}
