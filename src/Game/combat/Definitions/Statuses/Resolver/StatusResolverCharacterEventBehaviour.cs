/*
 * Looks up the entity's VisualCharacter by its visual id and hands the chosen event to
 * StatusResolverEntity to play. It keeps the inherited PlayOnCancel default of false, so a
 * transition cancelled before NormTime plays nothing here.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Visual;
using Delve.DataSheets.Accessors;

namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>Plays the spawn or death events of the entity's visual character.</summary>
public class StatusResolverCharacterEventBehaviour : StatusResolverBehaviour
{
    public enum CharacterEventType
    {
        Spawn = 0,
        Death = 1,
    }

    public CharacterEventType EventType = CharacterEventType.Spawn;

    public override void Apply(IEntity view, float normTime, float duration)
    {
        ArgumentNullException.ThrowIfNull(view);
        // A null or empty id, or one without a VisualCharacter sheet, ends the step quietly.
        if (view.GetComponent<IVisualComponent>().VisualID is not { Length: > 0 } visualId
            || DelveAssetDatabase.Get<VisualCharacter>(visualId, false) is not { } character)
        {
            return;
        }

        StatusResolverEntity.PlayVisuals(view, EventType == CharacterEventType.Spawn ? character.SpawnEvent : character.DeathEvent);
    }
}
