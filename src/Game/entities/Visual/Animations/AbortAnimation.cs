using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;

namespace Delve.Visual.Animations;

/// <summary>Leaves the pending action: a character asked for no clip fires "AbortAction".</summary>
public class AbortAnimation : IVisualAnimationClipInfo
{
    public string? GetClipInfo() => null;

    public void PlayClip(IVisualComponent visual, float speed, float fixedDuration, bool loop, bool instantTransition) =>
        (visual as EntityVisualCharacterComponent)?.PlayClipIdAsAction(null, speed, fixedDuration, loop, instantTransition);

    public bool IsPlayingClip(IVisualComponent visual) => false;
}
