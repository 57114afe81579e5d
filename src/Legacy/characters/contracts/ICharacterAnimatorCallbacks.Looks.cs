namespace ValdorGame;

/// <summary>What a character's animation states report back to it: action progress, ends, death, revive and spawn.</summary>
public partial interface ICharacterAnimatorCallbacks
{
    void ActionUpdateFunction(float normalizedTime);

    void ActionExitFunction();

    void ActionCompleteFunction();

    void AnimLengthFunction(float animDuration);

    void DeathCompleteFunction();

    void ReviveCompleteFunction();

    void SpawnUpdateFunction(float normalizedTime);

    void SpawnCompleteFunction();
}
