/*
 * Plays and tests an animator state by name, but only on an EntityVisualPrefabComponent; for
 * another kind of visual PlayClip does nothing and IsPlayingClip is false.
 */
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;

namespace Delve.Visual.Animations;

/// <summary>A state of a template visual's animator, by name.</summary>
public class VisualAnimationName : IVisualAnimationClipInfo
{
    public string? AnimationName;

    public string? GetClipInfo() => AnimationName;

    /// <summary>
    /// Only the name is passed on; speed, fixedDuration, loop and instantTransition are ignored.
    /// </summary>
    public void PlayClip(IVisualComponent visual, float speed, float fixedDuration, bool loop, bool instantTransition) =>
        (visual as EntityVisualPrefabComponent)?.PlayClipWithName(AnimationName);

    public bool IsPlayingClip(IVisualComponent visual) => visual is EntityVisualPrefabComponent template && template.IsPlayingClip(AnimationName);
}
