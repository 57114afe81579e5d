/*
 * Fills the engine's behaviour registry with a factory per key, so that a controller can ask for a
 * behaviour by type name alone or by type name and state. Each factory call builds a new instance,
 * so flags and callbacks are not shared between the instances it makes.
 */
using Engine.Animation;

namespace ValdorGame;

public delegate void ValdorNormTimeUpdateDelegate(float normalizedTime);

public delegate void ValdorStateCompleteFunction();

public delegate void ValdorStatePrecentageNotifier();

/// <summary>
/// Registers the state behaviours that characters' controllers name. A controller names a behaviour with the state it
/// serves, "ValdorSetNormalizedTime:Action", because the engine makes behaviours by name only.
/// </summary>
public static class ValdorAnimatorBehaviours
{
    /// <summary>
    /// Must hold the exact text that controllers put after the colon.
    /// </summary>
    private static readonly string[] s_stateNames = ["Action", "Roll", "Spawn", "Revive", "Death", "Idle"];

    public static void Register()
    {
        StateBehaviours.Register(nameof(ValdorAnimatorSpeedResetter), static () => new ValdorAnimatorSpeedResetter());
        StateBehaviours.Register(nameof(ValdorSetNormalizedTime), static () => new ValdorSetNormalizedTime());
        StateBehaviours.Register(nameof(ValdorStateCompleteNotifier), static () => new ValdorStateCompleteNotifier());
        StateBehaviours.Register(nameof(ValdorActionStateCompleteNotifier), static () => new ValdorActionStateCompleteNotifier());
        // Registered by type name only, so its state name stays empty unless it is set on the
        // instance.
        StateBehaviours.Register(nameof(ValdorStatePercentageNotifier), static () => new ValdorStatePercentageNotifier());
        foreach (string state in s_stateNames)
        {
            // Each pass has its own captured state, so "ValdorSetNormalizedTime:Death" builds an
            // instance whose m_stateName is "Death".
            StateBehaviours.Register(nameof(ValdorSetNormalizedTime) + ":" + state, () => new ValdorSetNormalizedTime { m_stateName = state });
            StateBehaviours.Register(nameof(ValdorStateCompleteNotifier) + ":" + state, () => new ValdorStateCompleteNotifier { m_stateName = state });
            StateBehaviours.Register(nameof(ValdorActionStateCompleteNotifier) + ":" + state, () => new ValdorActionStateCompleteNotifier { m_stateName = state });
            StateBehaviours.Register(nameof(ValdorStateEnterNotifier) + ":" + state, () => new ValdorStateEnterNotifier { m_stateName = state });
            StateBehaviours.Register(nameof(ValdorStateExitNotifier) + ":" + state, () => new ValdorStateExitNotifier { m_stateName = state });
        }
    }
}
