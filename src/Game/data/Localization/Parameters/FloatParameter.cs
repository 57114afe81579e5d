using Delve.InterpreterSystem.Definitions;

namespace Quill.Localization.Definition;

/// <summary>A float, optionally passed through a scaler before it is written.</summary>
public class FloatParameter : NumberParameter<float>
{
    public bool UseValueScaler;

    public ScaledInterpreter.IScaler? Scaler;

    public FloatParameter()
    {
    }

    public FloatParameter(string parameterName, float value)
    {
        ParameterName = parameterName;
        Value = value;
    }

    public override float GetValue() => UseValueScaler && Scaler is not null ? Scaler.Scale(Value) : Value;
}
