namespace ValdorGame;

/// <summary>What a commands receiver calls on its character on behalf of input and AI emitters.</summary>
public partial interface ICharacterCommandsCallbacks
{
    void SetOwner(GameCharacter owner);
}
