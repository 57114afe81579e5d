/*
 * Passes a parameter name to any visual, ignoring the timing arguments; an empty name does
 * nothing, and the playing check answers false even after a trigger was set.
 */
using Delve.EntitySystem.Definitions;

namespace Delve.VisualEvents;

/// <summary>Sets an animator trigger.</summary>
public class VisualAnimationParameterInfo : IVisualAnimationClipInfo
{
    public string? Parameter;

    public void PlayClip(IVisualComponent visual, float speed, float fixedDuration, bool loop, bool instantTransition)
    {
        if (!string.IsNullOrEmpty(Parameter))
        {
            visual.SetAnimatorParameter(Parameter);
        }
    }

    public bool IsPlayingClip(IVisualComponent visual) => false;
}
