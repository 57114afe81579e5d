namespace Delve.EntitySystem.Definitions;

/// <summary>An object the player can use when standing in its detection form, maybe after pressing the interact button.</summary>
public interface IInteractibleComponent : IEntityComponent
{
    /// <summary>Whether the object can be used now; a button press counts for one query only.</summary>
    bool IsInteractable(IEntity entity);

    /// <summary>Ends the detection; the object is never usable again.</summary>
    void Disable();

    string? GetVariantId();

    string? GetCategory();

    bool GetDestroyOnInteraction();
}
