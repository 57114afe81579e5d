using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>Clamps a value between bounds that are formulas, evaluated with the same arguments as the clamp.</summary>
public abstract class ClampBehaviour
{
    public abstract float ClampValue(float value, params IInterpreterInput[] inputs);

    public abstract float ClampValue(float value, IInterpreterSystem? system, IInterpreterData? data);

    protected NullReferenceException Missing(string bound) => new(GetType().Name + " has no " + bound);
}
