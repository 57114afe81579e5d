using Engine.Curves;

namespace Delve.EntitySystem.Definitions;

/// <summary>Lets an entity's visual events change the game's time scale for a while.</summary>
public interface ITimeControllerComponent : IEntityComponent
{
    /// <summary>Moves the time scale toward <paramref name="target"/> along the curve of <paramref name="keyframes"/> for <paramref name="time"/> unscaled seconds, then back to 1.</summary>
    void PlayTimeControl(float target, float time, Keyframe[]? keyframes);

    /// <summary>The same with the curve of <paramref name="animationId"/> in the animation curve database.</summary>
    void PlayTimeControl(float target, float time, string animationId);
}
