namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>A timed transition between two statuses.</summary>
public interface ICombatStatusResolver
{
    float Duration { get; }

    float SwitchStatusNormTime { get; }
}
