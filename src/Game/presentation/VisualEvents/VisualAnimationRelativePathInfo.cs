/*
 * Plays a clip by path on character visuals, doing nothing for other types. The playing check
 * needs no cast or id lookup, because the path is handed straight to the visual.
 */
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;

namespace Delve.VisualEvents;

/// <summary>A clip named by its path.</summary>
public class VisualAnimationRelativePathInfo : IVisualAnimationClipInfo
{
    public string? ClipPath;

    public void PlayClip(IVisualComponent visual, float speed, float fixedDuration, bool loop, bool instantTransition) =>
        (visual as EntityVisualCharacterComponent)?.PlayClipPathAsAction(ClipPath, speed, fixedDuration, loop, instantTransition);

    public bool IsPlayingClip(IVisualComponent visual) => visual.IsPlayingClip(ClipPath);
}
