using Delve.EntitySystem.Definitions;

namespace Delve.Visual.Animations;

/// <summary>Names the clip an animation effect is about.</summary>
public interface IVisualAnimationInfo
{
    string? GetClipInfo();
}

/// <summary>Plays the clip of an animation effect on a visual, and tells whether it still plays.</summary>
public interface IVisualAnimationClipInfo : IVisualAnimationInfo
{
    void PlayClip(IVisualComponent visual, float speed, float fixedDuration, bool loop, bool instantTransition);

    bool IsPlayingClip(IVisualComponent visual);
}
