/*
 * Plays a clip by id on character visuals and ignores other types; the playing check first turns
 * the id into a path. A null ClipId makes the same call as VisualAnimationAbortInfo.
 */
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;

namespace Delve.VisualEvents;

/// <summary>A clip named by its id in the character's animation set.</summary>
public class VisualAnimationClipIdInfo : IVisualAnimationClipInfo
{
    public string? ClipId;

    public void PlayClip(IVisualComponent visual, float speed, float fixedDuration, bool loop, bool instantTransition) =>
        (visual as EntityVisualCharacterComponent)?.PlayClipIdAsAction(ClipId, speed, fixedDuration, loop, instantTransition);

    /// <summary>
    /// An empty id answers false before the manager is asked for a path.
    /// </summary>
    public bool IsPlayingClip(IVisualComponent visual) =>
        visual is EntityVisualCharacterComponent character && !string.IsNullOrEmpty(ClipId)
        && character.IsPlayingClip(ClipPathOf(character));

    private string? ClipPathOf(EntityVisualCharacterComponent character) =>
        Delve.Visual.EntityVisualManager.Instance.GetClipPathFromClipId(character.VisualID, ClipId, null);
}
