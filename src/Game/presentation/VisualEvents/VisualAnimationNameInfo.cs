/*
 * Starts a named animation on prefab visuals only, dropping the speed, duration, loop and
 * transition arguments, whereas the playing check is passed to whatever visual is given.
 */
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;

namespace Delve.VisualEvents;

/// <summary>A state of a model visual's animator, by name.</summary>
public class VisualAnimationNameInfo : IVisualAnimationClipInfo
{
    public string? AnimationName;

    public void PlayClip(IVisualComponent visual, float speed, float fixedDuration, bool loop, bool instantTransition) =>
        (visual as EntityVisualPrefabComponent)?.PlayClipWithName(AnimationName);

    public bool IsPlayingClip(IVisualComponent visual) => visual.IsPlayingClip(AnimationName);
}
