/*
 * Hands ParameterName to the visual through IVisualComponent itself, so no cast limits the kinds
 * of visual it works on.
 */
using Delve.EntitySystem.Definitions;

namespace Delve.Visual.Animations;

/// <summary>Fires an animator trigger on any visual.</summary>
public class VisualAnimatorParameter : IVisualAnimationClipInfo
{
    public string? ParameterName;

    public string? GetClipInfo() => ParameterName;

    public void PlayClip(IVisualComponent visual, float speed, float fixedDuration, bool loop, bool instantTransition)
    {
        // A null name fires nothing; speed, duration, loop and transition are ignored either way.
        if (ParameterName is not null)
        {
            visual.SetAnimatorParameter(ParameterName);
        }
    }

    public bool IsPlayingClip(IVisualComponent visual) => visual.IsPlayingClip(ParameterName);
}
