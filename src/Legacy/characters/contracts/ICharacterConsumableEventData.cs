namespace ValdorGame;

/// <summary>A one-shot modifier kept for a character's next action, with an optional look while it waits.</summary>
public interface ICharacterConsumableEventData
{
    bool HasVisual(GameCharacter character);

    void StartVisual(GameCharacter character);

    void StopVisual(GameCharacter character);
}

/// <summary>A one-shot modifier that changes the action that consumes it.</summary>
public interface ICharacterConsumableEventData_ValdorActionModifier : ICharacterConsumableEventData
{
    void ModifyAction(ValdorAction action);
}
