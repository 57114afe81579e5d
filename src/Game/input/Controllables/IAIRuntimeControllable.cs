namespace Delve.Inputs;

/// <summary>Marks a controllable whose behaviour tree runs at run time.</summary>
public interface IAIRuntimeControllable
{
}
