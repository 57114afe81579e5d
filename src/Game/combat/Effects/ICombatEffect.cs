namespace Delve.Combat.Definitions;

/// <summary>The read-only view of a running effect that other subsystems see.</summary>
public interface ICombatEffect
{
    CombatEffectData? Data { get; }

    bool Endless { get; }

    float ScaledDuration { get; }

    float Progress { get; }

    float StartTime { get; }
}
