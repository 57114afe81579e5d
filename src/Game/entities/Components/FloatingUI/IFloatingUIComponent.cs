using Delve.UI.FloatingUI;

namespace Delve.EntitySystem.Definitions;

/// <summary>The world-space interface above an entity: health bar, popping texts, dialog bubbles.</summary>
public interface IFloatingUIComponent : IEntityComponent
{
    /// <summary>Puts every element in use back over the entity, facing the camera.</summary>
    void SyncPosition();

    void PlayUIEffect(FUIPopingTextData data);

    void PlayDialogBubble(FUIDialogBubbleData data);
}
