/*
 * Requests a null clip id from a character visual through the same action call that plays clips; a
 * visual of another type is left untouched.
 */
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;

namespace Delve.VisualEvents;

/// <summary>Leaves any pending action: a character asked for no clip aborts.</summary>
public class VisualAnimationAbortInfo : IVisualAnimationClipInfo
{
    /// <summary>
    /// Holds no state, so one instance can serve every caller.
    /// </summary>
    public static readonly VisualAnimationAbortInfo Instance = new();

    public void PlayClip(IVisualComponent visual, float speed, float fixedDuration, bool loop, bool instantTransition) =>
        (visual as EntityVisualCharacterComponent)?.PlayClipIdAsAction(null, speed, fixedDuration, loop, instantTransition);

    public bool IsPlayingClip(IVisualComponent visual) => false;
}
