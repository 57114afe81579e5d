using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;

namespace Delve.Visual.Animations;

/// <summary>A clip of a character, by its id in the character's animation set.</summary>
public class VisualAnimationId : IVisualAnimationClipInfo
{
    public string? ActionType;

    public string? GetClipInfo() => ActionType;

    public void PlayClip(IVisualComponent visual, float speed, float fixedDuration, bool loop, bool instantTransition) =>
        (visual as EntityVisualCharacterComponent)?.PlayClipIdAsAction(ActionType, speed, fixedDuration, loop, instantTransition);

    // The slots hold clip paths: the id is tested through the path it plays.
    public bool IsPlayingClip(IVisualComponent visual) =>
        visual is EntityVisualCharacterComponent character && character.IsPlayingClipId(ActionType);
}
