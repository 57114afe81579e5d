using Delve.EntitySystem.Definitions;

namespace Delve.VisualEvents;

/// <summary>Says which clip an animation effect plays on a visual, and whether it is still playing.</summary>
public interface IVisualAnimationClipInfo
{
    void PlayClip(IVisualComponent visual, float speed, float fixedDuration, bool loop, bool instantTransition);

    bool IsPlayingClip(IVisualComponent visual);
}
