namespace Delve.Combat;

/// <summary>The rule that decides how often a hit shape may register the same target.</summary>
public abstract class TargetRegisterBehaviour
{
}
