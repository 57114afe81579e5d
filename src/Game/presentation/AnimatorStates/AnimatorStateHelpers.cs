using Engine.Animation;

namespace Delve.Framework.Animation;

/// <summary>Makes the game's state behaviours known to the controllers that name them.</summary>
public static class AnimatorStateHelpers
{
    /// <summary>Registers them by type name; again after an engine reset.</summary>
    public static void Register()
    {
        StateBehaviours.Register<StateNotifier>();
        StateBehaviours.Register<ActionStateCompleteNotifier>();
        StateBehaviours.Register<AnimatorResetter>();
        StateBehaviours.Register<SetNormalizedTime>();
        StateBehaviours.Register<SBMRandomInt>();
    }
}
