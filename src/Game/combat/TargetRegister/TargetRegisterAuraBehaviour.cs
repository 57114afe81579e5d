namespace Delve.Combat;

/// <summary>Keeps targets registered while they stay inside the form.</summary>
public class TargetRegisterAuraBehaviour : TargetRegisterBehaviour
{
}
